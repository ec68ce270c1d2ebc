using System.Globalization;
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

    // For each reward list this manager made in a pack's place: the list the server sent and the records that
    // made it. The same records again leave it; other records start again from the server's rewards, so no
    // run rescales counts another run already rescaled.
    private Dictionary<List<RewardData>, MadeRewards> serverRewards = new(ReferenceEqualityComparer.Instance);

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
        // Each record's two numbers are read once, not once per dog.
        var prices = new List<(int From, int To)>(shopBirdChanges.Count);
        foreach (var record in shopBirdChanges)
        {
            if (record.dependingColumnName != BONE_COUNT || record.columnName != BONE_COUNT || !TryWhole(record.dependingColumnValue, out int from)) continue;
            Guard(record, () => prices.Add((from, ToInt(record.value))));
        }
        if (prices.Count == 0) return;
        foreach (var dog in ShopDataManager.GetInstance().allShopBirds)
            foreach (var (from, to) in prices)
                if (dog.boneCount == from) dog.boneCount = to;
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
        // Each record read once: the pack id it names and, for a rescaling, its two multipliers at this level.
        var records = new List<ChestRecord>(chestChanges.Count);
        foreach (var record in chestChanges)
        {
            if (record.dependingColumnName is not (CHEST_ID or ID) || !TryWhole(record.dependingColumnValue, out int chestId)) continue;
            if (record.columnName == PROBABILITY)
            {
                try
                {
                    double from = CalculateMultiplierForChestConfig(record.changingColumnOldValue, userLevel);
                    double to = CalculateMultiplierForChestConfig(record.value, userLevel);
                    // An old multiplier of 0 (a tier without one) has no counts to scale back from: the counts stay.
                    if (from == 0) Debug.LogWarning("[ABTest] pack rescaling skipped: the old multiplier is 0");
                    else records.Add(new ChestRecord(chestId, from, to, null));
                }
                catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
                {
                    Debug.LogWarning("[ABTest] pack rescaling skipped: " + e.Message);
                }
            }
            else if (record.columnName == REWARD && record.value is List<object?> replacement)
            {
                records.Add(new ChestRecord(chestId, 0, 0, replacement));
            }
        }
        if (records.Count == 0) return;
        var byChest = new Dictionary<int, ChestRecord[]>();
        foreach (var id in records.Select(r => r.ChestId).Distinct())
            byChest[id] = records.Where(r => r.ChestId == id).ToArray();
        var chests = ChestManager.GetInstance();
        Dictionary<SharedRewards, List<RewardData>>? changed = null;
        foreach (var list in new[] { chests.shopChests, chests.userChests })
        {
            foreach (var chest in list)
            {
                if (!byChest.TryGetValue(chest.id, out var applying)) continue;
                serverRewards.TryGetValue(chest.rewardList, out var made);
                // Changed already by these very records (a second remote run): nothing to do.
                if (made != null && made.Records.AsSpan().SequenceEqual(applying)) continue;
                var original = made?.Original ?? chest.rewardList;
                var key = new SharedRewards(original, chest.id);
                changed ??= new Dictionary<SharedRewards, List<RewardData>>();
                if (!changed.TryGetValue(key, out var rewards))
                {
                    rewards = new List<RewardData>(original.Count);
                    foreach (var reward in original) rewards.Add(Copy(reward));
                    foreach (var record in applying) rewards = ApplyChestDataChange(rewards, record);
                    serverRewards[rewards] = new MadeRewards(original, applying);
                    changed[key] = rewards;
                }
                chest.rewardList = rewards;
            }
        }
        // Lists no pack holds any more are forgotten now and then.
        int held = chests.shopChests.Count + chests.userChests.Count;
        if (serverRewards.Count > 2 * held + 16)
        {
            var kept = new Dictionary<List<RewardData>, MadeRewards>(ReferenceEqualityComparer.Instance);
            foreach (var chest in chests.shopChests.Concat(chests.userChests))
                if (serverRewards.TryGetValue(chest.rewardList, out var made)) kept[chest.rewardList] = made;
            serverRewards = kept;
        }
    }

    // The rewards the server sent for a list made in their place, and the records that made it.
    private sealed record MadeRewards(List<RewardData> Original, ChestRecord[] Records);

    // A list compares by reference: packs of one id that share it share its changed copy.
    private readonly record struct SharedRewards(List<RewardData> Rewards, int ChestId);

    internal readonly record struct ChestRecord(int ChestId, double OldMultiplier, double NewMultiplier, List<object?>? Rewards);

    private static List<RewardData> ApplyChestDataChange(List<RewardData> rewards, ChestRecord record)
    {
        if (record.Rewards == null)
        {
            foreach (var reward in rewards)
                reward.valueObject.count = (int)Math.Truncate(record.NewMultiplier * reward.valueObject.count / record.OldMultiplier);
            return rewards;
        }
        try
        {
            return Rewards(record.Rewards) ?? rewards;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            Debug.LogWarning("[ABTest] pack rewards skipped: " + e.Message);
            return rewards;
        }
    }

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

    private static bool Matches(object? dependingValue, int rowValue) => TryWhole(dependingValue, out int value) && value == rowValue;

    private static bool TryWhole(object? value, out int whole)
    {
        whole = 0;
        if (value == null) return false;
        try
        {
            whole = ToInt(value);
            return true;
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
