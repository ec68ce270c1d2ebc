using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Hosting;
using Zelvana.Server;
using Zelvana.Server.Storage;

namespace Zelvana.Benchmarks;

/// <summary>
/// Building the user record from the stand-in's own user-information answer, against <see cref="JsonDocument.Parse(ReadOnlyMemory{byte}, JsonDocumentOptions)"/>
/// of the same bytes. The two run in alternating short blocks and the median of the block ratios is reported,
/// so that a busy neighbour on the machine moves both sides of a ratio alike. The answer's configuration is
/// measured the same way on its own.
/// Run with <c>dotnet run -c Release --project bench/Zelvana.Benchmarks -- user-record [blocks]</c>.
/// </summary>
public static class UserRecordBenchmark
{
    private const int DogsGrown = 10;
    private const int ItemsGrown = 60;

    public static async Task RunAsync(int blocks)
    {
        var (fresh, grown) = await FetchAnswersAsync();
        Engine.Core.Debug.EchoToConsole = false;
        using var host = new HeadlessHost();
        foreach (var (name, bytes, dogs, items) in new[] { ("new player", fresh, -1, -1), ($"{DogsGrown} dogs, {ItemsGrown} items in the room", grown, DogsGrown, ItemsGrown) })
        {
            var check = Build(bytes);
            if (!check.IsComplete) throw new InvalidOperationException("the answer does not read completely: " + check.SetFailure);
            var (dogsRead, itemsRead) = (check.cages.Sum(c => c.birdDataList?.Count ?? 0), check.cages.Sum(c => c.itemDataList?.Count ?? 0));
            // The grown answer is measured only once the record really holds all that the player was given.
            if (dogs >= 0 && (dogsRead != dogs || itemsRead != items))
                throw new InvalidOperationException($"the grown player's record reads {dogsRead} dogs and {itemsRead} items, not {dogs} and {items}");
            Console.WriteLine($"// {name}: {bytes.Length} bytes, {dogsRead} dogs, {itemsRead} items in the record's rooms");
            Report("UserRecord " + name, bytes, blocks, b => Build(b).cages.Count);
        }
        // The configuration part of the same answer on its own.
        byte[] config = Encoding.UTF8.GetBytes(util.Json.Serialize(util.Json.DeserializeObject(fresh)["config"]));
        if (!new data.ConfigData(util.Json.DeserializeObject(config)).IsComplete) throw new InvalidOperationException("the configuration does not read completely");
        Report("Configuration", config, blocks, b => new data.ConfigData(util.Json.DeserializeObject(b)).cageLevelsList.Count);
    }

    private static void Report(string name, byte[] bytes, int blocks, Func<byte[], int> build)
    {
        var ratios = new List<double>();
        var parseShares = new List<double>();
        int perBlock = Math.Max(20, 4_000_000 / bytes.Length);
        for (int i = 0; i < 3; i++) Measure(bytes, perBlock, build);
        for (int b = 0; b < blocks; b++)
        {
            var (ratio, parseShare) = Measure(bytes, perBlock, build);
            ratios.Add(ratio);
            parseShares.Add(parseShare);
        }
        ratios.Sort();
        parseShares.Sort();
        Console.WriteLine($"{name}: median {ratios[ratios.Count / 2]:0.00}x JsonDocument.Parse (blocks {blocks}, min {ratios[0]:0.00}, max {ratios[^1]:0.00}); " +
            $"parsing into value kinds is {parseShares[parseShares.Count / 2]:P0} of it");
    }

    // One block: the floor, the record, then the parse alone, each the same number of times.
    private static (double Ratio, double ParseShare) Measure(byte[] bytes, int count, Func<byte[], int> build)
    {
        var watch = Stopwatch.StartNew();
        int sink = 0;
        for (int i = 0; i < count; i++)
        {
            using var document = JsonDocument.Parse(bytes);
            sink += document.RootElement.GetPropertyCount();
        }
        double floor = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        for (int i = 0; i < count; i++) sink += build(bytes);
        double record = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        for (int i = 0; i < count; i++) sink += util.Json.DeserializeObject(bytes).Count;
        double parse = watch.Elapsed.TotalMilliseconds;
        Forget();
        GC.KeepAlive(sink);
        return (record / floor, parse / record);
    }

    private static data.UserData Build(byte[] bytes)
    {
        var user = new data.UserData(util.Json.DeserializeObject(bytes));
        // Timers of records no one keeps would pile up on the shared runner.
        user.claimTimer?.Dispose();
        foreach (var cage in user.cages) cage.claimTimer?.Dispose();
        return user;
    }

    private static void Forget()
    {
        manager.SpecialOfferManager.ClearInstance();
        manager.FriendsManager.ClearInstance();
        manager.TrainingManager.ClearInstance();
        manager.DialogManager.ClearInstance();
        manager.ABTestManager.ClearInstance();
    }

    /// <summary>The user information of a new player, and of the same player grown in its room to more dogs and items.</summary>
    internal static async Task<(byte[] Fresh, byte[] Grown)> FetchAnswersAsync()
    {
        string folder = Path.Combine(Path.GetTempPath(), "zelvana-bench", Guid.NewGuid().ToString("N"));
        using var http = new HttpClient();
        try
        {
            var server = await GameServer.StartAsync(new GameServerOptions { DataFolder = folder, Port = 0 });
            string user;
            byte[] fresh;
            // The player's request key outlives the restart below: the database keeps it.
            SignedRequests requests;
            try
            {
                requests = new SignedRequests(server.BaseUrl);
                using var created = await http.SendAsync(requests.Post("new_user", "", []));
                created.EnsureSuccessStatusCode();
                var answer = JsonNode.Parse(await created.Content.ReadAsStringAsync())!;
                requests.Keep(answer);
                user = answer["user_id"]!.GetValue<string>();
                fresh = await FetchAsync(http, requests.Get("get_user_info", user));
            }
            finally
            {
                await server.StopAsync();
            }

            var items = server.Content.Items.Keys.Order().ToArray();
            using (var database = new Database(folder))
            {
                await database.RunAsync(store =>
                {
                    long id = long.Parse(user, System.Globalization.CultureInfo.InvariantCulture);
                    // Grown in the room the answer shows: what stays in the inventory is no part of the rooms' lists.
                    long room = store.FirstCage(id)!.UserCageId;
                    var dogs = store.Dogs(id).Where(d => d.UserCageId == room).ToList();
                    var owned = store.Items(id).Where(i => i.UserCageId == room).ToList();
                    for (int i = dogs.Count; i < DogsGrown; i++) store.InsertDog(dogs[i % dogs.Count] with { UserParrotId = 0, Name = "Dog " + i });
                    for (int i = owned.Count; i < ItemsGrown; i++)
                        store.InsertItem(owned[i % owned.Count] with { UserItemId = 0, ItemId = items[i % items.Length] });
                    return 0;
                });
            }

            server = await GameServer.StartAsync(new GameServerOptions { DataFolder = folder, Port = 0 });
            try
            {
                return (fresh, await FetchAsync(http, new SignedRequests(server.BaseUrl, requests).Get("get_user_info", user)));
            }
            finally
            {
                await server.StopAsync();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<byte[]> FetchAsync(HttpClient http, HttpRequestMessage request)
    {
        using (request)
        {
            using var answer = await http.SendAsync(request);
            var bytes = await answer.Content.ReadAsByteArrayAsync();
            if (!answer.IsSuccessStatusCode)
                throw new InvalidOperationException($"{request.RequestUri!.Query}: {(int)answer.StatusCode} {Encoding.UTF8.GetString(bytes)}");
            return bytes;
        }
    }
}
