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
/// What the offer commands share: the activation rules by the server clock, what a player may buy, and what a
/// purchase grants. A bought offer's rewards are owed to the player for the sync (its packs become free claims);
/// a "buy_event" offer entitles one purchase of its daily event.
/// </summary>
public static class OfferRules
{
    public const string Source = "offer";

    public static string EventKey(int dailyEventId) => "owed.event." + Json.Id(dailyEventId);

    /// <summary>Why the offer may not be opened for the player now, or null when it may.</summary>
    public static string? WhyNotActive(Offer offer, UserRow user, IReadOnlyDictionary<int, OfferRow> mine, long now)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(mine);
        if (offer.Hidden > 1) return "is hidden";
        if (IsBought(mine, offer.Id)) return "was bought";
        if (offer.EndDate >= 1 && now >= offer.EndDate) return "has ended";
        if (offer.StartDate >= now) return "has not started";
        if (user.Level < offer.Level) return "needs a higher level";
        foreach (var required in offer.Required)
        {
            if (required == 0) break;
            if (!IsBought(mine, required)) return $"needs offer {required} bought first";
        }
        return null;
    }

    private static bool IsBought(IReadOnlyDictionary<int, OfferRow> mine, int offerId) => mine.TryGetValue(offerId, out var row) && row.BoughtCount > 0;

    /// <summary>Why the open offer may not be bought now, or null when it may.</summary>
    public static string? WhyNotForSale(Offer offer, OfferRow? row, long now)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (row is null) return "is not open for this player";
        if (offer.EndDate >= 1 && now >= offer.EndDate) return "has ended";
        if (offer.Duration >= 1 && now - row.CreatedAt >= offer.Duration) return "has run out";
        if (row.BoughtCount > 0 && !offer.Repeatable) return "was bought";
        if (row.BoughtCount > 0 && now < row.BoughtAt + offer.Cooldown) return "is cooling down";
        return null;
    }

    /// <summary>Takes the offer's price: a game currency as prepaid (the client spends it in its sync), money against a receipt.</summary>
    public static void Charge(CommandContext context, Offer offer, string command)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.IsMoney)
        {
            StoreReceipts.Redeem(context, offer.Sku, offer.MoneyPrice);
            context.Store.AddLedgerEntry(context.RequireUser().Id, command, "store." + offer.Sku, -(long)(offer.MoneyPrice * 100), Source + "." + Json.Id(offer.Id), context.Now);
            return;
        }
        var key = PackContent.PriceKey(offer.Currency)
            ?? throw new ApiException(409, "not_for_sale", $"offer {offer.Id} is not sold in {offer.Currency}");
        if (offer.Price > 0)
        {
            PackRules.Charge(context, key, offer.Price, command, Source + "." + Json.Id(offer.Id), prepaid: true);
        }
    }

    /// <summary>Owes the player the offer's rewards, or one purchase of its daily event.</summary>
    public static void Grant(CommandContext context, Offer offer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(offer);
        var userId = context.RequireUser().Id;
        var stored = context.Store.GainAllowances(userId);
        var owed = new Dictionary<string, double>(StringComparer.Ordinal);
        void Owe(string key, long amount) => owed[key] = owed.GetValueOrDefault(key, PackGrants.Amount(stored, key)) + amount;
        if (offer.Type == Offer.TypeBuyEvent)
        {
            Owe(EventKey(offer.DailyEventId), 1);
        }
        else
        {
            foreach (var reward in (offer.Record["reward"] as JsonArray ?? []).OfType<JsonObject>())
            {
                if (PackContent.Grant(reward) is not var (key, amount))
                {
                    continue;
                }
                if (key.StartsWith("chest.", StringComparison.Ordinal))
                {
                    var chestId = int.Parse(key.AsSpan(6), CultureInfo.InvariantCulture);
                    context.Store.SetPackGrants(userId, chestId, context.Store.PackGrants(userId, chestId) + (int)amount);
                    continue;
                }
                Owe(PackGrants.OwedKey(key), amount);
            }
        }
        context.Store.SetGainAllowances(userId, owed.Select(o => (o.Key, o.Value)).ToList(), context.Now);
    }

    public static IReadOnlyDictionary<int, OfferRow> Mine(CommandContext context) =>
        context.Store.Offers(context.RequireUser().Id).ToDictionary(o => o.OfferId);

    // The members an answer writes from the player's own row.
    private static bool OwnMember(string name) => name is "create_date" or "bought_date" or "repeat_cooldown";

    // An offer's catalogue members but the player's own three, written once per offer.
    private static readonly ReadyRuns OfferMembers = new(record => record.Any(m => !OwnMember(m.Key))
        ? [w =>
            {
                foreach (var (name, value) in record)
                {
                    if (!OwnMember(name))
                    {
                        Json.WriteMember(w, name, value);
                    }
                }
            }]
        : []);

    /// <summary>
    /// The user information's offer members: "user_offers_new" (the open offers still to buy or coming back, always
    /// sent) and "bought_offer_ids".
    /// </summary>
    public static void WriteUserOffers(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        var offers = context.Content.Offers;
        var mine = context.Store.Offers(context.RequireUser().Id);
        writer.WritePropertyName("user_offers_new"u8);
        writer.WriteStartArray();
        foreach (var row in mine)
        {
            if (!offers.ById.TryGetValue(row.OfferId, out var offer) || (row.BoughtCount > 0 && !offer.Repeatable))
            {
                continue;
            }
            writer.WriteStartObject();
            foreach (var run in OfferMembers.For(offer.Record))
            {
                run.WriteTo(writer);
            }
            writer.WriteNumber("create_date"u8, row.CreatedAt);
            writer.WriteNumber("bought_date"u8, row.BoughtAt);
            writer.WriteNumber("repeat_cooldown"u8, row.BoughtCount > 0 ? Math.Max(0, row.BoughtAt + offer.Cooldown - context.Now) : 0);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WritePropertyName("bought_offer_ids"u8);
        writer.WriteStartArray();
        foreach (var row in mine)
        {
            if (row.BoughtCount > 0)
            {
                Json.WriteIdValue(writer, row.OfferId);
            }
        }
        writer.WriteEndArray();
        writer.WritePropertyName("daily_events"u8);
        writer.WriteStartArray();
        foreach (var row in context.Store.DailyEventRows(context.RequireUser().Id))
        {
            if (offers.DailyEvents.ContainsKey(row.DailyEventId))
            {
                DailyRewardRules.WriteEvent(writer, offers, row, context.Now);
            }
        }
        writer.WriteEndArray();
    }

    /// <summary>The top-level "all_offers": the catalogue as the content gives it.</summary>
    public static void WriteAllOffers(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        writer.WritePropertyName("all_offers"u8);
        writer.WriteRawValue(context.Content.Offers.AllOffersUtf8.Span, skipInputValidation: true);
    }

    /// <summary>A bought daily event as the client reads one: its days, the first one current.</summary>
    public static JsonObject DailyEventJson(OfferContent offers, long id, int dailyEventId)
    {
        ArgumentNullException.ThrowIfNull(offers);
        var source = offers.DailyEvents[dailyEventId];
        var days = new JsonObject();
        var day = 0;
        foreach (var reward in (source["days"] as JsonArray ?? []).OfType<JsonObject>())
        {
            day++;
            days[day.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["rewards"] = reward.DeepClone(),
                ["reward_type"] = "ordinary",
                ["status"] = "not_claimed",
                ["current"] = day == 1 ? 1 : 0,
            };
        }
        return new JsonObject
        {
            ["id"] = id,
            ["daily_event_id"] = dailyEventId,
            ["name"] = Json.Text(source, "name"),
            ["description"] = Json.Text(source, "description"),
            ["claimed_date_seconds"] = 0,
            ["event_rewards"] = days,
        };
    }
}

