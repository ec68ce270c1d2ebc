using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests;

/// <summary>The house adverts: the ad host's list, the promoted apps' pages and the install reward, once.</summary>
public sealed partial class LiveOpsCommandTests
{
    // The served content: 101 gives 15 diamonds, 102 gives 10, 103 gives nothing.
    private const string FifteenDiamonds = "101";

    private static async Task<(TestServer Server, string User)> HouseAdPlayer()
    {
        var server = await TestServer.StartAsync();
        return (server, await server.NewUserAsync());
    }

    private static Task<Answer> ClaimAdReward(TestServer server, string user, string id, string type = "feather", string value = "15") =>
        server.SendAsync("set_ad_reward_recieved", user, P.Of("ad_id", id, "reward_type", type, "reward_value", value, "anim_quality", "1", "position", "", "size", "1280x720"), post: true);

    private static string AdState(TestServer server) => string.Join(";", new[] { "users", "user_rewarded_ads", "gain_allowance", "ledger" }
        .Select(t => t + ":" + string.Join("|", server.Rows($"SELECT * FROM {t} ORDER BY 1, 2").Select(r => string.Join(",", r)))));

    private static async Task<long> Diamonds(TestServer server, string user) =>
        (await server.UserInfoAsync(user))["user_info"]!["feather"]!.GetValue<long>();

    private static async Task<List<string>> RewardedAds(TestServer server, string user) =>
        [.. (await server.UserInfoAsync(user))["user_info"]!["rewarded_ads"]!.AsArray().Select(e => e!.GetValue<string>())];

    [Fact]
    public async Task The_ad_list_is_the_same_with_and_without_the_envelope_and_every_advert_is_complete_and_served()
    {
        var (server, user) = await HouseAdPlayer();
        await using var _ = server;
        var bare = await server.SendRawAsync(HttpMethod.Get, server.Server.BaseUrl + "/appservice/api.php?t=get_all_ads&market=2&app=zelvana&v=642&video_ads=1", null);
        var signed = await server.SendAsync("get_all_ads", user, P.Of("market", "2", "app", "zelvana", "video_ads", "1"));
        Assert.Equal(200, bare.Status);
        Assert.Equal(bare.Text, signed.Text);

        var ads = bare.Json["xpromotion"]!.AsArray().Select(a => a!.AsObject()).ToList();
        Assert.InRange(ads.Count, 2, 3);
        var keys = new[] { "ad_id", "probability", "icon_url", "image_url", "action_url", "title", "description", "package_name", "reward_type", "reward_value", "fullscreen_count" };
        foreach (var ad in ads) Assert.All(keys, k => Assert.True(ad.ContainsKey(k), $"advert {ad["ad_id"]} has no \"{k}\""));
        Assert.All(ads, a => Assert.True(a["ad_id"]!.GetValue<long>() > 0));
        Assert.All(ads, a => Assert.Contains(a["reward_type"]!.GetValue<string>(), new[] { "feather", "none" }));
        Assert.Contains(ads, a => a["reward_type"]!.GetValue<string>() == "none" && a["fullscreen_count"]!.GetValue<long>() == 0);
        Assert.All(ads, a => Assert.Equal("/store/app/" + a["ad_id"], a["action_url"]!.GetValue<string>()));

        // Every picture is served and named by a last segment of its own: the game caches them by it.
        var pictures = ads.SelectMany(a => new[] { a["icon_url"]!.GetValue<string>(), a["image_url"]!.GetValue<string>() }).ToList();
        Assert.Equal(pictures.Count, pictures.Select(p => p[(p.LastIndexOf('/') + 1)..]).Distinct().Count());
        foreach (var picture in pictures)
        {
            using var response = await server.GetAsync(picture);
            Assert.True(response.IsSuccessStatusCode, picture);
            Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        }

        var videos = bare.Json["video_ads"]!.AsArray().Select(v => v!["name"]!.GetValue<string>()).ToList();
        Assert.Contains("applovin", videos);
        Assert.Contains("applovin_interstitial", videos);
    }

    [Fact]
    public async Task An_ad_list_with_a_signature_that_does_not_match_is_refused()
    {
        var (server, user) = await HouseAdPlayer();
        await using var _ = server;
        var answer = await server.SendAsync("get_all_ads", user, sig: new string('0', 32));
        Assert.Equal((403, "bad_signature"), (answer.Status, answer.Error));
    }

