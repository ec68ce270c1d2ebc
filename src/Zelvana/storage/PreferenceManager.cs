using System.Globalization;
using data;
using Engine.Core;
using Engine.Storage;

namespace manager;

/// <summary>Typed access to every locally stored value by its key, over the engine's preference store.</summary>
public class PreferenceManager
{
    public const string PET_NEEDS = "pet.needs";
    public const string USER_ID = "userId";
    public const string IS_TUTORIAL_PASSED = "preference.is.tutorial.passed";

    /// <summary>Set when this device made the stored player; a player from an older game has no such mark.</summary>
    public const string MADE_WITH_TUTORIAL = "preference.made.with.tutorial";
    public const string EXPERIENCE = "preference.experience";
    public const string COINS = "preference.coins";
    public const string FEATHER = "preference.feather";
    public const string FOOD = "preference.food";
    public const string BONE = "preference.bone";
    public const string EVENT_CURRENCY = "preference.event.currency";
    public const string TRAINING_FIRST_MESSAGE_SHOWN = "preference.training.first.message.shown";
    public const string TRAINING_NEW_COMMAND_AVAILABLE = "preference.training.new.command.available";
    public const string SHOW_CLOSEUP_ICON = "preference.show.closeup.icon";
    public const string SOUND_ON = "preference.sound.on";
    public const string REQUEST_KEY = "preference.request.key";

    private static PreferenceManager? instance;

    public static PreferenceManager GetInstance() => instance ??= new PreferenceManager();

    public static void ClearInstance() => instance = null;

    /// <summary>Saves the needs state after the balances; the needs manager sets it.</summary>
    public static Action? SaveNeedsDataInToPrefs { get; set; }

    private static int I(string key, int def) => PreferenceStore.GetInt(key, def);

    private static void W(string key, int value) => PreferenceStore.SetInt(key, value);

    private static string S(string key, string def) => PreferenceStore.GetString(key, def);

    private static void WS(string key, string value) => PreferenceStore.SetString(key, value);

    private static bool Is1(string key) => PreferenceStore.GetInt(key, 0) == 1;

    private static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    public void Save() => PreferenceStore.Save();

    public void DeleteAll() => PreferenceStore.DeleteAll();

    // ---- Account and tutorial ----

    public int IsChestDirectoryDetelted() => I("chest.Directory.deleted", -1);

    public void SetChestDirectoryDetelted() => W("chest.Directory.deleted", 1);

    public void SetOldTutorialPassed(int value) => W("preference.tutorial.passed", value);

    public bool IsTutorialPassed() => I(IS_TUTORIAL_PASSED, 0) != 0;

    public void SetTutorialPassed(int value)
    {
        W(IS_TUTORIAL_PASSED, value);
        Save();
    }

    /// <summary>Marks the stored player as made on this device by a game that leads new players through the tutorial.</summary>
    public void SetMadeWithTutorial() => W(MADE_WITH_TUTORIAL, 1);

    public bool IsMadeWithTutorial() => I(MADE_WITH_TUTORIAL, 0) != 0;

    public void SetTrabenorUserId(string id) => WS("preference.user.id", id);

    public static void SetUserId(string id) => PreferenceStore.SetString(USER_ID, id);

    /// <summary>The stored game-server user id, empty when none.</summary>
    public static string GetUserId() => PreferenceStore.GetString(USER_ID, "");

    /// <summary>The request key the server issued to this user id, or null (none, or one of another id). Never logged.</summary>
    public static string? GetRequestKey(string userId)
    {
        string stored = S(REQUEST_KEY, "");
        int sep = stored.IndexOf(':', StringComparison.Ordinal);
        return sep > 0 && userId.Length > 0 && stored.AsSpan(0, sep).SequenceEqual(userId) ? stored[(sep + 1)..] : null;
    }

    /// <summary>Keeps the request key of the player the client signs in as (saved at once).</summary>
    public static void SetRequestKey(string userId, string key)
    {
        WS(REQUEST_KEY, userId + ":" + key);
        PreferenceStore.Save();
    }

