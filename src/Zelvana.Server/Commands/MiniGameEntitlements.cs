using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands;

/// <summary>
/// What an acknowledged mini-game play lets the following syncs gain: at most what its configuration can pay at the
/// player's level. Kept per play and grant key (a sync currency, or "rarity.N" for dog cards of that rarity); a sync
/// takes from the oldest first, and what it took stays taken.
/// </summary>
public static class MiniGameEntitlements
{
    public const string Source = "mini_game";
    public const string Wheel = "lucky_wheel";
    public const string Claw = "claw_machine";

    public static string RarityKey(int rarity) => "rarity." + rarity.ToString(CultureInfo.InvariantCulture);

    /// <summary>The wheel pays one sector: for each reward type, at most its largest scaled value in the free table.</summary>
    public static Dictionary<string, long> WheelPayout(JsonObject record, int level)
    {
        ArgumentNullException.ThrowIfNull(record);
        var factors = MiniGameScales.At(record, level);
        var payout = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var row in (record["free_rewards"] as JsonArray ?? []).OfType<JsonObject>())
        {
            var type = row["type"]!.GetValue<string>();
            if (SaleGrants.CurrencyOf(type) is not { } currency)
            {
                continue;
            }
            var value = MiniGameScales.Scaled(factors, type, row["value"]!.GetValue<long>());
            payout[currency] = Math.Max(payout.GetValueOrDefault(currency), value);
        }
        return payout;
    }

    /// <summary>
    /// The claw pays what it caught and, with a jackpot, a fresh roll of every prize in the machine. A restart may
    /// leave the other table's prizes in it, so the bound is every prize of both tables at its largest scaled roll,
    /// twice (caught, then rolled again); dog cards by the rarity of their type.
    /// </summary>
    public static Dictionary<string, long> ClawPayout(JsonObject record, int level)
    {
        ArgumentNullException.ThrowIfNull(record);
        var factors = MiniGameScales.At(record, level);
        var payout = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var table in new[] { "free_rewards", "paid_rewards" })
        {
            foreach (var row in (record[table] as JsonArray ?? []).OfType<JsonObject>())
            {
                var type = row["type"]!.GetValue<string>();
                string? key = type.StartsWith(MiniGameContent.DogCardPrefix, StringComparison.Ordinal)
                    && int.TryParse(type.AsSpan(MiniGameContent.DogCardPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var rarity)
                    ? RarityKey(rarity) : SaleGrants.CurrencyOf(type);
                if (key is null)
                {
                    continue;
                }
                // The machine drops from "min_count" up to one short of "max_count" objects of a type.
                var min = row["min_count"]!.GetValue<long>();
                var objects = Math.Max(min, row["max_count"]!.GetValue<long>() - 1);
                var roll = (row["value"] as JsonArray ?? []).OfType<JsonObject>()
                    .Select(v => MiniGameScales.Scaled(factors, type, v["max"]!.GetValue<long>())).DefaultIfEmpty(0).Max();
                payout[key] = payout.GetValueOrDefault(key) + 2 * objects * roll;
            }
        }
        return payout;
    }

    public static void Grant(CommandContext context, string game, long playId, IReadOnlyDictionary<string, long> payout)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(payout);
        var userId = context.RequireUser().Id;
        foreach (var (key, amount) in payout.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (amount > 0)
            {
                context.Store.AddMiniGameEntitlement(userId, game, playId, key, amount, context.Now);
            }
        }
    }

    /// <summary>What the plays still let a sync gain, by sync currency.</summary>
    public static Dictionary<string, long> CurrenciesLeft(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var userId = context.RequireUser().Id;
        var left = context.Store.KeptMiniGamesLeft(userId) ?? context.Store.MiniGameEntitlementsLeft(userId);
        var currencies = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var (currency, _) in Catalog.Economy.Currencies)
        {
            if (left.TryGetValue(currency, out var amount))
            {
                currencies.Add(currency, amount);
            }
        }
        return currencies;
    }

    /// <summary>Uses up what a sync's gains took from the plays, oldest play first.</summary>
    public static void Settle(CommandContext context, IEnumerable<(string Currency, long Amount, string Source)> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var group in entries.Where(e => e.Source == Source).GroupBy(e => e.Currency, StringComparer.Ordinal))
        {
            Take(context, group.Key, group.Sum(e => e.Amount));
        }
    }

    /// <summary>The dog cards of a rarity the plays still let a sync gain.</summary>
    public static long CardsLeft(CommandContext context, int rarity)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Store.MiniGameEntitlementsLeft(context.RequireUser().Id).GetValueOrDefault(RarityKey(rarity));
    }

    /// <summary>Takes up to <paramref name="wanted"/> of a grant key; how much was taken.</summary>
    public static long Take(CommandContext context, string key, long wanted)
    {
        ArgumentNullException.ThrowIfNull(context);
        var taken = 0L;
        foreach (var (id, left) in context.Store.OpenMiniGameEntitlements(context.RequireUser().Id, key))
        {
            if (taken >= wanted)
            {
                break;
            }
            var part = Math.Min(left, wanted - taken);
            context.Store.SetMiniGameEntitlementLeft(id, left - part);
            taken += part;
        }
        return taken;
    }
}
