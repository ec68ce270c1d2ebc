using data;
using Engine.Core;
using UI;

namespace manager;

/// <summary>
/// The day's tasks: restored or generated at home start, advanced by the features. Every progress report and
/// every stored task is also recorded in <see cref="calls"/>.
/// </summary>
public class DailyTasksManager
{
    private static DailyTasksManager? instance;

    public static DailyTasksManager Instance => instance ??= new DailyTasksManager();

    public static void ClearInstance() => instance = null;

    /// <summary>The user's daily tasks, or none before they are loaded.</summary>
    public DailyTaskData? dailyTasksData;

    public bool initialized;

    /// <summary>The reports received, oldest first.</summary>
    public readonly List<ProgressCall> calls = new();

    /// <summary>Restores or generates the day's tasks.</summary>
    public void Init()
    {
        initialized = true;
        GameScene.instance?.ShowDailyTaskButton();
    }

    /// <summary>Adds the count to the first active task of the type; that task when it advanced, else none.</summary>
    public DailyTaskData.SingleTaskData? UpdateDailyTaskProgress(string taskType, bool showNotification, int count, Action? onComplete)
    {
        calls.Add(new ProgressCall(nameof(UpdateDailyTaskProgress), taskType, showNotification, count));
        var task = dailyTasksData?.UserDailyTasks?.singleTasks?.FirstOrDefault(t => t.Type == taskType && t.CurrentCount < t.Count);
        if (task is null) return null;
        task.CurrentCount = Math.Min(task.Count, task.CurrentCount + count);
        return task;
    }

    /// <summary>The daily task a need's subtype counts for: coat care, treat or petting; none for the others.</summary>
    public static string GetDailyTaskTypeForNeed(string? subType) => subType switch
    {
        PetsNeedsData.BRUSHING or PetsNeedsData.WASHING => "coat_care",
        PetsNeedsData.TREATING => "treat",
        PetsNeedsData.PETTING => "petting",
        _ => "",
    };

    public void SyncTaskProgres(DailyTaskData.SingleTaskData task, bool syncToServer, bool generate) =>
        calls.Add(new ProgressCall(nameof(SyncTaskProgres), task?.Type, syncToServer, generate));

    public void ShowDailyTaskCompletedNotification()
    {
    }
}

/// <summary>The global-event button's icon.</summary>
public class GlobalEventIcon : Behaviour
{
}
