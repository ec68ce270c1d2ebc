namespace AR;

public sealed class ChangeGameStateCommand : Command
{
    private readonly string stateName;

    public ChangeGameStateCommand(string stateName) => this.stateName = stateName;

    public override void Execute() => Require<ARSceneManager>().RequestGameStateChange(stateName);
}
