using System.Globalization;
using manager;
using util;

namespace data;

/// <summary>Coins a dog of one economy type earns at one level.</summary>
public class PetLevelData
{
    public int level;
    public int claimPeriod;
    /// <summary>Coins per second.</summary>
    public float claimCoin;
    /// <summary>Coins per earning period.</summary>
    public int maxClaimCoin;
    /// <summary>Earning period in minutes.</summary>
    public int earnTime;

    public float GetClaimCoin(int rarityID, string dLevel) => claimCoin * PetEconomyRatiosData.EarnFactor(rarityID, dLevel);

    public float GetMaxClaimCoin(int rarityID, string dLevel) => PetEconomyRatiosData.EarnFactor(rarityID, dLevel) * maxClaimCoin;

    /// <summary>The earnings table of one economy type, keyed by level text from "1".</summary>
    internal static Dictionary<string, PetLevelData> ReadTable(Dictionary<string, object?> json)
    {
        json.TryGetValue("earn_time", out object? earn);
        int earnTime = ToWhole(earn);
        var periods = (List<object?>)json["claim_periods"]!;
        var coins = (List<object?>)json["max_claim_coins"]!;
        var table = new Dictionary<string, PetLevelData>();
        for (int i = 0; i < periods.Count; i++)
        {
            var entry = new PetLevelData
            {
                maxClaimCoin = ToWhole(coins[i]),
                claimPeriod = ToWhole(periods[i]),
                earnTime = earnTime,
            };
            // A period of 0 minutes would earn without bound; such an entry earns nothing instead.
            int seconds = earnTime * 60;
            entry.claimCoin = seconds > 0 ? (float)((double)entry.maxClaimCoin / seconds) : 0f;
            table.Add((i + 1).ToString(CultureInfo.InvariantCulture), entry);
        }
        return table;
    }

    /// <summary>The general whole-number conversion: numbers and numeric texts, halves to even, null as 0.</summary>
    internal static int ToWhole(object? value) => value switch
    {
        null => 0,
        long l => checked((int)l),
        double d => Convert.ToInt32(d),
        string s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
        _ => Convert.ToInt32(value, CultureInfo.InvariantCulture),
    };
}

/// <summary>Food and cards a dog needs at one level for the next.</summary>
public class PetFoodData
{
    public string? level;
    public int requiredFood;
    public int requiredCardCount;

    public int GetRequiredFood(int rarityID, string dLevel) =>
        (int)MathF.Floor(PetEconomyRatiosData.FoodFactor(rarityID, dLevel) * requiredFood);

    internal static void ReadTable(Dictionary<string, object?> json, Dictionary<string, PetFoodData> into)
    {
        var levels = (List<object?>)json["levels"]!;
        var foods = (List<object?>)json["required_foods"]!;
        var cards = (List<object?>)json["required_card_counts"]!;
        for (int i = 0; i < levels.Count; i++)
        {
            var entry = new PetFoodData
            {
                level = levels[i] == null ? null : Util.TextForm(levels[i]!),
                requiredFood = PetLevelData.ToWhole(foods[i]),
                requiredCardCount = PetLevelData.ToWhole(cards[i]),
            };
            into.Add(entry.level!, entry);
        }
    }
}

/// <summary>Per rarity, the food and earnings factors by dog level.</summary>
public class PetEconomyRatiosData
{
    public int rarity;
    public List<float> foodRatio = new();
    public List<float> earnRatio = new();

    public PetEconomyRatiosData(Dictionary<string, object?> data)
    {
        foreach (object? v in (List<object?>)data["food_ratio"]!) foodRatio.Add(Util.ParseFloat(Util.TextForm(v!)));
        foreach (object? v in (List<object?>)data["earn_ratio"]!) earnRatio.Add(Util.ParseFloat(Util.TextForm(v!)));
    }

    internal static float EarnFactor(int rarityID, string dLevel) => Factor(Ratios(rarityID).earnRatio, dLevel);

    internal static float FoodFactor(int rarityID, string dLevel) => Factor(Ratios(rarityID).foodRatio, dLevel);

    private static PetEconomyRatiosData Ratios(int rarityID)
    {
        var config = DataManager.GetInstance().UserData?.configData
            ?? throw new InvalidOperationException("no configuration loaded");
        return config.petEconomyRatios[rarityID];
    }

    /// <summary>Entry for the level (1 first); levels past the end use the last entry.</summary>
    internal static float Factor(List<float> ratios, string dLevel)
    {
        int index = Util.ParseInt(dLevel) - 1;
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(dLevel), "dog levels start at 1");
        return ratios[Math.Min(index, ratios.Count - 1)];
    }
}
