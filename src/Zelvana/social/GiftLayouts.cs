using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>
/// The widget trees of the gifts: the gifts tab's list and its row, the gift message dialog and the gifts-left
/// pop-up. The row's buttons carry the names scripts press them by ("claimBtn", "sendBackBtn").
/// </summary>
public static class GiftLayouts
{
    // The gift rows are laid out as the friend rows are.
    public const int RowWidth = FriendsDialogLayout.RowWidth;
    public const int RowHeight = FriendsDialogLayout.RowHeight;
    public const float RowStep = FriendsDialogLayout.RowStep;
    private const int ListWidth = 1140;
    private const int ListHeight = 520;

    private static readonly Vector4 RowColor = FriendsDialogLayout.RowColor;
    private static readonly Vector4 Blue = new(0.25f, 0.45f, 0.8f, 1f);
    private static readonly Vector4 Envelope = new(0.96f, 0.82f, 0.45f, 1f);
    private static readonly Vector4 AvatarBack = new(0.8f, 0.72f, 0.6f, 1f);
    private static readonly Vector4 Grey = new(0.45f, 0.42f, 0.38f, 1f);

    public static void Build(UiRoot root)
    {
        BuildMessageDialog(root);
        BuildInfoDialog(root);
    }

    private static UiButton Button(Component parent, string name, Vector3 at, int width, int height, Vector4 color, string caption, int depth, out UiLabel label)
    {
        var button = UiBuild.Button(parent, name, at, width, height, color, caption, depth, out label);
        label.fontSize = Math.Min(label.fontSize, 24);
        UiCollider.Ensure(button.gameObject);
        DialogLayouts.PaintButton(button, color);
        return button;
    }

