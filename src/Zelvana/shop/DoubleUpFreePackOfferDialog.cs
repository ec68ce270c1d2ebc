using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// The offer, once per start, to claim a ready free pack twice for a rewarded advert. Showing it stores the show
/// date, whether or not the player takes it; a tap beside it does not close it.
/// </summary>
public class DoubleUpFreePackOfferDialog : Dialog
{
    public const string DialogName = "Double Free Pack Dialog";
    public const string ATLAS_NAME = "DoubleFreePackOffer/DoubleFreePackOfferAtlas";
    public const string AtlasPath = "Temporary/Atlases/" + ATLAS_NAME;
    public const string Placement = "OpenDoublePack";

    public UiButton? closeButton;
    public UiButton? getButton;
    public readonly List<UiSprite?> atlasImages = new();
    public UiLabel? doubleUpLabel, warningLabel, getLabel, vipGetLabel;

    public override bool MustCloseOnEmptyAreaTap => false;

    protected override void Start()
    {
        base.Start();
        SetTexts();
    }

    private void SetTexts()
    {
        if (doubleUpLabel is not null) doubleUpLabel.text = StringsConstants.doubleUpFreePack;
        if (warningLabel is not null) warningLabel.text = StringsConstants.ifYouCloseYouLoseOffer;
        if (getLabel is not null) getLabel.text = StringsConstants.getText;
        if (vipGetLabel is not null) vipGetLabel.text = StringsConstants.getText;
    }

    public override void Show()
    {
        base.Show();
        SetTexts();
        atlasImages.ResourceLoadAtlas(AtlasPath);
        closeButton?.onClick.Remove(OnCloseButtonClick);
        getButton?.onClick.Remove(OnGetButtonClick);
        closeButton?.onClick.Add(OnCloseButtonClick);
        getButton?.onClick.Add(OnGetButtonClick);
        PreferenceManager.GetInstance().SetDoublePackShowDate(DateTime.UtcNow);
        AnalyticsEventsSender.instance?.LogDoublePackDialogShow();
    }

    public void OnCloseButtonClick()
    {
        AnalyticsEventsSender.instance?.LogDoublePackDialogHide();
        Hide();
    }

    /// <summary>With the free pack still ready, the advert grants two free claims of it, the second after the first opening.</summary>
    public void OnGetButtonClick()
    {
        var chests = ChestManager.GetInstance();
        if (chests.GetAvailableFreeChest() is { } pack)
        {
            AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() =>
            {
                AnalyticsEventsSender.instance?.LogDoublePackClaim();
                chests.AddChest(pack, 1, 1);
                chests.AddChest(pack, 1, 1);
            }, Placement, null);
        }
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        closeButton?.onClick.Remove(OnCloseButtonClick);
        getButton?.onClick.Remove(OnGetButtonClick);
        atlasImages.ResourceUnloadAtlas();
    }

    /// <summary>The offer's atlas: our own, with the pack's picture from the game's icons.</summary>
    public static void RegisterAtlas()
    {
        if (Resources.Exists(AtlasPath)) return;
        Resources.Register(AtlasPath, () => GameIcons.AtlasOf("DoubleFreePackOfferAtlas", "pack"));
    }

    public static DoubleUpFreePackOfferDialog Build(UiRoot root)
    {
        RegisterAtlas();
        var panel = UiBuild.Panel(root, DialogName, 425);
        var dialog = panel.gameObject.AddComponent<DoubleUpFreePackOfferDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 440, 360, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.doubleUpLabel = UiBuild.Label(panel, "Double Up", new Vector3(0, 130, 0), 400, 44, 30, "", 2, UiBuild.Brown);
        dialog.doubleUpLabel.alignment = TextAlignment.Center;
        // Two packs side by side, the picture of the offer.
        for (int i = 0; i < 2; i++)
        {
            var pack = UiBuild.Rect(panel, "Pack " + (i + 1), new Vector3(-60 + 120 * i, 30, 0), 90, 90, Vector4.One, 2);
            pack.spriteName = "pack";
            dialog.atlasImages.Add(pack);
        }
        dialog.warningLabel = UiBuild.Label(panel, "Warning", new Vector3(0, -50, 0), 400, 30, 18, "", 2, UiBuild.Brown);
        dialog.warningLabel.alignment = TextAlignment.Center;
        dialog.getButton = UiBuild.Button(panel, "Get", new Vector3(0, -120, 0), 170, 54, UiBuild.Green, "", 3, out dialog.getLabel);
        DialogLayouts.PaintButton(dialog.getButton, UiBuild.Green);
        dialog.closeButton = UiBuild.Button(panel, "Close", new Vector3(190, 150, 0), 44, 44, UiBuild.Brown, "X", 3, out _);
        DialogLayouts.PaintButton(dialog.closeButton, UiBuild.Brown);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}

/// <summary>Opens the double-up offer when the home has it.</summary>
public static class DoubleUpFreePackOfferOpeners
{
    public static void ShowDoubleUpFreePackOfferDialog(this DialogManager _)
    {
        var dialog = GameScene.instance?.DoubleUpFreePackOfferDialog;
        if (dialog is null || !EngineObject.IsAlive(dialog)) return;
        DialogQueueManager.Instance.AddDialogToQueue(dialog, null, EDialogQueue.Default, EDialogPriority.QueueLast);
    }
}
