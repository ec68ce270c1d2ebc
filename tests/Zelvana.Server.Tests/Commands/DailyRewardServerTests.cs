using System.Globalization;
using System.Net.Http;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// The daily reward calendar: every new player has it, one day is claimed 24 hours after the last claim, each day
/// once, only the player's own event; a day left a further 24 hours is missed. The development clock moves the time.
/// </summary>
public sealed class DailyRewardServerTests : PlayerTestBase
{
    private const long Day = 86400;

    // The calendar of the seed: daily event 2, seven days, day 1 150 coins, day 2 25 food, day 4 300 coins.
    private async Task<JsonObject> Calendar(string? player = null) =>
        (await server.UserInfoAsync(player ?? user))["user_info"]!["daily_events"]!.AsArray().Single(e => e!["daily_event_id"]!.GetValue<int>() == 2)!.AsObject();

    private static List<(string Status, int Current)> Days(JsonObject calendar) => calendar["event_rewards"]!.AsObject()
        .Select(d => (d.Value!["status"]!.GetValue<string>(), d.Value["current"]!.GetValue<int>())).ToList();

    private async Task<Answer> Claim(long day, string? id = null, string eventId = "2")
    {
        id ??= (await Calendar())["id"]!.ToString();
        return await server.SendAsync("claim_daily_reward", user, P.Of("id", id, "claiming_day", day.ToString(CultureInfo.InvariantCulture), "daily_event_id", eventId), post: true);
    }

    private List<(string Key, long Amount)> Ledger() => server
        .Rows($"SELECT currency, amount FROM ledger WHERE user_id = {user} AND command = 'claim_daily_reward' ORDER BY id")
        .Select(r => ((string)r[0], (long)r[1])).ToList();

    private double Owed(string key) => server.Rows($"SELECT amount FROM gain_allowance WHERE user_id = {user} AND currency = '{key}'")
        is [var row] ? Convert.ToDouble(row[0], CultureInfo.InvariantCulture) : 0;

    private static string Statuses(JsonObject calendar) =>
        string.Concat(Days(calendar).Select(d => (d.Status switch { "claimed" => "c", "missed" => "m", _ => "." }) + (d.Current == 1 ? "*" : "")));

    [Fact]
    public async Task A_new_player_has_the_calendar_with_day_1_current()
    {
        var calendar = await Calendar();
        Assert.Equal("Monthly", calendar["name"]!.GetValue<string>());
        Assert.Equal(0, calendar["claimed_date_seconds"]!.GetValue<long>());
        Assert.Equal(".*......", Statuses(calendar));
        Assert.All(calendar["event_rewards"]!.AsObject(), d => Assert.Equal("ordinary", d.Value!["reward_type"]!.GetValue<string>()));
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7"], calendar["event_rewards"]!.AsObject().Select(d => d.Key));
    }

    [Fact]
    public async Task One_day_is_paid_24_hours_after_the_last_claim_and_each_day_once()
    {
        var claimedAt = server.Now;
        var first = await Claim(1);
        Assert.True(first.Status == 200, first.Text);
        var calendar = await Calendar();
        Assert.Equal(claimedAt, calendar["claimed_date_seconds"]!.GetValue<long>());
        Assert.Equal("c*......", Statuses(calendar));
        Assert.Equal(150, Owed("owed.pack.money"));

        var again = await Claim(1);
        Assert.Equal((409, "already_claimed"), (again.Status, again.Error));
        server.Now = claimedAt + Day - 1;
        var early = await Claim(2);
        Assert.Equal((409, "not_claimable"), (early.Status, early.Error));
        Assert.Equal("c*......", Statuses(await Calendar()));

        server.Now = claimedAt + Day;
        Assert.Equal("c.*.....", Statuses(await Calendar()));
        var skipping = await Claim(3);
        Assert.Equal((409, "not_claimable"), (skipping.Status, skipping.Error));
        var second = await Claim(2);
        Assert.True(second.Status == 200, second.Text);
        Assert.Equal("cc*.....", Statuses(await Calendar()));

        var id = (await Calendar())["id"]!.GetValue<long>();
        Assert.Equal([($"daily_reward.{id}.1", 1L), ($"daily_reward.{id}.2", 1L)], Ledger());
        Assert.Equal(150, Owed("owed.pack.money"));
        Assert.Equal(25, Owed("owed.pack.food"));
    }

