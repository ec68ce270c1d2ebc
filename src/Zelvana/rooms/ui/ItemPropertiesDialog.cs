using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The side panel of a placed decoration held in the decoration mode: rotate, store and sell. It follows the
/// item being held and keeps it in its free look; holding another item moves it there. Selling and storing ask
/// first. A nest is neither stored nor sold; a nursery or collect item is only stored.
/// </summary>
public class ItemPropertiesDialog : SemiDialog
{
    public const int ROTATE_RADIUS = 45;
    public const string SELL_SOUND = "sell-decor-new";
    public const string MOVE_SOUND_KEY = "move_decoration_";

    /// <summary>The user item id of the item last shown; the room cells move that item to another room.</summary>
    public static string? UserItemId;

    // Widgets, set by the layout.
    public UiButton? sellBtn, moveBtn, rightBtn, leftBtn;
    public UiGrid? itemPropertiesGrid;
    public UiCollider? uiCollider;
    public UiLabel? leftLabel, rightLabel, moveLabel, sellLabel;

    public ItemController? itemController;
    public ItemData? itemData;
    public bool rotateButtonsEnabled, moveButtonEnabled, sellButtonEnabled;

    private bool wired;

    protected override void Awake() => Wire();

    public void Wire()
    {
        // Awake comes while the layout is still adding the buttons; the layout wires again once they are there.
        if (wired || sellBtn is null) return;
        wired = true;
        sellBtn?.onClick.Add(SellItem);
        leftBtn?.onClick.Add(RotateLeft);
        rightBtn?.onClick.Add(RotateRight);
        moveBtn?.onClick.Add(Move);
        StayAfterDialog(true);
    }

    private static bool EasterOn => DataManager.GetInstance().UserData?.configData?.enableEaster == true;

