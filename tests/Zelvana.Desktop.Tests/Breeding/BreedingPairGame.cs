using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.Breeding;

/// <summary>
/// A player of level 6 with 30 diamonds, the grown pair Bruno and Daisy and the nest, on a server of the test's own;
/// the game runs on scripts with the same data folder each time.
/// </summary>
public sealed class BreedingPairGame : IDisposable
{
    private const string NewPlayer = """
        {
          "level": 6,
          "feather": 30,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 }
          ],
          "items": [ { "item_id": 7, "position": "x:1,y:0,z:1,rotateY:0,onOff:false,wallIndex:1" } ],
          "inventory": { "items": [], "themes": [], "dogs": [] }
        }
        """;

    private readonly GameServer server;

    public BreedingPairGame()
    {
        var player = Game.PathIn("new_player.json");
        File.WriteAllText(player, NewPlayer);
        server = GameServer.StartAsync(new GameServerOptions { DataFolder = Game.PathIn("server"), Port = 0, NewPlayerFile = player }).GetAwaiter().GetResult();
    }

    public GameProcess Game { get; } = new();

    /// <summary>Runs the game on a script; its error output. A missing script target fails the test.</summary>
    public string Play(params string[] lines)
    {
        var (code, errors) = GameProcess.Run("--script", Game.Script(lines), "--data", Game.PathIn("data"), "--size", "640x360", "--server", server.BaseUrl);
        Assert.True(code == 0, errors);
        Assert.False(errors.Contains("script: no target", StringComparison.Ordinal), string.Join("\n", errors.Split("\n").Where(l => l.Contains("script", StringComparison.Ordinal))));
        return errors;
    }

    public List<object?[]> Rows(string sql) => ServerRows.Read(server.DataFolder, sql);

    public void Dispose()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Game.Dispose();
    }
}
