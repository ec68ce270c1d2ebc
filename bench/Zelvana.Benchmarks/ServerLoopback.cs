using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Zelvana.Server;
using Zelvana.Server.Tests;

namespace Zelvana.Benchmarks;

/// <summary>
/// Five of the game server's commands against a bare minimal-API endpoint, each server in its own process on
/// loopback with its default scheduling, as the game reaches a standalone server. The floor of a command gets the
/// same request bytes, reads its query (and form) as the minimal API does, and writes the bytes of the command's own
/// last answer, made once, under the same headers: the same answer size, nothing else. The loads take turns within
/// every run, in an order shuffled block by block, so that a busy machine slows all of them alike; the figure is the
/// median of the per-run ratios.
/// Run with: dotnet run -c Release --project bench/Zelvana.Benchmarks -- --server-loopback [runs] [requests]
/// [--same-scheduling] [--only COMMAND,...]; --same-scheduling gives the bare server the game server's request
/// scheduling too, --only measures the commands named alone.
/// </summary>
public static class ServerLoopback
{
    public const string Option = "--server-loopback";
    public const string BareOption = "--bare-server";

    /// <summary>Gives the bare server the game server's request scheduling, to show the servers' own work apart from it.</summary>
    public const string SameSchedulingOption = "--same-scheduling";

    // Where the bench hands the bare server the answer bytes it is to write for a command.
    private const string AnswerPath = "/bare-answer";
    private const double Target = 1.5;
    private const int Blocks = 10;

    /// <summary>Measures only the commands named, comma-separated: a profile of one command then sees it alone.</summary>
    public const string OnlyOption = "--only";

    private static readonly string[] AllCommands = ["get_user_info", "sync_cage", "buy_item", "sell_item", "open_chest"];

    private static string[] Commands = AllCommands;

