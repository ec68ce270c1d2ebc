using System.Net.Http;
using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.Events;

/// <summary>
/// The seasonal event in the real game, three starts against one server whose content opens the events at level 1:
/// the prologue and the tutorial's overlay at the first, the progress dialog with its bar at the next, and once the
/// server's clock has passed the event's end the completion dialog that turns the cookies into food.
/// </summary>
public sealed partial class EventsWindowTests
{
    private readonly GameProcess game = new();

    // The dialogs' window paper, and the overlay's panels of the same paper.
    private static bool IsCream((byte R, byte G, byte B) c) => c.R > 235 && c.G > 225 && c.B is > 200 and < 235;

    private static bool IsPink((byte R, byte G, byte B) c) => c.R > 220 && c.G is > 150 and < 220 && c.B is > 170 and < 235;

    private string EventContent() => Zelvana.Tests.Home.SeedContent.Copy(game.Folder, config =>
    {
        foreach (var entry in config["progressive_events"]!.AsArray())
            if (entry!["event"]!.GetValue<string>() is "blossom_fest" or "fb_invite") entry["level"] = 1;
        foreach (var room in config["cages_upgrade"]!.AsArray())
            if (room!["cage_type"]?.GetValue<string>() == "blossom_fest") room["level"] = 1;
    });

    private (int Code, string Errors) Play(GameServer server, params string[] lines) =>
        GameProcess.Run("--dev", "--script", game.Script(lines), "--data", game.PathIn("data"), "--size", "1280x720", "--server", server.BaseUrl);

    [WindowFact]
    public void The_prologue_overlay_progress_bar_and_completion_play_across_three_starts()
    {
        string prologue = game.PathIn("prologue.png"), slide = game.PathIn("slide.png"), overlay = game.PathIn("overlay.png"), intro = game.PathIn("intro.png"),
            quests = game.PathIn("quests-step.png"), progress = game.PathIn("progress.png"), complete = game.PathIn("complete.png");
        // Past the quests' levels, so that the event's quests load for the progress dialog.
        var player = game.PathIn("new_player.json");
        File.WriteAllText(player, """{ "level": 6 }""");
        var server = GameServer.StartAsync(new GameServerOptions
        {
            DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = player, ContentFolder = EventContent(), DevelopmentMode = true,
        }).GetAwaiter().GetResult();
        try
        {
            var (code, errors) = Play(server,
                "5 wait @EventIntroductionSlide",
                $"40 shot {prologue}",
                "50 down 640 360",
                "52 up",
                "53 wait requests",
                $"90 shot {slide}",
                "100 down 640 360",
                "102 up",
                "140 down 640 360",
                "142 up",
                "143 wait @Event Tutorial Step 0",
                $"170 shot {overlay}",
                "180 down 640 360",
                "182 up",
                "183 wait @Event Tutorial Step 1",
                "200 down 640 360",
                "202 up",
                "203 wait @Event Intro Close",
                $"240 shot {intro}",
                "250 down @Event Intro Close",
                "252 up",
                "253 wait @Event Tutorial Step 2",
                $"280 shot {quests}",
                "290 wait requests",
                "300 quit");
            Assert.True(code == 0, errors);

            // The next start: the event runs for the player, its HUD button opens the progress dialog with the bar.
            (code, errors) = Play(server,
                "5 wait requests",
                "6 wait @Event Quests Button",
                "30 down @Event Quests Button",
                "32 up",
                "33 wait @Event Progress",
                $"70 shot {progress}",
                "80 quit");
            Assert.True(code == 0, errors);

            // The server's clock passes the event's end (two weeks ahead): the next start converts the cookies.
            using (var http = new HttpClient())
            {
                var moved = http.PostAsync(server.BaseUrl + "/dev/clock", new FormUrlEncodedContent([new("advance", (15 * 86400).ToString(System.Globalization.CultureInfo.InvariantCulture))])).GetAwaiter().GetResult();
                Assert.True(moved.IsSuccessStatusCode, "the server's clock did not move");
            }
            (code, errors) = Play(server,
                "5 wait requests",
                "6 wait @Event Complete OK",
                $"40 shot {complete}",
                "50 down @Event Complete OK",
                "52 up",
                "53 wait requests",
                "60 quit");
            Assert.True(code == 0, errors);
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }

        var prologueShot = Screenshot.Load(prologue);
        var slideShot = Screenshot.Load(slide);
        // The first slide stands at the left; the first tap grows the second beside it.
        Assert.True(prologueShot.Count(330, 380, 60, 80, IsPink).Passing > 2000, "the prologue's first slide is not shown");
        Assert.True(prologueShot.Count(640, 380, 60, 80, IsPink).Passing < 500, "the second slide shows before the first tap");
        Assert.True(slideShot.Count(640, 380, 60, 80, c => !IsPink(c)).Passing > 0);
        Assert.True(Screenshot.Load(overlay).Count(640, 540, 150, 40, IsCream).Passing > 3000, "the tutorial's first panel is not shown");
        Assert.True(Screenshot.Load(intro).Count(640, 205, 250, 15, IsCream).Passing > 8000, "the explanation dialog is not shown");
        Assert.True(Screenshot.Load(quests).Count(440, 460, 150, 40, IsCream).Passing > 3000, "the quests step's panel is not shown");
        Assert.True(Screenshot.Load(progress).Count(640, 360, 150, 100, IsCream).Passing > 8000, "the progress dialog is not shown");
        Assert.True(Screenshot.Load(complete).Count(640, 360, 150, 100, IsCream).Passing > 8000, "the completion dialog is not shown");
    }
}
