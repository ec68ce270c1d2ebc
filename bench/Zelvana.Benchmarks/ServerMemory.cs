using System.Diagnostics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Zelvana.Server;

namespace Zelvana.Benchmarks;

/// <summary>
/// Peak memory of the embedded game server after 10,000 mixed commands on loopback, in one cold run.
/// The client runs in the same process, so the working set reported is an upper bound for the server alone.
/// Run with: --filter '*ServerMemory*'
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class ServerMemory
{
    public const int Commands = 10_000;
    private const int Players = 20;
    private const long LimitMb = 200;

    private readonly HttpClient http = new();
    private readonly List<Player> players = [];
    private GameServer server = null!;
    private SignedRequests requests = null!;
    private string folder = "";
    private int failures;

    [GlobalSetup]
    public async Task Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-bench", Guid.NewGuid().ToString("N"));
        server = await GameServer.StartAsync(new GameServerOptions { DataFolder = folder, Port = 0 });
        requests = new SignedRequests(server.BaseUrl);
        for (var i = 0; i < Players; i++)
        {
            players.Add(await NewPlayerAsync());
        }
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        var peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024);
        Console.WriteLine($"// server memory: {Commands} commands, {failures} refused, peak working set {peak} MB (limit {LimitMb} MB) -> {(peak <= LimitMb ? "within" : "OVER")}");
        await server.StopAsync();
        http.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The boot chain, room syncs and item moves in the mix a playing client sends them, across several players.</summary>
    [Benchmark(OperationsPerInvoke = Commands)]
    public async Task TenThousandCommands()
    {
        for (var i = 0; i < Commands; i++)
        {
            var p = players[i % players.Count];
            var ok = (i % 10) switch
            {
                0 or 4 => await GetAsync("get_user_info", p.Id),
                1 or 5 or 8 => await PostAsync("sync_cage", p.Id, SyncForm(p, i)),
                2 => await GetAsync("get_inventory_items", p.Id),
                3 => await PostAsync("set_items_position", p.Id, new Dictionary<string, string>
                {
                    ["json"] = $"[{{\"user_item_id\":{p.ItemId},\"position\":\"x:{i % 7},y:0,z:{i % 5},rotateY:{i % 360}\"}}]",
                }),
                6 => await GetAsync("get_resources_spine1", p.Id),
                7 => await GetAsync("check_user", p.Id),
                _ => await GetAsync("get_cage_info", p.Id, "&sync_user_cage_id=" + p.CageId),
            };
            if (!ok)
            {
                failures++;
            }
            // Now and then a new player joins, so the database grows as it does in play.
            if (i % 500 == 499)
            {
                players.Add(await NewPlayerAsync());
            }
        }
    }

    private static Dictionary<string, string> SyncForm(Player p, int i) => new()
    {
        ["sending_money"] = "2",
        ["sending_exp"] = "1",
        ["parrots"] = $"[{{\"user_parrot_id\":{p.DogId},\"happiness\":{i % 100},\"hunger\":{i % 90},\"stage\":\"adult\"}}]",
        ["items"] = $"[{{\"user_item_id\":{p.ItemId},\"value\":{i % 50}}}]",
        ["is_notification_enabled"] = "True",
    };

    private async Task<Player> NewPlayerAsync()
    {
        using var create = requests.Post("new_user", "", []);
        using var created = await http.SendAsync(create);
        var answer = JsonNode.Parse(await created.Content.ReadAsStringAsync())!;
        requests.Keep(answer);
        var id = answer["user_id"]!.GetValue<string>();
        using var ask = requests.Get("get_user_info", id);
        using var infoAnswer = await http.SendAsync(ask);
        var info = JsonNode.Parse(await infoAnswer.Content.ReadAsStringAsync())!["current_cage"]!;
        return new Player(
            id,
            info["user_cage_id"]!.GetValue<string>(),
            info["parrots"]![0]!["user_parrot_id"]!.GetValue<string>(),
            info["items"]![0]!["user_item_id"]!.GetValue<string>());
    }

    private async Task<bool> GetAsync(string command, string user, string extra = "")
    {
        using var message = requests.Get(command, user, extra);
        using var response = await http.SendAsync(message);
        await response.Content.ReadAsByteArrayAsync();
        return response.IsSuccessStatusCode;
    }

    private async Task<bool> PostAsync(string command, string user, Dictionary<string, string> form)
    {
        using var message = requests.Post(command, user, form);
        using var response = await http.SendAsync(message);
        await response.Content.ReadAsByteArrayAsync();
        return response.IsSuccessStatusCode;
    }

    private sealed record Player(string Id, string CageId, string DogId, string ItemId);
}
