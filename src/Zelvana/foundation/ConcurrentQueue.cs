namespace util;

/// <summary>A first-in, first-out queue that threads may share: every operation runs under one private lock.</summary>
public class ConcurrentQueue<T>
{
    private readonly object syncLock = new();
    private readonly Queue<T> queue = new();

    public int Count
    {
        get
        {
            lock (syncLock) return queue.Count;
        }
    }

    public void Enqueue(T item)
    {
        lock (syncLock) queue.Enqueue(item);
    }

    /// <summary>The front item; fails at once on an empty queue.</summary>
    public T Peek()
    {
        lock (syncLock) return queue.Peek();
    }

    /// <summary>Removes the front item; fails at once on an empty queue.</summary>
    public T Dequeue()
    {
        lock (syncLock) return queue.Dequeue();
    }

    public void Clear()
    {
        lock (syncLock) queue.Clear();
    }

    public T[] CopyToArray()
    {
        lock (syncLock) return queue.ToArray();
    }

    public static ConcurrentQueue<T> InitFromArray(IEnumerable<T>? initValues)
    {
        var result = new ConcurrentQueue<T>();
        if (initValues == null) return result;
        foreach (T value in initValues) result.Enqueue(value);
        return result;
    }
}
