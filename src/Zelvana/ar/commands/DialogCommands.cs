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

public sealed class CloseAlertDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<AlertDialogUIPage>()?.Hide();
}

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

public sealed class CloseConfirmDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<ConfirmDialogUIPage>()?.Hide();
}

public sealed class OpenLoadingDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<LoadingDialogUIPage>()?.Show();
}

public sealed class CloseLoadingDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<LoadingDialogUIPage>()?.Hide();
}

public sealed class OpenTutorialDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<TutorialDialogUIPage>()?.Show();
}

public sealed class CloseTutorialDialogCommand : Command
{
    public override void Execute() => Require<UIPageManager>().GetDialog<TutorialDialogUIPage>()?.Hide();
}

public sealed class OpenShareDialogCommand : Command
{
    private readonly bool isVideo;
    private readonly Engine.Rendering.Texture? previewImage;

    public OpenShareDialogCommand(bool isVideo, Engine.Rendering.Texture? previewImage)
    {
        this.isVideo = isVideo;
        this.previewImage = previewImage;
    }

    public override void Execute() => Require<UIPageManager>().GetDialog<ShareMediaDialogUIPage>()?.Show(isVideo, previewImage);
}

/// <summary>Closes the share dialog and drops the temporary files of the shot.</summary>
public sealed class CloseShareDialogCommand : Command
{
    public override void Execute()
    {
        var recording = Require<RecordingManager>();
        Require<UIPageManager>().GetDialog<ShareMediaDialogUIPage>()?.Hide();
        recording.RemoveTemporaryFiles();
    }
}
