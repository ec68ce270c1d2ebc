using data;

namespace manager;

// The AR scene, the double-up pack and deep-link reward dialogs, and the start of each A/B test. These pass a
// fixed name and nothing else, so they carry no guard of their own: the backend's operation catches for them.
public partial class AnalyticsBaseManager
{
    public const string EVENT_AR_SCENE_OPEN = "ar_scene_open";
    public const string EVENT_AR_SCENE_CLOSE = "ar_scene_close";
    public const string EVENT_DOUBLE_PACK_SHOW = "double_pack_dialog_show";
    public const string EVENT_DOUBLE_PACK_HIDE = "double_pack_dialog_hide";
    public const string EVENT_SPECIAL_REWARD_SHOW = "special_reward_dialog_show";
    public const string EVENT_SPECIAL_REWARD_CLAIM = "special_reward_dialog_claim";
    public const string EVENT_DOUBLE_PACK_CLAIM = "double_pack_dialog_claim";

    public const string EVENT_START_AB_TEST_MORE_ADS = "start_ab_test_more_ads_new";
    public const string EVENT_START_AB_TEST_LESS_ADS = "start_ab_test_less_ads_new";
    public const string EVENT_START_AB_TEST_PUSH_NOTIFICATIONS = "start_ab_test_push_notifications";
    public const string EVENT_START_AB_TEST_BALANCE_CHANGES_1 = "start_ab_test_balance_changes_1";
    public const string EVENT_START_AB_TEST_DIAMOND_PACKAGES_CHANGES_1 = "start_ab_test_diamond_packages_changes_1";
    public const string EVENT_START_AB_TEST_DIAMOND_PACKAGES_CHANGES_2 = "start_ab_test_diamond_packages_changes_2";
    public const string EVENT_START_AB_TEST_CLAW_MACHINE = "start_ab_test_claw_machine_v2";
    public const string EVENT_START_AB_TEST_LUCKY_WHEEL = "start_ab_test_lucky_wheel";
    public const string EVENT_START_AB_TEST_INTERSTITIAL_ADS_ENABLED = "start_ab_test_interstitial_ads_enabled1";
    public const string EVENT_START_AB_TEST_INTERSTITIAL_ADS_PLACEMENTS = "start_ab_test_interstitial_ads_placement";
    public const string EVENT_START_AB_TEST_FREE_AR = "start_ab_test_free_ar";
    public const string EVENT_START_AB_TEST_AD_WITH_DIAMOND_SPEEDUP = "start_ab_test_ad_with_diamond_speedup";
    public const string EVENT_START_AB_TEST_UNLOCK_ROOM_WITH_DIAMOND = "start_ab_test_unlock_room_with_diamond";
    public const string EVENT_START_AB_TEST_DIAMOND_DISCOUNT_OFFER = "start_ab_test_diamond_discount_offer";
    public const string EVENT_START_AB_TEST_OFFERWALL = "start_ab_test_offerwall";

    public virtual List<AnalyticsParameterData>? LogArSceneOpen() => InitBaseParamsAndMerge(EVENT_AR_SCENE_OPEN, 0f, null);

    public virtual List<AnalyticsParameterData>? LogArSceneClose() => InitBaseParamsAndMerge(EVENT_AR_SCENE_CLOSE, 0f, null);

    public virtual List<AnalyticsParameterData>? LogDoublePackDialogShow() => InitBaseParamsAndMerge(EVENT_DOUBLE_PACK_SHOW, 0f, null);

    public virtual List<AnalyticsParameterData>? LogDoublePackDialogHide() => InitBaseParamsAndMerge(EVENT_DOUBLE_PACK_HIDE, 0f, null);

    public virtual List<AnalyticsParameterData>? LogSpecialRewardDialogShow() => InitBaseParamsAndMerge(EVENT_SPECIAL_REWARD_SHOW, 0f, null);

    public virtual List<AnalyticsParameterData>? LogSpecialRewardClaim() => InitBaseParamsAndMerge(EVENT_SPECIAL_REWARD_CLAIM, 0f, null);

    public virtual List<AnalyticsParameterData>? LogDoublePackClaim() => InitBaseParamsAndMerge(EVENT_DOUBLE_PACK_CLAIM, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTestForMoreAds() => InitBaseParamsAndMerge(EVENT_START_AB_TEST_MORE_ADS, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTestForLessAds() => InitBaseParamsAndMerge(EVENT_START_AB_TEST_LESS_ADS, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForPushNotifications() => InitBaseParamsAndMerge(EVENT_START_AB_TEST_PUSH_NOTIFICATIONS, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForBalanceChanges1() => InitBaseParamsAndMerge(EVENT_START_AB_TEST_BALANCE_CHANGES_1, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForDiamondPackagesChanges1() =>
        InitBaseParamsAndMerge(EVENT_START_AB_TEST_DIAMOND_PACKAGES_CHANGES_1, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForDiamondPackagesChanges2() =>
        InitBaseParamsAndMerge(EVENT_START_AB_TEST_DIAMOND_PACKAGES_CHANGES_2, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForClawMachine() => InitBaseParamsAndMerge(EVENT_START_AB_TEST_CLAW_MACHINE, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForLuckyWheel() => InitBaseParamsAndMerge(EVENT_START_AB_TEST_LUCKY_WHEEL, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForInterstitialAdsEnabled() =>
        InitBaseParamsAndMerge(EVENT_START_AB_TEST_INTERSTITIAL_ADS_ENABLED, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForInterstitialAdsPlacements() =>
        InitBaseParamsAndMerge(EVENT_START_AB_TEST_INTERSTITIAL_ADS_PLACEMENTS, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForFreeAr() => InitBaseParamsAndMerge(EVENT_START_AB_TEST_FREE_AR, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForAdWithDiamondSpeedup() =>
        InitBaseParamsAndMerge(EVENT_START_AB_TEST_AD_WITH_DIAMOND_SPEEDUP, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForUnlockRoomWithDiamond() =>
        InitBaseParamsAndMerge(EVENT_START_AB_TEST_UNLOCK_ROOM_WITH_DIAMOND, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForDiamondDiscountOffer() =>
        InitBaseParamsAndMerge(EVENT_START_AB_TEST_DIAMOND_DISCOUNT_OFFER, 0f, null);

    public virtual List<AnalyticsParameterData>? LogStartABTesForOfferWall() => InitBaseParamsAndMerge(EVENT_START_AB_TEST_OFFERWALL, 0f, null);
}
