using System;
using System.Globalization;
using System.Linq;
using System.Text;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>What the room commands check alike: the player's own rooms, their dog capacity and the first room's nest.</summary>
public static class RoomRules
{
    /// <summary>The item id of the gift box, which belongs to the first room.</summary>
    public const int GiftBoxItemId = 419;

    /// <summary>The ledger source of a gift box the game gives a player who has none.</summary>
    public const string GiftBoxSource = "gift_box";

    public const int MaxNameLength = 24;

    /// <summary>A room id of the request that must name one of the player's rooms.</summary>
    public static CageRow OwnRoom(CommandContext context, string name)
    {
        var id = PackRules.Whole(context.Request.Required(name), name, allowSign: false);
        return context.Cage(id) ?? throw ApiException.NotOwned("room", Json.Id(id));
    }

    /// <summary>The room kind's configuration entry.</summary>
    public static JsonObject? Kind(CommandContext context, int cageId) =>
        (context.Content.Config["cages_upgrade"] as JsonArray ?? []).OfType<JsonObject>().FirstOrDefault(c => Json.Int(c, "cage_id", -1) == cageId);

    /// <summary>Refuses a move into a room whose grown dogs (puppies do not count) fill its level's capacity.</summary>
    public static void CheckSpace(CommandContext context, CageRow room)
    {
        var capacity = context.Content.CageKinds.GetValueOrDefault(room.CageId)?.Upgrade(room.Level)?.PetCapacity ?? 0;
        var adults = context.Store.Dogs(room.UserId).Count(d => d.UserCageId == room.UserCageId && d.Stage != BreedingRules.Egg);
        if (adults >= capacity)
        {
            throw new ApiException(409, "room_full", $"the room holds {capacity} dogs at most");
        }
    }

    /// <summary>Only what stands in another room moves; gives the room it leaves.</summary>
    public static long CheckMove(long? from, CageRow target, string what)
    {
        if (from is not long room)
        {
            throw new ApiException(409, "not_in_room", $"the {what} is in the inventory");
        }
        if (room == target.UserCageId)
        {
            throw new ApiException(409, "same_room", $"the {what} is in that room already");
        }
        return room;
    }

    /// <summary>A nest is busy while a breeding runs in it or a puppy waits in its basket.</summary>
    public static bool NestBusy(CommandContext context, ItemRow nest)
    {
        var userId = context.RequireUser().Id;
        return context.Store.Breeding(userId, nest.UserItemId) is not null || context.Store.BasketPuppy(userId, nest.UserItemId) is not null;
    }

    /// <summary>What an answer carrying the gift box lists to fetch for it: nothing, as it ships with the game.</summary>
    public static JsonObject GiftBoxResources() => new()
    {
        ["url"] = "",
        ["item"] = new JsonObject { ["name"] = "gift_box", ["images"] = new JsonArray() },
    };

    public static bool IsStandable(CommandContext context, ItemRow item) =>
        context.Content.Items.TryGetValue(item.ItemId, out var entry) && Json.Text(entry, "standable", "0") == "1";

    /// <summary>A room name as stored: no control characters or brackets, at most 24 characters, never a half character.</summary>
    public static string CleanName(string name)
    {
        var kept = new StringBuilder(name.Length);
        var elements = StringInfo.GetTextElementEnumerator(name);
        int count = 0;
        while (elements.MoveNext() && count < MaxNameLength)
        {
            var element = (string)elements.Current;
            if (element.Any(c => char.IsControl(c) || c is '[' or ']'))
            {
                continue;
            }
            kept.Append(element);
            count++;
        }
        return kept.ToString();
    }
}

