using Engine.Services;

namespace manager;

/// <summary>
/// What the live remote configuration publishes for this game, held by the local service. A device answers the
/// values it activated last even while the fetch is off, so they are there as the service's own values at once,
/// and a fetch activates them again. The server decides whether a player has a triple offer at all.
/// </summary>
public static class LocalRemoteValues
{
    public static readonly IReadOnlyList<KeyValuePair<string, object?>> Published =
    [
        new(SpecialOfferManager.REMOTE_CONFIG_KEY_TRIPLE_OFFERS_ENABLED, true),
    ];

    /// <summary>Gives the local service the published values; values already registered there (a test's) stay.</summary>
    public static void Publish(IRemoteConfig service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (service is not LocalRemoteConfig local) return;
        var registered = local.Keys
            .Select(key => (Key: key, Value: local.GetValue(key)))
            .Where(v => v.Value.Source == RemoteConfigValueSource.Default)
            .ToDictionary(v => v.Key, v => (object?)v.Value.StringValue, StringComparer.Ordinal);
        foreach (var (key, value) in Published)
        {
            local.SetRemoteValue(key, value);
            registered.TryAdd(key, value);
        }
        local.SetDefaults(registered);
    }
}
