using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// What the server keeps of a room sync, a position upload and a visit: only the signed player's own records,
/// balances that never go below 0 (a sync that would take one there is refused whole), needs within the breed's bounds, growth
/// on the server's own clock, positions inside the room.
/// </summary>
public sealed class RoomAuthorityTests : PlayerTestBase
{
    private string other = null!;

    protected override string NewPlayer => """
        {
          "first_name": "Mira",
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Pip", "gender": 0, "stage": "egg", "behaviour": 2 }
          ],
          "more_rooms": [ { "cage_id": 2, "level": 1, "themes": [1, 6, 7, 4], "name": "Den" } ]
        }
        """;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        other = await server.NewUserAsync();
    }

    private static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    private static JsonObject Room(JsonObject info) => info["current_cage"]!.AsObject();

    private static string Id(JsonNode node, string key) => node[key]!.GetValue<string>();

    private static JsonObject Dog(JsonObject info, int index) => Room(info)["parrots"]!.AsArray()[index]!.AsObject();

    private static JsonObject Item(JsonObject info, int index) => Room(info)["items"]!.AsArray()[index]!.AsObject();

    private Task<Answer> Sync(string user, params string[] parameters) => server.SendAsync("sync_cage", user, P.Of(parameters), post: true);

    [Fact]
    public async Task ForeignDogsItemsAndRoomsAreLeftOutWhileTheOwnPartsApply()
    {
        var theirs = await server.UserInfoAsync(other);
        var mine = await server.UserInfoAsync(user);
        var (theirDog, theirItem, theirRoom) = (Id(Dog(theirs, 0), "user_parrot_id"), Id(Item(theirs, 0), "user_item_id"), Id(Room(theirs), "user_cage_id"));
        var myDog = Id(Dog(mine, 0), "user_parrot_id");

        // Named in every place a sync takes an id, and as the envelope's room owner.
        var answer = await server.SendAsync("sync_cage", user, P.Of(
            "sending_money", "5",
            "user_cage_id", theirRoom,
            "items", $"[{{\"user_item_id\":{theirItem},\"value\":0}}]",
            "parrots", $"[{{\"user_parrot_id\":{theirDog},\"happiness\":1}},{{\"user_parrot_id\":{myDog},\"happiness\":40}}]"),
            post: true, extraQuery: "&cage_owner_id=" + other + "&sync_user_cage_id=" + theirRoom);

        Assert.Equal(200, answer.Status);
        var ignored = answer.Json["ignored"]!;
        Assert.Equal([theirDog], ignored["dogs"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal([theirItem], ignored["items"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal([theirRoom], ignored["rooms"]!.AsArray().Select(n => n!.GetValue<string>()));
        // Each kind in the order the sync first left one out.
        Assert.Equal(["rooms", "items", "dogs"], ignored.AsObject().Select(p => p.Key));
        Assert.Equal(theirs.ToJsonString(), (await server.UserInfoAsync(other)).ToJsonString());
        var after = await server.UserInfoAsync(user);
        Assert.Equal(1005, after["user_info"]!["money"]!.GetValue<long>());
        Assert.Equal(40, Dog(after, 0)["happiness"]!.GetValue<double>());
    }

    [Theory]
    [InlineData("user_cage_id")]
    [InlineData("sync_user_cage_id")]
    public async Task ARoomLevelForAnotherPlayersRoomRaisesNoneOfThePlayersRooms(string naming)
    {
        var theirRoom = Id(Room(await server.UserInfoAsync(other)), "user_cage_id");
        // Player level 3 and the coins of the second level: the upgrade itself would be allowed.
        server.Rows($"UPDATE users SET level = 3, money = 2000 WHERE id = {user}");
        string Levels() => string.Join(",", server.Rows("SELECT user_cage_id, level FROM cages ORDER BY user_cage_id").Select(r => $"{r[0]}:{r[1]}"));
        var before = Levels();

        var answer = naming == "user_cage_id"
            ? await Sync(user, "cage_level", "2", "sending_money", "-1500", "user_cage_id", theirRoom)
            : await server.SendAsync("sync_cage", user, P.Of("cage_level", "2", "sending_money", "-1500"), post: true, extraQuery: "&sync_user_cage_id=" + theirRoom);

        Assert.Equal(200, answer.Status);
        Assert.Equal([theirRoom], answer.Json["ignored"]!["rooms"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal(before, Levels());
    }

    public static TheoryData<string[], string?> Spends => new()
    {
        // sent, the currency a refusal names (null: applied); the player starts with 1000 coins, 20 diamonds, 50 food, 0 bones
        { ["sending_money", "-1000", "sending_feather", "-20", "sending_food", "-7"], null },
        { ["sending_money", "-1500"], "coins" },
        { ["sending_money", "-10", "sending_feather", "-21"], "diamonds" },
        { ["sending_bone", "-3", "sending_money", "4"], "bones" },
    };

    [Theory]
    [MemberData(nameof(Spends))]
    public async Task ASpendBeyondTheBalanceRefusesTheWholeSyncNamingItsCurrency(string[] sent, string? refused)
    {
        var before = (await server.UserInfoAsync(user)).ToJsonString();
        var ledger = server.Rows($"SELECT COUNT(*) FROM ledger WHERE user_id = {user}")[0][0];

        var answer = await Sync(user, sent);

        if (refused is not null)
        {
            Assert.Equal((409, "insufficient_funds"), (answer.Status, answer.Error));
            Assert.Contains(refused, answer.Json["message"]!.GetValue<string>(), StringComparison.Ordinal);
            Assert.Equal(before, (await server.UserInfoAsync(user)).ToJsonString());
            Assert.Equal(ledger, server.Rows($"SELECT COUNT(*) FROM ledger WHERE user_id = {user}")[0][0]);
            return;
        }
        Assert.Equal(200, answer.Status);
        var events = answer.Json["events"]!;
        Assert.Equal((0L, 0L, 43L, 0L), (events["money"]!.GetValue<long>(), events["feather"]!.GetValue<long>(), events["food"]!.GetValue<long>(), events["bone"]!.GetValue<long>()));
        var balances = (await server.UserInfoAsync(user))["user_info"]!;
        Assert.Equal((0L, 0L, 43L), (balances["money"]!.GetValue<long>(), balances["feather"]!.GetValue<long>(), balances["food"]!.GetValue<long>()));
        // The ledger books what was taken, so the balance is explained by it.
        Assert.Equal(0L, (long)server.Rows($"SELECT SUM(amount) FROM ledger WHERE user_id = {user} AND currency = 'money'")[0][0]);
    }

    [Fact]
    public async Task HungerAndHappinessStayWithinTheBreedsMaximum()
    {
        var dog = Id(Dog(await server.UserInfoAsync(user), 0), "user_parrot_id");
        Assert.Equal(200, (await Sync(user, "parrots", $"[{{\"user_parrot_id\":{dog},\"happiness\":500,\"hunger\":-3}}]")).Status);

        var after = Dog(await server.UserInfoAsync(user), 0);
        Assert.Equal((100.0, 0), (after["happiness"]!.GetValue<double>(), after["hunger"]!.GetValue<int>()));
    }

    [Fact]
    public async Task AnEggGrowsOnlyWhenTheServersOwnTimeIsUpAndItsTimeFallsAtMostByRealTime()
    {
        var egg = Id(Dog(await server.UserInfoAsync(user), 1), "user_parrot_id");
        string Entry(string stage, long remaining) => $"[{{\"user_parrot_id\":{egg},\"stage\":\"{stage}\",\"age_remaining_time\":{Inv(remaining)}}}]";
        async Task<(string Stage, long Left)> Egg()
        {
            var d = Dog(await server.UserInfoAsync(user), 1);
            return (d["stage"]!.GetValue<string>(), d["age"]!.GetValue<long>());
        }

        Assert.Equal(200, (await Sync(user, "parrots", Entry("egg", 1000))).Status);
        Assert.Equal(("egg", 1000L), await Egg());

        // 100 s later the client claims only 10 s are left, then that the egg has hatched: neither holds.
        server.Now += 100;
        await Sync(user, "parrots", Entry("egg", 10));
        Assert.Equal(("egg", 900L), await Egg());
        // The dog's clock is kept with the dog, not among the currency allowances.
        Assert.Equal(server.Now, (long)server.Rows($"SELECT stored_at FROM dog_timers WHERE user_parrot_id = {egg}").Single()[0]);
        Assert.Empty(server.Rows($"SELECT currency FROM gain_allowance WHERE user_id = {user} AND currency LIKE 'timer%'"));
        server.Now += 100;
        await Sync(user, "parrots", Entry("teenage", 3600));
        Assert.Equal(("egg", 800L), await Egg());

        // Once the server's own 800 s have gone, it hatches: its teenage hour began 100 s ago, which the client cannot cut.
        server.Now += 900;
        await Sync(user, "parrots", Entry("teenage", 3000));
        Assert.Equal(("teenage", 3500L), await Egg());
        server.Now += 10;
        await Sync(user, "parrots", Entry("teenage", 3480));
        Assert.Equal(("teenage", 3490L), await Egg());
        // A stage never goes back, and a jump past the running stage waits for its time.
        await Sync(user, "parrots", Entry("egg", 5));
        Assert.Equal(("teenage", 3490L), await Egg());
        await Sync(user, "parrots", Entry("adult", 0));
        Assert.Equal(("teenage", 3490L), await Egg());
    }

    [Fact]
    public async Task PositionsMoveOnlyTheOwnItemsInsideTheRoomAndKeepTheStoredSwitch()
    {
        var mine = Id(Item(await server.UserInfoAsync(user), 0), "user_item_id");
        var theirs = await server.UserInfoAsync(other);
        var theirItem = Id(Item(theirs, 0), "user_item_id");
        Task<Answer> Move(string item, string position) =>
            server.SendAsync("set_items_position", user, P.Of("json", $"[{{\"user_item_id\":{item},\"position\":\"{position}\"}}]"), post: true);
        string Stored(JsonObject info) => Item(info, 0)["position"]!.GetValue<string>();

        Assert.Equal(200, (await Move(mine, "x:1,y:0,z:1,rotateY:0,onOff:true,wallIndex:1")).Status);
        var moved = await Move(mine, "x:2.5,y:0,z:-1,rotateY:90,wallIndex:2");
        Assert.Equal(200, moved.Status);
        Assert.Equal("x:2.5,y:0,z:-1,rotateY:90,onOff:true,wallIndex:2", Stored(await server.UserInfoAsync(user)));

        foreach (var outside in new[] { "x:9,y:0,z:0", "x:0,y:0,z:-4.6", "x:0,y:12,z:0", "x:Infinity,y:0,z:0" })
        {
            var refused = await Move(mine, outside);
            Assert.True(refused.Status == 400, outside + ": " + refused.Text);
            Assert.Equal("bad_parameter", refused.Error);
        }
        Assert.Equal("x:2.5,y:0,z:-1,rotateY:90,onOff:true,wallIndex:2", Stored(await server.UserInfoAsync(user)));

        // A wall number past the four walls is the last wall.
        Assert.Equal(200, (await Move(mine, "x:2.5,y:0,z:-1,rotateY:90,wallIndex:40")).Status);
        Assert.Equal("x:2.5,y:0,z:-1,rotateY:90,onOff:true,wallIndex:3", Stored(await server.UserInfoAsync(user)));

        var foreign = await Move(theirItem, "x:0,y:0,z:0");
        Assert.Equal(200, foreign.Status);
        Assert.Equal(theirItem, foreign.Json["ignored"]![0]!.GetValue<string>());
        Assert.Equal(theirs.ToJsonString(), (await server.UserInfoAsync(other)).ToJsonString());
    }

    [Fact]
    public async Task AVisitAnswersTheOwnersRoomsAndTheNamedRoomWithItsResources()
    {
        var theirs = await server.UserInfoAsync(other);
        var first = Id(Room(theirs), "user_cage_id");
        var second = theirs["user_info"]!["user_cages"]!.AsArray().Select(c => Id(c!, "user_cage_id")).Single(id => id != first);

        var visit = await server.SendAsync("get_cage_info", user, extraQuery: "&cage_owner_id=" + other);
        Assert.Equal(200, visit.Status);
        Assert.Equal((first, other, 1, "Mira"), (Id(visit.Json, "user_cage_id"), Id(visit.Json, "user_id"), visit.Json["init_cage"]!.GetValue<int>(), visit.Json["first_name"]!.GetValue<string>()));
        var cages = visit.Json["cages"]!.AsArray();
        Assert.Equal([first, second], cages.Select(c => Id(c!, "user_cage_id")));
        Assert.All(cages, c => Assert.Equal(0, c!["init_cage"]!.GetValue<int>()));
        Assert.Equal("Den", cages[1]!["name"]!.GetValue<string>());

        var named = await server.SendAsync("get_cage_info", user, extraQuery: "&cage_owner_id=" + other + "&sync_user_cage_id=" + second);
        Assert.Equal((second, "Den"), (Id(named.Json, "user_cage_id"), named.Json["name"]!.GetValue<string>()));
        Assert.Contains(named.Json["themes"]!.AsArray(), t => t!["theme_id"]!.GetValue<string>() == "6");

        var resources = await server.SendAsync("get_resources_spine1", user, P.Of("size", "low"), extraQuery: "&cage_owner_id=" + other + "&sync_user_cage_id=" + second);
        Assert.Equal(200, resources.Status);
        var back = resources.Json["back_new"]!.AsArray().Select(b => b!["bundle_name"]!.GetValue<string>()).ToList();
        Assert.Contains("wall_mint", back);
        Assert.Contains("floor_tiles", back);

        var nobody = await server.SendAsync("get_cage_info", user, extraQuery: "&cage_owner_id=987654");
        Assert.Equal((404, "unknown_owner"), (nobody.Status, nobody.Error));
    }
}
