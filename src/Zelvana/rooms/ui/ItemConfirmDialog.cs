using System.Globalization;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The side panel of a placement in the decoration mode: a decoration just bought, one taken out of the
/// inventory, or a theme piece shown on the room. It shows the price and offers rotate, confirm and cancel;
/// confirming sends "buy_item" or "buy_theme", cancelling takes an unconfirmed item away or puts the room's
/// piece back. Opening for a new target replaces the old one without cancelling it.
/// </summary>
public class ItemConfirmDialog : SemiDialog
{
    public const string COIN_IMG = "coin";
    public const string FEATHER_IMG = "feather";
    public const string EVENT_CURRENCY_IMG = "eventCurrency";
    public const string SQUARE_BTN = "squareBtn";
    public const string BUY_SOUND = "buy-decor-new";

    public int rotationStep = 45;

    // Widgets, set by the layout.
    public UiButton? confirmBtn, cancelBtn, rightBtn, leftBtn;
    public UiWidget? itemPriceContainer;
    public UiLabel? itemPrice, leftLabel, rightLabel, cancelLabel;
    public UiSprite? coinImg, doneIcon, doneIconCentered, confirmBtnSprite;
    public UiGrid? itemBuyGrid;
    public UiCollider? uiCollider;

    public ItemController? itemController;
    public ItemData? ItemData;
    public ShopItemData? shopItemData;
    public ThemeData? buyingTheme;
    public ThemeData? curThemeData;
    public bool IsThemeBuy;
    public bool IsFromInventory;
    public bool rotateButtonsEnabled;
    public bool cancelButtonEnabled;

    private bool wired;

    protected override void Awake() => Wire();

    /// <summary>Buttons and labels, once.</summary>
    public void Wire()
    {
        // Awake comes while the layout is still adding the buttons; the layout wires again once they are there.
        if (wired || confirmBtn is null) return;
        wired = true;
        confirmBtn?.onClick.Add(ConfirmBuy);
        cancelBtn?.onClick.Add(CancelBuy);
        rightBtn?.onClick.Add(RotateRight);
        leftBtn?.onClick.Add(RotateLeft);
        if (leftLabel is not null) leftLabel.text = StringsConstants.left;
        if (rightLabel is not null) rightLabel.text = StringsConstants.right;
        if (cancelLabel is not null) cancelLabel.text = StringsConstants.cancel;
        StayAfterDialog(true);
    }

    /// <summary>Opens for a decoration being placed; the catalogue entry is the purchase's, unused from the inventory.</summary>
    public void ShowItemBuy(ItemController item, bool fromInventory, ShopItemData? itmData)
    {
        ArgumentNullException.ThrowIfNull(item);
        ReleaseCurrentItem(item);
        IsThemeBuy = false;
        IsFromInventory = fromInventory;
        curThemeData = null;
        shopItemData = null;
        buyingTheme = null;
        itemController = item;
        item.SetItemFreeState();
        ItemData = item.Data;
        item.SetFromShopItemRotation();
        Show();
        DecorPanels.Show(itemPriceContainer, !fromInventory);
        DecorPanels.Show(doneIconCentered, fromInventory);
        DecorPanels.Show(doneIcon, !fromInventory);
        if (!fromInventory && itmData is not null) ShowPrice(itmData);
        DecorPanels.LayOut(itemBuyGrid, uiCollider);
    }

    /// <summary>Opens for a theme piece shown on the room; the current piece of its type (or none) comes back on cancel.</summary>
    public void ShowThemeBuy(ThemeData themeData, ShopItemData? shopItem, ThemeData? cThemeData)
    {
        ArgumentNullException.ThrowIfNull(themeData);
        ReleaseCurrentItem(null);
        IsThemeBuy = true;
        IsFromInventory = false;
        ItemData = null;
        itemController = null;
        curThemeData = cThemeData;
        shopItemData = shopItem;
        buyingTheme = themeData;
        Show();
        DecorPanels.Show(itemPriceContainer, true);
        DecorPanels.Show(doneIconCentered, false);
        DecorPanels.Show(doneIcon, true);
        if (confirmBtnSprite is not null) confirmBtnSprite.spriteName = SQUARE_BTN;
        if (shopItem is not null) ShowPrice(shopItem);
        DecorPanels.LayOut(itemBuyGrid, uiCollider);
    }

    private void ReleaseCurrentItem(ItemController? next)
    {
        if (itemController is not { } old || old == next || !EngineObject.IsAlive(old)) return;
        old.SetItemNormalState();
        old.TouchStarted = false;
    }

