using System;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>The claw machines as the player sees them: each configuration with the time left to its next free play.</summary>
public static class ClawMachineRules
{
    /// <summary>A free play sent this much early still counts: the client's countdown runs on its own clock.</summary>
    public const long EarlySeconds = 2;

    /// <summary>A mini-game play's whole "id" and its "free" flag; anything else is a bad request naming the play.</summary>
    public static (long Id, bool Free) Play(CommandRequest request, string what)
    {
        ArgumentNullException.ThrowIfNull(request);
        try
        {
            return (long.Parse(request.Required("id"), NumberStyles.Integer, CultureInfo.InvariantCulture),
                request.OptionalFlag("free") ?? throw ApiException.Missing("free"));
        }
        catch (Exception e) when (e is ApiException or FormatException or OverflowException)
        {
            throw new ApiException(400, "bad_request", what + " needs a whole \"id\" and a \"free\" flag");
        }
    }

    public static long RemainingTime(CommandContext context, ClawMachineConfig config)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(config);
        return Math.Max(0, context.Store.ClawMachineNextFreeAt(context.RequireUser().Id, config.Id) - context.Now);
    }

    /// <summary>The top-level "claw_machines" of the user information.</summary>
    public static void WriteClawMachines(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        MiniGameRecords.Write(writer, "claw_machines"u8, context.Content.MiniGames.ClawMachines, c => c.Record, c => RemainingTime(context, c));
    }
}

/// <summary>
/// A claw-machine play. A free one is taken when the machine's own countdown is over (by the server's clock and
/// interval, whatever the client says), a paid one only against a store receipt for the server's own sku and price.
/// The play is kept; its prizes are granted by the claim that follows it, not here, and only as far as the play's
/// entitlement reaches.
/// </summary>
public sealed class BuyClawMachineOfferCommand : ICommand
{
    public const string Name = "buy_claw_machine_offer";

    public JsonObject Execute(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var request = context.Request;
        var user = context.RequireUser();
        var (id, free) = ClawMachineRules.Play(request, "a claw-machine play");
        var machine = context.Content.MiniGames.ClawMachine(id) ?? throw new ApiException(404, "unknown_config", $"no claw machine {id}");
        var nextFree = context.Store.ClawMachineNextFreeAt(user.Id, machine.Id);
        if (free)
        {
            if (nextFree > context.Now + ClawMachineRules.EarlySeconds)
            {
                throw new ApiException(409, "not_ready", $"the next free play of claw machine {id} is not ready")
                {
                    Details = new JsonObject { ["remaining_time"] = nextFree - context.Now },
                };
            }
            nextFree = context.Now + machine.FreeGameInterval;
        }
        else
        {
            try
            {
                StoreReceipts.Redeem(context, machine.Sku, machine.Price);
            }
            catch (ApiException e) when (e.Error == "bad_receipt")
            {
                throw new ApiException(402, "receipt_required", e.Message);
            }
            context.Store.AddLedgerEntry(user.Id, Name, "store." + machine.Sku, -(long)(machine.Price * 100), "claw_machine." + machine.Id, context.Now);
        }
        var play = context.Store.AddClawMachinePlay(user.Id, machine.Id, free, context.Now, nextFree);
        MiniGameEntitlements.Grant(context, MiniGameEntitlements.Claw, play, MiniGameEntitlements.ClawPayout(machine.Record, user.Level));
        return new JsonObject { ["status"] = "ok", ["remaining_time"] = Math.Max(0, nextFree - context.Now) };
    }
}
