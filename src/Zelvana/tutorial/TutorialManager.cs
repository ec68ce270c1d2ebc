using Engine.Core;
using Engine.Storage;
using UI;
using util;

namespace manager;

/// <summary>The step ids code refers to.</summary>
public static class TutorialConstants
{
    public const int SELECT_JACKRUSSEL_FOR_QUEST_STEP_ID = 80;
    public const int BREED_STEP_ID = 82;
    public const int GIVING_LABRADOR_CARD_STEP_ID = 85;
    public const int GIVING_LABRADOR_CARD_CLAIM_STEP_ID = 86;
    public const int SELECT_LABRADOR_FOR_QUEST_STEP_ID = 87;
    public const int SELECT_HERDING_FOR_QUEST_STEP_ID = 115;
}

/// <summary>
/// The main tutorial: the server's steps, sorted by id, run one at a time from the stored step index. Only the end
/// of a step stores the index, so a restart resumes at the step that was running. The event bus reports the watched
/// names here before their listeners run, and completing the tutorial clears the whole bus. Present only for a
/// player not past the tutorial.
/// </summary>
public partial class TutorialManager : Behaviour, IObservable<TutorialManager.TutorialState>
{
    /// <summary>The tutorial's state for its observers: busy while a sub-step has what it waits for, idling while it waits.</summary>
    public enum TutorialState
    {
        busy = 0,
        idling = 1,
    }

    public static TutorialManager? instance;

    /// <summary>Set when a player who was updated chooses to continue: the tutorial counts as passed.</summary>
    public static bool forceTutorialComplete;

    public const string ANYWHERE_TOUCH_EVENT = "touch_anywhere";
    public const string DOG_EATING_EVENT = "dog_eating";
    public const string DOG_HAPPY_EVENT = "happy_dog";
    public const string DOG_GROW_LEVEL = "grow_level";
    public const string NO_DATA = "-1";
    public const string STEP_END_EVENT = "step_end";
    public const string SUB_STEP_END_EVENT = "sub_step_end";
    public const string POINT_ON_GAME_OBJECT_EVENT = "point_on_game_object";
    public const string EXIT_NEW_DOG_CLOSE_UP_VIEW_EVENT = "exit_new_dog_close_up_view";
    public const string DOGS_ABLE_TO_BREED_ACTION_EVENT = "dogs_able_to_breed_action";
    public const string DOGS_ABLE_TO_QUEST_EVENT = "dogs_able_to_quest";
    public const string DOGS_ABLE_TO_QUEST_ACTION_EVENT = "dogs_able_to_quest_action";
    public const string TUTORIAL_REWARD_DIALOG_OPEN = "tutorial_reward_dialog_open";
    public const string FINISH_FOOD = "finish_food";
    public const string CARD_OBTAINED = "card_obtained";
    public const string QUEST_COMPLETE = "quest_complete";
    public const string ONE_DOG_UPGRADED_TO_ADULT = "grow_level_grow";
    public const string THIRD_QUEST_ABLE_DOGS = "third_quest_able_dogs";
    public const string DOG_RETURN_EVENT = "dog_return";
    public const string BREED_TAB_OPENED = "breed_tab_opened";
    public const string CARD_SPEEDUP_ACTION = "card_speedup_action";
    public const string DOG_WAS_BORN = "dog_was_born";
    public const string DOG_IS_BORN = "dog_is_born";
    public const string QUEST_FAIL = "quest_fail";
    public const string DOG_SENT_TO_QUEST = "dog_sent_to_quest";
    public const string DOG_SENT_TO_QUEST_1_5 = "dog_sent_to_quest_1_5";
    public const string DOG_SENT_TO_QUEST_2 = "dog_sent_to_quest_2";
    public const string DOG_BORN = "dog_born";
    public const string NEED_END = "need_end";
    public const string DOG_NAMED = "dog_named";
    public const string DOGS_BREED = "dogs_breed";
    public const string OVEN_UPGRADED = "oven_upgraded";
    public const string CARD_GIVEN = "card_given";
    public const string CARD_SPEEDUP = "card_speedup";
    public const string OVEN_CLAIMED = "oven_claimed";
    public const string CLAIM_TERRIER = "terrier_claimed_from_quest";
    public const string TERRIER_IS_BACK = "terrier_is_back";
    public const string DOG_QUEST_CLAIM = "dog_quest_claim";
    public const string USER_REACHED_LEVEL = "user_reached_level";
    public const string ALL_DIALOGS_ARE_CLOSED = "all_dialogs_closed";
    public const string FEED_DOG = "feed_dog";
    public const string DOG_LEVEL_UP = "dog_level_up";
    public const string CLAIM_NEXT_DOG = "claim_next_dog";
    public const string DOG_INFO_OPENED = "dog_info_opened";
    public const string CARD_NEEDED = "card_needed";
    public const string BREED_STARTED = "breed_started";
    public const string USER_LEVEL_FOR_OVEN = "user_level_oven";
    public const string FOOD_ORDERED = "food_ordered";

