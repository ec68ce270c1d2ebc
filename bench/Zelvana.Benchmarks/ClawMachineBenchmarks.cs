using System.Globalization;
using System.Numerics;
using System.Reflection;
using ClawMachine;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using manager;
using util;

namespace Zelvana.Benchmarks;

/// <summary>
/// One fixed physics step of the open claw machine with a settled heap of 40 prizes (their trigger and contact
/// messages reach the game's components) against the engine's bare 2D step over a copy of the same bodies and
/// colliders, where they stand, in a world without game components. Median block ratio; bound 1.3 x and 0.25 ms.
/// </summary>
public static class ClawMachineBenchmarks
{
    public const string Option = "claw-machine";

    private const int Prizes = 40;

    private static readonly MethodInfo RunPhase = typeof(FrameHooks).GetMethod("Run", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static void FixedStep(World world)
    {
        AlternatingBlocks.UseWorld(world);
        RunPhase.Invoke(world.Hooks, [FramePhase.FixedStep]);
    }

    public static int Run(int blocks)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelvana-claw-bench-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.AppPaths.SetPersistentDataPath(folder);
        using var machine = new HeadlessHost();
        Engine.Mathematics.RandomSource.InitState(7);
        DataManager.GetInstance().UserData = new data.UserData { level = 3, feather = 50 };
        ClawMachineDataManager.Instance.clawMachineData = new ClawMachineData((Dictionary<string, object?>)Json.Deserialize("""
            {"config_id":0,"free_game_interval":60,"unlock_level":1,"remaining_time":0,"shuffle_price":{"currency":"diamond","price":20},"rewards_scale":[],
             "free_rewards":[{"type":"food","min_count":14,"max_count":15,"value":[{"probability":100,"min":5,"max":10,"step":5}]},
                             {"type":"bone","min_count":13,"max_count":14,"value":[{"probability":100,"min":1,"max":3,"step":1}]},
                             {"type":"diamond","min_count":13,"max_count":14,"value":[{"probability":100,"min":1,"max":2,"step":1}]}],
             "paid_rewards":[]}
            """)!);
        ClawMachineContent.Register();
        EngineObject.Instantiate(Engine.Assets.Resources.Load<GameObject>(ClawMachineContent.Resource)!);
        var game = GameController.Instance!;
        game.Show();
        machine.StepUntil(() => game.RewardsSpawned, TimeSpan.FromSeconds(60));
        machine.Step(600);
        if (game.rewardsContainer!.childCount != Prizes) throw new InvalidOperationException($"the heap holds {game.rewardsContainer.childCount} prizes, not {Prizes}");

        using var bare = Copy(machine.World);
        try
        {
            bool ratio = AlternatingBlocks.Run("fixed step of the open claw machine with 40 settled prizes / bare 2D step over a copy of its bodies and colliders",
                () => FixedStep(bare.World), () => FixedStep(machine.World), 400, blocks, 1.3);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < 2000; i++) FixedStep(machine.World);
            double ms = watch.Elapsed.TotalMilliseconds / 2000;
            bool time = ms < 0.25;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(time ? "met   " : "missed")} claw machine fixed step: {ms:0.000} ms (bound 0.25 ms)"));
            return ratio && time ? 0 : 1;
        }
        finally
        {
            AlternatingBlocks.UseWorld(machine.World);
            DataManager.GetInstance().UserData = null;
            ClawMachineDataManager.ClearInstance();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Every live 2D collider and body of the world, copied where it stands onto plain objects.</summary>
    private static HeadlessHost Copy(World source)
    {
        AlternatingBlocks.UseWorld(source);
        var shapes = EngineObject.FindObjectsOfType<Collider2D>().Where(c => c.isActiveAndEnabled)
            .Select(c => (Collider: c, Body: c.attachedRigidbody, c.transform.position, Tag: c.gameObject.tag)).ToList();
        var copy = new HeadlessHost();
        foreach (var s in shapes)
        {
            var go = new GameObject("copy " + s.Collider.gameObject.name) { tag = s.Tag };
            go.transform.position = s.position;
            if (s.Body is { } body)
            {
                var b = go.AddComponent<Rigidbody2D>();
                (b.bodyType, b.gravityScale, b.friction, b.drag, b.velocity) = (body.bodyType, body.gravityScale, body.friction, body.drag, body.velocity);
            }
            switch (s.Collider)
            {
                case BoxCollider2D box:
                    var bc = go.AddComponent<BoxCollider2D>();
                    (bc.size, bc.offset, bc.isTrigger) = (box.size, box.offset, box.isTrigger);
                    break;
                case PolygonCollider2D polygon:
                    var pc = go.AddComponent<PolygonCollider2D>();
                    (pc.points, pc.offset, pc.isTrigger) = (polygon.points, polygon.offset, polygon.isTrigger);
                    break;
            }
        }
        copy.Step(2);
        return copy;
    }
}
