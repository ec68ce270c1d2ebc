using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The rooms dialog ("Cages Dialog") and the room-switch panel ("Cages Switch Panel"): a grid of room cells. The
/// normal view lists the shown rooms, then the configuration's rooms not owned; the edit view puts a set-first
/// button on every room but the first; the switch view offers the rooms a dog, a puppy or an item can move to,
/// or a visited player's rooms. A fill makes the cells it lacks, so a list that grows shows every room.
/// </summary>
public class CagesDialog : Dialog
{
    public const string DialogName = "Cages Dialog";
    public const string SwitchPanelName = "Cages Switch Panel";
    public const string CellName = "Room Cell ";

    public const string CAGE_NORMAL = "cage_normal";
    public const string CAGE_NORMAL_SELECTED = "cage_normal_selected";
    public const string CAGE_DEFAULT_BG_ACTIVE = "defaultBtnActivated";
    public const string CAGE_DEFAULT_BG_DEACTIVE = "defaultBtnDeactivated";
    public const int CELLS_PER_LINE = 4;
    public const int MAX_LINES = 4;

    /// <summary>The cage type of the seasonal event's room: it is given, never sold.</summary>
    public const string EVENT_NEW_YEAR = "newyear_event";

    /// <summary>The remote flag that lets the first level-locked room be unlocked with diamonds.</summary>
    public const string UnlockWithDiamondFlag = UtilConstants.REMOTE_CONFIG_KEY_UNLOCK_ROOM_WITH_DIAMOND;

    /// <summary>The dog or puppy being moved by the switch view; empty otherwise.</summary>
    public static BirdData? dogData;

    public UiLabel? title;
    public UiWidget? gridView;
    public GameObject? cellTemplate;
    public UiScrollView? cageScrollView;
    public UiButton? editBtn;
    public UiWidget? editDesc;
    public bool isCageDialog;

    public UiGrid? uiGrid;
    public readonly List<CageCell> cageCells = new();
    public CageCell? cageCell;
    public bool firstTime = true;
    public bool firstGrid;
    public bool isEditMode;

    // Frames left before a hidden grid shows again.
    private int gridWait = -1;

    private static UserData? User => DataManager.GetInstance().UserData;

    private static bool OwnView => Global.currentViewMode == ViewMode.viewModeUser;

    /// <summary>The rooms shown: the player's own, or in a visit the visited player's.</summary>
    private static List<CageData> ShownRooms() =>
        (OwnView ? User?.cages : User?.currentFriend?.Cages) ?? new List<CageData>();

    /// <summary>The configuration's rooms whose kind no shown room has; the event room is never for sale.</summary>
    public static List<CageLevelData> NotOwnedRooms(List<CageData> shown)
    {
        var kinds = User?.configData?.cageLevelsList ?? new List<CageLevelData>();
        return kinds.Where(k => shown.All(c => c.cageId != k.cageId) && !(shown.Count > 0 && k.cageType == EVENT_NEW_YEAR) && !ClosedEventRoom(k)).ToList();
    }

    /// <summary>A seasonal event's room is offered only while its event is open to the player.</summary>
    private static bool ClosedEventRoom(CageLevelData kind) =>
        !string.IsNullOrEmpty(kind.cageType) && User?.configData?.progressiveEvents.ContainsKey(kind.cageType) == true
        && !AllEventsProgressManager.IsEventAvilableForUser(kind.cageType);

    // ---- Entry points ----

    /// <summary>The move of a dog of the player's (from the focused-dog panel): the switch view with the dog's rooms.</summary>
    public static void InitSwitch(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var user = User;
        var scene = GameScene.instance;
        if (user is null || scene is null) return;
        DialogManager.Instance.ShowCageSwitchDialog();
        scene.CagesSwitchDialogScript?.InitSwitchCageView(user.cages, user.curCage, dog, user.configData?.cageLevelsList?.Count ?? 0, true, false, false);
    }

    /// <summary>The move of the item the properties panel holds.</summary>
    public static void InitItemSwitch()
    {
        var user = User;
        var scene = GameScene.instance;
        if (user is null || scene is null || ItemPropertiesDialog.UserItemId is null) return;
        DialogManager.Instance.ShowCageSwitchDialog();
        scene.CagesSwitchDialogScript?.InitSwitchCageView(user.cages, user.curCage, null, user.configData?.cageLevelsList?.Count ?? 0, false, false, false);
    }

    // ---- The normal view ----

