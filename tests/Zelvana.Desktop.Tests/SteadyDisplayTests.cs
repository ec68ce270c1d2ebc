using System.Runtime.InteropServices;
using Raylib_cs;
using Xunit;

namespace Zelvana.Desktop.Tests;

[Collection("Window")]
public sealed class SteadyDisplayTests
{
    private delegate int SetEnv(string name, string value, int overwrite);

    [WindowFact]
    public void The_run_holds_its_own_connection_so_the_server_never_resets_between_windows() => Assert.True(SteadyDisplay.Held);

    [WindowFact]
    public void A_window_that_cannot_open_fails_its_test_and_the_next_window_opens() => WindowThread.Run(() =>
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(320, 200, "before");
        Assert.True(Raylib.IsWindowReady(), "the first window did not open");
        Raylib.CloseWindow();

        // The native environment, which the window library reads: the managed one is a copy.
        var setEnv = Marshal.GetDelegateForFunctionPointer<SetEnv>(NativeLibrary.GetExport(NativeLibrary.Load("libc.so.6"), "setenv"));
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        setEnv("DISPLAY", ":4093", 1);
        try
        {
            Raylib.InitWindow(320, 200, "no display");
            Assert.False(Raylib.IsWindowReady());
        }
        finally
        {
            setEnv("DISPLAY", display, 1);
        }

        Raylib.InitWindow(320, 200, "after");
        Assert.True(Raylib.IsWindowReady(), "the window after the failed one did not open");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Red);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    });
}
