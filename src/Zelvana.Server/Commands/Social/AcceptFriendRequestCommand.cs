using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// Accepts a request the named player sent to this one. A request withdrawn meanwhile answers "request_removed";
/// either full friend list "friends_limit_passed", changing nothing.
/// </summary>
public sealed class AcceptFriendRequestCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var sender = SocialRules.OtherPlayer(context, "friend_id");
        var requestId = FriendRequestIds.Required(context);
        var store = context.Store;
        var request = store.FriendRequest(requestId);
        if (request is null || !request.IsPendingAt(context.Now))
        {
            return new JsonObject { ["status"] = store.AreFriends(user.Id, sender.Id) ? "already_friends" : "request_removed" };
        }
        if (request.ReceiverId != user.Id || request.SenderId != sender.Id)
        {
            throw ApiException.NotOwned("friend request", Answers.Json.Id(requestId));
        }
        if (store.AreFriends(user.Id, sender.Id))
        {
            store.DeleteFriendRequest(request.Id);
            return new JsonObject { ["status"] = "already_friends" };
        }
        if (!SocialRules.HasRoomForFriend(context, user.Id) || !SocialRules.HasRoomForFriend(context, sender.Id))
        {
            return new JsonObject { ["status"] = "friends_limit_passed" };
        }
        SocialRules.Befriend(context, user.Id, sender.Id, context.Now);
        store.DeleteFriendRequest(request.Id);
        return new JsonObject { ["status"] = "ok", ["friend"] = FriendJson.Player(sender, context.Now, withSocialId: true) };
    }
}
