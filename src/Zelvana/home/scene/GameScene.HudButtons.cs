using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using data;
using UI;
using util;

namespace manager;

/// <summary>
/// What the HUD buttons open and when each may show. A new player's tutorial uncovers them one by one: each
/// gate is a tutorial completion event, restored at start from the events already completed and opened live
/// when the tutorial completes it. Every visibility change re-lays the HUD.
/// </summary>
public partial class GameScene
{
    /// <summary>From this level on the shop opens at the bigger packs.</summary>
    public const int SHOP_PACK_LEVEL = 11;

    public const int DAILY_TASK_NOTIFICATION_ID = 22;

    public enum LeftButtons
    {
        SpecialOffer = 0,
        TripleOffer = 1,
        NewDog = 2,
        Goal = 3,
        Oven = 4,
        Quest = 5,
        ClawMachine = 6,
        LuckyWheel = 7,
    }

    /// <summary>The earlier names of five of the left column's buttons, for the callers that still use them.</summary>
    public enum LeftButton
    {
        TripleOffer,
        SpecialOffer,
        Quest,
        Goal,
        NewDog,
    }

    public void LeftButtonsUpdateState(LeftButton button, bool state) => LeftButtonsUpdateState(button switch
    {
        LeftButton.TripleOffer => LeftButtons.TripleOffer,
        LeftButton.SpecialOffer => LeftButtons.SpecialOffer,
        LeftButton.Quest => LeftButtons.Quest,
        LeftButton.Goal => LeftButtons.Goal,
        _ => LeftButtons.NewDog,
    }, state);

    public UiButton? dailyRewardsButton;
    public UiWidget? dailyRewardsNotification;
    public UiLabel? dailyRewardsNotificationLabel;
    public UiButton? fullScreenBtn;
    public GameObject? RoomButtonsContainer;
    public UiWidget? shopInfoSprite;
    public GameObject? DogRankItem;
    public UiWidget? topRightBtnsCont;
    public UiWidget? topContainer;
    public UiTexture? questHeroPicture;

    public Color molosierColor = new(0.62f, 0.42f, 0.3f, 1f);
    public Color herdingColor = new(0.35f, 0.62f, 0.35f, 1f);
    public Color houndColor = new(0.85f, 0.62f, 0.25f, 1f);
    public Color terrierColor = new(0.36f, 0.55f, 0.85f, 1f);
    public Color toyColor = new(0.88f, 0.45f, 0.65f, 1f);

    public bool globalEventButtonEnabled;

    private bool dailyRewardsBound;

    // ---- Shop entry points ----

    /// <summary>The pack the shop scrolls to: the small one below the threshold level, the big one from it.</summary>
    public static string PackForLevel(int level, string belowThreshold, string fromThreshold) =>
        level < SHOP_PACK_LEVEL ? belowThreshold : fromThreshold;

    /// <summary>The toast when the shop's catalogue has not arrived; true when it has.</summary>
    private static bool ShopLoaded()
    {
        if (ShopDataManager.IsInitialized) return true;
        Util.ShowToastMessage(StringsConstants.shopIsNotLoaded, Color.white);
        return false;
    }

    private int CurrentLevel => DataManager.GetInstance().UserData?.level ?? userLevel;

    private void OpenShopAt(string below, string from)
    {
        if (ShopLoaded()) DialogManager.Instance.OpenShopAndScrollToCurrentPack(PackForLevel(CurrentLevel, below, from), null);
    }

    public void CoinButtonClick() => OpenShopAt("56", "69");

    public void BoneButtonClick() => OpenShopAt("55", "68");

    public void EventCurrencyButonClick() => OpenShopAt("96", "95");

    public void TreatButtonClick()
    {
        if (ShopLoaded()) DialogManager.Instance.OpenShopAndScrollToCurrentPack("134", null);
    }

    public void FeatherButtonClick()
    {
        if (ShopLoaded()) DialogManager.Instance.ShowShopDialog();
    }

    public void ShowShopDialog()
    {
        if (ShopDialogScript is not null) DialogManager.Instance.ShowShopDialog();
    }

