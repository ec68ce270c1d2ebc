using System.Numerics;

namespace AR;

public sealed class MakePetDisappointedCommand : Command
{
    public override void Execute() => Find<ARSceneManager>()?.MakePetDisappointed();
}
