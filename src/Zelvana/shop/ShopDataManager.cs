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

    public static void ClearInstance()
    {
        instance = null;
        IsInitialized = false;
    }

    public List<ShopItemData> shopItems = new();
    public List<ShopBirdData> shopBirds = new();
    public List<SkinData> shopSkins = new();
    public List<CardData> shopCards = new();

    /// <summary>Items the player owns but has not placed.</summary>
    public List<ItemData> inventoryItems = new();

    public CardData? GetCardById(int cardId) => shopCards.FirstOrDefault(c => c.id == cardId);

    public SkinData? GetSkinById(string? skinId) => shopSkins.FirstOrDefault(s => s.id.ToString(System.Globalization.CultureInfo.InvariantCulture) == skinId);

    /// <summary>The catalogue item with that id; none before the catalogue is loaded.</summary>
    public ShopItemData? GetItemById(string? itemId) => shopItems.FirstOrDefault(i => i.ItemId == itemId);

    public ShopBirdData? GetBirdById(string? birdId) => shopBirds.FirstOrDefault(b => b.BirdId == birdId);

    /// <summary>The catalogue is built.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The home scene the catalogue works for.</summary>
    public GameScene? Scene;

    /// <summary>The loaded catalogue answer; none until it arrives.</summary>
    public Dictionary<string, object?>? catalogueJson;

    /// <summary>Behaviour id → name, from which new dogs draw their behaviour.</summary>
    public Dictionary<string, string> behaviours = new(StringComparer.Ordinal);

    public List<SkinData> skins => shopSkins;

    /// <summary>Raised once the catalogue is built.</summary>
    public event Action? onLoadComplete;

    /// <summary>Binds the home scene.</summary>
    public void InitSceneStuff() => Scene = GameScene.instance;

    /// <summary>
    /// Builds the catalogue from the loaded answer (nothing before it is loaded), then starts the remote
    /// configuration unless its result is already known: that result releases the room's dogs.
    /// </summary>
    public void InitShopData()
    {
        if (catalogueJson is not null && !IsInitialized)
        {
            IsInitialized = true;
            onLoadComplete?.Invoke();
        }
        if (!GameScene.remoteConfigKnown) RemoteConfigManager.Instance.Init();
    }

    /// <summary>The same once the home scene has started.</summary>
    public void InitShopDataIfNeeded()
    {
        if (GameScene.instance is { gameSceneStarted: true }) InitShopData();
    }

    /// <summary>Orders the dog lists: unlocked kinds first, each group in catalogue order.</summary>
    public void SortBirds()
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        shopBirds = shopBirds.OrderBy(b => user.CheckIfPetIsUnlocked(b.BirdId) ? 0 : 1).ToList();
    }

    /// <summary>Gives the player a skin, or one more of it when already held.</summary>
    public void AddSkin(SkinData skin, object? shopCell)
    {
        ArgumentNullException.ThrowIfNull(skin);
        _ = shopCell;
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        user.UserSkins ??= new Dictionary<int, int>();
        user.UserSkins[skin.id] = user.UserSkins.GetValueOrDefault(skin.id) + Math.Max(0, skin.count);
    }
}
