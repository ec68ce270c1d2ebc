using Engine.Mathematics;
using manager;
using util;

namespace data;

// The dog's main-need countdown: a looping 1 s timer that hands the dog to pet care when it runs out.
public partial class BirdData
{
    /// <summary>The dog has no live need, or one of a group that gives way to a main need.</summary>
    private bool MainNeedMayReplace(int mainPriority) => petNeedData is null || petNeedData.groupPriority < mainPriority;

    /// <summary>
    /// Starts the countdown unless the dog holds a main need; a countdown that ran out draws a new one, a whole
    /// number of seconds from the dog's interval (its maximum excluded).
    /// </summary>
    public void InitNeedGeneratingTimer()
    {
        int mainPriority = PetsNeedsManager.instance?.MainGroupPriority ?? 0;
        if (!MainNeedMayReplace(mainPriority)) return;
        if (needGeneratingTime < 1) needGeneratingTime = DrawNeedGeneratingTime();
        StartNeedGenerateTimer();
    }

    /// <summary>A whole number of seconds from min to max − 1; an empty or reversed interval gives its minimum.</summary>
    public int DrawNeedGeneratingTime()
    {
        int low = Math.Max(0, needGenerationMinTime);
        return needGenerationMaxTime > low ? RandomSource.Range(low, needGenerationMaxTime) : low;
    }

    /// <summary>Restarts the dog's timer, or makes it: a dog given its first countdown counts for the session.</summary>
    public void StartNeedGenerateTimer() => StartNeedGenerateTimer(true);

    /// <summary>The same; a fresh record taking over a dog's counted countdown does not count it again.</summary>
    public void StartNeedGenerateTimer(bool countInSession)
    {
        if (generateNeedTimer is { } timer)
        {
            timer.Start();
            return;
        }
        var created = new Timer(1f, true, false);
        created.completeTimerHandler += GeneratingTimerComplete;
        generateNeedTimer = created;
        created.Start();
        isNeedGeneratedInSession = true;
        if (countInSession && PetsNeedsManager.instance is { } needs) needs.mainNeedsCountInSession++;
    }

    /// <summary>
    /// One second; at the end a dog not in focus is given its main need and the countdown stops. A dog that is
    /// refused (asleep, or cared for) keeps counting, so it asks again a second later.
    /// </summary>
    public void GeneratingTimerComplete()
    {
        if (needGeneratingTime > int.MinValue) needGeneratingTime--;
        if (needGeneratingTime >= 1) return;
        var focused = GameModeManager.Instance?.GetFocusedDog();
        if (focused is not null && focused.dogData == this) return;
        if (PetsNeedsManager.instance?.GenerateMainNeed(this, -1, false) == true) generateNeedTimer?.Pause();
    }

    /// <summary>Stops the countdown for good: its manager is gone or the record was replaced.</summary>
    public void StopNeedGenerateTimer()
    {
        generateNeedTimer?.Dispose();
        generateNeedTimer = null;
    }
}
