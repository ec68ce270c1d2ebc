using data;
using static data.AnalyticsParameterData;

namespace manager;

// Rewarded and interstitial videos, house adverts and the offer wall.
public partial class AnalyticsBaseManager
{
    public const string EVENT_VIDEO_AD_COMPLETE = "video_ad_complete";
    public const string EVENT_INTERSTITIAL_AD_IMPRESSION = "interstitial_ad_impression";
    public const string EVENT_NO_ADS_AVAILABLE = "no_ads_available";
    public const string EVENT_NO_INTERSTITIAL_AD_AVAILABLE = "no_interstitial_ad_available";
    public const string EVENT_CROSS_PROMOTION_VIEW = "cross_promotion_view";
    public const string EVENT_PROMOTION_INSTALL = "cross_promotion_install";
    public const string EVENT_OFFERWALL_OPEN = "offerwall_opened";
    public const string EVENT_OFFERWALL_REWARD_RECEIVED = "offerwall_reward_received";
    public const string EVENT_VIDEO_AD_CLICK = "video_ad_click";
    public const string EVENT_INTERSTITIAL_AD_CLICKED = "interstitial_ad_clicked";

    /// <summary>The advert's name, placement and revenue; an advert without its server entry loses the event.</summary>
    public virtual List<AnalyticsParameterData>? LogVideoAdComplete(Advert? ad) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_VIDEO_AD_COMPLETE, 0f, AdvertParameters(ad, withRevenue: true)));

    public virtual List<AnalyticsParameterData>? LogInterstitialAdImpression(Advert? ad) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_INTERSTITIAL_AD_IMPRESSION, 0f, AdvertParameters(ad, withRevenue: true)));

    public virtual List<AnalyticsParameterData>? NoAdsAvailable(string? feature) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_NO_ADS_AVAILABLE, 0f, [new("ad_feature", feature ?? "", FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? NoInterstitialAdAvailable(string? feature) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_NO_INTERSTITIAL_AD_AVAILABLE, 0f, [new("ad_feature", feature ?? "", FIRST_PRIORITY)]));

    /// <summary>A house advert seen or installed, under the name the caller gives.</summary>
    public virtual List<AnalyticsParameterData>? LogCrossPromotionAdComplete(string? eventName, AdData? ad) => CatchFailure(() =>
    {
        var house = ad ?? throw new ArgumentNullException(nameof(ad));
        return InitBaseParamsAndMerge(eventName ?? "", 0f,
        [
            new("ad_package_name", house.packageName ?? "", FIRST_PRIORITY),
            new("probability", house.probability, THIRD_PRIORITY),
            new("reward_type", house.rewardType ?? "", THIRD_PRIORITY),
            new("reward_value", house.rewardValue, THIRD_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogOfferWallOpen() => CatchFailure(() => InitBaseParamsAndMerge(EVENT_OFFERWALL_OPEN, 0f, null));

    /// <summary>Its own "value" stays: the backends append theirs, so the event carries two.</summary>
    public virtual List<AnalyticsParameterData>? LogOfferWallRewardReceived(string? rewardType, int rewardValue) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_OFFERWALL_REWARD_RECEIVED, 0f,
            [new("type", rewardType ?? "", FIRST_PRIORITY), new("value", rewardValue, FIRST_PRIORITY)]));

    public virtual List<AnalyticsParameterData>? LogVideoAdClick(Advert? ad) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_VIDEO_AD_CLICK, 0f, AdvertParameters(ad, withRevenue: false)));

    public virtual List<AnalyticsParameterData>? LogInterstitialAdClicked(Advert? ad) => CatchFailure(() =>
        InitBaseParamsAndMerge(EVENT_INTERSTITIAL_AD_CLICKED, 0f, AdvertParameters(ad, withRevenue: false)));

    private static List<AnalyticsParameterData> AdvertParameters(Advert? ad, bool withRevenue)
    {
        var provider = ad ?? throw new ArgumentNullException(nameof(ad));
        var entry = provider.adData ?? throw new InvalidOperationException("an advert without its server entry");
        List<AnalyticsParameterData> own =
        [
            new("ad_name", entry.adName ?? "", FIRST_PRIORITY),
            new("feature", entry.feature ?? "", FIRST_PRIORITY),
        ];
        if (withRevenue) own.Add(new("revenue", provider.revenue, FIRST_PRIORITY));
        return own;
    }

    /// <summary>Runs a guarded builder: a failure is logged and gives no list.</summary>
    private static List<AnalyticsParameterData>? CatchFailure(Func<List<AnalyticsParameterData>> build)
    {
        try
        {
            return build();
        }
        catch (Exception e)
        {
            Engine.Core.Debug.Log(CAUGHT_LINE + e);
            return null;
        }
    }
}
