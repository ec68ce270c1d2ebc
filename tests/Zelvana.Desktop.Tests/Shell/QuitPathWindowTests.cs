using System.Diagnostics;
using Xunit;
using Zelvana.Server;

namespace Zelvana.Desktop.Tests.Shell;

/// <summary>
/// Every way out of the real game keeps what the player did: a dog fed up a level, then the window's close button,
/// Escape's quit question, the script's quit, SIGTERM or Ctrl+C, with the game's own server in a fresh data folder.
/// The server's database holds the feeding once the game is gone, and the next start shows it. A breeding
/// speed-up paid and left before its reward is the server's too.
/// </summary>
[Collection("Window")]
public sealed class QuitPathWindowTests : IDisposable
{
    private const string Size = "640x360";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // The HUD's food counter, and the dog panel's coin ceiling, which follows the dog's level.
    private static readonly (int X, int Y, int W, int H) FoodCounter = (302, 4, 46, 22);
    private static readonly (int X, int Y, int W, int H) MaxCoins = (548, 91, 16, 10);

    private readonly GameProcess game = new();
    private GameServer? server;

    private string Data => game.PathIn("data");

    public void Dispose()
    {
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        game.Dispose();
    }

    /// <summary>The real game, running; its error output read as it comes.</summary>
    private sealed class Running : IDisposable
    {
        private readonly System.Text.StringBuilder errors = new();

        public Running(IEnumerable<string> args)
        {
            Process = Process.Start(GameProcess.StartInfo(args))!;
            Process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (errors) errors.AppendLine(e.Data);
            };
            Process.BeginErrorReadLine();
            _ = Process.StandardOutput.ReadToEndAsync();
        }

        public Process Process { get; }

        public string Errors
        {
            get
            {
                lock (errors) return errors.ToString();
            }
        }

        private string LastLines => string.Join("\n", Errors.Split('\n').TakeLast(20));

        /// <summary>Waits for what the game writes or logs; fails with the game's last lines when it does not come.</summary>
        public void WaitFor(Func<bool> condition, string what)
        {
            var watch = Stopwatch.StartNew();
            while (!condition())
            {
                Assert.False(Process.HasExited, $"the game ended before {what}:\n{LastLines}");
                Assert.True(watch.Elapsed < Patience, $"{what} never came; the game's last lines:\n{LastLines}");
                Thread.Sleep(50);
            }
        }

        /// <summary>Waits for the game to end by itself and gives its error output.</summary>
        public string Ended()
        {
            Assert.True(Process.WaitForExit(Patience), "the game ran on after it was told to quit:\n" + LastLines);
            Process.WaitForExit();
            Assert.True(Process.ExitCode == 0, $"the game ended with {Process.ExitCode}:\n{Errors}");
            return Errors;
        }

