
namespace Zelvana.Server.Tests.Commands;

/// <summary>A sync's gains need a source: its levels and goals, or the time since the last sync at the content's rates.</summary>
public sealed class SyncGainsTests : PlayerTestBase
{
    private Task<Answer> Sync(params string[] parameters) => server.SendAsync("sync_cage", user, P.Of(parameters), post: true);

    private async Task<string> InfoAsync() => (await server.UserInfoAsync(user)).ToJsonString();

    private List<(string Currency, long Amount, string Source)> Ledger() => server
        .Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = 'sync_cage' ORDER BY id")
        .Select(r => ((string)r[0], (long)r[1], (string)r[2])).ToList();

    public static TheoryData<string, string, string> Mints => new()
    {
        // parameter, amount, the currency the refusal names
        { "sending_money", "1000000", "coins" },
        { "sending_feather", "1000000", "diamonds" },
        { "sending_feather", "11", "diamonds" },
        { "sending_food", "5000", "food" },
        { "sending_bone", "21", "bones" },
        { "sending_treat", "999", "treats" },
        { "sending_event_currency", "100000", "event currency" },
        { "sending_exp", "1000000", "experience" },
    };

    [Theory]
    [MemberData(nameof(Mints))]
    public async Task A_gain_beyond_the_allowance_is_refused_whole_naming_its_currency(string parameter, string amount, string currency)
    {
        var before = await InfoAsync();
        // The honest parts of the same sync, a goal claim among them, are refused with it.
        var honest = parameter == "sending_money" ? "sending_food" : "sending_money";
        var answer = await Sync(parameter, amount, honest, "10", "claimed_goals", "[1]");
        Assert.Equal((409, "gain_not_allowed"), (answer.Status, answer.Error));
        Assert.Contains($"more {currency} than", answer.Json["message"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal(before, await InfoAsync());
        Assert.Empty(Ledger());
    }

    [Fact]
    public async Task The_allowance_starts_at_a_floor_refills_with_time_and_does_not_come_back_with_every_sync()
    {
        Assert.Equal(200, (await Sync("sending_money", "300")).Status);
        Assert.Equal(200, (await Sync("sending_money", "200")).Status);
        // The floor of 500 coins is used up: syncing again and again earns nothing more.
        Assert.Equal(409, (await Sync("sending_money", "1")).Status);

        server.Now += 3 * 60; // 100 coins a minute
        Assert.Equal(409, (await Sync("sending_money", "301")).Status);
        Assert.Equal(200, (await Sync("sending_money", "300")).Status);

        // A long absence fills the bucket only up to its cap (the floor and twelve hours of play).
        server.Now += 30 * 24 * 3600;
        Assert.Equal(409, (await Sync("sending_money", "72501")).Status);
        Assert.Equal(200, (await Sync("sending_money", "72500")).Status);

        // Spending is never bounded by the allowance, only by the balance.
        Assert.Equal(200, (await Sync("sending_money", "-70000")).Status);
        Assert.Equal(1000 + 300 + 200 + 300 + 72500 - 70000, (await server.UserInfoAsync(user))["user_info"]!["money"]!.GetValue<long>());
    }

    [Fact]
    public async Task Level_ups_and_claimed_goals_pay_their_rewards_on_top_and_the_ledger_explains_every_change()
    {
        // Levels 2 and 3 pay 100 coins and 10 food each; goals 1, 2 and 4 pay 170 coins, 10 food and 10 experience.
        var answer = await Sync("sending_exp", "260", "sending_money", "870", "sending_food", "30", "sending_feather", "10", "claimed_goals", "[1,2,4]");
        Assert.Equal(200, answer.Status);
        Assert.Equal((1, 3), (answer.Json["claimed_goals"]!.GetValue<int>(), answer.Json["level"]!.GetValue<int>()));
        Assert.Equal(
            [
                ("money", 200L, "level_up"), ("money", 170L, "goal"), ("money", 500L, "play"),
                ("feather", 10L, "play"),
                ("food", 20L, "level_up"), ("food", 10L, "goal"),
                ("exp", 10L, "goal"), ("exp", 250L, "play"),
                ("goal.1", 1L, "goal"), ("goal.2", 1L, "goal"), ("goal.4", 1L, "goal"),
            ],
            Ledger());

        Assert.Equal(200, (await Sync("sending_money", "-50", "sending_food", "-5")).Status);
        Assert.Equal([("money", -50L, "spend"), ("food", -5L, "spend")], Ledger().TakeLast(2));

        // The new player's own balances are in the ledger too, so the sums give the balances.
        var all = server.Rows($"SELECT currency, SUM(amount) FROM ledger WHERE user_id = {user} GROUP BY currency")
            .ToDictionary(r => (string)r[0], r => (long)r[1]);
        var info = (await server.UserInfoAsync(user))["user_info"]!;
        foreach (var (currency, field) in new[] { ("money", "money"), ("feather", "feather"), ("food", "food"), ("treat", "treat"), ("exp", "experience") })
        {
            Assert.Equal(info[field]!.GetValue<long>(), all.GetValueOrDefault(currency));
        }
    }

    public static TheoryData<string, string, int, string> BadClaims => new()
    {
        // case, claimed goals, status, error
        { "a goal that does not exist", "[3,999]", 400, "bad_parameter" },
        { "a negative id", "[-5]", 400, "bad_parameter" },
        { "an id that is not a number", "[\"five\"]", 400, "bad_parameter" },
        { "the same goal twice", "[3,3]", 409, "already_claimed" },
        { "more ids than there are goals", "[" + string.Join(",", Enumerable.Range(1, 45)) + "]", 400, "bad_parameter" },
        { "thousands of made-up ids", "[" + string.Join(",", Enumerable.Range(-40000, 76608)) + "]", 400, "bad_parameter" },
    };

    [Theory]
    [MemberData(nameof(BadClaims))]
    public async Task A_claim_of_a_goal_that_does_not_exist_or_is_named_twice_refuses_the_whole_sync(string why, string goals, int status, string error)
    {
        Assert.Equal(200, (await Sync("claimed_goals", "[1]")).Status);
        var before = await InfoAsync();
        var ledger = Ledger();
        var answer = await Sync("sending_money", "10", "claimed_goals", goals);
        Assert.True((status, error) == (answer.Status, answer.Error), $"{why}: {answer.Status} {answer.Text}");
        Assert.Equal(before, await InfoAsync());
        Assert.Equal(ledger, Ledger());
        Assert.Equal("1", (await server.UserInfoAsync(user))["user_info"]!["completed_goals"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_sync_replayed_byte_for_byte_is_refused_and_pays_nothing_twice()
    {
        var first = await Sync("sending_money", "100", "sending_exp", "20");
        Assert.Equal(200, first.Status);
        var after = await InfoAsync();
        var ledger = Ledger();

        var again = await server.SendRawAsync(HttpMethod.Post, first.Url, first.Body);

        Assert.Equal((403, "replayed_request"), (again.Status, again.Error));
        Assert.Equal(after, await InfoAsync());
        Assert.Equal(ledger, Ledger());
    }

    [Fact]
    public async Task A_second_player_keeps_an_allowance_of_their_own()
    {
        Assert.Equal(200, (await Sync("sending_money", "500")).Status);
        var other = await server.NewUserAsync();
        var answer = await server.SendAsync("sync_cage", other, P.Of("sending_money", "500"), post: true);
        Assert.Equal(200, answer.Status);
        Assert.Equal(1500, answer.Json["money"]!.GetValue<long>());
        Assert.Equal(409, (await Sync("sending_money", "1")).Status);
    }
}
