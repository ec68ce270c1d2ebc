namespace AR;

public sealed class PlayVideoCommand : Command
{
    public override void Execute() => Require<RecordingManager>().PlayVideo();
}
