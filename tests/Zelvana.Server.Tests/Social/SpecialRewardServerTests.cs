using System.Globalization;

namespace Zelvana.Server.Tests.Social;

public sealed class SpecialRewardServerTests : SocialTestBase
{
    // The served content: 5 is live (10 diamonds, 200 coins), 4 has ended.
    private const string Live = "5";
    private const string Ended = "4";

    private Task<Answer> Claim(string user, string id) => Post("update_special_rewards", user, "special_reward_id", id);

    private async Task<List<long>> Received(string user) =>
        [.. (await server.UserInfoAsync(user))["user_info"]!["user_special_rewards"]!.AsArray().Select(e => e!["id"]!.GetValue<long>())];

    private double Owed(string user, string key) =>
        server.Rows($"SELECT amount FROM gain_allowance WHERE user_id = {user} AND currency = 'owed.pack.{key}'")
            .Select(r => Convert.ToDouble(r[0], CultureInfo.InvariantCulture)).SingleOrDefault();

    private string Sources(string user, string key) =>
        string.Join(",", server.Rows($"SELECT source, amount FROM ledger WHERE user_id = {user} AND command = 'sync_cage' AND currency = '{key}' ORDER BY id")
            .Select(r => r[0] + ":" + r[1]));

    [Fact]
    public async Task A_live_reward_is_received_once_noted_in_the_user_information_and_paid_into_the_ledger_by_the_sync()
    {
        Assert.Empty(await Received(me));
        Assert.Equal("ok", Status(await Claim(me, Live)));
        Assert.Equal([5L], await Received(me));
        Assert.Equal(10, Owed(me, "feather"));
        Assert.Equal(200, Owed(me, "money"));

        Assert.Equal(200, (await Post("sync_cage", me, "sending_feather", "10")).Status);
        Assert.Equal("pack:10", Sources(me, "feather"));

        // A repeat entitles nothing more; another player still receives it.
        var before = State();
        var again = await Claim(me, Live);
        Assert.Equal((409, "already_claimed"), (again.Status, again.Error));
        Assert.Equal(before, State());
        Assert.Equal([5L], await Received(me));
        Assert.Equal("ok", Status(await Claim(them, Live)));
        Assert.Equal([5L], await Received(them));
        Assert.Equal([5L], await Received(me));
    }

    [Theory]
    [InlineData("an ended reward", Ended, 409, "special_reward_expired")]
    [InlineData("an id nobody configured", "77", 404, "unknown_special_reward")]
    [InlineData("an id that is no number", "five", 400, "bad_parameter")]
    [InlineData("no id", "", 400, "bad_parameter")]
    public async Task A_claim_that_entitles_nothing_is_a_JSON_error_that_changes_nothing(string why, string id, int status, string error)
    {
        var before = State() + string.Join(",", server.Rows("SELECT * FROM user_special_rewards").Select(r => string.Join(":", r)));
        var answer = id.Length == 0 ? await Post("update_special_rewards", me) : await Claim(me, id);
        Assert.True((status, error) == (answer.Status, answer.Error), why + ": " + answer.Text);
        Assert.Equal(before, State() + string.Join(",", server.Rows("SELECT * FROM user_special_rewards").Select(r => string.Join(":", r))));
    }

    [Fact]
    public async Task A_claim_without_the_request_MAC_is_refused()
    {
        var answer = await server.SendAsync("update_special_rewards", me, P.Of("special_reward_id", Live), post: true, auth: TestServer.NoAuth);
        Assert.Equal((403, "missing_auth"), (answer.Status, answer.Error));
        Assert.Empty(await Received(me));
    }
}
