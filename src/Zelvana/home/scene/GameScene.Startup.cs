using System.Numerics;
using data;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;
using util;
using Timer = util.Timer;

namespace manager;

/// <summary>
/// The home scene's start-up in its fixed order, its four looping timers, the frame and late steps, the
/// back button, the safe area, orientation changes and quitting.
/// </summary>
public partial class GameScene : IHomeScene
{
    public const string CEILING_GO_NAME = "ceiling";
    public const float CAMERA_DOWN_POSITION_Y = 2.5f;
    public const float CAMERA_DOWN_POSITION_XZ = 3.26f;
    public const float CAMERA_DOWN_ROTATION_X = 23f;
    public const float CAMERA_UP_ROTATION_X = 65f;
    public const string TRAINING_RANK_BOARD_PATH = "RankBoard/RankBoard";
    public const string COIN_SHINE_ANIM_NAME = "CoinShine";
    public const float TELEPORT_MAX_DISTANCE = 10f;

    /// <summary>The running home scene; cleared with the game data.</summary>
    public static new GameScene? instance;

    public static Camera? MainCamera;

    public static int dogLayer;

    public static int itemLayer;

    public static float tweenTime = 1.5f;

    public static Vector3 TRAINING_RANK_BOARD_OFFSET_FROM_DOOR = new(0.01f, 0.51f, 0f);

    /// <summary>Sees each start-up step and timer tick by name as it begins; tests listen here.</summary>
    internal static Action<string>? StepObserver;

    public List<Vector3> cameraDownP = new()
    {
        new(-3.26f, 2.5f, 0.01f), new(-3.26f, 2.5f, 3.26f), new(-0.188f, 2.5f, 3.26f), new(3.26f, 2.5f, 3.26f),
        new(3.26f, 2.5f, 0.28f), new(3.26f, 2.5f, -3.26f), new(-0.17f, 2.5f, -3.26f), new(-3.26f, 2.5f, -3.26f),
    };

    public List<Vector3> cameraDownR = new()
    {
        new(23f, 90f, 0f), new(23f, -225f, 0f), new(23f, -180f, 0f), new(23f, -135f, 0f),
        new(23f, -90f, 0f), new(23f, -45f, 0f), new(23f, 1f, 0f), new(23f, 45f, 0f),
    };

    public float gardenScale = 3.54f;
    public Vector3 gardenPosition = Vector3.Zero;
    public List<ItemController> itemsWithRange = new();
    public List<Egg> disabledPets = new();
    public float selectorAnimSpeed = 0.3f;
    public float selectorAnimOutSpeed = 0.1f;
    public bool exitDecorModeButtonEnabled = true;
    public bool fullScreenButtonEnabled = true;
    public bool chestButtonEnabled = true;
    public bool menuHideEnabled = true;
    public bool dogInfoDialogEnabled = true;
    public bool allowExpPopupTouch = true;
    public bool isCeilingVisible = true;
    public bool backButtonEnabled = true;
    public bool enableShopBtn = true;
    public bool firstUpdate = true;
    public bool tutorialBoundsEnabled;

    public string? cageName;
    public int coins;
    public int feathers;
    public int foods;
    public int bones;
    public int userLevel;
    public long experience;
    public int expMaxVal;
    public int expMinVal;
    public int birdCount;

    public Timer? timerItemPositionUpdate;
    public Timer? timerHappyHungerProgressBar;
    public Timer? dogHungerUpdate;
    public Timer? petStatsTimer;

    public List<GameObject> FoodList { get; set; } = new();

    public AudioSource? clickSoundSource;
    public AudioSource? cleanSoundSource;
    public AudioSource? eggHatchSoundSource;
    public AudioSource? wheelSource;
    public AudioSource? dialogSoundSource;

    public bool ShowMainViewFlag { get; set; }

    public bool gameSceneStarted;

    /// <summary>The remote-configuration result is known: the room's dogs may appear.</summary>
    public bool roomDogsReadyToInit;

    public event Action? onDogsInit;

    public int frameCount;

    public ScreenOrientation deviceOrientation;

    public event Action? onOrientationChanged;

