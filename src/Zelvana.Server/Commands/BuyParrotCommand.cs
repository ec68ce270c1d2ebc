using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// A puppy raised from cards ("free" 1 with the basket's "user_item_id"): the player needs the breed's card count
/// of its cards and a free basket of a nest or nursery in one of their rooms. One card is taken here; the client
/// takes the same card for its next sync, which settles it as prepaid. The puppy starts as an egg in the basket.
/// </summary>
public sealed class BuyParrotCommand : ICommand
{
    public const string Name = "buy_parrot";

    public JsonObject Execute(CommandContext context)
    {
        var request = context.Request;
        var user = context.RequireUser();
        if (request.Optional("user_id") is { } named && named != Json.Id(user.Id))
        {
            throw ApiException.BadParameter("user_id", "is not the signed-in player");
        }
        if (TutorialDogPurchase.Applies(request))
        {
            return TutorialDogPurchase.Execute(context);
        }
        if (request.Required("free") != "1" || request.Optional("user_item_id") is not { Length: > 0 } itemText)
        {
            throw ApiException.BadParameter("free", "only a puppy from cards, into a basket, is raised here");
        }
        var breedId = PackRules.RequiredInt(request, "parrot_id");
        var breed = context.Content.Breeds.GetValueOrDefault(breedId) ?? throw ApiException.BadParameter("parrot_id", "names no breed");
        var (name, gender, behaviour) = BuyParrotCommand.NewDogTraits(context, request);
        var roomId = PackRules.Whole(request.Required("breeding_cage_id"), "breeding_cage_id", allowSign: false);
        var room = context.Cage(roomId) ?? throw ApiException.NotOwned("room", Json.Id(roomId));
        var itemId = PackRules.Whole(itemText, "user_item_id", allowSign: false);
        var basket = context.Store.FindItem(user.Id, itemId) ?? throw ApiException.NotOwned("item", Json.Id(itemId));
        var kind = context.Content.Items.TryGetValue(basket.ItemId, out var item) ? Json.Text(item, "type") : "";
        if (kind is not ("nest" or "nursery") || basket.UserCageId != room.UserCageId)
        {
            throw ApiException.BadParameter("user_item_id", "is not a basket in that room");
        }
        if (context.Store.BasketPuppy(user.Id, itemId) is long puppy && context.Store.FindDog(user.Id, puppy) is { Stage: "egg" })
        {
            throw new ApiException(409, "basket_occupied", "the basket holds a puppy already");
        }

        var cardId = Json.Int(breed, "card_id", breedId);
        var needed = Math.Max(1, Json.Int(breed, "card_count", 1));
        var held = context.Store.Cards(user.Id).GetValueOrDefault(cardId);
        var cardKey = "card." + Json.Id(cardId);
        if (held < needed && PrizeCardInTransit(context, user.Id, cardId, held, needed))
        {
            context.Store.AddLedgerEntry(user.Id, Name, cardKey, -1, "nurture_prize", context.Now);
        }
        else if (held < needed)
        {
            throw new ApiException(409, "not_enough_cards", $"breed {breedId} needs {needed} cards");
        }
        else
        {
            context.Store.SetCardCount(user.Id, cardId, held - 1);
            context.Store.AddLedgerEntry(user.Id, Name, cardKey, -1, "nurture", context.Now);
            PackGrants.Prepay(context, cardKey, 1);
        }

        var max = DogJson.MaxValue(breed);
        var birth = DateTimeOffset.FromUnixTimeSeconds(context.Now).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var dog = new DogRow(0, user.Id, room.UserCageId, breedId, null, name, gender, "egg", max, max, max, birth,
            AgeRemaining: 60L * Json.Int(breed, "egg_period", 300), PetLevel: 1, CurrentLevelFood: 0, MedalId: -1, CollectedMoney: 0, Behaviour: behaviour, Trainings: null);
        var id = context.Store.InsertDog(dog);
        context.Store.SetDogTimers(user.Id, [id], context.Now);
        context.Store.SetBasketPuppy(user.Id, itemId, id);
        return new JsonObject { ["status"] = "ok", ["parrot"] = DogJson.Build(dog with { UserParrotId = id }, breed) };
    }

    /// <summary>
    /// The card a breeding's claim just won may be nurtured before the sync that brings it: one prize card of the
    /// breed's gene and rarity is used for it, and the next sync may bring that card, alone or netted with its use.
    /// </summary>
    /// <summary>The new dog's name, gender and behaviour as the request gives them, each checked.</summary>
    internal static (string Name, int Gender, int Behaviour) NewDogTraits(CommandContext context, CommandRequest request)
    {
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
        return (name, gender, behaviour);
    }

    private static bool PrizeCardInTransit(CommandContext context, long userId, int cardId, int held, int needed)
    {
        if (held + 1 < needed || PackGrants.PrizeKey(context, cardId) is not { } prize)
        {
            return false;
        }
        var stored = context.Store.GainAllowances(userId);
        if (PackGrants.Amount(stored, prize) < 1)
        {
            return false;
        }
        var transit = PackGrants.TransitKey("card." + Json.Id(cardId));
        context.Store.SetGainAllowances(userId, [(prize, PackGrants.Amount(stored, prize) - 1), (transit, PackGrants.Amount(stored, transit) + 1)], context.Now);
        return true;
    }
}
