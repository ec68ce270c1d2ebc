using data;

namespace manager;

// House ads, video ads, offer dialogs and deep-link rewards.
public sealed partial class AnalyticsEventsSender
{
    public void LogCrossPromotionAdComplete(string? eventName, AdData? ad) => Walk(m => m.LogCrossPromotionAdComplete(eventName, ad));

    public void LogVideoAdComplete(Advert? ad)
    {
        if (Walk(m => m.LogVideoAdComplete(ad))) SendAppEvent("video_ad_complete");
    }

    public void LogInterstitialAdImpression(Advert? ad)
    {
        if (Walk(m => m.LogInterstitialAdImpression(ad))) SendAppEvent("interstitial_ad_impression");
    }

    public void LogVideoAdClick(Advert? ad) => Walk(m => m.LogVideoAdClick(ad));

    public void LogInterstitialAdClicked(Advert? ad) => Walk(m => m.LogInterstitialAdClicked(ad));

    public void NoAdsAvailabe(string? feature) => Walk(m => m.NoAdsAvailable(feature));

    public void NoInterstitialAdAvailable(string? feature) => Walk(m => m.NoInterstitialAdAvailable(feature));

    public void LogEventSpecialOfferPopUpDialog(string? eventName, string? type, string? offerId) => Walk(m => m.LogEventSpecialOfferPopUpDialog(eventName, type, offerId), MMM_CAUGHT_LINE);

    public void LogDoublePackDialogShow() => Walk(m => m.LogDoublePackDialogShow());

    public void LogDoublePackDialogHide() => Walk(m => m.LogDoublePackDialogHide());

    public void LogDoublePackClaim() => Walk(m => m.LogDoublePackClaim());

    public void LogSpecialRewardDialogShow() => Walk(m => m.LogSpecialRewardDialogShow());

    public void LogSpecialRewardClaim() => Walk(m => m.LogSpecialRewardClaim());

    public void LogOfferWallOpen() => Walk(m => m.LogOfferWallOpen());

    public void LogOfferWallRewardReceived(string? rewardType, int rewardValue) => Walk(m => m.LogOfferWallRewardReceived(rewardType, rewardValue));
}
