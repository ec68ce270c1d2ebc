using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Zelvana.Server.Commands;

namespace Zelvana.Server.Tests.Commands;

/// <summary>The claw machine on the server: its configurations in the user information, one free play per interval, forged plays refused.</summary>
public sealed class MiniGameCommandTests : PlayerTestBase
{
    private const string Sku = "com.zelvana.claw_machine_play";

    private Task<Answer> Play(string id, string free, string receipt = "", string sku = "forged", string price = "0") =>
        server.SendAsync(BuyClawMachineOfferCommand.Name, user, P.Of("id", id, "sku", sku, "price", price, "transaction_id", receipt, "free", free), post: true);

    private static string Receipt(string account, string sku, string price)
    {
        var body = string.Join('|', account, sku, price, Guid.NewGuid().ToString("N"));
        return body + "|" + Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(GameServerOptions.DefaultStoreKey), Encoding.UTF8.GetBytes(body)));
    }

    private async Task<long> RemainingTime(long configId)
    {
        var info = await server.UserInfoAsync(user);
        var machine = info["claw_machines"]!.AsArray().Single(m => m!["config_id"]!.GetValue<long>() == configId)!;
        return machine["remaining_time"]!.GetValue<long>();
    }

    private string State() => string.Join(";", new[] { "claw_machine_plays", "store_receipts", "ledger", "users" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    [Fact]
    public async Task The_user_information_lists_the_seed_machines_at_its_top_level_each_ready()
    {
        var info = await server.UserInfoAsync(user);
        Assert.Null(info["user_info"]!["claw_machines"]);
        var machines = info["claw_machines"]!.AsArray().Select(m => m!.AsObject()).ToList();
        Assert.Equal(new long[] { 0, 1 }, machines.Select(m => m["config_id"]!.GetValue<long>()));
        Assert.Equal(1, machines[0]["unlock_level"]!.GetValue<int>());
        Assert.True(machines[1]["unlock_level"]!.GetValue<int>() > 1);
        Assert.All(machines, m => Assert.Equal(0, m["remaining_time"]!.GetValue<long>()));
    }

    [Fact]
    public async Task One_free_play_per_interval_by_the_servers_clock_also_after_a_restart()
    {
        var first = await Play("0", "True");
        Assert.Equal(200, first.Status);
        Assert.Equal(14400, first.Json["remaining_time"]!.GetValue<long>());
        var before = State();
        var second = await Play("0", "True");
        Assert.Equal((409, "not_ready"), (second.Status, second.Error));
        Assert.Equal(14400, second.Json["remaining_time"]!.GetValue<long>());
        Assert.Equal(before, State());

        await server.RestartAsync();
        server.Now += 1000;
        Assert.Equal(13400, await RemainingTime(0));
        Assert.Equal(0, await RemainingTime(1));          // each machine counts on its own

        // A client a little ahead of the server is let through; more is not.
        server.Now += 13400 - 3;
        Assert.Equal("not_ready", (await Play("0", "True")).Error);
        server.Now += 1;
        Assert.Equal(200, (await Play("0", "True")).Status);
        Assert.Equal(14400, await RemainingTime(0));
        Assert.Equal(2, server.Rows("SELECT COUNT(*) FROM claw_machine_plays WHERE free = 1")[0][0] is long n ? n : 0);
    }

    [Fact]
    public async Task Refused_plays_change_nothing_and_forged_prices_count_for_nothing()
    {
        var used = Receipt(user, Sku, "0.99");
        Assert.Equal(200, (await Play("1", "False", used, Sku, "0.99")).Status);
        Assert.Equal(0, await RemainingTime(1));          // a paid play leaves the free countdown alone
        var cases = new (Func<Task<Answer>> Send, int Status, string Error)[]
        {
            (() => Play("7", "True"), 404, "unknown_config"),
            (() => Play("x", "True"), 400, "bad_request"),
            (() => Play("0", "maybe"), 400, "bad_request"),
            (() => Play("", "True"), 400, "bad_request"),
            (() => Play("0", "False"), 402, "receipt_required"),
            (() => Play("0", "False", Receipt(user, Sku, "0.01"), Sku, "0.01"), 402, "receipt_required"),      // the client's price
            (() => Play("0", "False", Receipt(user, "forged", "0.99"), "forged", "0.99"), 402, "receipt_required"), // the client's sku
            (() => Play("0", "False", Receipt("999", Sku, "0.99"), Sku, "0.99"), 402, "receipt_required"),     // another player
            (() => Play("0", "False", used, Sku, "0.99"), 409, "receipt_used"),
        };
        var before = State();
        foreach (var (send, status, error) in cases)
        {
            var answer = await send();
            Assert.Equal((status, error), (answer.Status, answer.Error));
        }
        Assert.Equal(before, State());
    }

    [Theory]
    [InlineData("duplicate type", """{"type":"food","min_count":1,"max_count":3,"value":[{"probability":100,"min":1,"max":2,"step":1}]}""")]
    [InlineData("no value rows", """{"type":"bone","min_count":1,"max_count":3,"value":[]}""")]
    [InlineData("missing array", """{"type":"bone","min_count":1,"max_count":3}""")]
    [InlineData("max not above min", """{"type":"bone","min_count":3,"max_count":3,"value":[{"probability":100,"min":1,"max":2,"step":1}]}""")]
    [InlineData("step above min", """{"type":"bone","min_count":1,"max_count":3,"value":[{"probability":100,"min":1,"max":2,"step":2}]}""")]
    [InlineData("probabilities short", """{"type":"bone","min_count":1,"max_count":3,"value":[{"probability":90,"min":1,"max":2,"step":1}]}""")]
    [InlineData("probability 0", """{"type":"bone","min_count":1,"max_count":3,"value":[{"probability":100,"min":1,"max":2,"step":1},{"probability":0,"min":1,"max":2,"step":1}]}""")]
    [InlineData("rarity the shop lacks", """{"type":"dog_card_9","min_count":1,"max_count":3,"value":[{"probability":100,"min":1,"max":1,"step":1}]}""")]
    [InlineData("unknown type", """{"type":"coin","min_count":1,"max_count":3,"value":[{"probability":100,"min":1,"max":1,"step":1}]}""")]
    public void A_bad_configuration_stops_the_start_named(string why, string extraRow)
    {
        var machine = Machine();
        machine["free_rewards"]!.AsArray().Add(JsonNode.Parse(extraRow));
        var e = Assert.Throws<InvalidDataException>(() => MiniGameContent.Read(new JsonArray(machine), new HashSet<int> { 1, 2, 3 }, "claw_machines.json"));
        Assert.Contains("claw machine 3", e.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(why));
    }

    [Fact]
    public void A_type_scaled_twice_or_a_missing_shuffle_price_stops_the_start()
    {
        var twice = Machine();
        twice["rewards_scale"] = JsonNode.Parse("""[{"min_level":1,"max_level":5,"scale":[{"type":"food","value":2},{"type":"food","value":3}]}]""");
        var noShuffle = Machine();
        noShuffle.Remove("shuffle_price");
        foreach (var machine in new[] { twice, noShuffle })
            Assert.Throws<InvalidDataException>(() => MiniGameContent.Read(new JsonArray(machine), new HashSet<int> { 1 }, "f"));
        Assert.Single(MiniGameContent.Read(new JsonArray(Machine()), new HashSet<int> { 1 }, "f").ClawMachines);
    }

    private static JsonObject Machine() => JsonNode.Parse("""
        {"config_id":3,"free_game_interval":60,"unlock_level":1,"sku":"s","price":0.99,
         "shuffle_price":{"currency":"diamond","price":20.9},"rewards_scale":[],
         "free_rewards":[{"type":"food","min_count":1,"max_count":3,"value":[{"probability":100,"min":5,"max":10,"step":5}]}],
         "paid_rewards":[]}
        """)!.AsObject();

    [Fact]
    public void The_seed_machines_keep_the_rules()
    {
        var content = Zelvana.Server.Catalog.GameContent.Load(Path.Combine(AppContext.BaseDirectory, "Content"));
        Assert.Equal(2, content.MiniGames.ClawMachines.Count);
        Assert.Equal(1, content.MiniGames.ClawMachine(0)!.UnlockLevel);
        Assert.True(content.MiniGames.ClawMachine(1)!.UnlockLevel > 1);
    }
}
