using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

public partial class QuestStoryDialog
{
    // The breed tab's widgets that are the frame's, not the tab's.
    private static readonly HashSet<string> FrameParts = new(StringComparer.Ordinal) { "DarkBackground", "Window", "Title", "Close" };

    /// <summary>
    /// Adds the tabs, the story tab and the dog list to the dialog once; what the breed tab built moves into its own
    /// container, so that one container shows at a time.
    /// </summary>
    public void EnsureFrame()
    {
        if (frameBuilt) return;
        frameBuilt = true;
        var panel = GetComponent<UiPanel>() ?? gameObject.AddComponent<UiPanel>();
        var breed = UiBuild.Child<UiWidget>(panel, "Breed Container", Vector3.Zero);
        var moved = new List<Transform>();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child != breed.transform && !FrameParts.Contains(child.gameObject.name)) moved.Add(child);
        }
        foreach (var child in moved) child.SetParent(breed.transform, false);
        breedContainer = breed.gameObject;
        title = transform.Find("Title")?.GetComponent<UiLabel>();
        QuestStoryDialogLayout.Build(this, panel);
    }
}

/// <summary>The quest dialog's widgets, made in code and named as the dialog finds them.</summary>
public static partial class QuestStoryDialogLayout
{
    public const int RowWidth = 100;
    public const int RowHeight = 64;
    public const int ListWidth = 540;
    public const int ListHeight = 150;
    public static readonly Vector4 Paper = new(1f, 1f, 0.97f, 1f);
    public static readonly Vector4 Grey = new(0.55f, 0.55f, 0.55f, 1f);
    public static readonly Vector4 Red = new(0.85f, 0.25f, 0.2f, 1f);

