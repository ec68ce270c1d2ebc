using Xunit;

namespace Zelvana.Desktop.Tests.Home;

/// <summary>The real game in its window: a scripted double tap on a dog opens play mode, a stroke over it, back closes it.</summary>
[Collection("Window")]
public sealed class PlayModeWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    // The play-mode HUD's orange training button, bottom right of the 640 × 360 window (the cards button beside
    // it shows only for a dog that learned a trick).
    private const int TrainingX = 525;
    private const int TrainingY = 340;

    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 110 and < 190 && c.B < 100;

    private static int Oranges(Screenshot shot) => shot.Count(TrainingX, TrainingY, 20, 8, IsOrange).Passing;

    [WindowFact]
    public void ADoubleTapOnADogOpensThePlayModeHudAStrokeOverItKeepsItAndBackClosesIt()
    {
        string room = game.PathIn("room.png"), play = game.PathIn("play.png"), stroked = game.PathIn("stroked.png"), back = game.PathIn("back.png");
        var lines = new List<string>
        {
            $"150 shot {room}",
            // The dog's body centre, tapped twice on following frames: the double tap's time is real time, and a
            // loaded machine draws few frames a second.
            "160 down @camera_focus", "161 up", "162 down @camera_focus", "163 up",
            // The play-mode HUD shows when the camera's flight in ends, and the flight takes real time (1.5 s):
            // the shot waits well past it.
            $"420 shot {play}",
            "430 down @camera_focus",
        };
        for (int f = 431; f <= 442; f++) lines.Add($"{f} move +7 +0");
        lines.Add("443 up");
        lines.Add($"480 shot {stroked}");
        lines.Add("490 key escape");
        lines.Add($"640 shot {back}");
        lines.Add("642 quit");
        var script = game.Script(lines.ToArray());

        // No dog asks for care here: a need's bubble would make the double tap start its care. And the dachshund
        // alone: another dog could stand in front of it and take the taps (the stand-in lays the file over its seed).
        string newPlayer = game.PathIn("one_dog.json");
        // No bed and an empty bowl: a dog up on the bed or walking to eat refuses the double tap.
        File.WriteAllText(newPlayer, """
            {
              "dogs": [{ "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 }],
              "items": [
                { "item_id": 1, "position": "x:1.5,y:0,z:-1,rotateY:0,onOff:false,wallIndex:1", "full": false },
                { "item_id": 11, "position": "x:0.5,y:0,z:1.2,rotateY:0,onOff:false,wallIndex:1" },
                { "item_id": 5, "position": "x:-3.3,y:0,z:3.3,rotateY:0,onOff:false,wallIndex:1" },
                { "item_id": 4, "position": "x:1.8,y:0,z:3.94,rotateY:180,onOff:false,wallIndex:1" }
              ]
            }
            """);
        var server = Zelvana.Server.GameServer.StartAsync(new Zelvana.Server.GameServerOptions
        {
            DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = newPlayer, ContentFolder = Care.QuietNeedsContent.Make(game.Folder),
        }).GetAwaiter().GetResult();
        int code;
        string errors;
        try
        {
            (code, errors) = GameProcess.Run("--script", script, "--data", game.PathIn("data"), "--size", "640x360", "--server", server.BaseUrl);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script: no target", errors, StringComparison.Ordinal);

        var before = Screenshot.Load(room);
        var inPlay = Screenshot.Load(play);
        var afterStroke = Screenshot.Load(stroked);
        var afterBack = Screenshot.Load(back);
        int all = before.Count(TrainingX, TrainingY, 20, 8, _ => true).All;
        Assert.True(Oranges(before) < all / 10, $"the training button shows before play: {Oranges(before)} of {all}");
        Assert.True(Oranges(inPlay) > all / 2, $"no play-mode HUD after the double tap: {Oranges(inPlay)} of {all}");
        Assert.True(Oranges(afterStroke) > all / 2, "the stroke ended play mode");
        Assert.True(Oranges(afterBack) < all / 10, $"back left the play-mode HUD up: {Oranges(afterBack)} of {all}");

        // The room empties around the dog: the view in play differs widely from the room before it.
        int changed = 0, total = 0;
        for (int y = 0; y < before.Height - 60; y += 2)
            for (int x = 0; x < before.Width; x += 2)
            {
                var a = before.At(x, y);
                var b = inPlay.At(x, y);
                total++;
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 30) changed++;
            }
        Assert.True(changed > total / 50, $"only {changed} of {total} pixels changed: the items stayed");
    }
}
