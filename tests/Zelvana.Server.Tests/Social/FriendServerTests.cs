using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Social;

public sealed class FriendServerTests : SocialTestBase
{
    [Fact]
    public async Task A_new_player_starts_with_two_bot_neighbours_a_bot_request_and_a_gift_and_the_list_holds_the_player()
    {
        var info = await server.UserInfoAsync(me);
        var friends = info["friends"]!.AsArray().Select(f => f!.AsObject()).ToList();
        Assert.Equal(3, friends.Count);
        var own = Assert.Single(friends, f => f["uid"]!.GetValue<string>() == me);
        Assert.NotNull(own["first_name"]);
        // Highest level first, the player's own entry among them by its level.
        var levels = friends.Select(f => f["level"]!.GetValue<int>()).ToList();
        Assert.Equal(levels.OrderDescending(), levels);
        var bots = Bots();
        Assert.InRange(bots.Count, 30, 50);
        Assert.All(friends.Where(f => f != own), f => Assert.Contains(long.Parse(f["uid"]!.GetValue<string>()), bots));
        // Friends see each other's social id.
        Assert.All(friends.Where(f => f != own), f => Assert.NotEqual("", f["fb_id"]!.GetValue<string>()));

        var request = Assert.Single(info["friend_requests"]!.AsArray())!;
        Assert.Equal("from", request["from_to"]!.GetValue<string>());
        Assert.Contains(long.Parse(request["user_id"]!.GetValue<string>()), bots);
        Assert.DoesNotContain(request["user_id"]!.GetValue<string>(), friends.Select(f => f["uid"]!.GetValue<string>()));

        var gift = Assert.Single(info["user_info"]!["user_gifts"]!.AsArray())!;
        Assert.Equal(0, gift["claim_time"]!.GetValue<long>());
        Assert.True(gift["expire_time"]!.GetValue<long>() > 0);
        Assert.Contains(gift["sender_id"]!.GetValue<string>(), friends.Select(f => f["uid"]!.GetValue<string>()));
        Assert.Single(gift["gift"]!.AsArray());

        // The bots were made once, after the first player: the players' ids come first and stay in order.
        Assert.Equal(bots.Count, Bots().Count);
        Assert.True(long.Parse(me) < bots.Min());
    }

    [Fact]
    public async Task A_bots_rooms_are_the_new_player_rooms_shown_to_a_visitor_with_their_resources_and_never_stored()
    {
        var bots = Bots();
        Assert.Equal(0, Scalar($"SELECT COUNT(*) FROM cages WHERE user_id IN ({string.Join(",", bots)})"));
        var rooms = new HashSet<int>();
        foreach (var bot in bots.Take(6))
        {
            var visit = await server.SendAsync("get_cage_info", me, extraQuery: "&cage_owner_id=" + bot);
            Assert.Equal(200, visit.Status);
            Assert.Equal((string)server.Rows($"SELECT first_name FROM users WHERE id = {bot}").Single()[0], visit.Json["first_name"]!.GetValue<string>());
            Assert.NotEmpty(visit.Json["parrots"]!.AsArray());
            rooms.Add(visit.Json["cages"]!.AsArray().Count);
            // The visit then loads what the room needs: a bot's room has its bundles as a stored one does.
            var resources = await server.SendAsync("get_resources_spine1", me, extraQuery: "&cage_owner_id=" + bot);
            Assert.Equal(200, resources.Status);
        }
        Assert.Subset(new HashSet<int> { 1, 2 }, rooms);
        Assert.Equal(1, Scalar($"SELECT COUNT(*) FROM users WHERE device_hash IS NULL AND id = {bots[0]}"));
    }

    [Fact]
    public async Task A_request_is_sent_once_accepted_by_its_receiver_and_makes_friends_both_ways()
    {
        var sent = await Post("send_friend_request", me, "requested_friend_id", them);
        Assert.Equal("ok", Status(sent));
        var requestId = sent.Json["request_id"]!.GetValue<string>();
        Assert.Equal("already_requested", (await Post("send_friend_request", me, "requested_friend_id", them)).Error);

        var mine = (await Requests(me)).Single(r => r!["user_id"]!.GetValue<string>() == them)!;
        Assert.Equal(("to", requestId), (mine["from_to"]!.GetValue<string>(), mine["id"]!.GetValue<string>()));
        var theirs = (await Requests(them)).Single(r => r!["user_id"]!.GetValue<string>() == me)!;
        Assert.Equal("from", theirs["from_to"]!.GetValue<string>());

        // Only the receiver accepts, and only the request the sender sent.
        Assert.Equal(404, (await Post("accept_friend_request", me, "friend_id", them, "friend_request_id", requestId)).Status);
        var accepted = await Post("accept_friend_request", them, "friend_id", me, "friend_request_id", requestId);
        Assert.Equal("ok", Status(accepted));
        Assert.Equal(me, accepted.Json["friend"]!["uid"]!.GetValue<string>());
        Assert.Contains(them, await FriendIds(me));
        Assert.Contains(me, await FriendIds(them));
        Assert.DoesNotContain(await Requests(me), r => r!["user_id"]!.GetValue<string>() == them);

        Assert.Equal("already_friends", Status(await Post("accept_friend_request", them, "friend_id", me, "friend_request_id", requestId)));
        Assert.Equal("already_friends", (await Post("send_friend_request", me, "requested_friend_id", them)).Error);
        Assert.Equal("already_friends", (await Post("add_neighbor", them, "neighbor_id", me)).Error);
    }

