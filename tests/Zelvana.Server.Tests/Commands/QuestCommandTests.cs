using System.Text.Json.Nodes;
using Zelvana.Server.Catalog;
using Zelvana.Server.Commands;

namespace Zelvana.Server.Tests.Commands;

/// <summary>Quests on the server: its own places, prices, chances and clock; each claim once; only the player's own free dogs.</summary>
public sealed class QuestCommandTests : PlayerTestBase
{
    private string other = null!;

    protected override string NewPlayer => """
        {
          "level": 6,
          "money": 1000,
          "event_currency": 100,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 },
            { "parrot_id": 3, "name": "Spot", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 4, "name": "Bea", "gender": 0, "stage": "adult", "behaviour": 3 },
            { "parrot_id": 1, "name": "Rex", "gender": 1, "stage": "adult", "behaviour": 1 }
          ]
        }
        """;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        other = await server.NewUserAsync();
    }

    private async Task<string> DogId(string user, string name) =>
        (await server.UserInfoAsync(user))["current_cage"]!["parrots"]!.AsArray().First(d => d!["name"]!.GetValue<string>() == name)!["user_parrot_id"]!.GetValue<string>();

    private async Task<JsonObject> Load(string user)
    {
        var answer = await server.SendAsync("get_user_quests", user, P.Of("user_level", "6"));
        Assert.Equal(200, answer.Status);
        return answer.Json;
    }

    private static JsonObject Current(JsonObject load, string track = "general") =>
        (track == "daily" ? load["user_quests"]!["daily"]!.AsArray() : load["user_quests"]!["story"]![track]!.AsObject().SelectMany(c => c.Value!.AsArray()))
        .Single(q => q!["is_current_quest"]!.GetValue<int>() == 1)!.AsObject();

    private static string Id(JsonObject quest) => quest["user_quest_id"]!.GetValue<long>().ToString(System.Globalization.CultureInfo.InvariantCulture);

    private Task<Answer> Start(string user, string userQuestId, string dogs, int percent = 0, string type = "story", int bonus = 0) =>
        server.SendAsync("start_user_quest", user, P.Of("user_quest_id", userQuestId, "quest_type", type, "user_parrot_id", dogs,
            "success_percent", percent.ToString(System.Globalization.CultureInfo.InvariantCulture), "success_bonus_percent", bonus.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private Task<Answer> Claim(string user, string userQuestId, string status = "success", string type = "story", string subtype = "general") =>
        server.SendAsync("complete_user_quest", user, P.Of("user_quest_id", userQuestId, "quest_type", type, "subtype", subtype, "status", status));

    private async Task<long> Money(string user) => (await server.UserInfoAsync(user))["user_info"]!["money"]!.GetValue<long>();

    private double Owed(string user, string key) =>
        server.Rows($"SELECT amount FROM gain_allowance WHERE user_id = {user} AND currency = '{key}'").Select(r => Convert.ToDouble(r[0], System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();

    private string State() => string.Join(";", new[] { "users", "quest_tracks", "user_quests", "gain_allowance", "ledger", "pack_grants" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    private static readonly QuestSlot[] TwoSlots = [new(5, 2, 1, 40), new(5, 2, 1, 40)];

    public static TheoryData<QuestSlot[], (int, QuestDog)[], int, int, int, int> Chances => new()
    {
        // slots, dogs by slot, quest points, cap → success, bonus
        { TwoSlots, [(0, new(50, 10, 5, 1, 2)), (1, new(100, 20, 7, 1, 4))], 100, 60, 93, 19 },
        { TwoSlots, [(0, new(50, 10, 5, 1, 2)), (1, new(80, 20, 5, 1, 3))], 100, 60, 100, 23 }, // the second capped to 60 with 15 bonus
        { TwoSlots, [(0, new(50, 10, 5, 1, 2))], 100, 60, 50, 0 }, // one dog in two slots: no bonus
        { [new(5, 2, 1, 0)], [(0, new(200, 0, 5, 1, 2))], 100, 60, 100, 0 }, // one slot is never capped
        { TwoSlots, [(0, new(70, 0, 5, 1, 2)), (1, new(50, 0, 5, 1, 2))], 100, 30, 80, 0 }, // above the cap alone: raised to the larger requirement points
        { [new(1, 1, 1, 0)], [(0, new(10, 0, 2, 1, 1))], 33, 60, 11, 0 }, // 3.3000002 × 100 / 33 in float is just above 10
        { [new(1, 2, 1, 0)], [(0, new(10, 0, 2, 1, 1))], 100, 60, 2, 0 }, // gene and rarity both missed: 0.33 × 0.33
        { [new(1, 1, 1, 0)], [(0, new(10, 0, 1, 1, 1))], 0, 60, 0, 0 }, // no quest points: 0
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void The_chance_follows_the_dogs_points_genes_rarities_and_the_cap_in_single_precision(QuestSlot[] slots, (int, QuestDog)[] dogs, int points, int cap, int success, int bonus) =>
        Assert.Equal((success, bonus), QuestRules.Chance(slots, dogs, points, cap));

    [Fact]
    public async Task The_load_lists_chapters_by_number_with_one_current_quest_per_list_and_only_the_running_event()
    {
        var load = await Load(user);
        var story = load["user_quests"]!["story"]!.AsObject();
        Assert.Equal(["1", "2"], story["general"]!.AsObject().Select(c => c.Key));
        Assert.Equal(["general", "spring_fair"], story.Select(t => t.Key));
        Assert.Equal(101, Current(load)["id"]!.GetValue<int>());
        Assert.Equal(301, Current(load, "spring_fair")["id"]!.GetValue<int>());
        Assert.Equal(3, load["user_quests"]!["daily"]!.AsArray().Count);
        Assert.Equal(501, Current(load, "daily")["id"]!.GetValue<int>());
        Assert.Equal(86400, load["remaining_time"]!.GetValue<long>());
        // Loading again keeps the same current quests.
        Assert.Equal(Id(Current(load)), Id(Current(await Load(user))));
    }

    [Fact]
    public async Task A_free_quest_starts_ends_by_the_server_clock_is_claimed_once_and_the_next_quest_follows_after_a_restart()
    {
        var bruno = await DogId(user, "Bruno");
        var first = Id(Current(await Load(user)));
        var start = await Start(user, first, $$"""{"0":"{{bruno}}"}""", 100);
        Assert.Equal(200, start.Status);
        Assert.Equal(10, start.Json["remaining_time"]!.GetValue<long>());
        Assert.Equal("quest_running", (await Claim(user, first)).Error);

        await server.RestartAsync();
        server.Now += 4;
        var running = Current(await Load(user));
        Assert.Equal(1, running["is_started"]!.GetValue<int>());
        Assert.Equal(6, running["remaining_time"]!.GetValue<long>());
        Assert.Equal(bruno, running["quest_input_data"]![0]!["user_parrot_id"]!.GetValue<string>());

        server.Now += 6;
        var claim = await Claim(user, first);
        Assert.Equal(200, claim.Status);
        Assert.Equal(102, claim.Json["new_story"]!["id"]!.GetValue<int>());
        Assert.Equal(1, claim.Json["new_story"]!["is_current_quest"]!.GetValue<int>());
        Assert.Equal("already_claimed", (await Claim(user, first)).Error);
        // The success list is owed to the next sync, once.
        Assert.Equal(100, Owed(user, "owed.pack.money"));
        Assert.Equal(20, Owed(user, "owed.pack.exp"));

        var after = await Load(user);
        Assert.Equal(102, Current(after)["id"]!.GetValue<int>());
        Assert.Equal(claim.Json["new_story"]!["user_quest_id"]!.GetValue<long>(), Current(after)["user_quest_id"]!.GetValue<long>());
        Assert.Equal(1, after["user_quests"]!["story"]!["general"]!["1"]![0]!["is_completed"]!.GetValue<int>());
    }

    [Fact]
    public async Task A_priced_start_takes_the_servers_price_once_even_when_the_sync_counts_the_spend_again()
    {
        await PlayFirst(user, "success");
        var daisy = await DogId(user, "Daisy");
        Assert.Equal(200, (await Start(user, Id(Current(await Load(user))), $$"""{"0":"{{daisy}}"}""")).Status);
        Assert.Equal(950, await Money(user));
        Assert.Contains(server.Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = 'start_user_quest'"),
            r => (string)r[0] == "money" && (long)r[1] == -50);
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_money", "-50"), post: true)).Status);
        Assert.Equal(950, await Money(user));
    }

    [Fact]
    public async Task A_failure_pays_the_failure_list_and_offers_the_same_quest_again()
    {
        var claim = await PlayFirst(user, "failure");
        Assert.Equal(101, claim.Json["new_story"]!["id"]!.GetValue<int>());
        Assert.Equal(20, Owed(user, "owed.pack.money"));
        Assert.Equal(0, Owed(user, "owed.pack.exp"));
        Assert.Equal(101, Current(await Load(user))["id"]!.GetValue<int>());
    }

    [Fact]
    public async Task Finishing_the_first_chapter_moves_on_to_the_second_and_its_packs_become_free_claims()
    {
        var dogs = new[] { "Bruno", "Daisy", "Spot", "Bea" };
        JsonObject? next = null;
        for (int i = 0; i < 6; i++)
        {
            var quest = Current(await Load(user));
            var slots = quest["quest_input_requirments"]!.AsArray().Count;
            var map = string.Join(",", await Task.WhenAll(Enumerable.Range(0, slots).Select(async s => $"\"{s}\":\"{await DogId(user, dogs[s])}\"")));
            Assert.Equal(200, (await Start(user, Id(quest), "{" + map + "}")).Status);
            server.Now += quest["duration"]!.GetValue<long>();
            next = (await Claim(user, Id(quest))).Json["new_story"]!.AsObject();
        }
        Assert.Equal(201, next!["id"]!.GetValue<int>());
        Assert.Equal(2, next["chapter_id"]!.GetValue<int>());
        Assert.Single(server.Rows($"SELECT * FROM pack_grants WHERE user_id = {user} AND chest_id = 53"));
    }

    public static TheoryData<string> Refusals => new()
    {
        "foreign dog", "busy dog", "index twice", "index outside", "too few dogs", "same dog twice", "inflated percent", "inflated bonus",
        "early claim", "second claim", "unknown status", "wrong subtype", "other players quest", "not enough coins",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_start_or_claim_answers_a_json_error_and_changes_nothing(string refusal)
    {
        var (bruno, daisy, spot) = (await DogId(user, "Bruno"), await DogId(user, "Daisy"), await DogId(user, "Spot"));
        var load = await Load(user);
        var (story, daily) = (Id(Current(load)), Id(Current(load, "daily")));
        if (refusal == "busy dog") Assert.Equal(200, (await Start(user, daily, $$"""{"0":"{{bruno}}"}""", type: "daily")).Status);
        if (refusal is "early claim" or "second claim") Assert.Equal(200, (await Start(user, story, $$"""{"0":"{{bruno}}"}""")).Status);
        if (refusal == "second claim")
        {
            server.Now += 10;
            Assert.Equal(200, (await Claim(user, story)).Status);
        }
        if (refusal == "not enough coins")
        {
            // Quest 102 costs 50: spend all but 40 first.
            await PlayFirst(user, "success");
            Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_money", "-960"), post: true)).Status);
            story = Id(Current(await Load(user)));
        }
        var before = State();
        var answer = refusal switch
        {
            "foreign dog" => await Start(user, story, $$"""{"0":"{{await DogId(other, "Bruno")}}"}"""),
            "busy dog" => await Start(user, story, $$"""{"0":"{{bruno}}"}"""),
            "index twice" => await Start(user, story, $$"""{"0":"{{bruno}}","0":"{{daisy}}"}"""),
            "index outside" => await Start(user, story, $$"""{"1":"{{bruno}}"}"""),
            "too few dogs" => await Start(user, story, "{}"),
            "same dog twice" => await Start(user, Id(Current(load, "spring_fair")), $$"""{"0":"{{bruno}}","1":"{{bruno}}"}"""),
            "inflated percent" => await Start(user, story, $$"""{"0":"{{spot}}"}""", 68), // Spot's 24 points of the wrong gene give 66 %
            "inflated bonus" => await Start(user, story, $$"""{"0":"{{bruno}}"}""", 100, bonus: 5),
            "early claim" => await Claim(user, story),
            "second claim" => await Claim(user, story),
            "unknown status" => await Claim(user, story, "jackpot"),
            "wrong subtype" => await Claim(user, story, subtype: "spring_fair"),
            "other players quest" => await Claim(other, story),
            _ => await Start(user, story, $$"""{"0":"{{daisy}}"}"""),
        };
        Assert.InRange(answer.Status, 400, 499);
        Assert.Equal("error", answer.Json["status"]!.GetValue<string>());
        Assert.False(string.IsNullOrEmpty(answer.Error));
        Assert.Equal(before, State());
    }

    [Fact]
    public async Task A_started_quest_of_an_event_that_stopped_can_only_fail_at_once_without_rewards_and_its_dog_is_free_again()
    {
        var daisy = await DogId(user, "Daisy");
        server.Now = 1_690_000_000; // while the winter fair runs
        var winter = Id(Current(await Load(user), "winter_fair"));
        var started = await Start(user, winter, $$"""{"0":"{{daisy}}"}""");
        Assert.True(started.Status == 200, started.Text);
        server.Now = TestServer.FixedTime; // the fair is over, the quest not yet

        var load = await Load(user);
        Assert.Equal(1, Current(load, "winter_fair")["is_started"]!.GetValue<int>());
        Assert.Equal("event_not_running", (await Claim(user, winter, subtype: "winter_fair")).Error);
        var failed = await Claim(user, winter, "failure", subtype: "winter_fair");
        Assert.Equal(200, failed.Status);
        Assert.Null(failed.Json["new_story"]);
        Assert.Equal(0, Owed(user, "owed.pack.event_currency"));
        Assert.False((await Load(user))["user_quests"]!["story"]!.AsObject().ContainsKey("winter_fair"));
        await PlayFirst(user, "success", "Daisy");
    }

    // Plays quest 101 through with one dog and claims it with the status.
    private async Task<Answer> PlayFirst(string user, string status, string dog = "Bruno")
    {
        var id = Id(Current(await Load(user)));
        Assert.Equal(200, (await Start(user, id, $$"""{"0":"{{await DogId(user, dog)}}"}""")).Status);
        server.Now += 10;
        var claim = await Claim(user, id, status);
        Assert.Equal(200, claim.Status);
        return claim;
    }
}
