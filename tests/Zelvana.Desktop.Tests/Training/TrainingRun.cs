using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.Training;

/// <summary>The real game with its development keys in a 640 × 360 window, on a server of its own whose new player has one dachshund.</summary>
internal static class TrainingRun
{
    /// <summary>
    /// Plays the script to its end; what the game wrote to its error stream. The trainer's tutorial opens over a
    /// trick's first run; unless a test asks for it, the player has seen every trick's tutorial already.
    /// </summary>
    public static string WithDachshund(GameProcess game, string script, bool tutorialsSeen = true)
    {
        if (tutorialsSeen)
        {
            Directory.CreateDirectory(game.PathIn("data"));
            var seen = Enumerable.Range(0, 200).Select(id => $"\"preference.training.tutorial.started.{id}\": {{ \"i\": 1 }}");
            File.WriteAllText(Path.Combine(game.PathIn("data"), "prefs.json"), "{ " + string.Join(", ", seen) + " }");
        }
        var player = game.PathIn("new_player.json");
        File.WriteAllText(player, """{ "dogs": [ { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 } ] }""");
        var server = GameServer.StartAsync(new GameServerOptions { DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = player }).GetAwaiter().GetResult();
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
        return errors;
    }
}
