using System;
using System.Collections.Generic;
using System.Threading;

namespace Zelvana.Server.Protocol;

/// <summary>
/// The MACs of the requests answered within the time window. Bounded in time (a MAC older than the window
/// goes: its time stamp is refused anyway) and in memory: when full, the oldest go and every time stamp up
/// to theirs is refused from then on, so a MAC that was dropped can never come back.
/// </summary>
public sealed class ReplayCache
{
    private readonly HashSet<UInt128> seen = [];
    private readonly PriorityQueue<UInt128, long> byTime = new();
    private readonly Lock gate = new();
    private readonly int capacity;
    private long floor = long.MinValue;

    public ReplayCache(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        this.capacity = capacity;
    }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return seen.Count;
            }
        }
    }

    /// <summary>Records a verified MAC; refuses it when it was seen before or its time is at or below the floor.</summary>
    public void Add(UInt128 mac, long time, long now)
    {
        lock (gate)
        {
            while (byTime.TryPeek(out var old, out var oldTime) && oldTime < now - RequestAuth.WindowSeconds)
            {
                byTime.Dequeue();
                seen.Remove(old);
            }
            if (time <= floor)
            {
                throw new ApiException(403, "stale_auth", "the request time is too old for the server's recent requests");
            }
            if (!seen.Add(mac))
            {
                throw new ApiException(403, "replayed_request", "this request was already answered");
            }
            byTime.Enqueue(mac, time);
            while (seen.Count > capacity)
            {
                byTime.TryDequeue(out var dropped, out var droppedTime);
                seen.Remove(dropped);
                floor = Math.Max(floor, droppedTime);
            }
        }
    }
}