    /// <summary>A feed for a level-up found no food: the shop's food packs, or during the tutorial its feeding steps.</summary>
    public void NotEnoughFood()
    {
        if (!IsInputTutorialMode() || PreferenceStoreFlag("feed_dog"))
        {
            OpenShopAt("57", "70");
            return;
        }
        if (GameModeManager.Instance.IsCloseUpView) GameModeManager.Instance.EndCloseUpView();
        EventManager.TriggerEvent("feed_dog");
        EventManager.TriggerEvent("dog_level_up");
    }

    private static bool PreferenceStoreFlag(string key) => Engine.Storage.PreferenceStore.GetInt(key, 0) == 1;

    // ---- The left column ----

    /// <summary>The triple and special offers at start: hidden in the tutorial or without an offer.</summary>
    public void LeftButtonsUpdateState()
    {
        bool noTriple = IsInputTutorialMode() || SpecialOfferManager.GetInstance().tripleOfferData is null;
        tripleOfferBtn?.SetActive(!noTriple);
        if (SpecialOfferManager.GetInstance().OfferExists()) SpecialOfferManager.GetInstance().ShowSpecialOfferButton();
        else specialOfferBtn?.SetActive(false);
    }

    /// <summary>Tutorial mode counts only while a tutorial manager exists.</summary>
    private bool GateTutorialMode => TutorialManager.instance is not null && IsInputTutorialMode();

    private bool NewDogOnSale => newDogDialog is { dogData.sellEndDate: > 0 } dialog && EngineObject.IsAlive(dialog);

    public void LeftButtonsUpdateState(LeftButtons button, bool state)
    {
        bool tutorial = GateTutorialMode;
        switch (button)
        {
            case LeftButtons.SpecialOffer:
                if (!tutorial) ChangeOfferButtonEnabled(state);
                break;
            case LeftButtons.TripleOffer:
                ChangeTripleOfferButtonEnabled(state && (!tutorial || IsTutorialEventCompleted("show_triple_offer_icon")));
                break;
            case LeftButtons.NewDog:
                if (!state) newDogLeftBtn?.SetActive(false);
                else if (NewDogOnSale) newDogLeftBtn?.SetActive(!tutorial || IsTutorialEventCompleted("enable_new_dog_button"));
                break;
            case LeftButtons.Goal:
                goalLeftBtn?.SetActive(state && (!tutorial || IsTutorialEventCompleted("enable_goals_button")));
                break;
            case LeftButtons.Oven:
                ovenButton?.gameObject.SetActive(state && (!tutorial || IsTutorialEventCompleted("enable_oven_button")));
                break;
            case LeftButtons.Quest:
                questLeftBtn?.SetActive(state);
                break;
            case LeftButtons.ClawMachine:
                ChangeClawMachineButtonEnabled(state);
                break;
            case LeftButtons.LuckyWheel:
                ChangeLuckyWheelButtonEnabled(state);
                break;
        }
        RepositionTables();
    }

    /// <summary>Lays out the HUD's four button containers again, without the buttons whose feature is not there.</summary>
    public void RepositionTables()
    {
        ApplyFeatureGates();
        Relay(topRightBtnsCont);
        Relay(leftContainer);
        Relay(topContainer);
        if (rightContainer is not null && EngineObject.IsAlive(rightContainer))
        {
            rightContainer.enabled = true;
            Relay(rightContainer);
        }
    }

    private static void Relay(UiWidget? container)
    {
        if (container is not null && EngineObject.IsAlive(container)) container.GetComponent<UiLayout>()?.Reposition();
    }

    // ---- Buttons whose feature is still to come ----

    /// <summary>
    /// Whether what a HUD button opens is there: the settings, goals and daily-task buttons need their dialog in
    /// the scene, the menu button something to open (the shop while decorating, else a button of the menu panel's
    /// own). A button without its feature is not shown, whatever its gates say, so no press on it does nothing.
    /// </summary>
    public bool ButtonHasFeature(GameObject button)
    {
        if (IsButton(button, settingsBtn)) return Exists(SettingsDialog);
        if (IsButton(button, goalButton)) return Exists(GoalsDialogScript);
        if (IsButton(button, dailyTaskButton)) return Exists(DailyTasksDialogScript);
        if (IsButton(button, MenuButton)) return MenuOpensSomething;
        return true;
    }

