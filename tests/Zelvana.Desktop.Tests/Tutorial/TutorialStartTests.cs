using System.Diagnostics;
using System.Text;
using Xunit;

namespace Zelvana.Desktop.Tests.Tutorial;

/// <summary>
/// A player who starts the game for the first time is led through the tutorial, unless ZELVANA_TUTORIAL=0 keeps
/// the start of a player past it.
/// </summary>
[Collection("Window")]
public sealed class TutorialStartTests : IDisposable
{
    // Logged once the steps are set up for a player not past the tutorial; the first bubble may wait for dialogs.
    private const string SetUp = "tutorial: set up at step index 0";
    private const string Home = "boot: home scene";

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [WindowTheory]
    [InlineData(null)]
    [InlineData("1")]
    public void A_first_start_leads_the_player_into_the_tutorial(string? variable)
    {
        var errors = new StringBuilder();
        var reached = new TaskCompletionSource();
        using var process = Start(variable, "100000", line =>
        {
            if (line.Contains(SetUp, StringComparison.Ordinal)) reached.TrySetResult();
        }, errors);
        try
        {
            bool started = reached.Task.Wait(TimeSpan.FromSeconds(120));
            lock (errors) Assert.True(started, "the tutorial did not start; the last lines:\n" + string.Join("\n", errors.ToString().Split('\n').TakeLast(20)));
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    [WindowFact]
    public void With_the_variable_at_0_a_first_start_goes_home_without_the_tutorial()
    {
        var errors = new StringBuilder();
        using var process = Start("0", "900", _ => { }, errors);
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(180)), "the game did not quit in time");
        process.WaitForExit();
        string log;
        lock (errors) log = errors.ToString();
        Assert.True(process.ExitCode == 0, log);
        Assert.Contains(Home, log, StringComparison.Ordinal);
        Assert.DoesNotContain("tutorial: ", log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_player_made_without_the_tutorial_keeps_that_start_once_the_tutorial_is_on()
    {
        var first = new StringBuilder();
        using (var process = Start("0", "600", _ => { }, first))
        {
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(180)), "the first start did not quit in time");
            process.WaitForExit();
            lock (first) Assert.True(process.ExitCode == 0, first.ToString());
        }
        var second = new StringBuilder();
        using (var process = Start(null, "600", _ => { }, second))
        {
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(180)), "the second start did not quit in time");
            process.WaitForExit();
            string log;
            lock (second) log = second.ToString();
            Assert.True(process.ExitCode == 0, log);
            Assert.Contains("boot: a player from before the tutorial counts as past it", log, StringComparison.Ordinal);
            Assert.Contains(Home, log, StringComparison.Ordinal);
            Assert.DoesNotContain(SetUp, log, StringComparison.Ordinal);
        }
    }

    // The game on a fresh data folder with the variable as given (null: not set), its error output read line by line.
    private Process Start(string? variable, string frames, Action<string> onLine, StringBuilder errors)
    {
        var start = GameProcess.StartInfo(new[] { "--data", game.PathIn("data"), "--size", "480x270", "--frames", frames }, tutorial: true);
        if (variable is null) start.Environment.Remove(manager.BootSettings.TutorialVariable);
        else start.Environment[manager.BootSettings.TutorialVariable] = variable;
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
            onLine(e.Data);
        };
        process.BeginErrorReadLine();
        _ = process.StandardOutput.ReadToEndAsync();
        return process;
    }
}
