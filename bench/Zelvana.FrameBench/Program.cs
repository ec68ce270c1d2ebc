using System.Diagnostics;
using Raylib_cs;
using Zelvana.Desktop.Drawing;

namespace Zelvana.FrameBench;

/// <summary>
/// The window's frame against a raw Raylib floor: the same scenes drawn both ways in one window, in
/// alternating blocks of frames at each size, and the garbage collections of the game's steady-state frames.
/// </summary>
public static class Program
{
    private const double Target = 1.25;
    private const int GcFrames = 1000;

    public static int Main(string[] args)
    {
        var blocks = 12;
        string? shots = null;
        var frames = 60;
        var sizes = new List<(int W, int H)> { (480, 360), (1280, 720) };
        // "--shop" measures the open shop's widgets alone.
        var shop = args.Contains("--shop");
        // "--news" measures the news tutorial's strip of 20 card pictures as it slides.
        var news = args.Contains("--news");
        args = args.Where(a => a != "--shop" && a != "--news").ToArray();
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--blocks": blocks = int.Parse(args[i + 1]); break;
                case "--frames": frames = int.Parse(args[i + 1]); break;
                case "--shots": shots = args[i + 1]; break;
                case "--sizes":
                    sizes = args[i + 1].Split(',').Select(s => s.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();
                    break;
                default:
                    Console.Error.WriteLine("usage: [--shop] [--news] [--blocks N] [--frames N] [--sizes 480x360,1280x720] [--shots DIR]");
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(sizes[0].W, sizes[0].H, "frame benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window: run under xvfb-run -a");
            return 1;
        }
        var ok = true;
        Console.WriteLine($"{"scene",-8} {"size",-9} {"raw ms",7} {"game ms",8} {"ratio",6} {"raw cpu",8} {"game cpu",9} {"cpu ratio",9} {"GCs",4} {"B/frame",8}");
        try
        {
            foreach (var (w, h) in sizes)
            {
                Resize(w, h);
                if (news)
                {
                    ok &= NewsTutorialBenchmarks.Run(w, h, blocks, frames, Target);
                    continue;
                }
                if (shop)
                {
                    ok &= ShopBench.Run(w, h, blocks, frames, Target);
                    continue;
                }
                foreach (var spec in new[] { BenchScene.Walking(), BenchScene.Home() })
                    ok &= Measure(spec, w, h, blocks, frames, shots);
            }
        }
        finally
        {
            SceneDrawer.Shutdown();
            WidgetDrawer.Shutdown();
            Raylib.CloseWindow();
        }
        Console.WriteLine(ok ? $"met: every ratio ≤ {Target} and no collections" : $"missed: a ratio above {Target} or a collection");
        return ok ? 0 : 1;
    }

    private static void Resize(int w, int h)
    {
        Raylib.SetWindowSize(w, h);
        for (var i = 0; i < 10 && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h)
            throw new InvalidOperationException($"the window stayed {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, not {w}x{h}");
    }

    private static bool Measure(BenchScene spec, int w, int h, int blocks, int frames, string? shots)
    {
        using var game = new GameScene(spec);
        using var raw = new RawScene(spec);
        var watch = new Stopwatch();
        var drawn = TimeSpan.Zero;
        game.BeforeSwap = () => drawn += watch.Elapsed;

        void RawFrame()
        {
            raw.Step(1f / 60f);
            Raylib.BeginDrawing();
            raw.Draw(w, h);
            drawn += watch.Elapsed;
            Raylib.EndDrawing();
        }

        (double Frame, double Cpu) Block(Action frame)
        {
            drawn = TimeSpan.Zero;
            var total = TimeSpan.Zero;
            for (var i = 0; i < frames; i++)
            {
                watch.Restart();
                frame();
                total += watch.Elapsed;
            }
            return (total.TotalMilliseconds / frames, drawn.TotalMilliseconds / frames);
        }

        void GameFrame() => game.Frame(w, h);

        for (var i = 0; i < 120; i++)
        {
            watch.Restart();
            RawFrame();
            watch.Restart();
            GameFrame();
        }
        var rawFrame = new List<double>();
        var gameFrame = new List<double>();
        var rawCpu = new List<double>();
        var gameCpu = new List<double>();
        var ratios = new List<double>();
        var cpuRatios = new List<double>();
        for (var b = 0; b < blocks; b++)
        {
            // Alternate which goes first, so that neither always follows the other.
            (double Frame, double Cpu) r, g;
            if (b % 2 == 0)
            {
                r = Block(RawFrame);
                g = Block(GameFrame);
            }
            else
            {
                g = Block(GameFrame);
                r = Block(RawFrame);
            }
            rawFrame.Add(r.Frame);
            gameFrame.Add(g.Frame);
            rawCpu.Add(r.Cpu);
            gameCpu.Add(g.Cpu);
            ratios.Add(g.Frame / r.Frame);
            cpuRatios.Add(g.Cpu / r.Cpu);
        }

        var collections = Collections();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < GcFrames; i++)
        {
            watch.Restart();
            GameFrame();
        }
        var gcs = Collections() - collections;
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)GcFrames;

        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            var name = Path.Combine(shots, $"{spec.Name}-{w}x{h}");
            game.BeforeSwap = () => Shot(name + "-game.png");
            GameFrame();
            raw.Step(1f / 60f);
            Raylib.BeginDrawing();
            raw.Draw(w, h);
            Shot(name + "-raw.png");
            Raylib.EndDrawing();
        }

        var ratio = FrameBlocks.Median(ratios);
        Console.WriteLine($"{spec.Name,-8} {w + "x" + h,-9} {FrameBlocks.Median(rawFrame),7:0.000} {FrameBlocks.Median(gameFrame),8:0.000} {ratio,6:0.00} {FrameBlocks.Median(rawCpu),8:0.000} {FrameBlocks.Median(gameCpu),9:0.000} {FrameBlocks.Median(cpuRatios),9:0.00} {gcs,4} {perFrame,8:0}");
        return ratio <= Target && gcs == 0;
    }

    private static void Shot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

}
