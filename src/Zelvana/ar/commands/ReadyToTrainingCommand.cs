namespace AR;

public sealed class ReadyToTrainingCommand : Command
{
    private readonly bool ready;

    public ReadyToTrainingCommand(bool ready) => this.ready = ready;

    public override void Execute() => Require<ARSceneManager>().isPetReadyToTraining = ready;
}
