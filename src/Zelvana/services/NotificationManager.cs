using Engine.Services;
using UI;
using util;

namespace manager;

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
