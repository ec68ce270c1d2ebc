using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>The service's interstitial format on the one interstitial ad unit.</summary>
public sealed class ApplovinInterstitialAdvert : ApplovinAdvert
{
    public ApplovinInterstitialAdvert(VideoAdData data, int count) : base(data, count, ADVERT_TYPE_INTERSTITIAL)
    {
    }

    protected override string AdUnit => AdConstants.APPLOVIN_INTERSTITIAL_VIDEO_AD_UNIT;

    protected override string LogName => "InterstitialAdvert";

    protected override AdFormat Format => AdFormat.Interstitial;

    public override void LoadAd()
    {
        Debug.Log("AppLovin SDK Interstitial ad loading starting");
        Service.LoadInterstitial(AdUnit);
    }

    protected override void OnLoaded(AdInfo info)
    {
        adInfo = info;
        Debug.Log("AppLovin SDK INTERSTITIAL ADS LOADED AND network is " + GetProviderClassName());
        retryAttempt = 0;
    }

    protected override void LogLoadFailed(AdError error) => Debug.Log("AppLovin OnInterstitialFailedEvent " + error.Code);
}
