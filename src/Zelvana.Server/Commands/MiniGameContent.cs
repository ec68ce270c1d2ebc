using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands;

/// <summary>One claw-machine configuration: what the server itself decides by (interval, sku, price) and the record as served.</summary>
public sealed record ClawMachineConfig(long Id, long FreeGameInterval, int UnlockLevel, string Sku, decimal Price, JsonObject Record);

/// <summary>
/// The claw machines of "catalogue/claw_machines.json", read once at start. A configuration the file gets wrong stops
/// the start, named: the client shows every prize type it lists, so a bad row would break the machine for everyone.
/// </summary>
public sealed class MiniGameContent
{
    public const string ClawMachinesFile = "claw_machines.json";

    /// <summary>The prize types a machine may hold besides the dog cards.</summary>
    public static readonly IReadOnlySet<string> PlainTypes = new HashSet<string>(StringComparer.Ordinal) { "diamond", "food", "bone", "all_rewards" };

    public const string DogCardPrefix = "dog_card_";

    /// <summary>Two prize types a shelf, three shelves in the machine.</summary>
    public const int MaxTypesPerTable = 6;

    private MiniGameContent(IReadOnlyList<ClawMachineConfig> clawMachines, IReadOnlyList<LuckyWheelConfig> luckyWheels)
    {
        ClawMachines = clawMachines;
        LuckyWheels = luckyWheels;
    }

    public IReadOnlyList<ClawMachineConfig> ClawMachines { get; }

    /// <summary>The lucky wheels of "catalogue/lucky_wheels.json".</summary>
    public IReadOnlyList<LuckyWheelConfig> LuckyWheels { get; }

    public static MiniGameContent Empty { get; } = new([], []);

    public ClawMachineConfig? ClawMachine(long id) => ClawMachines.FirstOrDefault(c => c.Id == id);

    public LuckyWheelConfig? LuckyWheel(long id) => LuckyWheels.FirstOrDefault(c => c.Id == id);

    /// <summary>The same wheels without the claw machines.</summary>
    public MiniGameContent WithoutClawMachines() => new([], LuckyWheels);

    /// <summary>The same claw machines without the wheels.</summary>
    public MiniGameContent WithoutLuckyWheels() => new(ClawMachines, []);

    /// <summary>Reads the files when they are there; the dog-card rarities allowed are those the shop shows.</summary>
    public static MiniGameContent Load(string folder, IReadOnlySet<int> rarities)
    {
        ArgumentNullException.ThrowIfNull(rarities);
        var path = Path.Combine(folder, "catalogue", ClawMachinesFile);
        var claws = ReadFile(path) is { } list ? Read(list, rarities, path).ClawMachines : [];
        var wheelPath = Path.Combine(folder, "catalogue", LuckyWheelContent.File);
        var wheels = ReadFile(wheelPath) is { } wheelList ? LuckyWheelContent.Read(wheelList, wheelPath) : [];
        return new MiniGameContent(claws, wheels);
    }

