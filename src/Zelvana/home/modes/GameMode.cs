using Engine.Core;
using UI;
using util;

namespace manager;

/// <summary>
/// One of the home's game modes. A mode shows and hides its HUD objects while it runs and has a start and an
/// end action; exactly one mode is current. Starting the current mode again does nothing, and a mode may
/// refuse to start. An entry of the show and hide lists is a scene object (activated and deactivated) or a
/// behaviour (enabled and disabled); an empty entry is passed over.
/// </summary>
public abstract class GameMode
{
    public static GameMode? curGameMode;

    public GameScene? gameScene;

    public readonly List<object?> objectsToShowOnStart = new();

    public readonly List<object?> objectsToHideOnStart = new();

    public Action? operationsOnStart;

    public Action? operationsOnEnd;

    public bool blockDialogs;

    protected GameMode(GameScene? scene) => gameScene = scene;

    public virtual bool CanStartMode() => true;

    public virtual void CloseUpStarted()
    {
    }

    public virtual void CloseUpEnded()
    {
    }

    public virtual void StartMode()
    {
        if (curGameMode == this || !CanStartMode()) return;
        var ended = curGameMode;
        ended?.EndMode();
        curGameMode = this;
        foreach (var entry in objectsToHideOnStart) Switch(entry, false);
        foreach (var entry in objectsToShowOnStart) Switch(entry, true);
        operationsOnStart?.Invoke();
        gameScene?.RepositionTables();
        // A mode that held the queue back has ended: the queue looks at its head again.
        if (ended is { blockDialogs: true } && !blockDialogs) DialogQueueManager.Instance.ShowNext();
    }

    public virtual void EndMode()
    {
        foreach (var entry in objectsToHideOnStart) Switch(entry, true);
        foreach (var entry in objectsToShowOnStart) Switch(entry, false);
        operationsOnEnd?.Invoke();
    }

    private void Switch(object? entry, bool on)
    {
        switch (entry)
        {
            case GameObject go when EngineObject.IsAlive(go):
                go.SetActive(on && CheckForSpecificItems(go));
                break;
            case Behaviour b when EngineObject.IsAlive(b):
                b.enabled = on;
                break;
        }
    }

    /// <summary>Whether an object being shown may appear: some HUD buttons have gates of their own.</summary>
    public bool CheckForSpecificItems(GameObject go)
    {
        var scene = gameScene;
        if (scene is null) return true;
        if (Is(go, scene.exitDecorModeBtn)) return scene.exitDecorModeButtonEnabled;
        if (Is(go, scene.dailyTaskButton))
            return DailyTasksManager.Instance.dailyTasksData?.UserDailyTasks?.singleTasks is not null;
        if (Is(go, scene.ovenButton) && scene.IsInputTutorialMode()) return GameScene.IsTutorialEventCompleted("enable_oven_button");
        return true;
    }

    private static bool Is(GameObject go, Component? part) => part is not null && EngineObject.IsAlive(part) && part.gameObject == go;

    protected static GameObject? Object(Component? part) => part is not null && EngineObject.IsAlive(part) ? part.gameObject : null;
}

/// <summary>Normal play. A close-up hides the main view; its end shows it again.</summary>
public class InteractionMode : GameMode
{
    public InteractionMode(GameScene? scene) : base(scene)
    {
        operationsOnStart = () =>
        {
            if (GameModeManager.Instance.IsCloseUpView) CloseUpStarted();
        };
    }

    public override void CloseUpStarted()
    {
        if (gameScene is not null) gameScene.ShowMainViewFlag = false;
    }

    public override void CloseUpEnded()
    {
        if (gameScene is not null) gameScene.ShowMainViewFlag = true;
    }
}

/// <summary>Decorating the room: only in the player's own room.</summary>
public class DecorationMode : GameMode
{
    public DecorationMode(GameScene? scene) : base(scene)
    {
        if (scene is not null)
        {
            objectsToShowOnStart.Add(Object(scene.exitDecorModeBtn));
            objectsToShowOnStart.Add(scene.wallButtonsContainer);
            objectsToHideOnStart.AddRange(new object?[]
            {
                Object(scene.rightContainer), Object(scene.settingsBtn), Object(scene.arBtn), Object(scene.questsBtn),
                Object(scene.dailyTaskButton), Object(scene.ovenButton), Object(scene.globalEventBtn),
            });
        }
        operationsOnStart = () => gameScene?.DecorationStart();
        operationsOnEnd = () => gameScene?.DecorationEnd();
    }

    /// <summary>In another player's room the items stay where they are: a toast says so.</summary>
    public override bool CanStartMode()
    {
        if (Global.currentViewMode == ViewMode.viewModeUser) return true;
        Util.ShowToastMessage(StringsConstants.cantDragInFriendCage, Engine.Rendering.Color.white);
        return false;
    }
}

/// <summary>The birth of a new dog: no queued dialog opens while it runs.</summary>
public class BirthMode : GameMode
{
    /// <summary>From this tutorial step on, the birth may be skipped.</summary>
    public const int HATCH_SKIP_TUTORIAL_STEP = 15;

    public BirthMode(GameScene? scene) : base(scene)
    {
        blockDialogs = true;
        operationsOnStart = () =>
        {
            if (gameScene is null) return;
            gameScene.ShowMainViewFlag = false;
            if (SemiDialog.curOpenedDialog is { } panel && EngineObject.IsAlive(panel)) panel.Hide();
            var tutorial = TutorialManager.instance;
            if (tutorial is null || tutorial.currentStepIndex >= HATCH_SKIP_TUTORIAL_STEP) Object(gameScene.hatchSkipBtn)?.SetActive(true);
        };
        operationsOnEnd = () =>
        {
            if (gameScene is null) return;
            gameScene.ShowMainViewFlag = true;
            Object(gameScene.hatchSkipBtn)?.SetActive(false);
            gameScene.StartTimerForRatingGame();
        };
    }
}

/// <summary>Breeding at the nest: the nest takes no touches while it runs.</summary>
public class BreedMode : GameMode
{
    public Nest? nest;

    public BreedMode(GameScene? scene) : base(scene)
    {
        operationsOnStart = () =>
        {
            if (gameScene is not null) gameScene.ShowMainViewFlag = false;
            nest = QuestsBreedManager.GetInstance().Nest_;
            if (nest is not null && EngineObject.IsAlive(nest)) nest.NestColliderSetActive(false);
        };
        operationsOnEnd = () =>
        {
            if (gameScene is not null) gameScene.ShowMainViewFlag = true;
            var current = QuestsBreedManager.GetInstance().Nest_;
            if (current is not null && EngineObject.IsAlive(current)) current.NestColliderSetActive(true);
        };
    }
}

/// <summary>The camera-up view; nothing in the game starts it.</summary>
public class UpMode : GameMode
{
    public UpMode(GameScene? scene) : base(scene) => operationsOnStart = () => { };
}
