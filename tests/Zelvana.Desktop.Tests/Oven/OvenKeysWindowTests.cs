using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.Oven;

/// <summary>The real game with its development keys: O opens the oven dialog as the HUD button does, I the first dog's panel.</summary>
[Collection("Window")]
public sealed class OvenKeysWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    // The dialogs' window paper.
    private static bool IsCream((byte R, byte G, byte B) c) => c.R > 235 && c.G > 225 && c.B is > 200 and < 235;

    [WindowFact]
    public void KeyOOpensTheOvenAndKeyITheFirstDogsPanel()
    {
        string before = game.PathIn("before.png"), oven = game.PathIn("oven.png"), closed = game.PathIn("closed.png"), panel = game.PathIn("panel.png");
        var script = game.Script(
            $"90 shot {before}",
            "100 key O",
            $"180 shot {oven}",
            "190 key Escape",
            $"260 shot {closed}",
            "270 key I",
            $"350 shot {panel}",
            "360 quit");
        var player = game.PathIn("new_player.json");
        File.WriteAllText(player, """{ "dogs": [ { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 } ] }""");
        var server = GameServer.StartAsync(new GameServerOptions
        {
            DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = player, ContentFolder = Care.QuietNeedsContent.Make(game.Folder),
        }).GetAwaiter().GetResult();
        int code;
        string errors;
        try
        {
            (code, errors) = GameProcess.Run("--dev", "--script", script, "--data", game.PathIn("data"), "--size", "640x360", "--server", server.BaseUrl);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        Assert.True(code == 0, errors);
        var home = Screenshot.Load(before);
        var ovenShot = Screenshot.Load(oven);
        var closedShot = Screenshot.Load(closed);
        var panelShot = Screenshot.Load(panel);

        // The oven's window covers the middle of the room; Escape takes it away again.
        Assert.True(home.Count(320, 180, 60, 40, IsCream).Passing < 500, "the room's middle is paper before any key");
        Assert.True(ovenShot.Count(320, 180, 60, 40, IsCream).Passing > 3000, "key O opened no oven dialog");
        Assert.True(closedShot.Count(320, 180, 60, 40, IsCream).Passing < 500, "Escape left the oven dialog open");
        // The dog's panel stands at the right edge.
        Assert.True(closedShot.Count(570, 180, 40, 100, IsCream).Passing < 1000, "paper at the right edge before key I");
        Assert.True(panelShot.Count(570, 180, 40, 100, IsCream).Passing > 3000, "key I opened no dog panel at the right edge");
    }
}
