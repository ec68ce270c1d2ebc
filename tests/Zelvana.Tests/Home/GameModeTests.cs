using Engine.Core;
using manager;
using UI;
using util;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The game modes of the booted home: what each switch shows and hides, the gates and the dialog queue.</summary>
public sealed class GameModeTests : IDisposable
{
    private readonly HomeBoot home = new();

    public GameModeTests()
    {
        home.Host.Step(40, HomeBoot.Frame); // the HUD columns come back after the safe-area wait
        // The birth's skip button comes with the birth itself; a plain one stands in.
        Scene.hatchSkipBtn ??= new GameObject("Hatch Skip").AddComponent<Engine.Ui.UiButton>();
        Scene.hatchSkipBtn.gameObject.SetActive(false);
        // The settings button stands for the HUD's buttons here: with its dialog in the scene it may show.
        Scene.SettingsDialog ??= new GameObject("Settings Dialog").AddComponent<SettingsDialog>();
        Scene.settingsBtn!.gameObject.SetActive(true);
        // The modes were made at the start, before the stand-in: make them again with it.
        GameModeManager.Init(Scene);
    }

    private GameScene Scene => home.Scene;

    private static GameModeManager Modes => GameModeManager.Instance;

    public void Dispose() => home.Dispose();

    private GameObject Hud(string name) => name switch
    {
        "exit" => Scene.exitDecorModeBtn!.gameObject,
        "right" => Scene.rightContainer!.gameObject,
        "settings" => Scene.settingsBtn!.gameObject,
        "ar" => Scene.arBtn!.gameObject,
        "quests" => Scene.questsBtn!.gameObject,
        "oven" => Scene.ovenButton!.gameObject,
        "skip" => Scene.hatchSkipBtn!.gameObject,
        _ => throw new ArgumentException(name),
    };

    private void Switch(string mode)
    {
        switch (mode)
        {
            case "interaction": Modes.SetInteractionMode(); break;
            case "decoration": Modes.SetDecorMode(); break;
            case "birth": Modes.birthMode!.StartMode(); break;
            case "breed": Modes.SetBreedMode(); break;
            case "up": Modes.StartCameraUpMode(); break;
        }
    }

    private static string Current =>
        Modes.IsInteractionMode ? "interaction" : Modes.IsDecorMode ? "decoration" : Modes.IsBirthMode ? "birth" : Modes.IsBreedMode ? "breed" : Modes.IsCameraUpMode ? "up" : "none";

