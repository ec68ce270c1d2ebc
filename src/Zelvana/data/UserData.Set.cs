using System.Globalization;
using Engine.Core;
using manager;
using util;

namespace data;

/// <summary>Building the user record from the user-information answer, and its operations.</summary>
public partial class UserData
{
    /// <summary>Whether the input controller runs the tutorial; the home scene's input controller sets it.</summary>
    public static Func<bool> IsTutorialMode { get; set; } = () => false;

    /// <summary>Shows the menu's skins button and the shop's wardrobe button; set by the home scene.</summary>
    public static Action? ShowSkinButtons { get; set; }

    /// <summary>The home scene's refresh after a level-up, then its room menu's collect buttons.</summary>
    public static Action? AfterLevelUp { get; set; }

    /// <summary>The dog kinds of the inventory's dogs; set by the inventory.</summary>
    public static Func<IEnumerable<string?>>? InventoryDogKinds { get; set; }

    /// <summary>False when the last <see cref="Set"/> stopped at a failure, so the boot can tell a partial record.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The failure that stopped the last <see cref="Set"/>, if any.</summary>
    public Exception? SetFailure { get; private set; }

    // The answer's server time and the monotonic moment the clock started, so that ticks lost to slow frames are caught up.
    private long serverClockTicks;
    private double serverClockStart;

    public UserData()
    {
    }

    public UserData(Dictionary<string, object?> answer)
    {
        Set(answer);
    }

    /// <summary>Reads the answer in its fixed order; a failure keeps what was read and stops there.</summary>
    public void Set(Dictionary<string, object?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        IsComplete = false;
        SetFailure = null;
        try
        {
            SetSteps(answer);
            IsComplete = true;
        }
        catch (Exception e)
        {
            SetFailure = e;
            HttpClientManager.SendLog(e, "");
            Debug.LogError(e.ToString());
        }
    }

