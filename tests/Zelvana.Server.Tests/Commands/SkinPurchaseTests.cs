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

    [Fact]
    public async Task A_breeds_plain_coat_is_worn_without_being_held_and_the_outfit_taken_off_comes_back()
    {
        // Dog kind 3 wears outfit 902; its plain coat is 1002.
        var dog = server.Rows($"SELECT user_parrot_id FROM parrots WHERE user_id = {user} AND parrot_id = 3")[0][0].ToString()!;
        server.Rows($"UPDATE parrots SET skin_id = 902 WHERE user_parrot_id = {dog}");
        server.Rows($"INSERT INTO user_skins VALUES ({user}, 902, 0)");
        var answer = await server.SendAsync("update_pet_skin", user, P.Of("new_skin_id", "1002", "action", "equip", "user_parrot_ids", $"[\"{dog}\"]"), post: true);
        Assert.True(200 == answer.Status, answer.Text);
        Assert.Equal(1002L, (long)server.Rows($"SELECT skin_id FROM parrots WHERE user_parrot_id = {dog}")[0][0]);
        Assert.Equal(1L, (long)server.Rows($"SELECT count FROM user_skins WHERE user_id = {user} AND skin_id = 902")[0][0]);
        Assert.Empty(server.Rows($"SELECT * FROM user_skins WHERE user_id = {user} AND skin_id = 1002"));
    }
}
