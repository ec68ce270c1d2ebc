using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The trainer's panel built in code: the trainer along the bottom edge, a page card and a speech bubble.</summary>
public partial class TrainingHintDialog
{
    public static readonly Vector4 Coat = new(0.2f, 0.45f, 0.7f, 1f);
    public static readonly Vector4 Skin = new(0.96f, 0.8f, 0.65f, 1f);
    public static readonly Vector4 Hair = new(0.45f, 0.28f, 0.15f, 1f);

    private const int ContainerX = 420;
    private const int ContainerY = -200;

    /// <summary>The closed panel under the root, anchored at the bottom right (the tutorial view's side).</summary>
    public static TrainingHintDialog Build(Component root)
    {
        var panel = UiBuild.Panel(root, DialogName, 320);
        var dialog = panel.gameObject.AddComponent<TrainingHintDialog>();
        dialog.blackPixelObject = UiBuild.Backdrop(panel, 0).gameObject;
        dialog.blackPixelObject.GetComponent<UiSprite>()!.alpha = 0.6f;
        dialog.blackPixelObject.SetActive(false);
        var container = UiBuild.Child<UiWidget>(panel, "Container", new Vector3(ContainerX, ContainerY, 0));
        dialog.containerAnchor = container;

        var character = UiBuild.Child<UiWidget>(container, "Trainer", new Vector3(120, -40, 0));
        dialog.characterObject = character.gameObject;
        dialog.characterObjectTexture = BuildTrainer(character);
        // On the right side the trainer turns to face the screen's middle.
        dialog.characterObjectTexture.transform.localScale = new Vector3(-1f, 1f, 1f);

        var hint = UiBuild.Child<UiWidget>(container, "Hint Anchor", new Vector3(-220, 120, 0));
        dialog.hintObjectAnchor = hint;
        var card = UiBuild.Rect(hint, "Hint", Vector3.Zero, 620, 560, UiBuild.Cream, 10);
        UiCollider.Ensure(card.gameObject);
        dialog.hintObject = card.gameObject;
        dialog.hintImage = UiBuild.Child<UiTexture>(card, "Picture", new Vector3(0, 80, 0));
        dialog.hintImage.SetDimensions(520, 300);
        dialog.hintImage.depth = 11;
        dialog.hintMessageLabel = UiBuild.Label(card, "Text", new Vector3(0, -140, 0), 560, 110, 26, "", 12);
        dialog.hintMessageLabel.alignment = TextAlignment.Center;
        dialog.prevButton = ArrowButton(card, "Prev", -340);
        dialog.nextButton = ArrowButton(card, "Next", 340);
        dialog.pawGrid = UiBuild.Child<UiGrid>(card, "Paws", new Vector3(0, -240, 0));
        dialog.pawGrid.cellWidth = 34;
        dialog.pawGrid.cellHeight = 34;
        var paw = UiBuild.Child<UiWidget>(card, "Paw", Vector3.Zero);
        UiBuild.Rect(paw, "Dot", Vector3.Zero, 22, 22, UiBuild.Brown, 13);
        paw.gameObject.SetActive(false);
        dialog.pawPrefab = paw.gameObject;

        var bubbleAnchor = UiBuild.Child<UiWidget>(container, "Message Anchor", new Vector3(-200, 140, 0));
        dialog.generalMessageAnchor = bubbleAnchor;
        // Built at twice its size: the bubble grows in to half scale, where the trainer's longer messages still read.
        var bubble = UiBuild.Rect(bubbleAnchor, "Message", Vector3.Zero, 760, 300, UiBuild.Cream, 10);
        UiCollider.Ensure(bubble.gameObject);
        UiBuild.Rect(bubble, "Tail", new Vector3(280, -170, 0), 56, 56, UiBuild.Cream, 10);
        dialog.generalMessageObject = bubble.gameObject;
        dialog.generalMessageLabel = UiBuild.Label(bubble, "Text", Vector3.Zero, 720, 270, 42, "", 12);
        dialog.generalMessageLabel.alignment = TextAlignment.Center;
        dialog.widgetsToFlip.Add(dialog.hintMessageLabel);
        dialog.widgetsToFlip.Add(dialog.generalMessageLabel);

        dialog.hintObject.SetActive(false);
        dialog.generalMessageObject.SetActive(false);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static UiButton ArrowButton(Component parent, string name, int x)
    {
        var button = UiBuild.Button(parent, name, new Vector3(x, 80, 0), 56, 90, UiBuild.Orange, x < 0 ? "<" : ">", 12, out _);
        UiCollider.Ensure(button.gameObject);
        return button;
    }

    /// <summary>The trainer: cap, face, coat and a whistle, facing right; mirrored by its scale.</summary>
    private static UiWidget BuildTrainer(Component parent)
    {
        var figure = UiBuild.Child<UiWidget>(parent, "Figure", Vector3.Zero);
        UiBuild.Rect(figure, "Coat", new Vector3(0, -70, 0), 150, 170, Coat, 20);
        UiBuild.Rect(figure, "Collar", new Vector3(0, 8, 0), 60, 18, UiBuild.Cream, 21);
        UiBuild.Rect(figure, "Face", new Vector3(0, 60, 0), 96, 100, Skin, 21);
        UiBuild.Rect(figure, "Hair", new Vector3(0, 104, 0), 104, 24, Hair, 22);
        UiBuild.Rect(figure, "Cap", new Vector3(0, 122, 0), 110, 26, UiBuild.Orange, 23);
        UiBuild.Rect(figure, "Peak", new Vector3(52, 112, 0), 44, 10, UiBuild.Orange, 23);
        UiBuild.Rect(figure, "Eye", new Vector3(-22, 66, 0), 10, 12, UiBuild.Brown, 22);
        UiBuild.Rect(figure, "Eye 2", new Vector3(18, 66, 0), 10, 12, UiBuild.Brown, 22);
        UiBuild.Rect(figure, "Smile", new Vector3(-2, 32, 0), 36, 6, UiBuild.Brown, 22);
        UiBuild.Rect(figure, "Whistle Cord", new Vector3(14, -20, 0), 4, 50, UiBuild.Cream, 21);
        UiBuild.Rect(figure, "Whistle", new Vector3(14, -48, 0), 22, 12, new Vector4(0.85f, 0.85f, 0.2f, 1f), 22);
        return figure;
    }
}
