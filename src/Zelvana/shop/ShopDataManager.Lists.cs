using data;

namespace manager;

/// <summary>
/// The catalogue's answers to the shop: the list behind a category key (the garden variant in a garden, the
/// inventory views rebuilt at every call, curtains by the room's window), the pack tabs, the name search and
/// the tutorial order of the decoration lists.
/// </summary>
public partial class ShopDataManager
{
    public const string CATEGORY_DECORATION = "decoration";
    public const string CATEGORY_THEME = "category.theme";
    public const string CATEGORY_BIRDS = "category.birds";
    public const string CATEGORY_CHEST = "chest";
    public const string CATEGORY_INVENTORY = "category.inventory";
    public const string CATEGORY_BACKGROUND = "background";
    public const string CATEGORY_BREED_QUEST = "quest.breed";
    public const string CATEGORY_SCENE_DOG = "scene.dog";
    public const string CATEGORY_DAILY_QUEST = "quest.daily";
    public const string CATEGORY_STORY_QUEST = "quest.story";
    public const string CATEGORY_OVEN_UPGRADE = "oven.upgrade";
    public const string SHOP_CATEGORY_COMMON = "common";
    public const string SHOP_CATEGORY_PREMIUM = "premium";

    public const string CATEGORY_ACCESSORIS = "accessories";
    public const string CATEGORY_NEW = "category.new";
    public const string CATEGORY_PREMIUM = "category.premium";
    public const string CATEGORY_DECOR_FLOOR = "decoration.floor";
    public const string CATEGORY_DECOR_WALL = "decoration.wall";
    public const string CATEGORY_DECOR_CARPET = "decoration.carpet";
    public const string CATEGORY_DECOR_SOFA = "decoration.sofa";
    public const string CATEGORY_DECOR_ARMCHAIR = "decoration.armchair";
    public const string CATEGORY_DECOR_BED = "decoration.bed";
    public const string CATEGORY_DECOR_SHELF = "decoration.shelf";
    public const string CATEGORY_DECOR_LAMP = "decoration.lamp";
    public const string CATEGORY_DECOR_PICTURE = "decoration.picture";
    public const string CATEGORY_DECOR_TABLE = "decoration.table";
    public const string CATEGORY_DECOR_MISC = "decoration.misc";
    public const string CATEGORY_THEME_MODEL = "category.theme.model";
    public const string CATEGORY_THEME_WALL = "category.theme.wall";
    public const string CATEGORY_THEME_FLOOR = "category.theme.floor";
    public const string CATEGORY_THEME_CEILING = "category.theme.ceiling";
    public const string CATEGORY_THEME_CURTAIN = "category.theme.curtain";
    public const string CATEGORY_ALL_BIRDS = "category.birds.all";
    public const string CATEGORY_MOLOSSER_BIRDS = "category.birds.molosser";
    public const string CATEGORY_HERDING_BIRDS = "category.birds.herding";
    public const string CATEGORY_HOUND_BIRDS = "category.birds.hound";
    public const string CATEGORY_TERRIER_BIRDS = "category.birds.terrier";
    public const string CATEGORY_TOY_BIRDS = "category.birds.toy";
    public const string CATEGORY_WARDROBE = "category.wardrobe";
    public const string CATEGORY_WARDROBE_ALL = "category.wardrobe.all";
    public const string CATEGORY_SEARCH = "search";
    public const string CATEGORY_CHEST_CURENCY = "chest.curency";
    public const string CATEGORY_CHEST_DOGS = "chest.dogs";
    public const string CATEGORY_CHEST_FREE = "chest.free";
    public const string CATEGORY_CHEST_UPGRADES = "chest.upgrades";
    public const string CATEGORY_CHEST_VIP = "chest.vip";

