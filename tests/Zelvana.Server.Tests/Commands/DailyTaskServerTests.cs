using System.Globalization;
using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// The daily tasks on the server: a new bunch must be the game's draw for the player's level on the period grid,
/// progress only moves forward, and each claim of a task or of the bunch reward enters the ledger once.
/// </summary>
public sealed class DailyTaskServerTests : PlayerTestBase
{
    // Bunch 1 (levels 1 to 5, 24 hours) draws 4 ordinary tasks and 1 VIP task; 3 claimed tasks pay its reward.
    // Its tasks: 101 visit_game (obligatory, 1), 102 claim_coin (200), 103 coat_care (2), 104 petting (3),
    // 105 fill_feeder (1), 106 pack_open (1), 107 breed (1), 108 watch_ad (VIP, 1).
    private const long Day = 86400;
    private static readonly int[] Draw = [101, 102, 103, 105, 108];

    private static string Payload(int bunchId, long start, IEnumerable<(int Id, string Status, long Count)> tasks) => new JsonObject
    {
        ["start_date"] = start,
        ["status"] = "active",
        ["id"] = bunchId,
        ["user_daily_tasks_data"] = new JsonArray(tasks.Select(t => (JsonNode)new JsonObject
        {
            ["id"] = t.Id, ["status"] = t.Status, ["current_count"] = t.Count,
        }).ToArray()),
    }.ToJsonString();

    private static IEnumerable<(int, string, long)> Fresh(params int[] ids) => ids.Select(i => (i, "active", 0L));

    private Task<Answer> Sync(string payload, bool generate) =>
        server.SendAsync("sync_daily_tasks", user, P.Of("daily_tasks_bunch", payload, "generate", generate ? "1" : "0"), post: true);

    private Task<Answer> Progress(long start, params (int, string, long)[] tasks) => Sync(Payload(1, start, tasks), generate: false);

    private async Task<long> FirstBunch()
    {
        var start = server.Now;
        var answer = await Sync(Payload(1, start, Fresh(Draw)), generate: true);
        Assert.True(answer.Status == 200, answer.Text);
        return start;
    }

    private Task<Answer> GetDailyTasks() => server.SendAsync("get_daily_tasks", user, P.Of("market", "2", "versionChanged", "0"));

    private List<(string Command, string Key, long Amount, string Source)> Ledger() => server
        .Rows($"SELECT command, currency, amount, source FROM ledger WHERE user_id = {user} AND command <> 'new_user' ORDER BY id")
        .Select(r => ((string)r[0], (string)r[1], (long)r[2], (string)r[3])).ToList();

    private Dictionary<string, double> Owed() => server
        .Rows($"SELECT currency, amount FROM gain_allowance WHERE user_id = {user} AND currency LIKE 'owed.pack.%'")
        .ToDictionary(r => (string)r[0], r => Convert.ToDouble(r[1], CultureInfo.InvariantCulture));

    private List<(long Task, long Count, string Status)> StoredTasks() => server
        .Rows($"SELECT t.task_id, t.current_count, t.status FROM daily_bunch_tasks t JOIN daily_bunches b ON b.id = t.bunch_row WHERE b.user_id = {user} AND b.id = (SELECT MAX(id) FROM daily_bunches WHERE user_id = {user}) ORDER BY t.position")
        .Select(r => ((long)r[0], (long)r[1], (string)r[2])).ToList();

    private long BunchRows() => (long)server.Rows($"SELECT COUNT(*) FROM daily_bunches WHERE user_id = {user}")[0][0];

