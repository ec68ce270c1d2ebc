using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;

namespace Zelvana.Server.Commands;

/// <summary>
/// One pack of the content, with what its opening may give: one of its main rewards (the largest amount of each grant
/// key), and <see cref="ExtraDraws"/> extras of different kinds, each at most the largest amount of its kind.
/// </summary>
public sealed record Pack(
    int Id, string Type, string Category, long Price, string PriceCurrency, int Level, long Period, int MaxViews,
    bool OnSale, JsonObject Record, IReadOnlyDictionary<string, long> Mains, IReadOnlyDictionary<string, long> Extras, int ExtraDraws)
{
    public bool IsSlot => Type is PackContent.TypeFree or PackContent.TypeDaily or PackContent.TypeVideo;
}

/// <summary>One VIP reward every player holds: the pack it hands out and how long it takes to come back.</summary>
public sealed record VipReward(int SubscriptionId, int RewardId, int PackId, long Period);

/// <summary>
/// The packs beside the shop catalogue, read from "catalogue/packs.json". An opening gives one main reward and a fixed
/// number of extras of different kinds: whatever the client rolls is one of those outcomes. Grant keys are the sync's currency keys, "card.ID", "rarity.ID" (a card of any dog of that rarity), "skin.ID" and
/// "chest.ID" (a free claim of that pack).
/// </summary>
public sealed class PackContent
{
    public const string TypeFree = "free";
    public const string TypeDaily = "daily";
    public const string TypeVideo = "video_ad";
    public const string FileName = "packs.json";

    // The record keys only the server reads.
    private static readonly string[] ServerKeys = ["period", "max_count"];

    private static readonly Dictionary<string, string> Currencies = new(StringComparer.Ordinal)
    {
        ["coin"] = "money", ["diamond"] = "feather", ["food"] = "food", ["bone"] = "bone", ["treat"] = "treat",
        ["eventCurrency"] = "event_currency", ["exp"] = "exp",
    };

    private PackContent(IReadOnlyList<Pack> packs, IReadOnlyList<VipReward> vip, int tutorialPackId)
    {
        Packs = packs;
        ById = packs.ToDictionary(p => p.Id);
        Vip = vip;
        TutorialPackId = tutorialPackId;
    }

    public static PackContent Empty { get; } = new([], [], 0);

    /// <summary>In file order, which is the "shop_chests" order of the answer.</summary>
    public IReadOnlyList<Pack> Packs { get; }

    public IReadOnlyDictionary<int, Pack> ById { get; }

    public IReadOnlyList<VipReward> Vip { get; }

    /// <summary>The pack the tutorial hands out without a request; 0 for none.</summary>
    public int TutorialPackId { get; }

    /// <summary>The sync's key of a price currency ("coin", "diamond", "event"), or null for one that is not sold in.</summary>
    public static string? PriceKey(string currency) => currency switch
    {
        "coin" => "money",
        "diamond" => "feather",
        "event" => "event_currency",
        _ => null,
    };

