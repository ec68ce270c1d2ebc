using System;
using System.Globalization;

namespace Zelvana.Server.Protocol;

/// <summary>An item's place in its room as the "x:..,y:..,z:..,rotateY:..,onOff:..,wallIndex:.." text.</summary>
public readonly record struct PositionText(float X, float Y, float Z, float RotateY, bool OnOff, int WallIndex)
{
    // Rooms are a few units across; anything beyond this is a broken or hostile value.
    private const float Limit = 10000f;

    public static PositionText Default => new(0, 0, 0, 0, false, 1);

    /// <summary>Parses strictly: every part must be a known name with a valid value.</summary>
    public static PositionText Parse(string text, PositionText start, string parameter)
    {
        var result = start;
        var seenAny = false;
        // Read in place: a placement is sent with every purchase and move.
        foreach (var range in text.AsSpan().Split(','))
        {
            var part = text.AsSpan(range);
            var colon = part.IndexOf(':');
            if (colon < 0 || part[(colon + 1)..].Contains(':'))
            {
                throw ApiException.BadParameter(parameter, "has a malformed position part");
            }
            var name = part[..colon].Trim();
            var value = part[(colon + 1)..].Trim();
            if (name.SequenceEqual("onOff"))
            {
                result = result with { OnOff = bool.TryParse(value, out var b) ? b : throw ApiException.BadParameter(parameter, "has a bad onOff value") };
                seenAny = true;
                continue;
            }
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f) || Math.Abs(f) > Limit)
            {
                throw ApiException.BadParameter(parameter, $"has a bad value for '{name}'");
            }
            result = name switch
            {
                "x" => result with { X = f },
                "y" => result with { Y = f },
                "z" => result with { Z = f },
                "rotateY" => result with { RotateY = f },
                "wallIndex" => result with { WallIndex = (int)MathF.Truncate(f) },
                _ => throw ApiException.BadParameter(parameter, $"has an unknown part '{name}'"),
            };
            seenAny = true;
        }
        if (!seenAny)
        {
            throw ApiException.BadParameter(parameter, "is empty");
        }
        return result;
    }

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"x:{X},y:{Y},z:{Z},rotateY:{RotateY},onOff:{(OnOff ? "true" : "false")},wallIndex:{WallIndex}");
}
