using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The oven as the server counts it: production runs evenly from the stored time until the queue runs out, and the
/// amount rounds half to even once it has. Prices and times come from the server's configuration. Food claimed is
/// owed to the player ("owed.oven.food") up to twice over, for the double-food offer, until a sync takes it.
/// </summary>
public static class FoodContractRules
{
    public const string Source = "oven";
    public const string OwedKey = "owed.oven.food";

    // The client counts its own seconds; a speed-up judged a little late still counts as in time.
    public const long ClockSlack = 10;

    public static OvenLevel? LevelOf(CommandContext context, int id) => OvenLevels.Of(context.Content).FirstOrDefault(l => l.Id == id);

    /// <summary>The contract as it stands at <paramref name="now"/>.</summary>
    public static FoodContractRow At(FoodContractRow row, OvenLevel? level, long now)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (now <= row.StoredAt) return row;
        var produced = row.Produced;
        if (level is { Usable: true } && row.QueueUntil > row.StoredAt)
        {
            produced += (Math.Min(now, row.QueueUntil) - row.StoredAt) * (double)level.Food / level.DurationSeconds;
        }
        if (now >= row.QueueUntil)
        {
            produced = Math.Round(produced, MidpointRounding.ToEven);
        }
        return row with { Produced = produced, StoredAt = now };
    }

    /// <summary>The player's contract as it stands now, or null when the player never ordered.</summary>
    public static FoodContractRow? Current(CommandContext context)
    {
        var row = context.Store.FoodContract(context.RequireUser().Id);
        return row is null ? null : At(row, LevelOf(context, row.ContractId), context.Now);
    }

    /// <summary>The "food_contract" object of the user information.</summary>
    public static void Write(Utf8JsonWriter writer, FoodContractRow row, long now)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(row);
        writer.WriteStartObject("food_contract");
        writer.WriteNumber("user_food_contract_id", row.Id);
        writer.WriteNumber("amount", (long)Math.Floor(row.Produced));
        writer.WriteNumber("remaining_time", Math.Max(0, row.QueueUntil - now));
        writer.WriteNumber("food_contract_id", row.ContractId);
        writer.WriteNumber("upgrade_remaining_time", Math.Max(0, row.UpgradeUntil - now));
        writer.WriteEndObject();
    }

    public static JsonObject Json(FoodContractRow row, long now)
    {
        ArgumentNullException.ThrowIfNull(row);
        return new JsonObject
        {
            ["user_food_contract_id"] = row.Id,
            ["amount"] = (long)Math.Floor(row.Produced),
            ["remaining_time"] = Math.Max(0, row.QueueUntil - now),
            ["food_contract_id"] = row.ContractId,
            ["upgrade_remaining_time"] = Math.Max(0, row.UpgradeUntil - now),
        };
    }

    /// <summary>Owes the player food claimed at the oven, for the next sync.</summary>
    public static void Owe(CommandContext context, long food)
    {
        if (food <= 0) return;
        var userId = context.RequireUser().Id;
        context.Store.SetGainAllowance(userId, OwedKey, context.Store.GainAllowanceAmount(userId, OwedKey) + food, context.Now);
    }

    /// <summary>The food the oven owes the player.</summary>
    public static long Owed(CommandContext context) => (long)context.Store.GainAllowanceAmount(context.RequireUser().Id, OwedKey);

    /// <summary>Takes what a sync was paid from the oven's food off what it owes.</summary>
    public static void Settle(CommandContext context, long owed, long paid)
    {
        if (paid > 0) context.Store.SetGainAllowance(context.RequireUser().Id, OwedKey, Math.Max(0, owed - paid), context.Now);
    }

    /// <summary>The diamond price of ending <paramref name="seconds"/> of an upgrade, as the game prices it.</summary>
    public static int SpeedUpPrice(GameContent content, long seconds)
    {
        ArgumentNullException.ThrowIfNull(content);
        var freeMinutes = Answers.Json.Double(content.Config, "non_breed_speed_up_time", 1.0);
        var max = Answers.Json.Int(content.Config, "speed_up_max_value", int.MaxValue);
        double price = 0;
        if (seconds / 60.0 > freeMinutes)
        {
            price = seconds / 3600.0 * 3;
            if (seconds % 3600 > 0) price += 1;
        }
        return Math.Min((int)price, max);
    }

    /// <summary>
    /// The sync's upgrade speed-up: the upgrade's end comes nearer only when the sync pays at least the price of the
    /// time left (its diamonds spent in the same sync) or when that time is within the free time. A lower time that
    /// is neither leaves the server's clock as it is; a payment short of the price refuses the sync.
    /// </summary>
    public static void ApplySpeedUp(CommandContext context, long feather)
    {
        var request = context.Request;
        var marked = request.OptionalLong("foogUpgradeSpeedUp") ?? 0;
        var reported = request.OptionalLong("foodUpgradeRemainingTime");
        if (marked == 0 && reported is null) return;
        if (marked > 0 || marked < -SyncCageCommand.MaxDelta)
        {
            throw ApiException.BadParameter("foogUpgradeSpeedUp", "is not a diamond spend");
        }
        if (reported is < 0)
        {
            throw ApiException.BadParameter("foodUpgradeRemainingTime", "is below 0");
        }
        var row = Current(context);
        var left = row is null ? 0 : Math.Max(0, row.UpgradeUntil - context.Now);
        if (row is null || left == 0) return;
        var price = SpeedUpPrice(context.Content, Math.Max(0, left - ClockSlack));
        var paid = marked < -1 ? -marked : 0;
        if (paid > 0 && (paid < price || -feather < paid))
        {
            throw new ApiException(409, "speed_up_not_paid", $"the oven's upgrade speed-up costs {price} diamonds; the sync pays {Math.Min(paid, Math.Max(0, -feather))}");
        }
        var target = Math.Clamp(reported ?? 0, 0, left);
        if (target >= left || (paid == 0 && price > 0)) return;
        context.Store.UpdateFoodContract(row with { UpgradeUntil = context.Now + target });
    }
}

