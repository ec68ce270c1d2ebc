using System.Text.Json.Nodes;
using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.Shell;

/// <summary>
/// The shared alert in the real window, driven with --script: readable buttons, the back key, taps beside,
/// and the forced update. The boot's alerts come from the server stand-in's own conditions.
/// </summary>
[Collection("Window")]
public sealed class AlertWindowTests : IDisposable
{
    // At 640x360 the interface's 720 units are 360 pixels: the alert sits in the middle, its buttons
    // 65 pixels below the centre, 70 pixels to either side when there are two.
    private const int Width = 640, Height = 360;
    private const int ButtonRow = 245;
    private const int OkX = 390, CancelX = 250;
    private const string Size = "640x360";

    // Boot alerts are counted from the first frame; this leaves the boot ample time to reach them.
    private const int AlertUp = 240;

    private readonly GameProcess game = new();
    private GameServer? server;

    private string ServerWith(bool maintenance = false, bool versionUpdated = false, Action<JsonObject>? config = null)
    {
        string? content = null;
        if (config is not null)
        {
            content = game.PathIn("content");
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "Content"), content);
            var file = Path.Combine(content, "config", "game_config.json");
            var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            config(json);
            File.WriteAllText(file, json.ToJsonString());
        }
        server = GameServer.StartAsync(new GameServerOptions
        {
            DataFolder = game.PathIn("server"),
            Port = 0,
            Maintenance = maintenance,
            VersionUpdated = versionUpdated,
            ContentFolder = content,
        }).GetAwaiter().GetResult();
        return server.BaseUrl;
    }

    private (int ExitCode, string Errors) Play(string? serverUrl, string[] options, string[] script, IReadOnlyDictionary<string, string>? environment = null)
    {
        var args = new List<string> { "--data", game.PathIn("data"), "--size", Size, "--frames", "100000", "--script", game.Script(script) };
        if (serverUrl is not null) args.AddRange(new[] { "--server", serverUrl });
        args.AddRange(options);
        // Only the script's quit ends these runs, so a script that fails to quit runs into the time-out.
        return GameProcess.Run(args, environment);
    }

    private string Shot(string name) => game.PathIn(name);

    private static bool AlertShown(Screenshot s)
    {
        // The alert dims everything beside its window.
        var beside = s.At(40, 180);
        var window = s.At(Width / 2, 100);
        return beside.R < 150 && window.R > 230;
    }

    private static void AssertReadableButton(Screenshot s, int x, string what)
    {
        var face = s.Count(x, ButtonRow, 50, 15, Screenshot.Strong);
        var caption = s.Count(x, ButtonRow, 50, 15, Screenshot.NearWhite);
        Assert.True(face.Passing > face.All / 2, $"{what}: only {face.Passing} of {face.All} pixels in a strong colour at {s.At(x, ButtonRow - 14)}");
        Assert.True(caption.Passing > face.All / 100, $"{what}: no white caption on the face");
    }

    /// <summary>The middle of the strong-coloured span along a row near the top of the buttons.</summary>
    private static int ButtonsMiddle(Screenshot s)
    {
        int first = -1, last = -1;
        for (var x = 0; x < Width; x++)
        {
            if (!Screenshot.Strong(s.At(x, ButtonRow - 14))) continue;
            if (first < 0) first = x;
            last = x;
        }
        Assert.True(first >= 0, "no button on the alert");
        return (first + last) / 2;
    }

    [WindowFact]
    public void AScriptClicksTheNamedButtonOfTheVersionUpdatedAlert()
    {
        var url = ServerWith(versionUpdated: true);
        var (code, errors) = Play(url, new[] { "--script-from", "start" }, new[]
        {
            $"{AlertUp} shot {Shot("offer.png")}",
            $"{AlertUp + 1} down @OkButton",
            $"{AlertUp + 3} up",
            $"{AlertUp + 400} shot {Shot("home.png")}",
            $"{AlertUp + 401} quit",
        });
        Assert.True(code == 0, errors);
        var offer = Screenshot.Load(Shot("offer.png"));
        Assert.True(AlertShown(offer), "the version-updated offer is not up");
        AssertReadableButton(offer, OkX, "continue");
        AssertReadableButton(offer, CancelX, "new game");

        // "Continue" takes the boot on into the home scene.
        Assert.Contains("boot: home scene", errors);
        var home = Screenshot.Load(Shot("home.png"));
        Assert.False(AlertShown(home));
        // The player's room: the oak floor in the middle of the view.
        var floor = home.At(Width / 2, Height / 2);
        Assert.True(floor.R > floor.G && floor.G > floor.B && floor.B < 90, $"home scene {floor}");
    }

    [WindowFact]
    public void TheBackKeyAndATapBesideCloseTheExitAlertWithItsTwoReadableButtons()
    {
        // Frames count from the home scene's first; F9 is the development key that opens the exit alert.
        var (code, errors) = Play(null, new[] { "--dev" }, new[]
        {
            "# open, look, close with the back key",
            "10 key f9",
            $"40 shot {Shot("open.png")}",
            "41 key escape",
            $"70 shot {Shot("escaped.png")}",
            "",
            "71 key f9",
            "100 down 40 180",
            "101 up",
            $"130 shot {Shot("tapped.png")}",
            "131 quit",
        });
        Assert.True(code == 0, errors);
        var open = Screenshot.Load(Shot("open.png"));
        Assert.True(AlertShown(open), "the exit alert did not open");
        AssertReadableButton(open, OkX, "quit");
        AssertReadableButton(open, CancelX, "cancel");
        Assert.False(AlertShown(Screenshot.Load(Shot("escaped.png"))), "the back key left the alert up");
        Assert.False(AlertShown(Screenshot.Load(Shot("tapped.png"))), "a tap beside left the alert up");
    }

    [WindowFact]
    public void TheModalMaintenanceAlertStaysOnTheBackKeyAndATapBesideWithItsOneButtonInTheMiddle()
    {
        var url = ServerWith(maintenance: true);
        var (code, errors) = Play(url, new[] { "--script-from", "start" }, new[]
        {
            $"{AlertUp} key escape",
            $"{AlertUp + 30} down 40 180",
            $"{AlertUp + 31} up",
            $"{AlertUp + 60} shot {Shot("after.png")}",
            // Its one button quits.
            $"{AlertUp + 61} down @OkButton",
            $"{AlertUp + 63} up",
        });
        Assert.True(code == 0, errors);
        var after = Screenshot.Load(Shot("after.png"));
        Assert.True(AlertShown(after), "the maintenance alert went away");
        Assert.InRange(ButtonsMiddle(after), Width / 2 - 3, Width / 2 + 3);
        AssertReadableButton(after, Width / 2, "quit");
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheForcedUpdateOpensItsPageWithTheSystemOpenerAndStaysUpUntilQuit(bool openUrls)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The page address carries shell syntax: it must reach the opener as one plain argument.
        const string page = "https://example.org/zelvana/update?from=642&next=$(touch pwned);x";
        var url = ServerWith(config: c =>
        {
            c["update_version"] = 643;
            c["update_dialog_url"] = page;
        });
        var bin = game.PathIn("bin");
        Directory.CreateDirectory(bin);
        var opened = game.PathIn("opened.txt");
        var opener = Path.Combine(bin, "xdg-open");
        File.WriteAllText(opener, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"$ZELVANA_TEST_OPENED\"\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = bin + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
            ["ZELVANA_TEST_OPENED"] = opened,
        };

        // Web links leave the window only when the player allows it; else the address goes to the clipboard.
        var (code, errors) = Play(url, openUrls ? new[] { "--script-from", "start", "--open-urls" } : new[] { "--script-from", "start" }, new[]
        {
            $"{AlertUp} down @OkButton",
            $"{AlertUp + 2} up",
            $"{AlertUp + 30} key escape",
            $"{AlertUp + 60} shot {Shot("stays.png")}",
            $"{AlertUp + 61} down @CancelButton",
            $"{AlertUp + 63} up",
        }, environment);
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("boot: home scene", errors);
        var stays = Screenshot.Load(Shot("stays.png"));
        Assert.True(AlertShown(stays), "the forced-update alert went away");
        AssertReadableButton(stays, OkX, "update");
        AssertReadableButton(stays, CancelX, "quit");

        if (!openUrls)
        {
            Assert.Contains("not opening " + page, errors);
            Assert.False(File.Exists(opened), "the system opener ran without --open-urls");
            return;
        }
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(opened) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Assert.Equal(new[] { "1", page }, File.ReadAllLines(opened));
        Assert.False(File.Exists(Path.Combine(game.Folder, "pwned")));
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        game.Dispose();
    }
}
