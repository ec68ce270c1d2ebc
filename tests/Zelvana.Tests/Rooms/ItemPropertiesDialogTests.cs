using data;
using Engine.Core;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms;

/// <summary>The properties panel of a placed item and the producer box, on a booted home.</summary>
public sealed class ItemPropertiesDialogTests : IDisposable
{
    private readonly ShopHome home = new();

    private List<(string Command, string Param)> sent => home.Sent;

    public void Dispose() => home.Dispose();

    private ItemPropertiesDialog Panel => home.Scene.ItemPropertiesDialogScript!;

    private static UserData User => DataManager.GetInstance().UserData!;

    private static ItemController Of(string bundle) => DataManager.GetInstance().ItemControllers.OfType<ItemController>().First(i => i.Data!.bundleName == bundle);

    private static bool Shown(Component? c) => c is not null && c.gameObject.activeSelf;

    public static TheoryData<string, bool, bool, bool> Kinds => new()
    {
        // kind, rotate, store, sell
        { "plain", true, true, true },
        { "wall", false, true, true },
        { "nest", true, false, false },
        { "nursery", true, true, false },
        { "collect", true, true, false },
        { "easter collect, easter on", true, true, false },
        { "easter collect, easter off", true, true, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ThePanelsButtonsFollowTheItemsKind(string kind, bool rotate, bool store, bool sell)
    {
        var item = kind == "wall" ? Of("portrait_basic") : Of("plant_basic");
        var d = item.Data!;
        d.isTypeNest = kind == "nest";
        d.isTypeNursery = kind == "nursery";
        d.isTypeCollect = kind == "collect";
        d.isTypeEasterCollect = kind.StartsWith("easter", StringComparison.Ordinal);
        User.configData!.enableEaster = kind.EndsWith("on", StringComparison.Ordinal);
        Panel.Show(item);
        Assert.Equal((rotate, store, sell), (Shown(Panel.rightBtn), Shown(Panel.moveBtn), Shown(Panel.sellBtn)));
        Assert.Equal(d.userItemId, ItemPropertiesDialog.UserItemId);
    }

    [Fact]
    public void BeforeTheTutorialIsPassedEachButtonWaitsForItsEventAndThenStays()
    {
        var tutorial = new GameObject("tutorial").AddComponent<TutorialManager>();
        Engine.Storage.PreferenceStore.SetInt(PreferenceManager.IS_TUTORIAL_PASSED, 0);
        var plant = Of("plant_basic");
        Panel.Show(plant);
        Assert.False(Shown(Panel.rightBtn) || Shown(Panel.moveBtn) || Shown(Panel.sellBtn));
        tutorial.DoTutorialStepCompleteEvent(DecorPanels.EVENT_SELL);
        Panel.Show(Of("bed_basic"));
        Assert.Equal((false, false, true), (Shown(Panel.rightBtn), Shown(Panel.moveBtn), Shown(Panel.sellBtn)));
        tutorial.completedEvents.Clear();
        Panel.Show(plant);
        Assert.True(Shown(Panel.sellBtn));
    }

    [Fact]
    public void HoldingAnotherItemMovesThePanelAndASaleOnTheServerRemovesTheItemAndPaysItsPrice()
    {
        var plant = Of("plant_basic");
        var bed = Of("bed_basic");
        Panel.Show(plant);
        Panel.Show(bed);
        Assert.Same(bed, Panel.itemController);
        Assert.False(plant.TouchStarted);

        var portrait = Of("portrait_basic");
        Panel.Show(portrait);
        int coins = User.coin;
        Panel.SellItem();
        home.Host.Step(4, HomeBoot.Frame);
        var alert = DialogManager.Instance.Alert;
        Assert.True(alert.IsOpen);
        alert.okButton!.onClick.Invoke();
        Assert.Equal("&user_item_id=" + portrait.Data!.userItemId + "&inventory=0", sent.Single(s => s.Command == "sell_item").Param);
        home.WaitForAnswer();
        home.Host.Step(2, HomeBoot.Frame);
        Assert.False(EngineObject.IsAlive(portrait));
        Assert.DoesNotContain(User.cageData!.itemDataList!, i => i.itemId == "4");
        Assert.Equal(coins + 150, User.coin);
        Assert.False(Panel.IsOpen);
    }

    private ProducerItem Box(int expire, int claim)
    {
        var entry = ShopDataManager.GetInstance().allShopItems.First(i => i.ItemId == "18");
        var record = new ItemData(entry) { userItemId = "77", isConfirmed = true, expireTime = expire, claimTime = claim, isTypeProducer = true };
        var box = (ProducerItem)home.Scene.AddItem(record);
        home.Host.Step(1, HomeBoot.Frame);
        return box;
    }

    public static TheoryData<string, int, int, bool, bool> ProducerStates => new()
    {
        // state, expire time, claim time, toast shown, claimed
        { "ready", 100, 0, false, true },
        { "producing", 100, 30, false, false },
        { "expired", 0, 0, true, false },
        { "expired while producing", 0, 30, true, false },
        { "ready in a friend's room", 100, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(ProducerStates))]
    public void ATapOnTheProducerBoxClaimsOnlyWhenReadyInTheOwnRoom(string state, int expire, int claim, bool toast, bool claimed)
    {
        var box = Box(expire, claim);
        Assert.Equal(expire > 0 && claim == 0, box.IsOpen);
        if (state.Contains("friend", StringComparison.Ordinal)) util.Global.currentViewMode = util.ViewMode.viewModeFriend;
        int toasts = EngineObject.FindObjectsOfType<ToastLabel>().Length;
        box.Interact();
        box.Interact();
        Assert.Equal(claimed ? 1 : 0, sent.Count(s => s.Command == "claim_pearl"));
        Assert.Equal(claimed, !box.IsOpen && box.Data!.claimTime == User.configData!.oysterProduceTime);
        Assert.Equal(toast, EngineObject.FindObjectsOfType<ToastLabel>().Length > toasts);
    }

    [Fact]
    public void TheBoxsDiamondsComeOnlyWithTheServersClaim()
    {
        var box = Box(100, 0);
        int diamonds = User.feather;
        box.Interact();
        // The stand-in has no such box: the claim is refused and nothing is granted.
        home.Host.Step(20, HomeBoot.Frame);
        Assert.Equal(diamonds, User.feather);
        Assert.False(box.IsOpen);

        // The room record counts the claim time down; the box opens again when it reaches 0.
        box.Data!.claimTime = 0;
        home.Host.Step(2, HomeBoot.Frame);
        Assert.True(box.IsOpen);
        Assert.True(box.Data.expireTime < 100);
    }
}
