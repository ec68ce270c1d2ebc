using System.Net;
using System.Security.Cryptography;
using System.Text;
using data;
using Engine.Storage;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Net;

public sealed class HttpClientManagerTests : IDisposable
{
    private readonly ClientFixture f = new();
    private readonly List<string> urls = new();

    public HttpClientManagerTests()
    {
        HttpClientManager.NetworkSpanStarted += OnSpan;
    }

    private void OnSpan(string url, string method) => urls.Add(method + " " + url);

    public void Dispose()
    {
        HttpClientManager.NetworkSpanStarted -= OnSpan;
        f.Dispose();
    }

    private static Dictionary<string, string> Query(string url)
    {
        var result = new Dictionary<string, string>();
        foreach (string part in new Uri(url).Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = part.Split('=', 2);
            result[kv[0]] = Uri.UnescapeDataString(kv[1].Replace('+', ' '));
        }
        return result;
    }

    private static void AssertSigned(Dictionary<string, string> q, string userId)
    {
        int r = int.Parse(q["r"], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(r, 1, 999999);
        string expected = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(q["r"] + Zelvana.Server.GameServerOptions.DefaultSalt + userId)));
        Assert.Equal(expected, q["sig"]);
        Assert.Equal("642", q["v"]);
        Assert.Equal("2", q["configVersion"]);
        Assert.True(q.ContainsKey("app_v"));
        Assert.Equal(userId, q["user_id"]);
    }

    [Fact]
    public void PostAndGetCarryTheEnvelopeAndASignatureTheServerAccepts()
    {
        string id = f.NewPlayer("Ada Lovelace");
        string post = Assert.Single(urls);
        Assert.StartsWith("POST ", post);
        var pq = Query(post[5..]);
        Assert.Equal("new_user", pq["t"]);
        Assert.False(pq.ContainsKey("name"), "a POST keeps its parameters in the body");
        AssertSigned(pq, "");

        f.Client.syncUserCageId = "";
        f.Client.CageOwnerId = id;
        Dictionary<string, object?>? info = null;
        f.Client.GetResources("high", "high", new HttpClientManager.RequestObject(a => info = (Dictionary<string, object?>)a));
        f.WaitFor(() => info != null || f.Errors.Count > 0);
        var gq = Query(urls[^1][4..]);
        Assert.Equal("get_resources_spine1", gq["t"]);
        Assert.Equal("high", gq["anim_quality"]);
        Assert.Equal("high", gq["size"]);
        Assert.Equal(id, gq["cage_owner_id"]);
        Assert.False(gq.ContainsKey("sync_user_cage_id"), "an empty room id is left out");
        AssertSigned(gq, id);
        Assert.NotNull(info);
        Assert.True(info!.ContainsKey("birds"));

        // The name travelled in the form body: the server kept it.
        f.Client.CageOwnerId = "";
        Dictionary<string, object?>? user = null;
        f.Client.GetUserInfo(new HttpClientManager.RequestObject(a => user = (Dictionary<string, object?>)a));
        f.WaitFor(() => user != null || f.Errors.Count > 0);
        Assert.Equal("Ada Lovelace", Util.OptString(Util.OptDictionary(user!, "user_info", null)!, "first_name", null));
        Assert.Equal(0, f.Errors.Count);
    }

    [Fact]
    public void TheBootChainRunsThroughTheClient()
    {
        var steps = new List<string>();
        void Run(Action<HttpClientManager.RequestObject> send, string name)
        {
            bool done = false;
            send(new HttpClientManager.RequestObject(a => { steps.Add(name); done = true; }));
            f.WaitFor(() => done || f.Errors.Count > 0);
        }
        Run(r => f.Client.GetServicesConfig(r), "services");
        Run(r => f.Client.GetTranslations("en", r), "texts");
        Run(r => f.Client.CheckDevice(Util.GetDeviceId(), r), "device");
        f.NewPlayer();
        Run(r => f.Client.CheckUser(r), "user");
        Run(r => f.Client.GetUserInfo(r), "info");
        Run(r => f.Client.GetResources("high", "high", r), "resources");
        Run(r => f.Client.GetInventoryItems(r), "inventory");
        Assert.Equal(new[] { "services", "texts", "device", "user", "info", "resources", "inventory" }, steps);
        Assert.Equal(0, f.Errors.Count);
    }

    [Fact]
    public void ARefusedRequestTakesTheCentralErrorHandling()
    {
        f.NewPlayer();
        HttpClientManager.Salt = "wrongsaltvalues";
        bool succeeded = false;
        string? callerError = null;
        f.Client.GetUserInfo(new HttpClientManager.RequestObject(_ => succeeded = true, e => callerError = e));
        f.WaitFor(() => f.Errors.Count > 0);
        f.Host.Step(5);
        Assert.False(succeeded);
        Assert.Single(f.Errors.SomethingWentWrong);
        Assert.Equal(0, f.Errors.NoNetwork);
        Assert.Null(callerError); // the central handling takes the caller's error callback's place
        Assert.Contains(Engine.Core.Debug.Entries, e => e.Message.Contains("403", StringComparison.Ordinal));
    }

    [Fact]
    public void TheServerOnThisMachineGoingAwayGivesTheErrorAlertAndLosesNothingStored()
    {
        string id = f.NewPlayer();
        PreferenceManager.SetUserId(id);
        PreferenceManager.GetInstance().SetShopItemsVersion(12);
        PreferenceStore.Save();
        var goal = new GoalData { Id = 5, Status = GoalData.STATUS_CLAIMED, Title = "t", Description = "d" };
        DbAdapter.GetInstance().CreateOrUpdateGoal(goal, true);

        f.StopServer();
        bool succeeded = false;
        f.Client.GetUserInfo(new HttpClientManager.RequestObject(_ => succeeded = true));
        f.WaitFor(() => f.Errors.Count > 0);
        Assert.False(succeeded);
        // The network is not at fault when the server runs here.
        Assert.Single(f.Errors.SomethingWentWrong);
        Assert.Equal(0, f.Errors.NoNetwork);

        PreferenceStore.Reload();
        DbAdapter.ClearInstance();
        Assert.Equal(id, PreferenceManager.GetUserId());
        Assert.Equal(12, PreferenceManager.GetInstance().GetShopItemsVersion());
        Assert.Equal(5, Assert.Single(DbAdapter.GetInstance().GetAllGoals()!).Id);
    }

    [Fact]
    public void WithoutANetworkOnlyAServerOnThisMachineIsAsked()
    {
        HttpClientManager.NetworkReachable = () => false;
        bool answered = false;
        f.Client.GetServicesConfig(new HttpClientManager.RequestObject(_ => answered = true));
        f.WaitFor(() => answered || f.Errors.Count > 0);
        Assert.Single(urls);
        Assert.Equal(0, f.Errors.Count);

        f.PointAt(RemoteHost);
        f.Client.GetServicesConfig(new HttpClientManager.RequestObject(_ => { }));
        Assert.Single(urls);
        Assert.Equal(1, f.Errors.NoNetwork);
    }

    /// <summary>A server name that never resolves: a server elsewhere that cannot be reached.</summary>
    private const string RemoteHost = "zelvana-server.invalid";

    [Fact]
    public void AFailureOfARemoteServerWaitsForTheProbeWithoutHoldingAFrame()
    {
        using var probe = new HeldProbe();
        f.PointAt(RemoteHost);
        HttpClientManager.ConnectivityCheckUrl = probe.Url;

        f.Client.GetServicesConfig(new HttpClientManager.RequestObject(_ => { }));
        f.WaitFor(() => probe.Asked == 1);
        f.Host.Step(20);
        Assert.Equal(0, f.Errors.Count); // frames go on while the probe waits for its answer

        probe.Answer();
        f.WaitFor(() => f.Errors.Count > 0);
        Assert.Single(f.Errors.SomethingWentWrong); // the internet is up: the server is at fault

        probe.Dispose(); // now nothing answers the probe either
        f.Client.GetServicesConfig(new HttpClientManager.RequestObject(_ => { }));
        f.WaitFor(() => f.Errors.NoNetwork > 0);
        Assert.Single(f.Errors.SomethingWentWrong);
    }

    /// <summary>A probe address on loopback that answers each probe only when told to.</summary>
    private sealed class HeldProbe : IDisposable
    {
        private readonly System.Net.Sockets.TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int asked;

        public HeldProbe()
        {
            listener.Start();
            Url = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/probe";
            _ = Task.Run(Serve);
        }

        public string Url { get; }

        public int Asked => Volatile.Read(ref asked);

        public void Answer() => release.TrySetResult();

        private async Task Serve()
        {
            try
            {
                while (true)
                {
                    using var client = await listener.AcceptTcpClientAsync();
                    Interlocked.Increment(ref asked);
                    await release.Task;
                    var stream = client.GetStream();
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 204 No Content\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                }
            }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException or IOException)
            {
                // stopped
            }
        }

        public void Dispose()
        {
            release.TrySetResult();
            listener.Stop();
        }
    }

    // The "auth" field's MAC, recomputed here from the request as it went out.
    private static void AssertValidMac(string url, string key, string userId, byte[] body)
    {
        var q = Query(url);
        string query = new Uri(url).Query.TrimStart('?');
        int at = query.IndexOf("&auth=", StringComparison.Ordinal);
        Assert.True(at > 0 && query.IndexOf('&', at + 1) < 0, "the MAC comes last");
        string[] auth = q["auth"].Split('.');
        long time = long.Parse(auth[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(time, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        byte[] message = Encoding.UTF8.GetBytes($"{auth[0]}\n{q["t"]}\n{userId}\n{q["r"]}\n{query[..at]}\n").Concat(body).ToArray();
        Assert.Equal(Convert.ToHexStringLower(HMACSHA256.HashData(Convert.FromHexString(key), message)), auth[1]);
    }

    [Fact]
    public void AfterTheNewPlayerEveryRequestCarriesAValidMacAndTheKeyIsNeverShown()
    {
        Engine.Core.Debug.ClearEntries();
        string id = f.NewPlayer();
        Assert.DoesNotContain("&auth=", urls[0]);
        string key = PreferenceManager.GetRequestKey(id)!;
        Assert.Matches("^[0-9a-f]{64}$", key);
        Assert.Null(PreferenceManager.GetRequestKey("100999"));

        Dictionary<string, object?>? info = null;
        // Text the HTTP client escapes on the way: the MAC still covers the query as sent.
        f.Client.Send(new HttpClientManager.RequestObject(a => info = (Dictionary<string, object?>)a) { command = "get_user_info", param = "&note=[{\"a\":1}]|^" }, post: false);
        f.WaitFor(() => info != null || f.Errors.Count > 0);
        Assert.NotNull(info);
        AssertValidMac(urls[^1][4..], key, id, []);
        bool synced = false;
        f.Client.SyncCage(new SyncCageParams { money = 1 }, new HttpClientManager.RequestObject(_ => synced = true));
        f.WaitFor(() => synced || f.Errors.Count > 0);
        Assert.True(synced);
        AssertValidMac(urls[^1][5..], key, id, "sending_money=1&is_notification_enabled=True"u8.ToArray());
        Assert.Equal(0, f.Errors.Count);
        Assert.DoesNotContain(urls, u => u.Contains(key, StringComparison.Ordinal));
        Assert.DoesNotContain(Engine.Core.Debug.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));

        // A client that lost its key while the server has one is refused, into the central error handling.
        PreferenceStore.DeleteKey(PreferenceManager.REQUEST_KEY);
        bool succeeded = false;
        f.Client.GetUserInfo(new HttpClientManager.RequestObject(_ => succeeded = true));
        f.WaitFor(() => f.Errors.Count > 0);
        Assert.False(succeeded);
        Assert.Single(f.Errors.SomethingWentWrong);
    }

    [Fact]
    public void ALostDataFolderGetsItsKeyBackWithTheRestoreByDevice()
    {
        string id = f.NewPlayer();
        string key = PreferenceManager.GetRequestKey(id)!;
        AppPaths.SetPersistentDataPath(Path.Combine(f.Folder, "client-again"));
        PreferenceStore.Reload();
        f.Client.UserId = ""; // as a fresh start: no stored id
        Assert.Null(PreferenceManager.GetRequestKey(id));

        Dictionary<string, object?>? known = null;
        f.Client.CheckDevice(Util.GetDeviceId(), new HttpClientManager.RequestObject(a => known = (Dictionary<string, object?>)a));
        f.WaitFor(() => known != null || f.Errors.Count > 0);
        Assert.Equal(id, Util.OptString(known!, "restoringUserId", null));
        // Offered is not taken: the key is kept once the client switches to that player.
        Assert.Null(PreferenceManager.GetRequestKey(id));
        f.Client.UserId = id;
        Assert.Equal(key, PreferenceManager.GetRequestKey(id));
        Dictionary<string, object?>? info = null;
        f.Client.GetUserInfo(new HttpClientManager.RequestObject(a => info = (Dictionary<string, object?>)a));
        f.WaitFor(() => info != null || f.Errors.Count > 0);
        Assert.NotNull(info);
        Assert.Equal(0, f.Errors.Count);
    }

    [Fact]
    public void TheWholeBootAgainstTheStandInSignsEveryRequestAfterTheNewPlayer()
    {
        try
        {
            BootSettings.UseServer(f.Server!.Host);
            GameBoot.Start(f.Host.World);
            Assert.True(f.Host.StepUntil(() => Engine.Scenes.SceneManager.GetActiveScene().name == GameBoot.GameSceneName, TimeSpan.FromSeconds(20)),
                "the boot stood still at " + (GlobalScene.instance as LoadingScene)?.State);
            Assert.Equal(0, f.Errors.Count);
            var api = urls.Where(u => u.Contains("/api.php?", StringComparison.Ordinal)).ToList();
            int created = api.FindIndex(u => u.Contains("t=new_user", StringComparison.Ordinal));
            Assert.True(created >= 0);
            Assert.All(api.Take(created + 1), u => Assert.DoesNotContain("&auth=", u));
            Assert.True(api.Count > created + 3);
            Assert.All(api.Skip(created + 1), u => Assert.Contains("&auth=", u));
            Assert.NotNull(PreferenceManager.GetRequestKey(PreferenceManager.GetUserId()));
        }
        finally
        {
            GlobalScene.ClearGameData();
        }
    }

    [Fact]
    public void SyncSendsOnlyWhatChangedAndClearsTheOneShotRoom()
    {
        f.NewPlayer();
        var p = new SyncCageParams { money = 25, exp = 40 };
        Dictionary<string, object?>? answer = null;
        f.Client.SyncCage(p, new HttpClientManager.RequestObject(a => answer = (Dictionary<string, object?>)a));
        f.WaitFor(() => answer != null || f.Errors.Count > 0);
        Assert.Equal(0, f.Errors.Count);
        Assert.Equal("&sending_money=25&sending_exp=40&is_notification_enabled=True", f.Client.BuildSyncCageParams(p));

        f.Client.UserCageId = "999";
        Assert.Contains("&user_cage_id=999", f.Client.BuildSyncCageParams(p));
        f.Client.SyncCage(p, new HttpClientManager.RequestObject(_ => { }));
        Assert.Equal("", f.Client.UserCageId);
    }
}

/// <summary>The "events" and "analytics_events" of an answer, served by a one-answer loopback listener.</summary>
public sealed class CentralAnswerHandlingTests : IDisposable
{
    private readonly ClientFixture f = new(withServer: false);
    private readonly HttpListener listener = new();
    private readonly List<string> received = new();
    private readonly List<string> forms = new();
    private readonly int port;

    public CentralAnswerHandlingTests()
    {
        port = FreePort();
        listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        listener.Start();
        _ = Task.Run(Serve);
        f.PointAt("127.0.0.1:" + port);
    }

    private static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            string query = ctx.Request.Url!.Query;
            using (var reader = new StreamReader(ctx.Request.InputStream))
            {
                string form = await reader.ReadToEndAsync();
                lock (received) forms.Add(form);
            }
            lock (received) received.Add(query);
            string body = query.Contains("t=get_cage_info", StringComparison.Ordinal)
                ? "{\"status\":\"ok\",\"events\":{\"money\":500,\"feather\":7,\"experience\":90,\"food\":3},"
                  + "\"analytics_events\":[{\"id\":17,\"event_name\":\"promo\",\"properties\":[{\"key\":\"a\",\"value\":\"1\"},{\"key\":\"b\",\"value\":\"\"}]},{\"id\":18,\"event_name\":\"other\"}]}"
                : "{\"status\":\"ok\",\"analytics_events\":[{\"id\":17,\"event_name\":\"promo\"}]}";
            byte[] bytes = Encoding.UTF8.GetBytes(body);
            ctx.Response.ContentType = "application/json";
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        f.Dispose();
        Global.Reset();
    }

    [Fact]
    public void AnAdRewardReportsTheDevicesSizeClass()
    {
        Global.sizeString = "low";
        bool done = false;
        f.Client.UserId = "42";
        f.Client.SetAdRewardRecieved("7", "coin", "10", "home", new HttpClientManager.RequestObject(_ => done = true));
        f.WaitFor(() => done);
        lock (received)
        {
            Assert.Contains("t=set_ad_reward_recieved", received[0]);
            var fields = HttpClientManager.FormPairs(forms[0]).ToDictionary(p => p.Key, p => p.Value);
            Assert.Equal("low", fields["size"]);
            Assert.Equal("home", fields["position"]);
        }
    }

    private sealed class Pending : IPendingBalances
    {
        public int SendingMoney => 10;
        public int SendingFeather => 0;
        public int SendingFood => 2;
        public int SendingBone => 0;
    }

    private sealed class Backend : AnalyticsBaseManager
    {
        public List<string> Events { get; } = new();

        // The event's own parameters, as the feature gave them.
        public override void LogEvent(string eventName, float value, List<data.AnalyticsParameterData>? ownParameters) =>
            LogServerAnalyticsEvent(eventName, (ownParameters ?? []).Select(p => p.fireBaseParameter).ToList());

        public override void LogServerAnalyticsEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
            Events.Add(eventName + ":" + parameters.Count);
    }

    [Fact]
    public void EventsReachTheHubAfterTheCallbackAndAnalyticsEventsAreLoggedAndDeletedOnce()
    {
        var user = new UserData { id = "42", coin = 1, feather = 1, experience = 100, food = 0, bone = 4 };
        DataManager.GetInstance().UserData = user;
        DataManager.PendingBalances = new Pending();
        var backend = new Backend();
        AnalyticsEventsSender.GetInstance().AddAnalyticsManager(backend);
        int coinsSeenByCallback = -1;
        bool done = false;
        f.Client.UserId = "42";
        f.Client.GetCageInfo(new HttpClientManager.RequestObject(_ => { coinsSeenByCallback = user.coin; done = true; }));
        f.WaitFor(() => done);
        f.WaitFor(() => { lock (received) return received.Count >= 2; });
        f.Host.Step(30);

        Assert.Equal(1, coinsSeenByCallback);
        Assert.Equal(510, user.coin);
        Assert.Equal(7, user.feather);
        Assert.Equal(5, user.food);
        Assert.Equal(4, user.bone); // no "bone" in the events: kept, plus nothing pending
        Assert.Equal(100, user.experience); // experience never falls
        Assert.Equal(510, PreferenceStore.GetInt(PreferenceManager.COINS, -1));
        Assert.Equal(new[] { "promo:1", "other:0" }, backend.Events);
        lock (received)
        {
            string delete = Assert.Single(received, q => q.Contains("t=delete_analytics_events", StringComparison.Ordinal));
            Assert.Contains("analytics_event_ids=" + Uri.EscapeDataString("[17,18]"), delete);
            // The deletion's own answer names event 17 again: it is neither logged nor deleted again.
            Assert.Equal(2, received.Count);
        }
        Assert.Equal(0, f.Errors.Count);
    }
}

