using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace manager;

/// <summary>The scene's small interface effects: flying icons, bounces and slow pulses.</summary>
public sealed partial class EffectsManager : Behaviour
{
    private static EffectsManager? instance;

    /// <summary>The scene's effects service, made on first use.</summary>
    public static EffectsManager Instance
    {
        get
        {
            if (!IsAliveHere(instance)) instance = new GameObject("EffectsManager").AddComponent<EffectsManager>();
            return instance!;
        }
    }

    public static void ClearInstance() => instance = null;

    /// <summary>The template of the flying particle.</summary>
    public GameObject? particleUILayer;

    /// <summary>Medal and bonus flights of the medal claim dialog, so they can be stopped at once.</summary>
    private readonly List<Tween> medalTweens = new();

    /// <summary>Clones the template at the start, moves it to the end easing in, destroys it and calls back.</summary>
    public GameObject InstantiateAndTween(GameObject template, Vector3 start, Vector3 end, float duration, Action? onDone)
    {
        var copy = Instantiate(template, start, Quaternion.Identity);
        copy.transform.TweenMove(end, duration).SetEase(Ease.InQuad).OnComplete(() =>
        {
            Destroy(copy);
            onDone?.Invoke();
        });
        return copy;
    }

    /// <summary>A copy of the sprite flies to the end point shrinking to 40 %, then the end point may bounce.</summary>
    public void TweenIcon(UiSprite sprite, Transform endPoint, float duration, Action? onDone, Transform? bounceTarget = null)
    {
        var copy = Instantiate(sprite.gameObject, sprite.transform.parent);
        copy.transform.position = sprite.transform.position;
        copy.transform.localScale = sprite.transform.localScale;
        var shrunk = sprite.transform.localScale * 0.4f;
        copy.transform.TweenScale(shrunk, duration).SetEase(Ease.InSine);
        copy.transform.TweenMove(endPoint.position, duration).SetEase(Ease.InSine).OnComplete(() =>
        {
            Destroy(copy);
            if (bounceTarget is not null) Bounce(bounceTarget, 1.2f);
            onDone?.Invoke();
        });
    }

    /// <summary>Scales the object up to (max, max, 1) in 0.2 s and back, four times.</summary>
    public Tween Bounce(Transform target, float maxScale)
    {
        var rest = target.localScale;
        return target.TweenScale(new Vector3(maxScale, maxScale, 1f), 0.2f).SetLoops(8, LoopType.PingPong).SetUnscaled()
            .OnComplete(() => target.localScale = rest);
    }

    /// <summary>An endless back-and-forth between the current scale and the largest one.</summary>
    public Tween SlowScale(GameObject target, float largestScale, float speed)
    {
        var seconds = speed > 0f ? 1f / speed : 1f;
        return target.transform.TweenScale(new Vector3(largestScale, largestScale, 1f), seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
    }

    /// <summary>Remembers a medal or bonus flight so that it can be stopped at once.</summary>
    public void TrackMedalTween(Tween tween) => medalTweens.Add(tween);

    public void StopMedalsTweensIntantly()
    {
        foreach (var t in medalTweens) t.Kill(complete: true);
        medalTweens.Clear();
    }

    public void StopTweenInstantly(GameObject target) => Tweens.Kill(target.transform, complete: true);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
