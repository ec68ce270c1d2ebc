using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>One task of a synced bunch as the game sends it.</summary>
public sealed record DailyTaskEntry(int Id, string Status, long CurrentCount);

/// <summary>
/// What the server accepts of a player's daily tasks. A new bunch must be the draw the game makes for the player's
/// level, on the period grid of the previous bunch; progress only moves forward and never past a task's target.
/// Each claim, of a task or of the bunch reward, enters the ledger once and owes its rewards once.
/// </summary>
public static class DailyTaskRules
{
    public const string Active = "active";
    public const string Completed = "completed";
    public const string Claimed = "claimed";
    public const string Source = "daily_task";

    /// <summary>How far a first bunch's start may lie behind the server clock: the game starts it "now" by its own clock.</summary>
    public const long FirstStartSlack = 60;

    public static string TaskLedgerKey(long bunchRow, int taskId) => "daily_task." + Json.Id(bunchRow) + "." + Json.Id(taskId);

    public static string BunchLedgerKey(long bunchRow) => "daily_bunch." + Json.Id(bunchRow);

    public static int Rank(string status) => status switch
    {
        Active => 0,
        Completed => 1,
        Claimed => 2,
        _ => -1,
    };

    /// <summary>The player's bunch while its period runs, or null.</summary>
    public static DailyBunchRow? Running(CommandContext context, DailyBunchRow? latest) =>
        latest is not null && context.Now >= latest.StartDate && context.Now < latest.EndDate ? latest : null;

    /// <summary>Reads "daily_tasks_bunch": the game sends it as JSON text, URL-encoded or not.</summary>
    public static (int BunchId, long StartDate, IReadOnlyList<DailyTaskEntry> Tasks) ReadPayload(CommandRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        const string name = "daily_tasks_bunch";
        var text = request.Required(name);
        JsonObject payload;
        try
        {
            payload = JsonNode.Parse(text) as JsonObject ?? throw ApiException.BadParameter(name, "is not a JSON object");
        }
        catch (System.Text.Json.JsonException)
        {
            throw ApiException.BadParameter(name, "is not valid JSON");
        }
        catch (InvalidOperationException)
        {
            throw ApiException.BadParameter(name, "holds text that is not valid Unicode");
        }
        var bunchId = (int)Whole(payload["id"], name, "id", int.MaxValue);
        var start = Whole(payload["start_date"], name, "start_date", long.MaxValue);
        var list = payload["user_daily_tasks_data"] as JsonArray ?? throw ApiException.BadParameter(name, "needs the task list \"user_daily_tasks_data\"");
        var tasks = new List<DailyTaskEntry>(list.Count);
        foreach (var node in list)
        {
            var task = node as JsonObject ?? throw ApiException.BadParameter(name, "holds a task that is not an object");
            var id = (int)Whole(task["id"], name, "a task's id", int.MaxValue);
            var status = task["status"] is JsonValue v && v.TryGetValue<string>(out var s) && Rank(s) >= 0 ? s
                : throw ApiException.BadParameter(name, $"gives task {id} a status other than active, completed or claimed");
            if (tasks.Any(t => t.Id == id))
            {
                throw ApiException.BadParameter(name, $"names task {id} twice");
            }
            tasks.Add(new DailyTaskEntry(id, status, Whole(task["current_count"], name, "a task's current_count", long.MaxValue)));
        }
        return (bunchId, start, tasks);
    }

    // Whole numbers of at least 0, as numbers or as digits in text.
    private static long Whole(JsonNode? node, string name, string what, long most)
    {
        long n;
        if (node is JsonValue v && v.TryGetValue<long>(out var number))
        {
            n = number;
        }
        else if (node is JsonValue t && t.TryGetValue<string>(out var text) && CommandRequest.TryParseWhole(text, allowSign: false, out var parsed))
        {
            n = parsed;
        }
        else
        {
            throw ApiException.BadParameter(name, $"needs a whole number as {what}");
        }
        return n >= 0 && n <= most ? n : throw ApiException.BadParameter(name, $"has {what} out of range");
    }

