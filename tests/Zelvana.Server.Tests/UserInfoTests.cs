using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests;

/// <summary>A new player's user information carries every key the client's records require, in readable forms.</summary>
public sealed class UserInfoTests : IAsyncLifetime
{
    private TestServer server = null!;
    private JsonObject info = null!;

    public async Task InitializeAsync()
    {
        server = await TestServer.StartAsync();
        info = await server.UserInfoAsync(await server.NewUserAsync());
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    private static readonly string[] UserKeys =
    [
        "uid", "first_name", "last_name", "pic_url", "has_gift_box", "level", "experience", "money", "treat", "feather", "food", "bone",
        "first_time", "open_chest", "has_easter_basket", "user_cages", "user_unlocked_cages", "ad_progress_forpacks", "server_time", "user_skins", "completed_goals",
    ];

    private static readonly string[] RoomKeys =
        ["user_id", "user_cage_id", "screen_width", "screen_height", "items", "parrots", "themes", "exp", "level", "dirty", "cageChestMoneyIsUsed"];

    private static readonly string[] DogKeys =
    [
        "user_parrot_id", "parrot_id", "name", "specie", "gender", "max_value", "happiness", "hunger", "birthdate", "stage", "price", "price_bone",
        "age", "cleanness", "scale", "title", "specie_name", "need_generation_interval", "sell_reward", "pet_level",
    ];

    private static readonly string[] ItemKeys =
        ["user_item_id", "item_id", "user_cage_id", "current_value", "pack_id", "position", "position_type", "standable", "is_animate", "is_interaction"];

    private static readonly string[] ThemeKeys = ["theme_id", "type", "id", "name"];

    // Real-valued scalars of the configuration; every other required scalar must be a whole number.
    private static readonly string[] RealKeys =
        ["club_exp_coefficient", "happy_speed", "hunger_speed", "non_breed_speed_up_time", "card_sell_price_coef", "feeder_money", "friend_feeder_money"];

    private static readonly string[] ConfigScalars =
    [
        "skin_feature_level", "pet_adult_level", "pet_need_tutorial_show_level", "show_edit_cages_level", "buttons_animation_max_level", "happy_money", "happy_exp",
        "friend_happy_money", "friend_happy_exp", "club_exp_coefficient", "happy_speed", "hunger_speed", "hunger_min_value", "happy_min_value", "point_ratio_by_level",
        "point_ratio_by_rarity", "free_speed_up_time", "non_breed_speed_up_time", "card_sell_price_coef", "tutorial_version", "visit_game_notif_delay", "chest_money",
        "chest_exp", "chest_feather", "friend_chest_money", "friend_chest_exp", "breed_happy_min", "hunger_money", "hunger_exp", "feeder_money", "feeder_fill_exp",
        "friend_feeder_money", "friend_feeder_fill_exp", "breeding_exp", "max_type_count", "elixir_craft_unlock_level", "enable_cross_breeding", "buy_parrot_exp",
        "buy_item_exp", "friend_chest_elixir_prob", "invite_bonus",
    ];

    private static readonly (string Key, JsonValueKind Kind)[] ConfigTables =
    [
        ("trainer_rewards_config", JsonValueKind.Array), ("leveling", JsonValueKind.Array), ("medals", JsonValueKind.Array),
        ("clean_cage_reward", JsonValueKind.Array), ("clean_cage_friend_reward", JsonValueKind.Array), ("social_media_rewards", JsonValueKind.Object),
        ("specie", JsonValueKind.Object), ("cages_upgrade", JsonValueKind.Array), ("pet_economy_ratios", JsonValueKind.Object),
        ("pet_level_properties", JsonValueKind.Object), ("pet_food_properties", JsonValueKind.Object), ("food_contracts", JsonValueKind.Object),
        ("male_female_birds_species", JsonValueKind.Array), ("hsv_range", JsonValueKind.Array), ("supported_languages", JsonValueKind.Array),
        ("roulettes", JsonValueKind.Array), ("nests_cool_down_duration_datas", JsonValueKind.Object), ("creatures_gen_rarity", JsonValueKind.Object),
        ("gifts", JsonValueKind.Array), ("progressive_events", JsonValueKind.Array), ("inventory_types", JsonValueKind.Array),
        ("roulette_staff", JsonValueKind.Array), ("halloween_candies_probabilites", JsonValueKind.Array), ("package_stuff", JsonValueKind.Object),
        ("dog_rarity_max_level", JsonValueKind.Object),
    ];

    private static void HasKeys(JsonObject o, IEnumerable<string> keys, string what)
    {
        var missing = keys.Where(k => o[k] is null).ToList();
        Assert.True(missing.Count == 0, $"{what} lacks {string.Join(", ", missing)}");
    }

    [Fact]
    public void The_top_level_and_the_user_part_have_their_required_keys()
    {
        HasKeys(info, ["user_info", "training_groups", "current_cage", "config", "config_dog_behaviours"], "answer");
        var user = info["user_info"]!.AsObject();
        HasKeys(user, UserKeys, "user part");
        Assert.IsType<JsonArray>(info["training_groups"], exactMatch: false);
        // The client never reads the first entry of "user_cages": the shown room must be that entry.
        var rooms = user["user_cages"]!.AsArray();
        Assert.Equal(info["current_cage"]!["user_cage_id"]!.ToString(), rooms[0]!["user_cage_id"]!.ToString());
        foreach (var room in rooms)
        {
            HasKeys(room!.AsObject(), ["user_cage_id", "level", "items", "parrots", "themes"], "summary room");
        }
    }

    [Fact]
    public void The_new_player_has_one_full_room_with_two_grown_dogs_a_feeder_and_a_bed()
    {
        var room = info["current_cage"]!.AsObject();
        HasKeys(room, RoomKeys, "room");
        Assert.Equal(1, room["init_cage"]!.GetValue<int>());
        Assert.Equal(JsonValueKind.String, room["dirty"]!.GetValueKind());
        Assert.Equal(JsonValueKind.String, room["cageChestMoneyIsUsed"]!.GetValueKind());

        var dogs = room["parrots"]!.AsArray().Select(d => d!.AsObject()).ToList();
        Assert.Equal(2, dogs.Count);
        foreach (var dog in dogs)
        {
            HasKeys(dog, DogKeys, "dog");
            Assert.Equal("adult", dog["stage"]!.GetValue<string>());
            Assert.Equal(2, dog["need_generation_interval"]!.AsArray().Count);
            Assert.True(int.TryParse(dog["pet_level"]!.GetValue<string>(), out _));
            Assert.Equal(JsonValueKind.Number, dog["hunger"]!.GetValueKind());
            Assert.Equal(dog["hunger"]!.GetValue<double>(), Math.Floor(dog["hunger"]!.GetValue<double>()));
        }
        Assert.Equal(2, dogs.Select(d => d["gender"]!.GetValue<int>()).Distinct().Count());

        var items = room["items"]!.AsArray().Select(i => i!.AsObject()).ToList();
        foreach (var item in items)
        {
            HasKeys(item, ItemKeys, "item");
        }
        var feeder = Assert.Single(items, i => i["type"]!.GetValue<string>() == "food");
        Assert.Equal(feeder["max_value"]!.GetValue<double>(), feeder["current_value"]!.GetValue<double>());
        Assert.Single(items, i => i["type"]!.GetValue<string>() == "bed");

        var themes = room["themes"]!.AsArray().Select(t => t!.AsObject()).ToList();
        foreach (var theme in themes)
        {
            HasKeys(theme, ThemeKeys, "theme");
        }
        Assert.Equal(["ceiling", "curtain", "floor", "model", "wall"], themes.Select(t => t["type"]!.GetValue<string>()).Order());
    }

    [Fact]
    public void The_configuration_has_every_required_key_in_a_readable_form()
    {
        var config = info["config"]!.AsObject();
        HasKeys(config, ConfigScalars, "config");
        foreach (var key in ConfigScalars.Except(RealKeys))
        {
            var v = config[key]!.GetValue<JsonElement>();
            Assert.True(v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _), $"config '{key}' must be a whole number");
        }
        foreach (var (key, kind) in ConfigTables)
        {
            Assert.True(config[key]?.GetValueKind() == kind, $"config '{key}' must be a {kind}");
        }
        Assert.True(config["update_version"]!.GetValue<int>() <= 642, "a higher update_version stops the boot at the forced update");
        Assert.Contains(config["supported_languages"]!.AsArray(), l => l!["language"]!.GetValue<string>() == "English");
        Assert.True(config["roulette_staff"]!.AsArray().Count <= 12);
        var trainerIds = config["trainer_rewards_config"]!.AsArray().Select(t => t!["id"]!.GetValue<int>()).ToList();
        Assert.Equal(trainerIds.Count, trainerIds.Distinct().Count());
        var leveling = config["leveling"]!.AsArray().Select(l => l!.GetValue<long>()).ToList();
        Assert.Equal(leveling.Order(), leveling);
        foreach (var room in config["cages_upgrade"]!.AsArray())
        {
            Assert.IsType<JsonArray>(room!["cage_upgrade"], exactMatch: false);
        }
    }

    [Fact]
    public void The_behaviour_container_holds_the_standard_file_and_three_variants()
    {
        var behaviours = info["config_dog_behaviours"]!.AsObject();
        var standard = behaviours["dog_behaviour"]!.AsObject();
        HasKeys(standard["actions"]!.AsObject(), ["body", "head"], "behaviour actions");
        Assert.IsType<JsonObject>(standard["interruptions"]);
        foreach (var variant in new[] { "1", "2", "3" })
        {
            HasKeys(behaviours[variant]!.AsObject(), ["body", "head", "AnimSpeed"], "variant " + variant);
            Assert.True(behaviours[variant]!["AnimSpeed"]!.GetValue<double>() > 0);
        }
    }
}
