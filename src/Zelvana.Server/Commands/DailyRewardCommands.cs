using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>Where a player's daily event stands: the days' marks by now, the day in focus and whether it can be claimed.</summary>
public sealed record DailyEventState(string Marks, int Current, bool Claimable);

/// <summary>
/// The daily reward calendar: the days of an event are claimed in order, one 24 hours after the last claim. A day
/// whose 24 hours pass unclaimed as well is missed: the next day is then the one to claim.
/// </summary>
public static class DailyRewardRules
{
    public const long Day = 86400;
    public const string Source = "daily_reward";

    public static string LedgerKey(long eventRow, int day) => "daily_reward." + Json.Id(eventRow) + "." + Json.Id(day);

    public static DailyEventState State(DailyEventRow row, int days, long now)
    {
        ArgumentNullException.ThrowIfNull(row);
        var marks = row.DayMarks.Length > days ? row.DayMarks[..days] : row.DayMarks;
        if (marks.Length == 0)
        {
            return new DailyEventState(marks, Math.Min(1, days), days > 0);
        }
        if (now < row.ClaimedAt + Day)
        {
            return new DailyEventState(marks, marks.Length, false);
        }
        var missed = (int)Math.Min(days - marks.Length, Math.Max(0, (now - row.ClaimedAt) / Day - 1));
        marks += new string('m', missed);
        return marks.Length < days ? new DailyEventState(marks, marks.Length + 1, true) : new DailyEventState(marks, days, false);
    }

    /// <summary>A player's daily event as the user information lists it.</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<JsonObject, byte[][]> DayRewards = new();

    /// <summary>The same event written straight to an answer, without building its nodes.</summary>
    public static void WriteEvent(Utf8JsonWriter writer, OfferContent offers, DailyEventRow row, long now)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(offers);
        ArgumentNullException.ThrowIfNull(row);
        var source = offers.DailyEvents[row.DailyEventId];
        // The days' rewards are content, the same in every answer: written once per event.
        var rewards = DayRewards.GetValue(source, s => (s["days"] as JsonArray ?? []).OfType<JsonObject>().Select(Json.Utf8).ToArray());
        var state = State(row, rewards.Length, now);
        writer.WriteStartObject();
        writer.WriteNumber("id"u8, row.Id);
        writer.WriteNumber("daily_event_id"u8, row.DailyEventId);
        writer.WriteString("name"u8, Json.Text(source, "name"));
        writer.WriteString("description"u8, Json.Text(source, "description"));
        writer.WriteNumber("claimed_date_seconds"u8, row.ClaimedAt);
        writer.WritePropertyName("event_rewards"u8);
        writer.WriteStartObject();
        for (var i = 0; i < rewards.Length; i++)
        {
            var mark = i < state.Marks.Length ? state.Marks[i] : ' ';
            writer.WritePropertyName((i + 1).ToString(CultureInfo.InvariantCulture));
            writer.WriteStartObject();
            writer.WritePropertyName("rewards"u8);
            writer.WriteRawValue(rewards[i], skipInputValidation: true);
            writer.WriteString("reward_type"u8, "ordinary");
            writer.WriteString("status"u8, mark switch { 'c' => "claimed", 'm' => "missed", _ => "not_claimed" });
            writer.WriteNumber("current"u8, i + 1 == state.Current ? 1 : 0);
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    public static JsonObject EventJson(OfferContent offers, DailyEventRow row, long now)
    {
        ArgumentNullException.ThrowIfNull(offers);
        ArgumentNullException.ThrowIfNull(row);
        var source = offers.DailyEvents[row.DailyEventId];
        var rewards = (source["days"] as JsonArray ?? []).OfType<JsonObject>().ToList();
        var state = State(row, rewards.Count, now);
        var days = new JsonObject();
        for (var i = 0; i < rewards.Count; i++)
        {
            var mark = i < state.Marks.Length ? state.Marks[i] : ' ';
            days[(i + 1).ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["rewards"] = rewards[i].DeepClone(),
                ["reward_type"] = "ordinary",
                ["status"] = mark switch { 'c' => "claimed", 'm' => "missed", _ => "not_claimed" },
                ["current"] = i + 1 == state.Current ? 1 : 0,
            };
        }
        return new JsonObject
        {
            ["id"] = row.Id,
            ["daily_event_id"] = row.DailyEventId,
            ["name"] = Json.Text(source, "name"),
            ["description"] = Json.Text(source, "description"),
            ["claimed_date_seconds"] = row.ClaimedAt,
            ["event_rewards"] = days,
        };
    }
}

/// <summary>
/// Claims the current day of one of the player's daily events: the day it is, not claimed, 24 hours after the last
/// claim. Accepted once, it enters the ledger and owes the day's reward.
/// </summary>
public sealed class ClaimDailyRewardCommand : ICommand
{
    public const string Name = "claim_daily_reward";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var request = context.Request;
        var id = request.RequiredLong("id");
        var eventId = request.RequiredLong("daily_event_id");
        var day = request.RequiredLong("claiming_day");
        var row = context.Store.DailyEventRows(user.Id).FirstOrDefault(r => r.Id == id)
            ?? throw ApiException.NotOwned("daily event", Json.Id(id));
        if (row.DailyEventId != eventId)
        {
            throw ApiException.BadParameter("daily_event_id", $"is not the kind of the player's event {Json.Id(id)}");
        }
        var source = context.Content.Offers.DailyEvents.GetValueOrDefault(row.DailyEventId)
            ?? throw new ApiException(409, "not_available", $"daily event {row.DailyEventId} is no longer offered");
        var rewards = (source["days"] as JsonArray ?? []).OfType<JsonObject>().ToList();
        if (day < 1 || day > rewards.Count)
        {
            throw ApiException.BadParameter("claiming_day", $"is not a day of the event (1 to {rewards.Count})");
        }
        var state = DailyRewardRules.State(row, rewards.Count, context.Now);
        if (day <= state.Marks.Length)
        {
            throw state.Marks[(int)day - 1] == 'c'
                ? new ApiException(409, "already_claimed", $"day {day} was claimed")
                : new ApiException(409, "missed", $"day {day} was missed");
        }
        if (!state.Claimable || day != state.Current)
        {
            throw new ApiException(409, "not_claimable", row.DayMarks.Length > 0 && context.Now < row.ClaimedAt + DailyRewardRules.Day
                ? $"the next day comes 24 hours after the last claim, at {row.ClaimedAt + DailyRewardRules.Day}"
                : $"day {state.Current} is the one to claim, not day {day}");
        }
        if (!context.Store.ClaimDailyEventDay(user.Id, row.Id, row.DayMarks, state.Marks + "c", context.Now))
        {
            throw new ApiException(409, "already_claimed", $"day {day} was claimed");
        }
        context.Store.AddLedgerEntry(user.Id, Name, DailyRewardRules.LedgerKey(row.Id, (int)day), 1, DailyRewardRules.Source, context.Now);
        DailyTaskRules.Owe(context, [rewards[(int)day - 1]]);
        return new JsonObject { ["status"] = "ok", ["claimed_date_seconds"] = context.Now };
    }
}