    private UiButton? MenuButton => menuButtonsNotifications?.button;

    // The visit's home button is no reason to open the menu: the menu's bar shows it in a visit anyway.
    private bool MenuOpensSomething =>
        GameModeManager.Instance.IsDecorMode || MenuDialogScript is { } menu && EngineObject.IsAlive(menu) && menu.HasButtonsOfItsOwn;

    private static bool IsButton(GameObject go, Component? button) => button is not null && EngineObject.IsAlive(button) && button.gameObject == go;

    private static bool Exists(Component? dialog) => dialog is not null && EngineObject.IsAlive(dialog);

    /// <summary>Takes out the buttons without their feature; the menu button shows exactly while it opens something.</summary>
    private void ApplyFeatureGates()
    {
        foreach (var button in new Component?[] { settingsBtn, goalButton, dailyTaskButton })
            if (button is not null && EngineObject.IsAlive(button) && button.gameObject.activeSelf && !ButtonHasFeature(button.gameObject)) button.gameObject.SetActive(false);
        if (MenuButton is { } menu && EngineObject.IsAlive(menu)) Show(menu, MenuOpensSomething);
    }

    // ---- The gates ----

    private static void Show(Component? part, bool on)
    {
        if (part is not null && EngineObject.IsAlive(part)) part.gameObject.SetActive(on);
    }

    public void ChangeCoinBarEnabled(bool enabled) => Show(coinButton, enabled);

    public void ChangeFoodBarEnabled(bool enabled) => Show(foodBtn ?? feedBtn, enabled);

    public void ChangeTokenBarEnabled(bool enabled) => Show(boneBtn, enabled);

    public void ChangeDiamondBarEnabled(bool enabled) => Show(featherButton, enabled);

    public void ChangeRoomMenuDialogEnabled(bool enabled) => Show(RoomMenuDialogScript, enabled);

    public void ChangeARButtonEnabled(bool enabled) => ShowAndRelay(arBtn, enabled);

    public void ChangeGoalsButtonEnabled(bool enabled) => ShowAndRelay(goalButton, enabled);

    public void ChangeOvenButtonEnabled(bool enabled) => ShowAndRelay(ovenButton, enabled);

    public void ChangeSettingsButtonEnabled(bool enabled) => ShowAndRelay(settingsBtn, enabled);

    private void ShowAndRelay(Component? part, bool on)
    {
        Show(part, on);
        RepositionTables();
    }

    public void ChangeOfferButtonEnabled(bool enabled)
    {
        specialOfferBtn?.SetActive(enabled && SpecialOfferManager.GetInstance().OfferExists());
        RepositionTables();
    }

    public void ChangeTripleOfferButtonEnabled(bool enabled) => tripleOfferBtn?.SetActive(enabled && SpecialOfferManager.GetInstance().tripleOffersEnabled);

    public void ChangeNewDogButtonEnabled(bool enabled)
    {
        if (newDogBtn is null) return;
        newDogBtn.SetActive(enabled && NewDogOnSale);
        RepositionTables();
    }

    public void ChangeFullScreenButtonEnabled(bool enabled)
    {
        fullScreenButtonEnabled = enabled;
        ShowAndRelay(fullScreenBtn, enabled);
    }

    public void EnableFullScreenButton() => ShowAndRelay(fullScreenBtn, fullScreenButtonEnabled);

    public void ChangeChestButtonEnabled(bool enabled)
    {
        chestButtonEnabled = enabled;
        ShowAndRelay(chestButton, enabled);
    }

    public void ChangeQuestButtonEnabled(bool enabled)
    {
        TutorialManager.showQuestButton = enabled;
        PreferenceManager.GetInstance().SetShowQuestButton(enabled ? 1 : 0);
        questLeftBtn?.SetActive(enabled);
        RepositionTables();
    }

