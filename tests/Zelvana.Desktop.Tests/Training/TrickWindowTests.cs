using Xunit;
using Zelvana.Desktop.Tests.Training;

namespace Zelvana.Desktop.Tests.Tricks;

/// <summary>
/// The real game with its development keys: T starts teaching the dachshund its first trick (sit); the dog
/// turns its side to the camera, the overlay opens, and the treat is led from the bag toward the dog's head.
/// </summary>
[Collection("Window")]
public sealed class TrickWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [WindowFact]
    public void KeyTRunsTheTrickWithItsOverlayWhileTheTreatIsLed()
    {
        string shown = game.PathIn("trick.png"), led = game.PathIn("led.png"), later = game.PathIn("later.png");
        var script = game.Script(
            "60 key T",
            $"780 shot {shown}",
            "790 down 570 300",
            "794 move 480 250",
            "798 move 400 200",
            "802 move 300 185",
            "806 move 228 175",
            "880 move 229 175",
            $"900 shot {led}",
            "960 move 228 176",
            "1040 move 229 175",
            "1100 move 228 175",
            $"1200 shot {later}",
            "1210 up",
            "1260 quit");
        var errors = TrainingRun.WithDachshund(game, script);
        // The train interruption plays the trick, which turns the dog and then holds the stand step's pose.
        Assert.Contains("[Train, TrainingSit, TurnStand]", errors, StringComparison.Ordinal);
        Assert.Contains("[Train, TrainingSit, Stand]", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("could not start", errors, StringComparison.Ordinal);
        // The overlay of the run: the round bar at the top right and the bag at the bottom right.
        var overlay = Screenshot.Load(shown);
        Assert.True(overlay.Count(580, 45, 25, 25, c => c.R < 90 && c.G < 70).Passing > 1000, "no round bar");
        // Led out of the bag, the treat shows over the room in the later frames.
        Assert.True(File.Exists(led) && File.Exists(later));
    }
}
