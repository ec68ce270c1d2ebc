using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands;

/// <summary>A bunch of the daily-task catalogue: the levels it serves, its length and how its tasks are drawn.</summary>
public sealed record DailyBunch(int Id, int DurationHours, int MinLevel, int MaxLevel, int CommonCount, int VipCount, int CompletionCount,
    JsonArray Rewards, JsonArray AdditionalRewards, JsonObject Record)
{
    public long DurationSeconds => DurationHours * 3600L;
}

/// <summary>A task of the catalogue.</summary>
public sealed record DailyTask(int Id, int BunchId, bool IsVip, bool IsObligatory, int Count, string Type, JsonObject Record)
{
    public IEnumerable<JsonObject> Rewards =>
        (Record["reward"] as JsonArray ?? []).Concat(Record["tasks_additional_reward"] as JsonArray ?? []).OfType<JsonObject>();
}

/// <summary>
/// The daily-task catalogue ("catalogue/daily_tasks.json"), read once at start: the bunches by level, their tasks,
/// and the daily event every new player starts with. A bunch or task the file gets wrong stops the start, named.
/// </summary>
public sealed class DailyTaskContent
{
    public const string FileName = "daily_tasks.json";

    /// <summary>The task types the game advances.</summary>
    public static readonly IReadOnlySet<string> KnownTypes = new HashSet<string>(StringComparer.Ordinal)
    {
        "visit_game", "claim_coin", "coat_care", "treat", "petting", "fill_feeder", "levelup_dog", "breed", "pack_open",
        "daily_quest", "training", "medal", "watch_ad",
    };

    private readonly List<DailyTask> ordered;

    private DailyTaskContent(IReadOnlyList<DailyBunch> bunches, List<DailyTask> ordered, JsonArray bunchList, JsonArray taskList, int newPlayerEvent)
    {
        this.ordered = ordered;
        var tasks = ordered.ToDictionary(t => t.Id);
        Bunches = bunches;
        Tasks = tasks;
        BunchList = bunchList;
        TaskList = taskList;
        NewPlayerDailyEventId = newPlayerEvent;
    }

    /// <summary>The bunches in catalogue order.</summary>
    public IReadOnlyList<DailyBunch> Bunches { get; }

    public IReadOnlyDictionary<int, DailyTask> Tasks { get; }

    /// <summary>"all_daily_tasks_bunch" as served.</summary>
    public JsonArray BunchList { get; }

    /// <summary>"all_daily_tasks" as served.</summary>
    public JsonArray TaskList { get; }

    /// <summary>The daily event a new player gets, 0 for none.</summary>
    public int NewPlayerDailyEventId { get; }

    /// <summary>The first bunch, in catalogue order, whose levels hold the player's: the one the game draws from.</summary>
    public DailyBunch? ForLevel(int level) => Bunches.FirstOrDefault(b => b.MinLevel <= level && level <= b.MaxLevel);

    /// <summary>The bunch's tasks in catalogue order.</summary>
    public IEnumerable<DailyTask> TasksOf(int bunchId) => ordered.Where(t => t.BunchId == bunchId);

