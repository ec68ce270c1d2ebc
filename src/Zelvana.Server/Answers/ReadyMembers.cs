using System;
using System.Buffers;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Answers;

/// <summary>
/// A run of an answer's members whose values come from one catalogue entry alone: written once as UTF-8 with the
/// answers' own writer settings, then copied into every answer that shows the entry, so the bytes are the same.
/// </summary>
internal sealed class ReadyMembers
{
    private readonly JsonEncodedText first;
    private readonly byte[] rest;

    private ReadyMembers(JsonEncodedText first, byte[] rest)
    {
        this.first = first;
        this.rest = rest;
    }

    /// <summary>The members <paramref name="write"/> writes, at least one.</summary>
    public static ReadyMembers Of(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, Json.WriterOptions))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }
        var bytes = buffer.WrittenSpan;
        var reader = new Utf8JsonReader(bytes);
        reader.Read();
        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName)
        {
            throw new ArgumentException("a run holds at least one member", nameof(write));
        }
        var name = reader.GetString()!;
        // What follows the first name and its colon, up to the closing brace: that value and the members after it.
        var start = (int)reader.BytesConsumed;
        return new ReadyMembers(JsonEncodedText.Encode(name, Json.WriterOptions.Encoder), bytes[start..^1].ToArray());
    }

    /// <summary>Writes the members into the open object as if each had been written on its own.</summary>
    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WritePropertyName(first);
        // Copied without a check: the bytes were written by a writer with these settings.
        writer.WriteRawValue(rest, skipInputValidation: true);
    }
}

/// <summary>The ready runs of each catalogue entry, made on first use and dropped with the content.</summary>
internal sealed class ReadyRuns
{
    private readonly ConditionalWeakTable<JsonObject, ReadyMembers[]> runs = new();
    private readonly Func<JsonObject, Action<Utf8JsonWriter>[]> writers;

    /// <param name="writers">For an entry, one writer per run, in the order the runs stand in the answer.</param>
    public ReadyRuns(Func<JsonObject, Action<Utf8JsonWriter>[]> writers)
    {
        this.writers = writers;
    }

    public ReadyMembers[] For(JsonObject entry) =>
        runs.GetValue(entry, e => Array.ConvertAll(writers(e), ReadyMembers.Of));
}
