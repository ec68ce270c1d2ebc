using data;

namespace manager;

/// <summary>
/// What the player owns but has not placed: dogs, items and theme pieces, filled at boot. The shop's inventory
/// views group the copies by catalogue id in the maps, which the catalogue rebuilds for every view.
/// </summary>
public sealed class InventoryManager
{
    public const string INVENTORY_MODELS = "category.inventory.models";
    public const string INVENTORY_WALLS = "category.inventory.walls";
    public const string INVENTORY_CEILINGS = "category.inventory.ceiligs";
    public const string INVENTORY_FLOORS = "category.inventory.floors";
    public const string INVENTORY_ITEMS = "category.inventory.items";
    public const string INVENTORY_CURTAINS = "category.inventory.curtains";
    public const string INVENTORY_BIRDS = "category.inventory.birds";

    private static InventoryManager? instance;

    public static InventoryManager GetInstance() => instance ??= new InventoryManager();

    public static void ClearInstance() => instance = null;

    public readonly List<BirdData> creatures = new();
    public readonly List<ItemData> items = new();
    public readonly List<ThemeData> models = new();
    public readonly List<ThemeData> walls = new();
    public readonly List<ThemeData> floors = new();
    public readonly List<ThemeData> ceilings = new();
    public readonly List<ThemeData> curtains = new();

    /// <summary>Catalogue id to every owned copy, as the last inventory view grouped them.</summary>
    public readonly Dictionary<string, List<ItemData>> itemsMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<ThemeData>> themeModelsMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<ThemeData>> themeWallsMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<ThemeData>> themeFloorsMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<ThemeData>> themeCeilingsmap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<ThemeData>> themeCurtainsMap = new(StringComparer.Ordinal);

    public void SetCreaturesList(BirdData dog) => creatures.Add(dog);

    public void SetItemsList(ItemData item) => items.Add(item);

    public void SetModelsList(ThemeData theme) => models.Add(theme);

    public void SetWallsList(ThemeData theme) => walls.Add(theme);

    public void SetFloorsList(ThemeData theme) => floors.Add(theme);

    public void SetCeilingsList(ThemeData theme) => ceilings.Add(theme);

    public void SetCurtainsList(ThemeData theme) => curtains.Add(theme);

    public int GetItemsCountByItemId(string? id) => items.Count(i => i.itemId == id);

    public int GetModelCountById(string? id) => models.Count(t => t.themeId == id);

    public int GetWallCountById(string? id) => walls.Count(t => t.themeId == id);

    public int GetFloorCountById(string? id) => floors.Count(t => t.themeId == id);

    public int GetCeilingCountById(string? id) => ceilings.Count(t => t.themeId == id);

    public int GetCurtainCountById(string? id) => curtains.Count(t => t.themeId == id);

    /// <summary>For a theme part, whether an owned part of any kind has the entry's id; otherwise whether an owned decoration has it.</summary>
    public bool CheckIsThemeExist(ShopItemData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Type is ThemeData.THEME_TYPE_MODEL or ThemeData.THEME_TYPE_WALL or ThemeData.THEME_TYPE_FLOOR or ThemeData.THEME_TYPE_CEILING or ThemeData.THEME_TYPE_CURTAIN)
            return models.Concat(walls).Concat(ceilings).Concat(floors).Concat(curtains).Any(t => t.themeId == entry.ItemId);
        return items.Any(i => i.itemId == entry.ItemId);
    }

    /// <summary>The inventory key of the first inventory list holding the id; the empty text when none does.</summary>
    public string GetCurrentCategoryByItemId(string? id)
    {
        if (models.Any(t => t.themeId == id)) return INVENTORY_MODELS;
        if (walls.Any(t => t.themeId == id)) return INVENTORY_WALLS;
        if (ceilings.Any(t => t.themeId == id)) return INVENTORY_CEILINGS;
        if (floors.Any(t => t.themeId == id)) return INVENTORY_FLOORS;
        if (items.Any(i => i.itemId == id)) return INVENTORY_ITEMS;
        if (curtains.Any(t => t.themeId == id)) return INVENTORY_CURTAINS;
        return "";
    }
}