    public Engine.Geometry.Rect safeArea;

    public bool uiRepositionCompleted;

    public Action? backButtonCallBack;

    public Engine.Navigation.NavMeshSurface? navMeshSurface;

    public Behaviour? ignoreCamera;

    public controller.Cameras.LookAtCam? lookAtCam;

    public Behaviour? topViewController;

    public GlobalEventIcon? globalEventIcon;

    public Behaviour? InputController { get; set; }

    /// <summary>The last step of the guarded start-up that began (0 before it).</summary>
    public int startupStep;

    private bool remoteFetchAsked;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        MainCamera = GetComponent<Camera>();
        deviceOrientation = Screen.orientation;
        roomDogsReadyToInit = remoteConfigKnown;
        DogsStuffReady += OnDogsStuffReady;
        AppPaused.onAppPause += OnAppPaused;
        AppPaused.onAppResume += OnAppResumed;
        HomeLayers.Define();
        Util.HomeScene = this;
        HomeHud.Build(this);
        BuildTouchAndCameras();
        BuildOutdoors();
        navMeshObject ??= NavigationContent.Surface();
    }

    protected override void SceneDestroy()
    {
        DogsStuffReady -= OnDogsStuffReady;
        AppPaused.onAppPause -= OnAppPaused;
        AppPaused.onAppResume -= OnAppResumed;
        if (ReferenceEquals(Util.HomeScene, this)) Util.HomeScene = null;
        ForgetOutdoors();
        if (instance == this) instance = null;
        base.SceneDestroy();
    }

    private static void Mark(string step) => StepObserver?.Invoke(step);

    private void Guarded(int step)
    {
        startupStep = step;
        Mark("guard." + step);
    }

    /// <summary>The start-up of the home, in its fixed order.</summary>
    private void StartUp()
    {
        // Before the guarded block.
        Mark("before.1");
        _ = DataManager.GetInstance();
        Mark("before.2");
        StartCoroutine(AdjustForScreenSafeAreaWithDelay());
        Mark("before.3");
        backButton?.onClick.Add(BackButtonDefaultFunctionality);
        Mark("before.4");
        if (leftArrow is null)
        {
            leftArrow = GameObject.Find("Left Wall Button");
            rightArrow = GameObject.Find("Right Wall Button");
        }
        Mark("before.5");
        lookAtCam = GetLookAtCam();
        if (lookAtCam is not null) lookAtCam.enabled = false;
        ignoreCamera = MainCamera?.GetComponent<IgnoreCamera>();
        Mark("before.6");
        GameModeManager.Init(this);
        Mark("before.7");
        transform.position = cameraDownP[0];
        transform.rotation = Engine.Mathematics.QuaternionEx.Euler(cameraDownR[0]);
        Mark("before.8");
        Physics.IgnoreLayerCollision(23, 23);
        Physics.IgnoreLayerCollision(10, 14);
        Mark("before.9");
        CopyUserData();
        Mark("before.10");
        // The chained tweens start from their own defaults: nothing to set.

        bool shopStepDone = false;
        try
        {
            Guarded(1);
            base.SceneStart();
            Guarded(2);
            var facebook = FacebookManager.GetInstance();
            if (facebook.IsInitialized) facebook.ActivateApp();
            else if (ServiceManager.Instance.IsFbEnabled) facebook.Init(facebook.ActivateApp);
            Guarded(3);
            InitCameraRotation();
            Guarded(4);
            GetCeiling();
            Guarded(5);
            ServiceManager.Instance.GameSceneStarted();
            AdManager.GameSceneLoaded();
            Guarded(6);
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            Guarded(7);
            InitCameraDecorPositions();
            Guarded(8);
            DbAdapter.GetInstance();
            Guarded(9);
            SwipeManager.ChangeVisiblity(true);
            Guarded(10);
            DataManager.GetInstance().UserData?.CalculateCanSendMail();
            Guarded(11);
            var hub = DataManager.GetInstance();
            hub.ItemControllers.Clear();
            hub.BirdObjects.Clear();
            hub.Nurseries.Clear();
            hub.FakeItemObjects.Clear();
            FoodList = new List<GameObject>();
            Guarded(12);
            dialogSoundSource = gameObject.AddComponent<AudioSource>();
            cleanSoundSource = gameObject.AddComponent<AudioSource>();
            eggHatchSoundSource = gameObject.AddComponent<AudioSource>();
            wheelSource = gameObject.AddComponent<AudioSource>();
            wheelSource.playOnAwake = false;
            clickSoundSource = MainCamera?.GetComponent<AudioSource>();
            Guarded(13);
            ShowMainViewFlag = true;
            SoundManager.getInstance().PlayGameMusic();
            Guarded(14);
            LookUpDialogs();
            Guarded(15);
            timerItemPositionUpdate = Looping(10f, ItemPositionUpdate, nameof(ItemPositionUpdate));
            Guarded(16);
            navMeshSurface = navMeshObject?.GetComponent<Engine.Navigation.NavMeshSurface>();
            Guarded(17);
            if (userLevel >= (Config?.questUnlockLevel ?? 0)) QuestsManager.GetInstance().GetUserQuests(null);
            Guarded(18);
            ChestManager.GetInstance().GetChests();
            Guarded(19);
            InitCage();
            Guarded(20);
            ShopDataManager.GetInstance().Scene = this;
            InputController = MainCamera?.GetComponent<InputController>();
            InitUI();
            Guarded(21);
            SetLabelTexts();
            hatchSkipBtn?.onClick.Add(SkipNewBirthProcess);
            timerHappyHungerProgressBar = Looping(5f, InitHungerTimer, nameof(InitHungerTimer));
            Guarded(22);
            LookUpTrainAndDogInfoDialogs();
            Guarded(23);
            arBtn?.gameObject.SetActive(TutorialPassed() || IsTutorialEventCompleted("enable_ar_button"));
            RepositionTables();
            ShowDailyTaskButton();
            if (DailyTasksManager.Instance.UpdateDailyTaskProgress("visit_game", true, 1, null) is { } task)
                DailyTasksManager.Instance.SyncTaskProgres(task, false, false);
            Guarded(24);
            BindHudButtons();
            Guarded(25);
            LeftButtonsUpdateState();
            Guarded(26);
            SetUpFeedbackIcon();
            Guarded(27);
            HideGetFreeSeastarBtn();
            RepositionTables();
            getFreeSeastarBtn?.onClick.Add(() => AdvertManager.ShowRewardedVideoAdIfExists(
                () => ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_FEATHER, Config?.adRewardFeathers ?? 0, true), "FreeDiamond", null));
            Guarded(28);
            if (PreferenceManager.GetInstance().IsGooglePlusConnectDialogViewed()) SocialAuthenticate();
            Guarded(29);
            DataManager.GetInstance().UserData?.SetServerTimeTimer();
            FacebookManager.GetInstance().GetUserInfo();
            Guarded(30);
            dogHungerUpdate = Looping(1f, DogHungerComplete, nameof(DogHungerComplete));
            petStatsTimer = Looping(1f, PetStatsUpdater, nameof(PetStatsUpdater));
            Guarded(31);
            NewsManager.ShowNotificationOnIcon();
            Guarded(32);
            BindMenuAndExpButtons();
            Guarded(33);
            MenuDialogScript?.SetMenuSize();
            if (menuBtnText is not null) menuBtnText.text = StringsConstants.menuText;
            if (exitLabel is not null) exitLabel.text = StringsConstants.back.ToUpperInvariant();
            Guarded(34);
            topViewController = GetComponent<TouchCameraController>();
            if (topViewController is TouchCameraController touch)
            {
                touch.allowRotation = true;
                touch.enabled = false;
            }
            Guarded(35);
            ScheduleNotifications();
            Guarded(36);
            CurrencyCollectorFactory.InitFactory();
            GiftGameObject.InitGiftLimits();
            FoodDelivery.instance?.Init();
            Guarded(37);
            GetAdvertisingId();
            Guarded(38);
            ARSupport.Instance.CheckARSupport(_ => { });
            Guarded(39);
            TrainingManager.Instance.Init();
            DailyTasksManager.Instance.Init();
            TrainingDisplay?.Initialize();
            Guarded(40);
            ShopDataManager.GetInstance().InitSceneStuff();
            remoteFetchAsked = !remoteConfigKnown;
            ShopDataManager.GetInstance().InitShopData();
            shopStepDone = true;
            Guarded(41);
            globalEventIcon = globalEventBtn?.transform.parent?.gameObject.GetComponent<GlobalEventIcon>();
            Guarded(42);
            if (TutorialPassed()) SetInputTutorialMode(false);
            else InitTutorial();
            Guarded(43);
            SetUpTrainingTabelButtons();
            Guarded(44);
            gameSceneStarted = true;
            Started?.Invoke(this);
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
            Debug.LogException(e);
        }

        // A start-up that broke off before the shop step still asks for the remote values that release the dogs.
        if (!shopStepDone && !remoteConfigKnown && !remoteFetchAsked)
        {
            remoteFetchAsked = true;
            RunGuarded(RemoteConfigManager.Instance.Init);
        }

        // After the guarded block, also after a failure inside it.
        Mark("after.1");
        if (closeupTutorialHand is not null)
        {
            closeupTutorialHand.transform.localScale = Vector3.Zero;
            closeupTutorialHand.SetActive(false);
        }
        Mark("after.2");
        RunGuarded(() =>
        {
            ShowDailyRewardNotif();
            RepositionTables();
        });
        Mark("after.3");
        if (ShopDataManager.IsInitialized) menuButtonsNotifications?.UpdateNotifacationSign();
        else ShopDataManager.GetInstance().onLoadComplete += () => menuButtonsNotifications?.UpdateNotifacationSign();
        Mark("after.4");
        RunGuarded(() => PetsNeedsManager.instance?.InitNeedManager());
        Mark("after.5");
        RunGuarded(() => SwitchCameraMode(useRadialCamera));
        Mark("after.6");
        RunGuarded(TrainingManager.Instance.UpdateMedalsIfNeed);
        Mark("after.7");
        if (gameSceneStarted)
        {
            RunGuarded(SpecialOfferManager.GetInstance().ShowTripleOfferDialogAndButton);
            RunGuarded(GlobalEventManager.GetInstance().ShowGlobalEventDialogAndButton);
            RunGuarded(ClawMachineDataManager.Instance.OnGameSceneStarted);
            RunGuarded(LuckyWheelDataManager.Instance.OnGameSceneStarted);
        }
    }

    private static ConfigData? Config => DataManager.GetInstance().UserData?.configData;

    /// <summary>The balances, the level and the bounds of the current level from the user record.</summary>
    private void CopyUserData()
    {
        var user = DataManager.GetInstance().UserData;
        cageName = user?.cageData?.name;
        coins = user?.coin ?? 0;
        foods = user?.food ?? 0;
        bones = user?.bone ?? 0;
        feathers = user?.feather ?? 0;
        userLevel = user?.level ?? 0;
        dogLayer = LayerMask.NameToLayer(HomeLayers.Dogs);
        itemLayer = LayerMask.NameToLayer(HomeLayers.Decors);
        if (dogLayer >= 0 && itemLayer >= 0) Physics.IgnoreLayerCollision(dogLayer, itemLayer);
        experience = user?.experience ?? 0;
        (expMinVal, expMaxVal) = LevelBounds(Config?.leveling, userLevel);
    }

    /// <summary>
    /// The experience bounds of a level: the entries level − 1 and level of the leveling list, each index
    /// kept inside the list, so level 0 and the top level read the nearest entries; no list gives 0 and 0.
    /// </summary>
    public static (int Min, int Max) LevelBounds(IReadOnlyList<int>? leveling, int level)
    {
        if (leveling is null || leveling.Count == 0) return (0, 0);
        int last = leveling.Count - 1;
        return (leveling[Math.Clamp(level - 1, 0, last)], leveling[Math.Clamp(level, 0, last)]);
    }

    private Timer Looping(float seconds, Action handler, string name)
    {
        var timer = new Timer(seconds, true, true);
        timer.completeTimerHandler += () =>
        {
            Mark("timer." + name);
            handler();
        };
        return timer;
    }

    // ---- Dogs ----

    /// <summary>Both outcomes of the remote configuration: the dogs may appear.</summary>
    private void OnDogsStuffReady()
    {
        roomDogsReadyToInit = true;
        onDogsInit?.Invoke();
    }

    /// <summary>Builds the shown room, then its dogs once the remote values are known.</summary>
    public void InitCage()
    {
        DataManager.GetInstance().ItemControllers.Clear();
        InitRoomModel();
        InitItems();
        BakeNavMesh();
        CurrencyCollectorFactory.ClearCurrencyCollectorList();
        CurrencyCollectorFactory.InitCageLevelData();
        InitUpgradeValueByLevel();
        if (roomDogsReadyToInit) InitRoomDogs();
        else
        {
            onDogsInit -= InitRoomDogs;
            onDogsInit += InitRoomDogs;
        }
        DataManager.GetInstance().CageInited = true;
        InitRoomDependingOnTime();
    }

    /// <summary>Spawns the room's dogs, once per room build.</summary>
    public void InitRoomDogs()
    {
        onDogsInit -= InitRoomDogs;
        Mark(nameof(InitRoomDogs));
        InitBirds();
        QuestsBreedManager.GetInstance().SetBreedSelectedDogs(DataManager.GetInstance().GetTwoDogsFromAllCagesInBreed());
        InitHungerTimer();
    }

    // ---- Frame steps ----

    protected override void SceneUpdate()
    {
        base.SceneUpdate();
        WakeDogs();
        try
        {
            InitOvenTimer();
            if (mainViewPanel is not null)
            {
                if (ShowMainViewFlag && mainViewPanel.alpha < 1f) mainViewPanel.alpha = 1f;
                else if (!ShowMainViewFlag && mainViewPanel.alpha > 0f) mainViewPanel.alpha = 0f;
            }
            if (firstUpdate)
            {
                firstUpdate = false;
                if (enableShopBtn && MenuDialogScript is not null) MenuDialogScript.DisableShopBtn();
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            if (!isLogSent)
            {
                isLogSent = true;
                HttpClientManager.SendLog(e, "");
            }
        }
        if (Input.GetKey(KeyCode.LeftShift) && Input.GetKeyDown(KeyCode.R) && UiSystem.Of(World.Current).SelectedInput is null) RestartGame();
        if (DynamicLinkManager.ShowDynamicLinkReward)
        {
            Debug.Log("ShowRewards() from Gamescene");
            DynamicLinkManager.ShowDynamicLinkReward = false;
            DynamicLinkManager.ShowRewards();
        }
        var orientation = Screen.orientation;
        if (orientation != deviceOrientation && orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight)
        {
            deviceOrientation = orientation;
            AdjustForScreenSafeArea(orientation == ScreenOrientation.LandscapeLeft);
            onOrientationChanged?.Invoke();
        }
        SetClawMachineBtnTimerState();
        SetLukcyWheelBtnTimerState();
    }

    // Two frames after the dogs were made, the free ones learn that the navigation mesh is ready.
    private void WakeDogs()
    {
        if (frameCount <= 0) return;
        frameCount--;
        if (frameCount != 0) return;
        foreach (var o in DataManager.GetInstance().BirdObjects.ToArray())
        {
            if (o is not DogAI dog || !EngineObject.IsAlive(dog) || dog.dogData is not { } data) continue;
            if (data.inQuest) continue;
            if (data.breedTime >= 0 && data.isBreeding) continue;
            dog.WaitForSceneNavmeshComplete();
        }
    }

    protected override void LateUpdate()
    {
        if (backButtonCallBack is null) return;
        backButton?.onClick.Add(backButtonCallBack);
        backButtonCallBack = null;
    }

    // ---- Back button ----

    public void BackButtonDefaultFunctionality()
    {
        if (GameModeManager.Instance is { IsCloseUpView: true } modes) modes.EndCloseUpView();
    }

    /// <summary>Installs a back action at the next late step; refused in birth mode and while disabled.</summary>
    public void SetBackButtonEvent(Action? callback)
    {
        if (callback is not null)
        {
            if (GameModeManager.Instance?.IsBirthMode == true || !backButtonEnabled) return;
            backButton?.gameObject.SetActive(true);
            backButton?.onClick.Clear();
            backButtonCallBack = callback;
            return;
        }
        backButton?.onClick.Clear();
        backButtonCallBack = BackButtonDefaultFunctionality;
    }

    public UiEventList? GetBackButtonEvents() => backButton?.onClick;

    public void ChangeInteractabilityForBackButton(bool isEnabled)
    {
        if (backButton is not null) backButton.isEnabled = isEnabled;
    }

    public void ChangeBackButtonEnabled(bool enabled) => backButtonEnabled = enabled;

    public void ChangeTutorialBoundsEnabled(bool enabled) => tutorialBoundsEnabled = enabled;

    public void ChangeMenuDialogHideEnabled(bool enabled) => menuHideEnabled = enabled;

    // ---- Safe area and orientation ----

    private System.Collections.IEnumerator AdjustForScreenSafeAreaWithDelay()
    {
        leftContainer?.gameObject.SetActive(false);
        rightContainer?.gameObject.SetActive(false);
        for (int i = 0; i < 30; i++) yield return Engine.Coroutines.WaitForEndOfFrame.Instance;
        AdjustForScreenSafeArea(CheckIfOrientationIsLeft());
        for (int i = 0; i < 2; i++) yield return Engine.Coroutines.WaitForEndOfFrame.Instance;
        leftContainer?.gameObject.SetActive(true);
        rightContainer?.gameObject.SetActive(true);
        uiRepositionCompleted = true;
        RepositionTables();
    }

    public void AdjustForScreenSafeArea(bool isLeftSideOriented)
    {
        if (screenSafeArea is null || screenGuide is null) return;
        safeArea = Util.AdjustForSafeArea(screenSafeArea, screenArea, screenGuide, blackEdges, isLeftSideOriented, false);
    }

    public bool CheckIfOrientationIsLeft() =>
        deviceOrientation == ScreenOrientation.LandscapeLeft
        || (deviceOrientation != ScreenOrientation.LandscapeRight && Screen.orientation == ScreenOrientation.LandscapeLeft);

    public float GetScreenStartPointOnSafeArea() => CheckIfOrientationIsLeft() ? Screen.safeArea.xMin : 0f;

    // ---- Delayed work, stopping and quitting ----

    public void RunFunctionWithDelay(float delay, Action? action) => StartCoroutine(InvokeAfterDelay(delay, action));

    private static System.Collections.IEnumerator InvokeAfterDelay(float delay, Action? action)
    {
        yield return new Engine.Coroutines.WaitForSeconds(delay);
        action?.Invoke();
    }

    /// <summary>Before leaving for the AR scene: every runnable, timer and delayed task stops.</summary>
    public void StopAllTasksAndTimers()
    {
        CleareRunnables();
        StopAllCoroutines();
        CancelInvoke();
        TrainingTutorialManager.Instance.StopAllTasks();
    }

    /// <summary>The folder the room screenshot goes to: under the game's own data folder.</summary>
    public static string ScreenShotFolder => Path.Combine(AppPaths.PersistentDataPath, "Pictures");

    /// <summary>A screenshot of the room for the screenshot dialog, also saved as a PNG.</summary>
    public void ScreenShot()
    {
        string folder = ScreenShotFolder;
        Directory.CreateDirectory(folder);
        SoundManager.getInstance().PlaySound("chktz", clickSoundSource, false);
        int w = Screen.width, h = Screen.height;
        var target = new RenderTexture(w, h, 24);
        var texture = new Texture2D(w, h, TextureFormat.RGB24, false);
        if (MainCamera is { } camera)
        {
            camera.targetTexture = target;
            camera.Render();
            RenderTexture.active = target;
            texture.ReadPixels(new Engine.Geometry.Rect(0, 0, w, h), 0, 0);
            texture.Apply();
            camera.targetTexture = null;
            RenderTexture.active = null;
        }
        AppPaths.WriteAllBytesAtomic(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/screenshot.png", folder), texture.EncodeToPNG());
        ScreenShotDialogScript?.setSprite(texture);
        ScreenShotDialogScript?.Show();
    }

    // ---- The HUD's first values ----

    public void InitUI()
    {
        newDogLeftBtn?.SetActive(false);
        SetCoins(coins);
        if (featherLabel is not null) featherLabel.text = feathers.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var hub = DataManager.GetInstance();
        var user = hub.UserData;
        birdCount = hub.GetUserCageBigBirdsCount(user?.curCage ?? 0);
        var room = user?.cageData;
        int capacity = room is null ? 0 : hub.GetCageUpgradeData(room.level, room.cageId)?.petCount ?? 0;
        if (birdCountLabel is not null) birdCountLabel.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", birdCount, capacity);
        if (cageNameLabel is not null) cageNameLabel.text = cageName ?? "";
        RoomMenuDialogScript?.UpdateRoomLevelLabel(room?.level ?? 0);
        RoomMenuDialogScript?.SetRoomImage();
        SetExp(experience, expMaxVal, expMinVal, userLevel);
        SetFood(foods);
        SetBone(bones);
        SetEventCurrency(user?.eventCurrency ?? 0);
        if (!TutorialPassed() && !PreferenceManager.GetInstance().GetShowQuestButton()) questLeftBtn?.SetActive(false);
        if (GoalManager.isDisabled) goalLeftBtn?.SetActive(false);
        RepositionTables();
    }

    private void SetLabelTexts()
    {
        SetText(specialOfferLabel, StringsConstants.specialOffer);
        SetText(leveltext, StringsConstants.level);
        SetText(goalsBtnLabel, StringsConstants.goals);
        SetText(questToDoLabel, StringsConstants.exclamationSign);
        SetText(shopInfoSpriteLabel, StringsConstants.exclamationSign);
        SetText(foodReadyExclamationSign, StringsConstants.exclamationSign);
        SetText(questDoneLabel, StringsConstants.done);
        SetText(ovenButtonLabel, StringsConstants.oven);
        SetText(questsBtnLabel, StringsConstants.story);
        SetText(RoomMenuDialogScript?.roomLVLabel, StringsConstants.lv);
        SetText(pointsToNextLevel, StringsConstants.nextLevelExpPoints);
        SetText(pointsToNextLevelDesc, StringsConstants.expDescription);
        SetText(skipLabel, StringsConstants.skip);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }

    private void BindHudButtons()
    {
        var dialogs = DialogManager.Instance;
        boneBtn?.onClick.Add(BoneButtonClick);
        coinButton?.onClick.Add(CoinButtonClick);
        feedBtn?.onClick.Add(() => { });
        featherButton?.onClick.Add(FeatherButtonClick);
        eventCurrncyButton?.onClick.Add(EventCurrencyButonClick);
        settingsBtn?.onClick.Add(dialogs.ShowSettingsDialog);
        clawMachineBtn?.onClick.Add(() => dialogs.ShowClawMachineDialog(EDialogQueue.New, EDialogPriority.QueueFirst));
        luckyWheelBtn?.onClick.Add(() => dialogs.ShowLuckyWheelDialog(EDialogQueue.New, EDialogPriority.QueueFirst));
        goalButton?.onClick.Add(dialogs.ShowGoalsDialog);
        newDogBtn?.GetComponentInChildren<UiButton>()?.onClick.Add(dialogs.ShowNewDogDialog);
        questsBtn?.onClick.Add(QuestsBtnClick);
        arBtn?.onClick.Add(ArBtnClick);
        dailyTaskButton?.onClick.Add(DailyTasksButtonClick);
        chestButton?.onClick.Add(() =>
        {
            if (!ShopDataManager.IsInitialized)
            {
                Util.ShowToastMessage(StringsConstants.shopIsNotLoaded, Color.white);
                return;
            }
            dialogs.ShowShopDialog();
            ShopDialogScript?.SetChestVipCategory();
        });
        CreateDailyRewardIcon();
        dogButton?.onClick.Add(() =>
        {
            dialogs.ShowShopDialog();
            ShopDialogScript?.ShowShopBirdView();
        });
        ovenButton?.onClick.Add(dialogs.ShowFoodDeliveryDialog);
    }

    private void SetUpFeedbackIcon()
    {
        if (feedbackIcon is null) return;
        var config = Config;
        bool hide = IsInputTutorialMode() || PreferenceManager.GetInstance().IsPasstedSurvey() || string.IsNullOrEmpty(config?.surveyUrl)
            || (config!.feedbackMinLevel != 0 && userLevel < config.feedbackMinLevel)
            || (config.feedbackMaxLevel != 0 && userLevel > config.feedbackMaxLevel);
        feedbackIcon.gameObject.SetActive(!hide);
        if (hide) return;
        feedbackIcon.onClick.Add(() => DialogManager.Instance.ShowAlertDialog(StringsConstants.gameFeedbackTitle, StringsConstants.gameFeedbackText,
            StringsConstants.goToSurvey, null, true, OpenGameSurveyURL, DialogManager.Instance.HideAlertDialog, null, false, true));
    }

    private void BindMenuAndExpButtons()
    {
        menuButtonsNotifications?.button?.onClick.Add(() =>
        {
            if (GameModeManager.Instance?.IsDecorationMode == true) DialogManager.Instance.ShowShopDialog();
            else InitLeftMultimedia();
        });
        expPopupButton?.onClick.Add(InitExpPopup);
        expPopupButtonVip?.onClick.Add(InitExpPopup);
        exitDecorModeBtn?.onClick.Add(() => GameModeManager.Instance?.SetInteractionMode());
    }

    private void ScheduleNotifications()
    {
        if (NotificationManager.instance is not { } notifications) return;
        var config = Config;
        if (config is not null && config.visitGameNotification > 0)
            notifications.SendScheduledNotification(StringsConstants.zelvana, StringsConstants.visitTheGameNotification, config.visitGameNotification, 19);
        int serverTime = unchecked((int)(DataManager.GetInstance().UserData?.serverTime ?? 0));
        foreach (var daily in DataManager.GetInstance().GetDailyEvents())
        {
            if (daily.name != "Monthly") continue;
            daily.timeToNext = Math.Max(0, unchecked(daily.claimedDateSeconds - serverTime + 86400));
            if (daily.timeToNext > 0)
                notifications.SendScheduledNotification(StringsConstants.zelvana, StringsConstants.dailyLoginCalendarRefreshNotification, daily.timeToNext, 24);
        }
    }

    /// <summary>No tutorial running counts as a passed tutorial: every gate is open.</summary>
    public static bool TutorialPassed() => TutorialManager.instance is null || PreferenceManager.GetInstance().IsTutorialPassed();

    /// <summary>Whether a tutorial event is done; with no tutorial running every event counts as done.</summary>
    public static bool IsTutorialEventCompleted(string eventName) => TutorialManager.instance?.IsEventCompleted(eventName) ?? true;

    private void InitTutorial()
    {
        SetInputTutorialMode(true);
        TutorialManager.instance?.InitTutorial();
        ChangeSomeStuffStateDependingOnTutorialSteps();
    }

    // ---- What the foundation's effects ask of the home ----

    Transform? IHomeScene.coinIcon => coinIcon?.transform;

    GameObject? IHomeScene.coinPrefab => HomeHud.FlyingCurrencyTemplate;

    GameObject? IHomeScene.animatedCoinPrefab => HomeHud.BurstCoinTemplate;

    GameObject? IHomeScene.animatedDiamondPrefab => HomeHud.BurstDiamondTemplate;

    GameObject? IHomeScene.pawPrefab => null;

    Transform? IHomeScene.GetCounterIcon(CoinPrefab.Type type) => type switch
    {
        CoinPrefab.Type.Coin => coinIcon?.transform,
        CoinPrefab.Type.Diamond => (currencyDiamondImg ?? (Component?)featherLabel)?.transform,
        CoinPrefab.Type.Food => foodLabel?.transform,
        CoinPrefab.Type.Exp => expLabel?.transform,
        _ => null,
    };
}
