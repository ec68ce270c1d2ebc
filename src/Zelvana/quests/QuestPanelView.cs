using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The widgets of the daily and the event tab, which lay out alike: the bubble, the slots, the chance, the
/// rewards, the price, the start and claim buttons, the return time and the speed-ups.
/// </summary>
public sealed class QuestPanelView
{
    public GameObject? container, readyLabel, shadow, returnContainer, returnRightBg, guideBubble;
    public UiSprite? bubble, startCurrency;
    public UiLabel? bubbleText, chapterValue, sliderValue, sliderBonusValue, sliderBonusText, startValue, returnIn, returnTime, returnRight;
    public UiGrid? slotGrid, rewardGrid;
    public UiProgressBar? slider;
    public UiButton? startBtn, claimBtn, watchAdBig;
    public UiScaleTweener? claimTween;
    public readonly SpeedUpButtonView speedUp = new();
    public readonly List<QuestStorySelectedItem> slots = new();
    public readonly Dictionary<int, string> dogsByRequirement = new();
    public readonly List<QuestReward> rewards = new();
    private readonly QuestSlotSet slotSet = new();

    /// <summary>Writes the chance, its bonus line and the bar.</summary>
    public void ShowChance(int percent, int bonus, bool bonusWithBlank)
    {
        if (sliderValue is not null) sliderValue.text = string.Format(CultureInfo.InvariantCulture, "{0}{1}", percent, StringsConstants.percent);
        if (sliderBonusValue is not null)
            sliderBonusValue.text = bonus < 1 ? "" : bonusWithBlank
                ? string.Format(CultureInfo.InvariantCulture, "{0} {1}{2}", StringsConstants.questStorySuccessProcent, bonus, StringsConstants.percent)
                : string.Format(CultureInfo.InvariantCulture, "{0}{1}", bonus, StringsConstants.percent);
        if (sliderBonusText is not null) sliderBonusText.text = bonus >= 1 && !bonusWithBlank ? StringsConstants.questStorySuccessProcent : "";
        if (slider is not null) slider.value = percent * 0.01f;
    }

    /// <summary>One slot per requirement: the quest's stored dogs when it runs, else the chosen ones, else empty.</summary>
    public void BuildSlots(QuestData quest, List<BirdData> chosen)
    {
        ArgumentNullException.ThrowIfNull(quest);
        slots.Clear();
        if (slotGrid is null) return;
        var built = slotSet.Take(slotGrid, quest);
        for (int i = 0; i < built.Count; i++)
        {
            var slot = built[i];
            slot.transform.localScale = new Vector3(QuestStoryDialog.SLOT_SCALE, QuestStoryDialog.SLOT_SCALE, QuestStoryDialog.SLOT_SCALE);
            slot.indexRequirment = i;
            var stored = quest.questDog.FirstOrDefault(d => d.SlotId == i);
            var dog = stored is not null ? chosen.FirstOrDefault(d => d.userBirdId == stored.userBirdId.ToString(CultureInfo.InvariantCulture))
                : quest.IsQuestStarted && i < chosen.Count ? chosen[i] : null;
            if (dog is null) slot.InitDefaultView(quest, i);
            else slot.InitFullView(dog, false);
            slot.removeBtn?.gameObject.SetActive(!quest.IsQuestStarted && dog is not null);
            slots.Add(slot);
        }
        slotGrid.transform.localPosition = new Vector3(-(quest.questInputRequirments.Count - 1) * slotGrid.cellWidth / 2f - 70f, slotGrid.transform.localPosition.Y, 0);
        slotGrid.Reposition();
    }

    // The list the cells were last built from: a tab opened again on the same quest keeps its cells.
    private List<RewardData>? builtRewards;

    public void BuildRewards(List<RewardData> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (ReferenceEquals(list, builtRewards) && rewards.Count == list.Count && rewards.All(EngineObject.IsAlive)) return;
        builtRewards = list;
        rewards.Clear();
        QuestGrids.Clear(rewardGrid);
        if (rewardGrid is null) return;
        foreach (var reward in list)
        {
            var cell = QuestStoryDialogLayout.RewardCell(rewardGrid);
            cell.Init(reward);
            if (cell.defaultDynamic is not null) cell.defaultDynamic.transform.localScale = Vector3.One * QuestStoryDialog.QUEST_REWARD_DEFAULT_DYNAMIC_SCALE;
            cell.transform.localScale = Vector3.One * QuestStoryDialog.QUEST_REWARD_ITEM_SCALE;
            rewards.Add(cell);
        }
        rewardGrid.Reposition();
    }

