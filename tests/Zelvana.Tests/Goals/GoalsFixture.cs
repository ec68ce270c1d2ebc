using System.Reflection;
using data;
using Engine.Storage;
using manager;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Goals;

/// <summary>
/// A player of level 5 with two rooms in a fresh data folder on the manual clock, no server and no home scene;
/// goals are stored in the table and loaded from it, as at a start with the configured goal version.
/// </summary>
internal sealed class GoalsFixture : IDisposable
{
    public const int GoalVersion = 7;

    private readonly ClientFixture client = new(withServer: false);

    public GoalsFixture(bool catalogueLoaded = true)
    {
        GoalManager.ClearInstance();
        GoalManager.recordCalls = false;
        DailyTasksManager.ClearInstance();
        GoogleAchievementsManager.ClearInstance();
        ShopDataManager.ClearInstance();
        var config = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse()) { showGoals = true, goalVersion = GoalVersion, goalSkipFeather = 10 };
        Room1 = new CageData { index = 0, userCageId = "r1", birdDataList = new(), itemDataList = new(), level = 1 };
        Room2 = new CageData { index = 1, userCageId = "r2", birdDataList = new(), itemDataList = new(), level = 2 };
        User = new UserData { configData = config, level = 5, coin = 1000, feather = 50 };
        User.cages.Add(Room1);
        User.cages.Add(Room2);
        DataManager.GetInstance().UserData = User;
        if (catalogueLoaded) SetCatalogueLoaded(true);
    }

    public UserData User { get; }

    public CageData Room1 { get; }

    public CageData Room2 { get; }

    public Engine.Hosting.HeadlessHost Host => client.Host;

    public GoalManager Goals => GoalManager.GetInstance();

    public static GoalData Goal(long id, int type, int count = 3, int value = 0, int cage = 0, int min = 1, int max = 99, int position = 0,
        string? param4 = null, string? achievement = null, int status = GoalData.STATUS_UNDETERMINED, int cur = 0, params long[] after)
    {
        var goal = new GoalData
        {
            Id = id, Title = "Goal " + id, Type = type, Count = count, Value = value, Cage = cage, MinLevel = min, MaxLevel = max,
            Position = position, AchievementId = achievement ?? "", Status = status, CurCount = cur,
        };
        var reward = new Dictionary<string, object?> { ["type"] = "coin", ["value"] = 5L };
        goal.rewardasJson = new List<object?> { reward };
        goal.GoalReward.Add(new RewardData(reward, false) { containerData = goal });
        if (param4 is not null) goal.goalParams = new GoalData.GoalParams(new Dictionary<string, object?> { ["param4"] = param4 });
        goal.dependingGoalIds.AddRange(after.Select(a => a.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return goal;
    }

    /// <summary>Stores the goals under the configured version and starts the manager on them.</summary>
    public GoalManager Load(params GoalData[] goals)
    {
        var db = DbAdapter.GetInstance();
        foreach (var goal in goals) db.CreateOrUpdateGoal(goal, false);
        db.DataChanged = true;
        db.SaveFile();
        PreferenceManager.GetInstance().SetGoalVersion(GoalVersion);
        var manager = GoalManager.GetInstance();
        manager.Initialize();
        return manager;
    }

    /// <summary>The same goal as the table now holds it, read from its file.</summary>
    public static GoalData Stored(long id)
    {
        DbAdapter.ClearInstance();
        return DbAdapter.GetInstance().GetAllGoals()!.Single(g => g.Id == id);
    }

    /// <summary>A server goal record, as "get_goals" lists it.</summary>
    public static Dictionary<string, object?> Record(long id, int type = GoalData.TYPE_FEED_BIRD, int count = 3, int min = 1, int max = 99) => new()
    {
        ["goal_id"] = id, ["goal_type"] = (long)type, ["count"] = (long)count, ["min_level"] = (long)min, ["max_level"] = (long)max,
        ["value"] = 0L, ["position"] = 0L, ["cage"] = 0L, ["title"] = "Goal " + id,
        ["reward"] = new List<object?> { new Dictionary<string, object?> { ["type"] = "coin", ["value"] = 5L } },
    };

    /// <summary>
    /// Starts a booted home's goal manager again on these goals, as a start with the configured version does;
    /// the stand-in serves no goals of its own.
    /// </summary>
    public static GoalManager LoadIntoHome(params GoalData[] goals)
    {
        GoalManager.ClearInstance();
        var db = DbAdapter.GetInstance();
        foreach (var goal in goals) db.CreateOrUpdateGoal(goal, false);
        db.DataChanged = true;
        db.SaveFile();
        PreferenceManager.GetInstance().SetGoalVersion(DataManager.GetInstance().UserData!.configData!.goalVersion);
        var manager = GoalManager.GetInstance();
        manager.DisableGoalsAutocomplete();
        manager.Initialize();
        return manager;
    }

    public static void SetCatalogueLoaded(bool loaded) =>
        typeof(ShopDataManager).GetProperty(nameof(ShopDataManager.IsInitialized))!.SetValue(null, loaded);

    /// <summary>Raises the catalogue's load-complete event, as each catalogue build does.</summary>
    public static void RaiseCatalogueLoaded()
    {
        SetCatalogueLoaded(true);
        var handlers = (Action?)typeof(ShopDataManager).GetField("onShopDataLoadComplete", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
        handlers?.Invoke();
    }

    public void Dispose()
    {
        GoalManager.ClearInstance();
        GoalManager.recordCalls = false;
        DailyTasksManager.ClearInstance();
        GoogleAchievementsManager.ClearInstance();
        ShopDataManager.ClearInstance();
        AnalyticsEventsSender.ClearInstance();
        client.Dispose();
        PreferenceStore.Reload();
    }
}

/// <summary>Keeps every analytics event the dispatcher hands over.</summary>
internal sealed class RecordingAnalytics : AnalyticsBaseManager
{
    public List<string> Events { get; } = new();

    // Every builder merges its event here, whichever operation the report reached; kept with its own parameters.
    public override List<data.AnalyticsParameterData> InitBaseParamsAndMerge(string eventName, float paramValue, List<data.AnalyticsParameterData>? secondParrams)
    {
        Events.Add(eventName + "(" + string.Join(",", (secondParrams ?? []).Select(p => p.fireBaseParameter.Key + "=" + p.fireBaseParameter.Value)) + ")");
        return base.InitBaseParamsAndMerge(eventName, paramValue, secondParrams);
    }
}
