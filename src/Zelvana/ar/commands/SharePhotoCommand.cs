namespace AR;

public sealed class SharePhotoCommand : Command
{
    public override void Execute() => Require<RecordingManager>().SharePhoto();
}