/// <summary>
/// Unlocks a room kind before the player's level allows buying it ("unlock_cage", the kind in "cage_id"), for the
/// kind's diamond unlock price; a kind owned, unlocked already, or without an unlock price is refused.
/// </summary>
public sealed class UnlockCageCommand : ICommand
{
    public const string Name = "unlock_cage";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var kindId = (int)Math.Min(int.MaxValue, PackRules.Whole(context.Request.Required("cage_id"), "cage_id", allowSign: false));
        var entry = RoomRules.Kind(context, kindId) ?? throw ApiException.BadParameter("cage_id", "names no room kind");
        if (context.Cages.Any(c => c.CageId == kindId))
        {
            throw new ApiException(409, "already_owned", $"the player has a room of kind {kindId}");
        }
        if (context.Store.UnlockedCages(user.Id).Any(u => u.CageId == kindId))
        {
            throw new ApiException(409, "already_unlocked", $"room kind {kindId} is unlocked already");
        }
        var price = Json.Int(entry, "unlock_price", -1);
        if (price < 0)
        {
            throw new ApiException(409, "not_for_sale", $"room kind {kindId} cannot be unlocked early");
        }
        if (price > 0)
        {
            PackRules.Charge(context, "feather", price, Name, Entitlements.Key("cageUnlock", kindId), prepaid: false);
        }
        var id = context.Store.InsertUnlockedCage(user.Id, kindId);
        return new JsonObject
        {
            ["status"] = "ok",
            ["id"] = Json.Id(id),
            ["user_id"] = Json.Id(user.Id),
            ["cage_id"] = kindId,
            ["events"] = PackRules.Events(context.Store.FindUser(user.Id)!),
        };
    }
}

/// <summary>
/// Moves a grown dog of the player into another of the player's rooms ("change_parrot_cage": "user_cage_id",
/// "user_parrot_id") while the room has space; a puppy, a breeding parent or a dog of the inventory stays.
/// </summary>
public sealed class ChangeParrotCageCommand : ICommand
{
    public const string Name = "change_parrot_cage";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var target = RoomRules.OwnRoom(context, "user_cage_id");
        var dog = BreedingRules.OwnDog(context, "user_parrot_id");
        RoomRules.CheckMove(dog.UserCageId, target, "dog");
        if (dog.Stage == BreedingRules.Egg)
        {
            throw new ApiException(409, "is_puppy", "a puppy leaves its basket with claim_basket_and_change_parrot_cage");
        }
        if (context.Store.Breedings(user.Id).Any(b => b.FatherId == dog.UserParrotId || b.MotherId == dog.UserParrotId))
        {
            throw new ApiException(409, "dog_breeding", "the dog is breeding");
        }
        RoomRules.CheckSpace(context, target);
        context.Store.UpdateDog(dog with { UserCageId = target.UserCageId });
        return new JsonObject { ["status"] = "ok" };
    }
}

/// <summary>
/// A puppy leaves its basket grown up straight into one of the player's rooms ("claim_basket_and_change_parrot_cage":
/// "user_cage_id", "user_parrot_id", "dog_cage_id" its room now). Early, the speed-up is priced from the server's
/// remaining time and paid here; the client's sync settles it as prepaid.
/// </summary>
public sealed class ClaimBasketAndChangeParrotCageCommand : ICommand
{
    public const string Name = "claim_basket_and_change_parrot_cage";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var target = RoomRules.OwnRoom(context, "user_cage_id");
        var puppy = BreedingRules.OwnDog(context, "user_parrot_id");
        if (PackRules.Whole(context.Request.Required("dog_cage_id"), "dog_cage_id", allowSign: false) != (puppy.UserCageId ?? 0))
        {
            throw ApiException.BadParameter("dog_cage_id", "is not the puppy's room");
        }
        if (puppy.Stage != BreedingRules.Egg)
        {
            throw new ApiException(409, "already_claimed", "the puppy has left its basket already");
        }
        RoomRules.CheckSpace(context, target);
        var breed = context.Content.Breeds.GetValueOrDefault(puppy.ParrotId);
        var since = context.Store.DogTimers(user.Id).TryGetValue(puppy.UserParrotId, out var at) ? at : user.RegisteredAt;
        var remaining = puppy.AgeRemaining - Math.Max(0, context.Now - since);
        BreedingSpeedUps.ChargeClaim(context, user, BreedingSpeedUps.Egg, BreedingRules.BreedPrice(context.Content, remaining), Name);
        var young = puppy with
        {
            UserCageId = target.UserCageId,
            Stage = BreedingRules.Young,
            AgeRemaining = breed is null ? 0 : BreedingRules.Period(breed, "teen_period"),
        };
        context.Store.UpdateDog(young);
        context.Store.SetDogTimers(user.Id, [puppy.UserParrotId], context.Now);
        if (context.Store.BasketOf(user.Id, puppy.UserParrotId) is long basket)
        {
            context.Store.DeleteBasketPuppy(user.Id, basket);
        }
        return new JsonObject { ["status"] = "ok", ["parrot"] = breed is null ? null : DogJson.Build(young, breed) };
    }
}

