using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Commands;

/// <summary>One special offer of the content, with the fields the server's rules read.</summary>
public sealed record Offer(
    int Id, string Type, string Currency, long Price, decimal MoneyPrice, string Sku, long StartDate, long EndDate, long Duration, int Level,
    bool Repeatable, long Cooldown, int Hidden, IReadOnlyList<int> Required, int DailyEventId, JsonObject Record)
{
    public const string TypeBuyEvent = "buy_event";

    /// <summary>Paid through the store rather than in a game currency.</summary>
    public bool IsMoney => Currency == OfferContent.MoneyCurrency;
}

/// <summary>One item of the triple offer: its place, pack, price and product.</summary>
public sealed record TripleItem(int Id, int Order, int ChestId, bool Free, string Sku, string Title, decimal Price, int MoreValuePercent);

/// <summary>The triple offer: its items in order, the scale factors of their packs and how long it runs.</summary>
public sealed record TripleOffer(int Id, int GroupId, long Duration, IReadOnlyDictionary<string, double> Scale, IReadOnlyList<TripleItem> Items);

/// <summary>
/// The offers of "catalogue/offers.json": the special offers, the daily events they sell, the triple offer and its
/// packs. A player's triple offer starts at their registration.
/// </summary>
public sealed class OfferContent
{
    public const string FileName = "offers.json";
    public const string MoneyCurrency = "usd";

    private OfferContent(IReadOnlyList<Offer> offers, IReadOnlyDictionary<int, JsonObject> events, TripleOffer? triple)
    {
        Offers = offers;
        AllOffersUtf8 = Json.Utf8(new JsonArray([.. offers.Select(o => o.Record.DeepClone())]));
        ById = offers.ToDictionary(o => o.Id);
        DailyEvents = events;
        Triple = triple;
    }

    public static OfferContent Empty { get; } = new([], new Dictionary<int, JsonObject>(), null);

    /// <summary>In file order, the order of "all_offers".</summary>
    public IReadOnlyList<Offer> Offers { get; }

    /// <summary>The offers' records as the "all_offers" list of every user information, written once.</summary>
    public ReadOnlyMemory<byte> AllOffersUtf8 { get; }

    public IReadOnlyDictionary<int, Offer> ById { get; }

    /// <summary>The daily events a "buy_event" offer sells, by id, as the content gives them.</summary>
    public IReadOnlyDictionary<int, JsonObject> DailyEvents { get; }

    public TripleOffer? Triple { get; }

    /// <summary>The same offers with no triple offer; its packs stay in the catalogue.</summary>
    public OfferContent WithoutTriple() => new(Offers, DailyEvents, null);

