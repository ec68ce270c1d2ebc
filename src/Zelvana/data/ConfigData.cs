using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using manager;
using util;

namespace data;

/// <summary>The game's tuning as the game server sends it in the user information.</summary>
public class ConfigData
{
    public int TrainingFeatureLevel { get; set; }
    public int TreatShowLevel { get; set; }
    public int skinFeatureLevel;
    public int petAdultLevel;
    public int petNeedTutorialShowLevel;
    public int coinClaimRoomUnlockLevel;
    public int showAdLevel;
    public int moveDogLevel;
    public int sellDogUnlockLevel;
    public int doubleFoodDialogUnlockLevel;
    public int questUnlockLevel;
    public int dailyQuestsUnlockLevel;
    public int questStoryUnlockLevel;
    public int chestNotificationUnlockLevel;
    public int breedUnlockLevel;
    public int showEditCageLevel;
    public int buttonsAnimationMaxLevel;
    public int chestsWithAdsLevel;
    public int feedbackMinLevel;
    public int feedbackMaxLevel;
    public int specifiedLevelInSpecifiedTime;
    public int specifiedTimeForSpecifiedLevel;
    public int requireCorrectDogChapter;
    public int requireCorrectDogQuestIndex;
    public int happyMoney;
    public int happyExp;
    public int happyMoneyFriend;
    public int happyExpFriend;
    public int oysterClaimFeather;
    public int oysterProduceTime;
    public int createClanCoins;
    public int adRewardFeathers;
    public int defEventCurrency;
    public int eventCurrencyRate;
    public int cleanCageFriendRewardProbability;
    public float clubExpCoefficient;
    public float happySpeed;
    public float hungerSpeed;
    public int hungerMinValueProcent;
    public int happyMinValueProcent;
    public int pointRatioByLevel;
    public int pointRatioByRarity;
    public int doubleFoodProcent;
    public int questDogPointMaxPercent;
    public int freeSpeedupTime;
    public float nonBreedSpeedupTime;
    public int speedUpMaxValue;
    public float cardSellPriceCoef = 0.5f;
    public int goalSkipFeather;
    public int fishUnlockFeather;
    public int itemUnlockFeather;
    public int themeUnlockFeather;
    public int rouletteRarityPercentLowMaxLevel;
    public int rouletteRarityPercentMiddleMaxLevel;
    public int friendsLimit;
    public long removeFriendDelay;
    public int removeFriendLimit;
    public bool enableGifts;
    public int sentGiftsLimit;
    public int sentGiftsTimer;
    public string? FacebookPageUrl;
    public string? TwitterPageUrl;
    public string? InstagramPageUrl;
    public string? storeRedirectUrl;
    public bool showAds;
    public bool showAdPackage;
    public int interstitialAdsFrequencyCap;
    public bool chestsWithAdsEnabled;
    public bool doublePackStatus;
    public int doublePackShowInterval;
    public int smartLookMinRam;
    public bool abTestForLessAdsStarted;
    public bool abTestForMoreAdsStarted;
    public bool abTestForPushNotificationsStarted;
    public bool abTestForBalanceChanges1Started;
    public bool abTestForDiamondPackages1Started;
    public bool abTestForDiamondPackages2Started;
    public bool abTestForOfferWallStarted;
    public bool abTestForInterstitialAdsStarted;
    public bool abTestForClawMachineStarted;
    public bool abTestForInterstitialAdsPlacementsStarted;
    public bool abTestForFreeArStarted;
    public bool abTestAdWithDiamondSpeedupStarted;
    public bool abTestUnlockRoomWithDiamondStarted;
    public bool abTestDiamondDiscountOfferStarted;
    public int tutorialVersion;

