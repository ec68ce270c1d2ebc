namespace Zelvana.Server.Tests.Protocol;

/// <summary>
/// "client_request_id": the game's own id of a request it may send again (kept on disk when its answer did not come
/// before it quit). The server answers each id of a player once; the second time it refuses and changes nothing.
/// </summary>
public sealed class AnsweredRequestTests : IAsyncLifetime
{
    private TestServer server = null!;
    private string me = null!;

    public async Task InitializeAsync()
    {
        server = await TestServer.StartAsync();
        me = await server.NewUserAsync();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    private Task<Answer> Spend(string user, int food, string? id) =>
        server.SendAsync("sync_cage", user, P.Of("sending_food", (-food).ToString(System.Globalization.CultureInfo.InvariantCulture)), post: true,
            extraQuery: id is null ? null : "&client_request_id=" + Uri.EscapeDataString(id));

    private async Task<long> Food(string user) => (await server.UserInfoAsync(user))["user_info"]!["food"]!.GetValue<long>();

    private int Spends(string user) => server.Rows($"SELECT 1 FROM ledger WHERE user_id = {user} AND currency = 'food' AND amount < 0").Count;

    [Fact]
    public async Task A_request_sent_again_under_its_id_is_refused_as_answered_and_changes_nothing()
    {
        Assert.Equal(200, (await Spend(me, 5, "3f2a9c")).Status);
        // Signed anew, as the game sends a kept request at its next start.
        var again = await Spend(me, 5, "3f2a9c");
        Assert.Equal((409, "already_answered"), (again.Status, again.Error));
        Assert.Equal((45L, 1), (await Food(me), Spends(me)));

        // Another id is another request, and the ids are each player's own.
        Assert.Equal(200, (await Spend(me, 5, "77b0e1")).Status);
        var other = await server.NewUserAsync();
        Assert.Equal(200, (await Spend(other, 5, "3f2a9c")).Status);
        Assert.Equal((40L, 45L), (await Food(me), await Food(other)));
    }

    [Fact]
    public async Task A_refused_request_is_not_remembered_and_a_read_needs_no_id()
    {
        Assert.Equal("insufficient_funds", (await Spend(me, 500, "a1")).Error);
        Assert.Equal(200, (await Spend(me, 5, "a1")).Status);
        foreach (var _ in new[] { 1, 2 })
            Assert.Equal(200, (await server.SendAsync("get_user_info", me, extraQuery: "&client_request_id=r1")).Status);
        Assert.Equal(45, await Food(me));
    }

    [Theory]
    [InlineData("has space")]
    [InlineData("ünï")]
    [InlineData("0123456789012345678901234567890123456789012345678901234567890123x")]
    public async Task An_id_that_is_not_up_to_64_letters_digits_dashes_or_underscores_is_refused(string id)
    {
        var answer = await Spend(me, 5, id);
        Assert.Equal((400, "bad_parameter"), (answer.Status, answer.Error));
        Assert.Equal(50, await Food(me));
    }
}
