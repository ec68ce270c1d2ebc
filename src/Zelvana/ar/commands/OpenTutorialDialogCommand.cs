namespace AR;

public sealed class OpenTutorialDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<TutorialDialogUIPage>()?.Show();
}