    private void SetSteps(Dictionary<string, object?> top)
    {
        var offers = SpecialOfferManager.GetInstance();
        if (top.ContainsKey("all_offers")) offers.InitAll(List(top["all_offers"], "all_offers"));
        SetTrainingGroups(top);
        if (top.ContainsKey("triple_offer")) offers.InitTripleOffer(Object(top["triple_offer"], "triple_offer"));
        var user = Object(top["user_info"], "user_info");
        UserTrainerRewardProgress = new TrainerRewardProgress(user.TryGetValue("user_trainer_reward_progress", out object? progress) ? Object(progress, "user_trainer_reward_progress", allowNull: true) : null);
        userJs = user;

        ReadIdentity(user);

        if (user.ContainsKey("daily_events"))
        {
            foreach (object? entry in List(user["daily_events"], "daily_events"))
                if (entry != null) dailyEventsList.Add(new DailyEventData(Object(entry, "daily_events")));
        }
        NewInTrainingVersion = Util.OptBool(user, "new_in_training_version", false);

        cageData = new CageData(Object(top["current_cage"], "current_cage"), 0);
        cages.Add(cageData);
        userFriendData = new FriendData
        {
            Id = id,
            Level = level,
            FirstName = firstName,
            LastName = lastName,
            Experience = experience,
            ThumbUrl = picUrl,
            Cages = cages,
        };

        var userCages = List(user["user_cages"], "user_cages");
        for (int i = 1; i < userCages.Count; i++)
        {
            var entry = Object(userCages[i], "user_cages");
            string userCageId = Util.TextForm(entry["user_cage_id"] ?? throw new FormatException("\"user_cage_id\" is null"));
            if (userCageId != cageData.userCageId) cages.Add(new CageData(entry, i));
        }

        foreach (object? entry in List(user["user_unlocked_cages"], "user_unlocked_cages"))
            unlockedCages.Add(new UnlockCageData(Object(entry, "user_unlocked_cages")));

        if (user.TryGetValue("user_themes", out object? themes) && themes != null)
        {
            var list = List(themes, "user_themes");
            userThemeIds = new string?[list.Count];
            for (int i = 0; i < list.Count; i++) userThemeIds[i] = Util.OptString(Object(list[i], "user_themes"), "theme_id", "1");
        }

        foreach (object? entry in List(user["ad_progress_forpacks"], "ad_progress_forpacks"))
        {
            var pack = Object(entry, "ad_progress_forpacks");
            adProgressForpacks[Util.OptInt(pack, "chest_id", 0)] = Util.OptInt(pack, "view_count", 0);
        }

        top.TryGetValue("config", out object? config);
        configData = new ConfigData(config as Dictionary<string, object?>);
        // A player must not be played on a half-read configuration.
        if (!configData.IsComplete) throw new FormatException("the configuration could not be read", configData.Failure);
        top.TryGetValue("config_dog_behaviours", out object? behaviours);
        dogConfigData = new DogConfigData(behaviours as Dictionary<string, object?>);
        serverTime = Util.OptLong(user, "server_time", 0);

        if (top.ContainsKey("friends"))
        {
            foreach (object? entry in List(top["friends"], "friends")) friendsDataList.Add(new FriendData(Object(entry, "friends")));
            Sort();
        }
        if (top.ContainsKey("friend_requests")) FriendsManager.GetInstance().InitFriendRequestLists(List(top["friend_requests"], "friend_requests"));

        if (user.TryGetValue("unlocked_pet_ids", out object? petIds) && petIds != null)
            foreach (object? entry in List(petIds, "unlocked_pet_ids")) userUnlockedPetIds.Add(Text(entry));
        if (user.TryGetValue("completed_card_ids", out object? cardIds) && cardIds != null)
            foreach (object? entry in List(cardIds, "completed_card_ids")) completedCardIds.Add(Text(entry));

        if (user.ContainsKey("user_skins"))
        {
            UserSkins = new Dictionary<int, int>();
            foreach (object? entry in List(user["user_skins"], "user_skins"))
            {
                var skin = Object(entry, "user_skins");
                UserSkins[Util.OptInt(skin, "skin_id", 0)] = Util.OptInt(skin, "count", 0);
            }
        }
        if (user.ContainsKey("user_cards"))
            foreach (object? entry in List(user["user_cards"], "user_cards")) userCardDataList.Add(new CardData(Object(entry, "user_cards")));
        if (user.ContainsKey("user_tokens"))
            foreach (object? entry in List(user["user_tokens"], "user_tokens")) userTokenDataList.Add(new TokenData(Object(entry, "user_tokens")));
        if (user.ContainsKey("user_offers_new")) offers.Init(List(user["user_offers_new"], "user_offers_new"));
        if (user.ContainsKey("bought_offer_ids")) offers.InitBoughtOfferIds(user["bought_offer_ids"] == null ? null : List(user["bought_offer_ids"], "bought_offer_ids"));
        if (user.ContainsKey("rewarded_ads"))
            rewardedAdIds = List(user["rewarded_ads"], "rewarded_ads").Select(e => Util.ParseInt(Text(e))).ToList();

        if (user.TryGetValue("user_progressive_events", out object? progressive) && progressive != null)
        {
            foreach (object? entry in List(progressive, "user_progressive_events"))
            {
                var record = new UserProgressiveEvent(Object(entry, "user_progressive_events"));
                userProgressiveEvents[record.progressiveEventId] = record;
            }
        }
        if (user.TryGetValue("user_items_count", out object? itemCounts) && itemCounts != null)
        {
            foreach (object? entry in List(itemCounts, "user_items_count"))
            {
                var count = Object(entry, "user_items_count");
                userItemsCount[Util.OptString(count, "item_id", null) ?? throw new FormatException("\"item_id\" is missing")] = Util.OptInt(count, "item_count", 0);
            }
        }
        if (user.ContainsKey("user_gifts"))
            foreach (object? entry in List(user["user_gifts"], "user_gifts")) giftsList.Add(new GiftData(Object(entry, "user_gifts")));
        if (user.ContainsKey("user_sent_gifts_info"))
        {
            var info = Object(user["user_sent_gifts_info"], "user_sent_gifts_info");
            remainingTimeForGiftingPhase = Util.OptInt(info, "remaining_time_for_gifting_phase", 0);
            foreach (object? entry in List(info["receiver_ids"], "receiver_ids")) giftBlockedFriends.Add(Util.ParseInt(Text(entry)));
        }
        if (user.ContainsKey("friends_help_info"))
        {
            var info = Object(user["friends_help_info"], "friends_help_info");
            remainigTimeForHelp = Util.OptInt(info, "remaining_time", 0);
            foreach (object? entry in List(info["friend_ids"], "friend_ids")) userHelpedFriendIds.Add(Text(entry));
        }
        if (user.ContainsKey("subscriptions"))
            foreach (object? entry in List(user["subscriptions"], "subscriptions")) subscriptions.Add(new UserSubscriptionData(Object(entry, "subscriptions")));
        if (top.ContainsKey("analytics_events"))
            delayedServerAnalyticsEvents = top["analytics_events"] == null ? null : List(top["analytics_events"], "analytics_events");
        if (user.TryGetValue("food_contract", out object? contract) && contract != null)
            userFoodContractData = new UserFoodContractData(Object(contract, "food_contract"));
        if (user.ContainsKey("segment_types"))
            foreach (object? entry in List(user["segment_types"], "segment_types")) segmentTypes.Add(Text(entry));
        if (user.ContainsKey("ab_tests"))
        {
            foreach (object? entry in List(user["ab_tests"], "ab_tests"))
            {
                var test = Object(entry, "ab_tests");
                object? key = test["remote_config_key"];
                object? value = test["remote_config_value"];
                registeredABTests[key == null ? "" : Util.TextForm(key)] = value == null ? "" : Util.TextForm(value);
            }
        }
        if (user.ContainsKey("user_special_rewards"))
            foreach (object? entry in List(user["user_special_rewards"], "user_special_rewards"))
                userSpecialRewards.Add(Util.OptInt(Object(entry, "user_special_rewards"), "id", 0));
        if (top.ContainsKey("claw_machines")) ClawMachineDataManager.Instance.InitClawMachineData(List(top["claw_machines"], "claw_machines"));
        if (top.ContainsKey("lucky_wheels")) LuckyWheelDataManager.Instance.InitLuckyWheelData(List(top["lucky_wheels"], "lucky_wheels"));
        if (user.ContainsKey("global_event"))
            GlobalEventManager.GetInstance().Init(user["global_event"] == null ? null : Object(user["global_event"], "global_event"));
        if (GameScene.TutorialPassed()) GoalManager.GetInstance().DisableGoalsAutocomplete();
        SetGiftsTimer();
    }

