using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using Xunit;
using Zelvana.Desktop.Drawing;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Animation;

/// <summary>One window for the particle, pose and walking-scene tests; frames are read back from the screen.</summary>
public sealed class SceneWindow : IDisposable
{
    public const int Width = 480;
    public const int Height = 360;

    public SceneWindow() => WindowThread.Run(() =>
    {
        if (!string.IsNullOrEmpty(new WindowFactAttribute().Skip)) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "animation test");
        Open = Raylib.IsWindowReady();
    });

    public bool Open { get; private set; }

    /// <summary>Draws the world's cameras once and returns the pixels, bottom row first.</summary>
    public Frame Draw(World world)
    {
        Assert.True(Open, "the window did not open");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        SceneDrawer.Draw(world, Width, Height);
        var px = RaylibRenderBackend.ReadScreen(out var w, out var h);
        Raylib.EndDrawing();
        Assert.Equal((Width, Height), (w, h));
        return new Frame(px);
    }

    public void Dispose() => WindowThread.Run(() =>
    {
        if (!Open) return;
        SceneDrawer.Shutdown();
        WidgetDrawer.Shutdown();
        RenderBackend.Current = null;
        Raylib.CloseWindow();
    });
}

/// <summary>A drawn frame: pixels with the origin at the bottom left, like screen points.</summary>
public sealed class Frame(Color32[] pixels)
{
    public Color32[] Pixels { get; } = pixels;

    public Color32 At(Vector3 screen) => At((int)screen.X, (int)screen.Y);

    public Color32 At(int x, int y)
        => Pixels[Math.Clamp(y, 0, SceneWindow.Height - 1) * SceneWindow.Width + Math.Clamp(x, 0, SceneWindow.Width - 1)];

    /// <summary>How many pixels in the square of half-side <paramref name="half"/> around a screen point pass the test.</summary>
    public int Count(Vector3 screen, int half, Func<Color32, bool> test)
    {
        var n = 0;
        for (var y = (int)screen.Y - half; y <= (int)screen.Y + half; y++)
            for (var x = (int)screen.X - half; x <= (int)screen.X + half; x++)
                if (x >= 0 && y >= 0 && x < SceneWindow.Width && y < SceneWindow.Height && test(At(x, y))) n++;
        return n;
    }

    public int CountAll(Func<Color32, bool> test)
    {
        var n = 0;
        foreach (var c in Pixels)
            if (test(c)) n++;
        return n;
    }

    /// <summary>With ZELVANA_SHOTS set, the frame is kept there as NAME.png.</summary>
    public void Keep(string name) => Home.WindowPixels.Keep(Pixels, SceneWindow.Width, SceneWindow.Height, name);
}
