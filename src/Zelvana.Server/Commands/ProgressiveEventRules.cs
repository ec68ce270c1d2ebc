using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>One configured step: its id, how many units fill it and the reward its circle pays (the first listed).</summary>
public sealed record ProgressiveStep(int StepId, int Count, JsonObject? Reward);

/// <summary>One configured progressive event of "progressive_events".</summary>
public sealed record ProgressiveEvent(int Id, string Name, int Level, long StartDate, long EndDate, IReadOnlyList<ProgressiveStep> Steps);

/// <summary>One step of a player's record as the wire carries it.</summary>
public sealed record ProgressiveStepState(int StepId, int SubStep, bool Claimed);

/// <summary>
/// The progressive events: their windows on the server's clock, the player's records and how a record advances.
/// A unit of progress counts against what the server saw happen: for a seasonal event the event quests won, for the
/// invitation event at most one an hour.
/// </summary>
public static class ProgressiveEventRules
{
    public const string ConfigKey = "progressive_events";
    public const string InviteEvent = "fb_invite";
    public const long InviteInterval = 3600;

    /// <summary>
    /// Seeded events carry their window as "start_offset" and "end_offset", seconds from the server's start;
    /// they are served as "start_date" and "end_date". Fixed dates stay as they are.
    /// </summary>
    public static void ResolveWindows(JsonObject config, long now, string path)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config[ConfigKey] is not JsonArray events)
        {
            return;
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in events)
        {
            if (entry is not JsonObject e)
            {
                throw new InvalidDataException($"{path}: every entry of \"{ConfigKey}\" must be an object");
            }
            if (!names.Add(Json.Text(e, "event")))
            {
                throw new InvalidDataException($"{path}: progressive event \"{Json.Text(e, "event")}\" is listed twice");
            }
            foreach (var (offset, date) in new[] { ("start_offset", "start_date"), ("end_offset", "end_date") })
            {
                if (!e.TryGetPropertyValue(offset, out var node))
                {
                    continue;
                }
                if (node is not JsonValue v || !v.TryGetValue<long>(out var seconds))
                {
                    throw new InvalidDataException($"{path}: \"{offset}\" of \"{Json.Text(e, "event")}\" must be a whole number of seconds");
                }
                e.Remove(offset);
                e[date] = JsonNode.Parse(Math.Max(0, now + seconds).ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public static IReadOnlyList<ProgressiveEvent> Events(JsonObject config)
    {
        var list = new List<ProgressiveEvent>();
        foreach (var e in (config[ConfigKey] as JsonArray ?? []).OfType<JsonObject>())
        {
            var steps = (e["steps"] as JsonArray ?? []).OfType<JsonObject>()
                .Select(s => new ProgressiveStep(Json.Int(s, "step_id"), Math.Max(0, Json.Int(s, "count")), (s["reward_data"] as JsonArray ?? []).OfType<JsonObject>().FirstOrDefault()))
                .ToList();
            list.Add(new ProgressiveEvent(Json.Int(e, "id"), Json.Text(e, "event"), Json.Int(e, "level"),
                (long)Json.Double(e, "start_date"), (long)Json.Double(e, "end_date"), steps));
        }
        return list;
    }

    public static ProgressiveEvent? Find(CommandContext context, int id) => Events(context.Content.Config).FirstOrDefault(e => e.Id == id);

    /// <summary>The player may take part: the level reached and the end still ahead (the start is not asked, as the game does not ask it).</summary>
    public static bool Available(ProgressiveEvent e, int level, long now) => level >= e.Level && (e.EndDate == 0 || now < e.EndDate);

    /// <summary>The game prices goods in event currency while the current event is open to the player.</summary>
    public static bool CurrentAvailable(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var current = Json.Text(context.Content.Config, "current_event");
        var e = current.Length == 0 ? null : Events(context.Content.Config).FirstOrDefault(x => x.Name == current);
        return e is not null && Available(e, context.RequireUser().Level, context.Now);
    }

    public static List<ProgressiveStepState> ReadProgress(string text)
    {
        var steps = new List<ProgressiveStepState>();
        foreach (var s in (JsonNode.Parse(text) as JsonArray ?? []).OfType<JsonObject>())
        {
            steps.Add(new ProgressiveStepState(Json.Int(s, "step_id"), Json.Int(s, "substep"), Json.Int(s, "claimed") != 0));
        }
        return steps;
    }

    public static string WriteProgress(IEnumerable<ProgressiveStepState> steps) =>
        new JsonArray(steps.Select(s => (JsonNode)new JsonObject { ["step_id"] = s.StepId, ["substep"] = s.SubStep, ["claimed"] = s.Claimed ? 1 : 0 }).ToArray()).ToJsonString();

    /// <summary>Opens the steps that follow a full last step (a step of no units is full at once).</summary>
    public static void OpenNext(ProgressiveEvent e, List<ProgressiveStepState> steps)
    {
        while (steps.Count < e.Steps.Count && (steps.Count == 0 || steps[^1].SubStep >= e.Steps[steps.Count - 1].Count))
        {
            steps.Add(new ProgressiveStepState(e.Steps[steps.Count].StepId, 0, false));
        }
    }

    /// <summary>One unit more in the step reached; false when every step is full.</summary>
    public static bool Advance(ProgressiveEvent e, List<ProgressiveStepState> steps)
    {
        OpenNext(e, steps);
        if (steps.Count == 0 || steps[^1].SubStep >= e.Steps[steps.Count - 1].Count)
        {
            return false;
        }
        steps[^1] = steps[^1] with { SubStep = steps[^1].SubStep + 1 };
        OpenNext(e, steps);
        return true;
    }

    /// <summary>The units the steps hold.</summary>
    public static long Units(IEnumerable<ProgressiveStepState> steps) => steps.Sum(s => (long)s.SubStep);

    /// <summary>The record as the game reads it: "is_complete" in place of "progress" once every step is claimed.</summary>
    public static JsonObject RecordJson(ProgressiveEventRow row)
    {
        var json = new JsonObject
        {
            ["id"] = row.Id,
            ["progressive_event_id"] = row.ProgressiveEventId,
            ["is_passed"] = row.IsPassed ? 1 : 0,
        };
        if (row.IsComplete)
        {
            json["is_complete"] = 1;
        }
        else
        {
            json["progress"] = JsonNode.Parse(row.Progress);
        }
        return json;
    }

    public static void WriteRecords(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        writer.WritePropertyName("user_progressive_events"u8);
        writer.WriteStartArray();
        foreach (var row in context.Store.ProgressiveEvents(context.RequireUser().Id))
        {
            RecordJson(row).WriteTo(writer);
        }
        writer.WriteEndArray();
    }

    public static ProgressiveEventRow OwnRecord(CommandContext context, string parameter)
    {
        var id = context.Request.RequiredLong(parameter);
        return context.Store.ProgressiveEvents(context.RequireUser().Id).FirstOrDefault(r => r.Id == id)
            ?? throw ApiException.NotOwned("progressive event record", Json.Id(id));
    }

    public static void Save(CommandContext context, ProgressiveEventRow before, ProgressiveEventRow after)
    {
        if (!context.Store.UpdateProgressiveEvent(context.RequireUser().Id, before, after))
        {
            throw new ApiException(409, "changed", "the event record changed meanwhile; try again");
        }
    }
}