    public bool HasName() => I("preference.has.name", 0) > 0;

    public void SetHasName(int value)
    {
        W("preference.has.name", value);
        Save();
    }

    public void SetSavedGameRestore(int value) => W("saved.game.restore", value);

    public int GetLastMailSendDate() => I("last.send.mail.date", 0);

    public void SetLastMailSendDate(int unixSeconds) => W("last.send.mail.date", unixSeconds);

    public void SetUnlockedRow(int medalId) => W("unlocked.rank.row" + Inv(medalId), 1);

    public int GetUnlockedRow(int medalId) => I("unlocked.rank.row" + Inv(medalId), 0);

    public bool IsPasstedSurvey() => I("preference.survey", 0) >= (DataManager.GetInstance().UserData?.configData?.surveyVersion ?? 0);

    public void SetSurveyPassted(int version) => W("preference.survey", version);

    public bool IsGooglePlusConnectDialogViewed() => I("preference.show.google.plus.connect.dialog", 0) > 0;

    public void SetGooglePlusConnectDialogViewed() => W("preference.show.google.plus.connect.dialog", 1);

    public void SetGooglePlusRestoreDialogViewed() => W("preference.show.google.plus.restore.dialog", 1);

    public bool IsAppleSignedIn() => I("preference.apple.signed.in", 0) == 1;

    public void SetAppleSignedIn(bool signedIn) => W("preference.apple.signed.in", signedIn ? 1 : -1);

    public bool GetShowQuestButton() => Is1("preference.show.quest.button");

    public void SetShowQuestButton(int value) => W("preference.show.quest.button", value);

    // ---- Balances ----

    /// <summary>Writes the chosen balances of the user record and the user id, then the needs state.</summary>
    public void SaveUserData(bool saveExp, bool saveCoins, bool saveFeather, bool saveFood, bool saveBone, bool saveEventCurrency)
    {
        UserData? user = DataManager.GetInstance().UserData;
        if (user == null) return;
        if (saveExp) W(EXPERIENCE, (int)Math.Clamp(user.experience, int.MinValue, int.MaxValue));
        if (saveCoins) W(COINS, user.coin);
        if (saveFeather) W(FEATHER, user.feather);
        if (saveFood) W(FOOD, user.food);
        if (saveBone) W(BONE, user.bone);
        if (saveEventCurrency) W(EVENT_CURRENCY, user.eventCurrency);
        if (!string.IsNullOrEmpty(user.id)) SetUserId(user.id);
        try
        {
            SaveNeedsDataInToPrefs?.Invoke();
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
        }
    }

    /// <summary>Forgets the stored balances before an account switch.</summary>
    public void ClearUserData()
    {
        W(COINS, -1);
        W(FEATHER, -1);
        W(EXPERIENCE, -1);
        W(FOOD, -1);
    }

    public int GetStoredCoins() => I(COINS, -1);

    public int GetStoredFeather() => I(FEATHER, -1);

    public int GetStoredExperience() => I(EXPERIENCE, -1);

    public int GetStoredFood() => I(FOOD, -1);

    public int GetStoredBone() => I(BONE, -1);

    public int GetStoredEventCurrency() => I(EVENT_CURRENCY, -1);

    public int GetShopItemsVersion() => I("preference.shop.items.version", -1);

    public void SetShopItemsVersion(int version) => W("preference.shop.items.version", version);

    public bool IsNotificationsEnabled() => I("preference.notification.enabled", 1) == 1;

    public void SetNotificationsEnabled(bool enabled) => W("preference.notification.enabled", enabled ? 1 : 0);

    // ---- Tutorial requirements and rewards (keyed by their own names) ----

    public bool IsTutorialRequirement(string name) => Is1(name);

    /// <summary>Stores the name as met; one of the game's own keys is refused, so tutorial data cannot overwrite it.</summary>
    public void SetTutorialRequirement(string name)
    {
        if (RefusedAsGameKey(name)) return;
        W(name, 1);
    }

    public bool IsTutorialRewardReceived(string name) => Is1(name);