    public static void Build(QuestStoryDialog d, UiPanel panel)
    {
        // Tabs above the window.
        d.questTabBtn = Tab(panel, "Story Tab", -90, StringsConstants.story, out d.questTabToggleBtn, out var storyMark);
        d.storyTabCheckmark = storyMark;
        d.breedTabBtn = Tab(panel, "Breed Tab", 90, StringsConstants.breed, out d.breedTabToggleBtn, out _);
        d.questTabBtn.onClick.Add(d.InitQuestTab);
        d.breedTabBtn.onClick.Add(d.BreedTabClick);
        d.questTabNewIcon = UiBuild.Label(d.questTabBtn, "New", new Vector3(70, 18, 0), 30, 30, 24, StringsConstants.exclamationSign, 8, UiBuild.Orange).gameObject;
        d.questTabDoneIcon = UiBuild.Rect(d.questTabBtn, "Done", new Vector3(70, 18, 0), 22, 22, UiBuild.Green, 8).gameObject;
        d.questTabDoneIcon.SetActive(false);

        var story = UiBuild.Child<UiWidget>(panel, "Quest Container", Vector3.Zero);
        d.questContainer = story.gameObject;
        d.questChapterLabel = Text(story, "Chapter Label", new Vector3(-120, 195, 0), 460, 26, 20, "");
        d.questChapterValue = Text(story, "Chapter Value", new Vector3(-120, 168, 0), 460, 24, 18, "");

        d.guide = UiBuild.Child<UiTexture>(story, "Guide", new Vector3(-300, 95, 0));
        d.guide.SetDimensions(110, 110);
        d.guide.depth = 3;
        var bubble = UiBuild.Rect(story, "Bubble", new Vector3(20, 100, 0), 480, 92, Paper, 2);
        d.questTabBubble = bubble;
        d.guideBubble = bubble.gameObject;
        d.bubbleToptext = Text(bubble, "Bubble Text", Vector3.Zero, 460, 84, 17, "");

        d.selectedQuestDogsGrid = QuestGrids.Grid(story, "Selected Dogs", new Vector3(-70, 20, 0), 140, 120, 0);

        var rate = UiBuild.Child<UiWidget>(story, "Success Rate", new Vector3(-150, -68, 0));
        d.successRateContainer = rate.gameObject;
        d.successChanceText = Text(rate, "Caption", new Vector3(-80, 0, 0), 140, 24, 16, "");
        var back = UiBuild.Rect(rate, "Slider", new Vector3(80, 0, 0), 160, 14, UiBuild.Brown, 3);
        var fill = UiBuild.Rect(back, "Fill", Vector3.Zero, 160, 14, UiBuild.Green, 4);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        d.successChanceSlider = back.gameObject.AddComponent<UiProgressBar>();
        d.successChanceSlider.foregroundWidget = fill;
        d.sliderValue = Text(rate, "Value", new Vector3(200, 0, 0), 70, 24, 18, "");
        d.sliderBonusValue = Text(rate, "Bonus Value", new Vector3(270, 0, 0), 60, 24, 16, "");
        d.sliderBonusText = Text(rate, "Bonus Text", new Vector3(80, -22, 0), 300, 20, 14, "");

        d.rewardText = Text(story, "Reward Caption", new Vector3(280, 40, 0), 160, 24, 18, "");
        d.successGridView = QuestGrids.Grid(story, "Rewards", new Vector3(215, 0, 0), 66, 66, 3);

        var back2 = UiBuild.Child<UiWidget>(story, "Return", new Vector3(280, -95, 0));
        d.returnContainer = back2.gameObject;
        d.returnIntext = Text(story, "Return In", new Vector3(280, -72, 0), 170, 22, 16, "");
        d.returnTimeText = Text(story, "Return Time", new Vector3(280, -95, 0), 170, 24, 20, "");
        var rightBg = UiBuild.Rect(story, "Return Right", new Vector3(280, -120, 0), 190, 30, UiBuild.Brown, 3);
        d.returnTimeTextRightBg = rightBg.gameObject;
        d.returnTimeTextRight = Text(rightBg, "Text", Vector3.Zero, 180, 26, 16, "", UiColors.White);
        rightBg.gameObject.SetActive(false);
        d.questShadow = UiBuild.Rect(story, "Shadow", new Vector3(280, -150, 0), 180, 8, new Vector4(0, 0, 0, 0.2f), 2).gameObject;
        d.questReadyLabel = Text(story, "Ready", new Vector3(280, -120, 0), 170, 26, 22, StringsConstants.ready, UiBuild.Green).gameObject;

        d.startBtn = UiBuild.Button(story, "Story Start", new Vector3(280, -160, 0), 170, 48, UiBuild.Green, "", 4, out d.startText);
        UiCollider.Ensure(d.startBtn.gameObject);
        d.startText.transform.localPosition = new Vector3(-40, 0, 0);
        d.startText.SetDimensions(80, 40);
        var paid = UiBuild.Child<UiWidget>(d.startBtn, "Paid", new Vector3(40, 0, 0));
        d.questPaidStartContainer = paid.gameObject;
        UI.GameIcons.Show(UiBuild.Rect(paid, "Coin", new Vector3(-22, 0, 0), 20, 20, new Vector4(1f, 0.8f, 0.2f, 1f), 6), "coin");
        d.questStartValue = Text(paid, "Price", new Vector3(14, 0, 0), 50, 30, 20, "", UiColors.White);
        // A free start is its one caption across the button, in place of "Start" and the price.
        d.questFreeStartContainer = UiBuild.Child<UiWidget>(d.startBtn, "Free", Vector3.Zero).gameObject;
        d.freeStartLabel = Text(d.questFreeStartContainer.GetComponent<UiWidget>()!, "Label", Vector3.Zero, 156, 36, 20, StringsConstants.freeStart, UiColors.White);
        d.startBtn.onClick.Add(d.StartStoryQuest);

        d.claimBtn = UiBuild.Button(story, "Story Claim", new Vector3(280, -160, 0), 170, 48, UiBuild.Orange, StringsConstants.claim, 4, out d.questClaimButtonText);
        UiCollider.Ensure(d.claimBtn.gameObject);
        d.claimBtnTween = d.claimBtn.gameObject.AddComponent<UiScaleTweener>();
        d.claimBtnTween.from = Vector3.One;
        d.claimBtnTween.to = new Vector3(1.08f, 1.08f, 1f);
        d.claimBtnTween.style = TweenStyle.PingPong;
        d.claimBtnTween.duration = 0.5f;
        d.claimBtnTween.enabled = false;
        d.claimBtn.onClick.Add(d.ClaimQuest);
        d.claimBtn.gameObject.SetActive(false);

        d.nextQuestOpenBtn = UiBuild.Button(story, "Next Quest", new Vector3(-300, -20, 0), 130, 36, UiBuild.Brown, StringsConstants.nextQuest, 4, out d.nextQuestBtnLabel);
        UiCollider.Ensure(d.nextQuestOpenBtn.gameObject);
        d.nextQuestBtn = d.nextQuestOpenBtn.gameObject;
        d.nextQuestOpenBtn.onClick.Add(d.ShowNextQuestContainer);
        var popup = UiBuild.Rect(story, "Next Quest Popup", new Vector3(-190, -20, 0), 300, 150, Paper, 20);
        popup.gameObject.tag = QuestStoryDialog.NEXT_QUEST_TAG;
        UiCollider.Ensure(popup.gameObject);
        d.nextQuestContainer = popup.gameObject;
        d.nextQuestLabel = Text(popup, "Caption", new Vector3(0, 55, 0), 260, 24, 18, StringsConstants.nextQuest);
        d.nextQuestGridView = QuestGrids.Grid(popup, "Requirements", new Vector3(-100, 10, 0), 100, 80, 3);
        d.nextQuestCloseBtn = UiBuild.Button(popup, "Close", new Vector3(130, 55, 0), 30, 30, UiBuild.Orange, "X", 22, out _);
        UiCollider.Ensure(d.nextQuestCloseBtn.gameObject);
        d.nextQuestCloseBtn.onClick.Add(d.HideNextQuestContainer);
        popup.gameObject.SetActive(false);

        var empty = UiBuild.Child<UiWidget>(panel, "Empty Quests", Vector3.Zero);
        d.emptyQuestContainer = empty.gameObject;
        d.finishedAllQuestLabel = Text(empty, "Finished", new Vector3(0, 40, 0), 600, 40, 26, StringsConstants.finishedAllQuests);
        d.questComingSoonLabel = Text(empty, "Coming Soon", new Vector3(0, 0, 0), 600, 30, 20, StringsConstants.newQuestsAreComingSoon);
        empty.gameObject.SetActive(false);

        // The dog list under the tab, in a clipped panel that scrolls.
        d.dogsBottomBg = UiBuild.Rect(panel, "Dogs Bottom", new Vector3(-90, -182, 0), ListWidth + 20, ListHeight + 6, new Vector4(0.9f, 0.85f, 0.75f, 1f), 1).gameObject;
        var clip = UiBuild.Panel(panel, "Dog List", panel.depth + 1);
        clip.transform.localPosition = new Vector3(-90, -182, 0);
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, ListWidth, ListHeight);
        d.botScroll = clip.gameObject.AddComponent<UiScrollView>();
        d.botScroll.movement = ScrollMovement.Vertical;
        d.questGridView = QuestGrids.Grid(clip, "Dogs", new Vector3(-ListWidth / 2f + RowWidth / 2f + 4, ListHeight / 2f - RowHeight / 2f - 4, 0), RowWidth + 8, RowHeight + 6, 5);
        BuildMoreTabs(d, panel);
    }

    private static UiButton Tab(UiPanel panel, string name, float x, string caption, out UiToggle toggle, out GameObject mark)
    {
        var button = UiBuild.Button(panel, name, new Vector3(x, 285, 0), 170, 46, UiBuild.Orange, caption, 3, out _);
        UiCollider.Ensure(button.gameObject);
        var marker = UiBuild.Rect(button, "Selected", new Vector3(0, -26, 0), 150, 6, UiBuild.Brown, 4);
        toggle = button.gameObject.AddComponent<UiToggle>();
        toggle.group = 43;
        toggle.activeSprite = marker;
        mark = marker.gameObject;
        return button;
    }

    private static UiLabel Text(Component parent, string name, Vector3 position, int width, int height, int size, string text, Vector4? colour = null)
    {
        var label = UiBuild.Label(parent, name, position, width, height, size, text, 5, colour);
        label.alignment = TextAlignment.Center;
        return label;
    }

    /// <summary>A dog row: the button comes before the toggle, so a tap is handled before the toggle flips.</summary>
    public static QuestStoryItem Row(UiGrid grid, BirdData dog)
    {
        var face = UiBuild.Rect(grid, "Row", Vector3.Zero, QuestStoryDialogLayout.RowWidth, QuestStoryDialogLayout.RowHeight, UiBuild.Cream, 3);
        UiCollider.Ensure(face.gameObject);
        face.gameObject.AddComponent<UiButton>();
        var row = face.gameObject.AddComponent<QuestStoryItem>();
        row.face = face;
        row.bg = UiBuild.Rect(face, "Bg", Vector3.Zero, RowWidth - 4, RowHeight - 4, UiBuild.Orange, 4);
        row.innerBg = UiBuild.Rect(face, "Inner", new Vector3(0, -8, 0), RowWidth - 12, RowHeight - 26, Paper, 5);
        row.dogImage = UiBuild.Child<UiTexture>(face, "Picture", new Vector3(-28, -6, 0));
        row.dogImage.SetDimensions(36, 36);
        row.dogImage.depth = 6;
        row.label = UiBuild.Label(face, "Name", new Vector3(0, 21, 0), RowWidth - 10, 18, 16, "", 6, UiColors.White);
        row.label.alignment = TextAlignment.Center;
        row.levelCont = UiBuild.Child<UiWidget>(face, "Level", new Vector3(18, 0, 0)).gameObject;
        row.level = UiBuild.Label(row.levelCont.GetComponent<UiWidget>()!, "Value", Vector3.Zero, 50, 18, 16, "", 6);
        row.dogPoint = UiBuild.Label(face, "Points", new Vector3(18, 0, 0), 50, 18, 14, "", 6);
        row.dogPoint.gameObject.SetActive(false);
        row.geneImage = UiBuild.Rect(face, "Gene", new Vector3(32, -18, 0), 14, 14, UiBuild.Brown, 6);
        row.starGrid = QuestGrids.Grid(face, "Stars", new Vector3(-8, -18, 0), 12, 12, 0);
        row.checkedImage = UiBuild.Rect(face, "Check", new Vector3(38, 18, 0), 16, 16, UiBuild.Green, 7).gameObject;
        row.checkedToggle = face.gameObject.AddComponent<UiToggle>();
        row.checkedToggle.activeSprite = row.checkedImage.GetComponent<UiWidget>();
        row.locationButton = UiBuild.Button(face, "Go To Dog", new Vector3(-38, 18, 0), 18, 18, UiBuild.Brown, ">", 8, out var goTo);
        // The arrow fills its small button rather than shrinking into the button's margins.
        goTo.SetDimensions(18, 18);
        goTo.fontSize = 16;
        UiCollider.Ensure(row.locationButton.gameObject);
        var busy = UiBuild.Rect(face, "Busy", Vector3.Zero, RowWidth, RowHeight, new Vector4(0.2f, 0.2f, 0.2f, 0.65f), 9);
        row.disabledContainer = busy.gameObject;
        row.disabledText = UiBuild.Label(busy, "Text", Vector3.Zero, RowWidth - 8, 24, 14, "", 10, UiColors.White);
        row.disabledText.alignment = TextAlignment.Center;
        busy.gameObject.SetActive(false);
        row.medalTexture = UiBuild.Child<UiTexture>(face, "Medal", new Vector3(-38, -18, 0));
        row.medalTexture.SetDimensions(16, 16);
        row.medalTexture.gameObject.SetActive(false);
        return row;
    }

    /// <summary>A requirement slot of a quest tab: empty with the requirement, or full with the dog and its marks.</summary>
    public static QuestStorySelectedItem Slot(UiGrid grid, int index)
    {
        var plate = UiBuild.Rect(grid, "Slot " + index, Vector3.Zero, 130, 110, new Vector4(0.9f, 0.85f, 0.75f, 1f), 3);
        var slot = plate.gameObject.AddComponent<QuestStorySelectedItem>();
        var empty = UiBuild.Child<UiWidget>(plate, "Empty", Vector3.Zero);
        slot.EmptyContainer = empty.gameObject;
        slot.geneFrame = UiBuild.Rect(empty, "Frame", new Vector3(0, 10, 0), 120, 70, UiBuild.Brown, 4);
        slot.emptyGeneImage = UiBuild.Rect(empty, "Gene", new Vector3(0, 18, 0), 30, 30, UiBuild.Brown, 6);
        slot.emptySpecieLabel = UiBuild.Label(empty, "Breed", new Vector3(0, -12, 0), 120, 20, 16, "", 6, UiColors.White);
        slot.emptySpecieLabel.alignment = TextAlignment.Center;
        slot.emptyContainerLevel = UiBuild.Label(empty, "Level Caption", new Vector3(-22, -38, 0), 60, 20, 16, "", 6);
        slot.emptyContainerLevelNum = UiBuild.Label(empty, "Level", new Vector3(18, -38, 0), 24, 20, 16, "", 6);
        slot.starEmptyGrid = QuestGrids.Grid(empty, "Stars", new Vector3(30, -38, 0), 12, 12, 0);
        slot.emptyDesc = UiBuild.Label(empty, "Desc", new Vector3(0, 44, 0), 128, 20, 16, "", 6);
        slot.emptyDesc.alignment = TextAlignment.Center;
        var full = UiBuild.Child<UiWidget>(plate, "Full", Vector3.Zero);
        slot.FullContainer = full.gameObject;
        slot.fullContainerBg = UiBuild.Rect(full, "Bg", Vector3.Zero, 126, 106, UiBuild.Orange, 4);
        slot.innerBg = UiBuild.Rect(full, "Inner", new Vector3(0, 4, 0), 112, 60, Paper, 5);
        slot.dogTexture = UiBuild.Child<UiTexture>(full, "Picture", new Vector3(0, 6, 0));
        slot.dogTexture.SetDimensions(54, 54);
        slot.dogTexture.depth = 6;
        slot.title = UiBuild.Label(full, "Name", new Vector3(0, 44, 0), 120, 18, 15, "", 6, UiColors.White);
        slot.title.alignment = TextAlignment.Center;
        slot.fullGeneImage = UiBuild.Rect(full, "Gene", new Vector3(-44, -38, 0), 16, 16, UiBuild.Brown, 6);
        slot.fullSpecieLabel = UiBuild.Label(full, "Breed", new Vector3(-4, -38, 0), 70, 16, 12, "", 6, UiColors.White);
        slot.fullSpecieCenterLabel = UiBuild.Label(full, "Breed Centre", new Vector3(0, -38, 0), 90, 16, 12, "", 6, UiColors.White);
        slot.fullContainerLevel = UiBuild.Label(full, "Level Caption", new Vector3(32, -38, 0), 40, 16, 12, "", 6, UiColors.White);
        slot.fullContainerLevelValue = UiBuild.Label(full, "Level", new Vector3(52, -38, 0), 20, 16, 12, "", 6, UiColors.White);
        slot.starGrid = QuestGrids.Grid(full, "Stars", new Vector3(-20, -22, 0), 14, 14, 0);
        slot.medalTexture = UiBuild.Child<UiTexture>(full, "Medal", new Vector3(-44, -38, 0));
        slot.medalTexture.SetDimensions(18, 18);
        var marks = UiBuild.Child<UiWidget>(full, "Requirements", new Vector3(0, -60, 0));
        slot.requirementsContainer = marks.gameObject;
        (slot.requirementLevelGreen, slot.requirementLevelRed) = Marks(marks, "Level", -36);
        (slot.requirementDogGreen, slot.requirementDogRed) = Marks(marks, "Gene", 0);
        (slot.requirementStarGreen, slot.requirementStarRed) = Marks(marks, "Stars", 36);
        slot.requirementLevelTextGreen = slot.requirementLevelGreen.GetComponentInChildren<UiLabel>();
        slot.requirementLevelTextRed = slot.requirementLevelRed.GetComponentInChildren<UiLabel>();
        slot.removeBtn = UiBuild.Button(plate, "Remove", new Vector3(56, 46, 0), 24, 24, Red, "x", 9, out _);
        UiCollider.Ensure(slot.removeBtn.gameObject);
        slot.ResetViews();
        return slot;
    }

    private static (GameObject Green, GameObject Red) Marks(UiWidget parent, string name, float x)
    {
        var green = UiBuild.Rect(parent, name + " Met", new Vector3(x, 0, 0), 30, 14, UiBuild.Green, 7);
        var red = UiBuild.Rect(parent, name + " Missed", new Vector3(x, 0, 0), 30, 14, Red, 7);
        if (name == "Level")
        {
            UiBuild.Label(green, "Text", Vector3.Zero, 28, 12, 10, "", 8, UiColors.White).alignment = TextAlignment.Center;
            UiBuild.Label(red, "Text", Vector3.Zero, 28, 12, 10, "", 8, UiColors.White).alignment = TextAlignment.Center;
        }
        green.gameObject.SetActive(false);
        red.gameObject.SetActive(false);
        return (green.gameObject, red.gameObject);
    }

    public static NextQuestItem NextQuestCell(UiGrid grid)
    {
        var plate = UiBuild.Rect(grid, "Requirement ", Vector3.Zero, 90, 70, new Vector4(0.9f, 0.85f, 0.75f, 1f), 21);
        var cell = plate.gameObject.AddComponent<NextQuestItem>();
        cell.geneImage = UiBuild.Rect(plate, "Gene", new Vector3(0, 14, 0), 26, 26, UiBuild.Brown, 22);
        cell.levelText = UiBuild.Label(plate, "Level Caption", new Vector3(-12, -12, 0), 50, 16, 12, "", 22);
        cell.level = UiBuild.Label(plate, "Level", new Vector3(24, -12, 0), 24, 16, 12, "", 22);
        cell.starGrid = QuestGrids.Grid(plate, "Stars", new Vector3(-20, -28, 0), 10, 10, 0);
        return cell;
    }

    /// <summary>A reward cell; both count badges start hidden.</summary>
    public static QuestReward RewardCell(UiGrid grid)
    {
        var root = UiBuild.Child<UiWidget>(grid, "Reward", Vector3.Zero);
        root.SetDimensions(64, 64);
        var cell = root.gameObject.AddComponent<QuestReward>();
        var normal = UiBuild.Child<UiWidget>(root, "Default", Vector3.Zero);
        cell.defaultContainer = normal.gameObject;
        cell.defaultDynamic = UiBuild.Rect(normal, "Bg", Vector3.Zero, 64, 64, UiBuild.Orange, 4);
        cell.rewardImage = UiBuild.Rect(normal, "Icon", new Vector3(0, 8, 0), 30, 30, UiBuild.Cream, 5);
        cell.rewardTexture = UiBuild.Child<UiTexture>(normal, "Picture", new Vector3(0, 8, 0));
        cell.rewardTexture.SetDimensions(40, 40);
        cell.rewardTexture.depth = 5;
        cell.itemRewardTexture = UiBuild.Child<UiTexture>(normal, "Item Picture", new Vector3(0, 8, 0));
        cell.itemRewardTexture.SetDimensions(40, 40);
        cell.itemRewardTexture.depth = 5;
        cell.rewardLabel = UiBuild.Label(normal, "Value", new Vector3(0, -20, 0), 60, 20, 16, "", 6);
        cell.rewardLabel.alignment = TextAlignment.Center;
        cell.defaultCountBg = UiBuild.Rect(normal, "Count", new Vector3(24, 24, 0), 22, 22, Red, 7);
        cell.defaultCountLabel = UiBuild.Label(cell.defaultCountBg, "Text", Vector3.Zero, 20, 18, 13, "", 8, UiColors.White);
        cell.defaultCountBg.gameObject.SetActive(false);
        var card = UiBuild.Child<UiWidget>(root, "Card", Vector3.Zero);
        cell.cardContainer = card.gameObject;
        cell.cardBgDynamic = UiBuild.Rect(card, "Bg", Vector3.Zero, 60, 64, UiBuild.Orange, 4);
        cell.innerBg = UiBuild.Rect(card, "Inner", new Vector3(0, 6, 0), 50, 40, Paper, 5);
        cell.cardRewardTexture = UiBuild.Child<UiTexture>(card, "Picture", new Vector3(0, 6, 0));
        cell.cardRewardTexture.SetDimensions(38, 38);
        cell.cardRewardTexture.depth = 6;
        cell.geneImage = UiBuild.Rect(card, "Gene", new Vector3(-20, -22, 0), 12, 12, UiBuild.Brown, 6);
        cell.starGrid = QuestGrids.Grid(card, "Stars", new Vector3(-8, -22, 0), 10, 10, 0);
        cell.cardCountBg = UiBuild.Rect(card, "Count", new Vector3(24, 24, 0), 22, 22, Red, 7);
        cell.cardCountLabel = UiBuild.Label(cell.cardCountBg, "Text", Vector3.Zero, 20, 18, 13, "", 8, UiColors.White);
        cell.cardCountBg.gameObject.SetActive(false);
        card.gameObject.SetActive(false);
        return cell;
    }
}
