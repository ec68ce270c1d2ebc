using System.Numerics;

namespace AR;

public sealed class MakePetHappyCommand : Command
{
    public override void Execute() => Require<ARSceneManager>().MakePetHappy();
}
