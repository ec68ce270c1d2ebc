using System.Globalization;
using data;
using Engine.Core;
using Engine.Storage;
using util;

namespace manager;

/// <summary>
/// The shop catalogue: the "get_shop_items" answer, from the server or from its cache file, split once per build
/// into ready-made lists by kind, sub-category and room kind.
/// </summary>
public partial class ShopDataManager
{
    public const string PLACE_ROOM = "room";
    public const string PLACE_ALL = "all";
    public const string PLACE_GARDEN = "garden";

    public const string MOLOSSER_GENE_ID = "1";
    public const string HERDING_GENE_ID = "2";
    public const string HOUNDS_GENE_ID = "3";
    public const string TERRIERS_GENE_ID = "4";
    public const string TOY_GENE_ID = "5";

    /// <summary>The lists an answer must hold for a build.</summary>
    public static readonly IReadOnlyList<string> RequiredLists = new[] { "cards", "skins", "parrots", "behaviours", "items", "themes" };

    private static ShopDataManager? instance;

    public static ShopDataManager GetInstance() => instance ??= new ShopDataManager();

    /// <summary>Drops the catalogue on restart, with its images and every load-complete handler.</summary>
    public static void ClearInstance()
    {
        if (DATA_INITED) instance?.ClearAllimages();
        instance = null;
        IsInitialized = false;
        DATA_INITED = false;
        ClearShopDataLoadCompleteEventHandler();
    }

    /// <summary>The lists have been built since the last restart.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Packs and catalogue are both ready; the pack manager sets it.</summary>
    public static bool DATA_INITED;

    /// <summary>Raised at the end of every build; handlers stay until they leave or the game restarts.</summary>
    public static event Action? onShopDataLoadComplete;

    public static void ClearShopDataLoadCompleteEventHandler() => onShopDataLoadComplete = null;

    /// <summary>The same event, for callers that hold the manager.</summary>
    public event Action? onLoadComplete
    {
        add => onShopDataLoadComplete += value;
        remove => onShopDataLoadComplete -= value;
    }

    public static string PATH_JSON_CACHE_DIR => AppPaths.PersistentDataPath.TrimEnd('/', '\\') + "/morventa/";

    public static string PATH_JSON_CACHE => PATH_JSON_CACHE_DIR + "shopdata.txt";

    /// <summary>The home scene the catalogue works for.</summary>
    public GameScene? Scene;

    /// <summary>The kept catalogue answer; none until it arrives.</summary>
    public Dictionary<string, object?>? jsonData;

    /// <summary>At least one listed premium item is new.</summary>
    public bool NewVipItem { get; private set; }

    public Dictionary<int, CardData> cardDataList = new();
    public Dictionary<string, string> behaviours = new(StringComparer.Ordinal);
    public List<ShopItemData> allShopItems = new();
    public List<ShopBirdData> allShopBirds = new();
    public List<CardData> shopCards = new();

    /// <summary>The catalogue's items and themes; the name older callers know.</summary>
    public List<ShopItemData> shopItems => allShopItems;

    public List<ShopBirdData> shopBirds => allShopBirds;

    public List<FlingerItemData> birds = new(), molosserList = new(), herdingList = new(), houndsList = new(), terriersList = new(), toyList = new();
    public List<SkinData> skins = new();
    public List<SkinData> shopSkins = new();
    public List<FlingerItemData> tempItems = new(), tempItemsGarden = new(), premiumItems = new(), premiumItemsGarden = new();
    public List<FlingerItemData> accessories = new(), accessoriesGarden = new(), decorWall = new(), decorFloor = new(), decorFloorGarden = new();
    public List<FlingerItemData> decorCarpet = new(), decorCarpetGarden = new(), decorSofa = new(), decorSofaGarden = new();
    public List<FlingerItemData> decorArmchair = new(), decorArmchairGarden = new(), decorBed = new(), decorBedGarden = new();
    public List<FlingerItemData> decorShelf = new(), decorShelfGarden = new(), decorLamp = new(), decorLampGarden = new();
    public List<FlingerItemData> decorTable = new(), decorTableGarden = new(), miscTable = new(), miscTableGarden = new(), decorPicture = new();
    public List<FlingerItemData> searchRusults = new();
    public List<FlingerItemData> themesModel = new(), themesWall = new(), themesCeiling = new(), themesCurtain = new(), themesFloor = new(), themesFloorGarden = new();
    public List<FlingerItemData> inventoryBirds = new(), inventoryItemsGarden = new(), inventoryModels = new(), inventoryWalls = new();
    public List<FlingerItemData> inventoryCeilings = new(), inventoryFloors = new(), inventoryFloorsGarden = new(), inventoryCurtains = new();

