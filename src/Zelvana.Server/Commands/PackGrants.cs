using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// What the pack commands leave for the sync to account for. An opening owes the player one of its pack's main
/// rewards and its extras ("owed.pack.KEY"), which the sync's gains and card grants use up and never go beyond. The
/// sync does not say which main reward the client rolled: while a pack has several, the opening stays a choice
/// ("choice.N.GROUP.KEY") until a gain that only it can pay decides it, and its other rewards go. A price a command took
/// itself while the client also counts the spend for its next sync is prepaid ("prepaid.KEY"): the sync's spend of
/// that key settles it first, so nothing is paid twice. Both live beside the gain allowances.
/// </summary>
public static class PackGrants
{
    public const string Source = "pack";
    public const string TutorialKey = "owed.pack.tutorial";

    public static string OwedKey(string key) => "owed.pack." + key;

    public static string PrepaidKey(string key) => "prepaid." + key;

    public const string ChoicePrefix = "choice.";
    private const string ChoiceCounter = "choice.next";

    /// <summary>
    /// Records an opening: what it gives whatever the roll becomes owed (packs as free claims); a main reward of
    /// several, and extras of fewer kinds than the table holds, stay choices.
    /// </summary>
    public static void Open(CommandContext context, Pack pack)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(pack);
        var certain = new Dictionary<string, long>(StringComparer.Ordinal);
        var groups = new List<(string Group, IReadOnlyDictionary<string, long> Rewards)>();
        if (pack.Mains.Count == 1)
        {
            certain[pack.Mains.Keys.Single()] = pack.Mains.Values.Single();
        }
        else if (pack.Mains.Count > 1)
        {
            groups.Add(("m", pack.Mains));
        }
        if (pack.ExtraDraws >= pack.Extras.Count)
        {
            foreach (var (key, amount) in pack.Extras)
            {
                certain[key] = certain.GetValueOrDefault(key) + amount;
            }
        }
        else
        {
            for (var draw = 1; draw <= pack.ExtraDraws; draw++)
            {
                groups.Add(("x" + Json.Id(draw), pack.Extras));
            }
        }
        Owe(context, certain);
        if (groups.Count == 0)
        {
            return;
        }
        var userId = context.RequireUser().Id;
        var opening = (long)context.Store.GainAllowanceAmount(userId, ChoiceCounter) + 1;
        var rows = new List<(string, double)> { (ChoiceCounter, opening) };
        foreach (var (group, rewards) in groups)
        {
            rows.AddRange(rewards.Select(r => (ChoiceKey(opening, group, r.Key), (double)r.Value)));
        }
        context.Store.SetGainAllowances(userId, rows, context.Now);
    }

    private static string ChoiceKey(long opening, string group, string key) => ChoicePrefix + Json.Id(opening) + "." + group + "." + key;

    /// <summary>
    /// Decides openings whose choices could have given <paramref name="key"/> until what they add to its owed amount
    /// covers <paramref name="needed"/>, or none is left; the least flexible and oldest first, so that an opening
    /// that could have given something else is kept for it. <paramref name="stored"/> follows the change. What was added.
    /// </summary>
    public static long Decide(CommandContext context, Dictionary<string, (double Amount, long UpdatedAt)> stored, string key, long needed)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(stored);
        ArgumentNullException.ThrowIfNull(key);
        var added = 0L;
        var gone = new List<string>();
        while (added < needed)
        {
            var choices = Choices(stored);
            var pick = choices.Where(c => c.Value.ContainsKey(key))
                .OrderBy(c => c.Value.Count).ThenBy(c => c.Key.Opening).ThenBy(c => c.Key.Group, StringComparer.Ordinal)
                .Select(c => (KeyValuePair<(long Opening, string Group), Dictionary<string, string>>?)c).FirstOrDefault();
            if (pick is not { } chosen)
            {
                break;
            }
            var (opening, group) = chosen.Key;
            added += (long)stored[chosen.Value[key]].Amount;
            var drop = chosen.Value.Values.ToList();
            // Extras of one opening are of different kinds.
            if (group.StartsWith('x'))
            {
                drop.AddRange(choices.Where(c => c.Key.Opening == opening && c.Key.Group.StartsWith('x') && c.Value.ContainsKey(key)).Select(c => c.Value[key]));
            }
            foreach (var row in drop.Distinct())
            {
                stored.Remove(row);
                gone.Add(row);
            }
        }
        if (gone.Count == 0)
        {
            return 0;
        }
        var userId = context.RequireUser().Id;
        context.Store.DeleteGainAllowances(userId, gone);
        if (key.StartsWith("chest.", StringComparison.Ordinal))
        {
            var chestId = int.Parse(key.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
            context.Store.SetPackGrants(userId, chestId, context.Store.PackGrants(userId, chestId) + (int)added);
            return added;
        }
        var owedKey = OwedKey(key);
        var owed = Amount(stored, owedKey) + added;
        stored[owedKey] = (owed, context.Now);
        context.Store.SetGainAllowance(userId, owedKey, owed, context.Now);
        return added;
    }

    /// <summary>Decides as <see cref="Decide(CommandContext, Dictionary{string, ValueTuple{double, long}}, string, long)"/> on the stored rows.</summary>
    public static long Decide(CommandContext context, string key, long needed)
    {
        ArgumentNullException.ThrowIfNull(context);
        return needed <= 0 ? 0 : Decide(context, context.Store.GainAllowances(context.RequireUser().Id), key, needed);
    }

    /// <summary>Whether an opening owes at least one of <paramref name="key"/> or could have given it, without deciding it.</summary>
    public static bool MayOwe(Dictionary<string, (double Amount, long UpdatedAt)> stored, string key)
    {
        ArgumentNullException.ThrowIfNull(stored);
        return Amount(stored, OwedKey(key)) >= 1 || Choices(stored).Values.Any(c => c.ContainsKey(key));
    }

    // The undecided choices by opening and group: grant key to its row.
    private static Dictionary<(long Opening, string Group), Dictionary<string, string>> Choices(Dictionary<string, (double Amount, long UpdatedAt)> stored)
    {
        var result = new Dictionary<(long, string), Dictionary<string, string>>();
        foreach (var (row, (amount, _)) in stored)
        {
            if (!row.StartsWith(ChoicePrefix, StringComparison.Ordinal) || row == ChoiceCounter || amount <= 0)
            {
                continue;
            }
            var parts = row.Split('.', 4);
            if (parts.Length < 4 || !long.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var opening))
            {
                continue;
            }
            if (!result.TryGetValue((opening, parts[2]), out var rewards))
            {
                result[(opening, parts[2])] = rewards = new Dictionary<string, string>(StringComparer.Ordinal);
            }
            rewards[parts[3]] = row;
        }
        return result;
    }

    /// <summary>Records grants by key (currencies, cards, packs as "chest." ids) as owed to the player until a sync claims them.</summary>
    public static void Owe(CommandContext context, IEnumerable<KeyValuePair<string, long>> grants)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(grants);
        var userId = context.RequireUser().Id;
        var owed = new List<(string, double)>();
        foreach (var (key, amount) in grants)
        {
            if (key.StartsWith("chest.", StringComparison.Ordinal))
            {
                var chestId = int.Parse(key.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
                context.Store.SetPackGrants(userId, chestId, context.Store.PackGrants(userId, chestId) + (int)amount);
                continue;
            }
            owed.Add((OwedKey(key), context.Store.GainAllowanceAmount(userId, OwedKey(key)) + amount));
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

    // The prepaid key of each sync currency, in the order of Economy.Currencies: made once, not on every sync.
    private static readonly string[] PrepaidCurrencyKeys = [.. Catalog.Economy.Currencies.Select(c => PrepaidKey(c.Key))];

    /// <summary>
    /// Settles each spend of the sync's asked changes first against what was prepaid in its currency; the settled
    /// part is not taken again.
    /// </summary>
    public static void SettlePrepaidInPlace(CommandContext context, Dictionary<string, long> asked)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(asked);
        var spends = false;
        foreach (var (_, change) in asked)
        {
            spends |= change < 0;
        }
        if (!spends)
        {
            return;
        }
        var userId = context.RequireUser().Id;
        var stored = context.Store.KeptGainAllowances(userId);
        List<(string Currency, long Settled, string Key, double Left)>? settles = null;
        var currencies = Catalog.Economy.Currencies;
        foreach (var (currency, change) in asked)
        {
            if (change >= 0)
            {
                continue;
            }
            var index = IndexOf(currencies, currency);
            var key = index >= 0 ? PrepaidCurrencyKeys[index] : PrepaidKey(currency);
            var prepaid = (long)Amount(stored, key);
            if (prepaid <= 0)
            {
                continue;
            }
            var settled = Math.Min(prepaid, -change);
            (settles ??= []).Add((currency, settled, key, prepaid - settled));
        }
        if (settles is null)
        {
            return;
        }
        var left = new List<(string, double)>(settles.Count);
        foreach (var (currency, settled, key, rest) in settles)
        {
            asked[currency] += settled;
            left.Add((key, rest));
        }
        context.Store.SetGainAllowances(userId, left, context.Now);
    }

    private static int IndexOf(IReadOnlyList<(string Key, string Name)> currencies, string key)
    {
        for (var i = 0; i < currencies.Count; i++)
        {
            if (currencies[i].Key == key)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// The tutorial's pack is handed out without a request: a player in the tutorial is owed one opening of it, once,
    /// before the first sync that needs it. <paramref name="stored"/> holds the store's kept allowance rows, which
    /// follow the opening's writes. A player past the tutorial never gets it.
    /// </summary>
    public static void GrantTutorialOnce(CommandContext context, IReadOnlyDictionary<string, (double Amount, long UpdatedAt)> stored)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(stored);
        var packs = context.Content.Packs;
        if (stored.ContainsKey(TutorialKey) || !InTutorial(context) || !packs.ById.TryGetValue(packs.TutorialPackId, out var pack))
        {
            return;
        }
        var userId = context.RequireUser().Id;
        context.Store.SetGainAllowance(userId, TutorialKey, pack.Id, context.Now);
        Open(context, pack);
    }

    /// <summary>The server keeps no tutorial progress: every player counts as past the tutorial.</summary>
    public static bool InTutorial(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return false;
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
        var kept = context.Store.KeptGainAllowances(userId);
        // A prize card nurtured before it arrived may come with this sync only, alone or netted with its use.
        List<string>? transit = null;
        foreach (var (key, row) in kept)
        {
            if (row.Amount > 0 && key.StartsWith(TransitPrefix, StringComparison.Ordinal))
            {
                (transit ??= []).Add(key);
            }
        }
        if (cards is null || cards.Count == 0)
        {
            if (transit is not null)
            {
                context.Store.SetGainAllowances(userId, transit.Select(k => (k, 0.0)).ToList(), context.Now);
            }
            return;
        }
        transit ??= [];
        // The openings decided below change this copy as they go.
        var stored = new Dictionary<string, (double Amount, long UpdatedAt)>(kept, StringComparer.Ordinal);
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
                var rarityKey = RarityKey(context, cardId);
                var shortfall = left - (long)Get(OwedKey(key)) - (PrizeKey(context, cardId) is { } prize ? (long)Get(prize) : 0) - (rarityKey is null ? 0 : (long)Get(rarityKey));
                foreach (var grantKey in new[] { key, rarityKey?[OwedKey("").Length..] })
                {
                    if (grantKey is null || shortfall <= 0)
                    {
                        continue;
                    }
                    var decided = Decide(context, stored, grantKey, shortfall);
                    if (changed.TryGetValue(OwedKey(grantKey), out var had))
                    {
                        changed[OwedKey(grantKey)] = had + decided;
                    }
                    shortfall -= decided;
                }
                foreach (var owedKey in new[] { OwedKey(key), PrizeKey(context, cardId), rarityKey })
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
                // A mini-game play's dog cards of the card's rarity come after the packs and prizes.
                var fromMiniGames = RarityOf(context, cardId) is int rarity && left > 0
                    ? MiniGameEntitlements.Take(context, MiniGameEntitlements.RarityKey(rarity), left) : 0;
                left -= fromMiniGames;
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
                if (fromMiniGames > 0)
                {
                    ledger.Add((key, fromMiniGames, MiniGameEntitlements.Source));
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

    // The rarity of a card's dog; null for a card of no dog.
    private static int? RarityOf(CommandContext context, int cardId) => BreedOfCard(context, cardId) is { } breed ? Json.Int(breed, "rarity_id") : null;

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
