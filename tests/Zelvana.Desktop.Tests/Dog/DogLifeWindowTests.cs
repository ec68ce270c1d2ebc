using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.Dog;

/// <summary>The real game in its window: a mouse rubbed across a dog stops it for its finger reaction.</summary>
[Collection("Window")]
public sealed class DogLifeWindowTests : IDisposable
{
    private const string Dog = "Dog1: dachshund: 1";

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [WindowFact]
    public void ADragAcrossADogPlaysItsFingerReactionWithNoStateMissing()
    {
        string before = game.PathIn("before.png"), during = game.PathIn("during.png");
        var lines = new List<string> { $"200 shot {before}", $"210 down @{Dog}" };
        // Past the 20-pixel rub threshold, yet short: a longer rub from a dog at the window's edge ends on the HUD,
        // where a held finger no longer rubs.
        for (int f = 211; f <= 226; f++) lines.Add($"{f} move +2 +0");
        lines.Add("230 up");
        lines.Add($"260 shot {during}");
        lines.Add("330 quit");

        // A room without a bed or sofa: a dog that jumped on one would be out of the finger's reach. And the
        // dachshund alone: the labrador could stand in front of it and take the rub.
        // The stand-in lays this over its seed: the seed's player with no items and its first dog only.
        string newPlayer = game.PathIn("floor_only.json");
        File.WriteAllText(newPlayer, """{ "items": [], "dogs": [{ "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 }] }""");
        // No need either: a dog that asks for care sits and waits for it.
        var server = GameServer.StartAsync(new GameServerOptions
        {
            DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = newPlayer, ContentFolder = Care.QuietNeedsContent.Make(game.Folder),
        }).GetAwaiter().GetResult();
        int code;
        string errors;
        try
        {
            (code, errors) = GameProcess.Run("--script", game.Script(lines.ToArray()), "--data", game.PathIn("data"), "--size", "640x360", "--server", server.BaseUrl);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script: no target", errors, StringComparison.Ordinal);
        // The rub's reaction is one of the finger leaves, under the finger interruption.
        var actions = string.Join("\n", errors.Split('\n').Where(l => l.Contains("dachshund (1) Start Action In Layer 0", StringComparison.Ordinal)).TakeLast(6));
        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(errors, @"dachshund \(1\) Start Action In Layer 0 : \[Finger, Finger[12]?\]"), "no finger reaction; the dachshund's last actions:\n" + (actions.Length > 0 ? actions : string.Join("\n", errors.Split('\n').TakeLast(25))));
        Assert.DoesNotContain("state in controller", errors, StringComparison.Ordinal);

        // Both frames show the lit room with its dogs, not a blank or frozen window: many distinct colours each.
        foreach (var shot in new[] { Screenshot.Load(before), Screenshot.Load(during) })
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < shot.Height; y += 3)
                for (int x = 0; x < shot.Width; x += 3) colours.Add(shot.At(x, y));
            Assert.True(colours.Count > 60, $"only {colours.Count} colours in a frame");
        }
    }
}
