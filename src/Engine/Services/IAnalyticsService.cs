using System.Collections.Generic;

namespace Engine.Services;

/// <summary>An app-analytics backend: a user identity, user properties and named events with parameters.</summary>
public interface IAnalyticsService
{
    /// <summary>The backend's name in logs ("firebase", "builtin"…).</summary>
    string Name { get; }

    void SetUserId(string? userId);

    /// <summary>Sets one user property; a null value clears it.</summary>
    void SetUserProperty(string name, string? value);

    /// <summary>Logs an event; parameters keep their order (and duplicate names, as a list may have them).</summary>
    void LogEvent(string name, IEnumerable<KeyValuePair<string, object?>>? parameters = null);
}
