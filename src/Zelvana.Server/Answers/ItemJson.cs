using System;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Answers;

/// <summary>An item entry of a room's or the inventory's "items" list.</summary>
public static class ItemJson
{
    private static readonly Action<Utf8JsonWriter> RoomOnly = w =>
    {
        w.WriteStartArray();
        w.WriteStringValue("room");
        w.WriteEndArray();
    };

    private static readonly Action<Utf8JsonWriter> EmptyList = w =>
    {
        w.WriteStartArray();
        w.WriteEndArray();
    };

    public static JsonObject Build(ItemRow item, JsonObject entry) => Json.Render(w => Write(w, item, entry));

    public static void Write(Utf8JsonWriter writer, ItemRow item, JsonObject entry)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(entry);
        writer.WriteStartObject();
        writer.WriteString("user_item_id", Json.Id(item.UserItemId));
        writer.WriteString("item_id", Json.Id(item.ItemId));
        writer.WriteString("user_cage_id", item.UserCageId is long c ? Json.Id(c) : "0");
        writer.WriteNumber("current_value", item.CurrentValue);
        writer.WriteNumber("max_value", Json.Int(entry, "max_value"));
        Json.WriteCopy(writer, "room_type", entry, "room_type", RoomOnly);
        writer.WriteString("pack_id", Json.Text(entry, "pack_id", "0"));
        writer.WriteNumber("level", Json.Int(entry, "level"));
        writer.WriteNumber("price", Json.Int(entry, "price"));
        writer.WriteNumber("bundle_version", Json.Int(entry, "bundle_version"));
        writer.WriteString("bundle_name", Json.Text(entry, "bundle_name"));
        writer.WriteNumber("is_embeded", Json.Int(entry, "is_embeded"));
        writer.WriteString("subcategory", Json.Text(entry, "subcategory"));
        writer.WriteNumber("sell_price_coins", Json.Int(entry, "sell_price_coins"));
        writer.WriteNumber("buy_price_feather", Json.Int(entry, "buy_price_feather"));
        writer.WriteNumber("buy_event_currency", Json.Int(entry, "buy_event_currency"));
        writer.WriteNumber("sell_price_feather", Json.Int(entry, "sell_price_feather"));
        writer.WriteNumber("sale", 0);
        writer.WriteNumber("buy_exp", Json.Int(entry, "buy_exp"));
        Json.WriteCopy(writer, "states", entry, "states", EmptyList);
        writer.WriteString("type", Json.Text(entry, "type"));
        writer.WriteString("itemType", Json.Text(entry, "type"));
        writer.WriteString("name", Json.Text(entry, "name", "Untitled"));
        writer.WriteString("description", Json.Text(entry, "description"));
        writer.WriteNumber("claim_time", 0);
        writer.WriteNumber("expire_time", 0);
        writer.WriteNumber("remaining_cool_down_time", 0);
        writer.WriteNumber("current_usage_count", 0);
        writer.WriteNumber("current_state", 0);
        writer.WriteNumber("is_clickable", 0);
        writer.WriteString("position", item.Position);
        writer.WriteString("position_type", Json.Text(entry, "position_type", "floor"));
        writer.WriteNumber("on_off", Json.Int(entry, "on_off", -1));
        writer.WriteString("standable", Json.Text(entry, "standable", "0"));
        writer.WriteString("is_animate", Json.Text(entry, "is_animate", "0"));
        writer.WriteString("is_interaction", Json.Text(entry, "is_interaction", "0"));
        writer.WriteNumber("collected_amount", 0);
        if (entry["gif"] is JsonNode gif)
        {
            writer.WritePropertyName("gif");
            gif.WriteTo(writer);
        }
        writer.WriteEndObject();
    }
}
