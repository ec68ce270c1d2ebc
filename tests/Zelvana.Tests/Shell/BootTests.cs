using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using manager;
using UI;
using util;
using Xunit;
using Zelvana.Server;

namespace Zelvana.Tests.Shell;

/// <summary>The boot chain against the server stand-in, on the headless host.</summary>
public sealed class BootTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-boot-tests", Guid.NewGuid().ToString("N"));
    private readonly List<GameServer> servers = new();
    private HeadlessHost? host;

    /// <summary>The options of the last server started; a test may change its flags while it runs.</summary>
    private GameServerOptions options = new();

    private GameServer StartServer(bool maintenance = false, bool versionUpdated = false, string? contentFolder = null, string data = "server")
    {
        options = new GameServerOptions
        {
            DataFolder = Path.Combine(folder, data),
            Port = 0,
            Maintenance = maintenance,
            VersionUpdated = versionUpdated,
            ContentFolder = contentFolder,
        };
        var server = GameServer.StartAsync(options).GetAwaiter().GetResult();
        servers.Add(server);
        return server;
    }

    /// <summary>Starts the game as the desktop does: a fresh world on the boot scene, with the install's data folder.</summary>
    private HeadlessHost Boot(GameServer server, string install = "client")
    {
        host?.Dispose();
        AppPaths.SetPersistentDataPath(Path.Combine(folder, install));
        PreferenceStore.Reload();
        BootSettings.UseServer(server.Host);
        HttpClientManager.ConnectivityCheckUrl = "http://" + server.Host + "/petnew/items/1.png";
        host = new HeadlessHost();
        GameBoot.Start(host.World);
        return host;
    }

    private static LoadingScene? Loading => GlobalScene.instance as LoadingScene;

    private static string Scene => Engine.Scenes.SceneManager.GetActiveScene().name;

    private void Wait(Func<bool> condition)
    {
        if (host!.StepUntil(condition, TimeSpan.FromSeconds(20))) return;
        var errors = string.Join("\n", Debug.Entries.Where(e => e.Type != LogType.Log).TakeLast(5).Select(e => e.Message));
        Assert.Fail($"the boot stood still at '{Loading?.State}' in {Scene}:\n{errors}");
    }

    private static AlertDialog Alert => DialogManager.Instance.Alert;

    [Fact]
    public void ANewPlayerBootsIntoTheHomeSceneThroughEveryStep()
    {
        var server = StartServer();
        var urls = new List<string>();
        void OnSpan(string url, string method) => urls.Add(url);
        HttpClientManager.NetworkSpanStarted += OnSpan;
        try
        {
            Boot(server);
            var loading = Loading!;
            var bar = loading.Progress;
            var values = new List<float>();
            var keys = new List<string>();
            var lastTarget = 0f;
            bar.Changed += v =>
            {
                values.Add(v);
                lastTarget = bar.Target;
                if (bar.CurrentStep is { } step && (keys.Count == 0 || keys[^1] != step.key)) keys.Add(step.key);
            };
            Wait(() => Scene == GameBoot.GameSceneName);

            // Six request steps share the first half, the download fills the second; the bar eases, never jumps.
            Assert.Equal(new[] { 0.5f, 1f }, new[] { bar.Steps[^1].start, bar.Steps[^1].target }, new ApproxComparer());
            Assert.Equal(1f / 12, bar.Steps[0].target, 1e-4f);
            Assert.Equal(new[] { "GetServices", "GetTranslations", "CheckUser", "GetUserInfo", "GetResources", "GetInventoryItems", "DownloadResources" }, keys);
            Assert.Equal(1f, lastTarget);
            Assert.True(values.Zip(values.Skip(1)).All(p => p.First <= p.Second && p.Second - p.First <= 10f / 60f + 1e-4f));

            // The boot asks for the bundles of this device's size class.
            var resources = Assert.Single(urls, u => u.Contains("t=get_resources_spine1", StringComparison.Ordinal));
            Assert.Contains("&size=" + util.Global.sizeString + "&", resources);
        }
        finally
        {
            HttpClientManager.NetworkSpanStarted -= OnSpan;
        }
        var user = DataManager.GetInstance().UserData;
        Assert.NotNull(user);
        Assert.NotEmpty(user!.cages);
        Assert.False(string.IsNullOrEmpty(PreferenceManager.GetUserId()));
        Assert.True(DialogQueueManager.Instance.NoOpenedAndQueuedDialogExist());
        // The home's catalogue starts remote configuration, which the seed services configuration switches on.
        Wait(() => GameScene.remoteConfigKnown);
        Assert.True(RemoteConfigManager.Instance.InitEnded);

        // It switches both analytics services on, the app service's first; the app service knows the player.
        var analytics = (LocalAnalytics)PlatformServices.AppAnalytics;
        Assert.Equal(user.id, analytics.UserId);
        Assert.Null(((LocalAnalytics)PlatformServices.EngineAnalytics).UserId);
        Assert.Equal([PlatformServices.AppAnalytics, PlatformServices.EngineAnalytics], ServiceManager.Instance.analyticsServices.Select(b => b.Service));
        Assert.Equal(ServiceManager.Instance.analyticsServices, AnalyticsEventsSender.instance!.analyticsManagersList);
    }

    private sealed class ApproxComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;

        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void MaintenanceStopsTheChainAtItsDialogWhoseButtonQuits()
    {
        var server = StartServer(maintenance: true);
        Boot(server);
        Wait(() => Alert.IsOpen);
        Assert.Equal(StringsConstants.maintenanceMessage, Alert.Description);
        Assert.False(Alert.HasCancel);
        host!.Step(30);
        Assert.Equal(GameBoot.LoadingSceneName, Scene);
        Assert.Equal("maintenance", Loading!.State);
        Alert.ClickOk();
        Assert.True(Application.QuitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnUpdatedVersionOffersToContinueOrStartAgain(bool continueGame)
    {
        var server = StartServer();
        Boot(server);
        Wait(() => Scene == GameBoot.GameSceneName);
        var oldId = PreferenceManager.GetUserId();
        var oldCoins = DataManager.GetInstance().UserData!.coin;
        var oldKey = PreferenceManager.GetRequestKey(oldId);

        options.VersionUpdated = true;
        Boot(server);
        Wait(() => Alert.IsOpen);
        Assert.Equal(StringsConstants.gameUpdatedMessage, Alert.Description);
        if (continueGame) Alert.ClickOk();
        else Alert.ClickCancel();
        Wait(() => Scene == GameBoot.GameSceneName);
        Assert.Equal(continueGame, TutorialManager.forceTutorialComplete);
        var id = PreferenceManager.GetUserId();
        Assert.Equal(id, DataManager.GetInstance().UserData!.id);
        if (continueGame)
        {
            Assert.Equal(oldId, id);
            return;
        }

        // A new game is a new user; the old one is still on the server as it was.
        Assert.NotEqual(oldId, id);
        Assert.False(string.IsNullOrEmpty(id));
        var client = HttpClientManager.Instance;
        PreferenceManager.SetRequestKey(oldId, oldKey!);
        client.UserId = oldId;
        Dictionary<string, object?>? old = null;
        client.GetUserInfo(new HttpClientManager.RequestObject(a => old = (Dictionary<string, object?>)a));
        Wait(() => old is not null);
        var oldUser = new data.UserData(old!);
        Assert.Equal((oldId, oldCoins), (oldUser.id, oldUser.coin));
    }

    [Fact]
    public void AStoredIdTheServerDoesNotKnowIsForgottenAndThePlayerFoundAfresh()
    {
        var first = StartServer();
        Boot(first);
        Wait(() => Scene == GameBoot.GameSceneName);

        // Another server that never knew that id: the boot starts a new player instead of failing at every start.
        var other = StartServer(data: "other server");
        Boot(other);
        Wait(() => Scene == GameBoot.GameSceneName);
        Assert.False(string.IsNullOrEmpty(PreferenceManager.GetUserId()));
        Assert.Equal(PreferenceManager.GetUserId(), DataManager.GetInstance().UserData!.id);
        Assert.Equal(0, DialogManager.Instance.SomethingWentWrongCount);
        Assert.Contains(Debug.Entries, e => e.Message.Contains("does not know the stored user", StringComparison.Ordinal));

        // Any other answer keeps the stored id: the next start goes straight on with it.
        var kept = PreferenceManager.GetUserId();
        Boot(other);
        Wait(() => Scene == GameBoot.GameSceneName);
        Assert.Equal(kept, PreferenceManager.GetUserId());
    }

    [Fact]
    public void TwoInstallsAgainstOneServerAreTwoPlayersAndALostDataFolderIsOfferedItsGame()
    {
        var server = StartServer();
        try
        {
            Util.DeviceUniqueIdentifierSource = () => "machine-a";
            Boot(server, "install a");
            Wait(() => Scene == GameBoot.GameSceneName);
            var a = PreferenceManager.GetUserId();

            Util.DeviceUniqueIdentifierSource = () => "machine-b";
            Boot(server, "install b");
            Wait(() => Scene == GameBoot.GameSceneName);
            var b = PreferenceManager.GetUserId();
            Assert.NotEqual(a, b);
            Assert.False(Alert.IsOpen);

            // Machine a loses its data folder: a new games account, but the server knows the device.
            Util.DeviceUniqueIdentifierSource = () => "machine-a";
            Directory.Delete(Path.Combine(folder, "install a"), true);
            Boot(server, "install a");
            Wait(() => Alert.IsOpen);
            Assert.Equal(StringsConstants.restoreGameMessage, Alert.Description);
            Alert.ClickOk();
            Wait(() => Scene == GameBoot.GameSceneName);
            Assert.Equal(a, PreferenceManager.GetUserId());
        }
        finally
        {
            Util.DeviceUniqueIdentifierSource = () => Environment.MachineName + "/" + Environment.UserName;
        }
    }

    [Fact]
    public void TheBootMakesTheSoundManagerDialogsSoundAndTheMusicWaitsForHome()
    {
        var server = StartServer(maintenance: true);
        Boot(server);
        Wait(() => Alert.IsOpen);
        Assert.NotNull(GameObject.Find(SoundManager.ObjectName));
        var plays = Engine.Audio.AudioSystem.Current.Recorded.Where(e => e.Kind == Engine.Audio.AudioEventKind.Play).ToList();
        Assert.Contains(plays, e => e.Clip == Alert.OpenDialogSoundName);
        Assert.DoesNotContain(plays, e => e.Clip is SoundLibrary.DayMusic or SoundLibrary.NightMusic);
    }

    [Fact]
    public void AFullDiskShowsTheQuitDialog()
    {
        var server = StartServer();
        Boot(server);
        Wait(() => Scene == GameBoot.GameSceneName);
        var full = new IOException("No space left on device", 28);

        // A store that fails off the main thread brings the dialog up on it.
        var store = new Thread(() => Util.HandleDiskFullExcpetion(full));
        store.Start();
        store.Join();
        Wait(() => Alert.IsOpen);
        Assert.Equal(StringsConstants.diskFull, Alert.Description);
        Assert.False(Alert.HasCancel);
        Alert.ClickOk();
        // At home the quit sends the room sync first and goes once it is answered.
        Wait(() => Application.QuitRequested);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void TheUserInformationStepSkipsTheTrainingTutorialOfAPlayerAboveItsLevel(int trainingFeatureLevel, bool skipped)
    {
        var server = StartServer(contentFolder: ContentWith("training_feature_level", trainingFeatureLevel));
        Boot(server);
        Wait(() => Scene == GameBoot.GameSceneName);
        Assert.Equal(skipped, PreferenceManager.GetInstance().IsSkipTrainingTutorial());
    }

    /// <summary>A copy of the seed content whose game configuration has one value changed.</summary>
    private string ContentWith(string key, int value)
    {
        var content = Path.Combine(folder, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Content"), content);
        var configPath = Path.Combine(content, "config", "game_config.json");
        var config = JsonNode.Parse(File.ReadAllText(configPath))!.AsObject();
        config[key] = value;
        File.WriteAllText(configPath, config.ToJsonString());
        return content;
    }

    private static void WithoutPlatformSignIn() => ((LocalGamesService)PlatformServices.GamesService).SignInSucceeds = false;

    [Fact]
    public void AKnownDeviceIsOfferedItsOldGame()
    {
        var server = StartServer();
        Boot(server);
        WithoutPlatformSignIn();
        Wait(() => Scene == GameBoot.GameSceneName);
        var firstId = PreferenceManager.GetUserId();

        // The same device without its stored id: the server knows it.
        PreferenceManager.SetUserId("");
        PreferenceStore.Save();
        Boot(server);
        WithoutPlatformSignIn();
        Wait(() => Alert.IsOpen);
        Assert.Equal(StringsConstants.restoreGameMessage, Alert.Description);
        Alert.ClickOk();
        Wait(() => Scene == GameBoot.GameSceneName);
        Assert.Equal(firstId, PreferenceManager.GetUserId());
    }

    [Fact]
    public void ASignedInPlatformAccountGetsItsGameBackWithoutAsking()
    {
        var server = StartServer();
        Boot(server);
        Wait(() => Scene == GameBoot.GameSceneName);
        var firstId = PreferenceManager.GetUserId();

        PreferenceManager.SetUserId("");
        PreferenceStore.Save();
        Boot(server);
        Wait(() => Scene == GameBoot.GameSceneName);
        Assert.Equal(firstId, PreferenceManager.GetUserId());
        Assert.False(Alert.IsOpen);
    }

    [Fact]
    public void AServerUpdateNumberAboveTheClientsForcesAnUpdate()
    {
        var server = StartServer(contentFolder: ContentWith("update_version", BootSettings.CLIENT_UPDATE_VERSION + 1));
        Boot(server);
        Wait(() => Alert.IsOpen);
        Assert.Equal(StringsConstants.forcedUpdateMessage, Alert.Description);
        host!.Step(30);
        Assert.Equal("update required", Loading!.State);
        Alert.ClickOk();
        Assert.Contains(BootSettings.StorePageUrl, Application.OpenedUrls);
        Assert.Equal(GameBoot.LoadingSceneName, Scene);
    }

    [Fact]
    public async Task TheServerOnThisMachineGoingAwayMidBootGivesTheErrorAlert()
    {
        var server = StartServer();
        Boot(server);
        Wait(() => Loading!.State == "texts" || Loading.State == "user");
        await server.StopAsync();
        Wait(() => Alert.IsOpen);
        // Not "no internet": the network is not what failed.
        Assert.Equal(StringsConstants.jsonError, Alert.Description);
        Assert.Equal(GameBoot.LoadingSceneName, Scene);
        Alert.ClickCancel();
        Assert.True(Application.QuitRequested);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to), true);
    }

    public void Dispose()
    {
        host?.Dispose();
        foreach (var s in servers) s.DisposeAsync().AsTask().GetAwaiter().GetResult();
        HttpClientManager.ConnectivityCheckUrl = null;
        GlobalScene.ClearGameData();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