    /// <summary>The breeds the tutorial's first-dog choice offers.</summary>
    public List<string> tutorialDogIds = new();
    public int shopItemsVersion;
    public int dailyTasksVersion;
    public int goalVersion;
    public int achievementVersion;
    public bool showGoals;
    public int updateVersion;
    public string? updateDialogUrl;
    public string? surveyUrl;
    public int surveyVersion;
    public int feedbackMailSendTime;
    public bool sendNotifications = true;
    public int minPeriodToSetNotification;
    public int visitGameNotification = 100;
    public bool showLanguageOptions;
    public bool showVoiceLanguageOptions;
    public string? currentEvent;
    public int newQuestEventLevel;
    public int chestMoney;
    public int chestExp;
    public int chestFeather;
    public int friendChestMoney;
    public int friendChestExp;
    public int breedHappyMin;
    public int hungerMoney;
    public int hungerExp;
    public float feederMoney;
    public int feederExp;
    public float feederMoneyFriend;
    public int feederExpFriend;
    public int cleanCageFriendRewardLimit;
    public int cleanCageFriendRewardDelay;
    public int breedExp;
    public int maxTypeCount;
    public int elixirCraftUnlockLevel;
    public int enableCrossBreeding;
    public int buyBirdExp;
    public int buyItemExp;
    public int friendChestElixirProb;
    public int inviteBonus;
    public bool showDiscountOnFeatherPackages;
    public bool showDiscountOnCoinPackages;
    public bool showDiscountBadge;
    public int discountBadgeValue;
    public int goalLimit = 5;
    public int videoAdsLimit;
    public int videoAdsLimitForPayer;
    public int videoAdsLimitResetTimeForPayers;
    public int videoAdsLimitDelayMin;
    public bool showAchievemens;
    public int collectionVersion;
    public bool showCollections;
    public bool showRoulette;
    public int rouletteDailyFreeSpinsCount;
    public int rouletteSpinFeather;
    public bool showFishDialog;
    public string? LurrowenMarketUri = "";
    public bool showPromo;
    public bool sendHandledErrors = true;
    public int wpMaxBirdCount;
    public int wpMaxBirdColorCount;
    public bool showBanner = true;
    public bool clearLocalCache;
    public int giftDelayForFriend = 1;
    public int pullingSeconds = 3;
    public int maxMembersInClan;
    public bool canShowClubExp;
    public int itemsDataVersion;
    public int showUpdateDialog;
    public int instantGrowPrice;
    public bool setNotificationAlarm = true;
    public int alarmRepeateInterval = 14400;
    public string? shopTabName;
    public bool showGiftBoxMessage;
    /// <summary>Shared by every configuration; the last one read stands.</summary>
    public static bool enablePackageDialog;

    /// <summary>The store short link an invitation shares when the server names none.</summary>
    public static string StoreShortLink { get; set; } = "https://play.google.com/store/apps/details?id=" + UtilConstants.APP_PACKAGE_ID;

    public bool enableEaster;

    public int[]? leveling;
    public Dictionary<int, TrainerRewardConfig>? TrainerRewardsConfig { get; set; }
    public List<MedalData>? medals;
    public List<RewardData> cleanCageReward = new();
    public List<RewardData> cleanCageFriendReward = new();
    public Dictionary<string, SocialMediaRewardData> socialMediaRewards = new();
    public Dictionary<int, SpecieData> specie = new();
    public Dictionary<int, List<RewardData>> cardUnlockRewardsByRarity = new();
    public List<CageLevelData> cageLevelsList = new();
    public Dictionary<int, PetEconomyRatiosData> petEconomyRatios = new();
    public Dictionary<string, Dictionary<string, PetLevelData>> petLevelProperties = new();
    public Dictionary<string, PetFoodData> petFoodProperties = new();
    public List<FoodContractData> foodContracts = new();
    public List<string> maleFemaleBirdSpecie = new();
    public Dictionary<string, HsvRangeData> hsvRangeTable = new();
    public Dictionary<string, SupportedLanguageData> supportedLanguages = new();
    public SupportedLanguageData? currentVoiceLanguage;
    public List<RouletteData> rouletteDataList = new();
    public Dictionary<string, List<ItemCoolDownDurationData>> nestsDurationCoolDownDatas = new();
    /// <summary>Maximum dog level per rarity id as text; −1 means none. Null when the server sends no table.</summary>
    public Dictionary<string, object?>? dogRarityMaxLevels = new();
    public Dictionary<int, List<int>> creaturesGeneRarity = new();
    public List<RewardData> giftsRewardList = new();
    public Dictionary<string, ProgressiveEventsData> progressiveEvents = new();
    public Dictionary<int, string?> geneIdNames = new();
    public Dictionary<int, string?> tokenIdNames = new();
    public Dictionary<string, bool> achievementsData = new();
    public Dictionary<int, List<string?>> avatarsByLevel = new();
    public Dictionary<int, InventoryTypeData> inventoryList = new();
    public int[] rouletteStaffIds = new int[RouletteStaffSlots];
    public List<int> wheelRespinPrices = new();
    public int[] halloweenCandiesProbabilites = { 10, 20, 30, 40, 50 };
    public string? packageStuffBackground = "";
    public Dictionary<string, List<CrossGeneData>> geneList = new();
    public List<SubscriptionData> subscriptions = new();
    public List<SpecialReward> specialRewards = new();
    public List<object?>? petNeeds;
    public Dictionary<int, LevelXInYIntervalEventData> levelXInYIntervalEvents = new();
    public List<(int MinLevel, int MaxLevel, List<RewardData> Rewards)> userLevelRewards = new();
    public Dictionary<string, List<CarouselCardData>> carouselDataList = new();
    public FoodContractsComparator foodContractsComparator = new();
    public RouletteDataComparator rouletteDataComparator = new();

    private const int RouletteStaffSlots = 12;

