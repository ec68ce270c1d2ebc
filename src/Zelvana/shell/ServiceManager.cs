using Engine.Services;
using util;

namespace manager;

/// <summary>The services switchboard: which outside services run, from the services configuration.</summary>
public sealed class ServiceManager
{
    private static ServiceManager? instance;

    public static ServiceManager Instance => instance ??= new ServiceManager();

    public static void ClearInstance() => instance = null;

    public bool disableAllServices;
    public bool fireBaseEnabled;
    public bool builtinAnalyticsEnabled;
    public bool bugsnagEnabled;
    public bool adsEnabled;
    public bool fbEnabled;

    /// <summary>The boot stops at a maintenance answer: its dialog's only button quits.</summary>
    public bool maintenance;

    /// <summary>The server says the game was updated: the player may continue or start a new game.</summary>
    public bool versionUpdated;

    /// <summary>Reads the services configuration; missing keys switch their service off.</summary>
    public void Init(Dictionary<string, object?> json)
    {
        disableAllServices = Util.OptInt(json, "disable_all_services", 0) != 0;
        fireBaseEnabled = Util.OptInt(json, "firebase_enabled", 0) != 0;
        builtinAnalyticsEnabled = Util.OptInt(json, "builtin_analytics_enabled", 0) != 0;
        bugsnagEnabled = Util.OptInt(json, "bugsnag_enabled", 0) != 0;
        adsEnabled = Util.OptInt(json, "ads_enabled", 0) != 0;
        fbEnabled = Util.OptInt(json, "fb_enabled", 0) != 0;
        maintenance = Util.OptInt(json, "maintenance", 0) != 0;
        versionUpdated = Util.OptInt(json, "version_updated", 0) != 0;
    }

    public bool IsFireBaseEnabled => fireBaseEnabled && !disableAllServices;

    public bool IsBuiltinAnalyticsEnabled => builtinAnalyticsEnabled && !disableAllServices;

    public bool IsBugsnagEnabled => bugsnagEnabled && !disableAllServices;

    public bool IsAdsEnabled => adsEnabled && !disableAllServices;

    // "All services off" covers the social network too, like every other switch.
    public bool IsFbEnabled => fbEnabled && !disableAllServices;

    /// <summary>The analytics backends made for this start, in the order they were added.</summary>
    public readonly List<AnalyticsBaseManager> analyticsServices = new();

    public void InitServices()
    {
        HttpClientManager.CrashReporter = null;
        if (!IsBugsnagEnabled) return;
        PlatformCrashReporter.InitBugsnag();
        HttpClientManager.CrashReporter = new PlatformCrashReporter();
    }

    /// <summary>The crash-reporting key, a setting; the local service takes any non-empty key.</summary>
    public static string CrashReportingKey => UtilConstants.CRASH_REPORTING_API_KEY is { Length: > 0 } key ? key : "local";

    /// <summary>
    /// The user is known: the analytics backends that are switched on are made (the app-analytics one first,
    /// then the engine's own), a fresh dispatcher replaces the last start's and registers them in that order;
    /// crash reports learn the user. The backends set their user properties when the dispatcher asks them.
    /// </summary>
    public void UserInfoInited(IReadOnlyDictionary<string, object?> userProperties)
    {
        if (!disableAllServices)
        {
            analyticsServices.Clear();
            if (fireBaseEnabled) analyticsServices.Add(Started(new AnalyticsFireBaseManager()));
            if (builtinAnalyticsEnabled) analyticsServices.Add(Started(new AnalyticsBuiltinManager()));
        }
        var sender = AnalyticsEventsSender.Replace();
        var userId = userProperties.TryGetValue("id", out var id) ? id?.ToString() : null;
        foreach (var backend in analyticsServices) sender.AddAnalyticsManager(backend);
        if (IsBugsnagEnabled)
        {
            var name = userProperties.TryGetValue("name", out var n) ? n?.ToString() : null;
            var level = userProperties.TryGetValue("level", out var l) ? l?.ToString() : null;
            PlatformCrashReporter.InitUser(new Util.UserProperties(userId, level, name));
        }
    }

    // A backend's category table is filled as it starts, before its first event.
    private static AnalyticsBaseManager Started(AnalyticsBaseManager backend)
    {
        backend.Init();
        return backend;
    }

    /// <summary>Called as the home scene starts; nothing to do.</summary>
    public void GameSceneStarted()
    {
    }
}
