namespace util;

/// <summary>Reusable objects of one type, handed out in the order they were given back.</summary>
public class Pool<T> where T : new()
{
    /// <summary>Objects that clear their state when they are given back.</summary>
    public interface Poolable
    {
        void Reset();
    }

    private readonly Queue<T> freeObjects;
    public readonly int max;
    public int peak;

    public Pool() : this(16, int.MaxValue) { }

    public Pool(int initialCapacity) : this(initialCapacity, int.MaxValue) { }

    public Pool(int initialCapacity, int max)
    {
        freeObjects = new Queue<T>(initialCapacity);
        this.max = max;
    }

    protected virtual T newObject() => new();

    public T Obtain() => freeObjects.Count == 0 ? newObject() : freeObjects.Dequeue();

    public void Free(T obj)
    {
        if (obj == null) throw new ArgumentException("object cannot be null.", nameof(obj));
        if (freeObjects.Count < max)
        {
            freeObjects.Enqueue(obj);
            peak = Math.Max(peak, freeObjects.Count);
        }
        if (obj is Poolable poolable) poolable.Reset();
    }

    public void FreeAll(List<T> objects)
    {
        if (objects == null) throw new ArgumentException("object cannot be null.", nameof(objects));
        foreach (T obj in objects)
        {
            if (obj == null) continue;
            if (freeObjects.Count < max) freeObjects.Enqueue(obj);
            if (obj is Poolable poolable) poolable.Reset();
        }
        peak = Math.Max(peak, freeObjects.Count);
    }

    public void Clear() => freeObjects.Clear();

    public int GetFree() => freeObjects.Count;
}