    // The pack tabs come from the pack manager, not from the catalogue answer, so a catalogue build keeps them.
    public List<FlingerItemData>? chestDogs { get; private set; }
    public List<FlingerItemData>? chestFree { get; private set; }
    public List<FlingerItemData>? chestCurency { get; private set; }
    public List<FlingerItemData>? chestCurencyWithoutEvent { get; private set; }
    public List<FlingerItemData>? chestUpgrades { get; private set; }
    public List<FlingerItemData>? chestVip { get; private set; }

    private static bool InGarden => DataManager.GetInstance().GetUserCurCage()?.RoomType == PLACE_GARDEN;

    /// <summary>The list behind a category key; none for a key the catalogue does not hold.</summary>
    public List<FlingerItemData>? GetList(string? category)
    {
        if (chestFree is null || !ChestManager.GetInstance().chestsList.SequenceEqual(tabsSource, ReferenceEqualityComparer.Instance)) InitChests();
        if (string.IsNullOrEmpty(category)) return null;
        var cage = DataManager.GetInstance().GetUserCurCage();
        bool garden = cage?.RoomType == PLACE_GARDEN;
        List<FlingerItemData> Pick(List<FlingerItemData> room, List<FlingerItemData> gardenList) => garden ? gardenList : room;

        if (category == CATEGORY_ACCESSORIS) return Pick(accessories, accessoriesGarden);
        if (category == CATEGORY_NEW) return Pick(tempItems, tempItemsGarden);
        if (category == CATEGORY_PREMIUM) return Pick(premiumItems, premiumItemsGarden);
        if (category.Contains(CATEGORY_DECORATION, StringComparison.Ordinal))
        {
            return category switch
            {
                CATEGORY_DECOR_FLOOR => Pick(decorFloor, decorFloorGarden),
                CATEGORY_DECOR_WALL => Pick(decorWall, emptyList),
                CATEGORY_DECOR_CARPET => Pick(decorCarpet, decorCarpetGarden),
                CATEGORY_DECOR_SOFA => Pick(decorSofa, decorSofaGarden),
                CATEGORY_DECOR_ARMCHAIR => Pick(decorArmchair, decorArmchairGarden),
                CATEGORY_DECOR_BED => Pick(decorBed, decorBedGarden),
                CATEGORY_DECOR_SHELF => Pick(decorShelf, decorShelfGarden),
                CATEGORY_DECOR_LAMP => Pick(decorLamp, decorLampGarden),
                CATEGORY_DECOR_PICTURE => Pick(decorPicture, emptyList),
                CATEGORY_DECOR_TABLE => Pick(decorTable, decorTableGarden),
                CATEGORY_DECOR_MISC => Pick(miscTable, miscTableGarden),
                _ => null,
            };
        }
        if (category.Contains(CATEGORY_THEME, StringComparison.Ordinal))
        {
            return category switch
            {
                CATEGORY_THEME_MODEL => Pick(themesModel, emptyList),
                CATEGORY_THEME_WALL => Pick(themesWall, emptyList),
                CATEGORY_THEME_FLOOR => Pick(themesFloor, themesFloorGarden),
                CATEGORY_THEME_CEILING => Pick(themesCeiling, emptyList),
                CATEGORY_THEME_CURTAIN => garden ? emptyList : ForWindow(themesCurtain, cage, e => ((ShopItemData)e).WindowType),
                _ => null,
            };
        }
        if (category.Contains(CATEGORY_BIRDS, StringComparison.Ordinal))
        {
            return category switch
            {
                CATEGORY_ALL_BIRDS => birds,
                CATEGORY_MOLOSSER_BIRDS => molosserList,
                CATEGORY_HERDING_BIRDS => herdingList,
                CATEGORY_HOUND_BIRDS => houndsList,
                CATEGORY_TERRIER_BIRDS => terriersList,
                CATEGORY_TOY_BIRDS => toyList,
                _ => null,
            };
        }
        if (category.Contains(CATEGORY_WARDROBE, StringComparison.Ordinal))
            return (category == CATEGORY_WARDROBE_ALL ? skins : shopSkins).Cast<FlingerItemData>().ToList();
        if (category == CATEGORY_SEARCH) return searchRusults;
        if (category.Contains(CATEGORY_CHEST, StringComparison.Ordinal))
        {
            return category switch
            {
                CATEGORY_CHEST_CURENCY => AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent) ? chestCurency : chestCurencyWithoutEvent,
                CATEGORY_CHEST_DOGS => chestDogs,
                CATEGORY_CHEST_FREE => chestFree,
                CATEGORY_CHEST_UPGRADES => chestUpgrades,
                CATEGORY_CHEST_VIP => chestVip,
                _ => null,
            };
        }
        if (category.Contains(CATEGORY_INVENTORY, StringComparison.Ordinal)) return InventoryView(category, cage, garden);
        return null;
    }

    private List<FlingerItemData>? InventoryView(string category, CageData? cage, bool garden)
    {
        var inventory = InventoryManager.GetInstance();
        switch (category)
        {
            case InventoryManager.INVENTORY_FLOORS:
                inventoryFloors.Clear();
                inventoryFloorsGarden.Clear();
                Group(inventory.floorsList, t => t.themeId, inventory.themeFloorsMap, t => ByRoomKind(t, t.RoomType, inventoryFloors, inventoryFloorsGarden));
                return garden ? inventoryFloorsGarden : inventoryFloors;
            case InventoryManager.INVENTORY_ITEMS:
                inventoryItems.Clear();
                inventoryItemsGarden.Clear();
                var roomItems = new List<FlingerItemData>();
                Group(inventory.itemsList, i => i.itemId, inventory.itemsMap, i => ByRoomKind(i, i.RoomType, roomItems, inventoryItemsGarden));
                inventoryItems.AddRange(roomItems.Cast<ItemData>());
                return garden ? inventoryItemsGarden : roomItems;
            case InventoryManager.INVENTORY_MODELS:
                return Rebuilt(inventory.modelsList, inventory.themeModelsMap, inventoryModels, garden);
            case InventoryManager.INVENTORY_WALLS:
                return Rebuilt(inventory.wallsList, inventory.themeWallsMap, inventoryWalls, garden);
            case InventoryManager.INVENTORY_CEILINGS:
                return Rebuilt(inventory.ceilingsList, inventory.themeCeilingsmap, inventoryCeilings, garden);
            case InventoryManager.INVENTORY_CURTAINS:
                if (garden) return emptyList;
                Rebuilt(inventory.curtainsList, inventory.themeCurtainsMap, inventoryCurtains, false);
                return ForWindow(inventoryCurtains, cage, e => ((ThemeData)e).WindowType);
            case InventoryManager.INVENTORY_BIRDS:
                inventoryBirds.Clear();
                inventoryBirds.AddRange(inventory.creaturesList);
                return inventoryBirds;
            default:
                return null;
        }
    }

    private List<FlingerItemData> Rebuilt(List<ThemeData> owned, Dictionary<string, List<ThemeData>> map, List<FlingerItemData> view, bool garden)
    {
        view.Clear();
        Group(owned, t => t.themeId, map, view.Add);
        return garden ? emptyList : view;
    }

    // One entry per id, the first copy in the inventory's order; the map keeps every copy.
    private static void Group<T>(List<T> owned, Func<T, string?> id, Dictionary<string, List<T>> map, Action<T> addFirst)
    {
        map.Clear();
        foreach (var copy in owned)
        {
            string key = id(copy) ?? "";
            if (map.TryGetValue(key, out var copies))
            {
                copies.Add(copy);
                continue;
            }
            map[key] = new List<T> { copy };
            addFirst(copy);
        }
    }

    private static void ByRoomKind(FlingerItemData entry, List<string> roomType, List<FlingerItemData> room, List<FlingerItemData> garden)
    {
        if (roomType.Contains(PLACE_ROOM) || roomType.Contains(PLACE_ALL)) room.Add(entry);
        if (roomType.Contains(PLACE_GARDEN) || roomType.Contains(PLACE_ALL)) garden.Add(entry);
    }

    private static List<FlingerItemData> ForWindow(List<FlingerItemData> list, CageData? cage, Func<FlingerItemData, string?> windowType) =>
        list.Where(e => windowType(e) is { } w && (w == CageData.WINDOW_TYPE_ALL || w == cage?.WindowType)).ToList();

    private ChestData[] tabsSource = [];

    /// <summary>Splits the pack manager's shop list (one entry per pack, in shop order) into the shop's pack tabs.</summary>
    public void InitChests()
    {
        // The entries the tabs were cut from: the pack manager replaces entries in place as packs are claimed and opened.
        tabsSource = ChestManager.GetInstance().chestsList.ToArray();
        chestDogs = new List<FlingerItemData>();
        chestFree = new List<FlingerItemData>();
        chestCurency = new List<FlingerItemData>();
        chestCurencyWithoutEvent = new List<FlingerItemData>();
        chestUpgrades = new List<FlingerItemData>();
        chestVip = new List<FlingerItemData>();
        foreach (var pack in ChestManager.GetInstance().chestsList)
        {
            switch (pack.category)
            {
                case ChestData.CATEGORY_FREE: chestFree.Add(pack); break;
                case ChestData.CATEGORY_DOGS: chestDogs.Add(pack); break;
                case ChestData.CATEGORY_UPGRADE: chestUpgrades.Add(pack); break;
                case ChestData.CATEGORY_CURENCY:
                    chestCurency.Add(pack);
                    if (!pack.rewardList.Any(r => r.type == "eventCurrency")) chestCurencyWithoutEvent.Add(pack);
                    break;
                case ChestData.CATEGORY_SUBSCRIPTION when pack.type == ChestData.TYPE_VIP: chestVip.Add(pack); break;
            }
        }
    }

    /// <summary>
    /// The listed catalogue items whose name holds the text, then the listed dogs whose title holds it, ignoring
    /// case; an item for gardens alone only while the player is in a garden. The empty text keeps them all.
    /// </summary>
    public List<FlingerItemData> GetSearchListByname(string? name)
    {
        string text = (name ?? "").ToLowerInvariant();
        bool garden = InGarden;
        var found = new List<FlingerItemData>();
        foreach (var item in allShopItems)
        {
            if (!(item.Name ?? "").ToLowerInvariant().Contains(text, StringComparison.Ordinal) || !item.ShouldBeShownInShop()) continue;
            bool gardenOnly = item.RoomType.Count == 1 && item.RoomType[0] == PLACE_GARDEN;
            if (!gardenOnly || garden) found.Add(item);
        }
        foreach (var dog in allShopBirds)
            if ((dog.Title ?? "").ToLowerInvariant().Contains(text, StringComparison.Ordinal) && dog.ShouldBeShownInShop()) found.Add(dog);
        return found;
    }

    /// <summary>In the tutorial only: buyable items first, premium ones after them, then the locked ones by level.</summary>
    public void SortShopItems()
    {
        if (InputController.GetInstance()?.isTutorialMode != true) return;
        decorSofa = Sorted(decorSofa);
        decorCarpet = Sorted(decorCarpet);
        decorArmchair = Sorted(decorArmchair);
        decorPicture = Sorted(decorPicture);
        decorBed = Sorted(decorBed);
        decorShelf = Sorted(decorShelf);
        decorLamp = Sorted(decorLamp);
        decorTable = Sorted(decorTable);
        miscTable = Sorted(miscTable);
    }

    // OrderBy is stable, so equal keys keep their order.
    private static List<FlingerItemData> Sorted(List<FlingerItemData> list) =>
        list.OrderBy(e => e is ShopItemData item ? ItemOrderPredicate(item) : 0).ToList();

    public static int ItemOrderPredicate(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int level = DataManager.GetInstance().UserData?.level ?? 0;
        if (item.Level > level) return item.Level;
        return item.ShopCategory == SHOP_CATEGORY_PREMIUM ? 1 : 0;
    }
}
