using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using LuckyWheel;
using manager;
using util;

namespace Zelvana.Benchmarks;

/// <summary>
/// One fixed step of the spinning lucky wheel (the spin routine, its eight piece colliders against the two pointer
/// triggers, the header written as pieces pass) against the engine's bare 2D step over a copy of the same colliders
/// turned by the same angle, in a world without game components. Median block ratio; bound 1.5 x and 0.1 ms.
/// </summary>
public static class LuckyWheelBenchmarks
{
    public const string Option = "lucky-wheel";

    private static readonly MethodInfo RunPhase = typeof(FrameHooks).GetMethod("Run", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static void FixedStep(World world)
    {
        AlternatingBlocks.UseWorld(world);
        RunPhase.Invoke(world.Hooks, [FramePhase.FixedStep]);
    }

    public static int Run(int blocks)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelvana-wheel-bench-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.AppPaths.SetPersistentDataPath(folder);
        using var host = new HeadlessHost();
        Engine.Mathematics.RandomSource.InitState(7);
        DataManager.GetInstance().UserData = new data.UserData { level = 3 };
        string table = "[" + string.Join(",", new[] { 5, 5, 10, 10, 15, 15, 20, 20 }.Select((p, i) =>
            $$"""{"type":"{{new[] { "coin", "bone", "food", "diamond" }[i % 4]}}","value":{{(i + 1) * 10}},"probability":{{p}}}""")) + "]";
        LuckyWheelDataManager.Instance.luckyWheelData = new LuckyWheelData((Dictionary<string, object?>)Json.Deserialize($$"""
            {"config_id":0,"free_game_interval":60,"unlock_level":1,"remaining_time":0,"rewards_scale":[],"free_rewards":{{table}},"paid_rewards":{{table}}}
            """)!);
        LuckyWheelContent.Register();
        EngineObject.Instantiate(Engine.Assets.Resources.Load<GameObject>(LuckyWheelContent.Resource)!);
        var game = GameController.Instance!;
        game.Show();
        host.Step(2);
        // A spin that never ends within the run, at a wheel's usual speed: the routine, its easing and the
        // triggers run every step, the reward never comes.
        game.maxLerpRotationTime = 1e6f;
        game.TurnWheel();
        game.randomChange = 0;
        game.finalAngle = -360f * 100_000;
        host.Step(30);
        var wheel = game.wheelParent!.transform;

        using var bare = Copy(host.World, wheel, out var copied);
        try
        {
            bool ratio = AlternatingBlocks.Run("fixed step of the spinning lucky wheel / bare 2D step over its colliders turned by the same angle",
                () =>
                {
                    copied.eulerAngles = wheel.eulerAngles;
                    FixedStep(bare.World);
                },
                () => FixedStep(host.World), 400, blocks, 1.5);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < 2000; i++) FixedStep(host.World);
            double ms = watch.Elapsed.TotalMilliseconds / 2000;
            bool time = ms < 0.1;
            if (!game.isStarted) throw new InvalidOperationException("the wheel stopped during the run");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(time ? "met   " : "missed")} lucky wheel fixed step: {ms:0.000} ms (bound 0.1 ms)"));
            return ratio && time ? 0 : 1;
        }
        finally
        {
            AlternatingBlocks.UseWorld(host.World);
            DataManager.GetInstance().UserData = null;
            LuckyWheelDataManager.ClearInstance();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// Every 2D collider of the wheel, the template piece's and the resting pointer's too, copied with the chain of
    /// objects above it (their places, turns, sizes and active states) onto plain objects; the copy of the turning
    /// part comes back in <paramref name="turning"/>.
    /// </summary>
    private static HeadlessHost Copy(World source, Transform wheel, out Transform turning)
    {
        AlternatingBlocks.UseWorld(source);
        var colliders = EngineObject.FindObjectsOfType<Collider2D>(includeInactive: true).Cast<BoxCollider2D>().ToList();
        if (colliders.Count(c => c.isActiveAndEnabled && c.transform.IsChildOf(wheel)) != LuckyWheelDataManager.SECTOR_COUNT || colliders.Count(c => c.isActiveAndEnabled && c.isTrigger) != 1)
            throw new InvalidOperationException("the wheel has not eight live pieces and the free pointer");
        var copy = new HeadlessHost();
        var copies = new Dictionary<Transform, Transform>();
        Transform Mirror(Transform t)
        {
            if (copies.TryGetValue(t, out var made)) return made;
            var go = new GameObject("copy " + t.gameObject.name);
            if (t.parent is { } parent) go.transform.SetParent(Mirror(parent), false);
            (go.transform.localPosition, go.transform.localRotation, go.transform.localScale) = (t.localPosition, t.localRotation, t.localScale);
            go.SetActive(t.gameObject.activeSelf);
            return copies[t] = go.transform;
        }
        foreach (var c in colliders)
        {
            var go = Mirror(c.transform).gameObject;
            if (c.attachedRigidbody is { } body) go.AddComponent<Rigidbody2D>().bodyType = body.bodyType;
            var bc = go.AddComponent<BoxCollider2D>();
            (bc.size, bc.offset, bc.isTrigger) = (c.size, c.offset, c.isTrigger);
        }
        turning = Mirror(wheel);
        copy.Step(2);
        return copy;
    }
}
