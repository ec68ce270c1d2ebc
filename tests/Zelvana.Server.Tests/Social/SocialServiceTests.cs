using System.Net;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Social;

public sealed class SocialServiceTests : SocialTestBase
{
    private async Task<(int Status, JsonObject Json)> Social(HttpMethod method, string path, params string[] form)
    {
        using var message = new HttpRequestMessage(method, server.Server.BaseUrl + path);
        if (method == HttpMethod.Post)
        {
            message.Content = new FormUrlEncodedContent(P.Of(form));
        }
        using var http = new HttpClient();
        using var response = await http.SendAsync(message);
        return ((int)response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject());
    }

    private async Task<(string Id, string Token)> LogIn(string identity)
    {
        var (status, json) = await Social(HttpMethod.Post, "/social/login", "identity", identity);
        Assert.Equal(200, status);
        return (json["id"]!.GetValue<string>(), json["access_token"]!.GetValue<string>());
    }

    private Task<Answer> Connect(string user, string socialId, string? token) =>
        token is null
            ? Post("connect_fb", user, "fbId", socialId, "fbName", "n", "email", "", "pic_url", "")
            : Post("connect_fb", user, "fbId", socialId, "fbName", "n", "email", "", "pic_url", "", "access_token", token);

    [Fact]
    public async Task The_log_in_issues_a_token_that_answers_the_profile_and_a_bad_or_stale_one_is_refused()
    {
        var (id, token) = await LogIn("alice");
        Assert.Equal((id, token.Split('.')[0]), (await LogIn("alice")).Id is var again ? (again, id) : default);
        var (status, me) = await Social(HttpMethod.Get, "/social/me?fields=email,name,picture.type(large)&access_token=" + Uri.EscapeDataString(token));
        Assert.Equal(200, status);
        Assert.Equal((id, "alice"), (me["id"]!.GetValue<string>(), me["name"]!.GetValue<string>()));
        var picture = me["picture"]!["data"]!["url"]!.GetValue<string>();
        using (var http = new HttpClient())
        {
            using var response = await http.GetAsync(picture);
            Assert.Equal((HttpStatusCode.OK, "image/png"), (response.StatusCode, response.Content.Headers.ContentType?.MediaType));
        }
        Assert.Equal(404, (await server.GetAsync("/social/pictures/999.png")).StatusCode is var code ? (int)code : 0);

        var parts = token.Split('.');
        foreach (var (bad, error) in new[]
        {
            ("", "bad_token"), ("nonsense", "bad_token"), (parts[0] + "." + parts[1] + "." + new string('0', 64), "bad_token"),
            ((long.Parse(parts[0]) + 1) + "." + parts[1] + "." + parts[2], "bad_token"),
            (parts[0] + "." + (long.Parse(parts[1]) + 1) + "." + parts[2], "bad_token"),
        })
        {
            var refused = await Social(HttpMethod.Get, "/social/me?access_token=" + Uri.EscapeDataString(bad));
            Assert.Equal((401, error), (refused.Status, refused.Json["error"]!.GetValue<string>()));
        }
        server.Now += 60L * 86400;
        var stale = await Social(HttpMethod.Get, "/social/me?access_token=" + Uri.EscapeDataString(token));
        Assert.Equal((401, "expired_token"), (stale.Status, stale.Json["error"]!.GetValue<string>()));

        foreach (var name in new[] { "", "has space", new string('a', 41), "ünï" })
        {
            Assert.Equal(400, (await Social(HttpMethod.Post, "/social/login", "identity", name)).Status);
        }
    }

