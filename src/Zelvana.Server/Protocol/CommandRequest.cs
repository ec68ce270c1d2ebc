using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Protocol;

/// <summary>One decoded request: the command, the envelope and the parameters of query and form body.</summary>
public sealed class CommandRequest
{
    private readonly Dictionary<string, string> values;

    public CommandRequest(string method, IEnumerable<KeyValuePair<string, IEnumerable<string?>>> parameters)
    {
        Method = method;
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        var collected = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var (key, list) in parameters)
        {
            if (!collected.TryGetValue(key, out var all))
            {
                all = [];
                collected[key] = all;
            }
            all.AddRange(list.Select(v => v ?? string.Empty));
        }
        foreach (var (key, all) in collected)
        {
            // The same key twice with different values is ambiguous: refuse rather than guess.
            var distinct = all.Distinct(StringComparer.Ordinal).ToList();
            if (distinct.Count > 1)
            {
                throw ApiException.BadParameter(key, "is given more than once with different values");
            }
            values[key] = distinct.Count == 1 ? distinct[0] : string.Empty;
        }
    }

    internal CommandRequest(string method, RequestParameters parameters)
    {
        if (parameters.Conflict is { } conflict)
        {
            throw ApiException.BadParameter(conflict, "is given more than once with different values");
        }
        Method = method;
        values = parameters.Values;
    }

    public string Method { get; }

    public string Command => values.TryGetValue("t", out var t) ? t : string.Empty;

    public string UserId => values.TryGetValue("user_id", out var u) ? u : string.Empty;

    public bool Has(string name) => values.ContainsKey(name);

    public string? Optional(string name) => values.TryGetValue(name, out var v) ? v : null;

    public string Required(string name)
    {
        if (!values.TryGetValue(name, out var v) || v.Length == 0)
        {
            throw ApiException.Missing(name);
        }
        return v;
    }

    public long? OptionalLong(string name)
    {
        var text = Optional(name);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        return ParseLong(name, text);
    }

    public long RequiredLong(string name) => ParseLong(name, Required(name));

    public int? OptionalInt(string name)
    {
        var v = OptionalLong(name);
        if (v is null)
        {
            return null;
        }
        if (v < int.MinValue || v > int.MaxValue)
        {
            throw ApiException.BadParameter(name, "is out of range");
        }
        return (int)v;
    }

    /// <summary>"True"/"False" in any case, or 1/0.</summary>
    public bool? OptionalFlag(string name)
    {
        var text = Optional(name);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        if (bool.TryParse(text, out var b))
        {
            return b;
        }
        return text switch
        {
            "1" => true,
            "0" => false,
            _ => throw ApiException.BadParameter(name, "is not a flag"),
        };
    }

    /// <summary>A JSON array parameter; absent or empty gives null.</summary>
    public JsonArray? OptionalJsonArray(string name)
    {
        var text = Optional(name);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
            // The reader lets a lone surrogate escape ("\ud800") through and throws only when the text is read; a
            // list without any escape has none to find.
            if (text.Contains("\\u", StringComparison.Ordinal))
            {
                CheckTexts(node);
            }
        }
        catch (System.Text.Json.JsonException)
        {
            throw ApiException.BadParameter(name, "is not valid JSON");
        }
        catch (InvalidOperationException)
        {
            throw ApiException.BadParameter(name, "holds text that is not valid Unicode");
        }
        return node as JsonArray ?? throw ApiException.BadParameter(name, "is not a JSON list");
    }

    /// <summary>
    /// Plain decimal digits with at most one leading minus, nothing else: the framework's parser also takes
    /// trailing NUL characters, which would give one number many spellings.
    /// </summary>
    public static bool TryParseWhole(string? text, bool allowSign, out long value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text) || text.Length > 20)
        {
            return false;
        }
        var start = allowSign && text[0] == '-' ? 1 : 0;
        if (start == text.Length)
        {
            return false;
        }
        for (var i = start; i < text.Length; i++)
        {
            if (text[i] is < '0' or > '9')
            {
                return false;
            }
        }
        return long.TryParse(text, allowSign ? NumberStyles.AllowLeadingSign : NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    private static void CheckTexts(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, child) in o)
                {
                    CheckTexts(child);
                }
                break;
            case JsonArray a:
                foreach (var child in a)
                {
                    CheckTexts(child);
                }
                break;
            case JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String:
                _ = v.GetValue<string>();
                break;
        }
    }

    private static long ParseLong(string name, string text)
    {
        if (TryParseWhole(text.Trim(' '), allowSign: true, out var v))
        {
            return v;
        }
        throw ApiException.BadParameter(name, "is not a whole number");
    }
}
