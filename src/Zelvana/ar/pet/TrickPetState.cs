using Engine.Timing;

namespace AR;

/// <summary>
/// A trick: its bool starts the controller's trick state, and the trick is over in the first frame the
/// controller shows its end state. Sit and lie let go of their bool after a while; standing ends by itself.
/// </summary>
public abstract class TrickPetState : PetState
{
    public bool animationEnded;

    protected TrickPetState(Pet pet) : base(pet) { }

    protected abstract string TrickBool { get; }

    protected abstract string EndState { get; }

    public override void HandleStateChange(PetContext context, string stateName) => ChangeOnlyToIdle(context, stateName);

    public override void Start()
    {
        animationEnded = false;
        SetBool(TrickBool, true);
    }

    public override void Update()
    {
        if (animationEnded) return;
        if (IsCurrentState(EndState))
        {
            // Back to idle first: the training state shows its slider before this returns.
            CommandInvoker invoker = CommandInvoker.Instance;
            invoker.Store(new ChangePetStateCommand(nameof(IdlePetState)));
            invoker.Store(new TrainingActionCompleteCommand());
            invoker.Execute();
            animationEnded = true;
        }
        LookAtCameraWhile(IsCurrentState(TrickBool));
        Tick();
    }

    protected virtual void Tick() { }

    public override void Stop()
    {
        Run(new ReadyToTrainingCommand(false));
        SetBool(TrickBool, false);
    }
}
