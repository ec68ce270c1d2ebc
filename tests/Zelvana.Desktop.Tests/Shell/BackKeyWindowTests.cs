using Xunit;
using Zelvana.Desktop.Tests.Care;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.Shell;

/// <summary>
/// The back key in the real game, driven with --script on a fresh data folder: each dialog that is not modal
/// closes on Escape, one layer at a time, and nothing behind it takes the key; a double click flies into the
/// close-up and the back key out again without the dog panel coming up. Checked on the screenshots.
/// </summary>
[Collection("Window")]
public sealed class BackKeyWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;

    // The first click comes well after the home's first frame, so the catalogue and the offers are in.
    private const int Start = 300;

    // A frame's pixels that changed by more than this in some channel count as changed.
    private const int Changed = 40;

    private readonly GameProcess game = new();
    private GameServer? server;

    public void Dispose()
    {
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        game.Dispose();
    }

    private readonly record struct Box(int Left, int Top, int Right, int Bottom);

    /// <summary>One layer of a case: the input that opens it and where it shows.</summary>
    private readonly record struct Layer(string[] Open, Box Window);

    // Window pixels at 1280x720 (the interface's 720 units are 720 pixels, centred).
    private static readonly Box AlertWindow = new(340, 180, 940, 540);

    private static Layer[] Case(string name) => name switch
    {
        "AR message" => [new(["down @arBtn", "up"], AlertWindow)],
        "New Dog offer" => [new(["down @New Dog", "up"], new(390, 110, 890, 610))],
        "almanac and its card" =>
        [
            new(["down @Almanac", "up"], new(40, 30, 1240, 690)),
            new(["down @Breed Cell", "up"], new(270, 90, 1010, 630)),
        ],
        "Room Info panel" => [new(["down @Room Expand", "up"], new(20, 365, 320, 595))],
        "rooms dialog's level message" =>
        [
            new(["down @Rooms", "up"], new(130, 70, 1150, 650)),
            // The second cell: a room that unlocks at level 5.
            new(["down 521 280", "up"], AlertWindow),
        ],
        _ => throw new ArgumentException(name),
    };

    public static TheoryData<string> Dialogs => new() { "AR message", "New Dog offer", "almanac and its card", "Room Info panel", "rooms dialog's level message" };

    /// <summary>Starts the game's server on content where no dog asks for care, so no need bubble turns a click into care.</summary>
    private string Server()
    {
        server = GameServer.StartAsync(new GameServerOptions
        {
            DataFolder = game.PathIn("server"),
            Port = 0,
            ContentFolder = QuietNeedsContent.Make(game.PathIn("quiet")),
        }).GetAwaiter().GetResult();
        return server.BaseUrl;
    }

    private void Play(List<string> script)
    {
        var url = Server();
        var (code, errors) = GameProcess.Run("--data", game.PathIn("data"), "--size", $"{Width}x{Height}", "--frames", "100000",
            "--server", url, "--ar", "unsupported", "--script", game.Script(script.ToArray()));
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script: no target", errors);
    }

    private string Shot(string name) => game.PathIn(name + ".png");

    /// <summary>The share of a box's pixels that differ between two frames.</summary>
    private static double Difference(Screenshot a, Screenshot b, Box box)
    {
        int changed = 0, all = 0;
        for (int y = box.Top; y < box.Bottom; y += 2)
            for (int x = box.Left; x < box.Right; x += 2)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                all++;
                if (Math.Abs(p.R - q.R) > Changed || Math.Abs(p.G - q.G) > Changed || Math.Abs(p.B - q.B) > Changed) changed++;
            }
        return changed / (double)all;
    }

    // The dialogs dim the room around their window; a frame without any has the room's full light at its edge.
    private static readonly Box LeftEdge = new(0, 300, 12, 420);

    [WindowTheory]
    [MemberData(nameof(Dialogs))]
    public void EachNonModalDialogClosesOnTheBackKeyOneLayerAtATime(string dialog)
    {
        var layers = Case(dialog);
        // Named after the case, so the kept screenshots of the table do not overwrite each other.
        string Shot(string name) => this.Shot(new string(dialog.Where(char.IsLetter).ToArray()) + "-" + name);
        var script = new List<string> { $"{Start} shot {Shot("home")}" };
        int frame = Start + 1;
        for (int i = 0; i < layers.Length; i++)
        {
            foreach (var line in layers[i].Open) script.Add($"{frame++} {line}");
            frame += 90;
            script.Add($"{frame++} shot {Shot("open" + i)}");
        }
        for (int i = layers.Length - 1; i >= 0; i--)
        {
            script.Add($"{frame++} key escape");
            frame += 60;
            script.Add($"{frame++} shot {Shot("closed" + i)}");
        }
        script.Add($"{frame} quit");
        Play(script);

        var home = Screenshot.Load(Shot("home"));
        for (int i = 0; i < layers.Length; i++)
        {
            // Before it opened: the room, or the layer below.
            var below = i == 0 ? home : Screenshot.Load(Shot("open" + (i - 1)));
            var open = Screenshot.Load(Shot("open" + i));
            var closed = Screenshot.Load(Shot("closed" + i));
            var box = layers[i].Window;
            Assert.True(Difference(below, open, box) > 0.5, $"{dialog}: layer {i} did not open");
            // Closed on the key: the frame is what it was below it, and no exit question came up.
            Assert.True(Difference(below, closed, box) < 0.25, $"{dialog}: layer {i} stayed up on the back key ({Difference(below, closed, box):0.00} of its window still differs)");
            Assert.True(Difference(below, closed, LeftEdge) < 0.25, $"{dialog}: something dims the frame after the back key closed layer {i}");
        }
        Assert.True(Difference(home, Screenshot.Load(Shot("closed0")), LeftEdge) < 0.25);
    }

    // The coin counter's yellow icon on the HUD's top bar.
    private static int CoinIcon(Screenshot s) => s.Count(336, 30, 14, 12, c => c.R > 200 && c.G > 150 && c.B < 90).Passing;

    // Where the dog panel opens, at the right edge.
    private static readonly Box DogPanel = new(970, 60, 1250, 660);

    [WindowFact]
    public void ADoubleClickFliesIntoTheCloseUpAndTheBackKeyOutWithoutTheDogPanel()
    {
        const string Dachshund = "Dog1: dachshund: 1";
        Play(
        [
            $"{Start} shot {Shot("home")}",
            // Two quick clicks on the dog: one double click.
            $"{Start + 1} down @{Dachshund}",
            $"{Start + 2} up",
            $"{Start + 4} down @{Dachshund}",
            $"{Start + 5} up",
            $"{Start + 100} shot {Shot("closeup")}",
            $"{Start + 101} key escape",
            $"{Start + 220} shot {Shot("back")}",
            $"{Start + 221} quit",
        ]);
        var home = Screenshot.Load(Shot("home"));
        var closeUp = Screenshot.Load(Shot("closeup"));
        var back = Screenshot.Load(Shot("back"));
        Assert.True(CoinIcon(home) > 40, "no HUD in the room view");
        // In the close-up the HUD is gone; the double click did not open the panel there either.
        Assert.Equal(0, CoinIcon(closeUp));
        Assert.True(CoinIcon(back) > 40, "the back key did not leave the close-up");
        Assert.True(Difference(home, back, DogPanel) < 0.25, $"the dog panel came up after the close-up ({Difference(home, back, DogPanel):0.00} of its place differs)");
    }
}
