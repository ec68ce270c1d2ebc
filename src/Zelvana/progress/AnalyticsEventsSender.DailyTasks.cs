using data;

namespace manager;

// The daily-task events.
public sealed partial class AnalyticsEventsSender
{
    public void LogEventDailyTaskSingleComplete(DailyTaskData.SingleTaskData task) => Log("daily_task_complete", ("id", Id(task.Id)));

    public void LogEventDailyTaskBunchComplete(DailyTaskData.DailyTaskBunchData bunch) => Log("daily_task_bunch_complete", ("id", Id(bunch.id)));
}
