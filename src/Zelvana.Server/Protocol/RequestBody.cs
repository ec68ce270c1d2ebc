using System;
using System.Buffers;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Zelvana.Server.Protocol;

/// <summary>A request body as sent, in a pooled buffer that goes back on dispose.</summary>
internal sealed class RequestBody : IDisposable
{
    public static readonly RequestBody Empty = new([], 0);

    private byte[] array;
    private int length;

    private RequestBody(byte[] array, int length)
    {
        this.array = array;
        this.length = length;
    }

    public ReadOnlyMemory<byte> Memory => array.AsMemory(0, length);

    /// <summary>Reads the whole body; Kestrel's size limit stops one that is too large.</summary>
    public static async Task<RequestBody> ReadAsync(HttpRequest request, CancellationToken cancel)
    {
        var size = request.ContentLength is > 0 and <= RequestLimits.MaxBody ? (int)request.ContentLength + 1 : 256;
        var array = ArrayPool<byte>.Shared.Rent(size);
        var length = 0;
        try
        {
            while (true)
            {
                if (length == array.Length)
                {
                    var bigger = ArrayPool<byte>.Shared.Rent(array.Length * 2);
                    array.AsSpan(0, length).CopyTo(bigger);
                    ArrayPool<byte>.Shared.Return(array);
                    array = bigger;
                }
                var read = await request.Body.ReadAsync(array.AsMemory(length), cancel).ConfigureAwait(false);
                if (read == 0)
                {
                    return new RequestBody(array, length);
                }
                length += read;
            }
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(array);
            throw;
        }
    }

    public void Dispose()
    {
        var old = array;
        array = [];
        length = 0;
        if (old.Length > 0)
        {
            ArrayPool<byte>.Shared.Return(old);
        }
    }
}
