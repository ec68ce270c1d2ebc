using Engine.Services;
using UI;
using util;

namespace manager;

/// <summary>The house ads: the home's icon and a pending cross-promotion reward.</summary>
public static class AdManager
{
    public static bool gameSceneLoaded;

    /// <summary>Whether house adverts and video adverts are on, from the game configuration.</summary>
    public static bool showAds;

    public static bool showAdPackage;

    public static void GameSceneLoaded() => gameSceneLoaded = true;

    /// <summary>The advert switches of the configuration; the advert services start from here.</summary>
    public static void InitData(bool houseAds, bool videoAds)
    {
        showAds = houseAds;
        showAdPackage = videoAds;
        AdvertManager.Init();
    }

    public static void ClearInstance()
    {
        gameSceneLoaded = false;
        showAds = false;
        showAdPackage = false;
    }
}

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

/// <summary>Local notifications through the platform's notification service.</summary>
public sealed class NotificationManager
{
    public static NotificationManager? instance { get; private set; } = new();

    public static void ClearInstance() => instance = new NotificationManager();

    /// <summary>Schedules when the delay is positive and notifications are on; the same id replaces a pending one.</summary>
    public void SendScheduledNotification(string title, string text, int seconds, int id)
    {
        if (seconds <= 0 || !PreferenceManager.GetInstance().IsNotificationsEnabled()) return;
        var service = PlatformServices.Notifications;
        if (!service.IsInitialized) return;
        service.Cancel(id);
        service.Schedule(new LocalNotification { Id = id, Title = title, Body = text, DeliveryTime = DateTime.Now.AddSeconds(seconds) });
    }
}

/// <summary>The house-ad dialog; the back key hides it when open.</summary>
public class AdDialogScript : Dialog
{
    public static AdDialogScript? instance;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    public static void ClearInstance() => instance = null;
}

/// <summary>
/// The player segments from the two remote flags. Its two events carry the boot on to the advert set-up
/// whichever way remote configuration ended.
/// </summary>
public static class PredictionsManager
{
    public static event Action? onPredictionsSet;

    public static event Action? onPredictionsFailed;

    public static void SetUserPredictions() => onPredictionsSet?.Invoke();

    public static void PredictionFailed() => onPredictionsFailed?.Invoke();

    public static void ClearInstance()
    {
        onPredictionsSet = null;
        onPredictionsFailed = null;
    }
}
