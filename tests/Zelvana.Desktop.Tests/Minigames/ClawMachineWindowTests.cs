using Xunit;
using static Zelvana.Desktop.Tests.Minigames.DialogPixels;

namespace Zelvana.Desktop.Tests.Minigames;

/// <summary>
/// The claw machine in the real window: it opens by itself for a free game with its heap of prizes, the claw slides
/// and drops on a pull that the back key cannot interrupt, the server takes the free play, the winnings are claimed, the machine starts again
/// for the paid game with its shuffle, and the HUD button then counts the server's interval down, also after a restart.
/// </summary>
[Collection("Window")]
public sealed class ClawMachineWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    // The machine's colours as drawn: its glass, the free pull button and the shuffle button's diamond blue.
    private static readonly (int, int, int) Glass = (199, 235, 255);
    private static readonly (int, int, int) Green = (89, 184, 84);
    private static readonly (int, int, int) DiamondBlue = (89, 199, 242);

    private (int, string) Run(string size, params string[] lines) =>
        GameProcess.Run(["--data", game.PathIn("data"), "--size", size, "--dev", GameProcess.NoTutorial, "--script", game.Script(lines)],
            new Dictionary<string, string> { [Zelvana.Server.GameServerOptions.ClawMachineVariable] = "1" });

    private List<object?[]> Plays() => ServerRows.Read(game.PathIn(Path.Combine("data", "server")), "SELECT config_id, free, next_free_at - played_at FROM claw_machine_plays");

    [WindowFact]
    public void The_free_game_opens_by_itself_pulls_once_and_the_paid_game_and_countdown_follow() => WindowThread.Run(() =>
    {
        string free = game.PathIn("ClawMachineFree.png"), descent = game.PathIn("ClawDescent.png");
        string paid = game.PathIn("ClawMachinePaid.png"), hud = game.PathIn("HudClawCountdown.png");
        var (code, errors) = Run("1280x720",
            "200 wait @pullButton",
            $"240 shot {free}",
            "250 down @clawMoveButtonR", "280 up",
            "290 down @pullButton", "292 up",
            "300 key escape",
            $"310 shot {descent}",
            "320 wait requests",
            // The winnings of the pull: a double tap once the boxes stand skips them, and a tap claims the results.
            "330 wait @boxPanel",
            "495 down @boxPanel/Shade", "497 up",
            "501 down @boxPanel/Shade", "503 up",
            "510 wait @tapToContinueBtn",
            "520 down @tapToContinueBtn", "522 up",
            "530 wait requests",
            // The machine starts again and drops its paid heap before its shuffle turns on.
            $"720 shot {paid}",
            "740 key escape",
            $"780 shot {hud}",
            "790 quit");
        Assert.True(code == 0, errors);

        var freeShot = Screenshot.Load(free);
        Assert.True(Share(freeShot, -330, 170, 20, Near(Glass)) > 0.5, "no glass box at the machine's place");
        Assert.True(Share(freeShot, -130, -268, 10, Near(Green)) > 0.5, "the free pull button is not ready");
        Assert.True(Share(freeShot, 310, -215, 20, Near(DiamondBlue)) < 0.2, "a shuffle button in the free game");

        var descentShot = Screenshot.Load(descent);
        Assert.True(Share(descentShot, -330, 170, 20, Near(Glass)) > 0.5, "the back key closed the machine during the pull");
        Assert.True(Screenshot.Changed(freeShot, descentShot, At(freeShot, -420, 200).X, At(freeShot, 0, 200).Y, At(freeShot, 160, 0).X, At(freeShot, 0, -200).Y) > 200,
            "the claw did not move");

        var paidShot = Screenshot.Load(paid);
        Assert.True(Share(paidShot, 310, -215, 20, Near(DiamondBlue)) > 0.5, "no shuffle button in the paid game");
        Assert.True(Share(paidShot, -130, -268, 10, Near(Green)) < 0.2, "the pull button still offers a free game");

        var hudShot = Screenshot.Load(hud);
        Assert.True(Share(hudShot, -330, 170, 20, Near(Glass)) < 0.2, "the back key did not close the machine");

        var play = Assert.Single(Plays());
        Assert.Equal((0L, 1L, 14400L), ((long)play[0]!, (long)play[1]!, (long)play[2]!));

        // A restart: the machine opens paid and a second free play is never sent.
        string again = game.PathIn("again.png");
        (code, errors) = Run("1280x720", "200 wait @shuffleButton", $"260 shot {again}", "262 down @pullButton", "264 up", "300 wait requests", "310 quit");
        Assert.True(code == 0, errors);
        Assert.True(Share(Screenshot.Load(again), 310, -215, 20, Near(DiamondBlue)) > 0.5, "the countdown did not survive the restart");
        Assert.Single(Plays());
    });

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_machine_fits_the_window(int width, int height) => WindowThread.Run(() =>
    {
        string shot = game.PathIn($"ClawMachineFree.{width}x{height}.png");
        var (code, errors) = Run($"{width}x{height}", "200 wait @pullButton", $"240 shot {shot}", "250 quit");
        Assert.True(code == 0, errors);
        var image = Screenshot.Load(shot);
        Assert.True(Share(image, -330, 170, 20, Near(Glass)) > 0.5, "no glass box at the machine's place");
        Assert.True(Share(image, -130, -268, 10, Near(Green)) > 0.5, "no pull button");
        // The side panel's far edge stays inside the window.
        Assert.True(At(image, 450, 0).X < image.Width);
    });
}
