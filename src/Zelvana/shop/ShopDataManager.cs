using data;

namespace manager;

/// <summary>The shop catalogue: items, dogs and skins on sale.</summary>
public class ShopDataManager
{
    public const string PLACE_ROOM = "room";
    public const string PLACE_ALL = "all";
    public const string PLACE_GARDEN = "garden";

    private static ShopDataManager? instance;

    public static ShopDataManager GetInstance() => instance ??= new ShopDataManager();

    public static void ClearInstance() => instance = null;

    public List<ShopItemData> shopItems = new();
    public List<ShopBirdData> shopBirds = new();
    public List<SkinData> shopSkins = new();

    /// <summary>The catalogue item with that id; none before the catalogue is loaded.</summary>
    public ShopItemData? GetItemById(string? itemId) => shopItems.FirstOrDefault(i => i.ItemId == itemId);

    public ShopBirdData? GetBirdById(string? birdId) => shopBirds.FirstOrDefault(b => b.BirdId == birdId);
}
