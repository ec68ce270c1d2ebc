using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

public enum GestureState
{
    /// <summary>Watching the touches, nothing recognised yet.</summary>
    Possible,
    Began,
    Executing,
    Ended,

    /// <summary>Recognised, waiting for the recogniser it depends on to fail.</summary>
    EndPending,
    Failed,
}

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

/// <summary>One or more quick taps close together.</summary>
public sealed class TapGestureRecognizer : GestureRecognizer
{
    private int taps;
    private double downAt;
    private double upAt;
    private Vector2 start;
    private bool down;

    public int NumberOfTapsRequired { get; set; } = 1;

    /// <summary>Longest press that still counts as a tap.</summary>
    public float ThresholdSeconds { get; set; } = 0.35f;

    /// <summary>Longest pause between two taps of one gesture.</summary>
    public float SequentialTapThresholdSeconds { get; set; } = 0.35f;

    /// <summary>How far a finger may move (and a later tap land from the first) in pixels.</summary>
    public float ThresholdUnits { get; set; } = 20f;

    public override void Reset()
    {
        base.Reset();
        taps = 0;
        down = false;
    }

    protected override void OnTouches(IReadOnlyList<Touch> touches, double time)
    {
        Span<Touch> own = stackalloc Touch[1];
        var n = Gather(touches, own, out var focus);
        if (State == GestureState.EndPending) return;
        if (n == 0)
        {
            if (taps > 0 && !down && time - upAt > SequentialTapThresholdSeconds) TrySetState(GestureState.Failed);
            return;
        }
        var t = own[0];
        if (t.phase == TouchPhase.Began)
        {
            if (taps > 0 && (time - upAt > SequentialTapThresholdSeconds || Vector2.Distance(t.position, start) > ThresholdUnits))
            {
                TrySetState(GestureState.Failed);
                return;
            }
            if (taps == 0) start = t.position;
            down = true;
            downAt = time;
            return;
        }
        if (!down) return;
        if (Vector2.Distance(t.position, start) > ThresholdUnits || time - downAt > ThresholdSeconds)
        {
            TrySetState(GestureState.Failed);
            return;
        }
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            down = false;
            upAt = time;
            taps++;
            if (taps < NumberOfTapsRequired) return;
            FocusX = focus.X;
            FocusY = focus.Y;
            TrySetState(GestureState.Ended);
        }
    }
}

/// <summary>A quick stroke of one finger; executes while the finger keeps moving after the stroke was seen.</summary>
public sealed class SwipeGestureRecognizer : GestureRecognizer
{
    private Vector2 start;
    private Vector2 last;
    private double startAt;

    public SwipeGestureRecognizerDirection Direction { get; set; } = SwipeGestureRecognizerDirection.Any;

    /// <summary>How many times the main axis must exceed the other.</summary>
    public float DirectionThreshold { get; set; } = 1.5f;

    public float MinimumDistanceUnits { get; set; } = 60f;

    public float MinimumSpeedUnits { get; set; } = 200f;

    /// <summary>The direction the recognised stroke took.</summary>
    public SwipeGestureRecognizerDirection EndDirection { get; private set; } = SwipeGestureRecognizerDirection.Any;

    protected override void OnTouches(IReadOnlyList<Touch> touches, double time)
    {
        Span<Touch> own = stackalloc Touch[1];
        if (Gather(touches, own, out var focus) == 0) return;
        var t = own[0];
        if (t.phase == TouchPhase.Began)
        {
            start = last = t.position;
            startAt = time;
            return;
        }
        DeltaX = focus.X - last.X;
        DeltaY = focus.Y - last.Y;
        last = focus;
        FocusX = focus.X;
        FocusY = focus.Y;
        var lifted = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (IsRunning)
        {
            TrySetState(lifted ? GestureState.Ended : GestureState.Executing);
            return;
        }
        if (State != GestureState.Possible) return;
        var moved = focus - start;
        var seconds = Math.Max(time - startAt, 1e-6);
        if (moved.Length() >= MinimumDistanceUnits)
        {
            var direction = Classify(moved);
            if (direction is null || moved.Length() / seconds < MinimumSpeedUnits || (Direction != SwipeGestureRecognizerDirection.Any && direction != Direction))
            {
                TrySetState(GestureState.Failed);
                return;
            }
            EndDirection = direction.Value;
            if (TrySetState(GestureState.Began)) TrySetState(lifted ? GestureState.Ended : GestureState.Executing);
        }
        else if (lifted)
        {
            TrySetState(GestureState.Failed);
        }
    }

