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
