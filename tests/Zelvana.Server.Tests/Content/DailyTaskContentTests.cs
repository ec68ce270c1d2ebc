using System.Text.Json.Nodes;
using Zelvana.Server.Catalog;
using Zelvana.Server.Commands;

namespace Zelvana.Server.Tests.Content;

/// <summary>
/// The seed's daily tasks are tasks the game advances, drawn from pools that fill their bunches, with their icons
/// and texts in both languages; every new player's calendar has its pictures and texts.
/// </summary>
public sealed class DailyTaskContentTests
{
    private static readonly string Seed = Path.Combine(AppContext.BaseDirectory, "Content");

    // The types a feature of the game reports, each with its reporter.
    private static readonly Dictionary<string, string> ReportedTypes = new()
    {
        ["visit_game"] = "the home scene's start",
        ["claim_coin"] = "GoalManager.ClaimCoin",
        ["coat_care"] = "PetsNeedsManager.FinishNeed, brushing and washing",
        ["petting"] = "PetsNeedsManager.FinishNeed, petting",
        ["fill_feeder"] = "EconomyNeighbours.FeederFilled",
        ["breed"] = "QuestsBreedManager.BreedStartStuff, CarouselDialog.ClaimReward",
        ["pack_open"] = "PackDialog",
        ["training"] = "TrainingManager.AddProgress",
        ["medal"] = "TrainingRankDialog, PlayModeManager",
        ["daily_quest"] = "QuestsManager",
        ["watch_ad"] = "the row's rewarded ad",
    };

    private static readonly GameContent Content = GameContent.Load(Seed);

    [Fact]
    public void Every_level_has_one_bunch_of_known_tasks_its_pools_fill()
    {
        var daily = Content.DailyTasks;
        Assert.InRange(daily.Bunches.Count, 2, 3);
        Assert.Equal(1, daily.Bunches[0].MinLevel);
        for (var level = 1; level <= Content.Leveling.Count; level++)
        {
            Assert.True(daily.ForLevel(level) is not null, $"level {level} has no bunch");
        }
        foreach (var bunch in daily.Bunches)
        {
            Assert.Equal(24, bunch.DurationHours);
            var tasks = daily.TasksOf(bunch.Id).ToList();
            Assert.All(tasks, t => Assert.True(ReportedTypes.ContainsKey(t.Type), $"task {t.Id}: nothing reports '{t.Type}'"));
            var visit = Assert.Single(tasks, t => t.IsObligatory);
            Assert.Equal(("visit_game", 1, false), (visit.Type, visit.Count, visit.IsVip));
            Assert.All(tasks.Where(t => t.IsVip), t => Assert.Equal("watch_ad", t.Type));
            Assert.True(tasks.Count(t => !t.IsVip) >= bunch.CommonCount, $"bunch {bunch.Id}: the ordinary pool is short");
            Assert.True(tasks.Count(t => t.IsVip) >= bunch.VipCount && bunch.VipCount == 1, $"bunch {bunch.Id}: one VIP task");
            Assert.InRange(bunch.CompletionCount, 1, bunch.CommonCount);
            Assert.Equal(tasks.Count, tasks.Select(t => t.Type).Distinct().Count());
        }
        Assert.Equal(ReportedTypes.Keys.Order(), daily.Tasks.Values.Select(t => t.Type).Distinct().Order());
    }

