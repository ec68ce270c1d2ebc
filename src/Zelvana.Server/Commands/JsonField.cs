using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>Reads numbers that the client may send as JSON numbers or as numeric text.</summary>
public static class JsonField
{
    // Far beyond any count, price or timer of the game: a bigger number is forged or corrupt.
    public const double Absurd = 1e15;

    /// <summary>A finite number no bigger than <paramref name="limit"/> either way; anything else is refused.</summary>
    public static double? Number(JsonObject entry, string key, string parameter, double limit = Absurd)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var node = entry[key];
        if (node is null)
        {
            return null;
        }
        double value;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.Number)
        {
            value = v.GetValue<double>();
        }
        else if (node is JsonValue s && s.GetValueKind() == JsonValueKind.String
            && double.TryParse(s.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed))
        {
            value = parsed;
        }
        else
        {
            throw ApiException.BadParameter(parameter, $"has a bad '{key}'");
        }
        return Within(value, key, parameter, limit);
    }

    internal static double Within(double value, string key, string parameter, double limit)
    {
        if (!double.IsFinite(value) || Math.Abs(value) > limit)
        {
            throw ApiException.BadParameter(parameter, $"has a bad '{key}'");
        }
        return value;
    }

    public static long? WholeNumber(JsonObject entry, string key, string parameter) => Whole(Number(entry, key, parameter), key, parameter);

    internal static long? Whole(double? value, string key, string parameter)
    {
        if (value is null)
        {
            return null;
        }
        if (value != Math.Floor(value.Value))
        {
            throw ApiException.BadParameter(parameter, $"has a '{key}' that is not a whole number");
        }
        return (long)value.Value;
    }

    public static long RequiredId(JsonObject entry, string key, string parameter) =>
        WholeNumber(entry, key, parameter) ?? throw ApiException.BadParameter(parameter, $"has an entry without '{key}'");

    public static string? Text(JsonObject entry, string key, string parameter)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry[key] switch
        {
            null => null,
            JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
            JsonValue v when v.GetValueKind() == JsonValueKind.Number => v.ToJsonString(),
            _ => throw ApiException.BadParameter(parameter, $"has a bad '{key}'"),
        };
    }
}

/// <summary>
/// A request parameter holding a list of flat objects (the sync's dogs and items), read once. A plain list, in ASCII
/// without escapes, of objects holding only strings, numbers, flags and nulls, is read straight from the text; anything
/// else is parsed into JSON nodes. Either way each entry reads and refuses as <see cref="JsonField"/> does on its object.
/// </summary>
public sealed class RequestList
{
    // Longer lists are rare enough to take the nodes' way.
    private const int MaxPlainLength = 4096;

    private readonly string? text;
    private readonly JsonArray? nodes;
    private readonly Field[] fields = [];
    private readonly Span[] entries = [];
    private JsonObject?[]? parsed;

    private RequestList(JsonArray nodes) => this.nodes = nodes;

    private RequestList(string text, Field[] fields, Span[] entries, int count)
    {
        this.text = text;
        this.fields = fields;
        this.entries = entries;
        plainCount = count;
    }

    private enum Kind : byte
    {
        Null,
        Number,
        String,
        Flag,
    }

    // Where a property's name and value stand in the text; a number's value is read once.
    private readonly record struct Field(int NameStart, int NameLength, Kind Kind, int ValueStart, int ValueLength, double Number);

    // An entry's fields, and where the object stands in the text.
    private readonly record struct Span(int First, int Count, int Start, int Length);

    private readonly int plainCount;

    public int Count => nodes?.Count ?? plainCount;

    public Entry this[int index] => new(this, index);

    // Whether the list was read straight from its text.
    internal bool IsPlain => nodes is null;

    /// <summary>The list as given, or null when the parameter is absent or empty; refused as the nodes' reading refuses it.</summary>
    public static RequestList? Parse(CommandRequest request, string name)
    {
        ArgumentNullException.ThrowIfNull(request);
        var text = request.Optional(name);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        if (text.Length <= MaxPlainLength && !text.Contains('\\') && System.Text.Ascii.IsValid(text) && ReadPlain(text) is { } plain)
        {
            return plain;
        }
        return Of(request.OptionalJsonArray(name));
    }

    /// <summary>A list already parsed into nodes.</summary>
    public static RequestList? Of(JsonArray? nodes) => nodes is null ? null : new RequestList(nodes);