/// <summary>
/// A refusal that says the change was made already answers the request: its caller goes on, or counts it as failed,
/// the state is refreshed and no error dialog shows. Any other refusal, and a refused room sync, stays an error.
/// </summary>
public sealed class AlreadyDoneAnswerTests : IDisposable
{
    private readonly ClientFixture f = new(withServer: false);
    private readonly LoopbackAnswers loopback = new();
    private readonly List<string> refreshed = new();

    public AlreadyDoneAnswerTests()
    {
        f.PointAt(loopback.Host);
        f.Client.UserId = "42";
        HttpClientManager.StateRefresh = refreshed.Add;
    }

    public void Dispose()
    {
        HttpClientManager.StateRefresh = null;
        loopback.Dispose();
        f.Dispose();
    }

    public static TheoryData<string, int, string, bool> Refusals => new()
    {
        // command, status, code → an answer rather than an error
        { "open_chest", 409, "already_claimed", true },
        { "add_cage", 409, "already_owned", true },
        { "unlock_cage", 409, "already_unlocked", true },
        { "start_user_quest", 409, "already_started", true },
        { "add_food_contract", 409, "already_exists", true },
        { "add_offer_for_user", 409, "receipt_used", true },
        { "open_chest", 409, "not_entitled", false },
        { "open_chest", 400, "already_claimed", false },
        { "sync_cage", 409, "already_claimed", false },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_already_done_refusal_lets_the_caller_go_on_and_refreshes_the_state_and_any_other_is_an_error(string command, int status, string code, bool answer)
    {
        loopback.Answer(command, status, "{\"status\":\"error\",\"error\":\"" + code + "\",\"message\":\"m\"}");
        string? goneOnWith = null;
        bool failed = false, succeeded = false;
        f.Client.Send(new HttpClientManager.RequestObject(_ => succeeded = true) { command = command, param = "", onAlreadyDone = c => goneOnWith = c, onFailed = () => failed = true }, post: true);
        f.WaitFor(() => goneOnWith is not null || failed);
        // Without a handler of its own the caller hears a failure, and still no dialog shows.
        bool plainFailed = false;
        f.Client.Send(new HttpClientManager.RequestObject { command = command, param = "", onFailed = () => plainFailed = true }, post: true);
        f.WaitFor(() => plainFailed);
        f.Host.Step(3);

        Assert.False(succeeded);
        Assert.Equal(answer ? code : null, goneOnWith);
        Assert.Equal(!answer, failed);
        Assert.Equal(answer ? new[] { command, command } : Array.Empty<string>(), refreshed);
        Assert.Equal(answer ? 0 : 2, f.Errors.SomethingWentWrong.Count);
    }

    [Fact]
    public void A_caller_that_ends_its_flow_on_a_lost_request_keeps_the_error_dialog_away_and_a_refusal_still_shows_it()
    {
        loopback.Answer("claim_chest", 409, "{\"status\":\"error\",\"error\":\"not_entitled\"}");
        f.PointAt("127.0.0.1:1");
        string? told = null;
        f.Client.Send(new HttpClientManager.RequestObject { command = "open_chest", param = "", onFailure = e => (told = e) is not null }, post: true);
        f.WaitFor(() => told is not null);
        Assert.Empty(f.Errors.SomethingWentWrong);

        f.PointAt(loopback.Host);
        bool asked = false;
        f.Client.Send(new HttpClientManager.RequestObject { command = "claim_chest", param = "", onFailure = _ => asked = true }, post: true);
        f.WaitFor(() => f.Errors.Count > 0);
        Assert.False(asked);
        Assert.Single(f.Errors.SomethingWentWrong);
    }
}
