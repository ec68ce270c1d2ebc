using data;

namespace manager;

// Builders the event catalogue has not delivered yet; each sends its event without parameters of its own.
public partial class AnalyticsBaseManager
{
    public virtual void LogEventFoodOrder(UserFoodContractData? userFoodContractData, int updatePrice) => LogEvent("oven_order", 0f, null);

    public virtual void LogEventUpgradeOven(FoodContractData? foodContractData) => LogEvent("oven_upgrade", 0f, null);

    public virtual void LogEventClaimOven(UserFoodContractData? foodContractData) => LogEvent("claim_food", 0f, null);

    public virtual void LogEventDoubleFoodAfterAd(string? eventName, string? doublesFood, int foodCount) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogEventNeedStart(PetsNeedsData? petsNeedsData) => LogEvent("need_start", 0f, null);

    public virtual void LogEventNeedClose(PetsNeedsData? petsNeedsData) => LogEvent("need_close", 0f, null);

    public virtual void LogEventNeedComplete(PetsNeedsData? petsNeedsData) => LogEvent("need_complete", 0f, null);

    public virtual void LogEventHappyDog() => LogEvent("happy_dog", 0f, null);

    public virtual void LogEventCloseUpPlayMode(BirdData? dog) => LogEvent("close_up_playmode", 0f, null);

    public virtual void LogEventCloseUpByEventName(string? eventName, string? type) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogCreatureLevelUpEvent(BirdData? dogData, int food) => LogEvent("creature_level_up", 0f, null);

    public virtual void LogEventBuyNewDog(int dogId) => LogEvent("buy_new_dog", 0f, null);

    public virtual void LogEventPickDog(CardData? cardData) => LogEvent("pick_dog", 0f, null);

    public virtual void LogEventBuySkin(SkinData? skinData) => LogEvent("buy_skin", 0f, null);

    public virtual void LogEventBuyOnlySkin(int skinId) => LogEvent("buy_just_skin", 0f, null);

    public virtual void LogEventBuySkinWithDog(int skinId, int petId) => LogEvent("buy_skin_with_dog", 0f, null);

    public virtual void LogEventFindDog(int petId) => LogEvent("try_to_find_dog", 0f, null);

    public virtual void LogCreatureMoveEvent(BirdData? dogData, int moveFrom, int moveTo) => LogEvent("creature_move", 0f, null);

    public virtual void LogCreatureSellEvent(BirdData? creatureData) => LogEvent("creature_sell", 0f, null);

    public virtual void LogEventCreatureUnlocked(int cardId) => LogEvent("creature_unclocked", 0f, null);

    public virtual void LogEventCreatureCoinCollect(BirdData? creatureData, int value) => LogEvent("creature_coin_collect", 0f, null);

    public virtual void LogCreaturesBreedEvent(BirdData? dogData1, BirdData? dogData2, string? breedPlace, string? childGeneId) => LogEvent("creature_breed", 0f, null);

    public virtual void LogCreaturesBreedEventEnd(BirdData? dogData1, BirdData? dogData2, string? breedPlace, string? dogId, CardData? cardData) => LogEvent("creature_breed_end", 0f, null);

    public virtual void LogEventCreatureNurtureStart(BirdData? creatureData) => LogEvent("creature_nurture_start", 0f, null);

    public virtual void LogEventCreatureNurture(BirdData? creatureData, int value) => LogEvent("creature_nurture_end", 0f, null);

    public virtual void LogEventRespin(int price) => LogEvent("respin", 0f, null);

    public virtual void LogSpeedUpEvent(string? eventName, int diamondSpent, long time) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogEventUpgradeRoom(int roomIndex, int upgradePrice, int newLevel, string? priceType) => LogEvent("upgrade_room", 0f, null);

    public virtual void LogEventBuyNewRoom(int roomNumber, int coinSpent) => LogEvent("buy_new_room", 0f, null);

    public virtual void LogEventUnlockNewRoom(int roomNumber, int diamondSpent) => LogEvent("unlock_new_room", 0f, null);

    public virtual void LogEventRoomCoinClaim(int roomIndex, int value) => LogEvent("room_coin_collect", 0f, null);

    public virtual void LogItemBuyEvent(ItemData? itemData) => LogEvent("item_buy", 0f, null);

    public virtual void LogItemSellEvent(ItemData? itemData) => LogEvent("item_sell", 0f, null);

    public virtual void LogItemMoveEvent(string? itemId, string? itemName, int moveFrom, int moveTo) => LogEvent("item_move", 0f, null);

    public virtual void LogThemeBuyEvent(ShopItemData? shopItemData) => LogEvent("theme_buy", 0f, null);

    public virtual void LogCardBuyEvent(CardData? cardData, int priceTokens) => LogEvent("card_buy", 0f, null);

    public virtual void LogCardSellEvent(CardData? cardData, int sellPriceTokens) => LogEvent("card_sell", 0f, null);

