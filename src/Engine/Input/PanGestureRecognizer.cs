using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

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
