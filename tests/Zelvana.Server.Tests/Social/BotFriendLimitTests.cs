using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Social;

/// <summary>
/// Bots under a low friends limit: once every bot's list is full, new players still get their welcome and may
/// still befriend a bot; a full bot lets go of its oldest links on its own side, never from a player's list.
/// </summary>
public sealed class BotFriendLimitTests : IAsyncLifetime
{
    private const int Limit = 3;
    private readonly string content = Path.Combine(Path.GetTempPath(), "zelvana-bot-limit-" + Guid.NewGuid().ToString("N"));
    private TestServer server = null!;

    public async Task InitializeAsync()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "Content");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(content, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var configFile = Path.Combine(content, "config", "game_config.json");
        var config = JsonNode.Parse(File.ReadAllText(configFile))!.AsObject();
        config["friends_limit"] = Limit;
        File.WriteAllText(configFile, config.ToJsonString());
        server = await TestServer.StartAsync(configure: o => { o.ContentFolder = content; o.BotDelaySeconds = 0; });
    }

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        Directory.Delete(content, recursive: true);
    }

    private List<long> Bots() => [.. server.Rows("SELECT user_id FROM social_profiles WHERE bot_seed IS NOT NULL").Select(r => (long)r[0])];

    private long Count(string sql) => Convert.ToInt64(server.Rows(sql).Single()[0], System.Globalization.CultureInfo.InvariantCulture);

    private async Task<List<string>> FriendIds(string user) =>
        [.. (await server.UserInfoAsync(user))["friends"]!.AsArray().Select(f => f!["uid"]!.GetValue<string>()).Where(id => id != user)];

    [Fact]
    public async Task Full_bots_keep_welcoming_and_accepting_new_players_and_no_player_loses_a_bot()
    {
        // The bots come with the first player.
        var players = new List<string> { await server.NewUserAsync() };
        var bots = Bots();
        Assert.NotEmpty(bots);
        // Enough players to fill every bot's list several times over.
        for (int i = 0; i < bots.Count * Limit; i++)
        {
            server.Now += 1;
            players.Add(await server.NewUserAsync());
        }
        var last = players[^1];
        Assert.Equal(2, (await FriendIds(last)).Count);
        Assert.Single((await server.UserInfoAsync(last))["friend_requests"]!.AsArray());
        // Every player keeps both welcome bots.
        Assert.Equal(0, Count($"SELECT COUNT(*) FROM users u WHERE u.id IN ({string.Join(",", players)}) AND (SELECT COUNT(*) FROM friends f WHERE f.user_id = u.id) <> 2"));
        // No bot holds more than the limit, and a bot keeps its newest players.
        Assert.Equal(0, Count($"SELECT COUNT(*) FROM (SELECT user_id FROM friends WHERE user_id IN ({string.Join(",", bots)}) GROUP BY user_id HAVING COUNT(*) > {Limit})"));
        var welcomeBot = (await FriendIds(last))[0];
        Assert.Equal(1, Count($"SELECT COUNT(*) FROM friends WHERE user_id = {welcomeBot} AND friend_id = {last}"));

        // A full bot still accepts a request; the player who asks gets it, the players it forgot keep it.
        var asker = await server.NewUserAsync();
        var known = await FriendIds(asker);
        var full = bots.Select(b => b.ToString(System.Globalization.CultureInfo.InvariantCulture)).First(b => !known.Contains(b));
        var before = server.Rows($"SELECT user_id FROM friends WHERE friend_id = {full}").Select(r => (long)r[0]).ToList();
        var sent = await server.SendAsync("send_friend_request", asker, P.Of("requested_friend_id", full), post: true);
        Assert.True(sent.Status == 200, sent.Text);
        Assert.Contains(full, await FriendIds(asker));
        Assert.Equal(Limit, Count($"SELECT COUNT(*) FROM friends WHERE user_id = {full}"));
        Assert.All(before, p => Assert.Equal(1, Count($"SELECT COUNT(*) FROM friends WHERE user_id = {p} AND friend_id = {full}")));

        // A player's own list still has its limit: a full player is refused, whoever asks.
        var fullPlayer = await server.NewUserAsync();
        var other = await server.NewUserAsync();
        Assert.Equal(200, (await server.SendAsync("add_neighbor", fullPlayer, P.Of("neighbor_id", other), post: true)).Status);
        var refused = await server.SendAsync("add_neighbor", fullPlayer, P.Of("neighbor_id", players[0]), post: true);
        Assert.Equal(409, refused.Status);
    }
}
