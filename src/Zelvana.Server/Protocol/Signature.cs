using System;
using System.Buffers;
using System.Security.Cryptography;
using System.Text;

namespace Zelvana.Server.Protocol;

/// <summary>The request signature: lower-case hex MD5 of r, the salt and the user id.</summary>
public static class Signature
{
    public const int MaxRandom = 999999;

    public static string Compute(string r, string salt, string userId)
    {
        var bytes = MD5.HashData(Encoding.UTF8.GetBytes(r + salt + userId));
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>Checks "sig" against "r" and the user id; r must be a whole number from 1 to 999999.</summary>
    public static bool Verify(string? r, string? sig, string salt, string userId)
    {
        if (string.IsNullOrEmpty(r) || string.IsNullOrEmpty(sig) || sig.Length != 32 || r.Length > 6)
        {
            return false;
        }
        foreach (var c in r)
        {
            if (c < '0' || c > '9')
            {
                return false;
            }
        }
        var n = int.Parse(r, System.Globalization.CultureInfo.InvariantCulture);
        if (n < 1 || n > MaxRandom)
        {
            return false;
        }
        // The hash is taken and compared in small buffers: every request is checked.
        var utf8 = Encoding.UTF8;
        var length = utf8.GetByteCount(r) + utf8.GetByteCount(salt) + utf8.GetByteCount(userId);
        var rented = length > 512 ? ArrayPool<byte>.Shared.Rent(length) : null;
        try
        {
            var input = rented is null ? stackalloc byte[length] : rented.AsSpan(0, length);
            var at = utf8.GetBytes(r, input);
            at += utf8.GetBytes(salt, input[at..]);
            utf8.GetBytes(userId, input[at..]);
            Span<byte> hash = stackalloc byte[16];
            ThreadHashes.Md5(input, hash);
            Span<byte> expected = stackalloc byte[32];
            Convert.TryToHexStringLower(hash, expected, out _);
            Span<byte> given = stackalloc byte[32];
            for (var i = 0; i < given.Length; i++)
            {
                // Compared in lower case, as the game may send upper-case hex; anything else cannot match.
                var c = char.ToLowerInvariant(sig[i]);
                given[i] = c < 0x80 ? (byte)c : (byte)'?';
            }
            return CryptographicOperations.FixedTimeEquals(expected, given);
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
    }
}
