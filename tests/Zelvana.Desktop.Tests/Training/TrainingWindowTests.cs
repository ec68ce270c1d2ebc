using Xunit;

namespace Zelvana.Desktop.Tests.Training;

/// <summary>
/// The real game with its development keys: T closes in on the dachshund and opens the training overlay for
/// its first trick; the treat is dragged out of the bag across the floor and let go.
/// </summary>
[Collection("Window")]
public sealed class TrainingWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    // The bag's sacking: a warm light brown.
    private static bool IsSack((byte R, byte G, byte B) c) => c.R is > 160 and < 210 && c.G is > 105 and < 150 && c.B is > 50 and < 95;

    private static int Difference((byte R, byte G, byte B) p, (byte R, byte G, byte B) q) => Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);

    /// <summary>The middle of the pixels that differ between two frames inside a box around a point.</summary>
    private static (int Count, double X, double Y) ChangedAround(Screenshot a, Screenshot b, int cx, int cy, int half)
    {
        int n = 0;
        double sx = 0, sy = 0;
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++)
            {
                if (Difference(a.At(x, y), b.At(x, y)) <= 60) continue;
                n++;
                sx += x;
                sy += y;
            }
        return n == 0 ? (0, 0, 0) : (n, sx / n, sy / n);
    }

    [WindowFact]
    public void KeyTShowsTheOverlayAndTheTreatLeavesTheBagBesideTheMouse()
    {
        string shown = game.PathIn("overlay.png"), held = game.PathIn("held.png"), let = game.PathIn("released.png");
        // The bag sits at (570, 300) of the 640 × 360 window; (180, 170) is at the dog's height, clear of it.
        var script = game.Script(
            "60 key T",
            // The flight into the close-up takes real time; the overlay opens at its end.
            $"720 shot {shown}",
            "730 down 570 300",
            "732 move 540 295",
            "734 move 480 290",
            "736 move 400 280",
            "738 move 300 230",
            "740 move 230 190",
            "742 move 180 170",
            "760 move 180 170",
            $"770 shot {held}",
            "772 up",
            $"860 shot {let}",
            "862 quit");
        TrainingRun.WithDachshund(game, script);
        var overlay = Screenshot.Load(shown);
        var holding = Screenshot.Load(held);
        var released = Screenshot.Load(let);

        // The bag with its counter: the player's ten treats, white on the floor below the sack.
        Assert.True(overlay.Count(570, 300, 20, 20, IsSack).Passing > 300, "no treat bag at the bottom right");
        Assert.True(overlay.Count(570, 343, 20, 8, Screenshot.NearWhite).Passing > 10, "no treat counter under the bag");
        // The round bar at the top right and the trick's name plate at the top left.
        Assert.True(overlay.Count(580, 45, 25, 25, c => c.R < 90 && c.G < 70).Passing > 1000, "no round bar");

        // Held: the treat shows a third of an inch (34 px at 96 dpi) to one side of the pointer, at its height.
        var treat = ChangedAround(overlay, holding, 180, 170, 60);
        Assert.True(treat.Count > 30, "no treat near the pointer");
        // The bone lies at a random tilt, so the middle of its pixels is near the treat's point, not on it.
        Assert.InRange(Math.Abs(treat.X - 180), 14, 70);
        Assert.InRange(treat.Y, 125, 215);

        // Let go: the treat glides away from the pointer to its resting point.
        var after = ChangedAround(overlay, released, 180, 170, 40);
        Assert.True(after.Count < treat.Count / 2, "the treat stayed at the pointer after the release");
    }
}
