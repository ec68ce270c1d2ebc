using data;

namespace manager;

/// <summary>What the player owns but has not placed: dogs, items and theme pieces, filled at boot.</summary>
public sealed class InventoryManager
{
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

    public void SetCreaturesList(BirdData dog) => creatures.Add(dog);

    public void SetItemsList(ItemData item) => items.Add(item);

    public void SetModelsList(ThemeData theme) => models.Add(theme);

    public void SetWallsList(ThemeData theme) => walls.Add(theme);

    public void SetFloorsList(ThemeData theme) => floors.Add(theme);

    public void SetCeilingsList(ThemeData theme) => ceilings.Add(theme);

    public void SetCurtainsList(ThemeData theme) => curtains.Add(theme);
}
