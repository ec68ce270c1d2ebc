using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Assets;
using Engine.Services;
using Engine.Storage;
using Engine.Ui;
using manager;
using util;

namespace Zelvana.Tests.LiveOps;

/// <summary>A fresh process for the adverts: a data folder, a player with a configuration, ads switched on, memory set.</summary>
public sealed class AdvertFixture : IDisposable
{
    public const long MB = 1024 * 1024;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-ads-" + Guid.NewGuid().ToString("N"));

    public AdvertFixture()
    {
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        GlobalScene.ClearGameData();
        AdvertManager.ForgetProcess();
        Debug.ClearEntries();
        ServiceManager.Instance.Init(new Dictionary<string, object?> { ["ads_enabled"] = 1L });
        Config = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse()) { videoAdsLimit = 5, videoAdsLimitDelayMin = 1440, showAdLevel = 4, interstitialAdsFrequencyCap = 0 };
        DataManager.GetInstance().UserData = new UserData { id = "7", level = 5, configData = Config };
        SetMemory(4096, 1024);
        Resources.RegisterTemplate(Util.TOAST_PREFAB, go =>
        {
            go.AddComponent<UiLabel>();
            go.AddComponent<ToastLabel>();
        });
    }

    public HeadlessHost Host { get; } = new();

    public ConfigData Config { get; }

    public AdvertManager Manager => AdvertManager.GetInstance();

    public LocalAdMediation Ads => (LocalAdMediation)PlatformServices.Ads;

    public static void SetMemory(long totalMb, long freeMb)
    {
        var device = (LocalDeviceBridge)PlatformServices.Device;
        device.TotalMemoryOverride = totalMb * MB;
        device.AvailableMemoryOverride = freeMb * MB;
    }

    public static List<Dictionary<string, object?>> VideoAds(params string[] names) =>
        names.Select((n, i) => new Dictionary<string, object?> { ["ad_id"] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), ["name"] = n }).ToList();

    public static List<string> Toasts() => World.Current.AllObjects(false)
        .Select(g => g.GetComponent<ToastLabel>()).OfType<ToastLabel>()
        .Select(t => t.GetComponent<UiLabel>()!.text).ToList();

    /// <summary>The lines of "ads.jsonl" written so far, as (event, placement, gate).</summary>
    public static List<(string Event, string Placement, string? Gate)> AdsLog()
    {
        var path = AdvertManager.Log.FilePath;
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!.AsObject())
            .Select(o => (o["event"]!.GetValue<string>(), o["placement"]!.GetValue<string>(), o["gate"]?.GetValue<string>())).ToList();
    }

    public void Dispose()
    {
        AdvertManager.ForgetProcess();
        Host.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
