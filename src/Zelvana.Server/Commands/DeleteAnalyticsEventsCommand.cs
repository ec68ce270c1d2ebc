using System.Collections.Generic;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// Forgets the analytics events the client has logged ("analytics_event_ids", a JSON list). Ids that are not
/// the player's, or already gone, are left alone: the client may repeat a deletion after a restart.
/// </summary>
public sealed class DeleteAnalyticsEventsCommand : ICommand
{
    // The client sends the ids of one answer; no answer carries this many events.
    public const int MaxIds = 1000;

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var list = context.Request.OptionalJsonArray("analytics_event_ids") ?? throw ApiException.Missing("analytics_event_ids");
        if (list.Count > MaxIds)
        {
            throw ApiException.BadParameter("analytics_event_ids", $"holds more than {MaxIds} ids");
        }
        var ids = new HashSet<long>();
        foreach (var node in list)
        {
            var id = node is JsonValue v && v.TryGetValue<long>(out var n) ? n
                : throw ApiException.BadParameter("analytics_event_ids", "holds an id that is not a whole number");
            if (id <= 0)
            {
                throw ApiException.BadParameter("analytics_event_ids", "holds an id that is not positive");
            }
            ids.Add(id);
        }
        return new JsonObject
        {
            ["status"] = "ok",
            ["deleted"] = context.Store.DeleteAnalyticsEvents(user.Id, ids),
        };
    }
}