    [Fact]
    public async Task A_request_the_other_way_makes_friends_at_once()
    {
        var first = (await Post("send_friend_request", them, "requested_friend_id", me)).Json["request_id"]!.GetValue<string>();
        var answer = await Post("send_friend_request", me, "requested_friend_id", them);
        Assert.Equal("friend_add", Status(answer));
        Assert.Equal(first, answer.Json["request_id"]!.GetValue<string>());
        Assert.Contains(me, await FriendIds(them));
        Assert.Equal(0, Scalar($"SELECT COUNT(*) FROM friend_requests WHERE sender_id IN ({me}, {them}) AND receiver_id IN ({me}, {them})"));
    }

    [Theory]
    [InlineData("send_friend_request", "requested_friend_id", "self", 400, "not_yourself")]
    [InlineData("send_friend_request", "requested_friend_id", "999999", 404, "unknown_player")]
    [InlineData("send_friend_request", "requested_friend_id", "abc", 400, "bad_parameter")]
    [InlineData("send_friend_request", "requested_friend_id", "-5", 400, "bad_parameter")]
    [InlineData("send_friend_request", "other_key", "1", 400, "bad_parameter")]
    [InlineData("add_neighbor", "neighbor_id", "self", 400, "not_yourself")]
    [InlineData("add_neighbor", "neighbor_id", "0", 400, "bad_parameter")]
    [InlineData("remove_neighbor", "neighbor_id", "them", 404, "not_friends")]
    [InlineData("accept_friend_request", "friend_id", "self", 400, "not_yourself")]
    [InlineData("delete_friend_request", "friend_request_id", "x1", 400, "bad_parameter")]
    public async Task Bad_input_is_refused_with_a_json_error_and_changes_nothing(string command, string key, string value, int status, string error)
    {
        value = value switch { "self" => me, "them" => them, _ => value };
        var before = State();
        var answer = await Post(command, me, key, value, "friend_request_id", "1");
        Assert.Equal((status, error), (answer.Status, answer.Error));
        Assert.Equal("error", answer.Json["status"]!.GetValue<string>());
        Assert.Equal(before, State());
    }

    [Fact]
    public async Task A_full_friend_list_refuses_requests_acceptance_and_neighbours_on_either_side()
    {
        var pending = (await Post("send_friend_request", them, "requested_friend_id", me)).Json["request_id"]!.GetValue<string>();
        // Fifty friends fill the list; the player's own entry is not one of them.
        foreach (var _ in Enumerable.Range(0, 11))
        {
            await server.NewUserAsync();
        }
        var others = server.Rows($"SELECT id FROM users WHERE id NOT IN ({me}, {them}) ORDER BY id").Select(r => (long)r[0]).ToList();
        server.Rows($"DELETE FROM friends WHERE user_id = {them} OR friend_id = {them}");
        foreach (var other in others.Take(50))
        {
            server.Rows($"INSERT INTO friends (user_id, friend_id, since) VALUES ({them}, {other}, 0)");
        }
        var before = State();
        Assert.Equal("friends_limit_passed", Status(await Post("accept_friend_request", me, "friend_id", them, "friend_request_id", pending)));
        Assert.Equal("friends_limit_passed", (await Post("add_neighbor", me, "neighbor_id", them)).Error);
        Assert.Equal(before, State());

        var third = others[50].ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("friends_limit_passed", Status(await Post("send_friend_request", third, "requested_friend_id", them)));
        Assert.Equal("own_friends_limit", (await Post("send_friend_request", them, "requested_friend_id", third)).Error);
        Assert.Equal(0, Scalar($"SELECT COUNT(*) FROM friend_requests WHERE {third} IN (sender_id, receiver_id) AND {them} IN (sender_id, receiver_id)"));

        server.Rows($"DELETE FROM friends WHERE user_id = {them} AND friend_id = {others[0]}");
        Assert.Equal("ok", Status(await Post("accept_friend_request", me, "friend_id", them, "friend_request_id", pending)));
    }

