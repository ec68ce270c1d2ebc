using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The coins dogs earn in their rooms, on the server's clock. A dog earns its pet level's coins per period from the
/// time its earnings last started from nothing, up to its level's maximum. A sync's "collected_amount" of a dog may
/// not exceed that; what the dog earned but no longer holds was collected, and pays the sync's coins up to the room's
/// capacity. The dog's clock then restarts from what it still holds, so each coin is collected once.
/// </summary>
public static class DogWallets
{
    public const string Source = "room_coins";

    // The contracts and capacities come from the content alone, which a server never changes: each is worked out
    // from the configuration once per breed and level, or room kind and level, not on every sync.
    private static readonly ConditionalWeakTable<Catalog.GameContent, ConcurrentDictionary<(int Breed, int Level), (Rate Rate, double Period)>> Contracts = new();
    private static readonly ConditionalWeakTable<Catalog.GameContent, ConcurrentDictionary<(int Kind, int Level), double>> Capacities = new();

    /// <summary>What the sync's dogs let it collect, and the new clock of each dog whose clock changes once the sync is applied.</summary>
    public sealed record Collection(long Coins, IReadOnlyList<(long Dog, long Since)> Clocks);

    /// <summary>A level's contract: coins per second and the most a dog holds.</summary>
    public readonly record struct Rate(double PerSecond, double Max);