    public virtual void LogEventPackBuy(ChestData? chestData, List<RewardData>? rewardList) => LogEvent("pack_buy", 0f, null);

    public virtual void LogBuyTreatEvent(string? packName) => LogEvent("buy_treat", 0f, null);

    public virtual void LogUserLevelUp() => LogEvent("level_up", 0f, null);

    public virtual void LogEventLevelXInYInterval(string? eventName) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogEventSpecifiedLevelInSpecifiedTime() => LogEvent("specified_level_in_specified_days", 0f, null);

    public virtual void LogTutorialStep(int step, TutorialStep? tutorialStep) => LogEvent("tutorial_steps", 0f, null);

    public virtual void LogTutorialFinished() => LogEvent("tutorial_finished", 0f, null);

    public virtual void LogChooseDogEvent(string? dogId) => LogEvent("choose_dog", 0f, null);

    public virtual void LogStoryQuestStartEvent(QuestData? questData, int currentIndex, int successProcent, string? currencyType) => LogEvent("story_quest_start", 0f, null);

    public virtual void LogEventProgressionStart(QuestData? questData, int index)
    {
    }

    public virtual void LogStoryQuestCompleteEvent(QuestData? questData, int currentIndex, List<RewardData>? rewardList, string? rewardStatus, int successProcent) => LogEvent("story_quest_complete", 0f, null);

    public virtual void LogEventProgressionEnd(QuestData? questData, bool success, int currentIndex)
    {
    }

    public virtual void LogDailyQuestStartEvent(QuestData? questData, int currentIndex, int successProcent) => LogEvent("daily_quest_start", 0f, null);

    public virtual void LogDailyQuestCompleteEvent(QuestData? questData, int currentIndex, List<RewardData>? rewardList, string? rewardStatus, int successProcent) => LogEvent("daily_quest_complete", 0f, null);

    public virtual void LogGoalDoneEvent(GoalData? goalData) => LogEvent("done_goal", 0f, null);

    public virtual void LogGoalCompleteEvent(GoalData? goalData) => LogEvent("complete_goal", 0f, null);

    public virtual void LogDailyTaskDialogOpen() => LogEvent("daily_task_open", 0f, null);

    public virtual void LogDailyTaskDialogClose() => LogEvent("daily_task_close", 0f, null);

    public virtual void LogEventDailyTaskSingleComplete(DailyTaskData.SingleTaskData? singleTaskData) => LogEvent("daily_task_complete", 0f, null);

    public virtual void LogEventDailyTaskBunchComplete(DailyTaskData? dailyTaskData) => LogEvent("daily_task_bunch_complete", 0f, null);

    public virtual void LogTrainingStartEvent(TrainingData? training, BirdData? dog) => LogEvent("training_start", 0f, null);

    public virtual void LogEventTrainingStepComplete(TrainingData? training, BirdData? dog) => LogEvent("training_step_complete", 0f, null);

    public virtual void LogTrainingCompleteEvent(TrainingData? training, BirdData? dog) => LogEvent("training_complete", 0f, null);

    public virtual void LogTrainingStepAttemptFailEvent(TrainingData? training, BirdData? dog) => LogEvent("training_step_attempt_fail", 0f, null);

    public virtual void LogEventCardCommand(TrainingData? training, BirdData? dog) => LogEvent("training_card_click", 0f, null);

    public virtual void LogEventMicrophoneCardCommand(TrainingData? training, BirdData? dog) => LogEvent("training_microphone_command", 0f, null);

    public virtual void LogEventVoiceRecording(TrainingData? training, BirdData? dog) => LogEvent("voice_record", 0f, null);

    public virtual void LogEventTrainingRowUnlock(TrainingGroup? trainingGroup, BirdData? dog) => LogEvent("training_row_unlock", 0f, null);

    public virtual void LogEventTrainingTableOpen(string? opendFrom) => LogEvent("training_table_open", 0f, null);

    public virtual void LogEventMedalClaim(MedalData? medal, BirdData? dog, string? clickedFrom) => LogEvent("medal_claim", 0f, null);

    public virtual void LogTrainerRewardClaimEvent(int trainerConfigId) => LogEvent("trainer_reward_claim", 0f, null);

    public virtual void LogEnterGlobalEvent(int eventId) => LogEvent("enter_global_event", 0f, null);

    public virtual void LogAddGlobalEventItem(int eventId, string? feature, int itemCount) => LogEvent("add_global_event_item", 0f, null);

    public virtual void LogCompleteGlobalEventMilestone(int eventId, int milestoneId) => LogEvent("complete_global_event_milestone", 0f, null);

    public virtual void LogCompleteGlobalEvent(int eventId) => LogEvent("complete_global_event", 0f, null);

    public virtual void LogEventCompleteShareForFriends(string? eventName) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogLuckyWheelClose() => LogEvent("lucky_wheel_close", 0f, null);

