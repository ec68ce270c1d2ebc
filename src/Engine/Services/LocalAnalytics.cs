using System;
using System.Collections.Generic;
using System.Linq;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Analytics that stays on the machine: it keeps the identity, the properties and every event, in
/// order, for tests and the debug overlay. Nothing is uploaded.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    private readonly List<AnalyticsEvent> events = new();
    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);

    public LocalAnalytics(string name = "local")
    {
        Name = name;
    }

    public string Name { get; }

    public string? UserId { get; private set; }

    /// <summary>Longest event name the backend accepts; longer names are dropped with a warning, as real backends do.</summary>
    public int MaxEventNameLength { get; set; } = 40;

    /// <summary>Most events kept in memory; the oldest go first.</summary>
    public int KeepEvents { get; set; } = 5000;

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public IReadOnlyDictionary<string, string> UserProperties => userProperties;

    /// <summary>Events refused for a missing or over-long name.</summary>
    public int Rejected { get; private set; }

    public void SetUserId(string? userId) => UserId = userId;

    public void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (value is null) userProperties.Remove(name);
        else userProperties[name] = value;
    }

    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object?>>? parameters = null)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxEventNameLength)
        {
            Rejected++;
            Debug.LogWarning("[" + Name + " analytics] event name rejected: \"" + name + "\"");
            return;
        }
        var copy = parameters?.ToArray() ?? Array.Empty<KeyValuePair<string, object?>>();
        events.Add(new AnalyticsEvent(name, copy, World.HasCurrent ? World.Current.Time.frameCount : 0));
        if (events.Count > KeepEvents) events.RemoveRange(0, events.Count - KeepEvents);
    }

    /// <summary>The events of that name, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> EventsNamed(string name) => events.Where(e => e.Name == name).ToArray();

    public void Clear()
    {
        events.Clear();
        Rejected = 0;
    }
}
