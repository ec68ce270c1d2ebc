using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>Ends a friendship, for both players.</summary>
public sealed class RemoveNeighborCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var other = SocialRules.OtherPlayer(context, "neighbor_id");
        if (!context.Store.AreFriends(user.Id, other.Id))
        {
            throw new ApiException(404, "not_friends", "the two are not neighbours");
        }
        context.Store.RemoveFriends(user.Id, other.Id);
        return new JsonObject { ["status"] = "ok" };
    }
}
