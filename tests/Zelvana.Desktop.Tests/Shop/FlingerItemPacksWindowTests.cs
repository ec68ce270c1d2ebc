using data;
using Engine.Hosting;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests.Shop;

/// <summary>
/// The shop's pack section in a real window, driven like a player: the free packs in their modes, a bought pack
/// confirmed, floating, tapped open into fanned cards and taken, and the contents popup opened and closed.
/// </summary>
[Collection("Window")]
public sealed class FlingerItemPacksWindowTests : IDisposable
{
    private readonly BootedHomeWindow home = new("pack-cells-window", 640, 360);
    private HeadlessHost Host => home.Host;
    private static ShopDialog Shop => GameScene.instance!.ShopDialogScript!;

    public void Dispose() => home.Dispose();

    private void Play(string script) => home.Play(script, release: true);

    private List<FlingerItem> PackCells => Shop.flingerItemList.Where(c => c != null && !c.IsDestroyed && c.flingerItemData is ChestData).Distinct().ToList();

    [WindowFact]
    public void Packs_show_their_modes_and_a_bought_pack_floats_bursts_into_cards_and_explains_itself() => WindowThread.Run(() =>
    {
        home.Boot();
        Assert.True(Host.StepUntil(() => ChestManager.DataInited, TimeSpan.FromSeconds(10)), "no pack answer");
        var user = DataManager.GetInstance().UserData!;
        Play("0 down @Shop\n1 up");
        Assert.True(Host.StepUntil(() => Shop.IsReady, TimeSpan.FromSeconds(10)), "no shop");
        Play("0 down @Packs Button\n1 up");
        Play("0 down @Tab chest.free\n1 up");
        Assert.Equal(ShopDataManager.CATEGORY_CHEST_FREE, Shop.curCategory);
        Host.Step(4);
        var modes = PackCells.Select(c => ((ChestData)c.flingerItemData!).currontMode).ToList();
        Assert.Contains(ChestManager.OPEN_MODE, modes);
        Assert.Contains(ChestManager.WATCH_MODE, modes);
        home.Shot("FlingerItemPacks.free-tab");

        Play("0 down @Tab chest.dogs\n1 up");
        Assert.Equal(ShopDataManager.CATEGORY_CHEST_DOGS, Shop.curCategory);
        Host.Step(4);
        var cell = PackCells.First(c => ((ChestData)c.flingerItemData!).id == 53);
        Assert.Equal(ChestManager.BUY_MODE, ((ChestData)cell.flingerItemData!).currontMode);
        Assert.True(cell.possibleInfoButton!.gameObject.activeInHierarchy);
        home.Shot("FlingerItemPacks.buy-tab");

        // The contents popup opens beside the button and the next touch outside closes it.
        var popup = GameScene.instance!.PossibleContentDialog!;
        cell.possibleInfoButton.onClick.Invoke();
        Assert.True(Host.StepUntil(() => popup.IsReady, TimeSpan.FromSeconds(5)), "no contents popup");
        // A resource pack tells its amounts, without stars.
        Assert.Empty(popup.starItemsList);
        Assert.True(popup.possibleDogsLabel!.gameObject.activeInHierarchy);
        home.Shot("FlingerItemPacks.contents");
        Play("0 down 20 340\n1 up");
        Assert.False(popup.IsOpen);

        // Buy: the question, then the pack floats in the middle.
        int coins = user.coin;
        cell.chestBuyButton!.onClick.Invoke();
        Host.Step(4);
        Play("0 down @OkButton\n1 up");
        var dialog = GameScene.instance!.PackDialog!;
        Assert.Same(cell, ChestManager.GetInstance().clickedFlingerItem);
        Assert.True(Host.StepUntil(() => user.coin == coins - 200, TimeSpan.FromSeconds(10)), "the purchase did not go through");
        // The opening waits in the shop's layer, behind the shop.
        Shop.Hide();
        Assert.True(Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(10)), "the bought pack did not open");
        Host.Step(30);
        home.Shot("FlingerItemPacks.floating");
        Play("0 down @Tap To Open\n1 up");
        Assert.True(Host.StepUntil(() => dialog.rewardItemList.Count > 0, TimeSpan.FromSeconds(5)), "the tap did not open the pack");
        Host.Step(40);
        home.Shot("FlingerItemPacks.fanned");
        PackOpening.TakeAll(Host, dialog);
    });
}
