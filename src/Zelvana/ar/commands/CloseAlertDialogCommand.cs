namespace AR;

public sealed class CloseAlertDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<AlertDialogUIPage>()?.Hide();
}
