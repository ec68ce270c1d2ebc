using System;
using System.Buffers;
using System.Collections.Generic;

namespace Engine.Core;

/// <summary>
/// A list's items as they were when the copy was taken, in an array lent by the shared pool: a walk whose steps may
/// change the list (a receiver adding or removing components, a routine stopping others) reads the copy, and costs
/// no garbage. Disposing gives the array back, cleared, so that it keeps nothing alive.
/// </summary>
internal readonly ref struct PooledCopy<T>
{
    private readonly T[] items;

    public PooledCopy(List<T> list)
    {
        Count = list.Count;
        items = Count == 0 ? [] : ArrayPool<T>.Shared.Rent(Count);
        list.CopyTo(items);
    }

    public int Count { get; }

    public T this[int index] => (uint)index < (uint)Count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Dispose()
    {
        if (Count == 0) return;
        Array.Clear(items, 0, Count);
        ArrayPool<T>.Shared.Return(items);
    }
}
