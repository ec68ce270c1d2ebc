using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.Minigames;

public sealed class AnalyticsDispatcherTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsDispatcherTests()
    {
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        GlobalScene.ClearGameData();
        Debug.ClearEntries();
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        ServiceManager.ClearInstance();
        host.Dispose();
        PreferenceStore.Reload();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Keeps what reaches it, in the form the base built; fails on demand.</summary>
    private sealed class Backend : AnalyticsBaseManager
    {
        public List<string> Seen { get; } = new();

        public bool Fails { get; set; }

        public List<string> UserPropertiesSet { get; } = new();

        // Every builder reaches the merge once: what it merges is what the backend would send. A failing backend
        // fails there, so an operation without a guard of its own hands the failure on to the walk.
        public override List<AnalyticsParameterData> InitBaseParamsAndMerge(string eventName, float paramValue, List<AnalyticsParameterData>? secondParrams)
        {
            if (Fails) throw new InvalidOperationException("backend down");
            var parameters = base.InitBaseParamsAndMerge(eventName, paramValue, secondParrams);
            Seen.Add(eventName + "(" + string.Join(",", parameters.Select(p => p.ToString())) + ")");
            return parameters;
        }

        public override void LogEvent(string eventName, float value, List<AnalyticsParameterData>? ownParameters)
        {
            if (Fails) throw new InvalidOperationException("backend down");
            base.LogEvent(eventName, value, ownParameters);
        }

        // The guarded builders catch what fails inside them; a backend that is down fails before them.
        public override List<AnalyticsParameterData>? LogClawMachineShuffle(int price) =>
            Fails ? throw new InvalidOperationException("backend down") : base.LogClawMachineShuffle(price);

        public override List<AnalyticsParameterData>? LogVideoAdComplete(Advert? ad) =>
            Fails ? throw new InvalidOperationException("backend down") : base.LogVideoAdComplete(ad);

        public override List<AnalyticsParameterData>? LogInterstitialAdImpression(Advert? ad) =>
            Fails ? throw new InvalidOperationException("backend down") : base.LogInterstitialAdImpression(ad);

        public override void SetUserProperties()
        {
            if (Fails) throw new InvalidOperationException("backend down");
            base.SetUserProperties();
            UserPropertiesSet.Add("set");
        }
    }

    private static (AnalyticsEventsSender Sender, Backend First, Backend Second) TwoBackends()
    {
        var sender = AnalyticsEventsSender.GetInstance();
        var first = new Backend();
        var second = new Backend();
        sender.AddAnalyticsManager(first);
        sender.AddAnalyticsManager(second);
        return (sender, first, second);
    }

    private static int CaughtLines(string text, LogType type = LogType.Log) =>
        Debug.Entries.Count(e => e.Type == type && e.Message.StartsWith(text, StringComparison.Ordinal));

    private static IReadOnlyList<string> AppEvents => ((LocalSocialNetwork)PlatformServices.SocialNetwork).AppEvents.Select(e => e.Name).ToList();

    [Fact]
    public void AFailingFirstBackendEndsThatReportOnlyAndNeverReachesTheCaller()
    {
        var (sender, first, second) = TwoBackends();
        first.Fails = true;

        sender.LogClawMachineShuffle(20);
        sender.LogTutorialFinished();

        Assert.Empty(second.Seen);
        Assert.Equal(2, CaughtLines(AnalyticsEventsSender.CAUGHT_LINE));
        // A walk that failed sends no app event either.
        Assert.DoesNotContain("fb_mobile_tutorial_completion", AppEvents);

        first.Fails = false;
        sender.LogClawMachineShuffle(20);
        Assert.Equal(["claw_machine_shuffle(shuffle_price=20)"], first.Seen);
        Assert.Equal(first.Seen, second.Seen);
    }

    [Fact]
    public void TheClawEntryPointsReachEveryBackendWithTheirParameters()
    {
        var (sender, first, second) = TwoBackends();

        sender.LogClawMachineOpen();
        sender.LogClawMachinePlay("free", [new("coin", 30), new("dog_card_1", 1)]);
        sender.LogClawMachinePlay("paid", []);
        sender.LogClawMachineShuffle(20);
        sender.LogClawMachineClose();

        Assert.Equal(
        [
            "claw_machine_open()",
            "claw_machine_play(game_type=free,reward_type_coin=30,reward_type_dog_card_1=1)",
            "claw_machine_play(game_type=paid)",
            "claw_machine_shuffle(shuffle_price=20)",
            "claw_machine_close()",
        ], first.Seen);
        Assert.Equal(first.Seen, second.Seen);
        Assert.Equal(0, CaughtLines("=====Analytycs"));
    }

    [Fact]
    public void WithoutBackendsNothingIsLoggedAndTheAppEventsStillGo()
    {
        var sender = AnalyticsEventsSender.GetInstance();

        sender.LogTutorialFinished();
        sender.LogVideoAdComplete(new Analytics.TestAdvert());
        sender.LogInterstitialAdImpression(new Analytics.TestAdvert());
        sender.SetUserProperties();

        Assert.Equal(["fb_mobile_tutorial_completion", "video_ad_complete", "interstitial_ad_impression"], AppEvents);
        Assert.Equal(0, CaughtLines("=====Analytycs"));
    }

    [Fact]
    public void AFailingVideoReportSkipsTheSecondBackendAndTheAppEvent()
    {
        var (sender, first, second) = TwoBackends();
        first.Fails = true;

        sender.LogVideoAdComplete(new Analytics.TestAdvert());

        Assert.Empty(second.Seen);
        Assert.Empty(AppEvents);
        Assert.Equal(1, CaughtLines(AnalyticsEventsSender.CAUGHT_LINE));
    }

    [Fact]
    public void ALineOfItsOwnKindTellsEachGuardedFailure()
    {
        var (sender, first, _) = TwoBackends();
        first.Fails = true;

        sender.SetUserProperties();
        Assert.Equal(1, CaughtLines(AnalyticsEventsSender.CAUGHT_LINE, LogType.Error));

        DataManager.GetInstance().UserData = new UserData { configData = new ConfigData(null) { abTestForClawMachineStarted = true } };
        sender.StartABTests();
        Assert.Equal(1, CaughtLines(AnalyticsBaseManager.CAUGHT_LINE));
        // Marked all the same: a start is never retried.
        Assert.Equal(1, PreferenceStore.GetInt("preference.abtest.claw_machine_enabled_v2", 0));
    }

    private static readonly (Action<ConfigData> Flag, string Key, string Event)[] AbTests =
    [
        (c => c.abTestForMoreAdsStarted = true, "preference.abtest.more_ads_new", "start_ab_test_more_ads_new"),
        (c => c.abTestForLessAdsStarted = true, "preference.abtest.less_ads_new", "start_ab_test_less_ads_new"),
        (c => c.abTestForPushNotificationsStarted = true, "preference.abtest.push_notifications", "start_ab_test_push_notifications"),
        (c => c.abTestForBalanceChanges1Started = true, "preference.abtest.balance_changes_1", "start_ab_test_balance_changes_1"),
        (c => c.abTestForDiamondPackages1Started = true, "preference.abtest.diamond_packages_changes_1", "start_ab_test_diamond_packages_changes_1"),
        (c => c.abTestForDiamondPackages2Started = true, "preference.abtest.diamond_packages_changes_2", "start_ab_test_diamond_packages_changes_2"),
        (c => c.abTestForInterstitialAdsStarted = true, "preference.abtest.interstitial_ads_enabled1", "start_ab_test_interstitial_ads_enabled1"),
        (c => c.abTestForInterstitialAdsPlacementsStarted = true, "preference.abtest.interstitial_ads_placements", "start_ab_test_interstitial_ads_placement"),
        (c => c.abTestForFreeArStarted = true, "preference.abtest.free_ar", "start_ab_test_free_ar"),
        (c => c.abTestForClawMachineStarted = true, "preference.abtest.claw_machine_enabled_v2", "start_ab_test_claw_machine_v2"),
        (c => c.abTestAdWithDiamondSpeedupStarted = true, "preference.abtest.ad_with_diamond", "start_ab_test_ad_with_diamond_speedup"),
        (c => c.abTestUnlockRoomWithDiamondStarted = true, "preference.abtest.unlock_room_with_diamond", "start_ab_test_unlock_room_with_diamond"),
        (c => c.abTestDiamondDiscountOfferStarted = true, "preference.abtest.diamond_discount_offer", "start_ab_test_diamond_discount_offer"),
    ];

    [Fact]
    public void EveryABTestStartIsLoggedOncePerDeviceInTheTablesOrder()
    {
        var (sender, first, _) = TwoBackends();
        var config = new ConfigData(null) { abTestForOfferWallStarted = true };
        foreach (var (flag, _, _) in AbTests) flag(config);
        DataManager.GetInstance().UserData = new UserData { configData = config };

        sender.StartABTests();
        Assert.Equal(AbTests.Select(t => t.Event + "()"), first.Seen);
        Assert.All(AbTests, t => Assert.Equal(1, PreferenceStore.GetInt(t.Key, 0)));
        Assert.Equal(0, PreferenceStore.GetInt("preference.abtest.offerwall", 0));

        sender.StartABTests();
        Assert.Equal(AbTests.Length, first.Seen.Count);
    }

    [Fact]
    public void ASecondRunLogsOnlyATestThatStartedSinceAlsoAfterARestart()
    {
        var (sender, first, _) = TwoBackends();
        var config = new ConfigData(null) { abTestForMoreAdsStarted = true };
        DataManager.GetInstance().UserData = new UserData { configData = config };
        sender.StartABTests();
        Assert.Equal(["start_ab_test_more_ads_new()"], first.Seen);

        // The restart forgets the dispatcher; the device's marks stay.
        GlobalScene.ClearGameData();
        var (again, backend, _) = TwoBackends();
        config.abTestForLessAdsStarted = true;
        DataManager.GetInstance().UserData = new UserData { configData = config };
        again.StartABTests();
        again.StartABTests();
        Assert.Equal(["start_ab_test_less_ads_new()"], backend.Seen);

        // Without a user record there is nothing to read.
        DataManager.ClearInstance();
        again.StartABTests();
        Assert.Single(backend.Seen);
    }

    [Fact]
    public void TheSwitchboardRegistersTheAppServiceFirstInAFreshDispatcher()
    {
        var services = ServiceManager.Instance;
        services.Init(new Dictionary<string, object?> { ["firebase_enabled"] = 1L, ["builtin_analytics_enabled"] = 1L });
        var before = AnalyticsEventsSender.GetInstance();
        before.AddAnalyticsManager(new Backend());

        services.UserInfoInited(new Dictionary<string, object?> { ["id"] = "7" });

        var sender = AnalyticsEventsSender.instance!;
        Assert.NotSame(before, sender);
        Assert.Equal([PlatformServices.AppAnalytics, PlatformServices.EngineAnalytics],
            sender.analyticsManagersList.Select(b => b.Service));
        Assert.All(sender.analyticsManagersList, b => Assert.Equal("tutorial", b.categorys["tutorial_finished"]));

        // All services off: a dispatcher without backends, still there for the callers.
        services.Init(new Dictionary<string, object?> { ["firebase_enabled"] = 1L, ["disable_all_services"] = 1L });
        services.analyticsServices.Clear();
        services.UserInfoInited(new Dictionary<string, object?> { ["id"] = "7" });
        Assert.Empty(AnalyticsEventsSender.instance!.analyticsManagersList);
    }

    [Fact]
    public void AServerEventIsHandedOverOnceASessionAlsoAcrossANewDispatcher()
    {
        var services = ServiceManager.Instance;
        services.Init(new Dictionary<string, object?>());
        services.UserInfoInited(new Dictionary<string, object?> { ["id"] = "7" });
        var first = new Backend();
        AnalyticsEventsSender.instance!.AddAnalyticsManager(first);
        var events = new List<object?> { new Dictionary<string, object?> { ["id"] = 17L, ["event_name"] = "promo" } };
        AnalyticsEventsSender.instance.LogAnalyticsEventsFromServer(events);

        services.UserInfoInited(new Dictionary<string, object?> { ["id"] = "7" });
        var second = new Backend();
        AnalyticsEventsSender.instance!.AddAnalyticsManager(second);
        AnalyticsEventsSender.instance.LogAnalyticsEventsFromServer(events);

        Assert.Equal(["promo()"], first.Seen);
        Assert.Empty(second.Seen);
    }

    [Fact]
    public void EveryBootForgetsTheLiveOpsManagers()
    {
        var sender = AnalyticsEventsSender.GetInstance();
        var remote = RemoteConfigManager.Instance;
        var abTests = ABTestManager.GetInstance();
        var claw = ClawMachineDataManager.Instance;
        var wheel = LuckyWheelDataManager.Instance;
        NewsManager.allNews.Add(new NewsData(new Dictionary<string, object?> { ["id"] = 1L }));
        AdvertManager.GetInstance().Init(null);

        GlobalScene.ClearGameData();

        Assert.Null(AnalyticsEventsSender.instance);
        Assert.NotSame(remote, RemoteConfigManager.Instance);
        Assert.NotSame(abTests, ABTestManager.GetInstance());
        Assert.NotSame(claw, ClawMachineDataManager.Instance);
        Assert.NotSame(wheel, LuckyWheelDataManager.Instance);
        Assert.Empty(NewsManager.allNews);
        // The adverts are set up once per process: a restart keeps them.
        Assert.True(AdvertManager.GetInstance().WasInited);
        Assert.NotSame(sender, AnalyticsEventsSender.GetInstance());
    }
}