    // The modes walked through in order; then the objects shown and hidden, the main view, the dialog block and the camera height.
    public static TheoryData<string[], string, string, bool, bool, float> Switches => new()
    {
        { ["decoration"], "exit", "right settings ar quests oven", true, false, 4f },
        { ["decoration", "interaction"], "right settings ar quests oven", "exit", true, false, 2.01f },
        { ["birth"], "skip right settings", "exit", false, true, 2.01f },
        { ["birth", "interaction"], "right settings", "skip exit", true, false, 2.01f },
        { ["breed"], "right settings", "exit skip", false, false, 2.01f },
        { ["breed", "decoration"], "exit", "right settings", true, false, 4f },
        { ["up"], "right settings", "exit skip", true, false, 2.01f },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachSwitchShowsAndHidesItsObjectsAndSetsTheViewAndTheDialogBlock(string[] walk, string shown, string hidden, bool mainView, bool blocks, float height)
    {
        foreach (var mode in walk) Switch(mode);
        Assert.Equal(walk[^1], Current);
        foreach (var name in shown.Split(' ')) Assert.True(Hud(name).activeSelf, name + " should show");
        foreach (var name in hidden.Split(' ')) Assert.False(Hud(name).activeSelf, name + " should hide");
        Assert.Equal(mainView, Scene.ShowMainViewFlag);
        Assert.Equal(blocks, Modes.BlockDialogs);
        Assert.Equal(height, Scene.GameCameraBehaviour!.CameraHeight);
    }

    [Fact]
    public void InitMakesInteractionCurrentWithoutItsStartAndRestartingTheCurrentModeDoesNothing()
    {
        Assert.True(Modes.IsInteractionMode);
        Assert.False(Hud("exit").activeSelf);

        Modes.SetDecorMode();
        // Shown by hand while decorating: starting decoration again re-applies no list.
        Hud("settings").SetActive(true);
        Hud("exit").SetActive(false);
        Modes.SetDecorMode();
        Assert.True(Hud("settings").activeSelf);
        Assert.False(Hud("exit").activeSelf);
        Assert.Equal(4f, Scene.GameCameraBehaviour!.CameraHeight);
    }

    [Fact]
    public void ShownObjectsPassTheirGates()
    {
        Scene.exitDecorModeButtonEnabled = false;
        Scene.InputController = InputController.GetInstance();
        InputController.GetInstance()!.isTutorialMode = true;
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        TutorialManager.instance = tutorial;
        try
        {
            Modes.SetDecorMode();
            Assert.False(Hud("exit").activeSelf);
            Modes.SetInteractionMode();
            Assert.False(Hud("oven").activeSelf);
            // The daily-task button's gate is a running bunch.
            Assert.Equal(DailyTasksManager.Instance.Bunch?.singleTasks is not null, Scene.dailyTaskButton!.gameObject.activeSelf);

            tutorial.completedEvents.Add("enable_oven_button");
            Modes.SetDecorMode();
            Modes.SetInteractionMode();
            Assert.True(Hud("oven").activeSelf);

            // From the tutorial's step 15 on, a birth may be skipped.
            tutorial.currentStepIndex = 14;
            Modes.birthMode!.StartMode();
            Assert.False(Hud("skip").activeSelf);
            Modes.SetInteractionMode();
            tutorial.currentStepIndex = BirthMode.HATCH_SKIP_TUTORIAL_STEP;
            Modes.birthMode.StartMode();
            Assert.True(Hud("skip").activeSelf);
        }
        finally
        {
            TutorialManager.instance = null;
        }
    }

    [Fact]
    public void DecorationInAnotherPlayersRoomShowsTheToastAndChangesNothing()
    {
        Global.currentViewMode = ViewMode.viewModeFriend;
        Modes.SetDecorMode();
        Assert.True(Modes.IsInteractionMode);
        Assert.False(Hud("exit").activeSelf);
        Assert.True(Hud("settings").activeSelf);
        var toast = Assert.Single(EngineObject.FindObjectsOfType<ToastLabel>());
        Assert.Equal(StringsConstants.cantDragInFriendCage, toast.label!.text);
        Assert.NotEqual("", StringsConstants.cantDragInFriendCage);
    }

    [Fact]
    public void NoQueuedDialogOpensDuringABirthAndTheQueueGoesOnAsItEnds()
    {
        DialogQueueManager.Instance.ResetQueue();
        Modes.birthMode!.StartMode();
        var dialog = new GameObject("Waiting Dialog").AddComponent<Dialog>();
        dialog.canScale = false;
        DialogQueueManager.Instance.AddDialogToQueue(dialog);
        home.Host.Step(3, HomeBoot.Frame);
        Assert.False(dialog.IsOpen);

        Modes.SetInteractionMode();
        Assert.True(dialog.IsOpen);
    }

    [Fact]
    public void BreedingSwitchesTheNestColliderOffUntilItEnds()
    {
        var nest = new GameObject("Nest").AddComponent<Nest>();
        nest.nestCollider = nest.gameObject.AddComponent<Engine.Physics.BoxCollider>();
        QuestsBreedManager.GetInstance().Nest_ = nest;
        Modes.SetBreedMode();
        Assert.False(nest.nestCollider.enabled);
        Assert.Same(nest, Modes.breedMode!.nest);
        Modes.SetInteractionMode();
        Assert.True(nest.nestCollider.enabled);
    }

    [Fact]
    public void ACloseUpHidesTheMainViewInAnyModeAndItsEndBringsItBack()
    {
        Modes.StartCloseUpView(Scene.transform, false);
        Assert.True(Modes.IsCloseUpView);
        Assert.False(Scene.ShowMainViewFlag);
        Assert.True(Scene.CloseUpCameraFlag);
        // Switching back to interaction during the close-up keeps the main view hidden.
        Modes.SetDecorMode();
        Modes.SetInteractionMode();
        Assert.False(Scene.ShowMainViewFlag);
        Modes.EndCloseUpView();
        Assert.False(Modes.IsCloseUpView);
        Assert.True(Scene.ShowMainViewFlag);
        // The camera flag lasts until the camera has flown back to a room preset.
        Assert.True(Scene.CloseUpCameraFlag);
        home.Host.Step(20, HomeBoot.Frame);
        Assert.False(Scene.CloseUpCameraFlag);
    }
}
