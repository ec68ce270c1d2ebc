using System;
using System.Collections.Generic;
using System.Globalization;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Deep links injected by tests or the window host (a command-line link). A link is delivered to the
/// subscribers in a later frame; with none subscribed it waits until the first one is.
/// </summary>
public sealed class LocalDeepLinks : IDeepLinks
{
    private readonly ServiceTimers timers;
    private readonly List<IReadOnlyDictionary<string, object?>> delivered = new();
    private Action<IReadOnlyDictionary<string, object?>>? handlers;
    private bool deliveryScheduled;

    public LocalDeepLinks(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        timers = ServiceTimers.Of(world);
    }

    public IReadOnlyDictionary<string, object?>? PendingLink { get; private set; }

    public IReadOnlyList<IReadOnlyDictionary<string, object?>> DeliveredLinks => delivered;

    public event Action<IReadOnlyDictionary<string, object?>>? LinkReceived
    {
        add
        {
            handlers += value;
            if (PendingLink is not null) ScheduleDelivery();
        }
        remove => handlers -= value;
    }

    /// <summary>A link arrives with these data; a newer link replaces one not yet delivered.</summary>
    public void Inject(IReadOnlyDictionary<string, object?> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        PendingLink = new Dictionary<string, object?>(data, StringComparer.Ordinal);
        if (handlers is not null) ScheduleDelivery();
    }

    /// <summary>A link that carries a reward id, as the shared reward links do.</summary>
    public void InjectRewardLink(int rewardId) =>
        Inject(new Dictionary<string, object?> { ["rewardId"] = rewardId.ToString(CultureInfo.InvariantCulture) });

    private void ScheduleDelivery()
    {
        if (deliveryScheduled) return;
        deliveryScheduled = true;
        timers.After(0, () =>
        {
            deliveryScheduled = false;
            if (PendingLink is not { } link || handlers is null) return;
            PendingLink = null;
            delivered.Add(link);
            handlers(link);
        });
    }
}
