using System;
using System.Collections.Concurrent;
using System.Threading;
using Engine.Core;

namespace Engine.Threading;

/// <summary>Delivers work from other threads to the main thread at the dispatch point of the frame.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private int pending;

    /// <summary>How many actions wait for the next dispatch.</summary>
    public int Pending => Volatile.Read(ref pending);

    /// <summary>Queues an action from any thread; it runs on the main thread in the next dispatch phase.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
        Interlocked.Increment(ref pending);
    }

    /// <summary>Runs what was queued before this call; what those actions queue waits for the next frame.</summary>
    internal void Drain()
    {
        var count = Volatile.Read(ref pending);
        for (var i = 0; i < count && queue.TryDequeue(out var action); i++)
        {
            Interlocked.Decrement(ref pending);
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
