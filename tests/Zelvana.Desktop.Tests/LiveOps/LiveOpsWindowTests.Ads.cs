using System.Text.Json.Nodes;
using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.LiveOps;

/// <summary>The real game in its window: the HUD's free-diamond button pays a video's diamonds, or with little free memory shows the toast.</summary>
[Collection("Window")]
public sealed partial class LiveOpsWindowTests
{
    private const string FreeDiamondButton = "getFreeSeastarBtn";

    /// <summary>Plays the button's press on a fresh player: the video rewards the server paid, the diamonds the syncs gained, the ads log.</summary>
    private static (List<object?[]> VideoLedger, long Diamonds, List<JsonObject> AdsLog, string Errors) PressFreeDiamond(GameProcess game, string before, string after, params string[] extraArgs)
    {
        var server = GameServer.StartAsync(new GameServerOptions { DataFolder = game.PathIn("server"), Port = 0 }).GetAwaiter().GetResult();
        try
        {
            var script = game.Script(
                "30 wait @" + FreeDiamondButton,
                $"40 shot {before}",
                "50 down @" + FreeDiamondButton,
                "52 up",
                $"75 shot {after}",
                "80 wait requests",
                "90 quit");
            var (code, errors) = GameProcess.Run(new[] { "--dev", "--script", script, "--data", game.PathIn("data"), "--size", "1280x720", "--server", server.BaseUrl }.Concat(extraArgs));
            Assert.True(code == 0, errors);
            Assert.DoesNotContain("script: no target", errors, StringComparison.Ordinal);
            var ledger = ServerRows.Read(server.DataFolder, "SELECT amount FROM ledger WHERE source = 'video_ad'");
            // Every diamond the player gained in the syncs, whatever paid it.
            var diamonds = (long)ServerRows.Read(server.DataFolder, "SELECT COALESCE(SUM(amount), 0) FROM ledger WHERE currency = 'feather' AND command = 'sync_cage'").Single()[0]!;
            var log = Path.Combine(game.PathIn("data"), "services", "ads.jsonl");
            var lines = File.Exists(log) ? File.ReadAllLines(log).Select(l => JsonNode.Parse(l)!.AsObject()).ToList() : [];
            return (ledger, diamonds, lines, errors);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    // The band across the middle where a toast's line stands, clear of the banners at the top.
    private static int NearWhite(Screenshot shot) => shot.Count(shot.Width / 2, shot.Height / 2 - 13, shot.Width / 3, 20, Screenshot.NearWhite).Passing;

    [WindowFact]
    public void TheFreeDiamondButtonPaysTheVideosDiamondsAndTheServerCountsThem()
    {
        using var game = new GameProcess();
        var (ledger, diamonds, log, _) = PressFreeDiamond(game, game.PathIn("home.png"), game.PathIn("paid.png"));

        Assert.Contains(log, l => l["event"]!.GetValue<string>() == "grant" && l["placement"]!.GetValue<string>() == "FreeDiamond");
        Assert.Equal([1L], ledger.Select(r => (long)r[0]!));
        Assert.Equal(1, diamonds);
    }

    [WindowFact]
    public void WithLittleFreeMemoryTheButtonShowsTheNoVideoToastAndPaysNothing()
    {
        using var game = new GameProcess();
        var before = game.PathIn("home.png");
        var toast = game.PathIn("NoVideoToast.png");
        var (ledger, diamonds, log, _) = PressFreeDiamond(game, before, toast, "--free-memory", "100");

        Assert.Contains(log, l => l["event"]!.GetValue<string>() == "gate" && l["gate"]!.GetValue<string>() == "memory");
        Assert.DoesNotContain(log, l => l["event"]!.GetValue<string>() == "grant");
        Assert.Empty(ledger);
        Assert.Equal(0, diamonds);
        // The toast's white text stands over the room.
        Assert.True(NearWhite(Screenshot.Load(toast)) > NearWhite(Screenshot.Load(before)) + 150, "no toast over the room");
    }
}
