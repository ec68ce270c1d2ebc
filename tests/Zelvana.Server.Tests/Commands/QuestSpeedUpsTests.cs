using System.Globalization;
using System.Text.Json.Nodes;
using Zelvana.Server.Commands;

namespace Zelvana.Server.Tests.Commands;

/// <summary>Quest speed-ups in the room sync: priced by the server, taken once, a video once, forged ones refused whole.</summary>
public sealed class QuestSpeedUpsTests : PlayerTestBase
{
    protected override string NewPlayer => """
        {
          "level": 6,
          "money": 1000,
          "feather": 100,
          "event_currency": 100,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 }
          ]
        }
        """;

    private static string S(long v) => v.ToString(CultureInfo.InvariantCulture);

    private async Task<string> Dog(string name) =>
        (await server.UserInfoAsync(user))["current_cage"]!["parrots"]!.AsArray().First(d => d!["name"]!.GetValue<string>() == name)!["user_parrot_id"]!.GetValue<string>();

    private async Task<JsonObject> Load() => (await server.SendAsync("get_user_quests", user, P.Of("user_level", "6"))).Json;

    private static JsonObject? Current(JsonObject load, string track) =>
        (track == "daily" ? load["user_quests"]!["daily"]!.AsArray() : load["user_quests"]!["story"]![track]!.AsObject().SelectMany(c => c.Value!.AsArray()))
        .FirstOrDefault(q => q!["is_current_quest"]!.GetValue<int>() == 1)?.AsObject();

    private async Task<string> Start(string track, params string[] dogs)
    {
        var quest = Current(await Load(), track)!;
        var id = S(quest["user_quest_id"]!.GetValue<long>());
        var map = "{" + string.Join(",", dogs.Select((d, i) => $"\"{i}\":\"{d}\"")) + "}";
        var start = await server.SendAsync("start_user_quest", user, P.Of("user_quest_id", id, "quest_type", track == "daily" ? "daily" : "story", "user_parrot_id", map,
            "success_percent", "0", "success_bonus_percent", "0"));
        Assert.True(start.Status == 200, start.Text);
        return id;
    }

    private Task<Answer> Claim(string id, string track) =>
        server.SendAsync("complete_user_quest", user, P.Of("user_quest_id", id, "quest_type", track == "daily" ? "daily" : "story", "subtype", track == "daily" ? "" : track, "status", "success"));

    private Task<Answer> Sync(params string[] pairs) => server.SendAsync("sync_cage", user, P.Of(pairs), post: true);

    private async Task<long> Feather() => (await server.UserInfoAsync(user))["user_info"]!["feather"]!.GetValue<long>();

