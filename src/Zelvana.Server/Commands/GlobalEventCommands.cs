using System;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>The global event in the user information: each player's own participation, progress and time left.</summary>
public static class GlobalEventRules
{
    /// <summary>Writes "global_event" while the content's event runs by the server clock; nothing otherwise.</summary>
    public static void WriteUserEvent(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Content.GlobalEvent is not { } ev || !ev.Runs(context.Now))
        {
            return;
        }
        var userId = context.RequireUser().Id;
        ev.Write(writer, userId, context.Store.GlobalEventPlayer(userId, ev.EventId).Progress, context.Now);
    }
}

/// <summary>
/// The player's new progress in the running global event. Only the player's own participation; the progress
/// only grows, by at most the largest count of the player's level band per report (more is capped there); a
/// report that repeats the stored progress changes nothing, and a full event takes no more. Every milestone the progress reaches for the first time owes its pack,
/// claimed free once with "claim_chest".
/// </summary>
public sealed class ProgressGlobalEventCommand : ICommand
{
    public const string Name = "progress_user_global_event";

    public JsonObject Execute(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var user = context.RequireUser();
        var request = context.Request;
        var participation = PackRules.Whole(request.Required("user_global_event_id"), "user_global_event_id", allowSign: true);
        var progress = PackRules.Whole(request.Required("new_progress"), "new_progress", allowSign: true);
        if (context.Content.GlobalEvent is not { } ev || !ev.Runs(context.Now))
        {
            throw new ApiException(409, "no_global_event", "no global event runs");
        }
        if (participation != ev.ParticipationId(user.Id))
        {
            throw ApiException.NotOwned("global event participation", Json.Id(participation));
        }
        if (user.Level < ev.UnlockLevel)
        {
            throw new ApiException(409, "locked", $"the global event opens at level {ev.UnlockLevel}");
        }
        var stored = context.Store.GlobalEventPlayer(user.Id, ev.EventId);
        if (progress < stored.Progress)
        {
            throw ApiException.BadParameter("new_progress", $"is below the stored progress {stored.Progress}");
        }
        var step = ev.BandFor(user.Level)?.LargestCount ?? 0;
        var last = ev.Milestones.Count == 0 ? 0 : ev.Milestones[^1].Progress;
        if (progress > stored.Progress && (step == 0 || stored.Progress >= last))
        {
            throw new ApiException(409, "not_counted", "the event counts no more items for this player");
        }
        // A report beyond one action's items counts one action's: a lost report never blocks the later ones.
        progress = Math.Min(progress, stored.Progress + step);
        var granted = stored.Granted;
        while (granted < ev.Milestones.Count && ev.Milestones[granted].Progress <= progress)
        {
            var milestone = ev.Milestones[granted];
            context.Store.SetPackGrants(user.Id, milestone.PackId, context.Store.PackGrants(user.Id, milestone.PackId) + milestone.Count);
            context.Store.AddLedgerEntry(user.Id, Name, "chest." + Json.Id(milestone.PackId), milestone.Count,
                "global_event." + Json.Id(ev.EventId) + "." + milestone.Id, context.Now);
            granted++;
        }
        context.Store.SetGlobalEventPlayer(user.Id, ev.EventId, new Storage.GlobalEventPlayerRow((int)progress, granted));
        return new JsonObject { ["status"] = "ok", ["current_progress"] = progress };
    }
}