    [Fact]
    public async Task The_catalogue_comes_whole_and_the_running_bunch_only_while_its_period_runs()
    {
        var first = await GetDailyTasks();
        Assert.Equal(200, first.Status);
        Assert.Equal("ok", first.Json["status"]!.GetValue<string>());
        Assert.Equal(3, first.Json["all_daily_tasks_bunch"]!.AsArray().Count);
        Assert.Equal(server.Server.Content.DailyTasks.Tasks.Count, first.Json["all_daily_tasks"]!.AsArray().Count);
        Assert.False(first.Json.ContainsKey("prev_bunch_start_date"));
        Assert.False(first.Json.ContainsKey("user_daily_tasks_data"));

        var start = await FirstBunch();
        server.Now += 3600;
        Assert.Equal(200, (await Progress(start, (102, "active", 150), (101, "completed", 1))).Status);
        var running = await GetDailyTasks();
        Assert.Equal(start, running.Json["prev_bunch_start_date"]!.GetValue<long>());
        var bunch = running.Json["user_daily_tasks_data"]!.AsObject();
        Assert.Equal(1, bunch["id"]!.GetValue<int>());
        Assert.Equal(24, bunch["duration"]!.GetValue<int>());
        Assert.Equal(start, bunch["start_date"]!.GetValue<long>());
        Assert.Equal(Day - 3600, bunch["remaining_time"]!.GetValue<long>());
        Assert.Equal("active", bunch["status"]!.GetValue<string>());
        var tasks = bunch["tasks"]!.AsArray().Select(t => (t!["id"]!.GetValue<int>(), t["status"]!.GetValue<string>(), t["current_count"]!.GetValue<int>())).ToList();
        Assert.Equal([(101, "completed", 1), (102, "active", 150), (103, "active", 0), (105, "active", 0), (108, "active", 0)], tasks);
        Assert.Equal("claim_coin", bunch["tasks"]![1]!["type"]!.GetValue<string>());
        Assert.Equal(200, bunch["tasks"]![1]!["count"]!.GetValue<int>());

        server.Now = start + Day;
        var ended = await GetDailyTasks();
        Assert.False(ended.Json.ContainsKey("user_daily_tasks_data"));
        Assert.Equal(start, ended.Json["prev_bunch_start_date"]!.GetValue<long>());
    }

    public static TheoryData<string, string, int, string> ForgedDraws()
    {
        var now = TestServer.FixedTime;
        return new TheoryData<string, string, int, string>
        {
            // case, payload, status, error
            { "the bunch of another level", Payload(2, now, Fresh(201, 202, 203, 204, 205, 210)), 409, "forged_draw" },
            { "a task of another bunch", Payload(1, now, Fresh(101, 102, 103, 201, 108)), 409, "forged_draw" },
            { "a task that does not exist", Payload(1, now, Fresh(101, 102, 103, 999, 108)), 409, "forged_draw" },
            { "the obligatory task left out", Payload(1, now, Fresh(102, 103, 104, 105, 108)), 409, "forged_draw" },
            { "fewer tasks than the draw gives", Payload(1, now, Fresh(101, 102, 103, 108)), 409, "forged_draw" },
            { "more tasks than the draw gives", Payload(1, now, Fresh(101, 102, 103, 104, 105, 108)), 409, "forged_draw" },
            { "the VIP task left out", Payload(1, now, Fresh(101, 102, 103, 104)), 409, "forged_draw" },
            { "a task twice", Payload(1, now, Fresh(101, 102, 102, 103, 108)), 400, "bad_parameter" },
            { "a start ahead of the server clock", Payload(1, now + 10, Fresh(Draw)), 409, "bad_start" },
            { "a first start long before now", Payload(1, now - 3600, Fresh(Draw)), 409, "bad_start" },
            { "a task completed short of its count", Payload(1, now, [(101, "active", 0), (102, "completed", 199), (103, "active", 0), (105, "active", 0), (108, "active", 0)]), 409, "not_completed" },
            { "a status the game does not have", Payload(1, now, [(101, "done", 1), (102, "active", 0), (103, "active", 0), (105, "active", 0), (108, "active", 0)]), 400, "bad_parameter" },
            { "a negative count", Payload(1, now, [(101, "active", -1), (102, "active", 0), (103, "active", 0), (105, "active", 0), (108, "active", 0)]), 400, "bad_parameter" },
            { "no task list", """{"id":1,"start_date":1750000000,"status":"active"}""", 400, "bad_parameter" },
            { "text that is not JSON", "{\"id\":1,", 400, "bad_parameter" },
        };
    }

    [Theory]
    [MemberData(nameof(ForgedDraws))]
    public async Task A_forged_draw_is_refused_and_stores_nothing(string why, string payload, int status, string error)
    {
        var answer = await Sync(payload, generate: true);
        Assert.True((status, error) == (answer.Status, answer.Error), $"{why}: {answer.Status} {answer.Text}");
        Assert.Equal("error", answer.Json["status"]!.GetValue<string>());
        Assert.Equal(0, BunchRows());
        Assert.False((await GetDailyTasks()).Json.ContainsKey("user_daily_tasks_data"));
    }

