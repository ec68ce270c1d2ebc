using System.Diagnostics;
using System.Globalization;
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
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Zelvana.Server;
using Zelvana.Server.Protocol;

namespace Zelvana.Benchmarks;

/// <summary>
/// Round trips on loopback: the game server's user information and room sync against a bare minimal-API endpoint,
/// for a player with a request key (signature and MAC checked) and one from before the keys (signature alone),
/// and the checks themselves in process. Each sync gains a coin and a point of experience, as play does; since a
/// player may gain only so much before the allowance refills, the syncs go to fresh players in blocks that stay
/// well inside what a new player may earn.
/// </summary>
[MemoryDiagnoser]
public class ServerBenchmarks
{
    private readonly HttpClient http = new();
    private GameServer server = null!;
    private SignedRequests requests = null!;
    private WebApplication bare = null!;
    private string bareUrl = "";
    private string userInfoText = "";
    private string folder = "";
    private string user = "";
    private string legacyUser = "";
    private string dogId = "";
    private int happiness;
    private long commands;

    // The in-process check: one honest request's envelope, verified again and again.
    private readonly byte[] checkKey = RandomNumberGenerator.GetBytes(RequestAuth.KeyLength);
    private readonly ReplayCache checkCache = new(100_000);
    private readonly byte[] checkBody = Encoding.UTF8.GetBytes("sending_money=1&sending_exp=1&is_notification_enabled=True");
    private string checkQuery = "";
    private string checkSig = "";
    private long checkTime;
    private ulong checkCount;
    private Zelvana.Server.Storage.Database database = null!;
    private long userNumber;

    // A new player's allowance starts at 300 experience and 500 coins and refills slowly; a block stays below it.
    private const int SyncsPerPlayer = 200;
    // Enough blocks for a whole run; should a run go on, more players are made as it goes and counted.
    private const int PooledPlayers = 400;
    private readonly Queue<(string User, string Dog)> syncPlayers = new();
    private (string User, string Dog) syncing;
    private int syncsLeft;
    private int playersMadeDuringRun;
    private bool legacyPool;

    [GlobalSetup]
    public async Task Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-bench", Guid.NewGuid().ToString("N"));
        server = await GameServer.StartAsync(new GameServerOptions { DataFolder = folder, Port = 0 });
        requests = new SignedRequests(server.BaseUrl);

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

        (user, dogId) = await NewPlayerAsync();
        (legacyUser, _) = await NewPlayerAsync();
        ForgetKeys([legacyUser]);
        userInfoText = await SendAsync(requests.Get("get_user_info", user));

