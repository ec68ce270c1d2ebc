using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The periodic upload of moved items: new position texts, optionally in another of the player's rooms. Only the
/// player's own items move; an id of anyone else's item or room is left out and named in "ignored". A position
/// must be finite and inside the room it lands in, or the whole upload is refused. The stored on/off is kept.
/// </summary>
public sealed class SetItemsPositionCommand : ICommand
{
    private const int MaxEntries = 500;

    /// <summary>How far from the room's centre an item may stand, and how low and high, by room type.</summary>
    public static (float Half, float Low, float High) Bounds(string? roomType) =>
        roomType == "garden" ? (12f, -0.5f, 6f) : (4.5f, -0.5f, 3.5f);

    public const int MaxWallIndex = 8;

    public JsonObject Execute(CommandContext context)
    {
        var list = context.Request.OptionalJsonArray("json") ?? throw ApiException.Missing("json");
        if (list.Count > MaxEntries)
        {
            throw ApiException.BadParameter("json", "holds too many items");
        }
        var userId = context.RequireUser().Id;
        var seen = new HashSet<long>();
        var ignored = new JsonArray();
        foreach (var node in list)
        {
            var entry = node as JsonObject ?? throw ApiException.BadParameter("json", "holds an entry that is not an object");
            var id = JsonField.RequiredId(entry, "user_item_id", "json");
            if (!seen.Add(id))
            {
                throw ApiException.BadParameter("json", "names an item twice");
            }
            var text = JsonField.Text(entry, "position", "json") ?? throw ApiException.BadParameter("json", "has an entry without 'position'");
            var item = context.Store.FindItem(userId, id);
            var cageId = item?.UserCageId;
            if (item is not null && JsonField.WholeNumber(entry, "user_cage_id", "json") is long cage && cage != 0)
            {
                cageId = context.Cage(cage)?.UserCageId;
            }
            if (item is null || cageId is null)
            {
                ignored.Add(id.ToString(CultureInfo.InvariantCulture));
                continue;
            }
            // The periodic upload has no on/off part; the item keeps its switch state.
            var position = PositionText.Parse(text, PositionOrDefault(item.Position), "json");
            position = position with { WallIndex = Math.Clamp(position.WallIndex, 0, 3) };
            CheckInside(position, RoomType(context, cageId.Value));
            var updated = item with { Position = position.ToString(), UserCageId = cageId };
            if (updated != item)
            {
                context.Store.UpdateItem(updated);
            }
        }
        return new JsonObject { ["status"] = "ok", ["ignored"] = ignored };
    }

    private static string? RoomType(CommandContext context, long userCageId) =>
        context.Cage(userCageId) is { } cage && context.Content.CageKinds.TryGetValue(cage.CageId, out var kind) ? kind.RoomType : null;

    /// <summary>Refuses a position outside the room; the text parser has already refused what is not finite.</summary>
    public static void CheckInside(PositionText p, string? roomType)
    {
        var (half, low, high) = Bounds(roomType);
        if (System.Math.Abs(p.X) > half || System.Math.Abs(p.Z) > half || p.Y < low || p.Y > high)
        {
            throw ApiException.BadParameter("json", "places an item outside its room");
        }
        if (p.WallIndex < 0 || p.WallIndex > MaxWallIndex)
        {
            throw ApiException.BadParameter("json", "has a wall index outside the room");
        }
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
