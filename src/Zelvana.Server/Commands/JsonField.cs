using System;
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
        if (!double.IsFinite(value) || Math.Abs(value) > limit)
        {
            throw ApiException.BadParameter(parameter, $"has a bad '{key}'");
        }
        return value;
    }

    public static long? WholeNumber(JsonObject entry, string key, string parameter)
    {
        var value = Number(entry, key, parameter);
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
