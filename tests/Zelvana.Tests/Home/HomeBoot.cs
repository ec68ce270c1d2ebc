using Engine.Core;
using Engine.Hosting;
using Engine.Net;
using Engine.Storage;
using manager;
using Xunit;
using Zelvana.Server;

namespace Zelvana.Tests.Home;

/// <summary>A new player booted into the home scene against the server stand-in, on the manual clock.</summary>
public sealed class HomeBoot : IDisposable
{
    public const double Frame = 0.125; // exact in binary

    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-home-tests", Guid.NewGuid().ToString("N"));
    private readonly GameServer server;

    // The game's own wait, taken before the first home changes it (a static constructor, so that it runs first).
    private static readonly TimeSpan AnswerStartTimeout;

    static HomeBoot() => AnswerStartTimeout = WebRequest.AnswerStartTimeout;

    /// <summary>Every start-up step and timer tick seen since the last <see cref="ClearLog"/>.</summary>
    public List<string> Log { get; } = new();

    /// <summary>When set, the step of that name throws.</summary>
    public string? ThrowAt { get; set; }

    /// <param name="newPlayer">The new-player file's text the stand-in starts players from; null for its seed.</param>
    /// <param name="serverClock">The stand-in's clock in Unix seconds; null for the real one.</param>
    /// <param name="contentFolder">The stand-in's content folder; null for its seed.</param>
    /// <param name="tripleOffer">The stand-in's triple offer on or off; null leaves it to the environment (off in these tests).</param>
    /// <param name="tutorial">Whether the new player is led through the tutorial; otherwise it starts as one past it.</param>
    public HomeBoot(string? newPlayer = null, Func<long>? serverClock = null, string? contentFolder = null, bool? tripleOffer = null, bool tutorial = false)
    {
        BootSettings.TutorialForNewPlayers = tutorial;
        Debug.ClearEntries();
        Directory.CreateDirectory(folder);
        string? template = null;
        if (newPlayer is not null) File.WriteAllText(template = Path.Combine(folder, "new_player.json"), newPlayer);
        var options = new GameServerOptions { DataFolder = Path.Combine(folder, "server"), Port = 0, NewPlayerFile = template, Clock = serverClock, ContentFolder = contentFolder };
        if (tripleOffer is { } triple) options.TripleOffer = triple;
        server = GameServer.StartAsync(options).GetAwaiter().GetResult();
        AppPaths.SetPersistentDataPath(Path.Combine(folder, "client"));
        PreferenceStore.Reload();
        BootSettings.UseServer(server.Host);
        HttpClientManager.ConnectivityCheckUrl = "http://" + server.Host + "/petnew/items/1.png";
        GameScene.StepObserver = step =>
        {
            Log.Add(step);
            if (step == ThrowAt) throw new InvalidOperationException("neighbour failed at " + step);
        };
        // The waits step the manual clock far faster than real time (a minute of it in about a second), so a loaded
        // machine's slow answer would pass for a lost one and open the error alert. A lost answer fails the waits'
        // real-time limits instead.
        WebRequest.AnswerStartTimeout = Timeout.InfiniteTimeSpan;
        Host = new HeadlessHost();
        try
        {
            GameBoot.Start(Host.World);
            WaitForHome();
        }
        catch
        {
            WebRequest.AnswerStartTimeout = AnswerStartTimeout;
            throw;
        }
    }

    public HeadlessHost Host { get; private set; }

    /// <summary>The game quits and starts again against the same stand-in and preferences: all the rest comes from the server once more.</summary>
    public void Restart()
    {
        Host.Dispose();
        GlobalScene.ClearGameData();
        ClearLog();
        BootSettings.UseServer(server.Host);
        Host = new HeadlessHost();
        GameBoot.Start(Host.World);
        WaitForHome();
    }

    /// <summary>The stand-in's data folder, where its database lies.</summary>
    public string ServerDataFolder => server.DataFolder;

