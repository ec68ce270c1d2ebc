using System.Globalization;
using data;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// The event tab: the running event's current quest, run like a story quest but paid in event currency, with a
/// diamond speed-up that ends the quest outright and its own next-quest popup.
/// </summary>
public partial class QuestStoryDialog
{
    public QuestPanelView eventView = new();
    public GameObject? eventQuestNewIcon, eventQuestDoneIcon, nextEventQuestContainer;
    public UiButton? nextEventQuestOpenBtn;
    public UiGrid? nextEventQuestGridView;

    public GameObject? eventContainer => eventView.container;

    public List<QuestStorySelectedItem> selectedEventQuestItemsList => eventView.slots;

    public Dictionary<int, string> selectedEventDogsByRequarment => eventView.dogsByRequirement;

    /// <summary>The tab is offered only while the event runs for the player and has a quest.</summary>
    public bool EventTabOffered => Quests.GetEventQuestData() is not null && AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent);

    public void InitEventQuestTab()
    {
        EnsureFrame();
        if (Quests.GetEventQuestData() is not { } quest) return;
        ResetContainers();
        CurrentMode = QuestMode.event_story_quest;
        MarkTab(questEventTabToggleBtn);
        questGridView?.gameObject.SetActive(true);
        HideNextQuestContainer();
        if (title is not null) title.text = quest.ChapterName ?? StringsConstants.quests;
        dogsBottomBg?.SetActive(true);
        HideEmptyQuestContainer();
        if (eventView.returnTime is not null) eventView.returnTime.text = Util.ConvertTimeInSecondsToString(quest.Duration);
        if (eventView.startValue is not null) eventView.startValue.text = quest.QuestPrice.ToString(CultureInfo.InvariantCulture);
        eventView.slots.Clear();
        Quests.ResetAllEventData();
        eventView.dogsByRequirement.Clear();
        eventView.container?.SetActive(true);
        AddComponentToDogItem(QuestMode.event_story_quest);
        if (eventView.chapterValue is not null)
        {
            eventView.chapterValue.gameObject.SetActive(Quests.userAllChapterEventQuests.Count > 0);
            eventView.chapterValue.text = (quest.Title ?? "") + " ( " + Quests.GetCurrentEventStateInChapter() + " )";
        }
        eventView.guideBubble?.SetActive(true);
        dailyQuestRemainingTimeContainer?.SetActive(false);
        ShowEventTabBubble(quest);
        eventView.BuildSlots(quest, Quests.eventSelectedDogs);
        eventView.BuildRewards(quest.successRewards);
        DeselectDogs();
        if (quest.TimeRemaining >= 1) ShowEventQuestStartedView();
        else if (quest.IsQuestStarted) ShowEventQuestReadyView();
        else ShowEventQuestCanStartView();
        SetEventTimerLabel(quest.TimeRemaining);
        SetEventSuccessPercent();
        InitNextEventQuestList(Quests.GetNextEventQuestData()?.questInputRequirments);
        HideDogPonts();
        refreshView();
    }

    public void ShowEventTabBubble(QuestData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        EnsureFrame();
        if (eventView.bubbleText is null) return;
        if (isEventQuestTabOpened || !gameObject.activeInHierarchy)
        {
            ResetTypeWriterEffectSettings(eventView.bubbleText.gameObject);
            eventView.bubbleText.text = quest.Description ?? "";
            if (eventView.bubble is not null) eventView.bubble.transform.localScale = endScale;
            return;
        }
        eventView.bubble?.transform.TweenScale(endScale, time);
        PlayTypewriteEffect(eventView.bubbleText, quest.Description ?? "");
        isEventQuestTabOpened = true;
    }

    public void ShowEventQuestCanStartView()
    {
        eventView.ShowCanStart();
        eventQuestDoneIcon?.SetActive(false);
        eventQuestNewIcon?.SetActive(true);
    }

    public void ShowEventQuestStartedView()
    {
        eventView.ShowStarted();
        eventQuestNewIcon?.SetActive(false);
    }

    public void ShowEventQuestReadyView()
    {
        eventView.ShowReady(false);
        eventQuestDoneIcon?.SetActive(true);
        eventQuestNewIcon?.SetActive(false);
    }

    public void SetEventTimerLabel(long seconds)
    {
        if (eventView.ShowTimer(seconds))
        {
            RefreshEventSpeedUpPrice(seconds);
            return;
        }
        if (Quests.GetEventQuestData() is { IsQuestStarted: true }) ShowEventQuestReadyView();
    }

    public void SetEventSuccessPercent()
    {
        if (Quests.GetEventQuestData() is not { } quest) return;
        Quests.EventQuestSuccessPercent = Quests.CalculateSuccessPercent(Quests.eventSelectedDogs, quest, 2, out Quests.EventQuestSuccessBonusPercent);
        eventView.ShowChance(Quests.EventQuestSuccessPercent, Quests.EventQuestSuccessBonusPercent, true);
    }

    public void AddToEventSelectedDogs(int index, BirdData dog, QuestStoryItem row) =>
        Select(Quests.eventSelectedDogs, eventView.slots, eventView.dogsByRequirement, index, dog, row);

    public QuestStorySelectedItem? GetEventSelectedItemByDogData(BirdData dog) => eventView.slots.FirstOrDefault(s => s.dogData == dog);

    public int CheckDogForEventQuest() => eventView.slots.FindIndex(s => !s.IsSelected);

    public void ClearSelectedEventQuestViewIfExists()
    {
        foreach (var slot in eventView.slots.ToList()) slot.ClearEventQuestItem();
    }

    /// <summary>The next event quest's requirements; the rows keep counting with the story popup's.</summary>
    public void InitNextEventQuestList(List<QuestData.QuestInputReqData>? requirements) =>
        FillNextQuestGrid(nextEventQuestGridView, nextEventQuestOpenBtn, requirements, restartRows: false);

    public void ShowNextEventQuestContainer() => nextEventQuestContainer?.SetActive(true);

    public void HideNextEventQuestContainer() => nextEventQuestContainer?.SetActive(false);

    /// <summary>The slots first, then the event currency (the shop opens at its pack); the server takes the price.</summary>
    public void StartEventQuest()
    {
        if (Quests.GetEventQuestData() is not { } quest) return;
        if (Quests.eventSelectedDogs.Count != quest.questInputRequirments.Count)
        {
            Util.ShowToastMessage(StringsConstants.outOffLimit);
            return;
        }
        if ((DataManager.GetInstance().UserData?.eventCurrency ?? 0) < quest.QuestPrice)
        {
            GameScene.instance?.EventCurrencyButonClick();
            return;
        }
        QuestButton.instance?.StopIconAnimation();
        ShowEventQuestStartedView();
        Quests.StartEventQuest(quest, new Dictionary<int, string>(eventView.dogsByRequirement));
    }

    public void ClaimEventQuest()
    {
        Quests.ClaimEventQuest();
        Hide();
    }
}
