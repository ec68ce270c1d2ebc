using Xunit;

namespace Zelvana.Desktop.Tests.Ar;

/// <summary>
/// Into AR mode in the real game, driven with --script and the --ar modes: the loading bar, the surface search and
/// the placed dog; a device without AR, a refused camera with its app settings road, and a dog whose model fails.
/// Checked on the screenshots and on what the game logs.
/// </summary>
[Collection("Window")]
public sealed class ArEntryWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    // Into AR from the home's first frames, once the HUD's button is there.
    private static readonly string[] PressAr = ["20 wait @arBtn", "30 down @arBtn", "32 up"];

    private string Play(string mode, params string[] lines)
    {
        var (code, errors) = GameProcess.Run("--data", game.PathIn("data"), "--size", $"{Width}x{Height}", "--dev", "--ar", mode,
            "--script", game.Script(PressAr.Concat(lines).ToArray()));
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script: no target", errors);
        Assert.DoesNotContain("timed out", errors);
        return errors;
    }

    private string Shot(string screen) => game.PathIn(screen + ".png");

    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want, int within = 40) =>
        Math.Abs(c.R - want.R) + Math.Abs(c.G - want.G) + Math.Abs(c.B - want.B) < within;

    private static bool Dark((byte R, byte G, byte B) c) => c.R < 50 && c.G < 50 && c.B < 60;

    [WindowFact]
    public void TheArButtonShowsTheLoadingPictureThenTheSurfaceSearchAndATapPlacesTheDog() => WindowThread.Run(() =>
    {
        var errors = Play("ready",
            // A scripted run's clock is steady, and the loads and the floor's finding go by it.
            "33 wait @loaderSprite", $"34 shot {Shot("ArLoading")}",
            $"45 shot {Shot("ArSearchSurface")}",
            $"120 shot {Shot("ArPlacement")}",
            $"130 down {Width / 2} {Height / 2}", "132 up",
            $"170 shot {Shot("ArPlay")}",
            "180 quit");

        // Our loading picture covers the screen: the phone's dark frame in the middle, the bar below it.
        var loading = Screenshot.Load(Shot("ArLoading"));
        Assert.True(loading.Count(Width / 2, 75, 100, 10, Dark).Passing > 1500, "no phone frame in the loading picture");
        Assert.True(loading.Count(Width / 2, 650, 340, 8, c => Dark(c) || c.B > c.R + 60).Passing > 4000, "no loading bar");
        Assert.False(Near(loading.At(10, Height / 2), (40, 44, 52), 12), "the picture does not reach the screen's edge");

        Assert.Contains("AR scene: the game starts", errors);
        Assert.Contains("AR game: the dog is placed", errors);
        // The search and the placed dog differ: the dog stands in the middle now.
        Assert.True(Screenshot.Changed(Screenshot.Load(Shot("ArPlacement")), Screenshot.Load(Shot("ArPlay")), Width / 2 - 150, Height / 2 - 150, Width / 2 + 150, Height / 2 + 150) > 300,
            "no dog where the tap put it");
        Screenshot.Load(Shot("ArSearchSurface"));
    });

    [WindowFact]
    public void WithoutTheArPackageTheHomeShowsNotSupportedAndStays() => WindowThread.Run(() =>
    {
        var errors = Play("unsupported", $"90 shot {Shot("ArNotSupported")}", "100 quit");
        var shot = Screenshot.Load(Shot("ArNotSupported"));
        // The home's alert: a light card over the room, centred.
        Assert.True(shot.Count(Width / 2, Height / 2, 250, 120, c => c.R > 220 && c.G > 210 && c.B > 180).Passing > 30000, "no alert card");
        Assert.DoesNotContain("AR scene: the game starts", errors);
        Assert.DoesNotContain("AR scene not loaded", errors);
    });

    [WindowFact]
    public void WithoutTheCameraTheAlertsSettingsRoadBringsTheArSceneBackThroughTheLoadingScene() => WindowThread.Run(() =>
    {
        var errors = Play("camera-denied",
            "40 wait @button2", $"50 shot {Shot("ArCameraPermission")}",
            "52 down @button2", "54 up",
            "60 wait @cameraToggle", "62 down @cameraToggle", "64 up", $"70 shot {Shot("ArAppSettings")}",
            "72 down @closeSettingsBtn", "74 up",
            "75 wait @loaderSprite",
            "120 quit");

        var alert = Screenshot.Load(Shot("ArCameraPermission"));
        var settings = Screenshot.Load(Shot("ArAppSettings"));
        Assert.True(Screenshot.Changed(alert, settings, Width / 2 - 250, Height / 2 - 150, Width / 2 + 250, Height / 2 + 150) > 20000, "no settings page over the alert");
        // The switch is on: green beside the camera's name.
        Assert.True(settings.Count(Width / 2 + 190, Height / 2 - 10, 40, 18, c => Near(c, (77, 184, 102), 60)).Passing > 300, "the camera switch is not on");
        Assert.Contains("AR scene: the camera permission is asked for", errors);
        // The game starts once, in the scene loaded afresh after the settings.
        Assert.Single(errors.Split('\n'), l => l.Contains("AR scene: the game starts", StringComparison.Ordinal));
    });

    [WindowFact]
    public void ADogWhoseModelFailsEndsInTheConfirmDialogNotAnEndlessLoading() => WindowThread.Run(() =>
    {
        var errors = Play("model-fails",
            "40 wait @cancelButton", $"60 shot {Shot("ArConfirmDialog")}",
            "70 quit");
        Screenshot.Load(Shot("ArConfirmDialog"));
        Assert.Contains("bundle download failed", errors);
        Assert.Contains("AR scene: the dog cannot be shown", errors);
        Assert.DoesNotContain("AR game: the dog is placed", errors);
    });

    [Fact]
    public void AnUnknownArModeStopsTheStartWithTheUsageLine()
    {
        var (code, errors) = GameProcess.Run("--data", game.PathIn("data"), "--ar", "sideways");
        Assert.Equal(2, code);
        Assert.Contains("--ar needs ready, unsupported, camera-denied or model-fails", errors);
        Assert.Contains("usage: Zelvana.Desktop", errors);
    }
}
