using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

public sealed class ConfigDataTests : IDisposable
{
    public ConfigDataTests()
    {
        DialogManager.ClearInstance();
        ABTestManager.ClearInstance();
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
        LocalizationManager.instance.VoiceLanguage = "German";
    }

    public void Dispose()
    {
        DialogManager.ClearInstance();
        ABTestManager.ClearInstance();
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
    }

    private static int Alerts => DialogManager.Instance.SomethingWentWrongCount;

    [Theory]
    [MemberData(nameof(Foundation.CultureScope.Cultures), MemberType = typeof(Foundation.CultureScope))]
    public void A_complete_configuration_reads_every_table(string culture)
    {
        using var _ = new Foundation.CultureScope(culture);
        var config = new ConfigData(ConfigFixture.Parse());

        Assert.True(config.IsComplete);
        Assert.Equal(0, Alerts);
        Assert.Equal((5, 6), (config.TrainingFeatureLevel, config.TreatShowLevel));
        Assert.Equal(new[] { 1, 2 }, config.TrainerRewardsConfig!.Keys);
        Assert.Equal(50, config.TrainerRewardsConfig[1].Rewards[0].valueObject.count);
        Assert.Equal(new[] { 0, 100, 250, 600 }, config.leveling);
        Assert.Equal(1.5f, config.feederMoney);
        Assert.Equal(2.5f, config.nonBreedSpeedupTime);
        Assert.Equal(0.75f, config.cardSellPriceCoef);
        Assert.Equal(4, config.showAdLevel);
        Assert.Equal(1.25f, config.specie[1].speed);
        Assert.Equal("Labrador", config.specie[2].name);
        Assert.Equal(0f, config.specie[2].speed);
        Assert.Equal(100, config.cardUnlockRewardsByRarity[1][0].valueObject.count);
        Assert.Equal(3, config.cageLevelsList[0].cageUpgradeList[0].petCount);
        Assert.Equal(new[] { 1, 2, 3 }, config.foodContracts.Select(c => c.level));
        Assert.Equal(new[] { 12, 13, 11 }, config.foodContracts.Select(c => c.id));
        Assert.Equal(new[] { 10, 20 }, config.foodContracts[0].costs);
        Assert.Equal(90, config.foodContracts[0].duration);
        Assert.Equal(new[] { "1", "4" }, config.maleFemaleBirdSpecie);
        Assert.Equal(0.25f, config.hungerSpeed);
        Assert.Equal(new[] { 10, 30, 50 }, config.rouletteDataList.Select(r => r.point));
        Assert.Equal(90f, config.nestsDurationCoolDownDatas["77"][0].coolDownDurationTime);
        Assert.Equal(new[] { 1, 3 }, config.creaturesGeneRarity[2]);
        Assert.Equal(new[] { 4, 5, 6, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, config.rouletteStaffIds);
        Assert.Equal(new[] { 0 }, config.wheelRespinPrices);
        Assert.Equal(new[] { 5, 15 }, config.halloweenCandiesProbabilites);
        Assert.Equal("bg_01", config.packageStuffBackground);
        Assert.True(ConfigData.enablePackageDialog);
        Assert.Equal(21, config.subscriptions[0].Rewards!.Main[0].RewardId);
        Assert.Equal(new[] { "no_ads", "ar" }, config.subscriptions[0].Features);
        Assert.Single(config.petNeeds!);
        Assert.Equal("level5_in_1h", config.levelXInYIntervalEvents[5].eventName);
        Assert.Equal((2, 4), (config.userLevelRewards[0].MinLevel, config.userLevelRewards[0].MaxLevel));
        Assert.Equal(new[] { "a", "b" }, config.avatarsByLevel[2]);
        Assert.Equal("Spotted", config.geneIdNames[3]);
        Assert.Equal(10, config.inventoryList[1].maxBirds);
        Assert.Equal(5000000000L, config.progressiveEvents["winter"].endDate);
        Assert.Equal("English", config.currentVoiceLanguage!.language);
    }

    [Fact]
    public void Scalar_keys_follow_their_reading_rules()
    {
        var config = new ConfigData(ConfigFixture.Parse());
        Assert.Equal(5, config.goalLimit);
        Assert.False(config.showBanner);
        Assert.True(config.showDiscountBadge);
        Assert.Equal(7200L, config.removeFriendDelay);
        Assert.Equal(86400, config.feedbackMailSendTime);
        Assert.Equal(4, config.videoAdsLimitForPayer);
        Assert.Equal(2048, config.smartLookMinRam);
        Assert.True(config.clearLocalCache);
        Assert.Equal(ConfigData.StoreShortLink, config.storeRedirectUrl);
        Assert.Null(config.surveyUrl);
        Assert.Equal("", config.FacebookPageUrl);

        var other = new ConfigData(ConfigFixture.With("goal_limit", 3L));
        Assert.Equal(3, other.goalLimit);
        var payers = new ConfigData(ConfigFixture.With("video_ads_limit_for_payers_min", null, remove: true));
        Assert.InRange(payers.videoAdsLimitForPayer, 1, 2);
        var ram = new ConfigData(ConfigFixture.With("smartlook_recording_min_ram ", 512L));
        Assert.Equal(512, ram.smartLookMinRam);
        var prices = new ConfigData(ConfigFixture.With("wheel_respin_prices", new List<object?>()));
        Assert.Empty(prices.wheelRespinPrices);
    }

    [Fact]
    public void An_empty_configuration_stops_at_the_first_required_table()
    {
        var config = new ConfigData(new Dictionary<string, object?>());
        Assert.False(config.IsComplete);
        Assert.Equal(1, Alerts);
        Assert.NotNull(config.TrainerRewardsConfig);
        Assert.Empty(config.TrainerRewardsConfig!);
        Assert.Null(config.leveling);
        Assert.Null(config.medals);
        Assert.Equal(5, config.goalLimit);
        Assert.True(config.showBanner);
        Assert.Equal(0.5f, config.cardSellPriceCoef);
        Assert.Equal(new[] { 10, 20, 30, 40, 50 }, config.halloweenCandiesProbabilites);
        Assert.Null(config.GetMedalById(4));
    }

    [Fact]
    public void A_missing_configuration_keeps_every_initial_value()
    {
        var config = new ConfigData(null);
        Assert.Equal(1, Alerts);
        Assert.Null(config.TrainerRewardsConfig);
        Assert.Equal(0, config.TrainingFeatureLevel);
        Assert.Equal(14400, config.alarmRepeateInterval);
        Assert.Equal(3, config.pullingSeconds);
    }

    public static TheoryData<string, string> BrokenVariants => new()
    {
        // key, what is broken
        { "leveling", "missing early" },
        { "specie", "missing in the middle" },
        { "halloween_candies_probabilites", "missing late" },
        { "max_type_count", "fractional" },
        { "trainer_rewards_config", "duplicate id" },
        { "roulette_staff", "too long" },
        { "supported_languages", "no English" },
    };

    [Theory]
    [MemberData(nameof(BrokenVariants))]
    public void A_broken_configuration_keeps_what_it_read_before_the_failure(string key, string how)
    {
        object? value = how switch
        {
            "fractional" => 2.5,
            "duplicate id" => Json.Deserialize("[{\"id\":1,\"reward\":[]},{\"id\":1,\"reward\":[]}]"),
            "too long" => Enumerable.Range(1, 13).Select(i => (object?)(long)i).ToList(),
            "no English" => Json.Deserialize("[{\"language\":\"French\"}]"),
            _ => null,
        };
        var config = new ConfigData(ConfigFixture.With(key, value, remove: value == null));

        Assert.False(config.IsComplete);
        Assert.Equal(1, Alerts);
        switch (how)
        {
            case "missing early":
                Assert.Equal(2, config.TrainerRewardsConfig!.Count);
                Assert.Null(config.leveling);
                Assert.Null(config.medals);
                Assert.Equal(0, config.skinFeatureLevel);
                break;
            case "missing in the middle":
                Assert.Single(config.socialMediaRewards);
                Assert.Equal(70, config.questDogPointMaxPercent);
                Assert.Empty(config.specie);
                Assert.Equal(0, config.hungerMinValueProcent);
                Assert.Empty(config.cageLevelsList);
                break;
            case "missing late":
                Assert.Equal(2048, config.smartLookMinRam);
                Assert.Equal(new[] { 10, 20, 30, 40, 50 }, config.halloweenCandiesProbabilites);
                Assert.Equal("", config.packageStuffBackground);
                Assert.Null(config.petNeeds);
                break;
            case "fractional":
                Assert.Equal(12, config.breedExp);
                Assert.Equal(0, config.maxTypeCount);
                Assert.Equal(0, config.showEditCageLevel);
                break;
            case "duplicate id":
                Assert.Single(config.TrainerRewardsConfig!);
                Assert.Null(config.leveling);
                break;
            case "too long":
                Assert.Equal(new int[12], config.rouletteStaffIds);
                Assert.Empty(config.wheelRespinPrices);
                break;
            case "no English":
                Assert.Single(config.supportedLanguages);
                Assert.Null(config.currentVoiceLanguage);
                Assert.Equal(7, config.userLevelRewards[0].Rewards[0].valueObject.count);
                break;
        }
    }

    [Fact]
    public void Rarity_max_levels_are_none_without_a_table()
    {
        Assert.Null(new ConfigData(ConfigFixture.With("dog_rarity_max_level", null)).dogRarityMaxLevels);
        Assert.Null(new ConfigData(ConfigFixture.With("dog_rarity_max_level", null, remove: true)).dogRarityMaxLevels);
    }

    [Theory]
    [InlineData(6, 2, 2)]
    [InlineData(6, 3, -1)]
    [InlineData(6, 1, 1)]
    [InlineData(10, 3, 3)]
    public void GetLowestPriceCage_walks_from_the_second_room(int userLevel, int ownedRooms, int expectedPosition)
    {
        var config = new ConfigData(ConfigFixture.Parse());
        var user = new UserData { level = userLevel, configData = config };
        for (int i = 0; i < ownedRooms; i++) user.cages.Add(new CageData());
        DataManager.GetInstance().UserData = user;

        var found = config.GetLowestPriceCage();
        Assert.Equal(expectedPosition, found == null ? -1 : config.cageLevelsList.IndexOf(found));
    }

    [Fact]
    public void Earnings_and_food_tables_scale_by_rarity_and_level()
    {
        var config = new ConfigData(ConfigFixture.Parse());
        DataManager.GetInstance().UserData = new UserData { configData = config };

        var basic = config.petLevelProperties["basic"];
        Assert.Equal(120f / 3600f, basic["1"].claimCoin, 6);
        Assert.Equal(2, basic["2"].claimPeriod);
        Assert.Equal(0f, config.petLevelProperties["broken"]["1"].claimCoin);
        Assert.Equal(1.5f * 240, basic["2"].GetMaxClaimCoin(1, "5"));
        Assert.Equal(1.25f * 120f / 3600f, basic["1"].GetClaimCoin(1, "2"), 6);
        Assert.Equal(37, config.petFoodProperties["1"].GetRequiredFood(1, "2"));
        Assert.Equal(50, config.petFoodProperties["1"].GetRequiredFood(3, "7"));
        Assert.Throws<ArgumentOutOfRangeException>(() => config.petFoodProperties["1"].GetRequiredFood(1, "0"));
    }

    [Fact]
    public void Medals_and_rooms_read_their_entries()
    {
        var config = new ConfigData(ConfigFixture.Parse());
        var medal = config.GetMedalById(4)!;
        Assert.Equal(("medal4", "medal4_disabled"), (medal.spriteName, medal.spriteNameDisabled));
        Assert.Equal("Bronze", medal.Name);
        Assert.Null(medal.Description);
        Assert.Equal("[FF0000]Bronze of Tricks", medal.GetRequirementText("Tricks"));
        Util.SetUrls("g", "s", "a");
        medal.InitImageLoad();
        Assert.EndsWith("/images/medals/medal4.png", medal.downloadImageUrl, StringComparison.Ordinal);
        Assert.Null(config.GetMedalById(99));
        Assert.Equal("diamond", config.cageLevelsList[2].type);
        Assert.Equal(350, config.hsvRangeTable["red"].range[0].min);
        Assert.Equal(370, config.hsvRangeTable["red"].range[0].max);
    }

    [Fact]
    public void The_voice_language_falls_back_to_English()
    {
        LocalizationManager.instance.VoiceLanguage = "French";
        Assert.Equal("French", new ConfigData(ConfigFixture.Parse()).currentVoiceLanguage!.language);
    }
}

public sealed class SeedConfigTests : IDisposable
{
    public SeedConfigTests()
    {
        DialogManager.ClearInstance();
        ABTestManager.ClearInstance();
        LocalizationManager.ClearInstance();
    }

    public void Dispose()
    {
        DialogManager.ClearInstance();
        ABTestManager.ClearInstance();
        LocalizationManager.ClearInstance();
    }

    private static string? FindSeed(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Zelvana.Server", "Content", relative);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    [Fact]
    public void The_server_seed_configuration_reads_without_a_failure()
    {
        string? path = FindSeed(Path.Combine("config", "game_config.json"));
        Assert.NotNull(path);
        var config = new ConfigData(Json.DeserializeObject(File.ReadAllBytes(path!)));
        Assert.True(config.IsComplete);
        Assert.Equal(0, DialogManager.Instance.SomethingWentWrongCount);
        Assert.NotEmpty(config.leveling!);
        Assert.NotEmpty(config.cageLevelsList);
        Assert.NotNull(config.currentVoiceLanguage);
    }
}
