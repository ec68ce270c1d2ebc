using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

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