    /// <summary>Whether the whole configuration was read without a failure.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The failure that stopped the reading, if any.</summary>
    public Exception? Failure { get; private set; }

    public ConfigData(Dictionary<string, object?>? configJson)
    {
        try
        {
            Read(configJson ?? throw new ArgumentNullException(nameof(configJson), "no configuration in the answer"));
            IsComplete = true;
        }
        catch (Exception e)
        {
            Failure = e;
            Debug.LogError(e.Message);
            Debug.LogError(e.StackTrace);
            RecordFailures.Report(e, "");
            DialogManager.Instance.ShowSomethingWentWrong();
        }
    }

    private void Read(Dictionary<string, object?> json)
    {
        TrainingFeatureLevel = Util.OptInt(json, "training_feature_level", 0);
        TreatShowLevel = Util.OptInt(json, "treat_show_level", 0);
        TrainerRewardsConfig = new Dictionary<int, TrainerRewardConfig>();
        foreach (object? element in RequiredList(json, "trainer_rewards_config"))
        {
            TrainerRewardConfig reward;
            try
            {
                reward = new TrainerRewardConfig(RecordJson.Object(element, "trainer_rewards_config"));
            }
            catch (Exception e) when (RecordFailures.LeaveOut(e, "trainer_rewards_config"))
            {
                continue;
            }
            TrainerRewardsConfig.Add(reward.Id, reward);
        }

        var levels = RequiredList(json, "leveling");
        leveling = new int[levels.Count];
        for (int i = 0; i < levels.Count; i++) leveling[i] = RewardData.ConverObjectToInt(levels[i]);

        medals = new List<MedalData>();
        foreach (object? element in RequiredList(json, "medals")) medals.Add(new MedalData(AsObject(element)));

        eventCurrencyRate = Util.OptInt(json, "event_currency_rate", 500);
        skinFeatureLevel = RequiredInt(json, "skin_feature_level");
        petAdultLevel = RequiredInt(json, "pet_adult_level");
        petNeedTutorialShowLevel = RequiredInt(json, "pet_need_tutorial_show_level");
        newQuestEventLevel = Util.OptInt(json, "new_quest_event_level", 10);
        tutorialVersion = RequiredInt(json, "tutorial_version");
        if (json.GetValueOrDefault("tutorial_dog_ids") is List<object?> offered)
            foreach (object? id in offered) if (id is not null) tutorialDogIds.Add(Util.ToInt(id).ToString(System.Globalization.CultureInfo.InvariantCulture));
        visitGameNotification = RequiredInt(json, "visit_game_notif_delay");
        // A null stands for the default, like a missing key.
        if (json.TryGetValue("coin_claim_room_unlock_level", out object? coinClaimLevel) && coinClaimLevel != null)
            coinClaimRoomUnlockLevel = Util.ToInt(coinClaimLevel);
        sendNotifications = Util.OptInt(json, "send_notifications", 0) == 1;
        chestMoney = RequiredInt(json, "chest_money");
        chestExp = RequiredInt(json, "chest_exp");
        chestFeather = RequiredInt(json, "chest_feather");
        friendChestMoney = RequiredInt(json, "friend_chest_money");
        friendChestExp = RequiredInt(json, "friend_chest_exp");
        happyMoney = RequiredInt(json, "happy_money");
        happyExp = RequiredInt(json, "happy_exp");
        happyMoneyFriend = RequiredInt(json, "friend_happy_money");
        happyExpFriend = RequiredInt(json, "friend_happy_exp");
        breedHappyMin = RequiredInt(json, "breed_happy_min");
        hungerMoney = RequiredInt(json, "hunger_money");
        hungerExp = RequiredInt(json, "hunger_exp");
        pointRatioByLevel = RequiredInt(json, "point_ratio_by_level");
        pointRatioByRarity = RequiredInt(json, "point_ratio_by_rarity");
        feederMoney = RequiredFloat(json, "feeder_money");
        feederExp = RequiredInt(json, "feeder_fill_exp");
        feederMoneyFriend = RequiredFloat(json, "friend_feeder_money");
        feederExpFriend = RequiredInt(json, "friend_feeder_fill_exp");
        storeRedirectUrl = Util.OptString(json, "store_redirect_url", StoreShortLink);

        ABTestManager.GetInstance().InitData(Util.OptDictionary(json, "ab_tests", null));

        foreach (object? element in RequiredList(json, "clean_cage_reward")) cleanCageReward.Add(new RewardData(AsObject(element), false));
        defEventCurrency = Util.OptInt(json, "def_event_currency", 0);
        foreach (object? element in RequiredList(json, "clean_cage_friend_reward")) cleanCageFriendReward.Add(new RewardData(AsObject(element), false));
        cleanCageFriendRewardProbability = Util.OptInt(json, "clean_cage_friend_reward_probability", 20);
        cleanCageFriendRewardLimit = Util.OptInt(json, "clean_cage_friend_reward_limit", 0);
        cleanCageFriendRewardDelay = Util.OptInt(json, "clean_reward_delay_for_friend", 0);
        breedExp = RequiredInt(json, "breeding_exp");
        maxTypeCount = RequiredInt(json, "max_type_count");
        showEditCageLevel = RequiredInt(json, "show_edit_cages_level");
        elixirCraftUnlockLevel = RequiredInt(json, "elixir_craft_unlock_level");
        enableCrossBreeding = RequiredInt(json, "enable_cross_breeding");
        freeSpeedupTime = RequiredInt(json, "free_speed_up_time");
        nonBreedSpeedupTime = RequiredFloat(json, "non_breed_speed_up_time");
        cardSellPriceCoef = RequiredFloat(json, "card_sell_price_coef");
        buyBirdExp = RequiredInt(json, "buy_parrot_exp");
        buyItemExp = RequiredInt(json, "buy_item_exp");
        friendChestElixirProb = RequiredInt(json, "friend_chest_elixir_prob");
        questUnlockLevel = Util.OptInt(json, "quest_unlock_level", 0);
        dailyQuestsUnlockLevel = Util.OptInt(json, "daily_quest_unlock_level", 0);
        questStoryUnlockLevel = Util.OptInt(json, "quest_story_unlock_level", 0);
        chestNotificationUnlockLevel = Util.OptInt(json, "chest_notification_unlock_level", 0);
        breedUnlockLevel = Util.OptInt(json, "breed_unlock_level", 0);
        requireCorrectDogChapter = Util.OptInt(json, "require_correct_dog_chapter", 0);
        requireCorrectDogQuestIndex = Util.OptInt(json, "require_correct_dog_until_quest_index", 0);
        feedbackMailSendTime = Util.OptInt(json, "feedback_mail_send_time", 86400);
        feedbackMinLevel = Util.OptInt(json, "feedback_min_level", 0);
        feedbackMaxLevel = Util.OptInt(json, "feedback_max_level", 0);
        showLanguageOptions = Util.OptBool(json, "show_language_options", false);
        showVoiceLanguageOptions = Util.OptBool(json, "show_voice_language_options", false);
        chestsWithAdsEnabled = Util.OptBool(json, "chests_with_ads_enabled", false);
        chestsWithAdsLevel = Util.OptInt(json, "chests_with_ads_level", 0);
        doublePackStatus = Util.OptBool(json, "double_pack_watch_status", false);
        doublePackShowInterval = Util.OptInt(json, "double_pack_show_interval", 0);
        showAdLevel = Util.OptInt(json, "show_ad_level", 4);
        moveDogLevel = Util.OptInt(json, "move_dog_level", 7);
        sellDogUnlockLevel = Util.OptInt(json, "sell_dog_unlock_level", 8);
        doubleFoodDialogUnlockLevel = Util.OptInt(json, "double_food_dialog_unlock_level", 6);

        foreach (var (name, value) in RequiredObject(json, "social_media_rewards"))
            socialMediaRewards.Add(name, new SocialMediaRewardData(AsObject(value)));
        questDogPointMaxPercent = Util.OptInt(json, "quest_dog_point_max_procent", 70);

        foreach (var (id, value) in RequiredObject(json, "specie"))
        {
            var entry = AsObject(value);
            var data = new SpecieData { name = Util.OptString(entry, "name", "") };
            if (entry.TryGetValue("speed", out object? speed) && speed != null) data.speed = Util.ToFloat(speed);
            specie.Add(Util.ParseInt(id), data);
        }
        hungerMinValueProcent = RequiredInt(json, "hunger_min_value");
        happyMinValueProcent = RequiredInt(json, "happy_min_value");

        if (json.TryGetValue("dog_rarity_unlock_reward", out object? dogRarityUnlockRewardJson))
        {
            foreach (var (rarity, value) in AsObject(dogRarityUnlockRewardJson))
            {
                var rewards = new List<RewardData>();
                foreach (object? element in AsList(value)) rewards.Add(new RewardData(AsObject(element), false));
                cardUnlockRewardsByRarity.Add(Util.ParseInt(rarity), rewards);
            }
        }

        foreach (object? element in RequiredList(json, "cages_upgrade"))
        {
            try
            {
                cageLevelsList.Add(new CageLevelData(RecordJson.Object(element, "cages_upgrade")));
            }
            catch (Exception e) when (RecordFailures.LeaveOut(e, "cages_upgrade"))
            {
            }
        }

        foreach (var (rarity, value) in RequiredObject(json, "pet_economy_ratios"))
        {
            PetEconomyRatiosData ratios;
            try
            {
                ratios = new PetEconomyRatiosData(RecordJson.Object(value, "pet_economy_ratios")) { rarity = Util.ParseInt(rarity) };
            }
            catch (Exception e) when (RecordFailures.LeaveOut(e, "pet_economy_ratios"))
            {
                continue;
            }
            petEconomyRatios.Add(ratios.rarity, ratios);
        }

        foreach (var (economyType, value) in RequiredObject(json, "pet_level_properties"))
        {
            try
            {
                petLevelProperties.Add(economyType, PetLevelData.ReadTable(RecordJson.Object(value, "pet_level_properties")));
            }
            catch (Exception e) when (RecordFailures.LeaveOut(e, "pet_level_properties"))
            {
            }
        }

        PetFoodData.ReadTable(RequiredObject(json, "pet_food_properties"), petFoodProperties);

        foreach (var (id, value) in RequiredObject(json, "food_contracts"))
        {
            var contract = new FoodContractData(AsObject(value)) { id = Util.ParseInt(id) };
            foodContracts.Add(contract);
        }
        foodContracts.Sort(foodContractsComparator);

        foreach (object? element in RequiredList(json, "male_female_birds_species"))
            maleFemaleBirdSpecie.Add(element == null ? "" : Util.TextForm(element));

        happySpeed = RequiredFloat(json, "happy_speed");
        hungerSpeed = RequiredFloat(json, "hunger_speed");
        inviteBonus = RequiredInt(json, "invite_bonus");
        currentEvent = Util.OptString(json, "current_event", null);

        foreach (object? element in RequiredList(json, "hsv_range"))
        {
            var range = new HsvRangeData(AsObject(element));
            hsvRangeTable.Add(range.name!, range);
        }

        foreach (object? element in RequiredList(json, "supported_languages"))
        {
            var language = new SupportedLanguageData(AsObject(element));
            supportedLanguages.Add(language.language!, language);
        }

        foreach (object? element in RequiredList(json, "roulettes"))
        {
            try
            {
                rouletteDataList.Add(new RouletteData(RecordJson.Object(element, "roulettes")));
            }
            catch (Exception e) when (RecordFailures.LeaveOut(e, "roulettes"))
            {
            }
        }
        rouletteDataList.Sort(rouletteDataComparator);

        rouletteRarityPercentLowMaxLevel = Util.OptInt(json, "roulette_rarity_percent_low_max_level", 0);
        rouletteRarityPercentMiddleMaxLevel = Util.OptInt(json, "roulette_rarity_percent_middle_max_level", 0);

        foreach (var (itemId, value) in RequiredObject(json, "nests_cool_down_duration_datas"))
        {
            var steps = new List<ItemCoolDownDurationData>();
            foreach (object? element in AsList(value)) steps.Add(new ItemCoolDownDurationData(AsObject(element)));
            nestsDurationCoolDownDatas.Add(itemId, steps);
        }

        json.TryGetValue("dog_rarity_max_level", out object? maxLevels);
        dogRarityMaxLevels = maxLevels == null ? null : AsObject(maxLevels);

        foreach (var (rarity, value) in RequiredObject(json, "creatures_gen_rarity"))
        {
            var tiers = new List<int>();
            creaturesGeneRarity.Add(Util.ParseInt(rarity), tiers);
            foreach (object? element in AsList(value)) tiers.Add(RewardData.ConverObjectToInt(element));
        }

        showDiscountOnFeatherPackages = Util.OptInt(json, "show_discount_on_feather_package", 0) != 0;
        showDiscountOnCoinPackages = Util.OptInt(json, "show_discount_on_coin_package", 0) != 0;
        showDiscountBadge = Util.OptInt(json, "show_discount_badge", 0) != 0;
        discountBadgeValue = Util.OptInt(json, "discount_badge_value", 0);

        foreach (object? element in RequiredList(json, "gifts")) giftsRewardList.Add(new RewardData(AsObject(element), false));

        foreach (object? element in RequiredList(json, "progressive_events"))
        {
            var progressive = new ProgressiveEventsData(AsObject(element));
            progressiveEvents.Add(progressive.eventName!, progressive);
        }

        if (json.TryGetValue("gene_info", out object? geneInfoJson))
        {
            foreach (object? element in AsList(geneInfoJson))
            {
                var entry = AsObject(element);
                geneIdNames.Add(Util.OptInt(entry, "id", 0), Util.OptString(entry, "gene_name", null));
            }
        }

        if (json.TryGetValue("token_info", out object? tokenInfoJson))
        {
            foreach (object? element in AsList(tokenInfoJson))
            {
                var entry = AsObject(element);
                tokenIdNames.Add(Util.OptInt(entry, "id", 0), Util.OptString(entry, "name", null));
            }
        }

        if (json.TryGetValue("achievements", out object? achievementsJson))
        {
            foreach (object? element in AsList(achievementsJson))
            {
                var entry = AsObject(element);
                achievementsData.Add(Util.OptString(entry, "id", null)!, Util.OptInt(entry, "is_incremental", 0) == 1);
            }
        }

        if (json.TryGetValue("avatar_level", out object? avatarLevelJson))
        {
            foreach (object? element in AsList(avatarLevelJson))
            {
                var entry = AsObject(element);
                int level = Util.OptInt(entry, "level", 0);
                if (!avatarsByLevel.TryGetValue(level, out var avatars))
                {
                    avatars = new List<string?>();
                    avatarsByLevel.Add(level, avatars);
                }
                avatars.Add(Util.OptString(entry, "avatatar_id", null));
            }
        }

        foreach (object? element in RequiredList(json, "inventory_types"))
        {
            var inventory = new InventoryTypeData(AsObject(element));
            inventoryList.Add(inventory.id, inventory);
        }

        var staff = RequiredList(json, "roulette_staff");
        if (staff.Count > RouletteStaffSlots) throw new FormatException("\"roulette_staff\" holds more than 12 entries");
        for (int i = 0; i < staff.Count; i++) rouletteStaffIds[i] = RewardData.ConverObjectToInt(staff[i]);

        if (json.TryGetValue("wheel_respin_prices", out object? wheelRespinPricesJson))
        {
            foreach (object? element in AsList(wheelRespinPricesJson)) wheelRespinPrices.Add(RewardData.ConverObjectToInt(element));
        }
        else
        {
            wheelRespinPrices.Add(0);
        }

        shopItemsVersion = Util.OptInt(json, "shop_items_version", 0);
        dailyTasksVersion = Util.OptInt(json, "daily_tasks_version", 0);
        { int limit = Util.OptInt(json, "goal_limit", 0); goalLimit = limit != 0 ? limit : 5; }
        goalVersion = Util.OptInt(json, "goal_list_version", 0);
        showGoals = Util.OptInt(json, "show_goals", 0) == 1;
        showAdPackage = Util.OptInt(json, "show_ad_package", 0) == 1;
        videoAdsLimit = Util.OptInt(json, "video_ads_limit", 10);
        abTestForLessAdsStarted = Util.OptBool(json, "ab_test_for_less_ads_started", false);
        abTestForMoreAdsStarted = Util.OptBool(json, "ab_test_for_more_ads_started", false);
        abTestForPushNotificationsStarted = Util.OptBool(json, "ab_test_for_push_notifications_started", false);
        abTestForBalanceChanges1Started = Util.OptBool(json, "ab_test_for_balance_changes1_started", false);
        abTestForDiamondPackages1Started = Util.OptBool(json, "ab_test_for_diamond_packages_changes1_started", false);
        abTestForDiamondPackages2Started = Util.OptBool(json, "ab_test_for_diamond_packages_changes2_started", false);
        abTestForOfferWallStarted = Util.OptBool(json, "ab_test_for_offerwall_started", false);
        abTestForInterstitialAdsStarted = Util.OptBool(json, "ab_test_for_interstitial_ads_started", false);
        abTestForClawMachineStarted = Util.OptBool(json, "ab_test_for_claw_machine_started", false);
        abTestForInterstitialAdsPlacementsStarted = Util.OptBool(json, "ab_test_for_interstitial_ads_placements_started", false);
        abTestForFreeArStarted = Util.OptBool(json, "ab_test_for_free_ar_started", false);
        abTestAdWithDiamondSpeedupStarted = Util.OptBool(json, "ab_test_for_ad_with_diamond_speedup_started", false);
        abTestUnlockRoomWithDiamondStarted = Util.OptBool(json, "ab_test_for_unlock_room_with_diamond_started", false);
        abTestDiamondDiscountOfferStarted = Util.OptBool(json, "ab_test_for_diamond_discount_offer_started", false);
        videoAdsLimitForPayer = RandomSource.Range(Util.OptInt(json, "video_ads_limit_for_payers_min", 1), Util.OptInt(json, "video_ads_limit_for_payers_min", 3));
        videoAdsLimitResetTimeForPayers = Util.OptInt(json, "video_ads_limit_delay_for_payers", 1440);
        videoAdsLimitDelayMin = Util.OptInt(json, "video_ads_limit_delay", 1440);
        goalSkipFeather = Util.OptInt(json, "goal_skip_feather", 10);
        adRewardFeathers = Util.OptInt(json, "ad_reward_feathers", 0);
        achievementVersion = Util.OptInt(json, "achievemen_list_version", 0);
        showAchievemens = Util.OptInt(json, "show_achievemens", 0) == 1;
        collectionVersion = Util.OptInt(json, "collections_version", 0);
        showCollections = Util.OptInt(json, "show_collections", 0) == 1;
        showRoulette = Util.OptInt(json, "show_roulette", 0) == 1;
        rouletteDailyFreeSpinsCount = Util.OptInt(json, "roulette_free_spins", 0);
        rouletteSpinFeather = Util.OptInt(json, "roulette_spin_feather", 0);
        friendsLimit = Util.OptInt(json, "friends_limit", 0);
        showFishDialog = Util.OptInt(json, "show_fish_dialog", 0) == 1;
        LurrowenMarketUri = Util.OptString(json, "fish_url", "");
        showPromo = Util.OptInt(json, "show_promo", 0) == 1;
        showAds = Util.OptInt(json, "show_ads", 0) == 1;
        sendHandledErrors = Util.OptInt(json, "send_handled_errors", 0) == 1;
        wpMaxBirdCount = Util.OptInt(json, "wp_max_bird_count", 0);
        wpMaxBirdColorCount = Util.OptInt(json, "wp_max_bird_color_count", 0);
        showBanner = Util.OptInt(json, "show_banner", 1) == 1;
        clearLocalCache = Util.OptInt(json, "clear_local_cache", 1) == 1;
        enableGifts = Util.OptInt(json, "enable_gifts", 0) == 1;
        giftDelayForFriend = Util.OptInt(json, "gift_delay_for_friend", 1);
        createClanCoins = Util.OptInt(json, "create_clan_coins", 1);
        pullingSeconds = Util.OptInt(json, "pulling_seconds", 1);
        maxMembersInClan = Util.OptInt(json, "max_members_in_clan", 1);
        clubExpCoefficient = RequiredFloat(json, "club_exp_coefficient");
        canShowClubExp = Util.OptInt(json, "show_clubexp_view", 0) == 1;
        itemsDataVersion = Util.OptInt(json, "items_data_version", 0);
        showUpdateDialog = Util.OptInt(json, "show_update_dialog", 0);
        updateVersion = Util.OptInt(json, "update_version", 0);
        updateDialogUrl = Util.OptString(json, "update_dialog_url", "");
        instantGrowPrice = Util.OptInt(json, "instant_grow_feather", 1);
        speedUpMaxValue = Util.OptInt(json, "speed_up_max_value", 40);
        removeFriendDelay = Util.OptLong(json, "remove_friend_delay", 1) * 3600;
        removeFriendLimit = Util.OptInt(json, "remove_friend_limit", 4);
        oysterClaimFeather = Util.OptInt(json, "oyster_claim_feather", 0);
        oysterProduceTime = Util.OptInt(json, "oyster_produce_time", 0);
        fishUnlockFeather = Util.OptInt(json, "fish_unlock_feather", 0);
        itemUnlockFeather = Util.OptInt(json, "item_unlock_feather", 0);
        themeUnlockFeather = Util.OptInt(json, "theme_unlock_feather", 0);
        setNotificationAlarm = Util.OptInt(json, "set_notification_alarm", 0) == 1;
        alarmRepeateInterval = Util.OptInt(json, "alarm_repeate_interval", 0);
        shopTabName = Util.OptString(json, "new_items_tab_name", "");
        buttonsAnimationMaxLevel = RequiredInt(json, "buttons_animation_max_level");
        sentGiftsTimer = Util.OptInt(json, "sent_gifts_timer", 0);
        sentGiftsLimit = Util.OptInt(json, "sent_gifts_limit", 0);
        showGiftBoxMessage = Util.OptInt(json, "show_gift_message_box", 0) == 1;
        doubleFoodProcent = Util.OptInt(json, "double_food_procent", 30);
        interstitialAdsFrequencyCap = Util.OptInt(json, "interstitial_ads_frequency_cap", 0);
        smartLookMinRam = Util.OptInt(json, "smartlook_recording_min_ram ", 2048);

        var candies = RequiredList(json, "halloween_candies_probabilites");
        halloweenCandiesProbabilites = new int[candies.Count];
        for (int i = 0; i < candies.Count; i++) halloweenCandiesProbabilites[i] = RewardData.ConverObjectToInt(candies[i]);

        var packageStuff = RequiredObject(json, "package_stuff");
        if (packageStuff.TryGetValue("background", out object? background))
            packageStuffBackground = background == null ? null : Util.TextForm(background);

        enablePackageDialog = Util.OptInt(json, "enable_package_dialog", 0) == 1;
        minPeriodToSetNotification = Util.OptInt(json, "min_period_toset_notification", 1);

        if (json.TryGetValue("cross_gene_info", out object? crossGeneInfoJson))
        {
            foreach (object? element in AsList(crossGeneInfoJson))
            {
                var gene = new CrossGeneData(AsObject(element));
                if (!geneList.TryGetValue(gene.geneID!, out var genes))
                {
                    genes = new List<CrossGeneData>();
                    geneList.Add(gene.geneID!, genes);
                }
                genes.Add(gene);
            }
        }

        if (json.TryGetValue("subscriptions", out object? subscriptionsJson))
        {
            foreach (object? element in AsList(subscriptionsJson)) subscriptions.Add(new SubscriptionData(AsObject(element)));
        }

        if (json.TryGetValue("special_rewards", out object? specialRewardsJson))
        {
            foreach (object? element in AsList(specialRewardsJson)) specialRewards.Add(new SpecialReward(AsObject(element)));
        }

        surveyUrl = Util.OptString(json, "feedback_url", null);
        surveyVersion = Util.OptInt(json, "feedback_version", 0);

        json.TryGetValue("pet_needs", out object? needs);
        petNeeds = needs == null ? null : AsList(needs);

        FacebookPageUrl = Util.OptString(json, "facebook_page_url", "");
        TwitterPageUrl = Util.OptString(json, "twitter_page_url", "");
        InstagramPageUrl = Util.OptString(json, "instagram_page_url", "");
        specifiedTimeForSpecifiedLevel = Util.OptInt(json, "specified_time_for_specified_level", 0);
        specifiedLevelInSpecifiedTime = Util.OptInt(json, "specified_level_in_specified_time", 0);

        if (json.TryGetValue("level_x_in_y_interval", out object? levelXInYIntervalJson))
        {
            foreach (var (level, value) in AsObject(levelXInYIntervalJson))
            {
                int at = Util.ParseInt(level);
                levelXInYIntervalEvents.Add(at, new LevelXInYIntervalEventData(at, AsObject(value)));
            }
        }

        if (json.TryGetValue("level_up_rewards", out object? levelUpRewardsJson))
        {
            foreach (object? element in AsList(levelUpRewardsJson))
            {
                var entry = AsObject(element);
                var rewards = new List<RewardData>();
                int minLevel = Util.OptInt(entry, "min_level", 0);
                int maxLevel = Util.OptInt(entry, "max_level", 0);
                foreach (object? reward in RequiredList(entry, "rewards")) rewards.Add(new RewardData(AsObject(reward), false));
                userLevelRewards.Add((minLevel, maxLevel, rewards));
            }
        }

        string voice = LocalizationManager.instance.GetUserCurrentVoiceLanguage();
        if (!supportedLanguages.TryGetValue(voice, out currentVoiceLanguage))
        {
            currentVoiceLanguage = supportedLanguages.TryGetValue("English", out var english)
                ? english
                : throw new KeyNotFoundException("the configuration supports neither \"" + voice + "\" nor English");
        }
    }

