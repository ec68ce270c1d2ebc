using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>Withdraws a sent request or turns down a received one; a request gone already answers "request_removed".</summary>
public sealed class DeleteFriendRequestCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var requestId = FriendRequestIds.Required(context);
        var request = context.Store.FriendRequest(requestId);
        if (request is null || !request.IsPendingAt(context.Now))
        {
            return new JsonObject { ["status"] = "request_removed" };
        }
        if (request.SenderId != user.Id && request.ReceiverId != user.Id)
        {
            throw ApiException.NotOwned("friend request", Answers.Json.Id(requestId));
        }
        context.Store.DeleteFriendRequest(request.Id);
        if (request.AnswerAt is not null)
        {
            // A bot had not answered yet: the friendship it was to start goes with the request.
            context.Store.RemoveFriendsFrom(request.SenderId, request.ReceiverId, context.Now);
        }
        return new JsonObject { ["status"] = "ok" };
    }
}
