using System;

namespace Engine.Rendering;

/// <summary>Quality levels by name and the few knobs the game sets; drawing reads them where it can.</summary>
public static class QualitySettings
{
    private static int level = 2;

    public static string[] names { get; set; } = { "Low", "Medium", "High" };

    public static int GetQualityLevel() => level;

    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        level = Math.Clamp(index, 0, Math.Max(0, names.Length - 1));
    }

    public static int antiAliasing { get; set; }

    public static int vSyncCount { get; set; } = 1;

    public static float shadowDistance { get; set; } = 40f;

    public static int pixelLightCount { get; set; } = 4;

    public static int masterTextureLimit { get; set; }
}

/// <summary>Scene-wide lighting settings.</summary>
public static class RenderSettings
{
    public static Color ambientLight { get; set; } = new(0.4f, 0.4f, 0.4f, 1f);

    public static bool fog { get; set; }

    public static Color fogColor { get; set; } = Color.gray;

    /// <summary>The sky drawn behind everything by cameras that clear to the skybox: its colour fills the view.</summary>
    public static Material? skybox { get; set; }
}
