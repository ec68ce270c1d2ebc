using System.Globalization;
using System.Runtime.CompilerServices;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The A/B-test service: turns the configuration's tests into change records, registers the player's variants
/// with the server once, and rewrites the in-memory economy tables for the variants remote configuration names.
/// Nothing is stored: the tables come from the server at every start and the changes are applied again.
/// </summary>
public class ABTestManager
{
    public const string SHOP_BIRD = "shop_bird";
    public const string CHEST_CONFIG = "chest_config";
    public const string DOG_FOOG_ECONOMY = "dog_food_economy";
    public const string DOG_ECONOMY_RATIO = "dog_economy_ratio";
    public const string RARITY = "rarity";
    public const string ROULETTE = "roulette";
    public const string CHEST = "chest";
    public const string BONE_COUNT = "bone_count";
    public const string PROBABILITY = "probability";
    public const string REQUIRED_CARD_COUNT = "required_card_count";
    public const string CHEST_ID = "chest_id";
    public const string LEVEL = "level";
    public const string DOG_RARITY = "dog_rarity";
    public const string FOOD_RATIO = "food_ratio";
    public const string UNLOCK_REWARD = "unlock_reward";
    public const string ID = "id";
    public const string POINT = "point";
    public const string REWARD = "reward";

    public const string BALANCE_CHANGES_1 = "balance_changes_1";
    public const string DIAMOND_PACKAGES_CHANGES_1 = "diamond_packages_changes_1";
    public const string DIAMOND_PACKAGES_CHANGES_2 = "diamond_packages_changes_2";
    public const string TRIPLE_OFFERS_CHANGES_1 = "triple_offers_changes_1";

    private static ABTestManager? instance;

    public static ABTestManager GetInstance() => instance ??= new ABTestManager();

    public static void ClearInstance() => instance = null;

    /// <summary>Change records per test name, then per variant name.</summary>
    public Dictionary<string, Dictionary<string, List<ABTestGroupChanges>>> abTestGroupChanges = new();

    public List<ABTestGroupChanges> shopBirdChanges = new();
    public List<ABTestGroupChanges> chestChanges = new();
    public List<ABTestGroupChanges> dogFoodEconomyChanges = new();
    public List<ABTestGroupChanges> dogEconomyRatioChanges = new();
    public List<ABTestGroupChanges> rarityChanges = new();
    public List<ABTestGroupChanges> rouletteChanges = new();

    // A pack's reward list as the server sent it, for each list this manager made in its place: every
    // application starts again from the server's rewards, so a second run never rescales twice.
    private readonly ConditionalWeakTable<List<RewardData>, List<RewardData>> serverRewards = new();

    /// <summary>Builds the change records once; later calls and a missing object change nothing.</summary>
    public void InitData(Dictionary<string, object?>? abTests)
    {
        if (abTests == null || abTestGroupChanges.Count > 0) return;
        foreach (var (testName, testValue) in abTests)
        {
            var groups = new Dictionary<string, List<ABTestGroupChanges>>();
            abTestGroupChanges[testName] = groups;
            foreach (var (groupName, groupValue) in (Dictionary<string, object?>)testValue!)
                groups[groupName] = ReadGroup((Dictionary<string, object?>)groupValue!);
        }
    }

    // The tests whose changes are applied: the configuration flag that starts each and the tables it may change.
    private static IEnumerable<(string Test, bool Started, bool AllTables)> AppliedTests(ConfigData config) =>
    [
        (BALANCE_CHANGES_1, config.abTestForBalanceChanges1Started, true),
        (DIAMOND_PACKAGES_CHANGES_1, config.abTestForDiamondPackages1Started, false),
        (DIAMOND_PACKAGES_CHANGES_2, config.abTestForDiamondPackages2Started, false),
    ];

    /// <summary>
    /// Registers the variants and applies them to the economy tables; with reInitForChests (a new pack list)
    /// only the packs change and nothing is registered.
    /// </summary>
    public void UpdateBalanceData(bool reInitForChests)
    {
        var user = DataManager.GetInstance().UserData;
        if (user?.configData is not { } config) return;
        if (!reInitForChests) RegisterUserForABTests();
        var remote = RemoteConfigManager.Instance;
        try
        {
            foreach (var (test, started, allTables) in AppliedTests(config))
            {
                if (!started || !abTestGroupChanges.TryGetValue(test, out var variants)) continue;
                if (!variants.TryGetValue(remote.GetString(test), out var records)) continue;
                foreach (var record in records) ApplyChanges(record);
                if (allTables && !reInitForChests)
                {
                    ApplyShopBirdDataChanges();
                    ApplyDogFoodEconomyDataChanges(config);
                    ApplyDogEconomyRatioDataChanges(config);
                    ApplyRarityDataChanges(config);
                    ApplyRouletteDataChanges(config);
                }
                ApplyChestDataChanges(user.level);
            }
        }
        finally
        {
            ClearAllLists();
        }
    }

