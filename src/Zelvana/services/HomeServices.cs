using Engine.Services;
using UI;
using util;

namespace manager;

/// <summary>The house ads: the home's icon and a pending cross-promotion reward.</summary>
public static class AdManager
{
    public static bool gameSceneLoaded;

    public static void GameSceneLoaded() => gameSceneLoaded = true;

    public static void ClearInstance() => gameSceneLoaded = false;
}

/// <summary>Rewarded adverts: granted at once while the device has memory to spare, else a toast and nothing.</summary>
public static class AdvertManager
{
    public const long MIN_FREE_MEMORY_BYTES = 150L * 1024 * 1024;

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
