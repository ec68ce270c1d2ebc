namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// The inventory's moves ("set_inventory_flag") and sales ("sell_parrot", "sell_item"), and the coins dogs earn for
/// the sync, all bounded by what the player owns and what the server's clock allows.
/// </summary>
public sealed class InventoryCommandTests : PlayerTestBase
{
    private long One(string sql) => (long)server.Rows(sql)[0][0];

    private long Room => One($"SELECT user_cage_id FROM cages WHERE user_id = {user} ORDER BY cage_order LIMIT 1");

    private long InventoryDog => One($"SELECT user_parrot_id FROM parrots WHERE user_id = {user} AND user_cage_id IS NULL");

    private long InventoryItem => One($"SELECT user_item_id FROM items WHERE user_id = {user} AND user_cage_id IS NULL");

    private long InventoryTheme => One($"SELECT id FROM themes WHERE user_id = {user} AND user_cage_id IS NULL");

    // Theme 3 is the room's floor; the seed's spare floor is theme 7.
    private long RoomFloor => One($"SELECT id FROM themes WHERE user_id = {user} AND user_cage_id IS NOT NULL AND theme_id = 3");

    private Task<Answer> Flag(string type, long id, string old, int flag, long? room = null) => server.SendAsync("set_inventory_flag", user,
        P.Of("type", type, "id", id.ToString(), "old_theme_id", old, "flag_value", flag.ToString(), "inventory_cage_id", (room ?? Room).ToString()));

    private Task<Answer> Sync(params string[] parameters) => server.SendAsync("sync_cage", user, P.Of(parameters), post: true);

    private string Snapshot() => string.Join(";", new[] { "parrots", "items", "themes" }
        .Select(t => string.Join(",", server.Rows($"SELECT * FROM {t} WHERE user_id = {user} ORDER BY 1").Select(r => string.Join("|", r)))));

    [Fact]
    public async Task A_new_player_owns_a_spare_dog_an_item_and_a_floor_in_the_inventory()
    {
        var inventory = await server.SendAsync("get_inventory_items", user);
        Assert.Single(inventory.Json["parrots"]!.AsArray());
        Assert.Single(inventory.Json["items"]!.AsArray());
        Assert.Single(inventory.Json["themes"]!.AsArray());
    }

    [Fact]
    public async Task Moves_put_things_where_they_say_and_a_second_move_of_the_same_thing_is_refused()
    {
        var dog = InventoryDog;
        Assert.Equal(200, (await Flag("creature", dog, "", 0)).Status);
        Assert.Equal(Room, One($"SELECT user_cage_id FROM parrots WHERE user_parrot_id = {dog}"));
        Assert.Equal((400, "bad_parameter"), ((await Flag("creature", dog, "", 0)).Status, (await Flag("creature", dog, "", 0)).Error));

        var item = InventoryItem;
        Assert.Equal(200, (await Flag("item", item, "", 0)).Status);
        Assert.Equal(200, (await Flag("item", item, "", 1)).Status);
        Assert.Equal(item, InventoryItem);
        Assert.Equal(400, (await Flag("item", item, "", 1)).Status);
    }

    [Fact]
    public async Task A_theme_swap_names_the_rooms_own_piece_of_its_type_or_is_refused_whole()
    {
        var spare = InventoryTheme;
        var floor = RoomFloor;
        var before = Snapshot();
        foreach (var wrong in new[] { "", (floor + 1000).ToString(), spare.ToString() })
        {
            var refused = await Flag("theme", spare, wrong, 0);
            Assert.Equal((409, "bad_swap"), (refused.Status, refused.Error));
        }
        Assert.Equal(before, Snapshot());

        Assert.Equal(200, (await Flag("theme", spare, floor.ToString(), 0)).Status);
        Assert.Equal(floor, InventoryTheme);
        Assert.Equal(Room, One($"SELECT user_cage_id FROM themes WHERE id = {spare}"));
    }

    [Fact]
    public async Task Another_players_things_and_rooms_are_not_moved_and_a_full_room_takes_no_dog()
    {
        var stranger = await server.NewUserAsync();
        var theirDog = One($"SELECT user_parrot_id FROM parrots WHERE user_id = {stranger} AND user_cage_id IS NULL");
        var theirRoom = One($"SELECT user_cage_id FROM cages WHERE user_id = {stranger}");
        var before = Snapshot();
        Assert.Equal((404, "not_found"), ((await Flag("creature", theirDog, "", 0)).Status, (await Flag("creature", theirDog, "", 0)).Error));
        Assert.Equal(404, (await Flag("creature", InventoryDog, "", 0, theirRoom)).Status);
        Assert.Equal(400, (await Flag("theme", InventoryTheme, "", 1)).Status);
        Assert.Equal(400, (await Flag("parrot", InventoryDog, "", 0)).Status);
        Assert.Equal(before, Snapshot());

        // The first room holds 4 dogs at level 1; the seed puts 2 there.
        server.Rows($"INSERT INTO parrots (user_id, user_cage_id, parrot_id, name, gender, stage, happiness, hunger, cleanness, birthdate, age_remaining, pet_level, current_level_food, medal_id, collected_money, behaviour) " +
            $"SELECT user_id, user_cage_id, parrot_id, 'Extra', gender, stage, happiness, hunger, cleanness, birthdate, 0, 1, 0, -1, 0, behaviour FROM parrots WHERE user_id = {user} AND user_cage_id IS NOT NULL LIMIT 2");
        var full = await Flag("creature", InventoryDog, "", 0);
        Assert.Equal((409, "room_full"), (full.Status, full.Error));
    }

