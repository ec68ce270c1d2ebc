using data;

namespace manager;

/// <summary>The placement panel opened for an item: from the inventory it shows no price, and its confirm places the item for free.</summary>
public partial class ItemConfirmDialog
{
    public bool fromInventory;

    public ShopItemData? shopItem;

    /// <summary>Opens the panel on an item being placed.</summary>
    public void ShowItemBuy(ItemController controller, bool isFromInventory, ShopItemData? entry)
    {
        ArgumentNullException.ThrowIfNull(controller);
        itemController = controller;
        fromInventory = isFromInventory;
        shopItem = entry;
        if (!IsOpen) Show(false, false);
    }

    /// <summary>The panel's confirm: an item from the inventory goes to the server to be placed, then the panel closes.</summary>
    public void ConfirmFromInventory()
    {
        if (!fromInventory || itemController is null) return;
        InventoryManager.GetInstance().RemoveItemFromInventoryConfirm(itemController);
        itemController = null;
        fromInventory = false;
        if (IsOpen) Hide();
    }
}
