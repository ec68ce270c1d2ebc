using data;
using Engine.Hosting;
using loader;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

/// <summary>A record that fails is left out whole, or fails its player; none is used half read.</summary>
public sealed class HalfReadRecordTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<Exception> reported = new();

    public HalfReadRecordTests()
    {
        Forget();
        RecordFailures.SendLog = (e, _) => reported.Add(e);
        LocalizationManager.instance.VoiceLanguage = "German";
    }

    public void Dispose()
    {
        RecordFailures.SendLog = null;
        Forget();
        host.Dispose();
    }

    private static void Forget()
    {
        DialogManager.ClearInstance();
        ABTestManager.ClearInstance();
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
        SpecialOfferManager.ClearInstance();
        FriendsManager.ClearInstance();
        TrainingManager.ClearInstance();
        GoalManager.ClearInstance();
        DataLoader.ClearInstance();
    }

    private const string Dog = """
    { "user_parrot_id": "d1", "parrot_id": "5", "name": "A", "specie": "2", "title": "T", "gender": 1, "max_value": 100,
      "happiness": 50, "hunger": 50, "birthdate": "x", "stage": "adult", "specie_name": "S", "price": 1, "price_bone": 2,
      "age": 0, "cleanness": 1, "scale": 1, "pet_level": "2", "breed_category": null, "need_generation_interval": [1, 2] }
    """;

    private static Dictionary<string, object?> Room()
    {
        var room = Json.DeserializeObject("""
        { "init_cage": 1, "user_id": "42", "user_cage_id": "10", "screen_width": 1280, "screen_height": 720,
          "items": [], "themes": [], "exp": 0, "level": 1, "parrots": [] }
        """);
        var whole = Json.DeserializeObject(Dog);
        // Fails at its scale, after the names but before its level.
        var broken = Json.DeserializeObject(Dog);
        broken["user_parrot_id"] = "d2";
        broken["scale"] = "big";
        room["parrots"] = new List<object?> { broken, whole };
        return room;
    }

    private static Dictionary<string, object?> Answer(Dictionary<string, object?>? config)
    {
        var answer = Json.DeserializeObject("""
        {
          "training_groups": [],
          "user_info": {
            "uid": "42", "first_name": "Ann", "last_name": "Lee", "pic_url": "", "has_gift_box": 0,
            "level": 3, "experience": 120, "money": 500, "treat": 4, "feather": 9, "food": 5, "bone": 1,
            "first_time": 0, "open_chest": 1, "has_easter_basket": 0,
            "user_cages": [], "user_unlocked_cages": [], "ad_progress_forpacks": [], "server_time": 50000,
            "user_skins": [{"skin_id": 3, "count": 1}, {"skin_id": 3, "count": 2}],
            "user_items_count": [{"item_id": "31", "item_count": 1}, {"item_id": "8", "item_count": 4}, {"item_id": "31", "item_count": 3}]
          },
          "friends": [{"uid": "P", "first_name": "P", "level": 1}]
        }
        """);
        answer["current_cage"] = Room();
        if (config != null) answer["config"] = config;
        return answer;
    }

    [Fact]
    public void A_player_whose_configuration_fails_is_not_complete_and_stops_there()
    {
        var user = new UserData(Answer(ConfigFixture.With("leveling", null, remove: true)));

        Assert.False(user.IsComplete);
        Assert.False(user.configData!.IsComplete);
        Assert.Same(user.configData.Failure, user.SetFailure!.InnerException);
        // Nothing after the configuration was read.
        Assert.Empty(user.friendsDataList);
        Assert.Empty(user.userItemsCount);
    }

    [Fact]
    public void A_whole_player_keeps_the_last_value_of_a_repeated_key_and_only_whole_dogs()
    {
        var user = new UserData(Answer(ConfigFixture.Parse()));

        Assert.True(user.IsComplete, user.SetFailure?.ToString());
        Assert.Equal(new Dictionary<string, int> { ["31"] = 3, ["8"] = 4 }, user.userItemsCount);
        Assert.Equal(new[] { "31", "8" }, user.userItemsCount.Keys);
        Assert.Equal(2, user.UserSkins![3]);
        var dog = Assert.Single(user.cageData!.birdDataList!);
        Assert.Equal(("d1", "2", 0), (dog.userBirdId, dog.level, dog.breedCategory));
        Assert.True(user.cageData.isLoaded);
    }

    [Fact]
    public void Rooms_from_every_answer_leave_out_a_dog_that_failed()
    {
        Assert.Equal(new[] { "d1" }, new CageData(Room(), 0).birdDataList!.Select(d => d.userBirdId));
        var info = Room();
        info["dirty"] = "0";
        info["cageChestMoneyIsUsed"] = "1";
        Assert.Equal(new[] { "d1" }, CageData.GetCageInfo(info).birdDataList!.Select(d => d.userBirdId));
        Assert.Equal(2, reported.Count);
        Assert.False(new BirdData(Json.DeserializeObject("{}")).IsComplete);
    }

    private static object? J(string text) => Json.Deserialize(text);

    public static TheoryData<string, string, Func<ConfigData, bool>> BrokenEntries => new()
    {
        // table, the table with one broken entry, whether the broken entry is gone and the others stayed
        {
            "cages_upgrade",
            """[{"cage_id": 1, "cage_upgrade": null}, {"cage_id": 2, "cage_upgrade": [null]}, {"cage_id": 3, "cage_upgrade": [{"level": 1}]}, 7]""",
            c => c.cageLevelsList.Select(k => k.cageId).SequenceEqual(new[] { 3 })
        },
        {
            "pet_economy_ratios",
            """{"1": {"food_ratio": [1, null], "earn_ratio": [1]}, "2": {"food_ratio": [1], "earn_ratio": "x"}, "3": {"food_ratio": [2], "earn_ratio": [3]}}""",
            c => c.petEconomyRatios.Keys.SequenceEqual(new[] { 3 })
        },
        {
            "pet_level_properties",
            """{"a": {"earn_time": 60, "claim_periods": [1, 2], "max_claim_coins": [true, {}]}, "b": {"earn_time": 60, "claim_periods": [1, 2], "max_claim_coins": [5]}, """ +
            """ "c": {"earn_time": 60, "claim_periods": null, "max_claim_coins": [5]}, "basic": {"earn_time": 60, "claim_periods": [1], "max_claim_coins": [120]}}""",
            c => c.petLevelProperties.Keys.SequenceEqual(new[] { "basic" }) && c.petLevelProperties["basic"]["1"].maxClaimCoin == 120
        },
        {
            "pet_food_properties",
            """{"levels": [null, "2"], "required_foods": [25, 40], "required_card_counts": [0, "x2"]}""",
            c => c.petFoodProperties.Count == 0
        },
        {
            "trainer_rewards_config",
            """[{"id": 1, "reward": null}, {"id": 2, "reward": [null]}, {"id": 3, "reward": 5}, {"id": 4, "reward": []}, null]""",
            c => c.TrainerRewardsConfig!.Keys.SequenceEqual(new[] { 4 })
        },
        {
            "roulettes",
            """[{"id": 1, "point": 5, "rarity_percent_low_levels": [null, {"rarity_id": 2, "probability": 9}]}, null]""",
            c => c.rouletteDataList.Single().rarity_percent_low_levels.Single().Value.probability == 9
        },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_configuration_entry_that_fails_is_left_out_whole_and_reported(string table, string entries, Func<ConfigData, bool> check)
    {
        var config = new ConfigData(ConfigFixture.With(table, J(entries)));

        Assert.True(config.IsComplete, config.Failure?.ToString());
        Assert.Equal(0, DialogManager.Instance.SomethingWentWrongCount);
        Assert.True(check(config));
        Assert.NotEmpty(reported);
        Assert.DoesNotContain(reported, e => e is NullReferenceException or InvalidCastException);
    }

    [Fact]
    public void A_null_optional_number_reads_as_its_default()
    {
        var json = ConfigFixture.With("coin_claim_room_unlock_level", null);
        ((Dictionary<string, object?>)((Dictionary<string, object?>)json["specie"]!)["1"]!)["speed"] = null;
        var config = new ConfigData(json);
        Assert.True(config.IsComplete, config.Failure?.ToString());
        Assert.Equal(0, config.coinClaimRoomUnlockLevel);
        Assert.Equal(new SpecieData().speed, config.specie[1].speed);

        // A repeated id is still a broken configuration.
        var twice = new ConfigData(ConfigFixture.With("trainer_rewards_config", J("""[{"id": 1, "reward": []}, {"id": 1, "reward": []}]""")));
        Assert.False(twice.IsComplete);
    }
}
