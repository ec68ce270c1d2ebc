using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

public sealed class BirdDataTests : IDisposable
{
    private const string Dog = """
    { "trainings": [ { "training_id": 3, "progress": 100 }, { "training_id": 3, "progress": 5 }, { "training_id": 4, "progress": 140 } ],
      "medal_id": 4, "training_groups": [ { "group_id": 1, "state": "in_progress" } ],
      "user_parrot_id": "u-77", "parrot_id": "12", "name": "Rex", "specie": "2", "title": "Beagle",
      "gender": 1, "max_value": 100, "happiness": "55.5", "hunger": 45, "birthdate": "2026-01-01", "stage": "adult",
      "specie_name": "Hound", "price": 200, "price_bone": 7, "sele": 25, "age": 0, "state": "in_daily_quest",
      "cleanness": 1, "breed_period": 2, "spine": 0, "scale": 1.0, "behaviour": 2,
      "sell_reward": { "type": "bone", "value": 99 }, "gene": 3, "pet_level": "2", "rarity_id": 3,
      "collected_money": 12.5, "need_generation_interval": [2, 5] }
    """;

    public BirdDataTests()
    {
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
        Global.SCREEN_DIAGONAL = 0f;
        BirdData.UseNewBalance = null;
    }

    public void Dispose()
    {
        DataManager.ClearInstance();
        Global.SCREEN_DIAGONAL = 0f;
        BirdData.UseNewBalance = null;
    }

    private static Dictionary<string, object?> Entry(Action<Dictionary<string, object?>>? change = null)
    {
        var json = Json.DeserializeObject(Dog);
        change?.Invoke(json);
        return json;
    }

    [Theory]
    [MemberData(nameof(Foundation.CultureScope.Cultures), MemberType = typeof(Foundation.CultureScope))]
    public void A_dog_entry_reads_its_fields(string culture)
    {
        using var _ = new Foundation.CultureScope(culture);
        var dog = new BirdData(Entry());
        Assert.Equal(("u-77", "12", "12"), (dog.userBirdId, dog.BirdId, dog.skinId));
        Assert.Equal(100, dog.trainings![3].progress);
        Assert.Equal(100, dog.trainings[4].progress);
        Assert.Same(dog, dog.trainings[3].dog);
        Assert.Equal(55.5f, dog.happy);
        Assert.Equal(45f, dog.hunger);
        Assert.Equal(BirdData.ADULT, dog.age);
        Assert.Equal(25f, dog.eatValue);
        Assert.True(dog.inDailyQuest);
        Assert.True(dog.IsFreeState());
        Assert.False(dog.isSkeletal);
        Assert.Equal(120, dog.breedPeriod);
        Assert.Equal(300 * 60, dog.eggPeriod);
        Assert.Equal(1f / 0.6f, dog.scale, 4);
        Assert.Equal(3, dog.sellReward!.valueObject.count);
        Assert.Equal(12.5f, dog.collectedAmount);
        Assert.Equal((120, 300), (dog.needGenerationMinTime, dog.needGenerationMaxTime));
        Assert.Equal(150, dog.GetSalePrice());
        Assert.Equal("breed_remaining_time", dog.GetPauseTimeType());
    }

    [Fact]
    public void Scale_shrinks_on_big_screens()
    {
        Global.SCREEN_DIAGONAL = 7f;
        Assert.Equal(0.82f / 0.6f, new BirdData(Entry()).scale, 4);
    }

