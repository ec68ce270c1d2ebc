using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// One level of a room's upgrade list. Only the row after the room's level carries the buttons. An upgrade is
/// local and at once: the room's level rises, the price goes through the currency actions, and the room sync
/// that the upgrade sends carries the new level to the server. While that sync is unanswered, a further upgrade
/// of the room waits for its answer, so that the server sees the levels in order.
/// </summary>
public class CageUpgradeItem : Behaviour
{
    public const string UPGRADE_PRICE_TYPE_COIN = "upgrade_price_coin";
    public const string UPGRADE_PRICE_TYPE_DIAMOND = "upgrade_price_diamond";

    public float lockedBlackPercent = 45f;
    public float passedItemOpacity = 0.45f;
    public Vector4 nextItemBgColor = new(1f, 0.93f, 0.72f, 1f);
    public Vector4 nextItemLabelsColor = new(0.55f, 0.3f, 0.05f, 1f);

    public UiWidget? rightBtns, itemPanel, unlockPanel;
    public UiLabel? level, earnRate, capacity, unlockLabel, upgradePrice, upgradeDiamondPrice, maxCoinCapLabel, dogCapLabel, upgradeBtnLabel, upgradeBtnDiamondLabel;
    public UiButton? upgradeBtn, upgradeBtnDiamond;
    public UiSprite? currentItemFrame, checkedSprite, coinCurrency, diamondCurrency, itemBG;

    public CageUpgradeDialog? dialog;

    public readonly List<UiWidget> lockedWidgets = new();
    public readonly List<UiButton> lockedButtons = new();
    public bool isPanelLocked;
    public CageUpgrade? cageUpgradeData;
    public int currentLevel;
    public int curCageIndex;

    /// <summary>What the row looks like: passed, current, next (with buttons) or locked.</summary>
    public enum RowState { Passed, Current, Next, Locked }

    public RowState State { get; private set; }

    private static UserData? User => DataManager.GetInstance().UserData;

    public void Created()
    {
        Text(maxCoinCapLabel, StringsConstants.maxCoinCapWithDot);
        Text(dogCapLabel, StringsConstants.dogCapWithDot);
        Text(upgradeBtnLabel, StringsConstants.upgrade);
        Text(upgradeBtnDiamondLabel, StringsConstants.upgrade);
        upgradeBtn?.onClick.Set(UpgradeRoomBtnClick);
        upgradeBtnDiamond?.onClick.Set(UpgradeRoomBtnDiamondClick);
    }

    private static void Text(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }

    private static void Active(Component? part, bool on)
    {
        if (part is not null) part.gameObject.SetActive(on);
    }

