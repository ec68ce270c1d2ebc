using Engine.Hosting;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class PlatformServicesTests : ServiceFixture
{
    [Fact]
    public void EachWorldStartsWithItsOwnLocalServices()
    {
        var first = PlatformServices.AppAnalytics;
        Assert.IsType<LocalAnalytics>(first);
        Assert.Same(first, PlatformServices.AppAnalytics);
        Assert.NotSame(first, PlatformServices.EngineAnalytics);
        first.LogEvent("first_world");

        using (new HeadlessHost())
        {
            var second = Assert.IsType<LocalAnalytics>(PlatformServices.AppAnalytics);
            Assert.NotSame(first, second);
            Assert.Empty(second.Events);
        }
    }

    [Fact]
    public void EveryKindHasALocalStandIn()
    {
        Assert.IsType<LocalRemoteConfig>(PlatformServices.RemoteConfig);
        Assert.IsType<LocalCrashReporter>(PlatformServices.CrashReporter);
        Assert.IsType<LocalAdMediation>(PlatformServices.Ads);
        Assert.IsType<LocalSocialNetwork>(PlatformServices.SocialNetwork);
        Assert.IsType<LocalGamesService>(PlatformServices.GamesService);
        Assert.IsType<LocalSpeechRecognizer>(PlatformServices.SpeechRecognizer);
        Assert.IsType<LocalArSession>(PlatformServices.AugmentedReality);
        Assert.IsType<LocalScreenRecorder>(PlatformServices.ScreenRecorder);
        Assert.IsType<LocalGallery>(PlatformServices.Gallery);
        Assert.IsType<LocalShareSheet>(PlatformServices.ShareSheet);
        Assert.IsType<LocalNotifications>(PlatformServices.Notifications);
        Assert.IsType<LocalDeviceBridge>(PlatformServices.Device);
        Assert.IsType<LocalDeepLinks>(PlatformServices.DeepLinks);
    }

    [Fact]
    public void ASetterReplacesTheServiceAndRefusesNull()
    {
        var mine = new LocalCrashReporter();
        PlatformServices.CrashReporter = mine;
        Assert.Same(mine, PlatformServices.CrashReporter);
        Assert.Throws<ArgumentNullException>(() => PlatformServices.CrashReporter = null!);
        Assert.Same(mine, PlatformServices.CrashReporter);
    }
}
