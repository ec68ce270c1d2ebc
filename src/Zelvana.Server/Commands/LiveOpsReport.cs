using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The JSON object of a live-ops report, read leniently: its braces raw or encoded, scalar values in their text
/// form. Anything that is not an object of named scalars is refused whole, so a bad report changes nothing.
/// </summary>
internal static class LiveOpsReport
{
    public const int MaxEntries = 20;

    public const int MaxNameLength = 64;

    public static List<KeyValuePair<string, JsonValue>> Read(CommandRequest request, string name)
    {
        var text = AnalyticsEventQueue.Unescaped(request.Optional(name));
        if (string.IsNullOrEmpty(text))
        {
            throw ApiException.Missing(name);
        }
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            throw ApiException.BadParameter(name, "is not valid JSON");
        }
        if (node is not JsonObject entries)
        {
            throw ApiException.BadParameter(name, "is not a JSON object");
        }
        if (entries.Count > MaxEntries)
        {
            throw ApiException.BadParameter(name, $"holds more than {MaxEntries} entries");
        }
        var result = new List<KeyValuePair<string, JsonValue>>(entries.Count);
        foreach (var (key, value) in entries)
        {
            if (key.Trim().Length == 0 || key.Length > MaxNameLength)
            {
                throw ApiException.BadParameter(name, $"holds a name that is empty or longer than {MaxNameLength} characters");
            }
            if (value is not JsonValue scalar)
            {
                throw ApiException.BadParameter(name, $"holds '{key}' with a value that is not text, a number or a flag");
            }
            result.Add(new(key, scalar));
        }
        return result;
    }

    public static string TextForm(JsonValue value) =>
        value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : value.ToJsonString();
}