    [Fact]
    public async Task A_new_bunch_waits_for_the_period_to_end_and_starts_on_the_grid_of_the_previous_one()
    {
        var start = await FirstBunch();
        server.Now = start + Day - 1;
        var early = await Sync(Payload(1, server.Now, Fresh(101, 104, 106, 107, 108)), generate: true);
        Assert.Equal((409, "bunch_running"), (early.Status, early.Error));

        // Two periods and a bit later the period running began two lengths after the first start.
        server.Now = start + 2 * Day + 5000;
        foreach (var wrong in new[] { start + Day, server.Now, start + 2 * Day + 1 })
        {
            var refused = await Sync(Payload(1, wrong, Fresh(101, 104, 106, 107, 108)), generate: true);
            Assert.True((409, "bad_start") == (refused.Status, refused.Error), $"{wrong - start}: {refused.Text}");
        }
        Assert.Equal(1, BunchRows());
        var renewed = await Sync(Payload(1, start + 2 * Day, Fresh(101, 104, 106, 107, 108)), generate: true);
        Assert.True(renewed.Status == 200, renewed.Text);
        var bunch = (await GetDailyTasks()).Json["user_daily_tasks_data"]!;
        Assert.Equal(start + 2 * Day, bunch["start_date"]!.GetValue<long>());
        Assert.Equal(Day - 5000, bunch["remaining_time"]!.GetValue<long>());
        Assert.Equal([101L, 104, 106, 107, 108], StoredTasks().Select(t => t.Task));
    }

    [Fact]
    public async Task A_new_bunch_sent_again_after_a_lost_answer_is_the_running_bunch()
    {
        var start = await FirstBunch();
        var again = await Sync(Payload(1, start, [(101, "completed", 1), (102, "active", 0), (103, "active", 0), (105, "active", 0), (108, "active", 0)]), generate: true);
        Assert.True(again.Status == 200, again.Text);
        Assert.Equal(1, BunchRows());
        Assert.Equal((101L, 1L, "completed"), StoredTasks()[0]);
    }

    [Fact]
    public async Task Progress_only_moves_forward_and_stops_at_the_target()
    {
        var start = await FirstBunch();
        Assert.Equal(200, (await Progress(start, (102, "completed", 1000), (103, "active", 1), (101, "claimed", 1))).Status);
        Assert.Equal([(101L, 1L, "claimed"), (102L, 200L, "completed"), (103L, 1L, "active"), (105L, 0L, "active"), (108L, 0L, "active")], StoredTasks());

        var refusals = new (string Why, (int, string, long) Task, string Error)[]
        {
            ("a claimed task back to active", (101, "active", 1), "status_backward"),
            ("a completed task back to active", (102, "active", 200), "status_backward"),
            ("a claimed task back to completed", (101, "completed", 1), "status_backward"),
            ("a claim short of the target", (103, "claimed", 1), "not_completed"),
            ("a completion short of the target", (105, "completed", 0), "not_completed"),
            ("a task of no running bunch", (104, "active", 1), "unknown_task"),
        };
        foreach (var (why, task, error) in refusals)
        {
            var answer = await Progress(start, (108, "completed", 1), task);
            Assert.True((409, error) == (answer.Status, answer.Error), $"{why}: {answer.Text}");
        }
        // A lower count is an older report: the stored one stands.
        Assert.Equal(200, (await Progress(start, (103, "active", 0))).Status);
        Assert.Equal([(101L, 1L, "claimed"), (102L, 200L, "completed"), (103L, 1L, "active"), (105L, 0L, "active"), (108L, 0L, "active")], StoredTasks());

        var other = await Sync(Payload(1, start + 1, Fresh(101)), generate: false);
        Assert.Equal((409, "not_running"), (other.Status, other.Error));
        server.Now = start + Day;
        var late = await Progress(start, (105, "completed", 1));
        Assert.Equal((409, "not_running"), (late.Status, late.Error));
    }

