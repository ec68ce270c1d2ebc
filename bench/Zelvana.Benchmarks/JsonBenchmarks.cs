using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;

namespace Zelvana.Benchmarks;

/// <summary>Parsing a user-information-sized answer into the value kinds the records read.</summary>
[MemoryDiagnoser]
public class JsonBenchmarks
{
    private byte[] userInfo = [];

    [GlobalSetup]
    public void Setup()
    {
        userInfo = Encoding.UTF8.GetBytes(BuildUserInfo(targetBytes: 200_000));
    }

    [Benchmark(Baseline = true)]
    public int JsonDocumentParse()
    {
        using var document = JsonDocument.Parse(userInfo);
        return document.RootElement.GetPropertyCount();
    }

    [Benchmark]
    public int ToValueKinds()
    {
        var root = util.Json.DeserializeObject(userInfo);
        return root.Count;
    }

    /// <summary>A user answer with rooms full of dogs and items, grown until it reaches the wanted size.</summary>
    internal static string BuildUserInfo(int targetBytes)
    {
        var random = new Random(7);
        var sb = new StringBuilder(targetBytes + 4096);
        sb.Append("{\"user_info\":{\"uid\":\"1000042\",\"first_name\":\"Anna\",\"last_name\":\"Berg\",\"pic_url\":\"http://example.invalid/p.png\",")
          .Append("\"level\":17,\"experience\":\"15420\",\"money\":120345,\"feather\":310,\"food\":95,\"bone\":12,\"treat\":40,")
          .Append("\"server_time\":1767225600,\"has_chrismtas_bag\":0,\"completed_goals\":\"1,2,3,5,8,13\",\"user_cages\":[");
        int cage = 0;
        while (sb.Length < targetBytes)
        {
            if (cage > 0) sb.Append(',');
            sb.Append("{\"user_cage_id\":\"").Append(5000 + cage).Append("\",\"level\":").Append(cage % 5 + 1)
              .Append(",\"name\":\"Room ").Append(cage + 1).Append("\",\"parrots\":[");
            for (int d = 0; d < 6; d++)
            {
                if (d > 0) sb.Append(',');
                sb.Append("{\"user_parrot_id\":\"").Append(cage * 100 + d).Append("\",\"parrot_id\":").Append(random.Next(1, 300))
                  .Append(",\"name\":\"Dog ").Append(d).Append("\",\"specie\":\"").Append(random.Next(1, 40))
                  .Append("\",\"gender\":\"").Append(d % 2 == 0 ? "male" : "female").Append("\",\"max_value\":100,\"happiness\":")
                  .Append((random.NextDouble() * 100).ToString("0.###", CultureInfo.InvariantCulture))
                  .Append(",\"hunger\":").Append(random.Next(0, 100)).Append(",\"birthdate\":").Append(1767000000L + random.Next())
                  .Append(",\"stage\":\"adult\",\"price\":").Append(random.Next(100, 9000)).Append(",\"price_bone\":").Append(random.Next(1, 20))
                  .Append(",\"age\":0,\"cleanness\":1,\"scale\":1.0,\"pet_level\":\"3.5\",\"need_generation_interval\":[30,90],")
                  .Append("\"sell_reward\":{\"coin\":{\"count\":250}},\"genes\":[1,4,9],\"trainings\":[{\"id\":3,\"progress\":100},{\"id\":4,\"progress\":20}]}");
            }
            sb.Append("],\"items\":[");
            for (int i = 0; i < 12; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append("{\"user_item_id\":\"").Append(cage * 1000 + i).Append("\",\"item_id\":").Append(random.Next(1, 500))
                  .Append(",\"user_cage_id\":\"").Append(5000 + cage).Append("\",\"current_value\":").Append(random.Next(0, 50))
                  .Append(",\"pack_id\":0,\"position\":\"x:").Append((random.NextDouble() * 10 - 5).ToString("0.####", CultureInfo.InvariantCulture))
                  .Append(",y:0,z:").Append((random.NextDouble() * 10 - 5).ToString("0.####", CultureInfo.InvariantCulture))
                  .Append(",rotateY:90,onOff:false,wallIndex:-1\",\"position_type\":\"floor\",\"standable\":1,\"is_animate\":0,\"is_interaction\":1}");
            }
            sb.Append("],\"themes\":[{\"theme_id\":1,\"type\":\"wall\",\"id\":\"7\"},{\"theme_id\":2,\"type\":\"floor\",\"id\":\"8\"}]}");
            cage++;
        }
        sb.Append("]},\"training_groups\":[],\"friends\":[]}");
        return sb.ToString();
    }
}

/// <summary>Building the whole game configuration record against a plain parse of the same bytes.</summary>
[MemoryDiagnoser]
public class ConfigJsonBenchmarks
{
    private byte[] configBytes = [];

    [GlobalSetup]
    public void Setup()
    {
        configBytes = Encoding.UTF8.GetBytes(BuildConfig());
        manager.LocalizationManager.ClearInstance();
        Engine.Core.Debug.EchoToConsole = false;
        if (!new data.ConfigData(util.Json.DeserializeObject(configBytes)).IsComplete)
            throw new InvalidOperationException("the benchmark configuration does not read completely");
    }