/// <summary>The first order at the oven: a contract at the first level, one per player, charged the first price.</summary>
public sealed class AddFoodContractCommand : ICommand
{
    public const string Name = "add_food_contract";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var text = context.Request.Required("contract_id");
        if (!CommandRequest.TryParseWhole(text, allowSign: false, out var id))
        {
            throw ApiException.BadParameter("contract_id", "is not an id");
        }
        var first = OvenLevels.Of(context.Content).FirstOrDefault() ?? throw new ApiException(409, "oven_off", "the oven has no levels");
        if (id != first.Id)
        {
            throw ApiException.BadParameter("contract_id", $"must be the first oven level ({first.Id})");
        }
        if (!first.Usable)
        {
            throw new ApiException(409, "oven_off", "the oven's first level lasts no time or has no prices");
        }
        if (context.Store.FoodContract(user.Id) is not null)
        {
            throw new ApiException(409, "already_exists", "the player has an oven contract already");
        }
        var price = first.OrderPrice(0);
        if (price > 0) PackRules.Charge(context, "money", price, Name, FoodContractRules.Source, prepaid: true);
        var row = new FoodContractRow(0, user.Id, first.Id, 0, context.Now + first.DurationSeconds, context.Now, 0);
        row = row with { Id = context.Store.InsertFoodContract(row) };
        return new JsonObject
        {
            ["status"] = "ok",
            ["user_food_contract_id"] = row.Id,
            ["food_contract"] = FoodContractRules.Json(row, context.Now),
        };
    }
}

