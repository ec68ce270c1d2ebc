using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace UI;

/// <summary>The base of the full-screen overlays of play and training; one is current.</summary>
public class Display : Behaviour
{
    private Tween? tween;

    public static Display? currentDisplay;

    public static event Action<Display>? onDisplayShow;
    public static event Action<Display>? onDisplayHide;

    public event Action? onShow;
    public event Action? onHide;

    public bool IsOpen { get; protected set; }

    public virtual void Show()
    {
        var other = currentDisplay;
        if (other is not null && other != this && EngineObject.IsAlive(other) && other.IsOpen) other.Hide();
        SemiDialog.HideForDialog();
        currentDisplay = this;
        onShow?.Invoke();
        onDisplayShow?.Invoke(this);
        gameObject.SetActive(true);
        IsOpen = true;
        tween?.Kill();
        transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        tween = transform.TweenScale(Vector3.One, 0.2f).SetEase(Ease.OutSine).SetUnscaled().OnComplete(OnTweenComplete);
    }

    protected virtual void OnTweenComplete() => transform.localScale = Vector3.One;

    public virtual void Hide()
    {
        tween?.Kill();
        foreach (var c in GetComponentsInChildren<UiCollider>(includeInactive: true)) c.enabled = true;
        gameObject.SetActive(false);
        IsOpen = false;
        onHide?.Invoke();
        onDisplayHide?.Invoke(this);
        if (currentDisplay == this) currentDisplay = null;
    }

    public static void ClearStatics()
    {
        currentDisplay = null;
        onDisplayShow = null;
        onDisplayHide = null;
    }
}
