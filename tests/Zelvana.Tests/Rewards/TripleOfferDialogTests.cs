using data;
using Engine.Services;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Rewards;

/// <summary>The triple offer's building, order, scaling, countdown and chain, headless against a loopback stand-in.</summary>
public sealed class TripleOfferDialogTests : IDisposable
{
    private readonly ClientFixture fixture = new(withServer: false);
    private readonly LoopbackAnswers loopback = new();

    public TripleOfferDialogTests()
    {
        fixture.PointAt(loopback.Host);
        fixture.Client.UserId = "1";
        Reset();
        DataManager.GetInstance().UserData = new UserData { id = "1", level = 5, serverTime = 1_000_000 };
        ChestManager.GetInstance().shopChests.AddRange(new[]
        {
            new ChestData(J("""{"chest_id": 70, "type": "triple_offer", "reward": [{"type": "coin", "value": 5}, {"type": "food", "value": 3}]}""")),
            new ChestData(J("""{"chest_id": 71, "type": "triple_offer", "reward": [{"type": "coin", "value": 50}]}""")),
        });
        ChestManager.DataInited = true;
        ShopDataManager.DATA_INITED = true;
        RemoteConfigManager.Instance.InitEnded = true;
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
        ShopDataManager.DATA_INITED = false;
        RemoteConfigManager.ClearInstance();
        RewardManager.ClearInstance();
        DialogManager.ClearInstance();
        DialogQueueManager.ClearInstance();
        NotificationManager.ClearInstance();
    }

    private static SpecialOfferManager Offers => SpecialOfferManager.GetInstance();

    private static Dictionary<string, object?> J(string json) => (Dictionary<string, object?>)util.Json.Deserialize(json)!;

    private static Dictionary<string, object?> Offer(int remaining, string bought = "false") => J($$"""
        {"user_triple_offer_id": 1, "group_id": 1, "remaining_time": {{remaining}}, "scale_data": {"coin": 1.5},
         "offer_items": [
           {"user_triple_offer_item_id": 13, "order": 3, "reward": 71, "free": false, "sku": "s3", "price": 4.99},
           {"user_triple_offer_item_id": 11, "order": 1, "reward": 70, "free": true, "bought": {{bought}}},
           {"user_triple_offer_item_id": 12, "order": 2, "reward": 71, "free": false, "sku": "s2", "price": 1.99}]}
        """);

    /// <summary>Builds the offer as at start: enabled, the packs there, then the frame after.</summary>
    private TripleOfferData Start(int remaining, string bought = "false")
    {
        Offers.tripleOffersEnabled = true;
        Offers.InitTripleOffer(Offer(remaining, bought));
        fixture.Host.Step(2, 0.02);
        return Offers.tripleOfferData!;
    }

    [Fact]
    public void Items_sent_out_of_order_show_in_order_with_the_first_not_taken_active()
    {
        var offer = Start(3600, bought: "true");
        var dialog = TripleOfferDialog.Build(UiBuild.Root());
        dialog.Init(offer);
        Assert.Equal([1, 2, 3], dialog.tripleOfferItems.Select(v => v.data!.order));
        Assert.Equal([false, true, false], dialog.tripleOfferItems.Select(v => v.isActive));
        Assert.True(Offers.tripleOfferRewardsInited);
        // The paid items take their price and its text from the store.
        fixture.Host.Step(2, 0.02);
        Assert.Equal((1.99m, "$1.99"), (offer.offerItems[1].price, offer.offerItems[1].priceString));
    }

    [Fact]
    public void The_scale_factors_act_on_a_copy_of_each_pack()
    {
        var offer = Start(3600);
        var first = offer.offerItems[0].reward!;
        Assert.Equal([7, 3], first.rewardList.Select(r => r.valueObject.count));
        Assert.Equal([5, 3], ChestManager.GetInstance().GetChestDataById(70)!.rewardList.Select(r => r.valueObject.count));
        // A forced link after a fresh catalogue scales fresh copies, never twice.
        Offers.InitTripleOfferRewards(true);
        Assert.Equal([7, 3], offer.offerItems[0].reward!.rewardList.Select(r => r.valueObject.count));
        Assert.Equal(75, offer.offerItems[1].reward!.rewardList.Single().valueObject.count);
    }

    [Fact]
    public void With_the_remote_flag_off_no_offer_is_built_and_the_object_is_dropped()
    {
        Offers.SetTripleOfferEnabled();
        Offers.InitTripleOffer(Offer(3600));
        Offers.OnChestsInited();
        fixture.Host.Step(2, 0.02);
        Assert.Null(Offers.tripleOfferData);
        Assert.Null(Offers.tripleOfferDictionary);
    }

    [Fact]
    public void One_second_left_is_dropped_at_the_next_tick_and_the_object_cannot_build_it_again()
    {
        var offer = Start(1);
        Offers.Init(new List<object?>());
        fixture.Host.Step(1, 1.0);
        Assert.Null(Offers.tripleOfferData);
        Assert.False(Offers.tripleOffersEnabled);
        Assert.Equal(0, offer.remainingTime);

        // A late end of the remote configuration finds nothing to build the run-out offer from.
        Offers.tripleOffersEnabled = true;
        Offers.OnChestsInited();
        Assert.Null(Offers.tripleOfferData);
    }

    [Theory]
    [InlineData(599, true)]
    [InlineData(600, false)]
    public void The_end_notification_is_scheduled_at_a_filling_only_inside_the_last_ten_minutes(int remaining, bool scheduled)
    {
        var notifications = (LocalNotifications)PlatformServices.Notifications;
        notifications.Initialize([new NotificationChannel("default", "Default", "")]);
        // Notifications are sent only under a configuration that sends them.
        DataManager.GetInstance().UserData!.configData = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse());
        var dialog = TripleOfferDialog.Build(UiBuild.Root());
        dialog.Init(Start(remaining));
        Assert.Equal(scheduled, notifications.Pending.Any(n => n.Id == TripleOfferDialog.END_NOTIFICATION_ID));
    }

    [Fact]
    public void Only_the_active_free_item_is_taken_and_its_completion_unlocks_the_next()
    {
        var offer = Start(3600);
        var dialog = TripleOfferDialog.Build(UiBuild.Root());
        dialog.gameObject.SetActive(true);
        dialog.Init(offer);
        var (first, second, third) = (dialog.tripleOfferItems[0], dialog.tripleOfferItems[1], dialog.tripleOfferItems[2]);

        third.BuyOffer();
        fixture.Host.Step(3, 0.02);
        Assert.DoesNotContain("buy_triple_offer_item", loopback.Commands);

        first.BuyOffer();
        fixture.WaitFor(() => first.data!.bought);
        Assert.False(first.isActive);
        Assert.Contains("buy_triple_offer_item", loopback.Commands);
        int sent = loopback.Commands.Count(c => c == "buy_triple_offer_item");
        first.BuyOffer();
        fixture.Host.Step(3, 0.02);
        Assert.Equal(sent, loopback.Commands.Count(c => c == "buy_triple_offer_item"));

        // The pack dialog closed: the completion plays, its end unlocks the second through the lock's chain.
        dialog.BuyComplete(first.data!);
        Assert.False(second.isActive);
        fixture.Host.Step(120, 1.0 / 50);
        Assert.True(second.isActive);
        Assert.False(second.offerLock!.gameObject.activeSelf);
        Assert.False(third.isActive);
    }
}
