namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// A card's unlock rewards claimed in a sync: paid once per card, only for an unlocked breed, at the rewards the
/// server's content gives; anything else refuses the sync and changes nothing.
/// </summary>
public sealed class CardUnlockRewardTests : PlayerTestBase
{
    // Card 4 is of breed 4, rarity 3: its unlock reward is 5 diamonds; the allowance's floor is 10 more.
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        server.Rows($"INSERT INTO unlocked_pets (user_id, parrot_id) VALUES ({user}, 4)");
        server.Rows($"INSERT INTO user_cards VALUES ({user}, 4, 1)");
    }

    private Task<Answer> Sync(params string[] parameters) => server.SendAsync("sync_cage", user, P.Of(parameters), post: true);

    private string State() => string.Join(";", new[] { "users", "user_cards", "ledger", "claimed_card_rewards", "gain_allowance" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    [Fact]
    public async Task A_claim_pays_the_cards_rewards_once_and_the_card_reads_claimed()
    {
        var first = await Sync("claimed_rewards_user_card_ids", """["4"]""", "sending_feather", "15");
        Assert.True(200 == first.Status, first.Text);
        Assert.Contains(server.Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user}"),
            r => (string)r[0] == "feather" && (long)r[1] == 5 && (string)r[2] == "card_unlock");
        var card = (await server.UserInfoAsync(user))["user_info"]!["user_cards"]!.AsArray().Single(c => c!["card_id"]!.GetValue<int>() == 4)!;
        Assert.Equal(1, card["reward_claimed"]!.GetValue<int>());

        var before = State();
        var again = await Sync("claimed_rewards_user_card_ids", "[4]", "sending_feather", "5");
        Assert.Equal((409, "already_claimed"), (again.Status, again.Error));
        Assert.Equal(before, State());
    }

    [Fact]
    public async Task Without_a_claim_the_same_gain_has_no_source()
    {
        var answer = await Sync("sending_feather", "15");
        Assert.Equal((409, "gain_not_allowed"), (answer.Status, answer.Error));
    }

    public static TheoryData<string, string, int, string> Refusals => new()
    {
        { "a breed not unlocked", """["903"]""", 409, "not_unlocked" },
        { "the same card twice", """["4","4"]""", 409, "already_claimed" },
        { "a card that does not exist", """["99999"]""", 400, "bad_parameter" },
        { "an id that is no number", """["four"]""", 400, "bad_parameter" },
        { "a list that is no list", "4", 400, "bad_parameter" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_claim_that_may_not_be_paid_refuses_the_sync_and_changes_nothing(string @case, string ids, int status, string error)
    {
        var before = State();
        var answer = await Sync("claimed_rewards_user_card_ids", ids, "sending_feather", "5");
        Assert.True((status, error) == (answer.Status, answer.Error), @case + ": " + answer.Text);
        Assert.Equal(before, State());
    }
}
