using data;

namespace manager;

// Levelling, the tutorial, quests, goals, daily tasks and the global and progressive events.
public sealed partial class AnalyticsEventsSender
{
    public void LogUserLevelUp() => Walk(m => m.LogUserLevelUp());

    public void LogEventLevelXInYInterval(string? eventName) => Walk(m => m.LogEventLevelXInYInterval(eventName));

    public void LogEventSpecifiedLevelInSpecifiedTime() => Walk(m => m.LogEventSpecifiedLevelInSpecifiedTime());

    public void LogTutorialStep(int step, TutorialStep? tutorialStep) => Walk(m => m.LogTutorialStep(step, tutorialStep));

    public void LogTutorialFinished()
    {
        if (Walk(m => m.LogTutorialFinished())) SendAppEvent("fb_mobile_tutorial_completion");
    }

    public void LogChooseDogEvent(string? dogId) => Walk(m => m.LogChooseDogEvent(dogId));

    public void LogStoryQuestStartEvent(QuestData? questData, int currentIndex, int successProcent, string? currencyType) => Walk(m => m.LogStoryQuestStartEvent(questData, currentIndex, successProcent, currencyType));

    public void LogEventProgressionStart(QuestData? questData, int index) => Walk(m => m.LogEventProgressionStart(questData, index));

    public void LogStoryQuestCompleteEvent(QuestData? questData, int currentIndex, List<RewardData>? rewardList, string? rewardStatus, int successProcent) => Walk(m => m.LogStoryQuestCompleteEvent(questData, currentIndex, rewardList, rewardStatus, successProcent));

    public void LogEventProgressionEnd(QuestData? questData, bool success, int currentIndex) => Walk(m => m.LogEventProgressionEnd(questData, success, currentIndex));

    public void LogDailyQuestStartEvent(QuestData? questData, int currentIndex, int successProcent) => Walk(m => m.LogDailyQuestStartEvent(questData, currentIndex, successProcent));

    public void LogDailyQuestCompleteEvent(QuestData? questData, int currentIndex, List<RewardData>? rewardList, string? rewardStatus, int successProcent) => Walk(m => m.LogDailyQuestCompleteEvent(questData, currentIndex, rewardList, rewardStatus, successProcent));

    public void LogGoalDoneEvent(GoalData? goalData) => Walk(m => m.LogGoalDoneEvent(goalData));

    public void LogGoalCompleteEvent(GoalData? goalData) => Walk(m => m.LogGoalCompleteEvent(goalData));

    public void LogDailyTaskDialogOpen() => Walk(m => m.LogDailyTaskDialogOpen());

    public void LogDailyTaskDialogClose() => Walk(m => m.LogDailyTaskDialogClose());

    public void LogEventDailyTaskSingleComplete(DailyTaskData.SingleTaskData? singleTaskData) => Walk(m => m.LogEventDailyTaskSingleComplete(singleTaskData));

    public void LogEventDailyTaskBunchComplete(DailyTaskData? dailyTaskData) => Walk(m => m.LogEventDailyTaskBunchComplete(dailyTaskData));

    public void LogEnterGlobalEvent(int eventId) => Walk(m => m.LogEnterGlobalEvent(eventId));

    public void LogAddGlobalEventItem(int eventId, string? feature, int itemCount) => Walk(m => m.LogAddGlobalEventItem(eventId, feature, itemCount));

    public void LogCompleteGlobalEventMilestone(int eventId, int milestoneId) => Walk(m => m.LogCompleteGlobalEventMilestone(eventId, milestoneId));

    public void LogCompleteGlobalEvent(int eventId) => Walk(m => m.LogCompleteGlobalEvent(eventId));

    public void LogEventCompleteShareForFriends() => Walk(m => m.LogEventCompleteShareForFriends("complete_share_for_friends"));
}
