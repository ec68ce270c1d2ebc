using System.Diagnostics;
using Xunit;

namespace Zelvana.Desktop.Tests.Shell;

/// <summary>
/// The real window losing its focus is the game going to the background: the room sync leaves then, with what the
/// player changed, while the game runs on; the focus back is the resume.
/// </summary>
[Collection("Window")]
public sealed class AppPauseWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [WindowFact]
    public void A_window_that_loses_its_focus_sends_the_room_sync_and_one_that_gets_it_back_resumes()
    {
        var data = game.PathIn("data");
        string fed = game.PathIn("fed.png");
        var script = game.Script("60 key i", "110 down @Grow", "112 up", "140 down @Grow", "142 up", "170 down @Grow", "172 up", $"230 shot {fed}");
        using var process = Process.Start(GameProcess.StartInfo(["--script", script, "--data", data, "--size", "640x360", "--dev"]))!;
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        _ = process.StandardOutput.ReadToEndAsync();
        string Log()
        {
            lock (errors) return errors.ToString();
        }
        void WaitFor(Func<bool> condition, string what)
        {
            var watch = Stopwatch.StartNew();
            while (!condition())
            {
                Assert.False(process.HasExited, $"the game ended before {what}:\n{Log()}");
                Assert.True(watch.Elapsed < Patience, $"{what} never came:\n" + string.Join("\n", Log().Split('\n').TakeLast(20)));
                Thread.Sleep(50);
            }
        }
        long Food() => (long)ServerRows.Read(Path.Combine(data, "server"), "SELECT food FROM users")[0][0]!;
        try
        {
            WaitFor(() => File.Exists(fed), "the fed dog's screenshot");
            Assert.Equal(50, Food());
            X11Windows.Focus(process.Id, true);
            X11Windows.Focus(process.Id, false);
            WaitFor(() => Log().Contains("window: paused", StringComparison.Ordinal), "the pause");
            WaitFor(() => Food() == 15, "the pause's room sync");
            X11Windows.Focus(process.Id, true);
            WaitFor(() => Log().Contains("window: resumed", StringComparison.Ordinal), "the resume");
            Assert.False(process.HasExited);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }
}
