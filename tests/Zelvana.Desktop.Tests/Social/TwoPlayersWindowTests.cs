using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Xunit;

namespace Zelvana.Desktop.Tests.Social;

/// <summary>
/// Two desktop games, each with a data folder of its own, on one standalone server, as the README sets them up: the
/// second finds the first by a name search and sends a request; the first accepts; the second gifts the first and
/// visits their room; the first sees the gift at their next start. Each step is a run of the game driven by a
/// script, checked on its screenshots and on what the server stored.
/// </summary>
[Collection("Window")]
public sealed class TwoPlayersWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // One salt for the server and both games.
    private const string Salt = "qwertyuiopasdfg";

    private static Dictionary<string, string> Environment() => new()
    {
        ["ZELVANA_SIGNING_SALT"] = Salt,
        ["ZELVANA_BOT_DELAY"] = "0",
        ["ZELVANA_DOUBLE_UP_OFFER"] = "0",
        ["ZELVANA_TRIPLE_OFFER"] = "0",
        ["ZELVANA_CLAW_MACHINE"] = "0",
        ["ZELVANA_LUCKY_WHEEL"] = "0",
    };

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>The standalone server in a process of its own, until disposed.</summary>
    private sealed class Server : IDisposable
    {
        private readonly Process process;
        private readonly StringBuilder output = new();
        private readonly ManualResetEventSlim started = new();

        public Server(string dataFolder, int port)
        {
            DataFolder = dataFolder;
            Url = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zelvana.Server.dll"));
            foreach (var a in new[] { "--urls", Url, "--data", dataFolder }) start.ArgumentList.Add(a);
            foreach (var (k, v) in Environment()) start.Environment[k] = v;
            process = Process.Start(start)!;
            void Read(object? _, DataReceivedEventArgs e)
            {
                if (e.Data is null) return;
                lock (output) output.AppendLine(e.Data);
                if (e.Data.Contains("listening", StringComparison.Ordinal)) started.Set();
            }
            process.OutputDataReceived += Read;
            process.ErrorDataReceived += Read;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            Assert.True(started.Wait(Timeout), "the standalone server did not start:\n" + Output);
        }

        public string Url { get; }

        public string DataFolder { get; }

        public string Output
        {
            get
            {
                lock (output) return output.ToString();
            }
        }

        public long Scalar(string sql) => Convert.ToInt64(ServerRows.Read(DataFolder, sql).Single()[0], CultureInfo.InvariantCulture);

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(Timeout);
            }
            process.Dispose();
        }
    }

    /// <summary>One run of a game as a player of the server, playing the script to its quit.</summary>
    private static string Play(GameProcess files, Server server, string player, bool fromStart, params string[] script)
    {
        List<string> args = ["--server", server.Url, "--data", files.PathIn(player), "--dev", "--size", "1280x720", "--script", files.Script(script)];
        if (fromStart) args.AddRange(["--script-from", "start"]);
        var (exit, errors) = GameProcess.Run(args, Environment());
        Assert.True(exit == 0, $"{player}'s game failed ({exit}):\n{errors}");
        Assert.DoesNotContain("script: no target", errors, StringComparison.Ordinal);
        Assert.DoesNotContain("timed out", errors, StringComparison.Ordinal);
        return errors;
    }

    /// <summary>A new player opens the friends dialog, which first asks for a name.</summary>
    private static string[] NameSelf(string name, int from) =>
    [
        $"{from} key f",
        $"{from + 30} wait @confirmBtn",
        $"{from + 40} down @input",
        $"{from + 42} up",
        $"{from + 50} type {name}",
        $"{from + 70} down @confirmBtn",
        $"{from + 72} up",
        $"{from + 73} wait requests",
        $"{from + 110} wait @communityToggle",
    ];

    /// <summary>The community tab's name search, from the open friends dialog.</summary>
    private static string[] Search(string name, int from) =>
    [
        $"{from} down @communityToggle",
        $"{from + 2} up",
        $"{from + 3} wait requests",
        $"{from + 40} down @Search Field",
        $"{from + 42} up",
        $"{from + 50} type {name}",
        $"{from + 70} down @searchBtn",
        $"{from + 72} up",
        $"{from + 73} wait requests",
    ];

    [WindowFact]
    public void The_second_player_finds_and_asks_the_first_who_accepts_then_is_gifted_and_visited() => WindowThread.Run(() =>
    {
        using var files = new GameProcess();
        using var server = new Server(files.PathIn("server"), FreePort());
        const string first = "Qaxbyl", second = "Zuvekor";

        Play(files, server, "A", false, [.. NameSelf(first, 30), "160 shot " + files.PathIn("a-named.png"), "170 quit"]);
        long a = server.Scalar($"SELECT id FROM users WHERE first_name = '{first}'");

        // On one machine the second install looks like the first one's device: it starts a game of its own, and the
        // home is there once the HUD's friends button is.
        Play(files, server, "B", true, ["1 wait @CancelButton", "2 down @CancelButton", "4 up", "5 wait requests", "6 wait @friendsBtn",
            .. NameSelf(second, 40), .. Search(first, 170),
            "290 shot " + files.PathIn("b-found.png"),
            "300 down @inviteBtn", "302 up", "303 wait requests",
            "340 shot " + files.PathIn("b-asked.png"), "350 quit"]);
        long b = server.Scalar($"SELECT id FROM users WHERE first_name = '{second}'");
        Assert.NotEqual(a, b);
        Assert.Equal(1, server.Scalar($"SELECT COUNT(*) FROM friend_requests WHERE sender_id = {b} AND receiver_id = {a}"));

        // The first finds the asker by name too; the row offers the accept.
        Play(files, server, "A", false, ["30 key f", "60 wait @communityToggle", .. Search(second, 80),
            "210 shot " + files.PathIn("a-found.png"),
            "220 down @acceptBtn", "222 up", "223 wait requests",
            "260 shot " + files.PathIn("a-accepted.png"), "270 quit"]);
        Assert.Equal(2, server.Scalar($"SELECT COUNT(*) FROM friends WHERE (user_id = {a} AND friend_id = {b}) OR (user_id = {b} AND friend_id = {a})"));

        // The second's search now shows a neighbour's row: a gift, then a visit.
        Play(files, server, "B", false, ["30 key f", "60 wait @communityToggle", .. Search(first, 80),
            "200 down @sendGiftBtn", "202 up", "203 wait @sendBtn",
            "230 down @sendBtn", "232 up", "233 wait requests",
            "270 shot " + files.PathIn("b-gifted.png"),
            "280 down @visitBtnNew", "282 up", "283 wait requests",
            "420 shot " + files.PathIn("b-visit.png"), "430 quit"]);
        Assert.Equal(1, server.Scalar($"SELECT COUNT(*) FROM gifts WHERE sender_id = {b} AND receiver_id = {a}"));

        // At the first's next start the gift is in the gifts tab, not yet due: its row alone offers the early claim.
        Play(files, server, "A", false, ["30 key f", "60 wait @giftToggle", "70 down @giftToggle", "72 up", "73 wait requests",
            "110 wait @instantClaimBtn", "120 shot " + files.PathIn("a-gift.png"),
            "130 down @instantClaimBtn", "132 up", "133 wait requests", "170 shot " + files.PathIn("a-claimed.png"), "180 quit"]);
        Assert.Equal(1, server.Scalar($"SELECT COUNT(*) FROM gifts WHERE sender_id = {b} AND receiver_id = {a} AND opened_at IS NOT NULL"));

        foreach (var shot in new[] { "a-named", "b-found", "b-asked", "a-found", "a-accepted", "b-gifted", "b-visit", "a-gift", "a-claimed" })
            Assert.True(File.Exists(files.PathIn(shot + ".png")), "no screenshot " + shot);
        // The visit shows another room than the home the gift was sent from.
        var home = Screenshot.Load(files.PathIn("b-gifted.png"));
        var visit = Screenshot.Load(files.PathIn("b-visit.png"));
        Assert.True(Screenshot.Changed(home, visit, 0, 0, home.Width, home.Height) > home.Width * home.Height / 10, "the visit did not change the screen");
    });
}