    /// <summary>Items the player owns but has not placed.</summary>
    public List<ItemData> inventoryItems = new();

    public List<ChestData> chestItems = new();
    public readonly List<FlingerItemData> emptyList = new();

    public ShopItemData? GetItemById(string? itemId) => allShopItems.FirstOrDefault(i => i.ItemId == itemId);

    public ShopBirdData? GetBirdById(string? birdId) => allShopBirds.FirstOrDefault(b => b.BirdId == birdId);

    public CardData? GetCardById(int cardId) => cardDataList.GetValueOrDefault(cardId) ?? shopCards.FirstOrDefault(c => c.id == cardId);

    public SkinData? GetSkinById(string? skinId) =>
        skins.Concat(shopSkins).FirstOrDefault(s => s.id.ToString(CultureInfo.InvariantCulture) == skinId);

    /// <summary>Binds the home scene.</summary>
    public void InitSceneStuff() => Scene = GameScene.instance;

    /// <summary>True when the cache file exists and was written for the configuration's catalogue version.</summary>
    public static bool CacheIsValid()
    {
        int stored = PreferenceManager.GetInstance().GetShopItemsVersion();
        int wanted = DataManager.GetInstance().UserData?.configData?.shopItemsVersion ?? -2;
        return stored == wanted && File.Exists(PATH_JSON_CACHE);
    }

    /// <summary>Loads the catalogue at start: from the cache when it is valid, else from the server.</summary>
    public void Init()
    {
        Util.ClearShopImages = () => instance?.ClearAllimages();
        if (CacheIsValid() && ReadCache() is { } cached)
        {
            SetShopDataJson(cached);
            return;
        }
        RequestCatalogue(false);
    }

    // Asks the server; its answer is kept, built when the scene has started, and cached with its version.
    private void RequestCatalogue(bool rebuild)
    {
        HttpClientManager.Instance.GetShopItems(new HttpClientManager.RequestObject
        {
            onSuccess = answer =>
            {
                if (!SetShopDataJson(answer)) return;
                if (rebuild) InitShopData();
                else InitShopDataIfNeeded(answer);
                PreferenceManager.GetInstance().SetShopItemsVersion(DataManager.GetInstance().UserData?.configData?.shopItemsVersion ?? -1);
                GetStringResponse(answer);
            },
        });
    }

