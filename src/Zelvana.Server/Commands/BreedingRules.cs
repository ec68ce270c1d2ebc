using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The breeding rules the server holds on its own clock: the speed-up price of a remaining time, the nest's
/// cool-down by its use count, the pair's periods and rests, and the cards a claim may bring.
/// </summary>
public static class BreedingRules
{
    public const string Adult = "adult";
    public const string Egg = "egg";
    public const string Young = "teenage";

    /// <summary>Diamonds for a remaining time: free within the free minutes, 3 an hour begun, at most the cap.</summary>
    public static int SpeedUpPrice(long seconds, double freeMinutes, int cap)
    {
        if (seconds <= 0 || seconds / 60.0 <= freeMinutes)
        {
            return 0;
        }
        var price = seconds / 3600.0 * 3.0;
        if (seconds % 3600 > 0)
        {
            price += 1;
        }
        return (int)Math.Min(Math.Floor(price), Math.Max(0, cap));
    }

    public static int BreedPrice(GameContent content, long seconds) =>
        SpeedUpPrice(seconds, Json.Double(content.Config, "free_speed_up_time", 0), Json.Int(content.Config, "speed_up_max_value", int.MaxValue));

    /// <summary>Diamonds for a remaining time of anything but a breeding, such as a nest's cool-down.</summary>
    public static int NonBreedPrice(GameContent content, long seconds) =>
        SpeedUpPrice(seconds, Json.Double(content.Config, "non_breed_speed_up_time", 0), Json.Int(content.Config, "speed_up_max_value", int.MaxValue));

    /// <summary>The nest's cool-down in seconds after its use count: the last step whose "min_count" the count reaches.</summary>
    public static long CoolDownSeconds(GameContent content, int itemId, int usageCount)
    {
        if (content.Config["nests_cool_down_duration_datas"] is not JsonObject table || table[Json.Id(itemId)] is not JsonArray steps)
        {
            return 0;
        }
        double minutes = 0;
        foreach (var step in steps.OfType<JsonObject>())
        {
            if (Json.Int(step, "min_count") <= usageCount)
            {
                minutes = Json.Double(step, "remaining_cool_down_time", 0);
            }
        }
        return (long)Math.Round(minutes * 60);
    }

    public static long Period(JsonObject breed, string key) => 60L * Math.Max(0, Json.Int(breed, key, 300));

    /// <summary>The gene bred by two parent genes: the same gene, or the cross-gene entry that names both.</summary>
    public static int ChildGene(GameContent content, int father, int mother)
    {
        if (father == mother)
        {
            return father;
        }
        foreach (var entry in (content.Config["cross_gene_info"] as JsonArray ?? []).OfType<JsonObject>())
        {
            var (a, b) = (Json.Int(entry, "gene_id1"), Json.Int(entry, "gene_id2"));
            if ((a == father && b == mother) || (a == mother && b == father))
            {
                // The client reads the id as text; either form is taken.
                return int.TryParse(entry["cross_gene_id"]?.ToString(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var gene) ? gene : 0;
            }
        }
        return 0;
    }

    /// <summary>
    /// What a claim may bring, by rarity: the most cards any wheel tier gives for a rarity that the child gene has.
    /// The client draws the card itself; the sync's card gain is held to this.
    /// </summary>
    public static Dictionary<int, long> MostCards(GameContent content, int gene)
    {
        var rarities = content.Config["creatures_gen_rarity"] is JsonObject genes && genes[Json.Id(gene)] is JsonArray list
            ? list.Select(n => n is JsonValue v && v.TryGetValue<int>(out var r) ? r : 0).ToHashSet()
            : [];
        var most = new Dictionary<int, long>();
        foreach (var tier in (content.Config["roulettes"] as JsonArray ?? []).OfType<JsonObject>())
        {
            foreach (var band in new[] { "rarity_percent_low_levels", "rarity_percent_middle_levels", "rarity_percent_high_levels" })
            {
                foreach (var entry in (tier[band] as JsonArray ?? []).OfType<JsonObject>())
                {
                    var rarity = Json.Int(entry, "rarity_id");
                    if (!rarities.Contains(rarity) || Json.Int(entry, "probability") <= 0)
                    {
                        continue;
                    }
                    most[rarity] = Math.Max(most.GetValueOrDefault(rarity), Math.Max(1, Json.Int(entry, "count", 1)));
                }
            }
        }
        return most;
    }

    /// <summary>A dog id of the request that must name one of the player's own dogs.</summary>
    public static DogRow OwnDog(CommandContext context, string name)
    {
        var id = PackRules.Whole(context.Request.Required(name), name, allowSign: false);
        return context.Store.FindDog(context.RequireUser().Id, id) ?? throw ApiException.NotOwned("dog", Json.Id(id));
    }
}
