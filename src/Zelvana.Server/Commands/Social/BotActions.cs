using System;
using System.Text.Json.Nodes;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// What the bots do, decided when a player asks and taking effect on the server's clock: a bot accepts a request the
/// bot delay after it was sent, and returns a gift the same delay after it got one, within the limits any player has.
/// Nothing needs to run later: the rows carry the time from which they count.
/// </summary>
public static class BotActions
{
    public static long Delay(CommandContext context) => Math.Max(0, (context ?? throw new ArgumentNullException(nameof(context))).Options.BotDelaySeconds);

    /// <summary>A request to a bot with room for the player: its answer and the friendship it starts, both at the delay.</summary>
    public static long SendToBot(CommandContext context, long playerId, long botId)
    {
        var answerAt = context.Now + Delay(context);
        var id = context.Store.InsertFriendRequest(playerId, botId, context.Now, answerAt);
        SocialRules.Befriend(context, playerId, botId, answerAt);
        return id;
    }

    /// <summary>A bot that got a gift returns one after the delay, when its own phase allows.</summary>
    public static void ReturnGift(CommandContext context, SocialPlayer bot, long playerId)
    {
        ArgumentNullException.ThrowIfNull(bot);
        var rewards = SocialRules.GiftRewards(context);
        if (bot.BotSeed is not long seed || rewards.Count == 0 || !MayGift(context, bot.Id, playerId))
        {
            return;
        }
        var sentAt = context.Now + Delay(context);
        var reward = new JsonArray(rewards[(int)((ulong)(seed + context.Now) % (ulong)rewards.Count)].DeepClone());
        context.Store.InsertGift(bot.Id, playerId, reward.ToJsonString(), string.Empty, sentAt,
            sentAt + SocialRules.GiftClaimDelay(context), sentAt + SocialRules.GiftLifetime);
    }

    /// <summary>Whether a sender may gift the receiver now: not yet in this phase, and within the phase's limit.</summary>
    public static bool MayGift(CommandContext context, long senderId, long receiverId)
    {
        ArgumentNullException.ThrowIfNull(context);
        var phase = GiftPhases.Current(context, senderId);
        var gifted = GiftPhases.Gifted(context, senderId, phase);
        return !gifted.Contains(receiverId) && gifted.Count < SocialRules.SentGiftsLimit(context);
    }
}
