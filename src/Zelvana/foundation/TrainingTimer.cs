using Engine.Mathematics;

namespace util;

/// <summary>A count-down its owner steps once a frame with the scaled frame time.</summary>
public sealed class TrainingTimer
{
    public bool started;
    public bool completed;
    public float secondsMin;
    public float secondsMax;
    public float timer;
    public float curDuration;
    public Action? onUpdate;
    public Action? onComplete;

    public TrainingTimer(float seconds, Action? onComplete, Action? onUpdate)
    {
        secondsMin = seconds;
        secondsMax = seconds;
        this.onComplete = onComplete;
        this.onUpdate = onUpdate;
    }

    public TrainingTimer(float randomSecondsMin, float randomSecondsMax, Action? onComplete, Action? onUpdate)
    {
        secondsMin = randomSecondsMin;
        secondsMax = Math.Max(randomSecondsMin, randomSecondsMax);
        this.onComplete = onComplete;
        this.onUpdate = onUpdate;
    }

    public float Percent => 1f - timer / curDuration;

    public bool Started => started;

    public bool Completed => completed;

    public float RemainingTime => timer;

    public void Start()
    {
        started = true;
        completed = false;
        timer = curDuration = RandomSource.Range(secondsMin, secondsMax);
    }

    public void Restart() => Start();

    public void Update()
    {
        if (!started || !(timer > 0f)) return;
        timer -= Engine.Timing.Time.deltaTime;
        if (timer <= 0f)
        {
            completed = true;
            onComplete?.Invoke();
        }
        else
        {
            onUpdate?.Invoke();
        }
    }

    public void Stop()
    {
        started = false;
        timer = 0f;
    }

    public void Dispose()
    {
        started = false;
        completed = false;
        secondsMin = secondsMax = timer = -1f;
        onComplete = null;
        onUpdate = null;
    }
}
