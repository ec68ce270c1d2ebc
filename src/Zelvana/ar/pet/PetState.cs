namespace AR;

/// <summary>One state of the AR dog, named by its class name.</summary>
public abstract class PetState
{
    public const int BASE_LAYER = 0;

    public Pet pet;

    protected PetState(Pet pet) => this.pet = pet;

    public abstract void HandleStateChange(PetContext context, string stateName);

    public abstract void Start();

    public abstract void Update();

    public abstract void Stop();

    /// <summary>Every state but idle goes back only to idle.</summary>
    protected void ChangeOnlyToIdle(PetContext context, string stateName)
    {
        if (stateName == nameof(IdlePetState)) ChangeTo(context, new IdlePetState(pet));
    }

    protected void ChangeTo(PetContext context, PetState next)
    {
        Stop();
        next.Start();
        context.state = next;
    }

    protected bool IsCurrentState(string name) =>
        pet.animator is { } animator && animator.isInitialized && animator.GetCurrentAnimatorStateInfo(BASE_LAYER).IsName(name);

    protected void SetBool(string name, bool value) => pet.animator?.SetBool(name, value);

    protected void SetTrigger(string name) => pet.animator?.SetTrigger(name);

    protected void LookAtCameraWhile(bool look)
    {
        if (pet.lookToCamera != null) pet.lookToCamera.isTracking = look;
    }

    protected static void Run(Command command) => CommandInvoker.Instance.Execute(command);
}
