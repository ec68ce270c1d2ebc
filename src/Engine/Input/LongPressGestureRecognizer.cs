using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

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
