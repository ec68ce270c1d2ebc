namespace util;

/// <summary>Whose room the home scene shows.</summary>
public enum ViewMode
{
    viewModeUser = 0,
    viewModeFriend = 1,
    viewModeScout = 2,
}

/// <summary>Process-wide run-time values of the screen and the view.</summary>
public static class Global
{
    public static ViewMode currentViewMode = ViewMode.viewModeUser;

    /// <summary>The texture size class sent to the server as "&amp;size="; set once at boot.</summary>
    public static string sizeString = "medium";

    public static string animQualityString = "high";

    /// <summary>The screen diagonal in inches, read when the globals are first used.</summary>
    public static float SCREEN_DIAGONAL = Util.GetScreenDiagonal();

    /// <summary>The texture size class: [0] the short side, [1] the long side, in pixels.</summary>
    public static int[] SIZE = new int[2];

    /// <summary>Pixels per world unit of sprites cut from texture atlases.</summary>
    public static float pixelsToUnits = 100f;

    public static string? deviceModel;

    public static string? osVersion;

    /// <summary>When this run started, milliseconds since 1970.</summary>
    public static long playStartTime;

    /// <summary>Back to the values of a fresh process; a restart and the tests use it.</summary>
    public static void Reset()
    {
        currentViewMode = ViewMode.viewModeUser;
        sizeString = "medium";
        animQualityString = "high";
        SCREEN_DIAGONAL = Util.GetScreenDiagonal();
        SIZE = new int[2];
        pixelsToUnits = 100f;
        deviceModel = null;
        osVersion = null;
        playStartTime = 0;
    }
}
