using Engine.Core;
using Engine.Storage;
using UI;

namespace manager;

/// <summary>
/// The running tutorial, present only while a tutorial runs. The event bus reports to it the names its
/// steps wait for.
/// </summary>
public partial class TutorialManager : Behaviour
{
    public static TutorialManager? instance;

    /// <summary>Set when a player who was updated chooses to continue: the tutorial counts as passed.</summary>
    public static bool forceTutorialComplete;

    /// <summary>The requirement names the current steps watch.</summary>
    public List<string> requirements = new();

    /// <summary>The completion requirement of every step that has one.</summary>
    public List<string> stepRequirementToComplete = new();

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    /// <summary>Records the requirement as met: the name is stored as a flag of 1.</summary>
    public virtual void RequirementSatisfied(string requirement)
    {
        PreferenceStore.SetInt(requirement, 1);
        RequirementMet?.Invoke(requirement);
    }

    /// <summary>Raised after a requirement was recorded, for the steps that wait on it.</summary>
    public event Action<string>? RequirementMet;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void ClearInstance()
    {
        forceTutorialComplete = false;
        isSad = false;
        isBuyExpEnabled = false;
        tutorialArrow = null;
        isDogRandomPositionEnabled = false;
        showQuestButton = false;
        if (EngineObject.IsAlive(instance)) Destroy(instance!.gameObject);
        instance = null;
    }

    /// <summary>The new dog must look sad.</summary>
    public static bool isSad;

    /// <summary>While the main tutorial runs, need rewards of experience are given only when this is set.</summary>
    public static bool isBuyExpEnabled;

    /// <summary>The tutorial's pointing arrow, or none; bubble buttons do not react while it is shown.</summary>
    public static GameObject? tutorialArrow;

    /// <summary>Dogs may walk to random points during the tutorial.</summary>
    public static bool isDogRandomPositionEnabled;

    public static bool showQuestButton;

    /// <summary>The completed tutorial events.</summary>
    public List<string> completedEvents = new();

    public int currentStepIndex;

    public GameObject? lastDogTutorialObject;

    public string? lastDogTitle;

    public GameObject? lastTutorialObject;

    public bool IsEventCompleted(string eventName) => completedEvents.Contains(eventName);

    /// <summary>Starts the tutorial's steps.</summary>
    public virtual void InitTutorial()
    {
    }

    /// <summary>Records the event once and opens what it opens.</summary>
    public void DoTutorialStepCompleteEvent(string eventName)
    {
        if (!completedEvents.Contains(eventName)) completedEvents.Add(eventName);
        GameScene.instance?.OnTutorialEventCompleted(eventName);
    }

    public void CompleteTutorial()
    {
        GameScene.instance?.CreateDailyRewardIcon();
        GameScene.instance?.ShowDailyRewardNotif();
    }

    public void CheckForSubstepSpecificActionAndDoIt(Action? substepEndAction) => substepEndAction?.Invoke();
}

/// <summary>The tutorial's guide character.</summary>
public static class TutorialGuideManager
{
    public static void CloseGuideTutorial()
    {
    }
}

/// <summary>The tutorial's speech bubble; it does not block world touches.</summary>
public class TutorialBubble : Dialog
{
    public override bool IsTutorialBubble => true;
}
