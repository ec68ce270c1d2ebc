using System.Numerics;

namespace AR;

public sealed class LaunchDogBoneCommand : Command
{
    public override void Execute() => Find<DogBone>()?.Launch();
}
