namespace Zelvana.Server.Tests;

/// <summary>The free-diamond videos of a room sync: paid at the configuration's rate, at most its limit per window.</summary>
public sealed partial class LiveOpsCommandTests
{
    // The served configuration: "video_ads_limit" 10, "ad_reward_feathers" 1, "video_ads_limit_delay" 1440 minutes.
    private const int VideoLimit = 10;
    private const long VideoWindowSeconds = 1440 * 60;

    private static Task<Answer> SyncVideos(TestServer server, string user, int rewards, long diamonds) =>
        server.SendAsync("sync_cage", user, P.Of("sending_feather", diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "video_ad_rewards", rewards.ToString(System.Globalization.CultureInfo.InvariantCulture)), post: true);

    private static string VideoState(TestServer server) => string.Join(";", new[] { "users", "gain_allowance", "ledger" }
        .Select(t => t + ":" + string.Join("|", server.Rows($"SELECT * FROM {t} ORDER BY 1, 2").Select(r => string.Join(",", r)))));

    private static long VideoLedger(TestServer server, string user) =>
        server.Rows($"SELECT COALESCE(SUM(amount), 0) FROM ledger WHERE user_id = {user} AND source = 'video_ad'").Select(r => (long)r[0]).Single();

    [Fact]
    public async Task Video_rewards_are_paid_up_to_the_limit_per_window_and_a_sync_beyond_is_refused_whole()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        // The play allowance of diamonds is used up first, so only the videos can pay what follows.
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_feather", "10"), post: true)).Status);
        Assert.Equal(409, (await server.SendAsync("sync_cage", user, P.Of("sending_feather", "3"), post: true)).Status);

        Assert.Equal(200, (await SyncVideos(server, user, 3, 3)).Status);
        Assert.Equal(200, (await SyncVideos(server, user, VideoLimit - 3, VideoLimit - 3)).Status);
        Assert.Equal(VideoLimit, VideoLedger(server, user));

        var before = VideoState(server);
        var refused = await SyncVideos(server, user, 1, 1);
        Assert.Equal((409, "video_ads_limit"), (refused.Status, refused.Error));
        Assert.Equal(before, VideoState(server));

        // A new window starts once the last one has run out.
        server.Now += VideoWindowSeconds;
        Assert.Equal(200, (await SyncVideos(server, user, 1, 1)).Status);
        Assert.Equal(VideoLimit + 1, VideoLedger(server, user));
    }

    [Fact]
    public async Task One_sync_claiming_more_than_the_limit_is_refused_and_a_negative_count_is_a_bad_parameter()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        var before = VideoState(server);

        var tooMany = await SyncVideos(server, user, VideoLimit + 1, VideoLimit + 1);
        Assert.Equal((409, "video_ads_limit"), (tooMany.Status, tooMany.Error));
        var negative = await SyncVideos(server, user, -1, 0);
        Assert.Equal(400, negative.Status);
        Assert.Equal(before, VideoState(server));
    }

    [Fact]
    public async Task Videos_pay_their_own_diamonds_only_and_not_more_than_they_report()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_feather", "10"), post: true)).Status);

        // Two videos pay two diamonds; a third diamond has nothing to pay it.
        var answer = await SyncVideos(server, user, 2, 3);
        Assert.Equal((409, "gain_not_allowed"), (answer.Status, answer.Error));
        Assert.Equal(0, VideoLedger(server, user));
    }
}
