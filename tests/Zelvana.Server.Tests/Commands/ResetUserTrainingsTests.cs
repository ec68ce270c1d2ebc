using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>The development reset of a player's training, and the treat pack the training menu sends players to.</summary>
public sealed class ResetUserTrainingsTests : IAsyncLifetime
{
    private TestServer server = null!;
    private string user = null!;
    private string dog = null!;

    public async Task InitializeAsync() => await Start(development: true);

    private async Task Start(bool development)
    {
        if (server is not null) await server.DisposeAsync();
        server = await TestServer.StartAsync(configure: o => o.DevelopmentMode = development);
        user = await server.NewUserAsync();
        dog = FirstDog(await server.UserInfoAsync(user))["user_parrot_id"]!.GetValue<string>();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    private static JsonObject FirstDog(JsonObject info) => info["current_cage"]!["parrots"]!.AsArray()[0]!.AsObject();

    private Task<Answer> Sync(string fields, params string[] more)
    {
        var parameters = new List<string> { "parrots", $"[{{\"user_parrot_id\":\"{dog}\"{fields}}}]" };
        parameters.AddRange(more);
        return server.SendAsync("sync_cage", user, P.Of(parameters.ToArray()), post: true);
    }

    /// <summary>Group 1 bought, learned and collected (medal 2), which opens group 2 for buying.</summary>
    private async Task TrainAFewTricks()
    {
        var first = await Sync("""
            ,"training_groups":[{"group_id":1,"state":"in_progress"}],
            "trainings":[{"training_id":1,"progress":100},{"training_id":2,"progress":100},{"training_id":3,"progress":100}]
            """, "sending_treat", "-10");
        Assert.True(first.Status == 200, first.Text);
        var second = await Sync("""
            ,"medal_id":2,"training_groups":[{"group_id":1,"state":"collected"},{"group_id":2,"state":"can_buy"}]
            """);
        Assert.True(second.Status == 200, second.Text);
    }

    private async Task<(int Medal, Dictionary<int, int> Tricks, Dictionary<int, string> Groups)> Training()
    {
        var record = FirstDog(await server.UserInfoAsync(user));
        return (record["medal_id"]!.GetValue<int>(),
            record["trainings"]!.AsArray().ToDictionary(t => t!["training_id"]!.GetValue<int>(), t => t!["progress"]!.GetValue<int>()),
            record["training_groups"]!.AsArray().ToDictionary(g => g!["group_id"]!.GetValue<int>(), g => g!["state"]!.GetValue<string>()));
    }

    [Fact]
    public async Task InDevelopmentEveryTrickGoesToZeroTheMedalToNoneAndGroupsBackToBuyableOrLockedAcrossARestart()
    {
        await TrainAFewTricks();

        var answer = await server.SendAsync("reset_user_trainings", user, post: true);

        Assert.Equal(200, answer.Status);
        await server.RestartAsync();
        var (medal, tricks, groups) = await Training();
        Assert.Equal(-1, medal);
        Assert.Equal(new Dictionary<int, int> { [1] = 0, [2] = 0, [3] = 0 }, tricks);
        // Group 1 needs no medal; group 2 needs medal 2, which the dog no longer has.
        Assert.Equal(new Dictionary<int, string> { [1] = "can_buy", [2] = "locked" }, groups);
        // Trained again from nothing, a trick's progress is accepted by the sync once more.
        Assert.Equal(200, (await Sync(""","trainings":[{"training_id":1,"progress":25}]""")).Status);
    }

    [Fact]
    public async Task OutsideDevelopmentTheCommandIsAJsonErrorAndChangesNothing()
    {
        await Start(development: false);
        await TrainAFewTricks();
        var before = await Training();

        var answer = await server.SendAsync("reset_user_trainings", user, post: true);

        Assert.Equal(403, answer.Status);
        Assert.Equal("development_only", answer.Error);
        var after = await Training();
        Assert.Equal(before.Medal, after.Medal);
        Assert.Equal(before.Tricks, after.Tricks);
        Assert.Equal(before.Groups, after.Groups);
    }

    [Fact]
    public async Task TheTreatPackIsSoldForDiamondsAndItsTreatsMayBeGainedOnce()
    {
        static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
        var packs = await server.SendAsync("get_chests", user);
        Assert.Contains(packs.Json["shop_chests"]!.AsArray(), p => p!["chest_id"]!.GetValue<int>() == 134);

        var claim = await server.SendAsync("claim_chest", user, P.Of("user_chest_claim_id", "-1", "chest_id", "134", "chest_count", "1", "is_free", "0"), post: true);
        Assert.Equal(200, claim.Status);
        var copy = claim.Json["user_chest_ids"]!.AsArray().Single()!.GetValue<string>();
        Assert.Equal(200, (await server.SendAsync("open_chest", user, P.Of("user_chest_id", copy, "chest_id", "134"), post: true)).Status);

        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_treat", N(25)), post: true)).Status);
        Assert.NotEqual(200, (await server.SendAsync("sync_cage", user, P.Of("sending_treat", N(25)), post: true)).Status);
    }
}
