using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// What the pack commands leave for the sync to account for. An opening owes the player the most its pack can give
/// ("owed.pack.KEY"), which the sync's gains and card grants use up and never go beyond. A price a command took
/// itself while the client also counts the spend for its next sync is prepaid ("prepaid.KEY"): the sync's spend of
/// that key settles it first, so nothing is paid twice. Both live beside the gain allowances.
/// </summary>
public static class PackGrants
{
    public const string Source = "pack";
    public const string TutorialKey = "owed.pack.tutorial";

    public static string OwedKey(string key) => "owed.pack." + key;

    public static string PrepaidKey(string key) => "prepaid." + key;

    /// <summary>Records an opening: its most becomes owed, and the packs it may hold become free claims.</summary>
    public static void Open(CommandContext context, Pack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        Owe(context, pack.Most);
    }

    /// <summary>Records grants by key (currencies, cards, packs as "chest." ids) as owed to the player until a sync claims them.</summary>
    public static void Owe(CommandContext context, IEnumerable<KeyValuePair<string, long>> grants)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(grants);
        var userId = context.RequireUser().Id;
        var stored = context.Store.GainAllowances(userId);
        var owed = new List<(string, double)>();
        foreach (var (key, amount) in grants)
        {
            if (key.StartsWith("chest.", StringComparison.Ordinal))
            {
                var chestId = int.Parse(key.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
                context.Store.SetPackGrants(userId, chestId, context.Store.PackGrants(userId, chestId) + (int)amount);
                continue;
            }
            owed.Add((OwedKey(key), Amount(stored, OwedKey(key)) + amount));
        }
        context.Store.SetGainAllowances(userId, owed, context.Now);
    }

    /// <summary>A charge the client will count again in its next sync.</summary>
    public static void Prepay(CommandContext context, string key, long amount)
    {
        ArgumentNullException.ThrowIfNull(context);
        var userId = context.RequireUser().Id;
        var stored = context.Store.GainAllowances(userId);
        context.Store.SetGainAllowance(userId, PrepaidKey(key), Amount(stored, PrepaidKey(key)) + amount, context.Now);
    }

