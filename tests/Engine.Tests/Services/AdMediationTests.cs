using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class AdMediationTests : ServiceFixture
{
    private readonly LocalAdMediation ads;
    private readonly List<string> notes = new();

    public AdMediationTests()
    {
        ads = new LocalAdMediation(Host.World);
        ads.Initialized += () => notes.Add("initialized");
        ads.Loaded += i => notes.Add("loaded " + i.Format + " " + i.AdUnitId);
        ads.LoadFailed += (u, f, e) => notes.Add("load failed " + u + " " + e.Code);
        ads.Displayed += i => notes.Add("displayed " + i.Placement);
        ads.DisplayFailed += (i, e) => notes.Add("display failed " + e.Code);
        ads.RewardReceived += (i, r) => notes.Add("reward " + r.Label);
        ads.Hidden += i => notes.Add("hidden");
    }

    private void StartService()
    {
        ads.SetSdkKey("sdk-key");
        ads.SetUserId("42");
        ads.Initialize();
        Host.StepSeconds(0.2);
    }

    [Fact]
    public void ARewardedAdvertLoadsPlaysAndRewardsAfterItsDuration()
    {
        StartService();
        ads.LoadRewarded("rewarded-unit");
        Assert.False(ads.IsReady("rewarded-unit"));
        Host.StepSeconds(0.5);
        Assert.True(ads.IsReady("rewarded-unit"));

        AdReward? reward = null;
        var closed = new CallRecord();
        ads.Show("rewarded-unit", "FreeDiamond", onClosed: _ => closed.Hit(Host), onReward: r => reward = r);
        Assert.False(ads.IsReady("rewarded-unit"));
        Host.StepSeconds(0.5);
        Assert.Null(reward);
        Host.StepSeconds(0.6);
        Assert.Equal(new AdReward("reward", 1), reward);
        Assert.Equal(1, closed.Calls);
        Assert.Equal(MainThread, closed.Thread);
        Assert.Equal(new[] { "initialized", "loaded Rewarded rewarded-unit", "displayed FreeDiamond", "reward reward", "hidden" }, notes);
        Assert.Contains("show rewarded-unit FreeDiamond", ads.Requests);
    }

    [Fact]
    public void WithNoFillEveryLoadFailsAndShowingFails()
    {
        StartService();
        ads.NoFill = true;
        ads.LoadInterstitial("inter-unit");
        Host.StepSeconds(0.6);
        Assert.False(ads.IsReady("inter-unit"));
        AdError? error = null;
        ads.Show("inter-unit", "free_pack_open", onFailed: e => error = e);
        Assert.Null(error);
        Host.Step();
        Assert.Equal(AdErrorCode.NotReady, error!.Code);
        Assert.Equal(new[] { "initialized", "load failed inter-unit NoFill", "display failed NotReady" }, notes);

        ads.NoFill = false;
        ads.LoadInterstitial("inter-unit");
        Host.StepSeconds(0.6);
        Assert.True(ads.IsReady("inter-unit"));
    }

    [Fact]
    public void AnInterstitialClosesWithoutReward()
    {
        StartService();
        ads.LoadInterstitial("inter-unit");
        Host.StepSeconds(0.6);
        var rewarded = false;
        var closed = false;
        ads.Show("inter-unit", null, _ => closed = true, _ => rewarded = true);
        Host.StepSeconds(1.1);
        Assert.True(closed);
        Assert.False(rewarded);
    }

    [Fact]
    public void ASkippedRewardedAdvertClosesWithoutReward()
    {
        StartService();
        ads.PlayerSkips = true;
        ads.LoadRewarded("r");
        Host.StepSeconds(0.6);
        var rewarded = false;
        var closed = false;
        ads.Show("r", "ReSpin", _ => closed = true, _ => rewarded = true);
        Host.StepSeconds(1.1);
        Assert.True(closed);
        Assert.False(rewarded);
    }

    [Fact]
    public void LoadsBeforeInitialisationOrWithoutAKeyFail()
    {
        ads.Initialize();
        Host.StepSeconds(0.3);
        Assert.False(ads.IsInitialized);
        ads.LoadRewarded("r");
        Host.StepSeconds(0.6);
        Assert.Equal(new[] { "load failed r NotInitialized" }, notes);
        Assert.False(ads.HasSdkKey);
    }

    [Fact]
    public void AnAdUnitKeepsItsFormatAndExtraParameters()
    {
        StartService();
        ads.LoadRewarded("unit");
        Host.StepSeconds(0.6);
        ads.LoadInterstitial("unit");
        Host.StepSeconds(0.6);
        Assert.Contains("load failed unit InvalidAdUnit", notes);
        ads.SetExtraParameter("unit", "network", "LocalNetwork");
        Assert.Equal("LocalNetwork", ads.GetExtraParameter("unit", "network"));
        Assert.True(ads.IsReady("unit"));
    }
}
