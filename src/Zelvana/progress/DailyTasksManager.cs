using data;
using Engine.Core;
using UI;

namespace manager;

/// <summary>The day's tasks: restored or generated at home start, advanced by the features.</summary>
public class DailyTasksManager
{
    private static DailyTasksManager? instance;

    public static DailyTasksManager Instance => instance ??= new DailyTasksManager();

    public static void ClearInstance() => instance = null;

    /// <summary>The user's daily tasks, or none before they are loaded.</summary>
    public DailyTaskData? dailyTasksData;

    public bool initialized;

    /// <summary>Restores or generates the day's tasks.</summary>
    public void Init()
    {
        initialized = true;
        GameScene.instance?.ShowDailyTaskButton();
    }

    /// <summary>Adds the count to the first active task of the type; that task when it advanced, else none.</summary>
    public DailyTaskData.SingleTaskData? UpdateDailyTaskProgress(string taskType, bool showNotification, int count, Action? onComplete)
    {
        var task = dailyTasksData?.UserDailyTasks?.singleTasks?.FirstOrDefault(t => t.Type == taskType && t.CurrentCount < t.Count);
        if (task is null) return null;
        task.CurrentCount = Math.Min(task.Count, task.CurrentCount + count);
        return task;
    }

    public void SyncTaskProgres(DailyTaskData.SingleTaskData task, bool syncToServer, bool generate)
    {
    }

    public void ShowDailyTaskCompletedNotification()
    {
    }
}

/// <summary>The global-event button's icon.</summary>
public class GlobalEventIcon : Behaviour
{
}

public class GoalsDialog : Dialog
{
    /// <summary>Asks to reopen the goals dialog after a room switch.</summary>
    public static bool reopenFlag;

    public static void ClearInstance() => reopenFlag = false;
}

public class GoalsRewardDialogNew : Dialog
{
    public GoalData? goalData;
}
