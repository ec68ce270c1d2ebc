namespace Zelvana.Server.Tests.Events;

/// <summary>The invitation event counts at most one invitation an hour; a tap beyond that answers the record unchanged.</summary>
public sealed class InviteEventServerTests : PlayerTestBase
{
    protected override string NewPlayer => """{ "level": 3 }""";

    private async Task<string> Invite() =>
        (await server.SendAsync("update_user_progressive_event", user, P.Of("progressive_event_id", "3", "invite_count", "1")))
            .Json["progressive_event"]!["progress"]!.AsArray().Select(x => $"{x!["step_id"]}:{x["substep"]}").Aggregate((a, b) => a + " " + b);

    [Fact]
    public async Task One_invitation_an_hour_counts()
    {
        var start = server.Now;
        Assert.Equal("1:1 2:0", await Invite());
        Assert.Equal("1:1 2:0", await Invite());
        server.Now = start + 3599;
        Assert.Equal("1:1 2:0", await Invite());
        server.Now = start + 3600;
        Assert.Equal("1:1 2:1", await Invite());
        Assert.Equal("1:1 2:1", await Invite());
        // The invitation event pays no starting currency.
        Assert.Empty(server.Rows($"SELECT 1 FROM gain_allowance WHERE user_id = {user} AND currency = 'owed.pack.event_currency'"));
    }
}