    public void SetTutorialRewardReceived(string name)
    {
        if (RefusedAsGameKey(name)) return;
        W(name, 1);
    }

    // The game's own keys: every "preference." key, these keys and the families these begin.
    private static readonly string[] GameKeys =
    [
        USER_ID, PET_NEEDS, "tutorial_version", "wheel_index", "tutorial_first_breed", "tutorial_first_quest_fail", "saved.game.restore",
        "tutorial.step.show.shop", "double.pack.show.date", "last.send.mail.date", "chest.Directory.deleted",
    ];

    private static readonly string[] GameKeyFamilies = ["preference.", "carousel.reward.", "dogs.claimed.medals", "dogs.last.seen.bonus", "unlocked.rank.row"];

    /// <summary>Whether the name is one of the game's own stored keys, which tutorial names must not be.</summary>
    public static bool IsGameKey(string name) =>
        string.IsNullOrEmpty(name) || GameKeys.Contains(name, StringComparer.Ordinal) || GameKeyFamilies.Any(f => name.StartsWith(f, StringComparison.Ordinal));

    private static bool RefusedAsGameKey(string name)
    {
        if (!IsGameKey(name)) return false;
        Debug.LogWarning("tutorial: refused to store \"" + name + "\", one of the game's own keys");
        return true;
    }

    // ---- Training ----

    public bool GetFirstTrainingCompleted() => PreferenceStore.HasKey("preference.first.training.completed") && Is1("preference.first.training.completed");

    public void SetFirstTrainingCompleted() => W("preference.first.training.completed", 1);

    public void AddGroupClaimedDog(string dogId) => W("dogs.claimed.medals" + dogId, GetGroupClaimedDog(dogId) + 1);

    public int GetGroupClaimedDog(string dogId) => I("dogs.claimed.medals" + dogId, 0);

    public void ClearGroupClaimedDog(string dogId) => PreferenceStore.DeleteKey("dogs.claimed.medals" + dogId);

    public void SetLastSeenBonusIfNeeded(string dogId, int point)
    {
        if (GetDogLastSeenBonusPoint(dogId) == -1) W("dogs.last.seen.bonus" + dogId, point);
    }

    public int GetDogLastSeenBonusPoint(string dogId) => I("dogs.last.seen.bonus" + dogId, -1);

    public void ClearDogLastSeenBonusPoint(string dogId) => PreferenceStore.DeleteKey("dogs.last.seen.bonus" + dogId);

    public void ClearTraining(string userDogId)
    {
        ClearDogLastSeenBonusPoint(userDogId);
        ClearGroupClaimedDog(userDogId);
    }

    // The dog's new-command badge has its own key: sharing the training-hint key made a hint step and a dog with the same id clash.
    public bool GetTrainingNewCommandAvailable(string dogId) => Is1(TRAINING_NEW_COMMAND_AVAILABLE + "." + dogId);

    public void SetTrainingNewCommandAvailable(string dogId, bool available) => W(TRAINING_NEW_COMMAND_AVAILABLE + "." + dogId, available ? 1 : 0);

    public void SetTrainingNewCommandAvailable(string dogId, int value) => W(TRAINING_NEW_COMMAND_AVAILABLE + "." + dogId, value);

    public bool GetTrainingFirstMessageShown(string stepId) => Is1(TRAINING_FIRST_MESSAGE_SHOWN + "." + stepId);

    public void SetTrainingFirstMessageShown(string stepId) => W(TRAINING_FIRST_MESSAGE_SHOWN + "." + stepId, 1);

    public string GetPetsNeeds() => S(PET_NEEDS, "");

    public void SetPetsNeeds(string json) => WS(PET_NEEDS, json);

    public bool GetShowCloseupIcon() => Is1(SHOW_CLOSEUP_ICON);

    public void SetShowCloseupIcon(bool used) => W(SHOW_CLOSEUP_ICON, used ? 1 : 0);

    public bool GetTrainingFirstCommandRecordedForId(string trainingId) => Is1("preference.training.first.command.recorded." + trainingId);

