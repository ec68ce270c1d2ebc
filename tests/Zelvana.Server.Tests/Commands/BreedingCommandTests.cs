using System.Text.Json.Nodes;
using Zelvana.Server.Commands;

namespace Zelvana.Server.Tests.Commands;

/// <summary>Breeding on the server: its own clock, its own prices, each claim once, only the player's own dogs and nest.</summary>
public sealed class BreedingCommandTests : PlayerTestBase
{
    private string other = null!;

    protected override string NewPlayer => """
        {
          "first_name": "Mira",
          "level": 6,
          "feather": 8,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 },
            { "parrot_id": 3, "name": "Spot", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 4, "name": "Bea", "gender": 0, "stage": "adult", "behaviour": 3 },
            { "parrot_id": 1, "name": "Pup", "gender": 0, "stage": "egg", "behaviour": 1 }
          ],
          "items": [ { "item_id": 7, "position": "x:0,y:0,z:0,rotateY:0,onOff:false,wallIndex:1" } ]
        }
        """;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        other = await server.NewUserAsync();
    }

    private async Task<List<JsonObject>> Dogs(string user) =>
        (await server.UserInfoAsync(user))["current_cage"]!["parrots"]!.AsArray().Select(d => d!.AsObject()).ToList();

    private async Task<string> DogId(string user, string name) =>
        (await Dogs(user)).First(d => d["name"]!.GetValue<string>() == name)["user_parrot_id"]!.GetValue<string>();

    private async Task<string> NestId(string user) =>
        (await server.UserInfoAsync(user))["current_cage"]!["items"]!.AsArray().First(i => i!["item_id"]!.GetValue<string>() == "7")!["user_item_id"]!.GetValue<string>();

    private Task<Answer> Breed(string user, string father, string mother) =>
        server.SendAsync("breeding_new", user, P.Of("mother_id", mother, "father_id", father, "name", "Lulu", "gender", "1", "breed_type", "0"), post: true);

    private Task<Answer> Claim(string user, string father, string mother, string nest) =>
        server.SendAsync("claim_quest_breed", user, P.Of("mother_id", mother, "father_id", father, "nest_user_item_id", nest), post: true);

    private async Task<long> Feather(string user) => (await server.UserInfoAsync(user))["user_info"]!["feather"]!.GetValue<long>();

    private string State() => string.Join(";", new[] { "users", "breedings", "nest_uses", "dog_rests", "cross_breeds", "parrots", "gain_allowance", "ledger" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    public static TheoryData<long, double, int, int> Prices => new()
    {
        // seconds left, free minutes, cap → diamonds
        { 0, 60, 40, 0 },
        { 3600, 60, 40, 0 }, // within the free hour
        { 3601, 60, 40, 4 },
        { 7200, 60, 40, 6 },
        { 12600, 60, 40, 11 },
        { 360000, 60, 40, 40 }, // capped
        { 120, 1, 40, 1 },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void A_speed_up_costs_three_diamonds_an_hour_begun_beyond_the_free_minutes_up_to_the_cap(long seconds, double free, int cap, int price) =>
        Assert.Equal(price, BreedingRules.SpeedUpPrice(seconds, free, cap));

    [Fact]
    public async Task A_breeding_ends_by_the_server_clock_then_is_claimed_once_and_the_nest_cools_down_by_its_use_count()
    {
        var (bruno, daisy, nest) = (await DogId(user, "Bruno"), await DogId(user, "Daisy"), await NestId(user));
        var start = await Breed(user, bruno, daisy);
        Assert.Equal(200, start.Status);
        Assert.Equal(7200, start.Json["remain_breed_seconds"]!.GetValue<long>());

        server.Now += 7200;
        var claim = await Claim(user, bruno, daisy, nest);
        Assert.Equal(200, claim.Status);
        Assert.Equal(8, await Feather(user));
        Assert.Equal(1, claim.Json["current_usage_count"]!.GetValue<int>());
        Assert.Equal(409, (await Claim(user, bruno, daisy, nest)).Status);

        // The nest's first step cools it down 30 minutes; the parents rest their breeds' 120 minutes.
        var (spot, bea) = (await DogId(user, "Spot"), await DogId(user, "Bea"));
        Assert.Equal("nest_cooling_down", (await Breed(user, spot, bea)).Json["error"]!.GetValue<string>());
        server.Now += 30 * 60;
        Assert.Equal("dog_resting", (await Breed(user, bruno, daisy)).Json["error"]!.GetValue<string>());
        Assert.Equal(200, (await Breed(user, spot, bea)).Status);
        // The claim made the prize's cards a grant the sync may take.
        Assert.NotEmpty(server.Rows($"SELECT * FROM gain_allowance WHERE user_id = {user} AND currency LIKE 'owed.pack.breed.gene.%'"));
    }

    [Fact]
    public async Task An_early_claim_is_a_speed_up_at_the_servers_price_and_the_next_sync_pays_it_only_once()
    {
        var (bruno, daisy, nest) = (await DogId(user, "Bruno"), await DogId(user, "Daisy"), await NestId(user));
        Assert.Equal(200, (await Breed(user, bruno, daisy)).Status);
        server.Now += 100;
        Assert.Equal(200, (await Claim(user, bruno, daisy, nest)).Status);
        // 7100 s left: 6 diamonds, taken in the claim.
        Assert.Equal(2, await Feather(user));
        Assert.Contains(server.Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = 'claim_quest_breed'"),
            r => (string)r[0] == "feather" && (long)r[1] == -6 && (string)r[2] == "breed_speed_up");
        var sync = await server.SendAsync("sync_cage", user, P.Of("sending_feather", "-6", "breedSpeedUp", "6"), post: true);
        Assert.Equal(200, sync.Status);
        Assert.Equal(2, await Feather(user));
        // The same count again has nothing left to settle and nothing running to speed up.
        var before = State();
        var again = await server.SendAsync("sync_cage", user, P.Of("sending_feather", "-2", "breedSpeedUp", "2"), post: true);
        Assert.Equal("speed_up_not_allowed", again.Json["error"]!.GetValue<string>());
        Assert.Equal(before, State());
    }

    private async Task<long> BreedSecondsLeft(string user, string name) =>
        (await Dogs(user)).First(d => d["name"]!.GetValue<string>() == name)["remain_breed_seconds"]!.GetValue<long>();

    [Fact]
    public async Task A_speed_up_synced_before_its_claim_is_taken_there_and_the_claim_takes_no_more()
    {
        var (bruno, daisy, nest) = (await DogId(user, "Bruno"), await DogId(user, "Daisy"), await NestId(user));
        Assert.Equal(200, (await Breed(user, bruno, daisy)).Status);
        server.Now += 100;
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_feather", "-6", "breedSpeedUp", "6"), post: true)).Status);
        Assert.Equal(2, await Feather(user));
        // Paid in full, the breeding is over then: a game that never claims it finds it done at its next start.
        server.Now += 60;
        Assert.Equal(0, await BreedSecondsLeft(user, "Bruno"));
        Assert.Equal(200, (await Claim(user, bruno, daisy, nest)).Status);
        Assert.Equal(2, await Feather(user));
        Assert.Contains(server.Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = 'sync_cage'"),
            r => (string)r[0] == "speed_up.breedSpeedUp" && (long)r[1] == 6 && (string)r[2] == "sync");
        Assert.DoesNotContain(server.Rows($"SELECT currency FROM ledger WHERE user_id = {user} AND command = 'claim_quest_breed'"), r => (string)r[0] == "feather");
    }

    [Fact]
    public async Task A_speed_up_synced_short_of_the_servers_price_leaves_the_breeding_running_and_the_claim_takes_the_rest()
    {
        var (bruno, daisy, nest) = (await DogId(user, "Bruno"), await DogId(user, "Daisy"), await NestId(user));
        Assert.Equal(200, (await Breed(user, bruno, daisy)).Status);
        server.Now += 100;
        // 7100 s left costs 6: a count of 5 is taken, and the time stays.
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_feather", "-5", "breedSpeedUp", "5"), post: true)).Status);
        Assert.Equal(3, await Feather(user));
        Assert.True(await BreedSecondsLeft(user, "Bruno") > 7000);
        Assert.Equal(200, (await Claim(user, bruno, daisy, nest)).Status);
        Assert.Equal(2, await Feather(user));
    }

    public static TheoryData<string, string, string, string> UnaccountedCounts => new()
    {
        // counter, its diamonds, the sync's diamonds, the error
        { "breedSpeedUp", "5", "-5", "speed_up_not_allowed" }, // nothing breeds
        { "eggHatch", "3", "-3", "speed_up_not_allowed" }, // no puppy waits in a basket
        { "breedCoolDownSpeedUp", "2", "-2", "speed_up_not_allowed" }, // no nest cools down
        { "breedSpeedUp", "6", "-2", "speed_up_not_spent" },
        { "breedSpeedUp", "-4", "-4", "bad_parameter" },
    };

    [Theory]
    [MemberData(nameof(UnaccountedCounts))]
    public async Task A_sync_counting_a_speed_up_the_server_cannot_account_for_is_refused_and_changes_nothing(string counter, string count, string feather, string error)
    {
        var before = State();
        var answer = await server.SendAsync("sync_cage", user, P.Of("sending_feather", feather, counter, count), post: true);
        Assert.Equal(error, answer.Json["error"]!.GetValue<string>());
        Assert.Equal(before, State());
    }

    [Fact]
    public async Task A_cool_down_is_sped_up_by_the_sync_for_at_least_the_servers_price()
    {
        var (bruno, daisy, spot, bea, nest) = (await DogId(user, "Bruno"), await DogId(user, "Daisy"), await DogId(user, "Spot"), await DogId(user, "Bea"), await NestId(user));
        Assert.Equal(200, (await Breed(user, bruno, daisy)).Status);
        server.Now += 7200;
        Assert.Equal(200, (await Claim(user, bruno, daisy, nest)).Status);
        // 1800 s of cool-down beyond the free minute: 2 diamonds.
        Assert.Equal("speed_up_short", (await server.SendAsync("sync_cage", user, P.Of("sending_feather", "-1", "breedCoolDownSpeedUp", "1"), post: true)).Json["error"]!.GetValue<string>());
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_feather", "-2", "breedCoolDownSpeedUp", "2"), post: true)).Status);
        Assert.Equal(6, await Feather(user));
        Assert.Equal(200, (await Breed(user, spot, bea)).Status);
    }

    [Fact]
    public async Task The_room_answers_tell_the_breeding_pair_their_rests_and_the_nests_cool_down_on_the_servers_clock()
    {
        var (bruno, daisy, nest) = (await DogId(user, "Bruno"), await DogId(user, "Daisy"), await NestId(user));
        Assert.Equal(200, (await Breed(user, bruno, daisy)).Status);
        server.Now += 100;
        var dogs = await Dogs(user);
        JsonObject Dog(string name) => dogs.First(d => d["name"]!.GetValue<string>() == name);
        Assert.Equal(("is_breeding", 7100L), (Dog("Bruno")["state"]!.GetValue<string>(), Dog("Bruno")["remain_breed_seconds"]!.GetValue<long>()));
        Assert.Equal("is_breeding", Dog("Daisy")["state"]!.GetValue<string>());
        Assert.Equal(("", 0L), (Dog("Spot")["state"]!.GetValue<string>(), Dog("Spot")["remain_breed_seconds"]!.GetValue<long>()));

        server.Now += 7100;
        Assert.Equal(200, (await Claim(user, bruno, daisy, nest)).Status);
        server.Now += 600;
        dogs = await Dogs(user);
        Assert.Equal(("", 120 * 60 - 600L), (Dog("Bruno")["state"]!.GetValue<string>(), Dog("Bruno")["remain_breed_rest_seconds"]!.GetValue<long>()));
        var item = (await server.UserInfoAsync(user))["current_cage"]!["items"]!.AsArray().First(i => i!["user_item_id"]!.GetValue<string>() == nest)!;
        Assert.Equal((1800 - 600L, 1), (item["remaining_cool_down_time"]!.GetValue<long>(), item["current_usage_count"]!.GetValue<int>()));
    }

    public static TheoryData<string> Refusals => new() { "self", "foreign", "occupied", "short" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_breeding_or_claim_answers_a_clear_error_and_changes_nothing(string refusal)
    {
        var (bruno, daisy, spot, bea, nest) = (await DogId(user, "Bruno"), await DogId(user, "Daisy"), await DogId(user, "Spot"), await DogId(user, "Bea"), await NestId(user));
        if (refusal is "occupied" or "short") Assert.Equal(200, (await Breed(user, refusal == "short" ? spot : bruno, refusal == "short" ? bea : daisy)).Status);
        var before = State();
        var answer = refusal switch
        {
            "self" => await Breed(user, bruno, bruno),
            "foreign" => await Breed(user, bruno, await DogId(other, "Daisy")),
            "occupied" => await Breed(user, spot, bea),
            _ => await Claim(user, spot, bea, nest), // 12600 s left: 11 diamonds, the player has 8
        };
        Assert.InRange(answer.Status, 400, 499);
        Assert.Equal("error", answer.Json["status"]!.GetValue<string>());
        Assert.False(string.IsNullOrEmpty(answer.Json["error"]?.GetValue<string>()));
        Assert.Equal(before, State());
    }

    [Fact]
    public async Task Another_players_nest_and_a_pair_that_is_not_the_nests_cannot_be_claimed()
    {
        var (bruno, daisy, spot, nest) = (await DogId(user, "Bruno"), await DogId(user, "Daisy"), await DogId(user, "Spot"), await NestId(user));
        Assert.Equal(200, (await Breed(user, bruno, daisy)).Status);
        server.Now += 7200;
        Assert.Equal(404, (await Claim(other, bruno, daisy, nest)).Status);
        Assert.Equal(400, (await Claim(user, bruno, spot, nest)).Status);
        Assert.Equal(200, (await Claim(user, bruno, daisy, nest)).Status);
    }

    [Fact]
    public async Task A_hound_and_a_terrier_count_their_crosses_up_to_three()
    {
        var (spot, bea, nest) = (await DogId(user, "Spot"), await DogId(user, "Bea"), await NestId(user));
        var counts = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(200, (await Breed(user, spot, bea)).Status);
            server.Now += 12600;
            var claim = await Claim(user, spot, bea, nest);
            Assert.Equal(200, claim.Status);
            counts.Add(claim.Json["cross_type_breed_number"]!.GetValue<int>());
            server.Now += 4 * 3600; // past the rests and the cool-down
        }
        Assert.Equal([1, 2, 3, 3], counts);
    }

    [Fact]
    public async Task A_basket_claim_makes_the_puppy_young_once_and_before_its_time_costs_the_servers_price()
    {
        var pup = await DogId(user, "Pup");
        var room = (await server.UserInfoAsync(user))["current_cage"]!["user_cage_id"]!.GetValue<string>();
        // 1800 s of growing left, within the free hour: free.
        var claim = await server.SendAsync("claim_basket", user, P.Of("egg_id", pup, "dog_cage_id", room), post: true);
        Assert.Equal(200, claim.Status);
        Assert.Equal("teenage", claim.Json["parrot"]!["stage"]!.GetValue<string>());
        Assert.Equal(8, await Feather(user));
        Assert.Equal(409, (await server.SendAsync("claim_basket", user, P.Of("egg_id", pup, "dog_cage_id", room), post: true)).Status);
        Assert.Equal(404, (await server.SendAsync("claim_basket", other, P.Of("egg_id", pup, "dog_cage_id", room), post: true)).Status);
    }
}