        // A second connection on the server's file, for the key look-up on its own.
        database = new Zelvana.Server.Storage.Database(folder, Timeout.InfiniteTimeSpan);
        userNumber = long.Parse(user, CultureInfo.InvariantCulture);
        checkTime = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        checkSig = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("4711" + GameServerOptions.DefaultSalt + user)));
        var query = $"t=sync_cage&user_id={user}&sig={checkSig}&r=4711&v=642";
        checkQuery = query + "&auth=" + RequestAuth.Sign(checkKey, checkTime, "sync_cage", user, "4711", query, checkBody);
    }

    [GlobalSetup(Target = nameof(RoomSync))]
    public Task SetupRoomSync() => SetupSyncPlayers(legacy: false);

    [GlobalSetup(Target = nameof(RoomSyncSignatureOnly))]
    public Task SetupLegacyRoomSync() => SetupSyncPlayers(legacy: true);

    private async Task SetupSyncPlayers(bool legacy)
    {
        await Setup();
        legacyPool = legacy;
        var made = new List<(string User, string Dog)>();
        for (var i = 0; i < PooledPlayers; i++)
        {
            made.Add(await NewPlayerAsync());
        }
        if (legacy)
        {
            ForgetKeys(made.Select(p => p.User));
        }
        made.ForEach(syncPlayers.Enqueue);
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        Console.WriteLine($"// server commands sent: {commands}, players made while syncing: {playersMadeDuringRun}, peak working set: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        database.Dispose();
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
        using var content = new FormUrlEncodedContent(SyncForm(dogId));
        using var response = await http.PostAsync(bareUrl, content);
        return await response.Content.ReadAsStringAsync();
    }

    [Benchmark]
    public Task<string> UserInfo()
    {
        commands++;
        return SendAsync(requests.Get("get_user_info", user));
    }

    [Benchmark]
    public async Task<string> RoomSync()
    {
        commands++;
        var (player, dog) = await NextSyncPlayerAsync();
        return await SendAsync(requests.Post("sync_cage", player, SyncForm(dog)));
    }

    [Benchmark]
    public Task<string> UserInfoSignatureOnly()
    {
        commands++;
        return SendAsync(requests.Get("get_user_info", legacyUser));
    }

    [Benchmark]
    public async Task<string> RoomSyncSignatureOnly()
    {
        commands++;
        var (player, dog) = await NextSyncPlayerAsync();
        return await SendAsync(requests.Post("sync_cage", player, SyncForm(dog)));
    }

    /// <summary>What the server adds per request of a player with a key: signature, MAC and replay checks.</summary>
    [Benchmark]
    public UInt128 SignatureAndMacCheck()
    {
        if (!Signature.Verify("4711", checkSig, GameServerOptions.DefaultSalt, user))
        {
            throw new InvalidOperationException("the signature check failed");
        }
        var (mac, time) = RequestAuth.FromQuery(checkQuery).Verify(checkKey, checkTime, "sync_cage", user, "4711", checkBody);
        // Each call stands for a new request, a thousand a second: the replay cache records a new MAC and,
        // once full, drops the oldest.
        var at = time + (long)(++checkCount / 1000);
        checkCache.Add(mac + checkCount, at, at);
        return mac;
    }

    /// <summary>A command's transaction with nothing in it, the floor of the next one.</summary>
    [Benchmark]
    public Task<int> EmptyTransaction() => database.RunAsync(_ => 0);

    /// <summary>The same transaction with the request key look-up every request of a named player adds.</summary>
    [Benchmark]
    public Task<byte[]?> KeyLookupTransaction() => database.RunAsync(store => store.FindRequestKey(userNumber));

    /// <summary>The player of the next sync: the same one for a block of syncs, then a fresh one.</summary>
    private async ValueTask<(string User, string Dog)> NextSyncPlayerAsync()
    {
        if (syncsLeft == 0)
        {
            if (!syncPlayers.TryDequeue(out syncing))
            {
                playersMadeDuringRun++;
                syncing = await NewPlayerAsync();
                if (legacyPool)
                {
                    ForgetKeys([syncing.User]);
                }
            }
            syncsLeft = SyncsPerPlayer;
        }
        syncsLeft--;
        return syncing;
    }

    /// <summary>Players from before the keys: their key rows go, and their requests carry the signature alone.</summary>
    private void ForgetKeys(IEnumerable<string> users)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(folder, "zelvana.db")};Pooling=False");
        db.Open();
        using var delete = db.CreateCommand();
        delete.CommandText = "DELETE FROM request_keys WHERE user_id = $u";
        var id = delete.Parameters.Add("$u", SqliteType.Integer);
        foreach (var u in users)
        {
            id.Value = long.Parse(u, CultureInfo.InvariantCulture);
            delete.ExecuteNonQuery();
            requests.Forget(u);
        }
    }

    private Dictionary<string, string> SyncForm(string dog)
    {
        happiness = happiness % 100 + 1;
        return new Dictionary<string, string>
        {
            ["sending_money"] = "1",
            ["sending_exp"] = "1",
            ["parrots"] = $"[{{\"user_parrot_id\":{dog},\"happiness\":{happiness},\"hunger\":50,\"stage\":\"adult\"}}]",
            ["is_notification_enabled"] = "True",
        };
    }

    private async Task<(string User, string Dog)> NewPlayerAsync()
    {
        var created = JsonNode.Parse(await SendAsync(requests.Post("new_user", "", [])))!;
        requests.Keep(created);
        var id = created["user_id"]!.GetValue<string>();
        var info = JsonNode.Parse(await SendAsync(requests.Get("get_user_info", id)))!;
        return (id, info["current_cage"]!["parrots"]![0]!["user_parrot_id"]!.GetValue<string>());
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
