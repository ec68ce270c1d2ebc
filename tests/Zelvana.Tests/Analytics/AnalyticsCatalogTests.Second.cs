using System.Globalization;
using ClawMachine;
using data;
using Engine.Core;
using manager;
using Xunit;
using Zelvana.Tests.Home;
using Zelvana.Tests.Training;

namespace Zelvana.Tests.Analytics;

/// <summary>The builders of the adverts, offers, A/B tests, training, mini-games, global and server-chosen events.</summary>
public sealed partial class AnalyticsCatalogTests
{
    // Before the home scene the merge hands the own list back unchanged, so each row is the event's own parameters.
    public static TheoryData<string, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?>, string, string[]> SecondHalfBuilders => new()
    {
        { "video watched", m => m.LogVideoAdComplete(Video("applovin", "room_coins", 0.12345678901234567)), "video_ad_complete 0",
            ["ad_name=applovin/1", "feature=room_coins/1", "revenue=0.123456789012346/1"] },
        { "interstitial shown", m => m.LogInterstitialAdImpression(Video("applovin_interstitial", "room_change", 0)), "interstitial_ad_impression 0",
            ["ad_name=applovin_interstitial/1", "feature=room_change/1", "revenue=0/1"] },
        { "video clicked, no revenue", m => m.LogVideoAdClick(Video("applovin", "free_diamonds", 2.5)), "video_ad_click 0",
            ["ad_name=applovin/1", "feature=free_diamonds/1"] },
        { "interstitial clicked", m => m.LogInterstitialAdClicked(Video("applovin_interstitial", "home", 1)), "interstitial_ad_clicked 0",
            ["ad_name=applovin_interstitial/1", "feature=home/1"] },
        { "no video", m => m.NoAdsAvailable("double_food"), "no_ads_available 0", ["ad_feature=double_food/1"] },
        { "no interstitial", m => m.NoInterstitialAdAvailable("room_change"), "no_interstitial_ad_available 0", ["ad_feature=room_change/1"] },
        { "house advert seen", m => m.LogCrossPromotionAdComplete(AnalyticsBaseManager.EVENT_CROSS_PROMOTION_VIEW, House()), "cross_promotion_view 0",
            ["ad_package_name=com.example.puzzle/1", "probability=40/3", "reward_type=feather/3", "reward_value=15/3"] },
        { "house advert installed", m => m.LogCrossPromotionAdComplete(AnalyticsBaseManager.EVENT_PROMOTION_INSTALL, House()), "cross_promotion_install 0",
            ["ad_package_name=com.example.puzzle/1", "probability=40/3", "reward_type=feather/3", "reward_value=15/3"] },
        { "offer wall", m => m.LogOfferWallOpen(), "offerwall_opened 0", [] },
        { "offer wall reward keeps its own value", m => m.LogOfferWallRewardReceived("diamond", 5), "offerwall_reward_received 0", ["type=diamond/1", "value=5/1"] },
        { "AR opened", m => m.LogArSceneOpen(), "ar_scene_open 0", [] },
        { "AR closed", m => m.LogArSceneClose(), "ar_scene_close 0", [] },
        { "double pack shown", m => m.LogDoublePackDialogShow(), "double_pack_dialog_show 0", [] },
        { "double pack hidden", m => m.LogDoublePackDialogHide(), "double_pack_dialog_hide 0", [] },
        { "double pack claimed", m => m.LogDoublePackClaim(), "double_pack_dialog_claim 0", [] },
        { "special reward shown", m => m.LogSpecialRewardDialogShow(), "special_reward_dialog_show 0", [] },
        { "special reward claimed", m => m.LogSpecialRewardClaim(), "special_reward_dialog_claim 0", [] },
        { "test: more ads", m => m.LogStartABTestForMoreAds(), "start_ab_test_more_ads_new 0", [] },
        { "test: less ads", m => m.LogStartABTestForLessAds(), "start_ab_test_less_ads_new 0", [] },
        { "test: notifications", m => m.LogStartABTesForPushNotifications(), "start_ab_test_push_notifications 0", [] },
        { "test: balance", m => m.LogStartABTesForBalanceChanges1(), "start_ab_test_balance_changes_1 0", [] },
        { "test: packages 1", m => m.LogStartABTesForDiamondPackagesChanges1(), "start_ab_test_diamond_packages_changes_1 0", [] },
        { "test: packages 2", m => m.LogStartABTesForDiamondPackagesChanges2(), "start_ab_test_diamond_packages_changes_2 0", [] },
        { "test: claw machine", m => m.LogStartABTesForClawMachine(), "start_ab_test_claw_machine_v2 0", [] },
        { "test: wheel", m => m.LogStartABTesForLuckyWheel(), "start_ab_test_lucky_wheel 0", [] },
        { "test: interstitials", m => m.LogStartABTesForInterstitialAdsEnabled(), "start_ab_test_interstitial_ads_enabled1 0", [] },
        { "test: placements", m => m.LogStartABTesForInterstitialAdsPlacements(), "start_ab_test_interstitial_ads_placement 0", [] },
        { "test: free AR", m => m.LogStartABTesForFreeAr(), "start_ab_test_free_ar 0", [] },
        { "test: ad speed-up", m => m.LogStartABTesForAdWithDiamondSpeedup(), "start_ab_test_ad_with_diamond_speedup 0", [] },
        { "test: room for diamonds", m => m.LogStartABTesForUnlockRoomWithDiamond(), "start_ab_test_unlock_room_with_diamond 0", [] },
        { "test: discount", m => m.LogStartABTesForDiamondDiscountOffer(), "start_ab_test_diamond_discount_offer 0", [] },
        { "test: offer wall", m => m.LogStartABTesForOfferWall(), "start_ab_test_offerwall 0", [] },
        { "server event keeps order and priorities", m => m.LogServerAnalyticsEvent("server_welcome", new List<AnalyticsParameterData>
                { new("source", "seed", AnalyticsParameterData.SECOND_PRIORITY), new("wave", "2"), new("source", "again", AnalyticsParameterData.FIRST_PRIORITY) }),
            "server_welcome 0", ["source=seed/2", "wave=2/3", "source=again/1"] },
        { "server event without parameters", m => m.LogServerAnalyticsEvent("server_ping", (List<AnalyticsParameterData>?)null), "server_ping 0", [] },
        { "language", m => m.LogLanguageChange(), "langauge_change 0", [] },
        { "training started", m => m.LogTrainingStartEvent(Trick(30), Dog()), "training_start 0", ["training_name=trick 9/1", "rarity=2/1"] },
        { "training card", m => m.LogEventCardCommand(Trick(30), Dog()), "training_card_click 0", ["training_name=trick 9/1", "rarity=2/1"] },
        { "microphone command", m => m.LogEventMicrophoneCardCommand(Trick(30), Dog()), "training_microphone_command 0", ["training_name=trick 9/1", "rarity=2/1"] },
        { "voice recorded", m => m.LogEventVoiceRecording(Trick(30), Dog()), "voice_record 0", ["training_name=trick 9/1", "rarity=2/1"] },
        { "step completed", m => m.LogEventTrainingStepComplete(Trick(30), Dog(progress: 70)), "training_step_complete 0",
            ["training_name=trick 9/1", "rarity=2/1", "progress=70/1", "step_number=3/1"] },
        { "medal claimed", m => m.LogEventMedalClaim(new MedalData(util.Json.DeserializeObject("""{"id":3,"name":"bronze"}""")), Dog(), "rank_dialog"),
            "medal_claim 0", ["medal_name=bronze/1", "rarity=2/1", "click=rank_dialog/1"] },
        { "row unlocked", m => m.LogEventTrainingRowUnlock(new TrainingGroup(TrainingFixtures.Group(4, -1, 1, 2, 30)), Dog()), "training_row_unlock 0",
            ["row_name=group 4/1", "rarity=2/1"] },
        { "table opened", m => m.LogEventTrainingTableOpen("hud"), "training_table_open 0", ["click=hud/1"] },
        { "training completed", m => m.LogTrainingCompleteEvent(Trick(30), Dog()), "training_complete 0", ["training_name=trick 9/1", "rarity=2/1"] },
        { "trainer reward", m => m.LogTrainerRewardClaimEvent(4), "trainer_reward_claim 0", ["config_id=4/1"] },
        { "attempt failed", m => m.LogTrainingStepAttemptFailEvent(Trick(30), Dog()), "training_step_attempt_fail 0", ["training_name=trick 9/1", "rarity=2/1"] },
        { "treats bought", m => m.LogBuyTreatEvent("treat_pack_small"), "buy_treat 0", ["pack_name=treat_pack_small/1"] },
        { "recording asked", m => m.RequestRecordingPermission(), "request_record 0", [] },
        { "recording granted", m => m.GrantRecordingPermission(), "grant_record 0", [] },
        { "claw opened", m => m.LogClawMachineOpen(), "claw_machine_open 0", [] },
        { "claw closed", m => m.LogClawMachineClose(), "claw_machine_close 0", [] },
        { "claw play in the map's order", m => m.LogClawMachinePlay("paid", [new("coin", 30), new("dog_card", 1)]), "claw_machine_play 0",
            ["game_type=paid/1", "reward_type_coin=30/1", "reward_type_dog_card=1/1"] },
        { "claw play without winnings", m => m.LogClawMachinePlay("free", []), "claw_machine_play 0", ["game_type=free/1"] },
        { "claw shuffle", m => m.LogClawMachineShuffle(20), "claw_machine_shuffle 0", ["shuffle_price=20/1"] },
        { "wheel opened", m => m.LogLuckyWheelOpen(), "lucky_wheel_open 0", [] },
        { "wheel closed", m => m.LogLuckyWheelClose(), "lucky_wheel_close 0", [] },
        { "wheel play in the map's order", m => m.LogLuckyWheelPlay("free", Prizes(("food", 12), ("coin", 30))), "lucky_wheel_play 0",
            ["game_type=free/1", "reward_type_food=12/1", "reward_type_coin=30/1"] },
        { "first dog", m => m.LogChooseDogEvent("beagle"), "choose_dog 0", ["dog_id=beagle/3"] },
        { "global event entered", m => m.LogEnterGlobalEvent(12), "enter_global_event 12", ["event_id=12/1"] },
        { "global event completed", m => m.LogCompleteGlobalEvent(12), "complete_global_event 12", ["event_id=12/1"] },
        { "global milestone", m => m.LogCompleteGlobalEventMilestone(12, 3), "complete_global_event_milestone 12", ["event_id=12/1", "milestone_id=3/1"] },
        { "global event item", m => m.LogAddGlobalEventItem(12, "daily_task", 4), "add_global_event_item 12",
            ["event_id=12/1", "feature=daily_task/1", "item_count=4/1"] },
    };

