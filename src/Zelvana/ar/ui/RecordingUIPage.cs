using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

/// <summary>The photo and video controls over the play pages, shown and hidden by the recording manager.</summary>
public class RecordingUIPage : UIPage
{
    public const float BlinkSeconds = 1f;

    public UiLabel? recordingTimerText;
    public ButtonElement? takePhotoButton;
    public ButtonElement? startRecordingButton;
    public ButtonElement? stopRecordingButton;
    public BlinkingElement? recordingImage;

    public override void Initialize()
    {
        recordingImage?.Initialize();
        InitializeButtons(takePhotoButton, startRecordingButton, stopRecordingButton);
        SetOn(recordingTimerText, false);
        SetOn(takePhotoButton, true);
        SetOn(startRecordingButton, true);
        SetOn(stopRecordingButton, false);
        base.Initialize();
    }

    public override void Show()
    {
        Attach(takePhotoButton, OnTakePhoto);
        Attach(startRecordingButton, OnStartRecording);
        Attach(stopRecordingButton, OnStopRecording);
        base.Show();
    }

    public override void Hide()
    {
        Detach(takePhotoButton, OnTakePhoto);
        Detach(startRecordingButton, OnStartRecording);
        Detach(stopRecordingButton, OnStopRecording);
        base.Hide();
    }

    /// <summary>"00 : 59" … "00 : 00": the whole seconds left, always two digits.</summary>
    public static string TimerText(int secondsLeft)
    {
        var n = secondsLeft.ToString(CultureInfo.InvariantCulture);
        return secondsLeft > 9 ? "00 : " + n : "00 : 0" + n;
    }

    public virtual void UpdateRecordingTimer(int recordingTimer)
    {
        if (recordingTimerText != null) recordingTimerText.text = TimerText(recordingTimer);
    }

    public virtual void OpenRecordingScreen()
    {
        SetOn(recordingTimerText, true);
        SetOn(takePhotoButton, false);
        SetOn(startRecordingButton, false);
        SetOn(stopRecordingButton, true);
        recordingImage?.StartBlinking(BlinkSeconds);
    }

    public virtual void OpenShareVideoDialog(Texture? previewImage)
    {
        SetOn(recordingTimerText, false);
        SetOn(takePhotoButton, true);
        SetOn(startRecordingButton, true);
        SetOn(stopRecordingButton, false);
        recordingImage?.StopBlinking();
        Run(new OpenShareDialogCommand(true, previewImage));
    }

    public virtual void OpenSharePhotoDialog(Texture? previewImage) => Run(new OpenShareDialogCommand(false, previewImage));

    private void OnTakePhoto() => Run(new TakePhotoCommand());

    private void OnStartRecording() => Run(new StartRecordingVideoCommand());

    private void OnStopRecording() => Run(new StopRecordingVideoCommand());
}
