using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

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

    public override bool Back()
    {
        OnClose();
        return true;
    }

    private void OnClose() => Run(new CloseShareDialogCommand());
}
