using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Social;

/// <summary>A fresh server whose bots answer at once, with two new players: me and them.</summary>
public abstract class SocialTestBase : IAsyncLifetime
{
    protected TestServer server = null!;
    protected string me = null!;
    protected string them = null!;

    /// <summary>Seconds the bots wait; 0 unless a test class needs to see them wait.</summary>
    protected virtual long BotDelay => 0;

    public virtual async Task InitializeAsync()
    {
        server = await TestServer.StartAsync(configure: o => o.BotDelaySeconds = BotDelay);
        me = await server.NewUserAsync();
        them = await server.NewUserAsync();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    protected Task<Answer> Post(string command, string user, params string[] parameters) =>
        server.SendAsync(command, user, P.Of(parameters), post: true);

    protected Task<Answer> Get(string command, string user, params string[] parameters) =>
        server.SendAsync(command, user, P.Of(parameters));

    protected long Scalar(string sql) => Convert.ToInt64(server.Rows(sql).Single()[0], CultureInfo.InvariantCulture);

    /// <summary>Every row of the social tables and the balances, to show a refused command changed nothing.</summary>
    protected string State() => string.Join(";", new[] { "users", "friends", "friend_requests", "gifts", "gift_phases", "social_profiles", "gain_allowance", "ledger" }
        .Select(t => t + ":" + string.Join("|", server.Rows($"SELECT * FROM {t} ORDER BY 1, 2").Select(r => string.Join(",", r)))));

    protected static string Status(Answer answer)
    {
        Assert.True(answer.Status == 200, answer.Text);
        return answer.Json["status"]!.GetValue<string>();
    }

    protected async Task<JsonArray> Friends(string user) => (await server.UserInfoAsync(user))["friends"]!.AsArray();

    protected async Task<List<string>> FriendIds(string user) =>
        [.. (await Friends(user)).Select(f => f!["uid"]!.GetValue<string>()).Where(id => id != user)];

    protected async Task<JsonArray> Requests(string user) => (await server.UserInfoAsync(user))["friend_requests"]!.AsArray();

    protected async Task<JsonArray> Gifts(string user) => (await server.UserInfoAsync(user))["user_info"]!["user_gifts"]!.AsArray();

    protected List<long> Bots() => [.. server.Rows("SELECT user_id FROM social_profiles WHERE bot_seed IS NOT NULL ORDER BY user_id").Select(r => (long)r[0])];

    protected async Task MakeFriends(string a, string b) => Assert.Equal("ok", Status(await Post("add_neighbor", a, "neighbor_id", b)));
}