    /// <summary>The file's root object, or null when the content has none.</summary>
    public static JsonObject? ReadRoot(string folder)
    {
        var path = Path.Combine(folder, "catalogue", FileName);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new InvalidDataException($"{path} is not an object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
    }

    public static OfferContent Load(string folder, PackContent packs, long now)
    {
        ArgumentNullException.ThrowIfNull(packs);
        var root = ReadRoot(folder);
        if (root is null)
        {
            return Empty;
        }
        var path = Path.Combine(folder, "catalogue", FileName);
        Catalog.TimedWindows.Resolve(root, now, path);
        var offers = new List<Offer>();
        foreach (var node in root["offers"] as JsonArray ?? [])
        {
            var offer = ReadOffer(node as JsonObject ?? throw new InvalidDataException($"{path}: an offer is not an object"), path);
            if (offers.Any(o => o.Id == offer.Id))
            {
                throw new InvalidDataException($"{path} repeats offer_id {offer.Id}");
            }
            offers.Add(offer);
        }
        var events = new Dictionary<int, JsonObject>();
        foreach (var node in (root["daily_events"] as JsonArray ?? []).OfType<JsonObject>())
        {
            events[Json.Int(node, "daily_event_id")] = node;
        }
        foreach (var offer in offers.Where(o => o.Type == Offer.TypeBuyEvent && !events.ContainsKey(o.DailyEventId)))
        {
            throw new InvalidDataException($"{path}: offer {offer.Id} sells daily event {offer.DailyEventId}, which is not there");
        }
        var triple = root["triple_offer"] is JsonObject t ? ReadTriple(t, packs, path) : null;
        return new OfferContent(offers, events, triple);
    }

    private static Offer ReadOffer(JsonObject o, string path)
    {
        var id = int.TryParse(Json.Text(o, "offer_id"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        var currency = Json.Text(o, "currency");
        var price = Json.Double(o, "discount_price");
        if (id <= 0 || price < 0 || currency.Length == 0)
        {
            throw new InvalidDataException($"{path}: offer {id} needs a numeric offer_id, a currency and a price of at least 0");
        }
        var sku = Json.Text(o, "sku");
        if (currency == MoneyCurrency && (sku.Length == 0 || price <= 0))
        {
            throw new InvalidDataException($"{path}: offer {id} is sold for money and needs a sku and a price");
        }
        var required = new List<int>();
        foreach (var r in o["required_bundles"] as JsonArray ?? [])
        {
            required.Add(int.TryParse(r?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0);
        }
        var record = o.DeepClone().AsObject();
        return new Offer(id, Json.Text(o, "type"), currency, (long)price, (decimal)price, sku, (long)Json.Double(o, "start_date"), (long)Json.Double(o, "end_date"),
            Json.Int(o, "duration") * 86400L, Json.Int(o, "user_level"), Json.Int(o, "repurchase") == 1, (long)Json.Double(o, "repeat_cooldown"),
            Json.Int(o, "is_hidden"), required, Json.Int(o, "daily_event_id"), record);
    }

    private static TripleOffer ReadTriple(JsonObject t, PackContent packs, string path)
    {
        var scale = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var (type, factor) in t["scale_data"] as JsonObject ?? [])
        {
            scale[type] = factor is JsonValue v && v.TryGetValue<double>(out var d) && d > 0 ? d : throw new InvalidDataException($"{path}: scale factor of {type} is not a positive number");
        }
        var items = new List<TripleItem>();
        foreach (var node in (t["offer_items"] as JsonArray ?? []).OfType<JsonObject>())
        {
            var free = node["free"] is JsonValue f && f.GetValueKind() == JsonValueKind.True;
            var item = new TripleItem(Json.Int(node, "user_triple_offer_item_id"), Json.Int(node, "order"), Json.Int(node, "reward"), free,
                Json.Text(node, "sku"), Json.Text(node, "title"), (decimal)Json.Double(node, "price"), Json.Int(node, "more_value_percent"));
            if (item.Id <= 0 || !packs.ById.ContainsKey(item.ChestId) || (!free && (item.Sku.Length == 0 || item.Price <= 0)) || items.Any(i => i.Id == item.Id || i.Order == item.Order))
            {
                throw new InvalidDataException($"{path}: triple-offer item {item.Id} needs a unique id and order, a pack and, when paid, a sku and a price");
            }
            items.Add(item);
        }
        var duration = (long)Json.Double(t, "duration");
        if (duration <= 0 || items.Count == 0)
        {
            throw new InvalidDataException($"{path}: the triple offer needs a duration and items");
        }
        return new TripleOffer(Json.Int(t, "user_triple_offer_id"), Json.Int(t, "group_id"), duration, scale, items.OrderBy(i => i.Order).ToList());
    }

    /// <summary>The seconds a player's triple offer has left; 0 or less once it ended.</summary>
    public long TripleRemaining(long registeredAt, long now) => Triple is null ? 0 : registeredAt + Triple.Duration - now;

    /// <summary>What an item's pack gives, every reward with its scaled count, as grant keys and amounts.</summary>
    public IReadOnlyDictionary<string, long> TripleContents(Pack pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var contents = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var reward in (pack.Record["reward"] as JsonArray ?? []).OfType<JsonObject>())
        {
            var type = Json.Text(reward, "type");
            var factor = Triple?.Scale.GetValueOrDefault(type, 1.0) ?? 1.0;
            if (PackContent.Grant(reward) is var (key, amount))
            {
                contents[key] = contents.GetValueOrDefault(key) + (long)(factor * amount);
            }
        }
        return contents;
    }
}
