using Engine.Core;
using util;

namespace manager;

/// <summary>
/// One step of the tutorial: it runs its sub-steps one after the other and triggers "step_end" after the last.
/// Built inactive by the manager; activating its object starts it (after the global event's dialog, once).
/// </summary>
public partial class TutorialStep : Behaviour, IComparable<TutorialStep>
{
    public int currentSubStepIndex;

    public TutorialStepData stepData = null!;

    private bool activatedOnce;

    public void Init(Dictionary<string, object?> record)
    {
        currentSubStepIndex = 0;
        stepData = new TutorialStepData(record, this);
    }

    protected override void OnEnable()
    {
        if (activatedOnce || stepData is null) return;
        activatedOnce = true;
        ShowGlobalEventOrStart();
    }

    private void ShowGlobalEventOrStart()
    {
        var global = GlobalEventManager.GetInstance();
        if (!global.IsRunningGlobalEvent() || GlobalEventManager.IsEventDialogShown
            || TutorialManager.instance?.IsEventCompleted(TutorialStepData.SHOW_GLOBAL_EVENT_ICON) == true)
        {
            StartStep();
            return;
        }
        if (ChestManager.DataInited)
        {
            ShowGlobalEventDialog();
            return;
        }
        var chests = ChestManager.GetInstance();
        void Once()
        {
            chests.onChestsInited -= Once;
            ShowGlobalEventDialog();
        }
        chests.onChestsInited += Once;
    }

    private void ShowGlobalEventDialog() =>
        DialogManager.Instance.ShowGlobalEventDialog(EDialogQueue.New, EDialogPriority.QueueFirst, () =>
        {
            StartStep();
            GlobalEventManager.IsEventDialogShown = true;
        });

    public void StartStep()
    {
        var data = stepData;
        if (data.requirement != TutorialManager.NO_DATA) EventManager.StartListening(data.requirement, SetTutorialRequirementCompleted);
        if (data.requirement == TutorialManager.OVEN_UPGRADED && OvenAlreadyUpgraded())
        {
            SetTutorialRequirementCompleted();
            StepEnded();
            return;
        }
        if (data.requirement.Contains(TutorialManager.USER_REACHED_LEVEL, StringComparison.Ordinal))
        {
            // Nothing to show: the step waits for the level. The level event stores the requirement (listened to
            // above) and the manager then passes the step over, without a restart.
            int cut = data.requirement.LastIndexOf('_');
            if (!int.TryParse(data.requirement.AsSpan(cut + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int level)) level = 0;
            if (TutorialManager.instance is { } manager) manager.requiredUserLevel = level;
            // A level reached before the step listened is not announced again.
            if (level > 0 && (DataManager.GetInstance().UserData?.level ?? 0) >= level) SetTutorialRequirementCompleted();
            return;
        }
        if (data.rewardName == TutorialManager.NO_DATA || !PreferenceManager.GetInstance().IsTutorialRewardReceived(data.rewardName))
        {
            if (GetCurrentSubstep() is { } subStep) subStep.gameObject.SetActive(true);
            EventManager.StartListening(TutorialManager.SUB_STEP_END_EVENT, SubStepEnded);
            if (data.tutorialSubSteps.Count == 0) StepEnded();
            return;
        }
        StepEnded();
    }

    private static bool OvenAlreadyUpgraded() =>
        FoodDelivery.instance is { } oven && ((oven.GetCurrentContract()?.level ?? 0) > 2 || oven.firstUpgradeStarted);

    /// <summary>The step's requirement happened: stored as met, and no longer listened to.</summary>
    public void SetTutorialRequirementCompleted()
    {
        PreferenceManager.GetInstance().SetTutorialRequirement(stepData.requirement);
        EventManager.StopListening(stepData.requirement, SetTutorialRequirementCompleted);
        if (stepData.requirement.Contains(TutorialManager.USER_REACHED_LEVEL, StringComparison.Ordinal) && isActiveAndEnabled && !ending)
            TutorialManager.instance?.PassOverLevelStep(this);
    }

    public void SubStepEnded()
    {
        var current = GetCurrentSubstep();
        current?.gameObject.SetActive(false);
        var manager = TutorialManager.instance;
        manager?.EnableAllTouches();
        manager?.CheckForSubstepSpecificActionAndDoIt(true);
        if (currentSubStepIndex >= stepData.tutorialSubSteps.Count - 1)
        {
            StepEnded();
            return;
        }
        currentSubStepIndex++;
        GetCurrentSubstep()?.gameObject.SetActive(true);
    }

    private bool ending;

    public void StepEnded()
    {
        if (ending) return;
        ending = true;
        EventManager.StopListening(TutorialManager.SUB_STEP_END_EVENT, SubStepEnded);
        EventManager.TriggerEvent(TutorialManager.STEP_END_EVENT);
        if (GameScene.instance?.ShopDialogScript is { IsOpen: true } shop && EngineObject.IsAlive(shop)) shop.Hide();
    }

    /// <summary>The step's completion requirement happened while one of its sub-steps ran: the step ends now.</summary>
    public void EndStepImmediatelyIfCompleted()
    {
        var manager = TutorialManager.instance;
        AnalyticsEventsSender.instance?.LogTutorialStep(manager?.currentStepIndex ?? 0, this);
        GetCurrentSubstep()?.gameObject.SetActive(false);
        manager?.CheckForSubstepSpecificActionAndDoIt(true);
        manager?.EnableAllTouches();
        StepEnded();
    }

    public TutorialSubStep? GetCurrentSubstep() =>
        currentSubStepIndex >= 0 && currentSubStepIndex < stepData.tutorialSubSteps.Count ? stepData.tutorialSubSteps[currentSubStepIndex] : null;

    /// <summary>The target of the first sub-step whose target name contains the part; empty when none does.</summary>
    public string GetTutorialStepObject(string namePart)
    {
        foreach (var subStep in stepData.tutorialSubSteps)
            if (subStep.subStepData?.subStepGameObject is { } target && target.Contains(namePart, StringComparison.Ordinal)) return target;
        return "";
    }

    public int CompareTo(TutorialStep? other) => other is null ? 1 : stepData.id.CompareTo(other.stepData.id) switch { < 0 => -1, > 0 => 1, _ => 0 };
}