    private static JsonArray? ReadFile(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) as JsonArray ?? throw new InvalidDataException($"{path}: not a JSON array");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Message}", e);
        }
    }

    public static MiniGameContent Read(JsonArray list, IReadOnlySet<int> rarities, string where)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(rarities);
        var configs = new List<ClawMachineConfig>();
        foreach (var node in list)
        {
            var record = node as JsonObject ?? throw new InvalidDataException($"{where}: a claw machine is not an object");
            var config = ReadOne(record, rarities, where);
            if (configs.Any(c => c.Id == config.Id))
            {
                throw new InvalidDataException($"{where}: claw machine {config.Id} is listed twice");
            }
            configs.Add(config);
        }
        return new MiniGameContent(configs, []);
    }

    private static ClawMachineConfig ReadOne(JsonObject record, IReadOnlySet<int> rarities, string where)
    {
        var id = Whole(record, "config_id", where);
        var at = $"{where}: claw machine {id}";
        var interval = Whole(record, "free_game_interval", at);
        var unlock = Whole(record, "unlock_level", at);
        if (interval <= 0 || unlock < 1)
        {
            throw new InvalidDataException($"{at}: \"free_game_interval\" and \"unlock_level\" must be positive");
        }
        var sku = record["sku"] is JsonValue s && s.TryGetValue(out string? skuText) && skuText.Length > 0
            ? skuText : throw new InvalidDataException($"{at}: no \"sku\"");
        var price = Number(record, "price", at);
        var shuffle = record["shuffle_price"] as JsonObject ?? throw new InvalidDataException($"{at}: no \"shuffle_price\" object");
        if (shuffle["currency"]?.GetValue<string>() != "diamond" || Number(shuffle, "price", at) < 1)
        {
            throw new InvalidDataException($"{at}: the shuffle is paid with at least one diamond");
        }
        var scales = record["rewards_scale"] as JsonArray ?? throw new InvalidDataException($"{at}: no \"rewards_scale\" array");
        foreach (var entry in scales)
        {
            var scale = (entry as JsonObject)?["scale"] as JsonArray ?? throw new InvalidDataException($"{at}: a scale entry has no \"scale\" array");
            var types = scale.Select(n => (n as JsonObject)?["type"]?.GetValue<string>() ?? throw new InvalidDataException($"{at}: a scale row has no \"type\"")).ToList();
            if (types.Distinct(StringComparer.Ordinal).Count() != types.Count)
            {
                throw new InvalidDataException($"{at}: a type is scaled twice in one entry");
            }
        }
        foreach (var table in new[] { "free_rewards", "paid_rewards" })
        {
            ReadTable(record[table] as JsonArray ?? throw new InvalidDataException($"{at}: no \"{table}\" array"), rarities, $"{at} {table}");
        }
        return new ClawMachineConfig(id, interval, (int)unlock, sku, price, record);
    }

    private static void ReadTable(JsonArray table, IReadOnlySet<int> rarities, string at)
    {
        if (table.Count > MaxTypesPerTable)
        {
            throw new InvalidDataException($"{at}: more prize types than the shelves hold ({MaxTypesPerTable})");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in table)
        {
            var row = node as JsonObject ?? throw new InvalidDataException($"{at}: a prize type is not an object");
            var type = row["type"] is JsonValue t && t.TryGetValue(out string? text) ? text : throw new InvalidDataException($"{at}: a prize type has no \"type\"");
            if (!seen.Add(type))
            {
                throw new InvalidDataException($"{at}: \"{type}\" is listed twice");
            }
            if (!PlainTypes.Contains(type) && !(type.StartsWith(DogCardPrefix, StringComparison.Ordinal)
                && int.TryParse(type.AsSpan(DogCardPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var rarity) && rarities.Contains(rarity)))
            {
                throw new InvalidDataException($"{at}: \"{type}\" is no prize type the shop shows");
            }
            var min = Whole(row, "min_count", at);
            var max = Whole(row, "max_count", at);
            if (min < 1 || max <= min)
            {
                throw new InvalidDataException($"{at}: \"{type}\" needs 0 < \"min_count\" < \"max_count\"");
            }
            var values = row["value"] as JsonArray ?? throw new InvalidDataException($"{at}: \"{type}\" has no \"value\" array");
            if (values.Count == 0)
            {
                throw new InvalidDataException($"{at}: \"{type}\" has no value rows");
            }
            long sum = 0;
            foreach (var v in values)
            {
                var value = v as JsonObject ?? throw new InvalidDataException($"{at}: a value row of \"{type}\" is not an object");
                var probability = Whole(value, "probability", at);
                var step = Whole(value, "step", at);
                var low = Whole(value, "min", at);
                var high = Whole(value, "max", at);
                if (probability <= 0 || step <= 0 || low < step || high < low)
                {
                    throw new InvalidDataException($"{at}: a value row of \"{type}\" needs probability > 0 and max >= min >= step > 0");
                }
                sum += probability;
            }
            if (sum != 100)
            {
                throw new InvalidDataException($"{at}: the probabilities of \"{type}\" add up to {sum}, not 100");
            }
        }
    }

    internal static long Whole(JsonObject record, string key, string at) =>
        record[key] is JsonValue v && v.TryGetValue(out long n) ? n : throw new InvalidDataException($"{at}: \"{key}\" is not a whole number");

    internal static decimal Number(JsonObject record, string key, string at) =>
        record[key] is JsonValue v && v.TryGetValue(out decimal n) && n >= 0 ? n : throw new InvalidDataException($"{at}: \"{key}\" is not a number");
}
