using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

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