        public void Dispose()
        {
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.Dispose();
        }
    }

    private IEnumerable<string> Args(string script, string? serverUrl = null)
    {
        var args = new List<string> { "--script", script, "--data", Data, "--size", Size, "--dev" };
        if (serverUrl is not null) args.AddRange(["--server", serverUrl]);
        return args;
    }

    private List<object?[]> Rows(string sql) => ServerRows.Read(Path.Combine(Data, "server"), sql);

    private (long Food, long PetLevel) Stored() =>
        ((long)Rows("SELECT food FROM users")[0][0]!, (long)Rows("SELECT pet_level FROM parrots WHERE name = 'Bruno'")[0][0]!);

    /// <summary>The mean colour distance of two screenshots over a rectangle.</summary>
    private static double Difference(Screenshot a, Screenshot b, (int X, int Y, int W, int H) r)
    {
        long sum = 0;
        for (var y = r.Y; y < r.Y + r.H; y++)
            for (var x = r.X; x < r.X + r.W; x++)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                sum += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
            }
        return sum / (double)(r.W * r.H);
    }

    /// <summary>Shows the first dog's panel at the next start: it has the new level, and the HUD the food spent.</summary>
    private void NextStartShows(string before, string fed)
    {
        var next = game.PathIn("next.png");
        using (var run = new Running(Args(game.Script("60 key i", $"100 shot {next}", "110 quit"))))
            run.Ended();
        var (nextShot, beforeShot, fedShot) = (Screenshot.Load(next), Screenshot.Load(before), Screenshot.Load(fed));
        foreach (var (region, name) in new[] { (FoodCounter, "food counter"), (MaxCoins, "dog's coin ceiling") })
        {
            double same = Difference(nextShot, fedShot, region), old = Difference(nextShot, beforeShot, region);
            Assert.True(same < 4 && old > same + 8, $"the next start's {name} is not as the feeding left it (off by {same:0.0} from after it, {old:0.0} from before)");
        }
    }

    public static TheoryData<string> WaysOut => new() { "close button", "escape", "script quit", "SIGTERM", "Ctrl+C" };

    [WindowTheory]
    [MemberData(nameof(WaysOut))]
    public void A_dog_fed_up_a_level_is_on_the_server_and_at_the_next_start_however_the_game_is_left(string way)
    {
        int signal = way switch { "SIGTERM" => 15, "Ctrl+C" => 2, _ => 0 };
        if (signal == 2 && Signals.Ignored(signal)) return;
        string before = game.PathIn("before.png"), fed = game.PathIn("fed.png");
        // The first dog's panel, three presses of its grow button (11, 11 and 13 food) take the dachshund to level 2.
        var lines = new List<string>
        {
            "60 key i", $"100 shot {before}",
            "110 down @Grow", "112 up", "140 down @Grow", "142 up", "170 down @Grow", "172 up",
            $"230 shot {fed}",
        };
        lines.AddRange(way switch
        {
            "script quit" => ["260 quit"],
            // The first Escape closes the panel, the second asks, Quit answers.
            "escape" => ["260 key escape", "300 key escape", "350 down @Alert Dialog/OkButton", "352 up"],
            _ => [],
        });
        string errors;
        using (var run = new Running(Args(game.Script(lines.ToArray()))))
        {
            if (way is "close button" or "SIGTERM" or "Ctrl+C")
            {
                run.WaitFor(() => File.Exists(fed), "the fed dog's screenshot");
                // Until the game is left, the feeding is the game's alone.
                Assert.Equal((50, 1), Stored());
                if (signal != 0) Assert.Equal(0, Signals.Send(run.Process.Id, signal));
                else X11Windows.Close(run.Process.Id);
            }
            errors = run.Ended();
        }

        // The server's database, the game's own server stopped: food 50 - 35, the dachshund at level 2, one ledger row.
        Assert.Equal((15, 2), Stored());
        Assert.Equal(1L, (long)Rows("SELECT level FROM users")[0][0]!);
        var spent = Assert.Single(Rows("SELECT command, amount FROM ledger WHERE currency = 'food' AND amount < 0"));
        Assert.Equal(("sync_cage", -35L), ((string)spent[0]!, (long)spent[1]!));
        Assert.False(File.Exists(Path.Combine(Data, "outbox.json")), "a request was left unanswered");
        Assert.Contains("quit: the player's changes are answered or kept", errors);

        NextStartShows(before, fed);
    }

    // Two grown dogs, the dachshund Bruno first, and the nest: user item 1.
    private const string BreedingPlayer = """
        {
          "level": 6,
          "feather": 30,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 }
          ],
          "items": [ { "item_id": 7, "position": "x:1,y:0,z:1,rotateY:0,onOff:false,wallIndex:1" } ]
        }
        """;

    [WindowFact]
    public void A_breeding_speed_up_left_before_its_reward_stays_paid_and_done()
    {
        var player = game.PathIn("new_player.json");
        File.WriteAllText(player, BreedingPlayer);
        server = GameServer.StartAsync(new GameServerOptions { DataFolder = game.PathIn("server"), Port = 0, NewPlayerFile = player }).GetAwaiter().GetResult();
        List<object?[]> Rows(string sql) => ServerRows.Read(server.DataFolder, sql);
        string counting = game.PathIn("counting.png"), done = game.PathIn("done.png"), after = game.PathIn("after.png");

        using (var run = new Running(Args(game.Script(
            // The nest's Breed button, the pair, Start, the first wheel; the pair walks in and the nest closes.
            "70 down @Item1", "72 up", "120 down @Empty Nest/Breed", "122 up",
            "160 down @Dogs/Dog 1", "162 up", "175 down @Dogs/Dog 2", "177 up",
            "210 down @QuestStoryDialog/Breed Container/Start", "212 up", "260 down @Wheel Select Dialog/Start", "262 up",
            // The nest's panel counts down; its diamond speed-up shows Breed Done, which is left untapped.
            "1510 down @Item1", "1512 up", $"1560 shot {counting}",
            "1750 down @Breeding/SpeedUp/Diamond SpeedUp", "1752 up", $"1820 shot {done}"), server.BaseUrl)))
        {
            run.WaitFor(() => File.Exists(done), "Breed Done");
            X11Windows.Close(run.Process.Id);
            run.Ended();
        }

        // The price of the time left is taken once, and the breeding is over on the server's clock.
        long feather = (long)Rows("SELECT feather FROM users")[0][0]!;
        Assert.InRange(feather, 20, 29);
        var speedUp = Assert.Single(Rows("SELECT amount FROM ledger WHERE currency = 'speed_up.breedSpeedUp'"));
        Assert.Equal(30 - feather, (long)speedUp[0]!);
        var breeding = Assert.Single(Rows("SELECT ends_at <= strftime('%s', 'now') FROM breedings"));
        Assert.Equal(1L, (long)breeding[0]!);

        // The next start: the nest's panel has no speed-up to sell any more, only the green wheel to spin.
        using (var run = new Running(Args(game.Script("70 down @Item1", "72 up", $"110 shot {after}", "120 quit"), server.BaseUrl)))
            run.Ended();
        static bool DiamondBlue((byte R, byte G, byte B) c) => Math.Abs(c.R - 89) + Math.Abs(c.G - 199) + Math.Abs(c.B - 242) < 40;
        Assert.True(Screenshot.Load(counting).Count(85, 113, 30, 8, DiamondBlue).Passing > 200, "the running breeding showed no diamond speed-up");
        static bool Green((byte R, byte G, byte B) c) => Math.Abs(c.R - 89) + Math.Abs(c.G - 184) + Math.Abs(c.B - 84) < 40;
        var afterShot = Screenshot.Load(after);
        Assert.True(afterShot.Count(85, 113, 30, 8, DiamondBlue).Passing < 20, "the next start sells the paid speed-up again");
        Assert.True(afterShot.Count(85, 105, 30, 6, Green).Passing > 150, "the next start does not offer the wheel of the finished breeding");
        Assert.Equal(feather, (long)Rows("SELECT feather FROM users")[0][0]!);
    }
}