    /// <summary>Reads the file when the content has one; its "config" members override the configuration's.</summary>
    public static PackContent Load(string folder, JsonObject config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var path = Path.Combine(folder, "catalogue", FileName);
        if (!File.Exists(path))
        {
            return Empty;
        }
        JsonObject root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new InvalidDataException($"{path} is not an object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
        if (root["config"] is JsonObject overrides)
        {
            foreach (var (key, value) in overrides)
            {
                config[key] = value?.DeepClone();
            }
        }
        var packs = new List<Pack>();
        foreach (var node in root["shop_chests"] as JsonArray ?? throw new InvalidDataException($"{path} has no 'shop_chests'"))
        {
            var pack = Read(node as JsonObject ?? throw new InvalidDataException($"{path}: a pack is not an object"), path);
            if (packs.Any(p => p.Id == pack.Id))
            {
                throw new InvalidDataException($"{path} repeats chest_id {pack.Id}");
            }
            packs.Add(pack);
        }
        // The triple offer's packs come with the offers and join the catalogue after these.
        foreach (var node in OfferContent.ReadRoot(folder)?["shop_chests"] as JsonArray ?? [])
        {
            var pack = Read(node as JsonObject ?? throw new InvalidDataException($"{OfferContent.FileName}: a pack is not an object"), OfferContent.FileName);
            if (packs.Any(p => p.Id == pack.Id))
            {
                throw new InvalidDataException($"{OfferContent.FileName} repeats chest_id {pack.Id}");
            }
            packs.Add(pack);
        }
        var vip = new List<VipReward>();
        foreach (var sub in (root["subscriptions"] as JsonArray ?? []).OfType<JsonObject>())
        {
            foreach (var reward in (sub["rewards"] as JsonArray ?? []).OfType<JsonObject>())
            {
                var entry = new VipReward(Json.Int(sub, "subscription_id"), Json.Int(reward, "id"), Json.Int(reward, "reward_id"), Json.Int(reward, "period", 86400));
                if (!packs.Any(p => p.Id == entry.PackId) || entry.Period <= 0 || vip.Any(v => v.RewardId == entry.RewardId))
                {
                    throw new InvalidDataException($"{path}: subscription reward {entry.RewardId} needs a unique id, a pack and a period");
                }
                vip.Add(entry);
            }
        }
        var tutorial = Json.Int(root, "tutorial_chest_id");
        if (tutorial != 0 && !packs.Any(p => p.Id == tutorial))
        {
            throw new InvalidDataException($"{path}: tutorial_chest_id {tutorial} is not a pack");
        }
        return new PackContent(packs, vip, tutorial);
    }

    private static Pack Read(JsonObject o, string path)
    {
        var id = Json.Int(o, "chest_id");
        var type = Json.Text(o, "type");
        if (id <= 0 || type.Length == 0 || o["reward"] is not JsonArray rewards)
        {
            throw new InvalidDataException($"{path}: pack {id} needs a chest_id, a type and a reward list");
        }
        var price = (long)Json.Double(o, "price");
        var currency = Json.Text(o, "price_currency", "coin");
        var period = (long)Json.Int(o, "period");
        if (price < 0 || (type is TypeFree or TypeDaily or TypeVideo && period <= 0))
        {
            throw new InvalidDataException($"{path}: pack {id} has a negative price or a timed slot without a period");
        }
        var mains = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var reward in rewards.OfType<JsonObject>())
        {
            if (Grant(reward) is var (key, amount))
            {
                mains[key] = Math.Max(mains.GetValueOrDefault(key), amount);
            }
        }
        var extras = new Dictionary<string, long>(StringComparer.Ordinal);
        var kinds = 0;
        if (o["additional_reward"]?["value"] is JsonObject table)
        {
            foreach (var (kind, amounts) in table)
            {
                if (amounts is not JsonArray list || list.Count == 0)
                {
                    continue;
                }
                // A kind the sync never carries still takes a draw.
                kinds++;
                if (Currencies.TryGetValue(kind, out var key))
                {
                    extras[key] = list.Max(a => a is JsonValue v && v.TryGetValue<long>(out var n) ? n : 0);
                }
            }
        }
        // The client draws as many kinds as the table asks for, every kind when it asks for more.
        var draws = Math.Min(kinds, Math.Max(0, Json.Int(o["additional_reward"] as JsonObject ?? new JsonObject(), "rewards_count", 1)));
        var record = o.DeepClone().AsObject();
        foreach (var key in ServerKeys)
        {
            record.Remove(key);
        }
        var onSale = Json.Int(o, "is_released") == 1 && Json.Int(o, "is_active") == 1;
        return new Pack(id, type, Json.Text(o, "category"), price, currency, Json.Int(o, "level"), period, Json.Int(o, "max_count"), onSale, record, mains, extras, draws);
    }

    // The grant key and amount of one main reward; null for a kind the sync never carries.
    internal static (string Key, long Amount)? Grant(JsonObject reward)
    {
        var type = Json.Text(reward, "type");
        if (Currencies.TryGetValue(type, out var currency))
        {
            var amount = reward["value"] is JsonValue v && v.TryGetValue<long>(out var n) ? n : 0;
            return amount > 0 ? (currency, amount) : null;
        }
        if (reward["value"] is not JsonObject value)
        {
            return null;
        }
        var id = Json.Int(value, "id");
        var count = Json.Int(value, "count");
        var key = type switch
        {
            "card" => "card." + Json.Id(id),
            "dog_card" => "rarity." + Json.Id(id),
            "skin" => "skin." + Json.Id(id),
            "chest" => "chest." + Json.Id(id),
            _ => null,
        };
        return key is null || count <= 0 ? null : (key, count);
    }
}
