using System.Numerics;
using data;
using Engine.Core;
using Engine.Services;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The current goals, one row each in the goal manager's order: picture, title, progress, hint, room and rewards,
/// with Show, Claim and Skip. A change while the dialog is closed only marks the rows to be rebuilt at the next show.
/// </summary>
public class GoalsDialog : Dialog
{
    /// <summary>Asks to reopen the goals dialog after a room switch.</summary>
    public static bool reopenFlag;

    public static void ClearInstance() => reopenFlag = false;

    public readonly List<GoalItem> goalItemList = new();

    /// <summary>The rows must be rebuilt at the next show.</summary>
    public bool firstTime = true;

    /// <summary>A pending Show for a goal of another room runs once that room is shown and this is set again.</summary>
    public bool openOtherRoomShop;
    public long openOtherRoomShopGoalId;

    public UiLabel? title;
    public UiButton? closeBtn;
    public UiButton? achievementBtn;
    public UiWidget? achievementBg;
    public UiSprite? achievementAndroidIcon;
    public UiSprite? achievementIosIcon;
    public GameObject? emptyContainer;
    public UiLabel? emptyLabel;
    public UiPanel? gridPanel;
    public UiScrollView? gridScroll;
    public UiGrid? gridView;
    public UiWidget? background;

    private bool wired;

    private static GoalManager Goals => GoalManager.GetInstance();

    private static bool IsUpdate => !Goals.IsGoalsAutocompleteDisabled;

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        ResetGridPosition();
        InitGoalView(Goals.GetCurrentGoals(IsUpdate));
        Wire();
        achievementAndroidIcon?.gameObject.SetActive(true);
        achievementIosIcon?.gameObject.SetActive(false);
        achievementBg?.gameObject.SetActive(PlatformServices.GamesService.IsAuthenticated);
        if (title is not null) title.text = StringsConstants.goals;
        Goals.ChangeNewGoalNotificationState(false);
        openOtherRoomShop = true;
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        closeBtn?.onClick.Add(Hide);
        achievementBtn?.onClick.Add(ShowAchievements);
    }

    public override void Hide()
    {
        if (IsDestroyed) return;
        base.Hide();
        loader.DataLoader.getInstance().UnloadUsedResources<GoalsDialog>();
    }

    /// <summary>The games service's own list of achievements; the local service's list is our overlay.</summary>
    public void ShowAchievements()
    {
        var service = PlatformServices.GamesService;
        service.ShowAchievements();
        if (service is Engine.Services.LocalGamesService local) AchievementsSheet.ShowFor(local);
    }

    /// <summary>Fills one row per goal; the rows are made again only when marked.</summary>
    public void InitGoalView(List<GoalData> goals)
    {
        ArgumentNullException.ThrowIfNull(goals);
        if (emptyLabel is not null) emptyLabel.text = StringsConstants.emptyGoalsText;
        emptyContainer?.SetActive(goals.Count == 0);
        bool created = false;
        if (firstTime && goals.Count > 0)
        {
            ClearView();
            CreateGoalItems(goals.Count);
            created = true;
        }
        // The rows always match the list, also when it shrank without a rebuild.
        if (goalItemList.Count != goals.Count)
        {
            ClearView();
            CreateGoalItems(goals.Count);
            created = true;
        }
        FillRows(goals);
        if (created) AdjustGridSize();
    }

    /// <summary>Rebuilds the open dialog's rows now, or marks a closed one to rebuild at its next show.</summary>
    public void UpdateGoalView(List<GoalData> goals)
    {
        ArgumentNullException.ThrowIfNull(goals);
        ResetGridPosition();
        if (!IsOpen)
        {
            firstTime = true;
            return;
        }
        emptyContainer?.SetActive(goals.Count == 0);
        ClearView();
        CreateGoalItems(goals.Count);
        FillRows(goals);
        AdjustGridSize();
    }

    private void FillRows(List<GoalData> goals)
    {
        for (int i = 0; i < goals.Count && i < goalItemList.Count; i++)
        {
            try
            {
                goalItemList[i].InitGoalItem(goals[i]);
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message + "\n" + e.StackTrace);
                throw;
            }
        }
    }

    public void ClearView()
    {
        goalItemList.Clear();
        QuestGrids.Clear(gridView);
    }

    public void CreateGoalItems(int count)
    {
        if (gridView is not null)
            for (int i = 0; i < count; i++) goalItemList.Add(GoalsDialogLayout.Row(gridView, this, gridScroll));
        firstTime = false;
    }

    public void ResetGridPosition() => gridScroll?.ResetPosition();

    public void AdjustGridSize()
    {
        gridView?.Reposition();
        gridScroll?.ResetPosition();
    }

    /// <summary>A row of the open dialog shows the picture of that path.</summary>
    public bool IsImageInUse(string? path) =>
        IsOpen && !string.IsNullOrEmpty(path) && goalItemList.Exists(r => EngineObject.IsAlive(r) && r.IsUsingImage(path));
}

