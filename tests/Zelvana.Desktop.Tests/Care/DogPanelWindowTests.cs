using Xunit;
using Zelvana.Desktop.Tests.PlayMode;

namespace Zelvana.Desktop.Tests.Care;

/// <summary>
/// The dog panel's Info, Move and Breed buttons in the real game at 960 × 540, for a fresh player's first dog
/// (the development key I opens its panel): each reaches its dialog.
/// </summary>
[Collection("Window")]
public sealed class DogPanelWindowTests
{
    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want) =>
        Math.Abs(c.R - want.R) + Math.Abs(c.G - want.G) + Math.Abs(c.B - want.B) < 30;

    private static readonly (int R, int G, int B) Picture = (158, 107, 76), CurrentRoom = (255, 204, 128), LockedRoom = (184, 178, 173),
        SetFirst = (64, 140, 230), Start = (89, 184, 84), PairSlot = (230, 217, 191);

    [WindowFact]
    public void InfoMoveAndBreedEachOpenTheirDialog()
    {
        using var run = new PlayModeRun("{}");
        string info = run.Game.PathIn("info.png"), move = run.Game.PathIn("move.png"), breed = run.Game.PathIn("breed.png");
        string log = run.Play("960x540",
            "30 key I",
            "90 down @DogInfoNewDialog/Info",
            "92 up",
            $"150 shot {info}",
            "160 down @Bird Info Dialog/Close",
            "162 up",
            "220 down @DogInfoNewDialog/Move",
            "222 up",
            $"280 shot {move}",
            "290 down @Cages Switch Panel/Close",
            "292 up",
            "340 key I",
            // The quest dialog needs the shop's catalogue: the breed comes last, well after the start.
            "600 down @DogInfoNewDialog/Breed",
            "602 up",
            $"680 shot {breed}",
            "682 quit");
        Assert.DoesNotContain("script: no target", log, StringComparison.Ordinal);

        // Info: the breed's information dialog with the breed's picture on its left.
        var about = Screenshot.Load(info);
        Assert.True(about.Count(307, 195, 70, 70, c => Near(c, Picture)).Passing > 6000, $"no breed picture: {about.At(307, 130)}");

        // Move: the room switch, the current room marked as the dog's own and the locked rooms beside it; no
        // set-first buttons, which belong to the rooms dialog's edit view.
        var rooms = Screenshot.Load(move);
        Assert.True(rooms.Count(210, 262, 80, 12, c => Near(c, CurrentRoom)).Passing > 1200, $"no current room: {rooms.At(210, 270)}");
        Assert.True(rooms.Count(391, 230, 70, 20, c => Near(c, LockedRoom)).Passing > 2000, $"no locked room: {rooms.At(391, 240)}");
        foreach (int x in new[] { 210, 391, 573 })
            Assert.True(rooms.Count(x, 268, 70, 8, c => Near(c, SetFirst)).Passing < 50, $"a set-first button in the switch view at x {x}");

        // Breed: the quest dialog on its breed tab, with the pair's two empty slots and the start button.
        var tab = Screenshot.Load(breed);
        Assert.True(tab.Count(480, 431, 50, 12, c => Near(c, Start)).Passing > 800, $"no start button: {tab.At(480, 440)}");
        foreach (int x in new[] { 330, 630 })
            Assert.True(tab.Count(x, 300, 50, 6, c => Near(c, PairSlot)).Passing > 400, $"no pair slot at x {x}: {tab.At(x, 300)}");
    }
}
