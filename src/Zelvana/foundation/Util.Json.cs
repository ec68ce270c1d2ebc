using System.Globalization;
using System.Numerics;
using Engine.Core;

namespace util;

/// <summary>Readers that take one field out of a parsed JSON dictionary with a caller-given default.</summary>
public static partial class Util
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>What <see cref="OptVector2"/> returns for the text "-1".</summary>
    public static readonly Vector2 UnsetVector2 = new(23.23f, 23.23f);

    // An optional value of the wrong type reads as the default, as a missing one does: a server answer with one
    // odd field must not take the whole record (or the boot) down with it.

    public static int OptInt(Dictionary<string, object?> json, string key, int defaultvalue) =>
        OptNumber(json, key, defaultvalue, ToInt, "an integer");

    public static long OptLong(Dictionary<string, object?> json, string key, long defaultvalue) =>
        OptNumber(json, key, defaultvalue, ToLong, "a 64-bit integer");

    public static float OptFloat(Dictionary<string, object?> json, string key, float defaultvalue) =>
        OptNumber(json, key, defaultvalue, ToFloat, "a number");

    private static T OptNumber<T>(Dictionary<string, object?> json, string key, T defaultvalue, Func<object, T> read, string expected)
    {
        if (!TryGetPresent(json, key, out object value)) return defaultvalue;
        try
        {
            return read(value);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return WrongType(key, expected, defaultvalue);
        }
    }

    public static bool OptBool(Dictionary<string, object?> json, string key, bool defaultvalue)
    {
        if (!TryGetPresent(json, key, out object value)) return defaultvalue;
        if (value is bool b) return b;
        return bool.TryParse(TextForm(value), out bool parsed) ? parsed : WrongType(key, "a boolean", defaultvalue);
    }

    public static string? OptString(Dictionary<string, object?> json, string key, string? defaultvalue)
    {
        if (!TryGetPresent(json, key, out object value)) return defaultvalue;
        return TextForm(value);
    }

    /// <summary>The very dictionary held in the tree (no copy).</summary>
    public static Dictionary<string, object?>? OptDictionary(Dictionary<string, object?> json, string key, Dictionary<string, object?>? defaultvalue)
    {
        if (!TryGetPresent(json, key, out object value)) return defaultvalue;
        return value as Dictionary<string, object?> ?? WrongType(key, "an object", defaultvalue);
    }

    /// <summary>The very list held in the tree (no copy).</summary>
    public static List<object?>? OptList(Dictionary<string, object?> json, string key, List<object?>? defaultvalue)
    {
        if (!TryGetPresent(json, key, out object value)) return defaultvalue;
        return value as List<object?> ?? WrongType(key, "a list", defaultvalue);
    }

    /// <summary>Reads "x,y"; the text "-1" stands for <see cref="UnsetVector2"/>.</summary>
    public static Vector2 OptVector2(Dictionary<string, object?> json, string key, Vector2 defaultvalue)
    {
        if (!TryGetPresent(json, key, out object value)) return defaultvalue;
        if (value is not string text) return WrongType(key, "a vector text", defaultvalue);
        if (text == "-1") return UnsetVector2;
        try
        {
            int comma = text.IndexOf(',', StringComparison.Ordinal);
            if (comma < 0) throw new FormatException("no comma in vector text \"" + text + "\"");
            float x = ParseVectorPart(text[..comma]);
            float y = ParseVectorPart(text[(comma + 1)..]);
            return new Vector2(x, y);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Debug.LogError("OptVector2 " + key + ": " + e.Message);
            return defaultvalue;
        }
    }

    private static T WrongType<T>(string key, string expected, T defaultvalue)
    {
        Debug.LogWarning("\"" + key + "\" is not " + expected + "; its default is used");
        return defaultvalue;
    }

    private static float ParseVectorPart(string part)
    {
        if (TryParseFloat(part, out float f)) return f;
        return int.Parse(part, NumberStyles.Integer, Invariant);
    }

    private static bool TryGetPresent(Dictionary<string, object?> json, string key, out object value)
    {
        if (json.TryGetValue(key, out object? found) && found != null)
        {
            value = found;
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>The text form of a parsed JSON value, as the readers parse it.</summary>
    public static string TextForm(object value) => value switch
    {
        string s => s,
        long l => l.ToString(Invariant),
        int i => i.ToString(Invariant),
        double d => d.ToString("G15", Invariant),
        float f => f.ToString(Invariant),
        bool b => b ? "True" : "False",
        Dictionary<string, object?> or List<object?> => Json.Serialize(value),
        IFormattable formattable => formattable.ToString(null, Invariant),
        _ => value.ToString() ?? "",
    };

    // The To* readers give exactly what parsing the value's text form gives; numbers already held as numbers
    // skip the round trip through text where the result is certain to be the same.

    /// <summary>The value's text form read as an <see cref="int"/> (<see cref="ParseInt"/> of <see cref="TextForm"/>).</summary>
    public static int ToInt(object value)
    {
        switch (value)
        {
            case long l:
                return checked((int)l);
            case int i:
                return i;
            case string s:
                return ParseInt(s);
            // A whole double's text form is its digits, so it reads as that integer; a fraction fails as text.
            case double d when d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue:
                return (int)d;
            default:
                return ParseInt(TextForm(value));
        }
    }

    /// <summary>The value's text form read as a <see cref="long"/> (<see cref="ParseLong"/> of <see cref="TextForm"/>).</summary>
    public static long ToLong(object value)
    {
        switch (value)
        {
            case long l:
                return l;
            case int i:
                return i;
            case string s:
                return ParseLong(s);
            // Below 1e15 the text form of a whole double has no exponent.
            case double d when d == Math.Floor(d) && Math.Abs(d) < 1e15:
                return (long)d;
            default:
                return ParseLong(TextForm(value));
        }
    }

    private const long FloatExactInteger = 1L << 24;

    /// <summary>The value's text form read as a <see cref="float"/> (<see cref="ParseFloat"/> of <see cref="TextForm"/>).</summary>
    public static float ToFloat(object value)
    {
        switch (value)
        {
            case long l when l >= -FloatExactInteger && l <= FloatExactInteger:
                return l;
            case int i when i >= -FloatExactInteger && i <= FloatExactInteger:
                return i;
            case string s:
                return ParseFloat(s);
            case double d when TryNarrowLikeText(d, out float narrowed):
                return narrowed;
            default:
                return ParseFloat(TextForm(value));
        }
    }

    /// <summary>
    /// The float nearest to <paramref name="d"/>, when that is certainly also the float nearest to its 15-digit text
    /// form: the text differs from the double by under one part in 10^14, so the two agree unless the double lies
    /// that close to a point halfway between two floats.
    /// </summary>
    private static bool TryNarrowLikeText(double d, out float result)
    {
        result = (float)d;
        double magnitude = Math.Abs(d);
        if (magnitude == 0) return true;
        // Outside the normal float range (or not finite) the text path decides.
        if (!(magnitude >= 1e-30 && magnitude <= 1e38)) return false;
        double below = ((double)float.BitDecrement(result) + result) / 2;
        double above = ((double)float.BitIncrement(result) + result) / 2;
        double margin = magnitude * 1e-13;
        return d - below > margin && above - d > margin;
    }

    /// <summary>A decimal integer with optional surrounding white space and sign.</summary>
    public static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, Invariant);

    /// <summary>A decimal integer with optional surrounding white space and sign.</summary>
    public static long ParseLong(string text) => long.Parse(text, NumberStyles.Integer, Invariant);

    /// <summary>A float in the invariant format: commas before the point are group separators.</summary>
    public static float ParseFloat(string text)
    {
        if (TryParseFloat(text, out float result)) return result;
        if (IsFloatShaped(text) && float.TryParse(text, FloatStyles, Invariant, out _))
            throw new OverflowException("value out of the float range: \"" + text + "\"");
        throw new FormatException("not a number: \"" + text + "\"");
    }

    /// <summary>"true" or "false" in any letter case, with optional surrounding white space.</summary>
    public static bool ParseBool(string text) => bool.Parse(text);

    private const NumberStyles FloatStyles = NumberStyles.Float | NumberStyles.AllowThousands;

    private static bool TryParseFloat(string text, out float result)
    {
        // The platform parser also takes "NaN" and "Infinity"; a server number never has those.
        if (!IsFloatShaped(text) || !float.TryParse(text, FloatStyles, Invariant, out result) || float.IsInfinity(result))
        {
            result = 0;
            return false;
        }
        return true;
    }

    private static bool IsFloatShaped(string text)
    {
        foreach (char c in text)
        {
            if (!(char.IsAsciiDigit(c) || c is '+' or '-' or '.' or ',' or 'e' or 'E' || char.IsWhiteSpace(c))) return false;
        }
        return true;
    }

    /// <summary>Copies every entry of <paramref name="newDictionary"/> into <paramref name="dictionary"/>; the new one wins.</summary>
    public static void Merge<TKey, TValue, TNewValue>(IDictionary<TKey, TValue> dictionary, IDictionary<TKey, TNewValue> newDictionary)
        where TNewValue : TValue
    {
        ArgumentNullException.ThrowIfNull(newDictionary);
        _ = dictionary.Count;
        // Snapshot first so that merging a dictionary into itself is harmless.
        var entries = newDictionary.ToArray();
        foreach (var entry in entries) dictionary[entry.Key] = entry.Value;
    }

    /// <summary>False for a missing text; otherwise whether <paramref name="value"/> occurs in it.</summary>
    public static bool Contains(string? str, string value, StringComparison comparison)
    {
        if (str == null) return false;
        return str.Contains(value, comparison);
    }
}
