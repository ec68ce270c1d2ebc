using System.Globalization;
using util;

namespace manager;

/// <summary>
/// One claw-machine configuration from the user information's "claw_machines": its prize tables scaled to the
/// player's level, the shuffle price and the free-play countdown.
/// </summary>
public sealed class ClawMachineData
{
    public int configId;
    public int freeGameInterval;
    public int unlockLevel;
    public string? sku;
    public float price;

    /// <summary>Seconds until the next free play; 0 means a free play is ready.</summary>
    public int remainingTime;

    public Reward rewards;
    public ShuffleData shuffleData;

    public ClawMachineData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        configId = Util.OptInt(json, "config_id", 0);
        freeGameInterval = Util.OptInt(json, "free_game_interval", 0);
        unlockLevel = Util.OptInt(json, "unlock_level", 0);
        sku = Util.OptString(json, "sku", null);
        price = Util.OptFloat(json, "price", 0f);
        remainingTime = Math.Max(0, Util.OptInt(json, "remaining_time", 0));
        rewards = new Reward(json);
        shuffleData = new ShuffleData(Required<Dictionary<string, object?>>(json, "shuffle_price"));
    }

    /// <summary>A required array or object: its absence is a bad configuration, named.</summary>
    internal static T Required<T>(Dictionary<string, object?> json, string key) where T : class =>
        json.TryGetValue(key, out var value) && value is T t ? t : throw new FormatException("the claw machine has no \"" + key + "\"");

    internal static Dictionary<string, object?> Object(object? node, string what) =>
        node as Dictionary<string, object?> ?? throw new FormatException(what + " is not an object");

    /// <summary>
    /// Leaves out the dog-card prize types of a rarity the shop shows no dog of: such a prize could be caught but
    /// never opened. Each is logged once; nothing is done while the shop has no dogs listed yet.
    /// </summary>
    public void DropRaritiesNotInShop()
    {
        var dogs = ShopDataManager.GetInstance().allShopBirds;
        if (dogs.Count == 0) return;
        foreach (var (name, table) in new[] { ("free", rewards.freeRewards), ("paid", rewards.paidRewards) })
            table.RemoveAll(r =>
            {
                if (r.type is null || !r.type.Contains(RewardData.TYPE_DOG_CARD_, StringComparison.Ordinal)) return false;
                int rarity = r.Rarity;
                if (dogs.Exists(d => d.RarityId == rarity && d.ShouldBeShownInShop())) return false;
                Engine.Core.Debug.LogError("claw machine " + configId + ": \"" + r.type + "\" left out of the " + name + " table, the shop shows no dog of rarity " + rarity);
                return true;
            });
    }

    public sealed class ShuffleData
    {
        public string? currency;
        public float price;

        public ShuffleData(Dictionary<string, object?> json)
        {
            currency = Util.OptString(json, "currency", null);
            price = Util.OptFloat(json, "price", 0f);
        }

        /// <summary>What a shuffle takes: the price truncated to whole diamonds.</summary>
        public int WholePrice => (int)MathF.Truncate(price);
    }

    /// <summary>The two prize tables, read with the level scale of the player's level at parse time.</summary>
    public sealed class Reward
    {
        public List<RewardData> freeRewards;
        public List<RewardData> paidRewards;

        public Reward(Dictionary<string, object?> json)
        {
            int level = DataManager.GetInstance().UserData?.level ?? 0;
            Dictionary<string, float>? scale = null;
            foreach (var node in Required<List<object?>>(json, "rewards_scale"))
            {
                var entry = Object(node, "a scale entry");
                if (level < Util.OptInt(entry, "min_level", 0) || level > Util.OptInt(entry, "max_level", 0)) continue;
                var map = new Dictionary<string, float>(StringComparer.Ordinal);
                foreach (var row in Required<List<object?>>(entry, "scale"))
                {
                    var r = Object(row, "a scale row");
                    string type = Util.OptString(r, "type", null) ?? "";
                    if (!map.TryAdd(type, Util.OptFloat(r, "value", 0f)))
                        throw new FormatException("\"" + type + "\" is scaled twice in one entry");
                }
                scale = map;
            }
            freeRewards = Table(Required<List<object?>>(json, "free_rewards"), scale);
            paidRewards = Table(Required<List<object?>>(json, "paid_rewards"), scale);
        }

        private static List<RewardData> Table(List<object?> list, Dictionary<string, float>? scale)
        {
            var table = list.Select(n => new RewardData(Object(n, "a prize type"), scale)).ToList();
            var twice = table.GroupBy(r => r.type).FirstOrDefault(g => g.Count() > 1);
            if (twice is not null) throw new FormatException("\"" + twice.Key + "\" is listed twice in one table");
            table.Sort((a, b) => a.minCount.CompareTo(b.minCount));
            return table;
        }
    }

    /// <summary>One prize type of a table: how many objects of it drop and the value table of one caught object.</summary>
    public sealed class RewardData
    {
        public const string TYPE_DIAMOND = "diamond";
        public const string TYPE_BONE = "bone";
        public const string TYPE_FOOD = "food";
        public const string TYPE_DOG_CARD_ = "dog_card_";
        public const string TYPE_ALL_REWARDS = "all_rewards";

        public string? type;
        public int minCount;
        public int maxCount;
        public List<ValueData> values;

        public RewardData(Dictionary<string, object?> json, Dictionary<string, float>? scale)
        {
            ArgumentNullException.ThrowIfNull(json);
            type = Util.OptString(json, "type", null);
            minCount = Util.OptInt(json, "min_count", 0);
            maxCount = Util.OptInt(json, "max_count", 0);
            float factor = type is not null && scale is not null && scale.TryGetValue(type, out var f) ? f : 1f;
            values = Required<List<object?>>(json, "value").Select(n =>
            {
                var row = Object(n, "a value row");
                return new ValueData
                {
                    probability = Util.OptInt(row, "probability", 0),
                    min = (int)MathF.Truncate(factor * Util.OptInt(row, "min", 0)),
                    max = (int)MathF.Truncate(factor * Util.OptInt(row, "max", 0)),
                    step = Util.OptInt(row, "step", 0),
                };
            }).ToList();
            // A table the machine would show without a value has nothing to roll: a bad configuration.
            if (values.Count == 0) throw new FormatException("\"" + type + "\" has no value rows");
            values.Sort((a, b) => a.probability.CompareTo(b.probability));
        }

        /// <summary>The star rarity of a dog-card type: its first run of digits; 0 without one.</summary>
        public int Rarity => Rarities(type);

        public static int Rarities(string? type)
        {
            if (type is null) return 0;
            int start = -1, end = 0;
            for (int i = 0; i < type.Length; i++)
            {
                if (char.IsAsciiDigit(type[i]))
                {
                    if (start < 0) start = i;
                    end = i + 1;
                }
                else if (start >= 0)
                {
                    break;
                }
            }
            return start < 0 ? 0 : int.Parse(type.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// The amount of one caught prize. A draw r in 1..100 picks the first row whose running sum reaches it, so
        /// each row wins exactly its share (a draw from 0 gave the first row one extra chance in 101 and a row of
        /// probability 0 in first place a win); a table adding up to less leaves the rest without a prize.
        /// </summary>
        public int GetRandomValueBasedOnData() => ValueForDraw(MiniGameRandom.Range(1, 101));

        /// <summary>The amount for the draw r (1 to 100) of the row choice; the amount within the row is drawn.</summary>
        public int ValueForDraw(int r)
        {
            int sum = 0;
            foreach (var row in values)
            {
                sum += row.probability;
                if (row.probability <= 0 || sum < r) continue;
                if (row.step == 0) return 0;
                int lo = row.min / row.step, hi = row.max / row.step;
                return row.step * MiniGameRandom.Range(lo, hi + 1);
            }
            return 0;
        }

        public int GetMinValue() => values.Count == 0 ? throw new InvalidOperationException("\"" + type + "\" has no value rows") : values.Min(v => v.min);

        public int GetMaxValue() => values.Count == 0 ? throw new InvalidOperationException("\"" + type + "\" has no value rows") : values.Max(v => v.max);

        /// <summary>One row of the value table.</summary>
        public struct ValueData
        {
            public int probability;
            public int min;
            public int max;
            public int step;
        }
    }

    /// <summary>One caught prize: its type, the amount rolled when it was caught and its object in the machine.</summary>
    public sealed class RewardBoxData
    {
        public RewardData reward;
        public int amount;
        public Engine.Core.GameObject? gameObject;

        public RewardBoxData(RewardData reward, int amount, Engine.Core.GameObject? gameObject)
        {
            this.reward = reward;
            this.amount = amount;
            this.gameObject = gameObject;
        }
    }
}
