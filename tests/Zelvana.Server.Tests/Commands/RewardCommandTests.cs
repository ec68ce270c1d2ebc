using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// The reward forms of "buy_item", "add_cage", "update_item_state" and "unlock_shop_pet": each only against what a
/// level reached, a pack opened or a card held grants, once; the paid forms at the server's own prices. Level 2 of
/// this content grants item 12, a room of kind 3 and two steps of item 12's states.
/// </summary>
public sealed class RewardCommandTests : IAsyncLifetime
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "zelvana-rewards-" + Guid.NewGuid().ToString("N"));
    private TestServer server = null!;
    private string user = null!;

    public async Task InitializeAsync()
    {
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Content"), content);
        var configFile = Path.Combine(content, "config", "game_config.json");
        var config = JsonNode.Parse(File.ReadAllText(configFile))!.AsObject();
        config["level_up_rewards"]!.AsArray()[0]!["rewards"]!.AsArray().Add(JsonNode.Parse("""{"type": "item", "value": {"id": 12, "count": 1}}"""));
        config["level_up_rewards"]!.AsArray()[0]!["rewards"]!.AsArray().Add(JsonNode.Parse("""{"type": "cage", "value": {"id": 3}}"""));
        config["level_up_rewards"]!.AsArray()[0]!["rewards"]!.AsArray().Add(JsonNode.Parse("""{"type": "itemState", "value": {"id": 12, "count": 2}}"""));
        File.WriteAllText(configFile, config.ToJsonString());
        var catalogueFile = Path.Combine(content, "catalogue", "catalogue.json");
        var catalogue = JsonNode.Parse(File.ReadAllText(catalogueFile))!.AsObject();
        var lamp = catalogue["items"]!.AsArray().Single(i => i!["item_id"]!.GetValue<int>() == 12)!;
        (lamp["states"], lamp["current_state"]) = (new JsonArray(0, 1, 2, 3), 0);
        File.WriteAllText(catalogueFile, catalogue.ToJsonString());

        server = await TestServer.StartAsync(configure: o => o.ContentFolder = content);
        user = await server.NewUserAsync();
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        Directory.Delete(content, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private const string Position = "x:0,y:0,z:0,onOff:false,rotateY:0,wallIndex:1";

    private Task<Answer> Send(string command, bool post, params string[] parameters) => server.SendAsync(command, user, P.Of(parameters), post);

    private Task<Answer> BuyItem(string item, string free, string inventory = "1") =>
        Send("buy_item", true, "item_id", item, "position", Position, "free", free, "inventory", inventory, "size", "medium");

    private Task<Answer> ReachLevel2() => Send("sync_cage", true, "sending_exp", "100");

    private async Task<string> StateAsync() =>
        (await server.UserInfoAsync(user)).ToJsonString()
        + string.Join(";", server.Rows($"SELECT currency, amount FROM ledger WHERE user_id = {user} ORDER BY id").Select(r => $"{r[0]}{r[1]}"))
        + string.Join(";", server.Rows($"SELECT reward, amount FROM owed_level_rewards WHERE user_id = {user}").Select(r => $"{r[0]}{r[1]}"));

    private long Money() => (long)server.Rows($"SELECT money FROM users WHERE id = {user}")[0][0];

    // The seed's inventory holds a lamp of its own: counts are taken before and after.
    private long Owned(int itemId, bool placedOnly = false) =>
        (long)server.Rows($"SELECT COUNT(*) FROM items WHERE user_id = {user} AND item_id = {itemId}{(placedOnly ? " AND user_cage_id IS NOT NULL" : "")}")[0][0];

    private string LampId() => Convert.ToString(server.Rows($"SELECT user_item_id FROM items WHERE user_id = {user} AND item_id = 12 AND user_cage_id IS NOT NULL")[0][0], CultureInfo.InvariantCulture)!;

    public static TheoryData<string, string, string[], int, string> Ungranted => new()
    {
        // case, command, parameters, status, error
        { "a free item no level or pack grants", "buy_item", ["item_id", "12", "position", Position, "free", "1", "inventory", "1", "size", "medium"], 409, "not_granted" },
        { "a free item of no catalogue entry", "buy_item", ["item_id", "77777", "position", Position, "free", "1", "inventory", "1", "size", "medium"], 400, "bad_parameter" },
        { "a bought item above the player's level", "buy_item", ["item_id", "12", "position", Position, "free", "0", "inventory", "1", "size", "medium"], 409, "level_too_low" },
        { "a room bought above the player's level", "add_cage", ["cage_index", "3"], 409, "level_too_low" },
        { "a room kind the player owns", "add_cage", ["cage_index", "1"], 409, "already_owned" },
        { "a room kind that does not exist", "add_cage", ["cage_index", "99"], 400, "bad_parameter" },
        { "a dog kind without a card", "unlock_shop_pet", ["parrot_id", "4"], 409, "not_granted" },
        { "an item the player does not own", "update_item_state", ["user_item_id", "999999", "state", "1"], 404, "not_found" },
    };

    [Theory]
    [MemberData(nameof(Ungranted))]
    public async Task A_reward_form_without_an_entitlement_is_refused_and_changes_nothing(string why, string command, string[] parameters, int status, string error)
    {
        var before = await StateAsync();
        var answer = await Send(command, command is "buy_item" or "add_cage", parameters);
        Assert.True((status, error) == (answer.Status, answer.Error), $"{why}: {answer.Status} {answer.Text}");
        Assert.Equal(before, await StateAsync());
    }

    [Fact]
    public async Task A_levels_item_and_room_are_given_once_each_and_cost_nothing()
    {
        Assert.Equal(200, (await ReachLevel2()).Status);
        var money = Money();
        var lamps = Owned(12);

        var item = await BuyItem("12", "1");
        Assert.Equal(200, item.Status);
        Assert.Equal("12", item.Json["item"]!["item_id"]!.ToString());
        var room = await Send("add_cage", true, "cage_index", "3");
        Assert.Equal(200, room.Status);
        Assert.Equal("3", room.Json["user_cage"]!["cage_id"]!.ToString());
        Assert.Equal((money, lamps + 1), (Money(), Owned(12)));

        // The grants are used up: the same claims again are refused, changing nothing.
        var before = await StateAsync();
        Assert.Equal((409, "not_granted"), ((await BuyItem("12", "1")).Status, (await BuyItem("12", "1")).Error));
        Assert.Equal(409, (await Send("add_cage", true, "cage_index", "3")).Status);
        Assert.Equal(before, await StateAsync());
        Assert.Contains(("item.12", 1L, "level_up"), server.Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = 'buy_item'")
            .Select(r => ((string)r[0], (long)r[1], (string)r[2])));
    }

    [Fact]
    public async Task A_bought_item_costs_the_catalogue_price_once_whatever_the_client_counts()
    {
        Assert.Equal(200, (await ReachLevel2()).Status);
        var money = Money();
        var answer = await BuyItem("12", "0", inventory: "0");
        Assert.Equal(200, answer.Status);
        // The floor lamp costs 400 coins; the answer's events carry the balance as stored.
        Assert.Equal(money - 400, Money());
        Assert.Equal(money - 400, answer.Json["events"]!["money"]!.GetValue<long>());
        Assert.Equal(1L, Owned(12, placedOnly: true));

        // The next sync's own spend is the client's, not the item's again: it is taken in full.
        Assert.Equal(200, (await Send("sync_cage", true, "sending_money", "-50")).Status);
        Assert.Equal(money - 450, Money());

        // Too few coins: nothing is bought.
        server.Rows($"UPDATE users SET money = 399 WHERE id = {user}");
        var before = await StateAsync();
        Assert.Equal((409, "insufficient_funds"), ((await BuyItem("12", "0")).Status, (await BuyItem("12", "0")).Error));
        Assert.Equal(before, await StateAsync());
    }

    [Fact]
    public async Task The_position_texts_the_client_writes_are_read_to_the_digit()
    {
        // Seven significant digits, an exponent among them: a bought house plant is stored at the very numbers sent,
        // and so is its next move, which leaves out the on/off part.
        var bought = data.ItemData.FormatBuyPosition(1.0000001f, 1.5e-7f, -2.3456789f, 359.99997f, 0);
        var answer = await Send("buy_item", true, "item_id", "5", "position", bought, "free", "0", "inventory", "0", "size", "medium");
        Assert.Equal(200, answer.Status);
        Assert.Equal("x:1,y:1.5E-07,z:-2.345679,rotateY:360,onOff:false,wallIndex:0", answer.Json["item"]!["position"]!.GetValue<string>());

        var id = answer.Json["item"]!["user_item_id"]!.GetValue<string>();
        var moved = data.ItemData.FormatMovePosition(-0.00012345678f, 0.33333334f, 2.5f / 3f, 12.5f, 2);
        Assert.Equal(200, (await Send("set_items_position", true, "json", $"[{{\"user_item_id\":{id},\"position\":\"{moved}\"}}]")).Status);
        Assert.Equal("x:-0.0001234568,y:0.3333333,z:0.8333333,rotateY:12.5,onOff:false,wallIndex:2",
            (string)server.Rows($"SELECT position FROM items WHERE user_item_id = {id}")[0][0]);
    }

    [Fact]
    public async Task A_bought_room_costs_the_configured_price_and_needs_the_level_or_an_unlock()
    {
        server.Rows($"UPDATE users SET level = 5, money = 6000 WHERE id = {user}");
        var answer = await Send("add_cage", true, "cage_index", "2");
        Assert.Equal(200, answer.Status);
        Assert.Equal(1000, Money());
        Assert.Equal(2, (long)server.Rows($"SELECT COUNT(*) FROM cages WHERE user_id = {user}")[0][0]);

        // Kind 3 needs level 10 unless it was unlocked early; it costs 60 diamonds.
        server.Rows($"INSERT INTO unlocked_cages (user_id, cage_id) VALUES ({user}, 3); UPDATE users SET feather = 60 WHERE id = {user}");
        Assert.Equal(200, (await Send("add_cage", true, "cage_index", "3")).Status);
        Assert.Equal(0L, (long)server.Rows($"SELECT feather FROM users WHERE id = {user}")[0][0]);
    }

    [Fact]
    public async Task An_item_state_moves_on_only_by_the_granted_steps_and_stays_below_the_number_of_states()
    {
        Assert.Equal(200, (await ReachLevel2()).Status);
        Assert.Equal(200, (await BuyItem("12", "1", inventory: "0")).Status);
        var lamp = LampId();
        Task<Answer> State(string state) => Send("update_item_state", false, "user_item_id", lamp, "state", state);

        Assert.Equal(200, (await State("1")).Status);
        // The state it stands at again is no step.
        Assert.Equal(200, (await State("1")).Status);
        var before = await StateAsync();
        foreach (var (state, status, error) in new[] { ("4", 400, "bad_parameter"), ("0", 409, "not_granted"), ("-1", 400, "bad_parameter") })
        {
            var refused = await State(state);
            Assert.True((status, error) == (refused.Status, refused.Error), $"state {state}: {refused.Text}");
        }
        Assert.Equal(before, await StateAsync());
        Assert.Equal(200, (await State("2")).Status);
        // Two steps were granted, both are used.
        Assert.Equal((409, "not_granted"), ((await State("3")).Status, (await State("3")).Error));
        Assert.Equal(2L, (long)server.Rows($"SELECT state FROM item_states WHERE user_id = {user}")[0][0]);
    }

    [Fact]
    public async Task A_held_card_unlocks_its_dog_kind_once_and_a_repeat_changes_nothing()
    {
        server.Rows($"INSERT INTO user_cards (user_id, card_id, count) VALUES ({user}, 4, 1)");
        Assert.Equal(200, (await Send("unlock_shop_pet", false, "parrot_id", "4")).Status);
        var before = await StateAsync();
        Assert.Equal(200, (await Send("unlock_shop_pet", false, "parrot_id", "4")).Status);
        Assert.Equal(before, await StateAsync());
        var unlocked = (await server.UserInfoAsync(user))["user_info"]!["unlocked_pet_ids"] ?? (await server.UserInfoAsync(user))["unlocked_pet_ids"];
        Assert.Contains("4", unlocked!.AsArray().Select(n => n!.GetValue<string>()));
    }
}
