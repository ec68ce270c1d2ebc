using System.Globalization;
using util;

namespace manager;

/// <summary>
/// One lucky-wheel configuration from the user information's "lucky_wheels": its two reward tables scaled to the
/// player's level at parse time, and the countdown to the next free spin.
/// </summary>
public sealed class LuckyWheelData
{
    public int configId;
    public int freeGameInterval;
    public int unlockLevel;
    public string? sku;
    public float price;

    /// <summary>Seconds until the next free spin; 0 means a free spin is ready.</summary>
    public int remainingTime;

    public Reward rewards;

    public LuckyWheelData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        configId = Util.OptInt(json, "config_id", 0);
        freeGameInterval = Util.OptInt(json, "free_game_interval", 0);
        unlockLevel = Util.OptInt(json, "unlock_level", 0);
        sku = Util.OptString(json, "sku", null);
        price = Util.OptFloat(json, "price", 0f);
        remainingTime = Math.Max(0, Util.OptInt(json, "remaining_time", 0));
        rewards = new Reward(json);
    }

    internal static List<object?> RequiredList(Dictionary<string, object?> json, string key) =>
        json.TryGetValue(key, out var value) && value is List<object?> list ? list : throw new FormatException("the lucky wheel has no \"" + key + "\" array");

    internal static Dictionary<string, object?> Object(object? node, string what) =>
        node as Dictionary<string, object?> ?? throw new FormatException(what + " is not an object");

    // A present value that is no number is a bad configuration, not a zero.
    internal static double Number(Dictionary<string, object?> json, string key)
    {
        if (!json.TryGetValue(key, out var value) || value is null) return 0;
        return value switch
        {
            long l => l,
            int i => i,
            double d => d,
            float f => f,
            decimal m => (double)m,
            _ => throw new FormatException("\"" + key + "\" is not a number"),
        };
    }

    /// <summary>The free table and the table shown while the countdown runs, each sorted by ascending probability.</summary>
    public sealed class Reward
    {
        public List<RewardData> freeRewards;
        public List<RewardData> paidRewards;

        public Reward(Dictionary<string, object?> json)
        {
            ArgumentNullException.ThrowIfNull(json);
            int level = DataManager.GetInstance().UserData?.level ?? 0;
            Dictionary<string, float>? scale = null;
            foreach (var node in RequiredList(json, "rewards_scale"))
            {
                var entry = Object(node, "a scale entry");
                if (level < Util.OptInt(entry, "min_level", 0) || level > Util.OptInt(entry, "max_level", 0)) continue;
                var map = new Dictionary<string, float>(StringComparer.Ordinal);
                foreach (var row in RequiredList(entry, "scale"))
                {
                    var r = Object(row, "a scale row");
                    string type = Util.OptString(r, "type", null) ?? "";
                    if (!map.TryAdd(type, (float)Number(r, "value")))
                        throw new FormatException("\"" + type + "\" is scaled twice in one entry");
                }
                scale = map;
            }
            freeRewards = Table(RequiredList(json, "free_rewards"), scale);
            paidRewards = Table(RequiredList(json, "paid_rewards"), scale);
        }

        private static List<RewardData> Table(List<object?> list, Dictionary<string, float>? scale)
        {
            var table = list.Select(n => new RewardData(Object(n, "a wheel sector"), scale)).ToList();
            table.Sort((a, b) => a.probability.CompareTo(b.probability));
            return table;
        }
    }

    /// <summary>One sector: a reward type, its amount and its weight in percent.</summary>
    public sealed class RewardData
    {
        public const string TYPE_COIN = "coin";
        public const string TYPE_BONE = "bone";
        public const string TYPE_FOOD = "food";
        public const string TYPE_DIAMOND = "diamond";

        public string? type;
        public float value;
        public int probability;

        public RewardData(Dictionary<string, object?> json, Dictionary<string, float>? scale)
        {
            ArgumentNullException.ThrowIfNull(json);
            type = Util.OptString(json, "type", null);
            value = (long)Number(json, "value");
            probability = Util.OptInt(json, "probability", 0);
            if (type is not null && scale is not null && scale.TryGetValue(type, out var factor)) value *= factor;
        }

        private string? amountText;

        /// <summary>The amount as the wheel writes it, truncated to whole units ("1.5K").</summary>
        public string AmountText => amountText ??= Util.KiloFormat((int)value);

        public override string ToString() => type + " " + value.ToString(CultureInfo.InvariantCulture) + " (" + probability + "%)";
    }
}
