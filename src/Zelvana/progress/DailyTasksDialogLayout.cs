using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The daily-tasks dialog's widgets, made in code and named as the rows and the scripts find them.</summary>
public static class DailyTasksDialogLayout
{
    public const int WindowWidth = 900;
    public const int WindowHeight = 580;
    public const int ListWidth = 860;
    public const int ListHeight = 340;
    public const int RowWidth = 840;
    public const int RowHeight = 100;
    public const int BarWidth = 420;
    public const int AdCountShift = 110;

    private static readonly Vector4 Vip = new(1f, 0.93f, 0.7f, 1f);
    private static readonly Vector4 Done = new(0.88f, 0.93f, 0.84f, 1f);
    private static readonly Vector4 DoneVip = new(0.93f, 0.9f, 0.72f, 1f);
    private static readonly Vector4 Board = new(0.93f, 0.88f, 0.78f, 1f);
    private static readonly Vector4 Grey = new(0.62f, 0.6f, 0.56f, 1f);
    private static readonly Vector4 Empty = new(0.8f, 0.76f, 0.68f, 1f);

    public static DailyTasksDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, ObjectNames.DailyTasksDialog, 410);
        var dialog = panel.gameObject.AddComponent<DailyTasksDialog>();
        DailyTasksDialog.ClearInstance();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, WindowWidth, WindowHeight, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = UiBuild.Label(panel, "title", new Vector3(0, 250, 0), 500, 50, 36, StringsConstants.dailyTasks, 2);
        dialog.title.alignment = TextAlignment.Center;
        dialog.completedResetTimerLabel = UiBuild.Label(panel, "completedResetTimerLabel", new Vector3(0, 212, 0), 300, 28, 22, "", 2, UiBuild.Brown);
        dialog.completedResetTimerLabel.alignment = TextAlignment.Center;
        dialog.closeBtn = UiBuild.Button(panel, ObjectNames.closeBtn, new Vector3(WindowWidth / 2f - 36, WindowHeight / 2f - 36, 0), 52, 52, UiBuild.Brown, "X", 3, out _);
        DialogLayouts.PaintButton(dialog.closeBtn, UiBuild.Brown);
        UiCollider.Ensure(dialog.closeBtn.gameObject);
        dialog.closeBtn.onClick.Add(dialog.Hide);

        // The list: a clipped panel that scrolls, holding one row per task.
        var clip = UiBuild.Panel(panel, "gridPanel", panel.depth + 1);
        clip.transform.localPosition = new Vector3(0, 20, 0);
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, ListWidth, ListHeight);
        dialog.gridPanel = clip;
        dialog.gridScroll = clip.gameObject.AddComponent<UiScrollView>();
        dialog.gridScroll.movement = ScrollMovement.Vertical;
        dialog.gridScroll.disableDragIfFits = true;
        dialog.gridView = QuestGrids.Grid(clip, "gridView", new Vector3(0, ListHeight / 2f - RowHeight / 2f - 4, 0), RowWidth, RowHeight + 6, 1);

        // The bar to the bunch reward: the pack, the segments, claimed over needed and the claim button.
        var bottom = UiBuild.Child<UiWidget>(panel, "bottomBar", new Vector3(0, -220, 0));
        UiBuild.Rect(bottom, "Plate", Vector3.Zero, RowWidth, 84, GoalsDialogLayout.Plate, 2);
        dialog.Packs = UiBuild.Rect(bottom, "Packs", new Vector3(-RowWidth / 2f + 50, 0, 0), 64, 64, Vector4.One, 3);
        GameIcons.Apply(dialog.Packs, GameIcons.Pack);
        var check = UiBuild.Rect(bottom, "check", new Vector3(-RowWidth / 2f + 72, -20, 0), 30, 30, UiBuild.Green, 4);
        GameIcons.Apply(check, GameIcons.Star, keepColor: true);
        dialog.check = check.gameObject;
        check.gameObject.SetActive(false);
        dialog.progressGrid = QuestGrids.Grid(bottom, "progressGrid", new Vector3(-RowWidth / 2f + 140, 0, 0), 60, 30, 0);
        dialog.tasksForRewardCnt = UiBuild.Label(bottom, "tasksForRewardCnt", new Vector3(170, 0, 0), 90, 30, 24, "", 4, UiBuild.Brown);
        dialog.tasksForRewardCnt.alignment = TextAlignment.Center;
        var claimAt = new Vector3(RowWidth / 2f - 100, 0, 0);
        dialog.disabledClaimBtn = UiBuild.Button(bottom, "disabledClaimBtn", claimAt, 150, 50, Grey, StringsConstants.claim, 4, out _);
        DialogLayouts.PaintButton(dialog.disabledClaimBtn, Grey);
        dialog.claimBtn = UiBuild.Button(bottom, ObjectNames.claimBtn, claimAt, 150, 50, UiBuild.Green, StringsConstants.claim, 5, out dialog.claimLabel);
        DialogLayouts.PaintButton(dialog.claimBtn, UiBuild.Green);
        UiCollider.Ensure(dialog.claimBtn.gameObject);
        dialog.claimBtn.gameObject.SetActive(false);

        dialog.claimEffect = UiBuild.Rect(panel, "claimEffect", Vector3.Zero, 36, 36, Vector4.One, 30);
        GameIcons.Apply(dialog.claimEffect, GameIcons.Star);
        dialog.claimEffect.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    /// <summary>One segment of the bar; its "greenBar" shows once a claimed task fills it.</summary>
    public static GameObject Segment(UiGrid grid, int count)
    {
        int cell = Math.Clamp(BarWidth / Math.Max(1, count), 12, 80);
        grid.cellWidth = cell;
        var back = UiBuild.Rect(grid, "progressBarItem", Vector3.Zero, cell - 6, 24, Empty, 3);
        var fill = UiBuild.Rect(back, "greenBar", Vector3.Zero, cell - 6, 24, UiBuild.Green, 4);
        fill.gameObject.SetActive(false);
        return back.gameObject;
    }

    /// <summary>One task row; its contents are set at each fill.</summary>
    public static DailyTaskItem Row(UiGrid grid, DailyTasksDialog dialog, UiScrollView? scroll)
    {
        var face = UiBuild.Child<UiWidget>(grid, "DailyTaskItem", Vector3.Zero);
        face.SetDimensions(RowWidth, RowHeight);
        face.depth = 2;
        UiCollider.Ensure(face.gameObject);
        if (scroll is not null) face.gameObject.AddComponent<UiDragScrollView>().scrollView = scroll;
        var row = face.gameObject.AddComponent<DailyTaskItem>();
        row.dialog = dialog;
        row.itemBG = UiBuild.Rect(face, "itemBG", Vector3.Zero, RowWidth, RowHeight, GoalsDialogLayout.Paper, 2);
        row.vipItemBG = UiBuild.Rect(face, "vipItemBG", Vector3.Zero, RowWidth, RowHeight, Vip, 2);
        row.doneItemBG = UiBuild.Rect(face, "doneItemBG", Vector3.Zero, RowWidth, RowHeight, Done, 3);
        row.doneVipItemBg = UiBuild.Rect(face, "doneVipItemBg", Vector3.Zero, RowWidth, RowHeight, DoneVip, 3);

        float left = -RowWidth / 2f;
        var frame = UiBuild.Rect(face, "Picture Frame", new Vector3(left + 56, 0, 0), 84, 84, GoalsDialogLayout.Plate, 4);
        row.taskItemImage = UiBuild.Rect(frame, "taskItemImage", Vector3.Zero, 60, 60, Vector4.One, 5);
        GameIcons.Apply(row.taskItemImage, GameIcons.Tasks);
        row.iconTexture = UiBuild.Child<UiTexture>(frame, "iconTexture", Vector3.Zero);
        row.iconTexture.SetDimensions(76, 76);
        row.iconTexture.depth = 6;

        float text = left + 110 + 160;
        row.title = Text(face, "title", new Vector3(text, 22, 0), 320, 30, 22, null);
        row.vipTitle = Text(face, "vipTitle", new Vector3(text, 22, 0), 320, 30, 22, null);
        row.description = Text(face, "description", new Vector3(text, -16, 0), 320, 44, 16, null);
        row.vipDescription = Text(face, "vipDescription", new Vector3(text, -16, 0), 320, 44, 16, UiBuild.Brown);

        row.uiGrid = QuestGrids.Grid(face, "uiGrid", new Vector3(120, 0, 0), 58, 58, 0);

        var right = new Vector3(RowWidth / 2f - 90, 0, 0);
        var board = UiBuild.Rect(face, "boardForCnt", right, 130, 46, Board, 4);
        row.boardForCnt = board.gameObject;
        row.countValue = UiBuild.Label(face, "countValue", right, 126, 40, 22, "", 6, UiBuild.Brown);
        row.countValue.alignment = TextAlignment.Center;
        row.claimBtn = UiBuild.Button(face, ObjectNames.claimBtn, right, 130, 46, UiBuild.Green, StringsConstants.claim, 5, out row.claimLabel);
        DialogLayouts.PaintButton(row.claimBtn, UiBuild.Green);
        UiCollider.Ensure(row.claimBtn.gameObject);
        row.claimBG = row.claimBtn.GetComponent<UiSprite>();
        row.adButton = UiBuild.Button(face, "adButton", right, 130, 46, UiBuild.Orange, StringsConstants.watch, 5, out _);
        DialogLayouts.PaintButton(row.adButton, UiBuild.Orange);
        UiCollider.Ensure(row.adButton.gameObject);
        var sign = UiBuild.Rect(face, "checkedSignBg", right, 52, 52, UiBuild.Green, 5);
        row.checkedSignBg = sign.gameObject;
        var mark = UiBuild.Rect(sign, "roundcheckedSign", Vector3.Zero, 34, 34, Vector4.One, 6);
        GameIcons.Apply(mark, GameIcons.Star);
        row.roundcheckedSign = mark.gameObject;
        return row;
    }

    private static UiLabel Text(Component parent, string name, Vector3 position, int width, int height, int size, Vector4? colour)
    {
        var label = UiBuild.Label(parent, name, position, width, height, size, "", 5, colour);
        label.alignment = TextAlignment.Left;
        return label;
    }

    /// <summary>The HUD button's two marks, at its corner where the badges of the other buttons sit.</summary>
    public static DailyTaskButton AddMarks(UiButton button)
    {
        var marks = button.gameObject.AddComponent<DailyTaskButton>();
        var done = UiBuild.Rect(button, "dailyTaskDoneView", new Vector3(40, 20, 0), 24, 24, new Vector4(0.9f, 0.2f, 0.2f, 1f), 8);
        var available = UiBuild.Rect(button, "dailyTaskAvailableView", new Vector3(40, 20, 0), 18, 18, UiBuild.Green, 8);
        marks.dailyTaskDoneView = done.gameObject;
        marks.dailyTaskAvailableView = available.gameObject;
        done.gameObject.SetActive(false);
        available.gameObject.SetActive(false);
        return marks;
    }
}
