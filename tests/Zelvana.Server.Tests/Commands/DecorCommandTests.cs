using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>Theme pieces bought, decorations sold, producer boxes claimed and goods unlocked: by the server's prices, once, in the ledger.</summary>
public sealed class DecorCommandTests : PlayerTestBase
{
    private Task<Answer> Send(string command, params string[] parameters) => server.SendAsync(command, user, P.Of(parameters), post: true);

    private Task<Answer> SendIn(string room, string command, params string[] parameters) =>
        server.SendAsync(command, user, P.Of(parameters), post: true, extraQuery: "&sync_user_cage_id=" + room);

    private string Room() => Convert.ToString(server.Rows($"SELECT user_cage_id FROM cages WHERE user_id = {user} ORDER BY user_cage_id").First()[0], CultureInfo.InvariantCulture)!;

    private long Money() => (long)server.Rows($"SELECT money FROM users WHERE id = {user}").Single()[0];

    private string State() => string.Join(";", new[] { "users", "items", "themes", "ledger", "gain_allowance", "producer_claims", "unlocked_goods" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    private List<(string Currency, long Amount, string Source)> Ledger(string command) => server
        .Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = '{command}' ORDER BY id")
        .Select(r => ((string)r[0], (long)r[1], (string)r[2])).ToList();

    /// <summary>The room's theme pieces by catalogue id, and those in the inventory.</summary>
    private (string Room, string Inventory) Themes() =>
        (string.Join(",", server.Rows($"SELECT theme_id FROM themes WHERE user_id = {user} AND user_cage_id IS NOT NULL ORDER BY theme_id").Select(r => r[0])),
         string.Join(",", server.Rows($"SELECT theme_id FROM themes WHERE user_id = {user} AND user_cage_id IS NULL ORDER BY theme_id").Select(r => r[0])));

    private string AddItem(int itemId, string? room, double currentValue = 0)
    {
        server.Rows($"INSERT INTO items (user_id, user_cage_id, item_id, current_value, position) VALUES ({user}, {room ?? "NULL"}, {itemId}, {currentValue.ToString(CultureInfo.InvariantCulture)}, 'x:0,y:0,z:0,rotateY:0,onOff:false,wallIndex:1')");
        return Convert.ToString(server.Rows("SELECT MAX(user_item_id) FROM items").Single()[0], CultureInfo.InvariantCulture)!;
    }

    [Fact]
    public async Task A_theme_piece_costs_the_catalogue_price_swaps_the_old_piece_into_the_inventory_and_survives_a_restart()
    {
        var room = Room();
        var oldWall = Convert.ToString(server.Rows($"SELECT id FROM themes WHERE user_id = {user} AND theme_id = 2").Single()[0], CultureInfo.InvariantCulture)!;
        var answer = await SendIn(room, "buy_theme", "item_id", "6", "size", "medium", "free", "0", "current_theme_id", oldWall);

        Assert.Equal(200, answer.Status);
        var newId = answer.Json["theme"]!["id"]!.GetValue<string>();
        Assert.Equal(Convert.ToString(server.Rows("SELECT MAX(id) FROM themes").Single()[0], CultureInfo.InvariantCulture), newId);
        Assert.Equal(600, answer.Json["events"]!["money"]!.GetValue<long>());
        Assert.Equal([("money", -400L, "theme.6")], Ledger("buy_theme"));
        await server.RestartAsync();
        Assert.Equal(600, Money());
        // Piece 7 is the seed's own inventory piece.
        Assert.Equal(("1,3,4,5,6", "2,7"), Themes());

        // A piece on sale costs its sale price; without a current id the room's piece of that type still moves out.
        answer = await SendIn(room, "buy_theme", "item_id", "909", "size", "medium", "free", "0");
        Assert.Equal((200, 600 - 304L), (answer.Status, Money()));
        Assert.Equal(("1,3,5,6,909", "2,4,7"), Themes());
    }

    [Fact]
    public async Task A_decoration_sells_for_the_catalogue_price_once()
    {
        var portrait = Convert.ToString(server.Rows($"SELECT user_item_id FROM items WHERE user_id = {user} AND item_id = 4").Single()[0], CultureInfo.InvariantCulture)!;
        // A state a reward gave the item goes with it.
        server.Rows($"INSERT INTO item_states (user_id, user_item_id, state) VALUES ({user}, {portrait}, 1)");
        var answer = await Send("sell_item", "user_item_id", portrait, "inventory", "0");

        Assert.Equal(200, answer.Status);
        Assert.Empty(server.Rows($"SELECT * FROM item_states WHERE user_item_id = {portrait}"));
        Assert.Equal(1150, answer.Json["events"]!["money"]!.GetValue<long>());
        Assert.Equal([("money", 150L, "item.4")], Ledger("sell_item"));
        Assert.Empty(server.Rows($"SELECT * FROM items WHERE user_item_id = {portrait}"));
        Assert.Equal((404, "not_found"), ((await Send("sell_item", "user_item_id", portrait, "inventory", "0")) is var again ? (again.Status, again.Error) : default));
        Assert.Equal(1150, Money());
    }

    [Fact]
    public async Task A_producer_box_is_claimed_once_per_interval_until_its_claims_are_used_and_owes_its_diamonds_to_the_sync()
    {
        var box = AddItem(18, Room());
        Assert.Equal(200, (await Send("claim_pearl", "user_item_id", box)).Status);
        Assert.Equal(1.0, server.Rows($"SELECT amount FROM gain_allowance WHERE user_id = {user} AND currency = 'owed.pack.feather'").Single()[0]);
        var early = await Send("claim_pearl", "user_item_id", box);
        Assert.Equal((409, "not_ready"), (early.Status, early.Error));

        server.Now += 3600;
        var claim = await Send("claim_pearl", "user_item_id", box);
        Assert.Equal((200, 3600L, 46L * 3600), (claim.Status, claim.Json["claim_time"]!.GetValue<long>(), claim.Json["expire_time"]!.GetValue<long>()));
        var items = (await server.UserInfoAsync(user))["current_cage"]!["items"]!.AsArray();
        Assert.Equal(46L * 3600, items.Single(i => i!["user_item_id"]!.GetValue<string>() == box)!["expire_time"]!.GetValue<long>());
        Assert.All(items.Where(i => i!["user_item_id"]!.GetValue<string>() != box), i => Assert.Equal(0, i!["expire_time"]!.GetValue<long>()));
        // A game started again sees the box still producing, for what is left of its interval.
        server.Now += 600;
        items = (await server.UserInfoAsync(user))["current_cage"]!["items"]!.AsArray();
        Assert.Equal(3000, items.Single(i => i!["user_item_id"]!.GetValue<string>() == box)!["claim_time"]!.GetValue<long>());
        server.Now += 3000;
        items = (await server.UserInfoAsync(user))["current_cage"]!["items"]!.AsArray();
        Assert.Equal(0, items.Single(i => i!["user_item_id"]!.GetValue<string>() == box)!["claim_time"]!.GetValue<long>());

        var spent = AddItem(18, Room(), currentValue: 48);
        var expired = await Send("claim_pearl", "user_item_id", spent);
        Assert.Equal((409, "expired"), (expired.Status, expired.Error));
    }

    [Fact]
    public async Task A_good_is_unlocked_for_the_configured_diamonds_once()
    {
        var answer = await Send("unlock_good", "good_id", "5", "good_type", "item");
        Assert.Equal(200, answer.Status);
        Assert.True(answer.Json["unlock_id"]!.GetValue<long>() > 0);
        Assert.Equal(15, answer.Json["events"]!["feather"]!.GetValue<long>());
        Assert.Equal([("feather", -5L, "item.5")], Ledger("unlock_good"));
        Assert.Equal(200, (await Send("unlock_good", "good_id", "901", "good_type", "fish")).Status);
        Assert.Equal(5, (long)server.Rows($"SELECT feather FROM users WHERE id = {user}").Single()[0]);
    }

    [Fact]
    public async Task Refusals_change_nothing()
    {
        var room = Room();
        var other = await server.NewUserAsync();
        var otherRoom = Convert.ToString(server.Rows($"SELECT user_cage_id FROM cages WHERE user_id = {other}").First()[0], CultureInfo.InvariantCulture)!;
        var otherItem = Convert.ToString(server.Rows($"SELECT user_item_id FROM items WHERE user_id = {other}").First()[0], CultureInfo.InvariantCulture)!;
        var otherTheme = Convert.ToString(server.Rows($"SELECT id FROM themes WHERE user_id = {other} AND theme_id = 2").Single()[0], CultureInfo.InvariantCulture)!;
        var nest = AddItem(7, room);
        var stored = AddItem(18, null);
        var bed = Convert.ToString(server.Rows($"SELECT user_item_id FROM items WHERE user_id = {user} AND item_id = 2").Single()[0], CultureInfo.InvariantCulture)!;
        Assert.Equal(200, (await Send("unlock_good", "good_id", "3", "good_type", "theme")).Status);
        server.Rows($"UPDATE users SET money = 300, feather = 4 WHERE id = {user}");
        var before = State();
        var cases = new (Func<Task<Answer>> Send, int Status, string Error)[]
        {
            (() => SendIn(room, "buy_theme", "item_id", "7", "size", "medium", "free", "0"), 409, "insufficient_funds"),   // 500 coins of 300
            (() => SendIn(room, "buy_theme", "item_id", "907", "size", "medium", "free", "0"), 409, "insufficient_funds"), // 8 diamonds of 4
            (() => SendIn(room, "buy_theme", "item_id", "910", "size", "medium", "free", "0"), 409, "level_too_low"),
            (() => SendIn(room, "buy_theme", "item_id", "2", "size", "medium", "free", "0"), 409, "already_owned"),
            (() => SendIn(room, "buy_theme", "item_id", "903", "size", "medium", "free", "0"), 409, "not_available"),      // a garden floor
            (() => SendIn(room, "buy_theme", "item_id", "6", "size", "medium", "free", "1"), 409, "not_entitled"),
            (() => SendIn(room, "buy_theme", "item_id", "999", "size", "medium", "free", "0"), 400, "bad_parameter"),
            (() => SendIn(otherRoom, "buy_theme", "item_id", "908", "size", "medium", "free", "0"), 404, "not_found"),
            (() => SendIn(room, "buy_theme", "item_id", "908", "size", "medium", "free", "0", "current_theme_id", otherTheme), 404, "not_found"),
            (() => Send("sell_item", "user_item_id", otherItem, "inventory", "0"), 404, "not_found"),
            (() => Send("sell_item", "user_item_id", nest, "inventory", "0"), 409, "not_sellable"),
            (() => Send("sell_item", "user_item_id", "NaN", "inventory", "0"), 400, "bad_parameter"),
            (() => Send("claim_pearl", "user_item_id", bed), 400, "bad_parameter"),
            (() => Send("claim_pearl", "user_item_id", stored), 400, "bad_parameter"),
            (() => Send("claim_pearl", "user_item_id", otherItem), 404, "not_found"),
            (() => Send("unlock_good", "good_id", "3", "good_type", "theme"), 409, "already_claimed"),
            (() => Send("unlock_good", "good_id", "5", "good_type", "skin"), 400, "bad_parameter"),
            (() => Send("unlock_good", "good_id", "77777", "good_type", "item"), 400, "bad_parameter"),
        };
        foreach (var (send, status, error) in cases)
        {
            var answer = await send();
            Assert.Equal((status, error), (answer.Status, answer.Error));
        }
        Assert.Equal(before, State());
        server.Rows($"UPDATE users SET feather = 2 WHERE id = {user}");
        before = State();
        var poor = await Send("unlock_good", "good_id", "6", "good_type", "item");
        Assert.Equal((409, "insufficient_funds"), (poor.Status, poor.Error));
        Assert.Equal(before, State());
    }
}
