namespace AR;

public sealed class ChangeUIPageCommand : Command
{
    private readonly string pageName;

    public ChangeUIPageCommand(string pageName) => this.pageName = pageName;

    public override void Execute() => Require<UIPageManager>().ChangPage(pageName);
}
