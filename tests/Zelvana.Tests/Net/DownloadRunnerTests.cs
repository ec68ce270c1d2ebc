using System.Collections;
using System.Numerics;
using data;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Net;

/// <summary>The advert picture downloader, the bundle runner, room items from bundles and the widget helpers.</summary>
public sealed class DownloadRunnerTests : IDisposable
{
    private readonly ClientFixture f = new();

    public void Dispose() => f.Dispose();

    private sealed class RoutineHost : Behaviour
    {
    }

    private static RoutineHost Run(IEnumerator routine)
    {
        var host = new GameObject("runner").AddComponent<RoutineHost>();
        host.StartCoroutine(routine);
        return host;
    }

    private string Folder => Path.Combine(Engine.Storage.AppPaths.PersistentDataPath, "backgrounds").Replace('\\', '/');

    [Fact]
    public void AdvertPicturesAreServedOneAtATimeAndReusedFromDisk()
    {
        var api = APIManager.GetInstance();
        Run(api.Download());
        Directory.CreateDirectory(Folder);
        var paths = new List<string>();
        string good = Util.GetLoadUrlByType(UtilConstants.ITEM, "1");
        api.Download(good, Folder, p => paths.Add(p));
        api.Download(Util.GetLoadUrlByType(UtilConstants.ITEM, "404"), Folder, p => paths.Add(p));
        f.WaitFor(() => paths.Count == 2);

        // Both hear back with their local path, the failed one too; only the good file is kept.
        Assert.Equal(new[] { Folder + "/1.png", Folder + "/404.png" }, paths);
        Assert.True(File.Exists(Folder + "/1.png"));
        Assert.False(File.Exists(Folder + "/404.png"));
        Assert.True(api.textures.ContainsKey(Folder + "/1.png"));
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("404.png", StringComparison.Ordinal));
        Assert.Equal(2, api.NetworkDownloads);

        // A new run finds the file on disk: no network, and the picture is loaded for it.
        APIManager.ClearInstance();
        var again = APIManager.GetInstance();
        Run(again.Download());
        string? path = null;
        again.Download(good, Folder, p => path = p);
        f.WaitFor(() => path != null);
        Assert.Equal(0, again.NetworkDownloads);
        Assert.True(again.textures.ContainsKey(Folder + "/1.png"));
    }

    [Fact]
    public void BlanksInAnAdvertAddressAreSentEncodedAndAnIconGoesToTheBackgroundsFolder()
    {
        var api = APIManager.GetInstance();
        var urls = new List<string>();
        void OnSpan(string url, string _) => urls.Add(url);
        HttpClientManager.NetworkSpanStarted += OnSpan;
        try
        {
            Run(api.Download());
            string? path = null;
            api.DownLoadAdIcon("http://" + f.Server!.Host + "/petnew/items/my icon.png", p => path = p);
            f.WaitFor(() => path != null);
            Assert.Equal(UtilConstants.SHOP_BACKGROUND_PATH + "/my icon.png", path);
            Assert.Contains(urls, u => u.EndsWith("/my%20icon.png", StringComparison.Ordinal));
            Assert.True(Directory.Exists(UtilConstants.SHOP_BACKGROUND_PATH));
        }
        finally
        {
            HttpClientManager.NetworkSpanStarted -= OnSpan;
        }
    }

    [Fact]
    public void WhileARunnerLivesBundleFetchesStartOnItsNextFrameWithoutOneAtOnce()
    {
        Resources.RegisterTemplate("dog/dachshund", _ => { });
        var bundles = AssetBundleManager.GetInstance();
        bundles.Download("nosuch_a", 1, "dog", false);
        Assert.Equal(1, bundles.NetworkDownloads); // no runner: started at once

        RoutineHost host = Run(AssetBundleDownloadManager.Download());
        f.Host.Step(1);
        Assert.True(AssetBundleDownloadManager.IsRunning);
        bool done = false;
        bundles.Download("dachshund", 1, "dog", false, _ => done = true);
        Assert.Equal(1, AssetBundleDownloadManager.QueuedCount);
        Assert.Equal(1, bundles.NetworkDownloads);
        f.Host.Step(1);
        Assert.Equal(0, AssetBundleDownloadManager.QueuedCount);
        Assert.Equal(2, bundles.NetworkDownloads);
        f.WaitFor(() => done);
        Assert.True(bundles.IsLoaded("dog", "dachshund"));

        // The scene goes: the next request no longer waits for a runner.
        EngineObject.Destroy(host.gameObject);
        f.Host.Step(3);
        Assert.False(AssetBundleDownloadManager.IsRunning);
        bundles.Download("nosuch_b", 1, "dog", false);
        Assert.Equal(3, bundles.NetworkDownloads);
    }
}

