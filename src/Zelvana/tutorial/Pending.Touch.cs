using Engine.Core;

namespace manager;

public partial class TutorialManager
{
    // stub: built by tut-core
    public const string DOG_BORN = "dog_born";

    // stub: built by tut-core
    public const string DOG_NAMED = "dog_named";

    // stub: built by tut-core
    public GameObject? tutorialObject;

    // stub: built by tut-core
    public List<TutorialStep> tutorialSteps = new();
}

// stub: built by tut-core
public class TutorialStep : Behaviour
{
    // stub: built by tut-core
    public TutorialSubStep? GetCurrentSubstep() => null;
}

// stub: built by tut-sub
public class TutorialSubStep : Behaviour
{
    // stub: built by tut-sub
    public TutorialSubStepData? subStepData;

    // stub: built by tut-sub
    public class TutorialSubStepData
    {
        public float angle;
    }
}
