using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zelvana.Server;

namespace Zelvana.Benchmarks;

/// <summary>Round trips on loopback: the game server's user information and room sync against a bare minimal-API endpoint.</summary>
[MemoryDiagnoser]
public class ServerBenchmarks
{
    private readonly HttpClient http = new();
    private GameServer server = null!;
    private WebApplication bare = null!;
    private string bareUrl = "";
    private string userInfoText = "";
    private string folder = "";
    private string userInfoUrl = "";
    private string syncUrl = "";
    private string dogId = "";
    private int happiness;
    private long commands;

    [GlobalSetup]
    public async Task Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-bench", Guid.NewGuid().ToString("N"));
        server = await GameServer.StartAsync(new GameServerOptions { DataFolder = folder, Port = 0 });

        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        bare = builder.Build();
        bare.MapGet("/bare", () => Results.Text("{\"status\":\"ok\"}", "application/json"));
        // The same bytes as a user-information answer, to tell transport from the server's own work.
        bare.MapGet("/bare-sized", () => Results.Text(userInfoText, "application/json"));
        bare.MapPost("/bare", async (HttpRequest request) =>
        {
            var form = await request.ReadFormAsync();
            return Results.Text("{\"status\":\"ok\",\"n\":" + form.Count + "}", "application/json");
        });
        await bare.StartAsync();
        bareUrl = bare.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/bare";

        var created = await SendAsync(Url("new_user", ""), new Dictionary<string, string>());
        var user = created["user_id"]!.GetValue<string>();
        userInfoUrl = Url("get_user_info", user);
        syncUrl = Url("sync_cage", user);
        userInfoText = await http.GetStringAsync(userInfoUrl);
        var info = JsonNode.Parse(userInfoText)!;
        dogId = info["current_cage"]!["parrots"]![0]!["user_parrot_id"]!.GetValue<string>();
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        Console.WriteLine($"// server commands sent: {commands}, peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        await server.StopAsync();
        await bare.StopAsync();
        await bare.DisposeAsync();
        http.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public Task<string> BareGet() => http.GetStringAsync(bareUrl);

    [Benchmark]
    public Task<string> BareGetUserInfoSized() => http.GetStringAsync(bareUrl + "-sized");

    [Benchmark]
    public async Task<string> BarePostForm()
    {
        using var content = new FormUrlEncodedContent(SyncForm());
        using var response = await http.PostAsync(bareUrl, content);
        return await response.Content.ReadAsStringAsync();
    }

    [Benchmark]
    public Task<string> UserInfo()
    {
        commands++;
        return http.GetStringAsync(userInfoUrl);
    }

    [Benchmark]
    public async Task<JsonObject> RoomSync()
    {
        commands++;
        return await SendAsync(syncUrl, SyncForm());
    }

    private Dictionary<string, string> SyncForm()
    {
        happiness = happiness % 100 + 1;
        return new Dictionary<string, string>
        {
            ["sending_money"] = "1",
            ["sending_exp"] = "1",
            ["parrots"] = $"[{{\"user_parrot_id\":{dogId},\"happiness\":{happiness},\"hunger\":50,\"stage\":\"adult\"}}]",
            ["is_notification_enabled"] = "True",
        };
    }

    private async Task<JsonObject> SendAsync(string url, Dictionary<string, string> form)
    {
        using var content = new FormUrlEncodedContent(form);
        using var response = await http.PostAsync(url, content);
        var text = await response.Content.ReadAsStringAsync();
        return response.IsSuccessStatusCode ? JsonNode.Parse(text)!.AsObject() : throw new InvalidOperationException(text);
    }

    private string Url(string command, string user)
    {
        const string r = "4711";
        var sig = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(r + GameServerOptions.DefaultSalt + user)));
        return $"{server.BaseUrl}/petnew/api.php?t={command}&user_id={user}&sig={sig}&r={r}&v=642";
    }
}
