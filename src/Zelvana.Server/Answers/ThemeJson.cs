using System;
using System.Text.Json.Nodes;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Answers;

/// <summary>A theme piece entry of a room's or the inventory's "themes" list.</summary>
public static class ThemeJson
{
    public static JsonObject Build(ThemeRow theme, JsonObject entry)
    {
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(entry);
        return new JsonObject
        {
            ["price_event"] = Json.Int(entry, "price_event"),
            ["theme_id"] = Json.Id(theme.ThemeId),
            ["bundle_version"] = Json.Int(entry, "bundle_version"),
            ["is_embeded"] = Json.Int(entry, "is_embeded"),
            ["bundle_name"] = Json.Text(entry, "bundle_name"),
            ["type"] = Json.Text(entry, "type"),
            ["price_coins"] = Json.Int(entry, "price_coins"),
            ["price_feathers"] = Json.Int(entry, "price_feathers"),
            ["name"] = Json.Text(entry, "name"),
            ["id"] = Json.Id(theme.Id),
            ["user_cage_id"] = theme.UserCageId is long c ? Json.Id(c) : "0",
            ["window_type"] = Json.Text(entry, "window_type", "normal"),
            ["room_type"] = Json.Copy(entry, "room_type") ?? new JsonArray("room"),
        };
    }
}
