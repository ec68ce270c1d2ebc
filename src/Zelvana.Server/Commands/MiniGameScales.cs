using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands;

/// <summary>The level scale of a mini-game configuration, as the client applies it.</summary>
public static class MiniGameScales
{
    /// <summary>A scale entry without its "scale" array, a type scaled twice or a factor that is no number stops the start.</summary>
    public static void Check(JsonObject record, string at)
    {
        ArgumentNullException.ThrowIfNull(record);
        var scales = record["rewards_scale"] as JsonArray ?? throw new InvalidDataException($"{at}: no \"rewards_scale\" array");
        foreach (var entry in scales)
        {
            var scale = (entry as JsonObject)?["scale"] as JsonArray ?? throw new InvalidDataException($"{at}: a scale entry has no \"scale\" array");
            var types = new HashSet<string>(StringComparer.Ordinal);
            foreach (var row in scale)
            {
                var type = (row as JsonObject)?["type"] is JsonValue t && t.TryGetValue(out string? text) ? text : throw new InvalidDataException($"{at}: a scale row has no \"type\"");
                if (!types.Add(type))
                {
                    throw new InvalidDataException($"{at}: a type is scaled twice in one entry");
                }
                MiniGameContent.Number((JsonObject)row!, "value", at);
            }
        }
    }

    /// <summary>The factors by type at a level: the last entry whose level range holds it; none when no entry does.</summary>
    public static Dictionary<string, double> At(JsonObject record, int level)
    {
        ArgumentNullException.ThrowIfNull(record);
        var factors = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var entry in (record["rewards_scale"] as JsonArray ?? []).OfType<JsonObject>())
        {
            var min = entry["min_level"] is JsonValue a && a.TryGetValue(out long low) ? low : 0;
            var max = entry["max_level"] is JsonValue b && b.TryGetValue(out long high) ? high : 0;
            if (level < min || level > max)
            {
                continue;
            }
            factors.Clear();
            foreach (var row in (entry["scale"] as JsonArray ?? []).OfType<JsonObject>())
            {
                factors[row["type"]!.GetValue<string>()] = row["value"]!.GetValue<double>();
            }
        }
        return factors;
    }

    /// <summary>A value times its type's factor, truncated as the client truncates it.</summary>
    public static long Scaled(IReadOnlyDictionary<string, double> factors, string type, long value) =>
        factors.TryGetValue(type, out var factor) ? (long)Math.Truncate(factor * value) : value;
}
