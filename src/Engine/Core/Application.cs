using System;
using System.Collections.Generic;
using Engine.Storage;

namespace Engine.Core;

public enum RuntimePlatform
{
    Android,
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
}

/// <summary>The running application: frame-rate target, data folder, quitting, opened links.</summary>
public static class Application
{
    private static readonly List<string> openedUrls = new();

    public static int targetFrameRate { get; set; } = -1;

    public static bool isPlaying => World.HasCurrent;

    public static string persistentDataPath => AppPaths.PersistentDataPath;

    public static string version { get; set; } = "1.0.0";

    public static string identifier { get; set; } = "com.tavelin.zelvana";

    public static RuntimePlatform platform { get; set; } =
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool isEditor => false;

    public static string systemLanguage { get; set; } = System.Globalization.CultureInfo.CurrentUICulture.EnglishName.Split(' ')[0];

    /// <summary>Set when the game asked to quit; the host ends the loop.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised when a link is opened (the store page, a web page).</summary>
    public static event Action<string>? UrlOpened;

    public static event Action? Quitting;

    public static IReadOnlyList<string> OpenedUrls => openedUrls;

    public static void Quit()
    {
        QuitRequested = true;
        Quitting?.Invoke();
    }

    public static void OpenURL(string url)
    {
        openedUrls.Add(url);
        UrlOpened?.Invoke(url);
    }

    internal static void ResetForNewWorld()
    {
        QuitRequested = false;
        openedUrls.Clear();
        targetFrameRate = -1;
    }
}
