using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Catalog;

/// <summary>One oven level as the configuration gives it, times in seconds.</summary>
public sealed record OvenLevel(int Id, int Level, int UnlockLevel, int UpgradeCost, string UpgradeCurrency, long UpgradeSeconds, int Food,
    long DurationSeconds, IReadOnlyList<int> Costs)
{
    /// <summary>A level the oven can run on: it lasts some time and has prices.</summary>
    public bool Usable => DurationSeconds > 0 && Costs.Count > 0;

    /// <summary>The price of an order with <paramref name="queued"/> seconds still queued, as the game prices it.</summary>
    public int OrderPrice(long queued)
    {
        if (!Usable) return 0;
        if (queued <= 0) return Costs[0];
        var n = Costs.Count;
        var index = (int)Math.Max(0, Math.Min((Math.Abs(queued - 1) / DurationSeconds % n) + 1, n - 1));
        return Costs[index];
    }
}

/// <summary>The oven levels of the configuration's "food_contracts", in level order.</summary>
public static class OvenLevels
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<JsonObject, IReadOnlyList<OvenLevel>> Cache = new();

    /// <summary>The levels of a loaded configuration, read once.</summary>
    public static IReadOnlyList<OvenLevel> Of(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Cache.GetValue(content.Config, Read);
    }

    // Prices below 1 are no prices, as the game drops them too.
    public static IReadOnlyList<OvenLevel> Read(JsonObject config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config["food_contracts"] is not JsonObject levels) return [];
        var list = new List<OvenLevel>();
        foreach (var (key, node) in levels)
        {
            if (node is not JsonObject entry || !int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
            var costs = entry["costs"] is JsonArray array
                ? array.Select(c => c is JsonValue v && v.TryGetValue<double>(out var d) ? (int)d : 0).Where(c => c >= 1).ToList()
                : [];
            list.Add(new OvenLevel(id, Json.Int(entry, "level"), Json.Int(entry, "unlock_level"), Json.Int(entry, "upgrade_cost"),
                Json.Text(entry, "upgrade_currency"), (long)(Json.Double(entry, "upgrade_time") * 60), Json.Int(entry, "food"),
                (long)(Json.Double(entry, "duration") * 60), costs));
        }
        return list.OrderBy(l => l.Level).ToList();
    }
}
