using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>
/// The speech bubble's widgets: a holder with the dialog "Small" under it, the guide (a dog on a round plate)
/// and the bubble (a cream card with the typed text and the "more" cue).
/// </summary>
public static class TutorialBubbleLayout
{
    public const string HolderName = "Tutorial Bubble";
    public const string DialogName = "Small";
    public const string GuideName = "character";
    public const string BubbleName = "bubble";
    public const string TextName = "emptyLabel";
    public const string MoreName = "moreButton";

    public const int GuideWidth = 200;
    public const int GuideHeight = 220;
    public const int BubbleWidth = 540;
    public const int BubbleHeight = 170;

    /// <summary>Above the dialogs: the bubble speaks over what the tutorial opened.</summary>
    public const int Depth = 880;

    private static readonly Vector4 Plate = new(0.99f, 0.86f, 0.55f, 1f);

    public static TutorialBubble Build(UiRoot root, GameScene? scene)
    {
        ArgumentNullException.ThrowIfNull(root);
        var holder = UiBuild.Child<UiWidget>(root, HolderName, Vector3.Zero);
        var panel = UiBuild.Panel(holder, DialogName, Depth);

        // The guide: a plate with the game's dog face, its back to the screen's bottom edge.
        var guide = UiBuild.Rect(panel, GuideName, Vector3.Zero, GuideWidth, GuideHeight, UiBuild.Brown, 1);
        UiBuild.Rect(guide, "Plate", new Vector3(0, 4, 0), GuideWidth - 12, GuideHeight - 12, Plate, 2);
        var face = UiBuild.Rect(guide, "Face", new Vector3(0, 16, 0), 150, 150, Vector4.One, 3);
        GameIcons.Apply(face, GameIcons.Dogs);

        // The bubble: a brown rim round a cream card, the text typed into it.
        var rim = UiBuild.Rect(panel, BubbleName, Vector3.Zero, BubbleWidth, BubbleHeight, UiBuild.Brown, 4);
        UiBuild.Rect(rim, "Card", Vector3.Zero, BubbleWidth - 8, BubbleHeight - 8, UiBuild.Cream, 5);
        var typed = UiBuild.Label(rim, TextName, new Vector3(-14, 4, 0), BubbleWidth - 64, BubbleHeight - 30, 26, "", 6);
        typed.alignment = TextAlignment.Left;
        var whole = UiBuild.Label(rim, "tutorialTextLabel", new Vector3(-14, 4, 0), BubbleWidth - 64, BubbleHeight - 30, 26, "", 6);
        whole.gameObject.SetActive(false);
        var more = UiBuild.Button(rim, MoreName, new Vector3(BubbleWidth / 2f - 30, -BubbleHeight / 2f + 26, 0), 40, 36, UiBuild.Green, "", 7, out _);
        DialogLayouts.PaintButton(more, UiBuild.Green);
        // A play mark: the cue that a tap anywhere goes on.
        UiBuild.Rect(more, "Mark", new Vector3(-3, 0, 0), 10, 18, UiColors.White, 8);
        UiBuild.Rect(more, "Tip", new Vector3(5, 0, 0), 6, 10, UiColors.White, 8);
        more.gameObject.SetActive(false);

        // The fields are set before the component wakes: it measures the guide and the bubble then.
        panel.gameObject.SetActive(false);
        var dialog = panel.gameObject.AddComponent<TutorialBubble>();
        dialog.canScale = false;
        dialog.character = guide.gameObject;
        dialog.bubble = rim.gameObject;
        dialog.emptyLabel = typed;
        dialog.tutorialTextLabel = whole;
        dialog.moreButton = more;
        if (scene is not null)
        {
            scene.tutorialBubble = holder.gameObject;
            scene.TutorialBubbleScript = dialog;
        }
        return dialog;
    }
}
