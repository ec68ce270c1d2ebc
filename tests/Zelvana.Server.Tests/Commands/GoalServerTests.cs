using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// Goal claims, alike in the room sync and the goal sync: each id a goal of the content, current at the player's
/// level, its prerequisites claimed; a claim enters the ledger once and its rewards are paid once.
/// </summary>
public sealed class GoalServerTests : PlayerTestBase
{
    // Goals of the seed: 1 "have a home" (level 1, 50 coins), 2 needs 1 (60 coins, 10 experience), 4 needs 2
    // (60 coins, 10 food), 17 from level 4 (100 coins, 20 experience).
    private Task<Answer> Send(string command, params string[] parameters) => server.SendAsync(command, user, P.Of(parameters), post: true);

    private Task<Answer> Sync(params string[] parameters) => Send("sync_cage", parameters);

    private List<(string Command, string Currency, long Amount, string Source)> Ledger() => server
        .Rows($"SELECT command, currency, amount, source FROM ledger WHERE user_id = {user} AND command <> 'new_user' ORDER BY id")
        .Select(r => ((string)r[0], (string)r[1], (long)r[2], (string)r[3])).ToList();

    private List<(string Key, double Amount)> Owed() => server
        .Rows($"SELECT currency, amount FROM gain_allowance WHERE user_id = {user} AND currency LIKE 'owed.goal.%' ORDER BY currency")
        .Select(r => ((string)r[0], Convert.ToDouble(r[1], CultureInfo.InvariantCulture))).ToList();

    private async Task<string> Completed() => (await server.UserInfoAsync(user))["user_info"]!["completed_goals"]!.GetValue<string>();

    // Uses up the coin allowance, so that coins a sync gains later must come from its goals.
    private async Task SpendCoinAllowance() => Assert.Equal(200, (await Sync("sending_money", "500")).Status);

