using data;
using Engine.Services;

namespace manager;

/// <summary>An analytics backend that hands the built events to one of the platform's analytics services.</summary>
public sealed class PlatformAnalyticsBackend : AnalyticsBaseManager
{
    public PlatformAnalyticsBackend(IAnalyticsService service)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
    }

    public IAnalyticsService Service { get; }

    protected override void SendEvent(string eventName, float value, List<AnalyticsParameterData>? parameters)
    {
        // A builder that failed gives no list: nothing is sent.
        if (parameters == null) return;
        Service.LogEvent(eventName, parameters.Select(p => new KeyValuePair<string, object?>(p.parameterName, p.parameterValue)));
    }

    public void SetUser(string? userId, IReadOnlyDictionary<string, object?> properties)
    {
        Service.SetUserId(userId);
        foreach (var (name, value) in properties) Service.SetUserProperty(name, value?.ToString());
    }
}
