using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>The goals a sync claims: those new to the player, and how many ids the answer confirms.</summary>
public sealed record GoalClaims(IReadOnlyList<Goal> New, int Confirmed)
{
    public static readonly GoalClaims None = new([], 0);

    /// <summary>The answer's "claimed_goals": 1 when the sync named goals and every one is now the player's.</summary>
    public int Answer => New.Count + Confirmed > 0 ? 1 : 0;
}

/// <summary>
/// The claim of goals, alike in "sync_cage" and "sync". Each id must be a goal of the content, named once; a goal
/// new to the player must be current at their level and have its prerequisites claimed, in this sync or earlier.
/// A goal claimed before is confirmed again and entitles nothing, so a sync sent again after a lost answer goes
/// through. A claim enters the ledger once; its rewards are owed ("owed.goal.KEY") until a sync's gains take them.
/// </summary>
public static class GoalRules
{
    public const string Source = "goal";

    public static string OwedKey(string currency) => "owed.goal." + currency;

    /// <summary>The ledger key of one goal's claim.</summary>
    public static string LedgerKey(long goalId) => "goal." + Json.Id(goalId);

    /// <summary>
    /// Checks the ids. <paramref name="experience"/> is what the same sync adds to the player's experience: the
    /// level it reaches counts, less what the goal checked pays itself.
    /// </summary>
    public static GoalClaims Check(CommandContext context, JsonArray? list, long experience)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (list is null || list.Count == 0)
        {
            return GoalClaims.None;
        }
        var content = context.Content;
        if (list.Count > content.Goals.Count)
        {
            throw ApiException.BadParameter("claimed_goals", "holds more ids than there are goals");
        }
        var user = context.RequireUser();
        var named = new List<Goal>(list.Count);
        foreach (var node in list)
        {
            var id = node is JsonValue v && v.TryGetValue<long>(out var g) ? g
                : CommandRequest.TryParseWhole(node?.ToString(), allowSign: false, out var t) ? t
                : throw ApiException.BadParameter("claimed_goals", "holds an id that is not a whole number");
            var goal = content.Goals.GetValueOrDefault(id) ?? throw ApiException.BadParameter("claimed_goals", $"names goal {id}, which does not exist");
            if (named.Contains(goal))
            {
                throw new ApiException(409, "already_claimed", $"goal {id} is named twice");
            }
            named.Add(goal);
        }
        var before = context.Store.ClaimedGoals(user.Id).ToHashSet();
        var fresh = named.Where(g => !before.Contains(g.Id)).ToList();
        var claimedNow = named.Select(g => g.Id).ToHashSet();
        foreach (var goal in fresh)
        {
            var rule = content.GoalList.Rules[goal.Id];
            // A goal's own experience cannot make it current; another goal's of the same sync may have.
            var own = goal.Rewards.Where(r => r.Currency == "exp").Sum(r => r.Amount);
            var level = Math.Max(user.Level, content.LevelFor(user.Experience + Math.Max(0, experience - own)));
            if (rule.MinLevel > level)
            {
                throw new ApiException(409, "level_too_low", $"goal {goal.Id} needs player level {rule.MinLevel}");
            }
            if (rule.Depends.FirstOrDefault(d => !before.Contains(d) && !claimedNow.Contains(d)) is var waiting and not 0)
            {
                throw new ApiException(409, "goal_locked", $"goal {goal.Id} needs goal {waiting} claimed first");
            }
        }
        return new GoalClaims(fresh, named.Count - fresh.Count);
    }

    /// <summary>The rewards of the new claims, by sync currency key.</summary>
    public static Dictionary<string, long> Rewards(GoalClaims claims)
    {
        ArgumentNullException.ThrowIfNull(claims);
        var rewards = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var goal in claims.New)
        {
            Economy.Add(rewards, goal.Rewards);
        }
        return rewards;
    }

    /// <summary>Stores the new claims and writes each into the ledger.</summary>
    public static void Record(CommandContext context, GoalClaims claims, string command)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(claims);
        if (claims.New.Count == 0)
        {
            return;
        }
        var userId = context.RequireUser().Id;
        context.Store.AddClaimedGoals(userId, claims.New.Select(g => g.Id).ToList());
        context.Store.AddLedgerEntries(userId, command, claims.New.Select(g => (LedgerKey(g.Id), 1L, Source)).ToList(), context.Now);
    }

    /// <summary>Owes the rewards of claims that came without their gains, for a later sync to pay.</summary>
    public static void Owe(CommandContext context, IReadOnlyDictionary<string, long> rewards)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(rewards);
        var owed = rewards.Where(r => r.Value > 0).ToList();
        if (owed.Count == 0)
        {
            return;
        }
        var userId = context.RequireUser().Id;
        var stored = context.Store.GainAllowances(userId);
        context.Store.SetGainAllowances(userId, owed.Select(r => (OwedKey(r.Key), PackGrants.Amount(stored, OwedKey(r.Key)) + r.Value)).ToList(), context.Now);
    }
}
