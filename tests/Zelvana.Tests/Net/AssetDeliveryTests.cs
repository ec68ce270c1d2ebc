using Engine.Assets;
using Engine.Core;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Net;

public sealed class AssetDeliveryTests : IDisposable
{
    private readonly ClientFixture f = new();

    public void Dispose() => f.Dispose();

    private string Folder => Path.Combine(Engine.Storage.AppPaths.PersistentDataPath, "shop_items").Replace('\\', '/');

    [Fact]
    public void AnImageIsDownloadedOnceThenServedFromTheCache()
    {
        var assets = AssetManager.GetInstance();
        string url = Util.GetLoadUrlByType(UtilConstants.ITEM, "1");
        var paths = new List<string>();
        var raised = new List<string>();
        assets.OnImageDownloaded += (_, p) => raised.Add(p);

        // Two equal requests in flight share one download; both hear back.
        assets.LoadImage(url, Folder, p => paths.Add(p), false, false);
        assets.LoadImage(url, Folder, p => paths.Add(p), false, true);
        f.WaitFor(() => paths.Count == 2);
        Assert.Equal(1, assets.NetworkDownloads);
        string path = Folder + "/1.png";
        Assert.All(paths, p => Assert.Equal(path, p));
        Assert.True(TextureCache.GetInstance().textures.ContainsKey(path));
        Assert.True(File.Exists(path));

        assets.LoadImage(url, Folder, p => paths.Add(p), false, false);
        Assert.Equal(3, paths.Count); // at once, no frame needed

        // A new run: nothing in memory, the file on disk is used.
        TextureCache.ClearInstance();
        AssetManager.ClearInstance();
        var again = AssetManager.GetInstance();
        again.LoadImage(url, Folder, p => paths.Add(p), false, false);
        Assert.Equal(4, paths.Count);
        Assert.Equal(0, again.NetworkDownloads);
        Assert.Equal(3, raised.Count);
    }

    [Fact]
    public void AFailedDownloadIsNotKeptAndIsTriedAgain()
    {
        var assets = AssetManager.GetInstance();
        string url = Util.GetLoadUrlByType(UtilConstants.ITEM, "404");
        bool called = false;
        assets.LoadImage(url, Folder, _ => called = true, false, false);
        f.WaitFor(() => assets.QueuedCount == 0);
        Assert.False(called);
        Assert.False(File.Exists(Folder + "/404.png"));
        assets.LoadImage(url, Folder, _ => called = true, false, false);
        f.WaitFor(() => assets.QueuedCount == 0);
        Assert.Equal(2, assets.NetworkDownloads);
    }

    [Fact]
    public void ATornPictureOnDiskIsFetchedAgain()
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(Folder + "/2.png", new byte[] { 0x89, 0x50, 0x4E });
        var assets = AssetManager.GetInstance();
        string? path = null;
        assets.LoadImage(Util.GetLoadUrlByType(UtilConstants.ITEM, "2"), Folder, p => path = p, false, false);
        f.WaitFor(() => path != null);
        Assert.Equal(1, assets.NetworkDownloads);
        Assert.True(new FileInfo(Folder + "/2.png").Length > 3);
    }

    [Theory]
    [InlineData("http://host/x/..")]
    [InlineData("http://host/x/")]
    public void AnAddressWithoutAPlainFileNameIsRefused(string url) =>
        Assert.Throws<ArgumentException>(() => AssetManager.LocalPath(url, "/cache"));

    [Fact]
    public void ABundleIsDownloadedOnceByVersionThenServedFromTheCache()
    {
        Resources.RegisterTemplate("dog/beagle", go => go.AddComponent<Engine.Core.Transform>());
        var bundles = AssetBundleManager.GetInstance();
        var done = new List<string>();
        bundles.Download(["beagle", "beagle"], [1, 1], ["dog", "dog"], [false, false], a => done.Add(a));
        f.WaitFor(() => done.Count == 2);
        Assert.Equal(1, bundles.NetworkDownloads);
        Assert.True(bundles.IsLoaded("dog", "beagle"));
        Assert.IsType<GameObject>(bundles.loadedObjectRefs["dogbeagle"][AssetBundleManager.MAIN_ASSET]);
        Assert.EndsWith("resources/asset_bundles_2017/dogbeagle.json", done[0]);

        // Next start: the cached manifest of the same version serves without the network; a newer version fetches again.
        AssetBundleManager.ClearInstance();
        var next = AssetBundleManager.GetInstance();
        int single = 0;
        next.Download("beagle", 1, "dog", false, _ => single++);
        Assert.Equal(1, single);
        Assert.Equal(0, next.NetworkDownloads);
        next.ClearRoomCaches();
        next.Download("beagle", 2, "dog", false, _ => single++);
        f.WaitFor(() => single == 2);
        Assert.Equal(1, next.NetworkDownloads);
    }

    [Fact]
    public void AMissingBundleStillReportsAndIsNotCached()
    {
        var bundles = AssetBundleManager.GetInstance();
        var reported = new List<string>();
        var progress = new List<float>();
        bundles.Download(["nosuch", "../etc"], [1, 1], ["dog", "dog"], [false, false], a => reported.Add(a), p => progress.Add(p));
        f.WaitFor(() => reported.Count == 2);
        Assert.Equal(new[] { 0.5f, 1f }, progress);
        Assert.False(bundles.IsLoaded("dog", "nosuch"));
        Assert.False(Directory.Exists(Path.Combine(Engine.Storage.AppPaths.PersistentDataPath, "asset_bundles")) &&
                     Directory.GetFiles(Path.Combine(Engine.Storage.AppPaths.PersistentDataPath, "asset_bundles")).Length > 0);
    }
}
