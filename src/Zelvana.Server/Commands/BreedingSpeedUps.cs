using System;
using System.Collections.Generic;
using System.Linq;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The breeding speed-ups a sync counts ("breedSpeedUp", "eggHatch", "breedCoolDownSpeedUp") against what the
/// server can account for, so each speed-up's diamonds are taken once. A claim that came early took its price
/// itself ("prepaid.speed_up.COUNTER"): the next sync's count of that kind is then settled and not taken again.
/// A count that comes before its claim is taken in the sync and kept as an advance
/// ("advance.speed_up.COUNTER") that the claim's price uses up; a breeding's count of at least the server's price
/// also ends the breeding then, so that it stays paid when the claim never comes. A cool-down is sped up by the
/// sync itself, for at least the server's price. A count with nothing of its kind charged or running, or more than the sync spends,
/// refuses the whole sync. Every accepted count is one ledger row, under "speed_up.COUNTER".
/// </summary>
public static class BreedingSpeedUps
{
    public sealed record Kind(string Counter, string Source);

    public static readonly Kind Breed = new("breedSpeedUp", "breed_speed_up");
    public static readonly Kind Egg = new("eggHatch", "egg_hatch");
    public static readonly Kind CoolDown = new("breedCoolDownSpeedUp", "breed_cool_down_speed_up");

    private static readonly Kind[] Kinds = [Breed, Egg, CoolDown];

    public static string PrepaidKey(Kind kind) => "prepaid.speed_up." + kind.Counter;

    public static string AdvanceKey(Kind kind) => "advance.speed_up." + kind.Counter;

    public static string LedgerKey(Kind kind) => "speed_up." + kind.Counter;

