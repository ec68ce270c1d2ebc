using System;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;

namespace Engine.Ui;

public enum TweenStyle
{
    Once,
    Loop,
    PingPong,
}

/// <summary>
/// A tween component: animates one property of its object from <c>from</c> to <c>to</c> over
/// <see cref="duration"/> after <see cref="delay"/>, once, looping or back and forth. It plays while enabled
/// (a new one plays at once: disable it to keep it for later), on unscaled time unless told otherwise.
/// A once-only tweener switches itself off at the end and runs <see cref="onFinished"/>.
/// </summary>
public abstract class UiTweener : Behaviour
{
    private double progress;
    private double delayLeft;
    private bool delayArmed = true;
    private int direction = 1;

    public float duration = 1f;

    public float delay;

    public TweenStyle style = TweenStyle.Once;

    public Ease ease = Ease.Linear;

    /// <summary>A custom curve in place of <see cref="ease"/> (0..1 to 0..1).</summary>
    public Func<float, float>? animationCurve;

    public bool ignoreTimeScale = true;

    /// <summary>Lets code pick some of the tweeners of an object.</summary>
    public int tweenGroup;

    public UiEventList onFinished = new();

    public static UiTweener? current { get; private set; }

    /// <summary>Where the tween is, 0 (from) to 1 (to), before easing.</summary>
    public float tweenFactor
    {
        get => (float)progress;
        set => progress = Math.Clamp(value, 0f, 1f);
    }

    public bool isForward => direction > 0;

    // Every enabling waits the delay again, read when the first step runs (so a delay set right after
    // adding the component counts).
    protected override void OnEnable() => delayArmed = true;

    protected override void Update()
    {
        var t = World.Current.Time;
        Step(ignoreTimeScale ? t.unscaledDeltaTime : t.deltaTime);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds (the frame does this).</summary>
    public void Step(double dt)
    {
        if (delayArmed)
        {
            delayLeft = delay;
            delayArmed = false;
        }
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 1e-6) return;
            dt = -delayLeft;
            delayLeft = 0;
        }
        progress += duration > 0 ? direction * dt / duration : direction * double.PositiveInfinity;
        const double eps = 1e-6;
        switch (style)
        {
            case TweenStyle.Once:
                if (progress >= 1 - eps || progress <= eps && direction < 0)
                {
                    progress = direction > 0 ? 1 : 0;
                    Sample((float)progress, true);
                    enabled = false;
                    Finish();
                    return;
                }
                break;
            case TweenStyle.Loop:
                if (double.IsInfinity(progress)) progress = direction > 0 ? 1 : 0;
                else if (progress >= 1 - eps || progress < 0) progress -= Math.Floor(progress + eps);
                break;
            case TweenStyle.PingPong:
                if (double.IsInfinity(progress)) progress = direction > 0 ? 1 : 0;
                while (progress > 1 || progress < 0)
                {
                    if (progress > 1) progress = 2 - progress;
                    else progress = -progress;
                    direction = -direction;
                }
                break;
        }
        Sample((float)progress, false);
    }

    private void Finish()
    {
        var before = current;
        current = this;
        try
        {
            onFinished.Invoke();
        }
        finally
        {
            current = before;
        }
    }

    /// <summary>Applies the property at a factor (before easing) of the way.</summary>
    public void Sample(float factor, bool isFinished)
    {
        var f = Math.Clamp(factor, 0f, 1f);
        var eased = animationCurve is not null ? animationCurve(f) : Easing.Evaluate(ease, f);
        OnUpdate(eased, isFinished);
    }

    protected abstract void OnUpdate(float factor, bool isFinished);

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays on from where it is, in the given direction.</summary>
    public void Play(bool forward)
    {
        direction = forward ? 1 : -1;
        if (!enabled)
        {
            enabled = true;
        }
    }

    /// <summary>Back to the start of the current direction (from when forward), with the delay to wait again.</summary>
    public void ResetToBeginning()
    {
        progress = direction > 0 ? 0 : 1;
        delayLeft = delay;
        delayArmed = false;
        Sample((float)progress, false);
    }

    /// <summary>Makes "from" the current value of the property.</summary>
    public abstract void SetStartToCurrentValue();

    public abstract void SetEndToCurrentValue();

    protected static T Begin<T>(GameObject go, float duration) where T : UiTweener, new()
    {
        var t = go.GetComponent<T>() ?? go.AddComponent<T>();
        t.duration = duration;
        t.style = TweenStyle.Once;
        t.progress = 0;
        t.direction = 1;
        t.delayLeft = t.delay;
        t.delayArmed = false;
        t.enabled = true;
        return t;
    }

    protected static float Lerp(float a, float b, float f) => f == 0f ? a : f == 1f ? b : a + (b - a) * f;

    protected static Vector3 Lerp(Vector3 a, Vector3 b, float f) => f == 0f ? a : f == 1f ? b : Vector3.Lerp(a, b, f);

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onFinished = onFinished.Clone();
    }
}

