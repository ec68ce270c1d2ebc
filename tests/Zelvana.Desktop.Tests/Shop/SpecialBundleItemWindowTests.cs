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

    public void Dispose()
    {
        SpecialBundleItem.Offers = new SpecialOfferShop();
        home.Dispose();
    }

    [WindowFact]
    public void A_timed_row_counts_down_and_its_button_buys_the_bundle_for_diamonds() => WindowThread.Run(() =>
    {
        home.Boot();
        var user = DataManager.GetInstance().UserData!;
        var panel = UiBuild.Panel(UiBuild.Root("Bundle Test"), "Bundles", 480);
        var row = SpecialBundleItem.Build(panel);
        row.AdjustWidth(620);
        var offer = new OfferData { OfferId = "1", OfferType = "bundle", Name = "Starter bundle", Duration = 86400, CreateDate = (int)user.serverTime - 60, DiscountPrice = 10, Price = 25 };
        offer.rewardsList.Add(new RewardData("coin", 500));
        offer.rewardsList.Add(new RewardData("food", 20));
        row.InitBundleItem(offer);
        Host.Step(10);
        Assert.Equal("500Coins\n20Food", row.desc!.text);
        Assert.StartsWith("23h 59m", row.timerValue!.text, StringComparison.Ordinal);
        PackDialogWindowTests.Shot(home, "SpecialBundleItem.row");

        user.feather = 15;
        int coins = user.coin;
        row.buyBtn!.onClick.Invoke();
        Host.Step(4);
        Assert.Equal(5, user.feather);
        Assert.Equal(coins + 500, user.coin);
    });
}