    private static RequestList? ReadPlain(string text)
    {
        Span<byte> utf8 = text.Length <= 1024 ? stackalloc byte[text.Length] : new byte[text.Length];
        System.Text.Encoding.ASCII.GetBytes(text, utf8);
        var fields = new Field[8];
        var entries = new Span[2];
        var fieldCount = 0;
        var count = 0;
        var reader = new Utf8JsonReader(utf8);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                return null;
            }
            while (true)
            {
                if (!reader.Read())
                {
                    return null;
                }
                if (reader.TokenType == JsonTokenType.EndArray)
                {
                    break;
                }
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    return null;
                }
                var start = (int)reader.TokenStartIndex;
                var first = fieldCount;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var nameStart = (int)reader.TokenStartIndex + 1;
                    var nameLength = reader.ValueSpan.Length;
                    for (var i = first; i < fieldCount; i++)
                    {
                        // A name given twice is left to the nodes' reading.
                        if (fields[i].NameLength == nameLength && utf8.Slice(fields[i].NameStart, nameLength).SequenceEqual(utf8.Slice(nameStart, nameLength)))
                        {
                            return null;
                        }
                    }
                    if (!reader.Read())
                    {
                        return null;
                    }
                    Field field;
                    switch (reader.TokenType)
                    {
                        case JsonTokenType.Number:
                            if (!reader.TryGetDouble(out var number))
                            {
                                return null;
                            }
                            field = new Field(nameStart, nameLength, Kind.Number, (int)reader.TokenStartIndex, reader.ValueSpan.Length, number);
                            break;
                        case JsonTokenType.String:
                            field = new Field(nameStart, nameLength, Kind.String, (int)reader.TokenStartIndex + 1, reader.ValueSpan.Length, 0);
                            break;
                        case JsonTokenType.True or JsonTokenType.False:
                            field = new Field(nameStart, nameLength, Kind.Flag, 0, 0, 0);
                            break;
                        case JsonTokenType.Null:
                            field = new Field(nameStart, nameLength, Kind.Null, 0, 0, 0);
                            break;
                        default:
                            return null;
                    }
                    if (fieldCount == fields.Length)
                    {
                        Array.Resize(ref fields, fields.Length * 2);
                    }
                    fields[fieldCount++] = field;
                }
                if (reader.TokenType != JsonTokenType.EndObject)
                {
                    return null;
                }
                if (count == entries.Length)
                {
                    Array.Resize(ref entries, entries.Length * 2);
                }
                entries[count++] = new Span(first, fieldCount - first, start, (int)reader.TokenStartIndex + 1 - start);
            }
            // Nothing but white space may follow the list.
            if (reader.Read())
            {
                return null;
            }
        }
        catch (JsonException)
        {
            return null;
        }
        return new RequestList(text, fields, entries, count);
    }

    /// <summary>One entry of the list.</summary>
    public readonly struct Entry
    {
        private readonly RequestList list;
        private readonly int index;

        internal Entry(RequestList list, int index)
        {
            this.list = list;
            this.index = index;
        }

        /// <summary>Whether the entry is an object; only an object has fields.</summary>
        public bool IsObject => list.nodes is null || list.nodes[index] is JsonObject;

        /// <summary>The entry as a JSON object, for a rule that reads nested lists; null when it is not an object.</summary>
        public JsonObject? Node
        {
            get
            {
                if (list.nodes is not null)
                {
                    return list.nodes[index] as JsonObject;
                }
                list.parsed ??= new JsonObject?[list.Count];
                var span = list.entries[index];
                return list.parsed[index] ??= JsonNode.Parse(list.text.AsSpan(span.Start, span.Length).ToString())!.AsObject();
            }
        }

        /// <summary>Whether the entry holds a value other than null under the key.</summary>
        public bool Has(string key) => list.nodes is not null ? Node?[key] is not null : Find(key) is { Kind: not Kind.Null };

        /// <summary>As <see cref="JsonField.Number"/> on the entry.</summary>
        public double? Number(string key, string parameter, double limit = JsonField.Absurd)
        {
            if (list.nodes is not null)
            {
                return JsonField.Number(Node!, key, parameter, limit);
            }
            double value;
            switch (Find(key))
            {
                case null or { Kind: Kind.Null }:
                    return null;
                case { Kind: Kind.Number } number:
                    value = number.Number;
                    break;
                case { Kind: Kind.String } text when double.TryParse(list.text.AsSpan(text.ValueStart, text.ValueLength), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                    value = parsed;
                    break;
                default:
                    throw ApiException.BadParameter(parameter, $"has a bad '{key}'");
            }
            return JsonField.Within(value, key, parameter, limit);
        }

        /// <summary>As <see cref="JsonField.WholeNumber"/> on the entry.</summary>
        public long? WholeNumber(string key, string parameter) => JsonField.Whole(Number(key, parameter), key, parameter);

        /// <summary>As <see cref="JsonField.RequiredId"/> on the entry.</summary>
        public long RequiredId(string key, string parameter) =>
            WholeNumber(key, parameter) ?? throw ApiException.BadParameter(parameter, $"has an entry without '{key}'");

        /// <summary>As <see cref="JsonField.Text"/> on the entry.</summary>
        public string? Text(string key, string parameter)
        {
            if (list.nodes is not null)
            {
                return JsonField.Text(Node!, key, parameter);
            }
            return Find(key) switch
            {
                null or { Kind: Kind.Null } => null,
                { Kind: Kind.String or Kind.Number } value => list.text!.Substring(value.ValueStart, value.ValueLength),
                _ => throw ApiException.BadParameter(parameter, $"has a bad '{key}'"),
            };
        }

        private Field? Find(string key)
        {
            var span = list.entries[index];
            var text = list.text.AsSpan();
            for (var i = span.First; i < span.First + span.Count; i++)
            {
                var field = list.fields[i];
                if (text.Slice(field.NameStart, field.NameLength).SequenceEqual(key))
                {
                    return field;
                }
            }
            return null;
        }
    }
}
