using System;
using System.IO;

namespace Engine.Rendering;

/// <summary>What a window supplies so the game can read back pictures of the world it draws.</summary>
public interface IRenderBackend
{
    /// <summary>Draws one camera into its target texture and hands the pixels to it.</summary>
    void RenderCamera(Camera camera, RenderTexture target);

    /// <summary>The picture of the whole screen as drawn, bottom row first (width × height pixels).</summary>
    Color32[] CaptureScreen(out int width, out int height);
}

/// <summary>
/// The seam between the rendering state and the window that draws it. Without a window (tests, the
/// headless host) a camera render fills its texture with the camera's clear colour and a screen capture
/// is the main camera's clear colour; <see cref="Requests"/> counts what was asked.
/// </summary>
public static class RenderBackend
{
    public static IRenderBackend? Current { get; set; }

    public static int CameraRenders { get; private set; }

    public static int ScreenCaptures { get; private set; }

    internal static void RenderCamera(Camera camera)
    {
        CameraRenders++;
        var target = camera.targetTexture;
        if (target is null || target.IsDestroyed) return;
        if (Current is { } backend)
        {
            backend.RenderCamera(camera, target);
            return;
        }
        var pixels = new Color32[target.width * target.height];
        Array.Fill(pixels, (Color32)camera.backgroundColor);
        target.SetRenderedPixels(pixels);
    }

    internal static (int Width, int Height, Color32[] Pixels) ScreenPixels()
    {
        ScreenCaptures++;
        if (Current is { } backend)
        {
            var px = backend.CaptureScreen(out var w, out var h);
            return (w, h, px);
        }
        var pixels = new Color32[Screen.width * Screen.height];
        Array.Fill(pixels, (Color32)(Camera.main?.backgroundColor ?? Color.black));
        return (Screen.width, Screen.height, pixels);
    }

    public static void ResetCounters()
    {
        CameraRenders = 0;
        ScreenCaptures = 0;
    }
}

/// <summary>Pictures of the screen as drawn.</summary>
public static class ScreenCapture
{
    public static Texture2D CaptureScreenshotAsTexture()
    {
        var (w, h, px) = RenderBackend.ScreenPixels();
        var t = new Texture2D(w, h, TextureFormat.RGB24, false);
        t.SetPixels32(px);
        t.Apply();
        return t;
    }

    /// <summary>Writes the screen as a PNG file; the folder must exist.</summary>
    public static void CaptureScreenshot(string filename)
    {
        ArgumentException.ThrowIfNullOrEmpty(filename);
        File.WriteAllBytes(filename, CaptureScreenshotAsTexture().EncodeToPNG());
    }
}
