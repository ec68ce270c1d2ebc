using System;

namespace Engine.Services;

/// <summary>An achievement's state on the games service.</summary>
public sealed class AchievementState
{
    internal AchievementState(string id, int totalSteps)
    {
        Id = id;
        TotalSteps = totalSteps;
    }

    public string Id { get; }

    /// <summary>Steps to unlock an incremental achievement; 0 for a standard one.</summary>
    public int TotalSteps { get; }

    public int CurrentSteps { get; private set; }

    public double Percent { get; private set; }

    public bool IsUnlocked { get; private set; }

    internal bool Unlock()
    {
        IsUnlocked = true;
        Percent = 100;
        if (TotalSteps > 0) CurrentSteps = TotalSteps;
        return true;
    }

    internal bool AddSteps(int steps)
    {
        CurrentSteps = TotalSteps > 0 ? Math.Min(TotalSteps, CurrentSteps + steps) : CurrentSteps + steps;
        if (TotalSteps > 0)
        {
            Percent = CurrentSteps * 100.0 / TotalSteps;
            if (CurrentSteps >= TotalSteps) IsUnlocked = true;
        }
        return true;
    }

    internal bool SetPercent(double percent)
    {
        // progress never goes back, as on the service
        Percent = Math.Max(Percent, Math.Clamp(percent, 0, 100));
        if (Percent >= 100) IsUnlocked = true;
        return true;
    }

    /// <summary>Takes back a kept state; the steps stay within the achievement's total.</summary>
    internal void Restore(int currentSteps, double percent, bool unlocked)
    {
        CurrentSteps = TotalSteps > 0 ? Math.Clamp(currentSteps, 0, TotalSteps) : Math.Max(0, currentSteps);
        Percent = double.IsFinite(percent) ? Math.Clamp(percent, 0, 100) : 0;
        IsUnlocked = unlocked;
    }
}
