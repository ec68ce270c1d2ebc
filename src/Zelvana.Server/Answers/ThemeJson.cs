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

    // The members between the piece's own, in answer order; each run comes from the catalogue entry alone.
    private static readonly ReadyRuns Runs = new(entry =>
    [
        w => w.WriteNumber("price_event", Json.Int(entry, "price_event")),
        w =>
        {
            w.WriteNumber("bundle_version", Json.Int(entry, "bundle_version"));
            w.WriteNumber("is_embeded", Json.Int(entry, "is_embeded"));
            w.WriteString("bundle_name", Json.Text(entry, "bundle_name"));
            w.WriteString("type", Json.Text(entry, "type"));
            w.WriteNumber("price_coins", Json.Int(entry, "price_coins"));
            w.WriteNumber("price_feathers", Json.Int(entry, "price_feathers"));
            w.WriteString("name", Json.Text(entry, "name"));
        },
        w =>
        {
            w.WriteString("window_type", Json.Text(entry, "window_type", "normal"));
            Json.WriteCopy(w, "room_type", entry, "room_type", RoomOnly);
        },
    ]);

    public static JsonObject Build(ThemeRow theme, JsonObject entry) => Json.Render(w => Write(w, theme, entry));

    public static void Write(Utf8JsonWriter writer, ThemeRow theme, JsonObject entry)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(entry);
        var runs = Runs.For(entry);
        writer.WriteStartObject();
        runs[0].WriteTo(writer);
        Json.WriteId(writer, "theme_id"u8, theme.ThemeId);
        runs[1].WriteTo(writer);
        Json.WriteId(writer, "id"u8, theme.Id);
        writer.WriteString("user_cage_id"u8, theme.UserCageId is long c ? Json.Id(c) : "0");
        runs[2].WriteTo(writer);
        writer.WriteEndObject();
    }
}
