namespace AR;

// The commands on the scene controller and the game flow.

/// <summary>Leaves AR mode: the game restarts through the boot scene.</summary>
public sealed class BackToGameCommand : Command
{
    public override void Execute() => Find<ARSceneManager>()?.BackToGame();
}
