using System;
using System.Collections.Generic;

namespace Engine.Services;

/// <summary>Crash and performance reporting: handled exceptions with user, metadata and breadcrumbs; network spans.</summary>
public interface ICrashReporter
{
    bool IsStarted { get; }

    /// <summary>Starts crash reporting and performance monitoring with the build's API key.</summary>
    void Start(string apiKey);

    CrashReportUser User { get; }

    void SetUser(string? id, string? email, string? name);

    void AddMetadata(string section, IEnumerable<KeyValuePair<string, object?>> values);

    void AddMetadata(string section, string key, object? value);

    /// <summary>The section's values, or null when it does not exist.</summary>
    IReadOnlyDictionary<string, object?>? GetMetadata(string section);

    object? GetMetadata(string section, string key);

    void ClearMetadata(string section);

    void ClearMetadata(string section, string key);

    void LeaveBreadcrumb(string message);

    /// <summary>Adds a callback that runs before each report is sent; returning false drops the report.</summary>
    void AddOnSendError(Func<CrashReport, bool> callback);

    void RemoveOnSendError(Func<CrashReport, bool> callback);

    /// <summary>Reports a handled exception; false when it was not sent (not started, or a callback refused it).</summary>
    bool Notify(Exception exception);

    /// <summary>Opens a network span, or null when monitoring is not started.</summary>
    NetworkSpan? StartNetworkSpan(string url, string method);

    void EndNetworkSpan(NetworkSpan span, int statusCode, long requestContentLength, long responseContentLength);
}
