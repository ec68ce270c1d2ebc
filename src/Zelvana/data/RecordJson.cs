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
