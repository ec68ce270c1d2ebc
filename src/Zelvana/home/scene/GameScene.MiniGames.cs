using Engine.Core;
using Engine.Physics;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// The oven and mini-game buttons of the left column: their clocks each frame, the oven's food-ready and
/// upgrade-done marks, the mini-games made once from their resources, and the home's interface hidden while
/// a mini-game or its card reward is on screen.
/// </summary>
public partial class GameScene
{
    public const string CLAW_MACHINE_RESOURCE = ClawMachineContent.Resource;
    public const string LUCKY_WHEEL_RESOURCE = LuckyWheelContent.Resource;
    public const string TUTORIAL_BOUNDS_NAME = "tutorialbounds";

    public UiLabel? ovenButtonTimer;
    public GameObject? ovenButtonClockContainer;
    public UiLabel? ovenButtonUpgradeTimer;
    public GameObject? ovenButtonUpgradeClockContainer;
    public GameObject? foodReadyIcon;
    public GameObject? ovenDoneView;

    public UiLabel? clawMachineBtnTimer;
    public UiLabel? clawMachineBtnReadyText;
    public UiLabel? luckyWheelBtnTimer;
    public UiLabel? luckyWheelBtnReadyText;

    public bool clawMachineButtonEnabled;
    public bool luckyWheelButtonEnabled;

    /// <summary>Each box collider's own state from before the items were made untouchable.</summary>
    private readonly Dictionary<BoxCollider, bool> collidersBeforeHiding = new();

    // ---- Oven ----

    /// <summary>The oven button's clocks and food-ready icon from the food delivery's timers.</summary>
    public void InitOvenTimer()
    {
        if (ovenButtonTimer is null || FoodDelivery.instance is not { } delivery || !EngineObject.IsAlive(delivery)) return;
        var contract = delivery.UserFoodContractData;
        int t = delivery.GetFoodProduceRemainingTime();
        if (t == 0) t = delivery.GetUpgradeRemainingTime();
        // Each object is set once a frame to where it ends: showing the clock and hiding it again in the same
        // frame switched its children off and on every frame.
        bool counting = t >= 1;
        ovenButtonClockContainer?.SetActive(counting);
        if (counting) foodReadyIcon?.SetActive(false);
        else InitOvenButtonReadyContainer(delivery);
        string text = ovenTime.For(t);
        ovenButtonTimer.text = text;
        if (contract is null) return;
        if (contract.upgradeRemainingTime < 1)
        {
            HideOvenButtonUpgradeClockContainer();
            return;
        }
        ShowOvenButtonUpgradeClockContainer();
        if (ovenButtonUpgradeTimer is not null) ovenButtonUpgradeTimer.text = text;
    }

    // The clocks' texts, written again only when their seconds change.
    private readonly Util.TimeText ovenTime = new(), clawMachineTime = new(), luckyWheelTime = new();

    public void ShowOvenButtonClockContainer()
    {
        ovenButtonClockContainer?.SetActive(true);
        foodReadyIcon?.SetActive(false);
    }

    public void HideOvenButtonClockContainer() => ovenButtonClockContainer?.SetActive(false);

    public void InitOvenButtonReadyContainer(FoodDelivery? delivery) =>
        foodReadyIcon?.SetActive(delivery is not null && EngineObject.IsAlive(delivery) && delivery.GetproducedFood() > 0);

    public void ShowOvenButtonUpgradeClockContainer() => ovenButtonUpgradeClockContainer?.SetActive(true);

    public void HideOvenButtonUpgradeClockContainer() => ovenButtonUpgradeClockContainer?.SetActive(false);

    /// <summary>Asked each second of an upgrade: the done mark once nothing is left.</summary>
    public void InitFoodUpgradeDoneView()
    {
        if ((FoodDelivery.instance?.GetUpgradeRemainingTime() ?? 0) < 1) ShowOvenDoneView();
        else HideOvenDoneView();
    }