    [Fact]
    public async Task The_icons_and_the_calendars_pictures_are_served()
    {
        await using var server = await TestServer.StartAsync();
        var paths = Content.DailyTasks.Tasks.Values.Select(t => t.Record["img_url"]!.GetValue<string>()).Distinct()
            .Select(n => $"/petnew/images/daily_task/{n}.png")
            .Concat(Content.Offers.DailyEvents.Keys.SelectMany(id => new[] { $"/petnew/images/event_icons/{id}.png", $"/petnew/images/event_icons/tab_icon_{id}.png" }));
        foreach (var path in paths)
        {
            using var response = await server.GetAsync(path);
            Assert.True(response.IsSuccessStatusCode, $"{path}: {(int)response.StatusCode}");
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("German")]
    public void Every_task_and_the_calendar_have_their_texts(string language)
    {
        var texts = Content.Texts(language)!;
        var tasks = texts["daily_tasks"]!.AsObject();
        foreach (var task in Content.DailyTasks.Tasks.Values)
        {
            foreach (var key in new[] { "daily_task_title_" + task.Id, "daily_task_description_" + task.Id })
            {
                Assert.False(string.IsNullOrWhiteSpace(tasks[key]?.GetValue<string>()), $"{language} lacks {key}");
            }
        }
        var calendar = Content.DailyTasks.NewPlayerDailyEventId;
        Assert.NotEqual(0, calendar);
        Assert.Equal(7, Content.Offers.DailyEvents[calendar]["days"]!.AsArray().Count);
        var rewards = texts["daily_rewards"]!.AsObject();
        Assert.False(string.IsNullOrWhiteSpace(rewards["daily_reward_title_" + calendar]?.GetValue<string>()));
        Assert.False(string.IsNullOrWhiteSpace(rewards["daily_reward_description_" + calendar]?.GetValue<string>()));
    }

    private static JsonObject Catalogue(Action<JsonObject> change)
    {
        var root = new JsonObject
        {
            ["all_daily_tasks_bunch"] = new JsonArray(new JsonObject
            {
                ["id"] = 1, ["duration"] = 24, ["rewards"] = new JsonArray(new JsonObject { ["type"] = "coin", ["value"] = 10 }),
                ["min_level"] = 1, ["max_level"] = 5, ["common_tasks_count"] = 2, ["vip_tasks_count"] = 0,
                ["common_completion_count"] = 2, ["vip_completion_count"] = 2,
            }),
            ["all_daily_tasks"] = new JsonArray(
                new JsonObject { ["id"] = 1, ["is_vip"] = 0, ["is_obligatory"] = 1, ["count"] = 1, ["type"] = "visit_game", ["img_url"] = "visit_game", ["bunch_id"] = 1, ["reward"] = new JsonArray() },
                new JsonObject { ["id"] = 2, ["is_vip"] = 0, ["is_obligatory"] = 0, ["count"] = 3, ["type"] = "petting", ["img_url"] = "petting", ["bunch_id"] = 1, ["reward"] = new JsonArray() }),
        };
        change(root);
        // Read back as the file would be.
        return JsonNode.Parse(root.ToJsonString())!.AsObject();
    }

    public static TheoryData<string, Action<JsonObject>, string> Faults() => new()
    {
        // case, change, what the refusal names
        { "a bunch of no length", r => r["all_daily_tasks_bunch"]![0]!["duration"] = 0, "duration" },
        { "a pool too small for the counts", r => r["all_daily_tasks_bunch"]![0]!["common_tasks_count"] = 3, "fewer tasks" },
        { "a reward needing more claims than the bunch holds", r => r["all_daily_tasks_bunch"]![0]!["vip_completion_count"] = 3, "more claimed tasks" },
        { "a type nothing advances", r => r["all_daily_tasks"]![1]!["type"] = "jump", "jump" },
        { "a task of no bunch", r => r["all_daily_tasks"]![1]!["bunch_id"] = 9, "bunch 9" },
        { "a task without an icon", r => r["all_daily_tasks"]![1]!.AsObject().Remove("img_url"), "img_url" },
        { "a reward the server cannot grant", r => r["all_daily_tasks"]![1]!["reward"] = new JsonArray(new JsonObject { ["type"] = "coin", ["value"] = -4 }), "cannot grant" },
        { "a task listed twice", r => r["all_daily_tasks"]![1]!["id"] = 1, "twice" },
        { "a calendar that is no daily event", r => r["new_player_daily_event_id"] = 5, "daily event 5" },
        { "no task list", r => r.Remove("all_daily_tasks"), "all_daily_tasks" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_catalogue_fault_stops_the_start_and_is_named(string why, Action<JsonObject> change, string named)
    {
        Assert.NotNull(DailyTaskContent.Read(Catalogue(_ => { }), "daily_tasks.json", [1]));
        var e = Assert.Throws<InvalidDataException>(() => DailyTaskContent.Read(Catalogue(change), "daily_tasks.json", [1]));
        Assert.True(e.Message.Contains(named, StringComparison.Ordinal), $"{why}: {e.Message}");
    }
}
