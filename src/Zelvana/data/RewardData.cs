using System.Globalization;
using Engine.Core;
using util;

namespace data;

/// <summary>One reward: a type name and a value (an id and a count, or a table of candidate amounts).</summary>
public class RewardData
{
    public const string TYPE_COIN = "coin";
    public const string TYPE_FOOD = "food";
    public const string TYPE_DIAMOND = "diamond";
    public const string TYPE_BONE = "bone";
    public const string TYPE_CARD = "card";
    public const string TYPE_EXP = "exp";
    public const string TYPE_TREAT = "treat";

    /// <summary>The currencies of the pack-bundle form, in reading order.</summary>
    private static readonly string[] BundleCurrencies = { "food", "coin", "diamond", "bone", "treat" };

    public string? type;
    public RewardValue valueObject;
    public bool fakeReward;

    /// <summary>The record the reward belongs to.</summary>
    public ObjectData? containerData { get; set; }

    /// <summary>The JSON the reward was read from or built for; shared, not copied.</summary>
    public Dictionary<string, object?>? asJson { get; set; }

    public class RewardValue
    {
        public int id;
        public int count;
        /// <summary>Pack-bundle form only: for each currency the amounts one of which may be drawn.</summary>
        public Dictionary<string, List<int>> secondaryRewards = new();
        public int rewardsCount = 1;

        public RewardValue Clone() => new()
        {
            id = id,
            count = count,
            rewardsCount = rewardsCount,
            secondaryRewards = secondaryRewards,
        };
    }

    public RewardData()
    {
        valueObject = new RewardValue();
    }

    /// <summary>Reads a reward from its JSON; the flag does not change the result.</summary>
    public RewardData(Dictionary<string, object?> rewardData, bool flag)
    {
        _ = flag;
        ArgumentNullException.ThrowIfNull(rewardData);
        valueObject = new RewardValue();
        asJson = rewardData;
        type = Util.OptString(rewardData, "type", null);
        fakeReward = Util.OptBool(rewardData, "fake_reward", false);
        try
        {
            ReadValue(rewardData);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or KeyNotFoundException)
        {
            Debug.LogError("RewardData value: " + e.Message);
            valueObject = new RewardValue { count = ReadPlainCount(rewardData) };
        }
    }

    /// <summary>A card reward.</summary>
    public RewardData(CardData card)
    {
        ArgumentNullException.ThrowIfNull(card);
        valueObject = new RewardValue { id = card.id, count = card.count };
        type = TYPE_CARD;
        containerData = card;
        asJson = BuildJson(type, valueObject.id, valueObject.count);
    }

    /// <summary>An amount of one reward type.</summary>
    public RewardData(string type, int value)
    {
        this.type = type;
        valueObject = new RewardValue { count = value };
        asJson = BuildJson(type, 0, value);
    }

    private void ReadValue(Dictionary<string, object?> json)
    {
        json.TryGetValue("value", out object? value);
        if (value is not Dictionary<string, object?> map)
        {
            valueObject.count = PlainCount(value);
            return;
        }
        if (!map.ContainsKey("id") && map.ContainsKey("rarity_id"))
        {
            // The stored JSON is rewritten on purpose: later writers send it with "id".
            map["id"] = map["rarity_id"];
            map.Remove("rarity_id");
        }
        if (map.ContainsKey("id"))
        {
            valueObject.id = RequiredInt(map, "id");
            valueObject.count = RequiredInt(map, "count");
            return;
        }
        foreach (string currency in BundleCurrencies)
        {
            if (!map.TryGetValue(currency, out object? amounts)) continue;
            var list = ((List<object?>)amounts!).Select(ConverObjectToInt).ToList();
            valueObject.secondaryRewards.Add(currency, list);
        }
        valueObject.rewardsCount = RequiredInt(json, "rewards_count");
    }

    /// <summary>The value read as a number truncated toward zero; 0 when absent or null.</summary>
    private static int ReadPlainCount(Dictionary<string, object?> json)
    {
        json.TryGetValue("value", out object? value);
        return PlainCount(value);
    }

    private static int PlainCount(object? value)
    {
        if (value == null) return 0;
        if (value is Dictionary<string, object?> or List<object?>)
            throw new FormatException("reward value is not a number");
        return (int)Util.ToFloat(value);
    }

    private static int RequiredInt(Dictionary<string, object?> json, string key) =>
        Util.ToInt(json[key] ?? throw new FormatException("\"" + key + "\" is null"));

    private static Dictionary<string, object?> BuildJson(string? type, int id, int count)
    {
        var value = new Dictionary<string, object?>
        {
            ["id"] = id.ToString(CultureInfo.InvariantCulture),
            ["count"] = count.ToString(CultureInfo.InvariantCulture),
        };
        string text = Json.Serialize(new Dictionary<string, object?> { ["type"] = type, ["value"] = value });
        return Json.DeserializeObject(text);
    }

    /// <summary>A copy with its own value; the container, JSON and bundle table are shared.</summary>
    public RewardData Clone() => new()
    {
        type = type,
        containerData = containerData,
        asJson = asJson,
        valueObject = valueObject.Clone(),
    };

    /// <summary>An object's text parsed as a decimal integer.</summary>
    public static int ConverObjectToInt(object? obj) =>
        Util.ToInt(obj ?? throw new FormatException("null is not an integer"));
}
