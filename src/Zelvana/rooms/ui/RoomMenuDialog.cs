using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The room panel of the home: the shown room's wall and floor, level, coin income and the coins its dogs hold, with
/// a collect button in each form; it opens the rooms dialog and the room's upgrade list. A small and a big form;
/// a visited room shows neither income, upgrade, collect, level nor rename.
/// </summary>
public class RoomMenuDialog : Dialog
{
    public const string ObjectName = "Room Menu Dialog";
    public const string CollectButtonName = "Room Collect";
    public const string BigCollectButtonName = "Room Collect Big";

    public static readonly Vector4 DisabledLabelColor = new(0.2f, 0.2f, 0.2f, 1f);

    public enum RoomContainerMode { small = 0, big = 1 }

    public RoomContainerMode curMode = RoomContainerMode.small;

    public UiWidget? roomSmallContainer, roomBigContainer, roomBgHeadBig, roomLevelContainer, cageSpeedCont, claimAllCont_SMALL, claimAllCont_BIG;
    public UiButton? roomExpandButton, roomCollapseButton;
    public UiLabel? cageSpeedLabel, roomLVLabel, roomLevelValLabel, collectVal, collectValBig, claimAllText_SMALL, claimAllText_BIG;
    public UiLabel? claimAllLockedText_SMALL, claimAllLockedText_BIG, staticUpgradeText, staticRoomInfoText, staticRoomInfoSmallText, upgradeVal, friendName;
    public UiButton? roomCollectBtn, roomCollectBtnBig, roomUbgradeBtn, pencil;
    public UiSprite? roomUpgradeBtnBg, roomUpgradeBtnArrow, roomUpgradeTutorialArrow, canUpgradeFlag, canUpgradeExclamation, roomShadowOverlap;
    public UiTexture? roomWallTexture, roomFloorTexture;
    public Vector4 upgradeShadowEffectColor = new(0.1f, 0.3f, 0.6f, 1f);

    /// <summary>The button of the room picture: opens the rooms dialog.</summary>
    public UiButton? roomsButton;

    /// <summary>The visited player's name, over the room name.</summary>
    public UiLabel? friendNameLabel;

    /// <summary>The level label of the small form; the big form has its own.</summary>
    public UiLabel? roomLevelLabel;

    public bool friendsModeView;

    private bool created;

    private static UserData? User => DataManager.GetInstance().UserData;

    private static int ClaimLevel => User?.configData?.coinClaimRoomUnlockLevel ?? 0;

    protected override void Start()
    {
        base.Start();
        Create();
    }

    /// <summary>Binds the buttons and sets the fixed texts, once.</summary>
    public void Create()
    {
        if (created) return;
        created = true;
        roomExpandButton?.onClick.Set(ShowRoomSmallContainer);
        roomCollapseButton?.onClick.Set(ShowRoomBigContainer);
        roomsButton?.onClick.Set(CagesBtnClick);
        roomCollectBtn?.onClick.Set(CollectRoomCoins);
        roomCollectBtnBig?.onClick.Set(CollectRoomCoinsBig);
        roomUbgradeBtn?.onClick.Set(UpgradeRoom);
        pencil?.onClick.Set(() => GameScene.instance?.RenameCage());
        SetStaticTexts();
        string locked = string.Format(CultureInfo.InvariantCulture, StringsConstants.unlocksAtLevel, ClaimLevel);
        Text(claimAllLockedText_SMALL, locked);
        Text(claimAllLockedText_BIG, locked);
        UpdateRoomCollectBtns();
        InitUpgradeButtonState();
        Active(cageSpeedCont, true);
    }

    private void SetStaticTexts()
    {
        Text(staticUpgradeText, StringsConstants.upgrade);
        Text(staticRoomInfoText, StringsConstants.roomInfo);
        Text(staticRoomInfoSmallText, StringsConstants.roomInfo);
        Text(claimAllText_BIG, StringsConstants.claimAll);
        Text(claimAllText_SMALL, StringsConstants.claimAll);
    }

    private static void Text(UiLabel? label, string text)
    {
        if (label is not null && label.text != text) label.text = text;
    }

    private static void Active(Component? part, bool on)
    {
        if (part is not null && part.gameObject.activeSelf != on) part.gameObject.SetActive(on);
    }

    public void CagesBtnClick() => GameScene.instance?.InitCageCells();

    /// <summary>The upgrade list of the shown room.</summary>
    public void UpgradeRoom()
    {
        var room = User?.cageData;
        if (room is null || Global.currentViewMode != ViewMode.viewModeUser) return;
        if (DataManager.GetInstance().GetCageLevelData(room.cageId) is { } levels) DialogManager.Instance.ShowRoomUpgradeDialog(levels, null);
    }

    // ---- Labels ----

    public void UpdateRoomLevelLabel(int level)
    {
        string text = string.Format(CultureInfo.InvariantCulture, "{0}. {1}", StringsConstants.lvl, level);
        Text(roomLevelValLabel, text);
        Text(roomLevelLabel, text);
    }

    public void InitCollectorValue(string text)
    {
        Text(collectVal, text);
        Text(collectValBig, text);
        // Shown every frame: the button's text is joined again only when its parts change.
        if (!ReferenceEquals(text, claimFor) || !ReferenceEquals(StringsConstants.claimAll, claimWord))
            (claimFor, claimWord, claim) = (text, StringsConstants.claimAll, StringsConstants.claimAll + " " + text);
        Text(claimAllText_BIG, claim);
        Text(claimAllText_SMALL, claim);
    }

