using Timer = util.Timer;

namespace manager;

/// <summary>
/// The home's four looping timers (created by the start-up, in unscaled time on the shared timer host), the
/// delayed work, and the stop of all of it before the AR scene.
/// </summary>
public partial class GameScene
{
    public Timer? timerItemPositionUpdate;
    public Timer? timerHappyHungerProgressBar;
    public Timer? dogHungerUpdate;
    public Timer? petStatsTimer;

    private Timer Looping(float seconds, Action handler, string name)
    {
        var timer = new Timer(seconds, true, true);
        // The step's name is made once: the timers tick every second.
        var step = "timer." + name;
        timer.completeTimerHandler += () =>
        {
            Mark(step);
            handler();
        };
        return timer;
    }

    public void RunFunctionWithDelay(float delay, Action? action) => StartCoroutine(InvokeAfterDelay(delay, action));

    private static System.Collections.IEnumerator InvokeAfterDelay(float delay, Action? action)
    {
        yield return new Engine.Coroutines.WaitForSeconds(delay);
        action?.Invoke();
    }

    /// <summary>Before leaving for the AR scene: every runnable, timer and delayed task stops.</summary>
    public void StopAllTasksAndTimers()
    {
        CleareRunnables();
        StopAllCoroutines();
        CancelInvoke();
        TrainingTutorialManager.Instance.StopAllTasks();
    }
}
