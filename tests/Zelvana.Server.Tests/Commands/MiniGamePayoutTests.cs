using System.Text.Json.Nodes;
using Zelvana.Server.Commands;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// What the lucky wheel and the claw machine may pay: each acknowledged play entitles the following syncs to at most
/// what its configuration can pay at the player's level; beyond that a sync is refused and changes nothing.
/// </summary>
public sealed class MiniGamePayoutTests : PlayerTestBase
{
    private Task<Answer> Spin(string id, string free = "True") =>
        server.SendAsync(BuyLuckyWheelCommand.Name, user, P.Of("id", id, "sku", "", "price", "0", "transaction_id", "", "free", free), post: true);

    private Task<Answer> Pull(string id) =>
        server.SendAsync(BuyClawMachineOfferCommand.Name, user, P.Of("id", id, "sku", "", "price", "0", "transaction_id", "", "free", "True"), post: true);

    private Task<Answer> Sync(params string[] parameters) => server.SendAsync("sync_cage", user, P.Of(parameters), post: true);

    private Dictionary<string, long> Left() => server
        .Rows($"SELECT grant_key, SUM(amount_left) FROM mini_game_entitlements WHERE user_id = {user} GROUP BY grant_key")
        .ToDictionary(r => (string)r[0], r => (long)r[1]);

