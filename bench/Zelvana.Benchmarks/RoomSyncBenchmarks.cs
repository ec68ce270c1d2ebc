using System.Net;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using manager;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zelvana.Server;

namespace Zelvana.Benchmarks;

/// <summary>
/// A full room sync of a booted player whose room holds 10 dogs and 60 items: the client's "sync_cage" text
/// built from the scene and the stand-in's answer to it, against the same body posted to a bare endpoint; the
/// client's text alone and a sync that carries nothing show where the time goes.
/// </summary>
[MemoryDiagnoser]
public class RoomSyncBenchmarks
{
    public const int DogCount = 10;
    public const int ItemCount = 60;

    private readonly HttpClient http = new();
    private string folder = "";
    private GameServer server = null!;
    private HeadlessHost home = null!;
    private WebApplication bare = null!;
    private string bareUrl = "";
    private byte[] bareBody = [];

    /// <summary>The new-player file: 10 dogs of the four breeds, 60 items of the seven kinds on a grid.</summary>
    public static string Template()
    {
        var dogs = Enumerable.Range(0, DogCount).Select(i =>
            $"{{ \"parrot_id\": {i % 4 + 1}, \"name\": \"Dog {i}\", \"gender\": {i % 2}, \"stage\": \"{(i % 3 == 0 ? "egg" : "adult")}\", \"behaviour\": {i % 3 + 1} }}");
        var items = Enumerable.Range(0, ItemCount).Select(i =>
            $"{{ \"item_id\": {i % 7 + 1}, \"position\": \"x:{-3.5 + i % 8},y:0,z:{-3.5 + i / 8},rotateY:0,onOff:false,wallIndex:1\", \"full\": true }}");
        return "{ \"dogs\": [" + string.Join(",", dogs) + "], \"items\": [" + string.Join(",", items) + "] }";
    }

    [GlobalSetup]
    public async Task Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-sync-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var template = Path.Combine(folder, "new_player.json");
        await File.WriteAllTextAsync(template, Template());
        server = await GameServer.StartAsync(new GameServerOptions { DataFolder = Path.Combine(folder, "server"), Port = 0, NewPlayerFile = template });
        AppPaths.SetPersistentDataPath(Path.Combine(folder, "client"));
        PreferenceStore.Reload();
        BootSettings.UseServer(server.Host);
        Debug.EchoToConsole = false;
        home = new HeadlessHost();
        GameBoot.Start(home.World);
        if (!home.StepUntil(() => GameScene.instance is { gameSceneStarted: true }, TimeSpan.FromSeconds(30))) throw new InvalidOperationException("the home did not start");
        // The room's dogs stand in the scene as their records' objects.
        var hub = DataManager.GetInstance();
        hub.BirdObjects.Clear();
        foreach (var dog in hub.UserData!.cageData!.birdDataList!)
        {
            var egg = new GameObject("Dog " + dog.userBirdId).AddComponent<Egg>();
            egg.dogData = dog;
            hub.BirdObjects.Add(egg);
        }
        if (hub.BirdObjects.Count != DogCount || hub.ItemControllers.Count != ItemCount)
            throw new InvalidOperationException($"the room has {hub.BirdObjects.Count} dogs and {hub.ItemControllers.Count} items");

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
        bareBody = Encoding.UTF8.GetBytes(Text().TrimStart('&'));
        // Once through, so that the answer is known to be a success.
        var first = await FullSync();
        if (!first.Contains("\"status\":\"ok\"", StringComparison.Ordinal)) throw new InvalidOperationException("the sync failed: " + first);
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        home.Dispose();
        await server.DisposeAsync();
        await bare.DisposeAsync();
        GlobalScene.ClearGameData();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private int round;

    // The dogs' needs move between syncs as they do in play, so every sync writes every dog.
    private string Text()
    {
        round = round % 90 + 1;
        foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<Egg>()) dog.dogData!.happy = round + 0.5f;
        return HttpClientManager.Instance.BuildSyncCageParams(GameScene.instance!.FullSyncParams(out _));
    }

    private static ByteArrayContent Form(byte[] body)
    {
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return content;
    }

    /// <summary>The same form body, posted to an endpoint that only reads it.</summary>
    [Benchmark(Baseline = true)]
    public async Task<string> BareEndpoint()
    {
        using var response = await http.PostAsync(bareUrl, Form(bareBody));
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>The client's part alone: the text of the shown room.</summary>
    [Benchmark]
    public string ClientText() => Text();

    /// <summary>The stand-in's floor: a sync that carries only the notification switch.</summary>
    [Benchmark]
    public async Task<string> EmptySync()
    {
        var body = Encoding.UTF8.GetBytes("is_notification_enabled=True");
        var url = HttpClientManager.Instance.BuildUrl(util.UtilConstants.ServerUrl ?? "", "sync_cage", "", body);
        using var response = await http.PostAsync(url, Form(body));
        return await response.Content.ReadAsStringAsync();
    }

    /// <summary>The client's text of the shown room, signed as the client signs it, and the stand-in's answer.</summary>
    [Benchmark]
    public async Task<string> FullSync()
    {
        var client = HttpClientManager.Instance;
        var body = Encoding.UTF8.GetBytes(Text().TrimStart('&'));
        var url = client.BuildUrl(util.UtilConstants.ServerUrl ?? "", "sync_cage", "", body);
        using var response = await http.PostAsync(url, Form(body));
        return await response.Content.ReadAsStringAsync();
    }
}