    /// <summary>The running time on the right, the return block hidden; false once the time is over.</summary>
    public bool ShowTimer(long seconds)
    {
        if (seconds <= 0) return false;
        if (returnTime is not null) returnTime.text = Util.ConvertTimeInSecondsToString(seconds);
        if (returnRight is not null) returnRight.text = QuestStoryDialog.TimerText(StringsConstants.returnIn, seconds);
        returnRightBg?.SetActive(true);
        returnIn?.gameObject.SetActive(true);
        returnContainer?.SetActive(false);
        shadow?.SetActive(false);
        return true;
    }

    public void ShowCanStart()
    {
        watchAdBig?.gameObject.SetActive(false);
        speedUp.gameObject?.SetActive(false);
        startBtn?.gameObject.SetActive(true);
        claimBtn?.gameObject.SetActive(false);
        readyLabel?.SetActive(false);
        returnRightBg?.SetActive(false);
        returnIn?.gameObject.SetActive(true);
        returnTime?.gameObject.SetActive(true);
    }

    public void ShowStarted()
    {
        startBtn?.gameObject.SetActive(false);
        claimBtn?.gameObject.SetActive(false);
        readyLabel?.SetActive(false);
        speedUp.gameObject?.SetActive(true);
    }

    public void ShowReady(bool animateClaim)
    {
        watchAdBig?.gameObject.SetActive(false);
        speedUp.gameObject?.SetActive(false);
        startBtn?.gameObject.SetActive(false);
        claimBtn?.gameObject.SetActive(true);
        if (claimTween is not null) claimTween.enabled = animateClaim;
        returnRightBg?.SetActive(false);
        returnContainer?.SetActive(true);
        shadow?.SetActive(true);
        readyLabel?.SetActive(true);
        returnIn?.gameObject.SetActive(false);
        returnTime?.gameObject.SetActive(false);
    }
}

