using System;
using System.Security.Cryptography;
using System.Text;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The client's encrypted device id ("jexp"): AES-128-CBC under the shared device-id key and IV, padded with spaces.
/// It must decrypt to such a text, so a client on other settings is told so instead of becoming a stranger.
/// Only a hash of the cipher text is stored.
/// </summary>
public static class DeviceId
{
    private const int BlockSize = 16;
    private const int MaxLength = 512;

    public static string? OptionalHash(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var text = context.Request.Optional("jexp");
        return string.IsNullOrEmpty(text) ? null : Hash(text, context.Options);
    }

    public static string RequiredHash(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return Hash(context.Request.Required("jexp"), context.Options);
    }

    /// <summary>Refuses a key or IV that is not 16 single-byte characters, naming its setting.</summary>
    public static void CheckSecret(string? value, string setting)
    {
        if (value is null || value.Length != BlockSize || !Ascii.IsValid(value))
        {
            throw new ArgumentException($"{setting} must be {BlockSize} single-byte characters");
        }
    }

    private static string Hash(string text, GameServerOptions options)
    {
        if (text.Length > MaxLength || !IsHex(text))
        {
            throw ApiException.BadParameter("jexp", "is not a hexadecimal device id");
        }
        if (!Decrypts(Convert.FromHexString(text), options.DeviceIdKey, options.DeviceIdIv))
        {
            throw ApiException.BadParameter("jexp", "is not a device id encrypted with this server's device-id key");
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(text.ToLowerInvariant())));
    }

    // Under another key the text is noise: sixteen or more printable bytes ending in the padding are all but impossible.
    private static bool Decrypts(byte[] cipher, string key, string iv)
    {
        if (cipher.Length == 0 || cipher.Length % BlockSize != 0)
        {
            return false;
        }
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        var plain = aes.DecryptCbc(cipher, Encoding.ASCII.GetBytes(iv), PaddingMode.None);
        if (plain[^1] != (byte)' ')
        {
            return false;
        }
        foreach (var b in plain)
        {
            if (b is < 0x20 or > 0x7e)
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsHex(string text)
    {
        if (text.Length % 2 != 0)
        {
            return false;
        }
        foreach (var c in text)
        {
            if (!Uri.IsHexDigit(c))
            {
                return false;
            }
        }
        return true;
    }
}
