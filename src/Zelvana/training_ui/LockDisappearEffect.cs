using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace manager;

/// <summary>
/// The opening of a locked training row's lock: it grows to 1.5, shakes, then fades while growing to 2, hides
/// and tells its owner. The start scale, shake and fade tweens are the lock's own; the end scale is added here
/// with the fade's timing, so that the two run together.
/// </summary>
public class LockDisappearEffect : Behaviour
{
    public const float START_SCALE_TO = 1.5f;
    public const float END_SCALE_FROM = 1.5f;
    public const float END_SCALE_TO = 2.0f;

    public UiSprite? lockSprite;
    public UiScaleTweener? startScaleTween;
    public UiRotationTweener? shakeTween;
    public UiAlphaTweener? alphaTween;
    public UiScaleTweener? endScaleTween;

    private Action? onComplete;
    private bool wired;

    /// <summary>Whether the opening runs now (from its start until the lock hides).</summary>
    public bool IsPlaying { get; private set; }

    protected override void Start() => Wire();

    /// <summary>Adds the end scale tween and chains the tweens, once; tweens the lock lacks are made with short defaults.</summary>
    public void Wire()
    {
        if (wired) return;
        wired = true;
        startScaleTween ??= Tweener<UiScaleTweener>(0.2f);
        shakeTween ??= Shake();
        alphaTween ??= Fade();
        endScaleTween = gameObject.AddComponent<UiScaleTweener>();
        endScaleTween.from = new Vector3(END_SCALE_FROM, END_SCALE_FROM, END_SCALE_FROM);
        endScaleTween.to = new Vector3(END_SCALE_TO, END_SCALE_TO, END_SCALE_TO);
        endScaleTween.delay = alphaTween.delay;
        endScaleTween.duration = alphaTween.duration;
        endScaleTween.ease = alphaTween.ease;
        endScaleTween.animationCurve = alphaTween.animationCurve;
        endScaleTween.enabled = false;
        startScaleTween.onFinished.Add(() => Restart(shakeTween));
        shakeTween.onFinished.Add(() =>
        {
            Restart(alphaTween);
            Restart(endScaleTween);
        });
        alphaTween.onFinished.Add(Finished);
    }

    private T Tweener<T>(float duration) where T : UiTweener, new()
    {
        var tween = gameObject.AddComponent<T>();
        tween.duration = duration;
        tween.enabled = false;
        return tween;
    }

    private UiRotationTweener Shake()
    {
        var shake = Tweener<UiRotationTweener>(0.4f);
        shake.to = new Vector3(0, 0, 14);
        // Three swings each way, back to rest at the end.
        shake.animationCurve = f => MathF.Sin(f * MathF.PI * 6f);
        return shake;
    }

    private UiAlphaTweener Fade()
    {
        var fade = Tweener<UiAlphaTweener>(0.3f);
        fade.from = 1f;
        fade.to = 0f;
        return fade;
    }

    /// <summary>Arms the lock: opaque white and shown, with the handler its opening ends with.</summary>
    public void InitLock(Action? complete)
    {
        Wire();
        onComplete = complete;
        StopTweens();
        transform.localScale = Vector3.One;
        transform.localEulerAngles = Vector3.Zero;
        // Whole again after an earlier fade-out, in the padlock's own colour.
        if (lockSprite is not null) lockSprite.alpha = 1f;
        gameObject.SetActive(true);
    }

    public void PlayUnlockAnim()
    {
        Wire();
        IsPlaying = true;
        gameObject.SetActive(true);
        startScaleTween!.from = transform.localScale;
        startScaleTween.to = new Vector3(START_SCALE_TO, START_SCALE_TO, START_SCALE_TO);
        Restart(startScaleTween);
    }

    private static void Restart(UiTweener? tween)
    {
        if (tween is null) return;
        tween.PlayForward();
        tween.ResetToBeginning();
        tween.enabled = true;
    }

    private void StopTweens()
    {
        foreach (var t in new UiTweener?[] { startScaleTween, shakeTween, alphaTween, endScaleTween })
            if (t is not null) t.enabled = false;
        IsPlaying = false;
    }

    private void Finished()
    {
        StopTweens();
        gameObject.SetActive(false);
        var done = onComplete;
        done?.Invoke();
    }
}
