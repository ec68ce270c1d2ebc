using System.Text.Json.Nodes;
using Zelvana.Server.Commands;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// The room commands on the server: buying and unlocking at the server's prices, moves within the capacity,
/// the first room with its gift box and nest, names kept clean; every refusal a clear error that changes nothing.
/// </summary>
public sealed class RoomCommandTests : PlayerTestBase
{
    private string other = null!;

    protected override string NewPlayer => """
        {
          "first_name": "Mira",
          "level": 6,
          "money": 6000,
          "feather": 70,
          "more_rooms": [ { "cage_id": 2, "level": 1, "themes": [1, 6, 7, 4], "name": "Den" } ],
          "dogs": [
            { "parrot_id": 1, "name": "A", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "B", "gender": 0, "stage": "adult", "behaviour": 2 },
            { "parrot_id": 3, "name": "C", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 4, "name": "D", "gender": 0, "stage": "adult", "behaviour": 3 },
            { "parrot_id": 1, "name": "E", "gender": 0, "stage": "teenage", "behaviour": 1 },
            { "parrot_id": 2, "name": "Pup", "gender": 0, "stage": "egg", "behaviour": 1 }
          ],
          "items": [
            { "item_id": 7, "position": "x:0,y:0,z:0,rotateY:0,onOff:false,wallIndex:1" },
            { "item_id": 419, "position": "x:1,y:0,z:1,rotateY:0,onOff:false,wallIndex:1" },
            { "item_id": 2, "position": "x:2,y:0,z:-2,rotateY:90,onOff:false,wallIndex:1" },
            { "item_id": 5, "position": "x:-3,y:0,z:3,rotateY:0,onOff:false,wallIndex:1" }
          ]
        }
        """;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        other = await server.NewUserAsync();
    }

    private Task<Answer> Send(string user, string command, params string[] parameters) => server.SendAsync(command, user, P.Of(parameters), post: true);

    /// <summary>The player's rooms, first room first.</summary>
    private List<string> Rooms(string user) =>
        server.Rows($"SELECT user_cage_id FROM cages WHERE user_id = {user} ORDER BY cage_order, user_cage_id").Select(r => r[0]!.ToString()!).ToList();

    private string Dog(string user, string name) => server.Rows($"SELECT user_parrot_id FROM parrots WHERE user_id = {user} AND name = '{name}'").Single()[0]!.ToString()!;

    private string Item(string user, int itemId) => server.Rows($"SELECT user_item_id FROM items WHERE user_id = {user} AND item_id = {itemId}").First()[0]!.ToString()!;

    private string RoomOf(string table, string idColumn, string id) => server.Rows($"SELECT user_cage_id FROM {table} WHERE {idColumn} = {id}").Single()[0]!.ToString()!;

    private (long Money, long Feather) Balance(string user)
    {
        var row = server.Rows($"SELECT money, feather FROM users WHERE id = {user}").Single();
        return ((long)row[0]!, (long)row[1]!);
    }

    private string State() => string.Join(";", new[] { "users", "cages", "parrots", "items", "themes", "unlocked_cages", "basket_puppies", "ledger" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    [Fact]
    public async Task Buying_takes_the_kinds_price_in_its_currency_once_and_gives_a_full_level_one_room_in_the_kinds_dress()
    {
        // The sunroom is a diamond room of 40.
        var bought = await Send(user, "add_cage", "cage_index", "4");
        Assert.Equal(200, bought.Status);
        var room = bought.Json["user_cage"]!.AsObject();
        Assert.Equal((4, 1), (room["cage_id"]!.GetValue<int>(), room["level"]!.GetValue<int>()));
        Assert.Equal([1, 3, 4, 5, 6], room["themes"]!.AsArray().Select(t => int.Parse(t!["theme_id"]!.ToString()!)).Order());
        Assert.Equal((6000L, 30L), Balance(user));
        Assert.Contains(server.Rows($"SELECT currency, amount FROM ledger WHERE user_id = {user} AND command = 'add_cage'"), r => (string)r[0]! == "feather" && (long)r[1]! == -40);
        Assert.Equal("already_owned", (await Send(user, "add_cage", "cage_index", "4")).Error);
    }

    [Fact]
    public async Task An_early_unlock_costs_the_unlock_price_in_diamonds_and_lets_the_room_be_bought_below_its_level()
    {
        // The garden needs level 10; the player is at 6.
        Assert.Equal("level_too_low", (await Send(other, "add_cage", "cage_index", "3")).Error);
        var unlock = await Send(other, "unlock_cage", "cage_id", "3");
        Assert.Equal(200, unlock.Status);
        Assert.Equal((3, other), (unlock.Json["cage_id"]!.GetValue<int>(), unlock.Json["user_id"]!.GetValue<string>()));
        Assert.Equal((6000L, 10L), Balance(other));
        Assert.Equal("already_unlocked", (await Send(other, "unlock_cage", "cage_id", "3")).Error);
        // Below its level now, the purchase only lacks the diamonds.
        Assert.Equal("insufficient_funds", (await Send(other, "add_cage", "cage_index", "3")).Error);
        Assert.Equal("already_owned", (await Send(other, "unlock_cage", "cage_id", "2")).Error);
        Assert.Equal("not_for_sale", (await Send(other, "unlock_cage", "cage_id", "4")).Error); // a negative unlock price
    }

    public static TheoryData<string> Refusals => new()
    {
        "owned twice", "event room", "unaffordable", "foreign room", "foreign dog", "full room", "puppy as dog", "last standable",
        "busy nest order", "not first", "empty name", "unknown kind",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_room_command_answers_a_clear_error_and_changes_nothing(string refusal)
    {
        var (first, den) = (Rooms(user)[0], Rooms(user)[1]);
        var theirs = Rooms(other)[0];
        if (refusal == "full room")
        {
            foreach (var name in new[] { "A", "B", "C", "D" }) Assert.Equal(200, (await Send(user, "change_parrot_cage", "user_cage_id", den, "user_parrot_id", Dog(user, name))).Status);
        }
        if (refusal == "busy nest order")
        {
            Assert.Equal(200, (await Send(user, "breeding_new", "mother_id", Dog(user, "B"), "father_id", Dog(user, "A"), "name", "Lulu", "gender", "1", "breed_type", "0")).Status);
        }
        if (refusal == "unaffordable") Assert.Equal(200, (await Send(user, "unlock_cage", "cage_id", "3")).Status);
        if (refusal == "last standable")
        {
            Assert.Equal(200, (await Send(user, "change_item_cage", "user_cage_id", den, "user_item_id", Item(user, 5))).Status);
        }
        var before = State();
        var answer = refusal switch
        {
            "owned twice" => await Send(user, "add_cage", "cage_index", "2"),
            "event room" => await Send(user, "add_cage", "cage_index", "5"),
            "unaffordable" => await Send(user, "add_cage", "cage_index", "3"),
            "foreign room" => await Send(user, "change_parrot_cage", "user_cage_id", theirs, "user_parrot_id", Dog(user, "A")),
            "foreign dog" => await Send(user, "change_parrot_cage", "user_cage_id", den, "user_parrot_id", Dog(other, "A")),
            "full room" => await Send(user, "change_parrot_cage", "user_cage_id", den, "user_parrot_id", Dog(user, "E")),
            "puppy as dog" => await Send(user, "change_parrot_cage", "user_cage_id", den, "user_parrot_id", Dog(user, "Pup")),
            "last standable" => await Send(user, "change_item_cage", "user_cage_id", den, "user_item_id", Item(user, 2)),
            "busy nest order" => await Send(user, "change_cage_order", "old_first_cage_id", first, "new_first_cage_id", den),
            "not first" => await Send(user, "change_cage_order", "old_first_cage_id", den, "new_first_cage_id", first),
            "empty name" => await Send(user, "set_cage_name", "name", "[\u0007]", "user_cage_id", first),
            _ => await Send(user, "add_cage", "cage_index", "77"),
        };
        Assert.InRange(answer.Status, 400, 499);
        Assert.Equal("error", answer.Json["status"]!.GetValue<string>());
        Assert.False(string.IsNullOrEmpty(answer.Error));
        Assert.Equal(before, State());
        if (refusal == "full room") Assert.Contains("4", answer.Json["message"]?.GetValue<string>() ?? answer.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Dogs_and_items_move_within_the_capacity_that_counts_grown_dogs_only()
    {
        var den = Rooms(user)[1];
        // Four grown dogs fill the den's first level; a puppy grown into it is the fifth and is refused.
        foreach (var name in new[] { "A", "B", "C" }) Assert.Equal(200, (await Send(user, "change_parrot_cage", "user_cage_id", den, "user_parrot_id", Dog(user, name))).Status);
        var pup = Dog(user, "Pup");
        var grown = await Send(user, "claim_basket_and_change_parrot_cage", "user_cage_id", den, "user_parrot_id", pup, "dog_cage_id", Rooms(user)[0]);
        Assert.Equal(200, grown.Status);
        Assert.Equal((den, "teenage"), (RoomOf("parrots", "user_parrot_id", pup), grown.Json["parrot"]!["stage"]!.GetValue<string>()));
        Assert.Equal("room_full", (await Send(user, "change_parrot_cage", "user_cage_id", den, "user_parrot_id", Dog(user, "D"))).Error);

        // An item keeps its place.
        var plant = Item(user, 5);
        Assert.Equal(200, (await Send(user, "change_item_cage", "user_cage_id", den, "user_item_id", plant)).Status);
        Assert.Equal(den, RoomOf("items", "user_item_id", plant));
        Assert.Equal("x:-3,y:0,z:3,rotateY:0,onOff:false,wallIndex:1", server.Rows($"SELECT position FROM items WHERE user_item_id = {plant}").Single()[0]);
    }

    [Fact]
    public async Task Setting_the_first_room_swaps_the_orders_and_takes_the_gift_box_and_the_nest_along()
    {
        var (first, den) = (Rooms(user)[0], Rooms(user)[1]);
        var answer = await Send(user, "change_cage_order", "old_first_cage_id", first, "new_first_cage_id", den);
        Assert.Equal(200, answer.Status);
        Assert.Equal([den, first], Rooms(user));
        Assert.Equal(["0", "1"], server.Rows($"SELECT cage_order FROM cages WHERE user_id = {user} ORDER BY cage_order").Select(r => r[0]!.ToString()));
        Assert.Equal(den, RoomOf("items", "user_item_id", Item(user, RoomRules.GiftBoxItemId)));
        Assert.Equal(den, RoomOf("items", "user_item_id", Item(user, 7)));
        Assert.Equal(Item(user, RoomRules.GiftBoxItemId), answer.Json["gift_box"]!["user_item_id"]!.GetValue<string>());
        Assert.NotNull(answer.Json["resources"]?["item"]);
        // The bed stays behind; the breeding finds its nest in the new first room.
        Assert.Equal(first, RoomOf("items", "user_item_id", Item(user, 2)));
        Assert.Equal(200, (await Send(user, "breeding_new", "mother_id", Dog(user, "B"), "father_id", Dog(user, "A"), "name", "Lulu", "gender", "1", "breed_type", "0")).Status);
    }

    public static TheoryData<string, string> Names => new()
    {
        { "Den & Co = 1+1", "Den & Co = 1+1" },
        { "[ff0000]Red[-]", "ff0000Red-" },
        { "Tab\there\nnew", "Tabherenew" },
        { "A very long room name that goes on", "A very long room name th" },
        { "   ", "   " },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task A_room_name_is_kept_without_control_characters_or_brackets_and_cut_to_24(string typed, string kept)
    {
        var first = Rooms(user)[0];
        var answer = await Send(user, "set_cage_name", "name", typed, "user_cage_id", first);
        Assert.Equal(200, answer.Status);
        Assert.Equal(kept, answer.Json["name"]!.GetValue<string>());
        Assert.Equal(kept, server.Rows($"SELECT name FROM cages WHERE user_cage_id = {first}").Single()[0]);
    }

    [Fact]
    public async Task An_upgrade_in_the_sync_is_paid_in_either_priced_currency_and_only_one_level_at_a_time()
    {
        // Level 2 of the living room costs 1500 coins or 15 diamonds from player level 3.
        Assert.Equal("upgrade_not_paid", (await Send(user, "sync_cage", "cage_level", "2", "sending_feather", "-14")).Error);
        Assert.Equal("bad_parameter", (await Send(user, "sync_cage", "cage_level", "3", "sending_money", "-4000")).Error);
        Assert.Equal(200, (await Send(user, "sync_cage", "cage_level", "2", "sending_feather", "-15")).Status);
        Assert.Equal((6000L, 55L), Balance(user));
        Assert.Equal("2", server.Rows($"SELECT level FROM cages WHERE user_cage_id = {Rooms(user)[0]}").Single()[0]!.ToString());
    }
}