    /// <summary>Rows read straight from the stand-in's database.</summary>
    public List<object?[]> Rows(string sql)
    {
        var file = Path.Combine(server.DataFolder, Zelvana.Server.Storage.Database.FileName);
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            reader.GetValues(row!);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The stand-in's address, for requests of other players.</summary>
    public string ServerUrl => server.BaseUrl;

    /// <summary>Another player on the same stand-in, made as the game makes one; its user id.</summary>
    public string NewOtherPlayer(string name)
    {
        string r = "4711";
        string sig = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(r + HttpClientManager.Salt)));
        using var http = new HttpClient();
        using var body = new FormUrlEncodedContent(new Dictionary<string, string> { ["name"] = name });
        var answer = http.PostAsync(server.BaseUrl + "/petnew/api.php?t=new_user&user_id=&sig=" + sig + "&r=" + r + "&v=642", body).GetAwaiter().GetResult();
        var json = System.Text.Json.Nodes.JsonNode.Parse(answer.Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
        return json["user_id"]!.GetValue<string>();
    }

    public GameScene Scene => GameScene.instance ?? throw new InvalidOperationException("no home scene");

    public void ClearLog() => Log.Clear();

    /// <summary>For tests of what dogs do by themselves: no dog asks for care (the seed's needs stop and go).</summary>
    public void ClearNeeds()
    {
        if (PetsNeedsManager.instance is not { } needs) return;
        needs.StopTimers();
        needs.dogsDataSmallNeeds.Clear();
        needs.dogsDataMainNeeds.Clear();
        foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>())
            if (dog.dogData is { } record) record.petNeedData = null;
    }

    /// <summary>
    /// For tests of one dog told what to do: no dog asks for care, the others leave the room (they would take the
    /// bowl's places or the item's points on their own), and this one stops what it chose while the boot waited.
    /// </summary>
    public void LeaveAlone(DogAI dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        ClearNeeds();
        foreach (var other in DataManager.GetInstance().BirdObjects.OfType<DogAI>().Where(d => d != dog).ToList())
        {
            other.EndActions();
            other.gameObject.SetActive(false);
        }
        dog.EndActions();
    }

    /// <summary>The start-up steps only, without the timer ticks.</summary>
    public List<string> Steps => Log.Where(s => !s.StartsWith("timer.", StringComparison.Ordinal)).ToList();

    private void WaitForHome()
    {
        // The home is settled once the catalogue has come and the remote-configuration run its build starts has
        // answered: tests then set up the mini-games and the dogs without a late answer redoing it.
        bool ok = Host.StepUntil(() => Log.Contains("after.7") && GameScene.remoteConfigKnown && ShopDataManager.IsInitialized && RemoteConfigAnswered(),
            TimeSpan.FromSeconds(20), Frame);
        if (!ok)
        {
            var errors = string.Join("\n", Debug.Entries.Where(e => e.Type != LogType.Log).TakeLast(5).Select(e => e.Message));
            Assert.Fail("the boot never reached the home scene:\n" + errors);
        }
    }

    private static bool RemoteConfigAnswered() =>
        Engine.Services.PlatformServices.RemoteConfig is not Engine.Services.LocalRemoteConfig local
        || (local.DependencyChecks == local.FetchCount && (local.FetchCount == 0 || local.LastFetch.Status != Engine.Services.RemoteConfigFetchStatus.Pending));

    /// <summary>Loads the home scene again, with the remote-configuration result known or not yet.</summary>
    public GameScene Reload(bool remoteConfigKnown)
    {
        GameScene.remoteConfigKnown = remoteConfigKnown;
        ClearLog();
        SceneSwitchManager.LoadScene(GameBoot.GameSceneName);
        Assert.True(Host.StepUntil(() => Log.Contains("after.7"), TimeSpan.FromSeconds(10), Frame), "the home scene did not start again");
        return Scene;
    }

    public void Dispose()
    {
        WebRequest.AnswerStartTimeout = AnswerStartTimeout;
        GameScene.StepObserver = null;
        Host.Dispose();
        BootSettings.TutorialForNewPlayers = false;
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        HttpClientManager.ConnectivityCheckUrl = null;
        GlobalScene.ClearGameData();
        DayNight.LocalHour = () => DateTime.Now.Hour;
        util.Global.currentViewMode = util.ViewMode.viewModeUser;
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