    public void ChangeGlobalEventButtonEnabled(bool enabled)
    {
        globalEventButtonEnabled = enabled;
        if (!GlobalEventManager.GetInstance().IsRunningGlobalEvent()) return;
        globalEventBtn?.transform.parent?.gameObject.SetActive(enabled);
    }

    public void ChangeExitDecorModeButtonEnabled(bool enabled) => exitDecorModeButtonEnabled = enabled;

    public void ChangeDogInfoDialogEnabled(bool enabled) => dogInfoDialogEnabled = enabled;

    /// <summary>Every gate from the tutorial events already completed, in the tutorial's order.</summary>
    public void ChangeSomeStuffStateDependingOnTutorialSteps()
    {
        static bool Done(string e) => IsTutorialEventCompleted(e);
        ChangeCoinBarEnabled(Done("enable_coin_bar"));
        ChangeFoodBarEnabled(Done("enable_food_bar"));
        ChangeTokenBarEnabled(Done("enable_token_bar"));
        ChangeDiamondBarEnabled(Done("enable_diamond_bar"));
        ChangeRoomMenuDialogEnabled(Done("enable_room_info"));
        ChangeARButtonEnabled(Done("enable_ar_button"));
        ChangeGoalsButtonEnabled(Done("enable_goals_button"));
        ChangeOvenButtonEnabled(Done("enable_oven_button") || PreferenceStoreFlag("feed_dog"));
        ChangeSettingsButtonEnabled(Done("enable_settings_button"));
        ChangeClawMachineButtonEnabled(Done("enable_claw_machine_button"));
        ChangeOfferButtonEnabled(Done("enable_offer_button"));
        ChangeFullScreenButtonEnabled(Done("enable_full_screen_button"));
        ChangeNewDogButtonEnabled(Done("enable_new_dog_button"));
        exitDecorModeButtonEnabled = Done("enable_exit_decor_mode_button");
        ChangeChestButtonEnabled(Done("enable_chest_button"));
        tutorialBoundsEnabled = !Done("enable_chest_button");
        menuHideEnabled = Done("enable_menu_close");
        dogInfoDialogEnabled = Done("enable_dog_info_dialog");
        backButtonEnabled = Done("enable_back_button");
        ChangeLuckyWheelButtonEnabled(Done("enable_lucky_wheel_button"));
        SleepManagerAction.sleepEnabled = Done("enable_chest_button");
    }

    /// <summary>The tutorial completed an event: the gate it names opens.</summary>
    public void OnTutorialEventCompleted(string eventName)
    {
        switch (eventName)
        {
            case "enable_coin_bar": ChangeCoinBarEnabled(true); break;
            case "enable_food_bar": ChangeFoodBarEnabled(true); break;
            case "enable_token_bar": ChangeTokenBarEnabled(true); break;
            case "enable_diamond_bar": ChangeDiamondBarEnabled(true); break;
            case "enable_room_info": ChangeRoomMenuDialogEnabled(true); break;
            case "enable_ar_button": ChangeARButtonEnabled(true); break;
            case "enable_goals_button": ChangeGoalsButtonEnabled(true); break;
            case "enable_oven_button": ChangeOvenButtonEnabled(true); break;
            case "enable_settings_button": ChangeSettingsButtonEnabled(true); break;
            case "enable_claw_machine_button": ChangeClawMachineButtonEnabled(true); break;
            case "enable_offer_button": ChangeOfferButtonEnabled(true); break;
            case "enable_full_screen_button": ChangeFullScreenButtonEnabled(true); break;
            case "enable_new_dog_button": ChangeNewDogButtonEnabled(true); break;
            case "enable_chest_button": ChangeChestButtonEnabled(true); break;
            case "enable_lucky_wheel_button": ChangeLuckyWheelButtonEnabled(true); break;
            case "enable_quest_button": ChangeQuestButtonEnabled(true); break;
            case "show_triple_offer_icon": LeftButtonsUpdateState(LeftButtons.TripleOffer, true); break;
            case "enable_exit_decor_mode_button": exitDecorModeButtonEnabled = true; break;
            case "enable_menu_close": menuHideEnabled = true; break;
            case "enable_dog_info_dialog": dogInfoDialogEnabled = true; break;
            case "enable_back_button": backButtonEnabled = true; break;
            case "disable_tutorial_bounds": tutorialBoundsEnabled = false; break;
            case "enable_dog_sleep": SleepManagerAction.sleepEnabled = true; break;
        }
    }

