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
/// The game's server and a bare minimal-API endpoint side by side on loopback, with one rich new player: commands
/// against the server are measured against bare POSTs of forms of the same size (or a bare GET) in the same run.
/// </summary>
public abstract class LoopbackCommandBenchmark
{
    private readonly HttpClient http = new();
    private GameServer server = null!;
    private WebApplication bare = null!;
    private string bareUrl = "";
    private string folder = "";

    protected SignedRequests Requests { get; private set; } = null!;

    protected string User { get; private set; } = "";

    [GlobalSetup]
    public async Task Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-bench-" + GetType().Name, Guid.NewGuid().ToString("N"));
        server = await GameServer.StartAsync(new GameServerOptions { DataFolder = folder, Port = 0 });
        Requests = new SignedRequests(server.BaseUrl);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        bare = builder.Build();
        bare.MapGet("/bare", () => Results.Text("{\"status\":\"ok\"}", "application/json"));
        bare.MapPost("/bare", async (HttpRequest request) =>
        {
            var form = await request.ReadFormAsync();
            return Results.Text("{\"status\":\"ok\",\"n\":" + form.Count + "}", "application/json");
        });
        await bare.StartAsync();
        bareUrl = bare.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/bare";

        var created = JsonNode.Parse(await SendAsync(Requests.Post("new_user", "", [])))!;
        Requests.Keep(created);
        User = created["user_id"]!.GetValue<string>();
        // Coins for every purchase of a run, so that none is refused.
        using var db = new SqliteConnection($"Data Source={Path.Combine(folder, "zelvana.db")};Pooling=False");
        db.Open();
        using var update = db.CreateCommand();
        update.CommandText = "UPDATE users SET money = 4000000000000 WHERE id = $u";
        update.Parameters.AddWithValue("$u", long.Parse(User, System.Globalization.CultureInfo.InvariantCulture));
        update.ExecuteNonQuery();
        Seed(db);
    }

    /// <summary>More rows for a benchmark that needs them, written straight into the server's database.</summary>
    protected virtual void Seed(SqliteConnection db)
    {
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

    protected Task<string> GetBare() => http.GetStringAsync(bareUrl);

    protected async Task<string> PostBare(Dictionary<string, string> form)
    {
        using var content = new FormUrlEncodedContent(form);
        using var response = await http.PostAsync(bareUrl, content);
        return await response.Content.ReadAsStringAsync();
    }

    protected async Task<string> SendAsync(HttpRequestMessage message)
    {
        using (message)
        {
            using var response = await http.SendAsync(message);
            var text = await response.Content.ReadAsStringAsync();
            return response.IsSuccessStatusCode ? text : throw new InvalidOperationException(text);
        }
    }
}
