namespace AR;

/// <summary>The alert in its one-button form.</summary>
public sealed class OpenOkDialogCommand : Command
{
    private readonly string message;
    private readonly string okButtonName;
    private readonly Action? okCallback;

    public OpenOkDialogCommand(string message, string okButtonName, Action? okCallback)
    {
        this.message = message;
        this.okButtonName = okButtonName;
        this.okCallback = okCallback;
    }

    public override void Execute() => Require<UIPageManager>().GetDialog<AlertDialogUIPage>()?.Show(message, okButtonName, okCallback);
}
