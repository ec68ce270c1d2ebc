using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The analytics events the server asks the client to log for it: queued per player in SQLite, delivered in the
/// user information until the client deletes them.
/// </summary>
public static class AnalyticsEventQueue
{
    public const string WelcomeEvent = "server_welcome";

    /// <summary>The development route that queues one more event for a player.</summary>
    public const string DevPath = "/dev/analytics_event";

    /// <summary>Longest event name queued; the analytics services refuse longer ones anyway.</summary>
    public const int MaxNameLength = 100;

    public const int MaxProperties = 25;

    /// <summary>Queues an event; its properties are kept as the list of key and value pairs the client reads.</summary>
    public static long Queue(PlayerStore store, long userId, string name, IReadOnlyList<KeyValuePair<string, string>> properties, long now)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(properties);
        var list = new JsonArray();
        foreach (var (key, value) in properties)
        {
            list.Add(new JsonObject { ["key"] = key, ["value"] = value });
        }
        return store.InsertAnalyticsEvent(userId, name, list.ToJsonString(), now);
    }

    /// <summary>A new player's first event, so every start relays and deletes at least one.</summary>
    public static void SeedWelcome(PlayerStore store, long userId, long now) =>
        Queue(store, userId, WelcomeEvent, [new("source", "seed")], now);

    /// <summary>The player's undeleted queue as the top-level "analytics_events" of an answer.</summary>
    public static void Write(Utf8JsonWriter writer, PlayerStore store, long userId)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(store);
        writer.WritePropertyName("analytics_events"u8);
        writer.WriteStartArray();
        foreach (var (id, name, parameters) in store.AnalyticsEvents(userId))
        {
            writer.WriteStartObject();
            writer.WriteNumber("id"u8, id);
            writer.WriteString("event_name"u8, name);
            writer.WritePropertyName("properties"u8);
            writer.WriteStartArray();
            if (!TryWritePlainPairs(writer, parameters))
            {
                foreach (var (key, value) in StoredProperties(parameters))
                {
                    writer.WriteStartObject();
                    writer.WriteString("key"u8, key);
                    writer.WriteString("value"u8, value);
                    writer.WriteEndObject();
                }
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    // The pairs as Queue stores them, in printable ASCII without escapes (or the empty "{}"), are copied without a
    // tree; anything else (false, nothing written) takes the general reading below.
    private static bool TryWritePlainPairs(Utf8JsonWriter writer, string text)
    {
        if (text.Length > 512 || text.AsSpan().IndexOfAnyExceptInRange(' ', '~') >= 0)
        {
            return false;
        }
        Span<byte> bytes = stackalloc byte[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            bytes[i] = (byte)text[i];
        }
        try
        {
            if (!PlainPairs(bytes, writer: null))
            {
                return false;
            }
        }
        catch (JsonException)
        {
            return false;
        }
        PlainPairs(bytes, writer);
        return true;
    }

    // Checks the shape, and writes the pairs when given a writer.
    private static bool PlainPairs(ReadOnlySpan<byte> bytes, Utf8JsonWriter? writer)
    {
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read())
        {
            return false;
        }
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            return reader.Read() && reader.TokenType == JsonTokenType.EndObject && !reader.Read();
        }
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            return false;
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
        {
            if (!PlainMember(ref reader, "key"u8, out var key) || !PlainMember(ref reader, "value"u8, out var value)
                || !reader.Read() || reader.TokenType != JsonTokenType.EndObject)
            {
                return false;
            }
            if (writer is not null)
            {
                writer.WriteStartObject();
                writer.WriteString("key"u8, key);
                writer.WriteString("value"u8, value);
                writer.WriteEndObject();
            }
        }
        return reader.TokenType == JsonTokenType.EndArray && !reader.Read();
    }

    private static bool PlainMember(ref Utf8JsonReader reader, ReadOnlySpan<byte> name, out ReadOnlySpan<byte> value)
    {
        value = default;
        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || reader.ValueIsEscaped || !reader.ValueSpan.SequenceEqual(name)
            || !reader.Read() || reader.TokenType != JsonTokenType.String || reader.ValueIsEscaped)
        {
            return false;
        }
        value = reader.ValueSpan;
        return true;
    }

    // Rows keep either the pair list queued here or an object of names to values (the column's default "{}").
    private static IEnumerable<KeyValuePair<string, string>> StoredProperties(string text)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            yield break;
        }
        switch (node)
        {
            case JsonArray list:
                foreach (var entry in list)
                {
                    if (entry is JsonObject o && o["key"] is JsonValue k && o["value"] is { } v)
                    {
                        yield return new(k.ToString(), TextForm(v));
                    }
                }
                break;
            case JsonObject members:
                foreach (var (key, value) in members)
                {
                    if (value is not null)
                    {
                        yield return new(key, TextForm(value));
                    }
                }
                break;
        }
    }

    private static string TextForm(JsonNode value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : value.ToJsonString();

    /// <summary>
    /// A parameter that should hold JSON, as the client sent it: its brackets raw, encoded once (the framework
    /// decodes them) or encoded twice, which leaves them escaped after the framework's decoding.
    /// </summary>
    public static string? Unescaped(string? text)
    {
        var trimmed = text?.Trim();
        if (trimmed is { Length: > 0 } && trimmed[0] == '%')
        {
            return WebUtility.UrlDecode(trimmed);
        }
        return trimmed;
    }

    /// <summary>"POST /dev/analytics_event": form "user_id", "event_name" and "properties" (a JSON list of key and value pairs).</summary>
    public static async Task HandleDevAsync(HttpContext http, Database database, Func<long> clock)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(clock);
        try
        {
            if (!http.Request.HasFormContentType)
            {
                throw new ApiException(400, "bad_parameter", "send user_id, event_name and properties as a form");
            }
            var form = await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false);
            var userText = form["user_id"].Count == 1 ? form["user_id"][0] : null;
            if (!CommandRequest.TryParseWhole(userText, allowSign: false, out var userId))
            {
                throw ApiException.BadParameter("user_id", "must be one player's id");
            }
            var name = form["event_name"].Count == 1 ? form["event_name"][0]?.Trim() : null;
            if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength)
            {
                throw ApiException.BadParameter("event_name", $"must be 1 to {MaxNameLength} characters");
            }
            var properties = DevProperties(form["properties"].Count switch
            {
                0 => null,
                1 => form["properties"][0],
                _ => throw ApiException.BadParameter("properties", "is given twice"),
            });
            var now = clock();
            var id = await database.RunAsync(store => store.FindUser(userId) is null
                ? throw new ApiException(400, "unknown_user", $"no player '{userId.ToString(CultureInfo.InvariantCulture)}'")
                : Queue(store, userId, name, properties, now), http.RequestAborted).ConfigureAwait(false);
            await ApiEndpoint.WriteAsync(http, 200, new JsonObject { ["status"] = "ok", ["id"] = id }).ConfigureAwait(false);
        }
        catch (ApiException e)
        {
            await ApiEndpoint.WriteAsync(http, e.StatusCode, ApiEndpoint.Error(e.Error, e.Message)).ConfigureAwait(false);
        }
    }

    // Absent means none; otherwise a list of {"key","value"} objects, each value taken in its text form.
    private static List<KeyValuePair<string, string>> DevProperties(string? text)
    {
        var result = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return result;
        }
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            throw ApiException.BadParameter("properties", "is not valid JSON");
        }
        if (node is not JsonArray list)
        {
            throw ApiException.BadParameter("properties", "is not a JSON list");
        }
        if (list.Count > MaxProperties)
        {
            throw ApiException.BadParameter("properties", $"holds more than {MaxProperties} pairs");
        }
        foreach (var entry in list)
        {
            if (entry is not JsonObject pair || pair["key"] is not JsonValue key || key.GetValueKind() != JsonValueKind.String
                || key.GetValue<string>().Length == 0 || pair["value"] is not JsonValue value)
            {
                throw ApiException.BadParameter("properties", "holds an entry that is not {\"key\": text, \"value\": value}");
            }
            result.Add(new(key.GetValue<string>(), TextForm(value)));
        }
        return result;
    }
}
