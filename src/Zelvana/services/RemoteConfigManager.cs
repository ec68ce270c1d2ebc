using System.Globalization;
using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>
/// Typed access to remote configuration: a defaults table, one fetch per start, and two events that say
/// when the values are final for this start (success) or that remote configuration is off (failure).
/// </summary>
public sealed class RemoteConfigManager
{
    private static RemoteConfigManager? instance;

    private static readonly IReadOnlyList<KeyValuePair<string, object?>> DefaultTable =
    [
        new("less_ads", false),
        new("more_ads", false),
        new("push_notifications_enabled", false),
        new("balance_changes_1", "current"),
        new("triple_offers_enabled", false),
        new("triple_offers_changes_1", "current"),
        new("diamond_packages_changes_1", "current"),
        new("diamond_packages_changes_2", "current"),
        new("interstitial_ads_enabled", false),
        new("claw_machine_config_id", 0),
        new("interstitial_ads_placements", ""),
        new("ar_feature_free", false),
        new("lucky_wheel_config_id", 0),
        new("ad_with_diamond_speedup", false),
        new("unlock_room_with_diamond", false),
    ];

    private static readonly (string Label, string Key)[] LoggedValues =
    [
        ("Less Ads", "less_ads"),
        ("More Ads", "more_ads"),
        ("PushNotifications Enabled", "push_notifications_enabled"),
        ("Balance Changes 1 Variant", "balance_changes_1"),
        ("Triple Offers Enabled", "triple_offers_enabled"),
        ("Triple Offers Changes 1 Variant", "triple_offers_changes_1"),
        ("Diamond Packages Changes 1 Variant", "diamond_packages_changes_1"),
        ("Diamond Packages Changes 2 Variant", "diamond_packages_changes_2"),
        ("Interstitial Ads Enabled", "interstitial_ads_enabled"),
        ("Claw Machine Enabled", "claw_machine_config_id"),
        ("Interstitial Ads Placements", "interstitial_ads_placements"),
        ("AR feature is Free", "ar_feature_free"),
        ("Lucky Wheel Config Id", "lucky_wheel_config_id"),
        ("Ad With Diamond Speedup", "ad_with_diamond_speedup"),
        ("Unlock room with diamond", "unlock_room_with_diamond"),
    ];

    private RemoteConfigManager()
    {
        instance = this;
        // Dogs' training points follow the new balance only once this start's values are final.
        data.BirdData.UseNewBalance = static () => instance is { InitEnded: true } remote && remote.GetString("balance_changes_1") == "new";
    }

    public static RemoteConfigManager Instance => instance ?? new RemoteConfigManager();

    public static void ClearInstance() => instance = null;

    public RemoteConfigDependencyStatus dependencyStatus = RemoteConfigDependencyStatus.UnavailableOther;

    /// <summary>Raised when the values are final for this start.</summary>
    public event Action? onRemoteConfigFetchSuccess;

    /// <summary>Raised when remote configuration is switched off.</summary>
    public event Action? onRemoteConfigFetchFail;

    public bool InitEnded { get; set; }

    private static IRemoteConfig Service => PlatformServices.RemoteConfig;

    public IReadOnlyList<KeyValuePair<string, object?>> GetDefaults() => DefaultTable;

    public const string CLAW_MACHINE_CONFIG_ID = "claw_machine_config_id";
    public const string LUCKY_WHEEL_CONFIG_ID = "lucky_wheel_config_id";

    /// <summary>The claw-machine configuration remote configuration names for this player (0 by default).</summary>
    public long ClawMachineConfigId => GetLong(CLAW_MACHINE_CONFIG_ID);

    /// <summary>The lucky-wheel configuration remote configuration names for this player (0 by default).</summary>
    public long LuckyWheelConfigId => GetLong(LUCKY_WHEEL_CONFIG_ID);

    /// <summary>Starts the service; every call runs the whole sequence and raises an event again.</summary>
    public void Init()
    {
        var services = ServiceManager.Instance;
        if (services.fireBaseEnabled && !services.disableAllServices)
        {
            Debug.Log("================= [RemoteConfigManager] CheckAndFixDependenciesAsync");
            Service.CheckDependencies(status =>
            {
                dependencyStatus = status;
                if (status == RemoteConfigDependencyStatus.Available)
                {
                    InitializeFirebase();
                    return;
                }
                Debug.LogError("Could not resolve all Firebase dependencies: " + status);
                InitEnded = true;
                Raise(onRemoteConfigFetchSuccess);
            });
            return;
        }
        InitEnded = true;
        Raise(onRemoteConfigFetchFail);
    }

    // Each subscriber runs in its own guard: one that fails must not keep the later ones (the dogs' set-up,
    // the mini-game choice) from hearing that the values are final.
    private static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Debug.LogError("[RemoteConfigManager] a listener failed: " + e);
            }
        }
    }

    private void InitializeFirebase()
    {
        Debug.Log("================= [RemoteConfigManager] InitializeFirebase");
        Service.SetDefaults(DefaultTable);
        Service.FetchAndActivate(info => FetchComplete(info, failed: false), info => FetchComplete(info, failed: true));
    }

    private void FetchComplete(RemoteConfigFetchInfo task, bool failed)
    {
        Debug.Log("================= [RemoteConfigManager] FetchComplete");
        Debug.Log(failed ? "Fetch encountered an error." : "Fetch completed successfully!");
        var last = Service.LastFetch;
        switch (last.Status)
        {
            case RemoteConfigFetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                break;
            case RemoteConfigFetchStatus.Failure when last.FailureReason == RemoteConfigFailureReason.Throttled:
                Debug.Log("Fetch throttled until " + last.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case RemoteConfigFetchStatus.Failure when last.FailureReason == RemoteConfigFailureReason.Error:
                Debug.Log("Fetch failed for unknown reason");
                break;
            case RemoteConfigFetchStatus.Success:
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", last.FetchTime));
                AnalyticsEventsSender.instance?.StartABTests();
                break;
        }
        foreach (var (label, key) in LoggedValues)
            Debug.Log("================= " + label + " : " + GetString(key));
        InitEnded = true;
        Raise(onRemoteConfigFetchSuccess);
    }

    // Where the service has no value of its own (no defaults registered: dependencies unavailable, or not
    // started yet) the defaults table answers, so no reader sees "" for "current" or false for a default on.
    private static RemoteConfigValue Value(string key)
    {
        var value = Service.GetValue(key);
        if (value.Source != RemoteConfigValueSource.Static) return value;
        foreach (var (k, d) in DefaultTable)
            if (string.Equals(k, key, StringComparison.Ordinal)) return new RemoteConfigValue(RemoteConfigValue.ToText(d), RemoteConfigValueSource.Default);
        return value;
    }

    public bool GetBool(string key) => Value(key).BooleanValue;

    public string GetString(string key) => Value(key).StringValue;

    public long GetLong(string key) => Value(key).LongValue;

    public double GetDouble(string key) => Value(key).DoubleValue;
}