    private static Dictionary<string, object?>? ReadCache()
    {
        try
        {
            return Json.Deserialize(File.ReadAllText(PATH_JSON_CACHE)) as Dictionary<string, object?>;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Debug.LogWarning("the shop cache is not readable: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Keeps a catalogue answer. No answer clears it; an answer that is not an object or lacks one of the six
    /// lists is refused, and the catalogue kept so far stays.
    /// </summary>
    public bool SetShopDataJson(object? answer)
    {
        if (answer is null)
        {
            jsonData = null;
            return true;
        }
        if (answer is not Dictionary<string, object?> json)
        {
            Debug.LogError("the shop catalogue is not a JSON object");
            return false;
        }
        string? missing = RequiredLists.FirstOrDefault(key => json.GetValueOrDefault(key) is not List<object?>);
        if (missing is not null)
        {
            Debug.LogError("the shop catalogue has no \"" + missing + "\" list");
            return false;
        }
        jsonData = json;
        return true;
    }

    /// <summary>Builds once the home scene has started; before that, the scene's start builds.</summary>
    public void InitShopDataIfNeeded(object? answer)
    {
        _ = answer;
        if (!IsInitialized && GameScene.instance is { gameSceneStarted: true }) InitShopData();
    }

    /// <summary>The same, for callers without an answer at hand.</summary>
    public void InitShopDataIfNeeded() => InitShopDataIfNeeded(null);

    /// <summary>
    /// Reloads the catalogue from its cache and rebuilds; without a valid cache the server is asked, so a
    /// level-up still brings the new level's goods.
    /// </summary>
    public void UpdateShop()
    {
        Scene = GameScene.instance;
        if (!CacheIsValid() || ReadCache() is not { } cached)
        {
            RequestCatalogue(true);
            return;
        }
        if (SetShopDataJson(cached)) InitShopData();
    }

    /// <summary>Writes the answer to the cache file; a write error is reported, the catalogue in memory stays.</summary>
    public void GetStringResponse(object? answer)
    {
        try
        {
            Directory.CreateDirectory(PATH_JSON_CACHE_DIR);
            SaveCacheJson(Json.Serialize(answer));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Util.HandleDiskFullExcpetion(e);
        }
    }

    public static void SaveCacheJson(string text) => AppPaths.WriteAllTextAtomic(PATH_JSON_CACHE, text);

    /// <summary>
    /// Builds every list from the kept answer, raises the load-complete event and starts the remote
    /// configuration. Without an answer only the remote configuration is started, once, so the dogs are released.
    /// </summary>
    public void InitShopData()
    {
        if (jsonData is null)
        {
            if (!GameScene.remoteConfigKnown) RemoteConfigManager.Instance.Init();
            return;
        }
        Build(jsonData);
        if (!IsInitialized)
        {
            IsInitialized = true;
            ActionManager.Neighbours.StartSeasonalEvents();
            // Rewards an earlier run left on screen need the catalogue's cards and packs.
            RewardManager.GetInstance().CreateRewardsFromPreference();
        }
        onShopDataLoadComplete?.Invoke();
        RemoteConfigManager.Instance.Init();
    }

    private void Build(Dictionary<string, object?> json)
    {
        var user = DataManager.GetInstance().UserData;
        var config = user?.configData;
        ClearLists();
        Reserve(json);

        foreach (var entry in Objects(json, "cards"))
        {
            if (Read(entry, e => new CardData(e), "card") is not { } card) continue;
            cardDataList[card.id] = card;
        }
        shopCards = cardDataList.Values.ToList();

        foreach (var entry in Objects(json, "skins"))
        {
            if (Read(entry, e => new SkinData(e), "skin") is not { } skin) continue;
            if (IsSkinOpenForShop(skin))
            {
                shopSkins.Add(skin);
                if (skin.isNew)
                {
                    tempItems.Add(skin);
                    tempItemsGarden.Add(skin);
                }
            }
            skins.Add(skin);
        }

        var activeEvents = Objects(json, "active_events", optional: true)
            .Where(e => Util.OptInt(e, "active", 0) == 1).Select(e => Util.OptInt(e, "id", 0)).ToHashSet();

        var carousel = new Dictionary<string, List<CarouselCardData>>();
        if (config is not null)
        {
            config.carouselDataList = new Dictionary<string, List<CarouselCardData>>();
            foreach (int gene in config.geneIdNames.Keys) carousel[gene.ToString(CultureInfo.InvariantCulture)] = new List<CarouselCardData>();
        }
        foreach (var entry in Objects(json, "parrots"))
        {
            if (Read(entry, e => new ShopBirdData(e), "dog") is not { } dog) continue;
            dog.Path = UtilConstants.SHOP_BIRD_PATH;
            dog.Url = UtilConstants.ShopBirdsUrl + dog.BirdId + ".png";
            var card = cardDataList.GetValueOrDefault(dog.CardId);
            bool open = (card is not null && (card.eventId == 0 || activeEvents.Contains(card.eventId)))
                || (user is not null && dog.BirdId is not null && user.userUnlockedPetIds.Contains(dog.BirdId));
            if (!dog.ShouldBeShownInShop() || !open) continue;
            birds.Add(dog);
            if (GeneList(dog.GeneId) is { } geneList)
            {
                geneList.Add(dog);
                if (card?.eventId == 0 && carousel.TryGetValue(dog.GeneId.ToString(CultureInfo.InvariantCulture), out var wheel)) wheel.Add(new CarouselCardData(dog));
            }
            allShopBirds.Add(dog);
            if (dog.IsNew) tempItems.Add(dog);
        }
        if (config is not null)
            foreach (var (gene, list) in carousel) config.carouselDataList[gene] = list;

        foreach (var entry in Objects(json, "behaviours"))
            behaviours[Util.OptInt(entry, "id", 0).ToString(CultureInfo.InvariantCulture)] = Util.OptString(entry, "name", null) ?? "";

        foreach (var entry in Objects(json, "items"))
            if (Read(entry, e => new ShopItemData(e), "item") is { } item) AddItem(item);
        foreach (var entry in Objects(json, "themes"))
            if (Read(entry, e => new ShopItemData(e), "theme") is { } theme) AddTheme(theme);

        SortBirds();
        SortSkins();
        accessories.Sort((a, b) => ((ShopItemData)a).Level.CompareTo(((ShopItemData)b).Level));
        SortNewItems();
    }

    private void AddItem(ShopItemData item)
    {
        if (item.ShouldBeShownInShop())
        {
            if (item.IsNew) ByRoom(item, tempItems, tempItemsGarden);
            if (item.ShopCategory == "premium")
            {
                ByRoom(item, premiumItems, premiumItemsGarden);
                if (item.IsNew) NewVipItem = true;
            }
            if (item.Category == "accessories") ByRoom(item, accessories, accessoriesGarden);
            else if (item.Category == "decoration")
            {
                if (item.IsWallItem) decorWall.Add(item);
                else
                {
                    ByRoom(item, decorFloor, decorFloorGarden);
                    searchRusults.Add(item);
                }
                switch (item.SubCategory)
                {
                    case "carpet": ByRoom(item, decorCarpet, decorCarpetGarden); break;
                    case "sofa": ByRoom(item, decorSofa, decorSofaGarden); break;
                    case "armchair": ByRoom(item, decorArmchair, decorArmchairGarden); break;
                    case "bed": ByRoom(item, decorBed, decorBedGarden); break;
                    case "shelf": ByRoom(item, decorShelf, decorShelfGarden); break;
                    case "lamp": ByRoom(item, decorLamp, decorLampGarden); break;
                    case "table": ByRoom(item, decorTable, decorTableGarden); break;
                    case "misc": ByRoom(item, miscTable, miscTableGarden); break;
                    case "picture": decorPicture.Add(item); break;
                }
            }
        }
        // Every other type has this address from its record already.
        if (item.Type == "background")
        {
            item.Url = UtilConstants.ShopItemsUrl + item.ItemId + ".png";
            item.Path = UtilConstants.SHOP_ITEM_PATH;
        }
        allShopItems.Add(item);
    }

    private void AddTheme(ShopItemData theme)
    {
        if (!theme.ShouldBeShownInShop()) return;
        theme.Url = UtilConstants.ShopBackgroundsUrl + theme.ItemId + ".png";
        theme.Path = UtilConstants.SHOP_BACKGROUND_PATH;
        allShopItems.Add(theme);
        switch (theme.Type)
        {
            case "model": themesModel.Add(theme); break;
            case "wall": themesWall.Add(theme); break;
            case "floor": ByRoom(theme, themesFloor, themesFloorGarden); break;
            case "ceiling": themesCeiling.Add(theme); break;
            case "curtain": themesCurtain.Add(theme); break;
        }
        if (theme.IsNew) ByRoom(theme, tempItems, tempItemsGarden);
    }

    // "room" lists take room and all; garden lists take garden and all; an entry naming both goes into both.
    private static void ByRoom(ShopItemData entry, List<FlingerItemData> room, List<FlingerItemData> garden)
    {
        if (entry.RoomType.Contains(PLACE_GARDEN) || entry.RoomType.Contains(PLACE_ALL)) garden.Add(entry);
        if (entry.RoomType.Contains(PLACE_ROOM) || entry.RoomType.Contains(PLACE_ALL)) room.Add(entry);
    }

    private List<FlingerItemData>? GeneList(int geneId) => geneId switch
    {
        1 => molosserList,
        2 => herdingList,
        3 => houndsList,
        4 => terriersList,
        5 => toyList,
        _ => null,
    };

    // A broken entry is left out of the catalogue; the rest is built.
    private static T? Read<T>(Dictionary<string, object?> entry, Func<Dictionary<string, object?>, T> make, string kind) where T : class
    {
        try
        {
            return make(entry);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidCastException or FormatException or OverflowException or InvalidOperationException)
        {
            Debug.LogWarning("a shop " + kind + " is not readable: " + e.Message);
            return null;
        }
    }

    private static IEnumerable<Dictionary<string, object?>> Objects(Dictionary<string, object?> json, string key, bool optional = false)
    {
        if (json.GetValueOrDefault(key) is not List<object?> list)
        {
            if (!optional) Debug.LogWarning("the shop catalogue has no \"" + key + "\" list");
            yield break;
        }
        foreach (var entry in list)
            if (entry is Dictionary<string, object?> o) yield return o;
    }

    private void ClearLists()
    {
        cardDataList = new Dictionary<int, CardData>();
        behaviours = new Dictionary<string, string>(StringComparer.Ordinal);
        allShopItems = new List<ShopItemData>();
        allShopBirds = new List<ShopBirdData>();
        skins = new List<SkinData>();
        shopSkins = new List<SkinData>();
        inventoryItems = new List<ItemData>();
        foreach (var field in ViewListFields) field.SetValue(this, new List<FlingerItemData>());
    }

    // The view lists, looked up once: every build makes them anew.
    private static readonly System.Reflection.FieldInfo[] ViewListFields = typeof(ShopDataManager).GetFields()
        .Where(f => f.FieldType == typeof(List<FlingerItemData>) && f.Name != nameof(emptyList)).ToArray();

    // The lists that take most of the catalogue get their room up front, so a build does not grow them step by step.
    private void Reserve(Dictionary<string, object?> json)
    {
        int Count(string key) => json.GetValueOrDefault(key) is List<object?> list ? list.Count : 0;
        int items = Count("items"), dogs = Count("parrots"), skinCount = Count("skins");
        allShopItems.Capacity = items + Count("themes");
        allShopBirds.Capacity = dogs;
        birds.Capacity = dogs;
        skins.Capacity = skinCount;
        shopSkins.Capacity = skinCount;
        searchRusults.Capacity = items;
        decorFloor.Capacity = items;
        decorFloorGarden.Capacity = items;
    }

    /// <summary>The shop rule for skins: owned ones always, then the event, default, shop flag and dates.</summary>
    public static bool IsSkinOpenForShop(SkinData skin)
    {
        var user = DataManager.GetInstance().UserData;
        if (!skin.isDefault && user?.UserSkins?.ContainsKey(skin.id) == true) return true;
        if (skin.currency == "event_currency" && !AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent)) return false;
        if (skin.isDefault || !skin.isInShop) return false;
        long now = user?.serverTime ?? 0;
        if (skin.startDate > now) return false;
        return skin.endDate == -1 || skin.endDate >= now;
    }

    /// <summary>Unlocked dogs not yet owned, then unlocked owned ones, each by id; locked ones last.</summary>
    public void SortBirds()
    {
        var hub = DataManager.GetInstance();
        var user = hub.UserData;
        bool Unlocked(FlingerItemData d) => user is not null && d is ShopBirdData b && b.BirdId is not null && user.userUnlockedPetIds.Contains(b.BirdId);
        int Id(FlingerItemData d) => d is ShopBirdData b ? Util.ParseInt(b.BirdId ?? "") : 0;
        int Group(FlingerItemData d) => !Unlocked(d) ? 2 : hub.GetDogsCountByID(((ShopBirdData)d).BirdId!) > 0 ? 1 : 0;
        birds = birds.OrderBy(Group).ThenBy(d => Unlocked(d) ? Id(d) : 0).ToList();
        foreach (var list in new[] { molosserList, herdingList, houndsList, terriersList, toyList })
        {
            var sorted = list.OrderBy(d => Unlocked(d) ? 0 : 1).ThenBy(d => Unlocked(d) ? Id(d) : 0).ToList();
            list.Clear();
            list.AddRange(sorted);
        }
    }

    /// <summary>Owned skins first, then by whether the player has the breed, then by breed id.</summary>
    public void SortSkins()
    {
        var hub = DataManager.GetInstance();
        bool Owned(SkinData s) => hub.UserData?.UserSkins?.ContainsKey(s.id) == true;
        bool HasBreed(SkinData s) => hub.GetDogsCountByID(s.petId.ToString(CultureInfo.InvariantCulture)) > 0;
        IEnumerable<SkinData> Sorted(IEnumerable<SkinData> list) => list.OrderBy(s => Owned(s) ? 0 : 1).ThenBy(s => HasBreed(s) ? 0 : 1).ThenBy(s => s.petId);
        skins = Sorted(skins).ToList();
        shopSkins = Sorted(shopSkins).ToList();
    }

    /// <summary>Skins, then diamond-priced items, then the rest.</summary>
    public void SortNewItems() => tempItems = tempItems.OrderBy(e => e switch
    {
        SkinData => 0,
        ShopItemData { BuyPriceFeather: not 0 } => 1,
        _ => 2,
    }).ToList();

    /// <summary>Frees the catalogue's pictures from the texture table; cells load them again when shown.</summary>
    public void ClearAllimages()
    {
        if (!IsInitialized) return;
        UnloadImgs(birds);
        UnloadImgs(shopSkins.Cast<FlingerItemData>().ToList());
        UnloadImgs(chestItems.Cast<FlingerItemData>().ToList());
        UnloadImgs(allShopItems.Cast<FlingerItemData>().ToList());
        UnloadImgs(allShopBirds.Cast<FlingerItemData>().ToList());
    }

    public static void UnloadImgs(List<FlingerItemData>? list)
    {
        if (list is null) return;
        var textures = loader.DataLoader.getInstance().textures;
        foreach (var entry in list)
        {
            if (entry.Url is not { } url || entry.Path is null) continue;
            textures.Remove(entry.Path + "/" + url[(url.LastIndexOf('/') + 1)..]);
        }
    }
}