    // ---- Daily rewards and tasks ----

    /// <summary>
    /// The daily-rewards button once the tutorial is passed and the player has a daily event; never while the game
    /// has no calendar to open, where it would be a button that does nothing.
    /// </summary>
    public void CreateDailyRewardIcon()
    {
        if (dailyRewardsButton is null) return;
        bool show = TutorialPassed() && DataManager.GetInstance().GetDailyEvents().Count > 0 && DailyRewardDialog is not null && IsAlive(DailyRewardDialog);
        if (show && !dailyRewardsBound)
        {
            dailyRewardsBound = true;
            dailyRewardsButton.onClick.Add(DailyRewardsButtonClick);
        }
        dailyRewardsButton.gameObject.SetActive(show);
        RepositionTables();
    }

    public void DailyRewardsButtonClick()
    {
        if (ShopLoaded()) DialogManager.Instance.ShowDailyEventsDialog(null, EDialogQueue.New, EDialogPriority.QueueFirst);
    }

    /// <summary>The daily events whose reward of today is still to claim; the badge shows the number.</summary>
    public int ActualDailyRewards()
    {
        int n = DataManager.GetInstance().GetDailyEvents().Count(e =>
            e.rewardsList.OfType<DailyRewardData>().Any(r => r.current && r.status == DailyRewardData.STATUS_NOTCLAIMED));
        if (dailyRewardsNotificationLabel is not null) dailyRewardsNotificationLabel.text = Number(n);
        return n;
    }

    public void ShowDailyRewardNotif() => Show(dailyRewardsNotification, ActualDailyRewards() > 0);

    /// <summary>The daily-tasks button once the day's tasks exist, and the reminder when they renew.</summary>
    public void ShowDailyTaskButton()
    {
        if (DailyTasksManager.Instance.dailyTasksData?.UserDailyTasks is not { singleTasks: not null } tasks) return;
        Show(dailyTaskButton, dailyTaskButton is not null && ButtonHasFeature(dailyTaskButton.gameObject));
        DailyTaskButton.instance?.UpdateState();
        if (tasks.RemainingTime >= 1 && NotificationManager.instance is { } notifications)
            notifications.SendScheduledNotification(StringsConstants.zelvana, StringsConstants.dailyTaskRefreshNotification, tasks.RemainingTime, DAILY_TASK_NOTIFICATION_ID);
    }

    public void DailyTasksButtonClick() => DialogManager.Instance.ShowDailyTasksDialog();

    public void InitGoalNewIcons()
    {
        var goals = GoalManager.GetInstance();
        goals.MarkAllAsRead();
        goals.CheckMarks();
        goals.ChangeNewGoalNotificationState(true);
    }

    // ---- Quests ----

    public void QuestsBtnClick() => QuestsBtnClick(EDialogQueue.New, EDialogPriority.QueueFirst);

    public void QuestsBtnClick(EDialogQueue dialogQueue, EDialogPriority dialogPriority)
    {
        if (IsInputTutorialMode()) TutorialManager.instance?.CheckForSubstepSpecificActionAndDoIt(true);
        var dialogs = DialogManager.Instance;
        var dialog = QuestStoryDialog;
        var quests = QuestsManager.GetInstance();
        if (!QuestsManager.questStoryEnabled)
        {
            dialogs.ShowQuestsStoryDialog(false, EDialogQueue.New, EDialogPriority.QueueFirst);
            dialog?.eventQuestTabBtn?.gameObject.SetActive(false);
            dialog?.CheckBreedTab();
            return;
        }
        if (TutorialPassed() && quests.GetEventQuestData() is { } eventQuest)
        {
            dialog?.ShowEventTabBubble(eventQuest);
            dialog?.eventQuestTabBtn?.gameObject.SetActive(true);
            dialogs.ShowQuestsStoryDialog(false, dialogQueue, dialogPriority);
            dialog?.CheckEventQuestTab();
            return;
        }
        if (quests.GetStoryQuestData() is { } story) dialog?.ShowQuestTabBubble(story);
        dialog?.eventQuestTabBtn?.gameObject.SetActive(false);
        dialogs.ShowQuestsStoryDialog(true, dialogQueue, dialogPriority);
        dialog?.CheckQuestTab();
    }

