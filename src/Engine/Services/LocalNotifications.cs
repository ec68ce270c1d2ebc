using System;
using System.Collections.Generic;
using System.Linq;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Local notifications without a system popup: a pending notification whose delivery time has come
/// (by <see cref="Now"/>, local time) moves to <see cref="Shown"/> and raises <see cref="Delivered"/>.
/// The pending list goes to the store on pause and comes back on resume. What it schedules, cancels and
/// delivers is written to "notifications.jsonl" in the services folder.
/// </summary>
public sealed class LocalNotifications : ILocalNotifications
{
    private readonly World world;
    private readonly List<NotificationChannel> channels = new();
    private readonly List<LocalNotification> pending = new();
    private readonly List<LocalNotification> shown = new();
    private readonly List<LocalNotification> delivered = new();
    private IPendingNotificationStore? store;
    private readonly ServiceLog log = new(LogName);

    public const string LogName = "notifications.jsonl";

    public LocalNotifications(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        world.Hooks.Add(FramePhase.EndOfFrame, DeliverDue, order: -40);
        world.ApplicationPaused += OnPaused;
    }

    /// <summary>The device's local clock (tests pin it).</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<NotificationChannel> Channels => channels;

    public IReadOnlyList<LocalNotification> Pending => pending;

    public IReadOnlyList<LocalNotification> Shown => shown;

    /// <summary>Every notification delivered so far, dismissed or not.</summary>
    public IReadOnlyList<LocalNotification> DeliveredHistory => delivered;

    public int Saves { get; private set; }

    public int Restores { get; private set; }

    public event Action<LocalNotification>? Delivered;

    public void Initialize(IEnumerable<NotificationChannel> list, IPendingNotificationStore? pendingStore = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var c in list)
        {
            if (string.IsNullOrEmpty(c.Id)) continue;
            channels.RemoveAll(x => x.Id == c.Id);
            channels.Add(c);
        }
        store = pendingStore;
        IsInitialized = true;
        Restore();
    }

    public LocalNotification? CreateNotification() => new() { DeliveryTime = Now() };

    public void Schedule(LocalNotification notification, string? channelId = null)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!IsInitialized)
        {
            Debug.LogWarning("[Notifications] schedule before initialise ignored");
            return;
        }
        var channel = channelId ?? (string.IsNullOrEmpty(notification.ChannelId) ? channels.FirstOrDefault()?.Id : notification.ChannelId);
        if (channel is null || channels.All(c => c.Id != channel))
        {
            Debug.LogWarning("[Notifications] unknown channel \"" + channel + "\"");
            return;
        }
        var copy = notification.Clone();
        copy.ChannelId = channel;
        if (copy.Id is { } id) RemovePending(n => n.Id == id);
        pending.Add(copy);
        Log("scheduled", copy);
    }

    public void Cancel(int id) => RemovePending(n => n.Id == id);

    public void CancelAll() => RemovePending(static _ => true);

    private void RemovePending(Predicate<LocalNotification> match)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (!match(pending[i])) continue;
            var gone = pending[i];
            pending.RemoveAt(i);
            Log("cancelled", gone);
        }
    }

    /// <summary>Delivers every pending notification now, whatever its time (a development shortcut).</summary>
    public void DeliverAllNow()
    {
        if (pending.Count == 0) return;
        var latest = pending.Max(n => n.DeliveryTime);
        var now = Now();
        Deliver(latest > now ? latest : now);
    }

    /// <summary>Hands the pending list to the store now, as going to the background does (the game quitting).</summary>
    public void SavePending() => Save();

    private void Log(string what, LocalNotification n) => log.Append(w =>
    {
        w.WriteString("event", what);
        if (n.Id is { } id) w.WriteNumber("id", id);
        else w.WriteNull("id");
        w.WriteString("title", n.Title);
        w.WriteString("body", n.Body);
        w.WriteString("delivery", n.DeliveryTime.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
    });

    public void Dismiss(int id) => shown.RemoveAll(n => n.Id == id);

    public void DismissAll() => shown.Clear();

    /// <summary>Delivers what is due now; runs at the end of every frame.</summary>
    public void DeliverDue()
    {
        if (pending.Count == 0) return;
        var now = Now();
        // Most frames nothing is due: looked for without a query first.
        var any = false;
        foreach (var n in pending)
        {
            if (n.DeliveryTime > now) continue;
            any = true;
            break;
        }
        if (any) Deliver(now);
    }

    // Apart from the check, so that its closures are made only on a frame that has something due.
    private void Deliver(DateTime now)
    {
        var due = pending.Where(n => n.DeliveryTime <= now).OrderBy(n => n.DeliveryTime).ToList();
        if (due.Count == 0) return;
        pending.RemoveAll(due.Contains);
        foreach (var n in due)
        {
            shown.Add(n);
            delivered.Add(n);
            Log("delivered", n);
            try
            {
                Delivered?.Invoke(n);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private void OnPaused(bool paused)
    {
        if (paused) Save();
        else Restore();
    }

    private void Save()
    {
        if (store is null) return;
        Saves++;
        try
        {
            store.Serialize(pending.ToArray());
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    // What the store kept replaces the list in memory, as after a restart of the process.
    private void Restore()
    {
        if (store is null) return;
        IList<LocalNotification>? list;
        try
        {
            list = store.Deserialize(this);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return;
        }
        if (list is null) return;
        Restores++;
        pending.Clear();
        foreach (var n in list)
        {
            if (n is null) continue;
            if (string.IsNullOrEmpty(n.ChannelId)) n.ChannelId = channels.FirstOrDefault()?.Id ?? "";
            if (n.Id is { } id) pending.RemoveAll(p => p.Id == id);
            pending.Add(n);
        }
        DeliverDue();
    }
}
