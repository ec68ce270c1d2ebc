using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The steps of the configured tutorial, a JSON list as the content holds it. Only a player who runs the tutorial
/// asks for it: from then on the rewards it owes them may be paid (<see cref="TutorialGrants"/>).
/// </summary>
public sealed class GetTutorialCommand : IWrittenCommand
{
    public const string Name = "get_tutorial";

    public JsonObject Execute(CommandContext context) =>
        throw new InvalidOperationException("the tutorial is a JSON list, written by Write");

    public void Write(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        TutorialGrants.Start(context);
        writer.WriteRawValue(context.Content.Tutorial.ListUtf8.Span, skipInputValidation: true);
    }
}

/// <summary>
/// The tutorial's first dog ("buy_parrot" with "free" 1 and no basket): one teenage dog of a breed the tutorial
/// offers, once per player, into one of the player's rooms with space. A second free dog is refused.
/// </summary>
public static class TutorialDogPurchase
{
    /// <summary>The allowance row that marks the free dog as given; its amount is the dog's id.</summary>
    public const string GivenKey = "granted.tutorial.dog";

    public const string Source = "tutorial";

    public static bool Applies(CommandRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        return request.Optional("free") == "1" && request.Optional("user_item_id") is not { Length: > 0 };
    }

    public static JsonObject Execute(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var request = context.Request;
        var user = context.RequireUser();
        var breedId = PackRules.RequiredInt(request, "parrot_id");
        if (!context.Content.Tutorial.DogIds.Contains(breedId) || context.Content.Breeds.GetValueOrDefault(breedId) is not { } breed)
        {
            throw ApiException.BadParameter("parrot_id", "is no breed the tutorial gives");
        }
        if (context.Store.GainAllowances(user.Id).ContainsKey(GivenKey))
        {
            throw new ApiException(409, "tutorial_dog_given", "the tutorial's free dog was given already");
        }
        var (name, gender, behaviour) = BuyParrotCommand.NewDogTraits(context, request);
        var roomId = PackRules.Whole(request.Required("breeding_cage_id"), "breeding_cage_id", allowSign: false);
        var room = context.Cage(roomId) ?? throw ApiException.NotOwned("room", Json.Id(roomId));
        RoomRules.CheckSpace(context, room);

        var max = DogJson.MaxValue(breed);
        var birth = DateTimeOffset.FromUnixTimeSeconds(context.Now).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var dog = new DogRow(0, user.Id, room.UserCageId, breedId, null, name, gender, BreedingRules.Young, max, max, max, birth,
            AgeRemaining: BreedingRules.Period(breed, "teen_period"), PetLevel: 1, CurrentLevelFood: 0, MedalId: -1, CollectedMoney: 0, Behaviour: behaviour, Trainings: null);
        var id = context.Store.InsertDog(dog);
        context.Store.SetDogTimers(user.Id, [id], context.Now);
        context.Store.SetGainAllowance(user.Id, GivenKey, id, context.Now);
        context.Store.AddLedgerEntry(user.Id, BuyParrotCommand.Name, "dog." + Json.Id(id), 1, Source, context.Now);
        return new JsonObject { ["status"] = "ok", ["parrot"] = DogJson.Build(dog with { UserParrotId = id }, breed) };
    }
}

/// <summary>
/// What the tutorial's sub-steps reward is owed to a new player once, at "new_user". It is paid only to a player
/// who runs the tutorial (who asked for it with "get_tutorial"; one past it never does): the room syncs that bring
/// those gains are paid from it (source "tutorial") before the play allowance, and what they take is gone.
/// </summary>
public static class TutorialGrants
{
    public const string Source = "tutorial";

    /// <summary>The allowance row that marks the tutorial's rewards as owed once.</summary>
    public const string GrantedKey = "granted.tutorial.rewards";

    /// <summary>The allowance row that marks the player as running the tutorial.</summary>
    public const string StartedKey = "granted.tutorial.started";

    public static string OwedKey(string currency) => "owed.tutorial." + currency;

    /// <summary>The player asked for the tutorial: what it owes them becomes payable.</summary>
    public static void Start(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var userId = context.RequireUser().Id;
        if (!context.Store.GainAllowances(userId).ContainsKey(StartedKey))
        {
            context.Store.SetGainAllowance(userId, StartedKey, 1, context.Now);
        }
    }

    public static void GrantOnce(CommandContext context, long userId)
    {
        ArgumentNullException.ThrowIfNull(context);
        var stored = context.Store.GainAllowances(userId);
        if (stored.ContainsKey(GrantedKey))
        {
            return;
        }
        var rows = context.Content.Tutorial.Rewards.Where(r => r.Value > 0)
            .Select(r => (OwedKey(r.Key), PackGrants.Amount(stored, OwedKey(r.Key)) + r.Value))
            .Append((GrantedKey, 1.0)).ToList();
        context.Store.SetGainAllowances(userId, rows, context.Now);
    }

    /// <summary>What the tutorial still owes the signed player, by currency; nothing before they run it.</summary>
    public static Dictionary<string, long> Owed(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var stored = context.Store.KeptGainAllowances(context.RequireUser().Id);
        var owed = new Dictionary<string, long>(StringComparer.Ordinal);
        if (!stored.ContainsKey(StartedKey))
        {
            return owed;
        }
        foreach (var (currency, _) in Catalog.Economy.Currencies)
        {
            var amount = (long)PackGrants.Amount(stored, OwedKey(currency));
            if (amount > 0) owed[currency] = amount;
        }
        return owed;
    }

    /// <summary>Takes what a sync was paid from the tutorial's rewards off what they owe.</summary>
    public static void Settle(CommandContext context, IReadOnlyDictionary<string, long> owed, IEnumerable<(string Currency, long Amount, string Source)> entries)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(owed);
        var paid = entries.Where(e => e.Source == Source).GroupBy(e => e.Currency).ToDictionary(g => g.Key, g => g.Sum(e => e.Amount));
        if (paid.Count == 0)
        {
            return;
        }
        context.Store.SetGainAllowances(context.RequireUser().Id,
            paid.Select(p => (OwedKey(p.Key), (double)Math.Max(0, owed.GetValueOrDefault(p.Key) - p.Value))).ToList(), context.Now);
    }
}