    public void AddEventToQuestButton(Action callback)
    {
        if (questsBtn is null) return;
        questsBtn.onClick.Clear();
        questsBtn.onClick.Add(callback);
    }

    // ---- AR ----

    public void ArBtnClick()
    {
        DialogManager.Instance.ShowLoadingScreen();
        ARSupport.Instance.CheckARSupport(OnArSupportChecked);
    }

    public void OnArSupportChecked(ARSupport.ARSupportState state)
    {
        DialogManager.Instance.HideLoadingScreen();
        switch (state)
        {
            case ARSupport.ARSupportState.Supported:
                if (IsInputTutorialMode()) EventManager.TriggerEvent("sub_step_end");
                StopAllTasksAndTimers();
                try
                {
                    SceneSwitchManager.LoadScene("ARLoading");
                }
                catch (ArgumentException e)
                {
                    Debug.LogError("AR scene not loaded: " + e.Message);
                }
                break;
            case ARSupport.ARSupportState.Unsupported:
                DialogManager.Instance.ShowOkDialog(StringsConstants.notSupported, StringsConstants.arNotSupportedMessage, StringsConstants.ok, null, null, true);
                break;
        }
    }

    // ---- Feedback ----

    public void ShowGameFeedbackAlert() => DialogManager.Instance.ShowAlertDialog(StringsConstants.gameFeedbackTitle, StringsConstants.gameFeedbackText,
        StringsConstants.goToSurvey, null, true, OpenGameSurveyURL, null, DialogManager.Instance.HideAlertDialog, false, true);

