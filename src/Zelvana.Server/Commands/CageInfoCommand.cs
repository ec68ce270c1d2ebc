using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// A room in full. The envelope names it: "sync_user_cage_id" the room and "cage_owner_id" its owner. An own room
/// is answered alone. A room of another player comes with that player's room list ("cages", each a summary with
/// its lists and "init_cage" 0); the room named, or the owner's first room when none is named, stands at the top
/// level in full.
/// </summary>
public sealed class CageInfoCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var owner = OwnerId(context.Request.Optional("cage_owner_id"));
        if (owner is null || owner == user.Id)
        {
            var requested = context.EnvelopeCageId ?? throw ApiException.Missing("sync_user_cage_id");
            var own = context.State;
            var cage = own.Cage(requested) ?? throw ApiException.NotOwned("room", requested.ToString(CultureInfo.InvariantCulture));
            return RoomJson.Full(own, cage, context.Content);
        }
        return Visit(context, owner.Value);
    }

    private static long? OwnerId(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        return CommandRequest.TryParseWhole(text, allowSign: false, out var id) ? id : throw ApiException.BadParameter("cage_owner_id", "is not a player id");
    }

    private static JsonObject Visit(CommandContext context, long ownerId)
    {
        var owner = context.Store.FindUser(ownerId) ?? throw new ApiException(404, "unknown_owner", "no such player");
        var state = new PlayerState(owner, context.Store);
        if (state.Cages.Count == 0)
        {
            throw new ApiException(404, "no_room", "the player has no room");
        }
        // A named room that is not the owner's is no error: the owner's first room is shown instead.
        var shown = context.EnvelopeCageId is long id ? state.Cage(id) ?? state.Cages[0] : state.Cages[0];
        var answer = RoomJson.Full(state, shown, context.Content);
        var cages = new JsonArray();
        foreach (var cage in state.Cages)
        {
            var summary = RoomJson.Summary(state, cage, context.Content);
            summary["init_cage"] = 0;
            cages.Add(summary);
        }
        answer["cages"] = cages;
        answer["first_name"] = owner.FirstName;
        return answer;
    }
}
