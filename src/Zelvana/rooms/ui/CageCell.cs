using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// One entry of the rooms list: one of the shown rooms, or a room kind of the configuration not owned yet. The
/// rooms dialog picks the state; the cell shows it and acts on it: go, buy, unlock early, collect the room's coins
/// and open its upgrade list. A cell refilled for another entry first loses the actions of its last one.
/// </summary>
public partial class CageCell : Behaviour
{
    public const string BTN_BLUE = "btn_blue";
    public const string BTN_DISABLED = "btn_disabled";
    public const string CAGE_LOCK = "cage_lock";
    public const string CAGE_PLUS = "cage_plus";

    /// <summary>Collect shows only above this share of the room's coin capacity.</summary>
    public const double CollectShare = 0.05;

    public static readonly Vector4 FullCollectColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    public UiLabel? max, speed, roomName, roomLevel, birdCount, lockedLevel, diamondLockedLevel, cageUnlockPrice, cageBuyPrice;
    public UiLabel? goLabel, moveLabel, unlockRoomLabel, addRoomLabel, roomCollectLabel;
    public UiButton? cageBtn, setDefaultBtn, collectBtn, unlockRoomButton, addRoomButton, upgradeArrow;
    public UiSprite? cageCellBg, defaultBtnBg, upgradeArrowBg, roomNameBg, curRuumBg, diamond, coin;
    public UiWidget? statsCont, texturesContainer, unlockRoomContainer, addRoomContainer, goContainer, moveContainer;
    public UiTexture? floorTexture, wallTexture;
    public UiCollider? boxCollider;

    /// <summary>The owned room this cell shows, or null for a room kind not owned.</summary>
    public CageData? cageData;

    /// <summary>The configuration entry of a room kind not owned.</summary>
    public CageLevelData? cagesConfig;

    public GameScene? gameScene;

    /// <summary>Set for owned rooms in the normal view: the coin display follows the budgets every frame.</summary>
    public bool canUpdate;

    /// <summary>The place in the grid; for an owned room also its index in the shown rooms.</summary>
    public int index;

    public int level;
    public int price;
    public int unlockPrice;

    public readonly IComparer<CageData> cagesComparator = new CagesComparator();

    private static UserData? User => DataManager.GetInstance().UserData;

    private static int UserLevel => User?.level ?? 0;

    private static int ClaimLevel => User?.configData?.coinClaimRoomUnlockLevel ?? 0;

    /// <summary>The fixed texts, once when the cell is made.</summary>
    public void InitTexts()
    {
        Text(addRoomLabel, StringsConstants.addRoom);
        Text(unlockRoomLabel, StringsConstants.unlockNow);
        Text(goLabel, StringsConstants.go);
        Text(moveLabel, StringsConstants.move);
        upgradeArrow?.onClick.Set(OpenUpgradeList);
        // A name is the player's own text: brackets in it are shown, not read as colours.
        if (roomName is not null) roomName.supportEncoding = false;
        if (lockedLevel is not null) lockedLevel.supportEncoding = false;
    }

    private static void Text(UiLabel? label, string text)
    {
        if (label is not null && label.text != text) label.text = text;
    }

    private static void Active(Component? part, bool on)
    {
        if (part is not null && part.gameObject.activeSelf != on) part.gameObject.SetActive(on);
    }

    // ---- Display ----

    public void InitCageCell() => gameScene = GameScene.instance;

    public void SetBirdCountLabel(string text) => Text(birdCount, text);

    public void SetLockedLevel(int unlockLevel)
    {
        string text = string.Format(CultureInfo.InvariantCulture, StringsConstants.unlocksAtLevel, unlockLevel);
        Text(lockedLevel, text);
        Text(diamondLockedLevel, text);
    }

    public void ShowCageLevel(int roomLevelValue) =>
        Text(roomLevel, string.Format(CultureInfo.InvariantCulture, "{0}. {1}", StringsConstants.lvl, roomLevelValue));

    public void SetCageName(string? name)
    {
        Text(lockedLevel, name ?? "");
        Active(lockedLevel, false);
        Text(roomName, name ?? "");
        Active(roomName, true);
    }