    /// <summary>
    /// The sync's asked changes with each spend first settled against what was prepaid in its currency; the settled
    /// part is not taken again.
    /// </summary>
    public static Dictionary<string, long> SettlePrepaid(CommandContext context, IReadOnlyDictionary<string, long> asked)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(asked);
        var result = new Dictionary<string, long>(asked, StringComparer.Ordinal);
        if (!asked.Values.Any(v => v < 0))
        {
            return result;
        }
        var userId = context.RequireUser().Id;
        var stored = context.Store.GainAllowances(userId);
        var left = new List<(string, double)>();
        foreach (var (currency, change) in asked)
        {
            var prepaid = (long)Amount(stored, PrepaidKey(currency));
            if (change >= 0 || prepaid <= 0)
            {
                continue;
            }
            var settled = Math.Min(prepaid, -change);
            result[currency] = change + settled;
            left.Add((PrepaidKey(currency), prepaid - settled));
        }
        context.Store.SetGainAllowances(userId, left, context.Now);
        return result;
    }

    /// <summary>The tutorial's pack is handed out without a request: its most is owed once, before the first sync that needs it.</summary>
    public static void GrantTutorialOnce(CommandContext context, Dictionary<string, (double Amount, long UpdatedAt)> stored)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(stored);
        var packs = context.Content.Packs;
        if (stored.ContainsKey(TutorialKey) || !packs.ById.TryGetValue(packs.TutorialPackId, out var pack))
        {
            return;
        }
        var rows = new List<(string Key, double Amount)> { (TutorialKey, pack.Id) };
        foreach (var (key, amount) in pack.Most.Where(m => !m.Key.StartsWith("chest.", StringComparison.Ordinal)))
        {
            rows.Add((OwedKey(key), Amount(stored, OwedKey(key)) + amount));
        }
        foreach (var (key, amount) in rows)
        {
            stored[key] = (amount, context.Now);
        }
        context.Store.SetGainAllowances(context.RequireUser().Id, rows, context.Now);
    }

    /// <summary>
    /// The sync's card changes ([{"card_id", "card_count"}]): a gain needs an opening that owed that card or a card of
    /// its dog's rarity, else the whole sync is refused; a spend settles what was prepaid first, then takes from the
    /// cards held, and a spend beyond them refuses the whole sync too.
    /// </summary>
    public static void ApplyCards(CommandContext context, JsonArray? cards, string command) => ApplyCards(context, cards, command, CardPurchases.None);

    /// <summary>The same, with what the sync spends paying for the cards no pack or prize gave.</summary>
    public static void ApplyCards(CommandContext context, JsonArray? cards, string command, CardPurchases purchases)
    {
        ArgumentNullException.ThrowIfNull(purchases);
        ArgumentNullException.ThrowIfNull(context);
        var userId = context.RequireUser().Id;
        var stored = context.Store.GainAllowances(userId);
        // A prize card nurtured before it arrived may come with this sync only, alone or netted with its use.
        var transit = stored.Keys.Where(k => k.StartsWith(TransitPrefix, StringComparison.Ordinal) && stored[k].Amount > 0).ToList();
        if (cards is null || cards.Count == 0)
        {
            context.Store.SetGainAllowances(userId, transit.Select(k => (k, 0.0)).ToList(), context.Now);
            return;
        }
        var held = context.Store.Cards(userId);
        var changed = transit.ToDictionary(k => k, _ => 0.0, StringComparer.Ordinal);
        var ledger = new List<(string, long, string)>();
        var seen = new HashSet<int>();
        (int Card, long Spent, long Held)? overspent = null;
        double Get(string key) => changed.TryGetValue(key, out var v) ? v : Amount(stored, key);
        foreach (var node in cards)
        {
            var entry = node as JsonObject ?? throw ApiException.BadParameter("cards", "holds an entry that is not an object");
            var cardId = (int)Math.Min(int.MaxValue, JsonField.RequiredId(entry, "card_id", "cards"));
            var count = JsonField.WholeNumber(entry, "card_count", "cards") ?? 0;
            if (!seen.Add(cardId))
            {
                throw ApiException.BadParameter("cards", "names a card twice");
            }
            if (Math.Abs(count) > SyncCageCommand.MaxDelta)
            {
                throw ApiException.BadParameter("cards", "has a count out of range");
            }
            var key = "card." + Json.Id(cardId);
            var have = held.GetValueOrDefault(cardId);
            if (count > 0)
            {
                var left = count;
                var inTransit = (long)Amount(stored, TransitKey(key));
                if (inTransit > 0)
                {
                    // The card was used before it came; its use follows in this sync or a later one and takes it again.
                    left -= Math.Min(left, inTransit);
                }
                foreach (var owedKey in new[] { OwedKey(key), PrizeKey(context, cardId), RarityKey(context, cardId) })
                {
                    if (owedKey is null || left == 0)
                    {
                        continue;
                    }
                    var paid = Math.Min(left, (long)Get(owedKey));
                    if (paid > 0)
                    {
                        changed[owedKey] = Get(owedKey) - paid;
                        left -= paid;
                    }
                }
                var fromPacks = count - left;
                foreach (var (bought, source) in purchases.Pay(context, cardId, left))
                {
                    ledger.Add((key, bought, source));
                    left -= bought;
                }
                if (left > 0)
                {
                    throw new ApiException(409, "gain_not_allowed", $"the sync gains {left} card(s) {cardId} that no opened pack or spend paid");
                }
                if (fromPacks > 0)
                {
                    ledger.Add((key, fromPacks, Source));
                }
                held[cardId] = have + (int)count;
            }
            else if (count < 0)
            {
                var prepaid = (long)Get(PrepaidKey(key));
                var settled = Math.Min(prepaid, -count);
                if (settled > 0)
                {
                    changed[PrepaidKey(key)] = prepaid - settled;
                }
                var taken = -count - settled;
                if (taken > have)
                {
                    // Refused whole after the gains were checked, so that a gain nothing paid names itself first.
                    overspent ??= (cardId, taken, have);
                    continue;
                }
                if (taken > 0)
                {
                    ledger.Add((key, -taken, "spend"));
                }
                held[cardId] = have - (int)taken;
            }
            else
            {
                continue;
            }
            context.Store.SetCardCount(userId, cardId, held[cardId]);
        }
        if (overspent is { } over)
        {
            throw new ApiException(409, "insufficient_funds", $"the sync spends {over.Spent} card(s) {over.Card}, more than the {over.Held} held");
        }
        context.Store.SetGainAllowances(userId, changed.Select(c => (c.Key, c.Value)).ToList(), context.Now);
        context.Store.AddLedgerEntries(userId, command, ledger, context.Now);
    }

    public const string TransitPrefix = "transit.";

    /// <summary>A card nurtured before the sync that brings it.</summary>
    public static string TransitKey(string cardKey) => TransitPrefix + cardKey;

    /// <summary>What a breeding's claim lets the next sync gain: cards of dogs of the child's gene, by rarity.</summary>
    public static string PrizeKey(int gene, int rarity) => OwedKey("breed.gene." + Json.Id(gene) + ".rarity." + Json.Id(rarity));

    /// <summary>The prize key a card's dog falls under; null for a card of no dog.</summary>
    public static string? PrizeKey(CommandContext context, int cardId)
    {
        ArgumentNullException.ThrowIfNull(context);
        var breed = BreedOfCard(context, cardId);
        return breed is null ? null : PrizeKey(Json.Int(breed, "gene"), Json.Int(breed, "rarity_id"));
    }

    public static System.Text.Json.Nodes.JsonObject? BreedOfCard(CommandContext context, int cardId)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Content.Breeds.Values.FirstOrDefault(b => Json.Int(b, "card_id", Json.Int(b, "parrot_id")) == cardId);
    }

    // The owed key of a card's dog's rarity; null for a card of no dog.
    private static string? RarityKey(CommandContext context, int cardId)
    {
        foreach (var breed in context.Content.Breeds.Values)
        {
            if (Json.Int(breed, "card_id", Json.Int(breed, "parrot_id")) == cardId)
            {
                return OwedKey("rarity." + Json.Id(Json.Int(breed, "rarity_id")));
            }
        }
        return null;
    }

    public static double Amount(IReadOnlyDictionary<string, (double Amount, long UpdatedAt)> stored, string key) =>
        stored.TryGetValue(key, out var row) ? row.Amount : 0;
}
