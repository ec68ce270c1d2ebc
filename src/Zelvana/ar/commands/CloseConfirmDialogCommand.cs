namespace AR;

public sealed class CloseConfirmDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<ConfirmDialogUIPage>()?.Hide();
}
