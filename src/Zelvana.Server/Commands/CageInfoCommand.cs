using System.Globalization;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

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
        if (context.VisitedOwner() is { } owner)
        {
            return Visit(context, owner);
        }
        var requested = context.EnvelopeCageId ?? throw ApiException.Missing("sync_user_cage_id");
        var cage = context.Cage(requested) ?? throw ApiException.NotOwned("room", requested.ToString(CultureInfo.InvariantCulture));
        return RoomJson.Full(context.Room(cage.UserCageId), cage, context.Content);
    }

    private static JsonObject Visit(CommandContext context, Storage.UserRow owner)
    {
        // The summaries list every room's contents, so the owner's rooms are read whole.
        var state = Social.BotRooms.Load(context, owner) ?? context.Store.LoadPlayer(owner, withProgress: false);
        if (state.Cages.Count == 0)
        {
            throw new ApiException(404, "no_room", "the player has no room");
        }
        // A named room that is not the owner's is no error: the owner's first room is shown instead.
        var shown = state.CurrentCage(context.EnvelopeCageId)!;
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