    [Fact]
    public async Task A_dog_given_away_is_owed_half_its_bone_price_for_one_sync_and_cannot_be_sold_twice()
    {
        var dog = InventoryDog;
        server.Rows($"UPDATE users SET level = 8 WHERE id = {user}");
        var sold = await server.SendAsync("sell_parrot", user, P.Of("user_parrot_id", dog.ToString(), "inventory", "1"), post: true);
        Assert.Equal(200, sold.Status);
        var again = await server.SendAsync("sell_parrot", user, P.Of("user_parrot_id", dog.ToString(), "inventory", "1"), post: true);
        Assert.Equal((404, "not_found"), (again.Status, again.Error));

        // The Dalmatian's bone price is 30: 15 bones, on top of the floor of 20 the allowance gives.
        Assert.Equal(409, (await Sync("sending_bone", "36")).Status);
        Assert.Equal(200, (await Sync("sending_bone", "35")).Status);
        Assert.Contains(server.Rows($"SELECT source, amount FROM ledger WHERE user_id = {user} AND currency = 'bone'"), r => (string)r[0] == "sale" && (long)r[1] == 15);
        Assert.Equal(409, (await Sync("sending_bone", "1")).Status);
    }

    [Fact]
    public async Task An_item_sells_at_the_catalogues_price_and_a_nest_is_not_sold()
    {
        var item = InventoryItem; // item 12 sells for 200 coins
        var money = (await server.UserInfoAsync(user))["user_info"]!["money"]!.GetValue<long>();
        var sold = await server.SendAsync("sell_item", user, P.Of("user_item_id", item.ToString(), "inventory", "1"), post: true);
        Assert.Equal(200, sold.Status);
        Assert.Equal(money + 200, sold.Json["events"]!["money"]!.GetValue<long>());
        Assert.Equal(404, (await server.SendAsync("sell_item", user, P.Of("user_item_id", item.ToString(), "inventory", "1"), post: true)).Status);

        server.Rows($"INSERT INTO items (user_id, user_cage_id, item_id, current_value, position) VALUES ({user}, NULL, 7, 0, '')");
        var nest = One($"SELECT user_item_id FROM items WHERE user_id = {user} AND item_id = 7");
        var refused = await server.SendAsync("sell_item", user, P.Of("user_item_id", nest.ToString(), "inventory", "1"), post: true);
        Assert.Equal((409, "not_sellable"), (refused.Status, refused.Error));
        // A room's item is not sold as if it were in the inventory.
        var placed = One($"SELECT user_item_id FROM items WHERE user_id = {user} AND user_cage_id IS NOT NULL AND item_id = 4");
        Assert.Equal(400, (await server.SendAsync("sell_item", user, P.Of("user_item_id", placed.ToString(), "inventory", "1"), post: true)).Status);
    }

    private string DogsEntry(double collected) => "[" + string.Join(",",
        server.Rows($"SELECT user_parrot_id FROM parrots WHERE user_id = {user} AND user_cage_id IS NOT NULL ORDER BY 1")
            .Select(r => $"{{\"user_parrot_id\":{r[0]},\"collected_amount\":{collected.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}")) + "]";

    [Fact]
    public async Task Dogs_hold_no_more_coins_than_their_level_earns_and_their_collected_coins_are_paid_once()
    {
        // Level 1 dogs of rarity 1 earn 60 coins an hour, up to 60 each.
        server.Now += 30 * 60;
        var above = await Sync("parrots", DogsEntry(45));
        Assert.Equal((409, "collected_amount_not_allowed"), (above.Status, above.Error));

        // Each dog earned 30 and holds 0: 60 coins collected, with the play allowance of 500 + 30 × 100 on top.
        Assert.Equal(409, (await Sync("parrots", DogsEntry(0), "sending_money", "3561")).Status);
        Assert.Equal(200, (await Sync("parrots", DogsEntry(0), "sending_money", "3560")).Status);
        Assert.Contains(server.Rows($"SELECT source, amount FROM ledger WHERE user_id = {user} AND currency = 'money'"), r => (string)r[0] == "room_coins" && (long)r[1] == 60);
        // The same coins are not collected again.
        Assert.Equal(409, (await Sync("parrots", DogsEntry(0), "sending_money", "1")).Status);

        // After ten hours each dog holds at most its cap of 60, and the room's capacity of 500 is no bound here.
        server.Now += 10 * 3600;
        Assert.Equal(200, (await Sync("parrots", DogsEntry(60))).Status);
        Assert.Equal(409, (await Sync("parrots", DogsEntry(62))).Status);
    }
}
