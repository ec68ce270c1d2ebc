using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests;

public sealed class RoomSyncTests
{
    private static JsonObject Dog(JsonObject info, int index) => info["current_cage"]!["parrots"]!.AsArray()[index]!.AsObject();

    private static JsonObject Item(JsonObject info, string type) =>
        info["current_cage"]!["items"]!.AsArray().Select(i => i!.AsObject()).Single(i => i["type"]!.GetValue<string>() == type);

    [Fact]
    public async Task A_room_sync_and_item_moves_survive_a_restart_on_the_same_data_folder()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        var info = await server.UserInfoAsync(user);
        var room = info["current_cage"]!["user_cage_id"]!.GetValue<string>();
        var dogId = Dog(info, 0)["user_parrot_id"]!.GetValue<string>();
        var feeder = Item(info, "food")["user_item_id"]!.GetValue<string>();
        var bed = Item(info, "bed")["user_item_id"]!.GetValue<string>();

        var sync = await server.SendAsync("sync_cage", user, P.Of(
            "sending_money", "-250", "sending_exp", "300", "sending_food", "-42", "sending_treat", "3",
            "items", $"[{{\"user_item_id\":{feeder},\"value\":42}}]",
            "parrots", $"[{{\"user_parrot_id\":\"{dogId}\",\"happiness\":61.5,\"hunger\":33,\"stage\":\"adult\",\"pet_level\":\"2\",\"current_level_food\":7}}]",
            "claimed_goals", "[1,5]",
            "is_notification_enabled", "False"), post: true, extraQuery: "&sync_user_cage_id=" + room);
        Assert.Equal(200, sync.Status);
        Assert.Equal(1, sync.Json["claimed_goals"]!.GetValue<int>());

        var move = await server.SendAsync("set_items_position", user, P.Of(
            "json", $"[{{\"position\":\"x:2.25,y:0,z:-3,rotateY:180,wallIndex:2\",\"user_item_id\":\"{bed}\",\"user_cage_id\":\"{room}\"}}]"), post: true);
        Assert.Equal(200, move.Status);

        await server.RestartAsync();
        var after = await server.UserInfoAsync(user);
        var u = after["user_info"]!.AsObject();
        Assert.Equal(750, u["money"]!.GetValue<long>());
        Assert.Equal(300, u["experience"]!.GetValue<long>());
        Assert.Equal(3, u["level"]!.GetValue<int>()); // 300 experience passes 100 and 250
        Assert.Equal(8, u["food"]!.GetValue<long>()); // 35 for the level and 7 into the next
        Assert.Equal(13, u["treat"]!.GetValue<long>());
        Assert.Equal("1,5", u["completed_goals"]!.GetValue<string>());
        var dog = Dog(after, 0);
        Assert.Equal(61.5, dog["happiness"]!.GetValue<double>());
        Assert.Equal(33, dog["hunger"]!.GetValue<int>());
        Assert.Equal("2", dog["pet_level"]!.GetValue<string>());
        Assert.Equal(7, dog["current_level_food"]!.GetValue<int>());
        Assert.Equal(42, Item(after, "food")["current_value"]!.GetValue<double>());
        Assert.Equal("x:2.25,y:0,z:-3,rotateY:180,onOff:false,wallIndex:2", Item(after, "bed")["position"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_server_keeps_dog_and_feeder_values_inside_their_bounds()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        var info = await server.UserInfoAsync(user);
        var dogId = Dog(info, 0)["user_parrot_id"]!.GetValue<string>();
        var feeder = Item(info, "food")["user_item_id"]!.GetValue<string>();
        server.Rows($"UPDATE parrots SET pet_level = 5 WHERE user_parrot_id = {dogId}");

        var sync = await server.SendAsync("sync_cage", user, P.Of(
            "items", $"[{{\"user_item_id\":{feeder},\"value\":5000}}]", "sending_food", "-50",
            "parrots", $"[{{\"user_parrot_id\":{dogId},\"happiness\":900,\"hunger\":-4,\"stage\":\"egg\",\"pet_level\":99}}]"), post: true);
        Assert.Equal(200, sync.Status);

        var after = await server.UserInfoAsync(user);
        var dog = Dog(after, 0);
        Assert.Equal(100, dog["happiness"]!.GetValue<double>());
        Assert.Equal(0, dog["hunger"]!.GetValue<int>());
        Assert.Equal("adult", dog["stage"]!.GetValue<string>()); // a grown dog does not become a puppy again
        Assert.Equal("5", dog["pet_level"]!.GetValue<string>()); // capped by the rarity's maximum level
        Assert.Equal(100, Item(after, "food")["current_value"]!.GetValue<double>());
    }

    [Fact]
    public async Task A_room_upgrade_needs_the_configured_price_in_the_same_sync()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        // Reach player level 3, which the second room level asks for, and earn the coins for it over a few minutes of play.
        server.Now += 10 * 60;
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_exp", "260", "sending_money", "1000"), post: true)).Status);

        var unpaid = await server.SendAsync("sync_cage", user, P.Of("cage_level", "2", "sending_money", "-100"), post: true);
        Assert.Equal(409, unpaid.Status);
        Assert.Equal("upgrade_not_paid", unpaid.Error);

        var paid = await server.SendAsync("sync_cage", user, P.Of("cage_level", "2", "sending_money", "-1500"), post: true);
        Assert.Equal(200, paid.Status);
        var info = await server.UserInfoAsync(user);
        Assert.Equal(2, info["current_cage"]!["level"]!.GetValue<int>());
        Assert.Equal(500, info["user_info"]!["money"]!.GetValue<long>());
    }

    [Fact]
    public async Task Two_clients_syncing_at_once_do_not_disturb_each_other()
    {
        await using var server = await TestServer.StartAsync();
        var users = new[] { await server.NewUserAsync(), await server.NewUserAsync() };
        var dogs = new List<string>();
        foreach (var u in users)
        {
            dogs.Add(Dog(await server.UserInfoAsync(u), 0)["user_parrot_id"]!.GetValue<string>());
        }

        const int rounds = 25;
        var work = users.Select((u, n) => Task.Run(async () =>
        {
            for (var i = 1; i <= rounds; i++)
            {
                var answer = await server.SendAsync("sync_cage", u, P.Of(
                    "sending_money", (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "parrots", $"[{{\"user_parrot_id\":{dogs[n]},\"happiness\":{i + n * 50}}}]"), post: true);
                Assert.Equal(200, answer.Status);
                // The other player's dog is left out and stays as that player synced it.
                var foreign = await server.SendAsync("sync_cage", u, P.Of("parrots", $"[{{\"user_parrot_id\":{dogs[1 - n]},\"happiness\":1}}]"), post: true);
                Assert.Equal(200, foreign.Status);
                Assert.Equal(dogs[1 - n], foreign.Json["ignored"]!["dogs"]![0]!.GetValue<string>());
            }
        })).ToArray();
        await Task.WhenAll(work);

        for (var n = 0; n < users.Length; n++)
        {
            var info = await server.UserInfoAsync(users[n]);
            Assert.Equal(1000 + rounds * (n + 1), info["user_info"]!["money"]!.GetValue<long>());
            Assert.Equal(rounds + n * 50, Dog(info, 0)["happiness"]!.GetValue<double>());
        }
    }
}
