using Engine.Core;
using static manager.TutorialStep.TutorialStepData;

namespace manager;

/// <summary>
/// What a finished step unlocks: each name of its "complete_event" list opens a HUD button or switches a feature
/// on. Nothing of it is stored; every start runs the names of the steps before the stored index again.
/// </summary>
public partial class TutorialManager
{
    /// <summary>The complete events run since the game started, in order, each once.</summary>
    public List<string> completedEvents = new();

    // The global event's button waits for the chests when they are not loaded yet.
    private ChestManager? chestsAwaited;

    /// <summary>Every name of every step before the current one, in step and list order: the unlocked state comes back.</summary>
    public void DoCompletedStepsCompleteEvents()
    {
        int end = Math.Min(currentStepIndex, tutorialSteps.Count);
        for (int i = 0; i < end; i++) DoTutorialStepCompleteEvents(i);
    }

    public void DoTutorialStepCompleteEvents(int stepIndex)
    {
        if (stepIndex < 0 || stepIndex >= tutorialSteps.Count) return;
        foreach (var name in tutorialSteps[stepIndex].stepData.completeEvents.ToList()) DoTutorialStepCompleteEvent(name);
    }

    /// <summary>Records the name once and runs its effect; a name without one is still recorded.</summary>
    public void DoTutorialStepCompleteEvent(string eventName)
    {
        if (completedEvents.Contains(eventName)) return;
        completedEvents.Add(eventName);
        switch (eventName)
        {
            case SHOW_GLOBAL_EVENT_ICON:
                BindGlobalEventIconWhenChestsLoad();
                return;
            case COMPLETE_EVENT_ENABLE_DOG_CLOSE_UP:
                DogAI.doubleTouchEnabled = true;
                if (Scene?.DogInfoNewDialog is { } dogPanel && EngineObject.IsAlive(dogPanel)) dogPanel.ChangeZoomInButtonEnabled(true);
                return;
            case COMPLETE_EVENT_ENABLE_BACK_FROM_CLOSE_UP: DogAI.backFromCloseUpEnabled = true; return;
            case COMPLETE_EVENT_COIN_BUBBLE_ON_DOG: DogAI.coinBubbleEnabled = true; return;
            case COMPLETE_EVENT_ENABLE_DOG_BUBBLE: DogAI.dogBubbleEnabled = true; return;
            case COMPLETE_EVENT_ENABLE_NEED_ITEMS:
                if (PetsNeedsManager.instance is { } needs) needs.hideItems = true;
                return;
            case NEED_DEFAULT_ANIMS_ENABLED: PetsNeedsManager.defaultAnimsEnabled = true; return;
            case QUEST_STORY_ENABLED: QuestsManager.questStoryEnabled = true; return;
            case PROLOG_DIALOG_ENABLED: QuestsManager.prologDialogEnabled = true; return;
            case DISABLE_GOALS_AUTOCOMPLETE: GoalManager.GetInstance().DisableGoalsAutocomplete(); return;
            case ENABLE_BUY_EXP: isBuyExpEnabled = true; return;
            case ENABLE_ALMANAC: isAlmanacEnabled = true; return;
            case ENABLE_DOG_RANDOM_POSITIONS: isDogRandomPositionEnabled = true; return;
            case COMPLETE_EVENT_ENABLE_DOG_SLEEP:
                SleepManagerAction.sleepEnabled = true;
                return;
        }
        // The HUD's buttons and the home scene's own switches.
        Scene?.OnTutorialEventCompleted(eventName);
    }

    private GameScene? Scene => gameScene is { } scene && EngineObject.IsAlive(scene) ? scene : GameScene.instance;

    private void BindGlobalEventIconWhenChestsLoad()
    {
        if (ChestManager.DataInited)
        {
            GlobalEventManager.GetInstance().InitGlobalEventIcon();
            return;
        }
        if (chestsAwaited is not null) return;
        chestsAwaited = ChestManager.GetInstance();
        chestsAwaited.onChestsInited += OnChestsInited;
    }

    private void OnChestsInited()
    {
        if (chestsAwaited is { } chests) chests.onChestsInited -= OnChestsInited;
        chestsAwaited = null;
        GlobalEventManager.GetInstance().InitGlobalEventIcon();
    }
}