    // A missing list would otherwise throw away the whole player: it is reported and read as an empty one.
    private static void SetTrainingGroups(Dictionary<string, object?> top)
    {
        top.TryGetValue("training_groups", out object? value);
        var groups = new List<Dictionary<string, object?>>();
        if (value == null)
        {
            var missing = new FormatException("\"training_groups\" is missing; no training groups this session");
            HttpClientManager.SendLog(missing, "");
            Debug.LogError(missing.Message);
        }
        else
        {
            foreach (object? entry in List(value, "training_groups")) groups.Add(Object(entry, "training_groups"));
        }
        TrainingManager.Instance.SetTrainingGroups(groups);
    }

    private void ReadIdentity(Dictionary<string, object?> user)
    {
        id = RequiredText(user, "uid");
        firstName = RequiredText(user, "first_name");
        lastName = RequiredText(user, "last_name");
        picUrl = RequiredText(user, "pic_url");
        avatar = Util.OptString(user, "picture", null);
        hasGiftBox = RequiredInt(user, "has_gift_box") != 0;
        hasHalloweenVase = Util.OptInt(user, "has_halloween_vase", 0) != 0;
        hasHalloweenTheme = Util.OptInt(user, "has_halloween_theme", 0) != 0;
        fbId = Util.OptString(user, "fb_id", "");
        googlePlusId = Util.OptString(user, "google_plus_id", "");
        age = Util.OptInt(user, "age", 0);
        gender = Util.OptString(user, "gender", null);
        registrationDate = Util.OptString(user, "registration_date", "");
        registrationDateInSeconds = Util.OptInt(user, "registration_date_in_seconds", 0);
        level = RequiredInt(user, "level");
        experience = Util.ParseLong(RequiredText(user, "experience"));
        coin = RequiredInt(user, "money");
        coinSynced = coin;
        Treat = RequiredInt(user, "treat");
        feather = RequiredInt(user, "feather");
        food = RequiredInt(user, "food");
        bone = RequiredInt(user, "bone");
        isFirstTime = RequiredInt(user, "first_time") != 0;
        isChestEmpty = RequiredInt(user, "open_chest") == 0;
        hasEasterBasket = RequiredInt(user, "has_easter_basket") != 0;
        hasChristmasBag = Util.OptInt(user, "has_chrismtas_bag", 0) != 0;
        userInventoryType = Util.OptInt(user, "inventory", 1);
        oldLastOnline = Util.OptInt(user, "old_last_online", 0);
        appRateState = Util.OptInt(user, "app_review_state", 0);
        fbLiked = Util.OptInt(user, "fb_liked", 0);
        instagram = Util.OptInt(user, "instagram", 0);
        twitter = Util.OptInt(user, "twitter", 0);
        eventCurrency = Util.OptInt(user, "event_currency", 0);
        isPayingUser = Util.OptInt(user, "is_paying_user", 0);
        isCheater = Util.OptInt(user, "is_cheater", 0) == 1;
        currentQuestChapterOnLoading = Util.OptInt(user, "current_chapter_id", 0);
    }