/// <summary>Room items made from loaded bundles, and the widget picture helpers.</summary>
public sealed class BundleObjectsTests : IDisposable
{
    private readonly ClientFixture f = new(withServer: false);

    public BundleObjectsTests()
    {
        // The game's own layers, as the home defines them.
        HomeLayers.Define();
        Shader shader = Shader.Find("Test/Item") ?? Shader.Register("Test/Item");
        Resources.RegisterTemplate("item/test_sofa", go =>
        {
            var child = new GameObject("cushion");
            child.transform.SetParent(go.transform, false);
            child.AddComponent<MeshRenderer>().sharedMaterial = new Material(shader) { name = "fabric" };
        });
        AssetBundleManager.GetInstance().Download("test_sofa", 1, "item", true);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void AnItemIsNamedByItsUserIdOnTheDecorsLayerAndDarkensOnlyInAGardenAtNight()
    {
        var bundles = AssetBundleManager.GetInstance();
        var hub = DataManager.GetInstance();
        hub.UserData = new UserData { cageData = new CageData { RoomType = "room" } };
        var night = new Color(0.2f, 0.2f, 0.4f, 1f);
        AssetBundleManager.NightItemColor = () => night;

        GameObject indoor = bundles.CreateItem(new ItemData { userItemId = "77", bundleName = "test_sofa" });
        Assert.Equal("Item77", indoor.name);
        int decors = LayerMask.NameToLayer(AssetBundleManager.DECORS_LAYER);
        Assert.All(indoor.GetComponentsInChildren<Transform>(true), t => Assert.Equal(decors, t.gameObject.layer));
        Material indoorMaterial = indoor.GetComponentsInChildren<MeshRenderer>(true).Single().sharedMaterial!;
        Assert.NotEqual(night, indoorMaterial.GetColor("_Color"));

        hub.UserData.cageData.RoomType = "garden";
        GameObject garden = bundles.CreateItem(new ItemData { bundleName = "test_sofa" });
        Assert.Equal(night, garden.GetComponentsInChildren<MeshRenderer>(true).Single().sharedMaterial!.GetColor("_Color"));
        Assert.NotEqual(night, indoorMaterial.GetColor("_Color")); // the other copy keeps its own material

        AssetBundleManager.NightItemColor = () => null; // day
        GameObject byDay = bundles.CreateItem(new ItemData { bundleName = "test_sofa" });
        Assert.NotEqual(night, byDay.GetComponentsInChildren<MeshRenderer>(true).Single().sharedMaterial!.GetColor("_Color"));
    }

    [Fact]
    public void AnItemWhoseModelIsNotLoadedIsAnError() =>
        Assert.Throws<InvalidOperationException>(() => AssetBundleManager.GetInstance().CreateItem(new ItemData { bundleName = "never_loaded" }));

    [Fact]
    public void UnloadingAWidgetPictureDropsItsCachedTextureAndAtlasesComeAndGo()
    {
        int unloads = 0;
        Action? before = Util.UnloadUnusedAssets;
        Util.UnloadUnusedAssets = () => unloads++;
        try
        {
            var picture = new Texture2D(2, 2);
            TextureCache.GetInstance().textures["cache/a.png"] = picture;
            var widget = new GameObject("w").AddComponent<UiTexture>();
            widget.mainTexture = picture;
            widget.UnloadMainTexture("cache/a.png");
            Assert.Null(widget.mainTexture);
            f.Host.Step(1);
            Assert.True(picture.IsDestroyed);
            Assert.False(TextureCache.GetInstance().textures.ContainsKey("cache/a.png"));

            var shared = new Texture2D(2, 2);
            widget.mainTexture = shared;
            widget.ResourceUnloadMainTexture();
            Assert.Null(widget.mainTexture);
            f.Host.Step(1);
            Assert.False(shared.IsDestroyed); // a built-in picture may be shown elsewhere too

            var atlas = new UiAtlas("cards");
            Resources.Register("Atlases/cards", () => atlas);
            var sprites = new[] { new GameObject("s1").AddComponent<UiSprite>(), new GameObject("s2").AddComponent<UiSprite>() };
            Assert.True(sprites.ResourceLoadAtlas("Atlases/cards"));
            Assert.All(sprites, s => Assert.Same(atlas, s.atlas));
            Assert.False(sprites.ResourceLoadAtlas("Atlases/none"));
            Assert.All(sprites, s => Assert.Same(atlas, s.atlas));
            sprites.ResourceUnloadAtlas();
            Assert.All(sprites, s => Assert.Null(s.atlas));
            Assert.Equal(3, unloads);
        }
        finally
        {
            Util.UnloadUnusedAssets = before;
        }
    }
}
