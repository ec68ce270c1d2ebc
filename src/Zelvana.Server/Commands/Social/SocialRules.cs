using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands.Social;

/// <summary>The friends' and gifts' settings from the content, and the checks every friend command shares.</summary>
public static class SocialRules
{
    /// <summary>Requests a player may have waiting for an answer at once.</summary>
    public const int MostPendingRequests = 20;

    /// <summary>How long a gift waits to be opened, in seconds.</summary>
    public const long GiftLifetime = 7 * 86400;

    /// <summary>How long an expired gift is still shown, in seconds.</summary>
    public const long ExpiredGiftShown = 7 * 86400;

    /// <summary>Gifts shown at most.</summary>
    public const int MostGiftsShown = 50;

    /// <summary>The diamonds an early claim costs.</summary>
    public const long EarlyClaimPrice = 1;

    public static long FriendsLimit(CommandContext context) => Json.Int(Config(context), "friends_limit", 50);

    public static bool GiftsEnabled(CommandContext context) => Json.Int(Config(context), "enable_gifts") == 1;

    public static int SentGiftsLimit(CommandContext context) => Json.Int(Config(context), "sent_gifts_limit");

    /// <summary>Length of a gifting phase; never below a minute, so a missing setting cannot make every second a phase.</summary>
    public static long GiftPhaseLength(CommandContext context) => System.Math.Max(60, Json.Int(Config(context), "sent_gifts_timer", 86400));

    /// <summary>Seconds a friend's gift waits before it opens free: "gift_delay_for_friend" hours.</summary>
    public static long GiftClaimDelay(CommandContext context) => System.Math.Max(0, Json.Int(Config(context), "gift_delay_for_friend", 1)) * 3600L;

    /// <summary>The gifts a player may send: each entry of "gifts".</summary>
    public static List<JsonObject> GiftRewards(CommandContext context)
    {
        var list = new List<JsonObject>();
        if (Config(context)["gifts"] is JsonArray gifts)
        {
            foreach (var gift in gifts)
            {
                if (gift is JsonObject o)
                {
                    list.Add(o);
                }
            }
        }
        return list;
    }

    /// <summary>The avatar ids by their unlock level, from "avatar_level".</summary>
    public static List<(string Id, int Level)> Avatars(CommandContext context)
    {
        var list = new List<(string, int)>();
        if (Config(context)["avatar_level"] is JsonArray avatars)
        {
            foreach (var entry in avatars)
            {
                if (entry is JsonObject o && Json.Text(o, "avatatar_id") is { Length: > 0 } id)
                {
                    list.Add((id, Json.Int(o, "level")));
                }
            }
        }
        return list;
    }

    /// <summary>The follow reward of a network key, or null when the content has none.</summary>
    public static JsonObject? FollowReward(CommandContext context, string key) =>
        Config(context)["social_media_rewards"] is JsonObject rewards && rewards[key] is JsonObject entry && entry["rewards"] is JsonObject reward ? reward : null;

    /// <summary>
    /// A player's friends count against the limit; the player's own entry is not one of them. A bot always has
    /// room: it lets go of its oldest links instead (<see cref="Befriend"/>), so that new players still find bots.
    /// </summary>
    public static bool HasRoomForFriend(CommandContext context, long userId) =>
        context.Store.FriendCount(userId) < FriendsLimit(context) || context.Store.IsBot(userId);

    /// <summary>
    /// Makes the two friends both ways. A bot over the limit forgets its oldest links on its own side only: the
    /// players keep the bot in their lists.
    /// </summary>
    public static void Befriend(CommandContext context, long userId, long otherId, long since)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Store.AddFriends(userId, otherId, since);
        foreach (var id in new[] { userId, otherId })
        {
            if (context.Store.IsBot(id))
            {
                context.Store.TrimFriends(id, FriendsLimit(context));
            }
        }
    }

    /// <summary>Another existing player named by a parameter: not the caller, else refused.</summary>
    public static SocialPlayer OtherPlayer(CommandContext context, string parameter)
    {
        var user = context.RequireUser();
        var id = PlayerId(context, parameter);
        if (id == user.Id)
        {
            throw new ApiException(400, "not_yourself", $"parameter '{parameter}' names the player themself");
        }
        return context.Store.SocialPlayer(id) ?? throw new ApiException(404, "unknown_player", "no such player");
    }

    /// <summary>A player id parameter: a whole number above 0.</summary>
    public static long PlayerId(CommandContext context, string parameter)
    {
        if (!CommandRequest.TryParseWhole(context.Request.Required(parameter), allowSign: false, out var id) || id <= 0)
        {
            throw ApiException.BadParameter(parameter, "is not a player id");
        }
        return id;
    }

    /// <summary>Notes the player as online now, for the friends' last-online texts.</summary>
    public static void Seen(CommandContext context) => context.Store.SetLastOnline(context.RequireUser().Id, context.Now);

    private static JsonObject Config(CommandContext context) => context.Content.Config;
}