    /// <summary>Gives the panel its list, its empty-list notice and its row maker, when its tab brings none.</summary>
    public static void BuildPanel(GiftPanelScript panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var holder = panel.GetComponent<UiWidget>() ?? panel.gameObject.AddComponent<UiWidget>();
        var clip = UiBuild.Panel(holder, "Gift List", 330);
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, ListWidth, ListHeight);
        var scroll = clip.gameObject.AddComponent<UiScrollView>();
        scroll.movement = ScrollMovement.Vertical;
        scroll.disableDragIfFits = true;
        var grid = UiBuild.Child<UiWidget>(clip, "Grid", new Vector3(0, ListHeight / 2f - RowHeight / 2f - 4, 0));
        var layout = grid.gameObject.AddComponent<UiGrid>();
        layout.arrangement = GridArrangement.Vertical;
        layout.cellWidth = RowWidth;
        layout.cellHeight = RowStep;
        panel.giftDragablePanel = clip;
        panel.scrollView = scroll;
        panel.gridView = grid.gameObject;
        panel.uiGrid = layout;
        var empty = UiBuild.Child<UiWidget>(holder, "No Gifts", Vector3.Zero);
        panel.noGiftsContainer = empty.gameObject;
        panel.noGiftsLabel = UiBuild.Label(empty, "Text", Vector3.Zero, 900, 80, 28, "", 6, UiBuild.Brown);
        panel.noGiftsContainer.SetActive(false);
        panel.makeRow = BuildRow;
    }

    public static GiftItem BuildRow(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = parent.gameObject.GetComponent<UiWidget>() ?? parent.gameObject.AddComponent<UiWidget>();
        var back = UiBuild.Rect(holder, "GiftItem", Vector3.Zero, RowWidth, RowHeight, RowColor, 2);
        var row = back.gameObject.AddComponent<GiftItem>();
        UiBuild.Rect(back, "Picture Back", new Vector3(-490, 0, 0), 80, 80, AvatarBack, 3);
        row.senderTexture = UiBuild.Child<UiTexture>(back, "Sender", new Vector3(-490, 0, 0));
        row.senderTexture.SetDimensions(80, 80);
        row.senderTexture.depth = 4;
        row.senderFrameGO = UiBuild.Rect(back, "Frame", new Vector3(-490, 0, 0), 86, 86, Blue, 3).gameObject;
        row.senderFrameGO.SetActive(false);
        row.sentYouAGift = UiBuild.Label(back, "Sent", new Vector3(-230, 20, 0), 360, 36, 22, "", 4, UiBuild.Brown);
        row.sentYouAGift.alignment = TextAlignment.Left;
        var from = UiBuild.Child<UiWidget>(back, "From", new Vector3(-230, -18, 0));
        row.fromLbl = UiBuild.Label(from, "FromText", Vector3.Zero, 360, 36, 26, "", 4);
        row.nameLbl = row.fromLbl;
        row.nameLbl.alignment = TextAlignment.Left;
        row.expireLbl = UiBuild.Label(back, "Expired", new Vector3(250, 0, 0), 260, 40, 22, "", 4, Grey);
        row.expireLbl.gameObject.SetActive(false);
        row.claimInLbl = UiBuild.Label(back, "ClaimIn", new Vector3(250, 20, 0), 200, 30, 18, "", 4, Grey);
        row.timeLbl = UiBuild.Label(back, "Time", new Vector3(250, -12, 0), 200, 30, 18, "", 4, Grey);
        row.envelopeBtn = Button(back, "envelopeBtn", new Vector3(40, 0, 0), 70, 56, Envelope, "✉", 5, out _);
        var wiggle = row.envelopeBtn.gameObject.AddComponent<UiRotationTweener>();
        wiggle.from = new Vector3(0, 0, -8);
        wiggle.to = new Vector3(0, 0, 8);
        wiggle.style = TweenStyle.PingPong;
        wiggle.duration = 0.6f;
        row.envelopeTweener = wiggle;
        row.claimBtn = Button(back, "claimBtn", new Vector3(440, 0, 0), 180, 64, UiBuild.Green, StringsConstants.claim, 5, out _);
        row.sendBackBtn = Button(back, "sendBackBtn", new Vector3(440, 0, 0), 180, 64, Blue, StringsConstants.gift, 5, out row.sendBackLabel);
        row.instantClaimBtn = Button(back, "instantClaimBtn", new Vector3(250, 0, 0), 150, 64, Blue, "", 5, out row.instantClaimLabel);
        row.instantClaimLabel.text = StringsConstants.claim;
        row.instantClaimLabel.transform.localPosition = new Vector3(-20, 0, 0);
        row.instantClaimPriceLabel = UiBuild.Label(row.instantClaimBtn, "Price", new Vector3(50, 0, 0), 40, 40, 22, "1", 6, UiColors.White);
        row.instantClaimLabelFree = UiBuild.Label(row.instantClaimBtn, "Free", Vector3.Zero, 140, 40, 22, StringsConstants.free, 6, UiColors.White);
        row.instantClaimBtn.gameObject.SetActive(false);
        return row;
    }

    public static GiftMessageDialog BuildMessageDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, "Gift Message Dialog", 440);
        panel.gameObject.SetActive(false);
        var dialog = panel.gameObject.AddComponent<GiftMessageDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 640, 360, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.giftMessageLabel = UiBuild.Label(panel, "Heading", new Vector3(0, 120, 0), 580, 60, 28, "", 2);
        var container = UiBuild.Child<UiWidget>(panel, "Received", new Vector3(0, 10, 0));
        dialog.giftMessagecontainer = container.gameObject;
        dialog.giftMessage = UiBuild.Label(container, "Message", Vector3.Zero, 560, 140, 26, "", 3);
        var field = UiBuild.Rect(panel, "input", new Vector3(0, 10, 0), 560, 120, UiColors.White, 2);
        dialog.inputBg = field.gameObject;
        dialog.giftMessageInput = field.gameObject.AddComponent<UiTextInput>();
        dialog.giftMessageInput.label = UiBuild.Label(field, "Text", Vector3.Zero, 540, 110, 24, "", 3);
        dialog.giftMessageInput.label.supportEncoding = false;
        dialog.giftMessageInput.characterLimit = 120;
        dialog.sendBtn = Button(panel, "sendBtn", new Vector3(0, -120, 0), 220, 64, UiBuild.Green, "", 3, out dialog.sendLabel);
        dialog.closeBtn = Button(panel, "closeBtn", new Vector3(295, 155, 0), 50, 50, UiBuild.Brown, "X", 4, out _);
        dialog.Created();
        return dialog;
    }

    public static GiftInfoDialog BuildInfoDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, "GiftInfoDialog", 445);
        panel.gameObject.SetActive(false);
        var dialog = panel.gameObject.AddComponent<GiftInfoDialog>();
        var window = UiBuild.Rect(panel, "Window", new Vector3(0, 120, 0), 360, 90, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.infoText = UiBuild.Label(window, "Text", Vector3.Zero, 340, 80, 24, "", 2, UiBuild.Brown);
        return dialog;
    }
}
