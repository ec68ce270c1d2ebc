using System;
using System.Collections.Generic;
using System.Linq;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// Accounts for a sync's gains before any of it is applied. A gain is paid first from what the sync itself grants
/// (the rewards of the levels reached, in this sync or earlier and not yet claimed, of the goals it claims and of the packs opened), then from the currency's allowance: a bucket
/// that fills at the content's rate over the time since the player's last sync, up to a cap, and starts at a floor.
/// A gain beyond that refuses the whole sync, naming the currency.
/// </summary>
public static class SyncGains
{
    public const string Command = "sync_cage";

    // The allowance keys of each sync currency, in the order of Economy.Currencies: made once, not on every sync.
    private static readonly string[] GoalKeys = [.. Economy.Currencies.Select(c => GoalRules.OwedKey(c.Key))];
    private static readonly string[] PackKeys = [.. Economy.Currencies.Select(c => PackGrants.OwedKey(c.Key))];
    private static readonly string[] SaleKeys = [.. Economy.Currencies.Select(c => SaleGrants.OwedKey(c.Key))];
    private static readonly HashSet<string> CurrencyKeys = new(Economy.Currencies.Select(c => c.Key), StringComparer.Ordinal);

    /// <summary>Checks the changes by currency key, then records the accepted ones in the ledger and the allowances.</summary>
    /// <remarks>What the goals owe and this sync does not take stays owed for the next sync.</remarks>
    public static void Settle(CommandContext context, IReadOnlyDictionary<string, long> changes, IReadOnlyDictionary<string, long> levelRewards,
        IReadOnlyDictionary<string, long> goalRewards) => _ = Settle(context, changes, levelRewards, goalRewards, []);

