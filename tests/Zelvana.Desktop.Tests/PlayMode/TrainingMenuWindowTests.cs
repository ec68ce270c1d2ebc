using System.Numerics;
using Xunit;

namespace Zelvana.Desktop.Tests.PlayMode;

/// <summary>
/// The training menu in the real game, the player's way: key P enters play mode on the room's one dog (a labrador,
/// the player past the training level), a click on the overlay's training button opens the menu over the close-up.
/// </summary>
[Collection("Window")]
public sealed class TrainingMenuWindowTests : IDisposable
{
    private readonly PlayModeRun run = new("""
        {
          "level": 6,
          "dogs": [{ "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 1 }],
          "items": [ { "item_id": 1, "position": "x:1.5,y:0,z:-1,rotateY:0,onOff:false,wallIndex:1", "full": false } ]
        }
        """);

    public void Dispose() => run.Dispose();

    // In the 800 × 450 window: the overlay's training button, bottom right, right of its white icon.
    private const int TrainingX = 683, TrainingY = 425;

    // The menu's board on the left half: its top margin below the medal strip, the strip's three medals,
    // the first group's orange buy button (below its caption) and the backs of the two locked groups.
    private const int MarginX = 125, MarginY = 80;
    private static bool Grey((byte R, byte G, byte B) c) => c.R > 60 && Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 16;

    private static readonly int[] MedalsX = [50, 200, 350];
    private const int MedalsY = 57;
    private const int BuyX = 200, BuyY = 163;
    private const int LockedX = 350;
    private static readonly int[] LockedY = [280, 380];

    // The close-up on the right half, beside the menu.
    private const int CloseUpX = 600, CloseUpY = 300;

    private static int Distance((byte R, byte G, byte B) c, Vector4 to) =>
        (int)(Math.Abs(c.R - to.X * 255) + Math.Abs(c.G - to.Y * 255) + Math.Abs(c.B - to.Z * 255));

    private static Func<(byte R, byte G, byte B), bool> Near(Vector4 colour, int within = 30) => c => Distance(c, colour) < within;

    private static bool Dark((byte R, byte G, byte B) c) => c.R + c.G + c.B < 3 * 255 * 0.6f;

    private static double Brightness(Screenshot shot, int x, int y, int halfWidth, int halfHeight)
    {
        long sum = 0, n = 0;
        for (int py = y - halfHeight; py <= y + halfHeight; py++)
            for (int px = x - halfWidth; px <= x + halfWidth; px++, n++)
            {
                var c = shot.At(px, py);
                sum += c.R + c.G + c.B;
            }
        return sum / (double)n;
    }

    [WindowFact]
    public void TheTrainingButtonOpensTheMenuWithItsBoardMedalStripBuyButtonAndLockedGroupsOverTheCloseUp()
    {
        string play = run.Game.PathIn("play.png"), menu = run.Game.PathIn("menu.png");
        run.Play("800x450",
            "100 key P",
            $"390 shot {play}",
            "400 down @Training",
            "402 up",
            $"520 shot {menu}",
            "522 quit");

        var before = Screenshot.Load(play);
        var open = Screenshot.Load(menu);
        var orange = Near(UI.UiBuild.Orange);
        int button = before.Count(TrainingX, TrainingY, 5, 10, _ => true).All;
        Assert.True(before.Count(TrainingX, TrainingY, 5, 10, orange).Passing > button / 2, "no training button in play mode");
        Assert.True(before.Count(MedalsX[0], MedalsY, 6, 6, Near(manager.PickerProgressMedalItem.Disabled)).Passing < 10, "a medal strip before the menu opened");

        int margin = open.Count(MarginX, MarginY, 10, 4, _ => true).All;
        Assert.True(open.Count(MarginX, MarginY, 10, 4, Near(manager.TrainingMenuLayout.Board, 20)).Passing == margin, $"no menu board: {open.At(MarginX, MarginY)}");
        // Each medal not reached is drawn in greys alone: its disc, star and ribbon.
        foreach (int x in MedalsX)
            Assert.True(open.Count(x, MedalsY, 6, 6, Grey).Passing > 60, $"no grey medal at x {x}: {open.At(x, MedalsY)}");
        int buy = open.Count(BuyX, BuyY, 50, 2, _ => true).All;
        Assert.True(open.Count(BuyX, BuyY, 50, 2, orange).Passing == buy, $"no buy button on the first group: {open.At(BuyX, BuyY)}");
        foreach (int y in LockedY)
            Assert.True(open.Count(LockedX, y, 15, 10, Dark).Passing == open.Count(LockedX, y, 15, 10, _ => true).All, $"the locked group at y {y} is not covered: {open.At(LockedX, y)}");

        // The close-up stays in sight beside the menu, undimmed; the training button gives way to it.
        double shown = Brightness(before, CloseUpX, CloseUpY, 100, 60), beside = Brightness(open, CloseUpX, CloseUpY, 100, 60);
        Assert.True(Math.Abs(shown - beside) < shown * 0.1, $"the close-up beside the menu changed: {shown:0} → {beside:0}");
        Assert.True(open.Count(TrainingX, TrainingY, 5, 10, orange).Passing < button / 10, "the training button stayed with the menu open");
    }
}
