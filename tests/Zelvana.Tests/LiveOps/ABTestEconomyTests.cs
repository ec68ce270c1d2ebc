using data;
using Engine.Services;
using manager;
using Microsoft.Data.Sqlite;
using util;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.LiveOps;

/// <summary>
/// The A/B tests against the stand-in: the variants registered once, and the six economy tables a variant
/// rewrites, on a small catalogue whose rows the changes must hit exactly.
/// </summary>
public sealed class ABTestEconomyTests : IDisposable
{
    private readonly ClientFixture f = new();
    private readonly string user;
    private readonly UserData record;
    private readonly List<string> registrations = new();

    public ABTestEconomyTests()
    {
        user = f.NewPlayer();
        ABTestManager.ClearInstance();
        ChestManager.ClearInstance();
        ShopDataManager.ClearInstance();
        record = new UserData { id = user, level = 5, configData = new ConfigData(Data.ConfigFixture.Parse()) };
        DataManager.GetInstance().UserData = record;
        ABTestManager.ClearInstance();
        Catalogue();
        HttpClientManager.NetworkSpanStarted += OnRequest;
    }

    public void Dispose()
    {
        HttpClientManager.NetworkSpanStarted -= OnRequest;
        ABTestManager.ClearInstance();
        ChestManager.ClearInstance();
        ShopDataManager.ClearInstance();
        f.Dispose();
    }

    private void OnRequest(string url, string method)
    {
        if (url.Contains("t=register_user_for_ab_test", StringComparison.Ordinal)) lock (registrations) registrations.Add(url);
    }

    private int Registrations()
    {
        lock (registrations) return registrations.Count;
    }

    // Two rows in each table; the player's pack 3 shares its shop pack's reward list, as the pack manager builds it.
    private void Catalogue()
    {
        ShopDataManager.GetInstance().allShopBirds = [new ShopBirdData { boneCount = 5 }, new ShopBirdData { boneCount = 9 }];
        var config = record.configData!;
        config.petFoodProperties.Clear();
        config.petFoodProperties["1"] = new PetFoodData { level = "1", requiredCardCount = 10 };
        config.petFoodProperties["2"] = new PetFoodData { level = "2", requiredCardCount = 20 };
        config.petEconomyRatios.Clear();
        foreach (var rarity in new[] { 1, 2 })
            config.petEconomyRatios[rarity] = new PetEconomyRatiosData(Obj("{\"food_ratio\":[1,1],\"earn_ratio\":[1]}")) { rarity = rarity };
        config.cardUnlockRewardsByRarity.Clear();
        config.cardUnlockRewardsByRarity[1] = [new RewardData("coin", 10)];
        config.cardUnlockRewardsByRarity[2] = [new RewardData("coin", 20)];
        config.rouletteDataList.Clear();
        config.rouletteDataList.Add(new RouletteData(Obj("{\"id\":1,\"point\":50}")));
        config.rouletteDataList.Add(new RouletteData(Obj("{\"id\":2,\"point\":100}")));
        var chests = ChestManager.GetInstance();
        var three = new ChestData { id = 3, rewardList = [new RewardData("coin", 3), new RewardData("food", 5)] };
        var four = new ChestData { id = 4, rewardList = [new RewardData("diamond", 10)] };
        var owned = new ChestData { id = 3 };
        owned.InitDataFromShop(three);
        chests.shopChests = [three, four];
        chests.userChests = [owned];
    }

    private static Dictionary<string, object?> Obj(string json) => Json.DeserializeObject(json);

    private static string Rewards(List<RewardData> rewards) => string.Join(";", rewards.Select(r => r.type + r.valueObject.count));

