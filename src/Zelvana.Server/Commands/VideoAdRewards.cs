using System;
using System.Collections.Generic;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The free-diamond videos a room sync reports ("video_ad_rewards", a count): each pays the configuration's
/// "ad_reward_feathers" diamonds, and at most "video_ads_limit" of them are paid in a window of
/// "video_ads_limit_delay" minutes that starts with its first reward. A sync beyond the limit is refused whole.
/// </summary>
public static class VideoAdRewards
{
    public const string Parameter = "video_ad_rewards";
    public const string Source = "video_ad";

    /// <summary>The current window: rewards paid in it, as the amount, and its start, as the time.</summary>
    public const string WindowKey = "video_ad_window";

    public sealed record Claim(long Count, long Used, long WindowStart, IReadOnlyDictionary<string, long> Grants);

    /// <summary>Reads and checks the sync's count; what it grants is paid by the sync's settlement.</summary>
    public static Claim Read(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var count = context.Request.OptionalLong(Parameter) ?? 0;
        if (count < 0) throw ApiException.BadParameter(Parameter, "cannot be negative");
        if (count == 0) return new Claim(0, 0, 0, new Dictionary<string, long>());
        var config = context.Content.Config;
        var limit = Json.Int(config, "video_ads_limit", 10);
        var feathers = Json.Int(config, "ad_reward_feathers", 0);
        var windowSeconds = Math.Max(0, Json.Int(config, "video_ads_limit_delay", 1440)) * 60L;
        var stored = context.Store.GainAllowance(context.RequireUser().Id, WindowKey);
        var (used, start) = stored is { } w && context.Now - w.UpdatedAt < windowSeconds ? ((long)w.Amount, w.UpdatedAt) : (0L, context.Now);
        if (used + count > limit)
        {
            throw new ApiException(409, "video_ads_limit",
                $"the sync reports {count} video rewards; {Math.Max(0, limit - used)} of {limit} are left in this {windowSeconds / 60}-minute window");
        }
        return new Claim(count, used, start, new Dictionary<string, long> { ["feather"] = count * feathers });
    }

    /// <summary>Counts the claim's rewards in its window, once the sync is accepted.</summary>
    public static void Record(CommandContext context, Claim claim)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(claim);
        if (claim.Count == 0) return;
        context.Store.SetGainAllowance(context.RequireUser().Id, WindowKey, claim.Used + claim.Count, claim.WindowStart);
    }
}
