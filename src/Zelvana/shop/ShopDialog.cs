using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

public enum ShopMode
{
    menu = 0,
    content = 1,
}

/// <summary>
/// The shop: a menu of sections and a content panel with a tab row, a title, the currency buttons and one
/// horizontally scrolling recycled list of cells. Every list is named by a category key that the catalogue
/// turns into records; at most <see cref="prefabItemsCount"/> cells exist for a list of any length. Escape in
/// a list goes back to the menu (unless a treat button opened the shop on a pack), then closes.
/// </summary>
public partial class ShopDialog : Dialog
{
    public const string DialogName = "Shop Dialog";
    public const int SHOP_PANEL_FRAME_COUNT = 10;
    public const int cellItemWidth = 290;
    public const int prefabItemsCount = 14;
    public const int prefabItemsCountNew = 4;
    private const float ScrollDelay = 0.4f;
    private const float ScrollRetry = 0.1f;
    private const float CarpetStyleDelay = 1f;

    public ShopMode CurrentMode;
    public string curCategory = "";
    public List<FlingerItemData> dataList = new();

    /// <summary>Every cell bound since the list was built, in binding order (a re-bound cell again).</summary>
    public readonly List<FlingerItem> flingerItemList = new();

    public UserData? userData;
    public FlingerItem? flingerItem, currentInventoryItem;
    public string currentGoalItemId = "";
    public bool moveToSpecifiedFlinger = true;
    public GameObject? comeToGameObject;
    public bool allowBackToMenu = true;
    public int userLevelOnLastOpen;
    public bool isStarted;
    public bool setGridPosition = true;
    public int curFrames;
    public string lastFlingerItemId = "";
    public int lastFlingerItemIndex;

    // Widgets, set by ShopDialogLayout.
    public UiWidget? shopMenuPanel, shopContentPanel;
    public UiSprite? rightDynamicSprite, curCategoryBg, capacityBg, emptyItemBg;
    public UiLabel? curCategoryLabel, capacity, emptyItemsLabel, searchLabel;
    public UiWidget? searchContainer;
    public UiTextInput? searchInput;
    public UiButton? searchItemBtn, clearSearchBtn, shopPanelCoinButton, shopPanelBoneButton, diamondPackBackButton, backButton, closeButton;
    public UiLabel? shopPanelCoinLabel, shopPanelFeatherLabel, shopPanelBoneLabel;
    public UiWidget? featuredNotificationIcon, vipNotificationIcon;
    public UiLabel? featuredNotificationLabel, vipNotificationLabel;
    public readonly List<GameObject> vipTabEnabledObjects = new();
    public UiWidget? vipRightPanel;
    public UiScrollView? scrollPanel;
    public UiPanel? shopPanel, shopDraggablePanel;
    public UiWidget? uiGrid, WrapContentGO;
    public GameObject? flingerItemPrefab;
    public UiTable? chestTable;
    public UiLabel? shopTitle, featuredLabel, vipContentLabel, dogsLabel, accessoriesLabel, decorLabel, roomLabel, inventoryLabel, chestsLabel, searchButtonLabel, backLabel, goToShopLabel;

    /// <summary>The recycling component of the list shown now; none in the menu.</summary>
    public UiRecyclingList? recycler { get; private set; }

    private readonly List<Delayed> delayed = new();

    private sealed class Delayed(float seconds, Action action, bool stopsOnHide)
    {
        public float Left = seconds;
        public readonly Action Action = action;
        public readonly bool StopsOnHide = stopsOnHide;
    }

    /// <summary>A tap beside the shop does not close it.</summary>
    public override bool MustCloseOnEmptyAreaTap => false;

    private GameScene? Scene => GameScene.instance;

    private static ShopDataManager Catalogue => ShopDataManager.GetInstance();

    protected override void Awake() => DisableStateOfNone();

