using Engine.Core;
using Engine.Services;
using UI;
using util;

namespace manager;

/// <summary>
/// Local notifications through the platform's notification service, on one channel, with the pending list kept
/// in "notifications.bin". The features schedule through <see cref="SendScheduledNotification"/>; a delivered
/// notification shows as a banner while the game is open.
/// </summary>
public sealed class NotificationManager
{
    public const int FREE_CHEST_NOTIFICCATION = 11;
    public const int NURTURE_COMLETED_NOTIFICCATION = 12;
    public const int BREEDING_COMLETED_NOTIFICCATION = 13;
    public const int STORY_QUEST_COMPLETED_NOTIFICCATION = 14;
    public const int DAILY_QUEST_REMAINING_TIME_COMPLETED_NOTIFICCATION = 15;
    public const int BREEDING_AVAILABLE_NOTIFICCATION = 16;
    public const int FOOD_MAKING_COMPLETED_NOTIFICCATION = 17;
    public const int OVEN_UPGRADE_COMPLETED_NOTIFICCATION = 18;
    public const int VISIT_THE_GAME_NOTIFICCATION = 19;
    public const int DAILY_CHEST_NOTIFICCATION = 20;
    public const int DIAMOND_DAILY_REWARD_CLAIM = 21;
    public const int DAILY_TASK_REFRESH_NOTIFICATION = 22;
    public const int TRIPLE_OFFER_END_NOTIFICATION = 23;
    public const int DAILY_LOGIN_CALENDAR_REFRESH_NOTIFICATION = 24;

    /// <summary>The video-advert pack's notification: this base plus the pack's id.</summary>
    public const int VIDEO_AD_CHEST_NOTIFICCATION = 121;

    public const string NOTIFICATION_ICON = "notification_icon";
    public const string LARGE_ICON = "large_icon";
    public const string CHANNEL_ID = "channel_id";
    public const string CHANNEL_NOTIFICATION = "Notifications from Zelvana";
    public const string CHANNEL_NOTIFICATION_DESCRIPTION = "Zelvana";
    public const string NOTIFICATION_FILE_NAME = "notifications.bin";

    public static NotificationManager? instance { get; private set; } = new();

    /// <summary>A restart makes a new manager over the same service: the pending list goes on.</summary>
    public static void ClearInstance() => instance = new NotificationManager();

    /// <summary>The platform's service; the world's own unless a test sets another.</summary>
    public ILocalNotifications? notificationManager;

    private ILocalNotifications Service => notificationManager ?? PlatformServices.Notifications;

    // The service whose deliveries show banners: one subscription, however many restarts.
    private static ILocalNotifications? bannerSource;

    /// <summary>The store's full path in the data folder.</summary>
    public static string StorePath => Path.Combine(Engine.Storage.AppPaths.PersistentDataPath, NOTIFICATION_FILE_NAME);

    /// <summary>
    /// Registers the one channel and the pending store, which brings back what the last run left pending. A
    /// service already set up (a restart of the game) keeps its list.
    /// </summary>
    public void InitializeNotifications()
    {
        var service = Service;
        if (!service.IsInitialized)
            service.Initialize([new NotificationChannel(CHANNEL_ID, CHANNEL_NOTIFICATION, CHANNEL_NOTIFICATION_DESCRIPTION)],
                new PendingNotificationsSerializer(StorePath));
        if (bannerSource == service) return;
        if (bannerSource is not null) bannerSource.Delivered -= NotificationBanner.Show;
        service.Delivered += NotificationBanner.Show;
        bannerSource = service;
    }

    /// <summary>
    /// Schedules when the delay is at least a second, the configuration sends notifications and the player has
    /// them on: the pending one of the id is cancelled first, so an id holds one at most. Otherwise nothing changes,
    /// and a pending notification of the id stays.
    /// </summary>
    public void SendScheduledNotification(string title, string body, int delay, int id)
    {
        if (delay < 1 || !ConfigSendsNotifications || !PreferenceManager.GetInstance().IsNotificationsEnabled()) return;
        try
        {
            if (!Service.IsInitialized) InitializeNotifications();
            Service.Cancel(id);
            CreateScheduledNotification(title, body, delay, id);
        }
        catch (Exception e)
        {
            Debug.LogError("notifications: " + id + " not scheduled: " + e.Message);
        }
    }

    private static bool ConfigSendsNotifications => DataManager.GetInstance().UserData?.configData?.sendNotifications == true;

    /// <summary>Builds and schedules one notification, without the checks.</summary>
    public void CreateScheduledNotification(string title, string body, int delay, int id)
    {
        var service = Service;
        if (service.CreateNotification() is not { } notification) return;
        notification.Id = id;
        notification.Title = title;
        notification.Body = body;
        notification.DeliveryTime = (service is LocalNotifications local ? local.Now() : DateTime.Now).AddSeconds(delay);
        notification.SmallIcon = NOTIFICATION_ICON;
        notification.LargeIcon = LARGE_ICON;
        service.Schedule(notification);
    }

    /// <summary>The game quits: the pending list goes to the store, as it does when the app goes to the background.</summary>
    public void SavePending()
    {
        try
        {
            if (Service is LocalNotifications { IsInitialized: true } local) local.SavePending();
        }
        catch (Exception e)
        {
            Debug.LogError("notifications: the pending list was not saved: " + e.Message);
        }
    }

    public void CancelNotification(int id) => Service.Cancel(id);

    public void CancelAllNotifications() => Service.CancelAll();

    public void DismissNotification(int id) => Service.Dismiss(id);

    public void DismissAllNotifications() => Service.DismissAll();
}
