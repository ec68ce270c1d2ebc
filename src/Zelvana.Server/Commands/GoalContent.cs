using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands;

/// <summary>What the claim check needs of one goal: when it is current and which goals come before it.</summary>
public sealed record GoalRule(long Id, int Type, int MinLevel, int MaxLevel, IReadOnlyList<long> Depends);

/// <summary>
/// The goals of the configured goal-list version, read once at start: the rules the claim check applies and the
/// list "get_goals" serves as it stands. A goal the file gets wrong stops the start, naming the goal.
/// </summary>
public sealed class GoalContent
{
    private GoalContent(IReadOnlyDictionary<long, GoalRule> rules, ReadOnlyMemory<byte> listUtf8)
    {
        Rules = rules;
        ListUtf8 = listUtf8;
    }

    /// <summary>The rules by goal id.</summary>
    public IReadOnlyDictionary<long, GoalRule> Rules { get; }

    /// <summary>The goal records as UTF-8 JSON, the answer of "get_goals".</summary>
    public ReadOnlyMemory<byte> ListUtf8 { get; }

    public static GoalContent Read(JsonArray goals, string source)
    {
        ArgumentNullException.ThrowIfNull(goals);
        var rules = new Dictionary<long, GoalRule>();
        foreach (var node in goals)
        {
            var goal = node as JsonObject ?? throw new InvalidDataException($"{source}: a goal is not an object");
            var id = Whole(goal, "goal_id", source, 1);
            var where = $"{source}: goal {id}";
            var min = (int)Whole(goal, "min_level", where, 1);
            var max = (int)Whole(goal, "max_level", where, 1);
            if (max <= min)
            {
                throw new InvalidDataException($"{where} is never current: its max_level is not above its min_level");
            }
            CheckRewards(goal["reward"], where);
            var depends = (goal["depending_goal_ids"] as JsonArray ?? []).Select(d => d is JsonValue v && v.TryGetValue<long>(out var n) ? n
                : long.TryParse(d?.ToString(), out var t) ? t : throw new InvalidDataException($"{where} names a prerequisite that is no id")).ToList();
            if (!rules.TryAdd(id, new GoalRule(id, (int)Whole(goal, "goal_type", where, 1), min, max, depends)))
            {
                throw new InvalidDataException($"{where} is listed twice");
            }
        }
        foreach (var rule in rules.Values)
        {
            if (rule.Depends.FirstOrDefault(d => !rules.ContainsKey(d)) is var missing and not 0)
            {
                throw new InvalidDataException($"{source}: goal {rule.Id} needs goal {missing}, which does not exist");
            }
        }
        // A goal that waits for itself, however far round, could never be current.
        var done = new HashSet<long>();
        foreach (var rule in rules.Values)
        {
            CheckChain(rule, rules, done, [], source);
        }
        return new GoalContent(rules, System.Text.Encoding.UTF8.GetBytes(goals.ToJsonString()));
    }

    private static void CheckChain(GoalRule rule, Dictionary<long, GoalRule> rules, HashSet<long> done, HashSet<long> path, string source)
    {
        if (done.Contains(rule.Id))
        {
            return;
        }
        if (!path.Add(rule.Id))
        {
            throw new InvalidDataException($"{source}: goal {rule.Id} waits for itself through its prerequisites");
        }
        foreach (var id in rule.Depends)
        {
            CheckChain(rules[id], rules, done, path, source);
        }
        path.Remove(rule.Id);
        done.Add(rule.Id);
    }

    // The client reads every reward of a goal; the sync pays the currencies among them.
    private static void CheckRewards(JsonNode? rewards, string where)
    {
        var list = rewards as JsonArray ?? throw new InvalidDataException($"{where} needs a list as \"reward\"");
        foreach (var reward in list)
        {
            if (reward is not JsonObject r || r["type"] is not JsonValue type || !type.TryGetValue<string>(out _) || r["value"] is null)
            {
                throw new InvalidDataException($"{where} has a reward without a type and a value");
            }
            if (r["value"] is JsonValue v && !(v.TryGetValue<long>(out var amount) && amount >= 0))
            {
                throw new InvalidDataException($"{where} has a reward whose value is not a whole number of at least 0");
            }
        }
    }

    private static long Whole(JsonObject goal, string key, string where, long least) =>
        goal[key] is JsonValue v && v.TryGetValue<long>(out var n) && n >= least ? n
            : throw new InvalidDataException($"{where} needs a whole number of at least {least} as \"{key}\"");
}
