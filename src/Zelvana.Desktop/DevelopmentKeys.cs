using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using manager;

namespace Zelvana.Desktop;

/// <summary>
/// Keys of a development build (--dev). F9 opens the exit alert (quit or cancel) through the dialog
/// manager, as the home scene's back key will once it has its own touch handling. M gives a dog a secondary
/// need at once (pet care reads it); N starts the care of the first dog with an open need. T closes in on
/// the dog in focus and opens the training overlay for its next trick; B opens the Training Table, P the play mode
/// of the first dog that is awake, O the oven and I the first dog's panel. G opens the goals, as the goals button
/// does, F the friends dialog as the friends button does (a player without a name names themself first), K the invite dialog; D the daily tasks and C the daily reward calendar, as their buttons do; E the global event's dialog, as its HUD button does; X closes the newest open dialog as its close
/// button would. F8 delivers every pending local notification now (each shows its banner). 1 to 4 leave the home for the mini-game scenes that the game itself never opens (the ball, the laser, the
/// care checkpoint, the gestures); Escape there returns home. H presses what the tutorial waits for: its target where it shows, the screen's middle when it
/// has none, or the newest dialog's close while it waits for the dialogs to close. No key acts while a text field
/// has the focus.
/// </summary>
internal static class DevelopmentKeys
{
    public static void Install(World world)
    {
        PetsNeedsManager.developmentKeysEnabled = true;
        PlayModeDisplay.developmentBuild = true;
        UI.DevelopmentLog.enabled = true;
        // Only a development build can reach these scenes.
        MiniGameScenesContent.Register(world);
        world.Hooks.Add(FramePhase.Update, OnFrame);
    }

    private static void OnFrame()
    {
        // While a text field has the focus the keys are the player's typing: a dog named "Tip" opens nothing.
        if (Engine.Ui.UiSystem.TextFieldFocused) return;
        if (Input.GetKeyDown(KeyCode.F9) && GameScene.Current is not null)
            DialogManager.Instance.ShowAlertDialog(null, StringsConstants.exitGameMessage, StringsConstants.quit, StringsConstants.cancel, false,
                GlobalScene.QuitGame);
        if (Input.GetKeyDown(KeyCode.M) && PetsNeedsManager.instance is { } generator && Engine.Core.EngineObject.IsAlive(generator)) generator.GenerateNeedForPet();
        if (Input.GetKeyDown(KeyCode.G) && GameScene.Current is not null) DialogManager.Instance.ShowGoalsDialog();
        // F opens the friends dialog as the menu's friends button does, through the name gate.
        if (Input.GetKeyDown(KeyCode.F) && GameScene.Current is not null) DialogManager.Instance.OpenFriendsFromMenu();
        // K opens the invite dialog, whether or not the invitation event is configured.
        if (Input.GetKeyDown(KeyCode.K) && GameScene.Current?.FacebookInviteDialog is { } invite && Engine.Core.EngineObject.IsAlive(invite))
            DialogQueueManager.Instance.AddDialogToQueue(invite, null, EDialogQueue.New, EDialogPriority.QueueFirst);
        if (Input.GetKeyDown(KeyCode.X)) CloseNewestDialog();
        // F8 delivers every pending local notification now, as if its time had come.
        if (Input.GetKeyDown(KeyCode.F8) && Engine.Services.PlatformServices.Notifications is Engine.Services.LocalNotifications notifications)
            notifications.DeliverAllNow();
        // D and C open the daily tasks and the calendar as their HUD buttons do.
        if (Input.GetKeyDown(KeyCode.D) && GameScene.Current is { } tasksHome) tasksHome.DailyTasksButtonClick();
        if (Input.GetKeyDown(KeyCode.C) && GameScene.Current is { } calendarHome) calendarHome.DailyRewardsButtonClick();
        if (Input.GetKeyDown(KeyCode.H)) PressForTutorial();
        if (Input.GetKeyDown(KeyCode.E) && GameScene.Current is not null) OpenGlobalEvent();
        // S opens the settings, W the news, as their buttons do.
        if (Input.GetKeyDown(KeyCode.S) && GameScene.Current is not null) DialogManager.Instance.ShowSettingsDialog();
        if (Input.GetKeyDown(KeyCode.W) && GameScene.Current is { } newsHome) newsHome.ShowNewsDialog();
        if (Input.GetKeyDown(KeyCode.N) && PetsNeedsManager.instance is { IsNeedDoingMode: false } needs
            && DataManager.GetInstance().BirdObjects.OfType<DogAI>().FirstOrDefault(d => Engine.Core.EngineObject.IsAlive(d) && d.CurrentNeed is { needCompleted: false }) is { } dog)
            needs.StartDoNeed(dog, null, false);
        if (GameScene.Current is not null) OpenMiniGameScene();
        if (Input.GetKeyDown(KeyCode.T) && GameScene.Current is not null) TrainingPreview.Open();
        if (Input.GetKeyDown(KeyCode.B) && GameScene.Current is not null) DialogManager.Instance.ShowTrainingRankDialog(TrainingRankDialog.OPENED_FROM_DOOR);
        // A sleeping dog refuses the play mode: P takes the first dog that is awake.
        if (Input.GetKeyDown(KeyCode.P) && GameScene.Current is not null
            && DataManager.GetInstance().BirdObjects.OfType<DogAI>().FirstOrDefault(d => Engine.Core.EngineObject.IsAlive(d) && PlayModeManager.Instance.CanStartPlayMode(d)) is { } playing)
            PlayModeManager.Instance.StartPlayMode(playing, false, null);
        // O opens the oven as its HUD button does, I the first dog's panel.
        if (Input.GetKeyDown(KeyCode.O) && GameScene.Current is not null) DialogManager.Instance.ShowFoodDeliveryDialog();
        if (Input.GetKeyDown(KeyCode.I) && GameScene.Current?.DogInfoNewDialog is { } panel
            && DataManager.GetInstance().BirdObjects.OfType<DogAI>().FirstOrDefault(d => Engine.Core.EngineObject.IsAlive(d)) is { } first)
            panel.Show(first);
    }

