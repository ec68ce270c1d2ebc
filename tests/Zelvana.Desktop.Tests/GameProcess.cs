using System.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Zelvana.Desktop.Tests;

/// <summary>The real game executable, started the way a player starts it, with a folder of its own.</summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public GameProcess() => Directory.CreateDirectory(Folder);

    /// <summary>A fresh folder for this run's data, scripts and screenshots.</summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "zelvana-desktop-" + Guid.NewGuid().ToString("N"));

    public string PathIn(string name) => Path.Combine(Folder, name);

    /// <summary>Writes a script file for --script.</summary>
    public string Script(params string[] lines)
    {
        var file = PathIn("script-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllLines(file, lines);
        return file;
    }

    /// <summary>The game's command line; a fresh player starts past the tutorial unless the test asks for the tutorial.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, bool tutorial = false)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zelvana.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (!tutorial && !start.ArgumentList.Contains(NoTutorial)) start.ArgumentList.Add(NoTutorial);
        if (environment is not null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        return start;
    }

    /// <summary>Runs the game to its end and gives its exit code and error output.</summary>
    public const string NoTutorial = "--no-tutorial";

    public static (int ExitCode, string Errors) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, bool tutorial = false)
    {
        using var process = Process.Start(StartInfo(args, environment, tutorial))!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit in time:\n" + errors.Result);
        }
        return (process.ExitCode, errors.Result);
    }

    public static (int ExitCode, string Errors) Run(params string[] args) => Run(args, null);

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// The double-up pack offer, the triple offer and the claw machine open by themselves at a first start and cover the home, which most
/// window tests look at: they are off here unless a test switches them on. The environment reaches the servers started in this process and the
/// game's own server in a child process. A home booted in this process starts, like the game with --no-tutorial, as a
/// player past the tutorial.
/// </summary>
public static class ClearHome
{
    [ModuleInitializer]
    internal static void SwitchOffStartOffers()
    {
        if (Environment.GetEnvironmentVariable(Zelvana.Server.GameServerOptions.DoubleUpOfferVariable) is null)
            Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.DoubleUpOfferVariable, "0");
        if (Environment.GetEnvironmentVariable(Zelvana.Server.GameServerOptions.TripleOfferVariable) is null)
            Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.TripleOfferVariable, "0");
        if (Environment.GetEnvironmentVariable(Zelvana.Server.GameServerOptions.ClawMachineVariable) is null)
            Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.ClawMachineVariable, "0");
        if (Environment.GetEnvironmentVariable(Zelvana.Server.GameServerOptions.LuckyWheelVariable) is null)
            Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.LuckyWheelVariable, "0");
        if (Environment.GetEnvironmentVariable(Zelvana.Server.GameServerOptions.HouseAdsVariable) is null)
            Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.HouseAdsVariable, "0");
        manager.BootSettings.TutorialForNewPlayers = false;
    }
}

/// <summary>A screenshot the game saved, read with the origin at the top left like the window.</summary>
public sealed class Screenshot
{
    private readonly Color[] pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Loads a screenshot a test checks; with ZELVANA_SHOTS set, a copy named after the test goes there.
    /// </summary>
    public static Screenshot Load(string png, [CallerFilePath] string testFile = "", [CallerMemberName] string test = "")
    {
        Xunit.Assert.True(File.Exists(png), $"no screenshot {png}");
        if (Environment.GetEnvironmentVariable("ZELVANA_SHOTS") is { Length: > 0 } shots)
        {
            Directory.CreateDirectory(shots);
            File.Copy(png, Path.Combine(shots, $"{Path.GetFileNameWithoutExtension(testFile)}.{test}.{Path.GetFileName(png)}"), overwrite: true);
        }
        var image = Raylib.LoadImage(png);
        try
        {
            var all = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                    all[y * image.Width + x] = Raylib.GetImageColor(image, x, y);
            return new Screenshot(image.Width, image.Height, all);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var c = pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
        return (c.R, c.G, c.B);
    }

    /// <summary>How many pixels of a rectangle around (x, y) pass the test, out of how many.</summary>
    public (int Passing, int All) Count(int x, int y, int halfWidth, int halfHeight, Func<(byte R, byte G, byte B), bool> test)
    {
        int passing = 0, all = 0;
        for (var py = y - halfHeight; py <= y + halfHeight; py++)
            for (var px = x - halfWidth; px <= x + halfWidth; px++)
            {
                all++;
                if (test(At(px, py))) passing++;
            }
        return (passing, all);
    }

    /// <summary>
    /// How many pixels of the rectangle from (x0, y0) up to (x1, y1) differ between two screenshots by more than
    /// <paramref name="threshold"/> over their three channels.
    /// </summary>
    public static int Changed(Screenshot a, Screenshot b, int x0, int y0, int x1, int y1, int threshold = 60)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        int changed = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > threshold) changed++;
            }
        return changed;
    }

    /// <summary>A strong colour: far from grey, so a white caption stands out on it.</summary>
    public static bool Strong((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 80;

    public static bool NearWhite((byte R, byte G, byte B) c) => c.R > 225 && c.G > 225 && c.B > 225;
}
