using data;
using Engine.Core;
using UI;
using static manager.DialogManagerOpeners;

namespace manager;

/// <summary>
/// The dialog manager's openers of the rooms', breeding and shop dialogs. Each finds its dialog on the home
/// scene when called, so a dialog added later is found; one the scene lacks is logged once and nothing opens.
/// </summary>
public static class DialogManagerRoomOpeners
{
    private static GameScene? Scene => GameScene.instance;

    private static bool Alive(EngineObject? dialog) => dialog is not null && EngineObject.IsAlive(dialog);

    public static void OpenShopDiamondCategory(this DialogManager _) => util.Util.ShowToastMessage(StringsConstants.outOfDiamonds);

    /// <summary>The properties panel of a placed item: a side panel, opened at once or moved to the item.</summary>
    public static void ShowItemPropertiesDialog(this DialogManager _, ItemController item)
    {
        var panel = Scene?.ItemPropertiesDialogScript;
        if (Alive(panel)) panel!.Show(item);
        else Queue(null, nameof(ShowItemPropertiesDialog));
    }

    public static void HideProducerItemDialog(this DialogManager _) => Hide(Scene?.ProducerItemDialog);

    public static void ShowRoomUpgradeDialog(this DialogManager _, CageLevelData levelData, Action? onShow)
    {
        var dialog = Scene?.RoomUpgradeDialog;
        if (Alive(dialog) && onShow is not null) dialog!.AddShowHandler(onShow);
        Queue(dialog, nameof(ShowRoomUpgradeDialog), argument: levelData);
    }

    public static void ShowRoomUpgradeDialogFromCagesDialog(this DialogManager _, CageLevelData levelData, int roomIndex) =>
        Queue(Scene?.RoomUpgradeDialog, nameof(ShowRoomUpgradeDialogFromCagesDialog), argument: (levelData, roomIndex));

    public static void ShowBreedCompleteDialog(this DialogManager _) => Queue(Scene?.BreedCompletedScript, nameof(ShowBreedCompleteDialog));

    /// <summary>Only while the carousel is not open already.</summary>
    public static void ShowCarouselPopupDialog(this DialogManager _)
    {
        var dialog = Scene?.CarouselDialog;
        if (Alive(dialog) && dialog!.IsOpen) return;
        if (Alive(dialog)) dialog!.Init(null);
        Queue(dialog, nameof(ShowCarouselPopupDialog), EDialogQueue.Default);
    }

    /// <summary>Shown at once, past the queue.</summary>
    public static void ShowWheelSelectDialog(this DialogManager _)
    {
        var dialog = Scene?.wheelSelectDialog;
        if (!Alive(dialog))
        {
            Queue(null, nameof(ShowWheelSelectDialog));
            return;
        }
        dialog!.Show();
    }

    public static void ShowBreedingTipDialog(this DialogManager _, GameObject anchor, int geneId, bool collect) =>
        Queue(Scene?.BreedingTipPopupDialog, nameof(ShowBreedingTipDialog), argument: (anchor, geneId, collect));

    public static void HideBreedingTipDialog(this DialogManager _) => Hide(Scene?.BreedingTipPopupDialog);

    /// <summary>The rewards wait in the pending list before the dialog is queued.</summary>
    public static void ShowPackDialog(this DialogManager _, List<RewardData> rewards, EDialogQueue queue, EDialogPriority priority, Action? onClose) =>
        QueueRewards(Scene?.PackDialog, nameof(ShowPackDialog), rewards, queue, priority, onClose);

    private static void QueueRewards(Dialog? dialog, string opener, List<RewardData> rewards, EDialogQueue queue, EDialogPriority priority, Action? onClose)
    {
        if (!Alive(dialog))
        {
            Queue(null, opener);
            return;
        }
        if (onClose is not null) dialog!.AddCloseHandler(onClose);
        RewardManager.GetInstance().AddRewardsToList(rewards);
        Queue(dialog, opener, queue, priority, rewards);
    }

    /// <summary>
    /// The new-dog offer after a re-spin: the scene's offer pop-up when it has one, else the dog on sale in the
    /// new-dog dialog, filled first when the catalogue offers one it does not hold yet. Without a sale nothing opens.
    /// </summary>
    public static void ShowGetNewDogDialog(this DialogManager _)
    {
        if (Alive(Scene?.GetNewDogDialog))
        {
            Queue(Scene!.GetNewDogDialog, nameof(ShowGetNewDogDialog), EDialogQueue.Default, EDialogPriority.QueueLast);
            return;
        }
        var dialog = Scene?.newDogDialog;
        if (!Alive(dialog))
        {
            Queue(null, nameof(ShowGetNewDogDialog));
            return;
        }
        if (dialog!.dogData is not { sellEndDate: > 0 } && ShopDataManager.GetInstance().GetBirdDataForSell() is { } sale) dialog.InitData(sale);
        if (dialog.dogData is not { sellEndDate: > 0 })
        {
            Debug.Log(nameof(ShowGetNewDogDialog) + ": no dog on sale");
            return;
        }
        Queue(dialog, nameof(ShowGetNewDogDialog), EDialogQueue.Default, EDialogPriority.QueueLast);
    }

    public static void ShowAlmanacDialog(this DialogManager _, object? offer) => Queue(Scene?.AlmanacDialog, nameof(ShowAlmanacDialog), argument: offer);

    /// <summary>A dog record or catalogue dog, owned or not.</summary>
    public static void ShowAboutDogDialog(this DialogManager _, object dog, bool unlocked) =>
        Queue(Scene?.BirdInfoDialog, nameof(ShowAboutDogDialog), argument: (dog, unlocked));

    /// <summary>The card view of a catalogue dog.</summary>
    public static void ShowAboutDogRewordDialog(this DialogManager _, FlingerItemData dog) =>
        Queue(Scene?.BirdInfoDialog, nameof(ShowAboutDogRewordDialog), argument: dog);

    public static void ShowAboutChestRewordDialog(this DialogManager _, ChestData chest, bool inShop) =>
        Queue(Scene?.BirdInfoDialog, nameof(ShowAboutChestRewordDialog), argument: (chest, inShop));

    public static void ShowSkinConfirmationDialog(this DialogManager _, string message, SkinData skin, Action? onOk, Action? onBuyAnyway, string? buyAnywayText,
        string? skinPriceText, string? okText, Action? onBuyWithDog, string? buyWithDogText, string? buyWithDogPriceText, string? extraPriceText)
    {
        var dialog = Scene?.setSkinConfirmationDialog;
        if (!Alive(dialog))
        {
            Queue(null, nameof(ShowSkinConfirmationDialog));
            return;
        }
        dialog!.Fill(message, skin, onOk, onBuyAnyway, buyAnywayText, skinPriceText, okText, onBuyWithDog, buyWithDogText, buyWithDogPriceText);
    }

    public static void HideSkinConfirmationDialog(this DialogManager _) => Hide(Scene?.setSkinConfirmationDialog);

    public static void ShowPossibleRewardDialog(this DialogManager _, GameObject button, ChestData pack) =>
        Queue(Scene?.PossibleContentDialog, nameof(ShowPossibleRewardDialog), argument: (button, pack));

    public static void HidePossibleRewardDialog(this DialogManager _) => Hide(Scene?.PossibleContentDialog);
}
