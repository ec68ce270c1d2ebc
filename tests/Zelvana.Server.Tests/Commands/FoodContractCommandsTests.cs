using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// The oven's commands against the seed configuration: level 1 makes 20 food in 30 minutes and prices 5 then 10
/// (the 0 is no price); level 2 unlocks at player level 4 for 800 coins and upgrades for 30 minutes.
/// </summary>
public sealed class FoodContractCommandsTests : PlayerTestBase
{
    private const long Batch = 30 * 60;

    private Task<Answer> Add(string contractId = "1") => server.SendAsync("add_food_contract", user, P.Of("contract_id", contractId), post: true);

    private Task<Answer> Update(string action, string contractId, string next = "") =>
        server.SendAsync("update_food_contract", user, P.Of("action", action, "next_contract_id", next, "user_food_contract_id", contractId), post: true);

    private Task<Answer> Sync(params string[] pairs) => server.SendAsync("sync_cage", user, P.Of(pairs), post: true);

    private async Task<JsonObject?> Oven() => (await server.UserInfoAsync(user))["user_info"]!["food_contract"] as JsonObject;

    private long Money() => (long)server.Rows($"SELECT money FROM users WHERE id = {user}")[0][0];

    private double Owed() => server.Rows($"SELECT amount FROM gain_allowance WHERE user_id = {user} AND currency = 'owed.oven.food'") is { Count: > 0 } r
        ? Convert.ToDouble(r[0][0], CultureInfo.InvariantCulture) : 0;

    private async Task<string> FirstOrder()
    {
        var answer = await Add();
        Assert.True(answer.Status == 200, answer.Text);
        return answer.Json["user_food_contract_id"]!.ToString();
    }

    private static long Field(JsonObject oven, string key) => oven[key]!.GetValue<long>();

    [Fact]
    public async Task The_first_order_makes_one_contract_at_the_first_level_and_charges_its_first_price()
    {
        Assert.Null(await Oven());
        var id = await FirstOrder();
        Assert.Equal(995, Money());
        var oven = (await Oven())!;
        Assert.Equal(id, oven["user_food_contract_id"]!.ToString());
        Assert.Equal(1, Field(oven, "food_contract_id"));
        Assert.Equal(Batch, Field(oven, "remaining_time"));

        var again = await Add();
        Assert.Equal(409, again.Status);
        Assert.Equal("already_exists", again.Error);
        Assert.Equal(400, (await Add("2")).Status);
        Assert.Equal(995, Money());
    }

    [Fact]
    public async Task Production_follows_the_stored_times_across_a_restart()
    {
        await FirstOrder();
        server.Now += Batch / 2;
        await server.RestartAsync();
        var oven = (await Oven())!;
        Assert.Equal(10, Field(oven, "amount"));
        Assert.Equal(Batch / 2, Field(oven, "remaining_time"));
        server.Now += Batch;
        oven = (await Oven())!;
        Assert.Equal(20, Field(oven, "amount"));
        Assert.Equal(0, Field(oven, "remaining_time"));
    }

    [Fact]
    public async Task An_order_queues_one_batch_at_the_queue_s_price_until_the_queue_is_full()
    {
        var id = await FirstOrder();
        var more = await Update("update", id);
        Assert.True(more.Status == 200, more.Text);
        Assert.Equal(985, Money()); // 5, then 10 with a batch queued
        Assert.Equal(2 * Batch, Field((await Oven())!, "remaining_time"));

        var full = await Update("update", id);
        Assert.Equal(409, full.Status);
        Assert.Equal("queue_full", full.Error);
        Assert.Equal(985, Money());
    }

