using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// The server's side of the tutorial: the steps it serves, the free first dog, the naming of dogs, and the rewards
/// it owes a new player who runs the tutorial.
/// </summary>
public sealed class TutorialServerTests : PlayerTestBase
{
    // The seed's coin floor a new player's first sync may gain beyond any grant, and the seeded tutorial's coins.
    private const long Coins = 500, TutorialCoins = 300;
    private int sent;

    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    private string Room(string who) => N((long)server.Rows($"SELECT user_cage_id FROM cages WHERE user_id = {who} ORDER BY cage_order")[0][0]);

    // The dogs in the player's first room, oldest first.
    private List<object[]> Dogs(string who) =>
        server.Rows($"SELECT user_parrot_id, parrot_id, stage, user_cage_id FROM parrots WHERE user_id = {who} AND user_cage_id = {Room(who)} ORDER BY user_parrot_id");

    private Task<Answer> FreeDog(string who, int breed, string? basket = null)
    {
        var p = P.Of("user_id", who, "parrot_id", N(breed), "name", "Pip", "gender", "1", "stage", "teenage", "behaviour", "3", "size", "medium",
            "anim_quality", "high", "inventory", "0", "free", "1", "breeding_cage_id", Room(who));
        if (basket is not null) p.Add(new("user_item_id", basket));
        return server.SendAsync("buy_parrot", who, p, post: true);
    }

