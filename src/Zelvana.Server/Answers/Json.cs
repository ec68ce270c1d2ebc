using System;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Answers;

/// <summary>Small helpers for copying catalogue values into answers.</summary>
internal static class Json
{
    // Texts stay readable (umlauts and quotes as they are); the answers are JSON documents, never HTML.
    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static JsonNode? Copy(JsonObject source, string key) => source[key]?.DeepClone();

    public static int Int(JsonObject source, string key, int fallback = 0) =>
        source[key] is JsonValue v && v.TryGetValue<int>(out var i) ? i : fallback;

    public static double Double(JsonObject source, string key, double fallback = 0) =>
        source[key] is JsonValue v && v.TryGetValue<double>(out var d) ? d : fallback;

    public static string Text(JsonObject source, string key, string fallback = "") =>
        source[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : fallback;

    public static string Id(long id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>A member as it stands: its name, then its value, or null.</summary>
    public static void WriteMember(Utf8JsonWriter writer, string name, JsonNode? value)
    {
        writer.WritePropertyName(name);
        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            value.WriteTo(writer);
        }
    }

    /// <summary>
    /// Whether stored JSON text is an array the answers' writer would write back byte for byte: compact printable
    /// ASCII without a backslash or a space holds nothing it would escape or drop, so the text can be copied as it is.
    /// </summary>
    public static bool IsPlainArray(string text) =>
        text.Length > 1 && text[0] == '[' && text.AsSpan().IndexOfAnyExceptInRange('!', '~') < 0 && !text.Contains('\\');

    /// <summary>The member with <see cref="Id"/>'s text, written without making the string: answers hold many ids.</summary>
    public static void WriteId(Utf8JsonWriter writer, ReadOnlySpan<byte> name, long id)
    {
        Span<byte> digits = stackalloc byte[20];
        id.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        writer.WriteString(name, digits[..written]);
    }

    /// <summary>The array entry with <see cref="Id"/>'s text.</summary>
    public static void WriteIdValue(Utf8JsonWriter writer, long id)
    {
        Span<byte> digits = stackalloc byte[20];
        id.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        writer.WriteStringValue(digits[..written]);
    }

    /// <summary>The catalogue value as it stands, or <paramref name="fallback"/> when the key is missing or null.</summary>
    public static void WriteCopy(Utf8JsonWriter writer, string name, JsonObject source, string key, Action<Utf8JsonWriter> fallback)
    {
        writer.WritePropertyName(name);
        if (source[key] is JsonNode node)
        {
            node.WriteTo(writer);
        }
        else
        {
            fallback(writer);
        }
    }

    public static void WriteEmptyArray(Utf8JsonWriter writer, string name)
    {
        writer.WritePropertyName(name);
        writer.WriteStartArray();
        writer.WriteEndArray();
    }

    public static void WriteEmptyArray(Utf8JsonWriter writer, ReadOnlySpan<byte> utf8Name)
    {
        writer.WritePropertyName(utf8Name);
        writer.WriteStartArray();
        writer.WriteEndArray();
    }

    /// <summary>A value as the answers write it, made once for content that is the same in every answer.</summary>
    public static byte[] Utf8(JsonNode value)
    {
        ArgumentNullException.ThrowIfNull(value);
        using var buffer = new AnswerBuffer(4096);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            value.WriteTo(writer);
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes one value and reads it back as a node, for the answers that are still put together as nodes.</summary>
    public static JsonObject Render(Action<Utf8JsonWriter> write) => (JsonObject)RenderNode(write);

    public static JsonNode RenderNode(Action<Utf8JsonWriter> write)
    {
        using var buffer = new AnswerBuffer();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            write(writer);
        }
        return JsonNode.Parse(buffer.WrittenSpan)!;
    }
}
