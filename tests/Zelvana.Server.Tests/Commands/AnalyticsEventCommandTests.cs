using System.Net.Http;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>The analytics events the server queues for a player: delivered in the user information until deleted.</summary>
public sealed class AnalyticsEventCommandTests
{
    private static long Queue(TestServer server, string user, string name = "level_up") =>
        (long)server.Rows($"INSERT INTO analytics_events (user_id, name, created_at) VALUES ({user}, '{name}', 0) RETURNING id")[0][0];

    private static IReadOnlyList<long> Remaining(TestServer server, string user) =>
        server.Rows($"SELECT id FROM analytics_events WHERE user_id = {user} ORDER BY id").Select(r => (long)r[0]).ToList();

    private static List<JsonObject> Delivered(JsonObject userInfo) =>
        userInfo["analytics_events"]!.AsArray().Select(e => e!.AsObject()).ToList();

    private static string Pairs(JsonObject analyticsEvent) => string.Join(",", analyticsEvent["properties"]!.AsArray()
        .Select(p => p!["key"]!.GetValue<string>() + "=" + p["value"]!.GetValue<string>()));

    [Fact]
    public async Task A_new_player_s_queue_holds_the_welcome_event_until_it_is_deleted_and_survives_a_restart()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        var welcome = Assert.Single(Delivered(await server.UserInfoAsync(user)));
        Assert.Equal("server_welcome", welcome["event_name"]!.GetValue<string>());
        Assert.Equal("source=seed", Pairs(welcome));
        var welcomeId = welcome["id"]!.GetValue<long>();
        var later = Queue(server, user);

        await server.RestartAsync();
        Assert.Equal([welcomeId, later], Delivered(await server.UserInfoAsync(user)).Select(e => e["id"]!.GetValue<long>()));

