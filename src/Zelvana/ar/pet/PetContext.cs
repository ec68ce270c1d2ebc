namespace AR;

/// <summary>The AR dog's state machine: the current state decides which request it follows.</summary>
public class PetContext
{
    public PetState state;

    /// <summary>A new dog is idle, but its idle is not started: the first request for idle is ignored.</summary>
    public PetContext(Pet pet) => state = new IdlePetState(pet);

    public PetState State => state;

    public void RequestStateChange(string stateName) => state.HandleStateChange(this, stateName);

    public void SetState(PetState newState) => state = newState;
}