    /// <summary>
    /// An early claim's price: what an earlier sync paid ahead comes off it, the rest is taken here, refused when the
    /// diamonds are short. Only a price no sync has counted yet waits for the next sync's count.
    /// </summary>
    public static UserRow ChargeClaim(CommandContext context, UserRow user, Kind kind, int price, string command)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(kind);
        var stored = context.Store.GainAllowances(user.Id);
        var advance = (long)PackGrants.Amount(stored, AdvanceKey(kind));
        var charge = Math.Max(0, price - advance);
        if (charge > 0 && user.Feather < charge)
        {
            throw new ApiException(409, "not_enough_diamonds", $"the speed-up costs {charge} diamonds, the player has {user.Feather}");
        }
        if (advance > 0)
        {
            context.Store.SetGainAllowance(user.Id, AdvanceKey(kind), 0, context.Now);
        }
        if (charge == 0)
        {
            return user;
        }
        var charged = user with { Feather = user.Feather - charge };
        context.Store.UpdateUser(charged);
        context.Store.AddLedgerEntry(user.Id, command, "feather", -charge, kind.Source, context.Now);
        if (advance == 0)
        {
            context.Store.SetGainAllowance(user.Id, PrepaidKey(kind), PackGrants.Amount(stored, PrepaidKey(kind)) + charge, context.Now);
        }
        return charged;
    }

    /// <summary>Settles in the sync's asked changes the diamonds of speed-ups a claim took already.</summary>
    public static void SettleInPlace(CommandContext context, Dictionary<string, long> asked)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(asked);
        // Most syncs count none: nothing is gathered for them.
        List<(Kind Kind, long Count)>? counts = null;
        foreach (var kind in Kinds)
        {
            var count = Count(context.Request, kind.Counter);
            if (count > 0)
            {
                (counts ??= []).Add((kind, count));
            }
        }
        if (counts is null)
        {
            return;
        }
        var spent = Math.Max(0, -asked.GetValueOrDefault("feather"));
        var counted = counts.Sum(c => c.Count);
        if (counted > spent)
        {
            throw new ApiException(409, "speed_up_not_spent", $"the sync counts {counted} diamonds of speed-ups but spends {spent}");
        }
        var user = context.RequireUser();
        var stored = context.Store.GainAllowances(user.Id);
        var allowances = new List<(string, double)>();
        var ledger = new List<(string, long, string)>();
        foreach (var (kind, count) in counts)
        {
            if (PackGrants.Amount(stored, PrepaidKey(kind)) > 0)
            {
                // The claim took the server's own price; the client's count of the same speed-up is not taken again.
                asked["feather"] += count;
                allowances.Add((PrepaidKey(kind), 0));
                ledger.Add((LedgerKey(kind), count, "claim"));
                continue;
            }
            var price = PendingPrice(context, kind) ?? throw new ApiException(409, "speed_up_not_allowed",
                $"the sync counts a {kind.Counter} speed-up of {count} diamonds with nothing of its kind to speed up");
            if (kind == CoolDown)
            {
                if (count < price)
                {
                    throw new ApiException(409, "speed_up_short", $"the cool-down speed-up costs {price} diamonds, the sync pays {count}");
                }
                EndCoolDowns(context);
            }
            else
            {
                allowances.Add((AdvanceKey(kind), PackGrants.Amount(stored, AdvanceKey(kind)) + count));
                // A breeding paid in full is done from now on, whether or not its claim follows in this run of the game.
                if (kind == Breed && count >= price)
                {
                    EndBreedings(context);
                }
            }
            ledger.Add((LedgerKey(kind), count, "sync"));
        }
        context.Store.SetGainAllowances(user.Id, allowances, context.Now);
        context.Store.AddLedgerEntries(user.Id, SyncGains.Command, ledger, context.Now);
    }

    // A count is a whole number of diamonds; -1 stands for a free one, as for the client's other counters.
    private static long Count(CommandRequest request, string name)
    {
        var value = request.OptionalLong(name) ?? 0;
        if (value < -1 || value > SyncCageCommand.MaxDelta)
        {
            throw ApiException.BadParameter(name, "is out of range");
        }
        return Math.Max(0, value);
    }

    /// <summary>The server's price of what a count of the kind may speed up now, or null with nothing running.</summary>
    public static int? PendingPrice(CommandContext context, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(context);
        var userId = context.RequireUser().Id;
        var content = context.Content;
        if (kind == Breed)
        {
            var left = context.Store.Breedings(userId).Select(b => b.EndsAt - context.Now).Where(s => s > 0).ToList();
            return left.Count == 0 ? null : BreedingRules.BreedPrice(content, left.Max());
        }
        if (kind == Egg)
        {
            var timers = context.Store.DogTimers(userId);
            var baskets = context.Store.BasketPuppies(userId);
            var left = context.Store.Dogs(userId).Where(d => d.Stage == BreedingRules.Egg && baskets.ContainsKey(d.UserParrotId))
                .Select(d => d.AgeRemaining - Math.Max(0, context.Now - (timers.TryGetValue(d.UserParrotId, out var at) ? at : context.Now)))
                .Where(s => s > 0).ToList();
            return left.Count == 0 ? null : BreedingRules.BreedPrice(content, left.Max());
        }
        var coolDowns = context.Store.NestUses(userId).Values.Select(u => u.CoolDownUntil - context.Now).Where(s => s > 0).ToList();
        return coolDowns.Count == 0 ? null : BreedingRules.NonBreedPrice(content, coolDowns.Max());
    }

    private static void EndBreedings(CommandContext context)
    {
        var userId = context.RequireUser().Id;
        foreach (var breeding in context.Store.Breedings(userId))
        {
            if (breeding.EndsAt > context.Now)
            {
                context.Store.SetBreedingEnd(userId, breeding.NestUserItemId, context.Now);
            }
        }
    }

    private static void EndCoolDowns(CommandContext context)
    {
        var userId = context.RequireUser().Id;
        foreach (var (item, (uses, until)) in context.Store.NestUses(userId))
        {
            if (until > context.Now)
            {
                context.Store.SetNestUse(userId, item, uses, context.Now);
            }
        }
    }
}
