using System.Globalization;
using data;
using Engine.Core;
using Engine.Services;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Analytics;

public sealed class AppAnalyticsBackendTests(SharedHomeBoot shared) : IClassFixture<SharedHomeBoot>, IDisposable
{
    private readonly HomeBoot home = shared.Home;

    public void Dispose()
    {
        ServiceManager.Instance.fireBaseEnabled = true;
        Debug.ClearEntries();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void ThePlayerIsKnownWithAgeZeroAndNoGenderOnlyWhileTheServiceIsOn()
    {
        Assert.NotNull(home.Scene);
        var user = BackendPair.User;
        Assert.Null(user.gender);
        var pair = new BackendPair();

        Assert.True(pair.Fire.Inited);
        Assert.Equal(user.id, pair.App.UserId);
        Assert.Equal(new Dictionary<string, string>
        {
            ["level"] = Text(user.level), ["market"] = "2", ["paying_user"] = Text(user.isPayingUser),
            ["registration_date"] = user.registrationDate ?? "", ["age"] = "0",
        }, pair.App.UserProperties);

        // Switched off: no identity reaches the service, and reports are built but not sent.
        ServiceManager.Instance.fireBaseEnabled = false;
        var off = new BackendPair();
        Assert.False(off.Fire.Inited);
        Assert.Null(off.App.UserId);
        Assert.Empty(off.App.UserProperties);
        Assert.NotNull(off.Fire.LogEventHappyDog());
        Assert.Empty(off.App.Events);
    }

    [Fact]
    public void WithoutAUserRecordTheFailureIsLoggedAndTheBackendStaysUninited()
    {
        var kept = DataManager.GetInstance().UserData;
        try
        {
            DataManager.GetInstance().UserData = null;
            var pair = new BackendPair();
            Assert.False(pair.Fire.Inited);
            Assert.True(pair.Fire.serviceEnabled);
            Assert.Equal(1, BackendPair.CaughtLines(AnalyticsBaseManager.CAUGHT_EXCEPTION_LINE));
        }
        finally
        {
            DataManager.GetInstance().UserData = kept;
        }
    }

    [Fact]
    public void AHomeEventCarriesTheBaseListItsOwnThenLevelAndValueAllAsText()
    {
        var pair = new BackendPair();
        var user = BackendPair.User;
        var room = DataManager.GetInstance().GetUserCurCage()!;

        var built = pair.Fire.LogEventRoomCoinClaim(2, 40);

        var sent = Assert.Single(pair.App.Events);
        Assert.Equal("room_coin_collect", sent.Name);
        var expected = new List<(string, string)>
        {
            ("user_id", user.id!), ("diamond_balance", Text(user.feather)), ("bone_balance", Text(user.bone)), ("money_balance", Text(user.coin)),
            ("food_balance", Text(user.food)), ("exp_value", ((float)user.experience).ToString("G7", CultureInfo.InvariantCulture)),
            ("current_goal_count", Text(GoalManager.isInitialized ? GoalManager.GetInstance().GetCurrentGoalsCount() : 0)), ("current_cage_id", Text(room.cageId)),
            ("current_cage_index", Text(room.index)),
        };
        // Before the goals have loaded (another test's boot may have left them unloaded) the list says so.
        var goals = GoalManager.isInitialized ? GoalManager.GetInstance().GetCurrentGoalsAsString() : "not_initialized";
        if (goals is { Length: > 0 }) expected.Add(("goals", goals));
        expected.AddRange([("category", "room"), ("room_index", "2"), ("collected_amount", "40"), ("level", Text(user.level)), ("value", "40")]);
        Assert.Equal(expected, sent.Parameters.Select(p => (p.Key, Assert.IsType<string>(p.Value))));
        Assert.Equal(expected, built!.Select(p => (p.parameterName, p.parameterValue)));
        // The backend's own entries are of the first priority.
        Assert.All(built!.TakeLast(2), p => Assert.Equal(AnalyticsParameterData.FIRST_PRIORITY, p.priority));
    }

    [Fact]
    public void RepeatedNamesAreKeptInOrder()
    {
        var pair = new BackendPair();
        pair.Fire.LogOfferWallRewardReceived("coin", 5);
        var sent = Assert.Single(pair.App.Events);
        Assert.Equal(["5", "0"], sent.Parameters.Where(p => p.Key == "value").Select(p => p.Value));
        Assert.Equal(["type", "value", "level", "value"], BackendPair.Names(sent.Parameters).TakeLast(4));
    }

    public static TheoryData<string, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?>> NotSent => new()
    {
        { "lucky wheel test start", b => b.LogStartABTesForLuckyWheel() },
        { "lucky wheel open by name", b => { b.LogEvent("lucky_wheel_open", 0f, null); return null; } },
    };

    [Theory]
    [MemberData(nameof(NotSent))]
    public void EventsLeftToTheBaseAreNotSent(string what, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?> report)
    {
        var pair = new BackendPair();
        report(pair.Fire);
        Assert.True(pair.App.Events.Count == 0, what);
    }

    [Fact]
    public void AFailedBuilderOrNameLosesTheEventWithTheOperationsLine()
    {
        var pair = new BackendPair();

        // The offer id is not a number: the builder logs and gives nothing, the conversion fails on it.
        Assert.Null(pair.Fire.LogEventSpecialOfferPopUpDialog("special_offer_pop_up", "pop_up_view", "offer-7"));
        Assert.Equal(1, BackendPair.CaughtLines(AnalyticsBaseManager.CAUGHT_LINE));
        Assert.Equal(1, BackendPair.CaughtLines(AnalyticsBaseManager.CAUGHT_EXCEPTION_LINE_M));

        // No need record: its name cannot be made.
        pair.Fire.LogEventNeedComplete(null);
        Assert.Equal(1, BackendPair.CaughtLines(AnalyticsBaseManager.CAUGHT_EXCEPTION_LINE));
        Assert.Empty(pair.App.Events);

        // A backend that never held a record cannot read the level: nothing is sent.
        var fresh = new BackendPair(userKnown: false);
        fresh.Fire.serviceEnabled = true;
        Assert.Null(fresh.Fire.LogEventHappyDog());
        Assert.Empty(fresh.App.Events);
    }

    private static QuestData Quest(int chapter) => new(new Dictionary<string, object?> { ["chapter_id"] = (long)chapter, ["description"] = "Walk", ["title"] = "Walk" });

    private static PetsNeedsData Need(string? group) => new() { Id = 7, Type = "place", groupName = group };

    public static TheoryData<string, string?, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?>> ComposedNames => new()
    {
        { "pack_buy_12", "purchases_diamond", b => b.LogEventPackBuy(new ChestData { id = 12 }, []) },
        { "buy_new_room_3", "room", b => b.LogEventBuyNewRoom(3, 500) },
        { "unlock_new_room_3", "room", b => b.LogEventUnlockNewRoom(3, 20) },
        { "complete_goal_1017", "goals", b => b.LogGoalCompleteEvent(new GoalData { Id = 1017 }) },
        { "done_goal_4294967296", "goals", b => b.LogGoalDoneEvent(new GoalData { Id = 4294967296 }) },
        { "daily_task_bunch_complete_5", "daily_task", b => b.LogEventDailyTaskBunchComplete(new DailyTaskData(new Dictionary<string, object?>()) { Id = 5 }) },
        { "daily_task_complete_41", "daily_task", b => b.LogEventDailyTaskSingleComplete(new DailyTaskData.SingleTaskData(new Dictionary<string, object?> { ["id"] = 41L, ["reward"] = new List<object?>(), ["status"] = "completed" })) },
        { "need_start_7_place", "need", b => b.LogEventNeedStart(Need("main")) },
        { "need_close_7__place", "need", b => b.LogEventNeedClose(Need(null)) },
        { "need_complete_7_main_place", "need", b => b.LogEventNeedComplete(Need("main")) },
        { "daily_quest_start_2", "quests", b => b.LogDailyQuestStartEvent(Quest(1), 2, 50) },
        { "daily_quest_complete_2", "quests", b => b.LogDailyQuestCompleteEvent(Quest(1), 2, [], "claimed", 100) },
        { "story_quest_start_1_4", "quests", b => b.LogStoryQuestStartEvent(Quest(1), 4, 50, "coin") },
        { "story_quest_complete_1_4", "quests", b => b.LogStoryQuestCompleteEvent(Quest(1), 4, [], "claimed", 100) },
    };

    [Theory]
    [MemberData(nameof(ComposedNames))]
    public void ComposedNamesAreMadeFromTheEventsDataWithTheCategoryOfThePlainName(
        string sentName, string? category, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?> report)
    {
        var pair = new BackendPair();
        report(pair.Fire);
        report(pair.Builtin);
        var app = Assert.Single(pair.App.Events);
        var engine = Assert.Single(pair.Engine.Events);
        Assert.Equal(sentName, app.Name);
        Assert.Equal(sentName, engine.Name);
        Assert.Equal(category, app["category"]);
        // The engine's cut to ten is free to drop "category" among the other second-priority entries.
        if (engine["category"] is { } kept) Assert.Equal(category, kept);
        else Assert.Equal(10, engine.Parameters.Count);
    }
}
