using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>The service's rewarded format on the one rewarded ad unit; failed loads back off as the interstitial's do.</summary>
public sealed class ApplovinRewardedAdvert : ApplovinAdvert
{
    public bool adFullyWatched;

    public ApplovinRewardedAdvert(VideoAdData data, int count) : base(data, count, ADVERT_TYPE_REWARDED)
    {
    }

    protected override string AdUnit => AdConstants.APPLOVIN_REWARDED_VIDEO_AD_UNIT;

    protected override string LogName => "RewardedAdvert";

    protected override AdFormat Format => AdFormat.Rewarded;

    public override void InitListeners()
    {
        base.InitListeners();
        Service.RewardReceived += (info, _) =>
        {
            if (info.Format != AdFormat.Rewarded || info.AdUnitId != AdUnit) return;
            adInfo = info;
            adFullyWatched = true;
        };
    }

    public override void LoadAd()
    {
        Debug.Log("AppLovin SDK Rewarded ad loading starting");
        Service.LoadRewarded(AdUnit);
    }

    protected override void OnLoaded(AdInfo info)
    {
        retryAttempt = 0;
        adFullyWatched = false;
        adInfo = info;
        var network = GetProviderClassName();
        Debug.Log("AppLovin SDK Rewarded ad loading done AND network is " + network);
        Service.SetExtraParameter(AdUnit, "network", network);
    }

    protected override void LogLoadFailed(AdError error) =>
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "AppLovin SDK Rewarded ad loading failed: error code = {0} , error message = {1}", error.Code, error.Message));

    // A rewarded advert closed before its end is a failure: no reward.
    protected override void OnHidden(AdInfo info)
    {
        adInfo = info;
        if (adFullyWatched) FireCompleteEvent();
        else FireFailEvent();
        adFullyWatched = false;
        LoadAd();
    }
}
