using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// Tells the player about training: below the training level, at which level it opens; from it, that it is
/// available; in both cases that it earns medals and dog points, and how many treats the player has.
/// </summary>
public class TrainingLevelDialog : Dialog
{
    public const string ObjectName = "TrainingLevel";

    public GameObject? bgObject;
    public UiTexture? bgTexture;
    public UiTable? titleTable;
    public GameObject? levelBackground;
    public UiLabel? title;
    public UiLabel? level;
    public UiLabel? message;
    public UiLabel? treatsTitle;
    public UiLabel? treatsCount;
    public UiButton? closeBtn;
    public GameObject? treatsContainer;
    private bool wired;

    // The title line's width within the body, the badge's side and half the gap between text and badge.
    private const int TitleRoom = 520;
    private const int BadgeSize = 56;
    private const int Gap = 6;

    private static data.UserData? User => DataManager.GetInstance().UserData;

    public static TrainingLevelDialog Build(Component root)
    {
        var panel = UiBuild.Panel(root, ObjectName, 90);
        var dialog = panel.gameObject.AddComponent<TrainingLevelDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var body = UiBuild.Rect(panel, "Body", Vector3.Zero, 560, 360, TrainingMenuLayout.Board, 1);
        UiCollider.Ensure(body.gameObject);
        dialog.bgObject = body.gameObject;
        dialog.bgTexture = UiBuild.Child<UiTexture>(body, "Picture", new Vector3(0, 20, 0));
        dialog.bgTexture.SetDimensions(520, 200);
        dialog.bgTexture.depth = 2;
        var line = UiBuild.Child<UiTable>(body, "Title Line", new Vector3(0, 140, 0));
        line.pivot = Pivot.Center;
        line.padding = new Vector2(Gap, 0);
        dialog.titleTable = line;
        dialog.title = UiBuild.Label(line, "Title", new Vector3(-40, 0, 0), 420, 44, 30, "", 3);
        dialog.title.alignment = TextAlignment.Center;
        var badge = UiBuild.Rect(line, "Level Badge", new Vector3(200, 0, 0), BadgeSize, BadgeSize, UiBuild.Orange, 3);
        dialog.levelBackground = badge.gameObject;
        dialog.level = UiBuild.Label(badge, "Level", Vector3.Zero, 52, 44, 30, "", 4, UiColors.White);
        dialog.level.alignment = TextAlignment.Center;
        dialog.message = UiBuild.Label(body, "Message", new Vector3(0, 40, 0), 500, 100, 24, "", 3);
        dialog.message.alignment = TextAlignment.Center;
        var treats = UiBuild.Child<UiWidget>(body, "Treats", new Vector3(0, -60, 0));
        dialog.treatsContainer = treats.gameObject;
        dialog.treatsTitle = UiBuild.Label(treats, "Treats Title", new Vector3(-40, 0, 0), 260, 36, 24, "", 3);
        GameIcons.Apply(UiBuild.Rect(treats, "Treat", new Vector3(110, 0, 0), 30, 30, TrainingMenuLayout.Treat, 3), GameIcons.Treat);
        dialog.treatsCount = UiBuild.Label(treats, "Treats Count", new Vector3(160, 0, 0), 70, 36, 26, "0", 3);
        dialog.closeBtn = UiBuild.Button(body, "Close", new Vector3(0, -135, 0), 160, 56, UiBuild.Green, StringsConstants.ok, 3, out _);
        UiCollider.Ensure(dialog.closeBtn.gameObject);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    protected override void Start()
    {
        base.Start();
        Wire();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        closeBtn?.onClick.Add(Hide);
        if (level is not null) level.text = (User?.configData?.TrainingFeatureLevel ?? 0).ToString(CultureInfo.InvariantCulture);
        if (treatsTitle is not null) treatsTitle.text = StringsConstants.collectedTrainingTreats;
        if (message is not null) message.text = StringsConstants.trainingLevelDialogMessage;
    }

    public override void Show(bool flipH, bool flipV)
    {
        Wire();
        base.Show(flipH, flipV);
        int treats = User?.Treat ?? 0;
        if (treatsCount is not null) treatsCount.text = treats.ToString(CultureInfo.InvariantCulture);
        treatsContainer?.SetActive(treats > 0);
        bool below = (User?.level ?? 0) < (User?.configData?.TrainingFeatureLevel ?? 0);
        if (title is not null) title.text = below ? StringsConstants.trainingAvailableLevel : StringsConstants.trainingAvailableText;
        levelBackground?.SetActive(below);
        FitTitle(below);
        titleTable?.Reposition();
    }

    // The table lays its cells out by their boxes: the title's box is its text, so the badge follows the text
    // instead of covering its end; a text too long for the line shrinks to what leaves room for the badge.
    private void FitTitle(bool withBadge)
    {
        if (title is null) return;
        title.overflowMethod = Overflow.ResizeFreely;
        title.AssumeNaturalSize();
        // As tall as the badge, so the text stands level with the badge's middle.
        title.height = BadgeSize;
        int room = TitleRoom - (withBadge ? BadgeSize + 4 * Gap : 2 * Gap);
        if (title.width <= room) return;
        title.overflowMethod = Overflow.ShrinkContent;
        title.width = room;
    }

    protected override void Update()
    {
        if (!IsOpen || !Input.GetMouseButtonDown(0)) return;
        bool onButton = closeBtn is not null && CheckTouched(closeBtn.transform);
        bool onBody = bgObject is not null && CheckTouched(bgObject.transform);
        if (!onButton && !onBody) Hide();
    }

    public override void Hide()
    {
        base.Hide();
        TrainingTutorialManager.Instance.CheckIfTrainingHintButtonIsAvailable(GameModeManager.Instance.IsDecorMode);
    }

    public void UnloadTexture()
    {
        if (bgTexture?.mainTexture is null) return;
        bgTexture.mainTexture = null;
    }
}
