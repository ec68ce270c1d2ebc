using Engine.Core;
using Engine.Services;
using Engine.Storage;

namespace manager;

/// <summary>
/// What the live remote configuration publishes for this game, held by the local service in the data folder's
/// "remote_config.json": written with these values when absent, read as it stands otherwise, so a test or a
/// scripted run chooses its values there. A device answers the values it activated last even while the fetch
/// is off, so the file's values are there as the service's own at once, and a fetch activates them again.
/// The server decides whether a player has a triple offer at all.
/// </summary>
public static class LocalRemoteValues
{
    public static readonly IReadOnlyList<KeyValuePair<string, object?>> Published =
    [
        new(SpecialOfferManager.REMOTE_CONFIG_KEY_TRIPLE_OFFERS_ENABLED, true),
        // The balance test's variant; "new" applies the configuration's changes (a dog's bone price).
        new(ABTestManager.BALANCE_CHANGES_1, "current"),
    ];

    /// <summary>Gives the local service the file's values; values already registered there (a test's) stay.</summary>
    public static void Publish(IRemoteConfig service)
    {
        ArgumentNullException.ThrowIfNull(service);
        if (service is not LocalRemoteConfig local) return;
        var registered = local.Keys
            .Select(key => (Key: key, Value: local.GetValue(key)))
            .Where(v => v.Value.Source == RemoteConfigValueSource.Default)
            .ToDictionary(v => v.Key, v => (object?)v.Value.StringValue, StringComparer.Ordinal);
        foreach (var (key, value) in FileValues(local.FilePath)) registered.TryAdd(key, value);
        local.SetDefaults(registered);
    }

    // A missing file is written with the published values; one that cannot be read publishes nothing here
    // (the fetch then reports it and keeps what is active).
    private static IEnumerable<KeyValuePair<string, object?>> FileValues(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                AppPaths.WriteAllTextAtomic(path, util.Json.Serialize(Published.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal)));
                return Published;
            }
            if (util.Json.Deserialize(File.ReadAllText(path)) is Dictionary<string, object?> values) return values;
            Debug.LogWarning("[RemoteConfig] " + LocalRemoteConfig.FileName + " must hold an object of keys to values");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Debug.LogWarning("[RemoteConfig] " + LocalRemoteConfig.FileName + ": " + e.Message);
        }
        return [];
    }
}
