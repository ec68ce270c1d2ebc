namespace AR;

public sealed class OpenConfirmDialogCommand : Command
{
    private readonly string message;
    private readonly string okButtonName;
    private readonly string cancelButtonName;
    private readonly Action? okCallback;
    private readonly Action? cancelCallback;

    public OpenConfirmDialogCommand(string message, string okButtonName, string cancelButtonName, Action? okCallback, Action? cancelCallback)
    {
        this.message = message;
        this.okButtonName = okButtonName;
        this.cancelButtonName = cancelButtonName;
        this.okCallback = okCallback;
        this.cancelCallback = cancelCallback;
    }

    public override void Execute() =>
        Require<UIPageManager>().GetDialog<ConfirmDialogUIPage>()?.Show(message, okButtonName, cancelButtonName, okCallback, cancelCallback);
}
