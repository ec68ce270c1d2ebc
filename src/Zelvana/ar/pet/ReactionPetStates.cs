namespace AR;

/// <summary>The end of a training turn: the controller plays a reaction, and the turn is over once it has left it.</summary>
public abstract class ReactionPetState : PetState
{
    public bool animationEnded;
    public bool animationStarted;

    protected ReactionPetState(Pet pet) : base(pet) { }

    protected abstract string ReactionState { get; }

    public override void HandleStateChange(PetContext context, string stateName) => ChangeOnlyToIdle(context, stateName);

    public override void Start()
    {
        animationEnded = false;
        animationStarted = false;
    }

    public override void Update()
    {
        if (animationEnded) return;
        if (!animationStarted)
        {
            if (!IsCurrentState(ReactionState)) return;
            animationStarted = true;
            OnReactionStarted();
        }
        else if (!IsCurrentState(ReactionState))
        {
            animationEnded = true;
            Run(new TrainingCompleteCommand());
        }
    }

    protected virtual void OnReactionStarted() { }
}

/// <summary>The reward of a good tap: the bone flies and the dog catches it; happy once it is back in idle.</summary>
public class CatchFoodPetState(Pet pet) : ReactionPetState(pet)
{
    protected override string ReactionState => "CatchFood";

    public override void Start()
    {
        base.Start();
        Run(new LaunchDogBoneCommand());
    }

    public override void Stop() => Run(new MakePetHappyCommand());
}

/// <summary>The answer to a missed tap: a puzzled look, with disappointed particles as it begins.</summary>
public class CuteLookPetState(Pet pet) : ReactionPetState(pet)
{
    protected override string ReactionState => "CuteLook";

    public override void Start()
    {
        base.Start();
        SetTrigger("CuteLook");
    }

    protected override void OnReactionStarted() => Run(new MakePetDisappointedCommand());

    public override void Stop() { }
}
