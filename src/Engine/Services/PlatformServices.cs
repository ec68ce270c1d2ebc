using System;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// Where the game finds the phone's and the outside services. Each world starts with the local
/// stand-ins, made on first use; the window host or a test replaces any of them with the setters.
/// A new world (a new host) starts afresh.
/// </summary>
public static class PlatformServices
{
    private static ServiceSet Set => World.Current.GetSystem(static w => new ServiceSet(w));

    /// <summary>The app-analytics service.</summary>
    public static IAnalyticsService AppAnalytics { get => Set.AppAnalytics.Value; set => Set.AppAnalytics.Set(value); }

    /// <summary>The engine maker's analytics service.</summary>
    public static IAnalyticsService EngineAnalytics { get => Set.EngineAnalytics.Value; set => Set.EngineAnalytics.Set(value); }

    public static IRemoteConfig RemoteConfig { get => Set.RemoteConfig.Value; set => Set.RemoteConfig.Set(value); }

    public static ICrashReporter CrashReporter { get => Set.CrashReporter.Value; set => Set.CrashReporter.Set(value); }

    public static IAdMediation Ads { get => Set.Ads.Value; set => Set.Ads.Set(value); }

    public static ISocialNetwork SocialNetwork { get => Set.SocialNetwork.Value; set => Set.SocialNetwork.Set(value); }

    public static IGamesService GamesService { get => Set.GamesService.Value; set => Set.GamesService.Set(value); }

    public static ISpeechRecognizer SpeechRecognizer { get => Set.SpeechRecognizer.Value; set => Set.SpeechRecognizer.Set(value); }

    public static IArSession AugmentedReality { get => Set.AugmentedReality.Value; set => Set.AugmentedReality.Set(value); }

    public static IScreenRecorder ScreenRecorder { get => Set.ScreenRecorder.Value; set => Set.ScreenRecorder.Set(value); }

    public static IGallery Gallery { get => Set.Gallery.Value; set => Set.Gallery.Set(value); }

    public static IShareSheet ShareSheet { get => Set.ShareSheet.Value; set => Set.ShareSheet.Set(value); }

    public static ILocalNotifications Notifications { get => Set.Notifications.Value; set => Set.Notifications.Set(value); }

    public static IDeviceBridge Device { get => Set.Device.Value; set => Set.Device.Set(value); }

    public static IDeepLinks DeepLinks { get => Set.DeepLinks.Value; set => Set.DeepLinks.Set(value); }

    /// <summary>The runtime permissions the app asks for (the microphone's among them).</summary>
    public static LocalPermissions Permissions { get => Set.Permissions.Value; set => Set.Permissions.Set(value); }

    /// <summary>The default microphone.</summary>
    public static LocalMicrophone Microphone { get => Set.Microphone.Value; set => Set.Microphone.Set(value); }

    /// <summary>The store of paid products.</summary>
    public static IStore Store { get => Set.Store.Value; set => Set.Store.Set(value); }

    private sealed class ServiceSet(World world)
    {
        public Slot<IAnalyticsService> AppAnalytics { get; } = new(() => new LocalAnalytics("app"));
        public Slot<IAnalyticsService> EngineAnalytics { get; } = new(() => new LocalAnalytics("engine", parametersAsMap: true));
        public Slot<IRemoteConfig> RemoteConfig { get; } = new(() => new LocalRemoteConfig(world));
        public Slot<ICrashReporter> CrashReporter { get; } = new(() => new LocalCrashReporter());
        public Slot<IAdMediation> Ads { get; } = new(() => new LocalAdMediation(world));
        public Slot<ISocialNetwork> SocialNetwork { get; } = new(() => new LocalSocialNetwork(world));
        public Slot<IGamesService> GamesService { get; } = new(() => new LocalGamesService(world));
        public Slot<ISpeechRecognizer> SpeechRecognizer { get; } = new(() => new LocalSpeechRecognizer(world));
        public Slot<IArSession> AugmentedReality { get; } = new(() => new LocalArSession(world));
        public Slot<IScreenRecorder> ScreenRecorder { get; } = new(() => new LocalScreenRecorder(world));
        public Slot<IGallery> Gallery { get; } = new(() => new LocalGallery(world));
        public Slot<IShareSheet> ShareSheet { get; } = new(() => new LocalShareSheet(world));
        public Slot<ILocalNotifications> Notifications { get; } = new(() => new LocalNotifications(world));
        public Slot<IDeviceBridge> Device { get; } = new(() => new LocalDeviceBridge(world));
        public Slot<IDeepLinks> DeepLinks { get; } = new(() => new LocalDeepLinks(world));
        public Slot<IStore> Store { get; } = new(() => new LocalStore(world));
        public Slot<LocalPermissions> Permissions { get; } = new(() => new LocalPermissions());
        public Slot<LocalMicrophone> Microphone { get; } = new(() => new LocalMicrophone(PlatformServices.Permissions));
    }

    private sealed class Slot<T>(Func<T> make) where T : class
    {
        private T? value;

        public T Value => value ??= make();

        public void Set(T service) => value = service ?? throw new ArgumentNullException(nameof(service));
    }
}