    [Fact]
    public async Task Each_task_claim_enters_the_ledger_once_and_owes_its_rewards_once()
    {
        var start = await FirstBunch();
        // The game completes a task on the device and sends its claim with the count at the target.
        Assert.Equal(200, (await Progress(start, (101, "claimed", 1), (102, "claimed", 250))).Status);
        Assert.Equal(200, (await Progress(start, (101, "claimed", 1), (102, "claimed", 200), (105, "claimed", 1))).Status);
        Assert.Equal(200, (await Progress(start, (101, "claimed", 1))).Status);
        var bunchRow = (long)server.Rows($"SELECT id FROM daily_bunches WHERE user_id = {user}")[0][0];
        Assert.Equal(
            [
                ("sync_daily_tasks", $"daily_task.{bunchRow}.101", 1L, "daily_task"),
                ("sync_daily_tasks", $"daily_task.{bunchRow}.102", 1L, "daily_task"),
                ("sync_daily_tasks", $"daily_task.{bunchRow}.105", 1L, "daily_task"),
            ], Ledger());
        // 101 pays 50 coins, 102 60 coins, 105 15 food.
        var owed = Owed();
        Assert.Equal(110, owed["owed.pack.money"]);
        Assert.Equal(15, owed["owed.pack.food"]);
    }

    [Fact]
    public async Task The_bunch_reward_needs_its_claimed_tasks_and_is_paid_once()
    {
        var start = await FirstBunch();
        Assert.Equal(200, (await Progress(start, (101, "claimed", 1), (105, "claimed", 1))).Status);
        var early = await server.SendAsync("claim_daily_tasks_bunch", user, P.Of("user_id", user), post: true);
        Assert.Equal((409, "not_completed"), (early.Status, early.Error));

        Assert.Equal(200, (await Progress(start, (102, "claimed", 200))).Status);
        var foreign = await server.SendAsync("claim_daily_tasks_bunch", user, P.Of("user_id", "999999"), post: true);
        Assert.Equal((400, "bad_parameter"), (foreign.Status, foreign.Error));
        var owedBefore = Owed();
        var claim = await server.SendAsync("claim_daily_tasks_bunch", user, P.Of("user_id", user), post: true);
        Assert.True(claim.Status == 200, claim.Text);
        var again = await server.SendAsync("claim_daily_tasks_bunch", user, P.Of("user_id", user), post: true);
        Assert.Equal((409, "already_claimed"), (again.Status, again.Error));

        var bunchRow = (long)server.Rows($"SELECT id FROM daily_bunches WHERE user_id = {user}")[0][0];
        Assert.Single(Ledger(), e => e.Key == $"daily_bunch.{bunchRow}" && e.Command == "claim_daily_tasks_bunch" && e.Amount == 1);
        // The bunch pays 300 coins, 30 food, 2 cards of dog 1 and 2 diamonds.
        var owed = Owed();
        Assert.Equal(300, owed["owed.pack.money"] - owedBefore["owed.pack.money"]);
        Assert.Equal(30, owed["owed.pack.food"] - owedBefore.GetValueOrDefault("owed.pack.food"));
        Assert.Equal(2, owed["owed.pack.card.1"]);
        Assert.Equal(2, owed["owed.pack.feather"]);
        Assert.Equal("claimed", (await GetDailyTasks()).Json["user_daily_tasks_data"]!["status"]!.GetValue<string>());

        // The next period's bunch has a reward of its own.
        server.Now = start + Day;
        var ended = await server.SendAsync("claim_daily_tasks_bunch", user, P.Of("user_id", user), post: true);
        Assert.Equal((409, "not_running"), (ended.Status, ended.Error));
    }

    [Fact]
    public async Task The_bunch_may_come_without_URL_encoding_and_needs_the_request_MAC()
    {
        var payload = Payload(1, server.Now, Fresh(Draw));
        const string r = "90001";
        var query = $"t=sync_daily_tasks&user_id={user}&sig={TestServer.Sign(r, server.Salt, user)}&r={r}&v=642&app_v=1.0&configVersion=2";
        var body = Encoding.UTF8.GetBytes("daily_tasks_bunch=" + payload + "&generate=1");
        var url = server.Server.BaseUrl + "/petnew/api.php?" + query;
        var unsigned = await server.SendRawAsync(HttpMethod.Post, url, body);
        Assert.Equal((403, "missing_auth"), (unsigned.Status, unsigned.Error));
        Assert.Equal(0, BunchRows());

        var auth = TestServer.Mac(server.KeyOf(user)!, server.Now, "sync_daily_tasks", user, r, query, body);
        var raw = await server.SendRawAsync(HttpMethod.Post, url + "&auth=" + auth, body);
        Assert.True(raw.Status == 200, raw.Text);
        Assert.Equal(Draw.Select(i => (long)i), StoredTasks().Select(t => t.Task));
    }
}
