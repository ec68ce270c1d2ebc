using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Services;
using Engine.Storage;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The boot scene's controller: clears the previous run, then walks the start-up chain — services,
/// texts, user, user information, resource lists and inventory, downloads — each request started from
/// the previous one's success, and opens the home scene.
/// </summary>
public class LoadingScene : GlobalScene
{
    public const string GameSceneName = "GameScene";

    /// <summary>The keys of the boot's steps on the loading bar.</summary>
    public static class Steps
    {
        public const string GetServices = "GetServices";
        public const string GetTranslations = "GetTranslations";
        public const string CheckUser = "CheckUser";
        public const string GetUserInfo = "GetUserInfo";
        public const string GetResources = "GetResources";
        public const string GetInventoryItems = "GetInventoryItems";
        public const string DownloadResources = "DownloadResources";
    }

    /// <summary>Seconds in which a request step creeps through its share while its answer is awaited.</summary>
    public const float RequestStepSeconds = 1.5f;

    private readonly List<(string Name, int Version, string Type, bool Embedded)> bootBundles = new();
    private UiLabel? percentLabel;

    // The player chose a new game when the version-updated alert offered one.
    private bool startNewGame;

    /// <summary>The boot's loading bar.</summary>
    public ProgressBar Progress { get; private set; } = null!;

    /// <summary>Where the chain stands, for the window and the tests.</summary>
    public string State { get; private set; } = "starting";

    protected override void Awake()
    {
        base.Awake();
        ClearGameData();
        instance = this;
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Application.targetFrameRate = 60;
        Util.SetUrls(BootSettings.Domain, BootSettings.StaticDomain, BootSettings.AdDomain);
        Util.ComputeSize();
        Util.RegisterGameShaders();
        _ = LocalizationManager.instance;
        _ = SoundManager.getInstance();
        HttpClientManager.ErrorPresenter = DialogManager.Instance;
        ServerStateRefresh.Wire();
        DialogManager.WireQuitDialog();
        BuildLoadingBar();
        Progress.Changed += ShowProgress;
        // Six request steps share the first half of the bar, the download fills the second.
        Progress.InitSteps(new[]
        {
            RequestStep(Steps.GetServices), RequestStep(Steps.GetTranslations), RequestStep(Steps.CheckUser),
            RequestStep(Steps.GetUserInfo), RequestStep(Steps.GetResources), RequestStep(Steps.GetInventoryItems),
            new ProgressBar.Step(6f, Steps.DownloadResources),
        });
    }

    private static ProgressBar.Step RequestStep(string key) => new(1f, key, null, RequestStepSeconds, filledByTime: true);

    private void BuildLoadingBar()
    {
        var root = UiBuild.Root();
        var panel = UiBuild.Panel(root, "Loading Panel", 10);
        UiBuild.Rect(panel, "Background", Vector3.Zero, 4000, 4000, new Vector4(0.55f, 0.78f, 0.93f, 1f), 0);
        var title = UiBuild.Label(panel, "Title", new Vector3(0, 120, 0), 800, 120, 96, StringsConstants.zelvana, 2, UiColors.White);
        title.alignment = TextAlignment.Center;
        var back = UiBuild.Rect(panel, "BarBack", new Vector3(0, -150, 0), 700, 40, UiBuild.Brown, 3);
        var fill = UiBuild.Rect(back, "BarFill", Vector3.Zero, 700, 40, UiBuild.Green, 4);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        var bar = back.gameObject.AddComponent<UiProgressBar>();
        bar.foregroundWidget = fill;
        bar.value = 0f;
        Progress = back.gameObject.AddComponent<ProgressBar>();
        Progress.slider = bar;
        percentLabel = UiBuild.Label(panel, "Percent", new Vector3(0, -210, 0), 300, 50, 32, "0%", 5, UiColors.White);
        percentLabel.alignment = TextAlignment.Center;
        AlertDialogScript = DialogLayouts.BuildAlertDialog(root);
    }

