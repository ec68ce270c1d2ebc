using System.Globalization;
using manager;
using Raylib_cs;
using Zelvana.Desktop.Drawing;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The home's whole window frame (logic step and drawing) while 20 coins fly and the coin counter counts up,
/// against the idle home's frame in the same window: blocks alternate and the median block ratio is reported.
/// </summary>
public sealed class HudFlightWindowBenchmark : HomeSceneBench
{
    public const string Option = "hud-flight-window";
    public const double Target = 1.1;
    private const int FramesPerBlock = 120;
    private const double Frame = 1.0 / 60;

    public static int Run(int blocks)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "hud flight bench");
        Raylib.SetTargetFPS(0);
        var bench = new HudFlightWindowBenchmark();
        try
        {
            bench.BootHome();
            RaylibRenderBackend.Install(bench.home!.World);
            bench.Block(false);
            bench.Block(true);
            var ratios = new List<double>();
            var idle = new List<double>();
            var flying = new List<double>();
            for (int b = 0; b < blocks; b++)
            {
                double i, f;
                if (b % 2 == 0)
                {
                    i = bench.Block(false);
                    f = bench.Block(true);
                }
                else
                {
                    f = bench.Block(true);
                    i = bench.Block(false);
                }
                idle.Add(i);
                flying.Add(f);
                ratios.Add(f / i);
            }
            double ratio = Median(ratios);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"HUD flight / idle window frame ({Width}x{Height}): idle {Median(idle):0.000} ms, flight {Median(flying):0.000} ms a frame; median ratio {ratio:0.000} over {blocks} blocks (min {ratios.Min():0.000}, max {ratios.Max():0.000})"));
            Console.WriteLine(ratio <= Target ? $"met: ratio ≤ {Target}" : $"missed: ratio above {Target}");
            return ratio <= Target ? 0 : 1;
        }
        finally
        {
            bench.ShutDown();
            SceneDrawer.Shutdown();
            WidgetDrawer.Shutdown();
            Raylib.CloseWindow();
        }
    }

    // As the logic benchmark: a new flight and count-up each second, so coins are in the air the whole block.
    private double Block(bool flight)
    {
        var scene = GameScene.instance!;
        var watch = new Stopwatch();
        for (int i = 0; i < FramesPerBlock; i++)
        {
            if (flight && i % 60 == 0)
            {
                scene.AnimateCoins();
                scene.AnimateCoinText(500);
            }
            watch.Start();
            home!.Step(1, Frame);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 52, 255));
            FrameDrawer.Draw(home.World, Width, Height);
            Raylib.EndDrawing();
            watch.Stop();
        }
        if (flight) home!.Step(60, Frame);
        return watch.Elapsed.TotalMilliseconds / FramesPerBlock;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
