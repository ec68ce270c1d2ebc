using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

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

    public override bool Back()
    {
        OnClose();
        return true;
    }

    private void OnClose() => Run(new CloseTutorialDialogCommand());
}
