using Engine.Core;
using util;

namespace manager;

public partial class TutorialManager
{
    // stub: built by tut-core
    public enum TutorialState
    {
        busy = 0,
        idling = 1,
    }

    // stub: built by tut-core
    public GameObject? tutorialObject;

    // stub: built by tut-core
    public string itemTitle = "";

    // stub: built by tut-core
    public string speedUpButtonName = StringsConstants.freeSpeedup;

    // stub: built by tut-core
    public List<TutorialStep> tutorialSteps = new();

    // stub: built by tut-core
    public TutorialStep? GetCurrentStep() =>
        currentStepIndex >= 0 && currentStepIndex < tutorialSteps.Count ? tutorialSteps[currentStepIndex] : null;

    // stub: built by tut-core
    public void Notify(TutorialState state)
    {
        _ = state;
    }

    // stub: built by tut-touch
    public void DisableAllTouches()
    {
    }

    // stub: built by tut-touch
    public void DisableUITouches()
    {
    }

    // stub: built by tut-touch
    public void EnableAllTouches()
    {
    }
}

// stub: built by tut-core (runs its sub-steps one after the other, as the real step does)
public class TutorialStep : Behaviour
{
    public int currentSubStepIndex;

    public TutorialStepData? stepData;

    public void Init(Dictionary<string, object?> json)
    {
        currentSubStepIndex = 0;
        stepData = new TutorialStepData(json, this);
    }

    protected override void Start() => StartStep();

    public void StartStep()
    {
        if (GetCurrentSubstep() is not { } first) return;
        first.gameObject.SetActive(true);
        EventManager.StartListening("sub_step_end", SubStepEnded);
    }

    public void SubStepEnded()
    {
        GetCurrentSubstep()?.gameObject.SetActive(false);
        TutorialManager.instance?.EnableAllTouches();
        TutorialManager.instance?.CheckForSubstepSpecificActionAndDoIt(true);
        if (currentSubStepIndex >= (stepData?.tutorialSubSteps.Count ?? 0) - 1)
        {
            StepEnded();
            return;
        }
        currentSubStepIndex++;
        GetCurrentSubstep()!.gameObject.SetActive(true);
    }

    public void StepEnded()
    {
        EventManager.StopListening("sub_step_end", SubStepEnded);
        EventManager.TriggerEvent("step_end");
    }

    public TutorialSubStep? GetCurrentSubstep() =>
        stepData is not null && currentSubStepIndex < stepData.tutorialSubSteps.Count ? stepData.tutorialSubSteps[currentSubStepIndex] : null;

    public string GetTutorialStepObject(string namePart) =>
        stepData?.tutorialSubSteps.Select(s => s.subStepData?.subStepGameObject).FirstOrDefault(n => n is not null && n.Contains(namePart, StringComparison.Ordinal)) ?? "";

    public void EndStepImmediatelyIfCompleted()
    {
        GetCurrentSubstep()?.gameObject.SetActive(false);
        TutorialManager.instance?.CheckForSubstepSpecificActionAndDoIt(true);
        TutorialManager.instance?.EnableAllTouches();
        StepEnded();
    }

    // stub: built by tut-core
    public class TutorialStepData
    {
        public int id;
        public string? rewardName;
        public string? requirementToComplete;
        public List<TutorialSubStep> tutorialSubSteps = new();
        public TutorialStep? step;

        public TutorialStepData(Dictionary<string, object?> json, TutorialStep owner)
        {
            step = owner;
            id = Util.OptInt(json, "id", 0);
            rewardName = Util.OptString(json, "reward_name", null);
            requirementToComplete = Util.OptString(json, "requirement_to_complete", null);
            foreach (var record in (List<object?>)json["substeps"]!)
            {
                var go = new GameObject("TutorialSubStep");
                go.SetActive(false);
                go.transform.SetParent(owner.transform, false);
                var subStep = go.AddComponent<TutorialSubStep>();
                subStep.Init((Dictionary<string, object?>)record!);
                subStep.subStepData!.step = owner;
                tutorialSubSteps.Add(subStep);
                subStep.subStepData.requirements.AddCallbackToEachRequirement(subStep.RequirementEventFire);
            }
        }
    }
}

// stub: built by tut-core
public class SubStepRequirement
{
    public List<List<string>> requirementExpression = new();

    public SubStepRequirement(object? json)
    {
        if (json is not List<object?> outer) return;
        foreach (var inner in outer) requirementExpression.Add(((List<object?>)inner!).Select(n => (string)n!).ToList());
    }

    public bool HasRequirement() => requirementExpression.Count > 0;

    public bool IsTutorialRequirement() =>
        requirementExpression.Count == 0 || requirementExpression.Any(l => l.All(n => Engine.Storage.PreferenceStore.GetInt(n, 0) == 1));

    public List<string> GetAllUniqueRequirements() => requirementExpression.SelectMany(l => l).Distinct().ToList();

    public void AddCallbackToEachRequirement(Action<string> callback)
    {
        foreach (var name in requirementExpression.SelectMany(l => l)) EventManager.StartListening(name, () => callback(name));
    }

    public void AddCallbackToEachRequirement(Action listener)
    {
        foreach (var name in requirementExpression.SelectMany(l => l))
        {
            EventManager.StopListening(name, listener);
            if (Engine.Storage.PreferenceStore.GetInt(name, 0) != 1) EventManager.StartListening(name, listener);
        }
    }

    public void RemoveCallbackFromEachRequirement(Action listener)
    {
        foreach (var name in requirementExpression.SelectMany(l => l)) EventManager.StopListening(name, listener);
    }

    public string GetRequirements() => requirementExpression.Count == 0 ? "" : "[" + string.Join(",", requirementExpression.Select(l => "[" + string.Join(",", l) + "]")) + "]";

    public void RemoveRequirements() => requirementExpression.Clear();
}