    [Benchmark(Baseline = true)]
    public int ConfigJsonDocumentParse()
    {
        using var document = JsonDocument.Parse(configBytes);
        return document.RootElement.GetPropertyCount();
    }

    [Benchmark]
    public int ConfigToValueKinds() => util.Json.DeserializeObject(configBytes).Count;

    [Benchmark]
    public int ConfigToRecord() => new data.ConfigData(util.Json.DeserializeObject(configBytes)).cageLevelsList.Count;

    /// <summary>A complete configuration with tables of the size a live server sends.</summary>
    internal static string BuildConfig()
    {
        var root = util.Json.DeserializeObject(ConfigBase);
        root["leveling"] = Enumerable.Range(0, 120).Select(i => (object?)(long)(i * i * 50)).ToList();
        root["cages_upgrade"] = Enumerable.Range(1, 20).Select(i => (object?)new Dictionary<string, object?>
        {
            ["cage_id"] = (long)i, ["level"] = (long)i, ["price"] = (long)(i * 500), ["type"] = "coin", ["pet_count"] = 6L,
            ["cage_upgrade"] = Enumerable.Range(1, 10).Select(l => (object?)new Dictionary<string, object?>
            {
                ["level"] = (long)l, ["user_level"] = (long)(l * 2), ["pet_capacity"] = (long)(l + 3), ["coin_capacity"] = (long)(l * 1000), ["price"] = (long)(l * 300),
            }).ToList(),
        }).ToList();
        root["progressive_events"] = Enumerable.Range(1, 12).Select(i => (object?)new Dictionary<string, object?>
        {
            ["id"] = (long)i, ["event"] = "event_" + i, ["level"] = 4L, ["start_date"] = 100L, ["end_date"] = 5000000000L,
            ["steps"] = Enumerable.Range(1, 15).Select(s => (object?)new Dictionary<string, object?>
            {
                ["step_id"] = (long)s, ["count"] = 3L,
                ["reward_data"] = new List<object?> { new Dictionary<string, object?> { ["type"] = "coin", ["value"] = (long)(s * 10) } },
            }).ToList(),
        }).ToList();
        root["medals"] = Enumerable.Range(1, 30).Select(i => (object?)new Dictionary<string, object?>
        {
            ["id"] = (long)i, ["point_bonus_percent"] = (long)(i % 20), ["name"] = "Medal " + i, ["color"] = "#FFAA00",
        }).ToList();
        return util.Json.Serialize(root);
    }