    private static string RequiredText(Dictionary<string, object?> json, string key) =>
        Util.TextForm(json[key] ?? throw new FormatException("\"" + key + "\" is null"));

    private static int RequiredInt(Dictionary<string, object?> json, string key)
    {
        object value = json[key] ?? throw new FormatException("\"" + key + "\" is null");
        return value is long l ? checked((int)l) : Util.ParseInt(Util.TextForm(value));
    }

    private static string Text(object? value) => value == null ? "" : Util.TextForm(value);

    private static List<object?> List(object? value, string key) =>
        value as List<object?> ?? throw new InvalidCastException("\"" + key + "\" is not a list");

    private static Dictionary<string, object?> Object(object? value, string key) =>
        value as Dictionary<string, object?> ?? throw new InvalidCastException("an entry of \"" + key + "\" is not an object");

    private static Dictionary<string, object?>? Object(object? value, string key, bool allowNull) =>
        allowNull && value == null ? null : Object(value, key);

    // ---- operations ----

    public void AddSkin(int skinId, int count)
    {
        UserSkins ??= new Dictionary<int, int>();
        UserSkins.Add(skinId, count);
    }

    public void AddItemCount(ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        string key = item.itemId ?? "";
        userItemsCount[key] = userItemsCount.TryGetValue(key, out int n) ? n + 1 : 1;
    }

    public bool CheckIfPetIsUnlocked(string? kindId) => kindId != null && userUnlockedPetIds.Contains(kindId);

    public void UpdateUserCard(CardData card)
    {
        ArgumentNullException.ThrowIfNull(card);
        CardData? owned = GetUserCardById(card.id);
        if (owned != null) owned.count += card.count;
        else userCardDataList.Add(card);
    }

    public TokenData? GetUserTokenById(int tokenId) => userTokenDataList.FirstOrDefault(t => t.id == tokenId);

    public void UpdateUserToken(TokenData token)
    {
        ArgumentNullException.ThrowIfNull(token);
        TokenData? owned = GetUserTokenById(token.id);
        if (owned != null) owned.count += token.count;
        else userTokenDataList.Add(token);
    }

