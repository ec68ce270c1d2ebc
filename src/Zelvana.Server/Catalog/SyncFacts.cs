using System.Collections.Generic;
using System.Globalization;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Catalog;

/// <summary>What a room sync looks up of a breed: its needs' ceiling, stage periods (seconds) and rarity's level cap.</summary>
public sealed record BreedFacts(int MaxValue, long EggPeriod, long TeenPeriod, int Rarity, int MaxLevel)
{
    /// <summary>The period of a stage the dog grows out of: the egg's, else the young dog's.</summary>
    public long Period(int stage) => stage == 0 ? EggPeriod : TeenPeriod;

    /// <summary>The facts of a breed the content does not know.</summary>
    public static readonly BreedFacts Unknown = new(100, 60L * 300, 60L * 300, 0, 0);
}

/// <summary>
/// The content values every room sync needs, worked out once from the catalogue and configuration instead of being
/// looked up in their JSON on each request.
/// </summary>
public sealed class SyncFacts
{
    private readonly Dictionary<int, BreedFacts> breeds = [];
    private readonly Dictionary<int, int> itemMax = [];

    public SyncFacts(IReadOnlyDictionary<int, JsonObject> breeds, IReadOnlyDictionary<int, JsonObject> items, JsonObject config)
    {
        var maxLevels = config["dog_rarity_max_level"] as JsonObject;
        foreach (var (id, breed) in breeds)
        {
            var rarity = Json.Int(breed, "rarity_id");
            var maxLevel = maxLevels is not null && maxLevels[rarity.ToString(CultureInfo.InvariantCulture)] is JsonValue v
                && v.TryGetValue<int>(out var m) && m > 0 ? m : 0;
            this.breeds.Add(id, new BreedFacts(Json.Int(breed, "max_value", 100),
                60L * Json.Int(breed, "egg_period", 300), 60L * Json.Int(breed, "teen_period", 300), rarity, maxLevel));
        }
        foreach (var (id, item) in items)
        {
            itemMax.Add(id, Json.Int(item, "max_value"));
        }
    }

    /// <summary>A breed's facts, or null for a breed the content does not know.</summary>
    public BreedFacts? Breed(int parrotId) => breeds.GetValueOrDefault(parrotId);

    /// <summary>An item's "max_value"; 0 (no ceiling) for one without or unknown to the catalogue.</summary>
    public int ItemMax(int itemId) => itemMax.GetValueOrDefault(itemId);
}
