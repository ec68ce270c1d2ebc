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
        var periods = RecordJson.RequiredList(json, "claim_periods");
        var coins = RecordJson.RequiredList(json, "max_claim_coins");
        if (coins.Count < periods.Count) throw new FormatException("\"max_claim_coins\" is shorter than \"claim_periods\"");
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
        int i => i,
        _ => throw new FormatException("not a whole number: " + Util.TextForm(value)),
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
        var levels = RecordJson.RequiredList(json, "levels");
        var foods = RecordJson.RequiredList(json, "required_foods");
        var cards = RecordJson.RequiredList(json, "required_card_counts");
        if (foods.Count < levels.Count || cards.Count < levels.Count)
            throw new FormatException("\"required_foods\" or \"required_card_counts\" is shorter than \"levels\"");
        for (int i = 0; i < levels.Count; i++)
        {
            PetFoodData entry;
            try
            {
                entry = new PetFoodData
                {
                    level = RecordJson.Text(levels[i], "levels"),
                    requiredFood = PetLevelData.ToWhole(foods[i]),
                    requiredCardCount = PetLevelData.ToWhole(cards[i]),
                };
            }
            catch (Exception e) when (RecordFailures.LeaveOut(e, "pet_food_properties"))
            {
                continue;
            }
            // A repeated level is a failure of the whole configuration.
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
        foreach (object? v in RecordJson.RequiredList(data, "food_ratio")) foodRatio.Add(Util.ParseFloat(RecordJson.Text(v, "food_ratio")));
        foreach (object? v in RecordJson.RequiredList(data, "earn_ratio")) earnRatio.Add(Util.ParseFloat(RecordJson.Text(v, "earn_ratio")));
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
