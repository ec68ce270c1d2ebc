using System.Globalization;
using data;
using Engine.Core;

namespace manager;

// Catalogue builders the backends override, in their plain form until the catalogue lands.
public partial class AnalyticsBaseManager
{
    public const string EVENT_PACK_BUY = "pack_buy";
    public const string EVENT_UNLOCK_NEW_ROOM = "unlock_new_room";
    public const string EVENT_DAILY_TASK_BUNCH_COMPLETE = "daily_task_bunch_complete";
    public const string EVENT_DAILY_TASK_COMPLETE = "daily_task_complete";
    public const string EVENT_NEED_START = "need_start";
    public const string EVENT_NEED_CLOSE = "need_close";
    public const string EVENT_NEED_COMPLETE = "need_complete";
    public const string EVENT_TUTORIAL_STEPS = "tutorial_steps";

    public const string EVENT_CLAW_MACHINE_OPEN = "claw_machine_open";
    public const string EVENT_CLAW_MACHINE_CLOSE = "claw_machine_close";
    public const string EVENT_CLAW_MACHINE_PLAY = "claw_machine_play";
    public const string EVENT_CLAW_MACHINE_SHUFFLE = "claw_machine_shuffle";
    public const string EVENT_LUCKY_WHEEL_OPEN = "lucky_wheel_open";
    public const string EVENT_VIDEO_AD_COMPLETE = "video_ad_complete";
    public const string EVENT_INTERSTITIAL_AD_IMPRESSION = "interstitial_ad_impression";

    /// <summary>The server's parameters in their order, with the priorities they were made with.</summary>
    public virtual List<AnalyticsParameterData>? LogServerAnalyticsEvent(string eventName, List<AnalyticsParameterData>? parameters)
    {
        try
        {
            return InitBaseParamsAndMerge(eventName, 0f, parameters);
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
            return null;
        }
    }

    // Fixed events without parameters carry no guard of their own: the backend's operation catches them.
    public virtual List<AnalyticsParameterData>? LogClawMachineOpen() => InitBaseParamsAndMerge(EVENT_CLAW_MACHINE_OPEN, 0f, null);

    public virtual List<AnalyticsParameterData>? LogClawMachineClose() => InitBaseParamsAndMerge(EVENT_CLAW_MACHINE_CLOSE, 0f, null);

    /// <summary>"game_type", then one "reward_type_" parameter per won type with its total, in the map's order.</summary>
    public virtual List<AnalyticsParameterData>? LogClawMachinePlay(string? gameType, IEnumerable<KeyValuePair<string, int>>? rewards)
    {
        try
        {
            List<AnalyticsParameterData> own = [new("game_type", gameType ?? "", AnalyticsParameterData.FIRST_PRIORITY)];
            foreach (var (type, total) in rewards!) own.Add(new("reward_type_" + type, total, AnalyticsParameterData.FIRST_PRIORITY));
            return InitBaseParamsAndMerge(EVENT_CLAW_MACHINE_PLAY, 0f, own);
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
            return null;
        }
    }

    public virtual List<AnalyticsParameterData>? LogClawMachineShuffle(int price)
    {
        try
        {
            return InitBaseParamsAndMerge(EVENT_CLAW_MACHINE_SHUFFLE, 0f, [new("shuffle_price", price, AnalyticsParameterData.FIRST_PRIORITY)]);
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
            return null;
        }
    }

    private const int P1 = AnalyticsParameterData.FIRST_PRIORITY;
    private const int P3 = AnalyticsParameterData.THIRD_PRIORITY;

    private List<AnalyticsParameterData>? Pending(string eventName, float value, params AnalyticsParameterData[] own)
    {
        try
        {
            return InitBaseParamsAndMerge(eventName, value, own.Length == 0 ? null : own.ToList());
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
            return null;
        }
    }

    private List<AnalyticsParameterData>? Pending(string eventName, Func<float> value, params AnalyticsParameterData[] own)
    {
        try
        {
            return InitBaseParamsAndMerge(eventName, value(), own.Length == 0 ? null : own.ToList());
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
            return null;
        }
    }