public static partial class QuestStoryDialogLayout
{
    /// <summary>A daily or event tab's widgets under their own container; the price shows the currency's sprite.</summary>
    public static QuestPanelView QuestPanel(UiPanel panel, string name, string currencySprite)
    {
        var view = new QuestPanelView();
        var root = UiBuild.Child<UiWidget>(panel, name, Vector3.Zero);
        view.container = root.gameObject;
        view.chapterValue = Text(root, "Chapter Value", new Vector3(-120, 180, 0), 460, 24, 18, "");
        var bubble = UiBuild.Rect(root, "Bubble", new Vector3(20, 110, 0), 480, 80, Paper, 2);
        view.bubble = bubble;
        view.guideBubble = bubble.gameObject;
        view.bubbleText = Text(bubble, "Bubble Text", Vector3.Zero, 460, 72, 17, "");
        view.slotGrid = QuestGrids.Grid(root, "Selected Dogs", new Vector3(-70, 20, 0), 140, 120, 0);

        var rate = UiBuild.Child<UiWidget>(root, "Success Rate", new Vector3(-150, -68, 0));
        Text(rate, "Caption", new Vector3(-80, 0, 0), 140, 24, 16, StringsConstants.successRate);
        var back = UiBuild.Rect(rate, "Slider", new Vector3(80, 0, 0), 160, 14, UiBuild.Brown, 3);
        var fill = UiBuild.Rect(back, "Fill", Vector3.Zero, 160, 14, UiBuild.Green, 4);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        view.slider = back.gameObject.AddComponent<UiProgressBar>();
        view.slider.foregroundWidget = fill;
        view.sliderValue = Text(rate, "Value", new Vector3(200, 0, 0), 70, 24, 18, "");
        view.sliderBonusValue = Text(rate, "Bonus Value", new Vector3(80, -22, 0), 300, 20, 14, "");
        view.sliderBonusText = Text(rate, "Bonus Text", new Vector3(270, 0, 0), 60, 24, 14, "");

        Text(root, "Reward Caption", new Vector3(280, 40, 0), 160, 24, 18, StringsConstants.reward);
        view.rewardGrid = QuestGrids.Grid(root, "Rewards", new Vector3(215, 0, 0), 66, 66, 3);

        view.returnContainer = UiBuild.Child<UiWidget>(root, "Return", new Vector3(280, -95, 0)).gameObject;
        view.returnIn = Text(root, "Return In", new Vector3(280, -72, 0), 170, 22, 16, StringsConstants.returnIn);
        view.returnTime = Text(root, "Return Time", new Vector3(280, -95, 0), 170, 24, 20, "");
        var rightBg = UiBuild.Rect(root, "Return Right", new Vector3(280, -95, 0), 190, 30, UiBuild.Brown, 3);
        view.returnRightBg = rightBg.gameObject;
        view.returnRight = Text(rightBg, "Text", Vector3.Zero, 180, 26, 16, "", UiColors.White);
        rightBg.gameObject.SetActive(false);
        view.shadow = UiBuild.Rect(root, "Shadow", new Vector3(280, -150, 0), 180, 8, new Vector4(0, 0, 0, 0.2f), 2).gameObject;
        view.readyLabel = Text(root, "Ready", new Vector3(280, -120, 0), 170, 26, 22, StringsConstants.ready, UiBuild.Green).gameObject;

        view.startBtn = UiBuild.Button(root, "Start", new Vector3(280, -160, 0), 170, 48, UiBuild.Green, "", 4, out var startText);
        UiCollider.Ensure(view.startBtn.gameObject);
        startText.text = StringsConstants.start;
        startText.transform.localPosition = new Vector3(-40, 0, 0);
        startText.SetDimensions(80, 40);
        view.startCurrency = UiBuild.Rect(view.startBtn, "Currency", new Vector3(18, 0, 0), 20, 20, new Vector4(1f, 0.8f, 0.2f, 1f), 6);
        UI.GameIcons.Show(view.startCurrency, currencySprite);
        view.startValue = Text(view.startBtn, "Price", new Vector3(52, 0, 0), 50, 30, 20, "", UiColors.White);

        view.claimBtn = UiBuild.Button(root, "Claim", new Vector3(280, -160, 0), 170, 48, UiBuild.Orange, StringsConstants.claim, 4, out _);
        UiCollider.Ensure(view.claimBtn.gameObject);
        view.claimTween = view.claimBtn.gameObject.AddComponent<UiScaleTweener>();
        view.claimTween.from = Vector3.One;
        view.claimTween.to = new Vector3(1.08f, 1.08f, 1f);
        view.claimTween.style = TweenStyle.PingPong;
        view.claimTween.duration = 0.5f;
        view.claimTween.enabled = false;
        view.claimBtn.gameObject.SetActive(false);

        SpeedUp(root, "Speed Up", new Vector3(280, -160, 0), view.speedUp);
        view.speedUp.gameObject?.SetActive(false);
        root.gameObject.SetActive(false);
        return view;
    }

    /// <summary>A diamond speed-up button: the caption and price, or the free caption.</summary>
    public static void SpeedUp(Component parent, string name, Vector3 position, SpeedUpButtonView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.button = UiBuild.Button(parent, name, position, 170, 48, new Vector4(0.3f, 0.55f, 0.9f, 1f), "", 4, out var caption);
        UiCollider.Ensure(view.button.gameObject);
        view.caption = caption;
        caption.text = StringsConstants.speedup;
        caption.transform.localPosition = new Vector3(-30, 0, 0);
        caption.SetDimensions(100, 40);
        view.freeCaption = Text(view.button, "Free", Vector3.Zero, 160, 40, 18, StringsConstants.freeSpeedup, UiColors.White);
        var icon = UiBuild.Rect(view.button, "Diamond", new Vector3(38, 0, 0), 18, 18, new Vector4(0.6f, 0.9f, 1f, 1f), 6);
        UI.GameIcons.Show(icon, "feather");
        view.icon = icon;
        view.price = Text(view.button, "Price", new Vector3(64, 0, 0), 40, 30, 20, "", UiColors.White);
        view.freeCaption.gameObject.SetActive(false);
    }
}
