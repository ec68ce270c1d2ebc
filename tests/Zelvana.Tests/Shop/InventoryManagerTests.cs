using data;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>The inventory booted from the stand-in's seed: its groups, and its moves and sales through the server.</summary>
public sealed class InventoryManagerTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private static InventoryManager Inventory => InventoryManager.GetInstance();

    private static UserData User => DataManager.GetInstance().UserData!;

    private void Until(Func<bool> done) => Assert.True(home.Host.StepUntil(done, TimeSpan.FromSeconds(10), HomeBoot.Frame));

    private void Settle() => home.Host.Step(16, HomeBoot.Frame);

    [Fact]
    public void The_boot_fills_the_lists_and_the_views_group_the_copies()
    {
        Assert.Single(Inventory.CreaturesList);
        Assert.Single(Inventory.ItemsList);
        Assert.Single(Inventory.FloorsList);
        var floor = Inventory.FloorsList[0];
        var copy = new ThemeData(new ShopItemData { ItemId = floor.themeId, Type = floor.type, RoomType = floor.RoomType });
        Inventory.SetFloorsList(copy);
        Inventory.SetFloorsList(null);
        var view = ShopDataManager.GetInstance().GetList(InventoryManager.INVENTORY_FLOORS)!;
        Assert.Single(view);
        Assert.Equal(2, Inventory.GetFloorCountById(floor.themeId));
        Assert.Same(floor, Inventory.GetFirstThemeFloorDataByItemId(floor.themeId));
        Assert.Equal(InventoryManager.INVENTORY_FLOORS, Inventory.GetCurrentCategoryByItemId(floor.themeId));
        Assert.Equal(0, Inventory.GetWallCountById(floor.themeId));
        Assert.Null(Inventory.GetFirstThemeWallDataByItemId(floor.themeId));

        // A group of one goes whole whichever copy is passed; a larger one loses that copy.
        Inventory.RemoveFloorFromMap(copy);
        Assert.Equal(1, Inventory.GetFloorCountById(floor.themeId));
        Inventory.RemoveFloorFromMap(copy);
        Assert.Equal(0, Inventory.GetFloorCountById(floor.themeId));
    }

    [Fact]
    public void A_dog_taken_out_joins_the_current_room_with_its_id_and_leaves_the_list()
    {
        var dog = Inventory.CreaturesList[0];
        var room = DataManager.GetInstance().GetUserCurCage()!;
        int before = room.GetBirdCount();
        Inventory.RemoveCreatureFromInventory(dog);
        Until(() => Inventory.CreaturesList.Count == 0);
        Assert.Equal(before + 1, room.GetBirdCount());
        Assert.Equal(room.userCageId, dog.userCageId);
        Assert.Equal(room.userCageId, dog.cageId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.NotNull(home.Scene.GetDogAiById(dog.userBirdId));
        // The dog in the room earns into a wallet of its own.
        Assert.NotNull(home.Scene.GetDogAiById(dog.userBirdId)!.DogCurrencyCollector);
    }

    [Fact]
    public void An_item_sold_pays_the_servers_price_and_a_refused_sale_changes_nothing()
    {
        var stranger = new ItemData { userItemId = "987654", itemId = "12", sellPriceCoins = 5000 };
        Inventory.SetItemsList(stranger);
        int coins = User.coin;
        Inventory.SellItemFromInventory(stranger);
        Settle();
        Assert.Contains(stranger, Inventory.ItemsList);
        Assert.Equal(coins, User.coin);

        var owned = Inventory.ItemsList[0];
        Inventory.SellItemFromInventory(owned);
        Until(() => !Inventory.ItemsList.Contains(owned));
        Assert.Equal(coins + 200, User.coin);
    }

    [Fact]
    public void A_floor_swapped_in_sends_the_rooms_floor_back_to_the_inventory()
    {
        var spare = Inventory.FloorsList[0];
        var room = User.cageData!;
        var old = room.themeDataList!["floor"];
        Inventory.RemoveThemeFromInventory(spare);
        Until(() => room.themeDataList!["floor"] == spare);
        Assert.Equal(new[] { old }, Inventory.FloorsList);
        Assert.Equal(1, Inventory.GetFloorCountById(old.themeId));
    }

    [Fact]
    public void An_item_placed_from_the_inventory_leaves_the_list_only_once_confirmed()
    {
        var item = Inventory.ItemsList[0];
        var controller = Inventory.RemoveItemFromInventory(item, null)!;
        Assert.False(item.isConfirmed);
        Assert.Contains(item, Inventory.ItemsList);
        Settle();
        Assert.Contains(item, Inventory.ItemsList);

        Inventory.RemoveItemFromInventoryConfirm(controller);
        Until(() => !Inventory.ItemsList.Contains(item));
        Assert.True(item.isConfirmed);
        Assert.Contains(item, DataManager.GetInstance().GetUserCurCage()!.itemDataList!);
    }
}
