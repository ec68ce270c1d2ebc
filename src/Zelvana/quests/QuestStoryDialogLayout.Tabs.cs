using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

public static partial class QuestStoryDialogLayout
{
    /// <summary>The breed, story, daily and event tabs in a row, with the daily and event containers and the speed-ups.</summary>
    public static void BuildMoreTabs(QuestStoryDialog d, UiPanel panel)
    {
        ArgumentNullException.ThrowIfNull(d);
        d.breedTabBtn!.transform.localPosition = new Vector3(-270, 285, 0);
        d.questTabBtn!.transform.localPosition = new Vector3(-90, 285, 0);
        d.dailyTabButton = Tab(panel, "Daily Tab", 90, StringsConstants.dailyQuests, out d.questDailyTabToggleBtn, out _);
        d.dailyTabButton.onClick.Add(d.InitDailyQuestTab);
        d.dailyQuestTabNewIcon = Mark(d.dailyTabButton, true);
        d.dailyQuestTabDoneIcon = Mark(d.dailyTabButton, false);
        d.eventQuestTabBtn = Tab(panel, "Event Tab", 270, StringsConstants.quests, out d.questEventTabToggleBtn, out _);
        d.eventQuestTabBtn.onClick.Add(d.InitEventQuestTab);
        d.eventQuestNewIcon = Mark(d.eventQuestTabBtn, true);
        d.eventQuestDoneIcon = Mark(d.eventQuestTabBtn, false);

        d.dailyView = QuestPanel(panel, "Daily Quest Container", "coin");
        Wire(d.dailyView, d.DailyStartButton, d.DailyClaimButton);
        d.dailySpeedUpBtn = d.dailyView.speedUp;
        d.dailySpeedUpBtn.button!.onClick.Add(d.DailySpeedupButton);
        d.dailyView.watchAdBig = UiBuild.Button(d.dailyView.container!.GetComponent<UiWidget>()!, "Watch Ad Speed Up", new Vector3(280, -212, 0), 170, 40, UiBuild.Green, StringsConstants.watch, 4, out _);
        UiCollider.Ensure(d.dailyView.watchAdBig.gameObject);
        d.dailyView.watchAdBig.onClick.Add(d.DailyWatchAdButton);
        d.dailyView.watchAdBig.gameObject.SetActive(false);

        var rest = UiBuild.Child<UiWidget>(panel, "Daily Remaining Time", Vector3.Zero);
        d.dailyQuestRemainingTimeContainer = rest.gameObject;
        d.dailyQuestRemainingTimeTitle = Text(rest, "Title", new Vector3(0, 80, 0), 600, 40, 26, StringsConstants.finishedAllQuests);
        Text(rest, "Text", new Vector3(0, 40, 0), 600, 30, 20, StringsConstants.newQuestsAvailableIn);
        d.dailyQuestRemainingTime = Text(rest, "Time", new Vector3(0, 5, 0), 300, 36, 28, "");
        SpeedUp(rest, "Skip", new Vector3(0, -50, 0), d.dailyQuestRemainingSpeedUpBtnWithDiamond);
        d.dailyQuestRemainingSpeedUpBtnWithDiamond.button!.onClick.Add(d.DailyQuestRemainingSpeedUp);
        d.dailyQuestRemainingWatchAdLabel = Text(rest, "Video Caption", new Vector3(0, -95, 0), 300, 22, 14, "");
        d.dailyQuestRemainingWatchAdLabel.gameObject.SetActive(false);
        rest.gameObject.SetActive(false);

        d.eventView = QuestPanel(panel, "Event Container", "eventCurrency");
        Wire(d.eventView, d.StartEventQuest, d.ClaimEventQuest);
        d.eventView.speedUp.button!.onClick.Add(d.EventQuestSpeedUp);
        d.eventQuestSpeedUpBtn = d.eventView.speedUp;
        var eventRoot = d.eventView.container!.GetComponent<UiWidget>()!;
        d.nextEventQuestOpenBtn = UiBuild.Button(eventRoot, "Next Event Quest", new Vector3(-300, -20, 0), 130, 36, UiBuild.Brown, StringsConstants.nextQuest, 4, out _);
        UiCollider.Ensure(d.nextEventQuestOpenBtn.gameObject);
        d.nextEventQuestOpenBtn.onClick.Add(d.ShowNextEventQuestContainer);
        var popup = UiBuild.Rect(eventRoot, "Next Event Quest Popup", new Vector3(-190, -20, 0), 300, 150, Paper, 20);
        popup.gameObject.tag = QuestStoryDialog.NEXT_EVENT_QUEST_TAG;
        UiCollider.Ensure(popup.gameObject);
        d.nextEventQuestContainer = popup.gameObject;
        d.nextEventQuestGridView = QuestGrids.Grid(popup, "Requirements", new Vector3(-100, 10, 0), 100, 80, 3);
        var close = UiBuild.Button(popup, "Close", new Vector3(130, 55, 0), 30, 30, UiBuild.Orange, "X", 22, out _);
        UiCollider.Ensure(close.gameObject);
        close.onClick.Add(d.HideNextEventQuestContainer);
        popup.gameObject.SetActive(false);

        // The story quest's diamond speed-up sits where its start was.
        SpeedUp(d.questContainer!.GetComponent<UiWidget>()!, "Story Speed Up", new Vector3(280, -160, 0), d.storyQuestSpeedUpBtnWithDiamond);
        d.storyQuestSpeedUpBtnWithDiamond.button!.onClick.Add(d.StoryQuestSpeedUp);
        d.storyQuestSpeedUpBtnWithDiamond.button.gameObject.SetActive(false);
    }

    private static GameObject Mark(UiButton tab, bool isNew)
    {
        var mark = isNew
            ? UiBuild.Label(tab, "New", new Vector3(70, 18, 0), 30, 30, 24, StringsConstants.exclamationSign, 8, UiBuild.Orange).gameObject
            : UiBuild.Rect(tab, "Done", new Vector3(70, 18, 0), 22, 22, UiBuild.Green, 8).gameObject;
        mark.SetActive(false);
        return mark;
    }

    private static void Wire(QuestPanelView view, Action start, Action claim)
    {
        view.startBtn!.onClick.Add(() => start());
        view.claimBtn!.onClick.Add(() => claim());
    }
}
