using System.Globalization;
using System.Reflection;
using Engine.Core;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// A candidate against its floor on a shared, loaded machine: short blocks of each alternate in one process
/// and the median block ratio is reported, so a burst of load elsewhere spoils a block, not the figure.
/// </summary>
internal static class AlternatingBlocks
{
    /// <summary>Runs the pair; true when the median ratio is within <paramref name="bound"/>.</summary>
    public static bool Run(string what, Action floor, Action candidate, int callsPerBlock, int blocks, double bound)
    {
        // Both paths warm for a while first, so that every block times fully compiled code.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0)
        {
            Time(floor, callsPerBlock);
            Time(candidate, callsPerBlock);
        }
        var floors = new List<double>();
        var candidates = new List<double>();
        var ratios = new List<double>();
        for (int b = 0; b < blocks; b++)
        {
            double f = Time(floor, callsPerBlock);
            double c = Time(candidate, callsPerBlock);
            floors.Add(f);
            candidates.Add(c);
            ratios.Add(c / f);
        }
        double ratio = HomeSceneWindowBenchmarks.Median(ratios);
        bool met = ratio <= bound;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(met ? "met   " : "missed")} {what}: {HomeSceneWindowBenchmarks.Median(candidates):0.00} µs against {HomeSceneWindowBenchmarks.Median(floors):0.00} µs, " +
            $"median ratio {ratio:0.00} x (bound {bound:0.##} x; {blocks} blocks of {callsPerBlock}, min {ratios.Min():0.00}, max {ratios.Max():0.00})"));
        return met;
    }

    /// <summary>Microseconds a call, over one block.</summary>
    private static double Time(Action action, int calls)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) action();
        return watch.Elapsed.TotalMilliseconds * 1000.0 / calls;
    }

    private static readonly MethodInfo SetCurrent = typeof(World).GetMethod("SetCurrent", BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>Makes a world the current one, for a floor measured in a world of its own next to the game's.</summary>
    public static void UseWorld(World world) => SetCurrent.Invoke(null, [world]);

    public static int Blocks(string[] args, int fallback) =>
        args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : fallback;
}