    private static readonly KeyCode[] MiniGameKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    /// <summary>1 to 4: the ball, laser, checkpoint and gesture scenes, in that order.</summary>
    private static void OpenMiniGameScene()
    {
        for (int i = 0; i < MiniGameKeys.Length; i++)
        {
            if (!Input.GetKeyDown(MiniGameKeys[i])) continue;
            MiniGameScenes.Open(MiniGameScenes.All[i]);
            return;
        }
    }

    /// <summary>E: the event dialog, as the bound event button opens it; nothing while no event runs.</summary>
    private static void OpenGlobalEvent()
    {
        var events = GlobalEventManager.GetInstance();
        if (events.IsRunningGlobalEvent() && events.globalEventBtn is { } button && Engine.Core.EngineObject.IsAlive(button)) button.Click();
    }

    /// <summary>A press the H key asked for, played by the window's input as a tap over the next two frames.</summary>
    public static bool TapPending => tapFrames >= 0;

    // The frames of the pending tap played so far (-1: none), and what it aims at (null: the window's middle).
    private static int tapFrames = -1;
    private static Engine.Core.GameObject? tapTarget;
    private static Vector2 tapPoint;

    /// <summary>What the running tutorial waits for: its target, the middle of the screen, or a dialog's close.</summary>
    private static void PressForTutorial()
    {
        if (TutorialManager.instance is not { } tutorial || !Engine.Core.EngineObject.IsAlive(tutorial)) return;
        var subStep = tutorial.GetCurrentStep()?.GetCurrentSubstep();
        Engine.Core.Debug.Log("tutorial: H on step " + (tutorial.GetCurrentStep()?.stepData.id ?? 0) + " sub-step " + (subStep?.subStepData?.id ?? 0)
            + (subStep is null ? "" : (subStep.isStarted ? " started" : " waiting for " + subStep.subStepData?.startEventName)) + "; dialogs " + DialogQueueManager.Instance.Describe());
        if (subStep is { WaitsForDialogsToClose: true })
        {
            CloseNewestDialog();
            return;
        }
        var target = tutorial.tutorialObject;
        tapTarget = target is not null && Engine.Core.EngineObject.IsAlive(target) && target.activeInHierarchy ? target : null;
        tapFrames = 0;
    }

    /// <summary>
    /// Plays the pending tap into the frame's devices (window pixels from the top left): down for one frame at the
    /// target's point, or the window's middle, then up there.
    /// </summary>
    public static void ApplyPendingTap(DeviceState devices, int width, int height)
    {
        if (tapFrames < 0) return;
        if (tapFrames == 0)
            tapPoint = (tapTarget is not null && Engine.Core.EngineObject.IsAlive(tapTarget) ? ScriptPlayer.Locate(tapTarget, height) : null)
                ?? new Vector2(width / 2f, height / 2f);
        devices.Mouse = tapPoint;
        devices.Left = tapFrames == 0;
        if (++tapFrames >= 2)
        {
            tapFrames = -1;
            tapTarget = null;
        }
    }

    // The close buttons' names across the dialogs' layouts.
    private static readonly string[] CloseButtonNames = { UI.ObjectNames.closeBtn, "CloseButton", "Close", "X" };

    /// <summary>Presses the newest open dialog's close button; one without a close button is closed as that button would.</summary>
    private static void CloseNewestDialog()
    {
        if (DialogQueueManager.Instance.GetLastOpenedDialog() is not { } dialog || !Engine.Core.EngineObject.IsAlive(dialog)) return;
        foreach (var button in dialog.GetComponentsInChildren<Engine.Ui.UiButton>())
        {
            if (!button.gameObject.activeInHierarchy || System.Array.IndexOf(CloseButtonNames, button.gameObject.name) < 0) continue;
            button.Click();
            return;
        }
        dialog.Hide();
    }
}