/// <summary>The goals dialog's widgets, made in code and named as the rows and the scripts find them.</summary>
public static class GoalsDialogLayout
{
    public const int WindowWidth = 880;
    public const int WindowHeight = 580;
    public const int ListWidth = 840;
    public const int ListHeight = 440;
    public const int RowWidth = 820;
    public const int RowHeight = 136;
    public static readonly Vector4 Paper = new(1f, 1f, 0.97f, 1f);
    public static readonly Vector4 Plate = new(0.9f, 0.85f, 0.75f, 1f);
    private static readonly Vector4 Diamond = new(0.35f, 0.78f, 0.95f, 1f);

    public static GoalsDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, ObjectNames.GoalsDialog, 410);
        var dialog = panel.gameObject.AddComponent<GoalsDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        dialog.background = UiBuild.Rect(panel, "Window", Vector3.Zero, WindowWidth, WindowHeight, UiBuild.Cream, 1);
        UiCollider.Ensure(dialog.background.gameObject);
        dialog.title = UiBuild.Label(panel, "title", new Vector3(0, 250, 0), 400, 50, 36, StringsConstants.goals, 2);
        dialog.title.alignment = TextAlignment.Center;
        dialog.closeBtn = UiBuild.Button(panel, ObjectNames.closeBtn, new Vector3(WindowWidth / 2f - 36, WindowHeight / 2f - 36, 0), 52, 52, UiBuild.Brown, "X", 3, out _);
        DialogLayouts.PaintButton(dialog.closeBtn, UiBuild.Brown);
        UiCollider.Ensure(dialog.closeBtn.gameObject);

        // The achievements button is a picture only: the games service names its own list.
        dialog.achievementBtn = UiBuild.Button(panel, ObjectNames.achievementBtn, new Vector3(-WindowWidth / 2f + 50, WindowHeight / 2f - 38, 0), 64, 52, UiBuild.Orange, "", 3, out _);
        DialogLayouts.PaintButton(dialog.achievementBtn, UiBuild.Orange);
        UiCollider.Ensure(dialog.achievementBtn.gameObject);
        dialog.achievementAndroidIcon = UiBuild.Rect(dialog.achievementBtn, "achievementAndroidIcon", Vector3.Zero, 38, 38, Vector4.One, 5);
        GameIcons.Apply(dialog.achievementAndroidIcon, GameIcons.Star);
        dialog.achievementBg = UiBuild.Rect(dialog.achievementBtn, "achievementBg", new Vector3(26, 20, 0), 14, 14, UiBuild.Green, 6);

        // The list: a clipped panel that scrolls, holding one row per goal.
        var clip = UiBuild.Panel(panel, "gridPanel", panel.depth + 1);
        clip.transform.localPosition = new Vector3(0, -30, 0);
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, ListWidth, ListHeight);
        dialog.gridPanel = clip;
        dialog.gridScroll = clip.gameObject.AddComponent<UiScrollView>();
        dialog.gridScroll.movement = ScrollMovement.Vertical;
        dialog.gridScroll.disableDragIfFits = true;
        dialog.gridView = QuestGrids.Grid(clip, "gridView", new Vector3(0, ListHeight / 2f - RowHeight / 2f - 4, 0), RowWidth, RowHeight + 6, 1);

        var empty = UiBuild.Child<UiWidget>(panel, "emptyContainer", new Vector3(0, -20, 0));
        dialog.emptyContainer = empty.gameObject;
        dialog.emptyLabel = UiBuild.Label(empty, "emptyLabel", Vector3.Zero, 640, 60, 28, StringsConstants.emptyGoalsText, 3);
        dialog.emptyLabel.alignment = TextAlignment.Center;
        empty.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    /// <summary>One goal row; its texts are set as it is made, its contents at each fill.</summary>
    public static GoalItem Row(UiGrid grid, GoalsDialog dialog, UiScrollView? scroll)
    {
        // The row is a tap area, not a button: its paper is drawn by a child, so its texts are no button's captions.
        var face = UiBuild.Child<UiWidget>(grid, "GoalItem", Vector3.Zero);
        face.SetDimensions(RowWidth, RowHeight);
        face.depth = 2;
        UiBuild.Rect(face, "Paper", Vector3.Zero, RowWidth, RowHeight, Paper, 2);
        UiCollider.Ensure(face.gameObject);
        var tap = face.gameObject.AddComponent<UiButton>();
        // The tap area keeps the paper's colour whatever the pointer does.
        tap.colorStates = false;
        if (scroll is not null) face.gameObject.AddComponent<UiDragScrollView>().scrollView = scroll;
        var row = face.gameObject.AddComponent<GoalItem>();
        row.dialog = dialog;
        tap.onClick.Add(row.onClick);

        float left = -RowWidth / 2f;
        var frame = UiBuild.Rect(face, "Picture Frame", new Vector3(left + 60, 14, 0), 92, 92, Plate, 3);
        row.GoalItemimage = UiBuild.Rect(frame, "GoalItemimage", Vector3.Zero, 70, 70, Vector4.One, 4);
        GameIcons.Apply(row.GoalItemimage, GameIcons.Goal);
        row.IconTexture = UiBuild.Child<UiTexture>(frame, "IconTexture", Vector3.Zero);
        row.IconTexture.SetDimensions(84, 84);
        row.IconTexture.depth = 5;
        row.newIcon = UiBuild.Rect(face, "newIcon", new Vector3(left + 30, 52, 0), 56, 24, UiBuild.Orange, 7).gameObject;
        row.newLabel = UiBuild.Label(row.newIcon.GetComponent<UiWidget>()!, "newLabel", Vector3.Zero, 54, 22, 15, "", 8, UiColors.White);
        row.newLabel.alignment = TextAlignment.Center;
        row.newIcon.SetActive(false);
        row.cageInfoContainer = UiBuild.Button(face, "cageInfoContainer", new Vector3(left + 60, -46, 0), 100, 28, UiBuild.Brown, "", 6, out row.cageInfo);
        row.cageInfo.fontSize = 15;
        DialogLayouts.PaintButton(row.cageInfoContainer, UiBuild.Brown);
        UiCollider.Ensure(row.cageInfoContainer.gameObject);
        row.cageInfoContainer.gameObject.SetActive(false);

        float text = left + 125;
        row.Title = Text(face, "Title", new Vector3(text + 165, 44, 0), 330, 30, 22);
        row.Desc = Text(face, "Desc", new Vector3(text + 165, 12, 0), 330, 40, 16);
        row.Hint = Text(face, "Hint", new Vector3(text + 165, -24, 0), 330, 26, 15);
        row.Value = Text(face, "Value", new Vector3(text + 165, -50, 0), 330, 22, 17, UiBuild.Green);

        row.rewarsLabel = UiBuild.Label(face, "rewarsLabel", new Vector3(155, 48, 0), 210, 22, 16, "", 4);
        row.rewarsLabel.alignment = TextAlignment.Center;
        row.gridView = QuestGrids.Grid(face, "gridView", new Vector3(155 - 68, -6, 0), 68, 68, 0);

        // One button a line: Claim or Show above, Skip below.
        var buttons = QuestGrids.Grid(face, "buttonsGrid", new Vector3(RowWidth / 2f - 80, 28, 0), 130, 56, 1);
        row.buttonsGrid = buttons;
        row.ClaimBtn = UiBuild.Button(buttons, ObjectNames.ClaimBtn, Vector3.Zero, 130, 46, UiBuild.Green, StringsConstants.claim, 5, out row.claimLabel);
        DialogLayouts.PaintButton(row.ClaimBtn, UiBuild.Green);
        UiCollider.Ensure(row.ClaimBtn.gameObject);
        row.ClaimBtn.onClick.Add(row.InitClaim);
        row.GoToItemBtn = UiBuild.Button(buttons, ObjectNames.GoToItemBtn, Vector3.Zero, 130, 46, UiBuild.Orange, StringsConstants.show, 5, out row.showLabel);
        DialogLayouts.PaintButton(row.GoToItemBtn, UiBuild.Orange);
        UiCollider.Ensure(row.GoToItemBtn.gameObject);
        row.SkipBtn = UiBuild.Button(buttons, ObjectNames.SkipBtn, Vector3.Zero, 130, 46, Diamond, "", 5, out row.skipPriceLbl);
        DialogLayouts.PaintButton(row.SkipBtn, Diamond);
        GameIcons.AddToButton(row.SkipBtn, GameIcons.Diamond, 26);
        UiCollider.Ensure(row.SkipBtn.gameObject);
        row.eventIcon = UiBuild.Rect(face, "eventIcon", new Vector3(RowWidth / 2f - 20, 50, 0), 22, 22, UiBuild.Orange, 6).gameObject;
        row.Created();
        return row;
    }

    private static UiLabel Text(Component parent, string name, Vector3 position, int width, int height, int size, Vector4? colour = null)
    {
        var label = UiBuild.Label(parent, name, position, width, height, size, "", 4, colour);
        label.alignment = TextAlignment.Left;
        return label;
    }
}