    public static TheoryData<string, string> BrokenEntries => new()
    {
        { "user_parrot_id", "missing early" },
        { "hunger", "fractional" },
        { "need_generation_interval", "missing late" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_broken_entry_keeps_what_was_read_before(string key, string how)
    {
        var dog = new BirdData(Entry(j =>
        {
            if (how == "fractional") j[key] = "45.5";
            else j.Remove(key);
        }));
        switch (how)
        {
            case "missing early":
                Assert.Equal(4, dog.medalId);
                Assert.Single(dog.trainingGroups);
                Assert.Null(dog.userBirdId);
                Assert.Null(dog.name);
                break;
            case "fractional":
                Assert.Equal(55.5f, dog.happy);
                Assert.Equal(3f, dog.hunger);
                Assert.Null(dog.birthDate);
                Assert.Equal(128, dog.ageChangeTimeSeconds);
                break;
            case "missing late":
                Assert.Equal("2", dog.level);
                Assert.Equal(3, dog.geneId);
                Assert.Equal(0, dog.needGenerationMinTime);
                break;
        }
    }

    [Theory]
    [InlineData("price_bone", -7L, 0)]
    [InlineData("price_bone", 7L, 3)]
    public void Sell_reward_pays_half_the_bone_price_never_below_zero(string key, long value, int expected)
    {
        var dog = new BirdData(Entry(j => j[key] = value));
        Assert.Equal(expected, dog.sellReward!.valueObject.count);
    }

    [Fact]
    public void A_dog_without_sell_reward_still_reads_the_rest()
    {
        var dog = new BirdData(Entry(j => j["sell_reward"] = null));
        Assert.Equal(3, dog.sellReward!.valueObject.count);
        Assert.Equal((120, 300), (dog.needGenerationMinTime, dog.needGenerationMaxTime));
    }

    [Fact]
    public void Stage_texts_and_spine_flags_have_their_meanings()
    {
        var odd = new BirdData(Entry(j => j["stage"] = "puppy"));
        Assert.Equal(int.MinValue, odd.age);
        Assert.Equal(0L, odd.GetPauseTimeValue());
        Assert.Equal("", odd.GetPauseTimeType());
        Assert.Equal(1f, odd.scale);
        Assert.True(new BirdData(Entry(j => j.Remove("spine"))).isSkeletal);
        Assert.False(new BirdData(Entry(j => j["spine"] = null)).isSkeletal);
        Assert.True(new BirdData(Entry(j => j["spine"] = "1")).isSkeletal);
        Assert.Equal("female", BirdData.GetGenderSting(7));
        Assert.Null(BirdData.ConvertAgeToString(0));
    }

    private static ConfigData LoadConfig()
    {
        var config = new ConfigData(ConfigFixture.Parse());
        DataManager.GetInstance().UserData = new UserData { configData = config, UserTrainerRewardProgress = new TrainerRewardProgress(null) };
        return config;
    }

    [Fact]
    public void Training_points_use_the_ratios_and_the_medal_bonus()
    {
        LoadConfig();
        var dog = new BirdData(Entry());
        dog.CalculateTrainPoints();
        Assert.Equal(75f, dog.TrainMainPoint);
        Assert.Equal(11f, dog.TrainBonusPoint);

        BirdData.UseNewBalance = () => true;
        dog.CalculateTrainPoints();
        Assert.Equal(90f, dog.TrainMainPoint, 3);
        Assert.Equal(14f, dog.TrainBonusPoint);
        Assert.Equal(104f, dog.TrainPoint, 3);
    }

    [Fact]
    public void Medal_changes_ignore_minus_one_and_unknown_medals()
    {
        LoadConfig();
        var dog = new BirdData(Entry());
        Assert.Null(dog.UpdateMedal(-1));
        Assert.Equal(4, dog.medalId);
        Assert.Null(dog.UpdateMedal(99));
        Assert.Equal(99, dog.medalId);
        Assert.NotNull(dog.UpdateMedal(4));
    }

    [Theory]
    [InlineData(1, "10", true)]
    [InlineData(1, "9", false)]
    [InlineData(3, "50", false)]
    [InlineData(2, "50", false)]
    public void Max_level_follows_the_rarity_table(int rarity, string level, bool expected)
    {
        LoadConfig();
        var dog = new BirdData(Entry(j => { j["rarity_id"] = (long)rarity; j["pet_level"] = level; }));
        Assert.Equal(expected, dog.IsMaxLevel());
    }

    [Fact]
    public void Max_level_is_false_without_a_rarity_table()
    {
        var config = LoadConfig();
        config.dogRarityMaxLevels = null;
        Assert.False(new BirdData(Entry()).IsMaxLevel());
    }

    [Fact]
    public void Behaviours_come_from_the_dog_configuration()
    {
        LoadConfig();
        DataManager.GetInstance().UserData!.dogConfigData = new DogConfigData(Json.DeserializeObject(
            "{\"dog_behaviour\":{\"actions\":{\"body\":{}},\"interruptions\":{\"tap\":1}},\"2\":{\"AnimSpeed\":1.5}}"));
        var dog = new BirdData(Entry());
        dog.InitDogBeheviours();
        Assert.True(dog.actionsList!.ContainsKey("body"));
        Assert.True(dog.interruptionsList!.ContainsKey("tap"));
        Assert.Equal(1.5f, dog.curBehaviourSpeed);
    }

    [Fact]
    public void A_copy_shares_lists_and_leaves_state_flags_behind()
    {
        var dog = new BirdData(Entry());
        var copy = dog.Clone();
        Assert.Same(dog.trainings, copy.trainings);
        Assert.Same(dog.trainingGroups, copy.trainingGroups);
        Assert.Equal(dog.userBirdId, copy.userBirdId);
        Assert.Equal(0, copy.salePercent);
        Assert.Null(copy.sellReward);
        Assert.False(copy.inDailyQuest);
    }

    [Fact]
    public void Training_group_claim_state_looks_at_the_last_group_in_progress()
    {
        var manager = TrainingManager.Instance;
        manager.trainingGroups = new List<TrainingGroup>
        {
            new(Json.DeserializeObject("{\"id\":1,\"reward\":[],\"rarities\":[],\"trainings\":[{\"id\":3,\"reward\":[],\"tutorials\":[]}]}")),
            new(Json.DeserializeObject("{\"id\":2,\"reward\":[],\"rarities\":[],\"trainings\":[{\"id\":5,\"reward\":[],\"tutorials\":[]}]}")),
        };
        var dog = new BirdData(Entry());
        Assert.True(dog.IsTrainingGroupClaimState());
        dog.trainingGroups.Add(new TrainingGroupProgress(Json.DeserializeObject("{\"group_id\":2,\"state\":\"in_progress\"}")));
        Assert.False(dog.IsTrainingGroupClaimState());
        var created = dog.GetTrainingGroupProgress(new TrainingGroup(Json.DeserializeObject("{\"id\":9,\"required_medal\":4,\"reward\":[],\"rarities\":[],\"trainings\":[]}")));
        Assert.Equal(TrainingGroupProgress.STATE_CAN_BUY, created.state);
        TrainingManager.ClearInstance();
    }

    [Fact]
    public void DogConfigData_keeps_three_variants_or_none()
    {
        var partial = new DogConfigData(Json.DeserializeObject("{\"dog_behaviour\":{},\"2\":{\"AnimSpeed\":1}}"));
        Assert.Equal(3, partial.beheviours.Count);
        Assert.Null(partial.GetBeheviour(1));
        Assert.NotNull(partial.GetBeheviour(2));
        var broken = new DogConfigData(Json.DeserializeObject("{\"1\":{},\"2\":{},\"3\":\"fast\"}"));
        Assert.Empty(broken.beheviours);
        Assert.NotNull(broken.secondBeheviour);
        Assert.Null(broken.GetBeheviour(1));
        Assert.Null(new DogConfigData(null).standartBeheviour);
    }
}
