using Engine.Timing;

namespace AR;

/// <summary>A trick held for a few seconds: the bool goes off 3 s after the start, and the controller ends it.</summary>
public abstract class TimedTrickPetState : TrickPetState
{
    public const float HOLD_SECONDS = 3f;

    public float timer;

    protected TimedTrickPetState(Pet pet) : base(pet) { }

    public override void Start()
    {
        timer = HOLD_SECONDS;
        base.Start();
    }

    protected override void Tick()
    {
        timer -= Time.deltaTime;
        if (timer < 0f) SetBool(TrickBool, false);
    }
}
