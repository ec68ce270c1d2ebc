using data;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Rewards;

/// <summary>The special offers' activation, tick and bookkeeping, headless against a loopback stand-in.</summary>
public sealed class SpecialOfferManagerTests : IDisposable
{
    private const long Now = 1_000_000;

    private readonly ClientFixture fixture = new(withServer: false);
    private readonly LoopbackAnswers loopback = new();

    public SpecialOfferManagerTests()
    {
        fixture.PointAt(loopback.Host);
        fixture.Client.UserId = "1";
        Reset();
        DataManager.GetInstance().UserData = new UserData { id = "1", level = 5, serverTime = Now, feather = 100 };
    }

    public void Dispose()
    {
        Reset();
        loopback.Dispose();
        fixture.Dispose();
    }

    private static void Reset()
    {
        SpecialOfferManager.ClearInstance();
        ChestManager.ClearInstance();
        RewardManager.ClearInstance();
        ActionManager.ClearInstance();
        DialogManager.ClearInstance();
        DialogQueueManager.ClearInstance();
    }

    private static SpecialOfferManager Offers => SpecialOfferManager.GetInstance();

    private static Dictionary<string, object?> J(string json) => (Dictionary<string, object?>)util.Json.Deserialize(json)!;

    private static List<object?> L(params string[] offers) => offers.Select(o => (object?)J(o)).ToList();

    private int Sent(string command) => loopback.Commands.Count(c => c == command);

    private void Settle(Func<bool> condition) => fixture.WaitFor(condition);

    public static TheoryData<string, string, bool> Activation => new()
    {
        { "a plain offer", """{"offer_id": "1"}""", true },
        { "hidden 1 still takes part", """{"offer_id": "1", "is_hidden": 1}""", true },
        { "hidden 2 never does", """{"offer_id": "1", "is_hidden": 2}""", false },
        { "bought already", """{"offer_id": "9"}""", false },
        { "ending now", """{"offer_id": "1", "end_date": 1000000}""", false },
        { "ending a second later", """{"offer_id": "1", "end_date": 1000001}""", true },
        { "starting now", """{"offer_id": "1", "start_date": 1000000}""", false },
        { "started a second ago", """{"offer_id": "1", "start_date": 999999}""", true },
        { "above the level", """{"offer_id": "1", "user_level": 6}""", false },
        { "at the level", """{"offer_id": "1", "user_level": 5}""", true },
        { "a 0 first ends the check", """{"offer_id": "1", "required_bundles": ["0", "17"]}""", true },
        { "17 then 0 needs 17", """{"offer_id": "1", "required_bundles": ["17", "0"]}""", false },
        { "a bought requirement", """{"offer_id": "1", "required_bundles": [9]}""", true },
        { "an empty list", """{"offer_id": "1", "required_bundles": []}""", true },
    };

    [Theory]
    [MemberData(nameof(Activation))]
    public void An_offer_is_activated_exactly_when_its_dates_level_and_requirements_allow(string why, string offer, bool active)
    {
        Offers.InitAll(L(offer, """{"offer_id": "9"}"""));
        Offers.InitBoughtOfferIds(new List<object?> { "9" });
        Offers.ActivateOfferWithRequired();
        Assert.True(active == Offers.offerDataList.Any(o => o.OfferId == "1"), why);
    }

    [Fact]
    public void Activating_twice_tells_the_server_once_per_offer_and_adds_each_once()
    {
        Offers.InitAll(L("""{"offer_id": "1"}""", """{"offer_id": "2"}""", """{"offer_id": "3", "is_hidden": 2}"""));
        Offers.Init(new List<object?>());
        Offers.ActivateOfferWithRequired();
        Offers.ActivateOfferWithRequired();
        Settle(() => Sent("add_offer_for_user") >= 2);
        fixture.Host.Step(5, 0.1);
        Assert.Equal(2, Sent("add_offer_for_user"));
        Assert.Equal(["1", "2"], Offers.offerDataList.Select(o => o.OfferId));
        Assert.All(Offers.offerDataList, o => Assert.Equal((int)Now, o.CreateDate));
        Assert.NotSame(Offers.allOffers["1"], Offers.offerDataList[0]);
    }

