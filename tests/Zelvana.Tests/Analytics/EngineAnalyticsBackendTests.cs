using data;
using Engine.Core;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Analytics;

public sealed class EngineAnalyticsBackendTests(SharedHomeBoot shared) : IClassFixture<SharedHomeBoot>, IDisposable
{
    private readonly HomeBoot home = shared.Home;

    public void Dispose()
    {
        ServiceManager.Instance.builtinAnalyticsEnabled = true;
        Debug.ClearEntries();
    }

    private static AnalyticsParameterData P(string name, string value, int priority) => new(name, value, priority);

    [Fact]
    public void HappyDogInTheHomeKeepsItsTenMostImportantNames()
    {
        // "goals" is there whether the goals have loaded (their names) or not ("not_initialized").
        Assert.NotNull(home.Scene);
        var pair = new BackendPair();

        var built = pair.Builtin.LogEventHappyDog();

        var sent = Assert.Single(pair.Engine.Events);
        Assert.Equal("happy_dog", sent.Name);
        Assert.Equal(
            new[] { "user_id", "diamond_balance", "bone_balance", "money_balance", "exp_value", "level", "value", "food_balance", "goals", "category" }.Order(),
            BackendPair.Names(sent.Parameters).Order());
        Assert.Equal("close_up", sent["category"]);
        // The list handed back is the whole one, sorted in place by priority.
        Assert.Equal(13, built!.Count);
        Assert.Equal(built.Select(p => p.priority).Order(), built.Select(p => p.priority));
    }

    [Fact]
    public void RepeatedWholeNumbersAddUpAndOtherValuesKeepTheFirst()
    {
        var backend = new BackendPair().Builtin;
        var map = backend.CreateBuiltinParametrs(
        [
            P("reward_type_coin", "coin", 1), P("reward_coin_id", "0", 1), P("reward_coin_count", "50", 1),
            P("reward_type_coin", "coin", 1), P("reward_coin_id", "0", 1), P("reward_coin_count", "20", 1),
        ]);
        Assert.Equal(new Dictionary<string, object?> { ["reward_type_coin"] = "coin", ["reward_coin_id"] = 0, ["reward_coin_count"] = 70 }, map);
        Assert.Empty(Debug.Entries);
    }

    [Theory]
    [InlineData(" 7 ", "-2", 5)]
    [InlineData("+3", "4", 7)]
    [InlineData("2.5", "1", "2.5")]
    [InlineData("1", "2.5", "1")]
    [InlineData("coin", "coin", "coin")]
    [InlineData("2147483647", "1", "2147483647")]
    public void AddingUpReadsPlainWholeNumbersOnly(string first, string second, object expected)
    {
        var map = new BackendPair().Builtin.CreateBuiltinParametrs([P("n", first, 1), P("n", second, 1)]);
        Assert.Equal(expected, map["n"]);
    }

    [Fact]
    public void ASumGoesOnAddingAcrossThreeEntries()
    {
        var map = new BackendPair().Builtin.CreateBuiltinParametrs([P("n", "1", 1), P("n", "2", 1), P("n", "3", 1)]);
        Assert.Equal(6, map["n"]);
    }

    [Fact]
    public void TheOfferWallsOwnValueAndTheBackendsAddUp()
    {
        var pair = new BackendPair();
        pair.Builtin.LogOfferWallRewardReceived("coin", 5);
        var sent = Assert.Single(pair.Engine.Events);
        Assert.Equal(5, sent["value"]);
        Assert.Equal("coin", sent["type"]);
    }

    [Fact]
    public void TwelveEntriesWithOneRepeatAmongTheFirstTenGiveNineNames()
    {
        var list = new List<AnalyticsParameterData> { P("first", "a", 1), P("twice", "x", 2), P("twice", "y", 2) };
        for (int i = 0; i < 9; i++) list.Add(P("third_" + i, "v", 3));
        var map = new BackendPair().Builtin.CreateBuiltinParametrs(list);
        Assert.Equal(9, map.Count);
        Assert.Equal("x", map["twice"]);
        Assert.Equal(7, map.Keys.Count(k => k.StartsWith("third_", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnUnparsableOfferIdIsSentWithoutParameters()
    {
        var pair = new BackendPair();
        Assert.Null(pair.Builtin.LogEventSpecialOfferPopUpDialog("special_offer_pop_up", "pop_up_view", "offer-7"));
        var sent = Assert.Single(pair.Engine.Events);
        Assert.Equal("special_offer_pop_up", sent.Name);
        Assert.Empty(sent.Parameters);
        Assert.Equal(1, BackendPair.CaughtLines(AnalyticsBaseManager.CAUGHT_LINE));
        Assert.Equal(1, BackendPair.CaughtLines(AnalyticsBaseManager.CAUGHT_EXCEPTION_LINE));
    }

    private static BirdData Dog(string id) => new() { BirdId = id, userBirdId = "u" + id, level = "2", breedPeriod = 60 };

    public static TheoryData<string, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?>> BuiltNotSent => new()
    {
        { "event_dialog", b => b.LogEventForDialog("settings", "open") },
        { "creature_breed_end", b => b.LogCreaturesBreedEventEnd(Dog("4"), Dog("5"), "1", "9", new CardData { id = 3 }) },
        { "creature_level_up", b => b.LogCreatureLevelUpEvent(Dog("4"), 3) },
        { "creature_coin_collect", b => b.LogEventCreatureCoinCollect(Dog("4"), 3) },
        { "creature_nurture_end", b => b.LogEventCreatureNurture(Dog("4"), 3) },
        { "creature_nurture_start", b => b.LogEventCreatureNurtureStart(Dog("4")) },
        { "rate_button_click", b => b.LogEventWithOneParameters("rate_button_click", 5) },
        { "start_ab_test_more_ads_new", b => b.LogStartABTestForMoreAds() },
        { "start_ab_test_offerwall", b => b.LogStartABTesForOfferWall() },
    };

    [Theory]
    [MemberData(nameof(BuiltNotSent))]
    public void SomeEventsAreBuiltButNeverSentHereWhileTheAppServiceHasThem(string eventName, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?> report)
    {
        var pair = new BackendPair();
        Assert.NotNull(report(pair.Builtin));
        Assert.Empty(pair.Engine.Events);
        report(pair.Fire);
        Assert.Equal(eventName, Assert.Single(pair.App.Events).Name);
    }

    [Fact]
    public void CardsAreSentUnderTheirOwnNamesAndNothingWhileTheServiceIsOff()
    {
        var pair = new BackendPair();
        pair.Builtin.LogCardSellEvent(new CardData { id = 31 }, 4);
        pair.Builtin.LogCardBuyEvent(new CardData { id = 32 }, 6);
        Assert.Equal(["card_sell", "card_buy"], pair.Engine.Events.Select(e => e.Name));
        Assert.Equal(["31", "32"], pair.Engine.Events.Select(e => e["card_id"]));
        Assert.Equal(["4", "6"], pair.Engine.Events.Select(e => e["value"]));

        ServiceManager.Instance.builtinAnalyticsEnabled = false;
        var off = new BackendPair();
        Assert.False(off.Builtin.Inited);
        var built = off.Builtin.LogEventHappyDog();
        Assert.NotNull(built);
        Assert.Equal(built!.Select(p => p.priority).Order(), built.Select(p => p.priority));
        Assert.Empty(off.Engine.Events);
    }
}
