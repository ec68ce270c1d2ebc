using System.Runtime.InteropServices;

namespace Zelvana.Desktop.Tests;

/// <summary>
/// What a window manager does to a game's window, done straight through the X server: the close button
/// (WM_DELETE_WINDOW) and the keyboard focus. Works on a bare virtual display, where no window manager runs.
/// </summary>
internal static class X11Windows
{
    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;
    private const int RevertToNone = 0;
    private const ulong XaCardinal = 6;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, nint offset, nint length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out IntPtr value);
    [DllImport(X11)] private static extern int XSendEvent(IntPtr display, ulong window, int propagate, nint mask, IntPtr e);
    [DllImport(X11)] private static extern int XSetInputFocus(IntPtr display, ulong focus, int revertTo, ulong time);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern int XFree(IntPtr data);

    private static T With<T>(Func<IntPtr, T> use)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display to talk to");
        try
        {
            return use(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>The top-level window the process opened, or 0 while it has none.</summary>
    public static ulong FindWindow(int pid) => With(d => FindWindow(d, pid));

    private static ulong FindWindow(IntPtr display, int pid)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var window = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out var format, out var items, out _, out var value) != 0) continue;
                try
                {
                    // A 32-bit property comes back in C longs.
                    if (format == 32 && items == 1 && Marshal.ReadInt64(value) == pid) return window;
                }
                finally
                {
                    if (value != IntPtr.Zero) XFree(value);
                }
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    /// <summary>Presses the window's close button as a window manager does: WM_DELETE_WINDOW to the window.</summary>
    public static void Close(int pid) => With(d =>
    {
        var window = Window(d, pid);
        // XClientMessageEvent on a 64-bit system: type, serial, send_event, display, window, message_type, format, data.
        var e = Marshal.AllocHGlobal(192);
        try
        {
            for (var i = 0; i < 192; i += 8) Marshal.WriteInt64(e, i, 0);
            Marshal.WriteInt32(e, 0, ClientMessage);
            Marshal.WriteInt32(e, 16, 1);
            Marshal.WriteIntPtr(e, 24, d);
            Marshal.WriteInt64(e, 32, (long)window);
            Marshal.WriteInt64(e, 40, (long)XInternAtom(d, "WM_PROTOCOLS", 0));
            Marshal.WriteInt32(e, 48, 32);
            Marshal.WriteInt64(e, 56, (long)XInternAtom(d, "WM_DELETE_WINDOW", 0));
            if (XSendEvent(d, window, 0, 0, e) == 0) throw new InvalidOperationException("the close message was not sent");
            XFlush(d);
            return true;
        }
        finally
        {
            Marshal.FreeHGlobal(e);
        }
    });

    /// <summary>Gives the window the keyboard focus, or (<paramref name="focused"/> false) takes it away.</summary>
    public static void Focus(int pid, bool focused) => With(d =>
    {
        var window = Window(d, pid);
        XSetInputFocus(d, focused ? window : 0, RevertToNone, 0);
        XSync(d, 0);
        return true;
    });

    private static ulong Window(IntPtr display, int pid)
    {
        var window = FindWindow(display, pid);
        return window != 0 ? window : throw new InvalidOperationException("the game has no window on this display");
    }
}
