using System;
using System.Collections.Generic;

namespace Engine.Services;

/// <summary>
/// Local notifications with channels: schedule with a delivery time, cancel pending ones, dismiss
/// shown ones. The pending list is handed to the store when the app goes to the background and read
/// back when it returns.
/// </summary>
public interface ILocalNotifications
{
    bool IsInitialized { get; }

    void Initialize(IEnumerable<NotificationChannel> channels, IPendingNotificationStore? store = null);

    IReadOnlyList<NotificationChannel> Channels { get; }

    LocalNotification? CreateNotification();

    /// <summary>Schedules on a channel (the first one when null); one with the same id replaces the pending one.</summary>
    void Schedule(LocalNotification notification, string? channelId = null);

    void Cancel(int id);

    void CancelAll();

    void Dismiss(int id);

    void DismissAll();

    IReadOnlyList<LocalNotification> Pending { get; }

    /// <summary>Delivered and not yet dismissed.</summary>
    IReadOnlyList<LocalNotification> Shown { get; }

    event Action<LocalNotification>? Delivered;
}
