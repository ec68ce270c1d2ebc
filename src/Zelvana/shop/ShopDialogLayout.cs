using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>
/// The shop's widget tree: the menu of ten section buttons, and the content panel with its title, capacity,
/// search field, currency plates, five tab rows, the coloured panel and the clipped, scrolling list, plus the
/// cell template the list copies. Every widget is handed to the dialog field that names it.
/// </summary>
public static class ShopDialogLayout
{
    public const int CellWidth = 270;
    public const int CellHeight = 400;
    public const int ListWidth = 1140;
    public const int ListHeight = 420;
    private const float ListY = -50;
    private const float TabY = 212;
    private const float TopY = 288;

    private static readonly Vector4 Plate = new(0.24f, 0.16f, 0.1f, 1f);
    private static readonly Vector4 Field = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 Badge = new(0.9f, 0.2f, 0.2f, 1f);
    private static readonly Vector4 Lock = new(0.2f, 0.2f, 0.2f, 0.75f);

    public static ShopDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, ShopDialog.DialogName, 300);
        // The tab rows exist before the dialog wakes, which makes the dog and pack toggles exclusive.
        var holder = panel.gameObject;
        holder.SetActive(false);
        var dialog = holder.AddComponent<ShopDialog>();
        dialog.canScale = false;
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 1220, 680, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.shopPanel = panel;
        dialog.shopDraggablePanel = panel;
        dialog.closeButton = Button(panel, "Close", new Vector3(575, 305, 0), 50, 50, UiBuild.Brown, "X", 20, out _);

        BuildMenu(dialog, panel);
        BuildContent(dialog, panel);
        return dialog;
    }

    private static void BuildMenu(ShopDialog dialog, UiPanel panel)
    {
        var menu = UiBuild.Child<UiWidget>(panel, "Menu Panel", Vector3.Zero);
        dialog.shopMenuPanel = menu;
        dialog.shopTitle = UiBuild.Label(menu, "Shop Title", new Vector3(0, 270, 0), 600, 60, 44, "", 3);
        dialog.shopTitle.alignment = TextAlignment.Center;
        var sections = new (string Name, Vector4 Color, Action<UiButton, UiLabel> Keep)[]
        {
            ("Featured", ShopDialog.Red, (b, l) => (dialog.newButton, dialog.featuredLabel) = (b, l)),
            ("VIP", ShopDialog.PackVipColor, (b, l) => (dialog.vipContentButton, dialog.vipContentLabel) = (b, l)),
            ("Dogs", ShopDialog.DogAllColor, (b, l) => (dialog.birdButton, dialog.dogsLabel) = (b, l)),
            ("Wardrobe", ShopDialog.ToyColor, (b, l) => (dialog.wardrobeBtn, dialog.wardrobeLbl) = (b, l)),
            ("Accessories", ShopDialog.HoundColor, (b, l) => (dialog.accessoriesButton, dialog.accessoriesLabel) = (b, l)),
            ("Decorations", ShopDialog.Pink, (b, l) => (dialog.decorButton, dialog.decorLabel) = (b, l)),
            ("Room", ShopDialog.Coral, (b, l) => (dialog.themeButton, dialog.roomLabel) = (b, l)),
            ("Inventory", ShopDialog.Salad, (b, l) => (dialog.inventory, dialog.inventoryLabel) = (b, l)),
            ("Packs", ShopDialog.PackFreeColor, (b, l) => (dialog.cashBtn, dialog.chestsLabel) = (b, l)),
            ("Search", ShopDialog.Brown, (b, l) => (dialog.searchBtn, dialog.searchButtonLabel) = (b, l)),
        };
        for (int i = 0; i < sections.Length; i++)
        {
            var (name, color, keep) = sections[i];
            var at = new Vector3(-460 + 230 * (i % 5), i < 5 ? 80 : -130, 0);
            var button = Button(menu, name + " Button", at, 210, 170, color, "", 4, out var label);
            label.transform.localPosition = new Vector3(0, -55, 0);
            label.fontSize = 26;
            Glyph(button, name);
            keep(button, label);
        }
        dialog.featuredNotificationIcon = Notification(dialog.newButton!, out dialog.featuredNotificationLabel);
        dialog.vipNotificationIcon = Notification(dialog.vipContentButton!, out dialog.vipNotificationLabel);
    }

    private static UiWidget Notification(UiButton button, out UiLabel label)
    {
        var icon = UiBuild.Rect(button, "Notification", new Vector3(90, 70, 0), 40, 40, Badge, 8);
        label = UiBuild.Label(icon, "Label", Vector3.Zero, 36, 36, 26, "!", 9, UiColors.White);
        label.alignment = TextAlignment.Center;
        icon.gameObject.SetActive(false);
        return icon;
    }

    // A small picture on each section button, in the shape of what the section sells.
    private static void Glyph(UiButton button, string section)
    {
        string? icon = section switch
        {
            "Featured" => GameIcons.Star, "Dogs" => GameIcons.Dogs, "Room" => GameIcons.Rooms, "Packs" => GameIcons.Pack, "Inventory" => GameIcons.Tasks,
            "VIP" => GameIcons.Vip, "Wardrobe" => GameIcons.Outfit, "Accessories" => GameIcons.Outfit, "Decorations" => GameIcons.Item, "Search" => GameIcons.Search,
            _ => null,
        };
        if (icon is not null)
        {
            GameIcons.Apply(UiBuild.Rect(button, "Glyph", new Vector3(0, 22, 0), 96, 96, Vector4.One, 6), icon);
            return;
        }
        var light = new Vector4(1f, 1f, 1f, 0.85f);
        void Part(float x, float y, int w, int h) => UiBuild.Rect(button, "Glyph", new Vector3(x, y, 0), w, h, light, 6);
        switch (section)
        {
            case "Dogs": Part(0, 25, 70, 40); Part(-40, 55, 24, 30); Part(-20, -5, 14, 22); Part(20, -5, 14, 22); break;
            case "Decorations": Part(0, 15, 110, 30); Part(0, 45, 110, 26); Part(-50, 5, 14, 40); Part(50, 5, 14, 40); break;
            case "Room": Part(0, 15, 100, 60); Part(0, 55, 120, 20); break;
            case "Packs": Part(0, 20, 90, 60); Part(0, 50, 100, 14); Part(0, 20, 14, 60); break;
            case "Search": Part(-10, 30, 60, 60); Part(30, -5, 40, 12); break;
            case "Wardrobe": Part(0, 25, 80, 60); Part(-35, 60, 20, 20); Part(35, 60, 20, 20); break;
            case "Inventory": Part(0, 25, 100, 70); Part(0, 25, 100, 8); break;
            default: Part(0, 25, 60, 60); break;
        }
    }

    private static void BuildContent(ShopDialog dialog, UiPanel panel)
    {
        var content = UiBuild.Child<UiWidget>(panel, "Content Panel", Vector3.Zero);
        dialog.shopContentPanel = content;
        content.gameObject.SetActive(false);

        dialog.backButton = Button(content, "Back", new Vector3(-540, TopY, 0), 110, 50, UiBuild.Brown, "", 10, out dialog.backLabel);
        dialog.curCategoryBg = UiBuild.Rect(content, "Category", new Vector3(-330, TopY, 0), 280, 50, Plate, 10);
        dialog.curCategoryLabel = UiBuild.Label(dialog.curCategoryBg, "Label", Vector3.Zero, 270, 44, 30, "", 11, UiColors.White);
        dialog.curCategoryLabel.alignment = TextAlignment.Center;
        // The dog cards' count keeps its place between the title (or the search row) and the balances.
        dialog.capacityBg = UiBuild.Rect(content, "Capacity", new Vector3(8, TopY, 0), 116, 44, Plate, 10);
        dialog.capacity = UiBuild.Label(dialog.capacityBg, "Label", Vector3.Zero, 106, 40, 26, "", 11, UiColors.White);
        dialog.capacity.alignment = TextAlignment.Center;
        dialog.capacityBg.gameObject.SetActive(false);

        var search = UiBuild.Child<UiWidget>(content, "Search", new Vector3(-250, TopY, 0));
        dialog.searchContainer = search;
        var field = UiBuild.Rect(search, "Search Input", new Vector3(-100, 0, 0), 240, 48, Field, 10);
        dialog.searchInput = field.gameObject.AddComponent<UiTextInput>();
        dialog.searchInput.label = UiBuild.Label(field, "Text", Vector3.Zero, 224, 40, 26, "", 11);
        dialog.searchInput.characterLimit = 30;
        dialog.searchItemBtn = Button(search, "Search Go", new Vector3(85, 0, 0), 110, 48, UiBuild.Green, "", 10, out dialog.searchLabel);
        dialog.clearSearchBtn = Button(search, "Search Clear", new Vector3(170, 0, 0), 48, 48, UiBuild.Orange, "X", 10, out _);
        dialog.clearSearchBtn.gameObject.SetActive(false);
        search.gameObject.SetActive(false);

        dialog.shopPanelCoinLabel = Plate3(content, "Coins Plate", 140, FlingerItem.COIN_IMG);
        dialog.shopPanelFeatherLabel = Plate3(content, "Diamonds Plate", 290, FlingerItem.FEATHER_IMG);
        dialog.shopPanelBoneLabel = Plate3(content, "Bones Plate", 440, FlingerItem.BONE_IMG);
        // On the coins plate's right end, clear of the diamonds plate beside it.
        dialog.shopPanelCoinButton = Button(content, "Coin Button", new Vector3(201, TopY, 0), 36, 36, UiBuild.Green, "+", 12, out _);
        dialog.shopPanelBoneButton = Button(content, "Bone Button", new Vector3(512, TopY, 0), 40, 40, UiBuild.Green, "+", 12, out _);
        dialog.shopPanelCoinButton.gameObject.SetActive(false);
        dialog.shopPanelBoneButton.gameObject.SetActive(false);

        BuildTabs(dialog, content);

        dialog.rightDynamicSprite = UiBuild.Rect(content, "Right Dynamic", new Vector3(0, ListY, 0), ListWidth + 20, ListHeight + 10, ShopDialog.Pink, 2);
        dialog.vipRightPanel = UiBuild.Rect(content, "VIP Panel", new Vector3(0, ListY, 0), ListWidth + 20, ListHeight + 10, ShopDialog.PackVipColor with { W = 0.35f }, 3);
        dialog.vipRightPanel.gameObject.SetActive(false);
        dialog.emptyItemBg = UiBuild.Rect(content, "Empty", new Vector3(0, ListY, 0), 700, 120, Plate with { W = 0.8f }, 4);
        dialog.emptyItemsLabel = UiBuild.Label(dialog.emptyItemBg, "Label", Vector3.Zero, 680, 100, 30, "", 5, UiColors.White);
        dialog.emptyItemsLabel.alignment = TextAlignment.Center;
        dialog.emptyItemBg.gameObject.SetActive(false);
        dialog.diamondPackBackButton = Button(content, "Pack Back", new Vector3(-540, -300, 0), 110, 44, UiBuild.Brown, "<", 10, out _);

        // The list: a clipped panel that scrolls, the scaled grid and the recycled cells' parent.
        var listHolder = UiBuild.Child<UiWidget>(content, "List", new Vector3(0, ListY, 0));
        var clip = UiBuild.Panel(listHolder, "Scroll Panel", 301);
        clip.transform.localPosition = new Vector3(21, 0, 0);
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(-21, 0, ListWidth, ListHeight);
        var scroll = clip.gameObject.AddComponent<UiScrollView>();
        scroll.movement = ScrollMovement.Horizontal;
        dialog.scrollPanel = scroll;
        dialog.uiGrid = UiBuild.Child<UiWidget>(clip, "Grid", new Vector3(-21 - ListWidth / 2f + CellWidth / 2f + 10, 0, 0));
        dialog.WrapContentGO = UiBuild.Child<UiWidget>(dialog.uiGrid, "Wrap Content", Vector3.Zero);
        dialog.flingerItemPrefab = BuildCell(listHolder).gameObject;
        dialog.flingerItemPrefab.SetActive(false);
    }

    private static UiLabel Plate3(UiWidget content, string name, float x, string currency)
    {
        var plate = UiBuild.Rect(content, name, new Vector3(x, TopY, 0), 130, 44, Plate, 10);
        var icon = UiBuild.Rect(plate, "Icon", new Vector3(-48, 0, 0), 30, 30, Vector4.One, 11);
        ShopSprites.Paint(icon, currency);
        var label = UiBuild.Label(plate, "Label", new Vector3(15, 0, 0), 90, 40, 24, "0", 11, UiColors.White);
        label.alignment = TextAlignment.Center;
        return label;
    }

    private static readonly Vector4 TabCaptionColor = new(0.25f, 0.16f, 0.1f, 1f);

    // What each tab holds, in the served texts.
    private static readonly Dictionary<string, Func<string>> TabCaptions = new(StringComparer.Ordinal)
    {
        [ShopDataManager.CATEGORY_ALL_BIRDS] = () => StringsConstants.tabAllDogs,
        [ShopDataManager.CATEGORY_MOLOSSER_BIRDS] = () => StringsConstants.tabMolosser,
        [ShopDataManager.CATEGORY_HERDING_BIRDS] = () => StringsConstants.tabHerding,
        [ShopDataManager.CATEGORY_HOUND_BIRDS] = () => StringsConstants.tabHound,
        [ShopDataManager.CATEGORY_TERRIER_BIRDS] = () => StringsConstants.tabTerrier,
        [ShopDataManager.CATEGORY_TOY_BIRDS] = () => StringsConstants.tabToy,
        [ShopDataManager.CATEGORY_DECOR_CARPET] = () => StringsConstants.tabCarpets,
        [ShopDataManager.CATEGORY_DECOR_SOFA] = () => StringsConstants.tabSofas,
        [ShopDataManager.CATEGORY_DECOR_ARMCHAIR] = () => StringsConstants.tabArmchairs,
        [ShopDataManager.CATEGORY_DECOR_LAMP] = () => StringsConstants.tabLamps,
        [ShopDataManager.CATEGORY_DECOR_BED] = () => StringsConstants.tabBeds,
        [ShopDataManager.CATEGORY_DECOR_SHELF] = () => StringsConstants.tabShelves,
        [ShopDataManager.CATEGORY_DECOR_PICTURE] = () => StringsConstants.tabPictures,
        [ShopDataManager.CATEGORY_DECOR_TABLE] = () => StringsConstants.tabTables,
        [ShopDataManager.CATEGORY_DECOR_MISC] = () => StringsConstants.tabOther,
        [ShopDataManager.CATEGORY_THEME_FLOOR] = () => StringsConstants.tabFloors,
        [InventoryManager.INVENTORY_FLOORS] = () => StringsConstants.tabFloors,
        [ShopDataManager.CATEGORY_THEME_WALL] = () => StringsConstants.tabWalls,
        [InventoryManager.INVENTORY_WALLS] = () => StringsConstants.tabWalls,
        [ShopDataManager.CATEGORY_THEME_CEILING] = () => StringsConstants.tabCeilings,
        [InventoryManager.INVENTORY_CEILINGS] = () => StringsConstants.tabCeilings,
        [ShopDataManager.CATEGORY_THEME_MODEL] = () => StringsConstants.tabRoomModels,
        [InventoryManager.INVENTORY_MODELS] = () => StringsConstants.tabRoomModels,
        [ShopDataManager.CATEGORY_THEME_CURTAIN] = () => StringsConstants.tabCurtains,
        [InventoryManager.INVENTORY_CURTAINS] = () => StringsConstants.tabCurtains,
        [InventoryManager.INVENTORY_BIRDS] = () => StringsConstants.tabOwnedDogs,
        [InventoryManager.INVENTORY_ITEMS] = () => StringsConstants.tabOwnedItems,
        [ShopDataManager.CATEGORY_CHEST_DOGS] = () => StringsConstants.tabDogPacks,
        [ShopDataManager.CATEGORY_CHEST_FREE] = () => StringsConstants.tabFreePacks,
        [ShopDataManager.CATEGORY_CHEST_CURENCY] = () => StringsConstants.tabCurrencyPacks,
        [ShopDataManager.CATEGORY_CHEST_UPGRADES] = () => StringsConstants.tabUpgradePacks,
        [ShopDataManager.CATEGORY_CHEST_VIP] = () => StringsConstants.tabVipPacks,
    };

    private static void BuildTabs(ShopDialog d, UiWidget content)
    {
        UiWidget Row(string name) => UiBuild.Child<UiWidget>(content, name, new Vector3(0, TabY, 0));
        ShopTab Tab(UiWidget row, int i, int count, int group, string key, Vector4 color)
        {
            float x = (i - (count - 1) / 2f) * 124;
            // The face only holds the tab's size and takes its taps; its backgrounds draw it.
            var face = UiBuild.Child<UiWidget>(row, "Tab " + (key.Length > 0 ? key : i.ToString(System.Globalization.CultureInfo.InvariantCulture)), new Vector3(x, 0, 0));
            face.SetDimensions(116, 52);
            face.depth = 10;
            var tab = face.gameObject.AddComponent<ShopTab>();
            tab.key = key;
            tab.tabColor = color;
            tab.smallBg = UiBuild.Rect(face, "Small Bg", new Vector3(0, -4, 0), 108, 40, color, 11);
            tab.selectedBg = UiBuild.Rect(face, "Selected Bg", Vector3.Zero, 116, 52, color, 11);
            tab.smallMark = UiBuild.Rect(face, "Small Mark", new Vector3(0, -18, 0), 24, 4, new Vector4(1, 1, 1, 0.6f), 12);
            if (TabCaptions.TryGetValue(key, out var caption))
            {
                tab.label = UiBuild.Label(face, "Caption", new Vector3(0, -2, 0), 104, 24, 16, caption(), 13, TabCaptionColor);
                tab.label.alignment = TextAlignment.Center;
            }
            tab.selectedMark = UiBuild.Rect(face, "Selected Mark", new Vector3(0, -20, 0), 80, 6, UiColors.White, 12);
            tab.Mark(false);
            tab.toggle = face.gameObject.AddComponent<UiToggle>();
            tab.toggle.group = group;
            return tab;
        }

        d.DogButtonsContainer = Row("Dog Tabs");
        var dogs = new (string Key, Vector4 Color)[]
        {
            (ShopDataManager.CATEGORY_ALL_BIRDS, ShopDialog.DogAllColor), (ShopDataManager.CATEGORY_MOLOSSER_BIRDS, ShopDialog.Red),
            (ShopDataManager.CATEGORY_HERDING_BIRDS, ShopDialog.MoloserColor), (ShopDataManager.CATEGORY_HOUND_BIRDS, ShopDialog.HoundColor),
            (ShopDataManager.CATEGORY_TERRIER_BIRDS, ShopDialog.TerrierColor), ("", ShopDialog.HerdingColor),
            (ShopDataManager.CATEGORY_TOY_BIRDS, ShopDialog.ToyColor), ("", ShopDialog.Orange),
        };
        int dogGroups = dogs.Count(t => t.Key.Length > 0);
        var dogTabs = new ShopTab[dogs.Length];
        for (int i = 0, at = 0; i < dogs.Length; i++)
        {
            // A group without a category of its own has nothing to list: its tab stays hidden and the others close up.
            bool empty = dogs[i].Key.Length == 0;
            dogTabs[i] = Tab(d.DogButtonsContainer, empty ? 0 : at++, dogGroups, 11, dogs[i].Key, dogs[i].Color);
            if (empty) dogTabs[i].gameObject.SetActive(false);
        }
        (d.dogAll, d.dogSporting, d.dogHerding, d.dogHound, d.dogTerriers, d.dogWorking, d.dogToy, d.dogNonSporting) =
            (dogTabs[0], dogTabs[1], dogTabs[2], dogTabs[3], dogTabs[4], dogTabs[5], dogTabs[6], dogTabs[7]);

        d.DecorButtonsContainer = Row("Decoration Tabs");
        var decor = new (string Key, Vector4 Color)[]
        {
            (ShopDataManager.CATEGORY_DECOR_CARPET, ShopDialog.Red), (ShopDataManager.CATEGORY_DECOR_SOFA, ShopDialog.Pink),
            (ShopDataManager.CATEGORY_DECOR_ARMCHAIR, ShopDialog.Purple), (ShopDataManager.CATEGORY_DECOR_LAMP, ShopDialog.Coral),
            (ShopDataManager.CATEGORY_DECOR_BED, ShopDialog.Salad), (ShopDataManager.CATEGORY_DECOR_SHELF, ShopDialog.Yellow),
            (ShopDataManager.CATEGORY_DECOR_PICTURE, ShopDialog.Orange), (ShopDataManager.CATEGORY_DECOR_TABLE, ShopDialog.Brown),
            (ShopDataManager.CATEGORY_DECOR_MISC, ShopDialog.Brown),
        };
        var decorTabs = decor.Select((t, i) => Tab(d.DecorButtonsContainer, i, decor.Length, 12, t.Key, t.Color)).ToArray();
        (d.decorCarpet, d.decorSofa, d.decorArmchair, d.decorLamp, d.decorBed, d.decorShelf, d.decorPicture, d.decorTable, d.decorMisc) =
            (decorTabs[0], decorTabs[1], decorTabs[2], decorTabs[3], decorTabs[4], decorTabs[5], decorTabs[6], decorTabs[7], decorTabs[8]);

        d.themebuttonsContainer = Row("Theme Tabs");
        var themes = new (string Key, Vector4 Color)[]
        {
            (ShopDataManager.CATEGORY_THEME_FLOOR, ShopDialog.Red), (ShopDataManager.CATEGORY_THEME_WALL, ShopDialog.Pink),
            (ShopDataManager.CATEGORY_THEME_CEILING, ShopDialog.Purple), (ShopDataManager.CATEGORY_THEME_MODEL, ShopDialog.Coral),
            (ShopDataManager.CATEGORY_THEME_CURTAIN, ShopDialog.Cyan),
        };
        var themeTabs = themes.Select((t, i) => Tab(d.themebuttonsContainer, i, themes.Length, 13, t.Key, t.Color)).ToArray();
        (d.themeFloor, d.themeWall, d.themeRoof, d.themeModel, d.themeCurtain) = (themeTabs[0], themeTabs[1], themeTabs[2], themeTabs[3], themeTabs[4]);

        d.inventoryButtonsContainer = Row("Inventory Tabs");
        var owned = new (string Key, Vector4 Color)[]
        {
            (InventoryManager.INVENTORY_BIRDS, ShopDialog.Yellow), (InventoryManager.INVENTORY_ITEMS, ShopDialog.Salad),
            (InventoryManager.INVENTORY_FLOORS, ShopDialog.Red), (InventoryManager.INVENTORY_WALLS, ShopDialog.Pink),
            (InventoryManager.INVENTORY_CEILINGS, ShopDialog.Purple), (InventoryManager.INVENTORY_MODELS, ShopDialog.Coral),
            (InventoryManager.INVENTORY_CURTAINS, ShopDialog.Cyan),
        };
        var ownedTabs = owned.Select((t, i) => Tab(d.inventoryButtonsContainer, i, owned.Length, 14, t.Key, t.Color)).ToArray();
        (d.birdToggle, d.itemToggle, d.inventoryFloor, d.inventoryWall, d.inventoryRoof, d.inventoryModel, d.inventoryCurtain) =
            (ownedTabs[0], ownedTabs[1], ownedTabs[2], ownedTabs[3], ownedTabs[4], ownedTabs[5], ownedTabs[6]);

        d.chestButtonsContainer = Row("Pack Tabs");
        var packs = new (string Key, Vector4 Color)[]
        {
            (ShopDataManager.CATEGORY_CHEST_DOGS, ShopDialog.PackDogsColor), (ShopDataManager.CATEGORY_CHEST_FREE, ShopDialog.PackFreeColor),
            (ShopDataManager.CATEGORY_CHEST_CURENCY, ShopDialog.PackCurrencyColor), (ShopDataManager.CATEGORY_CHEST_UPGRADES, ShopDialog.PackUpgradeColor),
            (ShopDataManager.CATEGORY_CHEST_VIP, ShopDialog.PackVipColor),
        };
        // The table lays out the tabs alone, centred on the row as the other rows are; the VIP ribbon is no cell.
        var packCells = UiBuild.Child<UiWidget>(d.chestButtonsContainer, "Pack Tab Cells", Vector3.Zero);
        var packTabs = packs.Select((t, i) => Tab(packCells, i, packs.Length, 15, t.Key, t.Color)).ToArray();
        (d.chestDogs, d.chestFree, d.chestCurency, d.chestUpgrades, d.chestVip) = (packTabs[0], packTabs[1], packTabs[2], packTabs[3], packTabs[4]);
        d.chestTable = packCells.gameObject.AddComponent<UiTable>();
        d.chestTable.pivot = Pivot.Center;
        d.chestTable.columns = packs.Length;
        d.chestTable.padding = new Vector2(4, 0);
        d.vipTabEnabledObjects.Add(UiBuild.Rect(d.chestButtonsContainer, "VIP Ribbon", new Vector3(0, -34, 0), 620, 8, ShopDialog.PackVipColor, 10).gameObject);

        foreach (var row in new[] { d.DogButtonsContainer, d.DecorButtonsContainer, d.themebuttonsContainer, d.inventoryButtonsContainer, d.chestButtonsContainer })
            row.gameObject.SetActive(false);
    }

    /// <summary>The cell template: the item layout with its picture, title, badges, prices and buttons.</summary>
    public static FlingerItem BuildCell(Component parent)
    {
        var bg = UiBuild.Rect(parent, "Shop Cell", Vector3.Zero, CellWidth, CellHeight, new Vector4(0.4f, 0.7f, 0.55f, 1f), 20);
        UiCollider.Ensure(bg.gameObject);
        var cell = bg.gameObject.AddComponent<FlingerItem>();
        cell.bg = bg;
        var layout = UiBuild.Child<UiWidget>(bg, "Item Layout", Vector3.Zero);
        cell.rotateContainer = layout;
        cell.innerBg = UiBuild.Rect(layout, "Inner", new Vector3(0, 45, 0), CellWidth - 24, 220, new Vector4(0.6f, 0.85f, 0.7f, 1f), 21);
        cell.image = UiBuild.Child<UiTexture>(layout, "Picture", new Vector3(0, 45, 0));
        cell.image.SetDimensions(180, 180);
        cell.image.depth = 22;
        cell.title = UiBuild.Label(layout, "Title", new Vector3(0, 172, 0), CellWidth - 20, 40, 26, "", 23, UiColors.White);
        cell.title.alignment = TextAlignment.Center;

        var badges = UiBuild.Child<UiWidget>(layout, "Badges", new Vector3(-105, 130, 0));
        var grid = badges.gameObject.AddComponent<UiGrid>();
        grid.arrangement = GridArrangement.Horizontal;
        grid.cellWidth = 50;
        grid.hideInactive = true;
        cell.badgesGrid = badges;
        cell.specialIcon = UiBuild.Rect(badges, "Special", Vector3.Zero, 44, 32, ShopDialog.PackVipColor, 24);
        UiBuild.Label(cell.specialIcon, "Label", Vector3.Zero, 40, 30, 20, "VIP", 25, UiColors.White).alignment = TextAlignment.Center;
        cell.newIcon = UiBuild.Rect(badges, "New", Vector3.Zero, 56, 32, Badge, 24);
        UiBuild.Label(cell.newIcon, "Label", Vector3.Zero, 54, 30, 20, StringsConstants.newText, 25, UiColors.White).alignment = TextAlignment.Center;
        cell.salesContainer = UiBuild.Rect(layout, "Sale", new Vector3(95, 130, 0), 70, 36, new Vector4(0.95f, 0.35f, 0.2f, 1f), 24);
        cell.salesLabel = UiBuild.Label(cell.salesContainer, "Label", Vector3.Zero, 66, 32, 22, "", 25, UiColors.White);
        cell.salesLabel.alignment = TextAlignment.Center;

        cell.unlockLayout = UiBuild.Rect(layout, "Locked", new Vector3(0, 45, 0), 200, 90, Lock, 26);
        GameIcons.Apply(UiBuild.Rect(cell.unlockLayout, "Padlock", new Vector3(0, 70, 0), 48, 48, Vector4.One, 27), GameIcons.Padlock);
        cell.unlockLabel = UiBuild.Label(cell.unlockLayout, "Label", Vector3.Zero, 190, 84, 22, "", 27, UiColors.White);
        cell.unlockLabel.alignment = TextAlignment.Center;
        cell.counterBg = UiBuild.Rect(layout, "Counter", new Vector3(95, 130, 0), 70, 36, Plate, 24);
        cell.xCounterText = UiBuild.Label(cell.counterBg, "X", new Vector3(-20, 0, 0), 20, 30, 20, "x", 25, UiColors.White);
        cell.counterLabel = UiBuild.Label(cell.counterBg, "Label", new Vector3(10, 0, 0), 40, 30, 22, "", 25, UiColors.White);
        cell.isAnimated = UiBuild.Rect(layout, "Animated", new Vector3(-70, -52, 0), 120, 26, Plate with { W = 0.6f }, 24);
        cell.animatedLabel = UiBuild.Label(cell.isAnimated, "Label", Vector3.Zero, 116, 24, 16, "", 25, UiColors.White);
        cell.isInteractble = UiBuild.Rect(layout, "Interactive", new Vector3(70, -52, 0), 120, 26, Plate with { W = 0.6f }, 24);
        cell.intractbleLabel = UiBuild.Label(cell.isInteractble, "Label", Vector3.Zero, 116, 24, 16, "", 25, UiColors.White);
        cell.gender = UiBuild.Rect(layout, "Gender", new Vector3(110, 172, 0), 28, 28, Vector4.One, 24);
        cell.capacityValue = UiBuild.Label(layout, "Capacity", new Vector3(-105, -52, 0), 50, 26, 20, "", 24, UiColors.White);
        cell.cardsLimitContainer = UiBuild.Rect(layout, "Limit", new Vector3(0, -85, 0), 90, 28, Plate with { W = 0.7f }, 24);
        cell.cardsLimitLabel = UiBuild.Label(cell.cardsLimitContainer, "Label", Vector3.Zero, 86, 26, 20, "", 25, UiColors.White);
        cell.cardsLimitLabel.alignment = TextAlignment.Center;
        cell.expLabel = UiBuild.Label(layout, "Exp", new Vector3(-100, -85, 0), 60, 26, 18, "", 24, UiColors.White);
        cell.sellsForLabel = UiBuild.Label(layout, "Sells For", new Vector3(100, -85, 0), 60, 26, 18, "", 24, UiColors.White);

        cell.priceImg = UiBuild.Rect(layout, "Currency", new Vector3(-45, -122, 0), 32, 32, Vector4.One, 24);
        cell.price = UiBuild.Label(layout, "Price", new Vector3(20, -122, 0), 120, 34, 28, "", 24, UiColors.White);
        cell.price.alignment = TextAlignment.Center;
        cell.dynamicLabel = UiBuild.Label(layout, "State", new Vector3(0, -122, 0), 200, 34, 26, "", 24, UiColors.White);
        cell.dynamicLabel.alignment = TextAlignment.Center;
        cell.buyBtn = Button(layout, "Buy", new Vector3(0, -168, 0), 200, 48, UiBuild.Green, "", 24, out cell.buyLabel);
        cell.buyBtnBg = cell.buyBtn.GetComponent<UiSprite>();
        cell.buyBtn.colorStates = false;
        cell.useLabelBig = UiBuild.Label(cell.buyBtn, "Use", Vector3.Zero, 190, 40, 24, "", 26, UiColors.White);
        cell.useLabelBig.alignment = TextAlignment.Center;
        cell.inventoryBtn = Button(layout, "Inventory", new Vector3(0, -168, 0), 200, 48, ShopDialog.Salad, "", 24, out cell.inventoryLabel);
        cell.useBtns = UiBuild.Child<UiWidget>(layout, "Use Buttons", new Vector3(0, -168, 0));
        cell.useBtn = Button(cell.useBtns, "Use", new Vector3(-55, 0, 0), 100, 48, UiBuild.Green, "", 24, out cell.useLabel);
        cell.sellBtn = Button(cell.useBtns, "Sell", new Vector3(55, 0, 0), 100, 48, UiBuild.Orange, StringsConstants.sell, 24, out _);

        cell.scaleTween = UiScaleTweener.Begin(bg.gameObject, 0.4f, new Vector3(1.06f, 1.06f, 1f));
        cell.scaleTween.from = Vector3.One;
        cell.scaleTween.style = TweenStyle.PingPong;
        cell.scaleTween.enabled = false;
        return cell;
    }

    private static UiButton Button(Component parent, string name, Vector3 at, int w, int h, Vector4 color, string caption, int depth, out UiLabel label)
    {
        var button = UiBuild.Button(parent, name, at, w, h, color, caption, depth, out label);
        label.fontSize = Math.Min(label.fontSize, 24);
        DialogLayouts.PaintButton(button, color);
        return button;
    }
}
