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

/// <summary>The steps of the configured tutorial, a JSON list as the content holds it.</summary>
public sealed class GetTutorialCommand : IWrittenCommand
{
    public const string Name = "get_tutorial";

    public JsonObject Execute(CommandContext context) =>
        throw new InvalidOperationException("the tutorial is a JSON list, written by Write");

    public void Write(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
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
        var name = PlayerFactory.CheckName(request.Required("name")) ?? throw ApiException.BadParameter("name", "is empty");
        var gender = request.Required("gender") switch
        {
            "0" => 0,
            "1" => 1,
            _ => throw ApiException.BadParameter("gender", "must be 0 or 1"),
        };
        var behaviour = PackRules.RequiredInt(request, "behaviour");
        if (!(context.Content.Catalogue["behaviours"] as JsonArray ?? []).OfType<JsonObject>().Any(b => Json.Int(b, "id") == behaviour))
        {
            throw ApiException.BadParameter("behaviour", "names no behaviour");
        }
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
/// What the tutorial's sub-steps reward is owed to a new player once, at "new_user": the syncs that bring those
/// gains pay them from it, and nothing the tutorial gives is paid twice.
/// </summary>
public static class TutorialGrants
{
    /// <summary>The allowance row that marks the tutorial's rewards as owed.</summary>
    public const string GrantedKey = "granted.tutorial.rewards";

    public static void GrantOnce(CommandContext context, long userId)
    {
        ArgumentNullException.ThrowIfNull(context);
        var stored = context.Store.GainAllowances(userId);
        if (stored.ContainsKey(GrantedKey))
        {
            return;
        }
        var rows = context.Content.Tutorial.Rewards.Where(r => r.Value > 0)
            .Select(r => (PackGrants.OwedKey(r.Key), PackGrants.Amount(stored, PackGrants.OwedKey(r.Key)) + r.Value))
            .Append((GrantedKey, 1.0)).ToList();
        context.Store.SetGainAllowances(userId, rows, context.Now);
    }
}
