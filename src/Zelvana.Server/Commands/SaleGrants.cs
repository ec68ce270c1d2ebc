using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Commands;

/// <summary>
/// What sales leave for the sync: a sold dog's reward is owed ("owed.sale.KEY") until a sync claims it, and the bones
/// of a card sale are accepted only for a card given back in the same sync.
/// </summary>
public static class SaleGrants
{
    public const string Source = "sale";
    public const string CardSource = "card_sale";

    public static string OwedKey(string currency) => "owed.sale." + currency;

    /// <summary>The sync currency key of a reward type; null for a type that is no currency.</summary>
    public static string? CurrencyOf(string rewardType) => rewardType switch
    {
        "coin" or "money" => "money",
        "diamond" or "feather" => "feather",
        "bone" or "token" => "bone",
        "food" => "food",
        "treat" => "treat",
        "exp" => "exp",
        _ => null,
    };

    /// <summary>Owes the player a sale's reward for the next sync.</summary>
    public static void Owe(CommandContext context, string currency, long amount)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (amount <= 0)
        {
            return;
        }
        var userId = context.RequireUser().Id;
        var stored = context.Store.GainAllowances(userId);
        context.Store.SetGainAllowance(userId, OwedKey(currency), PackGrants.Amount(stored, OwedKey(currency)) + amount, context.Now);
    }

    /// <summary>
    /// The bones the sync's cards given back may pay: per card taken beyond what was prepaid and at most the cards
    /// held, the ceiling of the configuration's coefficient times its dog's bone price.
    /// </summary>
    public static long CardSaleBones(CommandContext context, JsonArray? cards)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (cards is null || cards.Count == 0)
        {
            return 0;
        }
        var userId = context.RequireUser().Id;
        var held = context.Store.Cards(userId);
        var stored = context.Store.GainAllowances(userId);
        var coef = context.Content.Config["card_sell_price_coef"] is JsonValue v && v.TryGetValue<double>(out var c) ? c : 0;
        long bones = 0;
        foreach (var entry in cards.OfType<JsonObject>())
        {
            if (JsonField.WholeNumber(entry, "card_id", "cards") is not long id || JsonField.WholeNumber(entry, "card_count", "cards") is not long count || count >= 0)
            {
                continue;
            }
            var cardId = (int)Math.Clamp(id, 0, int.MaxValue);
            var prepaid = (long)PackGrants.Amount(stored, PackGrants.PrepaidKey("card." + Json.Id(cardId)));
            var given = Math.Min(held.GetValueOrDefault(cardId), Math.Max(0, -count - prepaid));
            var breed = CardPurchases.BreedOfCard(context, cardId);
            if (breed is null || given <= 0)
            {
                continue;
            }
            bones += given * (long)Math.Ceiling(coef * AbTestPrices.BonePrice(context, breed));
        }
        return bones;
    }
}
