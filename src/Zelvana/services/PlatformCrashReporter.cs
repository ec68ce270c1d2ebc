using Engine.Core;
using Engine.Services;
using util;

namespace manager;

/// <summary>
/// The game's side of crash and performance reporting: it starts the service once per process, names the player
/// in reports once, attaches metadata, reports handled exceptions and measures each request as a network span.
/// Everything asks the services switchboard first: with crash reporting off nothing happens.
/// </summary>
public sealed class PlatformCrashReporter : manager.ICrashReporter
{
    /// <summary>The service was started (once per process: restarts keep it).</summary>
    public static bool bugsnagStarted;

    /// <summary>The report user was set (once per process).</summary>
    public static bool bugsnagUserInited;

    private static bool Enabled => ServiceManager.Instance.IsBugsnagEnabled;

    private static Engine.Services.ICrashReporter Service => PlatformServices.CrashReporter;

    /// <summary>Starts crash reporting and performance monitoring with the build's key, once.</summary>
    public static void InitBugsnag()
    {
        if (bugsnagStarted && Service.IsStarted) return;
        Service.Start(ServiceManager.CrashReportingKey);
        bugsnagStarted = true;
    }

    /// <summary>Names the player in reports, once: id and name (empty when missing) and the "user" section with the level.</summary>
    public static void InitUser(Util.UserProperties properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        if (!Enabled || bugsnagUserInited) return;
        Service.SetUser(properties.id ?? "", "", properties.name ?? "");
        AddMetadata("user", Util.GetUserAdditionalPropertiesDictionary(properties).ToDictionary(p => p.Key, p => (object?)p.Value));
        bugsnagUserInited = true;
    }

    /// <summary>Adds values to a section: all at once to a new or empty one, else key by key, replacing a key whose value changed.</summary>
    public static void AddMetadata(string section, IReadOnlyDictionary<string, object?>? values)
    {
        if (!Enabled || values is null || values.Count == 0) return;
        AddMetadata(Service, section, values);
    }

    private static void AddMetadata(Engine.Services.ICrashReporter service, string section, IReadOnlyDictionary<string, object?> values)
    {
        var existing = service.GetMetadata(section);
        if (existing is null || existing.Count == 0)
        {
            service.AddMetadata(section, values);
            return;
        }
        foreach (var (key, value) in values)
        {
            if (existing.TryGetValue(key, out var old))
            {
                if (ReferenceEquals(old, value)) continue;
                service.ClearMetadata(section, key);
            }
            service.AddMetadata(section, key, value);
        }
    }

    /// <summary>
    /// Reports a handled exception. Before it is sent, the report's user becomes the given player when their id or
    /// name differs, and the sections "user" and "customProperties" receive the given maps.
    /// </summary>
    public static void Notify(Exception exception, Util.UserProperties properties, IReadOnlyDictionary<string, object?>? userMetadata,
        IReadOnlyDictionary<string, object?>? customMetadata)
    {
        ArgumentNullException.ThrowIfNull(exception);
        ArgumentNullException.ThrowIfNull(properties);
        if (!Enabled) return;
        customMetadata ??= new Dictionary<string, object?>();
        var service = Service;
        bool BeforeSend(CrashReport report)
        {
            if ((!string.IsNullOrEmpty(properties.id) && properties.id != report.User.Id)
                || (!string.IsNullOrEmpty(properties.name) && properties.name != report.User.Name))
                report.SetUser(properties.id, "", properties.name);
            if (userMetadata is { Count: > 0 }) report.AddMetadata("user", userMetadata);
            if (customMetadata.Count > 0) report.AddMetadata("customProperties", customMetadata);
            return true;
        }
        service.AddOnSendError(BeforeSend);
        try
        {
            service.Notify(exception);
        }
        finally
        {
            service.RemoveOnSendError(BeforeSend);
        }
    }

    /// <summary>
    /// Opens a span for a request, or none while reporting is off or not started. The span carries the address
    /// without its query: the parameters hold the player's id and the request's signature.
    /// </summary>
    public static NetworkSpan? AddNetworkSpan(string url, string verb)
    {
        if (!Enabled || !bugsnagStarted) return null;
        try
        {
            return Service.StartNetworkSpan(WithoutQuery(url), verb);
        }
        catch (Exception e)
        {
            Debug.LogError("crash reporting: no network span: " + e.Message);
            return null;
        }
    }

    /// <summary>Closes a span with the answer's status code (decimal text) and the bytes sent and received.</summary>
    public static void EndNetworkSpan(NetworkSpan? span, string statusCode, long requestContentLength, long responseContentLength)
    {
        if (!Enabled || !bugsnagStarted || span is null) return;
        try
        {
            int code = int.TryParse(statusCode, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var c) ? c : 0;
            Service.EndNetworkSpan(span, code, requestContentLength, responseContentLength);
        }
        catch (Exception e)
        {
            Debug.LogError("crash reporting: the network span was not ended: " + e.Message);
        }
    }

    /// <summary>The address up to its query or fragment.</summary>
    public static string WithoutQuery(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        int cut = url.IndexOfAny(['?', '#']);
        return cut < 0 ? url : url[..cut];
    }

    /// <summary>The process starts afresh (tests).</summary>
    internal static void ResetProcess()
    {
        bugsnagStarted = false;
        bugsnagUserInited = false;
    }

    // The server client's failure reports.
    public void Notify(Exception failure, Dictionary<string, string> userProperties, Dictionary<string, string>? userMetadata)
    {
        ArgumentNullException.ThrowIfNull(userProperties);
        var properties = new Util.UserProperties(userProperties.GetValueOrDefault("id"), userProperties.GetValueOrDefault("level"), userProperties.GetValueOrDefault("name"));
        Notify(failure, properties, Util.GetUserAdditionalPropertiesDictionary(properties).ToDictionary(p => p.Key, p => (object?)p.Value),
            userMetadata?.ToDictionary(p => p.Key, p => (object?)p.Value));
    }

    public void Record(Exception failure, string userId)
    {
        // The second service only needs the failure under the user's id.
        PlatformServices.CrashReporter.LeaveBreadcrumb("user " + userId + ": " + failure.GetType().Name);
    }
}
