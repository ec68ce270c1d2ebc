namespace AR;

public sealed class DisableRecordingCommand : Command
{
    public override void Execute() => Require<RecordingManager>().DisableRecordingAbility();
}
