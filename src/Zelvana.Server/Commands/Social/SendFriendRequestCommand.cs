using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// Asks another player to be neighbours. A request the other player already sent makes the two friends at once
/// ("friend_add"); a full friend list of the other player answers "friends_limit_passed".
/// </summary>
public sealed class SendFriendRequestCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var other = SocialRules.OtherPlayer(context, "requested_friend_id");
        var store = context.Store;
        if (store.AreFriends(user.Id, other.Id))
        {
            throw new ApiException(409, "already_friends", "the two are neighbours already");
        }
        var mine = store.FriendRequestBetween(user.Id, other.Id);
        if (mine is not null && mine.IsPendingAt(context.Now))
        {
            throw new ApiException(409, "already_requested", "a request to this player is waiting already");
        }
        if (!SocialRules.HasRoomForFriend(context, other.Id))
        {
            return new JsonObject { ["status"] = "friends_limit_passed" };
        }
        if (!SocialRules.HasRoomForFriend(context, user.Id))
        {
            throw new ApiException(409, "own_friends_limit", "the player's neighbour list is full");
        }
        var theirs = store.FriendRequestBetween(other.Id, user.Id);
        if (theirs is not null && theirs.IsPendingAt(context.Now))
        {
            SocialRules.Befriend(context, user.Id, other.Id, context.Now);
            store.DeleteFriendRequest(theirs.Id);
            return new JsonObject { ["status"] = "friend_add", ["request_id"] = Answers.Json.Id(theirs.Id) };
        }
        if (store.SentRequestCount(user.Id, context.Now) >= SocialRules.MostPendingRequests)
        {
            throw new ApiException(409, "too_many_requests", $"at most {SocialRules.MostPendingRequests} requests may wait at once");
        }
        // A request answered long ago (a bot's) leaves its row; a new one takes its place.
        foreach (var old in new[] { mine, theirs })
        {
            if (old is not null)
            {
                store.DeleteFriendRequest(old.Id);
            }
        }
        SocialRules.Seen(context);
        var id = other.BotSeed is not null
            ? BotActions.SendToBot(context, user.Id, other.Id)
            : store.InsertFriendRequest(user.Id, other.Id, context.Now);
        return new JsonObject { ["status"] = "ok", ["request_id"] = Answers.Json.Id(id) };
    }
}
