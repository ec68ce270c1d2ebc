using manager;
using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.Home;

/// <summary>
/// The real game in its window: the rotate button glides the room camera to another view, a double click on the
/// dachshund flies into its close-up, the wheel zooms in on it, and the back key flies out to a room view again.
/// The player has the dachshund alone, so no other dog can stand in front of it.
/// </summary>
[Collection("Window")]
public sealed class CloseUpWindowTests : IDisposable
{
    private const string Dachshund = "Dog1: dachshund: 1";

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    // The dachshund's red-brown coat: far more red than green, and clearly more green than blue (the rug and the bowl are not).
    private static bool IsCoat((byte R, byte G, byte B) c) => c.R > 60 && c.R > 2 * c.G && c.G > 1.4 * c.B;

    // The coin counter's yellow icon at the top of the main view.
    private static bool IsCoin((byte R, byte G, byte B) c) => c.R > 200 && c.G > 150 && c.B < 90;

    private static int CoinIcon(Screenshot shot) => shot.Count(shot.Width * 168 / 640, shot.Height * 15 / 360, 12, 10, IsCoin).Passing;

    private static (int Count, double X, double Y) Find(Screenshot shot, Func<(byte R, byte G, byte B), bool> test)
    {
        int n = 0;
        double sx = 0, sy = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                if (!test(shot.At(x, y))) continue;
                n++;
                sx += x;
                sy += y;
            }
        return n == 0 ? (0, 0, 0) : (n, sx / n, sy / n);
    }

    private static double Changed(Screenshot a, Screenshot b)
    {
        int changed = 0, total = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                total++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) changed++;
            }
        return changed / (double)total;
    }

    /// <summary>How many of a coarse grid of colour cells the frame uses: a flat frame uses one.</summary>
    private static int Colours(Screenshot shot)
    {
        var cells = new HashSet<int>();
        for (int y = 0; y < shot.Height; y += 3)
            for (int x = 0; x < shot.Width; x += 3)
            {
                var c = shot.At(x, y);
                cells.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | (c.B >> 4));
            }
        return cells.Count;
    }

    [WindowFact]
    public void RotatingThenDoubleClickingTheDogFliesIntoItsCloseUpAndTheBackKeyFliesOutAgain()
    {
        string room = game.PathIn("room.png"), rotated = game.PathIn("rotated.png"), close = game.PathIn("closeup.png");
        string zoomed = game.PathIn("zoomed.png"), back = game.PathIn("back.png");
        var script = game.Script(
            $"60 shot {room}",
            "70 down @" + CameraHud.RotateRightName,
            "72 up",
            $"150 shot {rotated}",
            // Two quick clicks on the dog: a double tap.
            "160 down @" + Dachshund,
            "161 up",
            "162 down @" + Dachshund,
            "163 up",
            $"260 shot {close}",
            "270 wheel 7",
            $"300 shot {zoomed}",
            "310 wheel -7",
            "320 key escape",
            $"430 shot {back}",
            "432 quit");

        var player = game.PathIn("new_player.json");
        File.WriteAllText(player, """{ "dogs": [ { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 } ] }""");
        var server = GameServer.StartAsync(new GameServerOptions { DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = player }).GetAwaiter().GetResult();
        int code;
        string errors;
        try
        {
            (code, errors) = GameProcess.Run("--script", script, "--data", game.PathIn("data"), "--size", "640x360", "--server", server.BaseUrl);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script: no target", errors);
        var first = Screenshot.Load(room);
        var turned = Screenshot.Load(rotated);
        var closeUp = Screenshot.Load(close);
        var zoomedIn = Screenshot.Load(zoomed);
        var flownBack = Screenshot.Load(back);
        int frame = first.Width * first.Height;

        Assert.True(Changed(first, turned) > 0.1, "the rotate button did not turn the view");
        Assert.True(CoinIcon(turned) > 40, "no coin counter in the room view");

        // In the close-up the main view is gone and the dog stands in the middle of the frame.
        Assert.Equal(0, CoinIcon(closeUp));
        var dog = Find(closeUp, IsCoat);
        Assert.True(dog.Count > frame / 500, $"only {dog.Count} coat pixels in the close-up");
        Assert.InRange(dog.X, first.Width * 0.3, first.Width * 0.7);
        Assert.InRange(dog.Y, first.Height * 0.25, first.Height * 0.75);

        // Zoomed in to the narrowest view the dog fills a large part of the frame, which is anything but flat.
        var near = Find(zoomedIn, IsCoat);
        Assert.True(near.Count > frame / 20, $"only {near.Count} of {frame} pixels show the dog zoomed in");
        Assert.True(near.Count > 4 * dog.Count, $"zooming in did not enlarge the dog: {dog.Count} then {near.Count}");
        Assert.True(Colours(zoomedIn) > 12, "the zoomed close-up is flat");

        // Back in a room view: the main view returns and the dog is small again.
        Assert.True(CoinIcon(flownBack) > 40, "the main view did not come back");
        Assert.True(Find(flownBack, IsCoat).Count < near.Count / 4, "the camera did not fly back out");
        Assert.True(Colours(flownBack) > 12);
    }
}
