using System.Collections;
using Engine.Coroutines;
using util.Services;
using Coroutine = Engine.Coroutines.Coroutine;

namespace util;

public delegate void TimerCompleteHandler();

/// <summary>
/// A one-shot or looping timer on real (unscaled) time, checked at the end of every frame on the shared
/// runner. Pausing ends the current count as if it ran out, so the handlers fire once more.
/// </summary>
public sealed class Timer
{
    private Coroutine? timerCoroutine;
    private Coroutine? timerLoopedCoroutine;

    public Timer(float seconds, bool isLooping, bool isPlay)
    {
        Seconds = seconds;
        this.isLooping = isLooping;
        IsPlaying = isPlay;
        if (isPlay) Start();
    }

    public event TimerCompleteHandler? completeTimerHandler;

    public float Seconds { get; set; }

    public bool IsPlaying { get; set; }

    public bool isLooping;

    /// <summary>Restarts the count from the full interval.</summary>
    public void Start()
    {
        if (IsPlaying) StopRuns();
        IsPlaying = true;
        var runner = CoroutineRunner.Instance;
        if (isLooping) timerLoopedCoroutine = runner.StartCoroutine(RunTimerLooped());
        else timerCoroutine = runner.StartCoroutine(RunTimer());
    }

    /// <summary>Stops counting; the run in progress ends at the next end of frame and fires.</summary>
    public void Pause() => IsPlaying = false;

    public void Dispose()
    {
        StopRuns();
        completeTimerHandler = null;
        IsPlaying = false;
    }

    private void StopRuns()
    {
        if (CoroutineRunner.Exists)
        {
            var runner = CoroutineRunner.Instance;
            runner.StopCoroutine(timerCoroutine);
            runner.StopCoroutine(timerLoopedCoroutine);
        }
        timerCoroutine = null;
        timerLoopedCoroutine = null;
    }

    private static double Now => Engine.Timing.Time.unscaledTimeAsDouble;

    private IEnumerator RunTimer()
    {
        var destination = Now + Seconds;
        yield return WaitForEndOfFrame.Instance;
        while (destination - Now > 0 && IsPlaying) yield return WaitForEndOfFrame.Instance;
        var handlers = completeTimerHandler;
        IsPlaying = false;
        handlers?.Invoke();
        completeTimerHandler = null;
    }

    private IEnumerator RunTimerLooped()
    {
        while (IsPlaying)
        {
            // The interval's wait written out here, as a nested routine would run it: one routine for the
            // timer's life rather than a new one for every interval.
            var destination = Now + Seconds;
            yield return WaitForEndOfFrame.Instance;
            while (destination - Now > 0 && IsPlaying) yield return WaitForEndOfFrame.Instance;
            FireGuarded();
        }
    }

    // A looping timer outlives a failing handler: each handler runs on its own, a failure is logged.
    private void FireGuarded()
    {
        if (completeTimerHandler is not { } handlers) return;
        // One handler, the usual case, is called without copying the invocation list.
        if (handlers.HasSingleTarget)
        {
            try
            {
                handlers();
            }
            catch (Exception e)
            {
                Engine.Core.Debug.LogException(e);
            }
            return;
        }
        foreach (TimerCompleteHandler handler in handlers.GetInvocationList().Cast<TimerCompleteHandler>())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Engine.Core.Debug.LogException(e);
            }
        }
    }
}
