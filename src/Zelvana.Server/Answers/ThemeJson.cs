using System;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Answers;

/// <summary>A theme piece entry of a room's or the inventory's "themes" list.</summary>
public static class ThemeJson
{
    private static readonly Action<Utf8JsonWriter> RoomOnly = w =>
    {
        w.WriteStartArray();
        w.WriteStringValue("room");
        w.WriteEndArray();
    };

    public static JsonObject Build(ThemeRow theme, JsonObject entry) => Json.Render(w => Write(w, theme, entry));

    public static void Write(Utf8JsonWriter writer, ThemeRow theme, JsonObject entry)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(entry);
        writer.WriteStartObject();
        writer.WriteNumber("price_event", Json.Int(entry, "price_event"));
        writer.WriteString("theme_id", Json.Id(theme.ThemeId));
        writer.WriteNumber("bundle_version", Json.Int(entry, "bundle_version"));
        writer.WriteNumber("is_embeded", Json.Int(entry, "is_embeded"));
        writer.WriteString("bundle_name", Json.Text(entry, "bundle_name"));
        writer.WriteString("type", Json.Text(entry, "type"));
        writer.WriteNumber("price_coins", Json.Int(entry, "price_coins"));
        writer.WriteNumber("price_feathers", Json.Int(entry, "price_feathers"));
        writer.WriteString("name", Json.Text(entry, "name"));
        writer.WriteString("id", Json.Id(theme.Id));
        writer.WriteString("user_cage_id", theme.UserCageId is long c ? Json.Id(c) : "0");
        writer.WriteString("window_type", Json.Text(entry, "window_type", "normal"));
        Json.WriteCopy(writer, "room_type", entry, "room_type", RoomOnly);
        writer.WriteEndObject();
    }
}