    [Fact]
    public async Task An_install_reward_is_the_adverts_own_paid_once_into_the_balance_and_the_ledger()
    {
        var (server, user) = await HouseAdPlayer();
        await using var _ = server;
        var start = await Diamonds(server, user);
        // The client's amount is not the server's: the advert's own 15 is granted.
        var answer = await ClaimAdReward(server, user, FifteenDiamonds, "feather", "500");
        Assert.True(answer.Status == 200, answer.Text);
        Assert.Equal(("ok", 15), (answer.Json["status"]!.GetValue<string>(), answer.Json["feather"]!.GetValue<int>()));
        Assert.Equal(["101"], await RewardedAds(server, user));
        Assert.Equal(start + 15, await Diamonds(server, user));
        Assert.Equal(["house_ad.101:1", "feather:15"], server.Rows($"SELECT currency, amount FROM ledger WHERE user_id = {user} AND command = 'set_ad_reward_recieved' ORDER BY id")
            .Select(r => r[0] + ":" + r[1]));

        var before = AdState(server);
        var again = await ClaimAdReward(server, user, FifteenDiamonds);
        Assert.Equal((409, "already_rewarded"), (again.Status, again.Error));
        Assert.Equal(before, AdState(server));
        Assert.Equal(start + 15, await Diamonds(server, user));
    }

    [Fact]
    public async Task An_advert_without_a_reward_is_noted_and_grants_nothing()
    {
        var (server, user) = await HouseAdPlayer();
        await using var _ = server;
        var start = await Diamonds(server, user);
        var answer = await ClaimAdReward(server, user, "103", "feather", "40");
        Assert.Equal(("ok", 0), (answer.Json["status"]!.GetValue<string>(), answer.Json["feather"]!.GetValue<int>()));
        Assert.Equal(["103"], await RewardedAds(server, user));
        Assert.Equal(start, await Diamonds(server, user));
    }

    [Theory]
    [InlineData("an id no advert has", "777", 404, "unknown_ad")]
    [InlineData("an id of 0", "0", 404, "unknown_ad")]
    [InlineData("an id that is no number", "one", 400, "bad_parameter")]
    [InlineData("no id", "", 400, "bad_parameter")]
    public async Task A_reward_claim_that_entitles_nothing_is_a_JSON_error_that_changes_nothing(string why, string id, int status, string error)
    {
        var (server, user) = await HouseAdPlayer();
        await using var _ = server;
        var before = AdState(server);
        var answer = await ClaimAdReward(server, user, id);
        Assert.True((status, error) == (answer.Status, answer.Error), why + ": " + answer.Text);
        Assert.Equal(before, AdState(server));
    }

    [Fact]
    public async Task A_reward_claim_without_the_request_MAC_is_refused()
    {
        var (server, user) = await HouseAdPlayer();
        await using var _ = server;
        var answer = await server.SendAsync("set_ad_reward_recieved", user, P.Of("ad_id", FifteenDiamonds), post: true, auth: TestServer.NoAuth);
        Assert.Equal((403, "missing_auth"), (answer.Status, answer.Error));
        Assert.Empty(await RewardedAds(server, user));
    }

    [Theory]
    [InlineData("/store/app/102", 200, "Birdelle Bakery")]
    [InlineData("/store/app/9", 404, null)]
    [InlineData("/store/app/x", 404, null)]
    public async Task A_promoted_apps_page_names_the_app_and_an_unknown_one_is_a_JSON_error(string path, int status, string? title)
    {
        var (server, _) = await HouseAdPlayer();
        await using var __ = server;
        using var response = await server.GetAsync(path);
        Assert.Equal(status, (int)response.StatusCode);
        var page = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        if (title is null)
        {
            Assert.Equal("unknown_app", page["error"]!.GetValue<string>());
            return;
        }
        Assert.Equal(title, page["title"]!.GetValue<string>());
        Assert.Equal("com.zelvana.birdelle", page["package_name"]!.GetValue<string>());
        Assert.EndsWith("house_ad_102_icon.png", page["icon_url"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_server_without_house_adverts_lists_only_the_video_adverts_and_grants_no_install_reward()
    {
        await using var server = await TestServer.StartAsync(configure: o => o.HouseAds = false);
        var user = await server.NewUserAsync();
        var list = await server.SendAsync("get_all_ads", user);
        Assert.Empty(list.Json["xpromotion"]!.AsArray());
        Assert.Equal(2, list.Json["video_ads"]!.AsArray().Count);
        var claim = await ClaimAdReward(server, user, FifteenDiamonds);
        Assert.Equal((404, "unknown_ad"), (claim.Status, claim.Error));
    }
}
