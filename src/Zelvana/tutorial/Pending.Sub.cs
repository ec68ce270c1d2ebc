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

// stub: built by tut-core
public class TutorialStep : Behaviour
{
    public int currentSubStepIndex;

    public TutorialStepData stepData = new();

    public TutorialSubStep? GetCurrentSubstep() =>
        currentSubStepIndex < stepData.tutorialSubSteps.Count ? stepData.tutorialSubSteps[currentSubStepIndex] : null;

    /// <summary>The target name of the first sub-step whose target name contains the part; empty when none does.</summary>
    public string GetTutorialStepObject(string namePart) =>
        stepData.tutorialSubSteps.Select(s => s.subStepData?.subStepGameObject).FirstOrDefault(n => n is not null && n.Contains(namePart, StringComparison.Ordinal)) ?? "";

    public bool endedImmediately;

    public void EndStepImmediatelyIfCompleted() => endedImmediately = true;

    // stub: built by tut-core
    public class TutorialStepData
    {
        public int id;
        public string? rewardName = "-1";
        public string? requirementToComplete = "-1";
        public List<TutorialSubStep> tutorialSubSteps = new();
        public TutorialStep? step;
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