/// <summary>
/// Moves a placed item into another of the player's rooms at the same position ("change_item_cage": "user_cage_id",
/// "user_item_id"); a room keeps at least one standable item, and a busy nest stays where it is.
/// </summary>
public sealed class ChangeItemCageCommand : ICommand
{
    public const string Name = "change_item_cage";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var target = RoomRules.OwnRoom(context, "user_cage_id");
        var itemId = PackRules.Whole(context.Request.Required("user_item_id"), "user_item_id", allowSign: false);
        var item = context.Store.FindItem(user.Id, itemId) ?? throw ApiException.NotOwned("item", Json.Id(itemId));
        var from = RoomRules.CheckMove(item.UserCageId, target, "item");
        if (RoomRules.IsStandable(context, item)
            && context.Room(from).Items.Count(i => i.UserCageId == from && RoomRules.IsStandable(context, i)) < 2)
        {
            throw new ApiException(409, "last_standable", "a room keeps at least one standable item");
        }
        if (BreedingNewCommand.IsNest(context, item) && RoomRules.NestBusy(context, item))
        {
            throw new ApiException(409, "nest_occupied", "the nest is occupied");
        }
        context.Store.UpdateItem(item with { UserCageId = target.UserCageId });
        return new JsonObject { ["status"] = "ok" };
    }
}

/// <summary>
/// Makes one of the player's rooms the first ("change_cage_order": "old_first_cage_id", "new_first_cage_id"): it gets
/// order 0, the old first room 1, the others follow in their order. The gift box and the nest go with the first
/// place; while the nest is busy the order stays.
/// </summary>
public sealed class ChangeCageOrderCommand : ICommand
{
    public const string Name = "change_cage_order";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var oldFirst = RoomRules.OwnRoom(context, "old_first_cage_id");
        var newFirst = RoomRules.OwnRoom(context, "new_first_cage_id");
        if (context.Cages[0].UserCageId != oldFirst.UserCageId)
        {
            throw ApiException.BadParameter("old_first_cage_id", "is not the first room");
        }
        if (newFirst.UserCageId == oldFirst.UserCageId)
        {
            throw ApiException.BadParameter("new_first_cage_id", "is the first room already");
        }
        var moving = context.Room(oldFirst.UserCageId).Items
            .Where(i => i.UserCageId == oldFirst.UserCageId && (i.ItemId == RoomRules.GiftBoxItemId || BreedingNewCommand.IsNest(context, i)))
            .ToList();
        if (moving.Any(i => BreedingNewCommand.IsNest(context, i) && RoomRules.NestBusy(context, i)))
        {
            throw new ApiException(409, "nest_occupied", "the nest is occupied");
        }
        context.Store.SetCageOrder(newFirst.UserCageId, 0);
        context.Store.SetCageOrder(oldFirst.UserCageId, 1);
        var next = 2;
        foreach (var other in context.Cages.Where(c => c.UserCageId != newFirst.UserCageId && c.UserCageId != oldFirst.UserCageId))
        {
            context.Store.SetCageOrder(other.UserCageId, next++);
        }
        var answer = new JsonObject { ["status"] = "ok" };
        foreach (var item in moving)
        {
            var moved = item with { UserCageId = newFirst.UserCageId };
            context.Store.UpdateItem(moved);
            var entry = context.Content.Items.GetValueOrDefault(item.ItemId);
            if (entry is null)
            {
                continue;
            }
            var key = item.ItemId == RoomRules.GiftBoxItemId ? "gift_box" : "nest";
            answer[key] ??= ItemJson.Build(moved, entry);
        }
        if (answer["gift_box"] is not null)
        {
            answer["resources"] = RoomRules.GiftBoxResources();
        }
        return answer;
    }
}

/// <summary>
/// Names one of the player's rooms ("set_cage_name": "name", "user_cage_id"). Control characters and brackets are
/// dropped and the name is cut to 24 characters; nothing left is refused (blanks are a name). The answer carries the name as kept.
/// </summary>
public sealed class SetCageNameCommand : ICommand
{
    public const string Name = "set_cage_name";

    public JsonObject Execute(CommandContext context)
    {
        context.RequireUser();
        var room = RoomRules.OwnRoom(context, "user_cage_id");
        var name = RoomRules.CleanName(context.Request.Required("name"));
        if (name.Length == 0)
        {
            throw ApiException.BadParameter("name", "is empty");
        }
        context.Store.SetCageName(room.UserCageId, name);
        return new JsonObject { ["status"] = "ok", ["name"] = name };
    }
}
