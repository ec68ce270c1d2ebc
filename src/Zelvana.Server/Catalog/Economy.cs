using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Catalog;

/// <summary>How fast play may earn one currency without a granted source: a bucket that starts full at the floor.</summary>
public sealed record GainRate(double Floor, double PerMinute, double Cap);

/// <summary>A currency amount a grant gives ("coin" 50), under the sync's parameter name of the currency.</summary>
public readonly record struct Reward(string Currency, long Amount);

/// <summary>A goal of the content, with the currencies its claim grants.</summary>
public sealed record Goal(long Id, IReadOnlyList<Reward> Rewards);

/// <summary>The server's own economy settings and the grants of the configuration the sync accounts for.</summary>
public sealed class Economy
{
    /// <summary>The sync's currencies, as its parameters name them ("sending_" + key), with the name players know.</summary>
    public static readonly IReadOnlyList<(string Key, string Name)> Currencies =
    [
        ("money", "coins"), ("feather", "diamonds"), ("food", "food"), ("bone", "bones"), ("treat", "treats"),
        ("event_currency", "event currency"), ("exp", "experience"),
    ];

    // The reward types of the configuration and goals, by the currency they pay in.
    private static readonly Dictionary<string, string> RewardTypes = new(StringComparer.Ordinal)
    {
        ["coin"] = "money", ["diamond"] = "feather", ["food"] = "food", ["bone"] = "bone", ["treat"] = "treat",
        ["event_currency"] = "event_currency", ["exp"] = "exp",
    };

    // The reward types of the configuration that a command rather than the sync grants, by their grant key's prefix.
    private static readonly Dictionary<string, string> GrantTypes = new(StringComparer.Ordinal)
    {
        ["item"] = "item.", ["cage"] = "cage.", ["itemState"] = "itemState.",
    };

    private readonly IReadOnlyList<(int Min, int Max, IReadOnlyList<Reward> Rewards)> levelUp;

    private Economy(IReadOnlyDictionary<string, GainRate> rates, IReadOnlyList<(int, int, IReadOnlyList<Reward>)> levelUp)
    {
        Rates = rates;
        this.levelUp = levelUp;
    }

    public IReadOnlyDictionary<string, GainRate> Rates { get; }

    /// <summary>
    /// What reaching the levels above <paramref name="from"/> up to <paramref name="to"/> pays, by currency, and the
    /// items, rooms and item states it grants, by grant key ("item.ID", "cage.ID", "itemState.ID").
    /// </summary>
    public Dictionary<string, long> LevelUpRewards(int from, int to)
    {
        var paid = new Dictionary<string, long>(StringComparer.Ordinal);
        for (var level = from + 1; level <= to; level++)
        {
            foreach (var (min, max, rewards) in levelUp)
            {
                if (level >= min && level <= max)
                {
                    Add(paid, rewards);
                }
            }
        }
        return paid;
    }

    public static void Add(Dictionary<string, long> totals, IEnumerable<Reward> rewards)
    {
        ArgumentNullException.ThrowIfNull(totals);
        ArgumentNullException.ThrowIfNull(rewards);
        foreach (var (currency, amount) in rewards)
        {
            totals[currency] = totals.GetValueOrDefault(currency) + amount;
        }
    }

    internal static Economy Read(JsonObject settings, JsonObject config, string source)
    {
        var minutes = settings["max_accrual_minutes"]?.GetValue<double>() ?? throw new InvalidDataException($"{source} has no max_accrual_minutes");
        var gains = settings["sync_gains"] as JsonObject ?? throw new InvalidDataException($"{source} has no sync_gains");
        var rates = new Dictionary<string, GainRate>(StringComparer.Ordinal);
        foreach (var (key, _) in Currencies)
        {
            var entry = gains[key] as JsonObject ?? throw new InvalidDataException($"{source} has no sync gain for '{key}'");
            var floor = entry["floor"]?.GetValue<double>() ?? -1;
            var rate = entry["per_minute"]?.GetValue<double>() ?? -1;
            if (!(floor >= 0) || !(rate >= 0))
            {
                throw new InvalidDataException($"{source}: the sync gain of '{key}' needs a floor and a rate of at least 0");
            }
            rates[key] = new GainRate(floor, rate, floor + rate * minutes);
        }
        var levelUp = (config["level_up_rewards"] as JsonArray ?? [])
            .Select(n => n!.AsObject())
            .Select(o => (o["min_level"]!.GetValue<int>(), o["max_level"]!.GetValue<int>(), (IReadOnlyList<Reward>)[.. Rewards(o["rewards"]), .. Grants(o["rewards"])]))
            .ToList();
        return new Economy(rates, levelUp);
    }

    internal static IReadOnlyList<Goal> ReadGoals(JsonArray goals) =>
        goals.Select(n => n!.AsObject()).Select(o => new Goal(o["goal_id"]!.GetValue<long>(), Rewards(o["reward"]))).ToList();

    // Rewards of other kinds (cards, dogs) are not currencies of the sync.
    private static List<Reward> Rewards(JsonNode? list) =>
        (list as JsonArray ?? [])
            .Select(n => n!.AsObject())
            .Where(r => RewardTypes.ContainsKey(r["type"]!.GetValue<string>()))
            .Select(r => new Reward(RewardTypes[r["type"]!.GetValue<string>()], r["value"]!.GetValue<long>()))
            .ToList();

    // A level's items, rooms and item states, as the client reads them: "value" {"id", "count"}, a room once.
    private static IEnumerable<Reward> Grants(JsonNode? list)
    {
        foreach (var reward in (list as JsonArray ?? []).OfType<JsonObject>())
        {
            if (reward["type"]?.GetValue<string>() is not { } type || !GrantTypes.TryGetValue(type, out var prefix) || reward["value"] is not JsonObject value)
            {
                continue;
            }
            var id = value["id"] is JsonValue v && v.TryGetValue<long>(out var n) ? n : long.TryParse(value["id"]?.ToString(), out var t) ? t : -1;
            var count = type == "cage" ? 1 : value["count"] is JsonValue c && c.TryGetValue<long>(out var k) ? k : 1;
            if (id >= 0 && count > 0)
            {
                yield return new Reward(prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture), count);
            }
        }
    }
}