    private static int Parsed(string? text) =>
        int.Parse(text!, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);

    public virtual List<AnalyticsParameterData>? LogEventFoodOrder(UserFoodContractData? userFoodContractData, int updatePrice) => Pending("oven_order", 0f);
    public virtual List<AnalyticsParameterData>? LogEventUpgradeOven(FoodContractData? foodContractData) => Pending("oven_upgrade", 0f);
    public virtual List<AnalyticsParameterData>? LogEventClaimOven(UserFoodContractData? foodContractData) => Pending("claim_food", 0f);
    public virtual List<AnalyticsParameterData>? LogEventForDialog(string? dialogName, string? actionName) =>
        Pending("event_dialog", 0f, new AnalyticsParameterData("dialog_name", dialogName ?? "", P3), new AnalyticsParameterData("action_name", actionName ?? "", P3), new AnalyticsParameterData("extension", dialogParameterExtension ?? "", P3));
    public virtual List<AnalyticsParameterData>? LogEventUpgradeRoom(int roomIndex, int upgradePrice, int newLevel, string? priceType) => Pending("upgrade_room", roomIndex);
    public virtual List<AnalyticsParameterData>? LogEventPackBuy(ChestData? chestData, List<RewardData>? rewardList) => Pending(EVENT_PACK_BUY, 0f);
    public virtual List<AnalyticsParameterData>? LogEventBuyNewRoom(int roomNumber, int coinSpent) => Pending("buy_new_room", coinSpent);
    public virtual List<AnalyticsParameterData>? LogEventUnlockNewRoom(int roomNumber, int diamondSpent) => Pending(EVENT_UNLOCK_NEW_ROOM, diamondSpent);
    public virtual List<AnalyticsParameterData>? LogEventAboutFriend(string? eventName, string? userId, int friendCount) =>
        Pending(eventName ?? "", friendCount, new AnalyticsParameterData("friend_count", friendCount, P1), new AnalyticsParameterData("friend_id", userId ?? "", P1));
    public virtual List<AnalyticsParameterData>? LogGiftEvent(string? eventName, GiftData? giftData) => Pending(eventName ?? "", 0f);
    public virtual List<AnalyticsParameterData>? LogGoalCompleteEvent(GoalData? goalData) => Pending("complete_goal", 0f);
    public virtual List<AnalyticsParameterData>? LogGoalDoneEvent(GoalData? goalData) => Pending("done_goal", 0f);
    public virtual List<AnalyticsParameterData>? LogEventDailyTaskBunchComplete(DailyTaskData? dailyTaskData) => Pending(EVENT_DAILY_TASK_BUNCH_COMPLETE, 0f);
    public virtual List<AnalyticsParameterData>? LogEventDailyTaskSingleComplete(DailyTaskData.SingleTaskData? singleTaskData) => Pending(EVENT_DAILY_TASK_COMPLETE, 0f);
    public virtual List<AnalyticsParameterData>? LogEventNeedStart(PetsNeedsData? petsNeedsData) =>
        Pending(EVENT_NEED_START, 0f, new AnalyticsParameterData("id", petsNeedsData!.Id, P3), new AnalyticsParameterData("type", petsNeedsData.Type ?? "", P3));
    public virtual List<AnalyticsParameterData>? LogEventNeedClose(PetsNeedsData? petsNeedsData) => NeedEnd(EVENT_NEED_CLOSE, petsNeedsData);
    public virtual List<AnalyticsParameterData>? LogEventNeedComplete(PetsNeedsData? petsNeedsData) => NeedEnd(EVENT_NEED_COMPLETE, petsNeedsData);

    private List<AnalyticsParameterData>? NeedEnd(string eventName, PetsNeedsData? need)
    {
        if (need == null) return Pending(eventName, () => throw new ArgumentNullException(nameof(need)));
        return Pending(eventName, 0f, new AnalyticsParameterData("id", need.Id, P3), new AnalyticsParameterData("group_name", need.groupName ?? "", P3), new AnalyticsParameterData("type", need.Type ?? "", P3));
    }

