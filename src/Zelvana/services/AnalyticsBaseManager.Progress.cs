using data;
using static data.AnalyticsParameterData;

namespace manager;

// Friends, gifts, goals, daily tasks, needs, quests and the player's level.
public partial class AnalyticsBaseManager
{
    public const string EVENT_ADD_FRIEND = "add_friend";
    public const string EVENT_REMOVE_FRIEND = "remove_friend";
    public const string EVENT_INVITE_FRIEND = "invite_friend";
    public const string EVENT_SEND_GIFT = "send_gift";
    public const string EVENT_CLAIM_GIFT = "claim_gift";
    public const string EVENT_THROW_GIFT = "throw_gift";
    public const string EVENT_HELP_FRIEND = "help_friend";
    public const string EVENT_COMPLETE_GOAL = "complete_goal";
    public const string EVENT_DONE_GOAL = "done_goal";
    public const string EVENT_DAILY_TASK_DIALOG_OPEN = "daily_task_open";
    public const string EVENT_DAILY_TASK_DIALOG_CLOSE = "daily_task_close";
    public const string EVENT_DAILY_TASK_BUNCH_COMPLETE = "daily_task_bunch_complete";
    public const string EVENT_DAILY_TASK_COMPLETE = "daily_task_complete";
    public const string EVENT_NEED_START = "need_start";
    public const string EVENT_NEED_CLOSE = "need_close";
    public const string EVENT_NEED_COMPLETE = "need_complete";
    public const string EVENT_DAILY_QUEST_COMPLETE = "daily_quest_complete";
    public const string EVENT_DAILY_QUEST_START = "daily_quest_start";
    public const string EVENT_STORY_QUEST_COMPLETE = "story_quest_complete";
    public const string EVENT_STORY_QUEST_START = "story_quest_start";
    public const string EVENT_LEVEL_UP = "level_up";
    public const string EVENT_SPECIFIED_LEVEL_IN_SPECIFIED_DAYS = "specified_level_in_specified_days";

    // Quest progress is not reported: these two stay empty.
    public virtual void LogEventProgressionStart(QuestData? questData, int index)
    {
    }

    public virtual void LogEventProgressionEnd(QuestData? questData, bool success, int currentIndex)
    {
    }

    /// <summary>"add_friend", "remove_friend" or "invite_friend" about another player.</summary>
    public virtual List<AnalyticsParameterData>? LogEventAboutFriend(string? eventName, string? userId, int friendCount) => Guarded(() =>
        InitBaseParamsAndMerge(eventName ?? "", friendCount,
        [
            new("friend_count", friendCount, FIRST_PRIORITY),
            new("friend_id", userId ?? "", FIRST_PRIORITY),
        ]));

    public virtual List<AnalyticsParameterData>? LogGiftEvent(string? eventName, GiftData? giftData) => Guarded(() =>
    {
        var gift = giftData ?? throw new ArgumentNullException(nameof(giftData));
        var rewards = gift.rewardList ?? throw new InvalidOperationException("gift without rewards");
        return InitBaseParamsAndMerge(eventName ?? "", rewards.Count, RewardsThen(rewards, new AnalyticsParameterData("gift_id", gift.Id, FIRST_PRIORITY)));
    });

    public virtual List<AnalyticsParameterData>? LogGoalCompleteEvent(GoalData? goalData) => Guarded(() => GoalEvent(EVENT_COMPLETE_GOAL, goalData));

    public virtual List<AnalyticsParameterData>? LogGoalDoneEvent(GoalData? goalData) => Guarded(() => GoalEvent(EVENT_DONE_GOAL, goalData));

    // The 64-bit goal id travels as a float, exact only up to 2^24.
    private List<AnalyticsParameterData> GoalEvent(string eventName, GoalData? goalData)
    {
        var goal = goalData ?? throw new ArgumentNullException(nameof(goalData));
        var rewards = goal.GoalReward ?? throw new InvalidOperationException("goal without rewards");
        return InitBaseParamsAndMerge(eventName ?? "", rewards.Count,
            RewardsThen(rewards, new("goal_id", (float)goal.Id, FIRST_PRIORITY), new("goal_name", goal.Title ?? "", THIRD_PRIORITY)));
    }

    public virtual List<AnalyticsParameterData>? LogDailyTaskDialogOpen() => Guarded(() => InitBaseParamsAndMerge(EVENT_DAILY_TASK_DIALOG_OPEN, 0f, null));

    public virtual List<AnalyticsParameterData>? LogDailyTaskDialogClose() => Guarded(() => InitBaseParamsAndMerge(EVENT_DAILY_TASK_DIALOG_CLOSE, 0f, null));

    /// <summary>The daily tasks whose main reward was claimed, told by the running bunch's id.</summary>
    public virtual List<AnalyticsParameterData>? LogEventDailyTaskBunchComplete(DailyTaskData? dailyTaskData) => Guarded(() =>
    {
        var tasks = dailyTaskData ?? throw new ArgumentNullException(nameof(dailyTaskData));
        return InitBaseParamsAndMerge(EVENT_DAILY_TASK_BUNCH_COMPLETE, 0f, [new("id", tasks.Id, THIRD_PRIORITY)]);
    });

    public virtual List<AnalyticsParameterData>? LogEventDailyTaskSingleComplete(DailyTaskData.SingleTaskData? singleTaskData) => Guarded(() =>
    {
        var task = singleTaskData ?? throw new ArgumentNullException(nameof(singleTaskData));
        return InitBaseParamsAndMerge(EVENT_DAILY_TASK_COMPLETE, 0f, [new("id", task.Id, THIRD_PRIORITY)]);
    });