    public void InitView(List<CageData> cages, bool showAddLock, int userLevel, int cageIndex, int cagesCount)
    {
        _ = (cages, cagesCount);
        var shown = ShownRooms();
        var notOwned = NotOwnedRooms(shown);
        EnsureCells(shown.Count + notOwned.Count);
        var remote = RemoteConfigManager.Instance;
        bool diamondUnlock = remote.InitEnded && remote.GetBool(UnlockWithDiamondFlag);
        bool own = OwnView;
        var user = User;
        for (int i = 0; i < cageCells.Count; i++)
        {
            var cell = cageCells[i];
            bool used = i < shown.Count + notOwned.Count;
            cell.gameObject.SetActive(used);
            cell.cageBtn?.onClick.Clear();
            cell.setDefaultBtn?.gameObject.SetActive(false);
            cell.index = i;
            cell.cageData = null;
            cell.cagesConfig = null;
            cell.canUpdate = false;
            ResetCellParts(cell);
            if (!used) continue;
            if (i < shown.Count)
            {
                FillOwned(cell, shown[i], i == cageIndex, own, friendRooms: !own);
                cell.canUpdate = true;
                if (CurrencyCollectorFactory.Instance.budgetPerCage.TryGetValue(i, out float budget)) cell.ShowRoomCollectButton(budget, 0);
                else cell.HideRoomCollectButton();
            }
            else
            {
                var kind = notOwned[i - shown.Count];
                Active(cell.lockedLevel, true);
                Active(cell.birdCount, false);
                if (showAddLock)
                {
                    cell.cagesConfig = kind;
                    if (user?.IsCageUnlocked(kind.cageId) == true || userLevel >= kind.level) cell.SetReadyToBuy();
                    else if (diamondUnlock && kind.unlockPrice >= 0) cell.SetReadyToUnlock();
                    else cell.SetAsLocked();
                    // Only the first room not owned may offer the diamond unlock.
                    diamondUnlock = false;
                }
                else cell.enabled = false;
                cell.cageBtn?.onClick.Add(cell.Buy);
            }
            cell.InitCageCell();
        }
        HideGrid();
    }