    private const string ConfigBase = """
    {
    "training_feature_level": 5, "treat_show_level": "6",
    "trainer_rewards_config": [ { "id": 1, "required_point": 100, "reward": [ { "type": "coin", "value": 50 } ] },
    { "id": 2, "required_point": 300, "reward": [] } ],
    "leveling": [0, 100, "250", 600],
    "medals": [ { "id": 4, "point_bonus_percent": 15, "name": "Bronze", "color": "#FF0000", "requirement_text": "[{0}]{1} of {2}" } ],
    "event_currency_rate": 400, "skin_feature_level": 7, "pet_adult_level": 3, "pet_need_tutorial_show_level": 2,
    "tutorial_version": 3, "visit_game_notif_delay": 86400, "send_notifications": 1,
    "chest_money": 10, "chest_exp": 2, "chest_feather": 1, "friend_chest_money": 5, "friend_chest_exp": 1,
    "happy_money": 3, "happy_exp": 4, "friend_happy_money": 1, "friend_happy_exp": 1, "breed_happy_min": 50,
    "hunger_money": 2, "hunger_exp": 2, "point_ratio_by_level": 10, "point_ratio_by_rarity": 5,
    "feeder_money": "1.5", "feeder_fill_exp": 3, "friend_feeder_money": 0.5, "friend_feeder_fill_exp": 1,
    "clean_cage_reward": [ { "type": "coin", "value": 20 } ],
    "clean_cage_friend_reward": [],
    "breeding_exp": 12, "max_type_count": 7, "show_edit_cages_level": 4, "elixir_craft_unlock_level": 9,
    "enable_cross_breeding": 1, "free_speed_up_time": 60, "non_breed_speed_up_time": 2.5, "card_sell_price_coef": 0.75,
    "buy_parrot_exp": 5, "buy_item_exp": 2, "friend_chest_elixir_prob": 10,
    "show_ad_level": null, "move_dog_level": 9,
    "social_media_rewards": { "facebook": { "rewards": { "type": "diamond", "value": 5 } } },
    "specie": { "1": { "name": "Dachshund", "speed": "1.25" }, "2": { "name": "Labrador" } },
    "hunger_min_value": 10, "happy_min_value": 20,
    "dog_rarity_unlock_reward": { "1": [ { "type": "coin", "value": 100 } ] },
    "cages_upgrade": [ { "cage_id": 1, "level": 1, "price": 0, "type": "coin", "cage_upgrade": [ { "level": 1, "pet_capacity": 3 } ] },
    { "cage_id": 2, "level": 1, "price": 500, "type": "coin", "cage_upgrade": [] },
    { "cage_id": 3, "level": 5, "price": 20, "type": "diamond", "cage_upgrade": [] },
    { "cage_id": 4, "level": 10, "price": 40, "type": "diamond", "cage_upgrade": [] } ],
    "pet_economy_ratios": { "1": { "food_ratio": [1, 1.5, 2], "earn_ratio": ["1", "1.25", 1.5] }, "3": { "food_ratio": [2], "earn_ratio": [3] } },
    "pet_level_properties": { "basic": { "earn_time": 60, "claim_periods": [1, 2], "max_claim_coins": [120, 240] },
    "broken": { "earn_time": 0, "claim_periods": [1], "max_claim_coins": [10] } },
    "pet_food_properties": { "levels": ["1", "2"], "required_foods": [25, 40], "required_card_counts": [0, 2] },
    "food_contracts": { "11": { "level": 3, "costs": [5] }, "12": { "level": 1, "duration": 1.5, "costs": [0, 10, -5, 20] }, "13": { "level": 2, "costs": [] } },
    "male_female_birds_species": [1, "4"],
    "happy_speed": 0.5, "hunger_speed": "0.25", "invite_bonus": 30, "current_event": "winter",
    "hsv_range": [ { "name": "red", "range": [350, 370, 20, 100, 30, 100] } ],
    "supported_languages": [ { "language": "English", "short_name": "en", "country_code": "US" },
    { "language": "French", "short_name": "fr", "country_code": "FR" } ],
    "roulettes": [ { "id": 1, "point": 50 }, { "id": 2, "point": 10 }, { "id": 3, "point": 30 } ],
    "roulette_rarity_percent_low_max_level": 5, "roulette_rarity_percent_middle_max_level": 10,
    "nests_cool_down_duration_datas": { "77": [ { "min_count": 0, "remaining_cool_down_time": 1.5 }, { "min_count": 5, "remaining_cool_down_time": 3 } ] },
    "dog_rarity_max_level": { "1": 10, "3": -1 },
    "creatures_gen_rarity": { "2": [1, "3"] },
    "show_discount_badge": 2,
    "gifts": [ { "type": "food", "value": 5 } ],
    "progressive_events": [ { "id": 9, "event": "winter", "level": 4, "start_date": 100, "end_date": 5000000000, "steps": [ { "step_id": 1, "count": 3, "reward_data": [ { "type": "coin", "value": 10 } ] } ] } ],
    "gene_info": [ { "id": 3, "gene_name": "Spotted" } ],
    "avatar_level": [ { "level": 2, "avatatar_id": "a" }, { "level": 2, "avatatar_id": "b" } ],
    "inventory_types": [ { "id": 1, "items_limit": 20 } ],
    "roulette_staff": [4, 5, 6],
    "goal_limit": 0, "show_banner": 2, "club_exp_coefficient": 1.5, "buttons_animation_max_level": 6, "remove_friend_delay": 2, "video_ads_limit_for_payers_min": 4,
    "smartlook_recording_min_ram": 1024,
    "halloween_candies_probabilites": [5, 15],
    "package_stuff": { "background": "bg_01" },
    "enable_package_dialog": 1,
    "subscriptions": [ { "rewards": { "main": [ { "reward_type": "chest", "id": 4, "reward_id": 21 } ] }, "features": ["no_ads", "ar"] } ],
    "pet_needs": [ { "id": 1 } ],
    "level_x_in_y_interval": { "5": { "event_name": "level5_in_1h", "duration": 3600 } },
    "level_up_rewards": [ { "min_level": 2, "max_level": 4, "rewards": [ { "type": "exp", "value": 7 } ] } ]
    }
    """;

}

/// <summary>Building the configuration the local game server sends, against a plain parse of the same bytes.</summary>
[MemoryDiagnoser]
public class ServerConfigJsonBenchmarks
{
    private const string ConfigPath = "Content/config/game_config.json";
    private byte[] configBytes = [];

    [GlobalSetup]
    public void Setup()
    {
        configBytes = File.ReadAllBytes(FindServerConfig());
        manager.LocalizationManager.ClearInstance();
        Engine.Core.Debug.EchoToConsole = false;
        if (!new data.ConfigData(util.Json.DeserializeObject(configBytes)).IsComplete)
            throw new InvalidOperationException("the server configuration does not read completely");
    }

    [Benchmark(Baseline = true)]
    public int ServerConfigJsonDocumentParse()
    {
        using var document = JsonDocument.Parse(configBytes);
        return document.RootElement.GetPropertyCount();
    }

    [Benchmark]
    public int ServerConfigToRecord() => new data.ConfigData(util.Json.DeserializeObject(configBytes)).cageLevelsList.Count;

    // The server's content is copied next to the benchmark; the generated runner may sit a few folders deeper.
    private static string FindServerConfig()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (string candidate in new[] { Path.Combine(dir.FullName, ConfigPath), Path.Combine(dir.FullName, "src/Zelvana.Server", ConfigPath) })
            {
                if (File.Exists(candidate)) return candidate;
            }
        }
        throw new FileNotFoundException("the server configuration was not found", ConfigPath);
    }
}
