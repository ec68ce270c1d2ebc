using System.Numerics;
using data;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// The home scene's start-up, in its fixed order: ten steps before the guarded block, the 44 steps of the
/// block (a failure skips the rest of it), and seven after it that run whatever the block did. Each step
/// says why it stands where it does; tests watch the order through <see cref="StepObserver"/>.
/// </summary>
public partial class GameScene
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

    /// <summary>Colliders the tutorial switches with all the others though a scene-wide sweep does not reach them.</summary>
    public List<Behaviour> explicitTutorialColliders = new();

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
        // The event bus lives in the home scene: made with it rather than by the first event in play.
        _ = EventManager.instance;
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
        // The data hub first: every step below reads it.
        Mark("before.1");
        _ = DataManager.GetInstance();
        // The safe-area task waits 30 frames, so it starts first; outside the guard, it runs after a failure too.
        Mark("before.2");
        StartCoroutine(AdjustForScreenSafeAreaWithDelay());
        // The default back action, before any screen can replace it.
        Mark("before.3");
        backButton?.onClick.Add(BackButtonDefaultFunctionality);
        // The wall arrows, found once, before the HUD shows or hides them.
        Mark("before.4");
        if (leftArrow is null)
        {
            leftArrow = GameObject.Find("Left Wall Button");
            rightArrow = GameObject.Find("Right Wall Button");
        }
        // The look-at camera stays off until a close-up asks for it.
        Mark("before.5");
        lookAtCam = GetLookAtCam();
        if (lookAtCam is not null) lookAtCam.enabled = false;
        ignoreCamera = MainCamera?.GetComponent<IgnoreCamera>();
        // The game modes, which the guarded steps and every click ask about.
        Mark("before.6");
        GameModeManager.Init(this);
        // The camera at the first play preset, where the room is first seen.
        Mark("before.7");
        transform.position = cameraDownP[0];
        transform.rotation = Engine.Mathematics.QuaternionEx.Euler(cameraDownR[0]);
        // Collisions are set before any dog or item is built (guarded step 19).
        Mark("before.8");
        Physics.IgnoreLayerCollision(23, 23);
        Physics.IgnoreLayerCollision(10, 14);
        // The user record's copies that the HUD (step 20) and the quest gate (step 17) read.
        Mark("before.9");
        CopyUserData();
        // The chained tweens start from their own defaults: nothing to set.
        Mark("before.10");

        bool shopStepDone = false;
        try
        {
            // The base start registers the scene with the data hub and the logger: all below relies on it.
            Guarded(1);
            base.SceneStart();
            // The social network's app activation, reported as soon as the scene is registered.
            Guarded(2);
            var facebook = FacebookManager.GetInstance();
            if (facebook.IsInitialized) facebook.ActivateApp();
            else if (ServiceManager.Instance.IsFbEnabled) facebook.Init(facebook.ActivateApp);
            // The play camera's field of view and presets, the list whose first entry before.7 took.
            Guarded(3);
            InitCameraRotation();
            // The ceiling, found once; the camera hides and shows it as it moves.
            Guarded(4);
            GetCeiling();
            // The services learn the home is up before any of their dialogs may show.
            Guarded(5);
            ServiceManager.Instance.GameSceneStarted();
            AdManager.GetInstance().GameSceneLoaded();
            // The screen stays awake while the home runs.
            Guarded(6);
            Screen.sleepTimeout = SleepTimeout.NeverSleep;
            // The decoration camera's wall presets, next to the other camera presets.
            Guarded(7);
            InitCameraDecorPositions();
            // The local goal store, before the quests and goals read it.
            Guarded(8);
            DbAdapter.GetInstance();
            // The swipe recogniser on before the room can be swiped.
            Guarded(9);
            SwipeManager.ChangeVisiblity(true);
            // Whether mail may be sent, from the user record before the HUD reads it.
            Guarded(10);
            DataManager.GetInstance().UserData?.CalculateCanSendMail();
            // The hub's lists start empty right before the room fills them (step 19).
            Guarded(11);
            var hub = DataManager.GetInstance();
            hub.ItemControllers.Clear();
            hub.BirdObjects.Clear();
            hub.Nurseries.Clear();
            hub.FakeItemObjects.Clear();
            FoodList = new List<GameObject>();
            // The audio sources, before the music and the first click sound.
            Guarded(12);
            dialogSoundSource = gameObject.AddComponent<AudioSource>();
            cleanSoundSource = gameObject.AddComponent<AudioSource>();
            eggHatchSoundSource = gameObject.AddComponent<AudioSource>();
            wheelSource = gameObject.AddComponent<AudioSource>();
            wheelSource.playOnAwake = false;
            clickSoundSource = MainCamera?.GetComponent<AudioSource>();
            // The main view and the music, once the sources exist.
            Guarded(13);
            ShowMainViewFlag = true;
            SoundManager.getInstance().PlayGameMusic();
            // The dialogs, before any step below binds, opens or queues one.
            Guarded(14);
            LookUpDialogs();
            // The item position timer; its first tick comes 10 s on, after the whole start-up.
            Guarded(15);
            timerItemPositionUpdate = Looping(10f, ItemPositionUpdate, nameof(ItemPositionUpdate));
            // The navigation surface, which the room's build bakes (step 19).
            Guarded(16);
            navMeshSurface = navMeshObject?.GetComponent<Engine.Navigation.NavMeshSurface>();
            // The quest request, gated on the level copied at before.9; its answer comes on a later frame.
            Guarded(17);
            if (userLevel >= (Config?.questUnlockLevel ?? 0)) QuestsManager.GetInstance().GetUserQuests(null);
            // The chests likewise: asked now, answered later.
            Guarded(18);
            ChestManager.GetInstance().GetChests();
            // The room and, once the remote values are known, its dogs.
            Guarded(19);
            InitCage();
            // The HUD's first values, from the copies of before.9 and the room just built; the input controller,
            // which later steps ask about tutorial mode.
            Guarded(20);
            ShopDataManager.GetInstance().Scene = this;
            InputController = MainCamera?.GetComponent<InputController>();
            InitUI();
            // The labels and the hunger bars' timer, once the room's dogs may exist.
            Guarded(21);
            SetLabelTexts();
            hatchSkipBtn?.onClick.Add(SkipNewBirthProcess);
            timerHappyHungerProgressBar = Looping(5f, InitHungerTimer, nameof(InitHungerTimer));
            // The train and dog-info dialogs, the last two, before the HUD buttons that open them.
            Guarded(22);
            LookUpTrainAndDogInfoDialogs();
            // The AR and daily-task buttons and the day's visit, after the HUD's first values.
            Guarded(23);
            arBtn?.gameObject.SetActive(TutorialPassed() || IsTutorialEventCompleted("enable_ar_button"));
            RepositionTables();
            ShowDailyTaskButton();
            if (DailyTasksManager.Instance.UpdateDailyTaskProgress("visit_game", true, 1, null) is { } task)
                DailyTasksManager.Instance.SyncTaskProgres(task, false, false);
            // The HUD buttons, once the dialogs they open were looked up (steps 14 and 22).
            Guarded(24);
            BindHudButtons();
            // The left column, which asks the input controller of step 20.
            Guarded(25);
            LeftButtonsUpdateState();
            // The feedback icon, likewise.
            Guarded(26);
            SetUpFeedbackIcon();
            // The free-diamond button hidden until an advert is there, the tables re-laid without it.
            Guarded(27);
            HideGetFreeSeastarBtn();
            RepositionTables();
            getFreeSeastarBtn?.onClick.Add(() => AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() =>
            {
                var actions = ActionManager.GetInstance();
                actions.videoAdRewards++;
                actions.DoAction(ActionManager.Actions.ACTION_ADD_FEATHER, Config?.adRewardFeathers ?? 0, true);
            }, AdvertManager.REWARDED_PLACEMENT_FREE_DIAMOND, null));
            ShowFreeDiamondButtonWhenAdvertsAreSet();
            // The platform sign-in, only for a player who saw its dialog.
            Guarded(28);
            if (PreferenceManager.GetInstance().IsGooglePlusConnectDialogViewed()) SocialAuthenticate();
            // The server-time clock from the user record; the social profile after the activation of step 2.
            Guarded(29);
            DataManager.GetInstance().UserData?.SetServerTimeTimer();
            FacebookManager.GetInstance().GetUserInfo();
            // The dogs' hunger and stats timers, after the dogs of step 19.
            Guarded(30);
            dogHungerUpdate = Looping(1f, DogHungerComplete, nameof(DogHungerComplete));
            petStatsTimer = Looping(1f, PetStatsUpdater, nameof(PetStatsUpdater));
            // The news badge, once the HUD is built.
            Guarded(31);
            NewsManager.ShowNotificationOnIcon();
            // The menu, experience and decoration-exit buttons.
            Guarded(32);
            BindMenuAndExpButtons();
            // The menu's size and texts, after its button is bound.
            Guarded(33);
            MenuDialogScript?.SetMenuSize();
            if (menuBtnText is not null) menuBtnText.text = StringsConstants.menuText;
            if (exitLabel is not null) exitLabel.text = StringsConstants.back.ToUpperInvariant();
            // The top-view controller may rotate, but stays off until the top view.
            Guarded(34);
            topViewController = GetComponent<TouchCameraController>();
            if (topViewController is TouchCameraController touch)
            {
                touch.allowRotation = true;
                touch.enabled = false;
            }
            // The local notifications, from the user record's daily events.
            Guarded(35);
            ScheduleNotifications();
            // The currency collectors, the gift limits and the food delivery, after the room's level data (step 19).
            Guarded(36);
            CurrencyCollectorFactory.InitFactory();
            GiftGameObject.InitGiftLimits();
            FoodDelivery.instance?.Init();
            // The advertising identifier; nothing below waits for it.
            Guarded(37);
            GetAdvertisingId();
            // The AR availability check; nothing below waits for it either.
            Guarded(38);
            ARSupport.Instance.CheckARSupport(_ => { });
            // Training and daily tasks, after the dogs (step 19) and before the shop.
            Guarded(39);
            TrainingManager.Instance.Init();
            DailyTasksManager.Instance.Init();
            TrainingDisplay?.Initialize();
            // The shop late: it needs the scene of step 20, and its catalogue's end starts the remote-values fetch
            // that releases the dogs.
            Guarded(40);
            ShopDataManager.GetInstance().InitSceneStuff();
            remoteFetchAsked = !remoteConfigKnown;
            ShopDataManager.GetInstance().InitShopData();
            shopStepDone = true;
            // The global-event icon, before its dialog shows after the block.
            Guarded(41);
            globalEventIcon = globalEventBtn?.transform.parent?.gameObject.GetComponent<GlobalEventIcon>();
            // The tutorial, once every HUD part it may hide or lock exists.
            Guarded(42);
            if (TutorialPassed()) SetInputTutorialMode(false);
            else InitTutorial();
            // The training table buttons, once the tutorial state is known.
            Guarded(43);
            SetUpTrainingTabelButtons();
            // Started only when the whole block ran.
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
        // The close-up hand is hidden whatever the block did.
        Mark("after.1");
        if (closeupTutorialHand is not null)
        {
            closeupTutorialHand.transform.localScale = Vector3.Zero;
            closeupTutorialHand.SetActive(false);
        }
        // The daily reward's badge and the HUD's final layout.
        Mark("after.2");
        RunGuarded(() =>
        {
            ShowDailyRewardNotif();
            RepositionTables();
        });
        // The menu badge now, or when the catalogue arrives.
        Mark("after.3");
        if (ShopDataManager.IsInitialized) menuButtonsNotifications?.UpdateNotifacationSign();
        else ShopDataManager.GetInstance().onLoadComplete += () => menuButtonsNotifications?.UpdateNotifacationSign();
        // The needs start even after a failure, so that the dogs still get hungry.
        Mark("after.4");
        RunGuarded(() => PetsNeedsManager.instance?.InitNeedManager());
        // The camera mode, once the room and its cameras exist.
        Mark("after.5");
        RunGuarded(() => SwitchCameraMode(useRadialCamera));
        // The medals, after training's start (step 39).
        Mark("after.6");
        RunGuarded(TrainingManager.Instance.UpdateMedalsIfNeed);
        // The start-up dialogs only for a home that started whole.
        Mark("after.7");
        if (gameSceneStarted)
        {
            RunGuarded(SpecialOfferManager.GetInstance().ShowTripleOfferDialogAndButton);
            RunGuarded(GlobalEventManager.GetInstance().ShowGlobalEventDialogAndButton);
            RunGuarded(ClawMachineDataManager.Instance.OnHomeSceneStarted);
            RunGuarded(LuckyWheelDataManager.Instance.OnHomeSceneStarted);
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
            if (!daily.IsDailyLogin) continue;
            daily.timeToNext = Math.Max(0, unchecked(daily.claimedDateSeconds - serverTime + 86400));
            if (daily.timeToNext > 0)
                notifications.SendScheduledNotification(StringsConstants.zelvana, StringsConstants.dailyLoginCalendarRefreshNotification, daily.timeToNext, 24);
        }
    }

    /// <summary>No tutorial running counts as a passed tutorial: every gate is open.</summary>
    public static bool TutorialPassed() => TutorialManager.instance is null || PreferenceManager.GetInstance().IsTutorialPassed();

    /// <summary>Whether a tutorial event is done; with no tutorial running, or a passed one, every event counts as done.</summary>
    public static bool IsTutorialEventCompleted(string eventName) =>
        TutorialManager.instance is not { } tutorial || PreferenceManager.GetInstance().IsTutorialPassed() || tutorial.IsEventCompleted(eventName);

    private void InitTutorial()
    {
        SetInputTutorialMode(true);
        TutorialManager.instance?.InitTutorial();
        ChangeSomeStuffStateDependingOnTutorialSteps();
    }

}
