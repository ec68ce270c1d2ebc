using Xunit;

namespace Zelvana.Desktop.Tests.Ar;

/// <summary>
/// Playing with the placed AR dog in the real window: a trick, the training slider and the bone's catch, petting
/// and brushing with the hand and the brush until the dog is happy. Each screen goes to ZELVANA_SHOTS under the
/// test's name; the buttons are pressed by the pages' field names.
/// </summary>
[Collection("Window")]
public sealed class ArPlayWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    // The way in, shared by every test: the HUD's AR button, the room's floor tracked, a touch puts the dog there.
    private static readonly string[] Placed =
    [
        "30 wait @arBtn",
        "40 down @arBtn",
        "42 up",
        "60 wait @backToGameButton",
        "200 down 640 420",
        "202 up",
        "210 wait @trainingButton",
    ];

    private (int Code, string Errors) Run(params string[] lines)
    {
        var (code, errors) = GameProcess.Run(["--data", game.PathIn("data"), "--size", "1280x720", "--dev", GameProcess.NoTutorial, "--ar", "ready", "--ar-plane-seconds", "0.5",
            "--script", game.Script([.. Placed, .. lines, "9000 quit"])]);
        // A name the scene lacks would let the script run on at the wrong moments.
        Assert.DoesNotContain("script: no target", errors);
        Assert.DoesNotContain("timed out", errors);
        return (code, errors);
    }

    /// <summary>How much of the window between two shots changed, in its middle where the dog stands.</summary>
    private static int DogChanged(Screenshot a, Screenshot b) =>
        Screenshot.Changed(a, b, a.Width / 4, a.Height / 5, a.Width * 3 / 4, a.Height * 4 / 5);

    [WindowFact]
    public void The_dog_sits_on_the_trick_button_and_catches_the_bone_after_a_tap_in_the_green() => WindowThread.Run(() =>
    {
        string before = game.PathIn("ArIdle.png"), sit = game.PathIn("ArTrickSit.png");
        string slider = game.PathIn("ArTrainingSlider.png"), caught = game.PathIn("ArBoneCatch.png");
        var (code, errors) = Run(
            $"240 shot {before}",
            "250 down @trainingButton",
            "252 up",
            "280 wait @dogSitButton",
            "290 down @dogSitButton",
            "292 up",
            $"390 shot {sit}",
            // The slider starts at its right end and crosses the green middle 0.3 to 0.7 s after it shows.
            // Any touch stops the slider and hides it, so its shot comes a frame before the tap.
            "420 wait @movingSlider",
            $"444 shot {slider}",
            "445 down 640 300",
            "447 up",
            $"470 shot {caught}",
            "700 quit");
        Assert.True(code == 0, errors);

        var idleShot = Screenshot.Load(before);
        var sitShot = Screenshot.Load(sit);
        Assert.True(DogChanged(idleShot, sitShot) > 300, "the dog did not sit down");
        var sliderShot = Screenshot.Load(slider);
        Assert.True(sliderShot.Count(sliderShot.Width / 2, sliderShot.Height - 80, 300, 15, Screenshot.Strong).Passing > 2000, "no slider under the dog");
        var caughtShot = Screenshot.Load(caught);
        Assert.True(DogChanged(sliderShot, caughtShot) > 300, "no bone in the air and no jump");
    });

    [WindowFact]
    public void Petting_and_brushing_show_the_hand_and_the_brush_and_end_with_a_happy_dog() => WindowThread.Run(() =>
    {
        string petting = game.PathIn("ArPetting.png"), brushing = game.PathIn("ArBrushing.png"), happy = game.PathIn("ArDogHappy.png");
        var strokes = new List<string>();
        // Five seconds of strokes across the small dog's chest (the hand aims a fifth of an inch above the finger) fill the smile.
        for (int f = 262; f < 262 + 330; f += 10) strokes.Add($"{f} move {630 + (f / 10 % 2) * 20} 350");
        var (code, errors) = Run([
            "250 down @pettingButton",
            "252 up",
            "260 down 630 350",
            .. strokes,
            $"400 shot {petting}",
            "600 up",
            $"640 shot {happy}",
            "760 wait @brushingButton",
            "770 down @brushingButton",
            "772 up",
            "780 down 630 350",
            "800 move 650 350",
            $"820 shot {brushing}",
            "830 up",
            "900 quit"]);
        Assert.True(code == 0, errors);

        var pettingShot = Screenshot.Load(petting);
        // The hand is skin-coloured, under the finger and a fifth of an inch above it.
        Assert.True(pettingShot.Count(640, 360, 80, 60, c => c.R > 200 && c.G > 160 && c.B > 120 && c.R > c.B + 40).Passing > 200, "no hand over the dog");
        var brushingShot = Screenshot.Load(brushing);
        Assert.True(DogChanged(pettingShot, brushingShot) > 200, "the brush does not show");
        // The smile under the dog is filled to its bottom once the dog is happy.
        static bool Yellow((byte R, byte G, byte B) c) => c.R > 220 && c.G > 170 && c.B < 90;
        Assert.True(Screenshot.Load(happy).Count(640, 675, 30, 6, Yellow).Passing > 400, "the smile is not full");
        Assert.True(pettingShot.Count(640, 675, 30, 6, Yellow).Passing < 100, "the smile was full before the strokes ended");
    });
}
