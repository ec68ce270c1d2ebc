using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The cards panel built in code: a strip that widens to the left of the cards button, with one card template.</summary>
public partial class TrainingCardsDialog
{
    public const string DialogName = "TrainingCardsDialog";
    public const int CELL_WIDTH = 100;
    public static readonly Vector4 Strip = new(0.28f, 0.2f, 0.13f, 0.92f);
    public static readonly Vector4 CardFace = new(0.98f, 0.93f, 0.8f, 1f);

    /// <summary>The closed panel; its right edge sits at the given point.</summary>
    public static TrainingCardsDialog Build(Component parent, Vector3 rightEdge)
    {
        var panel = UiBuild.Panel(parent, DialogName, 70);
        panel.transform.localPosition = rightEdge;
        var dialog = panel.gameObject.AddComponent<TrainingCardsDialog>();
        var back = UiBuild.Rect(panel, "Background", Vector3.Zero, MINIMUM_DIALOG_WIDTH, 150, Strip, 1);
        back.pivot = Pivot.Right;
        UiCollider.Ensure(back.gameObject);
        dialog.background = back;

        // The scrolling panel rests at its anchor's origin: a scroll reset puts it back there.
        var anchor = UiBuild.Child<UiWidget>(panel, "Scroll Anchor", new Vector3(-MAXIMUM_DIALOG_WIDTH / 2f, 0, 0));
        var clip = UiBuild.Panel(anchor, "Scroll", 71);
        clip.clipping = Clipping.SoftClip;
        clip.clipSoftness = new Vector2(4, 4);
        clip.baseClipRegion = new Vector4(0, 0, MAXIMUM_DIALOG_WIDTH - 20, 140);
        dialog.draggable = clip;
        dialog.scrollView = clip.gameObject.AddComponent<UiScrollView>();
        dialog.scrollView.movement = ScrollMovement.Horizontal;
        var frame = UiBuild.Child<UiWidget>(clip, "Grid Frame", Vector3.Zero);
        frame.SetDimensions(MAXIMUM_DIALOG_WIDTH - 30, 130);
        dialog.gridContainer = frame;
        var grid = UiBuild.Child<UiGrid>(frame, "Cards", Vector3.Zero);
        grid.cellWidth = CELL_WIDTH;
        grid.cellHeight = 130;
        grid.arrangement = GridArrangement.Horizontal;
        dialog.cardsGrid = grid;

        var parked = new GameObject("Disabled Cards");
        parked.transform.SetParent(panel.transform, false);
        parked.SetActive(false);
        dialog.disabledCardsParent = parked.transform;
        dialog.cardTemplate = BuildTemplate(panel);

        var close = UiBuild.Button(panel, "Close", new Vector3(-18, 60, 0), 30, 30, UiBuild.Brown, "x", 75, out _);
        UiCollider.Ensure(close.gameObject);
        dialog.closeButton = close;
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static GameObject BuildTemplate(Component parent)
    {
        var face = UiBuild.Rect(parent, "Card Template", Vector3.Zero, CELL_WIDTH - 8, 124, CardFace, 72);
        var button = face.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(face.gameObject);
        face.gameObject.AddComponent<UiDragScrollView>();
        var card = face.gameObject.AddComponent<TrainingCard>();
        card.cardButton = button;
        card.trainingImage = UiBuild.Child<UiTexture>(face, "Picture", new Vector3(0, 14, 0));
        card.trainingImage.SetDimensions(80, 80);
        card.trainingImage.depth = 73;
        card.nameLabel = UiBuild.Label(face, "Name", new Vector3(0, -46, 0), CELL_WIDTH - 12, 28, 16, "", 74);
        card.nameLabel.alignment = TextAlignment.Center;
        face.gameObject.SetActive(false);
        return face.gameObject;
    }
}
