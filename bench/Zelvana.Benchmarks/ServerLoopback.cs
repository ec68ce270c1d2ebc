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
/// The user information and the room sync against a bare minimal-API GET and POST, each server in its own process
/// on loopback, as the game reaches a standalone server. The loads take turns within every run, in an order
/// shuffled block by block, so that a busy machine slows all of them alike; the figure is the median of the
/// per-run ratios. Run with: dotnet run -c Release --project bench/Zelvana.Benchmarks -- --server-loopback [runs] [requests]
/// [--same-scheduling]; the last gives the bare server the game server's request scheduling too.
/// </summary>
public static class ServerLoopback
{
    public const string Option = "--server-loopback";
    public const string BareOption = "--bare-server";

    /// <summary>Gives the bare server the game server's request scheduling, to show the servers' own work apart from it.</summary>
    public const string SameSchedulingOption = "--same-scheduling";
    private const double Target = 1.5;
    private const int Blocks = 10;

    public static async Task<int> RunAsync(string[] args)
    {
        var sameScheduling = args.Contains(SameSchedulingOption);
        var numbers = args.Skip(1).Where(a => a != SameSchedulingOption).ToArray();
        var runs = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 21;
        var requests = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 200;
        var data = Path.Combine(Path.GetTempPath(), "zelvana-bench", Guid.NewGuid().ToString("N"));
        // Started the way a developer starts it, with the server garbage collector its project sets.
        using var game = await ServerProcess.StartAsync(data);
        using var bare = await BareProcess.StartAsync(sameScheduling);
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false, UseCookies = false });
        var load = new Loads(http, game.Url, bare.Url, data);
        try
        {
            await load.NewPlayersAsync();
            // Warm both servers until their code is fully compiled (tiered compilation takes a few seconds).
            var warm = Stopwatch.StartNew();
            while (warm.Elapsed < TimeSpan.FromSeconds(8))
            {
                await load.NewPlayersAsync();
                foreach (var which in Enum.GetValues<Load>())
                {
                    await load.TimeAsync(which, requests / 2);
                }
            }
            Console.WriteLine($"// {runs} runs of {requests} sequential requests per load, loads interleaved in blocks of {requests / Blocks}; µs per request");
            Console.WriteLine($"// load average at start: {LoadAverage()}; the bare server schedules requests {(sameScheduling ? "as the game server does (inline on the socket's thread)" : "as a plain minimal API does")}");
            Console.WriteLine("run   bare GET  same-size  user info  ratio  (same-size)   bare POST   sync  ratio   info/sync by signature alone");
            var infoRatios = new List<double>();
            var syncRatios = new List<double>();
            Load[] order = [Load.BareGet, Load.BareSized, Load.UserInfo, Load.BarePost, Load.Sync, Load.UserInfoSignatureOnly, Load.SyncSignatureOnly];
            var sizedRatios = new List<double>();
            var infoMacShares = new List<double>();
            var syncMacShares = new List<double>();
            for (var run = 0; run < runs; run++)
            {
                // A fresh player per run: the sync's gains stay within what a new player may earn.
                await load.NewPlayersAsync();
                // Within a run the loads take turns in short blocks, so that a burst of other work hits all four.
                var micros = order.ToDictionary(l => l, _ => 0.0);
                for (var b = 0; b < Blocks; b++)
                {
                    // A fresh order for every block: a load that always followed the same one would always find the
                    // server it talks to warm (or cold) from it.
                    var shuffled = order.ToArray();
                    new Random(run * Blocks + b).Shuffle(shuffled);
                    foreach (var which in shuffled)
                    {
                        micros[which] += await load.TimeAsync(which, requests / Blocks) / Blocks;
                    }
                }
                var info = micros[Load.UserInfo] / micros[Load.BareGet];
                var sized = micros[Load.UserInfo] / micros[Load.BareSized];
                sizedRatios.Add(sized);
                var sync = micros[Load.Sync] / micros[Load.BarePost];
                infoRatios.Add(info);
                syncRatios.Add(sync);
                // The MAC's share: what a player with a key costs over one from before the keys, per bare request.
                infoMacShares.Add((micros[Load.UserInfo] - micros[Load.UserInfoSignatureOnly]) / micros[Load.BareGet]);
                syncMacShares.Add((micros[Load.Sync] - micros[Load.SyncSignatureOnly]) / micros[Load.BarePost]);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{run + 1,3}  {micros[Load.BareGet],8:F1}  {micros[Load.BareSized],9:F1}  {micros[Load.UserInfo],9:F1}  {info,5:F2}  ({sized,5:F2})     {micros[Load.BarePost],9:F1}  {micros[Load.Sync],5:F1}  {sync,5:F2}   {micros[Load.UserInfoSignatureOnly],6:F1} {micros[Load.SyncSignatureOnly],6:F1}"));
            }
            var infoMedian = Median(infoRatios);
            var syncMedian = Median(syncRatios);
            Console.WriteLine($"// load average at end: {LoadAverage()}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// median ratio: get_user_info {infoMedian:F2} ×, sync_cage {syncMedian:F2} × (target ≤ {Target} ×) -> {(infoMedian <= Target && syncMedian <= Target ? "met" : "MISSED")}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// get_user_info against a bare GET answering as many bytes: {Median(sizedRatios):F2} ×"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// the MAC and replay checks add {Median(infoMacShares):F2} × a bare GET to get_user_info and {Median(syncMacShares):F2} × a bare POST to sync_cage"));
            Console.WriteLine($"// answer bytes: get_user_info {load.UserInfoBytes}, sync_cage {load.SyncBytes}; refused syncs: {load.Refused}");
            Console.WriteLine($"// game server process: peak resident {PeakResidentMb(game.Process)} MB after {load.ServerCommands} commands");
            return infoMedian <= Target && syncMedian <= Target ? 0 : 1;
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

    /// <summary>The floor: a minimal-API GET and a POST that reads the form, nothing else.</summary>
    public static async Task<int> RunBareAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        if (Environment.GetEnvironmentVariable(Zelvana.Server.Program.InlineCompletionsVariable) == "1")
        {
            builder.WebHost.UseSockets(o => o.UnsafePreferInlineScheduling = true);
        }
        var app = builder.Build();
        // With "size", an answer as long as the user information, to tell the transport from the server's work.
        app.MapGet(GameServer.ApiPath, (HttpRequest request) => Results.Text(
            "{\"status\":\"ok\",\"n\":" + request.Query.Count + ",\"pad\":\"" + new string(' ', Math.Max(0, int.Parse(request.Query["size"].FirstOrDefault() ?? "0", CultureInfo.InvariantCulture) - 30)) + "\"}",
            "application/json"));
        app.MapPost(GameServer.ApiPath, async (HttpRequest request) =>
        {
            var form = await request.ReadFormAsync();
            return Results.Text("{\"status\":\"ok\",\"n\":" + (request.Query.Count + form.Count) + "}", "application/json");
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

    private enum Load
    {
        BareGet,
        BareSized,
        UserInfo,
        BarePost,
        Sync,
        UserInfoSignatureOnly,
        SyncSignatureOnly,
    }

    /// <summary>
    /// The requests of both servers, signed as the game signs them, with the MAC for a player with a key. The bare
    /// server answers the same path, so that both get the same request bytes.
    /// </summary>
    private sealed class Loads(HttpClient http, string game, string bare, string dataFolder)
    {
        private readonly SignedRequests toGame = new(game);
        private readonly SignedRequests toBare = new(bare);

        // Signs the player from before the keys as if it had one, so that its loads cost the client as much as the others.
        private readonly SignedRequests twin = new(game);
        private string user = "";
        private string dog = "";
        private string item = "";
        private string legacy = "";
        private string legacyDog = "";
        private string legacyItem = "";
        private int step;

        public int UserInfoBytes { get; private set; }

        public int SyncBytes { get; private set; }

        public int Refused { get; private set; }

        public long ServerCommands { get; private set; }

        /// <summary>Fresh players: one with a request key and one from before the keys (its key row deleted).</summary>
        public async Task NewPlayersAsync()
        {
            (user, dog, item) = await NewPlayerAsync();
            (legacy, legacyDog, legacyItem) = await NewPlayerAsync();
            using (var db = new SqliteConnection($"Data Source={Path.Combine(dataFolder, "zelvana.db")};Pooling=False;Default Timeout=30"))
            {
                db.Open();
                using var delete = db.CreateCommand();
                delete.CommandText = "DELETE FROM request_keys WHERE user_id = $u";
                delete.Parameters.AddWithValue("$u", long.Parse(legacy, CultureInfo.InvariantCulture));
                delete.ExecuteNonQuery();
            }
            toGame.Forget(legacy);
        }

        private async Task<(string User, string Dog, string Item)> NewPlayerAsync()
        {
            var created = JsonNode.Parse(await SendAsync(toGame.Post("new_user", "", [])))!;
            toGame.Keep(created);
            toBare.Keep(created);
            twin.Keep(created);
            var id = created["user_id"]!.GetValue<string>();
            var room = JsonNode.Parse(await SendAsync(toGame.Get("get_user_info", id)))!["current_cage"]!;
            ServerCommands += 2;
            return (id, room["parrots"]![0]!["user_parrot_id"]!.GetValue<string>(), room["items"]![0]!["user_item_id"]!.GetValue<string>());
        }

        /// <summary>Sends the load's requests one after another; the mean round trip in microseconds.</summary>
        public async Task<double> TimeAsync(Load load, int count)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < count; i++)
            {
                switch (load)
                {
                    case Load.BareGet:
                        await GetAsync(toBare.Get("get_user_info", user));
                        break;
                    case Load.BareSized:
                        await GetAsync(toBare.Get("get_user_info", user, "&size=" + UserInfoBytes.ToString(CultureInfo.InvariantCulture)));
                        break;
                    case Load.UserInfo:
                        UserInfoBytes = await GetAsync(toGame.Get("get_user_info", user));
                        ServerCommands++;
                        break;
                    case Load.UserInfoSignatureOnly:
                        twin.Get("get_user_info", legacy).Dispose();
                        await GetAsync(toGame.Get("get_user_info", legacy));
                        ServerCommands++;
                        break;
                    case Load.BarePost:
                        await PostAsync(toBare.Post("sync_cage", user, SyncForm(dog, item)), throwOnRefusal: true);
                        break;
                    case Load.Sync:
                        SyncBytes = await PostAsync(toGame.Post("sync_cage", user, SyncForm(dog, item)), throwOnRefusal: false);
                        ServerCommands++;
                        break;
                    case Load.SyncSignatureOnly:
                        twin.Post("sync_cage", legacy, SyncForm(legacyDog, legacyItem)).Dispose();
                        await PostAsync(toGame.Post("sync_cage", legacy, SyncForm(legacyDog, legacyItem)), throwOnRefusal: false);
                        ServerCommands++;
                        break;
                }
            }
            return watch.Elapsed.TotalMicroseconds / count;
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

        private async Task<int> GetAsync(HttpRequestMessage message)
        {
            using (message)
            {
                using var response = await http.SendAsync(message);
                var bytes = await response.Content.ReadAsByteArrayAsync();
                return response.IsSuccessStatusCode ? bytes.Length : throw new InvalidOperationException(Encoding.UTF8.GetString(bytes));
            }
        }

        private async Task<int> PostAsync(HttpRequestMessage message, bool throwOnRefusal)
        {
            using (message)
            {
                using var response = await http.SendAsync(message);
                var bytes = await response.Content.ReadAsByteArrayAsync();
                if (!response.IsSuccessStatusCode)
                {
                    Refused++;
                    if (throwOnRefusal || Refused > 10)
                    {
                        throw new InvalidOperationException(Encoding.UTF8.GetString(bytes));
                    }
                }
                return bytes.Length;
            }
        }

        // A sync as the game sends one every few seconds: small gains, a dog's and a feeder's state.
        private Dictionary<string, string> SyncForm(string dogId, string itemId)
        {
            step++;
            return new Dictionary<string, string>
            {
                ["sending_money"] = "1",
                ["sending_exp"] = "1",
                ["parrots"] = $"[{{\"user_parrot_id\":{dogId},\"happiness\":{step % 100},\"hunger\":{step % 90},\"stage\":\"adult\"}}]",
                ["items"] = $"[{{\"user_item_id\":{itemId},\"value\":{step % 50}}}]",
                ["is_notification_enabled"] = "True",
            };
        }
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
