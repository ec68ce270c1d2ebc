namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// Cards a sync gains or gives back in play: bought for the bones it spends at the server's bone price, bought with
/// a dog at the dog's diamond price, or sold for the ceiling of the configured share of the bone price.
/// </summary>
public sealed class CardSyncTests : PlayerTestBase
{
    // The catalogue's bone prices: card 1 at 10, card 2 at 16, card 3 at 30; dog 4 costs 25 diamonds.
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        server.Rows($"UPDATE users SET bone = 100, feather = 100 WHERE id = {user}");
    }

    private Task<Answer> Sync(params string[] parameters) => server.SendAsync("sync_cage", user, P.Of(parameters), post: true);

    private List<(string Key, long Amount, string Source)> Ledger() => server
        .Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = 'sync_cage' ORDER BY id")
        .Select(r => ((string)r[0], (long)r[1], (string)r[2])).ToList();

    private long Cards(int cardId) =>
        server.Rows($"SELECT count FROM user_cards WHERE user_id = {user} AND card_id = {cardId}") is { Count: > 0 } rows ? (long)rows[0][0] : 0;

    private string State() => string.Join(";", new[] { "users", "user_cards", "ledger" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    public static TheoryData<string, string, string, string, bool> Buys => new()
    {
        { "one card for its bones", """[{"card_id":1,"card_count":1}]""", "-10", "0", true },
        { "a card without bones", """[{"card_id":1,"card_count":1}]""", "0", "0", false },
        { "a bone short", """[{"card_id":1,"card_count":1}]""", "-9", "0", false },
        { "two cards for one card's bones", """[{"card_id":1,"card_count":2}]""", "-10", "0", false },
        { "the same bones for two breeds", """[{"card_id":1,"card_count":1},{"card_id":2,"card_count":1}]""", "-16", "0", false },
        { "two breeds, each paid", """[{"card_id":1,"card_count":1},{"card_id":2,"card_count":1}]""", "-26", "0", true },
        { "a card with its dog's diamonds", """[{"card_id":4,"card_count":1}]""", "0", "-25", true },
        { "a diamond short of the dog", """[{"card_id":4,"card_count":1}]""", "0", "-24", false },
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public async Task A_card_gained_in_play_needs_its_price_spent_in_the_same_sync_and_a_refusal_changes_nothing(
        string @case, string cards, string bones, string feathers, bool accepted)
    {
        var before = State();
        var answer = await Sync("cards", cards, "sending_bone", bones, "sending_feather", feathers);
        if (!accepted)
        {
            Assert.True((409, "gain_not_allowed") == (answer.Status, answer.Error), @case + ": " + answer.Text);
            Assert.Equal(before, State());
            return;
        }
        Assert.True(200 == answer.Status, @case + ": " + answer.Text);
        var ledger = Ledger();
        if (cards.Contains("\"card_id\":1")) Assert.Contains(("card.1", 1L, "bone"), ledger);
        if (cards.Contains("\"card_id\":4")) Assert.Contains(("card.4", 1L, "with_dog"), ledger);
        Assert.DoesNotContain(ledger, e => e.Source == "pack");
    }

    [Fact]
    public async Task A_sale_pays_the_ceiling_of_the_share_from_one_card_and_its_bones_may_pay_a_card_bought_beside_it()
    {
        server.Rows($"INSERT INTO user_cards VALUES ({user}, 3, 1)");
        // 0.5 × 30 back for card 3, 10 of it spent on card 1: the net change is +5.
        var answer = await Sync("cards", """[{"card_id":3,"card_count":-1},{"card_id":1,"card_count":1}]""", "sending_bone", "5");
        Assert.True(200 == answer.Status, answer.Text);
        Assert.Equal((0L, 1L), (Cards(3), Cards(1)));
        var ledger = Ledger();
        Assert.Contains(("bone", 5L, "card_sale"), ledger);
        Assert.Contains(("card.1", 1L, "bone"), ledger);
        Assert.Contains(("card.3", -1L, "spend"), ledger);

        // No card left: the sale pays nothing, so the same card bought again has no bones behind it.
        var again = await Sync("cards", """[{"card_id":3,"card_count":-1},{"card_id":1,"card_count":1}]""", "sending_bone", "5");
        Assert.Equal((409, "gain_not_allowed"), (again.Status, again.Error));
    }

    [Fact]
    public async Task A_card_spend_beyond_the_cards_held_refuses_the_whole_sync_and_changes_nothing()
    {
        server.Rows($"INSERT INTO user_cards VALUES ({user}, 3, 1)");
        var before = State();
        var answer = await Sync("cards", """[{"card_id":3,"card_count":-2}]""", "sending_bone", "-5");
        Assert.True((409, "insufficient_funds") == (answer.Status, answer.Error), answer.Text);
        Assert.Equal(before, State());

        // The one card held may go.
        Assert.Equal(200, (await Sync("cards", """[{"card_id":3,"card_count":-1}]""")).Status);
        Assert.Equal(0L, Cards(3));
    }
}