    public void ShowRoomNameBg() => Active(roomNameBg, true);

    public void HideRoomNameBg() => Active(roomNameBg, false);

    public void ShowGoContainer()
    {
        Active(goContainer, true);
        Active(statsCont, true);
    }

    public void HideGoContainer() => Active(goContainer, false);

    public void ShowUnlockRoomContainer() => Active(unlockRoomContainer, true);

    public void HideUnlockRoomContainer() => Active(unlockRoomContainer, false);

    public void ShowAddRoomContainer() => Active(addRoomContainer, true);

    public void HideAddRoomContainer() => Active(addRoomContainer, false);

    public void ShowTexturesContainer() => Active(texturesContainer, true);

    public void HideTexturesContainer() => Active(texturesContainer, false);

    public void SetUpgrabeButtonActive(bool active) => Active(upgradeArrow, active);

    public void SetCellSprite(string sprite, Vector4 color)
    {
        if (cageCellBg is null) return;
        cageCellBg.spriteName = sprite;
        cageCellBg.color = color;
    }

    /// <summary>Shows the arrow, blue when the player's level allows the next level's coin upgrade.</summary>
    public void UpdateUpgradeButton()
    {
        SetUpgrabeButtonActive(true);
        if (cageData is null) return;
        var next = DataManager.GetInstance().GetCageUpgradeData(cageData.level + 1, cageData.cageId);
        CanUpdateRoom(next is not null && CageUpgradeRules.LevelAllows(next, byDiamonds: false));
    }

    public void CanUpdateRoom(bool canUpgrade)
    {
        string sprite = canUpgrade ? BTN_BLUE : BTN_DISABLED;
        if (upgradeArrow is not null)
        {
            upgradeArrow.normalSprite = sprite;
            upgradeArrow.pressedSprite = sprite;
            DialogLayouts.PaintButton(upgradeArrow, canUpgrade ? RoomLayouts.Blue : RoomLayouts.Disabled);
        }
        if (upgradeArrowBg is not null) upgradeArrowBg.spriteName = sprite;
    }

    public void UpdateCageCell()
    {
        if (cageData is not null) UpdateUpgradeButton();
    }

    public void InitTextures(bool isFriendMode)
    {
        ShowTexturesContainer();
        SetCellImage(isFriendMode);
    }

    /// <summary>The wall and floor pictures of the room at the cell's index.</summary>
    public void SetCellImage(bool isFriendMode)
    {
        var rooms = isFriendMode ? User?.currentFriend?.Cages : User?.cages;
        if (rooms is null || index < 0 || index >= rooms.Count) return;
        RoomImages.Load(rooms[index], embedded: false, this, wallTexture, floorTexture);
    }

    // ---- Coins ----

    protected override void Update()
    {
        Active(statsCont, roomNameBg is not null && roomNameBg.gameObject.activeSelf);
        var budgets = CurrencyCollectorFactory.Instance.budgetPerCage;
        if (!budgets.TryGetValue(index, out float budget)) return;
        var room = User?.cages is { } own && index >= 0 && index < own.Count ? own[index] : null;
        if (room is null) return;
        CageSpeedUpdate(room);
        int cap = DataManager.GetInstance().GetCageUpgradeData(room.level, room.cageId)?.coinCap ?? 0;
        Text(max, StringsConstants.max + cap.ToString(CultureInfo.InvariantCulture));
        if (!canUpdate) return;
        ShowRoomCollectButton(budget, cap);
        if (roomCollectLabel is null) return;
        roomCollectLabel.color = UiColors.White;
        if (collectBtn is not null && collectBtn.gameObject.activeSelf && roomCollectLabel.text == cap.ToString(CultureInfo.InvariantCulture))
        {
            Text(max, StringsConstants.fullClean);
            roomCollectLabel.color = FullCollectColor;
        }
    }

    /// <summary>"{0}/{1}": the room's coins a minute over its dogs, as the room panel shows the shown room's.</summary>
    public void CageSpeedUpdate(CageData room) => Text(speed, RoomIncome.Text(room));

