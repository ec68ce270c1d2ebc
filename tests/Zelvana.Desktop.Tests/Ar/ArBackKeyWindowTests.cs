using Xunit;
using Zelvana.Desktop.Tests.Rooms;

namespace Zelvana.Desktop.Tests.Ar;

/// <summary>
/// Escape in AR mode in the real game: from the surface search it goes home as the page's Back does; over the play
/// page it first closes the help overlay, as its OK does, and the next one goes home. Checked on what the game logs
/// and on the screenshots.
/// </summary>
[Collection("Window")]
public sealed class ArBackKeyWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    private string Shot(string name) => game.PathIn(name + ".png");

    private string Play(string planeSeconds, params string[] lines)
    {
        var (code, errors) = GameProcess.Run(["--data", game.PathIn("data"), "--size", $"{Width}x{Height}", "--dev", "--ar", "ready", "--ar-plane-seconds", planeSeconds,
            "--script", game.Script(["30 wait @arBtn", "40 down @arBtn", "42 up", "60 wait @backToGameButton", .. lines])]);
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script: no target", errors);
        Assert.DoesNotContain("timed out", errors);
        return errors;
    }

    /// <summary>The home came back: booted a second time, the AR close logged, its room's cream wall on the screenshot.</summary>
    private static void AssertHomeAgain(string errors, Screenshot home, Screenshot ar)
    {
        Assert.Contains("AR scene: the game starts", errors);
        Assert.Contains("analytics: ar_scene_close", errors);
        Assert.Equal(2, errors.Split('\n').Count(l => l.Contains("boot: home scene", StringComparison.Ordinal)));
        // The wall's row above the floor, clear of the curtains and the door; a dog may stand in front of a point or two.
        var wall = Enumerable.Range(0, 7).Count(i => home.At(300 + 80 * i, 240) is var c && ThemeColours.Shows(c.R, c.G, c.B, "wall/wall_cream", 0.86f));
        Assert.True(wall >= 5, $"no home wall: {home.At(540, 240)}");
        Assert.True(Screenshot.Changed(ar, home, 0, 0, Width, Height) > Width * Height / 4, "the AR view is still on the screen");
    }

    [WindowFact]
    public void EscapeOnTheSurfaceSearchGoesHomeAsItsBackDoes() => WindowThread.Run(() =>
    {
        // The floor is found late, so the search page is still the one shown; the dog's wait is over by then.
        var errors = Play("30",
            $"320 shot {Shot("ArSearch")}",
            "322 key escape",
            "330 wait @arBtn",
            $"420 shot {Shot("HomeAgain")}",
            "430 quit");
        Assert.DoesNotContain("AR game: the dog is placed", errors);
        AssertHomeAgain(errors, Screenshot.Load(Shot("HomeAgain")), Screenshot.Load(Shot("ArSearch")));
    });

    [WindowFact]
    public void OverThePlayPageEscapeClosesTheHelpFirstAndThenGoesHome() => WindowThread.Run(() =>
    {
        var errors = Play("0.5",
            "200 down 640 420", "202 up",
            "210 wait @tutorialButton",
            "220 down @tutorialButton", "222 up",
            "230 wait @closeButton",
            $"250 shot {Shot("ArHelp")}",
            "252 key escape",
            $"270 shot {Shot("ArPlay")}",
            "272 key escape",
            "280 wait @arBtn",
            $"370 shot {Shot("HomeAgain")}",
            "380 quit");
        Assert.Contains("AR game: the dog is placed", errors);

        var help = Screenshot.Load(Shot("ArHelp"));
        var play = Screenshot.Load(Shot("ArPlay"));
        // The help's backdrop dims the whole view; once it is closed the room is bright again, the play page's buttons on it.
        static int Light((byte R, byte G, byte B) c) => c.R + c.G + c.B;
        Assert.True(Light(play.At(640, 450)) > Light(help.At(640, 450)) + 60, $"the help is still open: {help.At(640, 450)} then {play.At(640, 450)}");
        Assert.True(play.Count(520, 650, 40, 40, c => c.R > 220 && c.G > 210 && c.B > 190).Passing > 800, "the play page's activities are not shown");
        AssertHomeAgain(errors, Screenshot.Load(Shot("HomeAgain")), play);
    });
}