    public void SetTrainingFirstCommandRecordedForId(string trainingId) => W("preference.training.first.command.recorded." + trainingId, 1);

    public bool GetTrainingTutorialHintShownForId(string trainingId) => Is1("preference.training.tutorial.hint.shown." + trainingId);

    public void SetTrainingTutorialHintShownForId(string trainingId) => W("preference.training.tutorial.hint.shown." + trainingId, 1);

    public bool GetTrainingTutorialStartedForId(string trainingId) => Is1("preference.training.tutorial.started." + trainingId);

    public void SetTrainingTutorialStartedForId(string trainingId) => W("preference.training.tutorial.started." + trainingId, 1);

    /// <summary>Sound effects are on unless the player switched them off.</summary>
    public bool IsSoundOn() => I(SOUND_ON, 1) == 1;

    public void SetSoundOn(bool on) => W(SOUND_ON, on ? 1 : 0);

    public bool IsSkipTrainingTutorial() => Is1("preference.training.tutorial.shown");

    public void SkipTrainingTutorialIfNeeded()
    {
        UserData? user = DataManager.GetInstance().UserData;
        if (user?.configData == null) return;
        if (user.configData.TrainingFeatureLevel < user.level && !user.NewInTrainingVersion) W("preference.training.tutorial.shown", 1);
    }

    public void SetTrainingUnlockDialogShown() => W("preference.training.unlock.dialog.shown", 1);

    // ---- Breeding and wheel ----

    public int GetWheelIndex() => I("wheel_index", -1);

    public void SetWheelIndex(int index) => W("wheel_index", index);

    public int GetCarouselRewardDogID() => I("carousel.reward.dog.id", -1);

    public void SetCarouselRewardDogID(int id) => W("carousel.reward.dog.id", id);

    public void ClearCarouselRewardDogID() => PreferenceStore.DeleteKey("carousel.reward.dog.id");

    public int GetCarouselRewardCount() => I("carousel.reward.count", -1);

    public void SetCarouselRewardCount(int count) => W("carousel.reward.count", count);

    public void ClearCarouselRewardCount() => PreferenceStore.DeleteKey("carousel.reward.count");

    public int GetCrossTypeBreedCount() => I("preference.cross.breed.count", 0);

    public void SetCrossTypeBreedCount(int count) => W("preference.cross.breed.count", count);

    public bool CheckIfGotShephardFromCrossBreed() => I("preference.cross.breed.got.shephard", -1) > 0;

    public void SetGotShephardFromCrossBreed(int value) => W("preference.cross.breed.got.shephard", value);

    public void SetTutorialFirstBreed(int value) => W("tutorial_first_breed", value);

    public bool IsTutorialFirstBreed() => Is1("tutorial_first_breed");

    public bool IsTutorialFirstQuestFail() => Is1("tutorial_first_quest_fail");

    public void SetTutorialFirstQuestFail(int value) => W("tutorial_first_quest_fail", value);

    public int GetLaterCnt() => I("preference.later.count", 0);

    public void SetLaterCnt(int count) => W("preference.later.count", count);

    // ---- Events, quests, dialogs ----

    public string GetTutorialEventTriggered() => S("preference.tutorial.triggered.event", "");

    public void SetTutorialEventTriggered(string eventName) => WS("preference.tutorial.triggered.event", eventName);

    public string GetGlobalEventChest() => S("preference.global_event.chest", "");

    public void SetGlobalEventChest(string json) => WS("preference.global_event.chest", json);

    public bool MusteShowPrologeDialog() => I("preference.prologueDialog", 0) == 0;

    public void SetPrologDialogPassed(bool passed) => W("preference.prologueDialog", passed ? 1 : 0);

    public void SaveRewardsList(string json)
    {
        WS("preference.dialogQueue", json);
        Save();
    }

    public string GetRewardsList() => S("preference.dialogQueue", "");

    /// <summary>The pack requests sent and not answered yet, as the pack manager writes them; the empty text for none.</summary>
    public string GetPackRequestsInFlight() => S("preference.pack.requests.in.flight", "");