    /// <summary>
    /// Shows collect when the amount is above 5 % of the room's coin capacity and the player may collect. The amount
    /// is compared as it stands and only shown in whole coins: truncated first, the button came a coin late.
    /// </summary>
    public void ShowRoomCollectButton(float collectAmount, int coinCup)
    {
        _ = coinCup;
        var room = cageData;
        int cap = room is null ? 0 : DataManager.GetInstance().GetCageUpgradeData(room.level, room.cageId)?.coinCap ?? 0;
        if (room is not null && collectAmount > CollectShare * cap && UserLevel >= ClaimLevel)
        {
            Active(collectBtn, true);
            Text(roomCollectLabel, ((int)collectAmount).ToString(CultureInfo.InvariantCulture));
            collectBtn?.onClick.Set(CollectCoins);
            HideGoContainer();
            return;
        }
        HideRoomCollectButton();
    }

    public void HideRoomCollectButton()
    {
        Active(collectBtn, false);
        if (!IsShownRoom) Active(goContainer, true);
    }

    private bool IsShownRoom => cageData is not null && Global.currentViewMode == ViewMode.viewModeUser && index == (User?.curCage ?? -1);

    /// <summary>
    /// Collects the room's budget. The shown room gives up its dogs' wallets; another room is credited at once and
    /// synced, its dogs each counting their own share toward the coin goals, so the amount is reported once.
    /// </summary>
    public void CollectCoins()
    {
        var room = cageData;
        if (room is null) return;
        int amount = (int)CurrencyCollectorFactory.Instance.budgetPerCage.GetValueOrDefault(index);
        if (IsShownRoom)
        {
            CurrencyCollectorFactory.ClaimBudget();
            foreach (var dog in room.birdDataList ?? Enumerable.Empty<BirdData>()) dog.collectedAmount = 0;
        }
        else
        {
            HttpClientManager.Instance.UserCageId = room.userCageId ?? "";
            var shares = GoalShares(room, amount);
            CurrencyCollectorFactory.PlayPickSound();
            CurrencyCollectorFactory.CollectRoom(room);
            foreach (var (gene, coins) in shares) GoalManager.GetInstance().ClaimCoin(coins, gene);
            AnalyticsEventsSender.instance?.LogEventRoomCoinClaim(index, amount);
        }
        Active(collectBtn, false);
        CurrencyCollectorFactory.Instance.budgetPerCage[index] = 0;
        Util.AnimateMoney(amount, true, transform, true, 0, false, CoinPrefab.Type.Coin);
        ParticlesManager.GetInstance().Create(ParticlesManager.COIN_PARTICLES_2D, transform.position, true, true, 0, 1f);
    }

    // Each dog's whole coins, in the room's order, until the collected amount is spent.
    private static List<(int Gene, int Coins)> GoalShares(CageData room, int amount)
    {
        var shares = new List<(int, int)>();
        int left = amount;
        foreach (var dog in room.birdDataList ?? Enumerable.Empty<BirdData>())
        {
            int share = Math.Min(left, (int)dog.collectedAmount);
            if (share <= 0) continue;
            shares.Add((dog.geneId, share));
            left -= share;
        }
        return shares;
    }

    // ---- Rooms not owned ----

    public void SetReadyToBuy()
    {
        ShowAddRoomContainer();
        HideUnlockRoomContainer();
        HideRoomNameBg();
        // A room not owned has no wall or floor of its own yet.
        HideTexturesContainer();
        SetCellSprite(CAGE_PLUS, RoomLayouts.PlusCell);
        level = cagesConfig?.level ?? 0;
        price = cagesConfig?.price ?? 0;
        bool free = price == 0;
        Text(cageBuyPrice, free ? StringsConstants.free : price.ToString(CultureInfo.InvariantCulture));
        bool diamondRoom = cagesConfig?.type == CageLevelData.TYPE_DIAMOND;
        Active(coin, !free && !diamondRoom);
        Active(diamond, !free && diamondRoom);
        Active(lockedLevel, false);
        Active(birdCount, false);
        addRoomButton?.onClick.AddOnce(Buy);
    }

