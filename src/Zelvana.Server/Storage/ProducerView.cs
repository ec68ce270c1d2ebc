using System;
using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>The seconds to each producer box's next claim, on the server's clock; read on first use.</summary>
public sealed class ProducerView
{
    private readonly PlayerStore store;
    private readonly long userId;
    private readonly long now;
    private Dictionary<long, long>? readyAt;

    public ProducerView(PlayerStore store, long userId, long now)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.userId = userId;
        this.now = now;
    }

    /// <summary>0 for a box that may be claimed now.</summary>
    public long ClaimSeconds(long userItemId)
    {
        readyAt ??= store.ProducerReadyTimes(userId);
        return readyAt.TryGetValue(userItemId, out var at) ? Math.Max(0, at - now) : 0;
    }
}