    public virtual List<AnalyticsParameterData>? LogEventNeedStart(PetsNeedsData? petsNeedsData) => Guarded(() =>
    {
        var need = petsNeedsData ?? throw new ArgumentNullException(nameof(petsNeedsData));
        return InitBaseParamsAndMerge(EVENT_NEED_START, 0f, [new("id", need.Id, THIRD_PRIORITY), new("type", need.Type ?? "", THIRD_PRIORITY)]);
    });

    public virtual List<AnalyticsParameterData>? LogEventNeedClose(PetsNeedsData? petsNeedsData) => Guarded(() => NeedEnd(EVENT_NEED_CLOSE, petsNeedsData));

    public virtual List<AnalyticsParameterData>? LogEventNeedComplete(PetsNeedsData? petsNeedsData) => Guarded(() => NeedEnd(EVENT_NEED_COMPLETE, petsNeedsData));

    private List<AnalyticsParameterData> NeedEnd(string eventName, PetsNeedsData? petsNeedsData)
    {
        var need = petsNeedsData ?? throw new ArgumentNullException(nameof(petsNeedsData));
        return InitBaseParamsAndMerge(eventName ?? "", 0f,
        [
            new("id", need.Id, THIRD_PRIORITY),
            new("group_name", need.groupName ?? "", THIRD_PRIORITY),
            new("type", need.Type ?? "", THIRD_PRIORITY),
        ]);
    }

    public virtual List<AnalyticsParameterData>? LogDailyQuestCompleteEvent(QuestData? questData, int currentIndex, List<RewardData>? rewardList, string? rewardStatus,
        int successProcent) => Guarded(() =>
    {
        var quest = questData ?? throw new ArgumentNullException(nameof(questData));
        var rewards = rewardList ?? throw new ArgumentNullException(nameof(rewardList));
        return InitBaseParamsAndMerge(EVENT_DAILY_QUEST_COMPLETE, rewards.Count, RewardsThen(rewards,
            new("quest_name", quest.Title ?? "", THIRD_PRIORITY),
            new("number", currentIndex, THIRD_PRIORITY),
            new("status", rewardStatus ?? "", FIRST_PRIORITY),
            new("success_procent", successProcent, FIRST_PRIORITY)));
    });

    public virtual List<AnalyticsParameterData>? LogDailyQuestStartEvent(QuestData? questData, int currentIndex, int successProcent) => Guarded(() =>
    {
        var quest = questData ?? throw new ArgumentNullException(nameof(questData));
        return InitBaseParamsAndMerge(EVENT_DAILY_QUEST_START, currentIndex,
        [
            new("quest_name", quest.Title ?? "", THIRD_PRIORITY),
            new("number", currentIndex, FIRST_PRIORITY),
            new("success_procent", successProcent, FIRST_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogStoryQuestCompleteEvent(QuestData? questData, int currentIndex, List<RewardData>? rewardList, string? rewardStatus,
        int successProcent) => Guarded(() =>
    {
        var quest = questData ?? throw new ArgumentNullException(nameof(questData));
        var rewards = rewardList ?? throw new ArgumentNullException(nameof(rewardList));
        return InitBaseParamsAndMerge(EVENT_STORY_QUEST_COMPLETE, rewards.Count, RewardsThen(rewards,
            new("story_quest_id", quest.UserQuestId, FIRST_PRIORITY),
            new("quest_name", quest.Title ?? "", THIRD_PRIORITY),
            new("chapter", quest.ChapterId, THIRD_PRIORITY),
            new("number", currentIndex, THIRD_PRIORITY),
            new("status", rewardStatus ?? "", FIRST_PRIORITY),
            new("success_procent", successProcent, FIRST_PRIORITY)));
    });

    /// <summary>The currency of the start is not reported.</summary>
    public virtual List<AnalyticsParameterData>? LogStoryQuestStartEvent(QuestData? questData, int currentIndex, int successProcent, string? currencyType) => Guarded(() =>
    {
        var quest = questData ?? throw new ArgumentNullException(nameof(questData));
        return InitBaseParamsAndMerge(EVENT_STORY_QUEST_START, quest.ChapterId,
        [
            new("story_quest_id", quest.UserQuestId, FIRST_PRIORITY),
            new("quest_name", quest.Title ?? "", THIRD_PRIORITY),
            new("chapter", quest.ChapterId, THIRD_PRIORITY),
            new("number", currentIndex, THIRD_PRIORITY),
            new("success_procent", successProcent, THIRD_PRIORITY),
        ]);
    });

    public virtual List<AnalyticsParameterData>? LogUserLevelUp() => Guarded(() => InitBaseParamsAndMerge(EVENT_LEVEL_UP, 0f, null));

    /// <summary>The configuration's level milestone reached within its time span, under the milestone's name.</summary>
    public virtual List<AnalyticsParameterData>? LogEventLevelXInYInterval(string? eventName) => Guarded(() => InitBaseParamsAndMerge(eventName ?? "", 0f, null));

    public virtual List<AnalyticsParameterData>? LogEventSpecifiedLevelInSpecifiedTime() =>
        Guarded(() => InitBaseParamsAndMerge(EVENT_SPECIFIED_LEVEL_IN_SPECIFIED_DAYS, 0f, null));
}
