using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>The "friend_request_id" parameter: a whole number above 0.</summary>
public static class FriendRequestIds
{
    public static long Required(CommandContext context)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        if (!CommandRequest.TryParseWhole(context.Request.Required("friend_request_id"), allowSign: false, out var id) || id <= 0)
        {
            throw ApiException.BadParameter("friend_request_id", "is not a request id");
        }
        return id;
    }
}