    /// <summary>
    /// The same, with further grants of this sync by source (the room coins collected, a card sale's bones), paid
    /// after what sales owe and before the allowance.
    /// </summary>
    /// The ledger entries written are returned, so that a grant's owner can take off what was paid from it.
    public static IReadOnlyList<(string Currency, long Amount, string Source)> Settle(CommandContext context, IReadOnlyDictionary<string, long> changes,
        IReadOnlyDictionary<string, long> levelRewards, IReadOnlyDictionary<string, long> goalRewards,
        IReadOnlyList<(string Source, IReadOnlyDictionary<string, long> Grants)> syncGrants)
    {
        ArgumentNullException.ThrowIfNull(syncGrants);
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(changes);
        var user = context.RequireUser();
        var rates = context.Content.Economy.Rates;
        // Read every sync: a level's rewards may still be owed from an earlier one.
        // The kept rows follow every write through the store, the openings decided below included.
        var stored = context.Store.KeptGainAllowances(user.Id);
        var owedLevels = context.Store.KeptOwedLevelRewards(user.Id) ?? context.Store.OwedLevelRewards(user.Id);
        PackGrants.GrantTutorialOnce(context, stored);
        var spent = new List<(string Currency, double Left)>();
        var entries = new List<(string Currency, long Amount, string Source)>();
        var owedLeft = new List<(string Key, long Owed)>();
        // What each of the sync's own grants gives of the currency at hand.
        Span<long> syncGranted = syncGrants.Count <= 16 ? stackalloc long[syncGrants.Count] : new long[syncGrants.Count];
        for (var index = 0; index < Economy.Currencies.Count; index++)
        {
            var (currency, name) = Economy.Currencies[index];
            var change = changes.GetValueOrDefault(currency);
            var levelReward = levelRewards.GetValueOrDefault(currency);
            var goalReward = goalRewards.GetValueOrDefault(currency);
            // A currency the sync neither changes nor is granted leaves what it owes as it is.
            if (change == 0 && levelReward == 0 && goalReward == 0)
            {
                continue;
            }
            // A level's rewards stay owed until a sync claims them, since the dialog that grants them comes after the level.
            var owedBefore = owedLevels.GetValueOrDefault(currency);
            var levelGrant = owedBefore + levelReward;
            var levelPaid = change > 0 ? Math.Min(change, levelGrant) : 0;
            if (levelGrant - levelPaid != owedBefore)
            {
                owedLeft.Add((currency, levelGrant - levelPaid));
            }
            // Goals claimed in an earlier sync may still owe their rewards, as levels do.
            var goalKey = GoalKeys[index];
            var goalOwed = (long)PackGrants.Amount(stored, goalKey);
            var goalGrant = goalOwed + goalReward;
            var goalPaid = change > 0 ? Math.Min(change - levelPaid, goalGrant) : 0;
            if (goalGrant - goalPaid != goalOwed)
            {
                spent.Add((goalKey, goalGrant - goalPaid));
            }
            if (change < 0)
            {
                entries.Add((currency, change, "spend"));
                continue;
            }
            if (change == 0)
            {
                continue;
            }
            var rate = rates[currency];
            var (amount, since) = stored.TryGetValue(currency, out var row) ? row : (rate.Floor, user.RegisteredAt);
            var allowance = Math.Min(rate.Cap, amount + rate.PerMinute * Math.Max(0, context.Now - since) / 60.0);
            var left = change;
            // What opened packs owe comes after the levels and goals, before the allowance.
            var packKey = PackKeys[index];
            var saleKey = SaleKeys[index];
            var saleOwed = (long)PackGrants.Amount(stored, saleKey);
            var otherwise = levelPaid + goalGrant + saleOwed;
            for (var i = 0; i < syncGrants.Count; i++)
            {
                syncGranted[i] = syncGrants[i].Grants.GetValueOrDefault(currency);
                otherwise += syncGranted[i];
            }
            var shortfall = change - otherwise - (long)PackGrants.Amount(stored, packKey) - (long)Math.Floor(allowance);
            if (shortfall > 0)
            {
                // Only a gain that nothing else, the allowance included, pays decides an opening that could have given
                // this currency or something else.
                PackGrants.Decide(context, new Dictionary<string, (double Amount, long UpdatedAt)>(stored, StringComparer.Ordinal), currency, shortfall);
            }
            var packOwed = (long)PackGrants.Amount(stored, packKey);
            // The sources in the order they pay: the levels, the goals, the packs, the sales, then the sync's own grants.
            for (var source = 0; source < 4 + syncGrants.Count; source++)
            {
                var (granted, paidBy) = source switch
                {
                    0 => (levelGrant, "level_up"),
                    1 => (goalGrant, GoalRules.Source),
                    2 => (packOwed, PackGrants.Source),
                    3 => (saleOwed, SaleGrants.Source),
                    _ => (syncGranted[source - 4], syncGrants[source - 4].Source),
                };
                var paid = Math.Min(left, granted);
                if (paid <= 0)
                {
                    continue;
                }
                entries.Add((currency, paid, paidBy));
                left -= paid;
                if (source == 2)
                {
                    spent.Add((packKey, packOwed - paid));
                }
                else if (source == 3)
                {
                    spent.Add((saleKey, saleOwed - paid));
                }
            }
            if (left > allowance)
            {
                throw new ApiException(409, "gain_not_allowed",
                    $"the sync gains more {name} than play can earn since the last sync ({left} beyond the grants, at most {Math.Floor(allowance)})");
            }
            if (left > 0)
            {
                entries.Add((currency, left, "play"));
            }
            spent.Add((currency, allowance - left));
        }
        // The items, rooms and item states of the levels reached are owed until their commands claim them.
        foreach (var (key, amount) in levelRewards)
        {
            if (amount > 0 && !CurrencyKeys.Contains(key))
            {
                owedLeft.Add((key, owedLevels.GetValueOrDefault(key) + amount));
            }
        }
        context.Store.SetOwedLevelRewards(user.Id, owedLeft);
        context.Store.SetGainAllowances(user.Id, spent, context.Now);
        context.Store.AddLedgerEntries(user.Id, Command, entries, context.Now);
        return entries;
    }
}
