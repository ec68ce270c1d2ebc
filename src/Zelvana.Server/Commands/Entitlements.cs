using System;
using System.Collections.Generic;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The grants a reward command claims: an item, a room or an item state owed by the levels the player reached, or
/// by the packs the player opened. Each is used up as it is claimed, so it is paid once.
/// </summary>
public static class Entitlements
{
    /// <summary>Takes <paramref name="count"/> of a grant key, from the levels first; the source, or null when it is not owed.</summary>
    public static string? Take(CommandContext context, string key, long count)
    {
        ArgumentNullException.ThrowIfNull(context);
        var userId = context.RequireUser().Id;
        var levels = context.Store.OwedLevelRewards(userId).GetValueOrDefault(key);
        if (levels >= count)
        {
            context.Store.SetOwedLevelRewards(userId, [(key, levels - count)]);
            return "level_up";
        }
        var packKey = PackGrants.OwedKey(key);
        var stored = context.Store.GainAllowances(userId);
        PackGrants.Decide(context, stored, key, count - (long)PackGrants.Amount(stored, packKey));
        var packs = (long)PackGrants.Amount(stored, packKey);
        if (packs >= count)
        {
            context.Store.SetGainAllowance(userId, packKey, packs - count, context.Now);
            return PackGrants.Source;
        }
        return null;
    }

    /// <summary>Takes a grant and books it, or refuses the command, changing nothing.</summary>
    public static void Claim(CommandContext context, string command, string key, long count)
    {
        var source = Take(context, key, count)
            ?? throw new ApiException(409, "not_granted", $"nothing the player reached or opened grants {key}" + (count > 1 ? $" ×{count}" : ""));
        context.Store.AddLedgerEntry(context.RequireUser().Id, command, key, count, source, context.Now);
    }

    public static string Key(string kind, long id) => kind + "." + Json.Id(id);
}
