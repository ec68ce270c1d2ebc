using System;
using Engine.Geometry;

namespace Engine.Rendering;

public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>The display: size in pixels, density, safe area and orientation. The host sets it; the game reads it.</summary>
public static class Screen
{
    private static int w = 1280;
    private static int h = 720;
    private static Rect? safe;

    public static int width => w;

    public static int height => h;

    /// <summary>Dots per inch; a desktop monitor's 96 unless the host knows better.</summary>
    public static float dpi { get; set; } = 96f;

    /// <summary>The part of the screen not covered by notches and rounded corners, origin at the bottom left.</summary>
    public static Rect safeArea
    {
        get => safe ?? new Rect(0, 0, w, h);
        set => safe = value;
    }

    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    public static bool fullScreen { get; set; }

    public static bool autorotateToPortrait { get; set; } = true;
    public static bool autorotateToPortraitUpsideDown { get; set; } = true;
    public static bool autorotateToLandscapeLeft { get; set; } = true;
    public static bool autorotateToLandscapeRight { get; set; } = true;

    /// <summary>Raised after the size changed.</summary>
    public static event Action? Resized;

    /// <summary>The host tells the screen its size in pixels.</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == w && newHeight == h) return;
        w = newWidth;
        h = newHeight;
        Resized?.Invoke();
    }

    public static void SetResolution(int newWidth, int newHeight, bool full)
    {
        fullScreen = full;
        SetSize(newWidth, newHeight);
    }

    /// <summary>Back to the defaults (a fresh desktop window of 1280 × 720, no insets).</summary>
    public static void Reset()
    {
        w = 1280;
        h = 720;
        safe = null;
        dpi = 96f;
        orientation = ScreenOrientation.LandscapeLeft;
        sleepTimeout = SleepTimeout.SystemSetting;
        fullScreen = false;
    }
}
