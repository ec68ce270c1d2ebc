using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Home;

/// <summary>
/// Reading a window's frame back: where things are drawn, in screen pixels from the bottom left as the frame's rows
/// run, and how many pixels around a point pass a test; with ZELVANA_SHOTS set, a frame is kept there as a picture.
/// </summary>
public static class WindowPixels
{
    /// <summary>Where a point of the world is drawn by the home's main camera (Z is its depth).</summary>
    public static Vector3 OnScreen(Vector3 world) => GameScene.MainCamera!.WorldToScreenPoint(world);

    /// <summary>Where a widget's pivot is drawn.</summary>
    public static Vector3 OnScreen(Transform widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var root = widget.gameObject.GetComponentInParent<UiRoot>()!;
        var p = root.LocalToScreen(root.transform.InverseTransformPoint(widget.position));
        return new Vector3(p.X, p.Y, 0);
    }

    public static Vector3 OnScreen(UiWidget widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        return OnScreen(widget.transform);
    }

    /// <summary>The pixel at a point, the nearest edge pixel for a point off the frame.</summary>
    public static Color32 At(Color32[] pixels, int width, int height, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        return pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];
    }

    /// <summary>How many pixels of the square of half-side <paramref name="half"/> around a point pass the test; none outside the frame.</summary>
    public static int CountAround(Color32[] pixels, int width, int height, Vector3 screen, int half, Func<Color32, bool> test)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentNullException.ThrowIfNull(test);
        int n = 0;
        for (int y = (int)screen.Y - half; y <= (int)screen.Y + half; y++)
            for (int x = (int)screen.X - half; x <= (int)screen.X + half; x++)
                if (x >= 0 && y >= 0 && x < width && y < height && test(pixels[y * width + x])) n++;
        return n;
    }

    /// <summary>With ZELVANA_SHOTS set, the frame is kept there as NAME.png.</summary>
    public static void Keep(Color32[] pixels, int width, int height, string name)
    {
        if (Environment.GetEnvironmentVariable("ZELVANA_SHOTS") is not { Length: > 0 } folder) return;
        var texture = new Engine.Rendering.Texture2D(width, height);
        texture.SetPixels32(pixels);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), texture.EncodeToPNG());
    }
}
