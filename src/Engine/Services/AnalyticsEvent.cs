using System;
using System.Collections.Generic;
using System.Linq;

namespace Engine.Services;

/// <summary>One event as an analytics backend received it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters, int Frame)
{
    /// <summary>The first parameter of that name, or null.</summary>
    public object? this[string parameter] => Parameters.FirstOrDefault(p => p.Key == parameter).Value;

    public bool Has(string parameter) => Parameters.Any(p => p.Key == parameter);

    public override string ToString() => Name + "(" + string.Join(", ", Parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture))) + ")";
}
