namespace manager;

// Advert reports the dispatcher hands to the backends.
public sealed partial class AnalyticsEventsSender
{
    public void LogVideoAdComplete(Advert? ad) => LogVideoAdComplete(ad?.adData.adName ?? "", ad?.adData.feature ?? "", ad?.revenue ?? 0);

    public void LogInterstitialAdImpression(Advert? ad) => LogInterstitialAdImpression(ad?.adData.adName ?? "", ad?.adData.feature ?? "", ad?.revenue ?? 0);

    public void LogVideoAdClick(Advert? ad)
    {
    }

    public void LogInterstitialAdClicked(Advert? ad)
    {
    }
}