    private static int RequiredInt(Dictionary<string, object?> json, string key) => Util.ToInt(RequiredValue(json, key));

    private static float RequiredFloat(Dictionary<string, object?> json, string key) => Util.ToFloat(RequiredValue(json, key));

    private static object RequiredValue(Dictionary<string, object?> json, string key) =>
        json[key] ?? throw new FormatException("\"" + key + "\" is null");

    private static List<object?> RequiredList(Dictionary<string, object?> json, string key) => AsList(json[key]);

    private static Dictionary<string, object?> RequiredObject(Dictionary<string, object?> json, string key) => AsObject(json[key]);

    private static List<object?> AsList(object? value) =>
        value as List<object?> ?? throw new InvalidCastException("expected a list, found " + Kind(value));

    private static Dictionary<string, object?> AsObject(object? value) =>
        value as Dictionary<string, object?> ?? throw new InvalidCastException("expected an object, found " + Kind(value));

    private static string Kind(object? value) => value?.GetType().Name ?? "null";

    /// <summary>The next room the user can get: from position 1 on, the first within the user's level and not yet owned.</summary>
    public CageLevelData? GetLowestPriceCage()
    {
        var user = DataManager.GetInstance().UserData;
        if (user == null) return null;
        for (int i = 1; i < cageLevelsList.Count; i++)
        {
            if (cageLevelsList[i].level <= user.level && i >= user.cages.Count) return cageLevelsList[i];
        }
        return null;
    }

    public MedalData? GetMedalById(int MedalId) => medals?.FirstOrDefault(m => m.Id == MedalId);

    /// <summary>Orders food contracts by level, lower first.</summary>
    public class FoodContractsComparator : IComparer<FoodContractData>
    {
        public int Compare(FoodContractData? object1, FoodContractData? object2) =>
            Math.Sign((object1?.level ?? 0).CompareTo(object2?.level ?? 0));
    }

    /// <summary>Orders roulette tiers by point, lower first.</summary>
    public class RouletteDataComparator : IComparer<RouletteData>
    {
        public int Compare(RouletteData? object1, RouletteData? object2) =>
            Math.Sign((object1?.point ?? 0).CompareTo(object2?.point ?? 0));
    }
}
