using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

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
