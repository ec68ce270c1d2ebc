using Engine.Services;

namespace manager;

/// <summary>Sends the client's failure reports to the platform's crash-reporting service.</summary>
public sealed class PlatformCrashReporter : manager.ICrashReporter
{
    public void Notify(Exception failure, Dictionary<string, string> userProperties, Dictionary<string, string>? userMetadata)
    {
        var service = PlatformServices.CrashReporter;
        service.AddMetadata("user", userProperties.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));
        if (userMetadata is not null)
            service.AddMetadata("custom", userMetadata.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));
        service.Notify(failure);
    }

    public void Record(Exception failure, string userId)
    {
        // The second service only needs the failure under the user's id.
        PlatformServices.CrashReporter.LeaveBreadcrumb("user " + userId + ": " + failure.GetType().Name);
    }
}
