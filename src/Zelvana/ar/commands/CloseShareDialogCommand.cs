namespace AR;

/// <summary>Closes the share dialog and drops the temporary files of the shot.</summary>
public sealed class CloseShareDialogCommand : Command
{
    public override void Execute()
    {
        var recording = Require<RecordingManager>();
        Require<UIPageManager>().GetDialog<ShareMediaDialogUIPage>()?.Hide();
        recording.RemoveTemporaryFiles();
    }
}