    private string Tables()
    {
        var config = record.configData!;
        var chests = ChestManager.GetInstance();
        return string.Join(" | ",
            "shop:" + string.Join(",", ShopDataManager.GetInstance().allShopBirds.Select(d => d.boneCount)),
            "food:" + string.Join(",", config.petFoodProperties.Values.Select(p => p.level + "=" + p.requiredCardCount)),
            "ratio:" + string.Join(",", config.petEconomyRatios.Values.Select(r => r.rarity + "=" + string.Join(";", r.foodRatio.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))))),
            "rarity:" + string.Join(",", config.cardUnlockRewardsByRarity.Select(e => e.Key + "=" + Rewards(e.Value))),
            "roulette:" + string.Join(",", config.rouletteDataList.Select(t => t.id + "=" + t.point)),
            "chest:" + string.Join(",", chests.shopChests.Select(c => "s" + c.id + "=" + Rewards(c.rewardList)).Concat(chests.userChests.Select(c => "u" + c.id + "=" + Rewards(c.rewardList)))));
    }

    private const string Untouched = "shop:5,9 | food:1=10,2=20 | ratio:1=1;1,2=1;1 | rarity:1=coin10,2=coin20 | roulette:1=50,2=100 | chest:s3=coin3;food5,s4=diamond10,u3=coin3;food5";

    /// <summary>One change record: table, column, value, depending column, depending value, old value (JSON each).</summary>
    private static string R(string table, string column, string value, string dependingColumn, string dependingValue, string old = "null") =>
        $"[\"{table}\",\"{column}\",{value},\"{dependingColumn}\",{dependingValue},{old}]";

    private static Dictionary<string, object?> Block(string test, string variant, params string[] records)
    {
        var rows = records.Select(r => (List<object?>)Json.Deserialize(r)!).ToList();
        string Column(int i) => "[" + string.Join(",", rows.Select(r => Json.Serialize(r[i]))) + "]";
        return Obj("{\"" + test + "\":{\"" + variant + "\":{\"table_names\":" + Column(0) + ",\"column_names\":" + Column(1) + ",\"values\":" + Column(2)
            + ",\"depending_column_names\":" + Column(3) + ",\"depending_column_values\":" + Column(4) + ",\"changing_column_old_values\":" + Column(5) + "}}}");
    }

    private static void Variants(params (string Test, string Variant)[] variants) =>
        ((LocalRemoteConfig)PlatformServices.RemoteConfig).SetDefaults(variants.Select(v => new KeyValuePair<string, object?>(v.Test, v.Variant)));

    private static string Level(int min, int max, string multiplier) =>
        "[{\"min_level\":" + min + ",\"max_level\":" + max + (multiplier.Length == 0 ? "" : ",\"multiplier\":" + multiplier) + "}]";

    public static TheoryData<string, int, string[], string> Changes => new()
    {
        { "a dog's bone price", 5, [R("shop_bird", "bone_count", "7", "bone_count", "5")],
            Untouched.Replace("shop:5,9", "shop:7,9") },
        { "records in order on one row", 5, [R("shop_bird", "bone_count", "7", "bone_count", "5"), R("shop_bird", "bone_count", "\"9.5\"", "bone_count", "7")],
            Untouched.Replace("shop:5,9", "shop:10,9") },
        { "a fraction to the even neighbour", 5, [R("shop_bird", "bone_count", "6.5", "bone_count", "9")],
            Untouched.Replace("shop:5,9", "shop:5,6") },
        { "cards per level, the level as a number", 5, [R("dog_food_economy", "required_card_count", "25", "level", "2")],
            Untouched.Replace("2=20 |", "2=25 |") },
        { "a rarity's food ratios", 5, [R("dog_economy_ratio", "food_ratio", "[0.5,\"0.75\",2]", "dog_rarity", "2")],
            Untouched.Replace("2=1;1", "2=0.5;0.75;2") },
        { "a rarity's unlock rewards", 5, [R("rarity", "unlock_reward", "[{\"type\":\"diamond\",\"value\":3},{\"type\":\"bone\",\"value\":1}]", "id", "1")],
            Untouched.Replace("1=coin10", "1=diamond3;bone1") },
        { "a roulette tier's points", 5, [R("roulette", "point", "80", "id", "\"2\"")],
            Untouched.Replace("2=100", "2=80") },
        { "a pack's rewards", 5, [R("chest", "reward", "[{\"type\":\"coin\",\"value\":1}]", "chest_id", "4")],
            Untouched.Replace("s4=diamond10", "s4=coin1") },
        { "a pack's counts doubled once though two packs share them", 5, [R("chest_config", "probability", Level(1, 10, "2"), "id", "3", Level(1, 10, "1"))],
            Untouched.Replace("s3=coin3;food5", "s3=coin6;food10").Replace("u3=coin3;food5", "u3=coin6;food10") },
        { "counts truncated", 5, [R("chest", "probability", Level(1, 10, "1.5"), "id", "3", Level(1, 10, "1"))],
            Untouched.Replace("3=coin3;food5", "3=coin4;food7") },
        { "counts halved", 5, [R("chest", "probability", Level(1, 10, "0.5"), "id", "3", Level(1, 10, "1"))],
            Untouched.Replace("3=coin3;food5", "3=coin1;food2") },
        { "a level outside every tier", 11, [R("chest", "probability", Level(1, 10, "2"), "id", "3", Level(1, 10, "1"))], Untouched },
        { "an old multiplier of 0", 5, [R("chest", "probability", Level(1, 10, "2"), "id", "3", Level(1, 10, ""))], Untouched },
        { "a pack value that is not a list", 5, [R("chest", "reward", "7", "chest_id", "4")], Untouched },
        { "tables and columns it does not name", 5,
            [R("shop_item", "bone_count", "7", "bone_count", "5"), R("shop_bird", "price", "7", "bone_count", "5"), R("roulette", "point", "80", "level", "2"), R("chest", "price", "1", "id", "3")],
            Untouched },
        { "a bad value skips that record only", 5, [R("shop_bird", "bone_count", "\"many\"", "bone_count", "5"), R("roulette", "point", "80", "id", "1")],
            Untouched.Replace("1=50", "1=80") },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_variant_changes_exactly_the_rows_its_records_name(string why, int level, string[] records, string expected)
    {
        record.level = level;
        record.configData!.abTestForBalanceChanges1Started = true;
        ABTestManager.GetInstance().InitData(Block("balance_changes_1", "new", records));
        Variants(("balance_changes_1", "new"));
        ABTestManager.GetInstance().UpdateBalanceData(false);
        Assert.True(expected == Tables(), why + "\n  expected " + expected + "\n  actual   " + Tables());
    }

    private List<string> ServerTests()
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(f.Server!.DataFolder, Zelvana.Server.Storage.Database.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT test || '=' || variant FROM user_ab_tests WHERE user_id = " + user + " ORDER BY test";
        using var reader = command.ExecuteReader();
        var tests = new List<string>();
        while (reader.Read()) tests.Add(reader.GetString(0));
        return tests;
    }

    [Fact]
    public void Two_remote_runs_register_once_and_never_compound_the_pack_counts()
    {
        record.configData!.abTestForBalanceChanges1Started = true;
        record.registeredABTests["triple_offers_changes_1"] = "current";
        ABTestManager.GetInstance().InitData(Block("balance_changes_1", "new",
            R("shop_bird", "bone_count", "7", "bone_count", "5"), R("chest", "probability", Level(1, 10, "2"), "id", "3", Level(1, 10, "1"))));
        Variants(("balance_changes_1", "new"));

        ABTestManager.GetInstance().UpdateBalanceData(false);
        ABTestManager.GetInstance().UpdateBalanceData(false);

        Assert.Equal(Untouched.Replace("shop:5,9", "shop:7,9").Replace("3=coin3;food5", "3=coin6;food10"), Tables());
        f.WaitFor(() => ServerTests().Count == 1);
        f.Host.Step(30);
        Assert.Equal(1, Registrations());
        Assert.Equal(["balance_changes_1=new"], ServerTests());
        Assert.Equal("new", record.registeredABTests["balance_changes_1"]);
        Assert.Equal(0, f.Errors.Count);
    }

    [Fact]
    public void A_new_pack_list_gets_the_pack_changes_only_and_registers_nothing()
    {
        record.configData!.abTestForBalanceChanges1Started = true;
        ABTestManager.GetInstance().InitData(Block("balance_changes_1", "new",
            R("shop_bird", "bone_count", "7", "bone_count", "5"), R("chest", "probability", Level(1, 10, "2"), "id", "3", Level(1, 10, "1"))));
        Variants(("balance_changes_1", "new"));
        ABTestManager.GetInstance().UpdateBalanceData(false);
        // The server's next pack list: fresh records, changed once more from their own counts.
        var fresh = new ChestData { id = 3, rewardList = [new RewardData("coin", 4)] };
        ChestManager.GetInstance().shopChests = [fresh];
        ChestManager.GetInstance().userChests = [];
        ShopDataManager.GetInstance().allShopBirds.Add(new ShopBirdData { boneCount = 5 });

        ABTestManager.GetInstance().UpdateBalanceData(true);

        Assert.Equal("coin8", Rewards(fresh.rewardList));
        Assert.Equal([7, 9, 5], ShopDataManager.GetInstance().allShopBirds.Select(d => d.boneCount));
        f.WaitFor(() => Registrations() == 1);
        f.Host.Step(30);
        Assert.Equal(1, Registrations());
    }

    [Fact]
    public void Two_running_tests_with_pack_records_change_each_pack_once_per_record()
    {
        var config = record.configData!;
        config.abTestForBalanceChanges1Started = true;
        config.abTestForDiamondPackages1Started = true;
        var block = Block("balance_changes_1", "new", R("chest", "probability", Level(1, 10, "2"), "id", "3", Level(1, 10, "1")));
        foreach (var (test, variants) in Block("diamond_packages_changes_1", "b", R("chest", "reward", "[{\"type\":\"diamond\",\"value\":20}]", "chest_id", "4"))) block[test] = variants;
        ABTestManager.GetInstance().InitData(block);
        Variants(("balance_changes_1", "new"), ("diamond_packages_changes_1", "b"));

        ABTestManager.GetInstance().UpdateBalanceData(false);

        Assert.Equal(Untouched.Replace("3=coin3;food5", "3=coin6;food10").Replace("s4=diamond10", "s4=diamond20"), Tables());
        f.WaitFor(() => ServerTests().Count == 3);
        Assert.Equal(["balance_changes_1=new", "diamond_packages_changes_1=b", "triple_offers_changes_1=current"], ServerTests());
    }

    [Fact]
    public void A_variant_the_block_lacks_or_a_test_not_started_is_registered_or_not_and_changes_nothing()
    {
        var config = record.configData!;
        config.abTestForBalanceChanges1Started = true;
        var block = Block("balance_changes_1", "new", R("shop_bird", "bone_count", "7", "bone_count", "5"));
        foreach (var (test, variants) in Block("diamond_packages_changes_2", "b", R("chest", "reward", "[]", "chest_id", "4"))) block[test] = variants;
        ABTestManager.GetInstance().InitData(block);
        Variants(("balance_changes_1", "current"), ("diamond_packages_changes_2", "b"));

        ABTestManager.GetInstance().UpdateBalanceData(false);

        Assert.Equal(Untouched, Tables());
        f.WaitFor(() => ServerTests().Count == 2);
        Assert.Equal(["balance_changes_1=current", "triple_offers_changes_1=current"], ServerTests());
    }

    [Fact]
    public void The_served_configuration_s_new_variant_prices_its_five_bone_dog_at_seven()
    {
        ABTestManager.ClearInstance();
        var served = new ConfigData(Json.DeserializeObject(f.Server!.Content.ConfigJson));
        Assert.True(served.IsComplete, served.Failure?.Message);
        record.configData = served;
        var dog = (System.Text.Json.Nodes.JsonObject)f.Server.Content.Shop.Answer["parrots"]!.AsArray().Single(d => d!["bone_count"]?.GetValue<int>() == 5)!;
        var shopDog = new ShopBirdData { boneCount = dog["bone_count"]!.GetValue<int>() };
        ShopDataManager.GetInstance().allShopBirds = [shopDog];

        // The local remote values start every player in the current variant: nothing changes.
        Variants(("balance_changes_1", LocalRemoteValues.Published.Single(p => p.Key == "balance_changes_1").Value as string ?? ""));
        ABTestManager.GetInstance().UpdateBalanceData(false);
        Assert.Equal(5, shopDog.boneCount);

        Variants(("balance_changes_1", "new"));
        ABTestManager.GetInstance().UpdateBalanceData(false);
        Assert.Equal(7, shopDog.boneCount);
    }
}
