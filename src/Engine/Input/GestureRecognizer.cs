using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Turns the frame's touches into one gesture. The recogniser reports each change of its state through
/// <see cref="StateUpdated"/>; positions are screen pixels, origin at the bottom left, as the touches'.
/// </summary>
public abstract class GestureRecognizer
{
    private readonly HashSet<GestureRecognizer> together = new();
    private readonly List<int> tracked = new();
    private int maximumTouches = 1;

    public GestureState State { get; private set; } = GestureState.Possible;

    /// <summary>The mean position of the tracked touches.</summary>
    public float FocusX { get; protected set; }

    public float FocusY { get; protected set; }

    /// <summary>How far the focus moved since the last report.</summary>
    public float DeltaX { get; protected set; }

    public float DeltaY { get; protected set; }

    public int MinimumNumberOfTouchesToTrack { get; set; } = 1;

    public int MaximumNumberOfTouchesToTrack
    {
        get => maximumTouches;
        set
        {
            maximumTouches = Math.Max(1, value);
            if (MinimumNumberOfTouchesToTrack > maximumTouches) MinimumNumberOfTouchesToTrack = maximumTouches;
        }
    }

    /// <summary>This recogniser ends only once that one has failed; should that one succeed, this one fails.</summary>
    public GestureRecognizer? RequireGestureRecognizerToFail { get; set; }

    public event Action<GestureRecognizer>? StateUpdated;

    /// <summary>The ids of the touches this recogniser follows.</summary>
    protected IReadOnlyList<int> TrackedTouches => tracked;

    internal GestureService? Service { get; set; }

    /// <summary>Lets both run at once; two recognisers of two or more touches otherwise exclude each other.</summary>
    public void AllowSimultaneousExecution(GestureRecognizer other)
    {
        ArgumentNullException.ThrowIfNull(other);
        together.Add(other);
        other.together.Add(this);
    }

    public bool CanRunWith(GestureRecognizer other) =>
        together.Contains(other) || MinimumNumberOfTouchesToTrack < 2 || other.MinimumNumberOfTouchesToTrack < 2;

    public bool IsRunning => State is GestureState.Began or GestureState.Executing;

    /// <summary>Back to watching, without a report.</summary>
    public virtual void Reset()
    {
        State = GestureState.Possible;
        tracked.Clear();
        DeltaX = DeltaY = 0;
    }

    /// <summary>Takes the touches of one frame at the given time (seconds).</summary>
    public void ProcessTouches(IReadOnlyList<Touch> touches, double time)
    {
        if (State is GestureState.Ended or GestureState.Failed) Reset();
        foreach (var t in touches)
        {
            if (t.phase == TouchPhase.Began && !tracked.Contains(t.fingerId) && tracked.Count < maximumTouches) tracked.Add(t.fingerId);
        }
        OnTouches(touches, time);
        tracked.RemoveAll(id => !Contains(touches, id, stillDown: true));
    }

    /// <summary>Called every frame, touches or not, with the tracked ones already known.</summary>
    protected abstract void OnTouches(IReadOnlyList<Touch> touches, double time);

    /// <summary>Called when the recogniser this one waits on failed.</summary>
    internal virtual void DependencyFailed()
    {
        if (State == GestureState.EndPending) SetState(GestureState.Ended);
    }

    /// <summary>Called when the recogniser this one waits on succeeded.</summary>
    internal virtual void DependencySucceeded()
    {
        if (State == GestureState.EndPending) SetState(GestureState.Failed);
    }

    protected bool TrySetState(GestureState state)
    {
        if (state is GestureState.Began && Service is { } service && !service.MayBegin(this)) return false;
        if (state is GestureState.Ended && RequireGestureRecognizerToFail is { } dependency && dependency.State != GestureState.Failed)
        {
            state = GestureState.EndPending;
        }
        SetState(state);
        return true;
    }

    private void SetState(GestureState state)
    {
        State = state;
        StateUpdated?.Invoke(this);
        if (state is GestureState.Ended or GestureState.Failed) Service?.Finished(this, state == GestureState.Ended);
    }

    /// <summary>Mean position and list of the tracked touches present this frame.</summary>
    protected int Gather(IReadOnlyList<Touch> touches, Span<Touch> into, out Vector2 focus)
    {
        var n = 0;
        focus = Vector2.Zero;
        foreach (var t in touches)
        {
            if (!tracked.Contains(t.fingerId) || n >= into.Length) continue;
            into[n++] = t;
            focus += t.position;
        }
        if (n > 0) focus /= n;
        return n;
    }

    protected static bool Contains(IReadOnlyList<Touch> touches, int id, bool stillDown)
    {
        foreach (var t in touches)
        {
            if (t.fingerId != id) continue;
            return !stillDown || t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        return false;
    }

    protected static bool AnyLifted(ReadOnlySpan<Touch> touches)
    {
        foreach (var t in touches)
        {
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
        }
        return false;
    }
}
