using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Events;

/// <summary>
/// The seasonal event on the server: activation once with its starting currency, units only for event quests won,
/// each reached step claimed once, completion decided here, the passing owing the conversion into food.
/// </summary>
public sealed partial class EventServerTests : PlayerTestBase
{
    // The seed's current event: id 4, steps of 1, 2, 2 and 3 units; 50 event currency on activation; rate 500.
    private const string Seasonal = "4";

    private static string S(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static async Task<(TestServer Server, string User)> SeasonalPlayer(int eventCurrency = 0)
    {
        var s = await TestServer.StartAsync(newPlayer: $$"""{ "level": 9, "event_currency": {{eventCurrency}} }""");
        return (s, await s.NewUserAsync());
    }

    private static Task<Answer> Progress(TestServer s, string user, string progress, string eventId = Seasonal) =>
        s.SendAsync("update_user_progressive_event", user, P.Of("progressive_event_id", eventId, "invite_count", progress));

    private static Task<Answer> ClaimStep(TestServer s, string user, string userEventId, string stepId, string? isComplete = null) =>
        s.SendAsync("claim_progressive_event", user, isComplete is null
            ? P.Of("user_event_id", userEventId, "step_id", stepId)
            : P.Of("user_event_id", userEventId, "step_id", stepId, "is_complete", isComplete), post: true);

    private static void WinEventQuest(TestServer s, string user) =>
        s.Rows($"INSERT INTO user_quests (user_id, track, quest_id, started_at, ends_at, status) VALUES ({user}, 'blossom_fest', 351, 1, 2, 'success')");

    private static double Owed(TestServer s, string user, string key) =>
        s.Rows($"SELECT amount FROM gain_allowance WHERE user_id = {user} AND currency = '{key}'") is [var row] ? System.Convert.ToDouble(row[0], CultureInfo.InvariantCulture) : 0;

    private static string Steps(JsonObject record) => record["progress"] is JsonArray a
        ? string.Join(" ", a.Select(x => $"{x!["step_id"]}:{x["substep"]}{(x["claimed"]!.GetValue<int>() == 1 ? "c" : "")}"))
        : "complete";

    [Fact]
    public async Task Activation_opens_the_first_step_once_and_owes_the_starting_currency_once()
    {
        var (s, player) = await SeasonalPlayer();
        await using var _ = s;
        var first = await Progress(s, player, "0");
        Assert.True(first.Status == 200, first.Text);
        var record = first.Json["progressive_event"]!.AsObject();
        Assert.Equal(4, record["progressive_event_id"]!.GetValue<int>());
        Assert.Equal("1:0", Steps(record));
        Assert.False(record.ContainsKey("is_complete"));
        var again = await Progress(s, player, "0");
        Assert.Equal(record.ToJsonString(), again.Json["progressive_event"]!.ToJsonString());
        Assert.Equal(50, Owed(s, player, "owed.pack.event_currency"));
        Assert.Single(s.Rows($"SELECT 1 FROM ledger WHERE user_id = {player} AND command = 'update_user_progressive_event'"));
        var info = await s.UserInfoAsync(player);
        Assert.Equal(record.ToJsonString(), info["user_info"]!["user_progressive_events"]!.AsArray().Single()!.ToJsonString());
    }

    [Fact]
    public async Task Units_count_only_for_event_quests_won_and_fill_steps_in_order()
    {
        var (s, player) = await SeasonalPlayer();
        await using var _ = s;
        Assert.Equal(200, (await Progress(s, player, "0")).Status);
        // No quest won: the unit is not counted.
        Assert.Equal("1:0", Steps((await Progress(s, player, "1")).Json["progressive_event"]!.AsObject()));
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            WinEventQuest(s, player);
            seen.Add(Steps((await Progress(s, player, "1")).Json["progressive_event"]!.AsObject()));
            // The same quest counted twice is not a second unit.
            Assert.Equal(seen[^1], Steps((await Progress(s, player, "1")).Json["progressive_event"]!.AsObject()));
        }
        Assert.Equal(["1:1 2:0", "1:1 2:1", "1:1 2:2 3:0"], seen);
    }

    [Fact]
    public async Task Steps_are_claimed_once_when_reached_and_completion_is_the_servers_to_decide()
    {
        var (s, player) = await SeasonalPlayer();
        await using var _ = s;
        var id = (await Progress(s, player, "0")).Json["progressive_event"]!["id"]!.ToString();
        var early = await ClaimStep(s, player, id, "1");
        Assert.Equal((409, "not_reached"), (early.Status, early.Error));
        WinEventQuest(s, player);
        await Progress(s, player, "1");
        var forged = await ClaimStep(s, player, id, "2", isComplete: "1");
        Assert.Equal((409, "not_reached"), (forged.Status, forged.Error));
        var claim = await ClaimStep(s, player, id, "1", isComplete: "1");
        Assert.True(claim.Status == 200, claim.Text);
        Assert.Equal(0, claim.Json["is_complete"]!.GetValue<int>());
        var repeated = await ClaimStep(s, player, id, "1");
        Assert.Equal((409, "already_claimed"), (repeated.Status, repeated.Error));
        Assert.Equal(300, Owed(s, player, "owed.pack.money"));
        Assert.Equal([$"progressive_event.{id}.1"], s.Rows($"SELECT currency FROM ledger WHERE user_id = {player} AND command = 'claim_progressive_event'").Select(r => (string)r[0]));

        // Every unit and every claim: the last claim completes the record, which then hides its progress.
        for (var i = 0; i < 7; i++)
        {
            WinEventQuest(s, player);
            await Progress(s, player, "1");
        }
        foreach (var step in new[] { "2", "3" })
        {
            Assert.Equal(0, (await ClaimStep(s, player, id, step)).Json["is_complete"]!.GetValue<int>());
        }
        var last = await ClaimStep(s, player, id, "4");
        Assert.Equal(1, last.Json["is_complete"]!.GetValue<int>());
        var record = (await s.UserInfoAsync(player))["user_info"]!["user_progressive_events"]!.AsArray().Single()!.AsObject();
        Assert.Equal(1, record["is_complete"]!.GetValue<int>());
        Assert.False(record.ContainsKey("progress"));
        Assert.Equal(1, s.Rows($"SELECT count FROM pack_grants WHERE user_id = {player} AND chest_id = 56").Select(r => System.Convert.ToInt32(r[0], CultureInfo.InvariantCulture)).Single());
        Assert.Equal((409, "already_claimed"), ((await ClaimStep(s, player, id, "4")).Status, (await ClaimStep(s, player, id, "4")).Error));
    }

