using System.Globalization;
using data;
using Engine.Core;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Minigames;

public sealed class AnalyticsParameterTests : IDisposable
{
    public AnalyticsParameterTests()
    {
        GlobalScene.ClearGameData();
        Debug.ClearEntries();
    }

    public void Dispose() => GlobalScene.ClearGameData();

    public static TheoryData<string, Func<AnalyticsParameterData>, string> TextForms => new()
    {
        { "text", () => new("p", "as it is, 1,5"), "as it is, 1,5" },
        { "int", () => new("p", 42), "42" },
        { "negative int", () => new("p", -7), "-7" },
        { "float", () => new("p", 2.5f), "2.5" },
        { "float zero", () => new("p", 0f), "0" },
        { "float of 8 digits", () => new("p", 12345678f), "1.234568E+07" },
        { "64-bit as a float", () => new("p", (float)123456789L), "1.234568E+08" },
        { "float fraction", () => new("p", 0.1f), "0.1" },
        { "double", () => new("p", 0.1), "0.1" },
        { "double of 15 digits", () => new("p", 1.0 / 3), "0.333333333333333" },
        { "double large", () => new("p", 1234567890123456789.0), "1.23456789012346E+18" },
    };

    [Theory]
    [MemberData(nameof(TextForms))]
    public void ValuesBecomeInvariantTextAlsoUnderACommaCulture(string kind, Func<AnalyticsParameterData> make, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            foreach (var name in new[] { "en-US", "de-DE", "fr-FR" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(name);
                Assert.True(make().parameterValue == expected, kind + " under " + name + " gave " + make().parameterValue);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void PrioritiesDefaultToTheThirdAndSortByImportanceOnly()
    {
        Assert.Equal(AnalyticsParameterData.THIRD_PRIORITY, new AnalyticsParameterData("p", 1f).priority);
        var list = new List<AnalyticsParameterData> { new("c", "c", 3), new("a", "a", 1), new("b", "b", 2), new("a2", "a2", 1) };
        list.Sort(new AnalyticsBaseManager().eventParametrsComparator);
        Assert.Equal([1, 1, 2, 3], list.Select(p => p.priority));
        Assert.Equal(0, new AnalyticsBaseManager.EventParametrsComparator().Compare(list[0], list[1]));
    }

    [Fact]
    public void EachRewardGivesItsTypeIdAndCountAndABrokenOneEndsTheList()
    {
        var manager = new AnalyticsBaseManager();
        var coins = new RewardData(RewardData.TYPE_COIN, 50);
        Assert.Equal(["reward_type_coin=coin", "reward_coin_id=0", "reward_coin_count=50"], manager.CreateRewardsParams([coins]).Select(p => p.ToString()));

        var broken = new RewardData(RewardData.TYPE_FOOD, 5) { valueObject = null! };
        var bones = new RewardData(RewardData.TYPE_BONE, 3);
        var list = manager.CreateRewardsParams([coins, broken, bones]);
        Assert.Equal(["reward_type_coin=coin", "reward_coin_id=0", "reward_coin_count=50", "reward_type_food=food"], list.Select(p => p.ToString()));
        Assert.All(list, p => Assert.Equal(AnalyticsParameterData.FIRST_PRIORITY, p.priority));
        Assert.Contains(Debug.Entries, e => e.Message.StartsWith(AnalyticsBaseManager.CAUGHT_LINE, StringComparison.Ordinal));
    }

    [Fact]
    public void BeforeTheHomeSceneTheMergeGivesTheEventsOwnParametersOnly()
    {
        // A configuration read from nothing raises its alert, which needs a running world.
        using var host = new Engine.Hosting.HeadlessHost();
        var manager = new AnalyticsBaseManager();
        manager.Init();
        List<AnalyticsParameterData> own = [new("shuffle_price", 20, AnalyticsParameterData.FIRST_PRIORITY)];
        Assert.Same(own, manager.InitBaseParamsAndMerge("claw_machine_shuffle", 0f, own));
        Assert.Empty(manager.InitBaseParamsAndMerge("item_move", 0f, null));

        DataManager.GetInstance().UserData = new UserData { id = "9", configData = new ConfigData(null) };
        Assert.Same(own, manager.InitBaseParamsAndMerge("claw_machine_shuffle", 0f, own));
    }

    private static readonly string[] BaseNames =
        ["user_id", "diamond_balance", "bone_balance", "money_balance", "food_balance", "exp_value", "current_goal_count", "current_cage_id", "current_cage_index"];

    [Fact]
    public void InTheHomeSceneEveryEventCarriesTheBaseParametersFirst()
    {
        using var home = new HomeBoot();
        var user = DataManager.GetInstance().UserData!;
        user.experience = 123456789;
        var manager = new AnalyticsBaseManager();
        manager.Init();
        var room = DataManager.GetInstance().GetUserCurCage()!;

        // Goals not loaded: none counted, the text says so.
        bool goalsLoaded = GoalManager.isInitialized;
        GoalManager.isInitialized = false;
        try
        {
            var list = manager.InitBaseParamsAndMerge("item_move", 0f, [new("item", "7", AnalyticsParameterData.FIRST_PRIORITY)]);
            Assert.Equal([.. BaseNames, "goals", "category", "item"], list.Select(p => p.parameterName));
            var values = list.ToDictionary(p => p.parameterName, p => p.parameterValue);
            Assert.Equal(user.id, values["user_id"]);
            Assert.Equal(user.feather.ToString(CultureInfo.InvariantCulture), values["diamond_balance"]);
            Assert.Equal("1.234568E+08", values["exp_value"]);
            Assert.Equal("0", values["current_goal_count"]);
            Assert.Equal("not_initialized", values["goals"]);
            Assert.Equal("", values["category"]);
            Assert.Equal(room.cageId.ToString(CultureInfo.InvariantCulture), values["current_cage_id"]);
            Assert.Equal([1, 1, 1, 1, 2, 1, 3, 3, 3, 2, 2, 1], list.Select(p => p.priority));
        }
        finally
        {
            GoalManager.isInitialized = goalsLoaded;
        }

        // Loaded goals but none current: no "goals" at all; an event without a category has none.
        GoalManager.isInitialized = true;
        GoalManager.GetInstance().curGoals.Clear();
        var play = manager.InitBaseParamsAndMerge("claw_machine_play", 0f, [new("game_type", "free", AnalyticsParameterData.FIRST_PRIORITY)]);
        Assert.Equal([.. BaseNames, "game_type"], play.Select(p => p.parameterName));
        Assert.Equal("0", play.Single(p => p.parameterName == "current_goal_count").parameterValue);
        Assert.Equal([.. BaseNames, "category"], manager.InitBaseParamsAndMerge("happy_dog", 0f, null).Select(p => p.parameterName));

        // No room at the user's index: the event's list is lost with one line.
        int index = user.curCage;
        user.curCage = user.cages.Count;
        try
        {
            Assert.Empty(manager.InitBaseParamsAndMerge("happy_dog", 0f, [new("x", "y")]));
            Assert.Contains(Debug.Entries, e => e.Message.StartsWith(AnalyticsBaseManager.CAUGHT_LINE, StringComparison.Ordinal));
        }
        finally
        {
            user.curCage = index;
        }
    }

    [Fact]
    public void WithoutItsCategoryTableAnEventHasNoCategoryAndInitFillsIt()
    {
        var manager = new AnalyticsBaseManager();
        Assert.Empty(manager.categorys);
        manager.Init();
        manager.Init();
        Assert.Equal("creatures", manager.categorys["buy_new_dog"]);
        Assert.Equal("", manager.categorys["item_upgrade_end"]);
        Assert.Equal("piggy_bank", manager.categorys["piggy_bank_dialog_hide"]);
        Assert.False(manager.categorys.ContainsKey("claw_machine_open"));
        Assert.Equal(96, manager.categorys.Count);
    }
}