    /// <summary>Reports the variants not registered yet; each test is registered once.</summary>
    public void RegisterUserForABTests()
    {
        var user = DataManager.GetInstance().UserData;
        if (user?.configData is not { } config) return;
        var remote = RemoteConfigManager.Instance;
        var tests = new Dictionary<string, string>();
        void Register(string test, bool started)
        {
            if (!started || user.registeredABTests.ContainsKey(test)) return;
            string variant = remote.GetString(test);
            tests[test] = variant;
            user.registeredABTests[test] = variant;
        }
        Register(BALANCE_CHANGES_1, config.abTestForBalanceChanges1Started);
        Register(TRIPLE_OFFERS_CHANGES_1, true);
        Register(DIAMOND_PACKAGES_CHANGES_1, config.abTestForDiamondPackages1Started);
        Register(DIAMOND_PACKAGES_CHANGES_2, config.abTestForDiamondPackages2Started);
        if (tests.Count > 0) HttpClientManager.Instance.RegisterUserForABTest(tests, new HttpClientManager.RequestObject());
    }

    internal void ApplyChanges(ABTestGroupChanges record)
    {
        switch (record.tableName)
        {
            case SHOP_BIRD: shopBirdChanges.Add(record); break;
            case CHEST:
            case CHEST_CONFIG: chestChanges.Add(record); break;
            case DOG_FOOG_ECONOMY: dogFoodEconomyChanges.Add(record); break;
            case DOG_ECONOMY_RATIO: dogEconomyRatioChanges.Add(record); break;
            case RARITY: rarityChanges.Add(record); break;
            case ROULETTE: rouletteChanges.Add(record); break;
        }
    }

    internal void ApplyShopBirdDataChanges()
    {
        if (shopBirdChanges.Count == 0) return;
        foreach (var dog in ShopDataManager.GetInstance().allShopBirds)
            foreach (var record in shopBirdChanges) Guard(record, () => ApplyShopBirdDataChange(dog, record));
    }

    private static void ApplyShopBirdDataChange(ShopBirdData dog, ABTestGroupChanges record)
    {
        if (record.dependingColumnName != BONE_COUNT || record.columnName != BONE_COUNT) return;
        if (!Matches(record.dependingColumnValue, dog.boneCount)) return;
        dog.boneCount = ToInt(record.value);
    }

    internal void ApplyDogFoodEconomyDataChanges(ConfigData config)
    {
        if (dogFoodEconomyChanges.Count == 0) return;
        foreach (var food in config.petFoodProperties.Values)
            foreach (var record in dogFoodEconomyChanges) Guard(record, () => ApplyDogFoodEconomyDataChange(food, record));
    }

    private static void ApplyDogFoodEconomyDataChange(PetFoodData food, ABTestGroupChanges record)
    {
        if (record.dependingColumnName != LEVEL || record.columnName != REQUIRED_CARD_COUNT || record.dependingColumnValue == null) return;
        if (!string.Equals(food.level, Util.TextForm(record.dependingColumnValue), StringComparison.Ordinal)) return;
        food.requiredCardCount = ToInt(record.value);
    }

    internal void ApplyDogEconomyRatioDataChanges(ConfigData config)
    {
        if (dogEconomyRatioChanges.Count == 0) return;
        foreach (var ratios in config.petEconomyRatios.Values)
            foreach (var record in dogEconomyRatioChanges) Guard(record, () => ApplyDogEconomyRatioDataChange(ratios, record));
    }

    private static void ApplyDogEconomyRatioDataChange(PetEconomyRatiosData ratios, ABTestGroupChanges record)
    {
        if (record.dependingColumnName != DOG_RARITY || record.columnName != FOOD_RATIO) return;
        if (!Matches(record.dependingColumnValue, ratios.rarity)) return;
        var values = record.value as List<object?> ?? throw new FormatException("\"food_ratio\" needs a list");
        // Read whole before the row changes, so a bad element leaves the row as it was.
        var read = values.Select(ToFloat).ToList();
        ratios.foodRatio.Clear();
        ratios.foodRatio.AddRange(read);
    }