    // The answer is a JSON list, which the shared helpers do not read: signed the same way by hand.
    private static async Task<JsonArray> GetTutorial(TestServer on, string who, int r)
    {
        var rText = N(r + 9000);
        var url = $"/petnew/api.php?t=get_tutorial&user_id={who}&sig={TestServer.Sign(rText, on.Salt, who)}&r={rText}&v=642&app_v=1.0&configVersion=2";
        if (on.KeyOf(who) is { } key)
        {
            url += "&auth=" + TestServer.Mac(key, on.Now, "get_tutorial", who, rText, TestServer.QueryOf("http://x" + url), []);
        }
        using var response = await on.GetAsync(url);
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, text);
        return JsonNode.Parse(text)!.AsArray();
    }

    private static string CopyContent()
    {
        var seed = Path.Combine(AppContext.BaseDirectory, "Content");
        var content = Path.Combine(Path.GetTempPath(), "zelvana-tutorial-content", Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(seed, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(seed, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return content;
    }

    private static JsonObject Step(int id, string requirement) => JsonNode.Parse($$"""
        {"id": {{id}}, "step_type": "main", "step_name": "s{{id}}", "reward_name": -1, "step_requirement": {{requirement}}, "requirement_to_complete": "-1",
         "substeps": [{"id": {{id}}1, "action_start": -1, "action_complete": "touch_anywhere", "tutorial_object_name": -1, "requirement": [], "specific_action": [], "on_start": []}],
         "substep_lines": [], "complete_event": []}
        """)!.AsObject();

    private static void WriteTutorial(string content, int version, params (int Version, JsonObject[] Steps)[] tutorials)
    {
        var configFile = Path.Combine(content, "config", "game_config.json");
        var config = JsonNode.Parse(File.ReadAllText(configFile))!.AsObject();
        config["tutorial_version"] = version;
        File.WriteAllText(configFile, config.ToJsonString());
        var list = new JsonArray(tutorials.Select(t => (JsonNode)new JsonObject { ["tutorial_version"] = t.Version, ["steps"] = new JsonArray(t.Steps) }).ToArray());
        File.WriteAllText(Path.Combine(content, "tutorial", "tutorial.json"), new JsonObject { ["tutorials"] = list }.ToJsonString());
    }

    [Fact]
    public async Task TheSeededTutorialIsServedSortedWithEveryNoneAsText()
    {
        var steps = await GetTutorial(server, user, ++sent);
        var ids = steps.Select(s => s!["id"]!.GetValue<int>()).ToList();
        Assert.True(ids.Count > 5);
        Assert.Equal(ids.Order(), ids);
        foreach (var sub in steps.SelectMany(s => s!["substeps"]!.AsArray()))
        {
            Assert.Equal(System.Text.Json.JsonValueKind.String, sub!["action_start"]!.GetValueKind());
            Assert.Equal(System.Text.Json.JsonValueKind.String, sub["tutorial_object_name"]!.GetValueKind());
        }
    }

    [Fact]
    public async Task TheConfiguredVersionIsServedSortedByIdAndAMalformedStepStopsTheStart()
    {
        var content = CopyContent();
        try
        {
            WriteTutorial(content, 2, (1, [Step(1, "-1")]), (2, [Step(7, "\"-1\""), Step(3, "-1"), Step(5, "\"dog_named\"")]));
            var other = await TestServer.StartAsync(configure: o => o.ContentFolder = content);
            try
            {
                var player = await other.NewUserAsync();
                var steps = await GetTutorial(other, player, 1);
                Assert.Equal([3, 5, 7], steps.Select(s => s!["id"]!.GetValue<int>()));
                Assert.Equal("-1", steps[0]!["step_requirement"]!.GetValue<string>());
                Assert.Equal("-1", steps[0]!["reward_name"]!.GetValue<string>());
                Assert.Equal("-1", steps[0]!["substeps"]![0]!["tutorial_object_name"]!.GetValue<string>());
                Assert.Equal("dog_named", steps[1]!["step_requirement"]!.GetValue<string>());
            }
            finally
            {
                await other.DisposeAsync();
            }

            var broken = Step(4, "-1");
            broken.Remove("substeps");
            WriteTutorial(content, 2, (2, [Step(3, "-1"), broken]));
            var refused = await Assert.ThrowsAnyAsync<Exception>(() => TestServer.StartAsync(configure: o => o.ContentFolder = content));
            Assert.Contains("step 4", refused.ToString(), StringComparison.Ordinal);
            WriteTutorial(content, 3, (2, [Step(3, "-1")]));
            await Assert.ThrowsAnyAsync<Exception>(() => TestServer.StartAsync(configure: o => o.ContentFolder = content));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public async Task TheFirstFreeDogIsATeenagerOfAnOfferedBreedOnceAndTheCardRoadStays()
    {
        // The new player's two grown dogs; the choice adds a third.
        Assert.Equal(["adult", "adult"], Dogs(user).Select(d => (string)d[2]));

        var wrongBreed = await FreeDog(user, 1);
        Assert.Equal(400, wrongBreed.Status);
        var first = await FreeDog(user, 3);
        Assert.True(first.Status == 200, first.Text);
        Assert.Equal("teenage", first.Json["parrot"]!["stage"]!.GetValue<string>());
        var dogs = Dogs(user);
        Assert.Equal(3, dogs.Count);
        Assert.Equal((3L, "teenage", long.Parse(Room(user), CultureInfo.InvariantCulture)), ((long)dogs[2][1], (string)dogs[2][2], (long)dogs[2][3]));
        Assert.Single(server.Rows($"SELECT * FROM ledger WHERE user_id = {user} AND command = 'buy_parrot' AND source = 'tutorial'"));

        var second = await FreeDog(user, 4);
        Assert.Equal((409, "tutorial_dog_given"), (second.Status, second.Error));
        Assert.Equal(3, Dogs(user).Count);

        // With a basket the request is the card road, which wants cards the new player does not hold.
        var basket = N((long)server.Rows($"SELECT user_item_id FROM items WHERE user_id = {user} ORDER BY user_item_id")[0][0]);
        Assert.NotEqual(200, (await FreeDog(user, 3, basket)).Status);
        Assert.Equal(3, Dogs(user).Count);
    }

    [Fact]
    public async Task TheFirstDogIsNamedByItsOwnerOnly()
    {
        Assert.Equal(200, (await FreeDog(user, 4)).Status);
        var dog = N((long)Dogs(user)[^1][0]);
        var other = await server.NewUserAsync();

        var foreign = await server.SendAsync("set_parrot_name", other, P.Of("user_parrot_id", dog, "name", "Stolen"), post: true);
        Assert.NotEqual(200, foreign.Status);
        var markup = await server.SendAsync("set_parrot_name", user, P.Of("user_parrot_id", dog, "name", "[ff0000]Pip"), post: true);
        Assert.Equal(400, markup.Status);
        Assert.Equal("Pip", (string)server.Rows($"SELECT name FROM parrots WHERE user_parrot_id = {dog}")[0][0]);
        var own = await server.SendAsync("set_parrot_name", user, P.Of("user_parrot_id", dog, "name", "Biscuit"), post: true);
        Assert.Equal(200, own.Status);
        Assert.Equal("Biscuit", (string)server.Rows($"SELECT name FROM parrots WHERE user_parrot_id = {dog}")[0][0]);
    }

    [Fact]
    public async Task TheTutorialsRewardsArePaidOnceAndOnlyToAPlayerWhoRunsIt()
    {
        Assert.Equal(TutorialCoins, (double)server.Rows($"SELECT amount FROM gain_allowance WHERE user_id = {user} AND currency = 'owed.tutorial.money'")[0][0]);
        var past = await server.NewUserAsync();
        // A player past the tutorial never asks for it: nothing of it is paid to them.
        var refused = await server.SendAsync("sync_cage", past, P.Of("sending_money", N(Coins + TutorialCoins)), post: true);
        Assert.Equal((409, "gain_not_allowed"), (refused.Status, refused.Error));

        await GetTutorial(server, user, ++sent);
        await GetTutorial(server, user, ++sent);
        var paid = await server.SendAsync("sync_cage", user, P.Of("sending_money", N(Coins + TutorialCoins)), post: true);
        Assert.True(paid.Status == 200, paid.Text);
        Assert.Equal(TutorialCoins, (long)server.Rows($"SELECT SUM(amount) FROM ledger WHERE user_id = {user} AND source = 'tutorial' AND currency = 'money'")[0][0]);
        var again = await server.SendAsync("sync_cage", user, P.Of("sending_money", N(TutorialCoins)), post: true);
        Assert.Equal((409, "gain_not_allowed"), (again.Status, again.Error));
    }
}
