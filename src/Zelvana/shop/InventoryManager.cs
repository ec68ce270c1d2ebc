using data;

namespace manager;

/// <summary>
/// What the player owns but has not placed: dogs, items and theme pieces, filled at boot from the server's answer and
/// kept in memory only. The shop's inventory views group the copies by catalogue id in the maps, which the catalogue
/// rebuilds for every view. The moves and sales to and from the room are in the other part of this class.
/// </summary>
public sealed partial class InventoryManager
{
    public const string INVENTORY_MODELS = "category.inventory.models";
    public const string INVENTORY_WALLS = "category.inventory.walls";
    public const string INVENTORY_CEILINGS = "category.inventory.ceiligs";
    public const string INVENTORY_FLOORS = "category.inventory.floors";
    public const string INVENTORY_ITEMS = "category.inventory.items";
    public const string INVENTORY_CURTAINS = "category.inventory.curtains";
    public const string INVENTORY_BIRDS = "category.inventory.birds";

    public const string TYPE_BIRD = "creature";
    public const string TYPE_ITEM = "item";
    public const string TYPE_THEME = "theme";
    public const int FLAG_VALUE_PUT = 1;
    public const int FLAG_VALUE_SUBTRACT = 0;

    /// <summary>The theme kinds, in this order.</summary>
    public static readonly IReadOnlyList<string> themeTypes = new[]
    {
        ThemeData.THEME_TYPE_MODEL, ThemeData.THEME_TYPE_WALL, ThemeData.THEME_TYPE_FLOOR, ThemeData.THEME_TYPE_CEILING, ThemeData.THEME_TYPE_CURTAIN,
    };

    private static InventoryManager? instance;

    /// <summary>The home scene, read again at every call.</summary>
    public static GameScene? scene;

    public static InventoryManager GetInstance()
    {
        scene = GameScene.instance;
        if (instance is not null) return instance;
        // The dogs waiting here are owned: the dog cards count them so.
        UserData.InventoryDogKinds = static () => instance?.creaturesList.Select(d => d.BirdId) ?? Enumerable.Empty<string?>();
        return instance = new InventoryManager();
    }

    public static void ClearInstance()
    {
        instance = null;
        scene = null;
    }

    public readonly List<BirdData> creaturesList = new();
    public readonly List<ItemData> itemsList = new();
    public readonly List<ThemeData> modelsList = new();
    public readonly List<ThemeData> wallsList = new();
    public readonly List<ThemeData> floorsList = new();
    public readonly List<ThemeData> ceilingsList = new();
    public readonly List<ThemeData> curtainsList = new();

    public IReadOnlyList<BirdData> CreaturesList => creaturesList;
    public IReadOnlyList<ItemData> ItemsList => itemsList;
    public IReadOnlyList<ThemeData> ModelsList => modelsList;
    public IReadOnlyList<ThemeData> WallsList => wallsList;
    public IReadOnlyList<ThemeData> FloorsList => floorsList;
    public IReadOnlyList<ThemeData> CeilingsList => ceilingsList;
    public IReadOnlyList<ThemeData> CurtainsList => curtainsList;

    /// <summary>Catalogue id to every owned copy, as the last inventory view grouped them.</summary>
    public readonly Dictionary<string, List<ItemData>> itemsMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<ThemeData>> themeModelsMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<ThemeData>> themeWallsMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<ThemeData>> themeFloorsMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<ThemeData>> themeCeilingsmap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<ThemeData>> themeCurtainsMap = new(StringComparer.Ordinal);

    // ---- filling ----

    public void SetCreaturesList(BirdData? dog) => AddIfAny(creaturesList, dog);

    public void SetItemsList(ItemData? item) => AddIfAny(itemsList, item);

    public void SetModelsList(ThemeData? theme) => AddIfAny(modelsList, theme);

    public void SetWallsList(ThemeData? theme) => AddIfAny(wallsList, theme);

    public void SetFloorsList(ThemeData? theme) => AddIfAny(floorsList, theme);

    public void SetCeilingsList(ThemeData? theme) => AddIfAny(ceilingsList, theme);

    public void SetCurtainsList(ThemeData? theme) => AddIfAny(curtainsList, theme);

    private static void AddIfAny<T>(List<T> list, T? record) where T : class
    {
        if (record is not null) list.Add(record);
    }

    // ---- groups ----

    public int GetItemsCountByItemId(string? id) => Count(itemsMap, id);

    public int GetModelCountById(string? id) => Count(themeModelsMap, id);

    public int GetWallCountById(string? id) => Count(themeWallsMap, id);

    public int GetFloorCountById(string? id) => Count(themeFloorsMap, id);

