using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;

namespace manager;

/// <summary>
/// The interface texts: one static field a text, English until the server's language data fills it.
/// Texts keep their "{0}" placeholders and colour markup as they come.
/// </summary>
public static partial class StringsConstants
{
    /// <summary>The language key the game's title is sent under; the other two title keys are older names of it.</summary>
    public const string TitleKey = "zelvana";

    private static readonly string[] TitleAliasKeys = ["varnoby", "velmora"];

    // Set in the constructor: the table sits in another file, and initialisers of partial files run in no set order.
    private static readonly Dictionary<string, TextEntry> ByKey;

    static StringsConstants()
    {
        ByKey = BuildKeyIndex();
        ResetToDefaults();
    }

    /// <summary>The game's title as the notifications name it; always the same text as <see cref="zelvana"/>.</summary>
    public static string varnoby => zelvana;

    /// <summary>The game's title as the breeding notifications name it; always the same text as <see cref="zelvana"/>.</summary>
    public static string velmora => zelvana;

    /// <summary>Every text with its field name, language key and English default.</summary>
    public static IReadOnlyList<TextEntry> Entries => Table;

    /// <summary>Puts every field back to its English default.</summary>
    public static void ResetToDefaults()
    {
        foreach (var entry in Table) entry.Set(entry.Default);
    }

    /// <summary>The current text of a language key, or null when no field has that key.</summary>
    public static string? GetByKey(string key) => ByKey.TryGetValue(key, out var entry) ? entry.Get() : null;

    /// <summary>
    /// Takes the texts of the language data's string section. A key that is missing, not a text, or
    /// blank keeps the field's current text; so does a text whose placeholders would not format the
    /// way the English default does (a translation with "{3}" where the callers pass two values).
    /// </summary>
    /// <returns>The number of fields that took a text.</returns>
    public static int Fill(IReadOnlyDictionary<string, object?> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        int filled = 0;
        List<string>? refused = null;
        foreach (var entry in Table)
        {
            string? text = TextOf(texts, entry.Key);
            if (entry.Key == TitleKey)
            {
                foreach (string alias in TitleAliasKeys) text ??= TextOf(texts, alias);
            }
            if (text == null) continue;
            if (!FormatsLikeDefault(text, entry.Default))
            {
                (refused ??= new List<string>()).Add(entry.Key);
                continue;
            }
            entry.Set(text);
            filled++;
        }
        if (refused != null)
        {
            Debug.LogWarning("language texts with broken placeholders kept in English: " + string.Join(", ", refused));
        }
        return filled;
    }

    /// <summary>Takes plain key-text pairs (tests, tools).</summary>
    public static int Fill(IReadOnlyDictionary<string, string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return Fill(texts.ToDictionary(pair => pair.Key, pair => (object?)pair.Value, StringComparer.Ordinal));
    }

    private static string? TextOf(IReadOnlyDictionary<string, object?> texts, string key) =>
        texts.TryGetValue(key, out object? value) && value is string text && !string.IsNullOrWhiteSpace(text) ? text : null;

    private static readonly Regex PlaceholderIndex = new(@"\{(\d+)", RegexOptions.CultureInvariant);

    /// <summary>
    /// True when the text formats without error given as many values as its default takes; a default
    /// without placeholders is never formatted, so any text does.
    /// </summary>
    internal static bool FormatsLikeDefault(string text, string defaultText)
    {
        int count = 0;
        foreach (Match match in PlaceholderIndex.Matches(defaultText))
        {
            if (int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
                count = Math.Max(count, index + 1);
        }
        if (count == 0) return true;
        try
        {
            var values = new object[count];
            Array.Fill(values, "");
            _ = string.Format(CultureInfo.InvariantCulture, text, values);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private static Dictionary<string, TextEntry> BuildKeyIndex()
    {
        var index = new Dictionary<string, TextEntry>(StringComparer.Ordinal);
        foreach (var entry in Table) index.Add(entry.Key, entry);
        return index;
    }
}

/// <summary>One interface text: its field, its key in the language data and its English default.</summary>
public sealed record TextEntry(string Field, string Key, string Default, Action<string> Set, Func<string> Get);
