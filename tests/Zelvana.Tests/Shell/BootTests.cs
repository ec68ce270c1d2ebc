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

    private GameServer StartServer(bool maintenance = false, bool versionUpdated = false, string? contentFolder = null)
    {
        var server = GameServer.StartAsync(new GameServerOptions
        {
            DataFolder = Path.Combine(folder, "server"),
            Port = 0,
            Maintenance = maintenance,
            VersionUpdated = versionUpdated,
            ContentFolder = contentFolder,
        }).GetAwaiter().GetResult();
        servers.Add(server);
        return server;
    }

    /// <summary>Starts the game as the desktop does: a fresh world on the boot scene.</summary>
    private HeadlessHost Boot(GameServer server)
    {
        host?.Dispose();
        AppPaths.SetPersistentDataPath(Path.Combine(folder, "client"));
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
        Boot(server);
        var loading = Loading!;
        var values = new List<float>();
        loading.Progress.Changed += values.Add;
        Wait(() => Scene == GameBoot.GameSceneName);

        // Six request steps share the first half, the download fills the second.
        Assert.Equal(1f, values[^1]);
        Assert.Equal(new[] { 1f / 12, 2f / 12, 3f / 12, 4f / 12, 5f / 12, 0.5f }, values.Take(6), new ApproxComparer());
        Assert.True(values.Zip(values.Skip(1)).All(p => p.First <= p.Second));
        var user = DataManager.GetInstance().UserData;
        Assert.NotNull(user);
        Assert.NotEmpty(user!.cages);
        Assert.False(string.IsNullOrEmpty(PreferenceManager.GetUserId()));
        Assert.True(DialogQueueManager.Instance.NoOpenedAndQueuedDialogExist());
        Assert.True(GameScene.remoteConfigKnown);

        // The seed services configuration switches the engine's own analytics on: it knows the player.
        var analytics = (LocalAnalytics)PlatformServices.EngineAnalytics;
        Assert.Equal(user.id, analytics.UserId);
        Assert.Single(ServiceManager.Instance.analyticsServices);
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
        var server = StartServer(versionUpdated: true);
        Boot(server);
        Wait(() => Alert.IsOpen);
        Assert.Equal(StringsConstants.gameUpdatedMessage, Alert.Description);
        if (continueGame) Alert.ClickOk();
        else Alert.ClickCancel();
        Wait(() => Scene == GameBoot.GameSceneName);
        Assert.Equal(continueGame, TutorialManager.forceTutorialComplete);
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
        // A copy of the seed content whose configuration asks for update 643.
        var content = Path.Combine(folder, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "Content"), content);
        var configPath = Path.Combine(content, "config", "game_config.json");
        var config = JsonNode.Parse(File.ReadAllText(configPath))!.AsObject();
        config["update_version"] = BootSettings.CLIENT_UPDATE_VERSION + 1;
        File.WriteAllText(configPath, config.ToJsonString());
        var server = StartServer(contentFolder: content);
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
    public async Task TheServerGoingAwayMidBootGivesTheNoNetworkDialog()
    {
        var server = StartServer();
        Boot(server);
        Wait(() => Loading!.State == "texts" || Loading.State == "user");
        await server.StopAsync();
        Wait(() => Alert.IsOpen);
        Assert.Equal(StringsConstants.noNetwork, Alert.Description);
        Assert.Equal(GameBoot.LoadingSceneName, Scene);
        Alert.ClickOk();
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
