using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace UI;

/// <summary>
/// The lock over a locked triple-offer item. Unlocking plays three stages one after the other: the start-scale
/// tween, then the rotation, then the fade together with the end scale; when the fade ends the lock hides and its
/// completion runs.
/// </summary>
public class OfferLock : Behaviour
{
    public UiSprite? lockSprite;
    public UiScaleTweener? tweenStartScale;
    public UiRotationTweener? tweenRotation;
    public UiAlphaTweener? tweenAlpha;
    public UiScaleTweener? tweenEndScale;

    public Action? onAnimationComplete;

    private bool started;

    protected override void Start() => EnsureChain();

    // The end scale and the steps between the stages are made once, whichever of start and unlock comes first.
    private void EnsureChain()
    {
        if (started) return;
        started = true;
        var target = lockSprite?.gameObject ?? gameObject;
        tweenEndScale = target.AddComponent<UiScaleTweener>();
        tweenEndScale.from = Vector3.One * 2f;
        tweenEndScale.to = Vector3.One * 3f;
        if (tweenAlpha is not null)
        {
            tweenEndScale.delay = tweenAlpha.delay;
            tweenEndScale.duration = tweenAlpha.duration;
            tweenEndScale.ease = tweenAlpha.ease;
            tweenEndScale.animationCurve = tweenAlpha.animationCurve;
        }
        tweenEndScale.enabled = false;
        tweenStartScale?.onFinished.Add(() => Restart(tweenRotation));
        tweenRotation?.onFinished.Add(() =>
        {
            Restart(tweenAlpha);
            Restart(tweenEndScale);
        });
        tweenAlpha?.onFinished.Add(Finished);
    }

    private static void Restart(UiTweener? tween)
    {
        if (tween is null) return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    private void Finished()
    {
        gameObject.SetActive(false);
        onAnimationComplete?.Invoke();
    }

    /// <summary>An active lock is shown whole: opaque white, unit scale, upright.</summary>
    public void InitLock(bool isActive, Action? onComplete)
    {
        EnsureChain();
        if (isActive && lockSprite is not null)
        {
            // Back to whole after the fade-out of an earlier unlock, in its own colour.
            lockSprite.alpha = 1f;
            lockSprite.transform.localScale = Vector3.One;
            lockSprite.transform.localRotation = Quaternion.Identity;
        }
        gameObject.SetActive(isActive);
        onAnimationComplete = onComplete;
    }

    public void PlayUnlockAnim()
    {
        EnsureChain();
        gameObject.SetActive(true);
        if (tweenStartScale is null)
        {
            Finished();
            return;
        }
        Restart(tweenStartScale);
    }

    /// <summary>The lock with the stage tweens of its layout: a pop, a wobble, then a fade as it grows.</summary>
    private static readonly Vector4 Gold = new(0.85f, 0.68f, 0.2f, 1f);
    private static readonly Vector4 Steel = new(0.55f, 0.55f, 0.6f, 1f);
    private static readonly Vector4 Keyhole = new(0.3f, 0.22f, 0.1f, 1f);

    public static OfferLock Build(Component parent, Vector3 position)
    {
        var holder = UiBuild.Child<UiWidget>(parent, "Lock", position);
        var offerLock = holder.gameObject.AddComponent<OfferLock>();
        var body = UiBuild.Rect(holder, "Body", Vector3.Zero, 56, 44, Gold, 21);
        offerLock.lockSprite = body;
        // The shackle an arch over the body, the keyhole a dark dot and slot on it.
        UiBuild.Rect(body, "Shackle Left", new Vector3(-15, 26, 0), 7, 16, Steel, 20);
        UiBuild.Rect(body, "Shackle Right", new Vector3(15, 26, 0), 7, 16, Steel, 20);
        UiBuild.Rect(body, "Shackle Top", new Vector3(0, 33, 0), 37, 7, Steel, 20);
        UiBuild.Rect(body, "Keyhole", new Vector3(0, 4, 0), 12, 12, Keyhole, 22);
        UiBuild.Rect(body, "Keyhole Slot", new Vector3(0, -6, 0), 6, 14, Keyhole, 22);
        var go = body.gameObject;
        offerLock.tweenStartScale = Tween(go.AddComponent<UiScaleTweener>(), 0.25f);
        offerLock.tweenStartScale.from = Vector3.One;
        offerLock.tweenStartScale.to = Vector3.One * 2f;
        offerLock.tweenRotation = Tween(go.AddComponent<UiRotationTweener>(), 0.3f);
        offerLock.tweenRotation.from = Vector3.Zero;
        offerLock.tweenRotation.to = new Vector3(0, 0, 25f);
        offerLock.tweenAlpha = Tween(go.AddComponent<UiAlphaTweener>(), 0.35f);
        offerLock.tweenAlpha.from = 1f;
        offerLock.tweenAlpha.to = 0f;
        return offerLock;
    }

    private static T Tween<T>(T tween, float duration) where T : UiTweener
    {
        tween.duration = duration;
        tween.enabled = false;
        return tween;
    }
}
