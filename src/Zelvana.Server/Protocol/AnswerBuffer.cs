using System;
using System.Buffers;

namespace Zelvana.Server.Protocol;

/// <summary>A growable byte buffer on pooled arrays, so that answers of tens of kilobytes cost no fresh allocation.</summary>
public sealed class AnswerBuffer : IBufferWriter<byte>, IDisposable
{
    private byte[] array;
    private int written;

    public AnswerBuffer(int initialSize = 16 * 1024)
    {
        array = ArrayPool<byte>.Shared.Rent(initialSize);
    }

    public int WrittenCount => written;

    public ReadOnlySpan<byte> WrittenSpan => array.AsSpan(0, written);

    public ReadOnlyMemory<byte> WrittenMemory => array.AsMemory(0, written);

    public void Advance(int count)
    {
        ObjectDisposedException.ThrowIf(array.Length == 0, this);
        if (count < 0 || written + count > array.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(count));
        }
        written += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return array.AsMemory(written);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Ensure(sizeHint);
        return array.AsSpan(written);
    }

    public void Dispose()
    {
        var old = array;
        array = [];
        written = 0;
        if (old.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(old);
        }
    }

    private void Ensure(int sizeHint)
    {
        ObjectDisposedException.ThrowIf(array.Length == 0, this);
        var need = Math.Max(sizeHint, 1);
        if (array.Length - written >= need)
        {
            return;
        }
        var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(array.Length * 2, written + need));
        array.AsSpan(0, written).CopyTo(bigger);
        ArrayPool<byte>.Shared.Return(array);
        array = bigger;
    }
}