    private void FillOwned(CageCell cell, CageData room, bool current, bool own, bool friendRooms)
    {
        Active(cell.lockedLevel, false);
        Active(cell.birdCount, true);
        cell.cageData = room;
        cell.HideAddRoomContainer();
        int capacity = DataManager.GetInstance().GetCageUpgradeData(room.level, room.cageId)?.petCount ?? 0;
        if (own)
        {
            cell.ShowRoomNameBg();
            cell.UpdateUpgradeButton();
            cell.SetBirdCountLabel(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", room.GetCageBigBirdsCount(), capacity));
        }
        else
        {
            cell.SetBirdCountLabel(room.GetCageBigBirdsCount().ToString(CultureInfo.InvariantCulture));
            cell.SetUpgrabeButtonActive(false);
        }
        cell.ShowCageLevel(room.level);
        cell.InitTextures(friendRooms);
        if (current)
        {
            cell.SetCellSprite(CAGE_NORMAL_SELECTED, RoomLayouts.SelectedCell);
            cell.HideAddRoomContainer();
            cell.ShowRoomNameBg();
            cell.HideGoContainer();
            Active(cell.curRuumBg, true);
        }
        else
        {
            cell.ShowGoContainer();
            cell.SetCellSprite(CAGE_NORMAL, RoomLayouts.NormalCell);
            Active(cell.curRuumBg, false);
            cell.cageBtn?.onClick.Add(cell.SwitchCageOnClick);
        }
        cell.SetCageName(room.name);
    }

    // What a refill may have left on from the cell's last entry.
    private static void ResetCellParts(CageCell cell)
    {
        cell.enabled = true;
        cell.HideUnlockRoomContainer();
        cell.HideAddRoomContainer();
        cell.HideGoContainer();
        Active(cell.moveContainer, false);
        Active(cell.curRuumBg, false);
        Active(cell.collectBtn, false);
        // Setting the first room belongs to the edit view alone.
        Active(cell.setDefaultBtn, false);
        cell.ShowTexturesContainer();
        cell.SetUpgrabeButtonActive(false);
        if (cell.wallTexture is not null) cell.wallTexture.mainTexture = null;
        if (cell.floorTexture is not null) cell.floorTexture.mainTexture = null;
    }

    private static void Active(Component? part, bool on)
    {
        if (part is not null && part.gameObject.activeSelf != on) part.gameObject.SetActive(on);
    }

    // ---- The edit view ----

    public void InitEditView(List<CageData> cages, int cageIndex, bool editMode)
    {
        ArgumentNullException.ThrowIfNull(cages);
        bool own = OwnView;
        for (int i = 0; i < cageCells.Count; i++)
        {
            var cell = cageCells[i];
            cell.gameObject.SetActive(true);
            cell.canUpdate = false;
            cell.setDefaultBtn?.onClick.Clear();
            cell.index = i < cages.Count ? i : cages.Count;
            if (i < cages.Count)
            {
                var room = cages[i];
                if (cell.defaultBtnBg is not null)
                {
                    cell.defaultBtnBg.spriteName = i == cageIndex ? CAGE_DEFAULT_BG_ACTIVE : CAGE_DEFAULT_BG_DEACTIVE;
                    cell.defaultBtnBg.color = i == cageIndex ? RoomLayouts.Blue : RoomLayouts.Disabled;
                }
                Active(cell.lockedLevel, false);
                Active(cell.birdCount, true);
                cell.cageData = room;
                if (!own) cell.SetUpgrabeButtonActive(false);
                else cell.UpdateUpgradeButton();
                cell.SetBirdCountLabel(room.GetCageBigBirdsCount().ToString(CultureInfo.InvariantCulture));
                cell.ShowCageLevel(room.level);
                if (i > 0)
                {
                    Active(cell.setDefaultBtn, true);
                    cell.setDefaultBtn?.onClick.Add(cell.SetDefaultCage);
                }
                else Active(cell.setDefaultBtn, false);
                cell.SetCageName(room.name);
            }
            else Active(cell.setDefaultBtn, false);
        }
        foreach (var cell in cageCells)
        {
            if (editMode)
            {
                Active(cell.setDefaultBtn, false);
                Active(editDesc, false);
                isEditMode = false;
            }
            else if (cell.cageData is not null && cell.index > 0) Active(cell.setDefaultBtn, true);
        }
        HideGrid();
    }

    /// <summary>Shown from the configured level; each tap toggles the edit view.</summary>
    public void SetUpEditButton()
    {
        var user = User;
        if (editBtn is null || user is null) return;
        Active(editBtn, user.level >= (user.configData?.showEditCageLevel ?? 0) && OwnView);
        Active(editDesc, false);
        editBtn.onClick.Set(EditButtonClick);
    }

    public void EditButtonClick()
    {
        var user = User;
        if (user is null) return;
        bool wasEditing = isEditMode;
        InitEditView(user.cages, user.curCage, isEditMode);
        if (wasEditing)
        {
            InitView(user.cages, true, user.level, user.curCage, user.configData?.cageLevelsList?.Count ?? 0);
            return;
        }
        Active(editDesc, true);
        isEditMode = true;
    }

    // ---- The switch view ----

    public void InitSwitchCageView(List<CageData> cages, int cageIndex, BirdData? dog, int cagesCount, bool isBirdSwitch, bool isFriendMode, bool isEggSwitch)
    {
        ArgumentNullException.ThrowIfNull(cages);
        _ = cagesCount;
        ClearView();
        var notOwned = NotOwnedRooms(cages);
        EnsureCells(cages.Count + notOwned.Count);
        dogData = dog;
        int userLevel = User?.level ?? 0;
        for (int i = 0; i < cageCells.Count; i++)
        {
            var cell = cageCells[i];
            Active(cell.cageCellBg, true);
            cell.canUpdate = false;
            cell.cageBtn?.onClick.Clear();
            cell.index = i < cages.Count ? i : cages.Count;
            ResetCellParts(cell);
            if (i < cages.Count)
            {
                var room = cages[i];
                cell.gameObject.SetActive(true);
                Active(cell.lockedLevel, false);
                Active(cell.birdCount, true);
                cell.cageData = room;
                int capacity = DataManager.GetInstance().GetCageUpgradeData(room.level, room.cageId)?.petCount ?? 0;
                if (isFriendMode)
                {
                    cell.SetBirdCountLabel(room.GetCageBigBirdsCount().ToString(CultureInfo.InvariantCulture));
                    cell.SetUpgrabeButtonActive(false);
                }
                else
                {
                    cell.UpdateUpgradeButton();
                    cell.SetBirdCountLabel(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", room.GetCageBigBirdsCount(), capacity));
                }
                cell.ShowCageLevel(room.level);
                cell.SetCageName(room.name);
                cell.ShowRoomNameBg();
                cell.InitTextures(isFriendMode);
                if (i == cageIndex && !isEggSwitch)
                {
                    cell.SetCellSprite(CAGE_NORMAL_SELECTED, RoomLayouts.SelectedCell);
                    Active(cell.curRuumBg, true);
                    cell.HideAddRoomContainer();
                    cell.HideGoContainer();
                    continue;
                }
                Active(cell.moveContainer, !isFriendMode);
                if (isFriendMode) cell.ShowGoContainer();
                cell.SetCellSprite(CAGE_NORMAL, RoomLayouts.NormalCell);
                Active(cell.curRuumBg, false);
                cell.cageBtn?.onClick.Add(isFriendMode ? cell.SwitchCageOnClick : isBirdSwitch ? cell.SwitchBirdCage : isEggSwitch ? cell.SwitchEggCage : cell.SwitchItemCage);
            }
            else
            {
                var kind = notOwned[i - cages.Count];
                Active(cell.birdCount, false);
                cell.cageData = null;
                cell.cagesConfig = kind;
                if (userLevel < kind.level)
                {
                    cell.gameObject.SetActive(true);
                    cell.SetAsLocked();
                }
                else cell.gameObject.SetActive(false);
            }
            cell.InitCageCell();
        }
        HideGrid();
    }

    // ---- Cells ----

    public void UpdateCageCells()
    {
        foreach (var cell in cageCells) cell.UpdateCageCell();
    }

    public CageCell? GetCageCellByIndex(int index) => cageCells.FirstOrDefault(c => c.index == index);

    public CageCell? GetCageByType(string type) =>
        cageCells.FirstOrDefault(c => c.cageData is { } room ? room.type == type || c.cagesConfig?.cageType == type : c.cagesConfig?.cageType == type);

    public void DisableAllBtnsExept(string userCageId)
    {
        foreach (var cell in cageCells)
            if (cell.cageBtn is not null) cell.cageBtn.isEnabled = cell.cageData?.userCageId == userCageId;
    }

    public void EnableAllBtns()
    {
        foreach (var cell in cageCells)
            if (cell.cageBtn is not null) cell.cageBtn.isEnabled = true;
    }

    /// <summary>Makes the cells that a longer list needs.</summary>
    private void EnsureCells(int count)
    {
        if (cageCells.Count < count) CreateCageCells(count - cageCells.Count);
    }

    public void CreateCageCells(int count)
    {
        if (gridView is null || cellTemplate is null) return;
        uiGrid ??= gridView.GetComponent<UiGrid>();
        for (int n = 0; n < count; n++)
        {
            var copy = EngineObject.Instantiate(cellTemplate, gridView.transform);
            copy.name = CellName + (cageCells.Count + 1).ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            var cell = copy.GetComponent<CageCell>() ?? throw new InvalidOperationException("the cell template holds no room cell");
            cell.owner = this;
            cell.InitTexts();
            cageCells.Add(cell);
        }
        firstTime = false;
    }

    public void ClearView()
    {
        cageCells.Clear();
        if (gridView is null) return;
        foreach (var child in gridView.transform.Cast<Transform>().ToList()) EngineObject.Destroy(child.gameObject);
        // Destroyed at the end of the frame: out of the way of the new cells at once.
        foreach (var child in gridView.transform.Cast<Transform>().ToList()) child.SetParent(null, false);
    }

    /// <summary>The switch view's list while the upgrade list is open above it.</summary>
    public void SetScrollShown(bool shown) => Active(cageScrollView, shown);

    // ---- Showing ----

    public override void Show()
    {
        base.Show();
        if (isCageDialog) SetUpEditButton();
        cageScrollView?.ResetPosition();
        if (title is not null) title.text = StringsConstants.rooms.ToUpperInvariant();
        if (OwnView) UpdateCageCells();
        // Taps reach the cells once the opening tween has ended.
        if (IsReady) return;
        foreach (var cell in cageCells)
            if (cell.boxCollider is not null) cell.boxCollider.enabled = false;
    }

    public override void OnTweenComplete()
    {
        base.OnTweenComplete();
        foreach (var cell in cageCells)
            if (cell.boxCollider is not null) cell.boxCollider.enabled = true;
    }

    public override void Hide()
    {
        foreach (var cell in cageCells)
        {
            if (cell.boxCollider is not null) cell.boxCollider.enabled = false;
            Active(cell.setDefaultBtn, false);
        }
        isEditMode = false;
        base.Hide();
    }

    private void HideGrid()
    {
        uiGrid ??= gridView?.GetComponent<UiGrid>();
        uiGrid?.Reposition();
        Active(gridView, false);
        gridWait = firstGrid ? 1 : 2;
    }

    protected override void Update()
    {
        if (gridWait < 0) return;
        firstGrid = true;
        if (--gridWait > 0) return;
        gridWait = -1;
        Active(gridView, true);
        uiGrid?.Reposition();
        // The list starts at its first row once its cells are in place.
        cageScrollView?.ResetPosition();
    }
}
