using System.Runtime.InteropServices;

namespace Zelvana.Desktop.Tests;

/// <summary>Sends a game process a signal, and tells whether this process ignores one from the start.</summary>
internal static class Signals
{
    public const int Interrupt = 2, Terminate = 15;

    public static int Send(int pid, int signal) => kill(pid, signal);

    // A program started in the background of a shell without job control ignores Ctrl+C, and so does the game it
    // starts: the runtime keeps an inherited "ignore" for that signal, as a shell's background job expects.
    public static bool Ignored(int signal)
    {
        var old = Marshal.AllocHGlobal(512);
        try
        {
            return sigaction(signal, IntPtr.Zero, old) == 0 && Marshal.ReadIntPtr(old) == 1; // SIG_IGN
        }
        finally
        {
            Marshal.FreeHGlobal(old);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc", SetLastError = true)]
    private static extern int sigaction(int signal, IntPtr action, IntPtr old);
}