    public virtual void LogLuckyWheelPlay(string? gameType, Dictionary<string, ClawMachine.GameController.MultiDimensionalArray>? rewards) => LogEvent("lucky_wheel_play", 0f, null);

    public virtual void LogArSceneOpen() => LogEvent("ar_scene_open", 0f, null);

    public virtual void LogArSceneClose() => LogEvent("ar_scene_close", 0f, null);

    public virtual void LogCrossPromotionAdComplete(string? eventName, AdData? ad) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogVideoAdComplete(Advert? ad) => LogEvent("video_ad_complete", 0f, null);

    public virtual void LogInterstitialAdImpression(Advert? ad) => LogEvent("interstitial_ad_impression", 0f, null);

    public virtual void LogVideoAdClick(Advert? ad) => LogEvent("video_ad_click", 0f, null);

    public virtual void LogInterstitialAdClicked(Advert? ad) => LogEvent("interstitial_ad_clicked", 0f, null);

    public virtual void NoAdsAvailable(string? feature) => LogEvent("no_ads_available", 0f, null);

    public virtual void NoInterstitialAdAvailable(string? feature) => LogEvent("no_interstitial_ad_available", 0f, null);

    public virtual void LogEventSpecialOfferPopUpDialog(string? eventName, string? type, string? offerId) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogDoublePackDialogShow() => LogEvent("double_pack_dialog_show", 0f, null);

    public virtual void LogDoublePackDialogHide() => LogEvent("double_pack_dialog_hide", 0f, null);

    public virtual void LogDoublePackClaim() => LogEvent("double_pack_dialog_claim", 0f, null);

    public virtual void LogSpecialRewardDialogShow() => LogEvent("special_reward_dialog_show", 0f, null);

    public virtual void LogSpecialRewardClaim() => LogEvent("special_reward_dialog_claim", 0f, null);

    public virtual void LogEventAboutFriend(string? eventName, string? userId, int friendCount) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogEventSignUp(string? eventName, string? type) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogLanguageChange() => LogEvent("langauge_change", 0f, null);

    public virtual void LogEventWithOneParameters(string? eventName, int value) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogBaseParrams(string? eventName) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogEventShareForFriends(string? eventName) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogGiftEvent(string? eventName, GiftData? giftData) => LogEvent(eventName ?? "", 0f, null);

    public virtual void LogEventForDialog(string? dialogName, string? actionName) => LogEvent("event_dialog", 0f, null);

    public virtual void LogOfferWallOpen() => LogEvent("offerwall_opened", 0f, null);

    public virtual void LogOfferWallRewardReceived(string? rewardType, int rewardValue) => LogEvent("offerwall_reward_received", 0f, null);

    public virtual void GrantRecordingPermission() => LogEvent("grant_record", 0f, null);

    public virtual void LogStartABTestForMoreAds() => LogEvent("start_ab_test_more_ads_new", 0f, null);

    public virtual void LogStartABTestForLessAds() => LogEvent("start_ab_test_less_ads_new", 0f, null);

    public virtual void LogStartABTesForPushNotifications() => LogEvent("start_ab_test_push_notifications", 0f, null);

    public virtual void LogStartABTesForBalanceChanges1() => LogEvent("start_ab_test_balance_changes_1", 0f, null);

    public virtual void LogStartABTesForDiamondPackagesChanges1() => LogEvent("start_ab_test_diamond_packages_changes_1", 0f, null);

    public virtual void LogStartABTesForDiamondPackagesChanges2() => LogEvent("start_ab_test_diamond_packages_changes_2", 0f, null);

    public virtual void LogStartABTesForClawMachine() => LogEvent("start_ab_test_claw_machine_v2", 0f, null);

    public virtual void LogStartABTesForInterstitialAdsEnabled() => LogEvent("start_ab_test_interstitial_ads_enabled1", 0f, null);

    public virtual void LogStartABTesForInterstitialAdsPlacements() => LogEvent("start_ab_test_interstitial_ads_placement", 0f, null);

    public virtual void LogStartABTesForFreeAr() => LogEvent("start_ab_test_free_ar", 0f, null);

    public virtual void LogStartABTesForAdWithDiamondSpeedup() => LogEvent("start_ab_test_ad_with_diamond_speedup", 0f, null);

    public virtual void LogStartABTesForUnlockRoomWithDiamond() => LogEvent("start_ab_test_unlock_room_with_diamond", 0f, null);

    public virtual void LogStartABTesForDiamondDiscountOffer() => LogEvent("start_ab_test_diamond_discount_offer", 0f, null);

    public virtual void LogStartABTesForOfferWall() => LogEvent("start_ab_test_offerwall", 0f, null);

    public virtual void LogLuckyWheelOpen() => LogEvent("lucky_wheel_open", 0f, null);
}

/// <summary>A rewarded or interstitial advert as the ad provider hands it over.</summary>
public partial class Advert
{
}

/// <summary>A house advert of the server's list.</summary>
public partial class AdData
{
}
