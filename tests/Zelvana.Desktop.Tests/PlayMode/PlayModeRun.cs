using System.Diagnostics;
using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.PlayMode;

/// <summary>
/// The real game with its development keys, on a server of its own whose new player is the given file laid over
/// the seed player, with needs too slow to ask for care during a run.
/// </summary>
internal sealed class PlayModeRun : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly GameServer server;

    public PlayModeRun(string newPlayerJson)
    {
        var player = Game.PathIn("new_player.json");
        File.WriteAllText(player, newPlayerJson);
        server = GameServer.StartAsync(new GameServerOptions
        {
            DataFolder = Game.PathIn("server"), Port = 0, NewPlayerFile = player, ContentFolder = Care.QuietNeedsContent.Make(Game.Folder),
        }).GetAwaiter().GetResult();
    }

    public GameProcess Game { get; } = new();

    /// <summary>Plays the script to its end in a window of the given size; what the game printed and logged.</summary>
    public string Play(string size, params string[] lines)
    {
        var args = new[] { "--dev", "--script", Game.Script(lines), "--data", Game.PathIn("data"), "--size", size, "--server", server.BaseUrl };
        using var process = Process.Start(GameProcess.StartInfo(args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit in time:\n" + errors.Result);
        }
        Assert.True(process.ExitCode == 0, errors.Result);
        return output.Result + errors.Result;
    }

    public void Dispose()
    {
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Game.Dispose();
    }
}
