using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// Access tokens of the local social network: "SOCIAL_ID.EXPIRES_AT.MAC", the MAC an HMAC-SHA256 of the id and the
/// expiry under the server's secret. Neither the secret nor a token is ever logged.
/// </summary>
public static class SocialTokens
{
    public const long Lifetime = 60L * 86400;

    private const string SecretSetting = "social_secret";

    /// <summary>The configured secret, else the one the database keeps, made at the first start.</summary>
    public static byte[] Secret(PlayerStore store, string? configured)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!string.IsNullOrEmpty(configured))
        {
            return Encoding.UTF8.GetBytes(configured);
        }
        var kept = store.Setting(SecretSetting);
        if (kept is null)
        {
            kept = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
            store.SetSetting(SecretSetting, kept);
        }
        return Encoding.UTF8.GetBytes(kept);
    }

    public static string Issue(byte[] secret, string socialId, long expiresAt)
    {
        var expiry = expiresAt.ToString(CultureInfo.InvariantCulture);
        return socialId + "." + expiry + "." + Mac(secret, socialId, expiry);
    }

    /// <summary>The token's social id, or null with the reason it is refused ("bad_token" or "expired_token").</summary>
    public static (string? SocialId, string? Refusal) Check(byte[] secret, string? token, long now)
    {
        ArgumentNullException.ThrowIfNull(secret);
        if (string.IsNullOrEmpty(token) || token.Length > 200)
        {
            return (null, "bad_token");
        }
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0].Length == 0
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var expiresAt))
        {
            return (null, "bad_token");
        }
        var expected = Encoding.ASCII.GetBytes(Mac(secret, parts[0], parts[1]));
        var given = Encoding.ASCII.GetBytes(parts[2]);
        if (!CryptographicOperations.FixedTimeEquals(expected, given))
        {
            return (null, "bad_token");
        }
        return expiresAt <= now ? (null, "expired_token") : (parts[0], null);
    }

    private static string Mac(byte[] secret, string socialId, string expiry) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes(socialId + "\n" + expiry)));
}
