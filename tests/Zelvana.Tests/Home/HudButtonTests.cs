using data;
using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The HUD buttons after a real boot: shop packs, tutorial gates, badges, AR, the survey, wall tags, the oven and mini-game buttons.</summary>
public sealed class HudButtonTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose()
    {
        TutorialManager.ClearInstance();
        home.Dispose();
    }

    private GameScene Scene => home.Scene;

    private void Step(int frames = 1) => home.Host.Step(frames, HomeBoot.Frame);

    /// <summary>The settings and goals features in the scene, so that their buttons follow their gates alone.</summary>
    private void WithSettingsAndGoals()
    {
        Scene.SettingsDialog = new GameObject("Settings Dialog").AddComponent<SettingsDialog>();
        Scene.GoalsDialogScript = new GameObject("Goals Dialog").AddComponent<GoalsDialog>();
    }

    /// <summary>A tutorial in progress that has completed these events.</summary>
    private TutorialManager Tutorial(params string[] completed)
    {
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        tutorial.completedEvents.AddRange(completed);
        ((InputController)Scene.InputController!).isTutorialMode = true;
        return tutorial;
    }

    [Theory]
    [InlineData(10, "56", "55", "96")]
    [InlineData(11, "69", "68", "95")]
    public void TheShopOpensAtThePackOfTheLevel(int level, string coins, string bones, string eventCurrency)
    {
        Assert.Equal(coins, GameScene.PackForLevel(level, "56", "69"));
        Assert.Equal(bones, GameScene.PackForLevel(level, "55", "68"));
        Assert.Equal(eventCurrency, GameScene.PackForLevel(level, "96", "95"));
    }

    [Fact]
    public void TheGatesComeBackFromTheCompletedEventsInTheTutorial()
    {
        WithSettingsAndGoals();
        Tutorial("enable_coin_bar", "enable_goals_button", "enable_dog_sleep", "enable_menu_close");
        Scene.ChangeSomeStuffStateDependingOnTutorialSteps();
        Assert.True(Scene.coinButton!.gameObject.activeSelf);
        Assert.False(Scene.foodBtn!.gameObject.activeSelf);
        Assert.False(Scene.arBtn!.gameObject.activeSelf);
        Assert.True(Scene.goalButton!.gameObject.activeSelf);
        Assert.False(Scene.ovenButton!.gameObject.activeSelf);
        Assert.False(Scene.chestButtonEnabled);
        Assert.True(Scene.tutorialBoundsEnabled);
        Assert.True(Scene.menuHideEnabled);
        Assert.False(Scene.backButtonEnabled);
        // Sleep follows the chest event at start, whatever the sleep event says.
        Assert.False(SleepManagerAction.sleepEnabled);

        TutorialManager.instance!.completedEvents.Add("enable_chest_button");
        Engine.Storage.PreferenceStore.SetInt("feed_dog", 1);
        Scene.ChangeSomeStuffStateDependingOnTutorialSteps();
        Assert.True(SleepManagerAction.sleepEnabled);
        Assert.False(Scene.tutorialBoundsEnabled);
        Assert.True(Scene.chestButtonEnabled);
        Assert.True(Scene.ovenButton.gameObject.activeSelf);
    }

    [Fact]
    public void AButtonWhoseFeatureIsNotThereIsNotShownWhateverItsGatesAndTheColumnClosesUp()
    {
        // The home's own settings and menu panel (with its news button) show their buttons.
        Step(2);
        var menu = Scene.menuButtonsNotifications!.button!.gameObject;
        Assert.True(Scene.settingsBtn!.gameObject.activeSelf, "the settings button is hidden");
        Assert.True(menu.activeSelf, "the menu button is hidden");
        // Without the settings dialog, and with no button of the menu panel's own, they go.
        EngineObject.Destroy(Scene.SettingsDialog!.gameObject);
        Scene.SettingsDialog = null;
        foreach (var own in Scene.MenuDialogScript!.buttons) own.gameObject.SetActive(false);
        Scene.SetButtonsView();
        Step(2);
        GameObject[] missing = [Scene.settingsBtn!.gameObject, menu];
        Assert.All(missing, b => Assert.False(b.activeSelf, b.name + " shows"));

        // Every way a gate opens them leaves them out.
        var tutorial = Tutorial();
        tutorial.DoTutorialStepCompleteEvent("enable_settings_button");
        tutorial.DoTutorialStepCompleteEvent("enable_goals_button");
        Scene.LeftButtonsUpdateState(GameScene.LeftButtons.Goal, true);
        Scene.ShowDailyTaskButton();
        GameModeManager.Instance.SetDecorMode();
        // While decorating the menu button opens the shop, so it shows there.
        Assert.True(menu.activeSelf);
        Scene.menuButtonsNotifications.button.Click();
        Assert.True(home.Host.StepUntil(() => Scene.ShopDialogScript is { IsOpen: true }, TimeSpan.FromSeconds(5), HomeBoot.Frame), "the menu did not open the shop");
        Scene.ShopDialogScript!.Hide();
        GameModeManager.Instance.SetInteractionMode();
        Assert.All(missing, b => Assert.False(b.activeSelf, b.name + " shows"));

        // The right column leaves no hole for them: its shown buttons stand one cell apart from the top.
        var column = Scene.rightContainer!;
        var grid = column.GetComponent<Engine.Ui.UiGrid>()!;
        var shown = column.transform.Cast<Transform>().Where(t => t.gameObject.activeSelf).ToList();
        for (int i = 0; i < shown.Count; i++) Assert.Equal(-i * grid.cellHeight, shown[i].localPosition.Y, 2);

        // With its dialog in the scene a button follows its gate again.
        Scene.SettingsDialog = new GameObject("Settings Dialog").AddComponent<SettingsDialog>();
        Scene.ChangeSettingsButtonEnabled(true);
        Assert.True(Scene.settingsBtn.gameObject.activeSelf);
    }

    [Fact]
    public void ACompletedEventOpensItsGateLive()
    {
        WithSettingsAndGoals();
        var tutorial = Tutorial();
        Scene.ChangeSomeStuffStateDependingOnTutorialSteps();
        Assert.False(Scene.settingsBtn!.gameObject.activeSelf);
        tutorial.DoTutorialStepCompleteEvent("enable_settings_button");
        Assert.True(Scene.settingsBtn.gameObject.activeSelf);
        tutorial.DoTutorialStepCompleteEvent("disable_tutorial_bounds");
        Assert.False(Scene.tutorialBoundsEnabled);
        // The dogs' own sleep gate, the one their sleep reads, is held until the tutorial's sleep step.
        Assert.False(SleepManagerAction.sleepEnabled);
        tutorial.DoTutorialStepCompleteEvent("enable_dog_sleep");
        Assert.True(SleepManagerAction.sleepEnabled);
    }

    [Fact]
    public void TheLeftColumnFollowsItsGatesDuringTheTutorial()
    {
        WithSettingsAndGoals();
        Tutorial();
        Scene.LeftButtonsUpdateState(GameScene.LeftButtons.Goal, true);
        Assert.False(Scene.goalLeftBtn!.activeSelf);
        TutorialManager.instance!.completedEvents.Add("enable_goals_button");
        Scene.LeftButtonsUpdateState(GameScene.LeftButtons.Goal, true);
        Assert.True(Scene.goalLeftBtn.activeSelf);

        // Without a dog on sale the new-dog button keeps its state, shown or hidden. (The seed may have put one on
        // sale by the time the remote values are known.)
        Scene.newDogDialog = null;
        foreach (bool before in new[] { true, false })
        {
            Scene.newDogLeftBtn!.SetActive(before);
            Scene.LeftButtonsUpdateState(GameScene.LeftButtons.NewDog, true);
            Assert.Equal(before, Scene.newDogLeftBtn.activeSelf);
        }
        // In the tutorial the special offer changes nothing.
        Scene.specialOfferBtn!.SetActive(true);
        Scene.LeftButtonsUpdateState(GameScene.LeftButtons.SpecialOffer, false);
        Assert.True(Scene.specialOfferBtn.activeSelf);
    }

    private static DailyEventData Daily(params (bool Current, string Status)[] days)
    {
        var rewards = new Dictionary<string, object?>();
        for (int i = 0; i < days.Length; i++)
        {
            rewards[(i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)] = new Dictionary<string, object?>
            {
                ["rewards"] = new Dictionary<string, object?> { ["coins"] = 10L },
                ["reward_type"] = "ordinary",
                ["status"] = days[i].Status,
                ["current"] = days[i].Current ? 1L : 0L,
            };
        }
        return new DailyEventData(new Dictionary<string, object?> { ["id"] = 1L, ["daily_event_id"] = 1L, ["event_rewards"] = rewards });
    }

    [Fact]
    public void TheDailyBadgeCountsTodaysUnclaimedRewards()
    {
        var list = DataManager.GetInstance().UserData!.dailyEventsList;
        list.Clear();
        list.Add(Daily((false, "claimed"), (true, "not_claimed")));
        list.Add(Daily((true, "not_claimed")));
        list.Add(Daily((true, "claimed")));
        list.Add(Daily((true, "missed"), (false, "not_claimed")));
        Assert.Equal(2, Scene.ActualDailyRewards());
        Scene.ShowDailyRewardNotif();
        Assert.True(Scene.dailyRewardsNotification!.gameObject.activeSelf);
        Assert.Equal("2", Scene.dailyRewardsNotificationLabel!.text);
        list.Clear();
        Scene.ShowDailyRewardNotif();
        Assert.False(Scene.dailyRewardsNotification.gameObject.activeSelf);
    }

    [Fact]
    public void ADeviceWithoutArSeesTheAlertAndStaysHome()
    {
        ((Engine.Services.LocalArSession)Engine.Services.PlatformServices.AugmentedReality).Supported = false;
        ARSupport.ClearInstance();
        Scene.ArBtnClick();
        Assert.True(DialogManager.Instance.IsLoadingScreenShown);
        Assert.True(home.Host.StepUntil(() => ARSupport.Instance.arSupportState == ARSupport.ARSupportState.Unsupported, TimeSpan.FromSeconds(5), HomeBoot.Frame));
        Step(4);
        Assert.False(DialogManager.Instance.IsLoadingScreenShown);
        Assert.True(DialogManager.Instance.Alert.IsOpen);
        Assert.Same(Scene, GameScene.instance);

        Engine.Scenes.SceneManager.Register("ARLoading", () => new GameObject("AR Loading"));
        Scene.OnArSupportChecked(ARSupport.ARSupportState.Supported);
        Step(4);
        Assert.Equal("ARLoading", Engine.Scenes.SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("https://survey.example/form?x=1", true)]
    [InlineData("http://survey.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("survey.example", false)]
    public void TheSurveyOpensOnlyWebAddresses(string url, bool opened)
    {
        var config = DataManager.GetInstance().UserData!.configData!;
        config.surveyUrl = url;
        config.surveyVersion = 3;
        int before = Application.OpenedUrls.Count;
        Scene.OpenGameSurveyURL();
        Assert.Equal(opened, Application.OpenedUrls.Count == before + 1 && Application.OpenedUrls[^1] == url);
        Assert.False(Scene.feedbackIcon!.gameObject.activeSelf);
        Assert.True(PreferenceManager.GetInstance().IsPasstedSurvey());
    }

    [Fact]
    public void WallTagsStopAtTheFirstMissingObstacle()
    {
        var wall = GameObject.Find("wall1-collider")!;
        wall.tag = "Untagged";
        var made = new List<GameObject> { wall };
        foreach (int n in new[] { 1, 2, 3, 5 }) made.Add(new GameObject("wallobstacle" + n));
        Scene.InitRoomTags();
        Assert.Equal("wall", made[0].tag);
        Assert.Equal(new[] { "wallobstacle", "wallobstacle", "wallobstacle" }, made.Skip(1).Take(3).Select(o => o.tag));
        Assert.NotEqual("wallobstacle", made[^1].tag);
    }

    public static TheoryData<int, int, float, bool, string, bool, bool> OvenCases => new()
    {
        // production, upgrade, food produced → clock shown, its text, food icon, upgrade clock
        { 125, 0, 0f, true, "2m 5s ", false, false },
        { 0, 0, 3f, false, "0s ", true, false },
        { 0, 0, 0f, false, "0s ", false, false },
        { 0, 3600, 0f, true, "1h ", false, true },
    };

    [Theory]
    [MemberData(nameof(OvenCases))]
    public void TheOvenButtonShowsItsClocks(int production, int upgrade, float food, bool clock, string text, bool foodIcon, bool upgradeClock)
    {
        // The home holds one oven; a second would destroy itself.
        var delivery = FoodDelivery.instance!;
        delivery.UserFoodContractData = new UserFoodContractData(1, food, production, 1) { upgradeRemainingTime = upgrade };
        Scene.InitOvenTimer();
        Assert.Equal(clock, Scene.ovenButtonClockContainer!.activeSelf);
        if (clock) Assert.Equal(text, Scene.ovenButtonTimer!.text);
        Assert.Equal(foodIcon, Scene.foodReadyIcon!.activeSelf);
        Assert.Equal(upgradeClock, Scene.ovenButtonUpgradeClockContainer!.activeSelf);
        if (upgradeClock) Assert.Equal(text, Scene.ovenButtonUpgradeTimer!.text);
        delivery.UserFoodContractData = null;
    }

    private static void ChooseClawMachine(int unlockLevel, int remaining)
    {
        var config = Zelvana.Tests.Minigames.ClawMachineConfigTests.Machine(1);
        config["unlock_level"] = (long)unlockLevel;
        ClawMachineDataManager.Instance.clawMachineData = new ClawMachineData(config) { remainingTime = remaining };
    }

    [Theory]
    [InlineData(0, true, "READY", false)]
    [InlineData(65, false, "1m 5s ", true)]
    [InlineData(3903, false, "1h 5m 3s ", true)]
    [InlineData(-4, false, "READY", false)]
    public void TheClawMachineButtonCountsDownToReady(int remaining, bool ready, string text, bool timer)
    {
        ChooseClawMachine(0, remaining);
        Scene.SetClawMachineBtnTimerState();
        Assert.Equal(ready, Scene.clawMachineBtnReadyText!.gameObject.activeSelf);
        Assert.Equal(timer, Scene.clawMachineBtnTimer!.gameObject.activeSelf);
        Assert.Equal(text, timer ? Scene.clawMachineBtnTimer.text : Scene.clawMachineBtnReadyText.text);
    }

    [Fact]
    public void TheMiniGameButtonsNeedTheirLevelAndTheirTutorialEvent()
    {
        int level = DataManager.GetInstance().UserData!.level;
        ChooseClawMachine(level + 1, 0);
        Scene.ChangeClawMachineButtonEnabled(true);
        Assert.False(Scene.clawMachineBtn!.gameObject.activeSelf);
        ChooseClawMachine(level, 0);
        Scene.ChangeClawMachineButtonEnabled(true);
        Assert.True(Scene.clawMachineBtn.gameObject.activeSelf);

        LuckyWheelDataManager.Instance.luckyWheelData = new LuckyWheelData(Zelvana.Tests.Minigames.LuckyWheelConfigTests.Wheel(2)) { unlockLevel = 0 };
        Tutorial();
        Scene.ChangeLuckyWheelButtonEnabled(true);
        Assert.False(Scene.luckyWheelBtn!.gameObject.activeSelf);
        TutorialManager.instance!.DoTutorialStepCompleteEvent("enable_lucky_wheel_button");
        Assert.True(Scene.luckyWheelBtn.gameObject.activeSelf);
    }

    [Fact]
    public void AMiniGameIsMadeOnceAndHidesTheHomeWhileOpen()
    {
        ChooseClawMachine(0, 0);
        DialogManager.Instance.ShowClawMachineDialog(EDialogQueue.New, EDialogPriority.QueueFirst);
        Step(2);
        var game = ClawMachine.GameController.instance;
        Assert.NotNull(game);
        Assert.True(game!.isOpen);
        Assert.False(GameObject.Find(HomeHud.RootName) is { activeInHierarchy: true });
        game.dialog!.Hide();
        Step(2);
        DialogManager.Instance.ShowClawMachineDialog(EDialogQueue.New, EDialogPriority.QueueFirst);
        Step(2);
        Assert.Same(game, ClawMachine.GameController.instance);
        Assert.Single(EngineObject.FindObjectsOfType<ClawMachine.GameController>());
    }

    [Fact]
    public void ClosingAMiniGameRestoresEachCollidersOwnStateAndRemovesItsCoinParticles()
    {
        var on = new GameObject("item on").AddComponent<Engine.Physics.BoxCollider>();
        var off = new GameObject("item off").AddComponent<Engine.Physics.BoxCollider>();
        off.enabled = false;
        var bounds = new GameObject(GameScene.TUTORIAL_BOUNDS_NAME).AddComponent<Engine.Physics.BoxCollider>();
        Scene.tutorialBoundsEnabled = true;
        Scene.SetWidgetView(false);
        Assert.False(on.enabled);
        Assert.True(bounds.enabled);

        var particles = util.ParticlesManager.GetInstance();
        var coins = new GameObject("coins").AddComponent<util.BaseParticleSystem>();
        coins.particleName = util.ParticlesManager.COIN_PARTICLES_3D;
        particles.curParticles[util.ParticlesManager.COIN_PARTICLES_3D] = new List<util.BaseParticleSystem> { coins };
        Scene.tutorialBoundsEnabled = false;
        Scene.SetWidgetView(true);
        Assert.True(on.enabled);
        Assert.False(off.enabled);
        Assert.False(bounds.enabled);
        Assert.False(particles.curParticles.ContainsKey(util.ParticlesManager.COIN_PARTICLES_3D));
        Assert.True(GameObject.Find(HomeHud.RootName)!.activeSelf);
    }
}
