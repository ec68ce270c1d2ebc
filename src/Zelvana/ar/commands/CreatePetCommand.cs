using System.Numerics;

namespace AR;

/// <summary>Replaces the shown dog by the player's dog of that id.</summary>
public sealed class CreatePetCommand : Command
{
    private readonly string petId;

    public CreatePetCommand(string petId) => this.petId = petId;

    public override void Execute() => Require<ARSceneManager>().CreatePetObject(petId);
}
