using System.Numerics;

namespace AR;

// The commands on the shown dog and its props.

public sealed class ChangePetStateCommand : Command
{
    private readonly string stateName;

    public ChangePetStateCommand(string stateName) => this.stateName = stateName;

    /// <summary>Before the dog exists there is nothing to change.</summary>
    public override void Execute() => Require<ARSceneManager>().currentPet?.RequestPetStateChange(stateName);
}

/// <summary>Replaces the shown dog by the player's dog of that id.</summary>
public sealed class CreatePetCommand : Command
{
    private readonly string petId;

    public CreatePetCommand(string petId) => this.petId = petId;

    public override void Execute() => Require<ARSceneManager>().CreatePetObject(petId);
}

public sealed class EnableMeshCommand : Command
{
    private readonly bool enable;

    public EnableMeshCommand(bool enable) => this.enable = enable;

    public override void Execute()
    {
        if (Find<ARSceneManager>()?.currentPet is not { } pet) return;
        if (enable) pet.EnableMesh();
        else pet.DisableMesh();
    }
}

public sealed class ShowPetCommand : Command
{
    private readonly bool show;

    public ShowPetCommand(bool show) => this.show = show;

    public override void Execute()
    {
        if (Find<ARSceneManager>()?.currentPet is not { } pet) return;
        if (show) pet.Show();
        else pet.Hide();
    }
}

public sealed class PutPetOnSurfaceCommand : Command
{
    private readonly Vector3 position;

    public PutPetOnSurfaceCommand(Vector3 position) => this.position = position;

    public override void Execute() => Find<ARSceneManager>()?.PutThePetOnTheRightPosition(position);
}

public sealed class LaunchDogBoneCommand : Command
{
    public override void Execute() => Find<DogBone>()?.Launch();
}

public sealed class MakePetHappyCommand : Command
{
    public override void Execute() => Require<ARSceneManager>().MakePetHappy();
}

public sealed class MakePetDisappointedCommand : Command
{
    public override void Execute() => Find<ARSceneManager>()?.MakePetDisappointed();
}

public sealed class PlayPetSoundCommand : Command
{
    private readonly PetSound petSound;
    private readonly float delay;

    public PlayPetSoundCommand(PetSound petSound, float delay)
    {
        this.petSound = petSound;
        this.delay = delay;
    }

    public override void Execute() => Require<ARSceneManager>().currentPet?.petSoundPlayer?.Play(petSound, delay);
}
