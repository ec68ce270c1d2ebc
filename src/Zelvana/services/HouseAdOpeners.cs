using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The dialog manager's opener of the house-advert dialog: the first layer, last in it.</summary>
public static class HouseAdOpeners
{
    public static void ShowAativeAdDialog(this DialogManager _, AdDialogScript dialog) =>
        DialogManagerOpeners.Queue(dialog, nameof(ShowAativeAdDialog), EDialogQueue.Default, EDialogPriority.QueueLast);
}
