using System;
using Engine.Core;

namespace Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the beginning.</summary>
    Restart,

    /// <summary>Every other loop runs backwards.</summary>
    PingPong,
}

/// <summary>
/// One running animation of a value over time: a delay, a duration, an ease and loops.
/// Time is accumulated exactly and the state is computed from it, so durations, end values and
/// loop counts do not drift with the frame rate.
/// </summary>
public abstract class Tween
{
    // Frame times are floats summed in double; this absorbs their rounding when a loop ends.
    internal const double TimeEpsilon = 1e-5;

    private double elapsed;
    private double lastElapsed = -1;
    private bool started;
    private bool captured;
    private int reportedLoops;

    internal TweenSystem? System;
    internal int CreatedFrame;
    internal Sequence? Parent;

    /// <summary>What the tween animates (a game object, transform, widget…); tweens of a destroyed target die quietly.</summary>
    public object? Target { get; internal set; }

    /// <summary>Which property family it drives ("move", "scale", "rotate", "value"…), for replacement and stopping.</summary>
    public string Kind { get; internal set; } = "";

    public string? Id { get; set; }

    public float Duration { get; internal set; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public Func<float, float>? Curve { get; private set; }

    /// <summary>True: runs on unscaled time (keeps going while the game is paused by the time scale).</summary>
    public bool Unscaled { get; private set; }

    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => reportedLoops;

    /// <summary>Seconds since the tween began, delay included.</summary>
    public double Elapsed => elapsed;

    public event Action? Started;
    public event Action? Updated;
    public event Action? StepCompleted;
    public event Action? Completed;
    public event Action? Killed;

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0, seconds);
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        Curve = null;
        return this;
    }

    /// <summary>A custom curve from 0..1 to eased 0..1 in place of a named ease.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        Curve = curve;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    public Tween SetId(string? id)
    {
        Id = id;
        return this;
    }

    public Tween OnStart(Action action)
    {
        Started += action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        Updated += action;
        return this;
    }

    public Tween OnStepComplete(Action action)
    {
        StepCompleted += action;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        Completed += action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        Killed += action;
        return this;
    }

    public void Pause() => IsPlaying = false;

    public void Play() => IsPlaying = true;

    /// <summary>Total length with delay and every loop; infinity for endless loops.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete)
        {
            if (Loops < 0) Goto(Delay + Duration * (reportedLoops + 1.0), true);
            else Goto(FullDuration, true);
        }
        if (!IsActive) return;
        IsActive = false;
        Killed?.Invoke();
    }

    /// <summary>Jumps to the end and completes (once-only tweens; endless ones finish their current loop).</summary>
    public void Complete() => Kill(true);

    /// <summary>Back to the start values, not playing until <see cref="Restart"/> or <see cref="Play"/>.</summary>
    public void Rewind()
    {
        if (captured) ApplyAt(StartFactor());
        elapsed = 0;
        lastElapsed = -1;
        started = false;
        reportedLoops = 0;
        IsComplete = false;
        IsPlaying = false;
    }

    public void Restart()
    {
        Rewind();
        IsPlaying = true;
    }

    internal void Advance(double dt)
    {
        if (!IsActive || !IsPlaying || IsComplete) return;
        Goto(elapsed + dt, true);
    }

    /// <summary>Puts the tween at a time since its beginning, firing the callbacks passed on the way.</summary>
    internal void Goto(double time, bool fire)
    {
        if (time < lastElapsed)
        {
            // Moved backwards (a sequence looping): replay from the start.
            started = false;
            reportedLoops = 0;
            IsComplete = false;
        }
        lastElapsed = time;
        elapsed = time;
        if (time + TimeEpsilon < Delay) return;
        if (!started)
        {
            started = true;
            if (!captured)
            {
                captured = true;
                Capture();
            }
            if (fire) Started?.Invoke();
            if (!IsActive) return;
        }
        var e = Math.Max(0, time - Delay);
        int loopIndex;
        double local;
        if (Duration <= 0)
        {
            loopIndex = Loops < 0 ? 1 : Loops;
            local = 0;
        }
        else
        {
            loopIndex = (int)Math.Min(int.MaxValue, Math.Floor((e + TimeEpsilon) / Duration));
            local = Math.Clamp((e - loopIndex * (double)Duration) / Duration, 0, 1);
        }
        var finished = Loops >= 0 && loopIndex >= Loops;
        if (!finished && loopIndex > reportedLoops && Duration > 0)
        {
            // A loop ended during this step: show its end before the next loop starts, so that
            // everything inside (a sequence's tweens and calls) gets there.
            var previous = loopIndex - 1;
            ApplyAt(LoopType == LoopType.Restart || previous % 2 == 0 ? 1 : 0);
        }
        if (finished)
        {
            ApplyAt(EndFactor());
        }
        else
        {
            var forward = LoopType == LoopType.Restart || loopIndex % 2 == 0;
            ApplyAt(forward ? local : 1 - local);
        }
        if (fire) Updated?.Invoke();
        var loopsNow = finished ? Loops : loopIndex;
        while (reportedLoops < loopsNow && IsActive)
        {
            reportedLoops++;
            if (fire) StepCompleted?.Invoke();
        }
        if (finished && !IsComplete && IsActive)
        {
            IsComplete = true;
            if (fire) Completed?.Invoke();
            if (Parent is null) Kill();
        }
    }

    private double StartFactor() => 0;

    private double EndFactor() => LoopType == LoopType.PingPong && Loops % 2 == 0 ? 0 : 1;

    /// <summary>Applies the position within the current loop (0 start, 1 end) before easing.</summary>
    protected virtual void ApplyAt(double t)
    {
        float eased;
        if (t <= 0) eased = Curve is null ? 0f : Curve(0f);
        else if (t >= 1) eased = Curve is null ? 1f : Curve(1f);
        else eased = Curve is null ? (float)Easing.Evaluate(Ease, t) : Curve((float)t);
        Apply(eased);
    }

    /// <summary>Reads the start values when the tween first starts (after its delay).</summary>
    protected virtual void Capture() { }

    /// <summary>Sets the animated value for an eased factor (0 the start, 1 the end).</summary>
    protected abstract void Apply(float factor);

    internal bool TargetGone => Target is EngineObject eo && !EngineObject.IsAlive(eo);

    internal bool Involves(object target) => ReferenceEquals(Target, target)
        || (Target is Component c && !c.IsDestroyed && ReferenceEquals(c.gameObject, target));
}

/// <summary>A tween that only waits (sequence intervals, delayed calls).</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(float duration) => Duration = Math.Max(0, duration);

    protected override void Apply(float factor) { }
}
