using System;
using System.Collections.Generic;
using System.Linq;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Crash reporting that keeps its reports here: <see cref="Reports"/> holds what would have been sent,
/// <see cref="Spans"/> the measured requests. The API key itself is never kept. Each report sent is also
/// written to "crash-reports.jsonl", each ended span to "network-spans.jsonl", in the services folder.
/// </summary>
public sealed class LocalCrashReporter : ICrashReporter
{
    private readonly Dictionary<string, Dictionary<string, object?>> metadata = new(StringComparer.Ordinal);
    private readonly List<string> breadcrumbs = new();
    private readonly List<Func<CrashReport, bool>> onSend = new();
    private readonly List<CrashReport> reports = new();
    private readonly List<NetworkSpan> spans = new();
    private readonly ServiceLog reportLog = new(ReportsLogName);
    private readonly ServiceLog spanLog = new(SpansLogName);

    public const string ReportsLogName = "crash-reports.jsonl";
    public const string SpansLogName = "network-spans.jsonl";

    public bool IsStarted { get; private set; }

    /// <summary>How many times Start was asked (a second start changes nothing).</summary>
    public int StartCalls { get; private set; }

    public int MaxBreadcrumbs { get; set; } = 100;

    public CrashReportUser User { get; private set; } = new(null, null, null);

    public IReadOnlyList<CrashReport> Reports => reports;

    public IReadOnlyList<NetworkSpan> Spans => spans;

    public IReadOnlyList<string> Breadcrumbs => breadcrumbs;

    /// <summary>Reports dropped because reporting was not started or a callback refused them.</summary>
    public int Dropped { get; private set; }

    public int OnSendCallbackCount => onSend.Count;

    public void Start(string apiKey)
    {
        StartCalls++;
        if (IsStarted) return;
        if (string.IsNullOrWhiteSpace(apiKey))
        {
            Debug.LogWarning("[CrashReporter] no API key: reporting stays off");
            return;
        }
        IsStarted = true;
    }

    public void SetUser(string? id, string? email, string? name) => User = new CrashReportUser(id, email, name);

    public void AddMetadata(string section, IEnumerable<KeyValuePair<string, object?>> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(section);
        ArgumentNullException.ThrowIfNull(values);
        var s = Section(section);
        foreach (var (k, v) in values) s[k] = v;
    }

    public void AddMetadata(string section, string key, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(section);
        ArgumentException.ThrowIfNullOrEmpty(key);
        Section(section)[key] = value;
    }

    private Dictionary<string, object?> Section(string section)
    {
        if (!metadata.TryGetValue(section, out var s)) metadata[section] = s = new Dictionary<string, object?>(StringComparer.Ordinal);
        return s;
    }

    public IReadOnlyDictionary<string, object?>? GetMetadata(string section) => metadata.TryGetValue(section, out var s) ? s : null;

    public object? GetMetadata(string section, string key) => metadata.TryGetValue(section, out var s) && s.TryGetValue(key, out var v) ? v : null;

    public void ClearMetadata(string section) => metadata.Remove(section);

    public void ClearMetadata(string section, string key)
    {
        if (metadata.TryGetValue(section, out var s)) s.Remove(key);
    }

    public void LeaveBreadcrumb(string message)
    {
        if (string.IsNullOrEmpty(message)) return;
        breadcrumbs.Add(message);
        if (breadcrumbs.Count > MaxBreadcrumbs) breadcrumbs.RemoveRange(0, breadcrumbs.Count - MaxBreadcrumbs);
    }

    public void AddOnSendError(Func<CrashReport, bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        onSend.Add(callback);
    }

    public void RemoveOnSendError(Func<CrashReport, bool> callback) => onSend.Remove(callback);

    public bool Notify(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        if (!IsStarted)
        {
            Dropped++;
            return false;
        }
        var copy = metadata.ToDictionary(p => p.Key, p => new Dictionary<string, object?>(p.Value, StringComparer.Ordinal), StringComparer.Ordinal);
        var report = new CrashReport(exception, User, copy, breadcrumbs.ToArray(), World.HasCurrent ? World.Current.Time.frameCount : 0);
        foreach (var callback in onSend.ToArray())
        {
            bool send;
            try
            {
                send = callback(report);
            }
            catch (Exception e)
            {
                // a broken callback must not lose the report it was looking at
                Debug.LogWarning("[CrashReporter] before-send callback failed: " + e.Message);
                continue;
            }
            if (!send)
            {
                Dropped++;
                return false;
            }
        }
        reports.Add(report);
        LogReport(report);
        return true;
    }

    private void LogReport(CrashReport report) => reportLog.Append(w =>
    {
        w.WriteString("error_class", report.ErrorClass);
        w.WriteString("message", report.Message);
        w.WriteString("user_id", report.User.Id ?? "");
        w.WriteString("user_name", report.User.Name ?? "");
        w.WriteNumber("frame", report.Frame);
        w.WriteStartObject("metadata");
        foreach (var (section, values) in report.Metadata)
        {
            w.WriteStartObject(section);
            foreach (var (key, value) in values) w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteStartArray("breadcrumbs");
        foreach (var crumb in report.Breadcrumbs) w.WriteStringValue(crumb);
        w.WriteEndArray();
    });

    public NetworkSpan? StartNetworkSpan(string url, string method)
    {
        if (!IsStarted || string.IsNullOrEmpty(url)) return null;
        var span = new NetworkSpan(url, string.IsNullOrEmpty(method) ? "GET" : method.ToUpperInvariant(), Now());
        spans.Add(span);
        return span;
    }

    public void EndNetworkSpan(NetworkSpan span, int statusCode, long requestContentLength, long responseContentLength)
    {
        ArgumentNullException.ThrowIfNull(span);
        if (span.IsEnded) return;
        span.StatusCode = statusCode;
        span.RequestContentLength = Math.Max(0, requestContentLength);
        span.ResponseContentLength = Math.Max(0, responseContentLength);
        span.EndTime = Now();
        spanLog.Append(w =>
        {
            w.WriteString("url", span.Url);
            w.WriteString("verb", span.Method);
            w.WriteNumber("status", span.StatusCode);
            w.WriteNumber("sent", span.RequestContentLength);
            w.WriteNumber("received", span.ResponseContentLength);
        });
    }

    private static double Now() => World.HasCurrent ? World.Current.Time.realtimeSinceStartupAsDouble : 0;
}
