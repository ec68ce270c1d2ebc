using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

/// <summary>A question with OK and cancel; either closes it after its callback.</summary>
public class ConfirmDialogUIPage : UIPage
{
    public Action? okHandler;
    public Action? cancelHandler;
    public UiLabel? messageText;
    public ButtonElement? okButton;
    public ButtonElement? cancelButton;

    public override void Initialize()
    {
        InitializeButtons(okButton, cancelButton);
        base.Initialize();
    }

    public void Show(string message, string okButtonName, string cancelButtonName, Action? okCallback, Action? cancelCallback)
    {
        if (messageText != null) messageText.text = message;
        okHandler = okCallback;
        cancelHandler = cancelCallback;
        okButton?.SetText(okButtonName);
        cancelButton?.SetText(cancelButtonName);
        Show();
    }

    public override void Show()
    {
        Attach(okButton, OnOk);
        Attach(cancelButton, OnCancel);
        base.Show();
    }

    public override void Hide()
    {
        Detach(okButton, OnOk);
        Detach(cancelButton, OnCancel);
        base.Hide();
    }

    /// <summary>The back key answers as the cancel button does.</summary>
    public override bool Back()
    {
        OnCancel();
        return true;
    }

    private void OnOk()
    {
        okHandler?.Invoke();
        Run(new CloseConfirmDialogCommand());
    }

    private void OnCancel()
    {
        cancelHandler?.Invoke();
        Run(new CloseConfirmDialogCommand());
    }
}
