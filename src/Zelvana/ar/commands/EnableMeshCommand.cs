using System.Numerics;

namespace AR;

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
