using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// Forgets the analytics events the client has logged ("analytics_event_ids", a JSON list, its brackets raw or
/// encoded). Ids that are not the player's, or already gone, are left alone: the client may repeat a deletion
/// after a restart, and reports an event without an id as 0. An id that is not a whole number refuses the whole list.
/// </summary>
public sealed class DeleteAnalyticsEventsCommand : ICommand
{
    // The client sends the ids of one answer; no answer carries this many events.
    public const int MaxIds = 1000;

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var ids = Ids(context.Request);
        context.Store.DeleteAnalyticsEvents(user.Id, ids);
        // Never an "analytics_events" list here: the client would log it and delete again.
        return new JsonObject { ["status"] = "ok" };
    }

    private static HashSet<long> Ids(CommandRequest request)
    {
        const string Name = "analytics_event_ids";
        var text = AnalyticsEventQueue.Unescaped(request.Optional(Name));
        if (string.IsNullOrEmpty(text))
        {
            throw ApiException.Missing(Name);
        }
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            throw ApiException.BadParameter(Name, "is not valid JSON");
        }
        if (node is not JsonArray list)
        {
            throw ApiException.BadParameter(Name, "is not a JSON list");
        }
        if (list.Count > MaxIds)
        {
            throw ApiException.BadParameter(Name, $"holds more than {MaxIds} ids");
        }
        var ids = new HashSet<long>();
        foreach (var entry in list)
        {
            if (entry is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<long>(out var id))
            {
                throw ApiException.BadParameter(Name, "holds an id that is not a whole number");
            }
            // No event has an id below 1: such an id deletes nothing.
            if (id > 0)
            {
                ids.Add(id);
            }
        }
        return ids;
    }
}
