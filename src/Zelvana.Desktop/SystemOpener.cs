using System;
using System.Diagnostics;
using System.IO;
using Engine.Core;
using Debug = Engine.Core.Debug;

namespace Zelvana.Desktop;

/// <summary>
/// Opens the web links the game asks for (the update page) with the system's opener. Only http and https
/// links go out, each handed over as one argument, never through a shell.
/// </summary>
internal static class SystemOpener
{
    /// <summary>Whether a link may leave the game; anything else (a store link, a file, a command) stays in.</summary>
    public static bool IsWebLink(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The opener program on the search path, or null when the system has none.</summary>
    public static string? FindOpener()
    {
        var name = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static void Open(string url)
    {
        if (!IsWebLink(url))
        {
            Debug.LogWarning("not opening " + url + ": only web links open from the game");
            return;
        }
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows())
            {
                // The shell's association for web links; the link is checked above.
                start = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else if (FindOpener() is { } opener)
            {
                start = new ProcessStartInfo(opener) { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            else
            {
                Debug.LogWarning("no program to open " + url + " with; open it in a browser");
                return;
            }
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogWarning("could not open " + url + ": " + e.Message);
        }
    }
}
