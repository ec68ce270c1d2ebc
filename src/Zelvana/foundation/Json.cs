using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        Indented = false,
        SkipValidation = true,
    };

    /// <summary>
    /// Parses UTF-8 JSON bytes. Malformed input, bytes that are not UTF-8 and lone surrogates raise a
    /// <see cref="JsonException"/>.
    /// </summary>
    public static object? Deserialize(ReadOnlySpan<byte> utf8)
    {
        try
        {
            var reader = new Utf8JsonReader(utf8, ReaderOptions);
            if (!reader.Read()) throw new JsonException("empty JSON input");
            object? value = ReadValue(ref reader);
            if (reader.Read()) throw new JsonException("unexpected data after the JSON value");
            return value;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // The reader only checks a text's encoding when the text is taken out of it.
            throw new JsonException("JSON text that is not valid UTF-8: " + e.Message, e);
        }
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
        var state = ParseState.Rent();
        try
        {
            return ReadValue(ref reader, state, NoSlot);
        }
        finally
        {
            ParseState.Return(state);
        }
    }

    /// <summary>Reads the value at the reader; <paramref name="keySlot"/> is the key cache slot of the key it belongs to.</summary>
    private static object? ReadValue(ref Utf8JsonReader reader, ParseState state, int keySlot)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                return ReadObject(ref reader, state, keySlot);
            case JsonTokenType.StartArray:
                return ReadArray(ref reader, state, keySlot);
            case JsonTokenType.String:
                return ReadText(ref reader, state);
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
    private static Dictionary<string, object?> ReadObject(ref Utf8JsonReader reader, ParseState state, int parentSlot)
    {
        int start = state.Count;
        KeySlot[] keys = state.Keys;
        // Objects under the same key usually have the same keys in the same order: each key remembers the one that
        // followed it last time, and the parent key remembers the first one.
        ref int link = ref parentSlot >= 0 ? ref keys[parentSlot].FirstChild : ref state.RootFirstChild;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                var result = BuildObject(state.Entries.AsSpan(start, state.Count - start));
                state.Count = start;
                return result;
            }
            int slot = ReadKey(ref reader, state, link, out string key);
            link = slot;
            link = ref slot >= 0 ? ref keys[slot].Next : ref state.NoLink;
            reader.Read();
            // Texts and numbers are most values; they skip the general dispatch.
            object? value = reader.TokenType switch
            {
                JsonTokenType.String => ReadText(ref reader, state),
                JsonTokenType.Number => ReadNumber(ref reader),
                _ => ReadValue(ref reader, state, slot),
            };
            state.Push(key, value);
        }
        throw new JsonException("unterminated JSON object");
    }

    private static Dictionary<string, object?> BuildObject(ReadOnlySpan<Entry> entries)
    {
        var result = new Dictionary<string, object?>(entries.Length);
        // A repeated key keeps its first position and takes the later value.
        foreach (ref readonly Entry entry in entries) result[entry.Key!] = entry.Value;
        return result;
    }

    private static List<object?> ReadArray(ref Utf8JsonReader reader, ParseState state, int parentSlot)
    {
        int start = state.Count;
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndArray)
            {
                ReadOnlySpan<Entry> entries = state.Entries.AsSpan(start, state.Count - start);
                var result = new List<object?>(entries.Length);
                CollectionsMarshal.SetCount(result, entries.Length);
                Span<object?> items = CollectionsMarshal.AsSpan(result);
                for (int i = 0; i < entries.Length; i++) items[i] = entries[i].Value;
                state.Count = start;
                return result;
            }
            // The elements of a list share the list's key for the key prediction.
            state.Push(null, ReadValue(ref reader, state, parentSlot));
        }
        throw new JsonException("unterminated JSON array");
    }

    // A struct slot avoids the covariance check every store into an object[] pays.
    private struct Entry
    {
        public string? Key;
        public object? Value;
    }

    private const int NoSlot = -1;

    private struct KeySlot
    {
        public byte[]? Utf8;
        public string? Text;
        /// <summary>Slot of the key that followed this one in the last object read, or <see cref="NoSlot"/>.</summary>
        public int Next;
        /// <summary>Slot of the first key of the last object read as this key's value, or <see cref="NoSlot"/>.</summary>
        public int FirstChild;
    }

    /// <summary>Per-thread buffers of the reader: the entry stack and the text caches.</summary>
    private sealed class ParseState
    {
        [ThreadStatic]
        private static ParseState? cached;

        public Entry[] Entries = new Entry[256];
        public int Count;
        // Slots above Count may still hold values of finished containers; they are cleared once at the end.
        private int highWater;

        public readonly KeySlot[] Keys = NewKeySlots();
        public readonly string?[] TextCache = new string?[TextCacheSize];
        public int RootFirstChild = NoSlot;
        public int NoLink = NoSlot;

        private static KeySlot[] NewKeySlots()
        {
            var slots = new KeySlot[KeyCacheSize];
            for (int i = 0; i < slots.Length; i++) slots[i] = new KeySlot { Next = NoSlot, FirstChild = NoSlot };
            return slots;
        }

        public static ParseState Rent()
        {
            var state = cached ?? new ParseState();
            cached = null;
            return state;
        }

        public static void Return(ParseState state)
        {
            state.Clear();
            // Do not keep a huge buffer alive after one unusual answer.
            if (state.Entries.Length <= 1 << 16) cached = state;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Push(string? key, object? value)
        {
            int count = Count;
            Entry[] entries = Entries;
            if ((uint)count >= (uint)entries.Length) entries = Grow();
            ref Entry slot = ref entries[count];
            slot.Key = key;
            slot.Value = value;
            Count = count + 1;
            if (count >= highWater) highWater = count + 1;
        }

        private Entry[] Grow()
        {
            Array.Resize(ref Entries, Entries.Length * 2);
            return Entries;
        }

        private void Clear()
        {
            Array.Clear(Entries, 0, highWater);
            Count = 0;
            highWater = 0;
        }
    }

    // Answers repeat the same few hundred keys (and many short values) thousands of times; reusing their strings
    // saves most of the allocation.
    private const int KeyCacheSize = 1024;
    private const int MaxCachedKeyBytes = 48;
    private const int TextCacheSize = 1024;
    private const int MaxCachedTextBytes = 16;

    /// <summary>Reads a property name; returns its key cache slot, or <see cref="NoSlot"/> when it is not cached.</summary>
    private static int ReadKey(ref Utf8JsonReader reader, ParseState state, int predicted, out string key)
    {
        ReadOnlySpan<byte> raw = reader.ValueSpan;
        if (reader.ValueIsEscaped || reader.HasValueSequence || raw.Length > MaxCachedKeyBytes)
        {
            key = reader.GetString()!;
            return NoSlot;
        }
        KeySlot[] keys = state.Keys;
        if ((uint)predicted < (uint)keys.Length)
        {
            ref KeySlot guess = ref keys[predicted];
            if (guess.Utf8 is { } guessed && raw.SequenceEqual(guessed))
            {
                key = guess.Text!;
                return predicted;
            }
        }
        int index = (int)(Hash(raw) & (KeyCacheSize - 1));
        ref KeySlot slot = ref keys[index];
        if (slot.Utf8 is { } known && raw.SequenceEqual(known))
        {
            key = slot.Text!;
            return index;
        }
        key = StrictUtf8.GetString(raw);
        slot = new KeySlot { Utf8 = raw.ToArray(), Text = key, Next = NoSlot, FirstChild = NoSlot };
        return index;
    }

    // Only ASCII values are cached so that a slot can be checked against the string itself; anything else keeps
    // the reader's own decoding and its checks.
    private static string ReadText(ref Utf8JsonReader reader, ParseState state)
    {
        ReadOnlySpan<byte> raw = reader.ValueSpan;
        if (reader.ValueIsEscaped || reader.HasValueSequence || raw.Length > MaxCachedTextBytes) return reader.GetString()!;
        ref string? slot = ref state.TextCache[Hash(raw) & (TextCacheSize - 1)];
        string? hit = slot;
        if (hit != null && hit.Length == raw.Length && Ascii.Equals(raw, hit)) return hit;
        if (!Ascii.IsValid(raw)) return reader.GetString()!;
        string text = Encoding.ASCII.GetString(raw);
        slot = text;
        return text;
    }

    // A cheap mix of the length and up to three 8-byte windows; a collision only costs a cache miss.
    private static uint Hash(ReadOnlySpan<byte> raw)
    {
        int n = raw.Length;
        ulong h;
        if (n >= 8)
        {
            h = BinaryPrimitives.ReadUInt64LittleEndian(raw);
            h = (h * 0x9E3779B97F4A7C15UL) ^ BinaryPrimitives.ReadUInt64LittleEndian(raw[(n - 8)..]);
            if (n > 16) h = (h * 0x9E3779B97F4A7C15UL) ^ BinaryPrimitives.ReadUInt64LittleEndian(raw[(n / 2 - 4)..]);
        }
        else if (n >= 4)
        {
            h = BinaryPrimitives.ReadUInt32LittleEndian(raw) | ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(raw[(n - 4)..]) << 32);
        }
        else
        {
            h = 0;
            foreach (byte b in raw) h = (h << 8) | b;
        }
        h = (h ^ (ulong)n) * 0x9E3779B97F4A7C15UL;
        return (uint)(h >> 40) ^ (uint)h;
    }

    // Small counts, flags and levels dominate the answers; they share boxes (the values are immutable).
    private const long SmallMin = -128;
    private const long SmallMax = 1023;
    private static readonly object[] SmallIntegers = BuildSmallIntegers();

    private static object[] BuildSmallIntegers()
    {
        var boxes = new object[SmallMax - SmallMin + 1];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = SmallMin + i;
        return boxes;
    }

    private const int MaxFastDigits = 18;

    private static object ReadNumber(ref Utf8JsonReader reader)
    {
        if (!reader.HasValueSequence)
        {
            // The reader has already checked the grammar: a sign and at most 18 digits is a whole number that fits.
            ReadOnlySpan<byte> span = reader.ValueSpan;
            bool negative = span[0] == (byte)'-';
            ReadOnlySpan<byte> digits = negative ? span[1..] : span;
            if (digits.Length <= MaxFastDigits)
            {
                long whole = 0;
                foreach (byte b in digits)
                {
                    uint digit = (uint)(b - '0');
                    if (digit > 9) return ReadGeneralNumber(ref reader);
                    whole = whole * 10 + digit;
                }
                return BoxInteger(negative ? -whole : whole);
            }
        }
        return ReadGeneralNumber(ref reader);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static object BoxInteger(long whole) =>
        (ulong)(whole - SmallMin) <= (ulong)(SmallMax - SmallMin) ? SmallIntegers[whole - SmallMin] : whole;

    private static object ReadGeneralNumber(ref Utf8JsonReader reader)
    {
        ReadOnlySpan<byte> raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan;
        bool integral = raw.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;
        // Integers beyond 64 bits fall back to a double rather than failing the whole answer.
        if (integral && reader.TryGetInt64(out long whole)) return BoxInteger(whole);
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
