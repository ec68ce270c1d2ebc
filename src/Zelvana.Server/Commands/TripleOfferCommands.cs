using System;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The triple offer's entitlements: a taken item owes one claim of its pack, whatever the claim's free flag says,
/// and the copy claimed with it opens with the item's scaled contents rather than the pack's own.
/// </summary>
public static class TripleOfferGrants
{
    public const string Source = "triple_offer";

    /// <summary>A taken item of this pack whose claim is still open, or null.</summary>
    public static TripleItemRow? Unclaimed(CommandContext context, Pack pack)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(pack);
        return context.Store.TripleItems(context.RequireUser().Id).FirstOrDefault(i => i.ChestId == pack.Id && i.UserChestId is null);
    }

    public static void Claimed(CommandContext context, TripleItemRow item, long userChestId)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(item);
        context.Store.SetTripleItemChest(context.RequireUser().Id, item.ItemId, userChestId);
    }

    /// <summary>
    /// Opens a copy: one claimed through an item (<paramref name="byTripleOffer"/>, read with the opening) owes the
    /// scaled contents, any other its pack's most.
    /// </summary>
    public static void Open(CommandContext context, Pack pack, bool byTripleOffer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(pack);
        var userId = context.RequireUser().Id;
        if (!byTripleOffer)
        {
            PackGrants.Open(context, pack);
            return;
        }
        var owed = new System.Collections.Generic.List<(string, double)>();
        foreach (var (key, amount) in context.Content.Offers.TripleContents(pack))
        {
            if (key.StartsWith("chest.", StringComparison.Ordinal))
            {
                var chestId = int.Parse(key.AsSpan(6), CultureInfo.InvariantCulture);
                context.Store.SetPackGrants(userId, chestId, context.Store.PackGrants(userId, chestId) + (int)amount);
                continue;
            }
            owed.Add((PackGrants.OwedKey(key), context.Store.GainAllowanceAmount(userId, PackGrants.OwedKey(key)) + amount));
        }
        context.Store.SetGainAllowances(userId, owed, context.Now);
    }

    // The player takes at most a few items: a look through the rows costs less than a set per answer.
    private static bool Taken(System.Collections.Generic.IReadOnlyList<TripleItemRow> rows, int itemId)
    {
        foreach (var row in rows)
        {
            if (row.ItemId == itemId)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The top-level "triple_offer" while the player's offer runs: its items with what was taken.</summary>
    public static void WriteTripleOffer(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        var offers = context.Content.Offers;
        var user = context.RequireUser();
        var remaining = offers.TripleRemaining(user.RegisteredAt, context.Now);
        if (offers.Triple is not { } triple || remaining <= 0)
        {
            return;
        }
        var taken = context.Store.TripleItems(user.Id);
        writer.WritePropertyName("triple_offer"u8);
        writer.WriteStartObject();
        writer.WriteNumber("user_triple_offer_id"u8, triple.Id);
        writer.WriteNumber("group_id"u8, triple.GroupId);
        writer.WriteNumber("remaining_time"u8, remaining);
        writer.WritePropertyName("scale_data"u8);
        writer.WriteStartObject();
        foreach (var (type, factor) in triple.Scale)
        {
            writer.WriteNumber(type, factor);
        }
        writer.WriteEndObject();
        writer.WritePropertyName("offer_items"u8);
        writer.WriteStartArray();
        foreach (var item in triple.Items)
        {
            writer.WriteStartObject();
            writer.WriteNumber("user_triple_offer_item_id"u8, item.Id);
            writer.WriteNumber("order"u8, item.Order);
            writer.WriteNumber("reward"u8, item.ChestId);
            writer.WriteBoolean("free"u8, item.Free);
            writer.WriteBoolean("bought"u8, Taken(taken, item.Id));
            writer.WriteString("sku"u8, item.Sku);
            writer.WriteString("title"u8, item.Title);
            writer.WriteNumber("price"u8, item.Price);
            writer.WriteNumber("more_value_percent"u8, item.MoreValuePercent);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}

/// <summary>
/// Takes an item of the player's running triple offer: the first not taken in order, with the item's own free flag,
/// sku and price, a paid one against a store receipt. The item then owes one claim of its pack.
/// </summary>
public sealed class BuyTripleOfferItemCommand : ICommand
{
    public const string Name = "buy_triple_offer_item";

    public JsonObject Execute(CommandContext context)
    {
        var request = context.Request;
        var user = context.RequireUser();
        var id = PackRules.Whole(request.Required("id"), "id", allowSign: false);
        var offers = context.Content.Offers;
        if (offers.Triple is not { } triple || offers.TripleRemaining(user.RegisteredAt, context.Now) <= 0)
        {
            throw new ApiException(409, "not_available", "the triple offer has ended");
        }
        var item = triple.Items.FirstOrDefault(i => i.Id == id) ?? throw ApiException.NotOwned("triple-offer item", Json.Id(id));
        var free = request.OptionalFlag("free") ?? throw ApiException.Missing("free");
        if (!decimal.TryParse(request.Required("price"), NumberStyles.Number, CultureInfo.InvariantCulture, out var price))
        {
            throw ApiException.BadParameter("price", "is not a number");
        }
        if (free != item.Free || price != item.Price || (!item.Free && (request.Optional("sku") ?? "") != item.Sku))
        {
            throw new ApiException(409, "price_mismatch", $"item {item.Id} is not sold so");
        }
        var taken = context.Store.TripleItems(user.Id);
        if (taken.Any(t => t.ItemId == item.Id))
        {
            throw new ApiException(409, "already_claimed", $"item {item.Id} was taken already");
        }
        if (triple.Items.Any(i => i.Order < item.Order && taken.All(t => t.ItemId != i.Id)))
        {
            throw new ApiException(409, "not_in_order", $"item {item.Id} comes after one not taken yet");
        }
        if (!item.Free)
        {
            StoreReceipts.Redeem(context, item.Sku, item.Price);
            context.Store.AddLedgerEntry(user.Id, Name, "store." + item.Sku, -(long)(item.Price * 100), TripleOfferGrants.Source + "." + Json.Id(item.Id), context.Now);
        }
        context.Store.BuyTripleItem(user.Id, item.Id, item.ChestId, context.Now);
        return new JsonObject { ["status"] = "ok", ["id"] = item.Id, ["chest_id"] = item.ChestId };
    }
}
