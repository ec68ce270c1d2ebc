using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// Progress in a progressive event: 0 activates it (the record opens at its first step and the starting event
/// currency is owed once), 1 adds one unit, and a filled step opens the next. A unit beyond what the server can
/// account for answers the record unchanged, as a repeated tap does.
/// </summary>
public sealed class UpdateUserProgressiveEventCommand : ICommand
{
    public const string Name = "update_user_progressive_event";
    public const string Source = "progressive_event";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var eventId = context.Request.RequiredLong("progressive_event_id");
        var progress = context.Request.RequiredLong("invite_count");
        if (progress is not (0 or 1))
        {
            throw ApiException.BadParameter("invite_count", "must be 0 (activate) or 1 (one unit)");
        }
        var e = eventId is > 0 and <= int.MaxValue ? ProgressiveEventRules.Find(context, (int)eventId) : null;
        if (e is null)
        {
            throw new ApiException(404, "unknown_event", $"no progressive event {Json.Id(eventId)}");
        }
        var row = context.Store.ProgressiveEvents(user.Id).FirstOrDefault(r => r.ProgressiveEventId == e.Id);
        if (row is null)
        {
            if (!ProgressiveEventRules.Available(e, user.Level, context.Now))
            {
                throw new ApiException(409, "not_available", $"the event {e.Name} is not open to the player");
            }
            var steps = new System.Collections.Generic.List<ProgressiveStepState>();
            ProgressiveEventRules.OpenNext(e, steps);
            var text = ProgressiveEventRules.WriteProgress(steps);
            var id = context.Store.InsertProgressiveEvent(user.Id, e.Id, text, context.Now);
            row = new ProgressiveEventRow(id, e.Id, text, false, false, 0);
            // Activating the event pays its starting currency, once: the record exists only once.
            var start = Json.Int(context.Content.Config, "def_event_currency");
            if (e.Name != ProgressiveEventRules.InviteEvent && start > 0)
            {
                context.Store.AddLedgerEntry(user.Id, Name, "progressive_event_start." + Json.Id(e.Id), 1, Source, context.Now);
                DailyTaskRules.Owe(context, [new JsonObject { ["type"] = "eventCurrency", ["value"] = (long)start }]);
            }
        }
        if (progress == 1 && !row.IsPassed && !row.IsComplete && ProgressiveEventRules.Available(e, user.Level, context.Now) && MayCount(context, e, row))
        {
            var steps = ProgressiveEventRules.ReadProgress(row.Progress);
            if (ProgressiveEventRules.Advance(e, steps))
            {
                var after = row with { Progress = ProgressiveEventRules.WriteProgress(steps), LastUnitAt = context.Now };
                ProgressiveEventRules.Save(context, row, after);
                row = after;
            }
        }
        return new JsonObject { ["status"] = "ok", ["progressive_event"] = ProgressiveEventRules.RecordJson(row) };
    }

    // An invitation counts once an hour; a seasonal unit only for an event quest won and not counted yet.
    private static bool MayCount(CommandContext context, ProgressiveEvent e, ProgressiveEventRow row)
    {
        if (e.Name == ProgressiveEventRules.InviteEvent)
        {
            return row.LastUnitAt == 0 || context.Now - row.LastUnitAt >= ProgressiveEventRules.InviteInterval;
        }
        var won = context.Store.SucceededQuests(context.RequireUser().Id, e.Name);
        return ProgressiveEventRules.Units(ProgressiveEventRules.ReadProgress(row.Progress)) < won;
    }
}

/// <summary>
/// Claims one reached step of the player's record, once; its reward enters the ledger and is owed. The record is
/// complete when every configured step is claimed, whatever the request says.
/// </summary>
public sealed class ClaimProgressiveEventCommand : ICommand
{
    public const string Name = "claim_progressive_event";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var row = ProgressiveEventRules.OwnRecord(context, "user_event_id");
        var stepId = context.Request.RequiredLong("step_id");
        var e = ProgressiveEventRules.Find(context, row.ProgressiveEventId)
            ?? throw new ApiException(409, "not_available", $"progressive event {row.ProgressiveEventId} is no longer configured");
        if (row.IsComplete)
        {
            throw new ApiException(409, "already_claimed", "every step of the event is claimed");
        }
        var steps = ProgressiveEventRules.ReadProgress(row.Progress);
        var at = steps.FindIndex(s => s.StepId == stepId);
        if (at < 0 || at >= e.Steps.Count)
        {
            throw new ApiException(409, "not_reached", $"step {Json.Id(stepId)} is not reached");
        }
        if (steps[at].Claimed)
        {
            throw new ApiException(409, "already_claimed", $"step {Json.Id(stepId)} was claimed");
        }
        var step = e.Steps[at];
        if (steps[at].SubStep < step.Count)
        {
            throw new ApiException(409, "not_reached", $"step {Json.Id(stepId)} holds {steps[at].SubStep} of {step.Count}");
        }
        steps[at] = steps[at] with { Claimed = true };
        var complete = steps.Count == e.Steps.Count && steps.All(s => s.Claimed);
        ProgressiveEventRules.Save(context, row, row with { Progress = ProgressiveEventRules.WriteProgress(steps), IsComplete = complete });
        context.Store.AddLedgerEntry(user.Id, Name, "progressive_event." + Json.Id(row.Id) + "." + Json.Id(stepId), 1, UpdateUserProgressiveEventCommand.Source, context.Now);
        if (step.Reward is { } reward)
        {
            DailyTaskRules.Owe(context, [reward]);
        }
        return new JsonObject { ["status"] = "ok", ["is_complete"] = complete ? 1 : 0 };
    }
}

/// <summary>
/// Passes the player's record of an event, once. The game then turns the leftover event currency into food, so
/// the passing owes that food: the balance the server holds times "event_currency_rate".
/// </summary>
public sealed class MarkProgressiveEventPassedCommand : ICommand
{
    public const string Name = "mark_progressive_event_passed";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var row = ProgressiveEventRules.OwnRecord(context, "user_event_id");
        if (row.IsPassed)
        {
            throw new ApiException(409, "already_passed", "the event is passed already");
        }
        ProgressiveEventRules.Save(context, row, row with { IsPassed = true });
        var rate = Json.Int(context.Content.Config, "event_currency_rate", 500);
        var food = System.Math.Max(0, user.EventCurrency) * (long)System.Math.Max(0, rate);
        if (food > 0)
        {
            context.Store.AddLedgerEntry(user.Id, Name, "progressive_event_passed." + Json.Id(row.Id), food, UpdateUserProgressiveEventCommand.Source, context.Now);
            DailyTaskRules.Owe(context, [new JsonObject { ["type"] = "food", ["value"] = food }]);
        }
        return new JsonObject { ["status"] = "ok" };
    }
}
