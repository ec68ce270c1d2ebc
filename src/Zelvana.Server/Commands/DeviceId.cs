using System;
using System.Security.Cryptography;
using System.Text;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>The client's encrypted device id ("jexp"). Only a hash of it is stored.</summary>
public static class DeviceId
{
    private const int MaxLength = 512;

    public static string? OptionalHash(CommandRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var text = request.Optional("jexp");
        return string.IsNullOrEmpty(text) ? null : Hash(text);
    }

    public static string RequiredHash(CommandRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return Hash(request.Required("jexp"));
    }

    private static string Hash(string text)
    {
        if (text.Length > MaxLength || !IsHex(text))
        {
            throw ApiException.BadParameter("jexp", "is not a hexadecimal device id");
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(text.ToLowerInvariant())));
    }

    private static bool IsHex(string text)
    {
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
