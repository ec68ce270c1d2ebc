using Engine.Services;
using UI;
using util;

namespace manager;

/// <summary>Rewarded adverts: granted at once while the device has memory to spare, else a toast and nothing.</summary>
public static class AdvertManager
{
    public const long MIN_FREE_MEMORY_BYTES = 150L * 1024 * 1024;

    /// <summary>Set once the advert services have started; what waits for them joins <see cref="onInit"/>.</summary>
    public static bool WasInited { get; private set; }

    public static event Action? onInit;

    /// <summary>The interstitial placements remote configuration names ("interstitial_ads_placements").</summary>
    public static string interstitialAdsPlacements = "";

    public static void Init()
    {
        if (WasInited) return;
        WasInited = true;
        var waiting = onInit;
        onInit = null;
        waiting?.Invoke();
    }

    public static void InitInterstitialAdsPlacements() =>
        interstitialAdsPlacements = RemoteConfigManager.Instance.GetString("interstitial_ads_placements");

    public static void ClearInstance()
    {
        WasInited = false;
        onInit = null;
        interstitialAdsPlacements = "";
    }

    public static void ShowRewardedVideoAdIfExists(Action? onReward, string placement, Action? onFail)
    {
        if (PlatformServices.Device.AvailableMemoryBytes > MIN_FREE_MEMORY_BYTES) onReward?.Invoke();
        else Util.ShowToastMessage(StringsConstants.noVideoAvailable);
    }

    /// <summary>Interstitials show nothing here.</summary>
    public static void ShowInterstitialVideoAdIfExists(string placement)
    {
    }
}
