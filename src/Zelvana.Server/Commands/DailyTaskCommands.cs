using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The daily-task catalogue, always whole, with the start of the player's latest bunch once there was one, and
/// that bunch with its progress while its period runs.
/// </summary>
public sealed class GetDailyTasksCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var content = context.Content.DailyTasks;
        var latest = context.Store.LatestDailyBunch(context.RequireUser().Id);
        var answer = new JsonObject
        {
            ["status"] = "ok",
            ["all_daily_tasks_bunch"] = content.BunchList.DeepClone(),
            ["all_daily_tasks"] = content.TaskList.DeepClone(),
        };
        if (latest is not null)
        {
            answer["prev_bunch_start_date"] = latest.StartDate;
        }
        if (DailyTaskRules.Running(context, latest) is { } running)
        {
            answer["user_daily_tasks_data"] = DailyTaskRules.BunchJson(context, running);
        }
        return answer;
    }
}

/// <summary>
/// The game's bunch: with "generate" 1 a newly drawn bunch, which replaces only one whose period has ended; with 0
/// the running bunch's progress and claims. A task newly claimed enters the ledger and owes its rewards, once.
/// </summary>
public sealed class SyncDailyTasksCommand : ICommand
{
    public const string Name = "sync_daily_tasks";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var content = context.Content.DailyTasks;
        var (bunchId, start, entries) = DailyTaskRules.ReadPayload(context.Request);
        var generate = context.Request.OptionalFlag("generate") ?? false;
        var latest = context.Store.LatestDailyBunch(user.Id);
        var running = DailyTaskRules.Running(context, latest);
        DailyBunchRow row;
        // A new bunch sent again (its answer lost) is the running bunch by then.
        if (generate && !(running is not null && running.BunchId == bunchId && running.StartDate == start))
        {
            var bunch = content.ForLevel(user.Level)
                ?? throw new ApiException(409, "no_bunch", $"no daily-task bunch serves level {user.Level}");
            if (bunch.Id != bunchId)
            {
                throw new ApiException(409, "forged_draw", $"level {user.Level} draws from bunch {bunch.Id}, not {bunchId}");
            }
            if (running is not null)
            {
                throw new ApiException(409, "bunch_running", $"the bunch drawn at {running.StartDate} runs until {running.EndDate}");
            }
            DailyTaskRules.CheckStart(context, bunch, latest, start);
            DailyTaskRules.CheckDraw(content, bunch, entries);
            var id = context.Store.InsertDailyBunch(user.Id, bunch.Id, start, bunch.DurationSeconds);
            row = new DailyBunchRow(id, bunch.Id, start, bunch.DurationSeconds, null);
            context.Store.SetDailyBunchTasks(id, entries.Select((e, i) => new DailyBunchTaskRow(e.Id, i, 0, DailyTaskRules.Active)).ToList());
        }
        else
        {
            if (running is null || running.BunchId != bunchId || running.StartDate != start)
            {
                throw new ApiException(409, "not_running", $"bunch {bunchId} of {start} is not the player's running bunch");
            }
            row = running;
        }
        var (rows, claims) = DailyTaskRules.Apply(content, context.Store.DailyBunchTasks(row.Id), entries);
        context.Store.SetDailyBunchTasks(row.Id, rows);
        if (claims.Count > 0)
        {
            context.Store.AddLedgerEntries(user.Id, Name, claims.Select(t => (DailyTaskRules.TaskLedgerKey(row.Id, t.Id), 1L, DailyTaskRules.Source)).ToList(), context.Now);
            DailyTaskRules.Owe(context, claims.SelectMany(t => t.Rewards));
        }
        return new JsonObject { ["status"] = "ok" };
    }
}

/// <summary>The running bunch's reward, once its claimed tasks reach the bunch's count; accepted once.</summary>
public sealed class ClaimDailyTasksBunchCommand : ICommand
{
    public const string Name = "claim_daily_tasks_bunch";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var content = context.Content.DailyTasks;
        var running = DailyTaskRules.Running(context, context.Store.LatestDailyBunch(user.Id))
            ?? throw new ApiException(409, "not_running", "the player has no running daily-task bunch");
        if (running.ClaimedAt is not null)
        {
            throw new ApiException(409, "already_claimed", "the running bunch's reward was claimed");
        }
        var bunch = content.Bunches.FirstOrDefault(b => b.Id == running.BunchId)
            ?? throw new ApiException(409, "not_running", $"bunch {running.BunchId} is no longer in the catalogue");
        var claimed = context.Store.DailyBunchTasks(running.Id).Count(t => t.Status == DailyTaskRules.Claimed);
        if (claimed < bunch.CompletionCount)
        {
            throw new ApiException(409, "not_completed", $"the bunch's reward needs {bunch.CompletionCount} claimed tasks, the player has {claimed}");
        }
        if (!context.Store.ClaimDailyBunch(running.Id, context.Now))
        {
            throw new ApiException(409, "already_claimed", "the running bunch's reward was claimed");
        }
        context.Store.AddLedgerEntry(user.Id, Name, DailyTaskRules.BunchLedgerKey(running.Id), 1, DailyTaskRules.Source, context.Now);
        DailyTaskRules.Owe(context, bunch.Rewards.Concat(bunch.AdditionalRewards).OfType<JsonObject>());
        return new JsonObject { ["status"] = "ok" };
    }
}
