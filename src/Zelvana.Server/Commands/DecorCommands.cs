using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>What the decoration commands share: the request's room and the price the server's content asks.</summary>
public static class DecorRules
{
    public const string TypeItem = "item";
    public const string TypeTheme = "theme";
    public const string TypeFish = "fish";

    /// <summary>The room the envelope names, which must be the player's; without one, the player's first room.</summary>
    public static CageRow RequireRoom(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var named = context.Request.Optional("sync_user_cage_id");
        if (!string.IsNullOrEmpty(named))
        {
            var id = PackRules.Whole(named, "sync_user_cage_id", allowSign: false);
            return context.Cage(id) ?? throw ApiException.NotOwned("room", Json.Id(id));
        }
        return context.CurrentCage(null) ?? throw new ApiException(409, "no_room", "the player has no room");
    }

    /// <summary>The same room, read alone when the command needs no other room.</summary>
    public static CageRow RequireRoomAlone(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var named = context.Request.Optional("sync_user_cage_id");
        if (!string.IsNullOrEmpty(named))
        {
            var id = PackRules.Whole(named, "sync_user_cage_id", allowSign: false);
            // The look-up falls back on the first room; only the named room itself will do.
            return context.CurrentCageAlone(id) is { } own && own.UserCageId == id ? own : throw ApiException.NotOwned("room", Json.Id(id));
        }
        return context.CurrentCageAlone(null) ?? throw new ApiException(409, "no_room", "the player has no room");
    }

