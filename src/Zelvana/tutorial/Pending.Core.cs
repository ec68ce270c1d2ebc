using Engine.Core;
using util;

namespace manager;

// stub: built by tut-sub
public class TutorialSubStep : Behaviour
{
    public TutorialSubStepData? subStepData;

    // stub: built by tut-sub
    public void Init(Dictionary<string, object?> record) => subStepData = new TutorialSubStepData(record, this);

    // stub: built by tut-sub
    public void RequirementEventFire(string requirement)
    {
        EventManager.StopListeningAll(requirement);
        PreferenceManager.GetInstance().SetTutorialRequirement(requirement);
    }

    // stub: built by tut-sub
    public bool CheckForSpecificActionAndDo() => false;

    // stub: built by tut-sub
    public bool CheckForSpecificSubstepEndActionAndDo() => false;

    // stub: built by tut-sub
    public class TutorialSubStepData
    {
        public int id;
        public int alterLineId;
        public string? subStepGameObject;
        public bool isOnDialog;
        public SubStepRequirement requirements;
        public TutorialStep? step;
        public TutorialSubStep subStep;

        // stub: built by tut-sub
        public TutorialSubStepData(Dictionary<string, object?> record, TutorialSubStep subStep)
        {
            this.subStep = subStep;
            id = Util.OptInt(record, "id", 0);
            alterLineId = Util.OptInt(record, "alter_line_id", 0);
            subStepGameObject = Util.OptString(record, "tutorial_object_name", null);
            isOnDialog = Util.OptInt(record, "is_on_dialog", 0) == 1;
            if (!record.ContainsKey("requirement")) throw new FormatException("a sub-step has no \"requirement\"");
            requirements = new SubStepRequirement(record["requirement"] as List<object?>);
            if (TutorialManager.instance is { } manager) manager.requirements.AddRange(requirements.GetAllUniqueRequirements());
        }
    }
}

public partial class TutorialManager
{
    // stub: built by tut-touch
    public void SetTutorialBoundOffset()
    {
    }

    // stub: built by tut-touch
    public void EnableAllTouches()
    {
    }

    // stub: built by tut-touch
    public void DisableAllTouches()
    {
    }

    // stub: built by tut-touch
    public void PointOnGameObject()
    {
    }

    // stub: built by tut-touch
    public void ChangeTutorialArrowVisibility(bool visible)
    {
        if (tutorialArrow is { } arrow && EngineObject.IsAlive(arrow)) arrow.SetActive(visible);
    }
}
