using Engine.Hosting;
using Engine.Mathematics;
using Engine.Services;
using Engine.Storage;
using manager;
using data;
using util;
using Xunit;

namespace Zelvana.Tests.Minigames;

/// <summary>The claw machine's configuration: which one the remote id picks, its scaling, value roll and countdown.</summary>
public sealed class ClawMachineConfigTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-claw-config-" + Guid.NewGuid().ToString("N"));

    public ClawMachineConfigTests()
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
        ((LocalRemoteConfig)PlatformServices.RemoteConfig).SetDefaults(new KeyValuePair<string, object?>[] { new("claw_machine_config_id", id) });

    internal static Dictionary<string, object?> Machine(int id, int remaining = 0, string free = """[{"type":"food","min_count":2,"max_count":5,"value":[{"probability":100,"min":15,"max":25,"step":5}]}]""") =>
        (Dictionary<string, object?>)Json.Deserialize($$"""
        {"config_id":{{id}},"free_game_interval":14400,"unlock_level":1,"sku":"s","price":0.99,"remaining_time":{{remaining}},
         "shuffle_price":{"currency":"diamond","price":20.9},
         "rewards_scale":[{"min_level":1,"max_level":10,"scale":[{"type":"food","value":2}]},
                          {"min_level":10,"max_level":20,"scale":[{"type":"food","value":1.5}]}],
         "free_rewards":{{free}},
         "paid_rewards":[{"type":"bone","min_count":3,"max_count":4,"value":[{"probability":100,"min":15,"max":25,"step":5}]},
                         {"type":"diamond","min_count":1,"max_count":2,"value":[{"probability":100,"min":1,"max":3,"step":1}]}]}
        """)!;

    private static List<object?> List(params Dictionary<string, object?>[] machines) => machines.Cast<object?>().ToList();

    [Fact]
    public void The_remote_id_picks_the_first_machine_with_it_whichever_arrives_second()
    {
        var claw = ClawMachineDataManager.Instance;
        claw.InitClawMachineData(List(Machine(2), Machine(3, 7), Machine(3, 9)));
        Assert.False(claw.ClawMachineEnabled);
        claw.OnRemoteConfigFetch();
        Assert.Equal(3, claw.clawMachineData!.configId);
        Assert.Equal(7, claw.clawMachineData.remainingTime);

        ClawMachineDataManager.ClearInstance();
        claw = ClawMachineDataManager.Instance;
        claw.OnRemoteConfigFetch();
        Assert.Equal(3L, claw.currentClawMachineConfigId);
        Assert.False(claw.ClawMachineEnabled);
        claw.InitClawMachineData(List(Machine(3, 9)));
        Assert.Equal(9, claw.clawMachineData!.remainingTime);

        // No machine with the id: the choice stays; "config_id" missing matches the default id 0.
        claw.InitClawMachineData(List(Machine(5)));
        Assert.Equal(9, claw.clawMachineData!.remainingTime);
        ClawMachineDataManager.ClearInstance();
        RemoteId(0);
        var noId = Machine(0);
        noId.Remove("config_id");
        ClawMachineDataManager.Instance.InitClawMachineData(List(Machine(4), noId));
        ClawMachineDataManager.Instance.OnRemoteConfigFetch();
        Assert.Equal(0, ClawMachineDataManager.Instance.clawMachineData!.configId);
    }

    [Fact]
    public void The_level_scale_multiplies_the_values_of_its_type_truncated_and_the_tables_come_sorted()
    {
        var data = new ClawMachineData(Machine(3, free: """
            [{"type":"bone","min_count":4,"max_count":6,"value":[{"probability":70,"min":15,"max":25,"step":5},{"probability":30,"min":1,"max":2,"step":1}]},
             {"type":"food","min_count":2,"max_count":5,"value":[{"probability":100,"min":15,"max":25,"step":5}]}]
            """));
        var food = data.rewards.freeRewards[0];
        var bone = data.rewards.freeRewards[1];
        Assert.Equal(("food", "bone"), (food.type, bone.type));                  // by min_count
        Assert.Equal((22, 37, 5), (food.values[0].min, food.values[0].max, food.values[0].step));
        Assert.Equal(new[] { 30, 70 }, bone.values.Select(v => v.probability));  // by probability
        Assert.Equal((15, 25), (bone.values[1].min, bone.values[1].max));        // not scaled
        Assert.Equal((1, 25), (bone.GetMinValue(), bone.GetMaxValue()));
        Assert.Equal(20, data.shuffleData.WholePrice);
    }

    [Theory]
    [InlineData(1, new[] { 10, 20, 30 })]
    [InlineData(30, new[] { 10, 20, 30 })]
    [InlineData(31, new[] { 100 })]
    [InlineData(100, new[] { 100 })]
    public void The_value_roll_follows_the_weights(int r, int[] amounts)
    {
        var row = Reward("""[{"probability":30,"min":10,"max":30,"step":10},{"probability":70,"min":100,"max":100,"step":50}]""");
        RandomSource.InitState(17);
        var seen = Enumerable.Range(0, 300).Select(_ => row.ValueForDraw(r)).ToHashSet();
        Assert.Equal(amounts.ToHashSet(), seen);
    }

    [Fact]
    public void A_row_of_probability_zero_never_wins_and_a_short_table_leaves_the_rest_empty()
    {
        var zeroFirst = Reward("""[{"probability":0,"min":5,"max":5,"step":5},{"probability":100,"min":10,"max":10,"step":10}]""");
        Assert.Equal(10, zeroFirst.ValueForDraw(1));
        var short90 = Reward("""[{"probability":90,"min":10,"max":10,"step":10}]""");
        Assert.Equal((10, 0, 0), (short90.ValueForDraw(90), short90.ValueForDraw(91), short90.ValueForDraw(100)));
        Assert.Equal(0, Reward("""[{"probability":100,"min":5,"max":7,"step":10}]""").ValueForDraw(50));

        // Over many seeded draws each row wins its share: 30 of 100, not 31 of 101.
        var row = Reward("""[{"probability":30,"min":1,"max":1,"step":1},{"probability":70,"min":2,"max":2,"step":2}]""");
        RandomSource.InitState(5);
        int ones = Enumerable.Range(0, 100_000).Count(_ => row.GetRandomValueBasedOnData() == 1);
        Assert.InRange(ones, 29_400, 30_600);
    }

    private static ClawMachineData.RewardData Reward(string rows) =>
        new((Dictionary<string, object?>)Json.Deserialize($$"""{"type":"bone","min_count":1,"max_count":2,"value":{{rows}}}""")!, null);

    [Theory]
    [InlineData("""[{"type":"food","min_count":1,"max_count":2,"value":[{"probability":100,"min":1,"max":1,"step":1}]},{"type":"food","min_count":1,"max_count":2,"value":[{"probability":100,"min":1,"max":1,"step":1}]}]""")]
    [InlineData("""[{"type":"food","min_count":1,"max_count":2,"value":[]}]""")]
    [InlineData("""[{"type":"food","min_count":1,"max_count":2}]""")]
    [InlineData("""[7]""")]
    public void A_bad_machine_is_logged_and_left_out_never_thrown_into_the_user_information(string freeRewards)
    {
        var claw = ClawMachineDataManager.Instance;
        claw.OnRemoteConfigFetch();
        var good = Machine(3, 11);
        claw.InitClawMachineData(List(Machine(3, free: freeRewards), good));
        Assert.Equal(11, claw.clawMachineData!.remainingTime);

        ClawMachineDataManager.ClearInstance();
        ClawMachineDataManager.Instance.OnRemoteConfigFetch();
        ClawMachineDataManager.Instance.InitClawMachineData(List(Machine(3, free: freeRewards)));
        Assert.False(ClawMachineDataManager.Instance.ClawMachineEnabled);
    }

    [Fact]
    public void A_type_scaled_twice_or_a_missing_shuffle_price_leaves_the_machine_out()
    {
        var twice = Machine(3);
        twice["rewards_scale"] = Json.Deserialize("""[{"min_level":1,"max_level":20,"scale":[{"type":"food","value":2},{"type":"food","value":3}]}]""");
        var noShuffle = Machine(3);
        noShuffle.Remove("shuffle_price");
        var claw = ClawMachineDataManager.Instance;
        claw.OnRemoteConfigFetch();
        claw.InitClawMachineData(List(twice, noShuffle));
        Assert.False(claw.ClawMachineEnabled);
    }

    [Fact]
    public void The_countdown_falls_a_second_at_a_time_to_zero_and_a_second_remote_run_keeps_it()
    {
        var claw = ClawMachineDataManager.Instance;
        var list = List(Machine(3, 3));
        claw.InitClawMachineData(list);
        claw.OnRemoteConfigFetch();
        host.Step(59);
        Assert.Equal(3, claw.clawMachineData!.remainingTime);
        host.Step(2);
        Assert.Equal(2, claw.clawMachineData.remainingTime);

        // Remote configuration runs again at the next catalogue build: same id, same machine, the count goes on.
        var built = claw.clawMachineData;
        claw.OnRemoteConfigFetch();
        claw.InitClawMachineData(List(Machine(3, 3)));
        Assert.Same(built, claw.clawMachineData);
        host.Step(60 * 5);
        Assert.Equal(0, claw.clawMachineData.remainingTime);

        // An acknowledged free play: the interval, then down again.
        claw.clawMachineData.remainingTime = claw.clawMachineData.freeGameInterval;
        claw.SetRemainingTimeTimer();
        host.Step(60 * 10 + 30);
        Assert.Equal(14400 - 10, claw.clawMachineData.remainingTime);

        // A changed machine is built again, from its own time.
        claw.InitClawMachineData(List(Machine(3, 50)));
        Assert.Equal(50, claw.clawMachineData!.remainingTime);
    }

    [Theory]
    [InlineData(3, 3, new[] { 3 })]
    [InlineData(2, 5, new[] { 2, 3, 4 })]
    [InlineData(-1, -4, new[] { -1, -2, -3 })]
    [InlineData(-2, 3, new[] { -2, -1, 0, 1, 2 })]
    public void Whole_draws_include_the_first_bound_and_exclude_the_second(int a, int b, int[] expected)
    {
        RandomSource.InitState(3);
        Assert.Equal(expected.ToHashSet(), Enumerable.Range(0, 500).Select(_ => MiniGameRandom.Range(a, b)).ToHashSet());
    }
}
