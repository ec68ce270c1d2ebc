using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Commands;

/// <summary>
/// What a sync spends that may pay for its new cards: its bones at each card's own bone price, and its diamonds or
/// event currency at a dog's full price for the dog's whole card count (an outfit bought with its dog), or for one card
/// while the dog's sale runs (the new-dog offer). Each amount pays once; a card it does not cover has no source.
/// </summary>
public sealed class CardPurchases
{
    public const string BoneSource = "bone";
    public const string DogSource = "with_dog";
    public const string NewDogSource = "new_dog";

    private readonly Dictionary<string, long> left;

    public CardPurchases(long bones, long feathers, long eventCurrency) => left = new(StringComparer.Ordinal)
    {
        ["bone"] = Math.Max(0, bones), ["feather"] = Math.Max(0, feathers), ["event_currency"] = Math.Max(0, eventCurrency),
    };

    public static readonly CardPurchases None = new(0, 0, 0);

    /// <summary>The catalogue dog a card belongs to; null for a card of no dog.</summary>
    public static JsonObject? BreedOfCard(CommandContext context, int cardId)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Content.Breeds.Values.FirstOrDefault(b => Json.Int(b, "card_id", Json.Int(b, "parrot_id")) == cardId);
    }

    /// <summary>The bones one card of the dog costs at the server's price.</summary>
    public static long BonePrice(JsonObject breed)
    {
        ArgumentNullException.ThrowIfNull(breed);
        return Json.Int(breed, "bone_count", Json.Int(breed, "price_bone"));
    }

    /// <summary>
    /// From the sync's settled changes: what it spends of each currency. The bones of cards given back in the same
    /// sync count as spent too, since the net change already holds them.
    /// </summary>
    public static CardPurchases Of(IReadOnlyDictionary<string, long> changes, long cardSaleBones)
    {
        ArgumentNullException.ThrowIfNull(changes);
        return new(cardSaleBones - changes.GetValueOrDefault("bone"), -changes.GetValueOrDefault("feather"), -changes.GetValueOrDefault("event_currency"));
    }

    /// <summary>
    /// Pays for up to <paramref name="wanted"/> cards of the breed: whole card counts at the dog's full price first,
    /// then single cards for bones. Returns what was paid, by source; the spend left shrinks by the prices.
    /// </summary>
    public IReadOnlyList<(long Count, string Source)> Pay(CommandContext context, int cardId, long wanted)
    {
        ArgumentNullException.ThrowIfNull(context);
        var paid = new List<(long, string)>();
        var breed = BreedOfCard(context, cardId);
        if (breed is null || wanted <= 0)
        {
            return paid;
        }
        long bundle = Math.Max(1, Json.Int(breed, "card_count"));
        // A dog with a sale end is sold for its price only until then; while it runs one card is the new-dog offer.
        long saleEnd = (long)Json.Double(breed, "end_date");
        bool saleOver = saleEnd >= 1 && context.Now >= saleEnd;
        foreach (var (currency, key) in new[] { ("feather", "buy_price_feather"), ("event_currency", "buy_event_currency") })
        {
            long price = Json.Int(breed, key);
            if (price <= 0 || saleOver)
            {
                continue;
            }
            long bundles = Math.Min(wanted / bundle, left[currency] / price);
            if (bundles > 0)
            {
                left[currency] -= bundles * price;
                wanted -= bundles * bundle;
                paid.Add((bundles * bundle, saleEnd >= 1 && bundle == 1 ? NewDogSource : DogSource));
            }
            if (saleEnd >= 1 && wanted > 0 && left[currency] >= price)
            {
                left[currency] -= price;
                wanted -= 1;
                paid.Add((1, NewDogSource));
            }
        }
        long bonePrice = AbTestPrices.BonePrice(context, breed);
        if (bonePrice > 0 && wanted > 0)
        {
            long cards = Math.Min(wanted, left["bone"] / bonePrice);
            if (cards > 0)
            {
                left["bone"] -= cards * bonePrice;
                paid.Add((cards, BoneSource));
            }
        }
        return paid;
    }
}