    /// <summary>Opens on the item, or moves there from the item shown before.</summary>
    public void Show(ItemController item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!IsOpen || itemController != item) base.Show(false);
        if (leftLabel is not null) leftLabel.text = StringsConstants.left;
        if (rightLabel is not null) rightLabel.text = StringsConstants.right;
        if (sellLabel is not null) sellLabel.text = StringsConstants.sell;
        if (moveLabel is not null) moveLabel.text = StringsConstants.storeDecorBtn;
        if (itemController is { } old && old != item && EngineObject.IsAlive(old))
        {
            old.SetItemNormalState();
            old.TouchStarted = false;
        }
        itemController = item;
        item.SetItemFreeState();
        itemData = item.Data;
        UserItemId = itemData?.userItemId;
        rotateButtonsEnabled = DecorPanels.Latch(rotateButtonsEnabled, DecorPanels.EVENT_ROTATE);
        moveButtonEnabled = DecorPanels.Latch(moveButtonEnabled, DecorPanels.EVENT_MOVE);
        sellButtonEnabled = DecorPanels.Latch(sellButtonEnabled, DecorPanels.EVENT_SELL);
        var d = itemData;
        ShowRotateButtons(rotateButtonsEnabled && d is { isWallItem: false });
        bool collect = d is not null && (d.isTypeCollect || (d.isTypeEasterCollect && EasterOn));
        ShowMoveSell(moveButtonEnabled && d is { isTypeNest: false },
            sellButtonEnabled && d is { isTypeNest: false, isTypeNursery: false } && !collect);
        SetColliderSize();
    }

    public void ShowRotateButtons(bool show)
    {
        DecorPanels.Show(leftBtn, show);
        DecorPanels.Show(rightBtn, show);
    }

    public void ShowMoveSell(bool move, bool sell)
    {
        DecorPanels.Show(moveBtn, move);
        DecorPanels.Show(sellBtn, sell);
    }

    public void SetColliderSize() => DecorPanels.LayOut(itemPropertiesGrid, uiCollider);

    public void RotateRight() => itemController?.RotateItem(ROTATE_RADIUS);

    public void RotateLeft() => itemController?.RotateItem(-ROTATE_RADIUS);

    /// <summary>A touch on the item shown belongs to the panel.</summary>
    public override bool CheckTouch(Vector2 position, IReadOnlyList<GameObject> worldHits, IReadOnlyList<GameObject> uiHits)
    {
        ArgumentNullException.ThrowIfNull(worldHits);
        var shown = itemController;
        return shown is not null && worldHits.Any(hit => EngineObject.IsAlive(hit) && hit.GetComponent<ItemController>() == shown);
    }

    /// <summary>Asks, then sells the item shown on the server; the item goes once the server took it.</summary>
    public void SellItem()
    {
        if (itemData is not { } record) return;
        var dialogs = DialogManager.Instance;
        dialogs.ShowAlertDialog(null, string.Format(CultureInfo.InvariantCulture, StringsConstants.sellItemMessage, record.sellPriceCoins), StringsConstants.sell,
            StringsConstants.cancel, false, () => ConfirmSell(record), dialogs.HideAlertDialog, null, false, true);
    }

    private void ConfirmSell(ItemData record)
    {
        var dialogs = DialogManager.Instance;
        dialogs.HideAlertDialog();
        dialogs.ShowLoadingScreen();
        var sold = itemController;
        HttpClientManager.Instance.SellItem(record.userItemId ?? "", new HttpClientManager.RequestObject(_ => Sold(sold, record)), false);
    }

    private void Sold(ItemController? sold, ItemData record)
    {
        try
        {
            if (sold is not null && EngineObject.IsAlive(sold)) ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_SELL_ITEM, sold.gameObject, true);
            else ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_SELL_ITEM, record, false);
            AnalyticsEventsSender.instance?.LogItemSellEvent(record);
            GameScene.instance?.RemoveItemById(record.userItemId ?? "");
            DataManager.GetInstance().UserData?.cageData?.itemDataList?.Remove(record);
            DialogManager.Instance.HideLoadingScreen();
            if (itemController == sold)
            {
                itemController = null;
                itemData = null;
            }
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
            Debug.LogError("sold item not removed: " + e.Message);
            DialogManager.Instance.HideLoadingScreen();
        }
        Hide();
        DecorPanels.PlaySound(SELL_SOUND);
    }

    /// <summary>Asks, then puts the item shown into the inventory.</summary>
    public void Move()
    {
        if (itemController is not { } item || itemData is not { } record) return;
        if (record.isTypeCollect || (record.isTypeEasterCollect && EasterOn)) return;
        DecorPanels.PlayRandomSound(MOVE_SOUND_KEY);
        var dialogs = DialogManager.Instance;
        dialogs.ShowAlertDialog(null, StringsConstants.moveToInventory, StringsConstants.moveToCageButton, StringsConstants.cancel, false,
            () => ConfirmMove(item, record), dialogs.HideAlertDialog, null, false, true);
    }

    private void ConfirmMove(ItemController item, ItemData record)
    {
        var dialogs = DialogManager.Instance;
        dialogs.HideAlertDialog();
        // A nursery that holds a puppy keeps it: storing it would lose the puppy.
        if (record.isTypeNursery && EngineObject.IsAlive(item) && QuestsBreedManager.GetDogFromNursery(record) is not null)
        {
            util.Util.ShowToastMessage(StringsConstants.nurseryIsOccupied);
            return;
        }
        Hide();
        dialogs.ShowLoadingScreen();
        InventoryManager.GetInstance().AddItemToInventory(record);
    }

    public override void Hide()
    {
        if (itemController is { } item)
        {
            if (EngineObject.IsAlive(item))
            {
                item.SetOldRotation();
                if (item.triggeredItems.Count == 0) item.SetItemNormalState();
            }
            itemController = null;
        }
        base.Hide();
    }

    public static void ResetUserItemId() => UserItemId = null;
}

/// <summary>The producer box's timer panel; the box closes it once it is ready.</summary>
public class ProducerItemDialog : Dialog
{
    public UiSprite? background, arrow;
    public UiLabel? timerLbl;
    public int defaultSize, delta;
}
