using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The lucky wheels of "catalogue/lucky_wheels.json", read once at start. The wheel has eight sectors and draws by
/// percent, so a table of another length, a weight of 0 or weights that do not add up to 100 stop the start, named.
/// </summary>
public static class LuckyWheelContent
{
    public const string File = "lucky_wheels.json";

    public const int Sectors = 8;

    public static readonly IReadOnlySet<string> Types = new HashSet<string>(StringComparer.Ordinal) { "coin", "bone", "food", "diamond" };

    public static IReadOnlyList<LuckyWheelConfig> Read(JsonArray list, string where)
    {
        ArgumentNullException.ThrowIfNull(list);
        var configs = new List<LuckyWheelConfig>();
        foreach (var node in list)
        {
            var record = node as JsonObject ?? throw new InvalidDataException($"{where}: a lucky wheel is not an object");
            var id = MiniGameContent.Whole(record, "config_id", where);
            var at = $"{where}: lucky wheel {id}";
            if (configs.Any(c => c.Id == id))
            {
                throw new InvalidDataException($"{at} is listed twice");
            }
            var interval = MiniGameContent.Whole(record, "free_game_interval", at);
            var unlock = MiniGameContent.Whole(record, "unlock_level", at);
            if (interval <= 0 || unlock < 1)
            {
                throw new InvalidDataException($"{at}: \"free_game_interval\" and \"unlock_level\" must be positive");
            }
            MiniGameContent.Number(record, "price", at);
            MiniGameScales.Check(record, at);
            foreach (var table in new[] { "free_rewards", "paid_rewards" })
            {
                ReadTable(record[table] as JsonArray ?? throw new InvalidDataException($"{at}: no \"{table}\" array"), $"{at} {table}");
            }
            configs.Add(new LuckyWheelConfig(id, interval, (int)unlock, record));
        }
        return configs;
    }

    private static void ReadTable(JsonArray table, string at)
    {
        if (table.Count != Sectors)
        {
            throw new InvalidDataException($"{at}: {table.Count} sectors, not {Sectors}");
        }
        long sum = 0;
        foreach (var node in table)
        {
            var row = node as JsonObject ?? throw new InvalidDataException($"{at}: a sector is not an object");
            var type = row["type"] is JsonValue t && t.TryGetValue(out string? text) ? text : throw new InvalidDataException($"{at}: a sector has no \"type\"");
            if (!Types.Contains(type))
            {
                throw new InvalidDataException($"{at}: \"{type}\" is no wheel reward");
            }
            var value = MiniGameContent.Whole(row, "value", at);
            var probability = MiniGameContent.Whole(row, "probability", at);
            if (value < 1 || probability < 1)
            {
                throw new InvalidDataException($"{at}: a \"{type}\" sector needs a value and a probability of at least 1");
            }
            sum += probability;
        }
        if (sum != 100)
        {
            throw new InvalidDataException($"{at}: the probabilities add up to {sum}, not 100");
        }
    }
}
