using System;
using System.Security.Cryptography;

namespace Zelvana.Server.Protocol;

/// <summary>
/// The request checks' digests on hash objects kept per thread. The one-shot helpers look the algorithm up and set
/// up a context for every call, which costs more than hashing a request's few hundred bytes; a kept object is only
/// reset. The results are the standard MD5 and HMAC-SHA256 (RFC 2104) of the same bytes.
/// </summary>
internal static class ThreadHashes
{
    private const int BlockSize = 64;

    [ThreadStatic]
    private static IncrementalHash? md5;

    [ThreadStatic]
    private static IncrementalHash? sha256;

    public static void Md5(ReadOnlySpan<byte> data, Span<byte> hash)
    {
        var h = md5 ??= IncrementalHash.CreateHash(HashAlgorithmName.MD5);
        h.AppendData(data);
        h.GetHashAndReset(hash);
    }

    /// <summary>HMAC-SHA256 of <paramref name="data"/> under <paramref name="key"/> into 32 bytes of <paramref name="mac"/>.</summary>
    public static void HmacSha256(ReadOnlySpan<byte> key, ReadOnlySpan<byte> data, Span<byte> mac)
    {
        var h = sha256 ??= IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> padded = stackalloc byte[BlockSize];
        padded.Clear();
        if (key.Length > BlockSize)
        {
            // A key longer than the block is hashed first, as the standard says.
            h.AppendData(key);
            h.GetHashAndReset(padded);
        }
        else
        {
            key.CopyTo(padded);
        }
        Span<byte> pad = stackalloc byte[BlockSize];
        for (var i = 0; i < BlockSize; i++)
        {
            pad[i] = (byte)(padded[i] ^ 0x36);
        }
        Span<byte> inner = stackalloc byte[32];
        h.AppendData(pad);
        h.AppendData(data);
        h.GetHashAndReset(inner);
        for (var i = 0; i < BlockSize; i++)
        {
            pad[i] = (byte)(padded[i] ^ 0x5c);
        }
        h.AppendData(pad);
        h.AppendData(inner);
        h.GetHashAndReset(mac[..32]);
        CryptographicOperations.ZeroMemory(padded);
        CryptographicOperations.ZeroMemory(pad);
    }
}
