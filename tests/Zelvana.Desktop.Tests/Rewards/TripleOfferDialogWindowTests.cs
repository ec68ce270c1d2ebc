using Engine.Hosting;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Shop;

namespace Zelvana.Desktop.Tests.Rewards;

/// <summary>
/// The triple offer in a real window: it opens at start with its countdown, the free pack opens in the pack dialog
/// and the next lock breaks; a paid pack goes through the local store's sheet, which buys or cancels.
/// </summary>
[Collection("Window")]
public sealed class TripleOfferDialogWindowTests : IDisposable
{
    private readonly BootedHomeWindow home = new("triple-window", 640, 360);

    private HeadlessHost Host => home.Host;

    // A plain boot: the local remote configuration switches the offer on and the server hands it out.
    private void Boot() => home.Boot(tripleOffer: true);

    [WindowFact]
    public void The_offer_opens_at_start_and_its_free_pack_unlocks_the_next() => WindowThread.Run(() =>
    {
        Boot();
        var scene = GameScene.instance!;
        var dialog = scene.TripleOfferDialog!;
        Assert.True(Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(20)), "the triple offer did not open at start");
        Assert.True(scene.tripleOfferBtn!.activeInHierarchy);
        var left = util.Util.ConvertTimeInSecondsToString(SpecialOfferManager.GetInstance().tripleOfferData!.remainingTime);
        Assert.Equal((left, left), (scene.tripleOfferBtnTimerLbl!.text, dialog.timerLbl!.text));
        Assert.NotEmpty(left);
        var (first, second) = (dialog.tripleOfferItems[0], dialog.tripleOfferItems[1]);
        Assert.Equal((true, false), (first.isActive, second.isActive));
        Assert.Equal("$1.99", second.priceLbl!.text);
        home.Shot("TripleOfferDialog.start");

        first.BuyOffer();
        var packs = scene.PackDialog!;
        Assert.True(Host.StepUntil(() => packs.IsReady, TimeSpan.FromSeconds(10)), "the free pack did not open");
        // 200 coins scaled by 1.5 and 10 food by 2.
        Assert.Equal([300, 20], packs.rewardDataList.Select(r => r.valueObject.count));
        home.Shot("TripleOfferDialog.free-pack");
        PackOpening.TakeAll(Host, packs);
        Assert.True(Host.StepUntil(() => second.isActive, TimeSpan.FromSeconds(5)), "the second lock did not break");
        Assert.False(second.offerLock!.gameObject.activeSelf);
        home.Shot("TripleOfferDialog.unlocked");
        DialogQueueManager.Instance.BackKey();
        Host.Step(3);
        Assert.False(dialog.IsOpen);
    });

    [WindowFact]
    public void A_paid_pack_goes_through_the_store_sheet_which_cancels_or_buys() => WindowThread.Run(() =>
    {
        Boot();
        var scene = GameScene.instance!;
        var dialog = scene.TripleOfferDialog!;
        Assert.True(Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(20)), "the triple offer did not open at start");
        var (first, second) = (dialog.tripleOfferItems[0], dialog.tripleOfferItems[1]);
        var packs = scene.PackDialog!;
        first.BuyOffer();
        Assert.True(Host.StepUntil(() => packs.IsReady, TimeSpan.FromSeconds(10)), "the free pack did not open");
        PackOpening.TakeAll(Host, packs);
        Assert.True(Host.StepUntil(() => second.isActive, TimeSpan.FromSeconds(5)), "the second lock did not break");

        var sheet = scene.StoreSheetScript!;
        second.BuyOffer();
        Assert.True(Host.StepUntil(() => sheet.IsReady, TimeSpan.FromSeconds(5)), "the store sheet did not open");
        Assert.Equal(("Triple offer: second pack", "$1.99"), (sheet.titleLabel!.text, sheet.priceLabel!.text));
        home.Shot("LocalStore.sheet");
        // Escape cancels: nothing is bought and the item can be taken again.
        DialogQueueManager.Instance.BackKey();
        Assert.True(Host.StepUntil(() => second.isActive, TimeSpan.FromSeconds(5)), "the cancelled item is not active again");
        Assert.True(dialog.IsOpen);
        Assert.False(second.data!.bought);

        second.BuyOffer();
        Assert.True(Host.StepUntil(() => sheet.IsReady, TimeSpan.FromSeconds(5)), "the store sheet did not open again");
        sheet.Buy();
        Assert.True(Host.StepUntil(() => packs.IsReady, TimeSpan.FromSeconds(10)), "the bought pack did not open");
        Assert.True(second.data!.bought);
        Assert.Equal([1200, 80, 20], packs.rewardDataList.Select(r => r.valueObject.count));
        home.Shot("LocalStore.bought");
        PackOpening.TakeAll(Host, packs);
        Assert.True(Host.StepUntil(() => dialog.tripleOfferItems[2].isActive, TimeSpan.FromSeconds(5)), "the third lock did not break");

        // At the end of its time the offer's dialog closes and its button goes.
        SpecialOfferManager.GetInstance().tripleOfferData!.remainingTime = 2;
        Host.Step(3, 1.0);
        Assert.False(dialog.IsOpen);
        Assert.False(scene.tripleOfferBtn!.activeSelf);
        Assert.Null(SpecialOfferManager.GetInstance().tripleOfferData);
    });

    public void Dispose() => home.Dispose();
}
