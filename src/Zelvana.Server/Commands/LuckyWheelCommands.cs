using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>One lucky-wheel configuration: what the server decides by and the record as served.</summary>
public sealed record LuckyWheelConfig(long Id, long FreeGameInterval, int UnlockLevel, JsonObject Record);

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

/// <summary>The lucky wheels as the player sees them: each configuration with the time left to its next free spin.</summary>
public static class LuckyWheelRules
{
    public static long RemainingTime(CommandContext context, LuckyWheelConfig config)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(config);
        return Math.Max(0, context.Store.LuckyWheelNextFreeAt(context.RequireUser().Id, config.Id) - context.Now);
    }

    /// <summary>The top-level "lucky_wheels" of the user information.</summary>
    public static void WriteLuckyWheels(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        MiniGameRecords.Write(writer, "lucky_wheels"u8, context.Content.MiniGames.LuckyWheels, c => c.Record, c => RemainingTime(context, c));
    }
}

/// <summary>
/// A free spin of the lucky wheel, taken when the wheel's own countdown is over by the server's clock and interval.
/// The wheel sells no spins: a paid one is refused. The spin is kept and entitles the following syncs to what the
/// wheel can pay; the reward itself comes with the sync.
/// </summary>
public sealed class BuyLuckyWheelCommand : ICommand
{
    public const string Name = "buy_lucky_wheel";

    public JsonObject Execute(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var request = context.Request;
        var user = context.RequireUser();
        long id;
        bool free;
        try
        {
            id = long.Parse(request.Required("id"), NumberStyles.Integer, CultureInfo.InvariantCulture);
            free = request.OptionalFlag("free") ?? throw ApiException.Missing("free");
        }
        catch (Exception e) when (e is ApiException or FormatException or OverflowException)
        {
            throw new ApiException(400, "bad_request", "a lucky-wheel spin needs a whole \"id\" and a \"free\" flag");
        }
        var wheel = context.Content.MiniGames.LuckyWheel(id) ?? throw new ApiException(404, "unknown_config", $"no lucky wheel {id}");
        if (!free)
        {
            throw new ApiException(409, "not_offered", "the lucky wheel has no paid spins");
        }
        if (user.Level < wheel.UnlockLevel)
        {
            throw new ApiException(409, "locked", $"lucky wheel {id} opens at level {wheel.UnlockLevel}");
        }
        var nextFree = context.Store.LuckyWheelNextFreeAt(user.Id, wheel.Id);
        if (nextFree > context.Now + ClawMachineRules.EarlySeconds)
        {
            throw new ApiException(409, "not_ready", $"the next free spin of lucky wheel {id} is not ready")
            {
                Details = new JsonObject { ["remaining_time"] = nextFree - context.Now },
            };
        }
        nextFree = context.Now + wheel.FreeGameInterval;
        var play = context.Store.AddLuckyWheelPlay(user.Id, wheel.Id, context.Now, nextFree);
        MiniGameEntitlements.Grant(context, MiniGameEntitlements.Wheel, play, MiniGameEntitlements.WheelPayout(wheel.Record, user.Level));
        return new JsonObject { ["status"] = "ok", ["remaining_time"] = Math.Max(0, nextFree - context.Now) };
    }
}