    private SwipeGestureRecognizerDirection? Classify(Vector2 moved)
    {
        var ax = Math.Abs(moved.X);
        var ay = Math.Abs(moved.Y);
        if (ax >= ay * DirectionThreshold) return moved.X > 0 ? SwipeGestureRecognizerDirection.Right : SwipeGestureRecognizerDirection.Left;
        if (ay >= ax * DirectionThreshold) return moved.Y > 0 ? SwipeGestureRecognizerDirection.Up : SwipeGestureRecognizerDirection.Down;
        return null;
    }
}

public enum SwipeGestureRecognizerDirection
{
    Left,
    Right,
    Down,
    Up,
    Any,
}

/// <summary>Drags of one or more fingers: begins once the focus moved past the threshold, then reports each move.</summary>
public sealed class PanGestureRecognizer : GestureRecognizer
{
    private Vector2 start;
    private Vector2 last;
    private int lastCount;

    public float ThresholdUnits { get; set; } = 4f;

    protected override void OnTouches(IReadOnlyList<Touch> touches, double time)
    {
        Span<Touch> own = stackalloc Touch[8];
        var n = Gather(touches, own[..Math.Min(8, MaximumNumberOfTouchesToTrack)], out var focus);
        if (n == 0)
        {
            lastCount = 0;
            return;
        }
        var lifted = AnyLifted(own[..n]);
        if (n != lastCount)
        {
            // A finger more or less moves the focus without any drag: start measuring again from here.
            if (!IsRunning) start = focus;
            last = focus;
            lastCount = n;
            if (IsRunning && lifted && n <= MinimumNumberOfTouchesToTrack) TrySetState(GestureState.Ended);
            return;
        }
        FocusX = focus.X;
        FocusY = focus.Y;
        DeltaX = focus.X - last.X;
        DeltaY = focus.Y - last.Y;
        last = focus;
        if (IsRunning)
        {
            TrySetState(lifted ? GestureState.Ended : GestureState.Executing);
            return;
        }
        if (State != GestureState.Possible || n < MinimumNumberOfTouchesToTrack || lifted) return;
        if (Vector2.Distance(focus, start) >= ThresholdUnits && TrySetState(GestureState.Began)) TrySetState(GestureState.Executing);
    }

    public override void Reset()
    {
        base.Reset();
        lastCount = 0;
    }
}

/// <summary>Two fingers moving apart or together; <see cref="ScaleMultiplier"/> is this report's change of their distance.</summary>
public sealed class ScaleGestureRecognizer : GestureRecognizer
{
    private float startDistance;
    private float lastDistance;

    public ScaleGestureRecognizer()
    {
        MaximumNumberOfTouchesToTrack = 2;
        MinimumNumberOfTouchesToTrack = 2;
    }

    public float ScaleMultiplier { get; private set; } = 1f;

    /// <summary>How far the distance must change, in pixels, before the pinch begins.</summary>
    public float ThresholdUnits { get; set; } = 10f;

    protected override void OnTouches(IReadOnlyList<Touch> touches, double time)
    {
        Span<Touch> own = stackalloc Touch[2];
        if (Gather(touches, own, out var focus) < 2)
        {
            if (IsRunning) TrySetState(GestureState.Ended);
            startDistance = 0;
            return;
        }
        var distance = Vector2.Distance(own[0].position, own[1].position);
        FocusX = focus.X;
        FocusY = focus.Y;
        var lifted = AnyLifted(own);
        if (startDistance <= 0)
        {
            startDistance = lastDistance = distance;
            return;
        }
        ScaleMultiplier = lastDistance > 0 ? distance / lastDistance : 1f;
        lastDistance = distance;
        if (IsRunning)
        {
            TrySetState(lifted ? GestureState.Ended : GestureState.Executing);
            return;
        }
        if (State != GestureState.Possible || lifted) return;
        if (Math.Abs(distance - startDistance) >= ThresholdUnits && TrySetState(GestureState.Began))
        {
            ScaleMultiplier = startDistance > 0 ? distance / startDistance : 1f;
            TrySetState(GestureState.Executing);
        }
    }

