namespace Zelvana.Server.Tests.Commands;

public sealed class DeleteAnalyticsEventsCommandTests
{
    private static long AddEvent(TestServer server, string user) =>
        (long)server.Rows($"INSERT INTO analytics_events (user_id, name, created_at) VALUES ({long.Parse(user, System.Globalization.CultureInfo.InvariantCulture)}, 'level_up', 0) RETURNING id")[0][0];

    private static IReadOnlyList<long> Remaining(TestServer server) =>
        server.Rows("SELECT id FROM analytics_events ORDER BY id").Select(r => (long)r[0]).ToList();

    [Fact]
    public async Task The_player_s_own_logged_events_are_deleted_and_nobody_else_s()
    {
        await using var server = await TestServer.StartAsync();
        var mine = await server.NewUserAsync();
        var other = await server.NewUserAsync();
        var a = AddEvent(server, mine);
        var b = AddEvent(server, mine);
        var foreign = AddEvent(server, other);

        // The client's own form: a bracketed list in the query of a GET.
        var answer = await server.SendAsync("delete_analytics_events", mine, P.Of("analytics_event_ids", $"[{a},{foreign},{b}]"));
        Assert.Equal((200, "ok"), (answer.Status, answer.Json["status"]!.GetValue<string>()));
        Assert.Equal([foreign], Remaining(server).Where(id => id == foreign || id == a || id == b));

        // Sent again after a restart of the client, it is answered and changes nothing.
        var again = await server.SendAsync("delete_analytics_events", mine, P.Of("analytics_event_ids", $"[{a},{b}]"));
        Assert.Equal(200, again.Status);
        Assert.Equal([foreign], Remaining(server).Where(id => id == foreign || id == a || id == b));
    }

    [Fact]
    public async Task A_command_the_server_does_not_know_answers_an_error_naming_it()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        var answer = await server.SendAsync("no_such_command", user);
        Assert.Equal((404, "unknown_command"), (answer.Status, answer.Error));
        Assert.Contains("'no_such_command'", answer.Json["message"]!.GetValue<string>(), StringComparison.Ordinal);
    }
}
