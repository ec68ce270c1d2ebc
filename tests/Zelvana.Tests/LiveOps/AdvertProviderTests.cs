using Engine.Core;
using Engine.Services;
using manager;
using Xunit;

namespace Zelvana.Tests.LiveOps;

public sealed class AdvertProviderTests : IDisposable
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(60);

    private readonly AdvertFixture fx = new();

    public void Dispose()
    {
        GlobalScene.instance = null;
        fx.Dispose();
    }

    private sealed class TestScene : GlobalScene
    {
    }

    private static void HostReloads() => GlobalScene.instance = new GameObject("scene").AddComponent<TestScene>();

    private static T Started<T>(T advert) where T : ApplovinAdvert
    {
        advert.InitListeners();
        advert.InitSDK();
        return advert;
    }

    [Fact]
    public void EveryProviderStartsTheServiceButItStartsOnceAndEachLoadsWhenItIsUp()
    {
        fx.Manager.Init(AdvertFixture.VideoAds("applovin", "admobAdvert", "applovin_interstitial"));
        var providers = fx.Manager.Providers().Cast<ApplovinAdvert>().ToList();
        Assert.All(providers, p => Assert.Equal(ApplovinAdvert.UNDEFINED_NETWORK, p.GetProviderClassName()));

        Assert.True(fx.Host.StepUntil(() => providers.All(p => p.adInfo is not null), Long));

        Assert.Single(fx.Ads.Requests, r => r == "init");
        Assert.Single(fx.Ads.Requests, r => r == "sdk key");
        Assert.Equal(2, fx.Ads.Requests.Count(r => r == "load rewarded " + AdConstants.APPLOVIN_REWARDED_VIDEO_AD_UNIT));
        Assert.Single(fx.Ads.Requests, r => r == "load interstitial " + AdConstants.APPLOVIN_INTERSTITIAL_VIDEO_AD_UNIT);
        Assert.Equal(HttpClientManager.Instance.UserId, fx.Ads.UserId);
        Assert.All(providers, p => Assert.Equal(fx.Ads.NetworkName, p.GetProviderClassName()));
        Assert.Equal(fx.Ads.NetworkName, fx.Ads.GetExtraParameter(AdConstants.APPLOVIN_REWARDED_VIDEO_AD_UNIT, "network"));
    }

    // The rewarded back-off used to double without bound (1024 s at the tenth failure); both now stop at 64 s.
    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 32)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(10, 64)]
    [InlineData(40, 64)]
    public void TheBackOffDoublesUpTo64Seconds(int attempt, double seconds) => Assert.Equal(seconds, ApplovinAdvert.RetryDelaySeconds(attempt));

    public static TheoryData<string> Formats => new() { "rewarded", "interstitial" };

    [Theory]
    [MemberData(nameof(Formats))]
    public void FailedLoadsReloadAfter2To64SecondsAndASuccessStartsAgainAt2(string format)
    {
        HostReloads();
        fx.Ads.NoFill = true;
        ApplovinAdvert advert = format == "rewarded" ? new ApplovinRewardedAdvert(new VideoAdData(), 0) : new ApplovinInterstitialAdvert(new VideoAdData(), 0);
        Started(advert);
        var delays = new List<double>();
        for (var i = 1; i <= 7; i++)
        {
            Assert.True(fx.Host.StepUntil(() => advert.retryAttempt == i, Long, 0.25));
            delays.Add(advert.lastRetryDelay);
        }
        Assert.Equal([2, 4, 8, 16, 32, 64, 64], delays);

        fx.Ads.NoFill = false;
        Assert.True(fx.Host.StepUntil(() => advert.retryAttempt == 0, Long, 0.25));
        Assert.NotNull(advert.adInfo);
    }

    [Fact]
    public void WithoutASceneControllerAFailedLoadIsNotRetried()
    {
        fx.Ads.NoFill = true;
        var advert = Started(new ApplovinInterstitialAdvert(new VideoAdData(), 0));
        Assert.True(fx.Host.StepUntil(() => advert.retryAttempt == 1, Long));
        fx.Host.StepSeconds(10, 0.25);
        Assert.Equal(1, advert.retryAttempt);
        Assert.Single(fx.Ads.Requests, r => r.StartsWith("load", StringComparison.Ordinal));
    }

    private sealed class Heard
    {
        public List<string> Events { get; } = new();

        public Heard(Advert advert)
        {
            advert.AddAdStartedListener(_ => Events.Add("started"));
            advert.AddAdCompleteListener(_ => Events.Add("complete"));
            advert.AddFailAdListener(_ => Events.Add("fail"));
            advert.AddAdClickListener(_ => Events.Add("click"));
        }
    }

    [Theory]
    [InlineData(false, false, "started,complete")]
    [InlineData(true, false, "started,fail")]
    [InlineData(false, true, "started,click,complete")]
    public void ARewardedDisplayCompletesOnlyWhenWatchedToTheEnd(bool skips, bool clicks, string expected)
    {
        fx.Ads.PlayerSkips = skips;
        fx.Ads.PlayerClicks = clicks;
        var advert = Started(new ApplovinRewardedAdvert(new VideoAdData(), 0));
        var heard = new Heard(advert);
        Assert.True(fx.Host.StepUntil(advert.IsReady, Long));

        advert.Show(AdvertManager.REWARDED_PLACEMENT_FREE_DIAMOND);
        Assert.True(AppPaused.ignoreHomeMode);
        Assert.True(fx.Host.StepUntil(() => heard.Events.Count >= expected.Split(',').Length, Long));

        Assert.Equal(expected, string.Join(",", heard.Events));
        Assert.Equal("FreeDiamond", advert.adData.feature);
        Assert.Equal(fx.Ads.RevenuePerDisplay, advert.revenue);
        Assert.False(AppPaused.ignoreHomeMode);
        // After a display the slot loads again.
        Assert.True(fx.Host.StepUntil(advert.IsReady, Long));
    }

    [Fact]
    public void AnInterstitialDisplayCompletesAndAShowWithNothingLoadedFails()
    {
        var advert = Started(new ApplovinInterstitialAdvert(new VideoAdData(), 0));
        var heard = new Heard(advert);
        advert.Show("goal_claim");
        Assert.Equal(["fail"], heard.Events);

        Assert.True(fx.Host.StepUntil(advert.IsReady, Long));
        heard.Events.Clear();
        advert.Show("goal_claim");
        Assert.True(fx.Host.StepUntil(() => heard.Events.Count == 2, Long));
        Assert.Equal(["started", "complete"], heard.Events);
        Assert.Equal(1, fx.Ads.Displays);
    }
}
