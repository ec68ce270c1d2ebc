using System.Globalization;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using manager;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The booted home with 60 items and 10 dogs, measured in one run: its logic step idle, in play mode (close-up
/// camera, its hiding rays, the dogs' head focus) and with one dog in care, against an empty frame of the same
/// host; the play-mode navigation rebuild against the plain rebuild; one dog's collision-mesh update against
/// baking its body mesh. The pairs alternate block by block and each figure is the median block.
/// </summary>
public sealed class CloseUpCareBenchmark : HomeSceneBench
{
    public const string Option = "close-up-care";
    private const double Frame = 1.0 / 60;
    private const int FramesPerBlock = 120;

    public static int Run(int blocks)
    {
        var bench = new CloseUpCareBenchmark();
        return bench.MeasureAgainstEmptyFrame(true, empty => bench.Measure(empty, blocks));
    }

    private bool Measure(HeadlessHost empty, int blocks)
    {
        var scene = GameScene.instance!;
        var dogs = DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        var output = new List<string>();
        bool met = true;
        void Report(string line, bool ok)
        {
            met &= ok;
            output.Add((ok ? "met    " : "missed ") + line);
        }

        // Idle steps against the empty frame, once the new dogs' first choices are behind them.
        home!.Step(600, Frame);
        var idle = Alternate(blocks, () => StepBlock(home!), () => StepBlock(empty));
        double floor = Median(idle.Select(p => p.B));
        double idleStep = Median(idle.Select(p => p.A));
        output.Add(F($"       empty frame {floor:0.000} ms; home step, 10 dogs idle {idleStep:0.000} ms"));

        // The navigation rebuild with the close-up area carved at the camera, against the plain one.
        home!.Step(1, Frame); // makes the home's world current again after the empty host's frames
        var volume = PlayModeManager.CloseupVolume(scene)!;
        var camera = GameScene.MainCamera!.transform;
        var rebuild = Alternate(blocks, () =>
        {
            volume.transform.position = camera.position;
            volume.transform.rotation = camera.rotation;
            volume.enabled = true;
            return Timed(scene.BakeNavMesh);
        }, () =>
        {
            volume.enabled = false;
            return Timed(scene.BakeNavMesh);
        });
        volume.enabled = false;
        scene.BakeNavMesh();
        double playRebuild = Median(rebuild.Select(p => p.A)), plainRebuild = Median(rebuild.Select(p => p.B));
        double rebuildRatio = Median(rebuild.Select(p => p.A / p.B));
        Report(F($"play-mode rebuild {playRebuild:0.000} ms against the plain rebuild {plainRebuild:0.000} ms: {rebuildRatio:0.00}x (bound 1.5x, and under 16 ms)"), rebuildRatio <= 1.5 && playRebuild < 16);

        // One dog's collision mesh, re-skinned from its bones, against baking its body mesh.
        var skinned = dogs.First(d => d.CollisionHelper is not null && d.meshR is not null);
        var baked = new Mesh();
        const int calls = 200;
        var collision = Alternate(blocks, () => Timed(() =>
        {
            for (int i = 0; i < calls; i++) skinned.CollisionHelper!.UpdateCollisionMesh();
        }), () => Timed(() =>
        {
            for (int i = 0; i < calls; i++) skinned.meshR!.BakeMesh(baked);
        }));
        double collisionRatio = Median(collision.Select(p => p.A / p.B));
        Report(F($"collision-mesh update {Median(collision.Select(p => p.A)) * 1000 / calls:0.0} µs against baking the body {Median(collision.Select(p => p.B)) * 1000 / calls:0.0} µs: {collisionRatio:0.00}x (bound 1x)"), collisionRatio <= 1.0);

        // Play mode on the first dog, once the camera has flown in.
        home.Step(1, Frame);
        bool arrived = false;
        var played = dogs[0];
        PlayModeManager.Instance.StartPlayMode(played, false, () => arrived = true);
        if (!home.StepUntil(() => arrived, TimeSpan.FromSeconds(20), Frame)) throw new InvalidOperationException("the close-up flight never ended");
        home.Step(30, Frame);
        var play = Alternate(blocks, () => StepBlock(home), () => StepBlock(empty));
        double playStep = Median(play.Select(p => p.A));
        Report(F($"home step in play mode {playStep:0.000} ms ({playStep / idleStep:0.00}x the idle home; empty frame {Median(play.Select(p => p.B)):0.000} ms) (bound 1 ms)"), playStep <= 1.0);
        home.Step(1, Frame);
        PlayModeManager.Instance.EndPlayModeAndActivateAll();
        home.Step(30, Frame);

        // One dog in care, waiting for strokes.
        var needy = dogs.First(d => d != played && !d.IsDogSleeping());
        var care = PetsNeedsManager.instance ?? new GameObject("bench care").AddComponent<PetsNeedsManager>();
        needy.dogData!.petNeedData = new PetsNeedsData
        {
            Id = 1, Type = PetsNeedsData.PETTING, count = 1000, curCount = 1000, gesture = ["swipe_left"],
            DefaultAnimationName = "NeedSit", AnimationName = "NeedPetting",
        };
        care.StartDoNeed(needy, null, false);
        home.Step(60, Frame);
        var caring = Alternate(blocks, () => StepBlock(home), () => StepBlock(empty));
        double careStep = Median(caring.Select(p => p.A));
        home.Step(1, Frame);
        bool inCare = needy.GetCurActionByType<NeedInterruption>(-1) is not null;
        Report(F($"home step with one dog in care {careStep:0.000} ms ({careStep / idleStep:0.00}x the idle home{(inCare ? "" : "; the need had ended")}) (bound 1 ms)"), careStep <= 1.0 && inCare);

        foreach (string line in output) Console.WriteLine(line);
        return met;
    }

    internal static double StepBlock(HeadlessHost host)
    {
        var watch = Stopwatch.StartNew();
        host.Step(FramesPerBlock, Frame);
        return watch.Elapsed.TotalMilliseconds / FramesPerBlock;
    }

    private static double Timed(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Pairs of measurements, the order swapped every block; two warm-up pairs are dropped.</summary>
    internal static List<(double A, double B)> Alternate(int blocks, Func<double> a, Func<double> b)
    {
        a();
        b();
        a();
        b();
        var pairs = new List<(double, double)>();
        for (int i = 0; i < blocks; i++)
        {
            if (i % 2 == 0)
            {
                double x = a();
                pairs.Add((x, b()));
            }
            else
            {
                double y = b();
                pairs.Add((a(), y));
            }
        }
        return pairs;
    }

    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    internal static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