    private string? claimFor, claimWord;
    private string claim = "";

    /// <summary>The shown room's income: its dogs' most coins a minute.</summary>
    public void CageSpeedUpdate()
    {
        if (User?.cageData is { } room) Text(cageSpeedLabel, RoomIncome.Text(room));
    }

    // ---- Collecting ----

    public void UpdateRoomCollectBtns()
    {
        bool locked = (User?.level ?? 0) < ClaimLevel;
        Active(claimAllCont_SMALL, locked);
        Active(claimAllCont_BIG, locked);
        // The lock's caption stands in for the amount, which would show through the cover under it.
        Active(collectVal, !locked);
        Active(collectValBig, !locked);
        if (!locked)
        {
            if (roomCollectBtn is not null) roomCollectBtn.isEnabled = true;
            if (roomCollectBtnBig is not null) roomCollectBtnBig.isEnabled = true;
        }
    }

    public void CollectRoomCoins() => Collect(roomCollectBtn);

    public void CollectRoomCoinsBig() => Collect(roomCollectBtnBig);

    /// <summary>From the configured level on: the room's coins fly from the button to the counter and are collected.</summary>
    public void Collect(UiButton? from)
    {
        if ((User?.level ?? 0) < ClaimLevel) return;
        var scene = GameScene.instance;
        scene?.ClaimSound();
        int amount = CurrencyCollectorFactory.GetCurrontBudget();
        var origin = from is not null ? from.transform : transform;
        Util.AnimateMoney(amount, true, origin, true, 0, false, CoinPrefab.Type.Coin);
        if (amount > 0)
        {
            ParticlesManager.GetInstance().Create(ParticlesManager.COIN_PARTICLES_2D, origin.position, true, true, 0, 1f);
            scene?.PlayCoinShine();
        }
        CurrencyCollectorFactory.ClaimBudget();
    }

    // ---- Upgrade button ----

    public void InitUpgradeButtonState()
    {
        SetStaticTexts();
        var room = User?.cageData;
        if (room is null || roomUbgradeBtn is null) return;
        var next = DataManager.GetInstance().GetCageUpgradeData(room.level + 1, room.cageId);
        if (next is null) return;
        bool allowed = CageUpgradeRules.LevelAllows(next, byDiamonds: false);
        string sprite = allowed ? CageCell.BTN_BLUE : CageCell.BTN_DISABLED;
        roomUbgradeBtn.normalSprite = sprite;
        roomUbgradeBtn.pressedSprite = sprite;
        if (roomUpgradeBtnBg is not null) roomUpgradeBtnBg.spriteName = sprite;
        DialogLayouts.PaintButton(roomUbgradeBtn, allowed ? RoomLayouts.Blue : RoomLayouts.Disabled);
        if (staticUpgradeText is not null)
        {
            staticUpgradeText.color = allowed ? UiColors.White : DisabledLabelColor;
            staticUpgradeText.effectColor = allowed ? upgradeShadowEffectColor : Vector4.Zero;
            staticUpgradeText.effectDistance = allowed ? new Vector2(1, 3) : Vector2.Zero;
        }
    }

    public void ShowRoomUpgradeTutorialArrow() => Active(roomUpgradeTutorialArrow, true);

    public void HideRoomUpgradeTutorialArrow() => Active(roomUpgradeTutorialArrow, false);

    // ---- Forms ----

    /// <summary>The expand button: the big form.</summary>
    public void ShowRoomSmallContainer()
    {
        UpdateRoomCollectBtns();
        curMode = RoomContainerMode.big;
        Active(roomSmallContainer, false);
        Active(roomBigContainer, true);
        InitUpgradeButtonState();
    }

    /// <summary>The big form is up where the player sees it.</summary>
    public bool BigFormShown => curMode == RoomContainerMode.big && roomBigContainer is { } big && big.gameObject.activeInHierarchy;

    /// <summary>The back key folds the big form, as its collapse button does; false when it is not up.</summary>
    public bool FoldOnBackKey()
    {
        if (!BigFormShown) return false;
        ShowRoomBigContainer();
        return true;
    }

    /// <summary>The collapse button: the small form.</summary>
    public void ShowRoomBigContainer()
    {
        UpdateRoomCollectBtns();
        curMode = RoomContainerMode.small;
        Active(roomSmallContainer, true);
        Active(roomBigContainer, false);
        InitUpgradeButtonState();
    }

    public void ShowFriendsModeView()
    {
        friendsModeView = true;
        foreach (var part in FriendHidden()) Active(part, false);
    }

    public void HideFriendsModeView()
    {
        friendsModeView = false;
        foreach (var part in FriendHidden()) Active(part, true);
        ShowRoomBigContainer();
    }

    private IEnumerable<Component?> FriendHidden() =>
        [cageSpeedCont, roomCollectBtnBig, roomCollectBtn, roomUbgradeBtn, roomCollapseButton, roomBgHeadBig, roomLevelContainer, pencil, roomLevelLabel];

    // ---- Pictures ----

    /// <summary>The shown room's wall and floor, own or visited.</summary>
    public void SetRoomImage()
    {
        var room = User?.cageData;
        if (room is null) return;
        bool embedded = room.themeDataList?.TryGetValue("wall", out var wall) == true && wall.IsEmbeded;
        RoomImages.Load(room, embedded, this, roomWallTexture, roomFloorTexture);
    }
}