    [Theory]
    [MemberData(nameof(SecondHalfBuilders))]
    public void EachLaterBuilderMergesItsEventValueAndOwnParametersInOrder(string name, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?> build,
        string merged, string[] rows)
    {
        using var _ = new CleanState();
        var manager = new MergeRecorder();
        var list = build(manager);
        Assert.True(list != null, name + " failed");
        Assert.Equal(merged, manager.LastMerge);
        Assert.Equal(rows, ParameterRows(list));
        Assert.False(FailureWasLogged(), name);
    }

    // A missing record loses the whole event: nothing reaches the merge, the failure is logged once.
    public static TheoryData<string, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?>> LaterBuildersThatFail => new()
    {
        { "advert without its server entry", m => m.LogVideoAdComplete(new TestAdvert { revenue = 1 }) },
        { "no advert", m => m.LogInterstitialAdImpression(null) },
        { "clicked advert without its entry", m => m.LogVideoAdClick(new TestAdvert()) },
        { "no house advert", m => m.LogCrossPromotionAdComplete(AnalyticsBaseManager.EVENT_CROSS_PROMOTION_VIEW, null) },
        { "no progress record for the trick", m => m.LogEventTrainingStepComplete(Trick(30), Dog()) },
        { "no training records at all", m => m.LogEventTrainingStepComplete(Trick(30), new BirdData { rarityID = 2, trainings = null }) },
        { "no training", m => m.LogTrainingStartEvent(null, Dog()) },
        { "no dog", m => m.LogTrainingCompleteEvent(Trick(30), null) },
        { "no medal", m => m.LogEventMedalClaim(null, Dog(), "rank_dialog") },
        { "no group", m => m.LogEventTrainingRowUnlock(null, Dog()) },
        { "no claw winnings", m => m.LogClawMachinePlay("free", null) },
        { "no wheel prizes", m => m.LogLuckyWheelPlay("free", null) },
    };