    [Fact]
    public async Task Friendships_go_both_ways_and_some_bots_are_everyones_friends()
    {
        var (alice, aliceToken) = await LogIn("alice");
        var (bob, bobToken) = await LogIn("bob");
        async Task<List<string>> FriendsOf(string token) =>
            [.. (await Social(HttpMethod.Get, "/social/me/friends?access_token=" + Uri.EscapeDataString(token))).Json["data"]!.AsArray().Select(f => f!["id"]!.GetValue<string>())];

        var everyones = await FriendsOf(aliceToken);
        Assert.Equal(5, everyones.Count);
        Assert.DoesNotContain(bob, everyones);
        Assert.Equal(200, (await Social(HttpMethod.Post, "/social/friends", "access_token", aliceToken, "friend", "bob")).Status);
        Assert.Contains(bob, await FriendsOf(aliceToken));
        Assert.Contains(alice, await FriendsOf(bobToken));
        Assert.Equal(400, (await Social(HttpMethod.Post, "/social/friends", "access_token", aliceToken, "friend", alice)).Status);
        Assert.Equal(404, (await Social(HttpMethod.Post, "/social/friends", "access_token", aliceToken, "friend", "nobody")).Status);
        Assert.Equal(401, (await Social(HttpMethod.Post, "/social/friends", "access_token", "x", "friend", "bob")).Status);
        var withFriends = (await Social(HttpMethod.Get, "/social/me?fields=id,friends.fields(id,name)&access_token=" + Uri.EscapeDataString(aliceToken))).Json;
        Assert.Equal(6, withFriends["friends"]!["summary"]!["total_count"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_sign_in_needs_the_token_of_the_claimed_identity_and_answers_add_done_or_replace()
    {
        var (alice, aliceToken) = await LogIn("alice");
        var (_, bobToken) = await LogIn("bob");
        var before = State();
        foreach (var token in new string?[] { null, "", bobToken, aliceToken[..^1] + (aliceToken[^1] == '0' ? '1' : '0') })
        {
            var refused = await Connect(me, alice, token);
            Assert.Equal((403, "bad_social_token"), (refused.Status, refused.Error));
        }
        Assert.Equal(before, State());

        Assert.Equal("add", Status(await Connect(me, alice, aliceToken)));
        Assert.Equal("done", Status(await Connect(me, alice, aliceToken)));
        Assert.Equal(alice, (await server.UserInfoAsync(me))["user_info"]!["fb_id"]!.GetValue<string>());
        Assert.Equal("ok", Status(await Post("fb_logout", me)));
        Assert.Equal("done", Status(await Connect(me, alice, aliceToken)));

        var replace = await Connect(them, alice, aliceToken);
        Assert.Equal("replace", Status(replace));
        Assert.Equal(me, replace.Json["restoringUserId"]!.GetValue<string>());
        Assert.Equal(64, replace.Json["request_key"]!.GetValue<string>().Length);
        Assert.Equal(alice, (await server.UserInfoAsync(me))["user_info"]!["fb_id"]!.GetValue<string>());

        // Keeping the current game moves the identity to it, again only with its token.
        Assert.Equal(403, (await Post("update_google_plus_or_fb_map", them, "google_plus_or_fb_id", alice, "connect_param", "fb", "access_token", bobToken)).Status);
        Assert.Equal("done", Status(await Post("update_google_plus_or_fb_map", them, "google_plus_or_fb_id", alice, "connect_param", "fb", "access_token", aliceToken)));
        Assert.Equal(alice, (await server.UserInfoAsync(them))["user_info"]!["fb_id"]!.GetValue<string>());
        Assert.Equal("", (await server.UserInfoAsync(me))["user_info"]!["fb_id"]!.GetValue<string>());
    }

    [Fact]
    public async Task The_friends_query_answers_only_game_players_who_are_social_friends()
    {
        var (alice, aliceToken) = await LogIn("alice");
        var (bob, bobToken) = await LogIn("bob");
        Assert.Equal("add", Status(await Connect(me, alice, aliceToken)));
        Assert.Equal("add", Status(await Connect(them, bob, bobToken)));
        var bots = server.Rows("SELECT social_id FROM social_identities WHERE everyones_friend = 1").Select(r => (string)r[0]).ToList();
        async Task<List<string>> Query(string user, params string[] ids) =>
            [.. (await Get("get_fb_friends_info", user, "fb_friends_ids", string.Join(",", ids))).Json["friends"]!.AsArray().Select(f => f!["fb_id"]!.GetValue<string>())];

        Assert.Empty(await Query(me, bob));
        Assert.Equal(bots.Order(), (await Query(me, [bob, .. bots])).Order());
        await Social(HttpMethod.Post, "/social/friends", "access_token", aliceToken, "friend", bob);
        Assert.Equal([bob], await Query(me, bob, alice));
        Assert.Equal(400, (await Get("get_fb_friends_info", me, "fb_friends_ids", string.Join(",", Enumerable.Range(1, 501)))).Status);
    }

    [Fact]
    public async Task Renaming_trims_strips_markup_and_keeps_to_twenty_characters()
    {
        Assert.Equal("Bo [x] b", (await Post("rename_user_name", me, "update_name", "  [00FF00]Bo[-] [x] [u]b[/u] ")).Json["first_name"]!.GetValue<string>());
        Assert.Equal("Bo [x] b", (string)server.Rows($"SELECT first_name FROM users WHERE id = {me}").Single()[0]);
        var before = State();
        foreach (var bad in new[] { "", "   ", "[FF0000][-]", new string('a', 21) })
        {
            Assert.Equal(400, (await Post("rename_user_name", me, "update_name", bad)).Status);
        }
        Assert.Equal(before, State());
        Assert.Equal("ok", Status(await Post("rename_user_name", me, "update_name", new string('a', 20))));
    }

    [Fact]
    public async Task An_avatar_is_chosen_among_those_unlocked_or_the_social_picture_with_an_identity()
    {
        Assert.Equal("ok", Status(await Post("set_user_avatar_id", me, "avatar_id", "3")));
        Assert.Equal("3", (await server.UserInfoAsync(me))["user_info"]!["picture"]!.GetValue<string>());
        Assert.Equal("avatar_locked", (await Post("set_user_avatar_id", me, "avatar_id", "12")).Error);
        Assert.Equal("bad_parameter", (await Post("set_user_avatar_id", me, "avatar_id", "99")).Error);
        Assert.Equal("no_social_account", (await Post("set_user_avatar_id", me, "avatar_id", "fb")).Error);
        Assert.Equal("3", (await server.UserInfoAsync(me))["user_info"]!["picture"]!.GetValue<string>());

        var (alice, token) = await LogIn("alice");
        Assert.Equal("add", Status(await Connect(me, alice, token)));
        Assert.Equal("ok", Status(await Post("set_user_avatar_id", me, "avatar_id", "fb")));
        // Friends see the player's avatar.
        await MakeFriends(me, them);
        Assert.Equal("fb", (await Friends(them)).Single(f => f!["uid"]!.GetValue<string>() == me)!["picture"]!.GetValue<string>());
    }

    [Fact]
    public async Task Each_follow_reward_is_taken_once_and_owed_to_the_player()
    {
        Assert.Equal("ok", Status(await Post("mark_user_liked", me, "social_media", "twitter")));
        Assert.Equal("already_liked", (await Post("mark_user_liked", me, "social_media", "twitter")).Error);
        Assert.Equal("bad_parameter", (await Post("mark_user_liked", me, "social_media", "myspace")).Error);
        Assert.Equal("ok", Status(await Post("mark_user_liked", me, "social_media", "fb_liked")));
        var owed = server.Rows($"SELECT amount FROM gain_allowance WHERE user_id = {me} AND currency = 'owed.pack.feather'").Single()[0];
        Assert.Equal(10.0, Convert.ToDouble(owed, System.Globalization.CultureInfo.InvariantCulture));
        var info = (await server.UserInfoAsync(me))["user_info"]!;
        Assert.Equal((1, 1, 0), (info["fb_liked"]!.GetValue<int>(), info["twitter"]!.GetValue<int>(), info["instagram"]!.GetValue<int>()));
    }
}
