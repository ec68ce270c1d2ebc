namespace AR;

public sealed class StopRecordingVideoCommand : Command
{
    public override void Execute() => Require<ARSceneManager>().StopRecordingVideo();
}