    [Fact]
    public void A_repeatable_offer_stays_with_its_cooldown_falling_each_second_and_a_single_one_leaves()
    {
        Offers.InitAll(L("""{"offer_id": "3", "currency": "diamond", "discount_price": 5.9, "repurchase": 1, "repeat_cooldown": 4, "reward": [{"type": "bone", "value": 2}]}""",
            """{"offer_id": "1", "currency": "diamond", "discount_price": 10, "reward": [{"type": "coin", "value": 50}]}"""));
        Offers.Init(new List<object?>());
        Offers.ActivateOfferWithRequired();
        var repeatable = Offers.offerDataList[0];
        var single = Offers.offerDataList[1];

        Offers.BuyOffer(repeatable);
        Settle(() => Offers.payedOfferData is null);
        Assert.Same(repeatable, Offers.offerDataList[0]);
        Assert.Equal(4, repeatable.RepeatCoolDown);
        Assert.Equal(Now, repeatable.boughtDate);
        // The price is the discount price cut to a whole number, spent once the server agreed.
        Assert.Equal(95, DataManager.GetInstance().UserData!.feather);
        Assert.True(ChestManager.SendGetChestsRequest);

        fixture.Host.Step(3, 1.0);
        Assert.Equal(1, repeatable.RepeatCoolDown);
        fixture.Host.Step(3, 1.0);
        Assert.Equal(0, repeatable.RepeatCoolDown);

        Offers.BuyOffer(repeatable);
        Settle(() => Offers.payedOfferData is null);
        Offers.BuyOffer(single);
        Settle(() => Offers.payedOfferData is null);
        Assert.Equal([repeatable], Offers.offerDataList);
        Assert.Equal([3, 1], Offers.boughtOffers);
        Assert.Equal(100 - 5 - 5 - 10, DataManager.GetInstance().UserData!.feather);
    }

    [Fact]
    public void An_offer_the_player_cannot_afford_asks_nothing_of_the_server()
    {
        Offers.InitAll(L("""{"offer_id": "1", "currency": "diamond", "discount_price": 101}"""));
        Offers.Init(new List<object?>());
        Offers.ActivateOfferWithRequired();
        Settle(() => Sent("add_offer_for_user") == 1);
        Offers.BuyOffer(Offers.offerDataList[0]);
        fixture.Host.Step(10, 0.1);
        Assert.Equal(1, Sent("add_offer_for_user"));
        Assert.Single(Offers.offerDataList);
        Assert.Empty(Offers.boughtOffers);
    }

    [Fact]
    public void Without_the_active_offers_no_tick_runs()
    {
        Offers.InitAll(L("""{"offer_id": "1"}"""));
        Assert.False(Offers.OfferExists());
        Assert.Null(Offers.coolDownTimer);
        Offers.Init(L("""{"offer_id": "1", "repeat_cooldown": 5}"""));
        Assert.True(Offers.OfferExists());
        fixture.Host.Step(2, 1.0);
        Assert.Equal(3, Offers.offerDataList[0].RepeatCoolDown);
    }

    [Fact]
    public void The_dialog_drops_expired_offers_in_a_row_and_shows_the_visible_ones()
    {
        Offers.InitAll(L(
            """{"offer_id": "1", "end_date": 999999}""",
            """{"offer_id": "2", "end_date": 999998}""",
            """{"offer_id": "3", "end_date": 1000000}""",
            """{"offer_id": "4", "duration": 1}""",
            """{"offer_id": "5", "user_level": 9}"""));
        Offers.Init(L(
            """{"offer_id": "1"}""", """{"offer_id": "2"}""", """{"offer_id": "3"}""",
            """{"offer_id": "4", "create_date": 913599}""", """{"offer_id": "4b", "repeat_cooldown": 3}""", """{"offer_id": "5"}"""));
        // Offer 4 was opened 86401 s ago: past its one day.
        var dialog = SpecialBundlesDialog.Build(UiBuild.Root());
        Assert.True(dialog.InitArguments(null));
        Assert.Equal(["3", "4", "4b", "5"], Offers.offerDataList.Select(o => o.OfferId));
        Assert.Equal(["3"], dialog.offersList.Select(o => o.OfferId));

        Offers.offerDataList.RemoveAt(0);
        Assert.False(dialog.InitArguments(null));
    }
}
