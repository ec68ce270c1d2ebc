namespace AR;

public sealed class StartRecordingVideoCommand : Command
{
    public override void Execute() => Require<ARSceneManager>().StartRecordingVideo();
}
