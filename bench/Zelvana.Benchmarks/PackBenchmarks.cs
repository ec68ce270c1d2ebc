using System.Net;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zelvana.Server;

namespace Zelvana.Benchmarks;

/// <summary>
/// A paid pack on loopback: "claim_chest" for the coin pack, then "open_chest" of its copy, each one transaction,
/// against two bare minimal-API POSTs with forms of the same sizes. The ratio of the two is the cost per command.
/// </summary>
[MemoryDiagnoser]
public class PackBenchmarks
{
    private const string CoinPack = "53";

    private readonly HttpClient http = new();
    private GameServer server = null!;
    private SignedRequests requests = null!;
    private WebApplication bare = null!;
    private string bareUrl = "";
    private string folder = "";
    private string user = "";

    [GlobalSetup]
    public async Task Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-bench-packs", Guid.NewGuid().ToString("N"));
        server = await GameServer.StartAsync(new GameServerOptions { DataFolder = folder, Port = 0 });
        requests = new SignedRequests(server.BaseUrl);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        bare = builder.Build();
        bare.MapPost("/bare", async (HttpRequest request) =>
        {
            var form = await request.ReadFormAsync();
            return Results.Text("{\"status\":\"ok\",\"n\":" + form.Count + "}", "application/json");
        });
        await bare.StartAsync();
        bareUrl = bare.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/bare";

        var created = JsonNode.Parse(await SendAsync(requests.Post("new_user", "", [])))!;
        requests.Keep(created);
        user = created["user_id"]!.GetValue<string>();
        // Coins for every claim of a run, so no claim is refused.
        using var db = new SqliteConnection($"Data Source={Path.Combine(folder, "zelvana.db")};Pooling=False");
        db.Open();
        using var update = db.CreateCommand();
        update.CommandText = "UPDATE users SET money = 4000000000000 WHERE id = $u";
        update.Parameters.AddWithValue("$u", long.Parse(user, System.Globalization.CultureInfo.InvariantCulture));
        update.ExecuteNonQuery();
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        await server.StopAsync();
        await bare.StopAsync();
        await bare.DisposeAsync();
        http.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static Dictionary<string, string> ClaimForm() =>
        new() { ["user_chest_claim_id"] = "-1", ["chest_id"] = CoinPack, ["chest_count"] = "1", ["is_free"] = "0" };

    private static Dictionary<string, string> OpenForm(string copy) => new() { ["user_chest_id"] = copy, ["chest_id"] = CoinPack };

    [Benchmark(Baseline = true)]
    public async Task<string> BarePostsOfTheSameSize()
    {
        await PostBare(ClaimForm());
        return await PostBare(OpenForm("100000"));
    }

    [Benchmark]
    public async Task<string> PaidClaimAndOpen()
    {
        var claim = JsonNode.Parse(await SendAsync(requests.Post("claim_chest", user, ClaimForm())))!;
        var copy = claim["user_chest_ids"]![0]!.GetValue<string>();
        return await SendAsync(requests.Post("open_chest", user, OpenForm(copy)));
    }

    private async Task<string> PostBare(Dictionary<string, string> form)
    {
        using var content = new FormUrlEncodedContent(form);
        using var response = await http.PostAsync(bareUrl, content);
        return await response.Content.ReadAsStringAsync();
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
}