    [Fact]
    public async Task The_passing_is_the_players_own_once_and_owes_the_currency_as_food()
    {
        var (s, player) = await SeasonalPlayer(eventCurrency: 12);
        await using var _ = s;
        var other = await s.NewUserAsync();
        var id = (await Progress(s, player, "0")).Json["progressive_event"]!["id"]!.ToString();
        var othersId = (await Progress(s, other, "0")).Json["progressive_event"]!["id"]!.ToString();
        var before = (await s.UserInfoAsync(player)).ToJsonString();

        var foreign = await s.SendAsync("mark_progressive_event_passed", player, P.Of("user_event_id", othersId), post: true);
        Assert.Equal((404, "not_found"), (foreign.Status, foreign.Error));
        var foreignClaim = await ClaimStep(s, player, othersId, "1");
        Assert.Equal((404, "not_found"), (foreignClaim.Status, foreignClaim.Error));
        Assert.Equal(before, (await s.UserInfoAsync(player)).ToJsonString());

        var pass = await s.SendAsync("mark_progressive_event_passed", player, P.Of("user_event_id", id), post: true);
        Assert.True(pass.Status == 200, pass.Text);
        Assert.Equal(6000, Owed(s, player, "owed.pack.food"));
        var again = await s.SendAsync("mark_progressive_event_passed", player, P.Of("user_event_id", id), post: true);
        Assert.Equal((409, "already_passed"), (again.Status, again.Error));
        Assert.Equal(6000, Owed(s, player, "owed.pack.food"));
        Assert.Equal(1, (await s.UserInfoAsync(player))["user_info"]!["user_progressive_events"]!.AsArray().Single()!["is_passed"]!.GetValue<int>());
    }

    [Fact]
    public async Task Bad_requests_are_refused_and_change_nothing()
    {
        var (s, player) = await SeasonalPlayer();
        await using var _ = s;
        var low = await server.SendAsync("update_user_progressive_event", user, P.Of("progressive_event_id", Seasonal, "invite_count", "0"));
        var before = (await s.UserInfoAsync(player)).ToJsonString();
        var cases = new (string Why, Func<Task<Answer>> Send, int Status, string Error)[]
        {
            ("an unknown event", () => Progress(s, player, "0", "99"), 404, "unknown_event"),
            ("a jump of two units", () => Progress(s, player, "2"), 400, "bad_parameter"),
            ("a shrinking unit", () => Progress(s, player, "-1"), 400, "bad_parameter"),
            ("no event id", () => s.SendAsync("update_user_progressive_event", player, P.Of("invite_count", "0")), 400, "bad_parameter"),
            ("an ended event", () => Progress(s, player, "0", "2"), 409, "not_available"),
            ("a record that is not the player's", () => ClaimStep(s, player, "777", "1"), 404, "not_found"),
        };
        foreach (var (why, send, status, error) in cases)
        {
            var answer = await send();
            Assert.True((status, error) == (answer.Status, answer.Error), $"{why}: {answer.Text}");
        }
        Assert.Equal(before, (await s.UserInfoAsync(player)).ToJsonString());
        // Below the event's level the event does not open.
        Assert.Equal((409, "not_available"), (low.Status, low.Error));
        Assert.Empty((await server.UserInfoAsync(user))["user_info"]!["user_progressive_events"]!.AsArray());
    }

    [Fact]
    public async Task Seeded_windows_follow_the_servers_clock()
    {
        var config = (await server.UserInfoAsync(user))["config"]!.AsObject();
        var events = config["progressive_events"]!.AsArray().Select(e => e!.AsObject()).ToDictionary(e => e["event"]!.GetValue<string>());
        var seasonal = events["blossom_fest"];
        Assert.Equal("blossom_fest", config["current_event"]!.GetValue<string>());
        Assert.Equal(TestServer.FixedTime - 86400, seasonal["start_date"]!.GetValue<long>());
        Assert.Equal(TestServer.FixedTime + 1209600, seasonal["end_date"]!.GetValue<long>());
        Assert.False(seasonal.ContainsKey("end_offset"));
        Assert.Equal(1700000000, events["winter_fair"]["end_date"]!.GetValue<long>());
        Assert.True(seasonal["level"]!.GetValue<int>() > 1);
    }
}
