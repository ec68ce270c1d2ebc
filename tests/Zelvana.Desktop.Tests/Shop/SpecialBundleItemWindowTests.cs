using data;
using Engine.Hosting;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests.Shop;

/// <summary>A special-offer row in a real window: its name, rewards and countdown, and its button buying the bundle.</summary>
[Collection("Window")]
public sealed class SpecialBundleItemWindowTests : IDisposable
{
    private readonly BootedHomeWindow home = new("bundle-window", 640, 360);
    private HeadlessHost Host => home.Host;

    public void Dispose() => home.Dispose();

    [WindowFact]
    public void A_timed_row_counts_down_and_its_button_buys_the_bundle_for_diamonds() => WindowThread.Run(() =>
    {
        home.Boot();
        var user = DataManager.GetInstance().UserData!;
        var offers = SpecialOfferManager.GetInstance();
        Assert.True(Host.StepUntil(() => offers.allOffers.Count > 0, TimeSpan.FromSeconds(15)), "no offers");
        offers.ActivateOfferWithRequired();
        Host.Step(10);
        var panel = UiBuild.Panel(UiBuild.Root("Bundle Test"), "Bundles", 480);
        var row = SpecialBundleItem.Build(panel);
        row.AdjustWidth(620);
        // The starter bundle, 10 diamonds for 500 coins and 30 food, with a day's countdown of the row's own.
        var offer = offers.offerDataList.Single(o => o.OfferId == "1");
        offer.Duration = 86400;
        offer.CreateDate = (int)user.serverTime - 60;
        row.InitBundleItem(offer);
        Host.Step(10);
        Assert.Equal("500Coins\n30Food", row.desc!.text);
        Assert.StartsWith("23h 59m", row.timerValue!.text, StringComparison.Ordinal);
        home.Shot("SpecialBundleItem.row");

        user.feather = 15;
        int coins = user.coin;
        row.buyBtn!.onClick.Invoke();
        Assert.True(Host.StepUntil(() => offers.boughtOffers.Contains(1), TimeSpan.FromSeconds(10)), "the purchase never completed");
        Assert.Equal(5, user.feather);
        // The rewards come as cards to take.
        var cards = GameScene.instance!.CardDialog!;
        Assert.True(Host.StepUntil(() => cards.IsReady, TimeSpan.FromSeconds(5)), "the rewards were not shown");
        PackOpening.TakeAll(Host, cards);
        Assert.Equal(coins + 500, user.coin);
    });
}
