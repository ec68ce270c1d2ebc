using data;

namespace manager;

/// <summary>The events of goals, daily tasks, the global event, friends, deep-link rewards and the tutorial.</summary>
public sealed partial class AnalyticsEventsSender
{
    private static string Number(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void LogGoalDoneEvent(GoalData goal) => Log("done_goal", ("goal_id", Number(goal.Id)), ("goal_name", goal.Title ?? ""));

    public void LogGoalCompleteEvent(GoalData goal) => Log("complete_goal", ("goal_id", Number(goal.Id)), ("goal_name", goal.Title ?? ""));

    public void LogAddGlobalEventItem(int eventId, string feature, int itemCount) =>
        Log("add_global_event_item", ("event_id", Number(eventId)), ("feature", feature ?? ""), ("item_count", Number(itemCount)));

    public void LogChooseDogEvent(string dogId) => Log("choose_dog", ("dog_id", dogId ?? ""));

    public void LogCompleteGlobalEvent(int eventId) => Log("complete_global_event", ("event_id", Number(eventId)));

    public void LogCompleteGlobalEventMilestone(int eventId, int milestoneId) =>
        Log("complete_global_event_milestone", ("event_id", Number(eventId)), ("milestone_id", Number(milestoneId)));

    public void LogDailyTaskDialogOpen() => Log("daily_task_open");

    public void LogDailyTaskDialogClose() => Log("daily_task_close");

    public void LogEnterGlobalEvent(int eventId) => Log("enter_global_event", ("event_id", Number(eventId)));

    /// <summary>"invite_friend", "add_friend" or "remove_friend" about another player.</summary>
    public void LogEventAboutFriend(string eventName, string friendId, int friendCount) =>
        Log(eventName, ("friend_id", friendId ?? ""), ("friend_count", Number(friendCount)));

    public void LogEventCompleteShareForFriends() => Log("complete_share_for_friends");

    public void LogEventDailyTaskBunchComplete(DailyTaskData.UserDailyTasksData bunch) => Log("daily_task_bunch_complete", ("id", Number(bunch?.id ?? 0)));

    public void LogEventDailyTaskSingleComplete(DailyTaskData.DailyTask task) => Log("daily_task_complete", ("id", Number(task?.Id ?? 0)));

    public void LogSpecialRewardDialogShow() => Log("special_reward_dialog_show");

    public void LogSpecialRewardClaim() => Log("special_reward_claim");

    public void LogTutorialFinished()
    {
        if (Log(AnalyticsBaseManager.EVENT_TUTORIAL_FINISHED)) SendAppEvent("fb_mobile_tutorial_completion");
    }

    public void LogTutorialStep(int stepIndex, string? step) => Log("tutorial_step", ("step_index", Number(stepIndex)), ("step", step ?? ""));
}
