using System.Text.Json.Nodes;
using data;
using Zelvana.Server.Catalog;
using Zelvana.Server.Commands;

namespace Zelvana.Server.Tests.Content;

/// <summary>The seed's goals are goals the game can advance, show and claim, in both languages.</summary>
public sealed class GoalContentTests
{
    private static readonly string Seed = Path.Combine(AppContext.BaseDirectory, "Content");

    // The types some feature of the game reports, with the reporter that advances each.
    private static readonly Dictionary<int, string> BuiltTypes = new()
    {
        [GoalData.TYPE_HAVE_X_BIRD_Y_ID_Z_CAGE] = "a dog bought or born, the room recount",
        [GoalData.TYPE_GET_X_OF_Y_ITEM] = "ItemConfirmDialog",
        [GoalData.TYPE_HAVE_CAGE] = "CageCell.AddCageSuccess, the recount",
        [GoalData.TYPE_HAVE_X_BIRD_Y_SPECIE_Z_CAGE] = "a dog bought or born, the room recount",
        [GoalData.TYPE_HAVE_X_ITEM_Y_CAGE] = "ItemConfirmDialog, the room recount",
        [GoalData.TYPE_LOVE_BIRD] = "DogAI petting",
        [GoalData.TYPE_FEED_BIRD] = "ActionManager feeding",
        [GoalData.TYPE_COIN_SPENDER] = "SpendCoin",
        [GoalData.TYPE_BREED] = "QuestsBreedManager",
        [GoalData.TYPE_SELL_X_BIRD] = "ActionManager selling",
        [GoalData.TYPE_HAVE_X_ADULT_BIRD_Y_SPECIE_Z_CAGE] = "GameScene growing up",
        [GoalData.TYPE_BUY_X_ITEM_Y_CATEGORY_IN_Z_CAGE] = "ItemConfirmDialog",
        [GoalData.TYPE_DECORATE_X_ITEM_Z_CAGE] = "GameScene item moves",
        [GoalData.TYPE_SWITCH_X_DOG_Y_SPECIE] = "CageCell moves",
        [GoalData.TYPE_CLAIM_X_QUEST_Y_RARITY] = "QuestsManager claims",
        [GoalData.TYPE_START_X_QUEST_Y_RARITY] = "QuestsManager starts",
        [GoalData.TYPE_UNLOCK_Y_RARITY_X_DOG] = "a dog bought",
        [GoalData.TYPE_OPEN_X_CHEST_Y_TYPE] = "ChestManager",
        [GoalData.TYPE_CLAIM_X_BREED] = "Nest",
        [GoalData.TYPE_LEVELUP_X_PET_Y_GENE_P4_LEVEL] = "PetLevelUpFood",
        [GoalData.TYPE_CLAIM_X_COIN] = "ClaimCoin",
        [GoalData.TYPE_UPGRADE_OVEN_X_LEVEL] = "FoodDelivery",
        [GoalData.TYPE_HAVE_X_ROOM_Y_LEVEL] = "CageUpgradeItem",
        [GoalData.TYPE_UPGRADE_X_ROOM_Y_LEVEL] = "CageUpgradeItem",
        [GoalData.TYPE_BUY_X_CARD] = "BuyCard",
        [GoalData.TYPE_GET_X_FOOD_FROM_OVEN] = "ClaimFoodFromOven",
        [GoalData.TYPE_COMPLETE_X_FULL_DAILY_QUEST] = "QuestsManager daily claims",
        [GoalData.TYPE_HAVE_X_OF_Y_RARITY] = "a dog bought, the recount",
        [GoalData.TYPE_DO_X_NEED] = "PetsNeedsManager",
        [GoalData.TYPE_DO_X_NEED_Y_TYPE] = "PetsNeedsManager",
        [GoalData.TYPE_HAVE_X_DOG_Y_LEVEL] = "PetLevelUpFood, the recount",
        [GoalData.TYPE_UNLOCK_X_DOG] = "ActionManager card unlocks, the recount",
    };

    // Where a row's Show button may lead: the destinations of the goals dialog and the shop's category paths.
    private static readonly string[] Paths =
    [
        "", "cage", "scene.dog", "scene.roominfo.upgrade", "oven.upgrade", "quest.breed", "quest.daily", "quest.story",
        "decoration", "category.birds.all", "chest.free",
    ];

