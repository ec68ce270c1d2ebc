using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.LiveOps;

/// <summary>
/// The house adverts: the weighted pick, the list's required keys, the dialog's automatic showings, the install
/// check counted in ticks, one reward of the server's amount, and the addresses the play-now action may open.
/// </summary>
public sealed class HouseAdvertTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-house-ads", Guid.NewGuid().ToString("N"));
    private readonly string? houseAds = Environment.GetEnvironmentVariable(Zelvana.Server.GameServerOptions.HouseAdsVariable);

    // The other tests' servers list no house adverts; these list them.
    public HouseAdvertTests() => Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.HouseAdsVariable, "1");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.HouseAdsVariable, houseAds);
        AdManager.ClearInstance();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static AdData Ad(int id, int probability) => new() { id = id, probability = probability, rewardType = AdData.REWARD_TYPE_FEATHER };

    // ---- The pick ----

    [Theory]
    [InlineData(new[] { 10, 20 }, 0, 1)] // r = 0 counts as 1
    [InlineData(new[] { 10, 20 }, 10, 1)]
    [InlineData(new[] { 10, 20 }, 11, 2)]
    [InlineData(new[] { 10, 20 }, 29, 2)]
    [InlineData(new[] { 0, 5 }, 0, 2)] // a weight of 0 is walked past
    [InlineData(new[] { 5, 5, 5 }, 6, 2)]
    [InlineData(new[] { 5, 5, 5 }, 14, 3)]
    public void The_pick_takes_the_entry_whose_running_weight_reaches_the_draw(int[] weights, int draw, int expected)
    {
        var manager = new AdManager { allAds = new Dictionary<int, AdData>() };
        for (int i = 0; i < weights.Length; i++) manager.allAds[i + 1] = Ad(i + 1, weights[i]);
        int asked = -1;
        manager.random = total =>
        {
            asked = total;
            return draw;
        };
        Assert.Equal(expected, manager.GetRandomAdId());
        Assert.Equal(weights.Sum() > 0 ? weights.Sum() : -1, asked);
    }

    [Fact]
    public void The_pick_of_an_empty_or_missing_list_is_0()
    {
        Assert.Equal(0, new AdManager().GetRandomAdId());
        Assert.Equal(0, new AdManager { allAds = new Dictionary<int, AdData>() }.GetRandomAdId());
    }

    [Fact]
    public void Over_all_draws_the_first_of_weights_10_and_20_takes_11_of_30()
    {
        var manager = new AdManager { allAds = new Dictionary<int, AdData> { [7] = Ad(7, 10), [9] = Ad(9, 20) } };
        int first = 0;
        for (int r = 0; r < 30; r++)
        {
            manager.random = _ => r;
            if (manager.GetRandomAdId() == 7) first++;
        }
        Assert.Equal(11, first);
    }

    // ---- The list's keys ----

    private static Dictionary<string, object?> Entry(int id = 5) => new()
    {
        ["ad_id"] = (long)id, ["probability"] = 10L, ["icon_url"] = "/i.png", ["image_url"] = "/p.png", ["action_url"] = "/store/app/5",
        ["title"] = "t", ["description"] = "d", ["package_name"] = "com.example.five", ["reward_type"] = "feather",
        ["reward_value"] = "12", ["fullscreen_count"] = 1.0,
    };

    [Theory]
    [InlineData("ad_id", null)]
    [InlineData("probability", null)]
    [InlineData("icon_url", null)]
    [InlineData("image_url", null)]
    [InlineData("action_url", null)]
    [InlineData("title", null)]
    [InlineData("description", null)]
    [InlineData("package_name", null)]
    [InlineData("reward_type", null)]
    [InlineData("reward_value", null)]
    [InlineData("fullscreen_count", null)]
    [InlineData("ad_id", "seven")]
    [InlineData("reward_value", "1.5")]
    [InlineData("fullscreen_count", "99999999999")]
    public void An_advert_missing_a_key_or_with_a_number_that_is_not_whole_stops_the_list(string key, string? value)
    {
        var entry = Entry();
        if (value is null) entry.Remove(key);
        else entry[key] = value;
        var manager = new AdManager();
        bool completed = false;
        manager.OnComplete += () => completed = true;
        Debug.ClearEntries();
        manager.Init(new List<object?> { entry });
        Assert.False(completed);
        Assert.Null(manager.allAds);
        Assert.Contains(Debug.Entries, e => e.Message.StartsWith("exception in init: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Numbers_are_read_from_their_text_form()
    {
        var ad = new AdData(Entry());
        Assert.Equal((5, 10, 12, 1), (ad.id, ad.probability, ad.rewardValue, ad.fullscreenCount));
    }

    // ---- The addresses ----

    [Theory]
    [InlineData("/store/app/101", "http://127.0.0.1:5080/store/app/101")]
    [InlineData("https://example.com/apps/kittowa", "https://example.com/apps/kittowa")]
    [InlineData("http://example.com/", "http://example.com/")]
    [InlineData("market://details?id=com.example", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://example.com/app", null)]
    [InlineData("/store/app/../../etc", null)]
    [InlineData("/store/app/", null)]
    [InlineData("/other/page", null)]
    [InlineData("", null)]
    public void Only_web_links_and_the_ad_hosts_app_pages_open(string actionUrl, string? opened)
    {
        var before = AdConstants.AD_ROTATOR_SERVER_URL;
        AdConstants.AD_ROTATOR_SERVER_URL = "http://127.0.0.1:5080/appservice/api.php?";
        try
        {
            Assert.Equal(opened, AdManager.SafeStoreAddress(actionUrl));
        }
        finally
        {
            AdConstants.AD_ROTATOR_SERVER_URL = before;
        }
    }

    // ---- In the home ----

    private const int Diamonds = 15;
    private const string Package = "com.zelvana.kittowa";

    /// <summary>A player past the advert level against a server whose one advert is 101 (15 diamonds), shown automatically <paramref name="fullscreenCount"/> + 1 times.</summary>
    private HomeBoot BootHome(int fullscreenCount = 0)
    {
        var content = SeedContent.Copy(folder, _ => { });
        var adsFile = Path.Combine(content, "ads", "ads.json");
        var ads = JsonNode.Parse(File.ReadAllText(adsFile))!.AsObject();
        var list = ads["xpromotion"]!.AsArray();
        foreach (var other in list.Where(a => a!["ad_id"]!.GetValue<int>() != 101).ToList()) list.Remove(other);
        list[0]!["fullscreen_count"] = fullscreenCount;
        File.WriteAllText(adsFile, ads.ToJsonString());
        var home = new HomeBoot(newPlayer: """{ "level": 6 }""", contentFolder: content);
        Assert.True(home.Host.StepUntil(() => AdManager.instance?.adIcon is { ready: true }, TimeSpan.FromSeconds(30), HomeBoot.Frame),
            "the advert icon never became ready:\n" + string.Join("\n", Debug.Entries.Where(e => e.Type != LogType.Log || (e.Message.Contains("advert", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("getadicons", StringComparison.Ordinal) || e.Message.Contains("exception in", StringComparison.Ordinal) || e.Message.Contains("AD_ROTATOR", StringComparison.Ordinal))).TakeLast(12).Select(e => e.Message)));
        return home;
    }

    private static bool DialogOpen => AdDialogScript.instance is { IsOpen: true };

    private static int Feathers => DataManager.GetInstance().UserData!.feather;

    private static void Installed(bool installed)
    {
        var device = (LocalDeviceBridge)PlatformServices.Device;
        if (installed) device.InstalledPackages.Add(Package);
        else device.InstalledPackages.Remove(Package);
    }

    [Fact]
    public void The_dialog_opens_by_itself_about_5_s_after_the_home_starts_and_at_most_fullscreen_count_plus_1_times()
    {
        using var home = BootHome(fullscreenCount: 1);
        Assert.Equal("http://" + new Uri(home.ServerUrl).Authority + "/petnew/apps/ads/house_ad_101_icon.png", AdManager.ResolveAddress(AdManager.instance!.adData!.iconUrl));
        Assert.NotNull(AdManager.instance.adIcon!.adTexture);
        home.Host.StepSeconds(4, HomeBoot.Frame);
        Assert.False(DialogOpen);
        Assert.True(home.Host.StepUntil(() => DialogOpen, TimeSpan.FromSeconds(5), HomeBoot.Frame), "the dialog did not open by itself");
        Assert.Equal(1, PreferenceManager.GetInstance().GetInterstatialAdCount("101"));

        var showings = 1;
        for (int load = 0; load < 3; load++)
        {
            AdDialogScript.instance!.Hide();
            home.Reload(remoteConfigKnown: true);
            home.Host.StepSeconds(7, HomeBoot.Frame);
            if (DialogOpen) showings++;
        }
        Assert.Equal(2, showings);
        Assert.Equal(2, PreferenceManager.GetInstance().GetInterstatialAdCount("101"));
    }

    [Fact]
    public void The_install_check_runs_every_5_s_and_stops_at_its_36th_tick()
    {
        using var home = BootHome();
        var manager = AdManager.instance!;
        Assert.True(manager.PlayNow(manager.adData!));
        Assert.Equal("http://" + new Uri(home.ServerUrl).Authority + "/store/app/101", Application.OpenedUrls[^1]);
        Assert.Equal("101", PreferenceStore.GetString(AdManager.AD_APP_ID));
        Assert.Null(manager.adIcon);

        home.Host.StepSeconds(35 * 5 + 2.5, HomeBoot.Frame);
        Assert.Equal(35, manager.deltaTime);
        Assert.NotNull(manager.timer);
        home.Host.StepSeconds(5, HomeBoot.Frame);
        Assert.Equal(36, manager.deltaTime);
        Assert.Null(manager.timer);

        // Installed after the check gave up: nothing more this start.
        int before = Feathers;
        Installed(true);
        home.Host.StepSeconds(20, HomeBoot.Frame);
        Assert.Equal(before, Feathers);
    }

    [Fact]
    public void An_install_found_by_the_check_pays_the_servers_diamonds_once_and_never_while_visiting()
    {
        using var home = BootHome();
        var manager = AdManager.instance!;
        var ad = manager.adData!;
        int before = Feathers;
        Assert.True(manager.PlayNow(ad));
        // The client's own figure is not what is credited: the server's answer is.
        ad.rewardValue = 999;
        home.Host.StepSeconds(12, HomeBoot.Frame);
        Installed(true);
        util.Global.currentViewMode = util.ViewMode.viewModeFriend;
        home.Host.StepSeconds(12, HomeBoot.Frame);
        Assert.Equal(before, Feathers);
        Assert.NotNull(manager.timer);

        util.Global.currentViewMode = util.ViewMode.viewModeUser;
        Assert.True(home.Host.StepUntil(() => Feathers != before, TimeSpan.FromSeconds(10), HomeBoot.Frame), "no reward came");
        Assert.Equal(before + Diamonds, Feathers);
        Assert.Null(manager.timer);
        Assert.Equal("", PreferenceStore.GetString(AdManager.AD_APP_ID));
        Assert.Single(home.Rows("SELECT ad_id FROM user_rewarded_ads"));

        // The server refuses a second claim, and a refusal credits nothing.
        manager.RewardUser(ad);
        home.Host.StepSeconds(3, HomeBoot.Frame);
        Assert.Equal(before + Diamonds, Feathers);
        Assert.Equal(before + Diamonds, Convert.ToInt32(home.Rows("SELECT feather FROM users WHERE id = " + DataManager.GetInstance().UserData!.id).Single()[0]));
    }

    [Fact]
    public void A_reward_found_before_the_home_scene_waits_for_it_and_the_latest_replaces_an_earlier_one()
    {
        var manager = new AdManager();
        var first = Ad(1, 1);
        var second = Ad(2, 1);
        manager.RewardUser(first);
        manager.RewardUser(second);
        Assert.Same(second, manager.rewardAdData);
    }

    [Fact]
    public void A_waiting_reward_is_asked_for_when_the_home_scene_starts_and_paid_once()
    {
        using var home = BootHome();
        var manager = AdManager.instance!;
        int before = Feathers;
        manager.rewardAdData = manager.adData;
        home.Reload(remoteConfigKnown: true);
        Assert.True(home.Host.StepUntil(() => Feathers != before, TimeSpan.FromSeconds(10), HomeBoot.Frame), "no reward came");
        Assert.Equal(before + Diamonds, Feathers);
        Assert.Null(manager.rewardAdData);
        home.Reload(remoteConfigKnown: true);
        home.Host.StepSeconds(3, HomeBoot.Frame);
        Assert.Equal(before + Diamonds, Feathers);
    }

    [Fact]
    public void An_unsafe_address_opens_nothing_and_starts_no_check()
    {
        using var home = BootHome();
        var manager = AdManager.instance!;
        var ad = manager.adData!;
        ad.actionUrl = "file:///etc/passwd";
        int opened = Application.OpenedUrls.Count;
        Assert.False(manager.PlayNow(ad));
        Assert.Equal(opened, Application.OpenedUrls.Count);
        Assert.Null(manager.timer);
        Assert.Equal("", PreferenceStore.GetString(AdManager.AD_APP_ID));
    }
}
