using System;
using System.Collections.Generic;

namespace Engine.Services;

/// <summary>The user named in crash reports.</summary>
public sealed record CrashReportUser(string? Id, string? Email, string? Name);

/// <summary>
/// A handled-exception report before it is sent: before-send callbacks may change its user and
/// metadata, and refuse it.
/// </summary>
public sealed class CrashReport
{
    internal CrashReport(Exception exception, CrashReportUser user, Dictionary<string, Dictionary<string, object?>> metadata, IReadOnlyList<string> breadcrumbs, int frame)
    {
        Exception = exception;
        User = user;
        Metadata = metadata;
        Breadcrumbs = breadcrumbs;
        Frame = frame;
    }

    public Exception Exception { get; }

    public string ErrorClass => Exception.GetType().Name;

    public string Message => Exception.Message;

    public CrashReportUser User { get; private set; }

    /// <summary>The report's metadata sections, copied from the reporter's when the report was made.</summary>
    public Dictionary<string, Dictionary<string, object?>> Metadata { get; }

    public IReadOnlyList<string> Breadcrumbs { get; }

    public int Frame { get; }

    public void SetUser(string? id, string? email, string? name) => User = new CrashReportUser(id, email, name);

    public void AddMetadata(string section, IEnumerable<KeyValuePair<string, object?>> values)
    {
        ArgumentException.ThrowIfNullOrEmpty(section);
        ArgumentNullException.ThrowIfNull(values);
        if (!Metadata.TryGetValue(section, out var s)) Metadata[section] = s = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (k, v) in values) s[k] = v;
    }

    public IReadOnlyDictionary<string, object?>? GetMetadata(string section) => Metadata.TryGetValue(section, out var s) ? s : null;
}
