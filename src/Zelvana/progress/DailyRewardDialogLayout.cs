using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The calendar's widgets, made in code and named as the cells and the scripts find them.</summary>
public static class DailyRewardDialogLayout
{
    public const int WindowWidth = 900;
    public const int WindowHeight = 580;
    public const int DaysWidth = 860;
    public const int DaysHeight = 180;
    public const int CellWidth = 112;
    public const int CellHeight = 160;
    public const string TabSign = "dailyRewardSign";

    public static readonly Vector4 NotClaimed = new(0.97f, 0.9f, 0.74f, 1f);
    public static readonly Vector4 Claimed = new(0.78f, 0.88f, 0.72f, 1f);
    public static readonly Vector4 Current = UiBuild.Green;
    public static readonly Vector4 Missed = new(0.78f, 0.76f, 0.74f, 1f);
    private static readonly Vector4 CoinColour = new(0.99f, 0.88f, 0.5f, 1f);
    private static readonly Vector4 FoodColour = new(0.98f, 0.76f, 0.6f, 1f);
    private static readonly Vector4 TokenColour = new(0.93f, 0.9f, 0.82f, 1f);
    private static readonly Vector4 DiamondColour = new(0.7f, 0.88f, 0.98f, 1f);
    private static readonly Vector4 PacksColour = new(0.9f, 0.8f, 0.95f, 1f);
    private static readonly Vector4 TabOff = new(0.75f, 0.62f, 0.45f, 1f);

    /// <summary>A not-claimed day's colour by its reward.</summary>
    public static Vector4 NotClaimedColour(string? type) => type switch
    {
        RewardData.TYPE_COIN => CoinColour,
        RewardData.TYPE_FOOD or RewardData.TYPE_TREAT => FoodColour,
        RewardData.TYPE_BONE => TokenColour,
        RewardData.TYPE_DIAMOND => DiamondColour,
        _ => PacksColour,
    };

    /// <summary>The count is brown: every cell's colour is light enough for it.</summary>
    public static readonly Vector4 CountText = GameScene.textBrownColor;

