using Engine.Services;

namespace manager;

/// <summary>An analytics backend that hands the game's events to one of the platform's analytics services.</summary>
public sealed class PlatformAnalyticsBackend : IAnalyticsBackend
{
    public PlatformAnalyticsBackend(IAnalyticsService service)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
    }

    public IAnalyticsService Service { get; }

    public void LogServerAnalyticsEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
        => Service.LogEvent(eventName, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)));

    public void SetUser(string? userId, IReadOnlyDictionary<string, object?> properties)
    {
        Service.SetUserId(userId);
        foreach (var (name, value) in properties) Service.SetUserProperty(name, value?.ToString());
    }
}