    internal void ApplyRarityDataChanges(ConfigData config)
    {
        if (rarityChanges.Count == 0) return;
        foreach (var (rarity, rewards) in config.cardUnlockRewardsByRarity)
            foreach (var record in rarityChanges) Guard(record, () => ApplyRarityiDataChange(rarity, rewards, record));
    }

    private static void ApplyRarityiDataChange(int rarity, List<RewardData> rewards, ABTestGroupChanges record)
    {
        if (record.dependingColumnName != ID || record.columnName != UNLOCK_REWARD) return;
        if (!Matches(record.dependingColumnValue, rarity)) return;
        if (Rewards(record.value) is not { } replaced) throw new FormatException("\"unlock_reward\" needs a list");
        rewards.Clear();
        rewards.AddRange(replaced);
    }

    internal void ApplyRouletteDataChanges(ConfigData config)
    {
        if (rouletteChanges.Count == 0) return;
        foreach (var tier in config.rouletteDataList)
            foreach (var record in rouletteChanges) Guard(record, () => ApplyRouletteDataChange(tier, record));
    }

    private static void ApplyRouletteDataChange(RouletteData tier, ABTestGroupChanges record)
    {
        if (record.dependingColumnName != ID || record.columnName != POINT) return;
        if (!Matches(record.dependingColumnValue, tier.id)) return;
        tier.point = ToInt(record.value);
    }

    /// <summary>
    /// The pack records, on the shop's packs and then the player's. Each pack gets a fresh copy of the rewards
    /// the server sent, changed once; packs that share one reward list (a player's pack and its shop pack) share
    /// the one changed copy, so no pack's counts are rescaled twice, by this run or by a later one.
    /// </summary>
    internal void ApplyChestDataChanges(int userLevel)
    {
        if (chestChanges.Count == 0) return;
        var chests = ChestManager.GetInstance();
        var changed = new Dictionary<SharedRewards, List<RewardData>>();
        foreach (var chest in chests.shopChests.Concat(chests.userChests))
        {
            if (!chestChanges.Any(record => AppliesTo(record, chest))) continue;
            var original = serverRewards.TryGetValue(chest.rewardList, out var sent) ? sent : chest.rewardList;
            var key = new SharedRewards(original, chest.id);
            if (!changed.TryGetValue(key, out var rewards))
            {
                rewards = original.Select(Copy).ToList();
                foreach (var record in chestChanges)
                {
                    if (AppliesTo(record, chest)) Guard(record, () => ApplyChestDataChange(ref rewards, record, userLevel));
                }
                serverRewards.AddOrUpdate(rewards, original);
                changed[key] = rewards;
            }
            chest.rewardList = rewards;
        }
    }

    // A list compares by reference: packs of one id that share it share its changed copy.
    private readonly record struct SharedRewards(List<RewardData> Rewards, int ChestId);

    private static bool AppliesTo(ABTestGroupChanges record, ChestData chest) =>
        record.dependingColumnName is CHEST_ID or ID && Matches(record.dependingColumnValue, chest.id);

    private static void ApplyChestDataChange(ref List<RewardData> rewards, ABTestGroupChanges record, int userLevel)
    {
        if (record.columnName == PROBABILITY) ApplyChestConfigDataProbabilityChange(rewards, record, userLevel);
        else if (record.columnName == REWARD) rewards = ApplyChestDataRewardChange(rewards, record);
    }

    private static void ApplyChestConfigDataProbabilityChange(List<RewardData> rewards, ABTestGroupChanges record, int userLevel)
    {
        double oldMultiplier = CalculateMultiplierForChestConfig(record.changingColumnOldValue, userLevel);
        double newMultiplier = CalculateMultiplierForChestConfig(record.value, userLevel);
        // An old multiplier of 0 (a tier without one) has no counts to scale back from: the counts stay.
        if (oldMultiplier == 0)
        {
            Debug.LogWarning("[ABTest] pack rescaling skipped: the old multiplier is 0");
            return;
        }
        foreach (var reward in rewards)
            reward.valueObject.count = (int)Math.Truncate(newMultiplier * reward.valueObject.count / oldMultiplier);
    }

