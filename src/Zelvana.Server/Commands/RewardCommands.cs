using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>What a catalogue entry costs.</summary>
internal static class ItemPrice
{
    /// <summary>The sync currency a catalogue entry is sold in and its price: diamonds, else event currency, else coins.</summary>
    public static (string Key, long Price) Of(JsonObject entry)
    {
        var diamonds = Json.Int(entry, "buy_price_feather");
        if (diamonds > 0)
        {
            return ("feather", diamonds);
        }
        var events = Json.Int(entry, "buy_event_currency");
        return events > 0 ? ("event_currency", events) : ("money", Math.Max(0, Json.Int(entry, "price")));
    }
}

/// <summary>
/// A decoration for the player ("buy_item"): "free" 1 only as a granted item (a level's or a pack's), "free" 0 at the
/// catalogue's price, which is charged here. The client queues no spend of its own for it (the purchase command
/// carries it), so nothing is left for the sync to settle. "inventory" above 0 puts it into the inventory, else into
/// the room the envelope names, which must be the player's. The gift box is never sold: one is given to a player
/// who has none, into the first room.
/// </summary>
public sealed class BuyItemCommand : IWrittenCommand
{
    public const string Name = "buy_item";

    public JsonObject Execute(CommandContext context) => Json.Render(w => Write(context, w));

    // Reads the user row, the rooms and nothing else; the answer is written from the rows in hand.
    public void Write(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        var request = context.Request;
        var user = context.RequireUser();
        var itemId = PackRules.RequiredInt(request, "item_id");
        var entry = context.Content.Items.GetValueOrDefault(itemId) ?? throw ApiException.BadParameter("item_id", "names no item");
        var position = PositionText.Parse(request.Required("position"), PositionText.Default, "position");
        var free = request.Required("free") switch
        {
            "1" => true,
            "0" => false,
            _ => throw ApiException.BadParameter("free", "must be 0 or 1"),
        };
        var inventory = PackRules.Whole(request.Optional("inventory") ?? "0", "inventory", allowSign: false) > 0;
        // Another player's room is refused, not swapped for the first room.
        var room = inventory ? null : DecorRules.RequireRoomAlone(context);
        var giftBox = itemId == RoomRules.GiftBoxItemId;
        if (giftBox)
        {
            room = GiftBox(context, free, inventory);
        }
        else if (free)
        {
            Entitlements.Claim(context, Name, Entitlements.Key("item", itemId), 1);
        }
        else
        {
            if (user.Level < Json.Int(entry, "level"))
            {
                throw new ApiException(409, "level_too_low", $"item {itemId} needs player level {Json.Int(entry, "level")}");
            }
            var (key, price) = ItemPrice.Of(entry);
            if (price > 0)
            {
                user = PackRules.Charge(context, key, price, Name, Entitlements.Key("item", itemId), prepaid: false);
            }
        }
        var row = new ItemRow(0, user.Id, room?.UserCageId, itemId, Json.Int(entry, "max_value"), position.ToString());
        row = row with { UserItemId = context.Store.InsertItem(row) };
        writer.WriteStartObject();
        writer.WriteString("status"u8, "ok");
        writer.WritePropertyName("item"u8);
        ItemJson.Write(writer, row, entry);
        if (giftBox)
        {
            writer.WritePropertyName("resources"u8);
            RoomRules.GiftBoxResources().WriteTo(writer);
        }
        DecorRules.WriteEvents(writer, user);
        writer.WriteEndObject();
    }

