using Xunit;
using Zelvana.Desktop.Tests.PlayMode;

namespace Zelvana.Desktop.Tests.TrainingTable;

/// <summary>
/// The Training Table board by the room's door, tapped in the real game at 960 × 540 by fresh players below, at
/// and above the training level (2): below it the training level dialog tells from which level, from it the table opens.
/// </summary>
[Collection("Window")]
public sealed class TrainingTableDoorWindowTests
{
    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want) =>
        Math.Abs(c.R - want.R) + Math.Abs(c.G - want.G) + Math.Abs(c.B - want.B) < 30;

    // The gift box's purple sides.
    private static bool IsGiftBox((byte R, byte G, byte B) c) => c.R is > 90 and < 190 && c.G < 120 && c.B > 140;

    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 110 and < 190 && c.B < 100;

    private static bool IsGreen((byte R, byte G, byte B) c) => c.R < 130 && c.G > 160 && c.B < 130;

    // The table's medal rows.
    private static readonly (int R, int G, int B) Row = (217, 196, 158);

    /// <summary>A fresh player of that level taps the board; the screenshot after, and what the game logged.</summary>
    private static (Screenshot Shot, string Log) TapBoard(int level)
    {
        using var run = new PlayModeRun($$"""{ "level": {{level}} }""");
        string shot = run.Game.PathIn($"board-{level}.png");
        string log = run.Play("960x540", "40 down @RankBoard(Clone)", "42 up", $"120 shot {shot}", "122 quit");
        Assert.DoesNotContain("script: no target", log, StringComparison.Ordinal);
        return (Screenshot.Load(shot), log);
    }

    [WindowFact]
    public void BelowItsLevelTheBoardShowsTheLevelDialogAndFromItTheTable()
    {
        foreach (int level in new[] { 1, 2, 3 })
        {
            var (shot, log) = TapBoard(level);
            int rows = shot.Count(500, 105, 300, 25, c => Near(c, Row)).Passing;
            if (level < 2)
            {
                // The level dialog: its title's orange badge with the level, its green Ok; no table behind it.
                Assert.True(shot.Count(641, 165, 18, 18, IsOrange).Passing > 900, $"level {level}: no level badge: {shot.At(641, 165)}");
                Assert.True(shot.Count(480, 371, 50, 15, IsGreen).Passing > 2000, $"level {level}: no Ok button: {shot.At(480, 371)}");
                Assert.True(rows < 200, $"level {level}: the table opened below its level");
                Assert.DoesNotContain("training rank dialog opened", log, StringComparison.Ordinal);
            }
            else
            {
                // The table: its medal rows across the top and the trainer's gift in the bottom bar.
                Assert.True(rows > 20000, $"level {level}: no table rows: {shot.At(500, 105)}");
                Assert.True(shot.Count(555, 483, 25, 25, IsGiftBox).Passing > 300, $"level {level}: no trainer's gift: {shot.At(555, 483)}");
                Assert.Contains("training rank dialog opened from door", log, StringComparison.Ordinal);
            }
        }
    }
}