    public virtual List<AnalyticsParameterData>? LogDailyQuestCompleteEvent(QuestData? questData, int currentIndex, List<RewardData>? rewardList, string? rewardStatus, int successProcent) =>
        Pending("daily_quest_complete", 0f);
    public virtual List<AnalyticsParameterData>? LogDailyQuestStartEvent(QuestData? questData, int currentIndex, int successProcent) => Pending("daily_quest_start", currentIndex);
    public virtual List<AnalyticsParameterData>? LogStoryQuestCompleteEvent(QuestData? questData, int currentIndex, List<RewardData>? rewardList, string? rewardStatus, int successProcent) =>
        Pending("story_quest_complete", 0f);
    public virtual List<AnalyticsParameterData>? LogStoryQuestStartEvent(QuestData? questData, int currentIndex, int successProcent, string? currencyType) =>
        Pending("story_quest_start", 0f);
    public virtual List<AnalyticsParameterData>? LogUserLevelUp() => InitBaseParamsAndMerge("level_up", 0f, null);
    public virtual List<AnalyticsParameterData>? LogThemeBuyEvent(ShopItemData? shopItemData) => Pending("theme_buy", 0f);
    public virtual List<AnalyticsParameterData>? LogItemBuyEvent(ItemData? itemData) => Pending("item_buy", 0f);
    public virtual List<AnalyticsParameterData>? LogItemSellEvent(ItemData? itemData) => Pending("item_sell", 0f);
    public virtual List<AnalyticsParameterData>? LogItemMoveEvent(string? itemId, string? itemName, int moveFrom, int moveTo) => Pending("item_move", () => Parsed(itemId));
    public virtual List<AnalyticsParameterData>? LogTutorialStep(int step, TutorialStep? tutorialStep) => Pending(EVENT_TUTORIAL_STEPS, step);
    public virtual List<AnalyticsParameterData>? LogTutorialFinished() => InitBaseParamsAndMerge(EVENT_TUTORIAL_FINISHED, 0f, null);
    public virtual List<AnalyticsParameterData>? LogCreaturesBreedEventEnd(BirdData? dogData1, BirdData? dogData2, string? breedPlace, string? dogId, CardData? cardData) =>
        Pending("creature_breed_end", () => Parsed(breedPlace));
    public virtual List<AnalyticsParameterData>? LogEventPickDog(CardData? cardData) => Pending("pick_dog", 0f);
    public virtual List<AnalyticsParameterData>? LogEventBuySkin(SkinData? skinData) => Pending("buy_skin", 0f);
    public virtual List<AnalyticsParameterData>? LogEventBuyOnlySkin(int skinId) => Pending("buy_just_skin", skinId);
    public virtual List<AnalyticsParameterData>? LogEventBuySkinWithDog(int skinId, int petId) => Pending("buy_skin_with_dog", skinId, new AnalyticsParameterData("pet_id", petId, P3));
    public virtual List<AnalyticsParameterData>? LogEventFindDog(int petId) => Pending("try_to_find_dog", petId);
    public virtual List<AnalyticsParameterData>? LogEventBuyNewDog(int dogId) => Pending("buy_new_dog", dogId);
    public virtual List<AnalyticsParameterData>? LogCreaturesBreedEvent(BirdData? dogData1, BirdData? dogData2, string? breedPlace, string? childGeneId) =>
        Pending("creature_breed", () => Parsed(breedPlace));
    public virtual List<AnalyticsParameterData>? LogCreatureLevelUpEvent(BirdData? dogData, int food) => Pending("creature_level_up", 0f);
    public virtual List<AnalyticsParameterData>? LogCreatureMoveEvent(BirdData? dogData, int moveFrom, int moveTo) => Pending("creature_move", 0f);
    public virtual List<AnalyticsParameterData>? LogCreatureSellEvent(BirdData? creatureData) => Pending("creature_sell", 0f);
    public virtual List<AnalyticsParameterData>? LogEventRoomCoinClaim(int roomIndex, int value) =>
        Pending("room_coin_collect", value, new AnalyticsParameterData("room_index", roomIndex, P1), new AnalyticsParameterData("collected_amount", value, P1));
    public virtual List<AnalyticsParameterData>? LogEventCreatureCoinCollect(BirdData? creatureData, int value) => Pending("creature_coin_collect", value);
    public virtual List<AnalyticsParameterData>? LogEventCreatureNurture(BirdData? creatureData, int value) => Pending("creature_nurture_end", value);
    public virtual List<AnalyticsParameterData>? LogEventRespin(int price) => Pending("respin", 0f, new AnalyticsParameterData("price", price, P1));
    public virtual List<AnalyticsParameterData>? LogEventCreatureUnlocked(int cardId) => Pending("creature_unclocked", cardId, new AnalyticsParameterData("card_id", cardId, P1));
    public virtual List<AnalyticsParameterData>? LogEventCreatureNurtureStart(BirdData? creatureData) => Pending("creature_nurture_start", 0f);
    public virtual List<AnalyticsParameterData>? LogEventCloseUpPlayMode(BirdData? dog) => Pending("close_up_playmode", 0f);
    public virtual List<AnalyticsParameterData>? LogEventHappyDog() => Pending("happy_dog", 0f);
    public virtual List<AnalyticsParameterData>? LogEventSpecialOfferPopUpDialog(string? eventName, string? type, string? offerId) =>
        Pending(eventName ?? "", () => Parsed(offerId), new AnalyticsParameterData("type", type ?? "", P3), new AnalyticsParameterData("offerId", offerId ?? "", P3));
    public virtual List<AnalyticsParameterData>? LogEventDoubleFoodAfterAd(string? eventName, string? doublesFood, int foodCount) =>
        Pending(eventName ?? "", foodCount, new AnalyticsParameterData("doublesFood", doublesFood ?? "", P1), new AnalyticsParameterData("foodCount", foodCount, P1));
    public virtual List<AnalyticsParameterData>? LogEventShareForFriends(string? eventName) => Pending(eventName ?? "", 1f);
    public virtual List<AnalyticsParameterData>? LogEventCompleteShareForFriends(string? eventName) => Pending(eventName ?? "", 1f);
    public virtual List<AnalyticsParameterData>? LogEventCloseUpByEventName(string? eventName, string? type) => Pending(eventName ?? "", 0f, new AnalyticsParameterData("type", type ?? "", P1));
    public virtual List<AnalyticsParameterData>? LogCardSellEvent(CardData? cardData, int sellPriceTokens) => Pending("card_sell", sellPriceTokens, new AnalyticsParameterData("card_id", cardData!.id, P1));
    public virtual List<AnalyticsParameterData>? LogCardBuyEvent(CardData? cardData, int priceTokens) => Pending("card_buy", priceTokens, new AnalyticsParameterData("card_id", cardData!.id, P1));
    public virtual List<AnalyticsParameterData>? LogSpeedUpEvent(string? eventName, int diamondSpent, long time) => Pending(eventName ?? "", diamondSpent);
    public virtual List<AnalyticsParameterData>? LogEventSignUp(string? eventName, string? type) => Pending(eventName ?? "", 0f, new AnalyticsParameterData("type", type ?? "", P1));
    public virtual List<AnalyticsParameterData>? LogEventWithOneParameters(string? eventName, int value) => InitBaseParamsAndMerge(eventName ?? "", value, null);
    public virtual List<AnalyticsParameterData>? LogBaseParrams(string? eventName) => InitBaseParamsAndMerge(eventName ?? "", 0f, null);