    public void Init(int roomLevel, CageUpgrade step, int roomIndex)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (isPanelLocked) Restore();
        cageUpgradeData = step;
        currentLevel = roomLevel;
        curCageIndex = roomIndex;
        int l = step.level;
        // The row shows the coin rule; the diamond button waives the player's level.
        bool levelLocked = !CageUpgradeRules.LevelAllows(step, byDiamonds: false);
        State = l < roomLevel ? RowState.Passed : l == roomLevel ? RowState.Current : l == roomLevel + 1 ? RowState.Next : RowState.Locked;
        Active(checkedSprite, State is RowState.Passed or RowState.Current);
        Active(currentItemFrame, State == RowState.Current);
        Active(rightBtns, State == RowState.Next);
        Active(unlockPanel, State == RowState.Locked || (State == RowState.Next && levelLocked));
        if (itemPanel is not null) itemPanel.alpha = State == RowState.Passed ? 1f - passedItemOpacity : 1f;
        if (itemBG is not null) itemBG.color = State == RowState.Next ? nextItemBgColor : UiColors.White;
        var values = State == RowState.Next ? nextItemLabelsColor : UiBuild.Brown;
        if (earnRate is not null) earnRate.color = values;
        if (capacity is not null) capacity.color = values;
        Text(earnRate, step.coinCap.ToString(CultureInfo.InvariantCulture));
        Text(capacity, step.petCount.ToString(CultureInfo.InvariantCulture));
        Text(level, string.Format(CultureInfo.InvariantCulture, StringsConstants.levelWithDynamicValue, l));
        Text(upgradePrice, step.levelUpgradeCoin.ToString(CultureInfo.InvariantCulture));
        Text(upgradeDiamondPrice, step.levelUpgradeDiamond.ToString(CultureInfo.InvariantCulture));
        Text(unlockLabel, levelLocked
            ? string.Format(CultureInfo.InvariantCulture, StringsConstants.unlockAtPLayerLevelStr, step.userLevel)
            : string.Format(CultureInfo.InvariantCulture, StringsConstants.unlockAtRoomLevelStr, l - 1));
        bool diamondPriced = step.priceCurrency == "diamond";
        Active(diamondCurrency, diamondPriced);
        Active(coinCurrency, !diamondPriced);
        if (State == RowState.Next)
        {
            // A currency the row does not price is no offer, unless the row is free in both.
            bool free = step.levelUpgradeCoin <= 0 && step.levelUpgradeDiamond <= 0;
            Active(upgradeBtn, free || step.levelUpgradeCoin > 0);
            Active(upgradeBtnDiamond, !free && step.levelUpgradeDiamond > 0);
            if (upgradeBtn is not null) upgradeBtn.isEnabled = !levelLocked;
        }
        if (State == RowState.Locked) Darken();
    }

    // ---- Darkening a locked row ----

    private void Darken()
    {
        if (itemPanel is null) return;
        float factor = 1f - lockedBlackPercent / 100f;
        foreach (var widget in itemPanel.GetComponentsInChildren<UiWidget>(includeInactive: true))
        {
            if (widget is not (UiLabel or UiSprite)) continue;
            widget.color = Value(widget.color, factor);
            lockedWidgets.Add(widget);
        }
        foreach (var button in itemPanel.GetComponentsInChildren<UiButton>(includeInactive: true))
        {
            button.hover = Value(button.hover, factor);
            button.pressed = Value(button.pressed, factor);
            button.defaultColor = Value(button.defaultColor, factor);
            button.disabledColor = Value(button.disabledColor, factor);
            lockedButtons.Add(button);
        }
        isPanelLocked = true;
    }

    private void Restore()
    {
        float factor = 100f / (100f - lockedBlackPercent);
        foreach (var widget in lockedWidgets) widget.color = Value(widget.color, factor);
        foreach (var button in lockedButtons)
        {
            button.hover = Value(button.hover, factor);
            button.pressed = Value(button.pressed, factor);
            button.defaultColor = Value(button.defaultColor, factor);
            button.disabledColor = Value(button.disabledColor, factor);
        }
        lockedWidgets.Clear();
        lockedButtons.Clear();
        isPanelLocked = false;
    }

    /// <summary>The colour with its brightness scaled, alpha 1.</summary>
    public static Vector4 Value(Vector4 c, float factor)
    {
        Color.RGBToHSV(new Color(c.X, c.Y, c.Z, c.W), out float h, out float s, out float v);
        var back = Color.HSVToRGB(h, s, Math.Clamp(v * factor, 0f, 1f));
        return new Vector4(back.r, back.g, back.b, 1f);
    }

    // ---- Upgrading ----

    private CageData? Room => User?.cages is { } rooms && curCageIndex >= 0 && curCageIndex < rooms.Count ? rooms[curCageIndex] : null;

    private CageUpgrade? NextStep => Room is { } room ? DataManager.GetInstance().GetCageUpgradeData(room.level + 1, room.cageId) : null;

    public void UpgradeRoomBtnClick()
    {
        if (NextStep is not { } next) return;
        if ((User?.coin ?? 0) < next.levelUpgradeCoin) Util.ShowToastMessage(StringsConstants.outOfCoins);
        else UpgradeRoom();
    }

    public void UpgradeRoomBtnDiamondClick()
    {
        if (NextStep is not { } next) return;
        if ((User?.feather ?? 0) < next.levelUpgradeDiamond)
        {
            Util.ShowToastMessage(StringsConstants.outOfDiamonds);
            return;
        }
        DialogManager.Instance.ShowAlertDialog(StringsConstants.upgradeRoom, StringsConstants.areYouSureYouWantToUpgradeRoom,
            StringsConstants.ok, StringsConstants.cancel, okAction: UpgradeRoomDiamond, cancelAction: DialogManager.Instance.HideAlertDialog);
    }

    public void UpgradeRoom() => Upgrade(byDiamonds: false);

    public void UpgradeRoomDiamond() => Upgrade(byDiamonds: true);

    private void Upgrade(bool byDiamonds)
    {
        if (Room is { } room) Upgrade(room, byDiamonds, dialog);
    }

    /// <summary>The room's next level, now or, while its last upgrade is unanswered, once it is.</summary>
    private static void Upgrade(CageData room, bool byDiamonds, CageUpgradeDialog? dialog)
    {
        var user = User;
        int roomIndex = user?.cages.IndexOf(room) ?? -1;
        if (user is null || roomIndex < 0 || DataManager.GetInstance().GetCageUpgradeData(room.level + 1, room.cageId) is not { } next) return;
        if (!CageUpgradeRules.LevelAllows(next, byDiamonds))
        {
            Util.ShowToastMessage(string.Format(CultureInfo.InvariantCulture, StringsConstants.levelForUpgradeCage, next.userLevel));
            return;
        }
        int price = byDiamonds ? next.levelUpgradeDiamond : next.levelUpgradeCoin;
        if ((byDiamonds ? user.feather : user.coin) < price)
        {
            Util.ShowToastMessage(byDiamonds ? StringsConstants.outOfDiamonds : StringsConstants.outOfCoins);
            return;
        }
        var scene = GameScene.instance;
        string roomId = room.userCageId ?? "";
        if (scene is not null && scene.RoomUpgrades.IsSending(roomId))
        {
            scene.RoomUpgrades.Wait(roomId, () => UpgradeWaited(scene, roomId, byDiamonds));
            DialogManager.Instance.HideAlertDialog();
            dialog?.Hide();
            return;
        }
        int adults = room.GetCageBigBirdsCount();
        room.level = next.level;
        var goals = GoalManager.GetInstance();
        goals.HandleGoal(GoalData.TYPE_UPGRADE_X_ROOM_Y_LEVEL, 0, next.level, "");
        goals.HandleGoal(GoalData.TYPE_HAVE_X_ROOM_Y_LEVEL, 0, 0, "");
        if (!byDiamonds) goals.SpendCoin(price);
        ActionManager.GetInstance().DoAction(byDiamonds ? ActionManager.Actions.ACTION_ADD_FEATHER : ActionManager.Actions.ACTION_ADD_COIN, -price, false);
        CurrencyCollectorFactory.InitCageLevelData();
        DialogManager.Instance.HideAlertDialog();
        Util.ShowToastMessage(StringsConstants.successfullyUpgradedRoom);
        AnalyticsEventsSender.instance?.LogEventUpgradeRoom(roomIndex, price, next.level, byDiamonds ? "upgrade_price_diamond" : "upgrade_price_coin");
        bool shown = Global.currentViewMode == ViewMode.viewModeUser && roomIndex == user.curCage;
        if (scene is not null)
        {
            Util.AnimatePawImageToBirdCount(scene);
            if (shown)
            {
                if (scene.birdCountLabel is not null)
                    scene.birdCountLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", adults, next.petCount);
                scene.RoomMenuDialogScript?.InitUpgradeButtonState();
                scene.InitUpgradeValueByLevelFromCagesDialog(next.level, roomIndex);
            }
            HttpClientManager.Instance.UserCageId = roomId;
            scene.RoomUpgrades.Sending(roomId);
            scene.CallSyncCageById(room.userCageId, 0, answered => scene.RoomUpgrades.Answered(roomId, answered));
            var list = scene.CagesDialogScript is { IsOpen: true } open ? open : scene.CagesSwitchDialogScript is { IsOpen: true } panel ? panel : null;
            if (list?.GetCageCellByIndex(roomIndex) is { } cell && cell.cageData == room)
            {
                cell.UpdateUpgradeButton();
                cell.SetBirdCountLabel(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", adults, next.petCount));
                cell.ShowCageLevel(next.level);
            }
        }
        dialog?.Hide();
    }

    /// <summary>A waited upgrade, once the one before it is answered; the home it was asked in must still be shown.</summary>
    private static void UpgradeWaited(GameScene scene, string roomId, bool byDiamonds)
    {
        if (!ReferenceEquals(GameScene.instance, scene) || User?.GetCageDataByUserCageId(roomId) is not { } room) return;
        // An upgrade list left open on the room shows the levels before this one.
        var open = scene.RoomUpgradeDialog is { IsOpen: true } list && User!.cages.IndexOf(room) == list.curCageIndex ? list : null;
        Upgrade(room, byDiamonds, open);
    }
}
