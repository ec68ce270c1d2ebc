using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The breeding wheel's re-spins a sync pays for ("carouselRespinFeather"). The server keeps its own count of the
/// re-spins paid since the wheel of the current breeding opened, and the diamonds counted must be exactly the
/// next prices of "wheel_respin_prices" from that count on (the last price repeating). A re-spin needs a wheel:
/// a breeding in a nest (its end may have been sped up in this very sync), or one claimed since the last sync. The claim of a breeding closes its
/// wheel; the next wheel starts at the first price again.
/// </summary>
public static class CarouselRespins
{
    public const string Counter = "carouselRespinFeather";
    public const string IndexKey = "respin.index";
    public const string ClosingKey = "respin.closing";
    public const string LedgerKey = "respin";

    /// <summary>Checks the sync's re-spin count against the server's prices; refuses the whole sync when it does not match.</summary>
    public static void Settle(CommandContext context, IReadOnlyDictionary<string, long> asked)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(asked);
        var user = context.RequireUser();
        var stored = context.Store.KeptGainAllowances(user.Id);
        bool closing = PackGrants.Amount(stored, ClosingKey) > 0;
        // Read before the writes below change the kept rows.
        var index = (long)PackGrants.Amount(stored, IndexKey);
        var value = context.Request.OptionalLong(Counter) ?? 0;
        if (value < -1 || value > SyncCageCommand.MaxDelta)
        {
            throw ApiException.BadParameter(Counter, "is out of range");
        }
        var count = Math.Max(0, value);
        if (count == 0)
        {
            if (closing)
            {
                context.Store.SetGainAllowances(user.Id, [(IndexKey, 0), (ClosingKey, 0)], context.Now);
            }
            return;
        }
        var spent = Math.Max(0, -asked.GetValueOrDefault("feather"));
        if (count > spent)
        {
            throw new ApiException(409, "respin_not_spent", $"the sync counts {count} diamonds of re-spins but spends {spent}");
        }
        if (!closing && context.Store.Breedings(user.Id).Count == 0)
        {
            throw new ApiException(409, "respin_not_allowed", "the sync pays for re-spins with no breeding wheel open");
        }
        var prices = Prices(context.Content.Config);
        if (prices.Count == 0)
        {
            throw new ApiException(409, "respin_not_offered", "the wheel offers no re-spin");
        }
        long sum = 0, respins = 0;
        while (sum < count)
        {
            sum += prices[(int)Math.Min(index + respins, prices.Count - 1)];
            respins++;
        }
        if (sum != count)
        {
            throw new ApiException(409, "respin_price_mismatch",
                $"re-spins from the {index + 1}. on cost {sum - prices[(int)Math.Min(index + respins - 1, prices.Count - 1)]} or {sum} diamonds, the sync pays {count}");
        }
        context.Store.SetGainAllowances(user.Id, closing ? [(IndexKey, 0), (ClosingKey, 0)] : [(IndexKey, index + respins)], context.Now);
        context.Store.AddLedgerEntry(user.Id, SyncGains.Command, LedgerKey, respins, "carousel_respin", context.Now);
    }

    /// <summary>The breeding's claim closes its wheel: re-spins still unsent are paid at its prices, then the count starts again.</summary>
    public static void WheelClosed(CommandContext context, long userId)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Store.SetGainAllowance(userId, ClosingKey, 1, context.Now);
    }

    public static IReadOnlyList<long> Prices(JsonObject config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return config["wheel_respin_prices"] is JsonArray list
            ? list.Select(n => n is JsonValue v && v.TryGetValue<long>(out var p) && p >= 0 ? p : -1).Where(p => p >= 0).ToList()
            : [];
    }
}
