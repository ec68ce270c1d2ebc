namespace Zelvana.Server.Tests.Commands;

/// <summary>An outfit bought in the wardrobe: charged at the catalogue's price, only while it is on sale.</summary>
public sealed class SkinPurchaseTests : PlayerTestBase
{
    private Task<Answer> Buy(string skin, params string[] more) =>
        server.SendAsync("update_pet_skin", user, P.Of(["new_skin_id", skin, "action", "buy", .. more]), post: true);

    private string State() => string.Join(";", new[] { "users", "user_skins", "ledger", "gain_allowance" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    [Fact]
    public async Task A_price_the_client_sends_is_ignored_the_catalogues_is_charged()
    {
        var answer = await Buy("902", "price", "0", "currency", "coin");
        Assert.True(200 == answer.Status, answer.Text);
        Assert.Equal(20L - 8, (long)server.Rows($"SELECT feather FROM users WHERE id = {user}")[0][0]);
    }

    // Skin 904 sells from 1 700 000 000 until 1 800 000 000; the stand-in's clock starts at 1 750 000 000.
    public static TheoryData<string, string, long, int, string> Refusals => new()
    {
        { "a timed skin past its end", "904", 1_800_000_000, 409, "not_available" },
        { "a timed skin before its start", "904", 1_650_000_000, 409, "not_available" },
        { "the default coat", "901", 0, 409, "not_for_sale" },
        { "a skin of no catalogue", "9999", 0, 400, "bad_parameter" },
        { "a skin id that is no number", "coat", 0, 400, "bad_parameter" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_skin_not_on_sale_is_refused_and_nothing_changes(string @case, string skin, long now, int status, string error)
    {
        if (now > 0) server.Now = now;
        var before = State();
        var answer = await Buy(skin);
        Assert.True((status, error) == (answer.Status, answer.Error), @case + ": " + answer.Text);
        Assert.Equal(before, State());
    }
}
