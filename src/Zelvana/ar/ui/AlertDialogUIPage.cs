using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

/// <summary>A message with one OK button, or with two buttons of their own that leave it open.</summary>
public class AlertDialogUIPage : UIPage
{
    public Action? okHandler;
    public Action? button1Handler;
    public Action? button2Handler;
    public UiLabel? messageText;
    public ButtonElement? okButton;
    public GameObject? buttonsContainer;
    public ButtonElement? button1;
    public ButtonElement? button2;

    public override void Initialize()
    {
        InitializeButtons(okButton, button1, button2);
        base.Initialize();
    }

    public void Show(string message, string button1Name, Action? button1Callback, string button2Name, Action? button2Callback)
    {
        if (messageText != null) messageText.text = message;
        button1Handler = button1Callback;
        button2Handler = button2Callback;
        button1?.SetText(button1Name);
        button2?.SetText(button2Name);
        SetOn(okButton, false);
        buttonsContainer?.SetActive(true);
        Show();
    }

    public void Show(string message, string okButtonName, Action? okCallback)
    {
        if (messageText != null) messageText.text = message;
        okHandler = okCallback;
        okButton?.SetText(okButtonName);
        buttonsContainer?.SetActive(false);
        SetOn(okButton, true);
        Show();
    }

    public override void Show()
    {
        Attach(okButton, OnOk);
        Attach(button1, OnButton1);
        Attach(button2, OnButton2);
        base.Show();
    }

    public override void Hide()
    {
        Detach(okButton, OnOk);
        Detach(button1, OnButton1);
        Detach(button2, OnButton2);
        base.Hide();
    }

    /// <summary>
    /// The back key presses OK when that is the alert's one button, else its first button: the way out, as the
    /// camera alert's Back is.
    /// </summary>
    public override bool Back()
    {
        if (buttonsContainer is { activeSelf: true }) OnButton1();
        else OnOk();
        return true;
    }

    private void OnOk()
    {
        okHandler?.Invoke();
        Run(new CloseAlertDialogCommand());
    }

    private void OnButton1() => button1Handler?.Invoke();

    private void OnButton2() => button2Handler?.Invoke();
}