    public static DailyRewardDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, ObjectNames.DailyRewardDialog, 410);
        var dialog = panel.gameObject.AddComponent<DailyRewardDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, WindowWidth, WindowHeight, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = UiBuild.Label(panel, "title", new Vector3(0, 250, 0), 500, 50, 36, StringsConstants.dailyLogin, 2);
        dialog.title.alignment = TextAlignment.Center;
        dialog.closeBtn = UiBuild.Button(panel, ObjectNames.closeBtn, new Vector3(WindowWidth / 2f - 36, WindowHeight / 2f - 36, 0), 52, 52, UiBuild.Brown, "X", 3, out _);
        DialogLayouts.PaintButton(dialog.closeBtn, UiBuild.Brown);
        UiCollider.Ensure(dialog.closeBtn.gameObject);
        dialog.closeBtn.onClick.Add(dialog.Hide);

        // Four tabs, one an event; each with its name, its icon and the sign of a day to claim.
        for (int i = 0; i < DailyRewardDialog.MAX_TABS; i++)
        {
            var tab = UiBuild.Button(panel, "eventTab" + (i + 1), new Vector3(-315 + i * 210, 190, 0), 200, 48, TabOff, "", 3, out var name);
            DialogLayouts.PaintButton(tab, TabOff);
            UiCollider.Ensure(tab.gameObject);
            name.transform.localPosition = new Vector3(20, 0, 0);
            name.SetDimensions(150, 40);
            name.fontSize = 20;
            var icon = UiBuild.Child<UiTexture>(tab, "eventTabIcon", new Vector3(-76, 0, 0));
            icon.SetDimensions(36, 36);
            icon.depth = 5;
            var sign = UiBuild.Rect(tab, TabSign, new Vector3(92, 18, 0), 20, 20, new Vector4(0.9f, 0.2f, 0.2f, 1f), 6);
            sign.gameObject.SetActive(false);
            tab.gameObject.SetActive(false);
            dialog.eventTabs.Add(tab);
            dialog.eventTabsNames.Add(name);
            dialog.eventTabsIcons.Add(icon);
        }

        // The event: its picture, its description and the days left.
        var plate = UiBuild.Rect(panel, "eventImageFrame", new Vector3(-330, 80, 0), 180, 120, GoalsDialogLayout.Plate, 2);
        dialog.eventImage = UiBuild.Child<UiTexture>(plate, "eventImage", Vector3.Zero);
        dialog.eventImage.SetDimensions(172, 112);
        dialog.eventImage.depth = 3;
        dialog.desc = UiBuild.Label(panel, "desc", new Vector3(90, 100, 0), 600, 60, 22, "", 2, UiBuild.Brown);
        dialog.desc.alignment = TextAlignment.Left;
        var bot = UiBuild.Child<UiWidget>(panel, "bot", new Vector3(90, 45, 0));
        dialog.bot = bot.gameObject;
        dialog.eventTitle = UiBuild.Label(bot, "eventTitle", new Vector3(-170, 0, 0), 260, 34, 24, "", 3, UiBuild.Brown);
        dialog.eventTitle.alignment = TextAlignment.Left;
        dialog.eventTitleValue = UiBuild.Label(bot, "eventTitleValue", new Vector3(20, 0, 0), 80, 34, 28, "", 3, UiBuild.Green);
        dialog.eventTitleValue.alignment = TextAlignment.Left;

        // The days: a row that scrolls sideways when the event is long.
        var clip = UiBuild.Panel(panel, "almanacItemsPanel", panel.depth + 1);
        clip.transform.localPosition = new Vector3(0, -90, 0);
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, DaysWidth, DaysHeight);
        dialog.almanacItemsPanel = clip;
        dialog.almanacItemsScroll = clip.gameObject.AddComponent<UiScrollView>();
        dialog.almanacItemsScroll.movement = ScrollMovement.Horizontal;
        dialog.almanacItemsScroll.disableDragIfFits = true;
        dialog.almanacItemsGrid = QuestGrids.Grid(clip, "almanacItemsGrid", new Vector3(-DaysWidth / 2f + CellWidth / 2f + 8, 0, 0), CellWidth + 8, CellHeight, 0);

        dialog.timerLibel = UiBuild.Label(panel, "timerLibel", new Vector3(0, -220, 0), 600, 40, 28, "", 2, UiBuild.Brown);
        dialog.timerLibel.alignment = TextAlignment.Center;
        panel.gameObject.SetActive(false);
        return dialog;
    }

    public static void PaintTab(UiButton tab, bool selected)
    {
        var face = selected ? UiBuild.Orange : TabOff;
        DialogLayouts.PaintButton(tab, face);
        if (tab.GetComponent<UiSprite>() is { } sprite) sprite.color = face;
    }

    /// <summary>One day's cell; its look is set at its fill.</summary>
    public static DailyRewardItem Cell(UiGrid grid, DailyRewardDialog dialog, UiScrollView? scroll)
    {
        var button = UiBuild.Button(grid, ObjectNames.itemButton, Vector3.Zero, CellWidth, CellHeight, GoalsDialogLayout.Paper, "", 2, out var caption);
        caption.gameObject.SetActive(false);
        button.colorStates = false;
        UiCollider.Ensure(button.gameObject);
        if (scroll is not null) button.gameObject.AddComponent<UiDragScrollView>().scrollView = scroll;
        var cell = button.gameObject.AddComponent<DailyRewardItem>();
        cell.dialog = dialog;
        cell.itemButton = button;
        cell.background = UiBuild.Rect(button, "background", Vector3.Zero, CellWidth - 6, CellHeight - 6, NotClaimed, 3);
        cell.frame = UiBuild.Rect(button, "frame", Vector3.Zero, CellWidth, CellHeight, Current, 3);
        var claimCaption = UiBuild.Label(cell.frame, "claimCaption", new Vector3(0, -56, 0), CellWidth - 8, 30, 20, StringsConstants.claim, 6, UiColors.White);
        claimCaption.alignment = TextAlignment.Center;
        cell.shine = UiBuild.Rect(button, "shine", new Vector3(0, 14, 0), 84, 84, new Vector4(1f, 1f, 0.85f, 0.6f), 4);

        var dayCont = UiBuild.Child<UiWidget>(button, "dayCont", new Vector3(0, 58, 0));
        cell.dayCont = dayCont.gameObject;
        cell.dayLabel = UiBuild.Label(dayCont, "dayLabel", Vector3.Zero, CellWidth - 8, 28, 20, "", 6, UiBuild.Brown);
        cell.dayLabel.alignment = TextAlignment.Center;

        cell.rewardImage = UiBuild.Rect(button, "rewardImage", new Vector3(0, 14, 0), 60, 60, Vector4.One, 5);
        cell.rewardTexture = UiBuild.Child<UiTexture>(button, "rewardTexture", new Vector3(0, 14, 0));
        cell.rewardTexture.SetDimensions(76, 76);
        cell.rewardTexture.depth = 5;
        cell.rewardCount = UiBuild.Label(button, "rewardCount", new Vector3(0, -28, 0), CellWidth - 8, 28, 22, "", 6, UiBuild.Brown);
        cell.rewardCount.alignment = TextAlignment.Center;
        var rewardCont = UiBuild.Child<UiWidget>(button, "rewardCont", new Vector3(0, -56, 0));
        cell.rewardCont = rewardCont.gameObject;
        cell.rewardName = UiBuild.Label(rewardCont, "rewardName", Vector3.Zero, CellWidth - 8, 26, 17, "", 6, UiBuild.Brown);
        cell.rewardName.alignment = TextAlignment.Center;

        cell.checkImage = UiBuild.Rect(button, "checkImage", new Vector3(0, 14, 0), 56, 56, UiBuild.Green, 7);
        GameIcons.Apply(UiBuild.Rect(cell.checkImage, "mark", Vector3.Zero, 38, 38, Vector4.One, 8), GameIcons.Star);
        cell.loseImage = UiBuild.Rect(button, "loseImage", new Vector3(0, 14, 0), 56, 56, Vector4.One, 7);
        GameIcons.Apply(cell.loseImage, GameIcons.Sad);
        return cell;
    }
}
