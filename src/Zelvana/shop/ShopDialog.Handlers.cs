using data;
using UI;
using util;

namespace manager;

/// <summary>
/// The shop's handlers for owned things: a tap on an inventory cell places an item, swaps in a theme piece, or asks
/// whether a dog is given away or moved into the room; the sell button sells an owned item after asking. After a
/// copy leaves the inventory the cell shows the next copy of its group, or the list is shown again.
/// </summary>
public partial class ShopDialog
{
    private void WireInventoryHandlers()
    {
        CellClicked += InventoryCellClicked;
        CellSellClicked += InventorySellClicked;
    }

    private static InventoryManager Inventory => InventoryManager.GetInstance();

    /// <summary>A tap on a cell of an owned dog, item or theme piece; catalogue cells are the purchase flows' to answer.</summary>
    public void InventoryCellClicked(FlingerItem cell, Engine.Rendering.Texture? picture)
    {
        ArgumentNullException.ThrowIfNull(cell);
        _ = picture;
        switch (cell.flingerItemData)
        {
            case BirdData dog:
                currentInventoryItem = cell;
                AskSellOrMove(dog);
                break;
            case ItemData item:
                currentInventoryItem = cell;
                DialogManager.Instance.HideAlertDialog();
                Inventory.RemoveItemFromInventory(item, null);
                break;
            case ThemeData part:
                currentInventoryItem = cell;
                Inventory.RemoveThemeFromInventory(part);
                break;
        }
    }

    /// <summary>A dog of the inventory: given away or moved into the current room, when the room has space for it.</summary>
    public void AskSellOrMove(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var hub = DataManager.GetInstance();
        var room = hub.GetUserCurCage();
        int allowed = room is null ? 0 : CurrencyCollectorFactory.CapacityStep(room.level, room.cageId)?.petCount ?? 0;
        if (room is null || room.GetBirdCount() >= allowed)
        {
            Util.ShowToastMessage(ShopText.Format(StringsConstants.cageLimitation, "You can't have more then {0} dogs in this room", allowed));
            return;
        }
        int reward = dog.sellReward?.valueObject?.count ?? 0;
        DialogManager.Instance.ShowAlertDialog(StringsConstants.inventorySellOrMoveTitleDog,
            ShopText.Format(StringsConstants.inventorySellOrMoveDesc, "Do you want to give {0} away for {1} tokens or move to another room?", dog.name ?? "", reward),
            StringsConstants.sellButton, StringsConstants.moveToCageButton, true,
            okAction: () =>
            {
                DialogManager.Instance.HideAlertDialog();
                Inventory.SellCreatureFromInventory(dog);
            },
            cancelAction: () =>
            {
                DialogManager.Instance.HideAlertDialog();
                Inventory.RemoveCreatureFromInventory(dog);
                Hide();
            },
            greenCancel: true);
    }

    /// <summary>The sell button of an owned item: sold at its price once the player agrees.</summary>
    public void InventorySellClicked(FlingerItem cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (cell.flingerItemData is not ItemData item) return;
        DialogManager.Instance.ShowAlertDialog(null,
            ShopText.Format(StringsConstants.sellItemMessage, "Are you sure you want to sell this item for {0} coins?", item.sellPriceCoins),
            StringsConstants.sell, StringsConstants.cancel,
            okAction: () =>
            {
                DialogManager.Instance.HideAlertDialog();
                Inventory.SellItemFromInventory(item);
            },
            cancelAction: DialogManager.Instance.HideAlertDialog);
    }

    // ---- list upkeep after a copy left the inventory ----

    /// <summary>A dog of the inventory was sold or moved: the list again.</summary>
    public void RemoveBird() => RefreshShopView();

    public void RemoveItem(ItemData copy)
    {
        var inventory = Inventory;
        AfterCopyLeft(inventory.GetItemsCountByItemId(copy?.itemId), () => inventory.RemoveItemFromMap(copy!), () => inventory.GetFirstItemDataByItemId(copy?.itemId));
    }

    public void RemoveThemeModel(ThemeData copy) => AfterThemeLeft(copy, Inventory.GetModelCountById, Inventory.RemoveModelFromMap, Inventory.GetFirstThemeModelDataByItemId);

    public void RemoveThemeWall(ThemeData copy) => AfterThemeLeft(copy, Inventory.GetWallCountById, Inventory.RemoveWallFromMap, Inventory.GetFirstThemeWallDataByItemId);

    public void RemoveThemeFloor(ThemeData copy) => AfterThemeLeft(copy, Inventory.GetFloorCountById, Inventory.RemoveFloorFromMap, Inventory.GetFirstThemeFloorDataByItemId);

    public void RemoveThemeCeiling(ThemeData copy) => AfterThemeLeft(copy, Inventory.GetCeilingCountById, Inventory.RemoveCeilingFromMap, Inventory.GetFirstThemeCeilingDataByItemId);

    public void RemoveThemeCurtain(ThemeData copy) => AfterThemeLeft(copy, Inventory.GetCurtainCountById, Inventory.RemoveCurtainFromMap, Inventory.GetFirstThemeCurtainDataByItemId);

    private void AfterThemeLeft(ThemeData copy, Func<string?, int> count, Action<ThemeData> remove, Func<string?, ThemeData?> first)
    {
        ArgumentNullException.ThrowIfNull(copy);
        AfterCopyLeft(count(copy.themeId), () => remove(copy), () => first(copy.themeId));
    }

    // A group that keeps copies moves its cell to the next copy and its new count; a group gone shows the list again.
    private void AfterCopyLeft(int groupSize, Action removeFromMap, Func<FlingerItemData?> firstLeft)
    {
        removeFromMap();
        if (groupSize > 1 && currentInventoryItem is { } cell && Engine.Core.EngineObject.IsAlive(cell) && firstLeft() is { } next)
        {
            int at = cell.index;
            if (at >= 0 && at < dataList.Count) dataList[at] = next;
            cell.InitFlingerItem(next, at);
            return;
        }
        RefreshShopView();
    }
}
