namespace util;

/// <summary>Process-wide run-time values of the screen and the view.</summary>
public static class Global
{
    /// <summary>The screen diagonal in inches; 0 until the screen classes are computed.</summary>
    public static float SCREEN_DIAGONAL;
}
