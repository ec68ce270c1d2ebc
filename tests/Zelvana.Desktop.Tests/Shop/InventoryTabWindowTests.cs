using data;
using Engine.Hosting;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests.Shop;

/// <summary>
/// The shop's inventory tabs in a real window: the seed's owned item, floor and dog with their counts; the item
/// sold for coins, the floor swapped into the room, the dog moved in, which closes the shop. Screenshots are saved.
/// </summary>
[Collection("Window")]
public sealed class InventoryTabWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly BootedHomeWindow home = new("inventory-tab-window", Width, Height);
    private HeadlessHost Host => home.Host;

    public void Dispose() => home.Dispose();

    private static ShopDialog Shop => GameScene.instance!.ShopDialogScript!;

    private void Shot(string name) => home.Shot("InventoryTabWindowTests." + name);

    private List<FlingerItem> Cells => Shop.flingerItemList.Where(c => c != null && !c.IsDestroyed && c.flingerItemData is not null).Distinct().ToList();

    private void Open(string category)
    {
        if (!Shop.IsOpen) DialogManager.Instance.ShowShopDialog();
        Assert.True(Host.StepUntil(() => Shop.IsReady, TimeSpan.FromSeconds(10)), "the shop did not open");
        Shop.OpenInventory(category);
        Assert.True(Host.StepUntil(() => Cells.Count > 0, TimeSpan.FromSeconds(10)), "the tab " + category + " shows no cells");
        Host.Step(10);
    }

    private void Until(Func<bool> done, string what) => Assert.True(Host.StepUntil(done, TimeSpan.FromSeconds(10)), what);

    [WindowFact]
    public void Owned_things_show_with_counts_and_are_sold_swapped_and_moved_into_the_room() => WindowThread.Run(() =>
    {
        home.Boot();
        var user = DataManager.GetInstance().UserData!;
        var inventory = InventoryManager.GetInstance();

        Open(InventoryManager.INVENTORY_ITEMS);
        var cell = Cells.Single();
        Assert.Equal("1", cell.counterLabel!.text);
        Shot("items");
        int coins = user.coin;
        cell.sellBtn!.onClick.Invoke();
        var alert = DialogManager.Instance.Alert;
        Until(() => alert.IsOpen, "no sale alert");
        alert.okButton!.onClick.Invoke();
        Until(() => user.coin == coins + 200, "the sale paid no coins");
        Assert.Empty(inventory.ItemsList);

        Open(InventoryManager.INVENTORY_FLOORS);
        var floor = (ThemeData)Cells.Single().flingerItemData!;
        Shot("floors");
        Cells.Single().buyBtn!.onClick.Invoke();
        Until(() => user.cageData!.themeDataList!["floor"] == floor, "the floor was not swapped in");
        Until(() => !Shop.IsOpen, "the shop stayed open after the swap");
        Host.Step(20);
        Shot("floor-swapped");

        Open(InventoryManager.INVENTORY_BIRDS);
        var dog = (BirdData)Cells.Single().flingerItemData!;
        Cells.Single().buyBtn!.onClick.Invoke();
        Until(() => alert.IsOpen, "no give-away-or-move alert");
        Shot("dog-alert");
        alert.cancelButton!.onClick.Invoke();
        Until(() => GameScene.instance!.GetDogAiById(dog.userBirdId) is not null, "the dog did not appear");
        Assert.False(Shop.IsOpen);
        Host.Step(30);
        Shot("dog-moved");
    });
}