    /// <summary>
    /// Checks that a new bunch is the draw the game makes from <paramref name="bunch"/>: the first obligatory tasks
    /// while the counts allow, the rest from the pools, as many as the counts and pools give, none twice.
    /// </summary>
    public static void CheckDraw(DailyTaskContent content, DailyBunch bunch, IReadOnlyList<DailyTaskEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(bunch);
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var entry in entries)
        {
            if (!content.Tasks.TryGetValue(entry.Id, out var task) || task.BunchId != bunch.Id)
            {
                throw new ApiException(409, "forged_draw", $"task {entry.Id} is not a task of bunch {bunch.Id}");
            }
        }
        var named = entries.Select(e => e.Id).ToHashSet();
        foreach (var vip in new[] { false, true })
        {
            var count = vip ? bunch.VipCount : bunch.CommonCount;
            var all = content.TasksOf(bunch.Id).Where(t => t.IsVip == vip).ToList();
            var obligatory = all.Where(t => t.IsObligatory).ToList();
            var kept = obligatory.Take(count).ToList();
            var pool = all.Where(t => !t.IsObligatory).ToList();
            var drawn = Math.Min(count - kept.Count, pool.Count);
            if (kept.FirstOrDefault(t => !named.Contains(t.Id)) is { } missing)
            {
                throw new ApiException(409, "forged_draw", $"the bunch leaves out task {missing.Id}, which every draw holds");
            }
            if (obligatory.Skip(count).FirstOrDefault(t => named.Contains(t.Id)) is { } dropped)
            {
                throw new ApiException(409, "forged_draw", $"task {dropped.Id} is never drawn: the bunch's obligatory tasks fill it first");
            }
            var fromPool = pool.Count(t => named.Contains(t.Id));
            if (fromPool != drawn)
            {
                throw new ApiException(409, "forged_draw", $"the bunch draws {fromPool} {(vip ? "VIP" : "ordinary")} tasks where the draw gives {drawn}");
            }
        }
    }

    /// <summary>Checks a new bunch's start: on the previous bunch's period grid, or about now for a first one, never ahead of the clock.</summary>
    public static void CheckStart(CommandContext context, DailyBunch bunch, DailyBunchRow? previous, long start)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(bunch);
        var now = context.Now;
        if (start > now)
        {
            throw new ApiException(409, "bad_start", $"the bunch starts at {start}, after the server time {now}");
        }
        if (previous is null)
        {
            if (now - start > FirstStartSlack)
            {
                throw new ApiException(409, "bad_start", $"a first bunch starts at the server time ({now}), not at {start}");
            }
            return;
        }
        var duration = bunch.DurationSeconds;
        // The game's period starts at the latest grid point P + k·D that is not after now.
        var expected = now - ((now - previous.StartDate) % duration);
        if (start != expected)
        {
            throw new ApiException(409, "bad_start", $"the period running now on the grid of the previous bunch started at {expected}, not at {start}");
        }
    }

    /// <summary>
    /// Applies the synced tasks to the stored ones: counts never fall and stop at the target, statuses only move
    /// forward, "completed" and "claimed" only at the target. The tasks newly claimed are returned.
    /// </summary>
    public static (List<DailyBunchTaskRow> Rows, List<DailyTask> NewClaims) Apply(DailyTaskContent content, IReadOnlyList<DailyBunchTaskRow> stored,
        IReadOnlyList<DailyTaskEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(stored);
        ArgumentNullException.ThrowIfNull(entries);
        var rows = new List<DailyBunchTaskRow>(entries.Count);
        var claims = new List<DailyTask>();
        foreach (var entry in entries)
        {
            var row = stored.FirstOrDefault(r => r.TaskId == entry.Id)
                ?? throw new ApiException(409, "unknown_task", $"task {entry.Id} is not in the running bunch");
            var task = content.Tasks[entry.Id];
            var count = (int)Math.Min(task.Count, Math.Max(row.CurrentCount, entry.CurrentCount));
            if (Rank(entry.Status) < Rank(row.Status))
            {
                throw new ApiException(409, "status_backward", $"task {entry.Id} is {row.Status} and cannot go back to {entry.Status}");
            }
            if (Rank(entry.Status) >= Rank(Completed) && count < task.Count)
            {
                throw new ApiException(409, "not_completed", $"task {entry.Id} counts {count} of {task.Count}, so it is not completed");
            }
            if (entry.Status == Claimed && row.Status != Claimed)
            {
                claims.Add(task);
            }
            rows.Add(row with { CurrentCount = count, Status = entry.Status });
        }
        return (rows, claims);
    }

    /// <summary>Owes the player rewards for the room sync and the pack claims to take, as a bought offer's are.</summary>
    public static void Owe(CommandContext context, IEnumerable<JsonObject> rewards)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(rewards);
        var userId = context.RequireUser().Id;
        var stored = context.Store.GainAllowances(userId);
        var owed = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var reward in rewards)
        {
            if (PackContent.Grant(reward) is not var (key, amount))
            {
                continue;
            }
            if (key.StartsWith("chest.", StringComparison.Ordinal))
            {
                var chestId = int.Parse(key.AsSpan(6), CultureInfo.InvariantCulture);
                context.Store.SetPackGrants(userId, chestId, context.Store.PackGrants(userId, chestId) + (int)amount);
                continue;
            }
            var owedKey = PackGrants.OwedKey(key);
            owed[owedKey] = owed.GetValueOrDefault(owedKey, PackGrants.Amount(stored, owedKey)) + amount;
        }
        context.Store.SetGainAllowances(userId, owed.Select(o => (o.Key, o.Value)).ToList(), context.Now);
    }

    /// <summary>The running bunch in the form the game keeps it ("user_daily_tasks_data").</summary>
    public static JsonObject BunchJson(CommandContext context, DailyBunchRow row)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(row);
        var content = context.Content.DailyTasks;
        var bunch = content.Bunches.FirstOrDefault(b => b.Id == row.BunchId);
        var tasks = new JsonArray();
        foreach (var t in context.Store.DailyBunchTasks(row.Id))
        {
            if (!content.Tasks.TryGetValue(t.TaskId, out var task))
            {
                continue;
            }
            var r = task.Record;
            tasks.Add(new JsonObject
            {
                ["id"] = task.Id,
                ["is_vip"] = task.IsVip ? 1 : 0,
                ["is_obligatory"] = task.IsObligatory ? 1 : 0,
                ["current_count"] = t.CurrentCount,
                ["status"] = t.Status,
                ["title"] = Json.Copy(r, "title"),
                ["description"] = Json.Copy(r, "description"),
                ["count"] = task.Count,
                ["type"] = task.Type,
                ["img_url"] = Json.Copy(r, "img_url"),
                ["reward"] = Json.Copy(r, "reward") ?? new JsonArray(),
                ["tasks_additional_reward"] = Json.Copy(r, "tasks_additional_reward") ?? new JsonArray(),
            });
        }
        return new JsonObject
        {
            ["id"] = row.BunchId,
            ["duration"] = row.Duration / 3600,
            ["remaining_time"] = Math.Max(0, row.EndDate - context.Now),
            ["status"] = row.ClaimedAt is null ? Active : Claimed,
            ["common_tasks_count"] = bunch?.CommonCount ?? 0,
            ["vip_tasks_count"] = bunch?.VipCount ?? 0,
            ["common_completion_count"] = bunch is null ? 0 : Json.Int(bunch.Record, "common_completion_count"),
            ["vip_completion_count"] = bunch?.CompletionCount ?? 0,
            ["rewards"] = bunch?.Rewards.DeepClone() ?? new JsonArray(),
            ["bunch_additional_reward"] = bunch?.AdditionalRewards.DeepClone() ?? new JsonArray(),
            ["tasks"] = tasks,
            ["start_date"] = row.StartDate,
        };
    }
}
