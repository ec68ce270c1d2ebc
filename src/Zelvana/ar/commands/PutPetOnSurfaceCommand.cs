using System.Numerics;

namespace AR;

public sealed class PutPetOnSurfaceCommand : Command
{
    private readonly Vector3 position;

    public PutPetOnSurfaceCommand(Vector3 position) => this.position = position;

    public override void Execute() => Find<ARSceneManager>()?.PutThePetOnTheRightPosition(position);
}