    public static async Task<int> RunAsync(string[] args)
    {
        var sameScheduling = args.Contains(SameSchedulingOption);
        var only = Array.IndexOf(args, OnlyOption);
        if (only >= 0)
        {
            Commands = only + 1 < args.Length ? args[only + 1].Split(',').Where(AllCommands.Contains).ToArray() : [];
            if (Commands.Length == 0)
            {
                Console.Error.WriteLine($"{OnlyOption} takes a comma-separated list of: {string.Join(", ", AllCommands)}");
                return 2;
            }
            args = args.Where((_, i) => i != only && i != only + 1).ToArray();
        }
        var numbers = args.Skip(1).Where(a => a != SameSchedulingOption).ToArray();
        var runs = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 21;
        var requests = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 200;
        var perBlock = Math.Max(1, requests / Blocks);
        var data = Path.Combine(Path.GetTempPath(), "zelvana-bench", Guid.NewGuid().ToString("N"));
        // Started the way a developer starts it, with the server garbage collector its project sets.
        using var game = await ServerProcess.StartAsync(data);
        using var bare = await BareProcess.StartAsync(sameScheduling);
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false, UseCookies = false });
        var load = new Loads(http, game.Url, bare.Url, data, game.Process.Id, bare.Id);
        try
        {
            await load.SetUpAsync(perBlock * Blocks);
            // Warm both servers until their code is fully compiled (tiered compilation takes a few seconds).
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < TimeSpan.FromSeconds(8))
            {
                await load.NewRunAsync(perBlock * Blocks);
                foreach (var command in Commands)
                {
                    await load.TimeAsync(command, bareServer: false, perBlock);
                    await load.TimeAsync(command, bareServer: true, perBlock);
                }
            }
            // The floors answer with the bytes the game server gave last, so that both answers are as long.
            await load.HandAnswersAsync();
            Console.WriteLine($"// {runs} runs of {perBlock * Blocks} sequential requests per load, loads interleaved in blocks of {perBlock}; µs per request");
            Console.WriteLine($"// the floor of each command: a bare minimal-API endpoint on the same path that reads the same query and form and writes the command's answer bytes, made once");
            Console.WriteLine($"// load average at start: {LoadAverage()}; the bare server schedules requests {(sameScheduling ? "as the game server does (inline on the socket's thread)" : "as a plain minimal API does")}");
            Console.WriteLine("run  " + string.Concat(Commands.Select(c => $"{c,26}")));
            var ratios = Commands.ToDictionary(c => c, _ => new List<double>());
            var cpuRatios = Commands.ToDictionary(c => c, _ => new List<double>());
            var cpuMicros = Commands.SelectMany(c => new[] { (c, true), (c, false) }).ToDictionary(l => l, _ => new List<double>());
            var loads = Commands.SelectMany(c => new[] { (Command: c, Bare: true), (Command: c, Bare: false) }).ToArray();
            load.RoundTrips = loads.ToDictionary(l => l, _ => new List<double>());
            for (var run = 0; run < runs; run++)
            {
                // Fresh state per run: the sync's gains stay within what a new player may earn, and there are
                // packs to open and decorations to sell.
                await load.NewRunAsync(perBlock * Blocks);
                var micros = loads.ToDictionary(l => l, _ => 0.0);
                var cpu = loads.ToDictionary(l => l, _ => 0.0);
                for (var b = 0; b < Blocks; b++)
                {
                    // A fresh order for every block: a load that always followed the same one would always find the
                    // server it talks to warm (or cold) from it.
                    var shuffled = loads.ToArray();
                    new Random(run * Blocks + b).Shuffle(shuffled);
                    foreach (var which in shuffled)
                    {
                        var (wall, busy) = await load.TimeAsync(which.Command, which.Bare, perBlock);
                        micros[which] += wall / Blocks;
                        cpu[which] += busy / Blocks;
                    }
                }
                var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture, $"{run + 1,3}  "));
                foreach (var command in Commands)
                {
                    var ratio = micros[(command, false)] / micros[(command, true)];
                    ratios[command].Add(ratio);
                    cpuRatios[command].Add(cpu[(command, false)] / cpu[(command, true)]);
                    cpuMicros[(command, false)].Add(cpu[(command, false)]);
                    cpuMicros[(command, true)].Add(cpu[(command, true)]);
                    line.Append(string.Create(CultureInfo.InvariantCulture, $"{micros[(command, true)],8:F1} {micros[(command, false)],8:F1} {ratio,5:F2}   "));
                }
                Console.WriteLine(line.ToString());
            }
            Console.WriteLine($"// load average at end: {LoadAverage()}");
            // The spread of single round trips: what the game server adds to every request shows apart from how
            // widely the bare server's own round trip varies.
            Console.WriteLine("// single round trips, µs, bare server | game server: 10th, 50th and 90th percentile");
            foreach (var command in Commands)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"//   {command,-14} {Percentiles(load.RoundTrips[(command, true)])} | {Percentiles(load.RoundTrips[(command, false)])}"));
            }
            Console.WriteLine($"// answer bytes: {string.Join(", ", Commands.Select(c => $"{c} {load.AnswerBytes(c)}"))}; refused: {load.Refused}");
            Console.WriteLine($"// game server process: peak resident {PeakResidentMb(game.Process)} MB after {load.ServerCommands} commands");
            // The processor time each server spent per request, all its threads together: what a busy machine's
            // scheduling adds to the round trips, it adds to neither side of this figure.
            Console.WriteLine("// processor time per request, game server over bare server (median of the runs): " +
                string.Join(", ", Commands.Select(c => string.Create(CultureInfo.InvariantCulture,
                    $"{c} {Median(cpuRatios[c]):F2} ({Median(cpuMicros[(c, false)]):F0} µs against {Median(cpuMicros[(c, true)]):F0})"))));
            // Collections are counted per 1,000 frames; a server answers requests and draws none.
            var met = true;
            foreach (var command in Commands)
            {
                var median = Median(ratios[command]);
                met &= median <= Target;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"server {command}: ratio {median:F2}, collections 0"));
            }
            Console.WriteLine($"// target ≤ {Target.ToString(CultureInfo.InvariantCulture)} × for every command -> {(met ? "met" : "MISSED")}");
            return met ? 0 : 1;
        }
        finally
        {
            game.Kill();
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The floor: a minimal-API GET and POST on the game's path that read the query (and the form) and write the
    /// answer bytes the bench handed over for the command named in "t", nothing else.
    /// </summary>
    public static async Task<int> RunBareAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // The game server's headers too: no server name, the answer not to be cached.
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Listen(IPAddress.Loopback, 0);
        });
        if (Environment.GetEnvironmentVariable(Zelvana.Server.Program.InlineCompletionsVariable) == "1")
        {
            builder.WebHost.UseSockets(o => o.UnsafePreferInlineScheduling = true);
        }
        var app = builder.Build();
        var answers = new ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        byte[] Answer(HttpRequest request, int read)
        {
            request.HttpContext.Response.Headers.CacheControl = "no-store";
            return answers.TryGetValue(request.Query["t"].ToString(), out var bytes) ? bytes : Encoding.UTF8.GetBytes("{\"status\":\"ok\",\"n\":" + read + "}");
        }
        app.MapGet(GameServer.ApiPath, (HttpRequest request) => Results.Bytes(Answer(request, request.Query.Count), "application/json; charset=utf-8"));
        app.MapPost(GameServer.ApiPath, async (HttpRequest request) =>
        {
            var form = await request.ReadFormAsync();
            return Results.Bytes(Answer(request, request.Query.Count + form.Count), "application/json; charset=utf-8");
        });
        app.MapPost(AnswerPath, async (HttpRequest request) =>
        {
            using var bytes = new MemoryStream();
            await request.Body.CopyToAsync(bytes);
            answers[request.Query["t"].ToString()] = bytes.ToArray();
            return Results.Ok();
        });
        await app.StartAsync();
        Console.WriteLine("bare server listening on " + app.Urls.First());
        await app.WaitForShutdownAsync();
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// The requests of both servers, signed as the game signs them, with the MAC of a player with a key. The bare
    /// server answers the same path, so that both get the same request bytes. Each command has its own player, so
    /// that what one load changes does not grow another's answer.
    /// </summary>
    private sealed class Loads(HttpClient http, string game, string bare, string dataFolder, int gameProcess, int bareProcess)
    {
        // A coin decoration the first room takes, bought and sold again.
        private const string Plant = "5";
        private const string PlantPosition = "x:0.5,y:0,z:-0.5,rotateY:45,onOff:false,wallIndex:1";

        // A coin pack that opens without a slot.
        private const int Pack = 53;

        private readonly SignedRequests toGame = new(game);
        private readonly SignedRequests toBare = new(bare);
        private readonly Dictionary<string, byte[]> lastAnswers = new(StringComparer.Ordinal);
        private readonly Queue<string> toSell = new();
        private readonly Queue<string> toOpen = new();
        private string reader = "";
        private string syncer = "";
        private string syncDog = "";
        private string syncItem = "";
        private string shopper = "";
        private long shopperRoom;
        private string opener = "";
        private int step;

        public int Refused { get; private set; }

        public long ServerCommands { get; private set; }

        public int AnswerBytes(string command) => lastAnswers.TryGetValue(command, out var bytes) ? bytes.Length : 0;

        /// <summary>The players whose state lasts the whole bench: one that only reads, one that shops, one that opens packs.</summary>
        public async Task SetUpAsync(int perRun)
        {
            (reader, _, _, _) = await NewPlayerAsync();
            (shopper, _, _, shopperRoom) = await NewPlayerAsync();
            (opener, _, _, _) = await NewPlayerAsync();
            using var db = Open();
            Execute(db, "UPDATE users SET money = 4000000000000 WHERE id = $u", shopper);
            Stock(db, perRun);
        }

        // A stock of decorations to sell, so that a block of sales never waits for a block of purchases (nor for a
        // purchase made on the clock's side when sales are measured alone).
        private void Stock(SqliteConnection db, int perRun)
        {
            using var insert = db.CreateCommand();
            insert.CommandText = "INSERT INTO items (user_id, user_cage_id, item_id, current_value, position) VALUES ($u, $c, $i, 0, $p) RETURNING user_item_id";
            insert.Parameters.AddWithValue("$u", long.Parse(shopper, CultureInfo.InvariantCulture));
            insert.Parameters.AddWithValue("$c", shopperRoom);
            insert.Parameters.AddWithValue("$i", int.Parse(Plant, CultureInfo.InvariantCulture));
            insert.Parameters.AddWithValue("$p", PlantPosition);
            while (toSell.Count <= perRun)
            {
                toSell.Enqueue(Convert.ToString(insert.ExecuteScalar(), CultureInfo.InvariantCulture)!);
            }
        }

        /// <summary>A fresh syncing player, and unopened pack copies for the run.</summary>
        public async Task NewRunAsync(int perRun)
        {
            (syncer, syncDog, syncItem, _) = await NewPlayerAsync();
            using var db = Open();
            Stock(db, perRun);
            using var insert = db.CreateCommand();
            insert.CommandText = "INSERT INTO user_chests (user_id, chest_id, claimed_at) VALUES ($u, $c, $t) RETURNING user_chest_id";
            insert.Parameters.AddWithValue("$u", long.Parse(opener, CultureInfo.InvariantCulture));
            insert.Parameters.AddWithValue("$c", Pack);
            insert.Parameters.AddWithValue("$t", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            toOpen.Clear();
            // One more than the run opens: the floor's requests name the next copy without opening it.
            for (var i = 0; i <= perRun; i++)
            {
                toOpen.Enqueue(Convert.ToString(insert.ExecuteScalar(), CultureInfo.InvariantCulture)!);
            }
        }

        /// <summary>Gives the bare server each command's last answer from the game server, to write as its own.</summary>
        public async Task HandAnswersAsync()
        {
            foreach (var (command, bytes) in lastAnswers)
            {
                using var content = new ByteArrayContent(bytes);
                using var response = await http.PostAsync($"{bare}{AnswerPath}?t={command}", content);
                response.EnsureSuccessStatusCode();
            }
        }

        private SqliteConnection Open()
        {
            var db = new SqliteConnection($"Data Source={Path.Combine(dataFolder, "zelvana.db")};Pooling=False;Default Timeout=30");
            db.Open();
            return db;
        }

        private static void Execute(SqliteConnection db, string sql, string user)
        {
            using var command = db.CreateCommand();
            command.CommandText = sql;
            command.Parameters.AddWithValue("$u", long.Parse(user, CultureInfo.InvariantCulture));
            command.ExecuteNonQuery();
        }

        private async Task<(string User, string Dog, string Item, long Room)> NewPlayerAsync()
        {
            var created = JsonNode.Parse(await SendAsync(toGame.Post("new_user", "", [])))!;
            toGame.Keep(created);
            toBare.Keep(created);
            var id = created["user_id"]!.GetValue<string>();
            var room = JsonNode.Parse(await SendAsync(toGame.Get("get_user_info", id)))!["current_cage"]!;
            ServerCommands += 2;
            return (id, room["parrots"]![0]!["user_parrot_id"]!.GetValue<string>(), room["items"]![0]!["user_item_id"]!.GetValue<string>(),
                long.Parse(room["user_cage_id"]!.GetValue<string>(), CultureInfo.InvariantCulture));
        }

        /// <summary>Each timed request's round trip in µs, by load, once the warm-up is over.</summary>
        public Dictionary<(string Command, bool Bare), List<double>>? RoundTrips { get; set; }

        /// <summary>
        /// Sends the load's requests one after another; the mean round trip and the mean processor time the server
        /// spent on one, in microseconds.
        /// </summary>
        public async Task<(double Wall, double Busy)> TimeAsync(string command, bool bareServer, int count)
        {
            var to = bareServer ? toBare : toGame;
            var process = bareServer ? bareProcess : gameProcess;
            long ticks = 0;
            var busyBefore = ProcessorNanoseconds(process);
            for (var i = 0; i < count; i++)
            {
                // What a request needs that the load has not made ready (a bought decoration to sell) is made outside the clock.
                var message = await RequestAsync(to, command, bareServer);
                var start = Stopwatch.GetTimestamp();
                var answer = await SendAsync(message, command, bareServer);
                var took = Stopwatch.GetTimestamp() - start;
                ticks += took;
                if (RoundTrips is not null)
                {
                    RoundTrips[(command, bareServer)].Add(Stopwatch.GetElapsedTime(0, took).TotalMicroseconds);
                }
                if (!bareServer)
                {
                    ServerCommands++;
                    if (answer is not null)
                    {
                        lastAnswers[command] = answer;
                        if (command == "buy_item")
                        {
                            toSell.Enqueue(JsonNode.Parse(answer)!["item"]!["user_item_id"]!.GetValue<string>());
                        }
                    }
                }
            }
            var busy = (ProcessorNanoseconds(process) - busyBefore) / 1000.0;
            return (Stopwatch.GetElapsedTime(0, ticks).TotalMicroseconds / count, busy / count);
        }

        // The run time of all the process's threads in nanoseconds, as the scheduler counts it.
        private static long ProcessorNanoseconds(int process)
        {
            long total = 0;
            foreach (var task in Directory.EnumerateDirectories($"/proc/{process}/task"))
            {
                try
                {
                    var text = File.ReadAllText(Path.Combine(task, "schedstat"));
                    total += long.Parse(text.AsSpan(0, text.IndexOf(' ')), CultureInfo.InvariantCulture);
                }
                catch (IOException)
                {
                    // A thread that ended between the listing and the read.
                }
            }
            return total;
        }

        private async Task<HttpRequestMessage> RequestAsync(SignedRequests to, string command, bool bareServer)
        {
            switch (command)
            {
                case "get_user_info":
                    return to.Get(command, reader);
                case "sync_cage":
                    return to.Post(command, syncer, SyncForm());
                case "buy_item":
                    return to.Post(command, shopper, new Dictionary<string, string>
                    {
                        ["item_id"] = Plant, ["position"] = PlantPosition, ["free"] = "0", ["inventory"] = "0", ["size"] = "medium",
                    });
                case "sell_item":
                    // The bare server sells nothing: it gets the form of the next sale without taking it.
                    if (toSell.Count == 0)
                    {
                        // Out of stock (sales measured without purchases beside them): one more bought to sell.
                        var bought = await SendAsync(toGame.Post("buy_item", shopper, new Dictionary<string, string>
                        {
                            ["item_id"] = Plant, ["position"] = PlantPosition, ["free"] = "0", ["inventory"] = "0", ["size"] = "medium",
                        }), "buy_item", bareServer: false);
                        ServerCommands++;
                        toSell.Enqueue(JsonNode.Parse(bought ?? throw new InvalidOperationException("the purchase to sell was refused"))!["item"]!["user_item_id"]!.GetValue<string>());
                    }
                    return to.Post(command, shopper, new Dictionary<string, string>
                    {
                        ["user_item_id"] = bareServer ? toSell.Peek() : toSell.Dequeue(), ["inventory"] = "0",
                    });
                default:
                    if (toOpen.Count == 0)
                    {
                        throw new InvalidOperationException("no pack copy left to open");
                    }
                    return to.Post(command, opener, new Dictionary<string, string>
                    {
                        ["user_chest_id"] = bareServer ? toOpen.Peek() : toOpen.Dequeue(), ["chest_id"] = Pack.ToString(CultureInfo.InvariantCulture),
                    });
            }
        }

        private async Task<string> SendAsync(HttpRequestMessage message)
        {
            using (message)
            {
                using var response = await http.SendAsync(message);
                var text = await response.Content.ReadAsStringAsync();
                return response.IsSuccessStatusCode ? text : throw new InvalidOperationException(text);
            }
        }

        // The answer's bytes; null for a refusal, of which a few are borne (a sync past what play may earn).
        private async Task<byte[]?> SendAsync(HttpRequestMessage message, string command, bool bareServer)
        {
            using (message)
            {
                using var response = await http.SendAsync(message);
                var bytes = await response.Content.ReadAsByteArrayAsync();
                if (response.IsSuccessStatusCode)
                {
                    return bytes;
                }
                Refused++;
                if (bareServer || command != "sync_cage" || Refused > 10)
                {
                    throw new InvalidOperationException($"{command}: {(int)response.StatusCode} {Encoding.UTF8.GetString(bytes)}");
                }
                return null;
            }
        }

        // A sync as the game sends one every few seconds: small gains, a dog's and a feeder's state.
        private Dictionary<string, string> SyncForm()
        {
            step++;
            return new Dictionary<string, string>
            {
                ["sending_money"] = "1",
                ["sending_exp"] = "1",
                ["parrots"] = $"[{{\"user_parrot_id\":{syncDog},\"happiness\":{step % 100},\"hunger\":{step % 90},\"stage\":\"adult\"}}]",
                ["items"] = $"[{{\"user_item_id\":{syncItem},\"value\":{step % 50}}}]",
                ["is_notification_enabled"] = "True",
            };
        }
    }

    private static string Percentiles(List<double> micros)
    {
        var sorted = micros.Order().ToArray();
        if (sorted.Length == 0)
        {
            return "no requests";
        }
        double At(double q) => sorted[(int)Math.Round(q * (sorted.Length - 1))];
        return string.Create(CultureInfo.InvariantCulture, $"{At(0.1),5:F0} {At(0.5),5:F0} {At(0.9),5:F0}");
    }

    private static long PeakResidentMb(Process process)
    {
        var line = File.ReadAllLines($"/proc/{process.Id}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return line is null ? -1 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
    }

    /// <summary>The bare server in its own process, given the game server's garbage collector.</summary>
    private sealed class BareProcess : IDisposable
    {
        private readonly Process process;

        private BareProcess(Process process, string url)
        {
            this.process = process;
            Url = url;
        }

        public string Url { get; }

        public int Id => process.Id;

        public static async Task<BareProcess> StartAsync(bool sameScheduling)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            if (sameScheduling)
            {
                start.Environment[Zelvana.Server.Program.InlineCompletionsVariable] = "1";
            }
            else
            {
                start.Environment.Remove(Zelvana.Server.Program.InlineCompletionsVariable);
            }
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zelvana.Benchmarks.dll"));
            start.ArgumentList.Add(BareOption);
            start.Environment["DOTNET_gcServer"] = "1";
            var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            while (await process.StandardOutput.ReadLineAsync(timeout.Token) is string line)
            {
                const string Listening = "listening on ";
                var at = line.IndexOf(Listening, StringComparison.Ordinal);
                if (at >= 0)
                {
                    _ = process.StandardOutput.ReadToEndAsync();
                    return new BareProcess(process, line[(at + Listening.Length)..].TrimEnd('/'));
                }
            }
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw new InvalidOperationException("the bare server did not start: " + await errors);
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            process.Dispose();
        }
    }
}