    protected override void Start()
    {
        base.Start();
        if (isStarted) return;
        isStarted = true;
        CurrentMode = ShopMode.menu;
        userData = DataManager.GetInstance().UserData;
        if (wardrobeBtn is not null)
        {
            bool noSkins = Catalogue.shopSkins.Count == 0
                || ((userData?.level ?? 0) < (userData?.configData?.skinFeatureLevel ?? 0) && (userData?.UserSkins is null || userData.UserSkins.Count == 0));
            wardrobeBtn.gameObject.SetActive(!noSkins);
        }
        WireSections();
        WireTabs();
        WireCellActions();
        WireInventoryHandlers();
        searchInput?.onChange.Add(CheckForSearchInput);
        searchItemBtn?.onClick.Add(SearchItems);
        clearSearchBtn?.onClick.Add(ClearSearch);
        if (featuredNotificationLabel is not null) featuredNotificationLabel.text = StringsConstants.exclamationSign;
        if (wardrobeLbl is not null) wardrobeLbl.text = StringsConstants.wardrobe;
        foreach (var tab in AllTabs()) tab.Paint();
        scrollPanel?.onDragStarted.Add(HidePossibleRewardsDialogIfExists);
        if (curCategory.Contains(ShopDataManager.CATEGORY_BIRDS, StringComparison.Ordinal)) ShowDogButtonsContainer();
    }