    /// <summary>Every requirement name a built sub-step waits for; the bus reports these.</summary>
    public List<string> requirements = new();

    /// <summary>The completion requirement of every step that has one.</summary>
    public List<string> stepRequirementToComplete = new();

    /// <summary>All steps, sorted by id; the stored step index points into this list.</summary>
    public List<TutorialStep> tutorialSteps = new();

    /// <summary>The server's answer, one record a step, in its own order.</summary>
    public List<object?>? tutorialJson;

    public GameScene? gameScene;

    public bool tutorailInited;

    /// <summary>The level a running step waits for; kept for the record only.</summary>
    public int requiredUserLevel;

    /// <summary>The object the current sub-step points at.</summary>
    public GameObject? tutorialObject;

    public string itemTitle = "";

    public string speedUpButtonName = StringsConstants.freeSpeedup;

    public List<IObserver<TutorialState>> observers = new();

    // The answer could not be read: the set-up ends the tutorial instead of waiting for steps that never come.
    private bool answerUnreadable;

    private bool completing;

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        showQuestButton = PreferenceManager.GetInstance().GetShowQuestButton();
    }

    /// <summary>
    /// The manager of a player not past the tutorial, made at boot: it asks for the steps at once, so the home
    /// finds them held when it sets the tutorial up.
    /// </summary>
    public static TutorialManager CreateForPlayer()
    {
        if (instance is { } live && EngineObject.IsAlive(live)) return live;
        var manager = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        manager.RequestTutorial(false);
        return manager;
    }

    /// <summary>Asks for the steps; a refusal counts as an unreadable answer, which ends the tutorial at set-up.</summary>
    public void RequestTutorial(bool init)
    {
        requestPending = true;
        HttpClientManager.Instance.GetTutorial(new HttpClientManager.RequestObject(answer => TutorialAPIOnSuccess(answer, init))
        {
            onRefusal = code =>
            {
                Debug.LogWarning("tutorial: the server refused the steps: " + code);
                TutorialAPIOnSuccess(null, init);
                return true;
            },
            onFailed = () => requestPending = false,
        });
    }

    // A request on its way, and a set-up that waits for its answer: the one answer serves both.
    private bool requestPending;
    private bool initWaiting;

    public void TutorialAPIOnSuccess(object? answer, bool init)
    {
        requestPending = false;
        init |= initWaiting;
        initWaiting = false;
        if (answer is List<object?> steps)
        {
            tutorialJson = steps;
            answerUnreadable = false;
        }
        else
        {
            answerUnreadable = true;
        }
        if (!init) return;
        // The home scene set its HUD up before the steps came: it is set again from what they unlocked.
        RunInit();
        Scene?.ChangeSomeStuffStateDependingOnTutorialSteps();
    }

    /// <summary>Sets the tutorial up in the home scene, with the held answer or once it comes.</summary>
    public virtual void InitTutorial()
    {
        gameScene = GameScene.instance;
        CreateArrow();
        EventManager.StartListening(POINT_ON_GAME_OBJECT_EVENT, PointOnGameObject);
        if (tutorialJson is not null || answerUnreadable) RunInit();
        else if (requestPending) initWaiting = true;
        else RequestTutorial(true);
        SetTutorialMode(!PreferenceManager.GetInstance().IsTutorialPassed());
    }

    private void CreateArrow()
    {
        if (tutorialArrow is { } arrow && EngineObject.IsAlive(arrow)) return;
        try
        {
            tutorialArrow = Util.CreateTutorialArrow();
        }
        catch (InvalidOperationException e)
        {
            Debug.LogWarning("tutorial: no arrow: " + e.Message);
        }
    }

    private void RunInit()
    {
        // Once set up, or ended, a late or repeated answer changes nothing.
        if (completing || tutorailInited && tutorialSteps.Count > 0) return;
        if (tutorialJson is null)
        {
            FailTutorial("the tutorial's steps could not be read");
            return;
        }
        try
        {
            Init(tutorialJson);
        }
        catch (Exception e)
        {
            FailTutorial("a tutorial step could not be read: " + e.Message);
        }
    }

    /// <summary>Bad tutorial data: the player goes on past the tutorial, with the full HUD, rather than a hidden one.</summary>
    private void FailTutorial(string reason)
    {
        if (completing || PreferenceManager.GetInstance().IsTutorialPassed()) return;
        Debug.LogError("tutorial: " + reason + "; the tutorial ends");
        ClearTutorials();
        CompleteTutorial();
        Scene?.ChangeSomeStuffStateDependingOnTutorialSteps();
    }

    /// <summary>Builds the sorted steps and starts the one at the stored index, or completes the tutorial.</summary>
    public void Init(List<object?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var prefs = PreferenceManager.GetInstance();
        int configured = DataManager.GetInstance().UserData?.configData?.tutorialVersion ?? -1;
        if (prefs.GetTutorialVersion() == -1) prefs.SetTutorialVersion(configured);
        tutorailInited = true;
        SetTutorialMode(true);
        currentStepIndex = prefs.GetTutorialStepIndex();
        ClearTutorials();
        tutorialJson = answer;
        foreach (object? entry in answer)
        {
            var record = entry as Dictionary<string, object?> ?? throw new FormatException("a tutorial step is not an object");
            var go = new GameObject("TutorialStep");
            go.SetActive(false);
            go.transform.SetParent(transform, false);
            var step = go.AddComponent<TutorialStep>();
            tutorialSteps.Add(step);
            step.Init(record);
            go.name = step.stepData.name ?? go.name;
        }
        tutorialSteps.Sort();
        if (tutorialSteps.Select(s => s.stepData.id).Distinct().Count() != tutorialSteps.Count) throw new FormatException("two tutorial steps share an id");

        DogAI.coinBubbleEnabled = false;
        DogAI.doubleTouchEnabled = false;
        DogAI.dogBubbleEnabled = false;
        QuestsManager.questStoryEnabled = false;
        QuestsManager.prologDialogEnabled = false;
        PetsNeedsManager.defaultAnimsEnabled = false;
        DoCompletedStepsCompleteEvents();

        if (currentStepIndex >= 0 && currentStepIndex < tutorialSteps.Count && !forceTutorialComplete && configured == prefs.GetTutorialVersion())
        {
            SetTutorialBoundOffset();
            EventManager.StartListening(STEP_END_EVENT, StepEnded);
            Debug.Log("tutorial: set up at step index " + currentStepIndex);
            ActivateCurrentStep(currentStepIndex);
        }
        else
        {
            CompleteTutorial();
        }
    }

    /// <summary>The id of the step at an index of the sorted list, as the stored index names it.</summary>
    public int? StepIdAtSortedIndex(int index)
    {
        if (index < 0 || tutorialJson is null) return null;
        var ids = new List<int>();
        foreach (object? entry in tutorialJson)
            if (entry is Dictionary<string, object?> record) ids.Add(Util.OptInt(record, "id", 0));
        ids.Sort();
        return index < ids.Count ? ids[index] : null;
    }

    /// <summary>Activates the step at the index, passing over the steps whose requirement has happened.</summary>
    public void ActivateCurrentStep(int index)
    {
        var prefs = PreferenceManager.GetInstance();
        while (true)
        {
            if (index == 0) QuestsBreedManager.GetInstance().Nest?.NestColliderSetActive(false);
            currentStepIndex = index;
            var step = tutorialSteps[index];
            var requirement = step.stepData.requirement;
            if (requirement == NO_DATA || !prefs.IsTutorialRequirement(requirement))
            {
                step.gameObject.SetActive(true);
                return;
            }
            if (index >= tutorialSteps.Count - 1)
            {
                CompleteTutorial();
                return;
            }
            index++;
            currentStepIndex = index;
            if (step.stepData.id is TutorialConstants.GIVING_LABRADOR_CARD_STEP_ID or TutorialConstants.SELECT_JACKRUSSEL_FOR_QUEST_STEP_ID)
            {
                ChangeTutorialArrowVisibility(false);
                DisableAllTouches();
                if (tutorialArrow is { } arrow && EngineObject.IsAlive(arrow)) Util.ChangeArrowDepth(arrow, Util.UI_SORTING_ORDER_FRONT);
            }
        }
    }

    /// <summary>
    /// A running step that waited for a level has it: the step is passed over as a start passes over a step whose
    /// requirement has happened, instead of waiting for the next start.
    /// </summary>
    public void PassOverLevelStep(TutorialStep step)
    {
        if (GetCurrentStep() != step) return;
        step.gameObject.SetActive(false);
        ActivateCurrentStep(currentStepIndex);
    }

    /// <summary>The running step ended: its complete events run and the next step not done yet starts.</summary>
    public void StepEnded()
    {
        var step = GetCurrentStep();
        if (step is null) return;
        AnalyticsEventsSender.instance?.LogTutorialStep(currentStepIndex, step);
        if (gameScene?.DogInfoNewDialog is { IsOpen: true } dogPanel && EngineObject.IsAlive(dogPanel)) dogPanel.Hide();
        DoTutorialStepCompleteEvents(currentStepIndex);
        step.gameObject.SetActive(false);
        var prefs = PreferenceManager.GetInstance();
        while (true)
        {
            if (currentStepIndex >= tutorialSteps.Count - 1)
            {
                CompleteTutorial();
                return;
            }
            currentStepIndex++;
            var next = tutorialSteps[currentStepIndex].stepData.requirementToComplete;
            if (next == NO_DATA || !prefs.IsTutorialRequirement(next)) break;
        }
        prefs.SetTutorialStepIndex(currentStepIndex);
        PreferenceStore.Save();
        tutorialSteps[currentStepIndex].gameObject.SetActive(true);
    }

    /// <summary>Ends the tutorial for good: the passed flag is saved, and no listener of the bus survives.</summary>
    public void CompleteTutorial()
    {
        if (completing) return;
        completing = true;
        EndObserving();
        EventManager.StopListening(STEP_END_EVENT, StepEnded);
        EventManager.StopListening(POINT_ON_GAME_OBJECT_EVENT, PointOnGameObject);
        EnableAllTouches();
        SetTutorialMode(false);
        PreferenceManager.GetInstance().SetTutorialPassed(1);
        PreferenceStore.Save();
        // A passed tutorial leaves every feature on, as the next start finds them; a tutorial ended early by its
        // version or bad data would otherwise keep the set-up's switches off for the rest of the run.
        DogAI.coinBubbleEnabled = DogAI.doubleTouchEnabled = DogAI.dogBubbleEnabled = true;
        QuestsManager.questStoryEnabled = QuestsManager.prologDialogEnabled = true;
        PetsNeedsManager.defaultAnimsEnabled = true;
        if (DataManager.GetInstance().UserData is not null) GoalManager.GetInstance().GetCurrentGoals(true);
        EventManager.ClearAllEvents();
        GameScene.instance?.CreateDailyRewardIcon();
        GameScene.instance?.ShowDailyRewardNotif();
        AnalyticsEventsSender.instance?.LogTutorialFinished();
        Debug.Log("tutorial: completed");
    }

    private static void SetTutorialMode(bool on)
    {
        if (InputController.GetInstance() is { } input) input.isTutorialMode = on;
    }

    /// <summary>Records the requirement as met and frees the later sub-steps that now wait for nothing.</summary>
    public virtual void RequirementSatisfied(string requirement)
    {
        PreferenceManager.GetInstance().SetTutorialRequirement(requirement);
        RemoveRequirementsForNextSteps();
        RequirementMet?.Invoke(requirement);
    }

    /// <summary>Raised after a requirement was recorded, for the steps that wait on it.</summary>
    public event Action<string>? RequirementMet;

    public void RemoveRequirementsForNextSteps()
    {
        if (GetCurrentStep() is not { } current) return;
        foreach (var step in tutorialSteps)
        {
            if (step.stepData.id <= current.stepData.id) continue;
            foreach (var subStep in step.stepData.tutorialSubSteps)
                if (subStep.subStepData?.requirements is { } expression && expression.IsTutorialRequirement()) expression.RemoveRequirements();
        }
    }

    public TutorialStep? GetCurrentStep() =>
        currentStepIndex >= 0 && currentStepIndex < tutorialSteps.Count ? tutorialSteps[currentStepIndex] : null;

    /// <summary>
    /// On the current sub-step of the current step: its end actions (true) or its specific actions (false).
    /// False without a current step or sub-step, or when no action ran.
    /// </summary>
    public bool CheckForSubstepSpecificActionAndDoIt(bool substepEndAction)
    {
        if (GetCurrentStep()?.GetCurrentSubstep() is not { } subStep) return false;
        try
        {
            return substepEndAction ? subStep.CheckForSpecificSubstepEndActionAndDo() : subStep.CheckForSpecificActionAndDo();
        }
        catch (Exception e)
        {
            // A malformed action of the server's is reported and skipped: the button or step that asked goes on.
            HttpClientManager.SendLog(e, "[TutorialManager] sub-step action");
            Engine.Core.Debug.LogException(e);
            return false;
        }
    }

    /// <summary>Whether a goal row may lead the player away now.</summary>
    public bool CheckGoToShop()
    {
        if (GetCurrentStep()?.GetCurrentSubstep() is not { subStepData: { } data }) return true;
        bool satisfied = data.requirements.IsTutorialRequirement();
        if (IsGeneSubstep())
            return !satisfied || !QuestsBreedManager.GetInstance().IsThereFreeDogByGeneForQuest(GetGeneIdFromTutorialObjectName());
        return !satisfied || data.isOnDialog;
    }

    public bool IsGeneSubstep() =>
        GetCurrentStep() is { } step && step.stepData.tutorialSubSteps.Any(s => s.subStepData?.subStepGameObject?.Contains("gene", StringComparison.Ordinal) == true);

    /// <summary>The digits ending the target name of the current step's gene sub-step; -1 without one.</summary>
    public int GetGeneIdFromTutorialObjectName()
    {
        if (GetCurrentStep() is not { } step || step.GetCurrentSubstep() is null) return -1;
        var name = step.GetTutorialStepObject("gene");
        int start = name.Length;
        while (start > 0 && char.IsAsciiDigit(name[start - 1])) start--;
        return start < name.Length && int.TryParse(name.AsSpan(start), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int gene) ? gene : -1;
    }

    /// <summary>
    /// The harness line of a sub-step that starts: a starting sub-step stores its id, so that a restart resumes its
    /// line, and the store reports it here.
    /// </summary>
    internal void SubStepStarted(int subStepId)
    {
        Debug.Log("tutorial: step " + (GetCurrentStep()?.stepData.id ?? 0) + " sub-step " + subStepId);
    }

    // ---- Observers ----

    public IDisposable Subscribe(IObserver<TutorialState> observer)
    {
        if (!observers.Contains(observer)) observers.Add(observer);
        return new Unsubscriber(observers, observer);
    }

    public void Notify(TutorialState state)
    {
        foreach (var observer in observers.ToList()) observer.OnNext(state);
    }

    public void EndObserving()
    {
        foreach (var observer in observers.ToList())
            if (observers.Contains(observer)) observer.OnCompleted();
        observers.Clear();
    }

    private sealed class Unsubscriber(List<IObserver<TutorialState>> observers, IObserver<TutorialState> observer) : IDisposable
    {
        public void Dispose()
        {
            if (observers.Contains(observer)) observers.Remove(observer);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void ClearTutorials()
    {
        foreach (var step in tutorialSteps)
            if (EngineObject.IsAlive(step)) DestroyImmediate(step.gameObject);
        tutorialSteps.Clear();
        requirements.Clear();
        stepRequirementToComplete.Clear();
    }

    /// <summary>Every switch back to its start, and the manager gone: at every boot and restart.</summary>
    public static void ClearInstance()
    {
        forceTutorialComplete = false;
        isSad = false;
        isBuyExpEnabled = false;
        isAlmanacEnabled = false;
        isDogRandomPositionEnabled = false;
        showQuestButton = false;
        tutorialBoundOffset = System.Numerics.Vector3.Zero;
        if (tutorialArrow is { } arrow && EngineObject.IsAlive(arrow)) Destroy(arrow);
        tutorialArrow = null;
        if (EngineObject.IsAlive(instance))
        {
            instance!.ClearTutorials();
            Destroy(instance.gameObject);
        }
        instance = null;
    }

    /// <summary>The new dog must look sad.</summary>
    public static bool isSad;

    /// <summary>While the main tutorial runs, need rewards of experience are given only when this is set.</summary>
    public static bool isBuyExpEnabled;

    /// <summary>While the main tutorial runs, the menu shows the almanac only when this is set.</summary>
    public static bool isAlmanacEnabled;

    /// <summary>The tutorial's pointing arrow, or none; bubble buttons do not react while it is shown.</summary>
    public static GameObject? tutorialArrow;

    /// <summary>Dogs may walk to random points during the tutorial.</summary>
    public static bool isDogRandomPositionEnabled;

    public static bool showQuestButton;


    public int currentStepIndex;

    public GameObject? lastDogTutorialObject;

    public string? lastDogTitle = "";

    public GameObject? lastTutorialObject;

    /// <summary>Whether the complete event has run since the game started.</summary>
    public bool IsEventCompleted(string eventName) => completedEvents.Contains(eventName);
}
