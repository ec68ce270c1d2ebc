namespace AR;

// The commands of photo and video recording.

public sealed class EnableRecordingCommand : Command
{
    public override void Execute() => Require<RecordingManager>().EnableRecordingAbility();
}

public sealed class DisableRecordingCommand : Command
{
    public override void Execute() => Require<RecordingManager>().DisableRecordingAbility();
}

public sealed class StartRecordingVideoCommand : Command
{
    public override void Execute() => Require<ARSceneManager>().StartRecordingVideo();
}

public sealed class StopRecordingVideoCommand : Command
{
    public override void Execute() => Require<ARSceneManager>().StopRecordingVideo();
}

public sealed class TakePhotoCommand : Command
{
    public override void Execute() => Require<RecordingManager>().TakePhoto();
}

public sealed class SharePhotoCommand : Command
{
    public override void Execute() => Require<RecordingManager>().SharePhoto();
}

public sealed class ShareVideoCommand : Command
{
    public override void Execute() => Require<RecordingManager>().ShareVideo();
}

public sealed class PlayVideoCommand : Command
{
    public override void Execute() => Require<RecordingManager>().PlayVideo();
}
