using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The event dialog's and its two pop-ups' widgets, made in code and named as the scene finds them.</summary>
public static class GlobalEventsDialogLayout
{
    public const string DialogName = "GlobalEventsDialog";
    public const string InfoName = "GlobalEventMilestoneInfoDialog";
    public const string MainRewardName = "GlobalEventMainRewardDialog";
    public const int WindowWidth = 860;
    public const int WindowHeight = 540;
    public const int BarWidth = 680;

    private static readonly Vector4 Plate = new(0.93f, 0.84f, 0.66f, 1f);
    private static readonly Vector4 BarFill = new(0.99f, 0.8f, 0.3f, 1f);

    public static void Build(UiRoot root)
    {
        BuildDialog(root);
        BuildInfo(root);
        BuildMainReward(root);
    }

    private static GlobalEventsDialog BuildDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 412);
        var dialog = panel.gameObject.AddComponent<GlobalEventsDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, WindowWidth, WindowHeight, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.eventTitleLabel = UiBuild.Label(panel, "eventTitleLabel", new Vector3(0, 232, 0), 600, 46, 34, "", 3);
        dialog.eventTitleLabel.alignment = TextAlignment.Center;
        dialog.closeBtn = UiBuild.Button(panel, ObjectNames.closeBtn, new Vector3(WindowWidth / 2f - 36, WindowHeight / 2f - 36, 0), 52, 52, UiBuild.Brown, "X", 3, out _);
        DialogLayouts.PaintButton(dialog.closeBtn, UiBuild.Brown);
        UiCollider.Ensure(dialog.closeBtn.gameObject);

        // The description with the grand prize beside it.
        dialog.descriptionLabel = UiBuild.Label(panel, "descriptionLabel", new Vector3(-110, 160, 0), 560, 70, 22, "", 3);
        dialog.descriptionLabel.alignment = TextAlignment.Left;
        var prize = UiBuild.Rect(panel, "grandPrizePlate", new Vector3(300, 140, 0), 170, 150, Plate, 2);
        var prizeIcon = UiBuild.Rect(prize, "grandPrizeIcon", new Vector3(0, 8, 0), 96, 96, Vector4.One, 3);
        GameIcons.Apply(prizeIcon, GameIcons.Pack);
        dialog.descriptionMainReward = UiBuild.Child<UiTexture>(prize, "descriptionMainReward", new Vector3(0, 8, 0));
        dialog.descriptionMainReward.SetDimensions(120, 110);
        dialog.descriptionMainReward.depth = 4;
        dialog.descriptionMainReward.enabled = false;
        dialog.grandPrize = UiBuild.Label(prize, "grandPrize", new Vector3(0, -58, 0), 160, 28, 20, "", 5, UiBuild.Orange);
        dialog.grandPrize.alignment = TextAlignment.Center;

        // The time left, the bones and the packs collected.
        dialog.eventEndsInLabel = UiBuild.Label(panel, "eventEndsInLabel", new Vector3(-250, 96, 0), 240, 32, 22, "", 3);
        dialog.eventEndsInLabel.alignment = TextAlignment.Right;
        dialog.eventEndsInTimer = UiBuild.Label(panel, "eventEndsInTimer", new Vector3(-40, 96, 0), 170, 32, 24, "", 3, UiBuild.Green);
        dialog.eventEndsInTimer.alignment = TextAlignment.Left;
        var bones = UiBuild.Rect(panel, "boneIcon", new Vector3(-370, 40, 0), 40, 40, Vector4.One, 3);
        GameIcons.Apply(bones, GameIcons.Bone);
        dialog.boneCountLabel = UiBuild.Label(panel, "boneCountLabel", new Vector3(-290, 40, 0), 110, 34, 28, "", 3);
        dialog.boneCountLabel.alignment = TextAlignment.Left;
        dialog.packsCollectedLabel = UiBuild.Label(panel, "packsCollectedLabel", new Vector3(-20, 40, 0), 220, 32, 22, "", 3);
        dialog.packsCollectedLabel.alignment = TextAlignment.Right;
        dialog.packRewardCollectedCount = UiBuild.Label(panel, "packRewardCollectedCount", new Vector3(140, 40, 0), 90, 32, 24, "", 3, UiBuild.Green);
        dialog.packRewardCollectedCount.alignment = TextAlignment.Left;

        // The bar with the page's milestones.
        var bar = UiBuild.Rect(panel, "progressBarBg", new Vector3(0, -70, 0), BarWidth, 22, UiBuild.Brown, 3);
        dialog.progressBarBg = bar;
        var fill = UiBuild.Rect(bar, "fill", Vector3.Zero, BarWidth, 22, BarFill, 4);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        dialog.progressBar = bar.gameObject.AddComponent<UiProgressBar>();
        dialog.progressBar.foregroundWidget = fill;
        dialog.bone = UiBuild.Button(panel, "bone", new Vector3(-BarWidth / 2f - 40, -70, 0), 56, 56, Plate, "", 5, out _);
        GameIcons.AddToButton(dialog.bone, GameIcons.Bone, 40);
        UiCollider.Ensure(dialog.bone.gameObject);

        // The goal sentence: the text, the number and the rest, laid out in one row.
        var goal = UiBuild.Child<UiWidget>(panel, "goalTable", new Vector3(-300, -190, 0));
        dialog.goalTable = goal.gameObject.AddComponent<UiTable>();
        dialog.goalTable.columns = 3;
        dialog.goalTable.padding = new Vector2(4, 0);
        dialog.goalLabel = GoalPart(goal, "goalLabel", UiBuild.Brown);
        dialog.goalLabelValue = GoalPart(goal, "goalLabelValue", UiBuild.Orange);
        dialog.goalLabelTail = GoalPart(goal, "goalLabelTail", UiBuild.Brown);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static UiLabel GoalPart(UiWidget table, string name, Vector4 color)
    {
        var label = UiBuild.Label(table, name, Vector3.Zero, 40, 32, 24, "", 3, color);
        label.alignment = TextAlignment.Left;
        label.overflowMethod = Overflow.ResizeFreely;
        return label;
    }

    private static void BuildInfo(UiRoot root)
    {
        var panel = UiBuild.Panel(root, InfoName, 440);
        var dialog = panel.gameObject.AddComponent<GlobalEventMilestoneInfoDialog>();
        dialog.canScale = false;
        var body = UiBuild.Rect(panel, "body", Vector3.Zero, 190, 110, UiBuild.Cream, 1);
        UiCollider.Ensure(body.gameObject);
        dialog.body = body.gameObject;
        dialog.reach = UiBuild.Label(body, "reach", new Vector3(-30, 28, 0), 110, 30, 22, "", 2);
        dialog.reach.alignment = TextAlignment.Right;
        dialog.progress = UiBuild.Label(body, "progress", new Vector3(60, 28, 0), 70, 30, 24, "", 2, UiBuild.Orange);
        dialog.progress.alignment = TextAlignment.Left;
        dialog.rewardIcon = UiBuild.Rect(body, "rewardIcon", new Vector3(-36, -22, 0), 40, 40, Vector4.One, 2);
        dialog.rewardCount = UiBuild.Label(body, "rewardCount", new Vector3(40, -22, 0), 100, 32, 24, "", 2);
        dialog.rewardCount.alignment = TextAlignment.Left;
        panel.gameObject.SetActive(false);
    }

    private static void BuildMainReward(UiRoot root)
    {
        var panel = UiBuild.Panel(root, MainRewardName, 440);
        var dialog = panel.gameObject.AddComponent<GlobalEventMainRewardDialog>();
        dialog.canScale = false;
        var body = UiBuild.Rect(panel, "body", Vector3.Zero, 200, 200, UiBuild.Cream, 1);
        UiCollider.Ensure(body.gameObject);
        dialog.body = body.gameObject;
        dialog.mainRewardIcon = UiBuild.Rect(body, "mainRewardIcon", new Vector3(0, 14, 0), 110, 110, Vector4.One, 2);
        GameIcons.Apply(dialog.mainRewardIcon, GameIcons.Pack);
        dialog.mainReward = UiBuild.Child<UiTexture>(body, "mainReward", new Vector3(0, 14, 0));
        dialog.mainReward.SetDimensions(150, 140);
        dialog.mainReward.depth = 3;
        dialog.mainReward.enabled = false;
        dialog.grandPrize = UiBuild.Label(body, "grandPrize", new Vector3(0, -78, 0), 190, 30, 22, "", 4, UiBuild.Orange);
        dialog.grandPrize.alignment = TextAlignment.Center;
        panel.gameObject.SetActive(false);
    }
}
