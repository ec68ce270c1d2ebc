using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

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
            var (before, after) = Runs.GetValue(record(config), Split);
            writer.WriteStartObject();
            before?.WriteTo(writer);
            writer.WriteNumber("remaining_time"u8, remainingTime(config));
            after?.WriteTo(writer);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    // The stored members around "remaining_time" (which keeps its place when the record has one, else goes last),
    // written once per configuration: a copy of the record per answer costs more than the whole list.
    private static readonly ConditionalWeakTable<JsonObject, Tuple<ReadyMembers?, ReadyMembers?>> Runs = new();

    private static Tuple<ReadyMembers?, ReadyMembers?> Split(JsonObject record)
    {
        var at = 0;
        foreach (var (key, _) in record)
        {
            if (key == "remaining_time")
            {
                break;
            }
            at++;
        }
        return Tuple.Create(Members(record, 0, at), Members(record, at + 1, record.Count));
    }

    private static ReadyMembers? Members(JsonObject record, int from, int to) => from >= to ? null : ReadyMembers.Of(w =>
    {
        var i = 0;
        foreach (var (key, value) in record)
        {
            if (i >= from && i < to)
            {
                Json.WriteMember(w, key, value);
            }
            i++;
        }
    });
}
