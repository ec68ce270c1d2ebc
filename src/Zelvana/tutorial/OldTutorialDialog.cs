using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The how-to-play tour of the settings: six pages with a text each, browsed left and right.</summary>
public class OldTutorialDialog : Dialog
{
    public const string DialogName = "Tutorial Dialog";

    public static int itemsCount = 6;

    public UiWidget? tutorialObjects;
    public GameObject[] tutorialItems = [];
    public UiLabel? item1Text, item2Text, item3Text, item4Text, item5Text, item6Text;
    public UiButton? leftBtn, rightBtn, closeBtn;
    public float itemWidth = TutorialStrip.ItemWidth;

    /// <summary>Opened as the first-time tour: closing it finishes the goal button's hint.</summary>
    public bool isFirstTime;

    /// <summary>The page shown, from 0; the arrows offer only the moves there are pages for.</summary>
    public int page;

    private Tween? slide;

    public override bool MustCloseOnEmptyAreaTap => false;

    public static string[] PageTexts() =>
        [StringsConstants.tutorialItem1, StringsConstants.tutorialItem2, StringsConstants.tutorialItem3,
         StringsConstants.tutorialItem4, StringsConstants.tutorialItem5, StringsConstants.tutorialItem6];

    public void Show(bool firstTime)
    {
        base.Show();
        transform.localScale = Vector3.One;
        isFirstTime = firstTime;
        var texts = PageTexts();
        var labels = new[] { item1Text, item2Text, item3Text, item4Text, item5Text, item6Text };
        for (int i = 0; i < labels.Length; i++)
            if (labels[i] is { } label) label.text = Drawable(texts[i]);
        ShowArrows();
    }

    /// <summary>The text as the label draws it: line breaks kept, other control characters (tabs too) left out.</summary>
    public static string Drawable(string text) =>
        string.Concat((text ?? "").Where(c => c == '\n' || !char.IsControl(c)));

    public void MoveRight()
    {
        if (page >= itemsCount - 1) return;
        page++;
        slide = TutorialStrip.Slide(tutorialObjects, slide, page, itemWidth);
        ShowArrows();
    }

    public void MoveLeft()
    {
        if (page <= 0) return;
        page--;
        slide = TutorialStrip.Slide(tutorialObjects, slide, page, itemWidth);
        ShowArrows();
    }

    private void ShowArrows()
    {
        leftBtn?.gameObject.SetActive(page > 0);
        rightBtn?.gameObject.SetActive(page < itemsCount - 1);
    }

    public void CloseDialog() => Hide();

    public override void Hide()
    {
        base.Hide();
        if (!isFirstTime) return;
        isFirstTime = false;
        GameScene.instance?.goalButton?.GetComponent<GoalBtnScript>()?.Finish();
    }

    public static OldTutorialDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 430);
        var dialog = panel.gameObject.AddComponent<OldTutorialDialog>();
        dialog.canScale = false;
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 700, 460, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        var title = UiBuild.Label(panel, "Title", new Vector3(0, 195, 0), 500, 44, 32, StringsConstants.tutorial, 2);
        title.alignment = TextAlignment.Center;
        dialog.tutorialObjects = TutorialStrip.Build(panel, new Vector3(0, 0, 0), 431);
        dialog.tutorialItems = new GameObject[itemsCount];
        var labels = new UiLabel[itemsCount];
        var tints = new[] { UiBuild.Green, UiBuild.Orange, new Vector4(0.45f, 0.62f, 0.9f, 1f), new Vector4(0.9f, 0.5f, 0.6f, 1f), new Vector4(0.6f, 0.45f, 0.85f, 1f), UiBuild.Brown };
        var pictures = new[] { GameIcons.Rooms, GameIcons.NewDog, GameIcons.Shop, GameIcons.Heart, GameIcons.Star, GameIcons.Dogs };
        for (int i = 0; i < itemsCount; i++)
        {
            var item = UiBuild.Child<UiWidget>(dialog.tutorialObjects, "Item " + (i + 1), new Vector3(i * dialog.itemWidth, 0, 0));
            UiBuild.Rect(item, "Picture", new Vector3(0, 70, 0), 150, 150, tints[i], 2);
            var mark = UiBuild.Rect(item, "Page Picture", new Vector3(0, 70, 0), 110, 110, Vector4.One, 3);
            GameIcons.Apply(mark, pictures[i]);
            var label = UiBuild.Label(item, "Text", new Vector3(0, -85, 0), 500, 120, 24, "", 2);
            label.alignment = TextAlignment.Center;
            labels[i] = label;
            dialog.tutorialItems[i] = item.gameObject;
        }
        (dialog.item1Text, dialog.item2Text, dialog.item3Text, dialog.item4Text, dialog.item5Text, dialog.item6Text) =
            (labels[0], labels[1], labels[2], labels[3], labels[4], labels[5]);
        dialog.leftBtn = UiBuild.Button(panel, "leftBtn", new Vector3(-300, 0, 0), 70, 70, UiBuild.Orange, StringsConstants.back, 440, out var left);
        left.fontSize = 18;
        dialog.rightBtn = UiBuild.Button(panel, "rightBtn", new Vector3(300, 0, 0), 70, 70, UiBuild.Green, StringsConstants.pageNext, 440, out var right);
        right.fontSize = 18;
        dialog.closeBtn = UiBuild.Button(panel, "closeBtn", new Vector3(320, 200, 0), 52, 52, UiBuild.Orange, "X", 440, out _);
        foreach (var b in new[] { dialog.leftBtn, dialog.rightBtn, dialog.closeBtn })
        {
            UiCollider.Ensure(b.gameObject);
            DialogLayouts.PaintButton(b, b == dialog.rightBtn ? UiBuild.Green : UiBuild.Orange);
        }
        dialog.leftBtn.onClick.Add(dialog.MoveLeft);
        dialog.rightBtn.onClick.Add(dialog.MoveRight);
        dialog.closeBtn.onClick.Add(dialog.CloseDialog);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
