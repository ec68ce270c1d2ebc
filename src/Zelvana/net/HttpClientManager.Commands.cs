using System.Globalization;
using System.Text;
using util;

namespace manager;

/// <summary>One method for every server command, with the parameters in the order the server reads them.</summary>
public partial class HttpClientManager
{
    /// <summary>The animation-quality text the ad rewards report; set at boot.</summary>
    public static string AnimQuality { get; set; } = "high";

    private static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Inv(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string E(string? v) => Util.UrlEncode(v ?? "");

    private static string Flag01(bool v) => v ? "1" : "0";

    private static string TrueFalse(bool v) => v ? "True" : "False";

    // ---- Boot chain ----

    public void GetServicesConfig(RequestObject? req) => Request("get_services_config", "", req, false);

    public void GetTranslations(string lang, RequestObject? req) => Request("get_translations", "&lang=" + E(lang), req, false);

    /// <summary>A stored user id: is it still known to the server?</summary>
    public void CheckUser(RequestObject? req) => Request("check_user", "", req, false);

    /// <summary>After the platform sign-in: is there a saved game tied to the account?</summary>
    public void RestorePlatformUser(string googlePlusId, RequestObject? req) =>
        Request("restore_platform_user", "&google_plus_id=" + E(googlePlusId), req, false);

    /// <summary>Without a sign-in: has this device played before?</summary>
    public void CheckDevice(string deviceId, RequestObject? req) => Request("check_device", "&jexp=" + E(deviceId), req, false);

    /// <summary>Starts a new game; the answer's "user_id" is the new id.</summary>
    public void NewUser(string deviceId, string? googlePlusId, string? name, RequestObject? req)
    {
        var sb = new StringBuilder("&jexp=").Append(E(deviceId));
        if (!string.IsNullOrEmpty(googlePlusId)) sb.Append("&google_plus_id=").Append(E(googlePlusId));
        if (!string.IsNullOrEmpty(name)) sb.Append("&name=").Append(E(name));
        Request("new_user", sb.ToString(), req, true);
    }

    public void GetUserInfo(RequestObject? req) => Request("get_user_info", "", req, false);

    public void GetResources(string size, string animQuality, RequestObject? req) =>
        Request("get_resources_spine1", "&anim_quality=" + E(animQuality) + "&size=" + E(size), req, false);

    public void GetInventoryItems(RequestObject? req) => Request("get_inventory_items", "", req, false);

    // ---- Rooms, resources, sync ----

    public void GetCageInfo(RequestObject? req) => Request("get_cage_info", "", req, false);

    public void SetItmesPosition(string json, RequestObject? req) => Request("set_items_position", "&json=" + E(json), req, true);

    public void AddCage(string cageId, RequestObject? req) => Request("add_cage", "&cage_index=" + E(cageId), req, true);

    public void UnlockCage(string cageId, RequestObject? req) => Request("unlock_cage", "&cage_id=" + E(cageId), req, true);

    public void SetCageName(string userCageId, string name, RequestObject? req) =>
        Request("set_cage_name", "&name=" + E(name) + "&user_cage_id=" + E(userCageId), req, true);

    public void ChangeCagesOrder(int oldFirstCageId, int newFirstCageId, RequestObject? req) =>
        Request("change_cage_order", "&old_first_cage_id=" + Inv(oldFirstCageId) + "&new_first_cage_id=" + Inv(newFirstCageId), req, true);

    public void ChangeParrotCage(string userBirdId, string userCageId, RequestObject? req) =>
        Request("change_parrot_cage", "&user_cage_id=" + E(userCageId) + "&user_parrot_id=" + E(userBirdId), req, true);

    public void ClaimBasketAndChangeParrotCage(string userBirdId, string userCageId, int dogCageId, RequestObject? req) =>
        Request("claim_basket_and_change_parrot_cage", "&user_cage_id=" + E(userCageId) + "&user_parrot_id=" + E(userBirdId) + "&dog_cage_id=" + Inv(dogCageId), req, true);

    public void ChangeItemCage(string userItemId, string userCageId, RequestObject? req) =>
        Request("change_item_cage", "&user_cage_id=" + E(userCageId) + "&user_item_id=" + E(userItemId), req, true);

    public void UpdateItemState(string userItemId, string newState, RequestObject? req) =>
        Request("update_item_state", "&user_item_id=" + E(userItemId) + "&state=" + E(newState), req, false);

    /// <summary>The room sync: each part only under its condition; the one-shot <see cref="UserCageId"/> goes with it and is cleared.</summary>
    public void SyncCage(SyncCageParams p, RequestObject? req)
    {
        ArgumentNullException.ThrowIfNull(p);
        string param = BuildSyncCageParams(p);
        UserCageId = "";
        Request("sync_cage", param, req, true);
    }

    /// <summary>The "sync_cage" parameter text of these values, as <see cref="SyncCage"/> sends it.</summary>
    public string BuildSyncCageParams(SyncCageParams p)
    {
        var sb = new StringBuilder();
        void Num(string key, long v) { if (v != 0) sb.Append('&').Append(key).Append('=').Append(Inv(v)); }
        void List(string key, string? json) { if (!string.IsNullOrEmpty(json) && json != "[]") sb.Append('&').Append(key).Append('=').Append(E(json)); }

        Num("sending_treat", p.treat);
        if (p.trainerRewardProgress != 0 || p.trainerRewardConfig != 0)
            sb.Append("&trainer_reward_progress=").Append(Inv(p.trainerRewardProgress)).Append("&cur_trainer_reward_config=").Append(Inv(p.trainerRewardConfig));
        Num("sending_event_currency", p.eventCurrency);
        Num("sending_money", p.money);
        Num("sending_exp", p.exp);
        Num("sending_feather", p.feather);
        Num("video_ad_rewards", p.videoAdRewards);
        Num("sending_food", p.food);
        Num("sending_bone", p.bone);
        List("items", p.itemsJson);
        List("parrots", p.birdsJson);
        List("tokens", p.tokensJson);
        List("cards", p.cardsJson);
        Num("cage_level", p.cageLevel);
        List("expired_gifts", p.expiredGiftsJson);
        Num("instantGrow", p.instantGrow);
        Num("breedSpeedUp", p.breedSpeedUp);
        Num("breedCoolDownSpeedUp", p.breedCoolDownSpeedUp);
        Num("carouselRespinFeather", p.carouselRespinFeather);
        Num("foogUpgradeSpeedUp", p.foodUpgradeSpeedUp);
        Num("foodUpgradeRemainingTime", p.foodUpgradeRemainingTime);
        if (p.userQuestId != -1) sb.Append("&user_quest_id=").Append(Inv(p.userQuestId));
        Num("storyQuestSpeedUp", p.storyQuestSpeedUp);
        Num("storyQuestRemainingTime", p.storyQuestRemainingTime);
        Num("dailyQuestRemainingSpeedUp", p.dailyQuestRemainingSpeedUp);
        Num("dailyQuestRemainingTime", p.dailyQuestRemainingTime);
        Num("eggHatch", p.eggHatch);
        if (p.claimedGoals is { Count: > 0 } && !DbAdapter.GetInstance().DataChanged)
            sb.Append("&claimed_goals=").Append(E(Json.Serialize(p.claimedGoals.Cast<object?>().ToList())));
        Num("dailySpeedUp", p.dailySpeedUp);
        if (!string.IsNullOrEmpty(UserCageId)) sb.Append("&user_cage_id=").Append(E(UserCageId));
        List("claimed_rewards_user_card_ids", p.claimedCardIdsJson);
        if (p.dailyQuestWatchAd) sb.Append("&daily_quest_watch_ad=True");
        Num("overall_breed_period", p.overallBreedPeriod);
        sb.Append("&is_notification_enabled=").Append(TrueFalse(PreferenceManager.GetInstance().IsNotificationsEnabled()));
        return sb.ToString();
    }

    // ---- Items, shop, inventory, dogs ----

    public void BuyItem(string itemId, string position, bool isFree, string size, int inventory, RequestObject? req) =>
        Request("buy_item", "&item_id=" + E(itemId) + "&position=" + E(position) + "&free=" + Flag01(isFree) + "&inventory=" + Inv(inventory) + "&size=" + E(size), req, true);

    public void BuyTheme(string itemId, string? curThemeId, string size, bool isFree, RequestObject? req)
    {
        string param = "&item_id=" + E(itemId) + "&size=" + E(size) + "&free=" + Flag01(isFree);
        if (!string.IsNullOrEmpty(curThemeId)) param += "&current_theme_id=" + E(curThemeId);
        Request("buy_theme", param, req, true);
    }

    public void SellItem(string userItemId, RequestObject? req, bool fromInventory) =>
        Request("sell_item", "&user_item_id=" + E(userItemId) + "&inventory=" + Flag01(fromInventory), req, true);

    public void ClaimPearl(string userItemId, RequestObject? req) => Request("claim_pearl", "&user_item_id=" + E(userItemId), req, true);

    public void SetInventoryFlag(string type, string id, string oldThemeId, string flagValue, string cageId, RequestObject? req) =>
        Request("set_inventory_flag", "&type=" + E(type) + "&id=" + E(id) + "&old_theme_id=" + E(oldThemeId) + "&flag_value=" + E(flagValue) + "&inventory_cage_id=" + E(cageId), req, false);

    public void UnlockGood(string goodId, string goodType, RequestObject? req) =>
        Request("unlock_good", "&good_id=" + E(goodId) + "&good_type=" + E(goodType), req, true);

    public void GetShopItems(RequestObject? req) => Request("get_shop_items", "", req, false);

    public void UnlockBird(string birdId, RequestObject? req) => Request("unlock_shop_pet", "&parrot_id=" + E(birdId), req, false);

    public void BuyBirdAsync(string userId, string birdId, string name, string gender, int age, string behaviour, string size, string animQuality,
        string inventory, bool isFree, string breedingCageId, string? userItemId, RequestObject? req)
    {
        string stage = age switch { 1 => "egg", 2 => "teenage", _ => "adult" };
        var sb = new StringBuilder();
        sb.Append("&user_id=").Append(E(userId)).Append("&parrot_id=").Append(E(birdId)).Append("&name=").Append(E(name))
            .Append("&gender=").Append(E(gender)).Append("&stage=").Append(stage).Append("&behaviour=").Append(E(behaviour))
            .Append("&size=").Append(E(size)).Append("&anim_quality=").Append(E(animQuality)).Append("&inventory=").Append(E(inventory))
            .Append("&free=").Append(Flag01(isFree)).Append("&breeding_cage_id=").Append(E(breedingCageId));
        if (!string.IsNullOrEmpty(userItemId)) sb.Append("&user_item_id=").Append(E(userItemId));
        Request("buy_parrot", sb.ToString(), req, true);
    }

    public void SellBird(string userBirdId, RequestObject? req, bool fromInventory, string? cageId)
    {
        string param = "&user_parrot_id=" + E(userBirdId) + "&inventory=" + Flag01(fromInventory);
        if (!string.IsNullOrEmpty(cageId)) param += "&parrot_cage_id=" + E(cageId);
        Request("sell_parrot", param, req, true);
    }

    public void UpdateSkin(RequestObject? req, string action, string newSkinId) => UpdateSkin(req, action, newSkinId, null, null);

    public void UpdateSkin(RequestObject? req, string action, string newSkinId, IReadOnlyList<string>? userBirdIds, string? oldSkinId)
    {
        string param = "&new_skin_id=" + E(newSkinId) + "&action=" + E(action);
        if (userBirdIds is { Count: > 0 }) param += "&user_parrot_ids=" + E(Json.Serialize(userBirdIds.Cast<object?>().ToList()));
        if (!string.IsNullOrEmpty(oldSkinId)) param += "&old_skin_id=" + E(oldSkinId);
        Request("update_pet_skin", param, req, true);
    }

    public void SetBirdName(string userBirdId, string name, RequestObject? req) =>
        Request("set_parrot_name", "&user_parrot_id=" + E(userBirdId) + "&name=" + E(name), req, true);

    public void PetMoodUpdate(string userBirdId, RequestObject? req) => Request("pet_mood_update", "&user_parrot_id=" + E(userBirdId), req, true);

    // ---- Breeding ----

    public void BreedBirds(string fatherId, string motherId, string name, string gender, int breedType, RequestObject? req) =>
        Request("breeding_new", "&mother_id=" + E(motherId) + "&father_id=" + E(fatherId) + "&name=" + E(name) + "&gender=" + E(gender) + "&breed_type=" + Inv(breedType), req, true);

    public void ClaimBreed(string fatherId, string motherId, int crossTypeBreedNumber, bool gotShepherd, string nestUserItemId, RequestObject? req)
    {
        string param = "&mother_id=" + E(motherId) + "&father_id=" + E(fatherId) + "&nest_user_item_id=" + E(nestUserItemId);
        if (crossTypeBreedNumber > 0) param += "&cross_type_breed_number=" + Inv(crossTypeBreedNumber);
        if (gotShepherd) param += "&got_shephard_from_cross_breed=1";
        Request("claim_quest_breed", param, req, true);
    }

    public void ClaimBusket(string puppyId, int dogCageId, RequestObject? req) =>
        Request("claim_basket", "&egg_id=" + E(puppyId) + "&dog_cage_id=" + Inv(dogCageId), req, true);

    // ---- Food oven, training ----

    public void AddFoodContract(string contractId, RequestObject? req) => Request("add_food_contract", "&contract_id=" + E(contractId), req, true);

    public void UpdateFoodContract(string action, string? nextContractId, string userFoodContractId, RequestObject? req) =>
        Request("update_food_contract", "&action=" + E(action) + "&next_contract_id=" + E(nextContractId) + "&user_food_contract_id=" + E(userFoodContractId), req, true);

    public void GetTrainingCommands(RequestObject? req, string lang) => Request("get_user_training_commands", "&lang=" + E(lang), req, true);

    public void SaveTrainingCommands(string lang, string json, RequestObject? req) =>
        Request("save_training_commands", "&lang=" + E(lang) + "&json=" + E(json), req, true);

    public void ResetAllUserTrainings(RequestObject? req) => Request("reset_user_trainings", "", req, true);

    // ---- Packs, offers, rewards ----

    public void GetChests(RequestObject? req) => Request("get_chests", "", req, false);

    public void ClaimChest(int claimId, int chestId, int isFree, int count, RequestObject? req) =>
        Request("claim_chest", "&user_chest_claim_id=" + Inv(claimId) + "&chest_id=" + Inv(chestId) + "&chest_count=" + Inv(count) + "&is_free=" + Inv(isFree), req, true);

    public void OpenChest(string userChestId, string chestId, RequestObject? req) =>
        Request("open_chest", "&user_chest_id=" + E(userChestId) + "&chest_id=" + E(chestId), req, true);

    public void AddFreeChest(string claimId, string chestId, RequestObject? req) =>
        Request("add_free_chest", "&user_chest_claim_id=" + E(claimId) + "&chest_id=" + E(chestId), req, true);

    public void ClaimSubscriptionReward(string id, RequestObject? req) =>
        Request("claim_subscription_reward", "&subscription_reward_id=" + E(id), req, false);

    public void AddOfferForUser(string offerId, string action, RequestObject? req) =>
        Request("add_offer_for_user", "&offer_id=" + E(offerId) + "&action=" + E(action), req, true);

    public void BuyEvent(string dailyEventId, RequestObject? req) => Request("buy_event", "&daily_event_id=" + E(dailyEventId), req, true);

    public void BuyTripleOfferItem(string userTripleOfferItemId, string sku, decimal price, bool free, string transactionId, RequestObject? req) =>
        Request("buy_triple_offer_item", "&id=" + E(userTripleOfferItemId) + "&sku=" + E(sku) + "&price=" + (price == 0 ? "0" : price.ToString(CultureInfo.InvariantCulture))
            + "&transaction_id=" + E(transactionId) + "&free=" + TrueFalse(free), req, true);

    // ---- Quests ----

    public void GetQuests(RequestObject? req) =>
        Request("get_user_quests", "&user_level=" + Inv(DataManager.GetInstance().UserData?.level ?? 0), req, false);

    public void StartQuest(string userQuestId, int successPercent, int successBonusPercent, string dogsJson, string questType, RequestObject? req) =>
        Request("start_user_quest", "&user_quest_id=" + E(userQuestId) + "&quest_type=" + E(questType) + "&user_parrot_id=" + E(dogsJson)
            + "&success_percent=" + Inv(successPercent) + "&success_bonus_percent=" + Inv(successBonusPercent), req, false);

    public void CompleteQuest(string userQuestId, string questType, string subtype, string status, RequestObject? req) =>
        Request("complete_user_quest", "&user_quest_id=" + E(userQuestId) + "&quest_type=" + E(questType) + "&subtype=" + E(subtype) + "&status=" + E(status), req, false);

    // ---- Goals, daily tasks, events, tutorial ----

    public void GetGoals(RequestObject? req) => Request("get_goals", "", req, false);

    /// <summary>The claimed goals the server has not confirmed yet; sent as "&amp;claimed_goals=" of the command "sync".</summary>
    public void Sync(IReadOnlyList<long> claimedGoalIds, RequestObject? req) =>
        Request("sync", "&claimed_goals=" + E(Json.Serialize(claimedGoalIds.Cast<object?>().ToList())), req, true);

    public void GetDailyTasks(bool versionChanged, RequestObject? req) =>
        Request("get_daily_tasks", "&market=2&versionChanged=" + Flag01(versionChanged), req, false);

    public void SyncDailyTask(Dictionary<string, object?> payload, bool generate, RequestObject? req) =>
        Request("sync_daily_tasks", "&daily_tasks_bunch=" + E(Json.Serialize(payload)) + "&generate=" + Flag01(generate), req, true);

    public void ClaimDailyTasks(RequestObject? req) => Request("claim_daily_tasks_bunch", "&user_id=" + E(UserId), req, true);

    public void ClaimDailyReward(string id, string dailyEventId, string day, RequestObject? req) =>
        Request("claim_daily_reward", "&id=" + E(id) + "&claiming_day=" + E(day) + "&daily_event_id=" + E(dailyEventId), req, true);

    public void ProgressGlobalEvent(string userGlobalEventId, int newProgress, RequestObject? req) =>
        Request("progress_user_global_event", "&user_global_event_id=" + E(userGlobalEventId) + "&new_progress=" + Inv(newProgress), req, true);

    public void UpdateUserProgressiveEvent(int progress, string progressiveEventId, RequestObject? req) =>
        Request("update_user_progressive_event", "&progressive_event_id=" + E(progressiveEventId) + "&invite_count=" + Inv(progress), req, false);

    public void MarkProgressiveEventPassed(string userEventId, RequestObject? req) =>
        Request("mark_progressive_event_passed", "&user_event_id=" + E(userEventId), req, true);

    public void ClaimProgressiveEvent(string userEventId, string stepId, int isComplete, RequestObject? req)
    {
        string param = "&user_event_id=" + E(userEventId) + "&step_id=" + E(stepId);
        if (isComplete == 1) param += "&is_complete=1";
        Request("claim_progressive_event", param, req, true);
    }

    public void GetTutorial(RequestObject? req) => Request("get_tutorial", "", req, false);

    // ---- Sign-in and social ----

    public void ConnectGooglePlus(string googlePlusId, string displayName, string gender, RequestObject? req) =>
        Request("connect_google_plus", "&google_plus_id=" + E(googlePlusId) + "&display_name=" + E(displayName) + "&gender=" + E(gender), req, false);

    public void AppleSignOut(string googlePlusId, RequestObject? req) => Request("disconnect_google_plus", "&google_plus_id=" + E(googlePlusId), req, false);

    public void UpdateGooglePlusOrFbMap(string id, string connectParam, RequestObject? req) => UpdateGooglePlusOrFbMap(id, connectParam, null, req);

    /// <summary>The social network's map update carries the network's session, by which the server checks the account.</summary>
    public void UpdateGooglePlusOrFbMap(string id, string connectParam, string? accessToken, RequestObject? req) =>
        Request("update_google_plus_or_fb_map", "&google_plus_or_fb_id=" + E(id) + "&connect_param=" + E(connectParam)
            + (accessToken is null ? "" : "&access_token=" + E(accessToken)), req, true);

    public void RegisterAdvertisingId(string id, RequestObject? req) => Request("register_advertising_id", "&aaid=" + E(id), req, true);

    /// <summary>The server ties the account only when the network's session vouches for it, so the session goes along.</summary>
    public void ConnectToFb(string fbId, string fbName, string email, string picUrl, string accessToken, RequestObject? req) =>
        Request("connect_fb", "&fbId=" + E(fbId) + "&fbName=" + E(fbName) + "&email=" + E(email) + "&pic_url=" + E(picUrl)
            + "&access_token=" + E(accessToken), req, true);

    public void FbLogOut(RequestObject? req) => Request("fb_logout", "", req, true);

    public void GetFBFriendsInfo(IEnumerable<string> fbIds, RequestObject? req) =>
        Request("get_fb_friends_info", "&fb_friends_ids=" + E(string.Join(",", fbIds)), req, false);

    public void SendFriendRequest(string requestedFriendId, RequestObject? req) =>
        Request("send_friend_request", "&requested_friend_id=" + E(requestedFriendId), req, true);

    public void AcceptFriendRequest(string friendId, string friendRequestId, RequestObject? req) =>
        Request("accept_friend_request", "&friend_id=" + E(friendId) + "&friend_request_id=" + E(friendRequestId), req, true);

    public void RemoveFriendRequest(string friendRequestId, RequestObject? req) =>
        Request("delete_friend_request", "&friend_request_id=" + E(friendRequestId), req, true);

    public void AddNeighbor(string neighborId, RequestObject? req) => Request("add_neighbor", "&neighbor_id=" + E(neighborId), req, true);

    public void RemoveNeighbor(string neighborId, RequestObject? req) => Request("remove_neighbor", "&neighbor_id=" + E(neighborId), req, true);

    public void GetRandomUsers(RequestObject? req) => Request("get_random_users", "", req, false);

    public void SearchNeighborByName(string text, RequestObject? req) => Request("search_user_by_name", "&search_text=" + E(text), req, true);

    public void AddGiftForFriend(string receiverId, string rewardJson, RequestObject? req) => AddGiftForFriend(null, receiverId, rewardJson, req);

    public void AddGiftForFriend(string? message, string receiverId, string rewardJson, RequestObject? req)
    {
        string param = (message == null ? "" : "&message=" + E(message)) + "&receiver_id=" + E(receiverId) + "&reward=" + E(rewardJson);
        Request("add_gift_for_friend", param, req, true);
    }

    public void OpenGift(string giftId, int instantClaimFeather, RequestObject? req) =>
        Request("open_gift", "&gift_id=" + E(giftId) + "&instant_claim_feather=" + Inv(instantClaimFeather), req, true);

    public void GiftingSpeedup(RequestObject? req) => Request("gifting_speedup", "", req, false);

    public void ClaimUserSpecialReward(string id, RequestObject? req) => Request("update_special_rewards", "&special_reward_id=" + E(id), req, true);

    public void RenameUser(string name, RequestObject? req) => Request("rename_user_name", "&update_name=" + E(name), req, true);

    public void SetUserAvatar(string avatarId, RequestObject? req) => Request("set_user_avatar_id", "&avatar_id=" + E(avatarId), req, true);

    public void MarkUserLiked(string socialMedia, RequestObject? req) => Request("mark_user_liked", "&social_media=" + E(socialMedia), req, true);

    // ---- Mini-games, live-ops ----

    public void BuyClawMachineOffer(string configId, string sku, float price, RequestObject? req, string transactionId, bool free) =>
        Request("buy_claw_machine_offer", PurchaseParams(configId, sku, price, transactionId, free), req, true);

    public void BuyLuckyWheel(string configId, string sku, float price, RequestObject? req, string transactionId, bool free) =>
        Request("buy_lucky_wheel", PurchaseParams(configId, sku, price, transactionId, free), req, true);

    private static string PurchaseParams(string id, string sku, float price, string transactionId, bool free) =>
        "&id=" + E(id) + "&sku=" + E(sku) + "&price=" + Inv(price) + "&transaction_id=" + E(transactionId) + "&free=" + TrueFalse(free);

    public void GetUserNews(RequestObject? req) => Request("get_news", "", req, false);

    public void DeleteServerAnalyticsEvents(IReadOnlyList<int> eventIds, RequestObject? req) =>
        Request("delete_analytics_events", "&analytics_event_ids=" + E("[" + string.Join(",", eventIds.Select(i => Inv(i))) + "]"), req, false);

    public void SetAdRewardRecieved(string adId, string rewardType, string rewardValue, string position, RequestObject? req) =>
        Request("set_ad_reward_recieved", "&ad_id=" + E(adId) + "&reward_type=" + E(rewardType) + "&reward_value=" + E(rewardValue)
            + "&anim_quality=" + E(AnimQuality) + "&position=" + E(position) + "&size=" + E(Global.sizeString), req, true);

    public void UpdatePredictionsData(Dictionary<string, bool> predictionsChanges, RequestObject? req) =>
        Request("update_predictions_data_for_user", "&changed_predictions=" + E(Json.Serialize(predictionsChanges.ToDictionary(k => k.Key, k => (object?)k.Value))), req, true);

    public void RegisterUserForABTest(Dictionary<string, string> abTests, RequestObject? req) =>
        Request("register_user_for_ab_test", "&ab_tests=" + E(Json.Serialize(abTests.ToDictionary(k => k.Key, k => (object?)k.Value))), req, true);

    /// <summary>The house-ad list, asked of the ad server; its own text already carries the app version.</summary>
    public void GetAllAds(RequestObject? req)
    {
        req ??= new RequestObject();
        req.command = "get_all_ads";
        req.param = "&market=2&app=zelvana&video_ads=1";
        SendTo(AdConstants.AD_ROTATOR_SERVER_URL ?? "", req, false);
    }
}

/// <summary>The values of one room sync; zero (and -1 for the quest id) means "not sent".</summary>
public sealed class SyncCageParams
{
    public int cageLevel;
    public int treat;
    public int eventCurrency;
    public int food;
    public int bone;
    public int instantGrow;
    public int breedSpeedUp;
    public int breedCoolDownSpeedUp;
    public int carouselRespinFeather;
    public int foodUpgradeSpeedUp;
    public int userQuestId = -1;
    public int storyQuestSpeedUp;
    public int dailyQuestRemainingSpeedUp;
    public int eggHatch;
    public int money;
    public long exp;
    public int feather;
    public string? itemsJson;
    public string? birdsJson;
    public string? tokensJson;
    public string? cardsJson;
    public string? expiredGiftsJson;
    public List<long>? claimedGoals;
    public string? claimedCardIdsJson;
    public bool dailyQuestWatchAd;

    /// <summary>Free-diamond videos rewarded among the diamonds sent.</summary>
    public int videoAdRewards;
    public int dailySpeedUp;
    public int foodUpgradeRemainingTime;
    public long storyQuestRemainingTime;
    public int overallBreedPeriod;
    public long dailyQuestRemainingTime;
    public int trainerRewardProgress;
    public int trainerRewardConfig;
}
