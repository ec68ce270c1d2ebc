using System.Collections.Generic;

namespace Engine.Services;

/// <summary>Keeps the pending notifications while the app is in the background.</summary>
public interface IPendingNotificationStore
{
    void Serialize(IReadOnlyList<LocalNotification> pending);

    /// <summary>The stored notifications, made through <paramref name="platform"/>; null when nothing is stored.</summary>
    IList<LocalNotification>? Deserialize(ILocalNotifications platform);
}