    /// <summary>Reads the catalogue; a content folder without one has no daily tasks.</summary>
    public static DailyTaskContent Load(string folder, IReadOnlyCollection<int> dailyEvents)
    {
        ArgumentNullException.ThrowIfNull(dailyEvents);
        var path = Path.Combine(folder, "catalogue", FileName);
        if (!File.Exists(path))
        {
            return new DailyTaskContent([], [], [], [], 0);
        }
        JsonObject root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new InvalidDataException($"{path} is not an object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
        return Read(root, path, dailyEvents);
    }

    public static DailyTaskContent Read(JsonObject root, string source, IReadOnlyCollection<int> dailyEvents)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(dailyEvents);
        var bunchList = root["all_daily_tasks_bunch"] as JsonArray ?? throw new InvalidDataException($"{source} needs the list \"all_daily_tasks_bunch\"");
        var taskList = root["all_daily_tasks"] as JsonArray ?? throw new InvalidDataException($"{source} needs the list \"all_daily_tasks\"");
        var bunches = new List<DailyBunch>();
        foreach (var node in bunchList)
        {
            var b = node as JsonObject ?? throw new InvalidDataException($"{source}: a bunch is not an object");
            var id = Whole(b, "id", $"{source}: a bunch", 1);
            var where = $"{source}: bunch {id}";
            var bunch = new DailyBunch(id,
                // A bunch of no length would end as it begins and cannot be laid on a grid.
                Whole(b, "duration", where, 1),
                Whole(b, "min_level", where, 1), Whole(b, "max_level", where, 1),
                Whole(b, "common_tasks_count", where, 0), Whole(b, "vip_tasks_count", where, 0), Whole(b, "vip_completion_count", where, 0),
                Rewards(b["rewards"], where, required: true), Rewards(b["bunch_additional_reward"], where, required: false), b);
            Whole(b, "common_completion_count", where, 0);
            if (bunch.MaxLevel < bunch.MinLevel)
            {
                throw new InvalidDataException($"{where} serves no level: its max_level is below its min_level");
            }
            if (bunches.Any(o => o.Id == id))
            {
                throw new InvalidDataException($"{where} is listed twice");
            }
            bunches.Add(bunch);
        }
        var tasks = new Dictionary<int, DailyTask>();
        var order = new List<DailyTask>();
        foreach (var node in taskList)
        {
            var t = node as JsonObject ?? throw new InvalidDataException($"{source}: a task is not an object");
            var id = Whole(t, "id", $"{source}: a task", 1);
            var where = $"{source}: task {id}";
            var type = Json(t, "type") ?? throw new InvalidDataException($"{where} needs a \"type\"");
            if (!KnownTypes.Contains(type) && !type.StartsWith("training_", StringComparison.Ordinal))
            {
                throw new InvalidDataException($"{where} has the type '{type}', which nothing in the game advances");
            }
            var bunchId = Whole(t, "bunch_id", where, 1);
            if (bunches.All(b => b.Id != bunchId))
            {
                throw new InvalidDataException($"{where} belongs to bunch {bunchId}, which does not exist");
            }
            if (string.IsNullOrEmpty(Json(t, "img_url")))
            {
                throw new InvalidDataException($"{where} needs an \"img_url\"");
            }
            Rewards(t["reward"], where, required: true);
            Rewards(t["tasks_additional_reward"], where, required: false);
            var task = new DailyTask(id, bunchId, Flag(t, "is_vip", where), Flag(t, "is_obligatory", where), Whole(t, "count", where, 1), type, t);
            if (!tasks.TryAdd(id, task))
            {
                throw new InvalidDataException($"{where} is listed twice");
            }
            order.Add(task);
        }
        foreach (var bunch in bunches)
        {
            // The game draws as many tasks as the counts ask while its pools last: a pool too small gives a short bunch.
            var mine = tasks.Values.Where(t => t.BunchId == bunch.Id).ToList();
            if (mine.Count(t => !t.IsVip) < bunch.CommonCount || mine.Count(t => t.IsVip) < bunch.VipCount)
            {
                throw new InvalidDataException($"{source}: bunch {bunch.Id} has fewer tasks than its counts draw");
            }
            if (bunch.CompletionCount > bunch.CommonCount + bunch.VipCount)
            {
                throw new InvalidDataException($"{source}: bunch {bunch.Id} needs more claimed tasks for its reward than it holds");
            }
        }
        var newPlayerEvent = root["new_player_daily_event_id"] is JsonValue e && e.TryGetValue<int>(out var n) ? n : 0;
        if (newPlayerEvent != 0 && !dailyEvents.Contains(newPlayerEvent))
        {
            throw new InvalidDataException($"{source}: new players get daily event {newPlayerEvent}, which is not among the daily events");
        }
        return new DailyTaskContent(bunches, order, bunchList, taskList, newPlayerEvent);
    }

    private static string? Json(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    private static bool Flag(JsonObject o, string key, string where) => Whole(o, key, where, 0) switch
    {
        0 => false,
        1 => true,
        _ => throw new InvalidDataException($"{where} needs 0 or 1 as \"{key}\""),
    };

    private static JsonArray Rewards(JsonNode? node, string where, bool required)
    {
        if (node is null && !required)
        {
            return [];
        }
        var list = node as JsonArray ?? throw new InvalidDataException($"{where} needs a list of rewards");
        foreach (var reward in list)
        {
            if (reward is not JsonObject r || r["type"] is not JsonValue type || !type.TryGetValue<string>(out _) || r["value"] is null)
            {
                throw new InvalidDataException($"{where} has a reward without a type and a value");
            }
            if (PackContent.Grant(r) is null)
            {
                throw new InvalidDataException($"{where} has a reward the server cannot grant");
            }
        }
        return list;
    }

    private static int Whole(JsonObject o, string key, string where, int least) =>
        o[key] is JsonValue v && v.TryGetValue<int>(out var n) && n >= least ? n
            : throw new InvalidDataException($"{where} needs a whole number of at least {least} as \"{key}\"");
}