    public void SetReadyToUnlock()
    {
        level = cagesConfig?.level ?? 0;
        unlockPrice = cagesConfig?.unlockPrice ?? 0;
        Text(cageUnlockPrice, unlockPrice.ToString(CultureInfo.InvariantCulture));
        ShowUnlockRoomContainer();
        HideAddRoomContainer();
        HideRoomNameBg();
        HideTexturesContainer();
        SetCellSprite(CAGE_LOCK, RoomLayouts.LockedCell);
        SetLockedLevel(level);
        Active(diamond, true);
        Active(lockedLevel, false);
        Active(birdCount, false);
        unlockRoomButton?.onClick.AddOnce(Unlock);
    }

    public void SetAsLocked()
    {
        level = cagesConfig?.level ?? 0;
        SetCellSprite(CAGE_LOCK, RoomLayouts.LockedCell);
        SetLockedLevel(level);
        Active(lockedLevel, true);
        HideTexturesContainer();
        HideRoomNameBg();
    }

    // ---- Buying and unlocking ----

    private bool IsDiamondRoom => cagesConfig?.type == CageLevelData.TYPE_DIAMOND;

    private bool IsCoinRoom => cagesConfig?.type == CageLevelData.TYPE_COIN;

    /// <summary>The add-room button, or a tap on a room not owned.</summary>
    public void Buy()
    {
        if (cagesConfig is null) return;
        if (gameScene?.IsInputTutorialMode() == true)
        {
            if (UserLevel < level) CantBuyYet();
            else if (IsCoinRoom && (User?.coin ?? 0) < price) Util.ShowToastMessage(StringsConstants.outOfCoins);
            else if (IsDiamondRoom && (User?.feather ?? 0) < price) DialogManager.Instance.OpenShopDiamondCategory();
            else if (IsCoinRoom || IsDiamondRoom) BuyCage();
            return;
        }
        ShowDialog();
    }

    // A notice: a tap beside or the back key closes it as its button does.
    private void CantBuyYet() =>
        DialogManager.Instance.ShowOkDialog(null, string.Format(CultureInfo.InvariantCulture, StringsConstants.cantBuy, level), StringsConstants.ok, Cancel, null, true);

    public void ShowDialog()
    {
        if (cagesConfig is null) return;
        if (User?.IsCageUnlocked(cagesConfig.cageId) != true && UserLevel < level)
        {
            CantBuyYet();
            return;
        }
        if (IsCoinRoom)
        {
            if ((User?.coin ?? 0) < price) Util.ShowToastMessage(StringsConstants.outOfCoins);
            else BuyCage();
            return;
        }
        if (!IsDiamondRoom) return;
        if ((User?.feather ?? 0) < price)
        {
            DialogManager.Instance.OpenShopDiamondCategory();
            return;
        }
        DialogManager.Instance.ShowAlertDialog(null,
            string.Format(CultureInfo.InvariantCulture, StringsConstants.newCageMessage, price, StringsConstants.buyDiamonds),
            StringsConstants.buy, StringsConstants.cancel, okAction: BuyCage, cancelAction: Cancel);
    }

    public void Cancel() => DialogManager.Instance.HideAlertDialog();

    public void BuyCage()
    {
        if (cagesConfig is null) return;
        DialogManager.Instance.HideAlertDialog();
        gameScene?.CagesDialogScript?.Hide();
        DialogManager.Instance.ShowLoadingScreen();
        var request = new HttpClientManager.RequestObject(AddCageSuccess, AddCageError);
        if (!PreferenceManager.GetInstance().IsTutorialPassed()) request.onSuccess += _ => RateLater();
        HttpClientManager.Instance.AddCage(cagesConfig.cageId.ToString(CultureInfo.InvariantCulture), request);
    }

    // During the tutorial a purchase asks for a rating 3 s later.
    private static void RateLater()
    {
        var timer = new Timer(3f, false, true);
        timer.completeTimerHandler += () =>
        {
            timer.Dispose();
            DialogManager.Instance.ShowRateDialogImmediate(true);
        };
    }