    /// <summary>
    /// The gift box's room: the first, whichever of the player's rooms the envelope names. It is given, never sold,
    /// one to a player, against a grant when one is owed and else as the game's own gift, and booked either way.
    /// </summary>
    private static CageRow GiftBox(CommandContext context, bool free, bool inventory)
    {
        if (!free)
        {
            throw new ApiException(409, "not_for_sale", "the gift box is given, never sold");
        }
        if (inventory)
        {
            throw ApiException.BadParameter("inventory", "the gift box stands in the first room");
        }
        var userId = context.RequireUser().Id;
        if (context.Store.Items(userId).Any(i => i.ItemId == RoomRules.GiftBoxItemId))
        {
            throw new ApiException(409, "already_owned", "the player has a gift box");
        }
        var first = context.CurrentCageAlone(null) ?? throw new ApiException(409, "no_room", "the player has no room");
        var key = Entitlements.Key("item", RoomRules.GiftBoxItemId);
        var source = Entitlements.Take(context, key, 1) ?? RoomRules.GiftBoxSource;
        context.Store.AddLedgerEntry(userId, Name, key, 1, source, context.Now);
        return first;
    }
}

/// <summary>
/// A new room of a kind ("add_cage", the kind in "cage_index"): a room a level or pack granted is given against that
/// grant; otherwise it is a purchase at the configuration's price, once the player's level or an early unlock allows
/// it, of a kind the player has no room of yet. "free" 1 takes only the grant, "free" 0 only the purchase. The client
/// takes the price off locally without queueing it.
/// </summary>
public sealed class AddCageCommand : ICommand
{
    public const string Name = "add_cage";

    /// <summary>The cage type of the seasonal event's room, which is given and never sold.</summary>
    public const string EventCageType = "newyear_event";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var kindId = PackRules.RequiredInt(context.Request, "cage_index");
        var entry = (context.Content.Config["cages_upgrade"] as JsonArray ?? []).OfType<JsonObject>().FirstOrDefault(c => Json.Int(c, "cage_id", -1) == kindId);
        if (entry is null || !context.Content.CageKinds.ContainsKey(kindId))
        {
            throw ApiException.BadParameter("cage_index", "names no room kind");
        }
        // The client sends no "free": a grant is then taken when one is owed. "free" 1 insists on the grant and
        // "free" 0 on the purchase, so a room asked for free is never charged for.
        var free = context.Request.Optional("free") switch
        {
            null or "" => (bool?)null,
            "1" => true,
            "0" => false,
            _ => throw ApiException.BadParameter("free", "must be 0 or 1"),
        };
        var key = Entitlements.Key("cage", kindId);
        if (free != false && Entitlements.Take(context, key, 1) is { } source)
        {
            context.Store.AddLedgerEntry(user.Id, Name, key, 1, source, context.Now);
        }
        else if (free == true)
        {
            throw new ApiException(409, "not_granted", $"nothing the player reached or opened grants {key}");
        }
        else
        {
            if (context.Cages.Any(c => c.CageId == kindId))
            {
                throw new ApiException(409, "already_owned", $"the player has a room of kind {kindId}");
            }
            if (Json.Text(entry, "cage_type") == EventCageType)
            {
                throw new ApiException(409, "not_for_sale", $"room kind {kindId} is an event's reward");
            }
            var level = Json.Int(entry, "level");
            if (user.Level < level && context.Store.UnlockedCages(user.Id).All(u => u.CageId != kindId))
            {
                throw new ApiException(409, "level_too_low", $"room kind {kindId} needs player level {level}");
            }
            var price = Math.Max(0, Json.Int(entry, "price"));
            if (price > 0)
            {
                PackRules.Charge(context, Json.Text(entry, "type", "coin") == "diamond" ? "feather" : "money", price, Name, key, prepaid: false);
            }
        }
        var order = context.Cages.Count == 0 ? 1 : context.Cages.Max(c => c.Order) + 1;
        var id = context.Store.InsertCage(new CageRow(0, user.Id, kindId, null, 1, 0, order, false, true));
        context.Store.DeleteUnlockedCage(user.Id, kindId);
        // A kind may name its own wall and floor; otherwise a new room dresses like the first room of a new player.
        var themes = entry["themes"] is JsonArray own
            ? own.Select(t => (int)(t?.GetValue<long>() ?? 0)).Where(context.Content.Themes.ContainsKey).ToList()
            : context.Content.NewPlayer.Room.Themes.ToList();
        foreach (var theme in themes)
        {
            context.Store.InsertTheme(new ThemeRow(0, user.Id, id, theme));
        }
        var stored = context.Store.FindUser(user.Id)!;
        var cages = context.Store.Cages(user.Id);
        var state = context.Store.Room(stored, cages, id);
        return new JsonObject
        {
            ["status"] = "ok",
            ["user_cage"] = RoomJson.Full(state, cages.First(c => c.UserCageId == id), context.Content),
            ["events"] = PackRules.Events(stored),
        };
    }
}

