using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace util;

/// <summary>
/// Turns JSON into the plain value kinds the records read (ordered text-keyed dictionaries, lists,
/// texts, 64-bit integers, doubles, booleans, null) and writes such values back as JSON text.
/// </summary>
public static class Json
{
    private const int MaxDepth = 256;

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        Indented = false,
        SkipValidation = true,
    };

    /// <summary>Parses UTF-8 JSON bytes. Malformed input raises a <see cref="JsonException"/>.</summary>
    public static object? Deserialize(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        if (!reader.Read()) throw new JsonException("empty JSON input");
        object? value = ReadValue(ref reader);
        if (reader.Read()) throw new JsonException("unexpected data after the JSON value");
        return value;
    }

    /// <summary>Parses JSON text. Malformed input raises a <see cref="JsonException"/>.</summary>
    public static object? Deserialize(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        byte[] rented = ArrayPool<byte>.Shared.Rent(max);
        try
        {
            int count = Encoding.UTF8.GetBytes(text, rented);
            return Deserialize(rented.AsSpan(0, count));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Parses JSON text whose top level must be an object.</summary>
    public static Dictionary<string, object?> DeserializeObject(string text) =>
        Deserialize(text) as Dictionary<string, object?> ?? throw new JsonException("the JSON value is not an object");

    /// <summary>Parses JSON bytes whose top level must be an object.</summary>
    public static Dictionary<string, object?> DeserializeObject(ReadOnlySpan<byte> utf8) =>
        Deserialize(utf8) as Dictionary<string, object?> ?? throw new JsonException("the JSON value is not an object");

    private static object? ReadValue(ref Utf8JsonReader reader)
    {
        var scratch = ScratchStack.Rent();
        try
        {
            return ReadValue(ref reader, scratch);
        }
        finally
        {
            ScratchStack.Return(scratch);
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader, ScratchStack scratch)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                return ReadObject(ref reader, scratch);
            case JsonTokenType.StartArray:
                return ReadArray(ref reader, scratch);
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                return ReadNumber(ref reader);
            case JsonTokenType.True:
                return BoxedTrue;
            case JsonTokenType.False:
                return BoxedFalse;
            case JsonTokenType.Null:
                return null;
            default:
                throw new JsonException("unexpected JSON token " + reader.TokenType);
        }
    }

    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;

    // Entries are gathered on a shared stack first so that every container is allocated once at its final size.
    private static Dictionary<string, object?> ReadObject(ref Utf8JsonReader reader, ScratchStack scratch)
    {
        int start = scratch.Count;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                int count = scratch.Count - start;
                var result = new Dictionary<string, object?>(count);
                for (int i = start; i < scratch.Count; i++)
                {
                    // A repeated key keeps its first position and takes the later value.
                    result[scratch.Keys[i]!] = scratch.Values[i];
                }
                scratch.PopTo(start);
                return result;
            }
            string key = ReadKey(ref reader);
            reader.Read();
            object? value = ReadValue(ref reader, scratch);
            scratch.Push(key, value);
        }
        throw new JsonException("unterminated JSON object");
    }

    private static List<object?> ReadArray(ref Utf8JsonReader reader, ScratchStack scratch)
    {
        int start = scratch.Count;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                var result = new List<object?>(scratch.Count - start);
                for (int i = start; i < scratch.Count; i++) result.Add(scratch.Values[i]);
                scratch.PopTo(start);
                return result;
            }
            scratch.Push(null, ReadValue(ref reader, scratch));
        }
        throw new JsonException("unterminated JSON array");
    }

    private sealed class ScratchStack
    {
        [ThreadStatic]
        private static ScratchStack? cached;

        public string?[] Keys = new string?[256];
        public object?[] Values = new object?[256];
        public int Count;

        public static ScratchStack Rent()
        {
            var stack = cached ?? new ScratchStack();
            cached = null;
            return stack;
        }

        public static void Return(ScratchStack stack)
        {
            stack.PopTo(0);
            // Do not keep a huge buffer alive after one unusual answer.
            if (stack.Values.Length <= 1 << 16) cached = stack;
        }

        public void Push(string? key, object? value)
        {
            if (Count == Values.Length)
            {
                Array.Resize(ref Keys, Count * 2);
                Array.Resize(ref Values, Count * 2);
            }
            Keys[Count] = key;
            Values[Count] = value;
            Count++;
        }

        public void PopTo(int start)
        {
            Array.Clear(Keys, start, Count - start);
            Array.Clear(Values, start, Count - start);
            Count = start;
        }
    }

    // Answers repeat the same few hundred keys thousands of times; reusing their strings halves the parse cost.
    private const int KeyCacheSize = 1024;
    private const int MaxCachedKeyBytes = 48;

    [ThreadStatic]
    private static (byte[] Utf8, string Text)[]? keyCache;

    private static string ReadKey(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped || reader.HasValueSequence || reader.ValueSpan.Length > MaxCachedKeyBytes)
            return reader.GetString()!;
        ReadOnlySpan<byte> raw = reader.ValueSpan;
        uint hash = 2166136261;
        foreach (byte b in raw) hash = (hash ^ b) * 16777619;
        var cache = keyCache ??= new (byte[], string)[KeyCacheSize];
        ref var slot = ref cache[hash & (KeyCacheSize - 1)];
        if (slot.Utf8 != null && raw.SequenceEqual(slot.Utf8)) return slot.Text;
        string text = Encoding.UTF8.GetString(raw);
        slot = (raw.ToArray(), text);
        return text;
    }

    // Small counts, flags and levels dominate the answers; they share boxes (the values are immutable).
    private const long SmallMin = -128;
    private const long SmallMax = 1023;
    private static readonly object[] SmallIntegers = Enumerable.Range((int)SmallMin, (int)(SmallMax - SmallMin + 1)).Select(i => (object)(long)i).ToArray();

    private static object ReadNumber(ref Utf8JsonReader reader)
    {
        ReadOnlySpan<byte> raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
        bool integral = raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;
        // Integers beyond 64 bits fall back to a double rather than failing the whole answer.
        if (integral && reader.TryGetInt64(out long whole))
            return whole >= SmallMin && whole <= SmallMax ? SmallIntegers[whole - SmallMin] : whole;
        return reader.GetDouble();
    }

    /// <summary>Writes a value tree as compact JSON text.</summary>
    public static string Serialize(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            WriteValue(writer, value, 0);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes a value tree as compact UTF-8 JSON.</summary>
    public static byte[] SerializeToUtf8Bytes(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            WriteValue(writer, value, 0);
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, int depth)
    {
        if (depth > MaxDepth) throw new JsonException("value tree nested too deeply (or cyclic)");
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case double d:
                WriteDouble(writer, d);
                break;
            case float f:
                WriteDouble(writer, double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture));
                break;
            case decimal m:
                writer.WriteNumberValue(m);
                break;
            case short or ushort or byte or sbyte or uint:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong ul:
                writer.WriteNumberValue(ul);
                break;
            case IDictionary<string, object?> map:
                writer.WriteStartObject();
                foreach (var pair in map)
                {
                    writer.WritePropertyName(pair.Key);
                    WriteValue(writer, pair.Value, depth + 1);
                }
                writer.WriteEndObject();
                break;
            case System.Collections.IDictionary anyMap:
                writer.WriteStartObject();
                foreach (System.Collections.DictionaryEntry pair in anyMap)
                {
                    writer.WritePropertyName(Convert.ToString(pair.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(writer, pair.Value, depth + 1);
                }
                writer.WriteEndObject();
                break;
            case System.Collections.IEnumerable list:
                writer.WriteStartArray();
                foreach (object? item in list) WriteValue(writer, item, depth + 1);
                writer.WriteEndArray();
                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static void WriteDouble(Utf8JsonWriter writer, double d)
    {
        // JSON has no spelling for these; null is what other writers produce.
        if (double.IsNaN(d) || double.IsInfinity(d))
        {
            writer.WriteNullValue();
            return;
        }
        // Keep a decimal point on whole doubles so they read back as doubles.
        if (d == Math.Floor(d) && Math.Abs(d) < 1e15)
        {
            writer.WriteRawValue(d.ToString("0.0", CultureInfo.InvariantCulture), skipInputValidation: true);
            return;
        }
        writer.WriteNumberValue(d);
    }
}
