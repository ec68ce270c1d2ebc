using System.Globalization;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// Economy requests the server refuses whole, changing no balance, row or ledger entry: the gift box sold or given
/// twice, a free room no grant backs, a purchase into another player's room. Beside them the client's own forms
/// that must still pass: the first room's gift box and a granted room asked for free.
/// </summary>
public sealed class EconomyRefusalTests : PlayerTestBase
{
    private const string Position = "x:0,y:0,z:0,onOff:false,rotateY:0,wallIndex:1";

    private string other = null!;
    private string theirRoom = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        other = await server.NewUserAsync();
        theirRoom = FirstRoom(other);
        // Level 5 and 6000 coins: room kind 2 (level 5, 5000 coins) and the floor lamp (400) are within reach.
        server.Rows($"UPDATE users SET level = 5, money = 6000 WHERE id = {user}");
    }

    private string FirstRoom(string player) =>
        Convert.ToString(server.Rows($"SELECT user_cage_id FROM cages WHERE user_id = {player} ORDER BY cage_order LIMIT 1")[0][0], CultureInfo.InvariantCulture)!;

    private void GiveGiftBox() =>
        server.Rows($"INSERT INTO items (user_id, user_cage_id, item_id, current_value, position) VALUES ({user}, {FirstRoom(user)}, 419, 0, '{Position}')");

    private long GiftBoxes() => (long)server.Rows($"SELECT COUNT(*) FROM items WHERE user_id = {user} AND item_id = 419")[0][0];

    private List<(string, long, string)> Ledger(string command) =>
        server.Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = '{command}'")
            .Select(r => ((string)r[0], (long)r[1], (string)r[2])).ToList();

    /// <summary>Everything a refusal must leave as it was, of both players.</summary>
    private async Task<string> StateAsync()
    {
        var text = (await server.UserInfoAsync(user)).ToJsonString() + (await server.UserInfoAsync(other)).ToJsonString();
        foreach (var table in new[] { "items", "cages", "themes", "ledger", "owed_level_rewards" })
        {
            text += table + ":" + string.Join(";", server.Rows($"SELECT * FROM {table} ORDER BY 1, 2").Select(r => string.Join(",", r)));
        }
        return text;
    }

    private static string[] BuyItem(string item, string free, string inventory) =>
        ["item_id", item, "position", Position, "free", free, "inventory", inventory, "size", "medium"];

    public static TheoryData<string, string, string[], bool, int, string> Refused => new()
    {
        // case, command, parameters, whether the envelope names the other player's room, status, error
        { "the gift box bought beside the first room's", "buy_item", BuyItem("419", "0", "0"), false, 409, "not_for_sale" },
        { "a second gift box given", "buy_item", BuyItem("419", "1", "0"), false, 409, "already_owned" },
        { "a room asked for free that nothing grants", "add_cage", ["cage_index", "2", "free", "1"], false, 409, "not_granted" },
        { "a room with a free flag that is no flag", "add_cage", ["cage_index", "2", "free", "yes"], false, 400, "bad_parameter" },
        { "an item bought into another player's room", "buy_item", BuyItem("12", "0", "0"), true, 404, "not_found" },
        { "a theme piece bought into another player's room", "buy_theme", ["item_id", "6", "size", "medium", "free", "0"], true, 404, "not_found" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task An_economy_request_the_server_cannot_account_for_is_refused_and_changes_nothing(
        string why, string command, string[] parameters, bool theirs, int status, string error)
    {
        GiveGiftBox();
        var before = await StateAsync();

        var answer = await server.SendAsync(command, user, P.Of(parameters), post: true, extraQuery: theirs ? "&sync_user_cage_id=" + theirRoom : null);

        Assert.True((status, error) == (answer.Status, answer.Error), $"{why}: {answer.Status} {answer.Text}");
        Assert.False(string.IsNullOrEmpty(answer.Json["message"]?.GetValue<string>()), why + ": the refusal says why");
        Assert.Equal(before, await StateAsync());
    }

    [Fact]
    public async Task The_gift_box_is_given_once_into_the_first_room_and_booked()
    {
        Assert.Equal(200, (await server.SendAsync("add_cage", user, P.Of("cage_index", "2"), post: true)).Status);
        var den = Convert.ToString(server.Rows($"SELECT user_cage_id FROM cages WHERE user_id = {user} AND cage_id = 2")[0][0], CultureInfo.InvariantCulture);
        var money = (long)server.Rows($"SELECT money FROM users WHERE id = {user}")[0][0];

        // Sent as the gift dialog sends it, from whichever room is shown.
        var box = await server.SendAsync("buy_item", user, P.Of(BuyItem("419", "1", "0")), post: true, extraQuery: "&sync_user_cage_id=" + den);

        Assert.Equal(200, box.Status);
        Assert.Equal(FirstRoom(user), box.Json["item"]!["user_cage_id"]!.ToString());
        Assert.NotNull(box.Json["resources"]);
        Assert.Equal([("item.419", 1L, "gift_box")], Ledger("buy_item"));
        Assert.Equal(money, (long)server.Rows($"SELECT money FROM users WHERE id = {user}")[0][0]);
        Assert.Equal(1L, GiftBoxes());

        var again = await server.SendAsync("buy_item", user, P.Of(BuyItem("419", "1", "0")), post: true);
        Assert.Equal((409, "already_owned"), (again.Status, again.Error));
        Assert.Equal(1L, GiftBoxes());
    }

    [Fact]
    public async Task A_room_asked_for_free_is_given_against_its_grant_without_a_charge()
    {
        server.Rows($"INSERT INTO owed_level_rewards (user_id, reward, amount) VALUES ({user}, 'cage.2', 1)");

        var room = await server.SendAsync("add_cage", user, P.Of("cage_index", "2", "free", "1"), post: true);

        Assert.Equal(200, room.Status);
        Assert.Equal("2", room.Json["user_cage"]!["cage_id"]!.ToString());
        Assert.Equal(6000L, (long)server.Rows($"SELECT money FROM users WHERE id = {user}")[0][0]);
        Assert.Equal([("cage.2", 1L, "level_up")], Ledger("add_cage"));
        Assert.Equal(0L, (long)server.Rows($"SELECT COALESCE(SUM(amount), 0) FROM owed_level_rewards WHERE user_id = {user} AND reward = 'cage.2'")[0][0]);
    }

    [Fact]
    public async Task A_placed_purchase_into_the_players_own_named_room_lands_there()
    {
        Assert.Equal(200, (await server.SendAsync("add_cage", user, P.Of("cage_index", "2"), post: true)).Status);
        var den = Convert.ToString(server.Rows($"SELECT user_cage_id FROM cages WHERE user_id = {user} AND cage_id = 2")[0][0], CultureInfo.InvariantCulture);

        var lamp = await server.SendAsync("buy_item", user, P.Of(BuyItem("12", "0", "0")), post: true, extraQuery: "&sync_user_cage_id=" + den);

        Assert.Equal(200, lamp.Status);
        Assert.Equal(den, lamp.Json["item"]!["user_cage_id"]!.ToString());
    }
}