    public void AddCageSuccess(object answer)
    {
        try
        {
            var user = User;
            if (answer is not Dictionary<string, object?> json || json.GetValueOrDefault("user_cage") is not Dictionary<string, object?> record
                || user is null || cagesConfig is null)
                return;
            // A new room takes the next place in the list, whatever cell sold it.
            var room = new CageData(record, user.cages.Count);
            cageData = room;
            user.cages.Add(room);
            user.RemoveUnlockedCage(cagesConfig.cageId);
            Util.ShowToastMessage(StringsConstants.successfullyBought);
            bool diamondRoom = IsDiamondRoom;
            // The server charged the price; the local balance follows without queueing it for the sync.
            var actions = ActionManager.GetInstance();
            if (diamondRoom) actions.DoAction(ActionManager.Actions.ACTION_UNLOCK_CAGE, price, false);
            else actions.DoAction(ActionManager.Actions.ACTION_ADD_CAGE, price, false);
            AnalyticsEventsSender.instance?.LogEventBuyNewRoom(room.index + 1, price);
            int spent = diamondRoom ? 0 : price;
            if (room.index < 2)
            {
                gameScene?.SetCage(null, room.userCageId, () =>
                {
                    RoomGoals(room, spent);
                    AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(AdvertManager.INTERSTITIAL_PLACEMENT_ROOM_CHANGE);
                });
                return;
            }
            RoomGoals(room, spent);
            HideAddRoomContainer();
            ShowGoContainer();
        }
        finally
        {
            DialogManager.Instance.HideLoadingScreen();
        }
    }

    private static void RoomGoals(CageData room, int spent)
    {
        var goals = GoalManager.GetInstance();
        goals.HandleGoal(GoalData.TYPE_HAVE_CAGE, 0, 0, "");
        goals.SpendCoin(spent);
        goals.UpdateCurrentCageGoals(room);
    }

    public void AddCageError(string error) => LogRequestError(error);

    public void UnlockCageError(string error) => LogRequestError(error);

    private static void LogRequestError(string? error)
    {
        string text = error ?? "";
        Debug.LogError(text);
        HttpClientManager.SendLog(new InvalidOperationException(text), "");
    }

    /// <summary>The unlock button: asks first, or sends the player to the diamonds.</summary>
    public void Unlock()
    {
        if ((User?.feather ?? 0) < unlockPrice)
        {
            DialogManager.Instance.OpenShopDiamondCategory();
            return;
        }
        DialogManager.Instance.ShowAlertDialog(null,
            string.Format(CultureInfo.InvariantCulture, StringsConstants.unlockCageMessage, unlockPrice, StringsConstants.buyDiamonds),
            StringsConstants.unlock, StringsConstants.cancel, okAction: UnlockCage, cancelAction: Cancel);
    }

    public void UnlockCage()
    {
        if (cagesConfig is null) return;
        DialogManager.Instance.HideAlertDialog();
        DialogManager.Instance.ShowLoadingScreen();
        HttpClientManager.Instance.UnlockCage(cagesConfig.cageId.ToString(CultureInfo.InvariantCulture),
            new HttpClientManager.RequestObject(UnlockCageSuccess, UnlockCageError));
    }

    public void UnlockCageSuccess(object answer)
    {
        try
        {
            if (answer is not Dictionary<string, object?> json || User is not { } user) return;
            user.UnlockCage(new UnlockCageData(json));
            Util.ShowToastMessage(StringsConstants.successfullyUnlocked);
            ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_UNLOCK_CAGE, unlockPrice, false);
            AnalyticsEventsSender.instance?.LogEventUnlockNewRoom(index + 1, unlockPrice);
            SetReadyToBuy();
        }
        finally
        {
            DialogManager.Instance.HideLoadingScreen();
        }
    }

    // ---- The upgrade list ----

    public void OpenUpgradeList()
    {
        if (cageData is null || DataManager.GetInstance().GetCageLevelData(cageData.cageId) is not { } levels) return;
        DialogManager.Instance.ShowRoomUpgradeDialogFromCagesDialog(levels, index);
        if (gameScene?.CagesSwitchDialogScript is { IsOpen: true } panel) panel.SetScrollShown(false);
    }
}
