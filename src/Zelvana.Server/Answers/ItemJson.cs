using System;
using System.Text.Json.Nodes;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Answers;

/// <summary>An item entry of a room's or the inventory's "items" list.</summary>
public static class ItemJson
{
    public static JsonObject Build(ItemRow item, JsonObject entry)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(entry);
        var o = new JsonObject
        {
            ["user_item_id"] = Json.Id(item.UserItemId),
            ["item_id"] = Json.Id(item.ItemId),
            ["user_cage_id"] = item.UserCageId is long c ? Json.Id(c) : "0",
            ["current_value"] = item.CurrentValue,
            ["max_value"] = Json.Int(entry, "max_value"),
            ["room_type"] = Json.Copy(entry, "room_type") ?? new JsonArray("room"),
            ["pack_id"] = Json.Text(entry, "pack_id", "0"),
            ["level"] = Json.Int(entry, "level"),
            ["price"] = Json.Int(entry, "price"),
            ["bundle_version"] = Json.Int(entry, "bundle_version"),
            ["bundle_name"] = Json.Text(entry, "bundle_name"),
            ["is_embeded"] = Json.Int(entry, "is_embeded"),
            ["subcategory"] = Json.Text(entry, "subcategory"),
            ["sell_price_coins"] = Json.Int(entry, "sell_price_coins"),
            ["buy_price_feather"] = Json.Int(entry, "buy_price_feather"),
            ["buy_event_currency"] = Json.Int(entry, "buy_event_currency"),
            ["sell_price_feather"] = Json.Int(entry, "sell_price_feather"),
            ["sale"] = 0,
            ["buy_exp"] = Json.Int(entry, "buy_exp"),
            ["states"] = Json.Copy(entry, "states") ?? new JsonArray(),
            ["type"] = Json.Text(entry, "type"),
            ["itemType"] = Json.Text(entry, "type"),
            ["name"] = Json.Text(entry, "name", "Untitled"),
            ["description"] = Json.Text(entry, "description"),
            ["claim_time"] = 0,
            ["expire_time"] = 0,
            ["remaining_cool_down_time"] = 0,
            ["current_usage_count"] = 0,
            ["current_state"] = 0,
            ["is_clickable"] = 0,
            ["position"] = item.Position,
            ["position_type"] = Json.Text(entry, "position_type", "floor"),
            ["on_off"] = Json.Int(entry, "on_off", -1),
            ["standable"] = Json.Text(entry, "standable", "0"),
            ["is_animate"] = Json.Text(entry, "is_animate", "0"),
            ["is_interaction"] = Json.Text(entry, "is_interaction", "0"),
            ["collected_amount"] = 0,
        };
        if (entry["gif"] is JsonNode gif)
        {
            o["gif"] = gif.DeepClone();
        }
        return o;
    }
}