    /// <summary>Opens the survey once; only a web address is handed to the browser.</summary>
    public void OpenGameSurveyURL()
    {
        DialogManager.Instance.HideAlertDialog();
        feedbackIcon?.gameObject.SetActive(false);
        var config = Config;
        PreferenceManager.GetInstance().SetSurveyPassted(config?.surveyVersion ?? 0);
        if (IsWebAddress(config?.surveyUrl)) Application.OpenURL(config!.surveyUrl!);
        else Debug.LogError("survey address refused: not an http or https address");
        RepositionTables();
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    // ---- The menu and small parts ----

    public void InitLeftMultimedia()
    {
        var menu = MenuDialogScript;
        if (menu is null) return;
        if (!menu.IsOpen) menu.Show();
        else if (menuHideEnabled) menu.Hide();
    }

    public void ShowNewsDialog()
    {
        if (NewsDialog is not null) DialogManagerOpeners.Queue(NewsDialog, nameof(ShowNewsDialog));
    }

    public void ShowGetFreeSeastarBtn() => Show(getFreeSeastarBtn, true);

    public void HideGetFreeSeastarBtn() => Show(getFreeSeastarBtn, false);

    public void EnableShopInfoButton()
    {
        Show(shopInfoSprite, true);
        if (shopInfoSpriteLabel is not null) Util.PunchScaleGO(shopInfoSpriteLabel.gameObject);
    }

    public void DisableShopInfoButton() => Show(shopInfoSprite, false);

    /// <summary>The goal whose reward the goal reward dialog shows next.</summary>
    public data.GoalData? goalRewardData;

    public void SetGoalRewardData(data.GoalData goal)
    {
        if (GoalsRewardDialogNew is not null) goalRewardData = goal;
    }

    public void ImgDownloadComplete(string path)
    {
        questHeroPicture ??= GetComponent<UiTexture>();
        if (questHeroPicture is null) return;
        if (TextureCache.GetInstance().textures.TryGetValue(path, out var picture)) questHeroPicture.mainTexture = picture;
    }

    public Color getGeneColorByID(int id) => id switch
    {
        1 => molosierColor,
        2 => herdingColor,
        3 => houndColor,
        4 => terrierColor,
        5 => toyColor,
        _ => new Color(1f, 1f, 1f, 1f),
    };

    public void ShowHandTutorial()
    {
        if (closeupTutorialHand is null) return;
        closeupTutorialHand.SetActive(true);
        ScaleHand(Vector3.One, 0f, 0.1f, HideHandTutorial);
    }

    public void HideHandTutorial()
    {
        if (closeupTutorialHand is null) return;
        ScaleHand(Vector3.Zero, 2.4f, 0.2f, HideHandComplete);
    }

    private void ScaleHand(Vector3 scale, float delay, float time, Action done)
    {
        var hand = closeupTutorialHand!.transform;
        handTween?.Kill();
        handTween = Tweens.To(() => hand.localScale, s => hand.localScale = s, scale, time).SetEase(Ease.OutSine).SetDelay(delay).OnComplete(done);
    }

    private Tween? handTween;

    public void HideHandComplete() => closeupTutorialHand?.SetActive(false);

    public void HideHandTutorialImmediately()
    {
        if (closeupTutorialHand is null) return;
        handTween?.Kill();
        closeupTutorialHand.SetActive(false);
    }

    public void ShowRotateArrows()
    {
        leftArrow?.SetActive(true);
        rightArrow?.SetActive(true);
    }

    public void HideRotateArrows()
    {
        leftArrow?.SetActive(false);
        rightArrow?.SetActive(false);
    }

    public void ShowRoomButtonsContainer() => RoomButtonsContainer?.SetActive(true);

    public void HideRoomButtonsContainer() => RoomButtonsContainer?.SetActive(false);

    public void InitUpgradeValueByLevel() => InitUpgradeValueByLevel(0);

    public void InitUpgradeValueByLevel(int level)
    {
        _ = level;
        RoomMenuDialogScript?.UpdateRoomLevelLabel(DataManager.GetInstance().UserData?.cageData?.level ?? 0);
    }

    public void InitUpgradeValueByLevelFromCagesDialog(int level, int cageIndex)
    {
        if (cageIndex == (DataManager.GetInstance().UserData?.curCage ?? -1)) InitUpgradeValueByLevel(level);
    }

    /// <summary>The walls' colliders get "wall"; the obstacles 1, 2, 3… get "wallobstacle" up to the first missing number.</summary>
    public void InitRoomTags()
    {
        for (int n = 1; n <= 4; n++)
            if (GameObject.Find("wall" + n + "-collider") is { } wall) wall.tag = ItemController.WALLS_TAG;
        if (RoomStructure is not null)
        {
            foreach (var w in RoomStructure.walls)
                if (w?.itemCollider is { } collider && EngineObject.IsAlive(collider)) collider.gameObject.tag = ItemController.WALLS_TAG;
        }
        for (int n = 1; n <= 100; n++)
        {
            if (GameObject.Find("wallobstacle" + n) is not { } obstacle) break;
            obstacle.tag = "wallobstacle";
        }
    }

    /// <summary>The training-table buttons open the rank dialog and carry the training badges; the table shows from the training level on.</summary>
    public void SetUpTrainingTabelButtons()
    {
        trainingTableButton?.onClick.Add(() => DialogManager.Instance.ShowTrainingRankDialog("door"));
        trainingTableCloseupButton?.onClick.Add(() => DialogManager.Instance.ShowTrainingRankDialog("playmode"));
        Show(trainingTableButton, CurrentLevel >= (Config?.TrainingFeatureLevel ?? 0));
        TrainingManager.Instance.CheckAndShowNotifications();
        TrainingManager.Instance.SubscribeEvents();
    }

    public void StartTimerForRatingGame() => RunFunctionWithDelay(3f, TimerForRatingGameCompleted);

    public void TimerForRatingGameCompleted() => DialogManager.Instance.ShowRateDialogImmediate(false);
}
