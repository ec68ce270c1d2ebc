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
        var (id, free) = ClawMachineRules.Play(request, "a lucky-wheel spin");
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