    // ---- opening, closing, refreshing ----

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        InitOnShow();
    }

    public override void Hide()
    {
        base.Hide();
        ResetOnHide();
        SetActiveDiamondPackBackButton(true);
    }

    /// <summary>An open shop shown again: the hide reset and the show steps, without closing.</summary>
    public void RefreshDialog()
    {
        ResetOnHide();
        InitOnShow();
    }

    public override void Escape()
    {
        var shop = Scene?.ShopDialogScript ?? this;
        if (allowBackToMenu && shop.CurrentMode == ShopMode.content) shop.BackToMenuPanel();
        else base.Escape();
    }

    /// <summary>Back to the menu: no list, no category, no currency buttons.</summary>
    public void BackToMenuPanel()
    {
        HidePossibleRewardsDialogIfExists();
        ClearShopView();
        curCategory = "";
        DropRecycler();
        if (shopMenuPanel is not null && shopContentPanel is not null)
        {
            shopMenuPanel.gameObject.SetActive(true);
            shopContentPanel.gameObject.SetActive(false);
            CurrentMode = ShopMode.menu;
        }
        HideResourcesButtons();
    }

    public void ShowShopMenuPanel()
    {
        if (shopMenuPanel is null) return;
        shopMenuPanel.gameObject.SetActive(true);
        CurrentMode = ShopMode.menu;
    }

    public void HideShopMenuPanel() => shopMenuPanel?.gameObject.SetActive(false);

    public void ResetViews()
    {
        HideAllRows();
        Active(rightDynamicSprite, false);
    }

    /// <summary>Shows or hides the pack view's back button; hidden, Escape closes the shop instead of going back.</summary>
    public void SetActiveDiamondPackBackButton(bool setActive)
    {
        Active(diamondPackBackButton, setActive);
        allowBackToMenu = setActive;
    }

    /// <summary>Shows the chosen list again once a room's resources are loaded.</summary>
    public void UpdateObjects()
    {
        if (string.IsNullOrEmpty(curCategory) || !IsOpen) return;
        ShowShopView(curCategory);
        HideOtherDialogs();
    }

    private void HideOtherDialogs()
    {
        DialogManager.Instance.HideAlertDialog();
        if (Scene?.BirdBuyDialogScript is { IsOpen: true } dogBuy) dogBuy.Hide();
        if (Scene?.ItemBuyDialogScript is { IsOpen: true } itemBuy) itemBuy.Hide();
    }

    public void HidePossibleRewardsDialogIfExists()
    {
        gameScene = GlobalScene.instance;
        if (Scene?.PossibleContentDialog is { IsOpen: true } popup) popup.Hide();
    }

    public void UpdateShopCurrencyLabels()
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        if (shopPanelCoinLabel is not null) shopPanelCoinLabel.text = user.coin.ToString(CultureInfo.InvariantCulture);
        if (shopPanelFeatherLabel is not null) shopPanelFeatherLabel.text = user.feather.ToString(CultureInfo.InvariantCulture);
        if (shopPanelBoneLabel is not null) shopPanelBoneLabel.text = user.bone.ToString(CultureInfo.InvariantCulture);
    }

    // ---- lists ----

    /// <summary>Shows the list of one key; a key the catalogue has no list for closes the shop.</summary>
    public void ShowShopView(string category)
    {
        loader.DataLoader.getInstance().UnloadUsedResources<FlingerItem>();
        Util.FreeMemoryIfNeeded();
        ClearShopView();
        DropRecycler();
        HidePossibleRewardsDialogIfExists();
        CurrentMode = ShopMode.content;
        curCategory = category ?? "";
        if (shopMenuPanel is not null && shopContentPanel is not null)
        {
            shopContentPanel.gameObject.SetActive(true);
            shopMenuPanel.gameObject.SetActive(false);
            if (Catalogue.GetList(curCategory) is not { } list)
            {
                Hide();
                return;
            }
            var shown = list.Where(e => e.ShouldBeShownInShop())
                .Where(e => e is not ChestData { subcategory: ChestData.SUBCATEGORY_DISCOUNT, inDatePeriod: false }).ToList();
            AssetManager.GetInstance().ChangeDownloadDataPriority();
            dataList = shown;
            CreateShopItems();
            ShowDogCardCapacity(0, ShopDataManager.CATEGORY_ALL_BIRDS);
            SetShopTitle(curCategory);
            if (curCategory.Contains(ShopDataManager.CATEGORY_ACCESSORIS, StringComparison.Ordinal) && !curCategory.Contains(ShopDataManager.CATEGORY_INVENTORY, StringComparison.Ordinal))
                Active(rightDynamicSprite, false);
            if (curCategory == ShopDataManager.CATEGORY_PREMIUM) setVipEnabledObjectState(true, false);
            else if (curCategory.Contains(ShopDataManager.CATEGORY_CHEST, StringComparison.Ordinal)) Active(rightDynamicSprite, true);
            else setVipEnabledObjectState(false, false);
            bool search = curCategory == ShopDataManager.CATEGORY_SEARCH;
            Active(searchContainer, search);
            Active(curCategoryBg, !search);
        }
        if (IsOpen) shopDraggablePanel?.Refresh();
        if (curCategory.Contains(ShopDataManager.CATEGORY_CHEST, StringComparison.Ordinal)) ShowFreePacksTab();
        if (InputController.GetInstance() is { isTutorialMode: true } && scrollPanel is not null)
            scrollPanel.enabled = !TutorialArrowShown();
    }

    public void RefreshShopView() => ShowShopView(curCategory);

    public void RemoveInventoryItem() => ShowShopView(curCategory);

    /// <summary>Shows a given list (the search results) in place of a category's.</summary>
    public void InitShopView(List<FlingerItemData> flingerItemDataList)
    {
        dataList = flingerItemDataList?.ToList() ?? new List<FlingerItemData>();
        CreateShopItems();
    }

    /// <summary>At most <see cref="prefabItemsCount"/> cells, re-bound by the recycling list as it scrolls.</summary>
    public void CreateShopItems()
    {
        if (WrapContentGO is null) return;
        DropRecycler();
        recycler = WrapContentGO.gameObject.AddComponent<UiRecyclingList>();
        recycler.itemSize = cellItemWidth;
        recycler.minIndex = 0;
        // With one record or none the range must not collapse to min == max, which means a list without ends.
        recycler.maxIndex = dataList.Count <= 1 ? dataList.Count - 2 : dataList.Count - 1;
        recycler.cullContent = false;
        recycler.hideInactive = true;
        recycler.onInitializeItem = OnInitializeItem;
        flingerItemList.Clear();
        bool empty = dataList.Count == 0;
        Active(emptyItemBg, empty);
        if (empty && emptyItemsLabel is not null) emptyItemsLabel.text = StringsConstants.noItemsShop;
        ClearShopView();
        if (flingerItemPrefab is not null)
        {
            for (int i = 0; i < Math.Min(prefabItemsCount, dataList.Count); i++)
            {
                var cell = EngineObject.Instantiate(flingerItemPrefab, WrapContentGO.transform);
                cell.name = "Cell " + i.ToString(CultureInfo.InvariantCulture);
                cell.transform.localPosition = new Vector3(i * cellItemWidth, 0, 0);
                cell.SetActive(true);
            }
        }
        if (scrollPanel is not null)
        {
            var at = scrollPanel.transform.localPosition;
            scrollPanel.SpringTo(new Vector3(21, at.Y, at.Z), 23);
        }
    }

    /// <summary>The recycling list bound a cell to an entry: fill it and give its buttons this entry's handlers.</summary>
    public void OnInitializeItem(GameObject go, int wrapIndex, int realIndex)
    {
        if (go.GetComponent<FlingerItem>() is not { } cell) return;
        go.SetActive(true);
        cell.shopDialog = this;
        cell.index = realIndex;
        if (cell.scaleTween is not null) cell.scaleTween.enabled = false;
        flingerItemList.Add(cell);
        var record = realIndex >= 0 && realIndex < dataList.Count ? dataList[realIndex] : null;
        cell.InitFlingerItem(record, realIndex);
        Rebind(cell.buyBtn, () => InitFlingerClick(cell, cell.image?.mainTexture));
        Rebind(cell.useBtn, () => InitFlingerClick(cell, cell.image?.mainTexture));
        Rebind(cell.sellBtn, () => InitFlingerSellClick(cell));
        Rebind(cell.inventoryBtn, () => OpenInventory(InventoryManager.GetInstance().GetCurrentCategoryByItemId((cell.flingerItemData as ShopItemData)?.ItemId)));
    }

    // The handlers of the record the cell showed before go first.
    private static void Rebind(UiButton? button, Action handler)
    {
        if (button is null) return;
        button.onClick.Clear();
        button.onClick.Add(handler);
    }

    /// <summary>Raised by a tap on a cell's buy or use button, with the cell; the purchase flows listen here.</summary>
    public event Action<FlingerItem, Engine.Rendering.Texture?>? CellClicked;

    /// <summary>Raised by a tap on a cell's sell button.</summary>
    public event Action<FlingerItem>? CellSellClicked;

    public void InitFlingerClick(FlingerItem cell, Engine.Rendering.Texture? picture)
    {
        flingerItem = cell;
        CellClicked?.Invoke(cell, picture);
    }

    public void InitFlingerSellClick(FlingerItem cell)
    {
        currentInventoryItem = cell;
        CellSellClicked?.Invoke(cell);
    }

    /// <summary>Destroys every cell of the list.</summary>
    public void ClearShopView()
    {
        if (WrapContentGO is null) return;
        foreach (var child in WrapContentGO.transform.Cast<Transform>().ToList()) EngineObject.DestroyImmediate(child.gameObject);
    }

    public void ClearFlingerListScaleTween()
    {
        foreach (var cell in flingerItemList)
            if (EngineObject.IsAlive(cell) && cell.scaleTween is not null) cell.scaleTween.enabled = false;
    }

    private void DropRecycler()
    {
        if (WrapContentGO?.GetComponent<UiRecyclingList>() is { } old) EngineObject.DestroyImmediate(old);
        recycler = null;
    }

    // ---- titles and labels ----

    public void SetShopTitle(string category)
    {
        Active(birdToggle, false);
        Active(itemToggle, false);
        HideAllRows();
        string? title = null;
        bool? capacityShown = null;
        bool labelShown = true;
        if (category == ShopDataManager.CATEGORY_NEW)
        {
            (title, capacityShown) = (StringsConstants.featured, false);
            UpdateFeaturedBadge();
        }
        else if (category.Contains(ShopDataManager.CATEGORY_BIRDS, StringComparison.Ordinal))
        {
            title = StringsConstants.dogCards;
            ShowDogButtonsContainer();
        }
        else if (category.Contains(ShopDataManager.CATEGORY_WARDROBE, StringComparison.Ordinal)) (title, capacityShown) = (StringsConstants.wardrobe, false);
        else if (category == ShopDataManager.CATEGORY_SEARCH) labelShown = false;
        else if (category.Contains(ShopDataManager.CATEGORY_DECORATION, StringComparison.Ordinal))
        {
            (title, capacityShown) = (StringsConstants.decorations, false);
            ShowDecorButtonsContainer();
        }
        else if (category == ShopDataManager.CATEGORY_ACCESSORIS) (title, capacityShown) = (StringsConstants.accessories, false);
        else if (category.Contains(ShopDataManager.CATEGORY_THEME, StringComparison.Ordinal))
        {
            (title, capacityShown) = (StringsConstants.theme, false);
            ShowThemeButtonsContainer();
        }
        else if (category.Contains(ShopDataManager.CATEGORY_INVENTORY, StringComparison.Ordinal))
        {
            (title, capacityShown) = (StringsConstants.inventory, false);
            ShowInventoryButtonsContainer();
            Active(itemToggle, true);
        }
        else if (category.Contains(ShopDataManager.CATEGORY_CHEST, StringComparison.Ordinal))
        {
            (title, capacityShown) = (StringsConstants.chests, false);
            ShowChestButtonsContainer();
        }
        else if (category.Contains(ShopDataManager.CATEGORY_PREMIUM, StringComparison.Ordinal)) (title, capacityShown) = (StringsConstants.vipContent, false);
        else labelShown = false;
        if (capacityShown == false) HideDogCardCapacity();
        if (!labelShown || title is null || curCategoryLabel is null) return;
        curCategoryLabel.text = title;
        curCategoryLabel.gameObject.SetActive(true);
    }

    /// <summary>For the all-dogs key: the unlocked dog kinds out of the catalogue's dogs.</summary>
    public void ShowDogCardCapacity(int curCount, string category)
    {
        _ = curCount;
        if (category != ShopDataManager.CATEGORY_ALL_BIRDS) return;
        int unlocked = DataManager.GetInstance().UserData?.userUnlockedPetIds.Count ?? 0;
        if (capacity is not null) capacity.text = ShopText.Format("{0}/{1}", "{0}/{1}", unlocked, Catalogue.allShopBirds.Count);
        Active(capacityBg, true);
    }

    public void HideDogCardCapacity() => Active(capacityBg, false);

    public void ShowCoinButton()
    {
        Active(shopPanelCoinButton, true);
        Active(shopPanelBoneButton, false);
    }

    public void ShowBoneButton()
    {
        Active(shopPanelCoinButton, false);
        Active(shopPanelBoneButton, true);
    }

    public void HideResourcesButtons()
    {
        Active(shopPanelCoinButton, false);
        Active(shopPanelBoneButton, false);
    }

    public void setVipEnabledObjectState(bool enabledState, bool rightPanelEnabled)
    {
        foreach (var go in vipTabEnabledObjects) go.SetActive(enabledState);
        Active(vipRightPanel, rightPanelEnabled);
    }

    public void CheckForSearchInput() => Active(clearSearchBtn, !string.IsNullOrEmpty(searchInput?.value));

    public void DisableStaticWidgets()
    {
    }

    public void EnableStaticWidgets()
    {
    }

    public void SetCapacity(int curCount, string category)
    {
    }

    // ---- search ----

    private void SearchItems() => Search(searchInput?.value ?? "");

    private void ClearSearch()
    {
        Search("");
        if (searchLabel is not null) searchLabel.text = "";
        if (searchInput is not null) searchInput.value = "";
    }

    private void Search(string text)
    {
        ClearShopView();
        var results = Catalogue.searchRusults;
        results.Clear();
        results.AddRange(Catalogue.GetSearchListByname(text));
        InitShopView(results);
        shopDraggablePanel?.Refresh();
    }

    // ---- showing and hiding ----

    public void InitOnShow()
    {
        DataManager.GetInstance().UpdateAllDogsIdsList();
        UpdateShopCurrencyLabels();
        UpdateNotificationsState();
        SetText(shopTitle, StringsConstants.shopTitle.ToUpperInvariant());
        SetText(featuredLabel, StringsConstants.featured);
        SetText(vipContentLabel, StringsConstants.vipContent);
        SetText(dogsLabel, StringsConstants.dogCards);
        SetText(accessoriesLabel, StringsConstants.accessories);
        SetText(decorLabel, StringsConstants.decorations);
        SetText(roomLabel, StringsConstants.theme);
        SetText(inventoryLabel, StringsConstants.inventories);
        SetText(chestsLabel, StringsConstants.packs);
        SetText(searchLabel, StringsConstants.search);
        SetText(searchButtonLabel, StringsConstants.search);
        SetText(backLabel, StringsConstants.back);
        SetText(goToShopLabel, StringsConstants.goToShop);
        int level = DataManager.GetInstance().UserData?.level ?? 0;
        if (level != userLevelOnLastOpen) Catalogue.SortShopItems();
        userLevelOnLastOpen = level;
        shopDraggablePanel?.Refresh();
    }

    public void ResetOnHide()
    {
        DisableStateOfNone();
        HidePossibleRewardsDialogIfExists();
        comeToGameObject = null;
        moveToSpecifiedFlinger = true;
        Util.FreeMemoryIfNeeded();
        scrollPanel?.StopSpring();
        loader.DataLoader.getInstance().UnloadUsedResources<FlingerItem>();
        // A scroll-to-cell step waiting for its cell has nothing to look for once the shop is closed.
        delayed.RemoveAll(d => d.StopsOnHide);
    }

    // ---- badges ----

    private bool OwnView => Global.currentViewMode != ViewMode.viewModeFriend;

    /// <summary>The featured badge: hidden while the cached catalogue is current, else shown from level 4 in an own view.</summary>
    public void UpdateFeaturedBadge()
    {
        var scene = Scene;
        if (File.Exists(ShopDataManager.PATH_JSON_CACHE)
            && PreferenceManager.GetInstance().GetShopItemsVersion() == (DataManager.GetInstance().UserData?.configData?.shopItemsVersion ?? -1))
        {
            if (scene is null || !OwnView) return;
            Active(scene.shopInfoSpriteLabel, false);
            Active(featuredNotificationIcon, false);
            return;
        }
        if (scene is null || !OwnView || (DataManager.GetInstance().UserData?.level ?? 0) <= 3) return;
        ShowBadge(scene, featuredNotificationIcon, featuredNotificationLabel);
    }

    /// <summary>The VIP badge, while the catalogue has a new premium item; nothing here hides it.</summary>
    public void UpdateNotificationsState()
    {
        var scene = Scene;
        if (scene is null || !OwnView || !Catalogue.NewVipItem) return;
        ShowBadge(scene, vipNotificationIcon, vipNotificationLabel);
    }

    private static void ShowBadge(GameScene scene, UiWidget? icon, UiLabel? label)
    {
        if (scene.shopInfoSpriteLabel is { } hudBadge)
        {
            hudBadge.gameObject.SetActive(true);
            Util.PunchScaleGO(hudBadge.gameObject);
        }
        Active(icon, true);
        if (label is not null) Util.PunchScaleGO(label.gameObject);
    }

    // ---- every frame ----

    protected override void Update()
    {
        if (delayed.Count == 0) return;
        float dt = World.Current.Time.unscaledDeltaTime;
        foreach (var step in delayed.ToList())
        {
            step.Left -= dt;
            if (step.Left > 0 || !delayed.Remove(step)) continue;
            try
            {
                step.Action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (isStarted && setGridPosition && ++curFrames >= SHOP_PANEL_FRAME_COUNT)
        {
            setGridPosition = false;
            shopPanel?.Refresh();
        }
        if (shopPanel is null || uiGrid is null) return;
        float s = Math.Min(shopPanel.GetViewSize().Y / 580f, 1f);
        var scale = new Vector3(s, s, 1f);
        if (uiGrid.transform.localScale != scale) uiGrid.transform.localScale = scale;
    }

    /// <summary>Whether the tutorial's arrow points at something now; the list does not scroll under it.</summary>
    public static Func<bool> TutorialArrowShown { get; set; } = () => false;

    private void After(float seconds, Action action, bool stopsOnHide) => delayed.Add(new Delayed(seconds, action, stopsOnHide));

    /// <summary>Delayed steps still waiting (a scroll-to-cell retry, the carpet style).</summary>
    public int PendingSteps => delayed.Count;

    private static void Active(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