    /// <summary>
    /// Checks the sync's dogs' collected amounts against their earnings and works out the coins collected.
    /// A dog above what it could earn refuses the whole sync.
    /// </summary>
    public static Collection Account(CommandContext context, RequestList? dogs)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (dogs is null || dogs.Count == 0)
        {
            return new Collection(0, []);
        }
        var user = context.RequireUser();
        var since = context.Store.KeptDogWallets(user.Id) ?? context.Store.DogWallets(user.Id);
        // By room in the order first met; a sync's dogs stand in a few rooms at most.
        var byRoom = new List<(long Room, double Earned, double Held)>(1);
        var clocks = new List<(long, long)>();
        for (var i = 0; i < dogs.Count; i++)
        {
            var entry = dogs[i];
            if (!entry.IsObject || entry.WholeNumber("user_parrot_id", "parrots") is not long id)
            {
                continue;
            }
            if (context.Store.FindDog(user.Id, id) is not { UserCageId: long room } dog)
            {
                continue;
            }
            var (rate, period) = Contract(context, dog);
            var start = since.TryGetValue(id, out var s) ? s : user.RegisteredAt;
            var earned = Earned(rate, context.Now - start);
            var held = entry.Number("collected_amount", "parrots", SyncCageCommand.MaxDelta) ?? dog.CollectedMoney;
            // One period's coins of slack for the client's clock running a little ahead.
            if (held > earned + rate.PerSecond * period + 1)
            {
                throw new ApiException(409, "collected_amount_not_allowed",
                    $"dog {id} holds {held} coins, more than it can have earned since its last collection ({Math.Floor(earned)})");
            }
            held = Math.Clamp(held, 0, earned);
            var at = byRoom.Count - 1;
            while (at >= 0 && byRoom[at].Room != room)
            {
                at--;
            }
            if (at < 0)
            {
                byRoom.Add((room, earned, held));
            }
            else
            {
                byRoom[at] = (room, byRoom[at].Earned + earned, byRoom[at].Held + held);
            }
            var clock = rate.PerSecond > 0 ? context.Now - (long)Math.Ceiling(held / rate.PerSecond) : context.Now;
            // A clock as it is stored needs no write.
            if (!since.ContainsKey(id) || start != clock)
            {
                clocks.Add((id, clock));
            }
        }
        double coins = 0;
        foreach (var (room, earned, held) in byRoom)
        {
            var cage = context.Cage(room);
            var capacity = cage is null ? 0 : Capacity(context, cage.CageId, cage.Level);
            coins += Math.Max(0, Math.Min(capacity, earned) - held);
        }
        return new Collection((long)Math.Floor(coins), clocks);
    }

    /// <summary>Restarts the synced dogs' clocks from what they still hold.</summary>
    public static void Apply(CommandContext context, Collection collection)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(collection);
        context.Store.SetDogWallets(context.RequireUser().Id, collection.Clocks);
    }

    /// <summary>A dog's earnings after some seconds: its rate over the time, up to its maximum.</summary>
    public static double Earned(Rate rate, long seconds) => Math.Min(rate.Max, rate.PerSecond * Math.Max(0, seconds));

    /// <summary>The dog's contract from its breed's economy type and rarity at its pet level; nothing for a dog without one.</summary>
    public static Rate RateOf(CommandContext context, DogRow dog)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(dog);
        return Contract(context, dog).Rate;
    }

    private static (Rate Rate, double Period) Contract(CommandContext context, DogRow dog)
    {
        var contracts = Contracts.GetValue(context.Content, _ => new());
        // Looked up before anything is made for a miss: the sync asks for known contracts.
        return contracts.TryGetValue((dog.ParrotId, dog.PetLevel), out var known) ? known
            : contracts.GetOrAdd((dog.ParrotId, dog.PetLevel), (WorkOutRate(context, dog), Period(context, dog)));
    }

    private static Rate WorkOutRate(CommandContext context, DogRow dog)
    {
        if (Level(context, dog) is not { } level)
        {
            return new Rate(0, 0);
        }
        var ratio = EarnRatio(context, dog);
        var earnSeconds = 60.0 * Json.Int(level.Table, "earn_time");
        var max = Nth(level.Table, "max_claim_coins", level.Index);
        var perTick = earnSeconds > 0 ? max / earnSeconds : 0;
        var period = Math.Max(1, Nth(level.Table, "claim_periods", level.Index));
        return new Rate(perTick * ratio / period, max * ratio);
    }

    private static double Period(CommandContext context, DogRow dog) =>
        Level(context, dog) is { } level ? Math.Max(1, Nth(level.Table, "claim_periods", level.Index)) : 1;

    private static (JsonObject Table, int Index)? Level(CommandContext context, DogRow dog)
    {
        var breed = context.Content.Breeds.GetValueOrDefault(dog.ParrotId);
        var type = breed is null ? null : Json.Text(breed, "economy_type");
        if (string.IsNullOrEmpty(type) || context.Content.Config["pet_level_properties"]?[type] is not JsonObject table)
        {
            return null;
        }
        var index = dog.PetLevel - 1;
        return index >= 0 && table["max_claim_coins"] is JsonArray coins && index < coins.Count ? (table, index) : null;
    }

    private static double EarnRatio(CommandContext context, DogRow dog)
    {
        var breed = context.Content.Breeds.GetValueOrDefault(dog.ParrotId);
        var rarity = breed is null ? "0" : Json.Id(Json.Int(breed, "rarity_id"));
        if (context.Content.Config["pet_economy_ratios"]?[rarity]?["earn_ratio"] is not JsonArray ratios || ratios.Count == 0)
        {
            return 1;
        }
        return Number(ratios[Math.Clamp(dog.PetLevel - 1, 0, ratios.Count - 1)]);
    }

    /// <summary>
    /// A room's coin capacity at its level; the last configured step of its kind when the level has none, and 0 for
    /// a kind without steps.
    /// </summary>
    public static double Capacity(CommandContext context, int cageKindId, int level)
    {
        ArgumentNullException.ThrowIfNull(context);
        var capacities = Capacities.GetValue(context.Content, _ => new());
        return capacities.TryGetValue((cageKindId, level), out var known) ? known
            : capacities.GetOrAdd((cageKindId, level), WorkOutCapacity(context, cageKindId, level));
    }

    private static double WorkOutCapacity(CommandContext context, int cageKindId, int level)
    {
        if (context.Content.Config["cages_upgrade"] is not JsonArray kinds)
        {
            return 0;
        }
        var kind = kinds.OfType<JsonObject>().FirstOrDefault(k => Json.Int(k, "cage_id") == cageKindId && k["cage_upgrade"] is JsonArray { Count: > 0 })
            ?? kinds.OfType<JsonObject>().LastOrDefault();
        var steps = (kind?["cage_upgrade"] as JsonArray ?? []).OfType<JsonObject>().OrderBy(u => Json.Int(u, "level")).ToList();
        var step = steps.LastOrDefault(u => Json.Int(u, "level") <= level) ?? steps.LastOrDefault();
        return step is null ? 0 : Json.Int(step, "coin_capacity");
    }

    private static double Nth(JsonObject table, string key, int index) =>
        table[key] is JsonArray list && index < list.Count ? Number(list[index]) : 0;

    private static double Number(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<double>(out var d) ? d
        : double.TryParse(node?.ToString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var t) ? t : 0;
}