    /// <summary>Whether a good's room types allow the room's kind ("all" allows every kind).</summary>
    public static bool FitsRoom(CommandContext context, JsonObject entry, CageRow room)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(room);
        var kind = context.Content.CageKinds.TryGetValue(room.CageId, out var k) ? k.RoomType : "room";
        var types = (entry["room_type"] as JsonArray)?.Select(t => t?.ToString()).ToList();
        return types is null || types.Count == 0 ? kind == "room" : types.Contains("all") || types.Contains(kind);
    }

    /// <summary>An event runs while the content lists one as active.</summary>
    public static bool EventOpen(CommandContext context) =>
        (context.Content.Catalogue["active_events"] as JsonArray ?? []).OfType<JsonObject>().Any(e => Json.Int(e, "active") == 1)
        || ProgressiveEventRules.CurrentAvailable(context);

    /// <summary>
    /// The currency and amount a purchase charges, as the client counts it: the event currency while the event is
    /// open, else diamonds, else coins, each after the good's sale percentage. None when it costs nothing.
    /// </summary>
    public static (string Key, long Amount)? Price(CommandContext context, long eventPrice, long diamonds, long coins, int salePercent)
    {
        var (key, basePrice) = eventPrice > 0 && EventOpen(context) ? ("event_currency", eventPrice)
            : diamonds > 0 ? ("feather", diamonds)
            : ("money", coins);
        var percent = Math.Clamp(salePercent, 0, 100);
        var amount = (long)(basePrice + basePrice * (percent / -100.0));
        return amount > 0 ? (key, amount) : null;
    }

    /// <summary>The catalogue entry of one of the player's items.</summary>
    public static (ItemRow Item, JsonObject Entry) RequireItem(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var user = context.RequireUser();
        var id = PackRules.Whole(context.Request.Required("user_item_id"), "user_item_id", allowSign: false);
        var item = context.Store.FindItem(user.Id, id) ?? throw ApiException.NotOwned("item", Json.Id(id));
        var entry = context.Content.Items.GetValueOrDefault(item.ItemId) ?? throw new ApiException(409, "not_for_sale", $"item {item.ItemId} is not in the catalogue");
        return (item, entry);
    }

    /// <summary>The same for an item to be removed, with which rows are kept about it (see <see cref="PlayerStore.FindItemToRemove"/>).</summary>
    public static (ItemRow Item, JsonObject Entry, long Kept) RequireItemToRemove(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var user = context.RequireUser();
        var id = PackRules.Whole(context.Request.Required("user_item_id"), "user_item_id", allowSign: false);
        var (found, kept) = context.Store.FindItemToRemove(user.Id, id);
        var item = found ?? throw ApiException.NotOwned("item", Json.Id(id));
        var entry = context.Content.Items.GetValueOrDefault(item.ItemId) ?? throw new ApiException(409, "not_for_sale", $"item {item.ItemId} is not in the catalogue");
        return (item, entry, kept);
    }

    /// <summary>
    /// Credits to balances, booked in the ledger in their order, with the level the experience reaches: one update
    /// of the user row and one ledger insert for all of them.
    /// </summary>
    public static UserRow Credit(CommandContext context, UserRow user, IReadOnlyList<(string Key, long Amount)> credits, string command, string source)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(credits);
        var updated = user;
        var entries = new List<(string Currency, long Amount, string Source)>(credits.Count);
        foreach (var (key, amount) in credits)
        {
            if (amount <= 0)
            {
                continue;
            }
            updated = key switch
            {
                "money" => updated with { Money = updated.Money + amount },
                "feather" => updated with { Feather = updated.Feather + amount },
                "exp" => updated with { Experience = updated.Experience + amount },
                _ => throw new ArgumentOutOfRangeException(nameof(credits), key, "not a balance a sale pays"),
            };
            entries.Add((key, amount, source));
        }
        var level = context.Content.LevelFor(updated.Experience);
        if (level > updated.Level)
        {
            updated = updated with { Level = level };
        }
        if (updated != user)
        {
            context.Store.UpdateUser(updated);
        }
        context.Store.AddLedgerEntries(user.Id, command, entries, context.Now);
        return updated;
    }

    /// <summary>The answer's "events": the balances as stored, for the client to take over.</summary>
    public static void WriteEvents(Utf8JsonWriter writer, UserRow user)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(user);
        writer.WriteStartObject("events"u8);
        writer.WriteNumber("money"u8, user.Money);
        writer.WriteNumber("feather"u8, user.Feather);
        writer.WriteNumber("experience"u8, user.Experience);
        writer.WriteNumber("food"u8, user.Food);
        writer.WriteNumber("bone"u8, user.Bone);
        writer.WriteEndObject();
    }

    /// <summary>Experience the client adds for its next sync: owed once, like an opened pack's.</summary>
    public static void OweExperience(CommandContext context, long amount)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (amount <= 0)
        {
            return;
        }
        var userId = context.RequireUser().Id;
        var key = PackGrants.OwedKey("exp");
        context.Store.SetGainAllowance(userId, key, context.Store.GainAllowanceAmount(userId, key) + amount, context.Now);
    }
}

/// <summary>
/// A theme piece bought into the request's room: the content's price is charged here (the client counts no spend
/// for it), the room's piece of that type goes to the inventory and the new one takes its place. The buy experience
/// the client adds for its next sync is owed once.
/// </summary>
public sealed class BuyThemeCommand : ICommand
{
    public const string Name = "buy_theme";

