using Xunit;
using static Zelvana.Desktop.Tests.Minigames.DialogPixels;

namespace Zelvana.Desktop.Tests.Minigames;

/// <summary>
/// The lucky wheel in the real window: it opens by itself ready to play, a spin turns it for five seconds that the
/// back key cannot interrupt, it congratulates and shows the reward's card, and once the server has taken the free
/// spin it rises into the waiting state with its countdown.
/// </summary>
[Collection("Window")]
public sealed class LuckyWheelWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    // The wheel's colours as drawn: its board, the spin button, the resting button and the banner's ribbon.
    private static readonly (int, int, int) Board = (140, 77, 158);
    private static readonly (int, int, int) Green = (89, 184, 84);
    private static readonly (int, int, int) Resting = (158, 153, 168);
    private static readonly (int, int, int) Ribbon = (217, 89, 77);
    private static readonly (int, int, int) Confetti = (237, 77, 204);

    private (int, string) Run(string size, params string[] lines) =>
        GameProcess.Run(["--data", game.PathIn("data"), "--size", size, "--dev", GameProcess.NoTutorial, "--script", game.Script(lines)],
            new Dictionary<string, string> { [Zelvana.Server.GameServerOptions.LuckyWheelVariable] = "1" });

    private List<object?[]> Spins() => ServerRows.Read(game.PathIn(Path.Combine("data", "server")), "SELECT config_id, next_free_at - played_at FROM lucky_wheel_plays");

    [WindowFact]
    public void A_free_spin_turns_congratulates_pays_and_the_wheel_then_counts_down() => WindowThread.Run(() =>
    {
        string free = game.PathIn("LuckyWheelFree.png"), spinning = game.PathIn("LuckyWheelSpinning.png");
        string congratulations = game.PathIn("LuckyWheelCongratulations.png"), waiting = game.PathIn("LuckyWheelWaiting.png");
        var (code, errors) = Run("1280x720",
            "200 wait @turnButton",
            $"240 shot {free}",
            "250 down @turnButton", "252 up",
            "300 key escape",
            $"400 shot {spinning}",
            // Five seconds of turning, then the banner for its 1.2 s.
            $"600 shot {congratulations}",
            "700 wait @CardDialog",
            "710 wait requests",
            "740 down 490 320", "742 up",
            $"900 shot {waiting}",
            "910 wait requests",
            "920 quit");
        Assert.True(code == 0, errors);
        Assert.Contains("dialog: open Lucky Wheel Dialog", errors);
        Assert.Contains("dialog: open CardDialog", errors);

        var freeShot = Screenshot.Load(free);
        Assert.True(Share(freeShot, -280, 0, 20, Near(Board)) > 0.5, "no wheel board at its place");
        Assert.True(Share(freeShot, 0, -290, 10, Near(Green)) > 0.5, "the spin button is not ready");

        var spinningShot = Screenshot.Load(spinning);
        Assert.True(Share(spinningShot, -280, 0, 20, Near(Board)) > 0.5, "the back key closed the wheel during the spin");
        Assert.True(Share(spinningShot, 0, -290, 10, Near(Green)) < 0.2, "the spin button still offers a spin");
        Assert.True(Screenshot.Changed(freeShot, spinningShot, At(freeShot, -180, 0).X, At(freeShot, 0, 170).Y, At(freeShot, 180, 0).X, At(freeShot, 0, -200).Y) > 2000,
            "the wheel did not turn");

        var congratulationsShot = Screenshot.Load(congratulations);
        Assert.True(Share(congratulationsShot, 0, 40, 20, Near(Ribbon)) > 0.5, "no congratulation banner");
        // The confetti's magenta pieces about the banner, a colour nothing else on the wheel has.
        var (x0, y0) = At(congratulationsShot, -320, 340);
        var (x1, y1) = At(congratulationsShot, 320, -200);
        Assert.True(congratulationsShot.Count((x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2, (y1 - y0) / 2, Near(Confetti)).Passing > 100, "no confetti over the wheel");

        var waitingShot = Screenshot.Load(waiting);
        Assert.True(Share(waitingShot, -280, 0, 20, Near(Board)) > 0.5, "the wheel closed after its reward");
        Assert.True(Share(waitingShot, -80, -290, 10, Near(Resting)) > 0.5, "the spin button does not rest while the countdown runs");

        var spin = Assert.Single(Spins());
        Assert.Equal((0L, 14400L), ((long)spin[0]!, (long)spin[1]!));
        // The reward taken from its card reached the server on the spin's entitlement.
        Assert.NotEmpty(ServerRows.Read(game.PathIn(Path.Combine("data", "server")), "SELECT * FROM ledger WHERE command = 'sync_cage' AND source = 'mini_game'"));
    });

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_wheel_fits_the_window(int width, int height) => WindowThread.Run(() =>
    {
        string shot = game.PathIn($"LuckyWheelFree.{width}x{height}.png");
        var (code, errors) = Run($"{width}x{height}", "200 wait @turnButton", $"240 shot {shot}", "250 quit");
        Assert.True(code == 0, errors);
        var image = Screenshot.Load(shot);
        Assert.True(Share(image, -280, 0, 20, Near(Board)) > 0.5, "no wheel board at its place");
        Assert.True(Share(image, 0, -290, 10, Near(Green)) > 0.5, "no spin button");
        Assert.True(At(image, 320, 0).X < image.Width);
    });
}
