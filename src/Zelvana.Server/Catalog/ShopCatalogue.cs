using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Catalog;

/// <summary>
/// The "get_shop_items" answer, made once from the content in the client's record forms, with the version the
/// configuration announces: a digest of the answer, so every change of the goods invalidates the players' caches.
/// </summary>
public sealed class ShopCatalogue
{
    public static readonly IReadOnlyList<string> Lists = ["cards", "skins", "parrots", "behaviours", "items", "themes"];

    private ShopCatalogue(JsonObject answer)
    {
        Answer = answer;
        Utf8 = Encoding.UTF8.GetBytes(answer.ToJsonString());
        Version = (int)(BitConverter.ToUInt32(SHA256.HashData(Utf8.Span), 0) & 0x7fff_ffff);
    }

    public JsonObject Answer { get; }

    public ReadOnlyMemory<byte> Utf8 { get; }

    /// <summary>The configuration's "shop_items_version".</summary>
    public int Version { get; }

    /// <summary>Appends the shop-only goods to the catalogue's lists, which are then indexed (and checked unique) as one.</summary>
    public static void Merge(JsonObject catalogue, JsonObject extra, string path)
    {
        foreach (var (key, node) in extra)
        {
            if (key.StartsWith('_'))
            {
                continue;
            }
            if (node is not JsonArray list)
            {
                throw new InvalidDataException($"{path}: '{key}' is not a list");
            }
            if (catalogue[key] is not JsonArray target)
            {
                catalogue[key] = target = [];
            }
            foreach (var entry in list)
            {
                target.Add(entry?.DeepClone());
            }
        }
    }

    public static ShopCatalogue Build(JsonObject catalogue)
    {
        var cards = new JsonArray();
        var parrots = new JsonArray();
        foreach (var dog in Objects(catalogue, "parrots"))
        {
            var copy = Released(dog);
            parrots.Add(copy);
            cards.Add(new JsonObject
            {
                ["id"] = dog["card_id"]?.DeepClone() ?? dog["parrot_id"]!.DeepClone(),
                ["card_name"] = dog["title"]?.DeepClone(),
                ["event_id"] = dog["event_id"]?.DeepClone() ?? 0,
            });
        }
        var skins = new JsonArray();
        foreach (var skin in Objects(catalogue, "skins"))
        {
            var copy = new JsonObject
            {
                ["id"] = skin["skin_id"]!.DeepClone(),
                ["pet_id"] = skin["parrot_id"]!.DeepClone(),
                ["name"] = skin["name"]?.DeepClone(),
                ["texture"] = skin["texture"]?.DeepClone(),
                ["is_default"] = skin["is_default"]?.DeepClone() ?? 0,
                ["in_shop"] = skin["in_shop"]?.DeepClone() ?? 1,
                ["currency"] = skin["currency"]?.DeepClone() ?? "diamond",
                ["price"] = skin["price"]?.DeepClone() ?? skin["price_feather"]?.DeepClone() ?? 0,
                ["start_date"] = skin["start_date"]?.DeepClone() ?? 0,
                ["end_date"] = skin["end_date"]?.DeepClone() ?? -1,
                ["is_new"] = skin["is_new"]?.DeepClone() ?? 0,
            };
            skins.Add(copy);
        }
        var behaviours = new JsonArray();
        foreach (var behaviour in Objects(catalogue, "behaviours"))
        {
            var id = behaviour["id"]!.GetValue<int>();
            behaviours.Add(new JsonObject { ["id"] = id, ["name"] = behaviour["name"]?.DeepClone() ?? ("behaviour_" + id) });
        }
        var items = new JsonArray();
        foreach (var item in Objects(catalogue, "items"))
        {
            items.Add(Released(item));
        }
        var themes = new JsonArray();
        foreach (var theme in Objects(catalogue, "themes"))
        {
            var copy = Released(theme);
            copy["item_id"] = theme["theme_id"]!.DeepClone();
            copy["price"] = theme["price_coins"]?.DeepClone() ?? 0;
            copy["buy_price_feather"] = theme["price_feathers"]?.DeepClone() ?? 0;
            themes.Add(copy);
        }
        var answer = new JsonObject
        {
            ["cards"] = cards,
            ["skins"] = skins,
            ["active_events"] = catalogue["active_events"]?.DeepClone() ?? new JsonArray(),
            ["parrots"] = parrots,
            ["behaviours"] = behaviours,
            ["items"] = items,
            ["themes"] = themes,
        };
        Unique(cards, "id", "cards");
        Unique(skins, "id", "skins");
        Unique(behaviours, "id", "behaviours");
        Unique(themes, "item_id", "themes");
        return new ShopCatalogue(answer);
    }

    // Goods are on sale unless the content says otherwise.
    private static JsonObject Released(JsonObject entry)
    {
        var copy = entry.DeepClone().AsObject();
        copy["released"] ??= 1;
        return copy;
    }

    private static IEnumerable<JsonObject> Objects(JsonObject catalogue, string list) =>
        (catalogue[list] as JsonArray ?? []).OfType<JsonObject>();

    private static void Unique(JsonArray list, string key, string name)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in list.OfType<JsonObject>())
        {
            var id = entry[key]?.ToJsonString() ?? "";
            if (!seen.Add(id))
            {
                throw new InvalidDataException($"the shop's '{name}' repeat id {id}");
            }
        }
    }
}
