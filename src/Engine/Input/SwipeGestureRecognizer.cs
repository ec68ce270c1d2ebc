using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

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