    [Fact]
    public async Task At_most_twenty_requests_wait_at_once()
    {
        var bots = Bots();
        foreach (var bot in bots.Take(20))
        {
            server.Rows($"INSERT INTO friend_requests (sender_id, receiver_id, created_at) VALUES ({me}, {bot}, 0)");
        }
        Assert.Equal("too_many_requests", (await Post("send_friend_request", me, "requested_friend_id", them)).Error);
        server.Rows($"DELETE FROM friend_requests WHERE sender_id = {me} AND receiver_id = {bots[0]}");
        Assert.Equal("ok", Status(await Post("send_friend_request", me, "requested_friend_id", them)));
    }

    [Fact]
    public async Task A_request_is_removed_by_its_sender_or_receiver_only_and_a_withdrawn_one_cannot_be_accepted()
    {
        var third = await server.NewUserAsync();
        var id = (await Post("send_friend_request", me, "requested_friend_id", them)).Json["request_id"]!.GetValue<string>();
        Assert.Equal(404, (await Post("delete_friend_request", third, "friend_request_id", id)).Status);
        Assert.Equal("ok", Status(await Post("delete_friend_request", me, "friend_request_id", id)));
        Assert.Equal("request_removed", Status(await Post("delete_friend_request", me, "friend_request_id", id)));
        Assert.Equal("request_removed", Status(await Post("accept_friend_request", them, "friend_id", me, "friend_request_id", id)));
        Assert.DoesNotContain(me, await FriendIds(them));

        var again = (await Post("send_friend_request", me, "requested_friend_id", them)).Json["request_id"]!.GetValue<string>();
        Assert.Equal("ok", Status(await Post("delete_friend_request", them, "friend_request_id", again)));
        Assert.DoesNotContain(await Requests(them), r => r!["user_id"]!.GetValue<string>() == me);
    }

    [Fact]
    public async Task Removing_a_neighbour_ends_the_friendship_both_ways()
    {
        await MakeFriends(me, them);
        Assert.Equal("ok", Status(await Post("remove_neighbor", them, "neighbor_id", me)));
        Assert.DoesNotContain(them, await FriendIds(me));
        Assert.DoesNotContain(me, await FriendIds(them));
        Assert.Equal("not_friends", (await Post("remove_neighbor", me, "neighbor_id", them)).Error);
    }

    [Fact]
    public async Task Random_players_are_bounded_and_never_the_player_nor_a_friend_and_carry_no_social_id()
    {
        await MakeFriends(me, them);
        var friends = await FriendIds(me);
        foreach (var _ in Enumerable.Range(0, 5))
        {
            var users = (await Get("get_random_users", me)).Json["users"]!.AsArray().Select(u => u!.AsObject()).ToList();
            Assert.InRange(users.Count, 1, 20);
            Assert.DoesNotContain(users, u => u["user_id"]!.GetValue<string>() == me || friends.Contains(u["user_id"]!.GetValue<string>()));
            Assert.All(users, u => Assert.False(u.ContainsKey("fb_id") || u.ContainsKey("first_name")));
            Assert.All(users, u => Assert.NotNull(u["name"]));
        }
    }

    [Fact]
    public async Task The_name_search_escapes_wildcards_is_bounded_and_leaves_the_player_out()
    {
        var names = new Dictionary<string, string> { ["100%"] = await server.NewUserAsync(), ["1000"] = await server.NewUserAsync(),
            ["a_b"] = await server.NewUserAsync(), ["axb"] = await server.NewUserAsync(), ["back\\slash"] = await server.NewUserAsync() };
        foreach (var (name, id) in names)
        {
            Assert.Equal("ok", Status(await Post("rename_user_name", id, "update_name", name)));
        }
        async Task<List<string>> Search(string text) =>
            [.. (await Post("search_user_by_name", me, "search_text", text)).Json["users"]!.AsArray().Select(u => u!["name"]!.GetValue<string>()).Order()];

        Assert.Equal(["100%"], await Search("%"));
        Assert.Equal(["a_b"], await Search("_"));
        Assert.Equal(["back\\slash"], await Search("\\"));
        Assert.Equal(["100%", "1000"], (await Search("100")).Order(StringComparer.Ordinal).ToList());
        Assert.Equal(["A_B"], (await Search("A_b")).Select(n => n.ToUpperInvariant()).ToList());
        Assert.Equal(20, (await Search("a")).Count);
        // The bots' names are found as the players' are, in any case of A-Z.
        Assert.Contains("Mila", await Search("mIL"));

        Assert.Equal("ok", Status(await Post("rename_user_name", me, "update_name", "Zyxwv")));
        Assert.Empty(await Search("zyxwv"));
        Assert.Empty(await Search("'; DROP TABLE users; --"));
        Assert.NotEmpty(server.Rows("SELECT id FROM users"));

        foreach (var bad in new[] { "", "   ", new string('a', 31), "a\u0001b" })
        {
            Assert.Equal(400, (await Post("search_user_by_name", me, "search_text", bad)).Status);
        }
        Assert.Equal(200, (await Post("search_user_by_name", me, "search_text", new string('a', 30))).Status);
    }
}