    [Theory]
    [MemberData(nameof(LaterBuildersThatFail))]
    public void ALaterBuilderWithoutItsRecordReturnsNothingAndLogsTheFailure(string name, Func<AnalyticsBaseManager, List<AnalyticsParameterData>?> build)
    {
        using var _ = new CleanState();
        var manager = new MergeRecorder();
        Assert.True(build(manager) == null, name);
        Assert.Equal("none", manager.LastMerge);
        Assert.Equal(1, Debug.Entries.Count(e => e.Message.StartsWith(AnalyticsBaseManager.CAUGHT_LINE, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(70, 30, 3)] // rounded up
    [InlineData(60, 30, 2)] // an exact step stays
    [InlineData(100, 7, 15)]
    [InlineData(0, 30, 0)]
    [InlineData(70, 0, 0)] // a trick without points per step: no endless step
    [InlineData(0, 0, 0)]
    public void TheStepNumberIsTheProgressOverThePointsPerStepRoundedUp(int progress, int perStep, int step)
    {
        using var _ = new CleanState();
        var list = new MergeRecorder().LogEventTrainingStepComplete(Trick(perStep), Dog(progress: progress));
        Assert.Equal("step_number=" + step.ToString(CultureInfo.InvariantCulture) + "/1", ParameterRows(list)[^1]);
    }

    [Fact]
    public void InTheHomeSceneOnlyTheAdvertScreenAndDialogEventsCarryACategory()
    {
        using var _ = new CleanState();
        using var home = new HomeBoot();
        var manager = new AnalyticsBaseManager();
        manager.Init();
        (Func<List<AnalyticsParameterData>?> Build, string? Category)[] cases =
        [
            (() => manager.LogVideoAdComplete(Video("applovin", "room_coins", 0.5)), "ads"),
            (() => manager.LogCrossPromotionAdComplete(AnalyticsBaseManager.EVENT_PROMOTION_INSTALL, House()), "ads"),
            (() => manager.NoInterstitialAdAvailable("home"), "ads"),
            (() => manager.LogArSceneClose(), "subscriptions"),
            (() => manager.LogDoublePackClaim(), "double_pack"),
            (() => manager.LogSpecialRewardDialogShow(), "special_reward"),
            (() => manager.LogOfferWallRewardReceived("diamond", 5), null),
            (() => manager.LogEventTrainingTableOpen("hud"), null),
            (() => manager.LogClawMachineShuffle(20), null),
            (() => manager.LogStartABTesForFreeAr(), null),
            (() => manager.LogLanguageChange(), null),
            (() => manager.LogEnterGlobalEvent(12), null),
        ];
        var user = DataManager.GetInstance().UserData!;
        foreach (var (build, category) in cases)
        {
            var list = build()!;
            Assert.Equal(user.id, list[0].parameterValue);
            Assert.Equal(category, list.SingleOrDefault(p => p.parameterName == "category")?.parameterValue);
        }

        // The own parameters follow the base list: a built list ends with them.
        Assert.Equal(["type=diamond/1", "value=5/1"], ParameterRows(manager.LogOfferWallRewardReceived("diamond", 5))[^2..]);
    }

    private static Advert Video(string name, string feature, double revenue) =>
        new TestAdvert { adData = new VideoAdData { adName = name, feature = feature }, revenue = revenue };

    private static AdData House() => new() { packageName = "com.example.puzzle", probability = 40, rewardType = "feather", rewardValue = 15 };

    private static TrainingData Trick(int perStep) => new(TrainingFixtures.Trick(9, 4, perStep));

    /// <summary>A dog of rarity 2; with a progress, it holds a progress record for trick 9.</summary>
    private static BirdData Dog(int? progress = null)
    {
        var dog = new BirdData { BirdId = "11", rarityID = 2, trainings = new Dictionary<int, TrainingProgress>() };
        if (progress is { } value) dog.trainings[9] = new TrainingProgress(9, value, dog);
        return dog;
    }

    private static Dictionary<string, GameController.MultiDimensionalArray> Prizes(params (string Type, int Total)[] prizes) =>
        prizes.ToDictionary(p => p.Type, p => new GameController.MultiDimensionalArray { rewardType = p.Type, totalRewardAmount = p.Total });

    private static string[] ParameterRows(IEnumerable<AnalyticsParameterData>? list) =>
        list?.Select(p => p.parameterName + "=" + p.parameterValue + "/" + p.priority.ToString(CultureInfo.InvariantCulture)).ToArray() ?? [];

    private static bool FailureWasLogged() => Debug.Entries.Any(e => e.Message.StartsWith(AnalyticsBaseManager.CAUGHT_LINE, StringComparison.Ordinal));

    /// <summary>No user, scene or log left from another test, before and after.</summary>
    private sealed class CleanState : IDisposable
    {
        public CleanState()
        {
            GlobalScene.ClearGameData();
            Debug.ClearEntries();
        }

        public void Dispose() => GlobalScene.ClearGameData();
    }

    /// <summary>A backend base that remembers the last event name and value handed to the merge.</summary>
    private sealed class MergeRecorder : AnalyticsBaseManager
    {
        public MergeRecorder() => Init();

        private (string Name, float Value)? last;

        public override List<AnalyticsParameterData> InitBaseParamsAndMerge(string eventName, float paramValue, List<AnalyticsParameterData>? secondParrams)
        {
            last = (eventName, paramValue);
            return base.InitBaseParamsAndMerge(eventName, paramValue, secondParrams);
        }

        public string LastMerge => last is { } merge ? merge.Name + " " + merge.Value.ToString(CultureInfo.InvariantCulture) : "none";
    }
}