    private void ShowPrice(ShopItemData entry)
    {
        if (DecorPanels.PriceSprite(entry, EVENT_CURRENCY_IMG) is not { } sprite) return;
        ShopSprites.Paint(coinImg, sprite);
        if (itemPrice is not null) itemPrice.text = DecorPanels.ShownPrice(entry).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The shared opening: stationary, the properties panel closed, the buttons the tutorial allows.</summary>
    public void Show()
    {
        base.Show(true);
        if (GameScene.instance?.ItemPropertiesDialogScript is { IsOpen: true } properties) properties.Hide();
        rotateButtonsEnabled = DecorPanels.Latch(rotateButtonsEnabled, DecorPanels.EVENT_ROTATE);
        cancelButtonEnabled = DecorPanels.Latch(cancelButtonEnabled, DecorPanels.EVENT_CANCEL);
        bool rotate = rotateButtonsEnabled && !IsThemeBuy && ItemData is { isWallItem: false };
        DecorPanels.Show(leftBtn, rotate);
        DecorPanels.Show(rightBtn, rotate);
        DecorPanels.Show(cancelBtn, cancelButtonEnabled);
        SetButtonsState(false);
        DecorPanels.LayOut(itemBuyGrid, uiCollider);
    }

    public void SetButtonsState(bool enabled) => DecorPanels.SetHudButtons(enabled);

    public void RotateRight() => itemController?.RotateItem(rotationStep);

    public void RotateLeft() => itemController?.RotateItem(-rotationStep);

    public void ConfirmBuy()
    {
        if (IsThemeBuy) ConfirmThemeBuy();
        else ConfirmItemBuy();
    }

    private void ConfirmItemBuy()
    {
        if (itemController is not { } item || !EngineObject.IsAlive(item) || item.Data is not { } record) return;
        // An item standing on another cannot be placed there: the player hears why nothing happens.
        if (item.triggeredItems.Count > 0)
        {
            DecorPanels.PlayRandomSound(DecorPanels.CLICK_ERROR_SOUND);
            return;
        }
        SetButtonsState(true);
        if (IsFromInventory)
        {
            item.ConfirmItemBuy();
            // The periodic update sends where the item was put.
            item.positionChanged = true;
            InventoryManager.GetInstance().RemoveItemFromInventoryConfirm(item);
            Hide();
            return;
        }
        var dialogs = DialogManager.Instance;
        dialogs.ShowLoadingScreen();
        AnalyticsEventsSender.instance?.LogItemBuyEvent(record);
        string position = ItemData.FormatBuyPosition(record.x, record.y, record.z, record.rotateY, record.wallIndex);
        HttpClientManager.Instance.BuyItem(record.itemId ?? "", position, false, Global.sizeString, 0,
            new HttpClientManager.RequestObject(answer => ItemBought(item, record, answer)));
    }

    /// <summary>The purchase answer: the item takes the server's record and is placed for good.</summary>
    internal void ItemBought(ItemController item, ItemData bought, object answer)
    {
        var goals = GoalManager.GetInstance();
        goals.HandleGoal(GoalData.TYPE_BUY_X_ITEM_Y_CATEGORY_IN_Z_CAGE, 1, 0, bought.category);
        goals.HandleGoal(GoalData.TYPE_BUY_X_ITEM_Y_CATEGORY_IN_Z_CAGE, 1, 0, bought.itemTypeString);
        if (answer is not Dictionary<string, object?> dict || Util.OptDictionary(dict, "item", null) is not { } itemJson)
            throw new FormatException("the purchase answer has no item");
        var record = new ItemData(itemJson) { isConfirmed = true };
        if (EngineObject.IsAlive(item))
        {
            item.Data = record;
            item.gameObject.name = "Item" + record.userItemId;
            item.SetItemNormalState();
            item.positionChanged = true;
            item.ConfirmItemBuy();
        }
        ItemData = record;
        var user = DataManager.GetInstance().UserData;
        user?.cageData?.itemDataList?.Add(record);
        user?.AddItemCount(record);
        int itemId = Util.ParseInt(record.itemId ?? "");
        goals.HandleGoal(GoalData.TYPE_HAVE_X_ITEM_Y_ID_Z_CAGE, record.price, itemId, null);
        goals.HandleGoal(GoalData.TYPE_HAVE_X_ITEM_Y_CAGE, record.price);
        goals.HandleGoal(GoalData.TYPE_GET_X_OF_Y_ITEM, record.price, itemId, null);
        goals.SpendCoin(record.price);
        goals.SpendCoinFromDecor(record.price);
        goals.HandleGoal(GoalData.TYPE_BUY_X_ITEM_Y_CATEGORY_IN_Z_CAGE, 1, 0, record.subCategory);
        var actions = ActionManager.GetInstance();
        if (GameScene.TutorialPassed() || ActionManager.Neighbours.BuyExpEnabled) actions.DoAction(ActionManager.Actions.ACTION_ADD_EXP, record.buyExp, false);
        actions.DoAction(ActionManager.Actions.ACTION_BUY_ITEM, record, false);
        DialogManager.Instance.HideLoadingScreen();
        Hide();
        BuySound();
    }

    private void ConfirmThemeBuy()
    {
        var dialogs = DialogManager.Instance;
        dialogs.ShowLoadingScreen();
        var entry = shopItemData;
        var theme = buyingTheme;
        var replaced = curThemeData;
        if (entry is null || theme is null)
        {
            var e = new InvalidOperationException("ItemConfirmDialog Error during ConfirmThemeBuy method call : shopItemData : " + entry?.ItemId + "; curThemeData : " + replaced?.userItemId);
            Debug.LogError(e.Message);
            HttpClientManager.SendLog(e, "");
            // Nothing can be bought: the room is left as it was, outside the decoration mode.
            dialogs.HideLoadingScreen();
            SetButtonsState(true);
            GameModeManager.Instance.SetInteractionMode();
        }
        else
        {
            var request = new HttpClientManager.RequestObject(answer => ThemeBought(entry, theme, replaced, answer), _ => dialogs.ShowSomethingWentWrong());
            HttpClientManager.Instance.BuyTheme(entry.ItemId ?? "", replaced?.userItemId, Global.sizeString, false, request);
        }
        Hide();
    }

    private void ThemeBought(ShopItemData entry, ThemeData theme, ThemeData? replaced, object answer)
    {
        SetButtonsState(true);
        var goals = GoalManager.GetInstance();
        goals.HandleGoal(GoalData.TYPE_BUY_X_ITEM_Y_CATEGORY_IN_Z_CAGE, 1, 0, entry.Type);
        goals.HandleGoal(GoalData.TYPE_BUY_X_ITEM_Y_CATEGORY_IN_Z_CAGE, 1, 0, entry.Category);
        goals.SpendCoin(entry.SalePrice);
        goals.SpendCoinFromDecor(entry.SalePrice);
        string type = theme.type ?? "";
        if (DataManager.GetInstance().UserData?.cageData is { } cage)
        {
            cage.themeDataList ??= new Dictionary<string, ThemeData>();
            cage.themeDataList[type] = theme;
        }
        // A room that had no piece of this type sends nothing to the inventory.
        if (replaced is not null) ToInventory(replaced);
        if (answer is Dictionary<string, object?> dict && Util.OptDictionary(dict, "theme", null) is { } themeJson)
            theme.userItemId = Util.OptString(themeJson, "id", theme.userItemId);
        curThemeData = null;
        var actions = ActionManager.GetInstance();
        actions.DoAction(ActionManager.Actions.ACTION_BUY_THEME, entry, false);
        if (GameScene.TutorialPassed() || ActionManager.Neighbours.BuyExpEnabled) actions.DoAction(ActionManager.Actions.ACTION_ADD_EXP, entry.BuyExp, false);
        AnalyticsEventsSender.instance?.LogThemeBuyEvent(entry);
        DialogManager.Instance.HideLoadingScreen();
        if (GameScene.instance is { } scene && scene.IsInputTutorialMode()) GameModeManager.Instance.SetInteractionMode();
        Hide();
        BuySound();
        GameScene.instance?.ShopDialogScript?.RefreshShopView();
    }

    private static void ToInventory(ThemeData part)
    {
        var inventory = InventoryManager.GetInstance();
        switch (part.type)
        {
            case ThemeData.THEME_TYPE_MODEL: inventory.SetModelsList(part); break;
            case ThemeData.THEME_TYPE_WALL: inventory.SetWallsList(part); break;
            case ThemeData.THEME_TYPE_FLOOR: inventory.SetFloorsList(part); break;
            case ThemeData.THEME_TYPE_CEILING: inventory.SetCeilingsList(part); break;
            case ThemeData.THEME_TYPE_CURTAIN: inventory.SetCurtainsList(part); break;
        }
    }

    /// <summary>The cancel button, and the camera leaving the decoration view.</summary>
    public void CancelBuy()
    {
        if (IsThemeBuy)
        {
            SetButtonsState(true);
            Hide();
            if (curThemeData is { } current) DecorPanels.ShowThemePart(current);
            curThemeData = null;
        }
        else if (itemController is { } item)
        {
            if (EngineObject.IsAlive(item) && item.Data is { isConfirmed: false })
            {
                SetButtonsState(true);
                GameScene.instance?.RemoveItem(item);
                itemController = null;
                Hide();
            }
            itemController = null;
            ItemData = null;
        }
        DecorPanels.PlayRandomSound(DecorPanels.CLICK_ERROR_SOUND);
    }

    public override void Hide()
    {
        if (itemController is { } item)
        {
            if (EngineObject.IsAlive(item)) item.SetOldRotation();
            itemController = null;
        }
        base.Hide();
    }

    public void BuySound() => DecorPanels.PlaySound(BUY_SOUND);
}
