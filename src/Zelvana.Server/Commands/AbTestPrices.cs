using System;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Commands;

/// <summary>
/// The bone price of a dog's card for this player: the catalogue's, changed as the client changes it by the
/// balance test's variant the player was registered for, so that the client's price is the price charged.
/// </summary>
public static class AbTestPrices
{
    public const string BalanceTest = "balance_changes_1";

    public static long BonePrice(CommandContext context, JsonObject breed)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(breed);
        var price = CardPurchases.BonePrice(breed);
        // The client changes only the "bone_count" it was shown, and only while the test runs.
        if (breed["bone_count"] is not JsonValue shownValue || !shownValue.TryGetValue<long>(out var shown)) return price;
        var config = context.Content.Config;
        if (config["ab_test_for_balance_changes1_started"] is not JsonValue started || started.GetValueKind() != JsonValueKind.True) return price;
        var variant = context.Store.AbTests(context.RequireUser().Id).Where(t => t.Test == BalanceTest).Select(t => t.Variant).FirstOrDefault();
        if (variant is null || config["ab_tests"]?[BalanceTest]?[variant] is not JsonObject records) return price;
        if (records["table_names"] is not JsonArray tables || records["column_names"] is not JsonArray columns || records["values"] is not JsonArray values
            || records["depending_column_names"] is not JsonArray depending || records["depending_column_values"] is not JsonArray dependingValues)
        {
            return price;
        }
        // In record order, each seeing the price the one before it set, as on the client.
        var changed = false;
        for (var i = 0; i < tables.Count && i < columns.Count && i < values.Count && i < depending.Count && i < dependingValues.Count; i++)
        {
            if (Text(tables[i]) != "shop_bird" || Text(columns[i]) != "bone_count" || Text(depending[i]) != "bone_count") continue;
            if (Whole(dependingValues[i]) is long from && from == shown && Whole(values[i]) is long to && to >= 0)
            {
                shown = to;
                changed = true;
            }
        }
        return changed ? shown : price;
    }

    private static string? Text(JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    private static long? Whole(JsonNode? node) => node is JsonValue v && v.TryGetValue<long>(out var n) ? n : null;
}
