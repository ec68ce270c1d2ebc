namespace AR;

// The commands of photo and video recording.

public sealed class EnableRecordingCommand : Command
{
    public override void Execute() => Require<RecordingManager>().EnableRecordingAbility();
}
