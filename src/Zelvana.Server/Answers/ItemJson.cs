using System;
using System.Runtime.CompilerServices;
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

    // The members between the item's own, in answer order; each run comes from the catalogue entry alone.
    private static readonly ReadyRuns Runs = new(entry =>
    [
        w =>
        {
            w.WriteNumber("max_value", Json.Int(entry, "max_value"));
            Json.WriteCopy(w, "room_type", entry, "room_type", RoomOnly);
            w.WriteString("pack_id", Json.Text(entry, "pack_id", "0"));
            w.WriteNumber("level", Json.Int(entry, "level"));
            w.WriteNumber("price", Json.Int(entry, "price"));
            w.WriteNumber("bundle_version", Json.Int(entry, "bundle_version"));
            w.WriteString("bundle_name", Json.Text(entry, "bundle_name"));
            w.WriteNumber("is_embeded", Json.Int(entry, "is_embeded"));
            w.WriteString("subcategory", Json.Text(entry, "subcategory"));
            w.WriteNumber("sell_price_coins", Json.Int(entry, "sell_price_coins"));
            w.WriteNumber("buy_price_feather", Json.Int(entry, "buy_price_feather"));
            w.WriteNumber("buy_event_currency", Json.Int(entry, "buy_event_currency"));
            w.WriteNumber("sell_price_feather", Json.Int(entry, "sell_price_feather"));
            w.WriteNumber("sale", 0);
            w.WriteNumber("buy_exp", Json.Int(entry, "buy_exp"));
            Json.WriteCopy(w, "states", entry, "states", EmptyList);
            w.WriteString("type", Json.Text(entry, "type"));
            w.WriteString("itemType", Json.Text(entry, "type"));
            w.WriteString("name", Json.Text(entry, "name", "Untitled"));
            w.WriteString("description", Json.Text(entry, "description"));
        },
        w =>
        {
            w.WriteNumber("current_state", Json.Int(entry, "current_state", 0));
            w.WriteNumber("is_clickable", Json.Int(entry, "is_clickable", 1));
        },
        w =>
        {
            w.WriteString("position_type", Json.Text(entry, "position_type", "floor"));
            w.WriteNumber("on_off", Json.Int(entry, "on_off", -1));
            w.WriteString("standable", Json.Text(entry, "standable", "0"));
            w.WriteString("is_animate", Json.Text(entry, "is_animate", "0"));
            w.WriteString("is_interaction", Json.Text(entry, "is_interaction", "0"));
            w.WriteNumber("collected_amount", 0);
            if (entry["gif"] is JsonNode gif)
            {
                w.WritePropertyName("gif");
                gif.WriteTo(w);
            }
        },
    ]);

    // An entry's kind, read once: every item of a room asks whether it is a nest or a producer box.
    private static readonly ConditionalWeakTable<JsonObject, string> Kinds = new();

    /// <summary>The catalogue entry's "type", as <see cref="Json.Text(JsonObject, string, string)"/> reads it.</summary>
    public static string Kind(JsonObject entry) => Kinds.GetValue(entry, e => Json.Text(e, "type"));

    public static JsonObject Build(ItemRow item, JsonObject entry) => Json.Render(w => Write(w, item, entry));

    public static void Write(Utf8JsonWriter writer, ItemRow item, JsonObject entry) => Write(writer, item, entry, default);

    /// <summary>
    /// The same, with a nest's cool-down seconds left and use count, and a producer box's seconds to its next claim,
    /// as the room answers tell them.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, ItemRow item, JsonObject entry, (long CoolDownSeconds, int UsageCount) nest, long claimSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(entry);
        var runs = Runs.For(entry);
        writer.WriteStartObject();
        Json.WriteId(writer, "user_item_id"u8, item.UserItemId);
        Json.WriteId(writer, "item_id"u8, item.ItemId);
        writer.WriteString("user_cage_id"u8, item.UserCageId is long c ? Json.Id(c) : "0");
        writer.WriteNumber("current_value"u8, item.CurrentValue);
        runs[0].WriteTo(writer);
        // A producer box tells how long its next claim is away and how much production it has left, so that a
        // restarted game shows a box that is still producing as producing.
        var producer = Kind(entry) == "producer";
        writer.WriteNumber("claim_time"u8, producer ? Math.Max(0, claimSeconds) : 0);
        writer.WriteNumber("expire_time"u8, producer ? Commands.ProducerState.ExpireTime(item, entry) : 0);
        writer.WriteNumber("remaining_cool_down_time"u8, nest.CoolDownSeconds);
        writer.WriteNumber("current_usage_count"u8, nest.UsageCount);
        runs[1].WriteTo(writer);
        writer.WriteString("position"u8, item.Position);
        runs[2].WriteTo(writer);
        writer.WriteEndObject();
    }
}
