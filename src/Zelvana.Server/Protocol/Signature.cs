using System;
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
        var expected = Encoding.ASCII.GetBytes(Compute(r, salt, userId));
        var given = Encoding.ASCII.GetBytes(sig.ToLowerInvariant());
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }
}
