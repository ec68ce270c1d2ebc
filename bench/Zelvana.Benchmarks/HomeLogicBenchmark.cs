using data;
using Engine.Core;
using Engine.Hosting;
using manager;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The home's logic step headless with 60 items and 10 dogs on their own choices, against the same step of the
/// same home with one dog (the other nine put away for its blocks), in alternating blocks; each block starts
/// after a few unmeasured frames, so the dogs' return is not counted in either. The bound is the step's
/// absolute time; the ratio says what the nine more dogs cost; the collections are counted over the 10-dog blocks.
/// </summary>
public sealed class HomeLogicBenchmark : HomeSceneBench
{
    public const string Option = "home-logic";
    public const double BoundMs = 0.5;
    private const double Frame = 1.0 / 60;
    private const int FramesPerBlock = 240;
    private const int Settle = 30;

    public static int Run(int blocks)
    {
        var bench = new HomeLogicBenchmark();
        bench.BootHome();
        bench.AddDogs();
        try
        {
            return bench.Measure(blocks) ? 0 : 1;
        }
        finally
        {
            bench.ShutDown();
        }
    }

    private bool Measure(int blocks)
    {
        var dogs = DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        var kept = dogs[0];
        var others = dogs.Where(d => d != kept).ToList();
        // Past the new dogs' first choices.
        home!.Step(600, Frame);

        int collections = 0, framesCounted = 0;
        double many = 0, one = 0;
        var tens = new List<double>();
        var ones = new List<double>();
        var ratios = new List<double>();
        int walking = 0, walkSamples = 0;
        long bytes = 0;

        double Ten()
        {
            foreach (var dog in others) dog.gameObject.SetActive(true);
            home!.Step(Settle, Frame);
            int before = GC.CollectionCount(0);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < FramesPerBlock; i++)
            {
                home.Step(1, Frame);
                if ((i & 31) == 0)
                {
                    walkSamples += dogs.Count;
                    walking += dogs.Count(d => d.Agent is { } a && a.velocity.LengthSquared() > 0.0001f);
                }
            }
            double ms = watch.Elapsed.TotalMilliseconds / FramesPerBlock;
            collections += GC.CollectionCount(0) - before;
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            framesCounted += FramesPerBlock;
            return ms;
        }

        double One()
        {
            foreach (var dog in others) dog.gameObject.SetActive(false);
            home!.Step(Settle, Frame);
            var watch = Stopwatch.StartNew();
            home.Step(FramesPerBlock, Frame);
            return watch.Elapsed.TotalMilliseconds / FramesPerBlock;
        }

        // Two warm-up pairs, then the blocks, the order swapped every block.
        Ten();
        One();
        Ten();
        One();
        (walking, walkSamples, collections, framesCounted, bytes) = (0, 0, 0, 0, 0L);
        for (int b = 0; b < blocks; b++)
        {
            if (b % 2 == 0)
            {
                many = Ten();
                one = One();
            }
            else
            {
                one = One();
                many = Ten();
            }
            tens.Add(many);
            ones.Add(one);
            ratios.Add(many / one);
        }
        foreach (var dog in others) dog.gameObject.SetActive(true);

        double step = CloseUpCareBenchmark.Median(tens), single = CloseUpCareBenchmark.Median(ones), ratio = CloseUpCareBenchmark.Median(ratios);
        double perThousand = framesCounted == 0 ? 0 : collections * 1000.0 / framesCounted;
        bool met = step <= BoundMs;
        Console.WriteLine(CloseUpCareBenchmark.F(
            $"{(met ? "met   " : "missed")} home logic step, 60 items, 10 dogs on their own choices: {step:0.000} ms (bound {BoundMs:0.0} ms); the same home with one dog {single:0.000} ms; median ratio {ratio:0.00} x ({blocks} blocks of {FramesPerBlock} frames, min {ratios.Min():0.00}, max {ratios.Max():0.00}); {100.0 * walking / Math.Max(1, walkSamples):0}% of the dog samples walking; {bytes / Math.Max(1, framesCounted)} bytes a frame"));
        Console.WriteLine(CloseUpCareBenchmark.F($"{Option}: ratio {ratio:0.00}, collections {perThousand:0.#}"));
        return met;
    }
}