    public static TheoryData<string, string, string, int, string> Refusals()
    {
        var data = new TheoryData<string, string, string, int, string>();
        foreach (var command in new[] { "sync_cage", "sync" })
        {
            // command, case, claimed goals, status, error
            data.Add(command, "a goal above the player's level", "[1,17]", 409, "level_too_low");
            data.Add(command, "a goal whose prerequisite is not claimed", "[1,4]", 409, "goal_locked");
            data.Add(command, "a goal that does not exist", "[1,999]", 400, "bad_parameter");
            data.Add(command, "an id twice in one request", "[1,1]", 409, "already_claimed");
            data.Add(command, "an id that is not a number", "[\"one\"]", 400, "bad_parameter");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_claim_is_a_json_error_and_stores_nothing(string command, string why, string goals, int status, string error)
    {
        var before = (await server.UserInfoAsync(user)).ToJsonString();
        var answer = await Send(command, "claimed_goals", goals);
        Assert.True((status, error) == (answer.Status, answer.Error), $"{command}, {why}: {answer.Status} {answer.Text}");
        Assert.Equal("error", answer.Json["status"]!.GetValue<string>());
        Assert.Equal(before, (await server.UserInfoAsync(user)).ToJsonString());
        Assert.Empty(Ledger());
        Assert.Empty(Owed());
    }

    [Theory]
    [InlineData("sync_cage")]
    [InlineData("sync")]
    public async Task A_goal_claimed_before_is_confirmed_again_and_enters_the_ledger_once(string command)
    {
        var first = await Send(command, "claimed_goals", "[1,2]");
        Assert.Equal((200, 1), (first.Status, first.Json["claimed_goals"]!.GetValue<int>()));
        // The answer was lost: the same ids come again in a new request.
        var again = await Send(command, "claimed_goals", "[2,1]");
        Assert.Equal((200, 1), (again.Status, again.Json["claimed_goals"]!.GetValue<int>()));
        // A request naming no goal confirms none.
        Assert.Equal(0, (await Send(command, "claimed_goals", "[]")).Json["claimed_goals"]!.GetValue<int>());

        Assert.Equal("1,2", await Completed());
        Assert.Equal([(command, "goal.1", 1L, "goal"), (command, "goal.2", 1L, "goal")], Ledger());
    }

    [Fact]
    public async Task A_repeated_claim_entitles_nothing()
    {
        await SpendCoinAllowance();
        Assert.Equal(200, (await Sync("sending_money", "50", "claimed_goals", "[1]")).Status);
        var ledger = Ledger();

        var twice = await Sync("sending_money", "50", "claimed_goals", "[1]");
        Assert.Equal((409, "gain_not_allowed"), (twice.Status, twice.Error));
        Assert.Equal(ledger, Ledger());
        Assert.Contains(("sync_cage", "money", 50L, "goal"), ledger);
        Assert.Single(ledger, e => e.Source == "goal" && e.Currency == "money");
    }

    [Fact]
    public async Task Rewards_of_goals_claimed_by_the_goal_sync_are_paid_once_by_a_later_room_sync()
    {
        await SpendCoinAllowance();
        Assert.Equal(200, (await Send("sync", "claimed_goals", "[1,2]")).Status);
        Assert.Equal([("owed.goal.exp", 10.0), ("owed.goal.money", 110.0)], Owed());

        // The room sync carrying the rewards comes after, naming the goals again.
        var paid = await Sync("sending_money", "100", "claimed_goals", "[1,2]");
        Assert.Equal((200, 1), (paid.Status, paid.Json["claimed_goals"]!.GetValue<int>()));
        Assert.Equal(200, (await Sync("sending_money", "10", "sending_exp", "10")).Status);
        Assert.Equal(
            [("sync_cage", "money", 100L, "goal"), ("sync_cage", "money", 10L, "goal"), ("sync_cage", "exp", 10L, "goal")],
            Ledger().Where(e => e.Source == "goal" && !e.Currency.StartsWith("goal.", StringComparison.Ordinal)).ToList());
        Assert.Equal([("owed.goal.exp", 0.0), ("owed.goal.money", 0.0)], Owed());

        var more = await Sync("sending_money", "1");
        Assert.Equal((409, "gain_not_allowed"), (more.Status, more.Error));
    }

    [Fact]
    public async Task Prerequisites_count_when_claimed_in_the_same_request_or_earlier()
    {
        Assert.Equal(200, (await Sync("claimed_goals", "[4,2,1]")).Status);
        Assert.Equal(200, (await Send("sync", "claimed_goals", "[3]")).Status);
        Assert.Equal("1,2,3,4", await Completed());
    }

    [Fact]
    public async Task The_level_a_sync_reaches_counts_but_not_through_the_goal_s_own_experience()
    {
        // 440 experience is level 3; level 4 starts at 450.
        Assert.Equal(200, (await Sync("sending_exp", "300")).Status);
        server.Now += 24 * 3600;
        Assert.Equal(200, (await Sync("sending_exp", "140")).Status);

        var early = await Sync("sending_exp", "20", "claimed_goals", "[17]");
        Assert.Equal((409, "level_too_low"), (early.Status, early.Error));
        var viaSync = await Send("sync", "claimed_goals", "[17]");
        Assert.Equal((409, "level_too_low"), (viaSync.Status, viaSync.Error));

        // Goal 2's 10 experience reached level 4, which made goal 17 current before the sync went.
        var answer = await Sync("sending_exp", "30", "claimed_goals", "[1,2,17]");
        Assert.Equal((200, 4), (answer.Status, answer.Json["level"]!.GetValue<int>()));
        Assert.Contains(("sync_cage", "exp", 30L, "goal"), Ledger());
        Assert.Equal("1,2,17", await Completed());
    }

    [Fact]
    public async Task A_skip_spends_the_diamonds_it_costs_and_never_below_zero()
    {
        // The new player holds 20 diamonds; a skip costs "goal_skip_feather" (10).
        var broke = await Sync("sending_feather", "-25", "claimed_goals", "[1]");
        Assert.Equal((409, "insufficient_funds"), (broke.Status, broke.Error));
        Assert.Equal("", await Completed());
        Assert.Empty(Ledger());

        Assert.Equal(200, (await Sync("sending_feather", "-10", "claimed_goals", "[1]")).Status);
        Assert.Equal(10, (await server.UserInfoAsync(user))["user_info"]!["feather"]!.GetValue<long>());
        Assert.Equal([("sync_cage", "feather", -10L, "spend"), ("sync_cage", "goal.1", 1L, "goal")], Ledger());
    }

    [Fact]
    public async Task Get_goals_answers_the_list_of_the_configured_version()
    {
        var info = await server.UserInfoAsync(user);
        Assert.Equal(1, info["config"]!["goal_list_version"]!.GetValue<int>());

        var list = await GetGoals();
        var seed = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "catalogue", "goals.json")))!.AsArray();
        Assert.True(JsonNode.DeepEquals(seed, list));
        Assert.Equal(1, list[0]!["goal_id"]!.GetValue<long>());
    }

    // The answer is a JSON list, which the shared helpers do not read: signed the same way by hand.
    private async Task<JsonArray> GetGoals()
    {
        const string r = "4711";
        var url = $"/petnew/api.php?t=get_goals&user_id={user}&sig={TestServer.Sign(r, server.Salt, user)}&r={r}&v=642&app_v=1.0&configVersion=2";
        if (server.KeyOf(user) is { } key)
        {
            url += "&auth=" + TestServer.Mac(key, server.Now, "get_goals", user, r, TestServer.QueryOf("http://x" + url), []);
        }
        using var response = await server.GetAsync(url);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, text);
        return JsonNode.Parse(text)!.AsArray();
    }
}
