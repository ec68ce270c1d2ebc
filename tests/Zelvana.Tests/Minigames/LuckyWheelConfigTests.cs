using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using manager;
using data;
using util;
using Xunit;

namespace Zelvana.Tests.Minigames;

/// <summary>The lucky wheel's configuration: which one the remote id picks, its scaling and sorting, what leaves it out, its countdown.</summary>
public sealed class LuckyWheelConfigTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-wheel-config-" + Guid.NewGuid().ToString("N"));

    public LuckyWheelConfigTests()
    {
        AppPaths.SetPersistentDataPath(folder);
        GlobalScene.ClearGameData();
        RemoteId(3);
        DataManager.GetInstance().UserData = new UserData { level = 10 };
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        DataManager.GetInstance().UserData = null;
        host.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static void RemoteId(long id) =>
        ((LocalRemoteConfig)PlatformServices.RemoteConfig).SetDefaults(new KeyValuePair<string, object?>[] { new("lucky_wheel_config_id", id) });

    /// <summary>Eight sectors of 5, 5, 10, 10, 15, 15, 20, 20 percent, listed out of order.</summary>
    public const string Table = """
        [{"type":"coin","value":100,"probability":20},{"type":"bone","value":5,"probability":5},
         {"type":"food","value":40,"probability":15},{"type":"diamond","value":3,"probability":10},
         {"type":"coin","value":1000,"probability":5},{"type":"bone","value":15,"probability":10},
         {"type":"food","value":20,"probability":15},{"type":"diamond","value":10,"probability":20}]
        """;

    internal static Dictionary<string, object?> Wheel(int id, int remaining = 0, string free = Table, string paid = Table, string? scale = null) =>
        (Dictionary<string, object?>)Json.Deserialize($$"""
        {"config_id":{{id}},"free_game_interval":3600,"unlock_level":1,"sku":"s","price":0.99,"remaining_time":{{remaining}},
         "rewards_scale":{{scale ?? """[{"min_level":1,"max_level":10,"scale":[{"type":"coin","value":2}]},{"min_level":10,"max_level":20,"scale":[{"type":"coin","value":3}]}]"""}},
         "free_rewards":{{free}},"paid_rewards":{{paid}}}
        """)!;

    private static List<object?> List(params Dictionary<string, object?>[] wheels) => wheels.Cast<object?>().ToList();

    [Fact]
    public void The_remote_id_picks_the_first_wheel_with_it_whichever_arrives_second()
    {
        var wheel = LuckyWheelDataManager.Instance;
        wheel.InitLuckyWheelData(List(Wheel(2), Wheel(3, 7), Wheel(3, 9)));
        Assert.False(wheel.LuckyWheelEnabled);
        wheel.OnRemoteConfigFetch();
        Assert.Equal((3, 7), (wheel.luckyWheelData!.configId, wheel.luckyWheelData.remainingTime));

        LuckyWheelDataManager.ClearInstance();
        wheel = LuckyWheelDataManager.Instance;
        Assert.Equal(-1L, wheel.currentLuckyWheelConfigId);
        wheel.OnRemoteConfigFetch();
        Assert.False(wheel.LuckyWheelEnabled);
        wheel.InitLuckyWheelData(List(Wheel(3, 9)));
        Assert.Equal(9, wheel.luckyWheelData!.remainingTime);

        // No wheel with the id: the choice stays; "config_id" missing matches the default id 0.
        wheel.InitLuckyWheelData(List(Wheel(5)));
        Assert.Equal(9, wheel.luckyWheelData!.remainingTime);
        LuckyWheelDataManager.ClearInstance();
        RemoteId(0);
        var noId = Wheel(0, 4);
        noId.Remove("config_id");
        LuckyWheelDataManager.Instance.InitLuckyWheelData(List(Wheel(4), noId));
        LuckyWheelDataManager.Instance.OnRemoteConfigFetch();
        Assert.Equal(4, LuckyWheelDataManager.Instance.luckyWheelData!.remainingTime);
    }

    [Fact]
    public void The_last_matching_scale_multiplies_its_type_and_the_tables_come_sorted_by_probability()
    {
        var data = new LuckyWheelData(Wheel(3));
        var free = data.rewards.freeRewards;
        Assert.Equal(new[] { 5, 5, 10, 10, 15, 15, 20, 20 }, free.Select(r => r.probability));
        // Level 10 lies in both entries: the last one's ×3 holds. Bones are not scaled.
        Assert.Equal(300f, free.Single(r => r is { type: "coin", probability: 20 }).value);
        Assert.Equal(3000f, free.Single(r => r is { type: "coin", probability: 5 }).value);
        Assert.Equal(5f, free.Single(r => r is { type: "bone", probability: 5 }).value);
        Assert.Equal(8, data.rewards.paidRewards.Count);

        // Outside every entry nothing is scaled; the level is read when the configuration is parsed.
        DataManager.GetInstance().UserData!.level = 30;
        Assert.Equal(100f, new LuckyWheelData(Wheel(3)).rewards.freeRewards.Single(r => r is { type: "coin", probability: 20 }).value);
        Assert.Equal(300f, free.Single(r => r is { type: "coin", probability: 20 }).value);
    }

    [Theory]
    [InlineData("seven sectors", """{"free_rewards":[{"type":"coin","value":1,"probability":100},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0}]}""")]
    [InlineData("nine sectors", """{"paid_rewards":[{"type":"coin","value":1,"probability":100},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0},{"type":"coin","value":1,"probability":0}]}""")]
    [InlineData("no free table", """{"free_rewards":null}""")]
    [InlineData("no scale list", """{"rewards_scale":7}""")]
    [InlineData("a scale entry without its scale", """{"rewards_scale":[{"min_level":1,"max_level":99}]}""")]
    [InlineData("a type scaled twice", """{"rewards_scale":[{"min_level":1,"max_level":99,"scale":[{"type":"coin","value":2},{"type":"coin","value":3}]}]}""")]
    [InlineData("a value that is no number", """{"free_rewards":[{"type":"coin","value":"lots","probability":5},{"type":"coin","value":1,"probability":5},{"type":"coin","value":1,"probability":10},{"type":"coin","value":1,"probability":10},{"type":"coin","value":1,"probability":15},{"type":"coin","value":1,"probability":15},{"type":"coin","value":1,"probability":20},{"type":"coin","value":1,"probability":20}]}""")]
    public void A_bad_wheel_is_logged_and_left_out_never_thrown_into_the_user_information(string why, string change)
    {
        var bad = Wheel(3, 2);
        foreach (var (key, value) in (Dictionary<string, object?>)Json.Deserialize(change)!)
        {
            if (value is null) bad.Remove(key);
            else bad[key] = value;
        }
        var logged = new List<string>();
        void Keep(LogEntry entry)
        {
            if (entry.Type == LogType.Error) logged.Add(entry.Message);
        }
        Debug.Logged += Keep;
        try
        {
            var wheel = LuckyWheelDataManager.Instance;
            wheel.OnRemoteConfigFetch();
            wheel.InitLuckyWheelData(List(bad));
            Assert.False(wheel.LuckyWheelEnabled, why);
            Assert.Contains(logged, m => m.Contains("lucky wheel 3 left out", StringComparison.Ordinal));
            // The next good one with the id is taken.
            wheel.InitLuckyWheelData(List(bad, Wheel(3, 11)));
            Assert.Equal(11, wheel.luckyWheelData!.remainingTime);
        }
        finally
        {
            Debug.Logged -= Keep;
        }
    }

    [Fact]
    public void The_countdown_falls_a_second_at_a_time_to_zero_and_the_same_wheel_again_keeps_it()
    {
        var wheel = LuckyWheelDataManager.Instance;
        wheel.InitLuckyWheelData(List(Wheel(3, 3)));
        wheel.OnRemoteConfigFetch();
        host.Step(59);
        Assert.Equal(3, wheel.luckyWheelData!.remainingTime);
        host.Step(2);
        Assert.Equal(2, wheel.luckyWheelData.remainingTime);

        // The remote result again, and the same answer: the wheel is not rebuilt from the answer's time.
        var built = wheel.luckyWheelData;
        wheel.OnRemoteConfigFetch();
        wheel.InitLuckyWheelData(List(Wheel(3, 3)));
        Assert.Same(built, wheel.luckyWheelData);
        host.Step(60 * 5);
        Assert.Equal(0, wheel.luckyWheelData.remainingTime);   // and stays there

        // An acknowledged free spin: the interval, then down again.
        wheel.luckyWheelData.remainingTime = wheel.luckyWheelData.freeGameInterval;
        wheel.SetRemainingTimeTimer();
        host.Step(60 * 10 + 30);
        Assert.Equal(3600 - 10, wheel.luckyWheelData.remainingTime);

        // A changed wheel is built again, from its own time.
        wheel.InitLuckyWheelData(List(Wheel(3, 50)));
        Assert.Equal(50, wheel.luckyWheelData!.remainingTime);
    }
}
