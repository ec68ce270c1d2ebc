using data;
using manager;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Storage;

public sealed class LocalStoreTests : IDisposable
{
    private readonly ClientFixture f = new(withServer: false);

    public void Dispose()
    {
        DbAdapter.WriteLines = util.Util.WriteLinesToFile;
        f.Dispose();
    }

    private static GoalData Goal(long id, int status = GoalData.STATUS_CURRENT, int count = 0) =>
        new() { Id = id, Title = "Goal @@@ " + id, Description = "line\nbreak", Status = status, CurCount = count, Count = 10 };

    private static string GoalsFile => Path.Combine(Engine.Storage.AppPaths.PersistentDataPath, "goals", "goals.txt");

    [Fact]
    public void GoalsRoundTripThroughTheFile()
    {
        DbAdapter.GetInstance().CreateOrUpdateGoal(Goal(1), false);
        DbAdapter.GetInstance().CreateOrUpdateGoal(Goal(2, GoalData.STATUS_CLAIMED, 10), true);
        Assert.False(DbAdapter.GetInstance().DataChanged);

        DbAdapter.ClearInstance();
        var goals = DbAdapter.GetInstance().GetAllGoals()!;
        Assert.Equal(new long[] { 1, 2 }, goals.Select(g => g.Id));
        Assert.Equal("line\nbreak", goals[0].Description);
        Assert.Equal(10, goals[1].CurCount);
        Assert.Equal(2, Assert.Single(DbAdapter.GetInstance().getNotSynchedClaimedGoals()!).Id);
    }

    [Fact]
    public void AnUpdateWhileAnEarlierChangeIsUnsavedIsKept()
    {
        var db = DbAdapter.GetInstance();
        db.CreateOrUpdateGoal(Goal(1, count: 1), false);
        db.DataChanged = true;
        db.CreateOrUpdateGoal(Goal(1, count: 7), false);
        db.SaveFile();
        DbAdapter.ClearInstance();
        Assert.Equal(7, Assert.Single(DbAdapter.GetInstance().GetAllGoals()!).CurCount);
    }

    [Fact]
    public void ACrashDuringASaveLeavesTheLastGoodFileAndTheChangePending()
    {
        DbAdapter.GetInstance().CreateOrUpdateGoal(Goal(1, count: 3), true);
        string before = File.ReadAllText(GoalsFile);

        // The process dies half way: a part of the new text is in a temporary file, the rename never happens.
        DbAdapter.WriteLines = (path, lines) =>
        {
            File.WriteAllText(Path.Combine(Path.GetDirectoryName(path)!, ".goals.txt.dead.tmp"), string.Join("\n", lines)[..5]);
            throw new IOException("power lost");
        };
        DbAdapter.GetInstance().CreateOrUpdateGoal(Goal(1, count: 9), true);
        Assert.True(DbAdapter.GetInstance().DataChanged);
        Assert.Equal(before, File.ReadAllText(GoalsFile));

        DbAdapter.WriteLines = util.Util.WriteLinesToFile;
        DbAdapter.ClearInstance();
        Assert.Equal(3, Assert.Single(DbAdapter.GetInstance().GetAllGoals()!).CurCount);
    }

    [Fact]
    public void AnUnreadableLineCostsOnlyThatGoal()
    {
        DbAdapter.GetInstance().CreateOrUpdateGoal(Goal(4), true);
        File.AppendAllText(GoalsFile, "garbage@@@line\n");
        DbAdapter.ClearInstance();
        Assert.Equal(4, Assert.Single(DbAdapter.GetInstance().GetAllGoals()!).Id);
    }

    [Fact]
    public void AchievementsRoundTripAndClearingTheGoalsKeepsThem()
    {
        var store = AchievementDbAdapter.GetInstance();
        store.CreateOrUpdateAchievement(new AchievementData
        {
            id = 3, title = "First @@@ steps", description = "d", currontCount = 2, maxCount = 5,
            achievementReward = new AchievementData.Reward(new Dictionary<string, object?> { ["coin"] = 10L }),
        });
        store.SaveFile();
        DbAdapter.GetInstance().CreateOrUpdateGoal(Goal(1), true);
        Directory.CreateDirectory(Path.Combine(Path.GetDirectoryName(GoalsFile)!, "goal_icons"));

        DbAdapter.GetInstance().ClearGoals();
        Assert.Null(DbAdapter.GetInstance().GetAllGoals());
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(GoalsFile)!, "goal_icons")));

        AchievementDbAdapter.ClearInstance();
        var back = Assert.Single(AchievementDbAdapter.GetInstance().GetAllAchievements());
        Assert.Equal("First @@@ steps", back.title);
        Assert.Equal(2, back.currontCount);
    }

    [Fact]
    public void TheAchievementTimerSavesOnItsOwn()
    {
        AchievementDbAdapter.GetInstance().CreateOrUpdateAchievement(new AchievementData
        {
            id = 8, title = "t", achievementReward = new AchievementData.Reward(new Dictionary<string, object?>()),
        });
        string file = Path.Combine(Path.GetDirectoryName(GoalsFile)!, "achievements.txt");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (AchievementDbAdapter.GetInstance().DataChanged && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.False(AchievementDbAdapter.GetInstance().DataChanged);
        Assert.StartsWith("8@@@", File.ReadAllText(file));
    }
}