/// <summary>
/// "open" makes a catalogue offer active for the player when the activation rules hold by the server clock (again
/// for an open one changes nothing); "buy" takes the server's price of an open offer and grants it, once, or again
/// after its cooldown for a repeatable one.
/// </summary>
public sealed class AddOfferForUserCommand : ICommand
{
    public const string Name = "add_offer_for_user";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var idText = context.Request.Required("offer_id");
        var id = PackRules.Whole(idText, "offer_id", allowSign: false);
        var offer = context.Content.Offers.ById.GetValueOrDefault((int)Math.Min(int.MaxValue, id)) ?? throw ApiException.BadParameter("offer_id", "names no offer");
        var mine = OfferRules.Mine(context);
        switch (context.Request.Required("action"))
        {
            case "open":
                if (!mine.ContainsKey(offer.Id))
                {
                    if (OfferRules.WhyNotActive(offer, user, mine, context.Now) is { } why)
                    {
                        throw new ApiException(409, "not_available", $"offer {offer.Id} {why}");
                    }
                    context.Store.OpenOffer(user.Id, offer.Id, context.Now);
                }
                break;
            case "buy":
                if (OfferRules.WhyNotForSale(offer, mine.GetValueOrDefault(offer.Id), context.Now) is { } refusal)
                {
                    throw new ApiException(409, refusal == "was bought" ? "already_claimed" : "not_available", $"offer {offer.Id} {refusal}");
                }
                OfferRules.Charge(context, offer, Name);
                OfferRules.Grant(context, offer);
                context.Store.BuyOffer(user.Id, offer.Id, context.Now);
                break;
            default:
                throw ApiException.BadParameter("action", "must be open or buy");
        }
        return new JsonObject { ["status"] = "ok", ["offer_id"] = Json.Id(offer.Id) };
    }
}

/// <summary>Starts a daily event the player paid for with a "buy_event" offer, once per purchase.</summary>
public sealed class BuyEventCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var id = PackRules.RequiredInt(context.Request, "daily_event_id");
        var offers = context.Content.Offers;
        if (!offers.DailyEvents.ContainsKey(id))
        {
            throw ApiException.BadParameter("daily_event_id", "names no daily event");
        }
        var key = OfferRules.EventKey(id);
        var owed = (long)PackGrants.Amount(context.Store.GainAllowances(user.Id), key);
        if (owed < 1)
        {
            throw new ApiException(409, "not_entitled", $"no paid offer sells daily event {id}");
        }
        context.Store.SetGainAllowance(user.Id, key, owed - 1, context.Now);
        var rowId = context.Store.InsertDailyEvent(user.Id, id, context.Now);
        var answer = OfferRules.DailyEventJson(offers, rowId, id);
        answer["status"] = "ok";
        return answer;
    }
}
