using System;

namespace Engine.Coroutines;

/// <summary>Resumes the co-routine at the end of the frame, after rendering.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes the co-routine after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
}

/// <summary>Resumes after the given scaled seconds (at least one frame later).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A wait that is asked every frame whether it still waits.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Resumes after the given real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    private double? until;

    public WaitForSecondsRealtime(float seconds)
    {
        waitTime = seconds;
    }

    public float waitTime { get; set; }

    public override bool keepWaiting
    {
        get
        {
            var now = Timing.Time.unscaledTimeAsDouble;
            until ??= now + waitTime;
            if (now < until) return true;
            until = null;
            return false;
        }
    }
}

/// <summary>Resumes once the condition holds.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

/// <summary>Resumes once the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
