using System;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Commands;

/// <summary>The goals of the configured goal-list version, as the JSON list of goal records.</summary>
public sealed class GetGoalsCommand : IWrittenCommand
{
    public JsonObject Execute(CommandContext context) =>
        throw new InvalidOperationException("the goal list is a JSON list, written by Write");

    public void Write(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteRawValue(context.Content.GoalList.ListUtf8.Span, skipInputValidation: true);
    }
}

/// <summary>
/// The goal sync: the claimed goals a room sync has not carried, checked as the room sync checks them. It moves
/// no currency, so the new claims' rewards are owed to the next room sync.
/// </summary>
public sealed class SyncCommand : ICommand
{
    public const string Name = "sync";

    public JsonObject Execute(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var claims = GoalRules.Check(context, context.Request.OptionalJsonArray("claimed_goals"), 0);
        GoalRules.Record(context, claims, Name);
        GoalRules.Owe(context, GoalRules.Rewards(claims));
        return new JsonObject
        {
            ["status"] = "ok",
            ["claimed_goals"] = claims.Answer,
        };
    }
}
