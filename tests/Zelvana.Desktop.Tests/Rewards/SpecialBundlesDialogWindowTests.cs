using Engine.Hosting;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Shop;

namespace Zelvana.Desktop.Tests.Rewards;

/// <summary>The special offers in a real window: the HUD button opens the list, a diamond offer is bought, Escape closes.</summary>
[Collection("Window")]
public sealed class SpecialBundlesDialogWindowTests : IDisposable
{
    private readonly BootedHomeWindow home = new("offers-window", 640, 360);

    private HeadlessHost Host => home.Host;

    private void Tap(string widget) => home.Play("0 down @" + widget + "\n1 up", after: 2, release: true);

    [WindowFact]
    public void The_special_offer_button_lists_the_offers_and_a_diamond_offer_lowers_the_diamonds() => WindowThread.Run(() =>
    {
        home.Boot();
        var scene = GameScene.instance!;
        var offers = SpecialOfferManager.GetInstance();
        Assert.True(Host.StepUntil(() => ChestManager.DataInited && ShopDataManager.IsInitialized, TimeSpan.FromSeconds(15)), "no catalogues");
        Assert.Equal(7, offers.allOffers.Count);
        // A new player has no active offer until they are activated: the first level-up or the list does it.
        offers.ActivateOfferWithRequired();
        offers.ShowSpecialOfferButton();
        Host.Step(3);
        Assert.True(scene.specialOfferBtn!.activeInHierarchy);

        Tap("Special");
        var dialog = scene.SpecialBundlesDialogScript!;
        Assert.True(Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(5)), "the offers dialog did not open");
        // The hidden offer and the one needing another stay out.
        Assert.Equal(["1", "2", "3", "6", "7"], dialog.offersList.Select(o => o.OfferId));
        Assert.Equal(5, dialog.bundlesItemList.Count);
        home.Shot("SpecialBundlesDialog.list");

        var user = DataManager.GetInstance().UserData!;
        int diamonds = user.feather;
        SpecialOfferManager.GetInstance().BuyOffer(dialog.offersList[0]);
        Assert.True(Host.StepUntil(() => !dialog.IsOpen, TimeSpan.FromSeconds(10)), "the purchase did not close the list");
        Assert.Equal(diamonds - 10, user.feather);
        Assert.Equal(user.feather.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.featherLabel!.text);
        Assert.Contains(1, offers.boughtOffers);
        // The rewards come as cards to claim that fly to the HUD, and the server accounts for them.
        var cards = scene.CardDialog!;
        Assert.True(Host.StepUntil(() => cards.IsReady, TimeSpan.FromSeconds(5)), "the rewards were not shown");
        Assert.Equal([500, 30], cards.rewardDataList.Select(r => r.valueObject.count));
        home.Shot("SpecialBundlesDialog.bought");
        int coins = user.coin;
        PackOpening.TakeAll(Host, cards);
        Host.Step(10);
        Assert.Equal(coins + 500, user.coin);
        Assert.Equal(user.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.coinsLabel!.text);

        // Opened again: the bought offer is gone, the one it unlocked is there, and Escape closes it.
        offers.ShowSpecialOfferButton();
        DialogManager.Instance.ShowSpecialOfferDialog();
        Assert.True(Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(5)), "the offers dialog did not open again");
        Assert.DoesNotContain(dialog.offersList, o => o.OfferId == "1");
        Assert.Contains(dialog.offersList, o => o.OfferId == "4");
        DialogQueueManager.Instance.BackKey();
        Host.Step(3);
        Assert.False(dialog.IsOpen);
    });

    public void Dispose() => home.Dispose();
}
