using System.Globalization;
using System.Text;

namespace data;

/// <summary>
/// Field escaping of the local store lines, so that a text holding the separator or a line break
/// still comes back whole. Texts escape a backslash, CR, LF and the separator's characters; JSON fields
/// carry the separator's characters as JSON's own \u escapes, so they stay plain JSON.
/// </summary>
public static class StoreLineText
{
    private const string JsonStructure = "{}[],:\"\\.+-";

    /// <summary>Refuses separators that escaping cannot keep apart from the fields.</summary>
    public static void CheckSeparator(string separator)
    {
        ArgumentException.ThrowIfNullOrEmpty(separator);
        foreach (char c in separator)
        {
            if (char.IsLetterOrDigit(c) || char.IsWhiteSpace(c) || JsonStructure.Contains(c, StringComparison.Ordinal))
                throw new ArgumentException("unusable store separator \"" + separator + "\"", nameof(separator));
        }
    }

    public static string EscapeText(string? text, string separator)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                default:
                    if (separator.Contains(c, StringComparison.Ordinal)) AppendUnicode(sb, c);
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    /// <summary>Undoes <see cref="EscapeText"/>; a backslash not starting a known escape stays as it is.</summary>
    public static string UnescapeText(string field)
    {
        if (field.IndexOf('\\', StringComparison.Ordinal) < 0) return field;
        var sb = new StringBuilder(field.Length);
        for (int i = 0; i < field.Length; i++)
        {
            char c = field[i];
            if (c != '\\' || i + 1 >= field.Length)
            {
                sb.Append(c);
                continue;
            }
            char next = field[i + 1];
            if (next == '\\') { sb.Append('\\'); i++; }
            else if (next == 'n') { sb.Append('\n'); i++; }
            else if (next == 'r') { sb.Append('\r'); i++; }
            else if (next == 'u' && i + 5 < field.Length
                && ushort.TryParse(field.AsSpan(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
            {
                sb.Append((char)code);
                i += 5;
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>A JSON text with the separator's characters written as \u escapes (they can only stand inside strings).</summary>
    public static string EscapeJson(string json, string separator)
    {
        var sb = new StringBuilder(json.Length);
        foreach (char c in json)
        {
            if (separator.Contains(c, StringComparison.Ordinal)) AppendUnicode(sb, c);
            else sb.Append(c);
        }
        return sb.ToString();
    }

    private static void AppendUnicode(StringBuilder sb, char c) =>
        sb.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));

    public static string Flag(bool value) => value ? "1" : "0";

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Required reads shared by the goal, achievement, quest and daily-task records.</summary>
internal static class RecordReads
{
    public static object RequiredValue(Dictionary<string, object?> json, string key) =>
        json.TryGetValue(key, out object? value) && value != null ? value : throw new KeyNotFoundException("required key \"" + key + "\" is missing or null");

    public static List<object?> RequiredList(Dictionary<string, object?> json, string key) =>
        RequiredValue(json, key) as List<object?> ?? throw new InvalidCastException("\"" + key + "\" is not a list");

    public static Dictionary<string, object?> AsDictionary(object? value, string what) =>
        value as Dictionary<string, object?> ?? throw new InvalidCastException(what + " is not a dictionary");

    public static int ParseInt(string text) => util.Util.ParseInt(text);

    public static long ParseLong(string text) => util.Util.ParseLong(text);
}
