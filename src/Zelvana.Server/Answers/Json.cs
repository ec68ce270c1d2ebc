using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Answers;

/// <summary>Small helpers for copying catalogue values into answers.</summary>
internal static class Json
{
    public static JsonNode? Copy(JsonObject source, string key) => source[key]?.DeepClone();

    public static int Int(JsonObject source, string key, int fallback = 0) =>
        source[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : fallback;

    public static double Double(JsonObject source, string key, double fallback = 0) =>
        source[key] is JsonValue v && v.TryGetValue<double>(out var d) ? d : fallback;

    public static string Text(JsonObject source, string key, string fallback = "") =>
        source[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : fallback;

    public static string Id(long id) => id.ToString(CultureInfo.InvariantCulture);
}