    public override void Reset()
    {
        base.Reset();
        startDistance = 0;
        ScaleMultiplier = 1f;
    }
}

/// <summary>Two fingers turning about their focus; <see cref="RotationRadiansDelta"/> is this report's turn (counter-clockwise positive).</summary>
public sealed class RotateGestureRecognizer : GestureRecognizer
{
    private float startAngle;
    private float lastAngle;
    private bool started;

    public RotateGestureRecognizer()
    {
        MaximumNumberOfTouchesToTrack = 2;
        MinimumNumberOfTouchesToTrack = 2;
    }

    public float RotationRadiansDelta { get; private set; }

    public float AngleThreshold { get; set; } = 0.05f;

    protected override void OnTouches(IReadOnlyList<Touch> touches, double time)
    {
        Span<Touch> own = stackalloc Touch[2];
        if (Gather(touches, own, out var focus) < 2)
        {
            if (IsRunning) TrySetState(GestureState.Ended);
            started = false;
            return;
        }
        var d = own[1].position - own[0].position;
        var angle = MathF.Atan2(d.Y, d.X);
        FocusX = focus.X;
        FocusY = focus.Y;
        var lifted = AnyLifted(own);
        if (!started)
        {
            started = true;
            startAngle = lastAngle = angle;
            return;
        }
        RotationRadiansDelta = Wrap(angle - lastAngle);
        lastAngle = angle;
        if (IsRunning)
        {
            TrySetState(lifted ? GestureState.Ended : GestureState.Executing);
            return;
        }
        if (State != GestureState.Possible || lifted) return;
        var total = Wrap(angle - startAngle);
        if (Math.Abs(total) >= AngleThreshold && TrySetState(GestureState.Began))
        {
            RotationRadiansDelta = total;
            TrySetState(GestureState.Executing);
        }
    }

    private static float Wrap(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }

    public override void Reset()
    {
        base.Reset();
        started = false;
        RotationRadiansDelta = 0;
    }
}

/// <summary>A finger held still for a while; then it may move (executing) until it lifts (ended).</summary>
public sealed class LongPressGestureRecognizer : GestureRecognizer
{
    private Vector2 start;
    private Vector2 last;
    private double downAt;
    private bool down;

    public float MinimumDurationSeconds { get; set; } = 0.6f;

    public float ThresholdUnits { get; set; } = 20f;

    protected override void OnTouches(IReadOnlyList<Touch> touches, double time)
    {
        Span<Touch> own = stackalloc Touch[1];
        if (Gather(touches, own, out var focus) == 0)
        {
            down = false;
            return;
        }
        var t = own[0];
        var lifted = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
        if (t.phase == TouchPhase.Began)
        {
            start = last = focus;
            downAt = time;
            down = true;
            return;
        }
        if (!down) return;
        FocusX = focus.X;
        FocusY = focus.Y;
        DeltaX = focus.X - last.X;
        DeltaY = focus.Y - last.Y;
        last = focus;
        if (IsRunning)
        {
            if (lifted)
            {
                DeltaX = focus.X - start.X;
                DeltaY = focus.Y - start.Y;
                TrySetState(GestureState.Ended);
            }
            else if (t.phase == TouchPhase.Moved)
            {
                TrySetState(GestureState.Executing);
            }
            return;
        }
        if (State != GestureState.Possible) return;
        if (Vector2.Distance(focus, start) > ThresholdUnits || lifted)
        {
            down = false;
            TrySetState(GestureState.Failed);
            return;
        }
        if (time - downAt >= MinimumDurationSeconds) TrySetState(GestureState.Began);
    }
}
