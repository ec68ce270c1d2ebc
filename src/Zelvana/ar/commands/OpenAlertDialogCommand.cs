namespace AR;

// The commands that open and close the AR scene's dialogs, found through its page manager.

public sealed class OpenAlertDialogCommand : Command
{
    private readonly string message;
    private readonly string button1Name;
    private readonly Action? button1Callback;
    private readonly string button2Name;
    private readonly Action? button2Callback;

    public OpenAlertDialogCommand(string message, string button1Name, Action? button1Callback, string button2Name, Action? button2Callback)
    {
        this.message = message;
        this.button1Name = button1Name;
        this.button1Callback = button1Callback;
        this.button2Name = button2Name;
        this.button2Callback = button2Callback;
    }

    public override void Execute() =>
        Require<UIPageManager>().GetDialog<AlertDialogUIPage>()?.Show(message, button1Name, button1Callback, button2Name, button2Callback);
}
