using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>The periodic upload of moved items: new position texts, optionally in another of the player's rooms.</summary>
public sealed class SetItemsPositionCommand : ICommand
{
    private const int MaxEntries = 500;

    public JsonObject Execute(CommandContext context)
    {
        var list = context.Request.OptionalJsonArray("json") ?? throw ApiException.Missing("json");
        if (list.Count > MaxEntries)
        {
            throw ApiException.BadParameter("json", "holds too many items");
        }
        var userId = context.RequireUser().Id;
        var seen = new HashSet<long>();
        foreach (var node in list)
        {
            var entry = node as JsonObject ?? throw ApiException.BadParameter("json", "holds an entry that is not an object");
            var id = JsonField.RequiredId(entry, "user_item_id", "json");
            var item = context.Store.FindItem(userId, id)
                ?? throw ApiException.NotOwned("item", id.ToString(CultureInfo.InvariantCulture));
            if (!seen.Add(id))
            {
                throw ApiException.BadParameter("json", "names an item twice");
            }
            var text = JsonField.Text(entry, "position", "json") ?? throw ApiException.BadParameter("json", "has an entry without 'position'");
            var old = PositionOrDefault(item.Position);
            // The periodic upload has no on/off part; the item keeps its switch state.
            var position = PositionText.Parse(text, old, "json");
            position = position with { WallIndex = Math.Clamp(position.WallIndex, 0, 3) };
            var cageId = item.UserCageId;
            if (JsonField.WholeNumber(entry, "user_cage_id", "json") is long cage && cage != 0)
            {
                cageId = context.Cage(cage)?.UserCageId ?? throw ApiException.NotOwned("room", cage.ToString(CultureInfo.InvariantCulture));
            }
            var updated = item with { Position = position.ToString(), UserCageId = cageId };
            if (updated != item)
            {
                context.Store.UpdateItem(updated);
            }
        }
        return new JsonObject { ["status"] = "ok" };
    }

    private static PositionText PositionOrDefault(string stored)
    {
        try
        {
            return PositionText.Parse(stored, PositionText.Default, "position");
        }
        catch (ApiException)
        {
            return PositionText.Default;
        }
    }
}
