using Xunit;
using Zelvana.Desktop.Tests.Training;

namespace Zelvana.Desktop.Tests.Tricks;

/// <summary>
/// The real game with its development keys: while a treat is out, the debug button switches the sectors
/// surfaces on and off, and while they are on the panel beside it names the part being played.
/// </summary>
[Collection("Window")]
public sealed class SectorVisualizerWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    // The button at (0.11 H, 0.75 H - a), a = 0.125 H = 45 px in the 640 × 360 window; the panel 1.2 a to its right, 4 a wide.
    private const int ButtonX = 62, ButtonY = 247, PanelX = 184;

    private static bool Plate((byte R, byte G, byte B) c) => c.R > 200 && c.G > 200 && c.B > 205;

    private static bool Dark((byte R, byte G, byte B) c) => c.R < 70 && c.G < 70 && c.B < 70;

    [WindowFact]
    public void WhileATreatIsOutTheDebugButtonSwitchesTheSectorDrawingAndShowsThePartPanel()
    {
        string before = game.PathIn("before.png"), switched = game.PathIn("switched.png");
        var script = game.Script(
            "60 key T",
            "730 down 570 300",
            "734 move 480 250",
            "738 move 400 200",
            "742 move 300 185",
            "746 up",
            $"800 shot {before}",
            $"810 down {ButtonX} {ButtonY}",
            "812 up",
            $"840 shot {switched}",
            "850 quit");
        TrainingRun.WithDachshund(game, script);
        var off = Screenshot.Load(before);
        var on = Screenshot.Load(switched);

        // The treat is out: the button shows its light plate with its label, and no panel beside it.
        Assert.True(off.Count(ButtonX, ButtonY, 18, 18, Plate).Passing > 700, $"no debug button: {off.At(ButtonX, ButtonY)}");
        Assert.True(off.Count(ButtonX, ButtonY, 18, 18, Dark).Passing > 20, "the debug button has no label");
        Assert.True(off.Count(PanelX, ButtonY, 80, 18, Dark).Passing < 200, "a part panel before the switch");

        // Pressed: the label changes, and the dark panel names the part being played.
        int relabelled = 0;
        for (int y = ButtonY - 18; y <= ButtonY + 18; y++)
            for (int x = ButtonX - 18; x <= ButtonX + 18; x++)
                if (Dark(off.At(x, y)) != Dark(on.At(x, y))) relabelled++;
        Assert.True(relabelled > 20, "the button's label did not change");
        Assert.True(on.Count(PanelX, ButtonY, 80, 18, Dark).Passing > 3000, $"no part panel: {on.At(PanelX, ButtonY)}");
        Assert.True(on.Count(PanelX, ButtonY, 80, 18, Screenshot.NearWhite).Passing > 50, "the part panel has no text");
    }
}
