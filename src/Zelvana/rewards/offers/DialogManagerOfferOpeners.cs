using data;
using UI;

namespace manager;

/// <summary>The dialog manager's openers of the offer dialogs.</summary>
public static class DialogManagerOfferOpeners
{
    private static GameScene? Scene => GameScene.instance;

    /// <summary>The offers list, first in a new layer, once the pack and shop catalogues are loaded.</summary>
    public static void ShowSpecialOfferDialog(this DialogManager _)
    {
        if (!ChestManager.DataInited || !ShopDataManager.IsInitialized) return;
        DialogManagerOpeners.Queue(Scene?.SpecialBundlesDialogScript, nameof(ShowSpecialOfferDialog));
    }

    /// <summary>Fills the triple offer's dialog and queues it.</summary>
    public static void ShowTripleOfferDialog(this DialogManager _, TripleOfferData offer, EDialogQueue queue, EDialogPriority priority, bool fromStart)
    {
        ArgumentNullException.ThrowIfNull(offer);
        var dialog = Scene?.TripleOfferDialog;
        if (dialog is null || dialog.IsOpen) return;
        dialog.Init(offer);
        dialog.isFromStart = fromStart;
        DialogManagerOpeners.Queue(dialog, nameof(ShowTripleOfferDialog), queue, priority);
    }

    public static void HideTripleOfferDialog(this DialogManager _) => DialogManagerOpeners.Hide(Scene?.TripleOfferDialog);
}