        var answer = await server.SendAsync("delete_analytics_events", user, P.Of("analytics_event_ids", $"[{welcomeId}]"));
        Assert.Equal(200, answer.Status);
        // The answer is the status alone: a list in it would be logged and deleted again by the client.
        Assert.Equal("{\"status\":\"ok\"}", answer.Json.ToJsonString());
        await server.RestartAsync();
        Assert.Equal([later], Delivered(await server.UserInfoAsync(user)).Select(e => e["id"]!.GetValue<long>()));
    }

    [Theory]
    [InlineData("raw", "[{0},{1}]")]
    [InlineData("encoded", "%5B{0}%2C{1}%5D")]
    [InlineData("encoded twice", "%255B{0}%252C{1}%255D")]
    [InlineData("with spaces and an id of none", "[%20{0},%200,{1}%20]")]
    public async Task The_id_list_is_read_with_its_brackets_raw_or_encoded(string why, string format)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        var seeded = Remaining(server, user).Single();
        var a = Queue(server, user);
        var b = Queue(server, user);
        var answer = await server.SendAsync("delete_analytics_events", user,
            extraQuery: "&analytics_event_ids=" + string.Format(System.Globalization.CultureInfo.InvariantCulture, format, a, b));
        Assert.True(answer.Status == 200, $"{why}: {answer.Text}");
        Assert.Equal([seeded], Remaining(server, user));
    }

    [Fact]
    public async Task Only_the_player_s_own_events_are_deleted()
    {
        await using var server = await TestServer.StartAsync();
        var mine = await server.NewUserAsync();
        var other = await server.NewUserAsync();
        var own = Queue(server, mine);
        var foreign = Remaining(server, other);

        var answer = await server.SendAsync("delete_analytics_events", mine, P.Of("analytics_event_ids", $"[{own},{own},{string.Join(",", foreign)},-3]"));
        Assert.Equal(200, answer.Status);
        Assert.DoesNotContain(own, Remaining(server, mine));
        Assert.Equal(foreign, Remaining(server, other));
        Assert.Equal(foreign, Delivered(await server.UserInfoAsync(other)).Select(e => e["id"]!.GetValue<long>()));
    }

    [Theory]
    [InlineData("missing", null)]
    [InlineData("not JSON", "[1,")]
    [InlineData("not a list", "{\"id\":1}")]
    [InlineData("a text id", "[\"1\"]")]
    [InlineData("a fraction", "[1.5]")]
    [InlineData("a null", "[null]")]
    [InlineData("a nested list", "[[1]]")]
    public async Task A_list_with_an_id_that_is_not_a_whole_number_is_refused_and_deletes_nothing(string why, string? ids)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        var before = Remaining(server, user);
        // The good id beside the bad one is kept too: the list is refused whole.
        var text = ids is null ? null : ids.Replace("1", before[0].ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var answer = await server.SendAsync("delete_analytics_events", user, text is null ? [] : P.Of("analytics_event_ids", text));
        Assert.True((400, "bad_parameter") == (answer.Status, answer.Error), $"{why}: {answer.Status} {answer.Text}");
        Assert.Equal(before, Remaining(server, user));
    }

    [Fact]
    public async Task A_deletion_without_the_request_MAC_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        var before = Remaining(server, user);
        var answer = await server.SendAsync("delete_analytics_events", user, P.Of("analytics_event_ids", $"[{before[0]}]"), auth: "1.00");
        Assert.NotEqual(200, answer.Status);
        Assert.Equal(before, Remaining(server, user));
    }

    private static async Task<(int Status, JsonObject Json)> PostDev(TestServer server, params string[] form)
    {
        using var content = new FormUrlEncodedContent(P.Of(form));
        using var http = new HttpClient();
        using var response = await http.PostAsync(server.Server.BaseUrl + "/dev/analytics_event", content);
        return ((int)response.StatusCode, JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject());
    }

    [Fact]
    public async Task The_development_route_queues_an_event_behind_the_welcome()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.DevelopmentMode = true);
        var user = await server.NewUserAsync();
        var (status, json) = await PostDev(server, "user_id", user, "event_name", "promo_seen", "properties", "[{\"key\":\"slot\",\"value\":3},{\"key\":\"where\",\"value\":\"shop\"}]");
        Assert.Equal(200, status);
        var queued = Delivered(await server.UserInfoAsync(user));
        Assert.Equal(["server_welcome", "promo_seen"], queued.Select(e => e["event_name"]!.GetValue<string>()));
        Assert.Equal(json["id"]!.GetValue<long>(), queued[1]["id"]!.GetValue<long>());
        Assert.Equal("slot=3,where=shop", Pairs(queued[1]));
        // Properties may be left out.
        Assert.Equal(200, (await PostDev(server, "user_id", user, "event_name", "bare")).Status);
        Assert.Equal("", Pairs(Delivered(await server.UserInfoAsync(user))[2]));
    }

    [Theory]
    [InlineData("an unknown user", "999999", "promo", "[]")]
    [InlineData("a user id that is not a number", "abc", "promo", "[]")]
    [InlineData("a missing name", "USER", "", "[]")]
    [InlineData("properties that are an object", "USER", "promo", "{\"slot\":3}")]
    [InlineData("properties that are not JSON", "USER", "promo", "[{")]
    [InlineData("a property without a key", "USER", "promo", "[{\"value\":3}]")]
    public async Task The_development_route_refuses_bad_forms_and_queues_nothing(string why, string userId, string name, string properties)
    {
        await using var server = await TestServer.StartAsync(configure: o => o.DevelopmentMode = true);
        var user = await server.NewUserAsync();
        var (status, json) = await PostDev(server, "user_id", userId.Replace("USER", user, StringComparison.Ordinal), "event_name", name, "properties", properties);
        Assert.True(status == 400 && json["error"] is not null, $"{why}: {status} {json.ToJsonString()}");
        Assert.Equal(1, server.Rows("SELECT COUNT(*) FROM analytics_events").Select(r => (long)r[0]).Single());
    }

    [Fact]
    public async Task Without_development_mode_the_route_does_not_exist()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        var (status, _) = await PostDev(server, "user_id", user, "event_name", "promo");
        Assert.Equal(404, status);
        Assert.Single(Remaining(server, user));
    }
}
