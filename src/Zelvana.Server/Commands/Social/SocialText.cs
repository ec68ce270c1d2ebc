using System.Text;
using System.Text.RegularExpressions;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>Names and messages players write: trimmed, without the interface's markup or control characters, within a length.</summary>
public static partial class SocialText
{
    // The interface reads "[RRGGBB]", "[RRGGBBAA]", "[-]", "[b]", "[i]", "[u]", "[s]", "[sub]", "[sup]", "[url=…]", "[c]" and their ends
    // as formatting: another player's text must not colour or hide the game's own.
    [GeneratedRegex(@"\[(?:[0-9A-Fa-f]{6}(?:[0-9A-Fa-f]{2})?|-|/?[biusc]|/?sub|/?sup|/?url(?:=[^\]]*)?)\]", RegexOptions.CultureInvariant)]
    private static partial Regex Markup();

    /// <summary>The cleaned text, refused when it is empty (unless allowed) or longer than <paramref name="most"/>.</summary>
    public static string Clean(string? text, string parameter, int most, bool allowEmpty)
    {
        var builder = new StringBuilder(text?.Length ?? 0);
        foreach (var c in text ?? string.Empty)
        {
            // A line break in a message is kept as a space; other control characters go.
            builder.Append(char.IsControl(c) ? (c is '\n' or '\r' or '\t' ? ' ' : '\0') : c);
        }
        builder.Replace("\0", string.Empty);
        var cleaned = builder.ToString();
        // Stripping may join pieces into new markup ("[[-]b]"), so it runs until nothing changes.
        string before;
        do
        {
            before = cleaned;
            cleaned = Markup().Replace(cleaned, string.Empty);
        }
        while (cleaned != before);
        cleaned = cleaned.Trim();
        if (cleaned.Length == 0 && !allowEmpty)
        {
            throw ApiException.BadParameter(parameter, "is empty");
        }
        if (cleaned.Length > most)
        {
            throw ApiException.BadParameter(parameter, $"is longer than {most} characters");
        }
        return cleaned;
    }
}
