using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// "update_predictions_data_for_user": the player's segments ({segment: flag}). A segment reported true is kept
/// once; one reported false is dropped. The user information lists them as "segment_types".
/// </summary>
public sealed class UpdatePredictionsDataCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var changes = new List<(string Segment, bool In)>();
        foreach (var (segment, value) in LiveOpsReport.Read(context.Request, "changed_predictions"))
        {
            changes.Add((segment, Flag(value) ?? throw ApiException.BadParameter("changed_predictions", $"holds '{segment}' with a value that is not a flag")));
        }
        foreach (var (segment, member) in changes)
        {
            if (member)
            {
                context.Store.AddSegment(user.Id, segment, context.Now);
            }
            else
            {
                context.Store.RemoveSegment(user.Id, segment);
            }
        }
        return new JsonObject { ["status"] = "ok" };
    }

    // true/false, their texts in any case, or 1/0.
    private static bool? Flag(JsonValue value) => value.GetValueKind() switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number when value.TryGetValue<long>(out var n) && n is 0 or 1 => n == 1,
        JsonValueKind.String => value.GetValue<string>().Trim().ToLower(CultureInfo.InvariantCulture) switch
        {
            "true" or "1" => true,
            "false" or "0" => false,
            _ => null,
        },
        _ => null,
    };
}