    // A value that is not a list leaves the pack as it is.
    private static List<RewardData> ApplyChestDataRewardChange(List<RewardData> rewards, ABTestGroupChanges record) =>
        Rewards(record.value) ?? rewards;

    /// <summary>The multiplier of the first tier whose level range holds the player's level; 1 without one.</summary>
    internal static double CalculateMultiplierForChestConfig(object? tiers, int userLevel)
    {
        if (tiers is not List<object?> list) return 1;
        foreach (object? element in list)
        {
            if (element is not Dictionary<string, object?> tier) continue;
            int min = tier.TryGetValue("min_level", out var a) && a != null ? ToInt(a) : 0;
            int max = tier.TryGetValue("max_level", out var b) && b != null ? ToInt(b) : 0;
            if (min <= userLevel && userLevel <= max)
                return tier.TryGetValue("multiplier", out var m) && m != null ? ToDouble(m) : 0;
        }
        return 1;
    }

    public void ClearAllLists()
    {
        shopBirdChanges.Clear();
        chestChanges.Clear();
        dogFoodEconomyChanges.Clear();
        dogEconomyRatioChanges.Clear();
        rarityChanges.Clear();
        rouletteChanges.Clear();
    }

    // One bad record is reported and skipped; the rows and the other records go on.
    private static void Guard(ABTestGroupChanges record, Action apply)
    {
        try
        {
            apply();
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Debug.LogWarning("[ABTest] change of " + record.tableName + "." + record.columnName + " skipped: " + e.Message);
        }
    }

    private static List<RewardData>? Rewards(object? value)
    {
        if (value is not List<object?> list) return null;
        return list.Select(e => new RewardData(e as Dictionary<string, object?> ?? throw new InvalidCastException("a reward is not an object"), false)).ToList();
    }

    private static RewardData Copy(RewardData reward) => new()
    {
        type = reward.type,
        valueObject = reward.valueObject.Clone(),
        fakeReward = reward.fakeReward,
        containerData = reward.containerData,
        asJson = reward.asJson,
    };

    private static bool Matches(object? dependingValue, int rowValue)
    {
        if (dependingValue == null) return false;
        try
        {
            return ToInt(dependingValue) == rowValue;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return false;
        }
    }

    /// <summary>Numbers as they are, fractions to the nearest whole number (ties to even), numeric text parsed.</summary>
    internal static int ToInt(object? value) => value switch
    {
        int i => i,
        long l => checked((int)l),
        double d => checked((int)Math.Round(d, MidpointRounding.ToEven)),
        float f => checked((int)Math.Round(f, MidpointRounding.ToEven)),
        decimal m => checked((int)Math.Round(m, MidpointRounding.ToEven)),
        string s when int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed) => parsed,
        string s when double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) => ToInt(parsed),
        _ => throw new FormatException("not a whole number: " + (value == null ? "null" : Util.TextForm(value))),
    };

    private static double ToDouble(object value) => value switch
    {
        int i => i,
        long l => l,
        double d => d,
        float f => f,
        decimal m => (double)m,
        string s when double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) => parsed,
        _ => throw new FormatException("not a number: " + Util.TextForm(value)),
    };

    private static float ToFloat(object? value) => value == null ? throw new FormatException("not a number: null") : (float)ToDouble(value);

    private static List<ABTestGroupChanges> ReadGroup(Dictionary<string, object?> group)
    {
        var tables = (List<object?>)group["table_names"]!;
        var columns = (List<object?>)group["column_names"]!;
        var values = (List<object?>)group["values"]!;
        var dependingColumns = (List<object?>)group["depending_column_names"]!;
        var dependingValues = (List<object?>)group["depending_column_values"]!;
        var oldValues = (List<object?>)group["changing_column_old_values"]!;
        var result = new List<ABTestGroupChanges>(tables.Count);
        for (int i = 0; i < tables.Count; i++)
        {
            result.Add(new ABTestGroupChanges
            {
                tableName = Text(tables[i]),
                columnName = Text(columns[i]),
                value = values[i],
                dependingColumnName = Text(dependingColumns[i]),
                dependingColumnValue = dependingValues[i],
                changingColumnOldValue = oldValues[i],
            });
        }
        return result;
    }

    private static string? Text(object? value) => value == null ? null : Util.TextForm(value);
}
