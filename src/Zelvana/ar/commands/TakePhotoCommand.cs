namespace AR;

public sealed class TakePhotoCommand : Command
{
    public override void Execute() => Require<RecordingManager>().TakePhoto();
}
