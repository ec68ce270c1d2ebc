using data;
using Engine.Core;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>The catalogue against the stand-in: its cache, its build in either order, its lists and its refusals.</summary>
public sealed class ShopDataManagerTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly List<string> sent = new();

    public ShopDataManagerTests() => HttpClientManager.RequestObserver = (command, _) => sent.Add(command);

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        Util.Memory.SystemMemoryOverrideInMB = null;
        home.Dispose();
    }

    private static ShopDataManager Shop => ShopDataManager.GetInstance();

    private static int Version => DataManager.GetInstance().UserData!.configData!.shopItemsVersion;

    private void Step(Func<bool> until) => Assert.True(home.Host.StepUntil(until, TimeSpan.FromSeconds(10), HomeBoot.Frame));

    /// <summary>A restart of the catalogue alone: the manager dropped, the start's loading run again.</summary>
    private void StartAgain()
    {
        ShopDataManager.ClearInstance();
        sent.Clear();
        Shop.Init();
    }

    [Fact]
    public void The_first_start_asks_the_server_and_caches_the_answer_with_its_version()
    {
        Assert.True(ShopDataManager.IsInitialized);
        Assert.True(File.Exists(ShopDataManager.PATH_JSON_CACHE));
        Assert.Equal(Version, PreferenceManager.GetInstance().GetShopItemsVersion());
        Assert.NotEqual(0, Version);
        Assert.NotEmpty(Shop.birds);
        Assert.All(ShopDataManager.RequiredLists, key => Assert.IsType<List<object?>>(Shop.jsonData![key]));
    }

    [Theory]
    [InlineData("valid", false)]
    [InlineData("stale", true)]
    [InlineData("never stored", true)]
    [InlineData("missing", true)]
    public void A_start_reads_a_valid_cache_and_asks_otherwise(string cache, bool asks)
    {
        Step(() => File.Exists(ShopDataManager.PATH_JSON_CACHE));
        if (cache == "stale") PreferenceManager.GetInstance().SetShopItemsVersion(Version + 1);
        if (cache == "never stored") Engine.Storage.PreferenceStore.DeleteKey("preference.shop.items.version");
        if (cache == "missing") File.Delete(ShopDataManager.PATH_JSON_CACHE);
        StartAgain();
        Assert.Equal(asks, sent.Contains("get_shop_items"));
        if (asks) Step(() => Shop.jsonData is not null);
        Assert.NotNull(Shop.jsonData);
        // The scene has started: an answer builds at once, a cache waits for the next scene start.
        Assert.Equal(asks, ShopDataManager.IsInitialized);
        Assert.Equal(Version, PreferenceManager.GetInstance().GetShopItemsVersion());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_build_runs_once_both_the_answer_and_the_scene_start_are_there(bool answerFirst)
    {
        int builds = 0;
        File.Delete(ShopDataManager.PATH_JSON_CACHE);
        var scene = home.Scene;
        scene.gameSceneStarted = !answerFirst;
        StartAgain();
        ShopDataManager.onShopDataLoadComplete += () => builds++;
        Step(() => Shop.jsonData is not null);
        int frames = 0;
        home.Host.StepUntil(() => ++frames > 3, TimeSpan.FromSeconds(5), HomeBoot.Frame);
        Assert.Equal(answerFirst ? 0 : 1, builds);
        if (answerFirst)
        {
            scene.gameSceneStarted = true;
            Shop.InitShopData(); // the scene's start
        }
        Shop.InitShopDataIfNeeded(null);
        Assert.Equal(1, builds);
        Assert.True(ShopDataManager.IsInitialized);
    }

    [Fact]
    public void Restart_drops_the_load_complete_handlers()
    {
        int raised = 0;
        var answer = CatalogueWithout(null);
        ShopDataManager.onShopDataLoadComplete += () => raised++;
        ShopDataManager.ClearInstance();
        Assert.True(Shop.SetShopDataJson(answer));
        Shop.InitShopData();
        Assert.Equal(0, raised);
    }

    [Theory]
    [InlineData("cards")]
    [InlineData("skins")]
    [InlineData("parrots")]
    [InlineData("behaviours")]
    [InlineData("items")]
    [InlineData("themes")]
    public void An_answer_without_one_of_its_lists_keeps_the_catalogue(string missing)
    {
        var before = Shop.jsonData;
        var birds = Shop.birds;
        Assert.False(Shop.SetShopDataJson(CatalogueWithout(missing)));
        Assert.Same(before, Shop.jsonData);
        Assert.Same(birds, Shop.birds);
        Assert.True(ShopDataManager.IsInitialized);
    }

    [Fact]
    public void A_broken_entry_is_left_out_and_the_rest_is_built()
    {
        var answer = CatalogueWithout(null);
        var dogs = ((List<object?>)answer["parrots"]!).ToList();
        var broken = new Dictionary<string, object?>((Dictionary<string, object?>)dogs[0]!);
        broken.Remove("specie_name");
        broken.Remove("title");
        broken["parrot_id"] = 999;
        broken["specie"] = "777";
        dogs.Add(broken);
        answer["parrots"] = dogs;
        Assert.True(Shop.SetShopDataJson(answer));
        Shop.InitShopData();
        Assert.Null(Shop.GetBirdById("999"));
        Assert.NotNull(Shop.GetBirdById("1"));
    }

    [Fact]
    public void Update_without_a_cache_asks_the_server_and_rebuilds()
    {
        int builds = 0;
        ShopDataManager.onShopDataLoadComplete += () => builds++;
        File.Delete(ShopDataManager.PATH_JSON_CACHE);
        sent.Clear();
        Shop.UpdateShop();
        Assert.Contains("get_shop_items", sent);
        Step(() => builds == 1);
        Assert.True(File.Exists(ShopDataManager.PATH_JSON_CACHE));

        sent.Clear();
        Shop.UpdateShop();
        Assert.DoesNotContain("get_shop_items", sent);
        Assert.Equal(2, builds);
    }

    private Dictionary<string, object?> CatalogueWithout(string? missing)
    {
        var copy = new Dictionary<string, object?>(Shop.jsonData!);
        if (missing is not null) copy.Remove(missing);
        return copy;
    }

    [Fact]
    public void The_seed_lists_land_by_kind_room_and_rule()
    {
        string Ids(IEnumerable<FlingerItemData> list) => string.Join(",", list.OfType<ShopItemData>().Select(i => i.ItemId));
        string Dogs(IEnumerable<FlingerItemData> list) => string.Join(",", list.OfType<ShopBirdData>().Select(b => b.BirdId).Order(StringComparer.Ordinal));
        // Released dogs with an open card; the unreleased one and the one of an inactive event are left out.
        Assert.Equal("1,10,2,3,4,5,6,7,8,9,901,904,905,906,907,908,909", Dogs(Shop.birds));
        Assert.Equal("10,9,901,904,909", Dogs(Shop.toyList));
        // Room, garden and "all" pictures are all pictures; a carpet goes by its room kind.
        Assert.Equal("4,17,925,926,927,938", Ids(Shop.decorPicture));
        Assert.Equal("9,11,901,903,933", Ids(Shop.decorCarpet));
        Assert.Equal("11,902,903", Ids(Shop.decorCarpetGarden));
        Assert.Contains("929", Ids(Shop.premiumItems).Split(','));
        Assert.Contains("929", Ids(Shop.accessories).Split(','));
        Assert.True(Shop.NewVipItem);
        Assert.Equal(new[] { 902, 903, 904 }.Where(id => id != 903 || AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent)),
            Shop.shopSkins.Where(s => s.id > 900).Select(s => s.id).Order().Where(id => id != 904 || DataManager.GetInstance().UserData!.serverTime < 1_800_000_000));
        Assert.DoesNotContain(Shop.shopSkins, s => s.isDefault);
        Assert.Equal(Shop.allShopItems.Count, Shop.allShopItems.Select(i => i.ItemId + "/" + i.Path).Distinct().Count());
    }

    [Theory]
    [InlineData(1024L, false)]
    [InlineData(4096L, true)]
    public void A_small_memory_device_drops_the_catalogue_pictures(long megabytes, bool kept)
    {
        var item = Shop.allShopItems.First();
        string url = item.Url!;
        string key = item.Path + "/" + url[(url.LastIndexOf('/') + 1)..];
        TextureCache.GetInstance().textures[key] = new Engine.Rendering.Texture2D(1, 1);
        Util.Memory.SystemMemoryOverrideInMB = megabytes;
        Util.FreeMemoryIfNeeded();
        Assert.Equal(kept, TextureCache.GetInstance().textures.ContainsKey(key));
    }
}