    private string State() => string.Join(";", new[] { "users", "quest_tracks", "user_quests", "gain_allowance", "ledger" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    [Fact]
    public async Task A_paid_event_speed_up_ends_the_quest_on_the_server_and_is_ledgered_once()
    {
        var id = await Start("spring_fair", await Dog("Bruno"));
        Assert.Equal("quest_running", (await Claim(id, "spring_fair")).Error);
        // 600 s beyond the free minute: 0.5 + 1 diamonds, truncated.
        var sync = await Sync("sending_feather", "-1", "storyQuestSpeedUp", "1", "user_quest_id", id);
        Assert.True(sync.Status == 200, sync.Text);
        Assert.Equal(99, await Feather());
        Assert.Equal(200, (await Claim(id, "spring_fair")).Status);
        Assert.Single(server.Rows($"SELECT amount FROM ledger WHERE user_id = {user} AND currency = 'speed_up.storyQuestSpeedUp'"));
    }

    [Fact]
    public async Task The_daily_set_runs_through_a_diamond_finish_a_video_finish_a_video_cut_of_the_wait_and_a_paid_skip()
    {
        var (bruno, daisy) = (await Dog("Bruno"), await Dog("Daisy"));
        var first = await Start("daily", bruno);
        Assert.Equal(200, (await Sync("sending_feather", "-1", "dailySpeedUp", "1")).Status);
        Assert.Equal(200, (await Claim(first, "daily")).Status);
        Assert.Equal("already_claimed", (await Claim(first, "daily")).Error);

        var second = await Start("daily", daisy);
        Assert.Equal(200, (await Sync("daily_quest_watch_ad", "True")).Status);
        Assert.Equal(200, (await Claim(second, "daily")).Status);

        var third = await Start("daily", bruno, daisy);
        server.Now += 1800;
        Assert.Equal(200, (await Claim(third, "daily")).Status);

        var load = await Load();
        Assert.Null(Current(load, "daily"));
        long left = load["remaining_time"]!.GetValue<long>();
        Assert.Equal(86400 - 1800, left);
        // One video: a fifth of a wait this long.
        long cut = QuestSpeedUps.VideoCut(left, 60);
        Assert.Equal(200, (await Sync("dailyQuestRemainingTime", S(left - cut))).Status);
        left = (await Load())["remaining_time"]!.GetValue<long>();
        Assert.Equal(86400 - 1800 - cut, left);
        Assert.Equal("video_used", (await Sync("dailyQuestRemainingTime", S(left - 1000))).Error);

        Assert.Equal(200, (await Sync("sending_feather", "-40", "dailyQuestRemainingSpeedUp", "40", "dailyQuestRemainingTime", "-1")).Status);
        var fresh = await Load();
        Assert.Equal(501, Current(fresh, "daily")!["id"]!.GetValue<int>());
        Assert.Equal(86400, fresh["remaining_time"]!.GetValue<long>());
        Assert.Equal(100 - 1 - 40, await Feather());
    }

    [Fact]
    public async Task A_video_flag_with_no_daily_quest_running_finishes_nothing_and_the_rest_of_the_sync_stands()
    {
        var first = await Start("daily", await Dog("Bruno"));
        Assert.Equal(200, (await Sync("daily_quest_watch_ad", "True")).Status);
        Assert.Equal(200, (await Claim(first, "daily")).Status);
        var second = await Start("daily", await Dog("Daisy"));
        server.Now += 1;
        // The second quest's own video is its first; a flag between quests is nothing.
        Assert.Equal(200, (await Sync("daily_quest_watch_ad", "True")).Status);
        Assert.Equal(200, (await Claim(second, "daily")).Status);
        Assert.Equal(200, (await Sync("daily_quest_watch_ad", "True", "sending_exp", "0")).Status);
    }

    [Fact]
    public async Task A_client_clock_that_runs_a_little_behind_is_not_a_cut()
    {
        var id = await Start("spring_fair", await Dog("Bruno"));
        Assert.Equal(200, (await Sync("storyQuestRemainingTime", "597")).Status);
        Assert.Equal("quest_running", (await Claim(id, "spring_fair")).Error);
    }

    public static TheoryData<string> Forgeries => new()
    {
        "free with a price", "count below the price", "count not spent", "too few diamonds", "quest not running",
        "wait skip without a wait", "video cut too deep", "count without a quest",
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_speed_up_refuses_the_whole_sync_with_a_json_error_and_changes_nothing(string forgery)
    {
        var (bruno, daisy) = (await Dog("Bruno"), await Dog("Daisy"));
        string quest = "";
        if (forgery is "free with a price" or "count not spent" or "too few diamonds" or "count without a quest") quest = await Start("spring_fair", bruno);
        if (forgery == "count below the price") quest = await Start("daily", daisy);
        if (forgery == "quest not running") quest = S(Current(await Load(), "general")!["user_quest_id"]!.GetValue<long>());
        var before = State();
        var answer = forgery switch
        {
            "free with a price" => await Sync("storyQuestSpeedUp", "-1", "user_quest_id", quest),
            // The 900 s quest costs 1 + 0.75, the count pays nothing but the spend of a coin-only sync.
            "count below the price" => await Sync("sending_feather", "-1", "dailySpeedUp", "-1"),
            "count not spent" => await Sync("storyQuestSpeedUp", "1", "user_quest_id", quest),
            "too few diamonds" => await Sync("sending_feather", "-500", "storyQuestSpeedUp", "500", "user_quest_id", quest),
            "quest not running" => await Sync("sending_feather", "-1", "storyQuestSpeedUp", "1", "user_quest_id", quest),
            "wait skip without a wait" => await Sync("sending_feather", "-40", "dailyQuestRemainingSpeedUp", "40", "dailyQuestRemainingTime", "-1"),
            "video cut too deep" => await FinishSetThen(bruno, daisy, left => Sync("dailyQuestRemainingTime", S(left / 2))),
            _ => await Sync("sending_feather", "-1", "storyQuestSpeedUp", "1"),
        };
        if (forgery == "video cut too deep") before = lastState;
        Assert.InRange(answer.Status, 400, 499);
        Assert.Equal("error", answer.Json["status"]!.GetValue<string>());
        Assert.False(string.IsNullOrEmpty(answer.Error));
        Assert.Equal(before, State());
    }

    private string lastState = "";

    private async Task<Answer> FinishSetThen(string bruno, string daisy, Func<long, Task<Answer>> then)
    {
        foreach (var dogs in new[] { new[] { bruno }, new[] { daisy }, new[] { bruno, daisy } })
        {
            var id = await Start("daily", dogs);
            server.Now += 1800;
            Assert.Equal(200, (await Claim(id, "daily")).Status);
        }
        var left = (await Load())["remaining_time"]!.GetValue<long>();
        lastState = State();
        return await then(left);
    }
}
