using System.Globalization;
using System.Runtime.CompilerServices;
using data;
using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>
/// What the two sending backends share: each event operation composes the event's name where it is made
/// from the event's data, has the catalogue build the list, and hands it to the backend to convert and send.
/// A backend says which operations it leaves to the base, which it builds without sending, and how it sends.
/// </summary>
public abstract class AnalyticsSendingManager : AnalyticsBaseManager
{
    protected AnalyticsSendingManager(IAnalyticsService service)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
    }

    /// <summary>False for the operations the backend leaves to the base builder (nothing is sent).</summary>
    protected virtual bool Handles(string operation) => true;

    /// <summary>False for the operations that build their list and send nothing.</summary>
    protected virtual bool Sends(string operation) => true;

    /// <summary>The line a caught failure of that operation is logged with.</summary>
    protected virtual string CaughtLine(string operation) => CAUGHT_EXCEPTION_LINE;

    /// <summary>Converts a built list (none when its builder failed) and sends it while the service is on.</summary>
    protected abstract void Deliver(string eventName, List<AnalyticsParameterData>? parameters);

    /// <summary>Event names this backend never sends, for reports that reach it by name alone.</summary>
    protected virtual bool NeverSends(string eventName) => false;

    protected override void SendEvent(string eventName, float value, List<AnalyticsParameterData>? parameters)
    {
        if (!NeverSends(eventName)) Deliver(eventName, parameters);
    }

    private List<AnalyticsParameterData>? Report(string? eventName, Func<string>? compose, Func<List<AnalyticsParameterData>?> build, string operation)
    {
        if (!Handles(operation)) return build();
        List<AnalyticsParameterData>? list = null;
        try
        {
            string name = compose != null ? compose() : eventName ?? "";
            list = build();
            if (Sends(operation)) Deliver(name, list);
        }
        catch (Exception e)
        {
            Debug.Log(CaughtLine(operation) + e);
        }
        return list;
    }

    /// <summary>An event sent under a fixed or given name.</summary>
    protected List<AnalyticsParameterData>? Send(string? eventName, Func<List<AnalyticsParameterData>?> build, [CallerMemberName] string operation = "") =>
        Report(eventName, null, build, operation);

    /// <summary>An event sent under a name made from its data; a failure to make it loses the event.</summary>
    protected List<AnalyticsParameterData>? Send(Func<string> compose, Func<List<AnalyticsParameterData>?> build, [CallerMemberName] string operation = "") =>
        Report(null, compose, build, operation);

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>"level" and "value" of the first priority after the event's own, then the base merge.</summary>
    protected List<AnalyticsParameterData> MergeWithLevel(string eventName, float paramValue, List<AnalyticsParameterData>? secondParrams, int level)
    {
        var list = secondParrams == null ? new List<AnalyticsParameterData>(2) : new List<AnalyticsParameterData>(secondParrams.Count + 2);
        if (secondParrams != null) list.AddRange(secondParrams);
        list.Add(new("level", level, AnalyticsParameterData.FIRST_PRIORITY));
        list.Add(new("value", paramValue, AnalyticsParameterData.FIRST_PRIORITY));
        return base.InitBaseParamsAndMerge(eventName, paramValue, list);
    }

    public override List<AnalyticsParameterData> CreateRewardsParams(List<RewardData>? rewardList) => base.CreateRewardsParams(rewardList);

    // Composed names.
    public override List<AnalyticsParameterData>? LogEventPackBuy(ChestData? chestData, List<RewardData>? rewardList) =>
        Send(() => EVENT_PACK_BUY + "_" + N(chestData!.id), () => base.LogEventPackBuy(chestData, rewardList));

    public override List<AnalyticsParameterData>? LogEventBuyNewRoom(int roomNumber, int coinSpent) =>
        Send(() => "buy_new_room_" + N(roomNumber), () => InitBaseParamsAndMerge("buy_new_room", coinSpent, null));

    public override List<AnalyticsParameterData>? LogEventUnlockNewRoom(int roomNumber, int diamondSpent) =>
        Send(() => EVENT_UNLOCK_NEW_ROOM + "_" + N(roomNumber), () => InitBaseParamsAndMerge(EVENT_UNLOCK_NEW_ROOM, diamondSpent, null));

    public override List<AnalyticsParameterData>? LogGoalCompleteEvent(GoalData? goalData) =>
        Send(() => "complete_goal_" + N(goalData!.Id), () => base.LogGoalCompleteEvent(goalData));

    public override List<AnalyticsParameterData>? LogGoalDoneEvent(GoalData? goalData) =>
        Send(() => "done_goal_" + N(goalData!.Id), () => base.LogGoalDoneEvent(goalData));

    public override List<AnalyticsParameterData>? LogEventDailyTaskBunchComplete(DailyTaskData? dailyTaskData) =>
        Send(() => EVENT_DAILY_TASK_BUNCH_COMPLETE + "_" + N(dailyTaskData!.Id), () => base.LogEventDailyTaskBunchComplete(dailyTaskData));

    public override List<AnalyticsParameterData>? LogEventDailyTaskSingleComplete(DailyTaskData.SingleTaskData? singleTaskData) =>
        Send(() => EVENT_DAILY_TASK_COMPLETE + "_" + N(singleTaskData!.Id), () => base.LogEventDailyTaskSingleComplete(singleTaskData));

    public override List<AnalyticsParameterData>? LogEventNeedStart(PetsNeedsData? petsNeedsData) =>
        Send(() => EVENT_NEED_START + "_" + N(petsNeedsData!.Id) + "_" + petsNeedsData.Type, () => base.LogEventNeedStart(petsNeedsData));

    public override List<AnalyticsParameterData>? LogEventNeedClose(PetsNeedsData? petsNeedsData) =>
        Send(() => NeedName(EVENT_NEED_CLOSE, petsNeedsData), () => base.LogEventNeedClose(petsNeedsData));

    public override List<AnalyticsParameterData>? LogEventNeedComplete(PetsNeedsData? petsNeedsData) =>
        Send(() => NeedName(EVENT_NEED_COMPLETE, petsNeedsData), () => base.LogEventNeedComplete(petsNeedsData));

    private static string NeedName(string eventName, PetsNeedsData? need) => eventName + "_" + N(need!.Id) + "_" + need.groupName + "_" + need.Type;

    public override List<AnalyticsParameterData>? LogDailyQuestStartEvent(QuestData? questData, int currentIndex, int successProcent) =>
        Send(() => "daily_quest_start_" + N(currentIndex), () => base.LogDailyQuestStartEvent(questData, currentIndex, successProcent));

    public override List<AnalyticsParameterData>? LogDailyQuestCompleteEvent(QuestData? questData, int currentIndex, List<RewardData>? rewardList, string? rewardStatus, int successProcent) =>
        Send(() => "daily_quest_complete_" + N(currentIndex), () => base.LogDailyQuestCompleteEvent(questData, currentIndex, rewardList, rewardStatus, successProcent));

    public override List<AnalyticsParameterData>? LogStoryQuestStartEvent(QuestData? questData, int currentIndex, int successProcent, string? currencyType) =>
        Send(() => "story_quest_start_" + N(questData!.ChapterId) + "_" + N(currentIndex), () => base.LogStoryQuestStartEvent(questData, currentIndex, successProcent, currencyType));

    public override List<AnalyticsParameterData>? LogStoryQuestCompleteEvent(QuestData? questData, int currentIndex, List<RewardData>? rewardList, string? rewardStatus, int successProcent) =>
        Send(() => "story_quest_complete_" + N(questData!.ChapterId) + "_" + N(currentIndex),
            () => base.LogStoryQuestCompleteEvent(questData, currentIndex, rewardList, rewardStatus, successProcent));

    public override List<AnalyticsParameterData>? LogTutorialStep(int step, TutorialStep? tutorialStep) =>
        Send(() => TutorialStepName(tutorialStep), () => base.LogTutorialStep(step, tutorialStep));

    private static string TutorialStepName(TutorialStep? step)
    {
        var data = step!.stepData;
        var subStep = data.tutorialSubSteps[step.currentSubStepIndex].subStepData ?? throw new InvalidOperationException("a sub-step without its data");
        return EVENT_TUTORIAL_STEPS + "_" + N(data.id) + "_subStep_" + N(subStep.id);
    }

    // Fixed names.
    public override List<AnalyticsParameterData>? LogEventFoodOrder(UserFoodContractData? userFoodContractData, int updatePrice) =>
        Send("oven_order", () => base.LogEventFoodOrder(userFoodContractData, updatePrice));

    public override List<AnalyticsParameterData>? LogEventUpgradeOven(FoodContractData? foodContractData) => Send("oven_upgrade", () => base.LogEventUpgradeOven(foodContractData));

    public override List<AnalyticsParameterData>? LogEventClaimOven(UserFoodContractData? foodContractData) => Send("claim_food", () => base.LogEventClaimOven(foodContractData));

    public override List<AnalyticsParameterData>? LogEventForDialog(string? dialogName, string? actionName) => Send("event_dialog", () => base.LogEventForDialog(dialogName, actionName));

    public override List<AnalyticsParameterData>? LogEventUpgradeRoom(int roomIndex, int upgradePrice, int newLevel, string? priceType) =>
        Send("upgrade_room", () => base.LogEventUpgradeRoom(roomIndex, upgradePrice, newLevel, priceType));

    public override List<AnalyticsParameterData>? LogUserLevelUp() => Send("level_up", () => InitBaseParamsAndMerge("level_up", 0f, null));

    public override List<AnalyticsParameterData>? LogThemeBuyEvent(ShopItemData? shopItemData) => Send("theme_buy", () => base.LogThemeBuyEvent(shopItemData));

    public override List<AnalyticsParameterData>? LogItemBuyEvent(ItemData? itemData) => Send("item_buy", () => base.LogItemBuyEvent(itemData));

    public override List<AnalyticsParameterData>? LogItemSellEvent(ItemData? itemData) => Send("item_sell", () => base.LogItemSellEvent(itemData));

    public override List<AnalyticsParameterData>? LogItemMoveEvent(string? itemId, string? itemName, int moveFrom, int moveTo) =>
        Send("item_move", () => base.LogItemMoveEvent(itemId, itemName, moveFrom, moveTo));

    public override List<AnalyticsParameterData>? LogTutorialFinished() => Send(EVENT_TUTORIAL_FINISHED, () => base.LogTutorialFinished());

    public override List<AnalyticsParameterData>? LogCreaturesBreedEventEnd(BirdData? dogData1, BirdData? dogData2, string? breedPlace, string? dogId, CardData? cardData) =>
        Send("creature_breed_end", () => base.LogCreaturesBreedEventEnd(dogData1, dogData2, breedPlace, dogId, cardData));

    public override List<AnalyticsParameterData>? LogEventPickDog(CardData? cardData) => Send("pick_dog", () => base.LogEventPickDog(cardData));

    public override List<AnalyticsParameterData>? LogEventBuySkin(SkinData? skinData) => Send("buy_skin", () => base.LogEventBuySkin(skinData));

    public override List<AnalyticsParameterData>? LogEventBuyOnlySkin(int skinId) => Send("buy_just_skin", () => base.LogEventBuyOnlySkin(skinId));

    public override List<AnalyticsParameterData>? LogEventBuySkinWithDog(int skinId, int petId) => Send("buy_skin_with_dog", () => base.LogEventBuySkinWithDog(skinId, petId));

    public override List<AnalyticsParameterData>? LogEventFindDog(int petId) => Send("try_to_find_dog", () => base.LogEventFindDog(petId));

    public override List<AnalyticsParameterData>? LogEventBuyNewDog(int dogId) => Send("buy_new_dog", () => base.LogEventBuyNewDog(dogId));

    public override List<AnalyticsParameterData>? LogCreaturesBreedEvent(BirdData? dogData1, BirdData? dogData2, string? breedPlace, string? childGeneId) =>
        Send("creature_breed", () => base.LogCreaturesBreedEvent(dogData1, dogData2, breedPlace, childGeneId));

    public override List<AnalyticsParameterData>? LogCreatureLevelUpEvent(BirdData? dogData, int food) => Send("creature_level_up", () => base.LogCreatureLevelUpEvent(dogData, food));

    public override List<AnalyticsParameterData>? LogCreatureMoveEvent(BirdData? dogData, int moveFrom, int moveTo) =>
        Send("creature_move", () => base.LogCreatureMoveEvent(dogData, moveFrom, moveTo));

    public override List<AnalyticsParameterData>? LogCreatureSellEvent(BirdData? creatureData) => Send("creature_sell", () => base.LogCreatureSellEvent(creatureData));

    public override List<AnalyticsParameterData>? LogEventRoomCoinClaim(int roomIndex, int value) => Send("room_coin_collect", () => base.LogEventRoomCoinClaim(roomIndex, value));

    public override List<AnalyticsParameterData>? LogEventCreatureCoinCollect(BirdData? creatureData, int value) =>
        Send("creature_coin_collect", () => base.LogEventCreatureCoinCollect(creatureData, value));

    public override List<AnalyticsParameterData>? LogEventCreatureNurture(BirdData? creatureData, int value) =>
        Send("creature_nurture_end", () => base.LogEventCreatureNurture(creatureData, value));

    public override List<AnalyticsParameterData>? LogEventRespin(int price) => Send("respin", () => base.LogEventRespin(price));

    public override List<AnalyticsParameterData>? LogEventCreatureUnlocked(int cardId) => Send("creature_unclocked", () => base.LogEventCreatureUnlocked(cardId));

    public override List<AnalyticsParameterData>? LogEventCreatureNurtureStart(BirdData? creatureData) =>
        Send("creature_nurture_start", () => base.LogEventCreatureNurtureStart(creatureData));

    public override List<AnalyticsParameterData>? LogEventCloseUpPlayMode(BirdData? dog) => Send("close_up_playmode", () => base.LogEventCloseUpPlayMode(dog));

    public override List<AnalyticsParameterData>? LogEventHappyDog() => Send("happy_dog", () => base.LogEventHappyDog());

    public override List<AnalyticsParameterData>? LogCardSellEvent(CardData? cardData, int sellPriceTokens) => Send("card_sell", () => base.LogCardSellEvent(cardData, sellPriceTokens));

    public override List<AnalyticsParameterData>? LogCardBuyEvent(CardData? cardData, int priceTokens) => Send("card_buy", () => base.LogCardBuyEvent(cardData, priceTokens));

    public override List<AnalyticsParameterData>? LogVideoAdComplete(Advert? ad) => Send(EVENT_VIDEO_AD_COMPLETE, () => base.LogVideoAdComplete(ad));

    public override List<AnalyticsParameterData>? LogInterstitialAdImpression(Advert? ad) => Send(EVENT_INTERSTITIAL_AD_IMPRESSION, () => base.LogInterstitialAdImpression(ad));

    public override List<AnalyticsParameterData>? LogVideoAdClick(Advert? ad) => Send("video_ad_click", () => base.LogVideoAdClick(ad));

    public override List<AnalyticsParameterData>? LogInterstitialAdClicked(Advert? ad) => Send("interstitial_ad_clicked", () => base.LogInterstitialAdClicked(ad));

    public override List<AnalyticsParameterData>? NoAdsAvailable(string? feature) => Send("no_ads_available", () => base.NoAdsAvailable(feature));

    public override List<AnalyticsParameterData>? NoInterstitialAdAvailable(string? feature) => Send("no_interstitial_ad_available", () => base.NoInterstitialAdAvailable(feature));

    public override List<AnalyticsParameterData>? LogOfferWallOpen() => Send("offerwall_opened", () => base.LogOfferWallOpen());

    public override List<AnalyticsParameterData>? LogOfferWallRewardReceived(string? rewardType, int rewardValue) =>
        Send("offerwall_reward_received", () => base.LogOfferWallRewardReceived(rewardType, rewardValue));

    public override List<AnalyticsParameterData>? LogArSceneOpen() => Send("ar_scene_open", () => base.LogArSceneOpen());

    public override List<AnalyticsParameterData>? LogArSceneClose() => Send("ar_scene_close", () => base.LogArSceneClose());

    public override List<AnalyticsParameterData>? LogDoublePackDialogShow() => Send("double_pack_dialog_show", () => base.LogDoublePackDialogShow());

    public override List<AnalyticsParameterData>? LogDoublePackDialogHide() => Send("double_pack_dialog_hide", () => base.LogDoublePackDialogHide());

    public override List<AnalyticsParameterData>? LogDoublePackClaim() => Send("double_pack_dialog_claim", () => base.LogDoublePackClaim());

    public override List<AnalyticsParameterData>? LogSpecialRewardDialogShow() => Send("special_reward_dialog_show", () => base.LogSpecialRewardDialogShow());

    public override List<AnalyticsParameterData>? LogSpecialRewardClaim() => Send("special_reward_dialog_claim", () => base.LogSpecialRewardClaim());

    public override List<AnalyticsParameterData>? LogStartABTestForMoreAds() => Send("start_ab_test_more_ads_new", () => base.LogStartABTestForMoreAds());

    public override List<AnalyticsParameterData>? LogStartABTestForLessAds() => Send("start_ab_test_less_ads_new", () => base.LogStartABTestForLessAds());

    public override List<AnalyticsParameterData>? LogStartABTesForPushNotifications() => Send("start_ab_test_push_notifications", () => base.LogStartABTesForPushNotifications());

    public override List<AnalyticsParameterData>? LogStartABTesForBalanceChanges1() => Send("start_ab_test_balance_changes_1", () => base.LogStartABTesForBalanceChanges1());

    public override List<AnalyticsParameterData>? LogStartABTesForDiamondPackagesChanges1() =>
        Send("start_ab_test_diamond_packages_changes_1", () => base.LogStartABTesForDiamondPackagesChanges1());

    public override List<AnalyticsParameterData>? LogStartABTesForDiamondPackagesChanges2() =>
        Send("start_ab_test_diamond_packages_changes_2", () => base.LogStartABTesForDiamondPackagesChanges2());

    public override List<AnalyticsParameterData>? LogStartABTesForClawMachine() => Send("start_ab_test_claw_machine_v2", () => base.LogStartABTesForClawMachine());

    public override List<AnalyticsParameterData>? LogStartABTesForInterstitialAdsEnabled() =>
        Send("start_ab_test_interstitial_ads_enabled1", () => base.LogStartABTesForInterstitialAdsEnabled());

    public override List<AnalyticsParameterData>? LogStartABTesForInterstitialAdsPlacements() =>
        Send("start_ab_test_interstitial_ads_placement", () => base.LogStartABTesForInterstitialAdsPlacements());

    public override List<AnalyticsParameterData>? LogStartABTesForFreeAr() => Send("start_ab_test_free_ar", () => base.LogStartABTesForFreeAr());

    public override List<AnalyticsParameterData>? LogStartABTesForAdWithDiamondSpeedup() =>
        Send("start_ab_test_ad_with_diamond_speedup", () => base.LogStartABTesForAdWithDiamondSpeedup());

    public override List<AnalyticsParameterData>? LogStartABTesForUnlockRoomWithDiamond() =>
        Send("start_ab_test_unlock_room_with_diamond", () => base.LogStartABTesForUnlockRoomWithDiamond());

    public override List<AnalyticsParameterData>? LogStartABTesForDiamondDiscountOffer() =>
        Send("start_ab_test_diamond_discount_offer", () => base.LogStartABTesForDiamondDiscountOffer());

    public override List<AnalyticsParameterData>? LogStartABTesForOfferWall() => Send("start_ab_test_offerwall", () => base.LogStartABTesForOfferWall());

    public override List<AnalyticsParameterData>? LogLanguageChange() => Send("langauge_change", () => base.LogLanguageChange());

    public override List<AnalyticsParameterData>? LogTrainingStartEvent(TrainingData? training, BirdData? dog) => Send("training_start", () => base.LogTrainingStartEvent(training, dog));

    public override List<AnalyticsParameterData>? LogEventCardCommand(TrainingData? training, BirdData? dog) => Send("training_card_click", () => base.LogEventCardCommand(training, dog));

    public override List<AnalyticsParameterData>? LogEventMicrophoneCardCommand(TrainingData? training, BirdData? dog) =>
        Send("training_microphone_command", () => base.LogEventMicrophoneCardCommand(training, dog));

    public override List<AnalyticsParameterData>? LogEventVoiceRecording(TrainingData? training, BirdData? dog) => Send("voice_record", () => base.LogEventVoiceRecording(training, dog));

    public override List<AnalyticsParameterData>? LogEventTrainingStepComplete(TrainingData? training, BirdData? dog) =>
        Send("training_step_complete", () => base.LogEventTrainingStepComplete(training, dog));

    public override List<AnalyticsParameterData>? LogEventMedalClaim(MedalData? medal, BirdData? dog, string? clickedFrom) =>
        Send("medal_claim", () => base.LogEventMedalClaim(medal, dog, clickedFrom));

    public override List<AnalyticsParameterData>? LogEventTrainingRowUnlock(TrainingGroup? trainingGroup, BirdData? dog) =>
        Send("training_row_unlock", () => base.LogEventTrainingRowUnlock(trainingGroup, dog));

    public override List<AnalyticsParameterData>? LogEventTrainingTableOpen(string? opendFrom) => Send("training_table_open", () => base.LogEventTrainingTableOpen(opendFrom));

    public override List<AnalyticsParameterData>? LogTrainingCompleteEvent(TrainingData? training, BirdData? dog) => Send("training_complete", () => base.LogTrainingCompleteEvent(training, dog));

    public override List<AnalyticsParameterData>? LogTrainerRewardClaimEvent(int trainerConfigId) => Send("trainer_reward_claim", () => base.LogTrainerRewardClaimEvent(trainerConfigId));

    public override List<AnalyticsParameterData>? LogTrainingStepAttemptFailEvent(TrainingData? training, BirdData? dog) =>
        Send("training_step_attempt_fail", () => base.LogTrainingStepAttemptFailEvent(training, dog));

    public override List<AnalyticsParameterData>? LogBuyTreatEvent(string? packName) => Send("buy_treat", () => base.LogBuyTreatEvent(packName));

    public override List<AnalyticsParameterData>? RequestRecordingPermission() => Send("request_record", () => base.RequestRecordingPermission());

    public override List<AnalyticsParameterData>? GrantRecordingPermission() => Send("grant_record", () => base.GrantRecordingPermission());

    public override List<AnalyticsParameterData>? LogClawMachineOpen() => Send(EVENT_CLAW_MACHINE_OPEN, () => base.LogClawMachineOpen());

    public override List<AnalyticsParameterData>? LogClawMachineClose() => Send(EVENT_CLAW_MACHINE_CLOSE, () => base.LogClawMachineClose());

    public override List<AnalyticsParameterData>? LogClawMachinePlay(string? gameType, IEnumerable<KeyValuePair<string, int>>? rewards) =>
        Send(EVENT_CLAW_MACHINE_PLAY, () => base.LogClawMachinePlay(gameType, rewards));

    public override List<AnalyticsParameterData>? LogClawMachineShuffle(int price) => Send(EVENT_CLAW_MACHINE_SHUFFLE, () => base.LogClawMachineShuffle(price));

    public override List<AnalyticsParameterData>? LogChooseDogEvent(string? dogId) => Send("choose_dog", () => base.LogChooseDogEvent(dogId));

    public override List<AnalyticsParameterData>? LogEnterGlobalEvent(int eventId) => Send("enter_global_event", () => base.LogEnterGlobalEvent(eventId));

    public override List<AnalyticsParameterData>? LogCompleteGlobalEvent(int eventId) => Send("complete_global_event", () => base.LogCompleteGlobalEvent(eventId));

    public override List<AnalyticsParameterData>? LogCompleteGlobalEventMilestone(int eventId, int milestoneId) =>
        Send("complete_global_event_milestone", () => base.LogCompleteGlobalEventMilestone(eventId, milestoneId));

    public override List<AnalyticsParameterData>? LogAddGlobalEventItem(int eventId, string? feature, int itemCount) =>
        Send("add_global_event_item", () => base.LogAddGlobalEventItem(eventId, feature, itemCount));

    // Given names: the caller's.
    public override List<AnalyticsParameterData>? LogEventAboutFriend(string? eventName, string? userId, int friendCount) =>
        Send(eventName, () => base.LogEventAboutFriend(eventName, userId, friendCount));

    public override List<AnalyticsParameterData>? LogGiftEvent(string? eventName, GiftData? giftData) => Send(eventName, () => base.LogGiftEvent(eventName, giftData));

    public override List<AnalyticsParameterData>? LogEventSpecialOfferPopUpDialog(string? eventName, string? type, string? offerId) =>
        Send(eventName, () => base.LogEventSpecialOfferPopUpDialog(eventName, type, offerId));

    public override List<AnalyticsParameterData>? LogEventDoubleFoodAfterAd(string? eventName, string? doublesFood, int foodCount) =>
        Send(eventName, () => base.LogEventDoubleFoodAfterAd(eventName, doublesFood, foodCount));

    public override List<AnalyticsParameterData>? LogEventShareForFriends(string? eventName) => Send(eventName, () => base.LogEventShareForFriends(eventName));

    public override List<AnalyticsParameterData>? LogEventCompleteShareForFriends(string? eventName) => Send(eventName, () => base.LogEventCompleteShareForFriends(eventName));

    public override List<AnalyticsParameterData>? LogEventCloseUpByEventName(string? eventName, string? type) => Send(eventName, () => base.LogEventCloseUpByEventName(eventName, type));

    public override List<AnalyticsParameterData>? LogSpeedUpEvent(string? eventName, int diamondSpent, long time) =>
        Send(eventName, () => base.LogSpeedUpEvent(eventName, diamondSpent, time));

    public override List<AnalyticsParameterData>? LogEventSignUp(string? eventName, string? type) => Send(eventName, () => base.LogEventSignUp(eventName, type));

    public override List<AnalyticsParameterData>? LogEventWithOneParameters(string? eventName, int value) => Send(eventName, () => InitBaseParamsAndMerge(eventName ?? "", value, null));

    public override List<AnalyticsParameterData>? LogBaseParrams(string? eventName) => Send(eventName, () => InitBaseParamsAndMerge(eventName ?? "", 0f, null));

    public override List<AnalyticsParameterData>? LogCrossPromotionAdComplete(string? eventName, AdData? ad) =>
        Send(eventName, () => base.LogCrossPromotionAdComplete(eventName, ad));

    public override List<AnalyticsParameterData>? LogServerAnalyticsEvent(string eventName, List<AnalyticsParameterData>? parameters) =>
        Send(eventName, () => base.LogServerAnalyticsEvent(eventName, parameters));
}
