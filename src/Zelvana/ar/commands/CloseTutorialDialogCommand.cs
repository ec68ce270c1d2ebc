namespace AR;

public sealed class CloseTutorialDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<TutorialDialogUIPage>()?.Hide();
}