    public virtual List<AnalyticsParameterData>? LogVideoAdComplete(Advert? ad) => Pending(EVENT_VIDEO_AD_COMPLETE, 0f);
    public virtual List<AnalyticsParameterData>? LogInterstitialAdImpression(Advert? ad) => Pending(EVENT_INTERSTITIAL_AD_IMPRESSION, 0f);
    public virtual List<AnalyticsParameterData>? LogVideoAdClick(Advert? ad) => Pending("video_ad_click", 0f);
    public virtual List<AnalyticsParameterData>? LogInterstitialAdClicked(Advert? ad) => Pending("interstitial_ad_clicked", 0f);
    public virtual List<AnalyticsParameterData>? LogCrossPromotionAdComplete(string? eventName, AdData? ad) => Pending(eventName ?? "", 0f);
    public virtual List<AnalyticsParameterData>? NoAdsAvailable(string? feature) => Pending("no_ads_available", 0f, new AnalyticsParameterData("ad_feature", feature ?? "", P1));
    public virtual List<AnalyticsParameterData>? NoInterstitialAdAvailable(string? feature) => Pending("no_interstitial_ad_available", 0f, new AnalyticsParameterData("ad_feature", feature ?? "", P1));
    public virtual List<AnalyticsParameterData>? LogOfferWallOpen() => Pending("offerwall_opened", 0f);
    public virtual List<AnalyticsParameterData>? LogOfferWallRewardReceived(string? rewardType, int rewardValue) =>
        Pending("offerwall_reward_received", 0f, new AnalyticsParameterData("type", rewardType ?? "", P1), new AnalyticsParameterData("value", rewardValue, P1));
    public virtual List<AnalyticsParameterData>? LogArSceneOpen() => InitBaseParamsAndMerge("ar_scene_open", 0f, null);
    public virtual List<AnalyticsParameterData>? LogArSceneClose() => InitBaseParamsAndMerge("ar_scene_close", 0f, null);
    public virtual List<AnalyticsParameterData>? LogDoublePackDialogShow() => InitBaseParamsAndMerge("double_pack_dialog_show", 0f, null);
    public virtual List<AnalyticsParameterData>? LogDoublePackDialogHide() => InitBaseParamsAndMerge("double_pack_dialog_hide", 0f, null);
    public virtual List<AnalyticsParameterData>? LogSpecialRewardDialogShow() => InitBaseParamsAndMerge("special_reward_dialog_show", 0f, null);
    public virtual List<AnalyticsParameterData>? LogSpecialRewardClaim() => InitBaseParamsAndMerge("special_reward_dialog_claim", 0f, null);
    public virtual List<AnalyticsParameterData>? LogDoublePackClaim() => InitBaseParamsAndMerge("double_pack_dialog_claim", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTestForMoreAds() => InitBaseParamsAndMerge("start_ab_test_more_ads_new", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTestForLessAds() => InitBaseParamsAndMerge("start_ab_test_less_ads_new", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForPushNotifications() => InitBaseParamsAndMerge("start_ab_test_push_notifications", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForBalanceChanges1() => InitBaseParamsAndMerge("start_ab_test_balance_changes_1", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForDiamondPackagesChanges1() => InitBaseParamsAndMerge("start_ab_test_diamond_packages_changes_1", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForDiamondPackagesChanges2() => InitBaseParamsAndMerge("start_ab_test_diamond_packages_changes_2", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForClawMachine() => InitBaseParamsAndMerge("start_ab_test_claw_machine_v2", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForLuckyWheel() => InitBaseParamsAndMerge("start_ab_test_lucky_wheel", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForInterstitialAdsEnabled() => InitBaseParamsAndMerge("start_ab_test_interstitial_ads_enabled1", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForInterstitialAdsPlacements() => InitBaseParamsAndMerge("start_ab_test_interstitial_ads_placement", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForFreeAr() => InitBaseParamsAndMerge("start_ab_test_free_ar", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForAdWithDiamondSpeedup() => InitBaseParamsAndMerge("start_ab_test_ad_with_diamond_speedup", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForUnlockRoomWithDiamond() => InitBaseParamsAndMerge("start_ab_test_unlock_room_with_diamond", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForDiamondDiscountOffer() => InitBaseParamsAndMerge("start_ab_test_diamond_discount_offer", 0f, null);
    public virtual List<AnalyticsParameterData>? LogStartABTesForOfferWall() => InitBaseParamsAndMerge("start_ab_test_offerwall", 0f, null);
    public virtual List<AnalyticsParameterData>? LogLanguageChange() => InitBaseParamsAndMerge("langauge_change", 0f, null);
    public virtual List<AnalyticsParameterData>? LogTrainingStartEvent(TrainingData? training, BirdData? dog) => Pending("training_start", 0f);
    public virtual List<AnalyticsParameterData>? LogEventCardCommand(TrainingData? training, BirdData? dog) => Pending("training_card_click", 0f);
    public virtual List<AnalyticsParameterData>? LogEventMicrophoneCardCommand(TrainingData? training, BirdData? dog) => Pending("training_microphone_command", 0f);
    public virtual List<AnalyticsParameterData>? LogEventVoiceRecording(TrainingData? training, BirdData? dog) => Pending("voice_record", 0f);
    public virtual List<AnalyticsParameterData>? LogEventTrainingStepComplete(TrainingData? training, BirdData? dog) => Pending("training_step_complete", 0f);
    public virtual List<AnalyticsParameterData>? LogEventMedalClaim(MedalData? medal, BirdData? dog, string? clickedFrom) => Pending("medal_claim", 0f);
    public virtual List<AnalyticsParameterData>? LogEventTrainingRowUnlock(TrainingGroup? trainingGroup, BirdData? dog) => Pending("training_row_unlock", 0f);
    public virtual List<AnalyticsParameterData>? LogEventTrainingTableOpen(string? opendFrom) => Pending("training_table_open", 0f, new AnalyticsParameterData("click", opendFrom ?? "", P1));
    public virtual List<AnalyticsParameterData>? LogTrainingCompleteEvent(TrainingData? training, BirdData? dog) => Pending("training_complete", 0f);
    public virtual List<AnalyticsParameterData>? LogTrainerRewardClaimEvent(int trainerConfigId) => Pending("trainer_reward_claim", 0f, new AnalyticsParameterData("config_id", trainerConfigId, P1));
    public virtual List<AnalyticsParameterData>? LogTrainingStepAttemptFailEvent(TrainingData? training, BirdData? dog) => Pending("training_step_attempt_fail", 0f);
    public virtual List<AnalyticsParameterData>? LogBuyTreatEvent(string? packName) => Pending("buy_treat", 0f, new AnalyticsParameterData("pack_name", packName ?? "", P1));
    public virtual List<AnalyticsParameterData>? RequestRecordingPermission() => Pending("request_record", 0f);
    public virtual List<AnalyticsParameterData>? GrantRecordingPermission() => Pending("grant_record", 0f);
    public virtual List<AnalyticsParameterData>? LogChooseDogEvent(string? dogId) => Pending("choose_dog", 0f, new AnalyticsParameterData("dog_id", dogId ?? "", P3));
    public virtual List<AnalyticsParameterData>? LogEnterGlobalEvent(int eventId) => Pending("enter_global_event", eventId, new AnalyticsParameterData("event_id", eventId, P1));
    public virtual List<AnalyticsParameterData>? LogCompleteGlobalEvent(int eventId) => Pending("complete_global_event", eventId, new AnalyticsParameterData("event_id", eventId, P1));
    public virtual List<AnalyticsParameterData>? LogCompleteGlobalEventMilestone(int eventId, int milestoneId) =>
        Pending("complete_global_event_milestone", eventId, new AnalyticsParameterData("event_id", eventId, P1), new AnalyticsParameterData("milestone_id", milestoneId, P1));
    public virtual List<AnalyticsParameterData>? LogAddGlobalEventItem(int eventId, string? feature, int itemCount) =>
        Pending("add_global_event_item", eventId, new AnalyticsParameterData("event_id", eventId, P1), new AnalyticsParameterData("feature", feature ?? "", P1), new AnalyticsParameterData("item_count", itemCount, P1));
}


/// <summary>An advert provider, as the ad builders read it.</summary>
public partial class Advert
{
}

/// <summary>A house advert of the server's list.</summary>
public partial class AdData
{
}
