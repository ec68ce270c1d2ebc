using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>Makes another player a neighbour at once, within both friend limits; any request between the two goes.</summary>
public sealed class AddNeighborCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var other = SocialRules.OtherPlayer(context, "neighbor_id");
        var store = context.Store;
        if (store.AreFriends(user.Id, other.Id))
        {
            throw new ApiException(409, "already_friends", "the two are neighbours already");
        }
        if (!SocialRules.HasRoomForFriend(context, user.Id) || !SocialRules.HasRoomForFriend(context, other.Id))
        {
            throw new ApiException(409, "friends_limit_passed", "a neighbour list is full");
        }
        SocialRules.Befriend(context, user.Id, other.Id, context.Now);
        foreach (var request in new[] { store.FriendRequestBetween(user.Id, other.Id), store.FriendRequestBetween(other.Id, user.Id) })
        {
            if (request is not null)
            {
                store.DeleteFriendRequest(request.Id);
            }
        }
        return new JsonObject { ["status"] = "ok", ["neighbor"] = FriendJson.Player(other, context.Now, withSocialId: true) };
    }
}
