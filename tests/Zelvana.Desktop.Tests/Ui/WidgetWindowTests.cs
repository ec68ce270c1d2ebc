using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Ui;
using Raylib_cs;
using Xunit;
using Zelvana.Desktop.Drawing;
using RlColor = Raylib_cs.Color;

namespace Zelvana.Desktop.Tests.Ui;

/// <summary>One small window for the widget drawing tests.</summary>
public sealed class WidgetWindowFixture : IDisposable
{
    public const int Width = 320;
    public const int Height = 240;

    public WidgetWindowFixture() => WindowThread.Run(() =>
    {
        if (!string.IsNullOrEmpty(new WindowFactAttribute().Skip)) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "widget test");
        Open = Raylib.IsWindowReady();
    });

    public bool Open { get; private set; }

    public void Dispose() => WindowThread.Run(() =>
    {
        if (!Open) return;
        WidgetDrawer.Shutdown();
        Raylib.CloseWindow();
    });
}

[Collection("Window")]
public sealed class WidgetWindowTests : IClassFixture<WidgetWindowFixture>
{
    private readonly WidgetWindowFixture window;

    public WidgetWindowTests(WidgetWindowFixture window) => this.window = window;

    // The root maps 240 units onto the 240-pixel window, origin at its centre (160, 120).
    private static Vector2 Screen(float x, float y) => new(160 + x, 120 + y);

    [WindowFact]
    public void PanelWithLabelButtonAndSpriteDrawsWhereItShouldAndTakesAClick() => WindowThread.Run(() =>
    {
        Assert.True(window.Open, "the window did not open");
        var buttonAt = Screen(60, -60);
        using var host = new HeadlessHost(new ScriptedInput().Tap(buttonAt, 5));
        var root = new GameObject("UI Root").AddComponent<UiRoot>();
        root.manualHeight = 240;

        var dialog = Child<UiPanel>(root, "dialog", Vector3.Zero);
        dialog.depth = 1;
        var picture = Child<UiSprite>(dialog, "picture", new Vector3(-80, 40, 0));
        picture.SetDimensions(100, 50);
        picture.color = new Vector4(1, 0, 0, 1);
        picture.depth = 1;
        var title = Child<UiLabel>(dialog, "title", new Vector3(-80, -60, 0));
        title.SetDimensions(120, 50);
        title.fontSize = 40;
        title.text = "[ffff00]OK[-]";
        title.depth = 2;
        var buttonSprite = Child<UiSprite>(dialog, "button", new Vector3(60, -60, 0));
        buttonSprite.SetDimensions(80, 40);
        buttonSprite.color = new Vector4(0, 0, 1, 1);
        buttonSprite.depth = 3;
        var button = buttonSprite.gameObject.AddComponent<UiButton>();
        var clicks = 0;
        button.onClick.Add(() => clicks++);

        // A clipping panel cuts its big green sprite to a 40 × 40 window.
        var clip = Child<UiPanel>(root, "clip", new Vector3(80, 60, 0));
        clip.depth = 2;
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, 40, 40);
        var big = Child<UiSprite>(clip, "big", Vector3.Zero);
        big.SetDimensions(120, 80);
        big.color = new Vector4(0, 1, 0, 1);

        Color32[]? frame = null;
        var captureFrame = 2;
        host.Loop.Render = () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            WidgetDrawer.Draw(host.World, WidgetWindowFixture.Width, WidgetWindowFixture.Height);
            if (host.World.Time.frameCount == captureFrame) frame = RaylibRenderBackend.ReadScreen(out _, out _);
            Raylib.EndDrawing();
        };

        host.Step(2);
        Assert.NotNull(frame);
        var px = frame!;
        Color32 At(Vector2 p) => px[(int)p.Y * WidgetWindowFixture.Width + (int)p.X];

        var red = At(Screen(-80, 40));
        Assert.True(red.r > 200 && red.g < 40 && red.b < 40, $"sprite {red}");
        var blue = At(buttonAt);
        Assert.True(blue.b > 200 && blue.r < 40 && blue.g < 40, $"button {blue}");
        var outsidePicture = At(Screen(-140, 40));
        Assert.True(outsidePicture.r < 30 && outsidePicture.g < 30, $"beside the sprite {outsidePicture}");

        var yellow = 0;
        for (var y = -85; y <= -35; y++)
            for (var x = -140; x <= -20; x++)
            {
                var c = At(Screen(x, y));
                if (c.r > 150 && c.g > 150 && c.b < 100) yellow++;
            }
        Assert.True(yellow > 30, $"label pixels in its markup colour: {yellow}");

        var inClip = At(Screen(80, 60));
        Assert.True(inClip.g > 200 && inClip.r < 40, $"inside the clip {inClip}");
        var cutOff = At(Screen(80 + 35, 60));
        Assert.True(cutOff.g < 30, $"outside the clip {cutOff}");

        host.Step(5);
        Assert.Equal(1, clicks);
        Assert.Equal(4, WidgetDrawer.LastWidgetCount);
    });

    [WindowFact]
    public void AnIconWithoutItsPictureLeavesWhatItCoversSeenWhileColouredStandInsStillDraw() => WindowThread.Run(() =>
    {
        Assert.True(window.Open, "the window did not open");
        using var host = new HeadlessHost();
        var root = new GameObject("UI Root").AddComponent<UiRoot>();
        root.manualHeight = 240;
        var panel = Child<UiPanel>(root, "dialog", Vector3.Zero);
        // A red caption plate with three icons over it: one named without a picture, one coloured, one plain.
        var plate = Child<UiSprite>(panel, "plate", Vector3.Zero);
        plate.SetDimensions(300, 200);
        plate.color = new Vector4(1, 0, 0, 1);
        Icon(panel, "missing", new Vector3(-80, 0, 0), "lockIcon", UiColors.White);
        Icon(panel, "coin", new Vector3(0, 0, 0), "coin", new Vector4(1f, 0.8f, 0.2f, 1f));
        Icon(panel, "plain", new Vector3(80, 0, 0), "", UiColors.White);

        Color32[]? frame = null;
        host.Loop.Render = () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            WidgetDrawer.Draw(host.World, WidgetWindowFixture.Width, WidgetWindowFixture.Height);
            if (host.World.Time.frameCount == 2) frame = RaylibRenderBackend.ReadScreen(out _, out _);
            Raylib.EndDrawing();
        };
        host.Step(2);
        Assert.NotNull(frame);
        Color32 At(Vector2 p) => frame![(int)p.Y * WidgetWindowFixture.Width + (int)p.X];

        var missing = At(Screen(-80, 0));
        Assert.True(missing.r > 200 && missing.g < 40 && missing.b < 40, $"the icon without its picture covers the plate: {missing}");
        var coin = At(Screen(0, 0));
        Assert.True(coin.r > 200 && coin.g > 150 && coin.b < 90, $"the coloured stand-in is not drawn: {coin}");
        var plain = At(Screen(80, 0));
        Assert.True(plain.r > 240 && plain.g > 240 && plain.b > 240, $"a plain white rectangle is not drawn: {plain}");
    });

    private static void Icon(Component parent, string name, Vector3 at, string spriteName, Vector4 color)
    {
        var icon = Child<UiSprite>(parent, name, at);
        icon.SetDimensions(40, 40);
        icon.spriteName = spriteName;
        icon.color = color;
        icon.depth = 2;
    }

    private static T Child<T>(Component parent, string name, Vector3 position) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        return go.AddComponent<T>();
    }
}
