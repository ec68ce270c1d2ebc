using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zelvana.Desktop.Tests;

/// <summary>
/// Keeps the display steady for the many windows this run opens and closes one after another, in this process and
/// in the games it starts.
/// <para>
/// An X server started without -noreset (as xvfb-run starts it) resets when its last client leaves: a window opened
/// during the reset finds no display, or a display without GL configurations. Holding one connection for the whole
/// run keeps the server from ever resetting.
/// </para>
/// <para>
/// Closing a window unloads the GL library, and a window that fails to open still runs raylib's GL set-up through the
/// entry points of the library it had before: a jump into unmapped memory that ends the test host with no trace.
/// Loading the library once here keeps it in memory, so a failed window is an ordinary test failure ("the window did
/// not open"); reloading it every window also ran out after about two hundred windows in one process.
/// </para>
/// </summary>
public static class SteadyDisplay
{
    private delegate IntPtr OpenDisplay(IntPtr name);

    private static IntPtr connection;

    /// <summary>Whether this process holds its own connection to the X server.</summary>
    public static bool Held => connection != IntPtr.Zero;

    [ModuleInitializer]
    internal static void Hold()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        foreach (var gl in new[] { "libGLX.so.0", "libGL.so.1" })
            NativeLibrary.TryLoad(gl, out _);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)) return;
        // Never closed: the connection ends with the process.
        connection = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(open)(IntPtr.Zero);
    }
}
