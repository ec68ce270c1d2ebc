using System.Globalization;
using Engine.Core;
using Engine.Physics;
using Engine.Ui;
using manager;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The tutorial's block and unblock of every touch (<see cref="TutorialManager.DisableAllTouches"/> then
/// <see cref="TutorialManager.EnableAllTouches"/>) over the home with 10 dogs, 60 items and the full HUD, against a
/// bare walk of the same world flipping the same colliders off and on, in alternating blocks of one run.
/// </summary>
public sealed class TouchBlockingBenchmarks : HomeSceneBench
{
    public const string Option = "touch-blocking";
    public const double Target = 1.5;

    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> components = new();
    private TutorialManager tutorial = null!;

    public static int Run(int blocks)
    {
        var bench = new TouchBlockingBenchmarks();
        bench.BootHome();
        bench.AddDogs();
        try
        {
            return bench.Measure(blocks) ? 0 : 1;
        }
        finally
        {
            TutorialManager.ClearInstance();
            bench.ShutDown();
        }
    }

    private bool Measure(int blocks)
    {
        home!.Step(2);
        tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        home.Step(1);
        int flipped = Flip(false);
        Flip(true);
        const int calls = 200;
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0)
        {
            Time(Floor, calls);
            Time(BlockAndUnblock, calls);
        }
        var floors = new List<double>();
        var candidates = new List<double>();
        var ratios = new List<double>();
        int collections = 0, floorCollections = 0;
        for (int b = 0; b < blocks; b++)
        {
            int start = GC.CollectionCount(0);
            double f = Time(Floor, calls);
            int before = GC.CollectionCount(0);
            floorCollections += before - start;
            double c = Time(BlockAndUnblock, calls);
            collections += GC.CollectionCount(0) - before;
            floors.Add(f);
            candidates.Add(c);
            ratios.Add(c / f);
        }
        double ratio = HomeSceneWindowBenchmarks.Median(ratios);
        bool met = ratio <= Target;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(met ? "met   " : "missed")} block and unblock of every touch over {flipped} colliders: {HomeSceneWindowBenchmarks.Median(candidates):0.00} µs against a bare flipping walk's " +
            $"{HomeSceneWindowBenchmarks.Median(floors):0.00} µs, median ratio {ratio:0.00} x (bound {Target:0.##} x; {blocks} blocks of {calls}, min {ratios.Min():0.00}, max {ratios.Max():0.00}; " +
            $"the floor's own flips collected {floorCollections} times)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Option}: ratio {ratio:0.00}, collections {collections}"));
        return met;
    }

    private void BlockAndUnblock()
    {
        tutorial.DisableAllTouches();
        tutorial.EnableAllTouches();
    }

    private void Floor()
    {
        Flip(false);
        Flip(true);
    }

    // The same walk of the world the blocking makes, switching every touch collider without its rules.
    private int Flip(bool on)
    {
        int count = 0;
        World.Current.CollectActiveObjects(objects);
        foreach (var go in objects)
        {
            if (go.GetComponentCount() == 0) continue;
            go.GetComponents(components);
            foreach (var c in components)
            {
                if (c is not (BoxCollider or BoxCollider2D or UiCollider)) continue;
                c.enabled = on;
                count++;
            }
        }
        return count;
    }

    private static double Time(Action action, int calls)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) action();
        return watch.Elapsed.TotalMilliseconds * 1000.0 / calls;
    }
}
