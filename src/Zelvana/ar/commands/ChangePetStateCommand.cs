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