    [Fact]
    public async Task A_day_left_a_further_24_hours_is_missed()
    {
        var claimedAt = server.Now;
        Assert.Equal(200, (await Claim(1)).Status);
        server.Now = claimedAt + 3 * Day + 10;
        Assert.Equal("cmm.*...", Statuses(await Calendar()));
        var missed = await Claim(2);
        Assert.Equal((409, "missed"), (missed.Status, missed.Error));
        Assert.Equal(200, (await Claim(4)).Status);
        Assert.Equal("cmmc*...", Statuses(await Calendar()));
        Assert.Equal(450, Owed("owed.pack.money"));

        // Past the last day nothing is left to claim.
        server.Now += 30 * Day;
        Assert.Equal("cmmcmmm*", Statuses(await Calendar()));
        var over = await Claim(7);
        Assert.Equal((409, "missed"), (over.Status, over.Error));
    }

    [Fact]
    public async Task Foreign_and_malformed_claims_are_refused_and_change_nothing()
    {
        var other = await server.NewUserAsync();
        var othersId = (await Calendar(other))["id"]!.ToString();
        var before = (await server.UserInfoAsync(user)).ToJsonString();
        var cases = new (string Why, Func<Task<Answer>> Send, int Status, string Error)[]
        {
            ("another player's event", () => Claim(1, othersId), 404, "not_found"),
            ("an event id the player does not have", () => Claim(1, "99999"), 404, "not_found"),
            ("the wrong kind for the event", () => Claim(1, eventId: "1"), 400, "bad_parameter"),
            ("day 0", () => Claim(0), 400, "bad_parameter"),
            ("a day past the last", () => Claim(8), 400, "bad_parameter"),
            ("a day that is not a number", () => server.SendAsync("claim_daily_reward", user, P.Of("id", "1", "claiming_day", "one", "daily_event_id", "2"), post: true), 400, "bad_parameter"),
            ("no day", () => server.SendAsync("claim_daily_reward", user, P.Of("id", "1", "daily_event_id", "2"), post: true), 400, "bad_parameter"),
            ("day 2 first", () => Claim(2), 409, "not_claimable"),
        };
        foreach (var (why, send, status, error) in cases)
        {
            var answer = await send();
            Assert.True((status, error) == (answer.Status, answer.Error), $"{why}: {answer.Status} {answer.Text}");
        }
        Assert.Equal(before, (await server.UserInfoAsync(user)).ToJsonString());
        Assert.Empty(Ledger());
        Assert.Equal(".*......", Statuses(await Calendar(other)));
    }
}

/// <summary>The development server's clock: "POST /dev/clock" moves every command's time; other servers do not have it.</summary>
public sealed class DevClockTests
{
    private static async Task<(int Status, JsonObject Json)> Advance(TestServer server, string? seconds)
    {
        using var form = new FormUrlEncodedContent(seconds is null ? [] : [new("advance", seconds)]);
        using var http = new HttpClient();
        using var response = await http.PostAsync(server.Server.BaseUrl + "/dev/clock", form);
        return ((int)response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject());
    }

    [Fact]
    public async Task The_development_clock_moves_the_commands_time_and_not_the_signing_time()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.DevelopmentMode = true);
        var user = await server.NewUserAsync();
        var calendarId = (await server.UserInfoAsync(user))["user_info"]!["daily_events"]![0]!["id"]!.ToString();
        Task<Answer> Claim(string day) => server.SendAsync("claim_daily_reward", user, P.Of("id", calendarId, "claiming_day", day, "daily_event_id", "2"), post: true);
        Assert.Equal(200, (await Claim("1")).Status);
        Assert.Equal(409, (await Claim("2")).Status);

        var (status, json) = await Advance(server, "86400");
        Assert.Equal(200, status);
        Assert.Equal(TestServer.FixedTime + 86400, json["server_time"]!.GetValue<long>());
        Assert.Equal(TestServer.FixedTime + 86400, (await server.UserInfoAsync(user))["user_info"]!["server_time"]!.GetValue<long>());
        // The game still signs with its own clock, the real time.
        var second = await Claim("2");
        Assert.True(second.Status == 200, second.Text);
        Assert.Equal(TestServer.FixedTime + 86400, (await server.UserInfoAsync(user))["user_info"]!["daily_events"]![0]!["claimed_date_seconds"]!.GetValue<long>());

        foreach (var bad in new[] { null, "-5", "soon", "999999999999" })
        {
            Assert.Equal(400, (await Advance(server, bad)).Status);
        }
        Assert.Equal(TestServer.FixedTime + 86400, (await Advance(server, "0")).Json["server_time"]!.GetValue<long>());
    }

    [Fact]
    public async Task Without_development_mode_there_is_no_clock_to_move()
    {
        await using var server = await TestServer.StartAsync();
        var (status, _) = await Advance(server, "86400");
        Assert.Equal(404, status);
    }
}
