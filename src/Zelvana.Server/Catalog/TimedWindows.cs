using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Catalog;

/// <summary>
/// Timed sales of the seed content that run again and again, as a live game's do: an entry with "window_days"
/// runs in windows of that many days laid end to end from 1 January 1970, and is served with the window of
/// the server's clock: its "end_date" (and its "start_date", when it has one) in Unix seconds, "window_days"
/// itself left out. A countdown then never shows more than the window's length.
/// </summary>
public static class TimedWindows
{
    public const string Key = "window_days";

    public const long Day = 86400;

    /// <summary>The window of <paramref name="days"/> days that holds <paramref name="now"/>.</summary>
    public static (long Start, long End) Current(long now, long days)
    {
        var length = days * Day;
        var start = now >= 0 ? now / length * length : 0;
        return (start, start + length);
    }

    /// <summary>Gives every entry under <paramref name="node"/> that has a window the dates of the current one.</summary>
    public static void Resolve(JsonNode? node, long now, string path)
    {
        switch (node)
        {
            case JsonObject o:
                if (o.TryGetPropertyValue(Key, out var window))
                {
                    var days = Days(window, path);
                    var (start, end) = Current(now, days);
                    o.Remove(Key);
                    if (o.ContainsKey("start_date"))
                    {
                        o["start_date"] = Number(start);
                    }
                    o["end_date"] = Number(end);
                }
                foreach (var child in o.Select(p => p.Value).ToList())
                {
                    Resolve(child, now, path);
                }
                break;
            case JsonArray a:
                foreach (var child in a)
                {
                    Resolve(child, now, path);
                }
                break;
        }
    }

    // Read back as the content's own numbers are, whatever type a reader asks for.
    private static JsonNode Number(long value) => JsonNode.Parse(value.ToString(System.Globalization.CultureInfo.InvariantCulture))!;

    private static long Days(JsonNode? window, string path)
    {
        if (window is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<long>(out var days) && days is >= 1 and <= 366)
        {
            return days;
        }
        throw new InvalidDataException($"{path}: \"{Key}\" must be a whole number of days from 1 to 366, not {window?.ToJsonString() ?? "null"}");
    }
}
