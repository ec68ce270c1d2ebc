using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands;

/// <summary>A list of the user information for a mini-game: each configuration as stored, with the time left to its next free game.</summary>
public static class MiniGameRecords
{
    /// <summary>Writes the list under its name; nothing at all when the content has no such game.</summary>
    public static void Write<T>(Utf8JsonWriter writer, ReadOnlySpan<byte> name, IReadOnlyList<T> configs, Func<T, JsonObject> record, Func<T, long> remainingTime)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(configs);
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(remainingTime);
        if (configs.Count == 0)
        {
            return;
        }
        writer.WritePropertyName(name);
        writer.WriteStartArray();
        foreach (var config in configs)
        {
            var copy = (JsonObject)record(config).DeepClone();
            copy["remaining_time"] = remainingTime(config);
            copy.WriteTo(writer);
        }
        writer.WriteEndArray();
    }
}
