using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tweening;

/// <summary>
/// Chained tweens: <c>transform.TweenLocalMove(to, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(...)</c>,
/// and sequences of them. Runs on scaled time unless <see cref="Tween.SetUnscaled"/> says otherwise.
/// </summary>
public static class Tweens
{
    private static TweenSystem System => TweenSystem.Current;

    public static Tween<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => System.Add(new Tween<float>(getter, setter, end, duration, TweenMath.Lerp));

    public static Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => System.Add(new Tween<Vector2>(getter, setter, end, duration, Vector2.Lerp));

    public static Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => System.Add(new Tween<Vector3>(getter, setter, end, duration, Vector3.Lerp));

    public static Tween<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration)
        => System.Add(new Tween<Vector4>(getter, setter, end, duration, Vector4.Lerp));

    /// <summary>A tween of a number from one value to another, handed to <paramref name="setter"/> each frame.</summary>
    public static Tween<float> Value(float from, float to, float duration, Action<float> setter)
        => System.Add(new Tween<float>(() => from, setter, to, duration, TweenMath.Lerp));

    public static Sequence Sequence() => System.Add(new Sequence());

    /// <summary>Calls an action after a delay (a tween that only waits).</summary>
    public static Tween DelayedCall(float delay, Action call)
    {
        var t = System.Add(new IntervalTween(delay));
        t.OnComplete(call);
        return t;
    }

    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static int KillById(string id, bool complete = false) => System.KillById(id, complete);

    public static void KillAll(bool complete = false) => System.KillAll(complete);

    public static bool IsTweening(object target) => System.Count(target) > 0;

    internal static T Bind<T>(T tween, object target, string kind) where T : Tween
    {
        tween.Target = target;
        tween.Kind = kind;
        return tween;
    }
}

/// <summary>A chained tween of one typed value.</summary>
public sealed class Tween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;
    private Func<T, T>? relativeEnd;

    internal Tween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        End = end;
        Duration = Math.Max(0, duration);
    }

    public T End { get; private set; }

    public T StartValue => start;

    /// <summary>Makes the end value relative to the start value read when the tween starts.</summary>
    public Tween<T> SetRelative(Func<T, T, T> add)
    {
        var offset = End;
        relativeEnd = s => add(s, offset);
        return this;
    }

    /// <summary>Plays from a given value to the current one.</summary>
    public Tween<T> From(T from)
    {
        var current = getter();
        End = current;
        fromValue = from;
        hasFrom = true;
        setter(from);
        return this;
    }

    private T fromValue = default!;
    private bool hasFrom;

    protected override void Capture()
    {
        start = hasFrom ? fromValue : getter();
        if (relativeEnd is not null) End = relativeEnd(start);
    }

    protected override void Apply(float factor) => setter(factor == 0f ? start : factor == 1f ? End : lerp(start, End, factor));
}

/// <summary>Chained tweens of transforms.</summary>
public static class TransformTweenExtensions
{
    public static Tween<Vector3> TweenMove(this Transform t, Vector3 to, float duration)
        => Tweens.Bind(Tweens.To(() => t.position, v => t.position = v, to, duration), t, "move");

    public static Tween<Vector3> TweenLocalMove(this Transform t, Vector3 to, float duration)
        => Tweens.Bind(Tweens.To(() => t.localPosition, v => t.localPosition = v, to, duration), t, "move");

    public static Tween<float> TweenLocalMoveX(this Transform t, float to, float duration)
        => Tweens.Bind(Tweens.To(() => t.localPosition.X, v => t.localPosition = t.localPosition with { X = v }, to, duration), t, "move");

    public static Tween<float> TweenLocalMoveY(this Transform t, float to, float duration)
        => Tweens.Bind(Tweens.To(() => t.localPosition.Y, v => t.localPosition = t.localPosition with { Y = v }, to, duration), t, "move");

    public static Tween<float> TweenMoveY(this Transform t, float to, float duration)
        => Tweens.Bind(Tweens.To(() => t.position.Y, v => t.position = t.position with { Y = v }, to, duration), t, "move");

    public static Tween<Vector3> TweenScale(this Transform t, Vector3 to, float duration)
        => Tweens.Bind(Tweens.To(() => t.localScale, v => t.localScale = v, to, duration), t, "scale");

    public static Tween<Vector3> TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Turns to local Euler angles (degrees), each angle going the straight way from the start value.</summary>
    public static Tween<Vector3> TweenLocalRotate(this Transform t, Vector3 euler, float duration)
        => Tweens.Bind(Tweens.To(() => t.localEulerAngles, v => t.localEulerAngles = v, euler, duration), t, "rotate");

    public static Tween<Vector3> TweenRotate(this Transform t, Vector3 euler, float duration)
        => Tweens.Bind(Tweens.To(() => t.eulerAngles, v => t.eulerAngles = v, euler, duration), t, "rotate");

    /// <summary>Shakes the scale by <paramref name="amount"/> and settles back exactly where it started.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 amount, float duration)
        => Tweens.Bind(TweenSystem.Current.Add(new PunchTween(() => t.localScale, v => t.localScale = v, amount, duration)), t, "punchscale");

    public static Tween TweenPunchPosition(this Transform t, Vector3 amount, float duration)
        => Tweens.Bind(TweenSystem.Current.Add(new PunchTween(() => t.localPosition, v => t.localPosition = v, amount, duration)), t, "punchposition");

    /// <summary>Moves along a Catmull-Rom curve through local points; closed paths come back to the first point.</summary>
    public static Tween TweenLocalPath(this Transform t, IReadOnlyList<Vector3> points, float duration, bool closed = false)
    {
        var path = new CatmullRomPath(points, closed);
        return Tweens.Bind(Tweens.Value(0f, 1f, duration, f => t.localPosition = path.Evaluate(f)), t, "move");
    }

    public static Tween TweenPath(this Transform t, IReadOnlyList<Vector3> points, float duration, bool closed = false)
    {
        var path = new CatmullRomPath(points, closed);
        return Tweens.Bind(Tweens.Value(0f, 1f, duration, f => t.position = path.Evaluate(f)), t, "move");
    }

    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}

/// <summary>Adds a decaying wobble to a base value read at the start.</summary>
internal sealed class PunchTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 amount;
    private Vector3 origin;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 amount, float duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.amount = amount;
        Duration = Math.Max(0, duration);
        SetEase(Ease.Linear);
    }

    protected override void Capture() => origin = getter();

    protected override void Apply(float factor)
    {
        if (factor <= 0f || factor >= 1f)
        {
            setter(origin);
            return;
        }
        setter(origin + amount * (float)Easing.Punch(factor));
    }
}

public static class TweenMath
{
    public static float Lerp(float a, float b, float t) => t == 0f ? a : t == 1f ? b : a + (b - a) * t;

    /// <summary>Angles in degrees along the short way.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        var d = ((b - a) % 360f + 540f) % 360f - 180f;
        return t == 1f ? a + d : a + d * t;
    }

    public static Vector3 LerpAngles(Vector3 a, Vector3 b, float t) => new(LerpAngle(a.X, b.X, t), LerpAngle(a.Y, b.Y, t), LerpAngle(a.Z, b.Z, t));

    internal static float Clamp01(float v) => Mathf.Clamp01(v);
}
