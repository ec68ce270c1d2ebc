using data;
using Engine.Core;
using loader;
using manager;
using util;
using util.Services;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Data.Loader;

public sealed class LoaderTests : IDisposable
{
    private readonly ClientFixture f = new();

    public LoaderTests()
    {
        Managers.Clear();
        // The objects the stand-in's bundles name, as the game's content registers them.
        foreach (string builtin in new[] { "ceiling/ceiling_white", "curtain/curtain_blue", "dog/beagle", "dog/dachshund", "dog/dalmatian", "dog/labrador",
                     "floor/floor_oak", "floor/floor_tiles", "item/bed_basic", "item/feeder_basic", "item/nest_basic", "item/plant_basic",
                     "item/portrait_basic", "item/rug_basic", "item/sofa_basic", "item/tv_basic", "model/room_model_basic", "wall/wall_cream", "wall/wall_mint" })
            Engine.Assets.Resources.RegisterTemplate(builtin, go => go.AddComponent<Transform>());
        string dir = DogJsonLoader.PATH_JSON_CACHE_DIR;
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    public void Dispose()
    {
        f.Dispose();
        Managers.Clear();
    }

    private static Dictionary<string, object?> Bundle(string name, int embedded = 0, string? type = null)
    {
        var b = new Dictionary<string, object?> { ["bundle_name"] = name, ["bundle_version"] = 1L, ["is_embeded"] = (long)embedded };
        if (type != null) b["bundle_type"] = type;
        return b;
    }

    [Fact]
    public void ARoomBatchWithOneFailedBundleCallsBackOnceAfterTheLastAndNamesTheMissingOne()
    {
        var loader = DataLoader.getInstance();
        int called = 0;
        loader.onDataLoadSuccess += () => called++;
        loader.GetResourcesSuccess(new Dictionary<string, object?>
        {
            ["birds"] = new List<object?> { Bundle("beagle"), Bundle("nosuchdog") },
            ["items_new"] = new List<object?> { Bundle("bed_basic"), Bundle("sofa_basic"), Bundle("tv_basic", 2) },
            ["back_new"] = new List<object?> { Bundle("wall_cream", type: "wall") },
        });
        Assert.Equal(new[] { "dog", "dog", "item", "item", "item", "wall" }, loader.downloadBundleTypes);
        Assert.Equal(new[] { false, false, false, false, false, false }, loader.downloadBundleEmbededValues);
        Assert.Equal(0, called);
        f.WaitFor(() => called > 0);
        f.Host.Step(5);
        Assert.Equal(1, called);
        Assert.Equal(6, loader.curIndex);
        Assert.Equal(new[] { "dognosuchdog" }, loader.lastBatchFailedBundles);
        Assert.True(AssetBundleManager.GetInstance().IsLoaded("wall", "wall_cream"));
    }

    [Fact]
    public void TheShownRoomsResourcesComeFromTheStandInAndABrokenListStillFinishes()
    {
        f.NewPlayer();
        var cage = new CageData { userCageId = "1" };
        int called = 0;
        DataLoader.getInstance().LoadCageResourcesAsync(cage, () => called++);
        f.WaitFor(() => called > 0);
        Assert.Equal(1, called);
        var loader = DataLoader.getInstance();
        Assert.Empty(loader.lastBatchFailedBundles);
        Assert.Contains("dog", loader.downloadBundleTypes);

        // A list without "birds" shows the error, downloads nothing and still lets the room go on.
        loader.onDataLoadSuccess += () => called++;
        var errorsBefore = DialogManager.Instance.SomethingWentWrongCount;
        loader.GetResourcesSuccess(new Dictionary<string, object?> { ["items_new"] = new List<object?>(), ["back_new"] = new List<object?>() });
        Assert.Equal(2, called);
        Assert.Equal(errorsBefore + 1, DialogManager.Instance.SomethingWentWrongCount);
    }

    [Fact]
    public void DogDownloadsCallTheirOwnDogsLatestCallback()
    {
        var loader = DataLoader.getInstance();
        var calls = new List<string>();
        loader.DownloadBirdAssetBundle("beagle", 1, "a", false, () => calls.Add("a1"));
        loader.DownloadBirdAssetBundle("labrador", 1, "b", false, () => calls.Add("b"));
        loader.DownloadBirdAssetBundle("beagle", 1, "a", false, () => calls.Add("a2"));
        f.WaitFor(() => calls.Count >= 3);
        f.Host.Step(5);
        Assert.DoesNotContain("a1", calls);
        Assert.Equal(1, calls.Count(c => c == "b"));
    }

    [Fact]
    public void ServerNamedFoldersStayInsideTheCache()
    {
        Assert.Throws<ArgumentException>(() => DataLoader.SubFolder("/c", "../x"));
        Assert.Throws<ArgumentException>(() => DataLoader.SubFolder("/c", "a/b"));
        Assert.Equal("/c/beagle", DataLoader.SubFolder("/c/", "beagle"));
        var bad = Json.DeserializeObject("""{"url": "http://x/", "bird": {"specie": "..", "images": ["1.png"]}}""");
        Assert.Throws<ArgumentException>(() => DataLoader.getInstance().DownloadBirdResources(bad, null));
    }

    [Fact]
    public void TexturesAreUnloadedByScreenOnlyOnSmallDevices()
    {
        var loader = DataLoader.getInstance();
        string path = Path.Combine(f.Folder, "pic.png");
        File.WriteAllBytes(path, Engine.Rendering.Texture2D.whiteTexture.EncodeToPNG());
        try
        {
            Util.Memory.SystemMemoryOverrideInMB = 3073;
            Assert.NotNull(loader.LoadTexture(path));
            loader.AddResourceToList<LoaderTests>(path);
            loader.UnloadUsedResources<LoaderTests>();
            Assert.True(loader.textures.ContainsKey(path));
            Assert.Same(loader.textures[path], loader.LoadTexture(path));

            Util.Memory.SystemMemoryOverrideInMB = 3072;
            loader.AddResourceToList<LoaderTests>(path);
            loader.UnloadUsedResources<LoaderTests>();
            Assert.False(loader.textures.ContainsKey(path));
            loader.UnloadUsedResources<LoaderTests>();
        }
        finally
        {
            Util.Memory.SystemMemoryOverrideInMB = null;
        }
    }

    [Fact]
    public void ClearDirRemovesAWholeTree()
    {
        string root = Path.Combine(f.Folder, "tree");
        Directory.CreateDirectory(Path.Combine(root, "a", "b"));
        File.WriteAllText(Path.Combine(root, "a", "f.txt"), "x");
        DataLoader.ClearDir(root);
        Assert.False(Directory.Exists(root));
        DataLoader.ClearDir(root);
    }

    [Fact]
    public void BehaviourFilesAreFetchedFromTheStandInOneAtATimeThenServedFromTheCache()
    {
        var loader = DogJsonLoader.getInstance();
        CoroutineRunner.Instance.StartCoroutine(loader.Download());
        var done = new List<string>();
        loader.Downlaod("2", n => done.Add(n));
        loader.Downlaod("3", n => throw new InvalidOperationException("a listener failed"));
        loader.Downlaod(DogJsonLoader.STANDARD_BEHAVIOUR_NAME, n => done.Add(n));
        f.WaitFor(() => done.Count == 2);
        Assert.Equal(new[] { "2", DogJsonLoader.STANDARD_BEHAVIOUR_NAME }, done);
        Assert.Contains(Debug.Entries, e => e.Message.Contains("a listener failed", StringComparison.Ordinal));
        Assert.True(File.Exists(DogJsonLoader.CachePath("3")));
        Assert.IsType<Dictionary<string, object?>>(loader.GetJsonByName(DogJsonLoader.STANDARD_BEHAVIOUR_NAME));

        // Now from the cache: at once, nothing queued, nothing fetched.
        f.StopServer();
        loader.Downlaod("2", n => done.Add("cached " + n));
        Assert.Equal("cached 2", done[^1]);
        Assert.Empty(loader.downloadDataList);
        Assert.Null(loader.GetJsonByName("1"));
    }

    [Fact]
    public void AFailedBehaviourDownloadIsNotCachedAndIsAskedForAgain()
    {
        var loader = DogJsonLoader.getInstance();
        CoroutineRunner.Instance.StartCoroutine(loader.Download());
        var done = new List<string>();
        loader.Downlaod("nosuch", n => done.Add(n));
        f.WaitFor(() => done.Count == 1);
        Assert.False(File.Exists(DogJsonLoader.CachePath("nosuch")));
        loader.Downlaod("nosuch", n => done.Add(n));
        Assert.Single(loader.downloadDataList);
        Assert.Throws<ArgumentException>(() => loader.Downlaod("../x", null));
    }
}
