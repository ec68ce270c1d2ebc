using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// What a sync's spending may buy of the dogs' levels. Each level a dog rises needs its own spending in that sync:
/// the level's food (less what the dog had eaten into it before), or for a card level its cards. The food a dog
/// carries into its level is bounded the same way, so a level is never reached on food nobody spent.
/// </summary>
public sealed class DogLevels
{
    private readonly JsonObject config;
    private long food;
    private long cards;

    public DogLevels(JsonObject config, long foodSpent, long cardsSpent)
    {
        this.config = config ?? throw new ArgumentNullException(nameof(config));
        food = Math.Max(0, foodSpent);
        cards = Math.Max(0, cardsSpent);
    }

    /// <summary>The cards a sync's card list gives back or spends ([{"card_id", "card_count"}], negative counts).</summary>
    public static long CardsSpent(JsonArray? list)
    {
        long spent = 0;
        foreach (var node in list ?? [])
        {
            if (node is JsonObject entry && entry["card_count"] is JsonValue v && v.TryGetValue<long>(out var count) && count < 0)
            {
                spent += Math.Min(-count, SyncCageCommand.MaxDelta);
            }
        }
        return spent;
    }

    /// <summary>The level and the food into it that the dog may take of what the sync asks.</summary>
    public (int Level, int LevelFood) Take(DogRow dog, int rarity, int askedLevel, int askedLevelFood)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var level = dog.PetLevel;
        long carried = Math.Max(0, dog.CurrentLevelFood);
        while (level < askedLevel && Requirement(level, rarity) is var (needFood, needCards) && (needFood > 0 || needCards > 0))
        {
            if (needCards > 0)
            {
                if (cards < needCards) break;
                cards -= needCards;
            }
            else
            {
                var need = Math.Max(0, needFood - carried);
                if (food < need) break;
                food -= need;
            }
            level++;
            carried = 0;
        }
        var levelFood = Math.Max(0, askedLevelFood);
        if (level != askedLevel || levelFood > carried)
        {
            levelFood = (int)Math.Min(level == askedLevel ? levelFood : carried, carried + food);
            food -= Math.Max(0, levelFood - carried);
        }
        return (level, levelFood);
    }

    /// <summary>
    /// What rising from <paramref name="level"/> costs, as the game counts it: the next level's entry, with the
    /// rarity's ratio of the level the dog is at; (0, 0) for a level the content does not price.
    /// </summary>
    private (long Food, long Cards) Requirement(int level, int rarity)
    {
        if (level < 1 || config["pet_food_properties"] is not JsonObject table || table["levels"] is not JsonArray levels) return (0, 0);
        var text = (level + 1).ToString(CultureInfo.InvariantCulture);
        var index = -1;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i]?.ToString() == text) index = i;
        }
        if (index < 0) return (0, 0);
        var required = Number(table["required_foods"], index);
        var cardCount = (long)Number(table["required_card_counts"], index);
        if (cardCount > 0) return (0, cardCount);
        var ratios = (config["pet_economy_ratios"] as JsonObject)?[rarity.ToString(CultureInfo.InvariantCulture)]?["food_ratio"] as JsonArray;
        var factor = ratios is { Count: > 0 } ? Number(ratios, Math.Min(level - 1, ratios.Count - 1)) : 1.0;
        // As the game computes it, in single precision.
        return ((long)MathF.Floor((float)factor * (float)required), 0);
    }

    private static double Number(JsonNode? list, int index) =>
        list is JsonArray array && index >= 0 && index < array.Count && array[index] is JsonValue v && v.TryGetValue<double>(out var d) ? d : 0;
}
