using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The shop's navigation: the menu's section buttons, the five tab rows with the style each tab applies, the
/// tab that matches a key opened from elsewhere, the pack tab of a given pack, and the scroll to a given cell.
/// </summary>
public partial class ShopDialog
{
    // Section buttons, set by ShopDialogLayout.
    public UiButton? newButton, birdButton, decorButton, themeButton, accessoriesButton, searchBtn, cashBtn, inventory, wardrobeBtn, vipContentButton;
    public UiLabel? wardrobeLbl;

    // The five tab rows and their tabs.
    public UiWidget? DogButtonsContainer, DecorButtonsContainer, themebuttonsContainer, inventoryButtonsContainer, chestButtonsContainer;
    public ShopTab? dogAll, dogSporting, dogHerding, dogHound, dogTerriers, dogWorking, dogToy, dogNonSporting;
    public ShopTab? decorCarpet, decorSofa, decorArmchair, decorLamp, decorBed, decorShelf, decorPicture, decorTable, decorMisc;
    public ShopTab? themeFloor, themeWall, themeRoof, themeModel, themeCurtain;
    public ShopTab? birdToggle, itemToggle, inventoryFloor, inventoryWall, inventoryRoof, inventoryModel, inventoryCurtain;
    public ShopTab? chestDogs, chestFree, chestCurency, chestUpgrades, chestVip;

    public static readonly Vector4 Red = Hex("F26C4F"), Pink = Hex("F49AC1"), Purple = Hex("BD8CBF"), Coral = Hex("7ACCC8"), Salad = Hex("C4DF9B");
    public static readonly Vector4 Yellow = Hex("FFF568"), Orange = Hex("FDC689"), Brown = Hex("6F8AA7"), Cyan = Hex("05F0D2");
    public static readonly Vector4 DogAllColor = Hex("10B4AD"), MoloserColor = Hex("A52FFF"), HerdingColor = Hex("95B400"), HoundColor = Hex("5C8FC8"), TerrierColor = Hex("E7463F"), ToyColor = Hex("FF83C9");
    public static readonly Vector4 PackDogsColor = Hex("10B4AD"), PackFreeColor = Hex("E7463F"), PackCurrencyColor = Hex("5C8FC8"), PackUpgradeColor = Hex("95B400"), PackVipColor = Hex("9257FF");

