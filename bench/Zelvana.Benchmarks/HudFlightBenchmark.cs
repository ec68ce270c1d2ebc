using System.Globalization;
using manager;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The home's logic step while 20 coins fly and the coin counter counts up, against the idle home in the same
/// run: blocks of frames alternate between the two and the median block ratio is reported.
/// </summary>
public sealed class HudFlightBenchmark : HomeSceneBench
{
    public const string Option = "hud-flight";
    private const int FramesPerBlock = 240;
    private const double Frame = 1.0 / 60;

    public static int Run(int blocks)
    {
        var bench = new HudFlightBenchmark();
        bench.BootHome();
        try
        {
            var ratios = new List<double>();
            bench.Block(false);
            bench.Block(true);
            for (int b = 0; b < blocks; b++)
            {
                double idle = bench.Block(false);
                double flying = bench.Block(true);
                ratios.Add(flying / idle);
            }
            ratios.Sort();
            double median = ratios[ratios.Count / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"HUD flight / idle logic step: median {median:F3} x over {blocks} blocks (min {ratios[0]:F3}, max {ratios[^1]:F3})"));
            return 0;
        }
        finally
        {
            bench.ShutDown();
        }
    }

    // A new flight and count-up starts each second, so the whole block has coins in the air.
    private double Block(bool flying)
    {
        var scene = GameScene.instance!;
        var watch = new Stopwatch();
        for (int i = 0; i < FramesPerBlock; i++)
        {
            if (flying && i % 60 == 0)
            {
                scene.AnimateCoins();
                scene.AnimateCoinText(500);
            }
            watch.Start();
            home!.Step(1, Frame);
            watch.Stop();
        }
        if (flying) home!.Step(60, Frame);
        return watch.Elapsed.TotalMilliseconds;
    }
}
