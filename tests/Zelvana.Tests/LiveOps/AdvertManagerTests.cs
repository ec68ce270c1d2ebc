using Engine.Services;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.LiveOps;

public sealed class AdvertManagerTests : IDisposable
{
    private readonly AdvertFixture fx = new();
    private int onInitRaised;

    public AdvertManagerTests() => fx.Manager.onInit += () => onInitRaised++;

    public void Dispose() => fx.Dispose();

    private static void StoreVideoRecord(string json) => PreferenceStore.SetString(AdvertManager.VIDEO_RECORD_KEY, json);

    private static long SecondsAgoMs(long seconds) => AdvertManager.NowMillis() - seconds * 1000;

    [Theory]
    [InlineData(2047, 4000, false)]
    [InlineData(2048, 151, true)]
    [InlineData(2048, 150, false)]
    [InlineData(8192, 100, false)]
    public void SetUpNeedsTwoGigabytesAndMoreThan150FreeAndTheStartIsToldEitherWay(long totalMb, long freeMb, bool built)
    {
        AdvertFixture.SetMemory(totalMb, freeMb);
        fx.Manager.Init(AdvertFixture.VideoAds("applovin", "applovin_interstitial"));

        Assert.True(fx.Manager.WasInited);
        Assert.Equal(built ? 2 : 0, fx.Manager.Providers().Count());
        Assert.Equal(built, Advert.InitSDKStarted);
        // The triple offer waits on this: it must hear the end of set-up, built or skipped.
        Assert.Equal(1, onInitRaised);
    }

    public static TheoryData<string, bool> SkippedSetUps => new()
    {
        { "empty list", true },
        { "no list", true },
        { "ads off", false },
    };

    [Theory]
    [MemberData(nameof(SkippedSetUps))]
    public void NoListOrAdsOffBuildsNothingButStillEndsTheSetUp(string setUp, bool adsOn)
    {
        ServiceManager.Instance.Init(new Dictionary<string, object?> { ["ads_enabled"] = adsOn ? 1L : 0L });
        fx.Manager.Init(setUp == "no list" ? null : adsOn ? [] : AdvertFixture.VideoAds("applovin"));

        Assert.Empty(fx.Manager.Providers());
        Assert.True(fx.Manager.WasInited);
        Assert.Equal(1, onInitRaised);
    }

    [Fact]
    public void InitRunsOncePerProcessAndSurvivesARestart()
    {
        fx.Manager.Init(AdvertFixture.VideoAds("applovin"));
        GlobalScene.ClearGameData();
        AdvertManager.GetInstance().Init(AdvertFixture.VideoAds("applovin", "admobAdvert"));

        Assert.Same(fx.Manager, AdvertManager.GetInstance());
        Assert.Single(fx.Manager.Providers());
        Assert.Equal(1, onInitRaised);
        Assert.Single(fx.Ads.Requests, r => r == "init");
    }

    [Fact]
    public void ProvidersAreMadeByNameAndGroupedByTypeInFirstSeenOrder()
    {
        fx.Manager.Init(AdvertFixture.VideoAds("applovin_interstitial", "applovin", "house", "admobAdvert"));

        Assert.Equal([Advert.ADVERT_TYPE_INTERSTITIAL, Advert.ADVERT_TYPE_REWARDED], fx.Manager.adverts.Keys);
        Assert.Equal(["applovin", "admobAdvert"], fx.Manager.adverts[Advert.ADVERT_TYPE_REWARDED].Select(a => a.adData.adName));
        Assert.IsType<ApplovinInterstitialAdvert>(Assert.Single(fx.Manager.adverts[Advert.ADVERT_TYPE_INTERSTITIAL]));
    }

    [Fact]
    public void WithinThePeriodTheStoredCountsHoldAndTheLimitStopsSetUp()
    {
        StoreVideoRecord("{\"time\":" + SecondsAgoMs(10) + ",\"count\":5}");
        PreferenceStore.SetInt("applovin", 3);

        fx.Manager.Init(AdvertFixture.VideoAds("applovin"));
        Assert.Empty(fx.Manager.Providers());
        Assert.Equal(1, onInitRaised);

        AdvertManager.ForgetProcess();
        fx.Config.videoAdsLimit = 6;
        AdvertManager.GetInstance().Init(AdvertFixture.VideoAds("applovin"));
        var advert = Assert.Single(AdvertManager.GetInstance().Providers());
        Assert.Equal(3, advert.curCount);
        Assert.Equal(5, AdvertManager.GetInstance().viewCount);
    }

    [Fact]
    public void AfterThePeriodTheCountsStartAgain()
    {
        StoreVideoRecord("{\"time\":" + SecondsAgoMs(1440 * 60 + 1) + ",\"count\":5}");
        PreferenceStore.SetInt("applovin", 3);

        fx.Manager.Init(AdvertFixture.VideoAds("applovin"));

        Assert.Equal(0, fx.Manager.viewCount);
        Assert.Equal(0, Assert.Single(fx.Manager.Providers()).curCount);
    }

    [Fact]
    public void ALimitOfZeroNeverBuilds()
    {
        fx.Config.videoAdsLimit = 0;
        fx.Manager.Init(AdvertFixture.VideoAds("applovin"));
        Assert.Empty(fx.Manager.Providers());
        Assert.Equal(1, onInitRaised);
    }

