using System;
using System.Globalization;

namespace Engine.Services;

/// <summary>Where a remote-configuration value came from.</summary>
public enum RemoteConfigValueSource
{
    /// <summary>Neither fetched nor a registered default: the empty value.</summary>
    Static,
    Default,
    Remote,
}

/// <summary>A remote-configuration value with its text, boolean, integer and double readings.</summary>
public readonly struct RemoteConfigValue
{
    public RemoteConfigValue(string? text, RemoteConfigValueSource source)
    {
        StringValue = text ?? "";
        Source = source;
    }

    public RemoteConfigValueSource Source { get; }

    public string StringValue { get; }

    /// <summary>True for "true", "1", "yes", "on" and "y" in any case; false for anything else.</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on" or "y";

    /// <summary>The integer reading, 0 when the text is not a number (a fractional number is cut toward zero).</summary>
    public long LongValue
    {
        get
        {
            var s = StringValue.Trim();
            if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l)) return l;
            if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && !double.IsNaN(d) && d >= long.MinValue && d <= long.MaxValue) return (long)Math.Truncate(d);
            return 0;
        }
    }

    public double DoubleValue => double.TryParse(StringValue.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0;

    public override string ToString() => StringValue;

    /// <summary>The text form the service keeps for a default or remote value.</summary>
    public static string ToText(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