    private string State() => string.Join(";", new[] { "mini_game_entitlements", "ledger", "users", "user_cards", "gain_allowance" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    private async Task<JsonObject> Wheel(long id) =>
        (await server.UserInfoAsync(user))["lucky_wheels"]!.AsArray().Single(w => w!["config_id"]!.GetValue<long>() == id)!.AsObject();

    public static TheoryData<string, int, string> Plays => new()
    {
        // game, configuration, player level, what one play entitles (worked out from the seed content by hand)
        // Wheel: the largest value of each type in the free table, scaled at the level.
        { "wheel 0", 1, "bone=15 feather=10 food=40 money=1000" },
        { "wheel 0", 12, "bone=15 feather=10 food=60 money=2000" },     // coins ×2, food ×1.5 from level 10
        { "wheel 1", 5, "bone=20 feather=15 food=60 money=2000" },
        // Claw: each type's most objects (one short of "max_count") at its largest roll, in both tables, caught and re-rolled.
        { "claw 0", 1, "bone=360 feather=280 food=2200 rarity.1=6 rarity.2=10 rarity.3=4" },
        { "claw 0", 12, "bone=540 feather=414 food=4400 rarity.1=6 rarity.2=10 rarity.3=4" },  // 22.5 diamonds truncate to 22
        { "claw 1", 5, "bone=304 feather=122 food=2860 rarity.3=4" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public async Task Each_acknowledged_play_entitles_what_its_configuration_can_pay_at_the_level(string play, int level, string expected)
    {
        server.Rows($"UPDATE users SET level = {level} WHERE id = {user}");
        var (game, id) = (play.Split(' ')[0], play.Split(' ')[1]);
        var answer = game == "wheel" ? await Spin(id) : await Pull(id);
        Assert.Equal(200, answer.Status);
        Assert.Equal(expected, string.Join(" ", Left().OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}")));
        // A refused play entitles nothing.
        Assert.Equal(409, (game == "wheel" ? await Spin(id) : await Pull(id)).Status);
        Assert.Equal(expected.Split(' ').Length, server.Rows($"SELECT COUNT(*) FROM mini_game_entitlements WHERE user_id = {user}")[0][0] is long n ? n : 0);
    }

    [Fact]
    public async Task A_sync_beyond_what_the_spin_left_is_refused_unchanged_and_what_it_used_stays_used()
    {
        // Diamonds: the spin leaves 10, play's allowance starts at its floor of 10 and fills by one a minute.
        Assert.Equal(409, (await Sync("sending_feather", "20")).Status);        // without a spin the floor alone
        Assert.Equal(200, (await Spin("0")).Status);
        var before = State();
        var refused = await Sync("sending_feather", "21", "sending_money", "10");
        Assert.Equal((409, "gain_not_allowed"), (refused.Status, refused.Error));
        Assert.Contains("diamonds", refused.Json["message"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal(before, State());

        Assert.Equal(200, (await Sync("sending_feather", "20")).Status);
        Assert.Equal(0, Left()["feather"]);
        Assert.Contains(server.Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = 'sync_cage'"),
            r => (string)r[0] == "feather" && (long)r[1] == 10 && (string)r[2] == MiniGameEntitlements.Source);
        // Used up: a restart and another sync find nothing left of it.
        await server.RestartAsync();
        Assert.Equal(409, (await Sync("sending_feather", "1")).Status);
        Assert.Equal(1000, Left()["money"]);
    }

    [Fact]
    public async Task The_claws_dog_cards_come_by_rarity_up_to_the_plays_bound()
    {
        // Card 1 is a dog of rarity 1; the claw's first machine holds up to three rarity-1 cards, twice with a jackpot.
        const string card = """[{"card_id":1,"card_count":COUNT}]""";
        Assert.Equal(409, (await Sync("cards", card.Replace("COUNT", "1", StringComparison.Ordinal))).Status);
        Assert.Equal(200, (await Pull("0")).Status);
        var before = State();
        Assert.Equal(409, (await Sync("cards", card.Replace("COUNT", "7", StringComparison.Ordinal))).Status);
        Assert.Equal(before, State());
        Assert.Equal(200, (await Sync("cards", card.Replace("COUNT", "4", StringComparison.Ordinal))).Status);
        Assert.Equal(200, (await Sync("cards", card.Replace("COUNT", "2", StringComparison.Ordinal))).Status);
        Assert.Equal(409, (await Sync("cards", card.Replace("COUNT", "1", StringComparison.Ordinal))).Status);
        Assert.Equal(6L, server.Rows($"SELECT SUM(amount) FROM ledger WHERE user_id = {user} AND source = '{MiniGameEntitlements.Source}' AND currency = 'card.1'")[0][0]);
    }

    [Fact]
    public async Task A_spin_is_refused_within_its_interval_and_the_wheel_sells_no_spins()
    {
        var wheel = await Wheel(0);
        Assert.Equal((0L, 1, 8), (wheel["remaining_time"]!.GetValue<long>(), wheel["unlock_level"]!.GetValue<int>(), wheel["free_rewards"]!.AsArray().Count));
        var first = await Spin("0");
        Assert.Equal(14400, first.Json["remaining_time"]!.GetValue<long>());
        server.Now += 14400 - 3;
        var before = State();
        var early = await Spin("0");
        Assert.Equal((409, "not_ready"), (early.Status, early.Error));
        Assert.Equal(3, early.Json["remaining_time"]!.GetValue<long>());
        Assert.Equal(3, (await Wheel(0))["remaining_time"]!.GetValue<long>());
        foreach (var (answer, status, error) in new[]
        {
            (await Spin("0", "False"), 409, "not_offered"),
            (await Spin("1"), 409, "locked"),                // wheel 1 opens at level 5
            (await Spin("9"), 404, "unknown_config"),
            (await Spin("x"), 400, "bad_request"),
        })
        {
            Assert.Equal((status, error), (answer.Status, answer.Error));
        }
        Assert.Equal(before, State());
        server.Now += 1;                                     // a client two seconds ahead is let through, as for the claw
        Assert.Equal(200, (await Spin("0")).Status);
        Assert.Equal(2, server.Rows($"SELECT COUNT(*) FROM lucky_wheel_plays WHERE user_id = {user}")[0][0] is long n ? n : 0);
    }

    [Theory]
    [InlineData("seven sectors", "drop")]
    [InlineData("a weight of 0", """{"type":"coin","value":5,"probability":0}""")]
    [InlineData("an unknown type", """{"type":"dog_card_1","value":1,"probability":10}""")]
    [InlineData("a fractional value", """{"type":"coin","value":2.5,"probability":10}""")]
    [InlineData("weights short of 100", """{"type":"coin","value":5,"probability":9}""")]
    public void A_bad_wheel_stops_the_start_named(string why, string last)
    {
        var good = Good();
        Assert.Single(LuckyWheelContent.Read(new JsonArray(good.DeepClone()), "w"));
        var table = good["free_rewards"]!.AsArray();
        table.RemoveAt(7);
        if (last != "drop") table.Add(JsonNode.Parse(last));
        var e = Assert.Throws<InvalidDataException>(() => LuckyWheelContent.Read(new JsonArray(good), "lucky_wheels.json"));
        Assert.Contains("lucky wheel 4", e.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(why));
    }

    // Eight food sectors of 10, 10, 10, 10, 15, 15, 20 and 10 in each table.
    private static JsonObject Good()
    {
        var table = "[" + string.Join(",", new[] { 10, 10, 10, 10, 15, 15, 20, 10 }.Select(w => $$"""{"type":"food","value":5,"probability":{{w}}}""")) + "]";
        return JsonNode.Parse($$"""
            {"config_id":4,"free_game_interval":60,"unlock_level":1,"sku":"s","price":0,"rewards_scale":[],
             "free_rewards":{{table}},"paid_rewards":{{table}}}
            """)!.AsObject();
    }
}
