namespace AR;

public sealed class OpenLoadingDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<LoadingDialogUIPage>()?.Show();
}
