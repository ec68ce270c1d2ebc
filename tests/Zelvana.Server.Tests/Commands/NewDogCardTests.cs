namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// The new-dog offer's card in a sync: dog 907 sells for 30 diamonds until its sale ends, one card a purchase; the
/// card comes only with that price paid in the same sync, and not at all once the sale is over.
/// </summary>
public sealed class NewDogCardTests : PlayerTestBase
{
    // The sale's week-long window at the test server's time.
    private static readonly long SaleEnd = Zelvana.Server.Catalog.TimedWindows.Current(TestServer.FixedTime, 7).End;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        server.Rows($"UPDATE users SET feather = 100 WHERE id = {user}");
    }

    private string State() => string.Join(";", new[] { "users", "user_cards", "ledger", "gain_allowance" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    public static TheoryData<string, string, long, bool> Purchases => new()
    {
        { "the card with its price while the sale runs", "-30", 0, true },
        { "the card without payment", "0", 0, false },
        { "a diamond short", "-29", 0, false },
        { "the price paid after the sale ended", "-30", SaleEnd, false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public async Task The_new_dog_card_needs_the_servers_price_paid_while_its_sale_runs(string @case, string feathers, long now, bool accepted)
    {
        if (now > 0) server.Now = now;
        var before = State();
        var answer = await server.SendAsync("sync_cage", user, P.Of("cards", """[{"card_id":907,"card_count":1}]""", "sending_feather", feathers), post: true);
        if (!accepted)
        {
            Assert.True((409, "gain_not_allowed") == (answer.Status, answer.Error), @case + ": " + answer.Text);
            Assert.Equal(before, State());
            return;
        }
        Assert.True(200 == answer.Status, @case + ": " + answer.Text);
        Assert.Equal(1L, (long)server.Rows($"SELECT count FROM user_cards WHERE user_id = {user} AND card_id = 907")[0][0]);
        Assert.Contains(server.Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user}"),
            r => (string)r[0] == "card.907" && (long)r[1] == 1 && (string)r[2] == "new_dog");
    }
}