/// <summary>
/// Moves a placed item on to a state ("update_item_state": "user_item_id", "state") of the item's states
/// (0 ≤ state &lt; their number), each step against a granted item state; the state it stands at again changes nothing.
/// </summary>
public sealed class UpdateItemStateCommand : ICommand
{
    public const string Name = "update_item_state";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var itemId = PackRules.Whole(context.Request.Required("user_item_id"), "user_item_id", allowSign: false);
        var item = context.Store.FindItem(user.Id, itemId) ?? throw ApiException.NotOwned("item", Json.Id(itemId));
        var state = PackRules.Whole(context.Request.Required("state"), "state", allowSign: false);
        var entry = context.Content.Items.GetValueOrDefault(item.ItemId);
        var states = (entry?["states"] as JsonArray)?.Count ?? 0;
        if (states < 2 || state >= states)
        {
            throw ApiException.BadParameter("state", $"must be below the item's {states} states");
        }
        var current = context.Store.ItemState(user.Id, itemId) ?? Math.Clamp(Json.Int(entry!, "current_state"), 0, states - 1);
        if (state == current)
        {
            return new JsonObject { ["status"] = "ok" };
        }
        if (state < current)
        {
            throw new ApiException(409, "not_granted", "an item state only moves on, as a reward moves it");
        }
        Entitlements.Claim(context, Name, Entitlements.Key("itemState", item.ItemId), state - current);
        context.Store.SetItemState(user.Id, itemId, (int)state);
        return new JsonObject { ["status"] = "ok" };
    }
}

/// <summary>
/// Unlocks a dog kind in the shop ("unlock_shop_pet", "parrot_id") for a player who holds one of its cards, or is
/// owed one whose sync is still to come: by an opened pack, by a claimed breeding's prize, or as a prize card
/// nurtured before it came. A kind unlocked already, or owned, changes nothing.
/// </summary>
public sealed class UnlockShopPetCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var breedId = PackRules.RequiredInt(context.Request, "parrot_id");
        var breed = context.Content.Breeds.GetValueOrDefault(breedId) ?? throw ApiException.BadParameter("parrot_id", "names no breed");
        if (context.Store.UnlockedPets(user.Id).Contains(breedId) || context.Store.Dogs(user.Id).Any(d => d.ParrotId == breedId))
        {
            return new JsonObject { ["status"] = "ok" };
        }
        var cardId = Json.Int(breed, "card_id", breedId);
        var owed = context.Store.GainAllowances(user.Id);
        var held = context.Store.Cards(user.Id).GetValueOrDefault(cardId) > 0
            || PackGrants.MayOwe(owed, Entitlements.Key("card", cardId))
            || PackGrants.MayOwe(owed, Entitlements.Key("rarity", Json.Int(breed, "rarity_id")))
            || (PackGrants.PrizeKey(context, cardId) is { } prize && PackGrants.Amount(owed, prize) >= 1)
            || PackGrants.Amount(owed, PackGrants.TransitKey(Entitlements.Key("card", cardId))) >= 1;
        if (!held)
        {
            throw new ApiException(409, "not_granted", $"the player holds no card of breed {breedId}");
        }
        context.Store.UnlockPet(user.Id, breedId);
        return new JsonObject { ["status"] = "ok" };
    }
}