    public CageData? GetCageDataByUserCageId(string? userCageId) => cages.FirstOrDefault(c => c.userCageId == userCageId);

    public void SetCurCageByCageId(string? userCageId)
    {
        for (int i = 0; i < cages.Count; i++)
            if (cages[i].userCageId == userCageId) curCage = i;
    }

    /// <summary>The first item of that kind over every room; also tells the reward dispatcher its room.</summary>
    public ItemData? GetItemDataFromAllCages(int itemId)
    {
        foreach (CageData cage in cages)
        {
            foreach (ItemData item in cage.itemDataList ?? Enumerable.Empty<ItemData>())
            {
                if (Util.ParseInt(item.itemId ?? "") != itemId) continue;
                RewardManager.userCageId = cage.userCageId;
                return item;
            }
        }
        return null;
    }

    public FriendData? GetFriendById(string? friendId) => friendsDataList?.FirstOrDefault(f => f.Id == friendId);

    public int GetCurrentFriendIndex() => currentFriend == null ? -1 : friendsDataList.FindLastIndex(f => ReferenceEquals(f, currentFriend));

    public int GetUserFriendIndex()
    {
        int index = friendsDataList.FindIndex(f => f.Id == id);
        return index < 0 ? 0 : index;
    }

    /// <summary>Highest level first, by pairwise swaps (equal levels may change order).</summary>
    public void Sort()
    {
        int n = friendsDataList.Count;
        for (int i = 0; i < n - 1; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                if (friendsDataList[i].Level < friendsDataList[j].Level)
                    (friendsDataList[i], friendsDataList[j]) = (friendsDataList[j], friendsDataList[i]);
            }
        }
    }

    public void UnlockCage(UnlockCageData cage) => unlockedCages.Add(cage);

    public void RemoveUnlockedCage(int cageKindId)
    {
        int index = unlockedCages.FindIndex(c => c.CageId == cageKindId);
        if (index >= 0) unlockedCages.RemoveAt(index);
    }

    public bool IsCageBought(int cageKindId) => cages.Any(c => c.cageId == cageKindId);

    public bool IsCageUnlocked(int cageKindId) => unlockedCages.Any(c => c.CageId == cageKindId);

    public List<string> GetUnlockedAndNotOwnedCreatureIds()
    {
        var inRooms = new HashSet<string?>(cages.SelectMany(c => c.birdDataList ?? Enumerable.Empty<BirdData>()).Select(b => b.BirdId));
        var inInventory = new HashSet<string?>(InventoryDogKinds?.Invoke() ?? Enumerable.Empty<string?>());
        return userUnlockedPetIds.Where(k => !inRooms.Contains(k) && !inInventory.Contains(k)).ToList();
    }

    /// <summary>
    /// The claimed goals of "completed_goals". Goal ids are 64-bit; an empty or unreadable part is skipped
    /// with a log line instead of stopping the boot.
    /// </summary>
    public void GetClaimedGoasIds()
    {
        string? text = userJs == null ? null : Util.OptString(userJs, "completed_goals", "");
        if (string.IsNullOrEmpty(text)) return;
        var ids = new List<long>();
        foreach (string part in text.Split(','))
        {
            if (long.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out long goalId)) ids.Add(goalId);
            else Debug.LogError("completed_goals: skipped the part \"" + part + "\"");
        }
        claimedGoalsIds = ids.ToArray();
    }

    public void CalculateCanSendMail()
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        int feedbackTime = DataManager.GetInstance().UserData?.configData?.feedbackMailSendTime ?? 0;
        canSendMail = now - PreferenceManager.GetInstance().GetLastMailSendDate() > feedbackTime;
    }

    /// <summary>Starts the server clock: one second more per second from now on.</summary>
    public void SetServerTimeTimer()
    {
        serverTimeTimer?.Dispose();
        serverClockTicks = 0;
        serverClockStart = Engine.Timing.Time.unscaledTimeAsDouble;
        serverTimeTimer = new Timer(1f, true, true);
        serverTimeTimer.completeTimerHandler += ServerClockTick;
    }

    // The timer restarts its count at the frame end after each run, so it falls behind by up to a frame a
    // second; whole seconds it lost (slow frames, stalls) are added here.
    private void ServerClockTick()
    {
        long due = (long)Math.Floor(Engine.Timing.Time.unscaledTimeAsDouble - serverClockStart) - serverClockTicks;
        if (due < 1) due = 1;
        for (long i = 0; i < due; i++)
        {
            serverClockTicks++;
            OnServerTimerComplete();
        }
    }

    public void OnServerTimerComplete() => serverTime++;

    public void SetGiftsTimer()
    {
        claimTimer?.Dispose();
        claimTimer = new Timer(1f, true, true);
        claimTimer.completeTimerHandler += OnGiftTimerComplete;
    }

    public void OnGiftTimerComplete()
    {
        foreach (GiftData gift in giftsList)
            if (gift.ClaimTime > 0) gift.ClaimTime--;
    }

    /// <summary>One level up with its side effects.</summary>
    public void LevelUp()
    {
        level++;
        if (userFriendData != null) userFriendData.Level = level;
        var offers = SpecialOfferManager.GetInstance();
        if (offers.offerDataList.Count == 0 && !IsTutorialMode())
        {
            offers.ActivateOfferWithRequired();
            if (offers.offerDataList.Count > 0) offers.ShowSpecialOfferButton();
        }
        ConfigData? config = configData;
        if (ShopDataManager.GetInstance().shopSkins.Count > 0 && config != null && level >= config.skinFeatureLevel) ShowSkinButtons?.Invoke();
        long sinceRegistration = serverTime - registrationDateInSeconds;
        if (config != null && level == config.specifiedLevelInSpecifiedTime && sinceRegistration <= config.specifiedTimeForSpecifiedLevel)
            manager.AnalyticsEventsSender.instance?.LogEventSpecifiedLevelInSpecifiedTime();
        if (config != null && config.levelXInYIntervalEvents.TryGetValue(level, out LevelXInYIntervalEventData? interval) && sinceRegistration <= interval.duration)
            manager.AnalyticsEventsSender.instance?.LogEventLevelXInYInterval(interval.eventName);
        AfterLevelUp?.Invoke();
    }

    /// <summary>Forgets the player before an account switch.</summary>
    public void Clear()
    {
        firstName = null;
        lastName = null;
        id = null;
        picUrl = null;
        fbId = "";
        isFirstTime = false;
        level = -1;
        experience = -1;
        coin = -1;
        coinSynced = -1;
        feather = -1;
        food = -1;
        bone = -1;
        eventCurrency = -1;
        Treat = -1;
        isChestEmpty = true;
        cages = new List<CageData>();
    }

    public bool UpdateSubscriptions(Dictionary<string, object?>? answer)
    {
        if (answer == null || !answer.ContainsKey("subscriptions")) return false;
        try
        {
            subscriptions.Clear();
            foreach (object? entry in List(answer["subscriptions"], "subscriptions"))
                subscriptions.Add(new UserSubscriptionData(Object(entry, "subscriptions")));
            return true;
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
            Debug.LogError(e.ToString());
            return false;
        }
    }

    public void DeleteSubscriptions() => subscriptions.Clear();

    /// <summary>Speed-ups are paid with diamonds only.</summary>
    public AdDiamondOptions CalculaitSpeedUpAdDiamondOption(long timeReduction, int diamondPrice)
    {
        _ = timeReduction;
        _ = diamondPrice;
        return AdDiamondOptions.diamond;
    }

    public AdDiamondOptions CalculaitAdDiamondOption() => AdDiamondOptions.diamond;

    /// <summary>The non-payer flag follows the server's paying flag until a segment prediction supplies one.</summary>
    public void CalculatePredictions(out bool adWithDiamondSpeedUp, out bool noAds, out bool nonPayer)
    {
        adWithDiamondSpeedUp = false;
        noAds = true;
        nonPayer = isPayingUser == 0;
    }
}
