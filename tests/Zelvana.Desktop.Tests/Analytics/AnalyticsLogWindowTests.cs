using System.Text.Json;
using Xunit;

namespace Zelvana.Desktop.Tests.Analytics;

/// <summary>
/// A development run that opens and closes the claw machine, opens the lucky wheel and enters AR mode: the app
/// and engine analytics logs hold the events under their names, the app's with the player and the balances, the
/// engine's cut to ten; each event has its "analytics:" line and the status strip names the newest.
/// </summary>
[Collection("Window")]
public sealed class AnalyticsLogWindowTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    private List<JsonElement> Lines(string file) =>
        File.ReadAllLines(game.PathIn(Path.Combine("data", "services", file))).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    private static string Name(JsonElement line) => line.GetProperty("event").GetString()!;

    [WindowFact]
    public void The_machine_the_wheel_and_ar_mode_leave_their_events_in_both_logs() => WindowThread.Run(() =>
    {
        string strip = game.PathIn("AnalyticsStrip.png");
        var (code, errors) = GameProcess.Run(
            ["--data", game.PathIn("data"), "--size", "1280x720", "--dev", GameProcess.NoTutorial, "--ar", "ready", "--script", game.Script(
                "200 wait @pullButton",
                "230 key escape",
                "240 wait @turnButton",
                "270 key escape",
                "280 wait @arBtn",
                "290 down @arBtn", "292 up",
                "300 wait @backToGameButton",
                $"340 shot {strip}",
                "350 quit")],
            new Dictionary<string, string>
            {
                [Zelvana.Server.GameServerOptions.ClawMachineVariable] = "1",
                [Zelvana.Server.GameServerOptions.LuckyWheelVariable] = "1",
            });
        Assert.True(code == 0, errors);
        Assert.DoesNotContain("script: no target", errors);

        string[] expected = ["claw_machine_open", "claw_machine_close", "ar_scene_open"];
        var app = Lines("analytics-app.jsonl");
        var engine = Lines("analytics-engine.jsonl");
        foreach (var name in expected)
        {
            var sent = Assert.Single(app, l => Name(l) == name);
            var parameters = sent.GetProperty("params").EnumerateArray().Select(p => (p[0].GetString(), p[1].GetString())).ToList();
            Assert.Equal(["level", "value"], parameters.TakeLast(2).Select(p => p.Item1));
            var cut = Assert.Single(engine, l => Name(l) == name);
            var map = cut.GetProperty("params").EnumerateObject().Select(p => p.Name).ToList();
            Assert.InRange(map.Count, 2, 10);
            Assert.Contains("level", map);
            Assert.Contains("analytics: " + name, errors);
            // In the home the player and the balances come first; the AR scene has no home, so only the backends' two.
            if (name == "ar_scene_open")
            {
                Assert.Equal(2, parameters.Count);
                continue;
            }
            Assert.Contains(parameters, p => p.Item1 == "user_id" && !string.IsNullOrEmpty(p.Item2));
            foreach (var balance in new[] { "diamond_balance", "bone_balance", "money_balance", "food_balance" })
                Assert.Contains(parameters, p => p.Item1 == balance && int.TryParse(p.Item2, out _));
            Assert.Contains("user_id", map);
        }
        // The welcome the server queued for the new player is relayed to both, with its own property.
        var welcome = Assert.Single(app, l => Name(l) == "server_welcome");
        Assert.Contains(welcome.GetProperty("params").EnumerateArray(), p => p[0].GetString() == "source" && p[1].GetString() == "seed");
        Assert.Single(engine, l => Name(l) == "server_welcome");
        // The order of the run, and the wheel's opening is sent by neither.
        Assert.Equal(expected, app.Select(Name).Where(expected.Contains));
        Assert.DoesNotContain(app, l => Name(l) == "lucky_wheel_open");
        Assert.DoesNotContain(engine, l => Name(l) == "lucky_wheel_open");
        Assert.DoesNotContain(app.Concat(engine), l => l.TryGetProperty("refused", out _));
        Assert.Equal(Enumerable.Range(1, app.Count), app.Select(l => l.GetProperty("seq").GetInt32()));

        // The app service knows the player.
        using var user = JsonDocument.Parse(File.ReadAllText(game.PathIn(Path.Combine("data", "services", "analytics-app-user.json"))));
        Assert.False(string.IsNullOrEmpty(user.RootElement.GetProperty("user_id").GetString()));
        Assert.Equal("2", user.RootElement.GetProperty("properties").GetProperty("market").GetString());

        // The newest event has a dark band of its own under the frame time.
        var shot = Screenshot.Load(strip);
        var (dark, all) = shot.Count(12, 32, 60, 12, c => Math.Max(c.R, Math.Max(c.G, c.B)) < 90 || Screenshot.NearWhite(c));
        Assert.True(dark > all * 9 / 10, "the status strip does not carry the analytics event");
    });
}
