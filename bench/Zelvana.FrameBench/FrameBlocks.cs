using System.Diagnostics;
using Raylib_cs;

namespace Zelvana.FrameBench;

/// <summary>The game's frame against a raw frame in alternating blocks, so drift of the machine hits both alike.</summary>
internal static class FrameBlocks
{
    /// <summary>Warms both up, then times <paramref name="blocks"/> blocks of <paramref name="frames"/> frames each; milliseconds a frame.</summary>
    public static (double Raw, double Game, double Ratio) Measure(Action raw, Action game, int frames, int blocks)
    {
        var watch = new Stopwatch();
        double Block(Action frame)
        {
            watch.Restart();
            for (int i = 0; i < frames; i++) frame();
            return watch.Elapsed.TotalMilliseconds / frames;
        }

        for (int i = 0; i < 60; i++)
        {
            raw();
            game();
        }
        var raws = new List<double>();
        var games = new List<double>();
        var ratios = new List<double>();
        for (int b = 0; b < blocks; b++)
        {
            double r, g;
            if (b % 2 == 0)
            {
                r = Block(raw);
                g = Block(game);
            }
            else
            {
                g = Block(game);
                r = Block(raw);
            }
            raws.Add(r);
            games.Add(g);
            ratios.Add(g / r);
        }
        return (Median(raws), Median(games), Median(ratios));
    }

    public static double Median(List<double> values)
    {
        var s = values.OrderBy(v => v).ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    public static bool Same(Rectangle? a, Rectangle? b) =>
        a is null ? b is null : b is { } r && a.Value.X == r.X && a.Value.Y == r.Y && a.Value.Width == r.Width && a.Value.Height == r.Height;
}