    public JsonObject Execute(CommandContext context)
    {
        var request = context.Request;
        var user = context.RequireUser();
        var themeId = PackRules.RequiredInt(request, "item_id");
        var entry = context.Content.Themes.GetValueOrDefault(themeId) ?? throw ApiException.BadParameter("item_id", "names no theme piece");
        if (request.Optional("free") is { } free && free != "0")
        {
            throw new ApiException(409, "not_entitled", "a theme piece is only bought");
        }
        var room = DecorRules.RequireRoom(context);
        if (Json.Int(entry, "released", 1) != 1 || !DecorRules.FitsRoom(context, entry, room))
        {
            throw new ApiException(409, "not_available", $"theme piece {themeId} is not sold for this room");
        }
        // Featured pieces may be bought before their level.
        if (user.Level < Json.Int(entry, "level", 1) && Json.Int(entry, "is_new") != 1)
        {
            throw new ApiException(409, "level_too_low", $"theme piece {themeId} needs level {Json.Int(entry, "level", 1)}");
        }
        var type = Json.Text(entry, "type");
        var current = context.Room(room.UserCageId).Themes
            .Where(t => t.UserCageId == room.UserCageId && context.Content.Themes.TryGetValue(t.ThemeId, out var e) && Json.Text(e, "type") == type)
            .ToList();
        if (request.Optional("current_theme_id") is { Length: > 0 } named)
        {
            var id = PackRules.Whole(named, "current_theme_id", allowSign: false);
            if (current.All(t => t.Id != id))
            {
                throw ApiException.NotOwned("theme piece of that type in the room", Json.Id(id));
            }
        }
        if (current.Any(t => t.ThemeId == themeId))
        {
            throw new ApiException(409, "already_owned", $"the room uses theme piece {themeId} already");
        }
        var price = DecorRules.Price(context, Json.Int(entry, "price_event"), Json.Int(entry, "price_feathers"), Json.Int(entry, "price_coins"), Json.Int(entry, "sale"))
            ?? throw new ApiException(409, "not_for_sale", $"theme piece {themeId} is not sold");
        PackRules.Charge(context, price.Key, price.Amount, Name, "theme." + Json.Id(themeId), prepaid: false);
        foreach (var old in current)
        {
            context.Store.MoveTheme(user.Id, old.Id, null);
        }
        var newId = context.Store.InsertTheme(new ThemeRow(0, user.Id, room.UserCageId, themeId));
        DecorRules.OweExperience(context, Json.Int(entry, "buy_exp"));
        return new JsonObject
        {
            ["status"] = "ok",
            ["theme"] = new JsonObject { ["id"] = Json.Id(newId) },
            ["events"] = PackRules.Events(context.Store.FindUser(user.Id)!),
        };
    }
}

/// <summary>
/// An owned decoration sold, from the inventory ("inventory" 1) or from its room, for the content's diamond sell
/// price, or else its coin sell price, and its sell experience. Nests, nurseries and collect items are not sold, so
/// the dogs and coins they hold are never lost with them.
/// </summary>
public sealed class SellItemCommand : IWrittenCommand
{
    public const string Name = "sell_item";

    public JsonObject Execute(CommandContext context) => Json.Render(w => Write(context, w));

    public void Write(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        var user = context.RequireUser();
        if (context.Request.Optional("inventory") is { } inventory && inventory is not ("0" or "1"))
        {
            throw ApiException.BadParameter("inventory", "must be 0 or 1");
        }
        var (item, entry, kept) = DecorRules.RequireItemToRemove(context);
        var fromInventory = context.Request.OptionalFlag("inventory") ?? false;
        if (fromInventory != item.UserCageId is null)
        {
            throw ApiException.BadParameter("inventory", fromInventory ? "names an item that is in a room" : "names an item that is in the inventory");
        }
        var type = Json.Text(entry, "type");
        if (type is "nest" or "nursery" or "collect" or "easter_collect")
        {
            throw new ApiException(409, "not_sellable", $"an item of type '{type}' cannot be sold");
        }
        context.Store.DeleteItem(user.Id, item.UserItemId, kept);
        var diamonds = Json.Int(entry, "sell_price_feather");
        var price = diamonds > 0 ? ("feather", diamonds) : ("money", Json.Int(entry, "sell_price_coins"));
        var sold = DecorRules.Credit(context, user, [price, ("exp", Json.Int(entry, "sell_exp"))], Name, "item." + Json.Id(item.ItemId));
        writer.WriteStartObject();
        writer.WriteString("status"u8, "ok");
        DecorRules.WriteEvents(writer, sold);
        writer.WriteEndObject();
    }
}