    public static Vector4 Hex(string rgb) => new(
        int.Parse(rgb[..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        int.Parse(rgb[2..4], NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f,
        int.Parse(rgb[4..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f, 1f);

    private IEnumerable<ShopTab> DogTabs => Tabs(dogAll, dogSporting, dogHerding, dogHound, dogTerriers, dogWorking, dogToy, dogNonSporting);

    private IEnumerable<ShopTab> DecorTabs => Tabs(decorCarpet, decorSofa, decorArmchair, decorLamp, decorBed, decorShelf, decorPicture, decorTable, decorMisc);

    private IEnumerable<ShopTab> ThemeTabs => Tabs(themeFloor, themeWall, themeRoof, themeModel, themeCurtain);

    private IEnumerable<ShopTab> InventoryTabs => Tabs(birdToggle, itemToggle, inventoryFloor, inventoryWall, inventoryRoof, inventoryModel, inventoryCurtain);

    private IEnumerable<ShopTab> ChestTabs => Tabs(chestDogs, chestFree, chestCurency, chestUpgrades, chestVip);

    private static IEnumerable<ShopTab> Tabs(params ShopTab?[] tabs) => tabs.OfType<ShopTab>();

    private IEnumerable<ShopTab> AllTabs() => DogTabs.Concat(DecorTabs).Concat(ThemeTabs).Concat(InventoryTabs).Concat(ChestTabs);

    // ---- wiring ----

    private void WireSections()
    {
        wardrobeBtn?.onClick.Add(() => SectionWithoutCurrency(ShopDataManager.CATEGORY_WARDROBE));
        vipContentButton?.onClick.Add(() => SectionWithoutCurrency(ShopDataManager.CATEGORY_PREMIUM));
        newButton?.onClick.Add(NewBtnClick);
        birdButton?.onClick.Add(BirdBtnClick);
        decorButton?.onClick.Add(DecorBtnClick);
        themeButton?.onClick.Add(ThemeBtnClick);
        accessoriesButton?.onClick.Add(AccessoriesBtnClick);
        searchBtn?.onClick.Add(SerachBtnClick);
        inventory?.onClick.Add(() => OpenInventory(InventoryManager.INVENTORY_ITEMS));
        cashBtn?.onClick.Add(() =>
        {
            ShowChestView();
            ShowCoinButton();
        });
        shopPanelCoinButton?.onClick.Add(() => Scene?.CoinButtonClick());
        shopPanelBoneButton?.onClick.Add(() => Scene?.BoneButtonClick());
        backButton?.onClick.Add(BackToMenuPanel);
        closeButton?.onClick.Add(Hide);
        diamondPackBackButton?.onClick.Add(BackToMenuPanel);
    }

    private void WireTabs()
    {
        Wire(dogAll, SetDogAllCategory);
        Wire(dogSporting, SetDogMolosserCategory);
        Wire(dogHerding, SetDogHerdingCategory);
        Wire(dogHound, SetDogHoundsCategory);
        Wire(dogTerriers, SetDogTerriersCategory);
        Wire(dogToy, SetDogToyCategory);
        Wire(decorCarpet, SetDecorCarpetCategory);
        Wire(decorSofa, SetDecorSofaCategory);
        Wire(decorArmchair, SetDecorArmchairCategory);
        Wire(decorLamp, SetDecorLampCategory);
        Wire(decorBed, SetDecorBedCategory);
        Wire(decorShelf, SetDecorShelfCategory);
        Wire(decorPicture, SetDecorPictureCategory);
        Wire(decorTable, SetDecorTableCategory);
        Wire(decorMisc, SetDecorMiscCategory);
        Wire(themeFloor, SetFloorCategory);
        Wire(themeWall, SetWallCategory);
        Wire(themeRoof, SetRoofCategory);
        Wire(themeModel, SetModelCategory);
        Wire(themeCurtain, SetCurtainCategory);
        Wire(birdToggle, SetInventoryBirds);
        Wire(itemToggle, SetInventoryItems);
        Wire(inventoryFloor, SetInventoryFloor);
        Wire(inventoryWall, SetInventoryWall);
        Wire(inventoryRoof, SetInventoryRoof);
        Wire(inventoryModel, SetInventoryModel);
        Wire(inventoryCurtain, SetInventoryCurtain);
        Wire(chestDogs, SetChestDogsCategory);
        Wire(chestFree, SetChestFreeCategory);
        Wire(chestCurency, SetChestCurencyCategory);
        Wire(chestUpgrades, SetChestUpgradeCategory);
        Wire(chestVip, SetChestVipCategory);
    }

    // A tab's handler runs when a tap switches its toggle on.
    private static void Wire(ShopTab? tab, Action handler) => tab?.toggle?.onChange.Add(() =>
    {
        if (UiToggle.current?.value == true) handler();
    });

    // ---- sections ----

    private void SectionWithoutCurrency(string key)
    {
        curCategory = key;
        ShowShopView(key);
        Active(rightDynamicSprite, false);
        HideResourcesButtons();
    }

    public void NewBtnClick()
    {
        curCategory = ShopDataManager.CATEGORY_NEW;
        ShowShopView(curCategory);
        Active(rightDynamicSprite, false);
        ShowCoinButton();
    }

    public void BirdBtnClick()
    {
        curCategory = ShopDataManager.CATEGORY_ALL_BIRDS;
        Catalogue.MarkShopCreaturesIfUnlockedAndOwned();
        ShowShopView(curCategory);
        dogAll?.SetOn(true);
        SetDogAllToggleStyle();
        Active(rightDynamicSprite, true);
    }

    public void DecorBtnClick()
    {
        curCategory = ShopDataManager.CATEGORY_DECOR_SOFA;
        ShowShopView(curCategory);
        decorSofa?.SetOn(true);
        SetDecorSofaToggleStyle();
        Active(rightDynamicSprite, true);
    }

    public void ThemeBtnClick()
    {
        curCategory = ShopDataManager.CATEGORY_THEME_FLOOR;
        ShowShopView(curCategory);
        themeFloor?.SetOn(true);
        SetThemeFloorToggleStyle();
        Active(rightDynamicSprite, true);
    }

    public void AccessoriesBtnClick()
    {
        curCategory = ShopDataManager.CATEGORY_ACCESSORIS;
        ShowShopView(curCategory);
        Active(rightDynamicSprite, false);
        ShowCoinButton();
    }

    public void SerachBtnClick()
    {
        curCategory = ShopDataManager.CATEGORY_SEARCH;
        ShowShopView(curCategory);
        Active(rightDynamicSprite, false);
        ShowCoinButton();
    }

    public void ShowShopWardrobeView()
    {
        curCategory = ShopDataManager.CATEGORY_WARDROBE;
        ShowShopView(curCategory);
        Active(rightDynamicSprite, false);
    }

    public void ShowShopBirdView()
    {
        curCategory = ShopDataManager.CATEGORY_ALL_BIRDS;
        dogAll?.SetOn(true);
        SetDogAllCategory();
        Active(rightDynamicSprite, true);
        ShowDogButtonsContainer();
    }

    public void ShowChestView()
    {
        DisableStateOfNone();
        SetChestDogsCategory();
        chestDogs?.SetOn(true);
        Active(rightDynamicSprite, true);
        ShowFreePacksTab();
    }

    /// <summary>The free-packs tab shows exactly while there are free packs; the row is laid out again when that changes.</summary>
    private void ShowFreePacksTab()
    {
        if (chestFree is null) return;
        bool any = Catalogue.GetList(ShopDataManager.CATEGORY_CHEST_FREE) is { Count: > 0 };
        if (chestFree.gameObject.activeSelf == any) return;
        chestFree.gameObject.SetActive(any);
        chestTable?.Reposition();
    }

    public void OpenInventory(string category)
    {
        curCategory = category ?? "";
        ShowShopView(curCategory);
        SetShopViewByCategory();
        HideResourcesButtons();
    }

    // ---- tab rows ----

    public void ShowDogButtonsContainer() => Active(DogButtonsContainer, true);
    public void HideDogButtonsContainer() => Active(DogButtonsContainer, false);
    public void ShowDecorButtonsContainer() => Active(DecorButtonsContainer, true);
    public void HideDecorButtonsContainer() => Active(DecorButtonsContainer, false);
    public void ShowThemeButtonsContainer() => Active(themebuttonsContainer, true);
    public void HideThemeButtonsContainer() => Active(themebuttonsContainer, false);
    public void ShowInventoryButtonsContainer() => Active(inventoryButtonsContainer, true);
    public void HideInventoryButtonsContainer() => Active(inventoryButtonsContainer, false);
    public void ShowChestButtonsContainer() => Active(chestButtonsContainer, true);
    public void HideChestButtonsContainer() => Active(chestButtonsContainer, false);

    private void HideAllRows()
    {
        HideDogButtonsContainer();
        HideDecorButtonsContainer();
        HideThemeButtonsContainer();
        HideInventoryButtonsContainer();
        HideChestButtonsContainer();
    }

    /// <summary>The dog and pack toggles may all be off, and are switched off.</summary>
    public void EnableStateOfNone()
    {
        foreach (var tab in DogTabs.Concat(ChestTabs))
        {
            if (tab.toggle is null) continue;
            tab.toggle.optionCanBeNone = true;
            tab.SetOn(false);
        }
    }

    public void DisableStateOfNone()
    {
        EnableStateOfNone();
        foreach (var tab in DogTabs.Concat(ChestTabs))
            if (tab.toggle is not null) tab.toggle.optionCanBeNone = false;
    }

    // ---- tab styles ----

    /// <summary>Marks the tab in its row, paints the panel behind the list, then the style's own extra.</summary>
    private void Style(ShopTab? tab, IEnumerable<ShopTab> row, Vector4 panel, Action? extra = null)
    {
        foreach (var other in row) other.Mark(other == tab);
        if (rightDynamicSprite is not null) rightDynamicSprite.color = panel;
        extra?.Invoke();
    }

    private void PackStyle(ShopTab? tab, Vector4 panel) => Style(tab, ChestTabs, panel, () => setVipEnabledObjectState(false, false));

    public void SetDogAllToggleStyle() => Style(dogAll, DogTabs, DogAllColor, ShowBoneButton);
    public void SetDogSportingToggleStyle() => Style(dogSporting, DogTabs, MoloserColor);
    public void SetDogHerdingToggleStyle() => Style(dogHerding, DogTabs, HerdingColor);
    public void SetDogHoundsToggleStyle() => Style(dogHound, DogTabs, HoundColor);
    public void SetDogTerriersToggleStyle() => Style(dogTerriers, DogTabs, TerrierColor);
    public void SetDogWorkingToggleStyle() => Style(dogWorking, DogTabs, HerdingColor);
    public void SetDogToyToggleStyle() => Style(dogToy, DogTabs, ToyColor);
    public void SetDogNonSportingToggleStyle() => Style(dogNonSporting, DogTabs, Orange);
    public void SetDecorSofaToggleStyle() => Style(decorSofa, DecorTabs, Pink, ShowCoinButton);
    public void SetDecorCarpetToggleStyle() => Style(decorCarpet, DecorTabs, Red);
    public void SetDecorArmchairToggleStyle() => Style(decorArmchair, DecorTabs, Purple);
    public void SetDecorLampToggleStyle() => Style(decorLamp, DecorTabs, Coral);
    public void SetDecorBedToggleStyle() => Style(decorBed, DecorTabs, Salad);
    public void SetDecorShelfToggleStyle() => Style(decorShelf, DecorTabs, Yellow);
    public void SetDecorPictureToggleStyle() => Style(decorPicture, DecorTabs, Orange);
    public void SetDecorTableToggleStyle() => Style(decorTable, DecorTabs, Brown);
    public void SetDecorMiscToggleStyle() => Style(decorMisc, DecorTabs, Brown);
    public void SetThemeFloorToggleStyle() => Style(themeFloor, ThemeTabs, Red, ShowCoinButton);
    public void SetThemeWallToggleStyle() => Style(themeWall, ThemeTabs, Pink);
    public void SetThemeRoofToggleStyle() => Style(themeRoof, ThemeTabs, Purple);
    public void SetThemeModelToggleStyle() => Style(themeModel, ThemeTabs, Coral);
    public void SetThemeCurtainToggleStyle() => Style(themeCurtain, ThemeTabs, Cyan);
    public void SetInventoryItemsToggleStyle() => Style(itemToggle, InventoryTabs, Salad);
    public void SetInventoryPetsToggleStyle() => Style(birdToggle, InventoryTabs, Yellow);
    public void SetInventoryFloorToggleStyle() => Style(inventoryFloor, InventoryTabs, Red);
    public void SetInventoryCurtainToggleStyle() => Style(inventoryCurtain, InventoryTabs, Cyan);
    public void SetInventoryWallToggleStyle() => Style(inventoryWall, InventoryTabs, Pink);
    public void SetInventoryRoofToggleStyle() => Style(inventoryRoof, InventoryTabs, Purple);
    public void SetInventoryModelToggleStyle() => Style(inventoryModel, InventoryTabs, Coral);
    public void SetChestDogsToggleStyle() => PackStyle(chestDogs, PackDogsColor);
    public void SetChestFreeToggleStyle() => PackStyle(chestFree, PackFreeColor);
    public void SetChestCurencyToggleStyle() => PackStyle(chestCurency, PackCurrencyColor);
    public void SetChestUpgradeToggleStyle() => PackStyle(chestUpgrades, PackUpgradeColor);
    public void SetChestVipToggleStyle() => Style(chestVip, ChestTabs, PackVipColor, () => setVipEnabledObjectState(true, true));

    // ---- tab handlers ----

    /// <summary>The style, then the key's list unless it is shown already.</summary>
    private void Tab(Action style, string key, ShopTab? toggleOn = null)
    {
        style();
        toggleOn?.SetOn(true);
        if (curCategory == key) return;
        curCategory = key;
        ShowShopView(key);
    }

    public void SetDogAllCategory()
    {
        SetDogAllToggleStyle();
        curCategory = ShopDataManager.CATEGORY_ALL_BIRDS;
        ShowShopView(curCategory);
    }

    public void SetDogMolosserCategory() => Tab(SetDogSportingToggleStyle, ShopDataManager.CATEGORY_MOLOSSER_BIRDS);

    /// <summary>The herding tab tests its key first: shown already, nothing at all happens.</summary>
    public void SetDogHerdingCategory()
    {
        if (curCategory == ShopDataManager.CATEGORY_HERDING_BIRDS) return;
        curCategory = ShopDataManager.CATEGORY_HERDING_BIRDS;
        ShowShopView(curCategory);
        SetDogHerdingToggleStyle();
    }

    public void SetDogHoundsCategory() => Tab(SetDogHoundsToggleStyle, ShopDataManager.CATEGORY_HOUND_BIRDS);
    public void SetDogTerriersCategory() => Tab(SetDogTerriersToggleStyle, ShopDataManager.CATEGORY_TERRIER_BIRDS);
    public void SetDogToyCategory() => Tab(SetDogToyToggleStyle, ShopDataManager.CATEGORY_TOY_BIRDS);
    public void SetDecorCarpetCategory() => Tab(SetDecorCarpetToggleStyle, ShopDataManager.CATEGORY_DECOR_CARPET);
    public void SetDecorSofaCategory() => Tab(SetDecorSofaToggleStyle, ShopDataManager.CATEGORY_DECOR_SOFA);
    public void SetDecorArmchairCategory() => Tab(SetDecorArmchairToggleStyle, ShopDataManager.CATEGORY_DECOR_ARMCHAIR);
    public void SetDecorBedCategory() => Tab(SetDecorBedToggleStyle, ShopDataManager.CATEGORY_DECOR_BED);
    public void SetDecorShelfCategory() => Tab(SetDecorShelfToggleStyle, ShopDataManager.CATEGORY_DECOR_SHELF);
    public void SetDecorLampCategory() => Tab(SetDecorLampToggleStyle, ShopDataManager.CATEGORY_DECOR_LAMP);
    public void SetDecorPictureCategory() => Tab(SetDecorPictureToggleStyle, ShopDataManager.CATEGORY_DECOR_PICTURE);
    public void SetDecorTableCategory() => Tab(SetDecorTableToggleStyle, ShopDataManager.CATEGORY_DECOR_TABLE);
    public void SetDecorMiscCategory() => Tab(SetDecorMiscToggleStyle, ShopDataManager.CATEGORY_DECOR_MISC);
    public void SetFloorCategory() => Tab(SetThemeFloorToggleStyle, ShopDataManager.CATEGORY_THEME_FLOOR);
    public void SetWallCategory() => Tab(SetThemeWallToggleStyle, ShopDataManager.CATEGORY_THEME_WALL);
    public void SetRoofCategory() => Tab(SetThemeRoofToggleStyle, ShopDataManager.CATEGORY_THEME_CEILING);
    public void SetModelCategory() => Tab(SetThemeModelToggleStyle, ShopDataManager.CATEGORY_THEME_MODEL);
    public void SetCurtainCategory() => Tab(SetThemeCurtainToggleStyle, ShopDataManager.CATEGORY_THEME_CURTAIN);
    public void SetInventoryBirds() => Tab(SetInventoryPetsToggleStyle, InventoryManager.INVENTORY_BIRDS);
    public void SetInventoryItems() => Tab(SetInventoryItemsToggleStyle, InventoryManager.INVENTORY_ITEMS);
    public void SetInventoryFloor() => Tab(SetInventoryFloorToggleStyle, InventoryManager.INVENTORY_FLOORS);
    public void SetInventoryCurtain() => Tab(SetInventoryCurtainToggleStyle, InventoryManager.INVENTORY_CURTAINS);
    public void SetInventoryWall() => Tab(SetInventoryWallToggleStyle, InventoryManager.INVENTORY_WALLS);
    public void SetInventoryRoof() => Tab(SetInventoryRoofToggleStyle, InventoryManager.INVENTORY_CEILINGS);
    public void SetInventoryModel() => Tab(SetInventoryModelToggleStyle, InventoryManager.INVENTORY_MODELS);
    public void SetChestDogsCategory() => Tab(SetChestDogsToggleStyle, ShopDataManager.CATEGORY_CHEST_DOGS, chestDogs);
    public void SetChestCurencyCategory() => Tab(SetChestCurencyToggleStyle, ShopDataManager.CATEGORY_CHEST_CURENCY, chestCurency);
    public void SetChestUpgradeCategory() => Tab(SetChestUpgradeToggleStyle, ShopDataManager.CATEGORY_CHEST_UPGRADES, chestUpgrades);

    /// <summary>The packs collected for free.</summary>
    public void SetChestVipCategory() => Tab(SetChestVipToggleStyle, ShopDataManager.CATEGORY_CHEST_VIP, chestVip);

    /// <summary>The free packs: always shown again, and their tab made visible.</summary>
    public void SetChestFreeCategory()
    {
        SetChestFreeToggleStyle();
        chestFree?.SetOn(true);
        curCategory = ShopDataManager.CATEGORY_CHEST_FREE;
        ShowShopView(curCategory);
        if (chestFree is not null && !chestFree.gameObject.activeSelf)
        {
            chestFree.gameObject.SetActive(true);
            chestTable?.Reposition();
        }
    }

    // ---- the tab for a key ----

    private (string Contains, ShopTab? Toggle, Action? Style, UiWidget? Row)[] Selection => new (string, ShopTab?, Action?, UiWidget?)[]
    {
        (ShopDataManager.CATEGORY_CHEST_DOGS, chestDogs, SetChestDogsToggleStyle, chestButtonsContainer),
        (ShopDataManager.CATEGORY_CHEST_FREE, chestFree, SetChestFreeToggleStyle, chestButtonsContainer),
        (ShopDataManager.CATEGORY_CHEST_CURENCY, chestCurency, SetChestCurencyToggleStyle, chestButtonsContainer),
        (ShopDataManager.CATEGORY_CHEST_UPGRADES, chestUpgrades, SetChestUpgradeToggleStyle, chestButtonsContainer),
        (ShopDataManager.CATEGORY_ACCESSORIS, null, null, null),
        (ShopDataManager.CATEGORY_DECOR_SOFA, decorSofa, SetDecorSofaToggleStyle, DecorButtonsContainer),
        (ShopDataManager.CATEGORY_DECOR_ARMCHAIR, decorArmchair, SetDecorArmchairToggleStyle, DecorButtonsContainer),
        (ShopDataManager.CATEGORY_DECOR_TABLE, decorTable, SetDecorTableToggleStyle, DecorButtonsContainer),
        (ShopDataManager.CATEGORY_DECOR_SHELF, decorShelf, SetDecorShelfToggleStyle, DecorButtonsContainer),
        (ShopDataManager.CATEGORY_DECOR_BED, decorBed, SetDecorBedToggleStyle, DecorButtonsContainer),
        (ShopDataManager.CATEGORY_DECOR_PICTURE, decorPicture, SetDecorPictureToggleStyle, DecorButtonsContainer),
        (ShopDataManager.CATEGORY_DECOR_CARPET, decorCarpet, () => After(CarpetStyleDelay, SetDecorCarpetToggleStyle, false), DecorButtonsContainer),
        (ShopDataManager.CATEGORY_DECOR_MISC, decorMisc, SetDecorMiscToggleStyle, DecorButtonsContainer),
        (ShopDataManager.CATEGORY_DECORATION, decorSofa, SetDecorSofaToggleStyle, DecorButtonsContainer),
        (ShopDataManager.CATEGORY_THEME_FLOOR, themeFloor, SetThemeFloorToggleStyle, themebuttonsContainer),
        (ShopDataManager.CATEGORY_THEME_WALL, themeWall, SetThemeWallToggleStyle, themebuttonsContainer),
        (ShopDataManager.CATEGORY_THEME, themeFloor, SetThemeFloorToggleStyle, themebuttonsContainer),
        (ShopDataManager.CATEGORY_ALL_BIRDS, dogAll, SetDogAllCategory, DogButtonsContainer),
        (ShopDataManager.CATEGORY_MOLOSSER_BIRDS, dogSporting, SetDogSportingToggleStyle, DogButtonsContainer),
        (ShopDataManager.CATEGORY_HERDING_BIRDS, dogHerding, SetDogHerdingToggleStyle, DogButtonsContainer),
        (ShopDataManager.CATEGORY_HOUND_BIRDS, dogHound, SetDogHoundsToggleStyle, DogButtonsContainer),
        (ShopDataManager.CATEGORY_TERRIER_BIRDS, dogTerriers, SetDogTerriersToggleStyle, DogButtonsContainer),
        (ShopDataManager.CATEGORY_TOY_BIRDS, dogToy, SetDogToyToggleStyle, DogButtonsContainer),
        (InventoryManager.INVENTORY_BIRDS, birdToggle, SetInventoryPetsToggleStyle, inventoryButtonsContainer),
        (InventoryManager.INVENTORY_ITEMS, itemToggle, SetInventoryItemsToggleStyle, inventoryButtonsContainer),
        (InventoryManager.INVENTORY_FLOORS, inventoryFloor, SetInventoryFloorToggleStyle, inventoryButtonsContainer),
        (InventoryManager.INVENTORY_WALLS, inventoryWall, SetInventoryWallToggleStyle, inventoryButtonsContainer),
        (InventoryManager.INVENTORY_CURTAINS, inventoryCurtain, SetInventoryCurtainToggleStyle, inventoryButtonsContainer),
    };

    /// <summary>Selects the tab, style and row of the current key; a key no row matches changes nothing.</summary>
    public void SetShopViewByCategory()
    {
        foreach (var (contains, toggle, style, row) in Selection)
        {
            if (!curCategory.Contains(contains, StringComparison.Ordinal)) continue;
            toggle?.SetOn(true);
            style?.Invoke();
            Active(row, true);
            Active(rightDynamicSprite, contains != ShopDataManager.CATEGORY_ACCESSORIS);
            return;
        }
    }

    /// <summary>The tab that is marked selected in the row shown now, for checks.</summary>
    public ShopTab? SelectedTab => AllTabs().FirstOrDefault(t => t.isSelected && t.transform.parent is { } p && p.gameObject.activeInHierarchy);

    // ---- packs and scrolling to a cell ----

    public void ScrollToCurrentPack(string packId)
    {
        ShowCoinButton();
        var pack = ChestManager.GetInstance().shopChests.FirstOrDefault(c => c.id.ToString(CultureInfo.InvariantCulture) == packId);
        if (pack is not null) curCategory = pack.category ?? "";
        string key;
        switch (curCategory)
        {
            case ChestData.CATEGORY_CURENCY: SetChestCurencyCategory(); key = ShopDataManager.CATEGORY_CHEST_CURENCY; break;
            case ChestData.CATEGORY_FREE: SetChestFreeCategory(); key = ShopDataManager.CATEGORY_CHEST_FREE; break;
            case ChestData.CATEGORY_UPGRADE: SetChestUpgradeCategory(); key = ShopDataManager.CATEGORY_CHEST_UPGRADES; break;
            default: SetChestDogsCategory(); key = ShopDataManager.CATEGORY_CHEST_DOGS; break;
        }
        curCategory = key;
        currentGoalItemId = packId ?? "";
        GoToChestFlingerItem();
    }

    public void GoToFlingerDogItem() => After(ScrollDelay, MoveScrollToSpecifiedFlingerDogItemById, true);

    public void GoToFlingerItem() => After(ScrollDelay, MoveScrollToSpecifiedFlingerItemById, true);

    public void GoToChestFlingerItem() => After(ScrollDelay, MoveScrollToChestFlingerItemById, true);

    /// <summary>The index of the first dog (or catalogue item) with the id; 0 when none has it.</summary>
    public int GetIndexById(string id, bool isDog) => Math.Max(0, IndexOf(id, isDog));

    public int GetChestIndexById(string id) => Math.Max(0, ChestIndexOf(id));

    private int IndexOf(string id, bool isDog) => dataList.FindIndex(e => isDog ? e is ShopBirdData d && d.BirdId == id : e is ShopItemData i && i.ItemId == id);

    private int ChestIndexOf(string id) => dataList.FindLastIndex(e => e is ChestData c && c.id.ToString(CultureInfo.InvariantCulture) == id);

    public FlingerItem? GetFlingerDogItemById(int itemIndex) => CellOf<ShopBirdData>(itemIndex);

    public FlingerItem? GetFlingerItemById(int itemIndex) => CellOf<ShopItemData>(itemIndex);

    public FlingerItem? GetFlingerChestItemById(int itemIndex) => CellOf<ChestData>(itemIndex);

    // The cell bound to that entry sets the found flag; else the last cell bound, without it.
    private FlingerItem? CellOf<T>(int itemIndex) where T : class, FlingerItemData
    {
        if (flingerItemList.Count == 0) return null;
        var wanted = itemIndex >= 0 && itemIndex < dataList.Count ? dataList[itemIndex] : null;
        var cell = flingerItemList.FirstOrDefault(c => EngineObject.IsAlive(c) && c.flingerItemData is T && ReferenceEquals(c.flingerItemData, wanted));
        if (cell is null) return flingerItemList[^1];
        moveToSpecifiedFlinger = true;
        return cell;
    }

    public void MoveScrollToSpecifiedFlingerDogItemById()
    {
        try
        {
            ScrollStep(MoveScrollToSpecifiedFlingerDogItemById, IndexOf(currentGoalItemId, true), GetFlingerDogItemById, dog: true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.Log("MoveScrollToSpecifiedFlingerDogItemById " + e.Message);
        }
    }

    public void MoveScrollToSpecifiedFlingerItemById() => ScrollStep(MoveScrollToSpecifiedFlingerItemById, IndexOf(currentGoalItemId, false), GetFlingerItemById, dog: false);

    public void MoveScrollToChestFlingerItemById() => ScrollStep(MoveScrollToChestFlingerItemById, ChestIndexOf(currentGoalItemId), GetFlingerChestItemById, dog: false);

    /// <summary>
    /// One scroll-to-cell step: a target beyond the first entries is scrolled to and looked for again every
    /// 0.1 s until its cell is bound; then that cell pulses. A target the list does not hold ends the step.
    /// </summary>
    private void ScrollStep(Action again, int index, Func<int, FlingerItem?> lookup, bool dog)
    {
        if (index < 0 || !IsOpen) return;
        FlingerItem? cell = null;
        bool scrolled = false;
        if (index > prefabItemsCountNew - 1)
        {
            moveToSpecifiedFlinger = false;
            cell = lookup(index);
            if (cell is not null && scrollPanel is not null && uiGrid is not null && cell.transform.parent is { } list)
            {
                float s = uiGrid.transform.localScale.X;
                float x = list.localPosition.X * s - s * ((index - prefabItemsCountNew) * cellItemWidth + cellItemWidth);
                scrollPanel.SpringTo(new Vector3(x, 0, 1), 5);
                scrolled = true;
            }
        }
        if (!dog && cell is null) return;
        if (!moveToSpecifiedFlinger)
        {
            if (dog && !scrolled) return;
            After(ScrollRetry, again, true);
            return;
        }
        if (lookup(index) is { } found && found.scaleTween is not null) found.scaleTween.enabled = true;
        moveToSpecifiedFlinger = false;
    }
}
