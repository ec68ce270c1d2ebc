using System.Globalization;
using manager;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The home's logic step while the bone party's ten bones fly from the screen's middle to its HUD button, against
/// the idle home in the same run: blocks of frames alternate between the two and the median block ratio is reported.
/// </summary>
public sealed class GlobalEventFlightBenchmarks : HomeSceneBench
{
    public const string Option = "global-event-flight";
    private const int FramesPerBlock = 240;
    private const double Frame = 1.0 / 60;

    public static int Run(int blocks)
    {
        var bench = new GlobalEventFlightBenchmarks();
        bench.BootHome();
        try
        {
            bench.StartEvent();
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
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"global event flight / idle logic step: median {median:F3} x over {blocks} blocks (min {ratios[0]:F3}, max {ratios[^1]:F3})"));
            return 0;
        }
        finally
        {
            bench.ShutDown();
        }
    }

    // An event that never fills and never ends, where a need earns ten bones, bound to the HUD button.
    private void StartEvent()
    {
        var events = GlobalEventManager.GetInstance();
        events.Init(new Dictionary<string, object?>
        {
            ["event_id"] = 1L, ["user_global_event_id"] = 1L, ["current_progress"] = 0L, ["remaining_time"] = 1_000_000L, ["unlock_level"] = 1L,
            ["milestones"] = new List<object?>
            {
                new Dictionary<string, object?> { ["id"] = "far", ["progress"] = 1_000_000_000L, ["reward"] = new Dictionary<string, object?> { ["type"] = "chest", ["id"] = 55L, ["count"] = 1L } },
            },
            ["feature_item_distribution"] = new List<object?>
            {
                new Dictionary<string, object?>
                {
                    ["min_level"] = 1L, ["max_level"] = 1000L,
                    ["event_item_distribution"] = new List<object?> { new Dictionary<string, object?> { ["type"] = "need", ["count"] = 10L } },
                },
            },
        });
        events.InitGlobalEventIcon();
        if (!events.IsRunningGlobalEvent() || events.globalEventBtn is null) throw new InvalidOperationException("the event does not run");
    }

    // A new flight of ten bones leaves every three seconds, as long as one takes, so the whole block has bones in the air.
    private double Block(bool flying)
    {
        var events = GlobalEventManager.GetInstance();
        var watch = new Stopwatch();
        for (int i = 0; i < FramesPerBlock; i++)
        {
            if (flying && i % 180 == 0) events.AddEventItem("need");
            watch.Start();
            home!.Step(1, Frame);
            watch.Stop();
        }
        if (flying) home!.Step(240, Frame);
        return watch.Elapsed.TotalMilliseconds;
    }
}
