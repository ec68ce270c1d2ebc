using System;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// What the bots do, caught up when a player's social state is read: a bot accepts a request once the bot delay has
/// passed since it was sent, and returns a gift after the same delay, within the same limits as any player.
/// </summary>
public static class BotActions
{
    public static void CatchUp(CommandContext context, long playerId)
    {
        ArgumentNullException.ThrowIfNull(context);
        var store = context.Store;
        var delay = Math.Max(0, context.Options.BotDelaySeconds);
        foreach (var request in store.RequestsToBots(playerId))
        {
            if (request.CreatedAt + delay > context.Now)
            {
                continue;
            }
            // A bot with no room left declines; the player's own room was checked when the request went out but
            // may be gone since.
            if (SocialRules.HasRoomForFriend(context, request.ReceiverId) && SocialRules.HasRoomForFriend(context, playerId))
            {
                store.AddFriends(playerId, request.ReceiverId, context.Now);
            }
            store.DeleteFriendRequest(request.Id);
        }
        var rewards = SocialRules.GiftRewards(context);
        if (rewards.Count == 0 || !SocialRules.GiftsEnabled(context))
        {
            return;
        }
        foreach (var bot in store.Friends(playerId))
        {
            if (bot.BotSeed is not long seed || store.LatestGift(playerId, bot.Id) is not { } given || given.CreatedAt + delay > context.Now)
            {
                continue;
            }
            if (store.LatestGift(bot.Id, playerId) is { } returned && returned.CreatedAt >= given.CreatedAt)
            {
                continue;
            }
            if (!MayGift(context, bot.Id, playerId))
            {
                continue;
            }
            var reward = new JsonArray(rewards[(int)((ulong)(seed + given.Id) % (ulong)rewards.Count)].DeepClone());
            store.InsertGift(bot.Id, playerId, reward.ToJsonString(), string.Empty, context.Now,
                context.Now + SocialRules.GiftClaimDelay(context), context.Now + SocialRules.GiftLifetime);
        }
    }

    /// <summary>Whether a sender may gift the receiver now: not yet in this phase, and within the phase's limit.</summary>
    public static bool MayGift(CommandContext context, long senderId, long receiverId)
    {
        ArgumentNullException.ThrowIfNull(context);
        var phase = GiftPhases.Current(context, senderId);
        var gifted = context.Store.GiftedSince(senderId, phase.Start);
        return !gifted.Contains(receiverId) && gifted.Count < SocialRules.SentGiftsLimit(context);
    }
}
