using Xunit;

namespace Zelvana.Desktop.Tests.PlayMode;

/// <summary>
/// The level dialog in the real game at 960 × 540: a player below the training level presses the play-mode
/// training button, and the dialog's title line shows the text with the orange level badge after it.
/// </summary>
[Collection("Window")]
public sealed class TrainingLevelDialogWindowTests : IDisposable
{
    // The seed player's level (1), below the training level; one dog and no bed for it to sleep on.
    private readonly PlayModeRun run = new("""
        {
          "dogs": [{ "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 1 }],
          "items": [ { "item_id": 1, "position": "x:1.5,y:0,z:-1,rotateY:0,onOff:false,wallIndex:1", "full": false } ]
        }
        """);

    public void Dispose() => run.Dispose();

    // The title line's band across the dialog's body (x 270 to 690).
    private const int Left = 270, Right = 690, Top = 140, Bottom = 192;

    private static bool IsText((byte R, byte G, byte B) c) => c.R + c.G + c.B < 400;

    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 110 and < 190 && c.B < 100;

    [WindowFact]
    public void TheLevelBadgeFollowsTheTitleTextWithoutCoveringIt()
    {
        string shot = run.Game.PathIn("level.png");
        run.Play("960x540", "100 key P", "400 down @Training", "402 up", $"490 shot {shot}", "492 quit");

        var level = Screenshot.Load(shot);
        int textLeft = int.MaxValue, textRight = -1, badgeLeft = int.MaxValue, badgeRight = -1, badge = 0;
        for (int y = Top; y < Bottom; y++)
            for (int x = Left; x < Right; x++)
            {
                var c = level.At(x, y);
                if (IsOrange(c))
                {
                    badge++;
                    badgeLeft = Math.Min(badgeLeft, x);
                    badgeRight = Math.Max(badgeRight, x);
                }
                else if (IsText(c))
                {
                    textLeft = Math.Min(textLeft, x);
                    textRight = Math.Max(textRight, x);
                }
            }
        Assert.True(badge > 1000, $"no level badge on the title line: {badge} orange pixels");
        Assert.True(textRight > textLeft + 250, $"no title text: from x {textLeft} to {textRight}");
        // Text first, then a clear gap, then the badge; the whole line centred on the dialog.
        Assert.True(textRight + 6 <= badgeLeft, $"the badge at x {badgeLeft} is on the title text ending at x {textRight}");
        Assert.True(Math.Abs((textLeft + badgeRight) / 2 - 480) < 12, $"the title line from x {textLeft} to {badgeRight} is off centre");
    }
}
