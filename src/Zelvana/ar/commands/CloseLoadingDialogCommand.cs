namespace AR;

public sealed class CloseLoadingDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<LoadingDialogUIPage>()?.Hide();
}
