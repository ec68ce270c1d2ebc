using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Analytics that stays on the machine: it keeps the identity, the properties and every event, in
/// order, for tests and the debug overlay, and writes each event to "analytics-NAME.jsonl" in the data
/// folder's services folder (the identity to "analytics-NAME-user.json"). Nothing is uploaded.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService
{
    private readonly List<AnalyticsEvent> events = new();
    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);
    private readonly ServiceLog log;

    public LocalAnalytics(string name = "local", bool parametersAsMap = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        ParametersAsMap = parametersAsMap;
        log = new ServiceLog(LogFileName);
    }

    /// <summary>The event log's file name in the services folder.</summary>
    public string LogFileName => "analytics-" + Name + ".jsonl";

    /// <summary>The identity's file name in the services folder.</summary>
    public string UserFileName => "analytics-" + Name + "-user.json";

    /// <summary>
    /// How the log writes parameters: a map of names to numbers or texts (a service that takes one value a
    /// name), or else a list of [name, text] pairs, in order with repeated names.
    /// </summary>
    public bool ParametersAsMap { get; }

    /// <summary>Events received so far, refused ones included (the kept list is capped).</summary>
    public long Received { get; private set; }

    /// <summary>The newest event's name, refused or not; null before the first.</summary>
    public string? LastEventName { get; private set; }

    /// <summary>Raised with each event's name as it is received.</summary>
    public event Action<string>? EventReceived;

    public string Name { get; }

    public string? UserId { get; private set; }

    /// <summary>Longest event name the backend accepts; longer names are refused with a warning, as real backends do.</summary>
    public int MaxEventNameLength { get; set; } = 40;

    /// <summary>Most events kept in memory; the oldest go first.</summary>
    public int KeepEvents { get; set; } = 5000;

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public IReadOnlyDictionary<string, string> UserProperties => userProperties;

    /// <summary>Events refused for a missing or over-long name.</summary>
    public int Rejected { get; private set; }

    public void SetUserId(string? userId)
    {
        UserId = userId;
        WriteUser();
    }

    public void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (value is null) userProperties.Remove(name);
        else userProperties[name] = value;
        WriteUser();
    }

    /// <summary>
    /// A name a real service would refuse: empty, longer than the limit, not a letter first, or a character
    /// other than a letter, a digit or "_".
    /// </summary>
    public bool Refuses(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxEventNameLength || !char.IsAsciiLetter(name[0])) return true;
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return true;
        return false;
    }

    public void LogEvent(string name, IEnumerable<KeyValuePair<string, object?>>? parameters = null)
    {
        int frame = World.HasCurrent ? World.Current.Time.frameCount : 0;
        var copy = parameters?.ToArray() ?? Array.Empty<KeyValuePair<string, object?>>();
        bool refused = Refuses(name);
        Received++;
        LastEventName = name ?? "";
        // A refused event is written down, marked, so that it is never lost without a trace.
        log.Append(w => WriteEvent(w, frame, name ?? "", copy, refused));
        if (refused)
        {
            Rejected++;
            Debug.LogWarning("[" + Name + " analytics] event name rejected: \"" + name + "\"");
        }
        else
        {
            events.Add(new AnalyticsEvent(name!, copy, frame));
            if (events.Count > KeepEvents) events.RemoveRange(0, events.Count - KeepEvents);
        }
        EventReceived?.Invoke(name ?? "");
    }

    private void WriteEvent(Utf8JsonWriter w, int frame, string name, KeyValuePair<string, object?>[] parameters, bool refused)
    {
        w.WriteNumber("frame", frame);
        w.WriteString("event", name);
        if (ParametersAsMap)
        {
            w.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case double d when double.IsFinite(d): w.WriteNumber(key, d); break;
                    case float f when float.IsFinite(f): w.WriteNumber(key, f); break;
                    default: w.WriteString(key, Text(value)); break;
                }
            }
            w.WriteEndObject();
        }
        else
        {
            w.WriteStartArray("params");
            foreach (var (key, value) in parameters)
            {
                w.WriteStartArray();
                w.WriteStringValue(key);
                w.WriteStringValue(Text(value));
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        if (refused) w.WriteBoolean("refused", true);
    }

    private static string Text(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    private void WriteUser() => ServiceLog.WriteState(UserFileName, w =>
    {
        w.WriteStartObject();
        if (UserId is null) w.WriteNull("user_id");
        else w.WriteString("user_id", UserId);
        w.WriteStartObject("properties");
        foreach (var (key, value) in userProperties) w.WriteString(key, value);
        w.WriteEndObject();
        w.WriteEndObject();
    });

    /// <summary>The events of that name, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> EventsNamed(string name) => events.Where(e => e.Name == name).ToArray();

    public void Clear()
    {
        events.Clear();
        Rejected = 0;
    }
}