    private void ShowProgress(float value)
    {
        if (percentLabel is not null) percentLabel.text = ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    protected override void SceneStart()
    {
        base.SceneStart();
        RequestServices();
    }

    private static HttpClientManager Client => HttpClientManager.Instance;

    /// <summary>Every step of the chain runs under this guard: a step that fails ends in the error dialog, not in a boot that stands still.</summary>
    public new void RunGuarded(Action action)
    {
        var failed = true;
        base.RunGuarded(() =>
        {
            action();
            failed = false;
        });
        if (failed) DialogManager.Instance.ShowSomethingWentWrong();
    }

    private static Dictionary<string, object?> AsDictionary(object answer)
        => answer as Dictionary<string, object?> ?? throw new FormatException("the server's answer is not an object");

    // Step 1: which outside services run; maintenance and version-updated flags.
    private void RequestServices()
    {
        State = "services";
        Client.GetServicesConfig(new HttpClientManager.RequestObject(a => RunGuarded(() => OnServices(AsDictionary(a)))));
    }

    private void OnServices(Dictionary<string, object?> answer)
    {
        var services = ServiceManager.Instance;
        services.Init(answer);
        services.InitServices();
        if (services.maintenance)
        {
            State = "maintenance";
            DialogManager.Instance.ShowOkDialog(null, StringsConstants.maintenanceMessage, StringsConstants.quit, QuitApplication);
            return;
        }
        if (services.versionUpdated)
        {
            State = "version updated";
            DialogManager.Instance.ShowAlertDialog(null, StringsConstants.gameUpdatedMessage, StringsConstants.continueGame, StringsConstants.startNewGame, false,
                () =>
                {
                    TutorialManager.forceTutorialComplete = true;
                    RequestTranslations();
                },
                () =>
                {
                    // A new game, as a new player gets one; the old game stays on the server.
                    startNewGame = true;
                    ForgetUser();
                    RequestTranslations();
                }, null, false, false);
            return;
        }
        RequestTranslations();
    }

    // Step 2: the interface texts of the chosen language.
    private void RequestTranslations()
    {
        State = "texts";
        Progress.ChangeStep(Steps.GetTranslations);
        LocalizationManager.instance.LoadTranslations(() => RunGuarded(FindUser));
    }

    // Step 3: the user — a stored id goes straight on; else the platform account, else this device.
    private void FindUser()
    {
        State = "user";
        Progress.ChangeStep(Steps.CheckUser);
        var stored = PreferenceManager.GetUserId();
        if (startNewGame) StartNewGame();
        else if (!string.IsNullOrEmpty(stored)) CheckStoredUser(stored);
        else SignIn(platformId => RunGuarded(() =>
        {
            if (platformId is not null) RestorePlatformAccount(platformId);
            else CheckDevice(null);
        }));
    }

    /// <summary>The platform sign-in; the account id, or null without a sign-in.</summary>
    private void SignIn(Action<string?> then)
    {
        var games = PlatformServices.GamesService;
        games.Authenticate((signedIn, _) => RunGuarded(() => then(signedIn ? games.LocalUser?.Id : null)));
    }

    /// <summary>A new user for this device; the platform account stays with the old game.</summary>
    private void StartNewGame()
    {
        startNewGame = false;
        CreateUser(Util.GetDeviceId());
    }

    /// <summary>
    /// A stored id goes on, unless the server says it does not know it: then it is forgotten and the
    /// player is found as if none had been stored.
    /// </summary>
    private void CheckStoredUser(string stored)
    {
        UseUser(stored);
        var request = new HttpClientManager.RequestObject(_ => RunGuarded(RequestUserInfo))
        {
            onRefusal = code =>
            {
                if (code == "unknown_user")
                {
                    Debug.LogWarning("boot: the server does not know the stored user; finding the player afresh");
                    ForgetUser();
                    RunGuarded(FindUser);
                }
                else
                {
                    RunGuarded(RequestUserInfo);
                }
                return true;
            },
        };
        Client.CheckUser(request);
    }

    /// <summary>Drops the stored player and the balances stored with it.</summary>
    private static void ForgetUser()
    {
        PreferenceManager.GetInstance().ClearUserData();
        PreferenceManager.SetUserId("");
        PreferenceStore.Save();
        Client.UserId = "";
    }

    /// <summary>The server is asked for a game tied to the platform account: found, it is restored; else a new one.</summary>
    private void RestorePlatformAccount(string platformId)
    {
        State = "platform account";
        Client.RestorePlatformUser(platformId, new HttpClientManager.RequestObject(a => RunGuarded(() =>
        {
            var answer = AsDictionary(a);
            var restoringId = Util.OptString(answer, "restoringUserId", "") ?? "";
            if (Util.OptString(answer, "status", "") == "found" && restoringId.Length > 0)
            {
                UseUser(restoringId);
                RequestUserInfo();
                return;
            }
            // No game for this account (a new account, such as after a lost data folder): the device may know one.
            CheckDevice(platformId);
        })));
    }

    private void CheckDevice(string? platformId)
    {
        var device = Util.GetDeviceId();
        Client.CheckDevice(device, new HttpClientManager.RequestObject(a => RunGuarded(() => OnDeviceChecked(AsDictionary(a), device, platformId))));
    }

    private void OnDeviceChecked(Dictionary<string, object?> answer, string device, string? platformId)
    {
        var known = Util.OptString(answer, "status", "") == "known";
        var restoringId = Util.OptString(answer, "restoringUserId", "") ?? "";
        if (!known || string.IsNullOrEmpty(restoringId))
        {
            CreateUser(device, platformId);
            return;
        }
        State = "restore offered";
        DialogManager.Instance.ShowAlertDialog(null, StringsConstants.restoreGameMessage, StringsConstants.restoreGame, StringsConstants.startNewGame, false,
            () =>
            {
                UseUser(restoringId);
                RequestUserInfo();
            },
            () => CreateUser(device, platformId), null, false, false);
    }

    /// <summary>The chosen player: stored, and signed into every later request.</summary>
    private static void UseUser(string id)
    {
        PreferenceManager.SetUserId(id);
        PreferenceStore.Save();
        Client.UserId = id;
    }

    private void CreateUser(string device, string? platformId = null)
    {
        State = "new user";
        Client.NewUser(device, platformId, null, new HttpClientManager.RequestObject(a => RunGuarded(() =>
        {
            var id = Util.OptString(AsDictionary(a), "user_id", "");
            if (string.IsNullOrEmpty(id)) throw new FormatException("the new user's answer has no user id");
            UseUser(id);
            if (BootSettings.TutorialForNewPlayers)
            {
                PreferenceManager.GetInstance().SetMadeWithTutorial();
                PreferenceStore.Save();
            }
            RequestUserInfo();
        })));
    }

    // Step 4: the user information becomes the user record in the data hub. What the player changed before the
    // last quit and the server did not answer then goes first, so that the record has it.
    private void RequestUserInfo()
    {
        State = "user information";
        Progress.ChangeStep(Steps.GetUserInfo);
        RequestOutbox.SendKept(Client.UserId, () => RunGuarded(() =>
            Client.GetUserInfo(new HttpClientManager.RequestObject(a => RunGuarded(() => GetUserInfoSuccess(AsDictionary(a)))))));
    }

    public void GetUserInfoSuccess(Dictionary<string, object?> answer)
    {
        DataManager.ClearInstance();
        // A player not past the tutorial gets its manager before the user record is read: the record's goals keep
        // their autocomplete while a tutorial runs.
        var prefs = PreferenceManager.GetInstance();
        if (BootSettings.TutorialForNewPlayers && !prefs.IsTutorialPassed() && !prefs.IsMadeWithTutorial() && prefs.GetTutorialVersion() == -1)
        {
            // Played before new players were led through the tutorial: that room is theirs, not the tutorial's.
            Debug.Log("boot: a player from before the tutorial counts as past it");
            prefs.SetTutorialPassed(1);
            prefs.SetOldTutorialPassed(1);
        }
        if (BootSettings.TutorialForNewPlayers && !prefs.IsTutorialPassed()) TutorialManager.CreateForPlayer();
        var user = new UserData(answer);
        if (!user.IsComplete)
        {
            // A player record that could not be read whole must not be played: nothing is saved from it.
            State = "user information unreadable";
            DialogManager.Instance.ShowSomethingWentWrong();
            return;
        }
        DataManager.GetInstance().UserData = user;
        ServiceManager.Instance.UserInfoInited(Util.UserMainProperties().ToDictionary(p => p.Key, p => (object?)p.Value));
        PreferenceManager.GetInstance().SkipTrainingTutorialIfNeeded();
        if (user.configData is { } config && config.updateVersion > BootSettings.CLIENT_UPDATE_VERSION)
        {
            State = "update required";
            // The chain stops here: the update page opens and the alert stays, with quitting the only way on.
            var page = string.IsNullOrEmpty(config.updateDialogUrl) ? BootSettings.StorePageUrl : config.updateDialogUrl;
            DialogManager.Instance.ShowAlertDialog(null, StringsConstants.forcedUpdateMessage, StringsConstants.update, StringsConstants.quit, false,
                AlertDialog.KeepingOpen(() => Application.OpenURL(page)), QuitApplication, null, false, false);
            return;
        }
        AnalyticsEventsSender.instance?.SetUserProperties();
        user.GetClaimedGoasIds();
        SubscribeRemoteConfig();
        ShopDataManager.GetInstance().Init();
        // Without a kept catalogue (a new install) the catalogue is built only in the home, after its room: the
        // fetch starts now so that the values are final, and the dogs released, before the room is built.
        if (!ShopDataManager.IsInitialized) RemoteConfigManager.Instance.Init();
        RequestResources();
        NewsManager.Init();
    }

    /// <summary>
    /// The features that wait for the remote values hear of both outcomes, in this order; the shop catalogue
    /// starts the fetch at each build. The segments' outcome then starts the adverts.
    /// </summary>
    internal static void SubscribeRemoteConfig()
    {
        var remote = RemoteConfigManager.Instance;
        remote.onRemoteConfigFetchSuccess += PredictionsManager.GetInstance().SetUserPredictions;
        remote.onRemoteConfigFetchSuccess += UpdateBalanceData;
        remote.onRemoteConfigFetchSuccess += ClawMachineDataManager.Instance.OnRemoteConfigFetch;
        remote.onRemoteConfigFetchSuccess += LuckyWheelDataManager.Instance.OnRemoteConfigFetch;
        remote.onRemoteConfigFetchSuccess += AdvertManager.GetInstance().InitInterstitialAdsPlacements;
        remote.onRemoteConfigFetchSuccess += GameScene.InitDogsStuff;
        remote.onRemoteConfigFetchFail += PredictionsManager.GetInstance().PredictionFailed;
        remote.onRemoteConfigFetchFail += ClawMachineDataManager.Instance.OnRemoteConfigFetch;
        remote.onRemoteConfigFetchFail += LuckyWheelDataManager.Instance.OnRemoteConfigFetch;
        remote.onRemoteConfigFetchFail += GameScene.InitDogsStuff;
        PredictionsManager.GetInstance().SubscribeOnce(InitAds);
    }

    private static void UpdateBalanceData() => ABTestManager.GetInstance().UpdateBalanceData(false);

    /// <summary>The advert services start with the configuration's two switches.</summary>
    public static void InitAds()
    {
        var config = DataManager.GetInstance().UserData?.configData;
        AdManager.GetInstance().InitData(config?.showAds ?? false, config?.showAdPackage ?? false);
    }

    // Step 5: the bundles the shown room needs, then the inventory.
    private void RequestResources()
    {
        State = "resources";
        Progress.ChangeStep(Steps.GetResources);
        Client.GetResources(Global.sizeString, HttpClientManager.AnimQuality, new HttpClientManager.RequestObject(a => RunGuarded(() =>
        {
            var answer = AsDictionary(a);
            AddBundles(answer, "birds", "dog");
            AddBundles(answer, "items_new", "item");
            AddBundles(answer, "back_new", null);
            PrologueContent.OnResources(answer);
            RequestInventory();
        })));
    }

    private void AddBundles(Dictionary<string, object?> answer, string key, string? type)
    {
        var list = Util.OptList(answer, key, null);
        if (list is null) return;
        foreach (var entry in list)
        {
            if (entry is not Dictionary<string, object?> e) continue;
            var name = Util.OptString(e, "bundle_name", "") ?? "";
            var bundleType = type ?? Util.OptString(e, "bundle_type", "") ?? "";
            if (name.Length == 0 || bundleType.Length == 0) continue;
            if (bootBundles.Exists(b => b.Name == name && b.Type == bundleType)) continue;
            bootBundles.Add((name, Util.OptInt(e, "bundle_version", 0), bundleType, Util.OptInt(e, "is_embeded", 0) != 0));
        }
    }

    private void RequestInventory()
    {
        State = "inventory";
        Progress.ChangeStep(Steps.GetInventoryItems);
        Client.GetInventoryItems(new HttpClientManager.RequestObject(a => RunGuarded(() =>
        {
            OnInventory(AsDictionary(a));
            DownloadResources();
        })));
    }

    private void OnInventory(Dictionary<string, object?> answer)
    {
        var inventory = InventoryManager.GetInstance();
        foreach (var e in Entries(answer, "parrots"))
            if (new BirdData(e) is { IsComplete: true } dog) inventory.SetCreaturesList(dog);
        if (Util.OptDictionary(answer, "resources", null) is { } more)
        {
            AddBundles(more, "birds", "dog");
            AddBundles(more, "items_new", "item");
        }
        foreach (var e in Entries(answer, "items")) inventory.SetItemsList(new ItemData(e));
        foreach (var e in Entries(answer, "themes"))
        {
            var theme = new ThemeData(e);
            switch (Util.OptString(e, "type", ""))
            {
                case "model": inventory.SetModelsList(theme); break;
                case "wall": inventory.SetWallsList(theme); break;
                case "floor": inventory.SetFloorsList(theme); break;
                case "ceiling": inventory.SetCeilingsList(theme); break;
                case "curtain": inventory.SetCurtainsList(theme); break;
            }
        }
    }

    private static IEnumerable<Dictionary<string, object?>> Entries(Dictionary<string, object?> answer, string key)
    {
        var list = Util.OptList(answer, key, null);
        if (list is null) yield break;
        foreach (var entry in list)
            if (entry is Dictionary<string, object?> e) yield return e;
    }

    // Step 6: every bundle that is not embedded, with progress; then the home scene.
    private void DownloadResources()
    {
        State = "downloading";
        Progress.ChangeStep(Steps.DownloadResources);
        var toFetch = bootBundles.Where(b => !b.Embedded).ToList();
        if (toFetch.Count == 0)
        {
            FinishBoot();
            return;
        }
        var left = toFetch.Count;
        // Each bundle reports once, failed ones too, so the boot never waits on a broken download.
        AssetBundleManager.GetInstance().Download(
            toFetch.Select(b => b.Name).ToList(), toFetch.Select(b => b.Version).ToList(),
            toFetch.Select(b => b.Type).ToList(), toFetch.Select(b => b.Embedded).ToList(),
            _ =>
            {
                if (--left == 0) RunGuarded(FinishBoot);
            },
            fraction => Progress.UpdateStepProgress(Steps.DownloadResources, fraction));
    }

    private void FinishBoot()
    {
        if (State == "home") return;
        Progress.UpdateStepProgress(Steps.DownloadResources, 1f);
        State = "home";
        Debug.Log("boot: home scene after " + Engine.Timing.Time.realtimeSinceStartup.ToString("0.00", CultureInfo.InvariantCulture) + " s");
        SceneSwitchManager.LoadScene(GameSceneName);
    }
}
