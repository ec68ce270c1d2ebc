using System.Globalization;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands.Social;

/// <summary>The local social network's identities: ids in the network's form, given out in order.</summary>
public static class SocialIdentities
{
    private const long FirstId = 100000000000001;

    public static string NextSocialId(PlayerStore store)
    {
        System.ArgumentNullException.ThrowIfNull(store);
        return (FirstId + store.IdentityCount()).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An identity's name: 1–40 letters, digits, "-", "_" or ".".</summary>
    public static bool IsIdentityName(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 40)
        {
            return false;
        }
        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_' or '.'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The identity's picture address on this server.</summary>
    public static string PictureUrl(string baseUrl, string socialId) => baseUrl + "/social/pictures/" + socialId + ".png";
}