    public int GetCeilingCountById(string? id) => Count(themeCeilingsmap, id);

    public int GetCurtainCountById(string? id) => Count(themeCurtainsMap, id);

    public ItemData? GetFirstItemDataByItemId(string? id) => First(itemsMap, id);

    public ThemeData? GetFirstThemeModelDataByItemId(string? id) => First(themeModelsMap, id);

    public ThemeData? GetFirstThemeWallDataByItemId(string? id) => First(themeWallsMap, id);

    public ThemeData? GetFirstThemeFloorDataByItemId(string? id) => First(themeFloorsMap, id);

    public ThemeData? GetFirstThemeCeilingDataByItemId(string? id) => First(themeCeilingsmap, id);

    public ThemeData? GetFirstThemeCurtainDataByItemId(string? id) => First(themeCurtainsMap, id);

    public void RemoveItemFromMap(ItemData copy) => RemoveFromMap(itemsMap, copy?.itemId, copy);

    public void RemoveModelFromMap(ThemeData copy) => RemoveFromMap(themeModelsMap, copy?.themeId, copy);

    public void RemoveWallFromMap(ThemeData copy) => RemoveFromMap(themeWallsMap, copy?.themeId, copy);

    public void RemoveFloorFromMap(ThemeData copy) => RemoveFromMap(themeFloorsMap, copy?.themeId, copy);

    public void RemoveCeilingFromMap(ThemeData copy) => RemoveFromMap(themeCeilingsmap, copy?.themeId, copy);

    public void RemoveCurtainFromMap(ThemeData copy) => RemoveFromMap(themeCurtainsMap, copy?.themeId, copy);

    public void AddModelToMap(ThemeData part) => AddToMap(themeModelsMap, part);

    public void AddWallToMap(ThemeData part) => AddToMap(themeWallsMap, part);

    public void AddFloorToMap(ThemeData part) => AddToMap(themeFloorsMap, part);

    public void AddCeilingToMap(ThemeData part) => AddToMap(themeCeilingsmap, part);

    public void AddCurtainToMap(ThemeData part) => AddToMap(themeCurtainsMap, part);

    private static int Count<T>(Dictionary<string, List<T>> map, string? id) => id is not null && map.TryGetValue(id, out var copies) ? copies.Count : 0;

    private static T? First<T>(Dictionary<string, List<T>> map, string? id) where T : class =>
        id is not null && map.TryGetValue(id, out var copies) && copies.Count > 0 ? copies[0] : null;

    // A group of one goes whole, whichever copy was passed; a larger group loses that copy.
    private static void RemoveFromMap<T>(Dictionary<string, List<T>> map, string? id, T? copy) where T : class
    {
        if (id is null || copy is null || !map.TryGetValue(id, out var copies)) return;
        if (copies.Count > 1) copies.Remove(copy);
        else map.Remove(id);
    }

    private static void AddToMap(Dictionary<string, List<ThemeData>> map, ThemeData part)
    {
        ArgumentNullException.ThrowIfNull(part);
        string key = part.themeId ?? "";
        if (map.TryGetValue(key, out var copies)) copies.Add(part);
        else map[key] = new List<ThemeData> { part };
    }

    // ---- what the shop asks ----

    /// <summary>For a theme part, whether an owned part of any kind has the entry's id; otherwise whether an owned decoration has it.</summary>
    public bool CheckIsThemeExist(ShopItemData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!IsThemeType(entry.Type)) return itemsList.Any(i => i.itemId == entry.ItemId);
        return modelsList.Concat(wallsList).Concat(ceilingsList).Concat(floorsList).Concat(curtainsList).Any(t => t.themeId == entry.ItemId);
    }

    public static bool IsThemeType(string? type) => type is not null && themeTypes.Any(t => string.Equals(t, type, StringComparison.OrdinalIgnoreCase));

    /// <summary>The inventory key of the first inventory list holding the id; the empty text when none does.</summary>
    public string GetCurrentCategoryByItemId(string? id)
    {
        if (modelsList.Any(t => t.themeId == id)) return INVENTORY_MODELS;
        if (wallsList.Any(t => t.themeId == id)) return INVENTORY_WALLS;
        if (ceilingsList.Any(t => t.themeId == id)) return INVENTORY_CEILINGS;
        if (floorsList.Any(t => t.themeId == id)) return INVENTORY_FLOORS;
        if (itemsList.Any(i => i.itemId == id)) return INVENTORY_ITEMS;
        if (curtainsList.Any(t => t.themeId == id)) return INVENTORY_CURTAINS;
        return "";
    }
}