public class UiPositionTweener : UiTweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    public Vector3 value
    {
        get => worldSpace ? transform.position : transform.localPosition;
        set
        {
            if (worldSpace) transform.position = value;
            else transform.localPosition = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Lerp(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public static UiPositionTweener Begin(GameObject go, float duration, Vector3 localPosition)
    {
        var t = Begin<UiPositionTweener>(go, duration);
        t.from = t.value;
        t.to = localPosition;
        if (duration <= 0) FinishNow(t);
        return t;
    }

    internal static void FinishNow(UiTweener t)
    {
        t.Sample(1f, true);
        t.enabled = false;
    }
}

public class UiScaleTweener : UiTweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    public Vector3 value
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Lerp(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public static UiScaleTweener Begin(GameObject go, float duration, Vector3 scale)
    {
        var t = Begin<UiScaleTweener>(go, duration);
        t.from = t.value;
        t.to = scale;
        if (duration <= 0) UiPositionTweener.FinishNow(t);
        return t;
    }
}

/// <summary>Turns through Euler angles (degrees) as given, so 0 to 360 is a full turn.</summary>
public class UiRotationTweener : UiTweener
{
    public Vector3 from;
    public Vector3 to;

    public Vector3 value
    {
        get => transform.localEulerAngles;
        set => transform.localRotation = QuaternionEx.Euler(value);
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Lerp(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public static UiRotationTweener Begin(GameObject go, float duration, Vector3 euler)
    {
        var t = Begin<UiRotationTweener>(go, duration);
        t.from = t.value;
        t.to = euler;
        if (duration <= 0) UiPositionTweener.FinishNow(t);
        return t;
    }
}

/// <summary>Fades the widget on its object (or, without one, its panel).</summary>
public class UiAlphaTweener : UiTweener
{
    public float from = 1f;
    public float to = 1f;

    public float value
    {
        get => GetComponent<UiWidget>()?.alpha ?? GetComponent<UiPanel>()?.alpha ?? 1f;
        set
        {
            if (GetComponent<UiWidget>() is { } w) w.alpha = value;
            else if (GetComponent<UiPanel>() is { } p) p.alpha = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = Lerp(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;

    public static UiAlphaTweener Begin(GameObject go, float duration, float alpha)
    {
        var t = Begin<UiAlphaTweener>(go, duration);
        t.from = t.value;
        t.to = alpha;
        if (duration <= 0) UiPositionTweener.FinishNow(t);
        return t;
    }
}

public class UiColorTweener : UiTweener
{
    public Vector4 from = UiColors.White;
    public Vector4 to = UiColors.White;

    public Vector4 value
    {
        get => GetComponent<UiWidget>()?.color ?? UiColors.White;
        set
        {
            if (GetComponent<UiWidget>() is { } w) w.color = value;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = factor == 1f ? to : factor == 0f ? from : Vector4.Lerp(from, to, factor);

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}

/// <summary>Animates one side of the widget on its object, in whole units.</summary>
public abstract class UiSizeTweener : UiTweener
{
    public int from = 100;
    public int to = 100;

    protected abstract int SideOf(UiWidget widget);

    protected abstract void SetSide(UiWidget widget, int size);

    public int value
    {
        get => GetComponent<UiWidget>() is { } w ? SideOf(w) : 0;
        set
        {
            if (GetComponent<UiWidget>() is { } w) SetSide(w, value);
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = (int)MathF.Round(Lerp(from, to, factor));

    public override void SetStartToCurrentValue() => from = value;

    public override void SetEndToCurrentValue() => to = value;
}

/// <summary>Animates the width of the widget on its object, in whole units.</summary>
public class UiWidthTweener : UiSizeTweener
{
    protected override int SideOf(UiWidget widget) => widget.width;

    protected override void SetSide(UiWidget widget, int size) => widget.width = size;

    public static UiWidthTweener Begin(UiWidget widget, float duration, int width)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var t = Begin<UiWidthTweener>(widget.gameObject, duration);
        t.from = t.value;
        t.to = width;
        if (duration <= 0) UiPositionTweener.FinishNow(t);
        return t;
    }
}

/// <summary>Animates the height of the widget on its object, in whole units.</summary>
public class UiHeightTweener : UiSizeTweener
{
    protected override int SideOf(UiWidget widget) => widget.height;

    protected override void SetSide(UiWidget widget, int size) => widget.height = size;
}