/// <summary>
/// A claim of a producer box: it must be a ready, unexpired box in one of the player's rooms. Its next claim comes
/// after the production time; the diamonds, which the client counts for its next sync, are owed once. A box gives
/// a fixed number of claims ("producer_claims" of its catalogue entry) and has expired after the last.
/// </summary>
public sealed class ClaimPearlCommand : ICommand
{
    public const string Name = "claim_pearl";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var (item, entry) = DecorRules.RequireItem(context);
        if (Json.Text(entry, "type") != "producer" || item.UserCageId is not long room || context.Cage(room) is null)
        {
            throw ApiException.BadParameter("user_item_id", "is not a producer box in a room");
        }
        if (ProducerState.ClaimsLeft(item, entry) <= 0)
        {
            throw new ApiException(409, "expired", "the box has expired");
        }
        var readyAt = context.Store.ProducerReadyAt(user.Id, item.UserItemId) ?? 0;
        if (readyAt > context.Now)
        {
            throw new ApiException(409, "not_ready", $"the box is ready in {readyAt - context.Now} s");
        }
        var config = context.Content.Config;
        var interval = Math.Max(1, Json.Int(config, "oyster_produce_time", 3600));
        context.Store.SetProducerReadyAt(user.Id, item.UserItemId, context.Now + interval);
        context.Store.UpdateItem(item with { CurrentValue = item.CurrentValue + 1 });
        var diamonds = Json.Int(config, "oyster_claim_feather");
        var userId = user.Id;
        var key = PackGrants.OwedKey("feather");
        context.Store.SetGainAllowance(userId, key, context.Store.GainAllowanceAmount(userId, key) + diamonds, context.Now);
        return new JsonObject
        {
            ["status"] = "ok",
            ["claim_time"] = interval,
            ["expire_time"] = ProducerState.ExpireTime(item with { CurrentValue = item.CurrentValue + 1 }, entry),
        };
    }
}

/// <summary>A producer box's lifetime: its claims counted in the item's current value.</summary>
public static class ProducerState
{
    public const int DefaultClaims = 48;

    public static long ClaimsLeft(ItemRow item, JsonObject entry)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(entry);
        return Math.Max(0, Json.Int(entry, "producer_claims", DefaultClaims) - (long)item.CurrentValue);
    }

    /// <summary>What the client reads as "expire_time": the production time left in the box, 0 once it has expired.</summary>
    public static long ExpireTime(ItemRow item, JsonObject entry) =>
        ClaimsLeft(item, entry) * Math.Max(1, Json.Int(entry, "produce_time", 3600));
}

/// <summary>
/// A catalogue good unlocked for the configured diamond price, once per good. The client takes no diamonds itself;
/// the answer's events give it the new balance.
/// </summary>
public sealed class UnlockGoodCommand : ICommand
{
    public const string Name = "unlock_good";

    public JsonObject Execute(CommandContext context)
    {
        var request = context.Request;
        var user = context.RequireUser();
        var id = PackRules.Whole(request.Required("good_id"), "good_id", allowSign: false);
        var type = request.Required("good_type");
        var config = context.Content.Config;
        var key = (int)Math.Min(int.MaxValue, id);
        var (exists, priceKey) = type switch
        {
            DecorRules.TypeItem => (context.Content.Items.ContainsKey(key), "item_unlock_feather"),
            DecorRules.TypeTheme => (context.Content.Themes.ContainsKey(key), "theme_unlock_feather"),
            DecorRules.TypeFish => (context.Content.Breeds.ContainsKey(key), "fish_unlock_feather"),
            _ => throw ApiException.BadParameter("good_type", "must be item, theme or fish"),
        };
        if (!exists)
        {
            throw ApiException.BadParameter("good_id", $"names no {type}");
        }
        var unlockId = context.Store.UnlockGood(user.Id, type, id, context.Now)
            ?? throw new ApiException(409, "already_claimed", $"{type} {id} is unlocked already");
        var price = Math.Max(0, Json.Int(config, priceKey));
        if (price > 0)
        {
            PackRules.Charge(context, "feather", price, Name, type + "." + Json.Id(id), prepaid: false);
        }
        return new JsonObject
        {
            ["status"] = "ok",
            ["unlock_id"] = unlockId,
            ["events"] = PackRules.Events(context.Store.FindUser(user.Id)!),
        };
    }
}
