using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>The wheel's re-spins in the room sync: paid at the server's rising prices from its own count, only with a wheel open.</summary>
public sealed class CarouselRespinsTests : PlayerTestBase
{
    protected override string NewPlayer => """
        {
          "level": 6,
          "feather": 300,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 }
          ],
          "items": [ { "item_id": 7, "position": "x:0,y:0,z:0,rotateY:0,onOff:false,wallIndex:1" } ]
        }
        """;

    private async Task<(string Bruno, string Daisy, string Nest)> Ids()
    {
        var cage = (await server.UserInfoAsync(user))["current_cage"]!;
        string Dog(string name) => cage["parrots"]!.AsArray().First(d => d!["name"]!.GetValue<string>() == name)!["user_parrot_id"]!.GetValue<string>();
        string nest = cage["items"]!.AsArray().First(i => i!["item_id"]!.GetValue<string>() == "7")!["user_item_id"]!.GetValue<string>();
        return (Dog("Bruno"), Dog("Daisy"), nest);
    }

    private async Task Breed()
    {
        var (bruno, daisy, _) = await Ids();
        Assert.Equal(200, (await server.SendAsync("breeding_new", user, P.Of("mother_id", daisy, "father_id", bruno, "name", "Lulu", "gender", "1", "breed_type", "0"), post: true)).Status);
        server.Now += 7200;
    }

    private Task<Answer> Pay(long diamonds) =>
        server.SendAsync("sync_cage", user, P.Of("sending_feather", (-diamonds).ToString(), "carouselRespinFeather", diamonds.ToString()), post: true);

    private async Task<long> Feather() => (await server.UserInfoAsync(user))["user_info"]!["feather"]!.GetValue<long>();

    private string State() => string.Join(";", new[] { "users", "gain_allowance", "ledger" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    [Fact]
    public async Task Re_spins_are_paid_at_the_next_prices_of_the_servers_own_count_and_the_last_price_repeats()
    {
        // The content's prices are 5, 10, 20.
        await Breed();
        Assert.Equal(200, (await Pay(5)).Status);
        // Two re-spins in one sync: 10 then 20.
        Assert.Equal(200, (await Pay(30)).Status);
        Assert.Equal(200, (await Pay(20)).Status);
        Assert.Equal(300 - 55, await Feather());
        Assert.Contains(server.Rows($"SELECT currency, amount FROM ledger WHERE user_id = {user} AND source = 'carousel_respin'"), r => (string)r[0] == "respin" && (long)r[1] == 2);

        // Less than the next price, or between two sums, is refused whole.
        foreach (var wrong in new long[] { 5, 10, 25 })
        {
            var before = State();
            var answer = await Pay(wrong);
            Assert.Equal(409, answer.Status);
            Assert.Equal("respin_price_mismatch", answer.Json["error"]!.GetValue<string>());
            Assert.Equal(before, State());
        }
    }

    [Fact]
    public async Task A_claim_closes_the_wheel_its_late_re_spins_are_paid_at_its_prices_and_the_next_wheel_starts_at_the_first()
    {
        await Breed();
        Assert.Equal(200, (await Pay(5)).Status);
        var (bruno, daisy, nest) = await Ids();
        Assert.Equal(200, (await server.SendAsync("claim_quest_breed", user, P.Of("mother_id", daisy, "father_id", bruno, "nest_user_item_id", nest), post: true)).Status);
        // The re-spin made just before the claim comes with the next sync, at the closed wheel's second price.
        Assert.Equal(200, (await Pay(10)).Status);
        // With no breeding left there is no wheel to pay for.
        var none = await Pay(5);
        Assert.Equal(409, none.Status);
        Assert.Equal("respin_not_allowed", none.Json["error"]!.GetValue<string>());
        server.Now += 4 * 3600;
        await Breed();
        Assert.Equal(409, (await Pay(10)).Status);
        Assert.Equal(200, (await Pay(5)).Status);
    }

    [Fact]
    public async Task A_re_spin_count_beyond_the_diamonds_spent_or_without_a_breeding_is_refused()
    {
        var alone = await Pay(5);
        Assert.Equal("respin_not_allowed", alone.Json["error"]!.GetValue<string>());
        await Breed();
        var before = State();
        var cheap = await server.SendAsync("sync_cage", user, P.Of("sending_feather", "-1", "carouselRespinFeather", "5"), post: true);
        Assert.Equal(409, cheap.Status);
        Assert.Equal("respin_not_spent", cheap.Json["error"]!.GetValue<string>());
        Assert.Equal(before, State());
    }
}
