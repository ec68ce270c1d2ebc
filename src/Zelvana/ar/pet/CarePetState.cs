using Engine.Timing;

namespace AR;

/// <summary>
/// Being brushed or petted: each frame of contact adds to the satisfaction and keeps the enjoying animation on for
/// a while after; once the game declares the dog happy the happy animation plays and its end calls back.
/// The body's collider follows the pose the whole time, so the finger's ray hits the moving dog.
/// </summary>
public abstract class CarePetState : PetState
{
    public bool isHappy;
    public float satisfactionSpeedFactor;
    public float satisfactionFactor;
    public float satisfactionDelay;
    public Action? onHappy;

    protected CarePetState(Pet pet) : base(pet) { }

    protected abstract float Delay { get; }

    protected abstract string EnjoyBool { get; }

    protected abstract string HappyState { get; }

    protected abstract string EndHappyState { get; }

    public float SatisfactionFactor => satisfactionFactor;

    public override void HandleStateChange(PetContext context, string stateName) => ChangeOnlyToIdle(context, stateName);

    public override void Start()
    {
        isHappy = false;
        satisfactionDelay = Delay;
        satisfactionSpeedFactor = 0.2f;
        satisfactionFactor = 0f;
        Run(new EnableMeshCommand(true));
    }

    protected void Contact(float factor)
    {
        satisfactionDelay = Delay;
        SetBool(EnjoyBool, true);
        satisfactionFactor += satisfactionSpeedFactor * factor;
    }

    public override void Update()
    {
        pet.bodyMesh?.UpdateCollisionMesh();
        if (satisfactionDelay < 0f) SetBool(EnjoyBool, false);
        else satisfactionDelay -= Time.deltaTime;
        if (isHappy)
        {
            if (IsCurrentState(EndHappyState)) onHappy?.Invoke();
            LookAtCameraWhile(IsCurrentState(HappyState));
        }
    }

    public void Happy(Action? onHappy)
    {
        this.onHappy = onHappy;
        isHappy = true;
        SetBool(EnjoyBool, false);
        SetTrigger(HappyState);
        PlaySound();
    }

    protected virtual void PlaySound() { }

    public override void Stop()
    {
        Run(new EnableMeshCommand(false));
        SetBool(EnjoyBool, false);
    }
}
