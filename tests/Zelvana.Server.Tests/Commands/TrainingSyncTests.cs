using System.Text;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>The training part of the room sync and the voice commands, on the seed's first dog (rarity 1).</summary>
public sealed class TrainingSyncTests : PlayerTestBase
{
    private string dog = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        var info = await server.UserInfoAsync(user);
        dog = Dogs(info)[0]["user_parrot_id"]!.GetValue<string>();
    }

    private static List<JsonObject> Dogs(JsonObject info) => info["current_cage"]!["parrots"]!.AsArray().Select(d => d!.AsObject()).ToList();

    private Task<Answer> Sync(string dogFields, params string[] more)
    {
        var parameters = new List<string> { "parrots", $"[{{\"user_parrot_id\":\"{dog}\"{dogFields}}}]" };
        parameters.AddRange(more);
        return server.SendAsync("sync_cage", user, P.Of(parameters.ToArray()), post: true);
    }

    private static string Trainings(params (int Id, int Progress)[] t) =>
        ",\"trainings\":[" + string.Join(",", t.Select(x => $"{{\"training_id\":{x.Id},\"progress\":{x.Progress}}}")) + "]";

    private static string Groups(params (int Id, string State)[] g) =>
        ",\"training_groups\":[" + string.Join(",", g.Select(x => $"{{\"group_id\":{x.Id},\"state\":\"{x.State}\"}}")) + "]";

    [Fact]
    public async Task TheCatalogueGoesOutWithEveryTrickAndItsServerSpelledProgressStep()
    {
        var info = await server.UserInfoAsync(user);
        var tricks = info["training_groups"]!.AsArray().SelectMany(g => g!["trainings"]!.AsArray()).Select(t => t!.AsObject()).ToList();
        Assert.Equal(["TrainingSit", "TrainingLie", "TrainingSpeak", "TrainingSitPretty", "TrainingStandUp", "TrainingCrawl", "TrainingJump"],
            tricks.Select(t => t["action_name"]!.GetValue<string>()));
        Assert.All(tricks, t => Assert.Contains(t["progres_per_training"]!.GetValue<int>(), new[] { 25, 34 }));
        Assert.Equal(0, info["user_info"]!["user_trainer_reward_progress"]!["cur_progress"]!.GetValue<int>());
    }

    [Fact]
    public async Task ProgressAndGroupStatesMergeAndSurviveARestart()
    {
        Assert.Equal(200, (await Sync(Groups((1, "in_progress")), "sending_treat", "-10")).Status);
        Assert.Equal(200, (await Sync(Trainings((1, 25)))).Status);
        Assert.Equal(200, (await Sync(Trainings((2, 34), (1, 50)))).Status);
        await server.RestartAsync();
        var after = Dogs(await server.UserInfoAsync(user))[0];
        var trainings = after["trainings"]!.AsArray().ToDictionary(t => t!["training_id"]!.GetValue<int>(), t => t!["progress"]!.GetValue<int>());
        Assert.Equal(new Dictionary<int, int> { [1] = 50, [2] = 34 }, trainings);
        Assert.Equal("in_progress", after["training_groups"]!.AsArray().Single()!["state"]!.GetValue<string>());
    }

    public static TheoryData<string, string[], string> Refusals => new()
    {
        { Trainings((99, 10)), [], "unknown training" },
        { Trainings((1, 101)), [], "outside 0..100" },
        { Trainings((1, -1)), [], "outside 0..100" },
        { Groups((9, "can_buy")), [], "unknown group" },
        { Groups((1, "sold")), [], "unknown state" },
        { Groups((1, "in_progress")), [], "treats" },
        { Groups((1, "in_progress")), ["sending_treat", "-9"], "treats" },
        { Groups((1, "collected")), ["sending_treat", "-10"], "before training" },
        { ",\"medal_id\":7", [], "unconfigured medal" },
        { "", ["trainer_reward_progress", "0", "cur_trainer_reward_config", "2"], "needs 50 points" },
        { "", ["trainer_reward_progress", "0", "cur_trainer_reward_config", "9"], "unknown step" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task WhatTheServerCannotAccountForIsRefusedWhole(string fields, string[] more, string why)
    {
        var before = await server.UserInfoAsync(user);
        var answer = await Sync(fields + ",\"happiness\":12", more);
        Assert.NotEqual(200, answer.Status);
        Assert.Contains(why, answer.Text, StringComparison.Ordinal);
        var after = await server.UserInfoAsync(user);
        Assert.Equal(Dogs(before)[0].ToJsonString(), Dogs(after)[0].ToJsonString());
        Assert.Equal(before["user_info"]!["treat"]!.GetValue<long>(), after["user_info"]!["treat"]!.GetValue<long>());
    }

    [Fact]
    public async Task ProgressMayNotFallNorAGroupMoveBack()
    {
        Assert.Equal(200, (await Sync(Trainings((1, 50)) + Groups((1, "in_progress")), "sending_treat", "-10")).Status);
        Assert.Contains("lowers", (await Sync(Trainings((1, 25)))).Text, StringComparison.Ordinal);
        Assert.Contains("back", (await Sync(Groups((1, "can_buy")))).Text, StringComparison.Ordinal);
        // Resending the same value changes nothing and is fine.
        Assert.Equal(200, (await Sync(Trainings((1, 50)) + Groups((1, "in_progress")))).Status);
    }

    [Fact]
    public async Task ACollectedGroupPaysTrainerPointsThatAStepMayUseExactly()
    {
        Assert.Equal(200, (await Sync(Groups((1, "in_progress")), "sending_treat", "-10")).Status);
        Assert.Equal(200, (await Sync(Trainings((1, 100), (2, 100), (3, 100)))).Status);
        // Group 1 pays 30 points: the client must report them, and they do not reach step 1's 50.
        Assert.Contains("30 points are left", (await Sync(Groups((1, "collected")), "trainer_reward_progress", "31", "cur_trainer_reward_config", "1")).Text, StringComparison.Ordinal);
        Assert.Equal(200, (await Sync(Groups((1, "collected")), "trainer_reward_progress", "30", "cur_trainer_reward_config", "1")).Status);
        Assert.Contains("needs 50 points", (await Sync("", "trainer_reward_progress", "0", "cur_trainer_reward_config", "2")).Text, StringComparison.Ordinal);
        await server.RestartAsync();
        var info = await server.UserInfoAsync(user);
        Assert.Equal(30, info["user_info"]!["user_trainer_reward_progress"]!["cur_progress"]!.GetValue<int>());
        Assert.Equal("collected", Dogs(info)[0]["training_groups"]!.AsArray().Single()!["state"]!.GetValue<string>());
    }

    private static string B64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    [Fact]
    public async Task VoiceCommandsAreKeptPerLanguageAndReplacedWhole()
    {
        var empty = await server.SendAsync("get_user_training_commands", user, P.Of("lang", "en-US"), post: true);
        Assert.Equal("{}", empty.Json.ToJsonString());
        var saved = await server.SendAsync("save_training_commands", user,
            P.Of("lang", "en-US", "json", $"{{\"TrainingSit\":\"{B64("sitz, bitte")}\",\"TrainingLie\":\"{B64("platz")}\"}}"), post: true);
        Assert.Equal(200, saved.Status);
        await server.SendAsync("save_training_commands", user, P.Of("lang", "de-DE", "json", $"{{\"TrainingSit\":\"{B64("sitz")}\"}}"), post: true);
        await server.SendAsync("save_training_commands", user, P.Of("lang", "en-US", "json", $"{{\"TrainingLie\":\"{B64("down")}\"}}"), post: true);
        await server.RestartAsync();
        var english = await server.SendAsync("get_user_training_commands", user, P.Of("lang", "en-US"), post: true);
        Assert.Equal("""{"TrainingLie":"down"}""", english.Json.ToJsonString());
        var german = await server.SendAsync("get_user_training_commands", user, P.Of("lang", "de-DE"), post: true);
        Assert.Equal("""{"TrainingSit":"sitz"}""", german.Json.ToJsonString());
    }

    [Theory]
    [InlineData("{\"TrainingFly\":\"Zmx5\"}", "no trick")]
    [InlineData("{\"TrainingSit\":\"not base64!\"}", "Base64")]
    [InlineData("{\"TrainingSit\":\"/w==\"}", "Base64")]
    [InlineData("{\"TrainingSit\":7}", "not a text")]
    [InlineData("[1]", "not an object")]
    [InlineData("{\"TrainingSit\":\"QUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUFBQUE=\"}", "longer than 40")]
    public async Task ASavedMapWithABadEntryChangesNothing(string json, string why)
    {
        await server.SendAsync("save_training_commands", user, P.Of("lang", "en-US", "json", $"{{\"TrainingSit\":\"{B64("sit")}\"}}"), post: true);
        var answer = await server.SendAsync("save_training_commands", user, P.Of("lang", "en-US", "json", json), post: true);
        Assert.Equal(400, answer.Status);
        Assert.Contains(why, answer.Text, StringComparison.Ordinal);
        var kept = await server.SendAsync("get_user_training_commands", user, P.Of("lang", "en-US"), post: true);
        Assert.Equal("""{"TrainingSit":"sit"}""", kept.Json.ToJsonString());
    }
}