    public void ShowOvenDoneView()
    {
        if (ovenDoneView is null || ovenDoneView.activeSelf) return;
        if (FoodDeliveryDialog is { IsOpen: true }) return;
        ovenDoneView.SetActive(true);
    }

    public void HideOvenDoneView()
    {
        if (ovenDoneView is not null && ovenDoneView.activeSelf) ovenDoneView.SetActive(false);
    }

    // ---- Mini-game buttons ----

    private static int ConfigInt(Dictionary<string, object?>? config, string key) => config is null ? 0 : Util.OptInt(config, key, 0);

    public bool ClawMachineRequirementsPassed()
    {
        var data = ClawMachineDataManager.Instance;
        return data.clawMachineData is { } machine && CurrentLevel >= machine.unlockLevel
            && (TutorialPassed() || IsTutorialEventCompleted("enable_claw_machine_button"));
    }

    public bool LuckyWheelRequirementsPassed()
    {
        var data = LuckyWheelDataManager.Instance;
        return data.luckyWheelData is { } wheel && CurrentLevel >= wheel.unlockLevel
            && (TutorialPassed() || IsTutorialEventCompleted("enable_lucky_wheel_button"));
    }

    public void ChangeClawMachineButtonEnabled(bool enabled)
    {
        if (clawMachineBtn is null) return;
        clawMachineButtonEnabled = enabled;
        clawMachineBtn.gameObject.SetActive(enabled && ClawMachineRequirementsPassed());
        RepositionTables();
    }

    public void ChangeLuckyWheelButtonEnabled(bool enabled)
    {
        if (luckyWheelBtn is null) return;
        luckyWheelButtonEnabled = enabled;
        luckyWheelBtn.gameObject.SetActive(enabled && LuckyWheelRequirementsPassed());
        RepositionTables();
    }

    public void SetClawMachineBtnTimerState()
    {
        if (ClawMachineDataManager.Instance.clawMachineData is { } machine)
            SetMiniGameTimer(machine.remainingTime, clawMachineBtnTimer, clawMachineBtnReadyText, clawMachineTime);
    }

    public void SetLukcyWheelBtnTimerState()
    {
        if (LuckyWheelDataManager.Instance.luckyWheelData is { } wheel)
            SetMiniGameTimer(wheel.remainingTime, luckyWheelBtnTimer, luckyWheelBtnReadyText, luckyWheelTime);
    }

    private static void SetMiniGameTimer(Dictionary<string, object?>? config, UiLabel? timer, UiLabel? ready, Util.TimeText time)
    {
        if (config is null) return;
        SetMiniGameTimer(ConfigInt(config, "remainingTime"), timer, ready, time);
    }

    private static void SetMiniGameTimer(int remaining, UiLabel? timer, UiLabel? ready, Util.TimeText time)
    {
        ready?.gameObject.SetActive(remaining == 0);
        timer?.gameObject.SetActive(remaining > 0);
        if (remaining < 1)
        {
            if (ready is not null) ready.text = StringsConstants.clawMachineReady;
        }
        else if (timer is not null)
        {
            timer.text = time.For(remaining);
        }
    }

    // ---- Mini-games ----

    /// <summary>The claw machine from its template; the home hides and shows its interface around it.</summary>
    public void InstantiateClawMachine()
    {
        if (Engine.Assets.Resources.Load<GameObject>(CLAW_MACHINE_RESOURCE) is not { } template)
        {
            Debug.LogError("no mini-game resource \"" + CLAW_MACHINE_RESOURCE + "\"");
            return;
        }
        EngineObject.Instantiate(template);
        if (ClawMachine.GameController.instance is not { } game) return;
        game.transform.parent?.gameObject.SetActive(false);
        game.onShowWidgetCards += () => SetWidgetCardView(true);
        game.onHideWidgetCards += () => SetWidgetCardView(false);
        game.onShowWidgets += () => SetWidgetView(true);
        game.onHideWidgets += () => SetWidgetView(false);
    }