    /// <summary>Stores the pack requests in flight and flushes the store, so that a game that stops keeps them.</summary>
    public void SetPackRequestsInFlight(string json)
    {
        WS("preference.pack.requests.in.flight", json);
        Save();
    }

    public void ClearRewards() => WS("preference.dialogQueue", "");

    public void SetDoublePackShowDate(DateTime date) => WS("double.pack.show.date", date.ToString("o", CultureInfo.InvariantCulture));

    /// <summary>The stored date; missing or unreadable gives the earliest date (an unreadable text is replaced and reported).</summary>
    public DateTime GetDoublePackShowdate()
    {
        string text = S("double.pack.show.date", "");
        if (text.Length == 0) return DateTime.MinValue;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime date)) return date;
        SetDoublePackShowDate(DateTime.UtcNow);
        HttpClientManager.SendLog(new FormatException("DOUBLE_PACK_SHOW_DATE " + text), "DOUBLE_PACK_SHOW_DATE " + text);
        return DateTime.MinValue;
    }

    public int GetTutorialShowShopStep() => I("tutorial.step.show.shop", 0);

    public void SetTutorialShowShopStep(int value) => W("tutorial.step.show.shop", value);

    public void ClearTutorialSteps() => W("tutorial.step.show.shop", 0);

    public int GetDailyTasksVersion() => I("preference.dailyTasks.version", -1);

    public void SetDailyTasksVersion(int version) => W("preference.dailyTasks.version", version);

    public bool GetGoalsAutocompleteDisabled() => Is1("preference.goals.autocomplete.disabled");

    public void SetGoalsAutocompleteDisabled() => W("preference.goals.autocomplete.disabled", 1);

    public int GetGoalVersion() => I("preference.goal.version", -1);

    public void SetGoalVersion(int version) => W("preference.goal.version", version);

    public int GetRemovedFriendsCount() => I("preference.removed.friend", 0);

    public void SetRemovedFriendsCount(int count) => W("preference.removed.friend", count);

    public long GetLastRemovedTime() => ParseLong(S("preference.removed.time", "0"));

    public void SetLastRemovedTime(long time) => WS("preference.removed.time", Inv(time));

    public int GetTutorialStepIndex() => I("preference.tutorial.step.index", 0);

    public void SetTutorialStepIndex(int index) => W("preference.tutorial.step.index", index);

    public int GetTutorialSubStepId() => I("preference.tutorial.sub.step.id", 0);

    /// <summary>Stored as a sub-step starts; the running tutorial writes its harness line then.</summary>
    public void SetTutorialSubStepId(int id)
    {
        W("preference.tutorial.sub.step.id", id);
        if (TutorialManager.instance is { } tutorial && EngineObject.IsAlive(tutorial)) tutorial.SubStepStarted(id);
    }

    public int GetTutorialVersion() => I("tutorial_version", -1);

    public void SetTutorialVersion(int version) => W("tutorial_version", version);

    public string GetVisitedFriend(string friendId) => S("preference.visited.friend" + friendId, "");

    public void SetVisitedFriend(string friendId, string value) => WS("preference.visited.friend" + friendId, value);

    public bool IsJustConnected() => I("preference.just.connected", -1) > 0;

    public void SetJustConnected(int value) => W("preference.just.connected", value);

    public bool WasEnteredGlobalEvent(string eventId) => Is1("preference.global_event.entered_event_" + eventId);

    public void EnterGlobalEvent(string eventId) => W("preference.global_event.entered_event_" + eventId, 1);

    public long GetPLastNewsReleaseedDate() => ParseLong(S("preference.last.news.date", "0"));

    public void SetLastNewsReleasedDate(long date) => WS("preference.last.news.date", Inv(date));

    // ---- A/B-test start marks ----

    public bool IsStartedParticipateInABTestForMoreAds() => Is1("preference.abtest.more_ads_new");
    public void StartParticipateInABTestForMoreAds() => W("preference.abtest.more_ads_new", 1);
    public bool IsStartedParticipateInABTestForLessAds() => Is1("preference.abtest.less_ads_new");
    public void StartParticipateInABTestForLessAds() => W("preference.abtest.less_ads_new", 1);
    public bool IsStartedParticipateInABTestForPushNotifications() => Is1("preference.abtest.push_notifications");
    public void StartParticipateInABTestForPushNotifications() => W("preference.abtest.push_notifications", 1);
    public bool IsStartedParticipateInABTestForBalanceChanges1() => Is1("preference.abtest.balance_changes_1");
    public void StartParticipateInABTestForBalanceChanges1() => W("preference.abtest.balance_changes_1", 1);
    public bool IsStartedParticipateInABTestForDiamondPackagesChanges1() => Is1("preference.abtest.diamond_packages_changes_1");
    public void StartParticipateInABTestForDiamondPackagesChanges1() => W("preference.abtest.diamond_packages_changes_1", 1);
    public bool IsStartedParticipateInABTestForDiamondPackagesChanges2() => Is1("preference.abtest.diamond_packages_changes_2");
    public void StartParticipateInABTestForDiamondPackagesChanges2() => W("preference.abtest.diamond_packages_changes_2", 1);
    public bool IsStartedParticipateInABTestForInterstitialAdsEnabled() => Is1("preference.abtest.interstitial_ads_enabled1");
    public void StartParticipateInABTestForInterstitialAdsEnabled() => W("preference.abtest.interstitial_ads_enabled1", 1);
    public bool IsStartedParticipateInABTestForInterstitialAdsPlacements() => Is1("preference.abtest.interstitial_ads_placements");
    public void StartParticipateInABTestForInterstitialAdsPlacements() => W("preference.abtest.interstitial_ads_placements", 1);
    public bool IsStartedParticipateInABTestForFreeAr() => Is1("preference.abtest.free_ar");
    public void StartParticipateInABTestForFreeAr() => W("preference.abtest.free_ar", 1);
    public bool IsStartedParticipateInABTestForOfferWall() => Is1("preference.abtest.offerwall");
    public void StartParticipateInABTestForOfferWall() => W("preference.abtest.offerwall", 1);
    public bool IsStartedParticipateInABTestForClawMachine() => Is1("preference.abtest.claw_machine_enabled_v2");
    public void StartParticipateInABTestForClawMachineEnabled() => W("preference.abtest.claw_machine_enabled_v2", 1);
    public bool IsStartedParticipateInABTestForAdWithDiamondSpeedUp() => Is1("preference.abtest.ad_with_diamond");
    public void StartParticipateInABTestForAdWithDiamondSpeedUp() => W("preference.abtest.ad_with_diamond", 1);
    public bool IsStartedParticipateInABTestForUnlockRoomWithDiamond() => Is1("preference.abtest.unlock_room_with_diamond");
    public void StartParticipateInABTestForUnlockRoomWithDiamond() => W("preference.abtest.unlock_room_with_diamond", 1);
    public bool IsStartedParticipateInABTestForDiamondDiscountOffer() => Is1("preference.abtest.diamond_discount_offer");
    public void StartParticipateInABTestForDiamondDiscountOffer() => W("preference.abtest.diamond_discount_offer", 1);

    // ---- Ads ----

    public string GetFirstVideoTimeAndCount() => S("preference.video.json", "");

    public void SetFirstVideoTimeAndCount(string json) => WS("preference.video.json", json);

    public int GetAdCountByName(string adName) => I(adName, 0);

    public void SetAdCountByName(string adName, int count) => W(adName, count);

    public int GetInterstatialAdCount(string adId) => I("preference.interstatial.ad.count." + adId, 0);

    public void SetInterstatialAdCount(string adId, int count) => W("preference.interstatial.ad.count." + adId, count);

    public void SetInterstatialAdServed(string adId, bool served) => W("preference.interstatial.ad.served." + adId, served ? 1 : 0);

    public int GetInterstatialAdServed(string adId) => I("preference.interstatial.ad.served." + adId, 0);

    private static long ParseLong(string text)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)) return v;
        Debug.LogWarning("stored number unreadable: " + text);
        return 0;
    }
}