    private static JsonArray Goals() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Seed, "catalogue", "goals.json")))!.AsArray();

    [Fact]
    public void Every_goal_has_a_built_type_a_real_level_range_a_destination_and_rewards()
    {
        var goals = Goals();
        Assert.InRange(goals.Count, 30, 50);
        // The load itself checks that the prerequisites exist and wait for no goal in a circle.
        var content = GameContent.Load(Seed);
        Assert.Equal(goals.Count, content.GoalList.Rules.Count);
        foreach (var goal in goals.Select(g => g!.AsObject()))
        {
            var id = goal["goal_id"]!.GetValue<long>();
            var type = goal["goal_type"]!.GetValue<int>();
            Assert.True(BuiltTypes.ContainsKey(type), $"goal {id} has type {type}, which no feature reports");
            var (min, max) = (goal["min_level"]!.GetValue<int>(), goal["max_level"]!.GetValue<int>());
            Assert.True(min >= 1 && min <= 20 && max > min && max <= 21, $"goal {id} is current from {min} to {max}");
            Assert.True(goal["count"]!.GetValue<int>() > 0, $"goal {id} has no target");
            Assert.Contains(goal["shop_path"]!.GetValue<string>(), Paths);
            Assert.Equal(goal["shop_path"]!.GetValue<string>().Length > 0 ? 1 : 0, goal["show"]!.GetValue<int>());
            Assert.NotEmpty(content.Goals[id].Rewards);
            // The game's own reader takes the record as it stands.
            var read = new GoalData(util.Json.DeserializeObject(goal.ToJsonString()));
            Assert.Equal((id, type, goal["reward"]!.AsArray().Count), (read.Id, read.Type, read.GoalReward.Count));
        }
        // The parameterised types have their second key.
        Assert.All(goals.Where(g => g!["goal_type"]!.GetValue<int>() is GoalData.TYPE_BUY_X_ITEM_Y_CATEGORY_IN_Z_CAGE
            or GoalData.TYPE_LEVELUP_X_PET_Y_GENE_P4_LEVEL or GoalData.TYPE_DO_X_NEED_Y_TYPE),
            g => Assert.False(string.IsNullOrEmpty(g!["params"]?["param4"]?.GetValue<string>()), g!["goal_id"]!.ToString()));
    }

    [Fact]
    public void Every_level_a_goal_asks_for_exists_in_the_configuration()
    {
        var config = GameContent.Load(Seed).Config;
        var dogLevel = config["dog_rarity_max_level"]!.AsObject().Max(r => r.Value!.GetValue<int>());
        var roomLevel = config["cages_upgrade"]!.AsArray().Max(k => k!["cage_upgrade"]!.AsArray().Count);
        var ovenLevel = config["food_contracts"]!.AsObject().Count;
        foreach (var goal in Goals().Select(g => g!.AsObject()))
        {
            var (type, value) = (goal["goal_type"]!.GetValue<int>(), goal["value"]!.GetValue<int>());
            var most = type switch
            {
                GoalData.TYPE_HAVE_X_DOG_Y_LEVEL => dogLevel,
                GoalData.TYPE_LEVELUP_X_PET_Y_GENE_P4_LEVEL => dogLevel,
                GoalData.TYPE_HAVE_X_ROOM_Y_LEVEL or GoalData.TYPE_UPGRADE_X_ROOM_Y_LEVEL => roomLevel,
                GoalData.TYPE_UPGRADE_OVEN_X_LEVEL => ovenLevel,
                _ => int.MaxValue,
            };
            var asked = type == GoalData.TYPE_LEVELUP_X_PET_Y_GENE_P4_LEVEL ? int.Parse(goal["params"]!["param4"]!.GetValue<string>(), System.Globalization.CultureInfo.InvariantCulture) : value;
            Assert.True(asked <= most, $"goal {goal["goal_id"]} asks for level {asked}, at most {most} exists");
        }
    }

    [Fact]
    public void The_first_goal_is_having_a_home_and_pays_no_experience()
    {
        var first = Goals().Select(g => g!.AsObject())
            .Where(g => g["min_level"]!.GetValue<int>() == 1).MinBy(g => g["position"]!.GetValue<int>())!;
        Assert.Equal((1L, GoalData.TYPE_HAVE_CAGE, 1), (first["goal_id"]!.GetValue<long>(), first["goal_type"]!.GetValue<int>(), first["count"]!.GetValue<int>()));
        Assert.Empty(first["depending_goal_ids"]!.AsArray());
        Assert.DoesNotContain(first["reward"]!.AsArray(), r => r!["type"]!.GetValue<string>() == "exp");
    }

    [Fact]
    public void The_goals_cover_both_rooms_chains_and_both_kinds_of_achievement()
    {
        var goals = Goals().Select(g => g!.AsObject()).ToList();
        Assert.Contains(goals, g => g["cage"]!.GetValue<int>() == 1);
        Assert.Contains(goals, g => g["cage"]!.GetValue<int>() == 2);
        Assert.Contains(goals, g => g["depending_goal_ids"]!.AsArray().Count > 0);

        var achievements = GameContent.Load(Seed).Config["achievements"]!.AsArray()
            .ToDictionary(a => a!["id"]!.GetValue<string>(), a => a!["is_incremental"]!.GetValue<int>() == 1);
        var used = goals.Select(g => g["achievement_id"]!.GetValue<string>()).Where(a => a.Length > 0).ToList();
        Assert.All(used, a => Assert.True(achievements.ContainsKey(a), a));
        Assert.Contains(used, a => achievements[a]);
        Assert.Contains(used, a => !achievements[a]);
    }

    [Fact]
    public void Every_goal_has_its_texts_in_english_and_german()
    {
        var content = GameContent.Load(Seed);
        foreach (var goal in Goals().Select(g => g!.AsObject()))
        {
            var id = goal["goal_id"]!.GetValue<long>();
            foreach (var language in new[] { "English", "German" })
            {
                var texts = content.Texts(language)!["goals"]!.AsObject();
                Assert.False(string.IsNullOrWhiteSpace(texts[$"goal_title_{id}"]?.GetValue<string>()), $"{language} title of goal {id}");
                Assert.False(string.IsNullOrWhiteSpace(texts[$"goal_description_{id}"]?.GetValue<string>()), $"{language} description of goal {id}");
            }
            Assert.Equal(goal["title"]!.GetValue<string>(), content.Texts("English")!["goals"]![$"goal_title_{id}"]!.GetValue<string>());
        }
    }

    [Fact]
    public async Task Every_goal_picture_is_served()
    {
        await using var server = await TestServer.StartAsync();
        var content = GameContent.Load(Seed);
        foreach (var goal in Goals().Select(g => g!.AsObject()))
        {
            var image = goal["img_url"]!.GetValue<string>();
            var value = goal["value"]!.GetValue<int>();
            // "item" and "creature" show the catalogue's own picture of the goal's value.
            var path = image switch
            {
                "item" => content.Items.ContainsKey(value) ? $"/petnew/items/{value}.png" : null,
                "creature" => content.Breeds.ContainsKey(value) ? $"/petnew/birds/{value}.png" : null,
                _ => $"/petnew/images/goal/{Uri.EscapeDataString(image)}.png",
            };
            Assert.True(path is not null, $"goal {goal["goal_id"]} shows {image} {value}, which the catalogue lacks");
            using var response = await server.GetAsync(path);
            Assert.True(response.IsSuccessStatusCode, $"goal {goal["goal_id"]}: {path}");
            var bytes = await response.Content.ReadAsByteArrayAsync();
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        }
    }

    public static TheoryData<string, string, string> BrokenLists => new()
    {
        // case, goals, what the error names
        { "a prerequisite that does not exist", """[{"goal_id":1,"goal_type":5,"min_level":1,"max_level":3,"reward":[],"depending_goal_ids":[7]}]""", "goal 7" },
        { "a chain that waits for itself", """[{"goal_id":1,"goal_type":5,"min_level":1,"max_level":3,"reward":[],"depending_goal_ids":[2]},{"goal_id":2,"goal_type":5,"min_level":1,"max_level":3,"reward":[],"depending_goal_ids":[1]}]""", "waits for itself" },
        { "a goal never current", """[{"goal_id":1,"goal_type":5,"min_level":3,"max_level":3,"reward":[]}]""", "never current" },
        { "an id twice", """[{"goal_id":1,"goal_type":5,"min_level":1,"max_level":3,"reward":[]},{"goal_id":1,"goal_type":5,"min_level":1,"max_level":3,"reward":[]}]""", "twice" },
        { "a level that is no number", """[{"goal_id":1,"goal_type":5,"min_level":"one","max_level":3,"reward":[]}]""", "min_level" },
        { "no rewards", """[{"goal_id":1,"goal_type":5,"min_level":1,"max_level":3}]""", "\"reward\"" },
        { "a reward without a type", """[{"goal_id":1,"goal_type":5,"min_level":1,"max_level":3,"reward":[{"value":5}]}]""", "without a type" },
        { "a negative reward", """[{"goal_id":1,"goal_type":5,"min_level":1,"max_level":3,"reward":[{"type":"coin","value":-5}]}]""", "at least 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void A_goal_list_the_server_cannot_check_stops_the_start_naming_the_fault(string why, string goals, string named)
    {
        var error = Assert.Throws<InvalidDataException>(() => GoalContent.Read(JsonNode.Parse(goals)!.AsArray(), "goals.json"));
        Assert.True(error.Message.Contains(named, StringComparison.Ordinal), $"{why}: {error.Message}");
    }
}