    /// <summary>The lucky wheel from its template; the home hides and shows its interface around it.</summary>
    public void InstantiateLuckyWheel()
    {
        if (Engine.Assets.Resources.Load<GameObject>(LUCKY_WHEEL_RESOURCE) is not { } template)
        {
            Debug.LogError("no mini-game resource \"" + LUCKY_WHEEL_RESOURCE + "\"");
            return;
        }
        EngineObject.Instantiate(template);
        if (LuckyWheel.GameController.instance is not { } game) return;
        game.transform.parent?.gameObject.SetActive(false);
        game.onShowWidgetCards += () => SetWidgetCardView(true);
        game.onHideWidgetCards += () => SetWidgetCardView(false);
        game.onShowWidgets += () => SetWidgetView(true);
        game.onHideWidgets += () => SetWidgetView(false);
    }

    private void InstantiateMiniGame(string resource, Func<MiniGameController?> controller)
    {
        if (Engine.Assets.Resources.Load<GameObject>(resource) is not { } template)
        {
            Debug.LogError("no mini-game resource \"" + resource + "\"");
            return;
        }
        EngineObject.Instantiate(template);
        if (controller() is not { } game) return;
        game.transform.parent?.gameObject.SetActive(false);
        game.onShowWidgetCards += () => SetWidgetCardView(true);
        game.onHideWidgetCards += () => SetWidgetCardView(false);
        game.onShowWidgets += () => SetWidgetView(true);
        game.onHideWidgets += () => SetWidgetView(false);
    }

    private GameObject? UiRoot => (InputController as InputController)?.uiRoot ?? GameObject.Find(HomeHud.RootName);

    /// <summary>Hides (false) or restores (true) the home's interface and touchable items around a mini-game.</summary>
    public void SetWidgetView(bool flag)
    {
        DogBubblesManager.HideAllDogsBubbles(!flag);
        if (QuestsBreedManager.GetInstance().Nest_ is { } nest && EngineObject.IsAlive(nest)) nest.HideNestBubbles(!flag);
        UiRoot?.SetActive(flag);
        SetItemsInteractable(flag);
        if (!flag) return;
        RepositionTables();
        var particles = ParticlesManager.GetInstance();
        if (particles.curParticles.ContainsKey(ParticlesManager.COIN_PARTICLES_3D)) particles.RemoveParticles(ParticlesManager.COIN_PARTICLES_3D, true);
    }

    /// <summary>The card reward needs the interface but not the HUD's own panel.</summary>
    public void SetWidgetCardView(bool flag)
    {
        UiRoot?.SetActive(flag);
        mainViewPanel?.gameObject.SetActive(!flag);
        cameraRotateButtonsContainer?.SetActive(!flag);
        fullScreenBtn?.gameObject.SetActive(!flag);
    }

    /// <summary>
    /// Disabling remembers each box collider's own state, so enabling brings back exactly what was on before
    /// (a collider that was off stays off); the tutorial bounds always follow their own flag.
    /// </summary>
    public void SetItemsInteractable(bool flag)
    {
        if (flag)
        {
            foreach (var (collider, was) in collidersBeforeHiding)
                if (EngineObject.IsAlive(collider) && collider.gameObject.name != TUTORIAL_BOUNDS_NAME) collider.enabled = was;
            collidersBeforeHiding.Clear();
        }
        foreach (var collider in EngineObject.FindObjectsOfType<BoxCollider>())
        {
            if (!collider.gameObject.activeInHierarchy) continue;
            if (collider.gameObject.name == TUTORIAL_BOUNDS_NAME)
            {
                collider.enabled = tutorialBoundsEnabled;
                continue;
            }
            if (flag) continue;
            collidersBeforeHiding.TryAdd(collider, collider.enabled);
            collider.enabled = false;
        }
    }
}