    // A damaged record once kept the adverts off for the whole process; it now counts as no record.
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("5")]
    [InlineData("{}")]
    [InlineData("{\"time\":\"yesterday\",\"count\":9}")]
    [InlineData("{\"count\":9}")]
    [InlineData("{\"time\":NOW,\"count\":\"nine\"}")]
    [InlineData("{\"time\":NOW,\"count\":true}")]
    public void AStoredRecordThatIsNotAnObjectOfNumbersCountsAsAbsent(string record)
    {
        StoreVideoRecord(record.Replace("NOW", SecondsAgoMs(10).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        PreferenceStore.SetInt("applovin", 2);

        fx.Manager.Init(AdvertFixture.VideoAds("applovin"));

        Assert.Equal(0, fx.Manager.viewCount);
        Assert.Equal(2, Assert.Single(fx.Manager.Providers()).curCount);
        Assert.Equal(1, onInitRaised);
    }

    [Theory]
    [InlineData(150, false)]
    [InlineData(151, true)]
    public void ARewardedPlacementPaysAtOnceOnlyAbove150MegabytesFree(long freeMb, bool pays)
    {
        AdvertFixture.SetMemory(4096, freeMb);
        int rewarded = 0, failed = 0;

        var result = fx.Manager.ShowRewardedVideoAdIfExists(() => rewarded++, AdvertManager.REWARDED_PLACEMENT_FREE_DIAMOND, () => failed++);

        Assert.Equal(pays, result);
        Assert.Equal(pays ? 1 : 0, rewarded);
        Assert.Equal(0, failed);
        Assert.Equal(pays ? [] : [StringsConstants.noVideoAvailable], AdvertFixture.Toasts());
        Assert.Equal(pays ? ("grant", "FreeDiamond", (string?)null) : ("gate", "FreeDiamond", "memory"), AdvertFixture.AdsLog()[^1]);
    }

    [Fact]
    public void ThePlacementListIsSplitAtCommasWithoutTrimming()
    {
        Assert.False(fx.Manager.ShouldShowInterstitialAdInPlacement("goal_claim"));

        SetRemote(("interstitial_ads_placements", "goal_claim, food_claim"));
        fx.Manager.InitInterstitialAdsPlacements();

        Assert.Equal(["goal_claim", " food_claim"], fx.Manager.interstitalAdPlacements);
        Assert.True(fx.Manager.ShouldShowInterstitialAdInPlacement("goal_claim"));
        Assert.False(fx.Manager.ShouldShowInterstitialAdInPlacement("food_claim"));

        SetRemote(("interstitial_ads_placements", ""));
        fx.Manager.InitInterstitialAdsPlacements();
        Assert.Equal([""], fx.Manager.interstitalAdPlacements);
    }

    private static void SetRemote(params (string Key, object Value)[] values) =>
        ((LocalRemoteConfig)PlatformServices.RemoteConfig).SetDefaults(values.Select(v => new KeyValuePair<string, object?>(v.Key, v.Value)));

    [Theory]
    [InlineData(100, true, "goal_claim", "memory")]
    [InlineData(1024, false, "goal_claim", "disabled")]
    [InlineData(1024, true, "food_claim", "placement")]
    [InlineData(1024, true, "goal_claim", null)]
    public void AnInterstitialStopsAtTheFirstGateThatFails(long freeMb, bool enabled, string placement, string? gate)
    {
        AdvertFixture.SetMemory(4096, freeMb);
        SetRemote(("interstitial_ads_placements", "goal_claim, food_claim"), ("interstitial_ads_enabled", enabled));
        fx.Manager.InitInterstitialAdsPlacements();
        PreferenceManager.GetInstance().SetTutorialPassed(1);

        fx.Manager.ShowInterstitialVideoAdIfExists(placement);

        Assert.Equal(gate is null ? ("grant", placement, (string?)null) : ("gate", placement, gate), AdvertFixture.AdsLog()[^1]);
    }

    [Fact]
    public void BeforeRemoteConfigurationAnInterstitialEndsAtThePlacementGate()
    {
        SetRemote(("interstitial_ads_enabled", true));
        fx.Manager.ShowInterstitialVideoAdIfExists("goal_claim");
        Assert.Equal(("gate", "goal_claim", "placement"), AdvertFixture.AdsLog()[^1]);
    }

    [Theory]
    [InlineData(TutorialManagerState.Idling, true)]
    [InlineData(TutorialManagerState.Busy, false)]
    public void AnInterstitialDuringTheTutorialWaitsForTheNextStateAndRunsOnlyWhenIdle(TutorialManagerState first, bool runs)
    {
        var tutorial = new FakeTutorial();
        int ran = 0;
        fx.Manager.showInterstitialAd = () => ran++;
        fx.Manager.Subscribe(tutorial);
        // A second waiting request replaces the first and keeps one subscription.
        fx.Manager.Subscribe(tutorial);
        Assert.Single(tutorial.Observers);

        tutorial.Report(first == TutorialManagerState.Idling ? TutorialManager.TutorialState.idling : TutorialManager.TutorialState.busy);
        tutorial.Report(TutorialManager.TutorialState.idling);

        Assert.Equal(runs ? 1 : 0, ran);
        Assert.Empty(tutorial.Observers);
        Assert.Null(fx.Manager.showInterstitialAd);
    }

    public enum TutorialManagerState
    {
        Busy,
        Idling,
    }

    private sealed class FakeTutorial : IObservable<TutorialManager.TutorialState>
    {
        public List<IObserver<TutorialManager.TutorialState>> Observers { get; } = new();

        public IDisposable Subscribe(IObserver<TutorialManager.TutorialState> observer)
        {
            if (!Observers.Contains(observer)) Observers.Add(observer);
            return new Leave(Observers, observer);
        }

        public void Report(TutorialManager.TutorialState state)
        {
            foreach (var o in Observers.ToList()) o.OnNext(state);
        }

        private sealed class Leave(List<IObserver<TutorialManager.TutorialState>> list, IObserver<TutorialManager.TutorialState> o) : IDisposable
        {
            public void Dispose() => list.Remove(o);
        }
    }
}