    [Fact]
    public async Task A_claim_banks_the_whole_food_once_and_a_sync_takes_it_from_the_oven()
    {
        var id = await FirstOrder();
        server.Now += Batch * 3 / 4;
        var claim = await Update("claim", id);
        Assert.Equal(15, claim.Json["claimed_food"]!.GetValue<long>());
        Assert.Equal(30, Owed()); // twice over, for the double-food offer
        Assert.Equal(0, (await Update("claim", id)).Json["claimed_food"]!.GetValue<long>());
        Assert.Equal(30, Owed());

        var sync = await Sync("sending_food", "30");
        Assert.True(sync.Status == 200, sync.Text);
        Assert.Equal(0, Owed());
        var ledger = server.Rows($"SELECT amount FROM ledger WHERE user_id = {user} AND source = 'oven' AND currency = 'food'");
        Assert.Equal(30L, Assert.Single(ledger)[0]);
    }

    [Theory]
    [InlineData("bake", "the_id", 400)]
    [InlineData("claim", "999999", 404)]
    [InlineData("upgrade", "the_id", 409)] // player level 1, the next level unlocks at 4
    public async Task A_refused_update_is_a_clear_error_and_changes_nothing(string action, string contractId, int status)
    {
        var id = await FirstOrder();
        var before = await Oven();
        var answer = await Update(action, contractId == "the_id" ? id : contractId, "2");
        Assert.Equal(status, answer.Status);
        Assert.False(string.IsNullOrEmpty(answer.Error));
        Assert.Equal(before!.ToJsonString(), (await Oven())!.ToJsonString());
        Assert.Equal(995, Money());
    }

    private async Task<string> Upgraded()
    {
        var id = await FirstOrder();
        server.Rows($"UPDATE users SET level = 4 WHERE id = {user}");
        server.Now += Batch / 2;
        var answer = await Update("upgrade", id, "2");
        Assert.True(answer.Status == 200, answer.Text);
        return id;
    }

    [Fact]
    public async Task An_upgrade_charges_the_next_level_drops_the_queue_and_blocks_orders_while_it_runs()
    {
        var id = await Upgraded();
        Assert.Equal(195, Money());
        Assert.Equal(10, Owed()); // the food made so far stays the player's
        var oven = (await Oven())!;
        Assert.Equal(2, Field(oven, "food_contract_id"));
        Assert.Equal(0, Field(oven, "remaining_time"));
        Assert.Equal(Batch, Field(oven, "upgrade_remaining_time"));
        var order = await Update("update", id);
        Assert.Equal(409, order.Status);
        Assert.Equal("oven_upgrading", order.Error);
        Assert.Equal(195, Money());
    }

    [Theory]
    [InlineData(0L, "", "1", Batch)] // a lower time alone is not a speed-up
    [InlineData(0L, "-1", "1", Batch)] // free is claimed, but 30 minutes are not free
    [InlineData(0L, "-2", "1", 1L)] // paid: 2 diamonds
    [InlineData(Batch - 50, "", "1", 1L)] // within the free minute
    public async Task The_upgrade_s_end_comes_nearer_only_when_paid_or_free(long wait, string marked, string remaining, long expected)
    {
        await Upgraded();
        server.Now += wait;
        var pairs = new List<string> { "foodUpgradeRemainingTime", remaining };
        if (marked.Length > 0) pairs.AddRange(["foogUpgradeSpeedUp", marked, "sending_feather", marked]);
        var sync = await Sync([.. pairs]);
        Assert.True(sync.Status == 200, sync.Text);
        Assert.Equal(expected, Field((await Oven())!, "upgrade_remaining_time"));
    }

    [Fact]
    public async Task A_speed_up_paid_short_refuses_the_sync()
    {
        await Upgraded();
        var sync = await Sync("foogUpgradeSpeedUp", "-2", "sending_feather", "-1", "foodUpgradeRemainingTime", "1");
        Assert.Equal(409, sync.Status);
        Assert.Equal("speed_up_not_paid", sync.Error);
        Assert.Equal(20L, server.Rows($"SELECT feather FROM users WHERE id = {user}")[0][0]);
        Assert.Equal(Batch, Field((await Oven())!, "upgrade_remaining_time"));
    }
}
