using System.Diagnostics;
using Raylib_cs;
using Xunit;

namespace Zelvana.Desktop.Tests;

/// <summary>Runs the real game executable, the way a player starts it.</summary>
[Collection("Window")]
public sealed class DesktopProcessTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-desktop-" + Guid.NewGuid().ToString("N"));

    private static (int ExitCode, string Errors) RunGame(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zelvana.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit after its frames");
        }
        return (process.ExitCode, errors.Result);
    }

    [WindowFact]
    public void RunsItsFramesAndSavesAScreenshotOfTheWindow()
    {
        var shot = Path.Combine(folder, "shot.png");
        var (code, errors) = RunGame("--frames", "30", "--screenshot", shot, "--data", Path.Combine(folder, "data"), "--size", "640x400");
        Assert.True(code == 0, errors);
        Assert.True(File.Exists(shot));

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((640, 400), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 4)
                for (var x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            Assert.True(colours.Count > 1, "the screenshot is one flat colour");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static (byte R, byte G, byte B) PixelAt(string png, int x, int y)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var c = Raylib.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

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
        // The home scene: the player's room, its cream wall above the oak floor.
        var wall = PixelAt(after, 320, 120);
        Assert.True(wall.R > 215 && wall.G > 200 && wall.B > 160 && wall.B < 215, $"home wall {wall}");
        var floor = PixelAt(after, 320, 300);
        Assert.True(floor.R > floor.G && floor.G > floor.B && floor.B < 90, $"home floor {floor}");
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
