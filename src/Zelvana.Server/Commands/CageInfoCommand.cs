using System.Globalization;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>One of the player's own rooms in full, named by the envelope's room id.</summary>
public sealed class CageInfoCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var owner = context.Request.Optional("cage_owner_id");
        if (!string.IsNullOrEmpty(owner) && owner != user.Id.ToString(CultureInfo.InvariantCulture))
        {
            // Visiting other players' rooms comes with the friends feature.
            throw new ApiException(404, "not_found", "rooms of other players are not available");
        }
        var requested = context.EnvelopeCageId ?? throw ApiException.Missing("sync_user_cage_id");
        var cage = context.Cage(requested) ?? throw ApiException.NotOwned("room", requested.ToString(CultureInfo.InvariantCulture));
        return RoomJson.Full(context.Room(cage.UserCageId), cage, context.Content);
    }
}
