using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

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
