namespace AR;

public sealed class ShareVideoCommand : Command
{
    public override void Execute() => Require<RecordingManager>().ShareVideo();
}
