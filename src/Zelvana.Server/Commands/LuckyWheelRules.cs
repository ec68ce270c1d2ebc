using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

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
