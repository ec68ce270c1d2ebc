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

    private void OnOk()
    {
        okHandler?.Invoke();
        Run(new CloseAlertDialogCommand());
    }

    private void OnButton1() => button1Handler?.Invoke();

    private void OnButton2() => button2Handler?.Invoke();
}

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

/// <summary>"Please wait..." while a dog is made.</summary>
public class LoadingDialogUIPage : UIPage
{
    public UiLabel? pleaseWaitText;

    public override void Initialize()
    {
        if (pleaseWaitText != null) pleaseWaitText.text = StringsConstants.pleaseWait;
        base.Initialize();
    }
}

/// <summary>The saved photo or video with its preview: share, play (a video) or close.</summary>
public class ShareMediaDialogUIPage : UIPage
{
    public ButtonElement? sharePhotoButton;
    public ButtonElement? shareVideoButton;
    public ButtonElement? playVideoButton;
    public ButtonElement? closeButton;
    public RawImage? previewRawImage;

    public override void Initialize()
    {
        InitializeButtons(sharePhotoButton, shareVideoButton, playVideoButton, closeButton);
        base.Initialize();
    }

    public void Show(bool isVideo, Texture? previewImage)
    {
        if (previewRawImage != null) previewRawImage.texture = previewImage;
        SetOn(shareVideoButton, isVideo);
        SetOn(playVideoButton, isVideo);
        SetOn(sharePhotoButton, !isVideo);
        Show();
    }

    public override void Show()
    {
        Attach(sharePhotoButton, OnSharePhoto);
        Attach(shareVideoButton, OnShareVideo);
        Attach(playVideoButton, OnPlayVideo);
        Attach(closeButton, OnClose);
        base.Show();
    }

    public override void Hide()
    {
        Detach(sharePhotoButton, OnSharePhoto);
        Detach(shareVideoButton, OnShareVideo);
        Detach(playVideoButton, OnPlayVideo);
        Detach(closeButton, OnClose);
        base.Hide();
    }

    private void OnSharePhoto() => Run(new SharePhotoCommand());

    private void OnShareVideo() => Run(new ShareVideoCommand());

    private void OnPlayVideo() => Run(new PlayVideoCommand());

    private void OnClose() => Run(new CloseShareDialogCommand());
}

/// <summary>The help overlay: six captions pointing at the play page's parts.</summary>
public class TutorialDialogUIPage : UIPage
{
    public UiLabel? choosePetText;
    public UiLabel? tutorialText;
    public UiLabel? reCalibrateText;
    public UiLabel? backText;
    public UiLabel? trainText;
    public UiLabel? photoAndVideoText;
    public ButtonElement? closeButton;

    public override void Initialize()
    {
        InitializeButtons(closeButton);
        Set(choosePetText, StringsConstants.chooseDogToPlay);
        Set(tutorialText, StringsConstants.tutorial);
        Set(reCalibrateText, StringsConstants.dogReposition);
        Set(backText, StringsConstants.backToGameMode);
        Set(trainText, StringsConstants.petBrushTrain);
        Set(photoAndVideoText, StringsConstants.capturePhotosVideos);
        base.Initialize();
    }

    public override void Show()
    {
        Attach(closeButton, OnClose);
        base.Show();
    }

    public override void Hide()
    {
        Detach(closeButton, OnClose);
        base.Hide();
    }

    private static void Set(UiLabel? label, string text)
    {
        if (label != null) label.text = text;
    }

    private void OnClose() => Run(new CloseTutorialDialogCommand());
}
