using util;

namespace data;

/// <summary>Shape checks for the sub-records: a value of the wrong shape fails with the key it came from.</summary>
internal static class RecordJson
{
    /// <summary>The list under a required key; a missing key still fails as a missing key.</summary>
    public static List<object?> RequiredList(Dictionary<string, object?> json, string key) => List(json[key], key);

    public static List<object?> List(object? value, string key) =>
        value as List<object?> ?? throw new FormatException("\"" + key + "\" is " + Kind(value) + ", not a list");

    public static Dictionary<string, object?> Object(object? value, string key) =>
        value as Dictionary<string, object?> ?? throw new FormatException("an entry of \"" + key + "\" is " + Kind(value) + ", not an object");

    /// <summary>The value under a key that must be there and not null (a missing key fails as a missing key).</summary>
    public static object RequiredValue(Dictionary<string, object?> json, string key) =>
        json[key] ?? throw new FormatException("\"" + key + "\" is null");

    public static string RequiredText(Dictionary<string, object?> json, string key) => Util.TextForm(RequiredValue(json, key));

    /// <summary>What parsing the value's text as a whole number gives, without writing the text.</summary>
    public static int RequiredInt(Dictionary<string, object?> json, string key) => Util.ToInt(RequiredValue(json, key));

    /// <summary>What parsing the value's text as a real number gives, without writing the text.</summary>
    public static float RequiredFloat(Dictionary<string, object?> json, string key) => Util.ToFloat(RequiredValue(json, key));

    /// <summary>Whether the value's text is anything but "0".</summary>
    public static bool RequiredFlag(Dictionary<string, object?> json, string key) => RequiredValue(json, key) switch
    {
        long l => l != 0,
        string s => s != "0",
        object other => Util.TextForm(other) != "0",
    };

    /// <summary>The text form of a value that must be there.</summary>
    public static string Text(object? value, string key) =>
        value == null ? throw new FormatException("a value of \"" + key + "\" is null") : Util.TextForm(value);

    private static string Kind(object? value) => value switch
    {
        null => "null",
        string => "a text",
        bool => "a boolean",
        Dictionary<string, object?> => "an object",
        List<object?> => "a list",
        _ => "a number",
    };
}