/// <summary>
/// An order behind the queued ones ("update"), a claim of the whole food produced ("claim") or an upgrade to the
/// next level ("upgrade") of the player's own contract. Every refusal changes nothing.
/// </summary>
public sealed class UpdateFoodContractCommand : ICommand
{
    public const string Name = "update_food_contract";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var action = context.Request.Required("action");
        var text = context.Request.Required("user_food_contract_id");
        if (!CommandRequest.TryParseWhole(text, allowSign: false, out var id))
        {
            throw ApiException.BadParameter("user_food_contract_id", "is not an id");
        }
        var row = FoodContractRules.Current(context);
        if (row is null || row.Id != id)
        {
            throw ApiException.NotOwned("food contract", text);
        }
        var level = FoodContractRules.LevelOf(context, row.ContractId);
        var upgrading = row.UpgradeUntil > context.Now;
        long claimed = 0;
        switch (action)
        {
            case "update":
                row = Order(context, row, level, upgrading);
                break;
            case "claim":
                claimed = (long)Math.Floor(row.Produced);
                row = row with { Produced = row.Produced - claimed };
                // Twice the claim, for the double-food offer the game may grant on it.
                FoodContractRules.Owe(context, 2 * claimed);
                break;
            case "upgrade":
                (row, claimed) = Upgrade(context, user, row, upgrading);
                FoodContractRules.Owe(context, claimed);
                break;
            default:
                throw ApiException.BadParameter("action", "must be claim, update or upgrade");
        }
        context.Store.UpdateFoodContract(row);
        return new JsonObject
        {
            ["status"] = "ok",
            ["claimed_food"] = claimed,
            ["food_contract"] = FoodContractRules.Json(row, context.Now),
        };
    }

    private static FoodContractRow Order(CommandContext context, FoodContractRow row, OvenLevel? level, bool upgrading)
    {
        if (upgrading)
        {
            throw new ApiException(409, "oven_upgrading", "no order while the oven upgrades");
        }
        if (level is not { Usable: true })
        {
            throw new ApiException(409, "oven_off", $"oven level {row.ContractId} is not configured, lasts no time or has no prices");
        }
        var queued = Math.Max(0, row.QueueUntil - context.Now);
        // As the dialog allows: at most as many batches queued as there are prices.
        if (queued > level.DurationSeconds * (level.Costs.Count - 1))
        {
            throw new ApiException(409, "queue_full", "the oven's queue is full");
        }
        var price = level.OrderPrice(queued);
        if (price > 0) PackRules.Charge(context, "money", price, Name, FoodContractRules.Source, prepaid: true);
        return row with { QueueUntil = context.Now + queued + level.DurationSeconds };
    }

    private static (FoodContractRow Row, long Claimed) Upgrade(CommandContext context, UserRow user, FoodContractRow row, bool upgrading)
    {
        if (upgrading)
        {
            throw new ApiException(409, "oven_upgrading", "the oven is upgrading already");
        }
        var next = FoodContractRules.LevelOf(context, row.ContractId + 1)
            ?? throw new ApiException(409, "top_level", "the oven is at its top level");
        var asked = context.Request.Optional("next_contract_id");
        if (!CommandRequest.TryParseWhole(asked, allowSign: false, out var nextId) || nextId != next.Id)
        {
            throw ApiException.BadParameter("next_contract_id", $"must be the next oven level ({next.Id})");
        }
        if (user.Level < next.UnlockLevel)
        {
            throw new ApiException(409, "level_too_low", $"oven level {next.Level} needs player level {next.UnlockLevel}");
        }
        var currency = next.UpgradeCurrency switch
        {
            "coin" => "money",
            "dimond" => "feather",
            _ => throw new ApiException(409, "oven_off", $"oven level {next.Level} has an unknown upgrade currency"),
        };
        if (next.UpgradeCost > 0)
        {
            PackRules.Charge(context, currency, next.UpgradeCost, Name, FoodContractRules.Source + ".upgrade", prepaid: true);
        }
        // Food still queued is lost; what was produced is the player's.
        var claimed = (long)Math.Floor(row.Produced);
        return (row with
        {
            ContractId = next.Id,
            Produced = 0,
            QueueUntil = context.Now,
            UpgradeUntil = context.Now + next.UpgradeSeconds,
        }, claimed);
    }
}
