using System.Diagnostics;
using Xunit;

namespace Zelvana.Desktop.Tests;

/// <summary>Runs the real game executable, the way a player starts it.</summary>
[Collection("Window")]
public sealed class DesktopProcessTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-desktop-" + Guid.NewGuid().ToString("N"));

    private static (int ExitCode, string Errors) RunGame(params string[] args) => GameProcess.Run(args);

    [WindowFact]
    public void RunsItsFramesAndSavesAScreenshotOfTheWindow()
    {
        var shot = Path.Combine(folder, "shot.png");
        var (code, errors) = RunGame("--frames", "30", "--screenshot", shot, "--data", Path.Combine(folder, "data"), "--size", "640x400", "--dev");
        Assert.True(code == 0, errors);
        Assert.True(File.Exists(shot));

        var image = Screenshot.Load(shot);
        Assert.Equal((640, 400), (image.Width, image.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 4)
            for (var x = 0; x < image.Width; x += 4)
                colours.Add(image.At(x, y));
        Assert.True(colours.Count > 1, "the screenshot is one flat colour");
        // A development run draws the status strip in the top left corner.
        var strip = image.At(4, 4);
        Assert.True(strip.R < 120 && strip.G < 120, $"no status strip: {strip}");
    }

    private static (byte R, byte G, byte B) PixelAt(string png, int x, int y, [System.Runtime.CompilerServices.CallerMemberName] string test = "")
        => Screenshot.Load(png, test: test).At(x, y);

    [WindowFact]
    public void BootsOfflineThroughTheLoadingBarIntoTheHomeScene()
    {
        var data = Path.Combine(folder, "data");
        var during = Path.Combine(folder, "during.png");
        var (code, errors) = RunGame("--frames", "2", "--screenshot", during, "--data", data, "--size", "640x360");
        Assert.True(code == 0, errors);
        // The loading screen: sky-blue backdrop and the brown bar below the middle.
        var sky = PixelAt(during, 320, 60);
        Assert.True(sky.B > 200 && sky.R < 170, $"loading backdrop {sky}");
        var bar = PixelAt(during, 320, 255);
        Assert.True(bar.R > 70 && bar.R < 120 && bar.B < 60, $"loading bar {bar}");

        var after = Path.Combine(folder, "after.png");
        (code, errors) = RunGame("--frames", "600", "--screenshot", after, "--data", data, "--size", "640x360");
        Assert.True(code == 0, errors);
        // The home scene: the player's room, its cream wall above the oak floor. A dog may stand on any one
        // point, so most points of a row across the wall must show it. The floor's row would cross the rug, which
        // leaves no room for a dog: the oak must cover most of the lower half instead (the loading screen's bar, a
        // tenth), wherever the dogs walked.
        var home = Screenshot.Load(after);
        int Matching(int y, Func<(byte R, byte G, byte B), bool> test) => Enumerable.Range(0, 7).Count(i => test(home.At(200 + 40 * i, y)));
        Assert.True(Matching(120, c => Rooms.ThemeColours.Shows(c.R, c.G, c.B, "wall/wall_cream", 0.86f)) >= 5, $"home wall {home.At(320, 120)}");
        var lowerHalf = (from y in Enumerable.Range(0, 20) from x in Enumerable.Range(0, 80) select home.At(x * 8, 200 + y * 8)).ToList();
        var oak = lowerHalf.Count(c => c.R > c.G && c.G > c.B && c.B < 90);
        Assert.True(oak * 10 >= lowerHalf.Count * 4, $"home floor: {oak} of {lowerHalf.Count} points of the lower half, {home.At(320, 300)} in the middle");
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--server", "ftp://example")]
    [InlineData("--bogus")]
    public void ABadOptionIsRefusedWithoutOpeningAWindow(params string[] args)
    {
        var (code, errors) = RunGame(args);
        Assert.Equal(2, code);
        Assert.Contains("--", errors);
    }

    [Theory]
    [InlineData("2 bogus 1 2", "line 2: unknown action 'bogus'")]
    [InlineData("1 down 10", "line 2: down takes X Y")]
    [InlineData("1 key nokey", "line 2: no key named 'nokey'")]
    public void AMalformedScriptLineStopsTheRunBeforeTheFirstFrame(string bad, string message)
    {
        var script = Path.Combine(folder, "bad.txt");
        Directory.CreateDirectory(folder);
        File.WriteAllLines(script, new[] { "# a comment", bad, "3 quit" });
        var (code, errors) = RunGame("--script", script, "--data", Path.Combine(folder, "data"));
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        // Nothing started: no window, no server, no data.
        Assert.False(Directory.Exists(Path.Combine(folder, "data")));
    }

    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)] // SIGINT, as Ctrl+C sends it
    public async Task AQuitSignalEndsTheWholeGameWithTheBalancesSaved(int signal)
    {
        if (!string.IsNullOrEmpty(new WindowFactAttribute().Skip) || !OperatingSystem.IsLinux() || Signals.Ignored(signal)) return;
        var data = Path.Combine(folder, "data");
        using var process = Process.Start(GameProcess.StartInfo(new[] { "--data", data, "--size", "480x270", "--frames", "100000" }))!;
        var home = new TaskCompletionSource();
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
            if (e.Data.Contains("boot: home scene", StringComparison.Ordinal)) home.TrySetResult();
        };
        process.BeginErrorReadLine();
        _ = process.StandardOutput.ReadToEndAsync();
        try
        {
            await home.Task.WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal(0, Signals.Send(process.Id, signal));
            bool ended = process.WaitForExit(30_000);
            lock (errors) Assert.True(ended, "the window ran on after the signal; its last lines:\n" + string.Join("\n", errors.ToString().Split('\n').TakeLast(15)));
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        lock (errors) Assert.True(process.ExitCode == 0, errors.ToString());
        // Quitting saved the balances; the server, stopped last, kept the player.
        Assert.Contains("\"preference.coins\"", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
