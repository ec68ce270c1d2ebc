using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;

namespace UI;

/// <summary>The base of the non-modal side panels; one is open at a time.</summary>
public class SemiDialog : Behaviour
{
    private const float TweenSeconds = 0.3f;
    private Tween? tween;
    private bool stayAfterDialog;

    public static SemiDialog? curOpenedDialog;

    public static event Action<SemiDialog>? onDialogOpened;
    public static event Action<SemiDialog>? onDialogClosed;

    public event Action? onShow;
    public event Action? onHide;

    public bool IsOpen { get; protected set; }

    public bool IsReady { get; protected set; }

    /// <summary>A stationary panel cannot be displaced by another.</summary>
    public bool StationaryDialog { get; protected set; }

    /// <summary>Keeps the panel open when a modal dialog opens.</summary>
    public void StayAfterDialog(bool flag) => stayAfterDialog = flag;

    /// <summary>A modal dialog is opening: the open panel closes unless it stays.</summary>
    internal static void HideForDialog()
    {
        var open = curOpenedDialog;
        if (open is not null && EngineObject.IsAlive(open) && open.IsOpen && !open.stayAfterDialog) open.Hide();
    }

    public virtual void Show(bool isStationary = false)
    {
        var other = curOpenedDialog;
        if (other is not null && other != this && EngineObject.IsAlive(other) && other.IsOpen)
        {
            if (other.StationaryDialog) return;
            other.Hide();
        }
        // The back key reaches open panels through the dialog queue's input routing.
        _ = manager.DialogQueueManager.Instance;
        IsReady = false;
        SetDialogSize(false);
        if (IsOpen) Hide();
        onDialogOpened?.Invoke(this);
        curOpenedDialog = this;
        IsOpen = true;
        StationaryDialog = isStationary;
        gameObject.SetActive(true);
        onShow?.Invoke();
        TweenDialog();
    }

    protected virtual void TweenDialog()
    {
        tween?.Kill();
        tween = transform.TweenScale(Vector3.One, TweenSeconds).SetUnscaled().OnComplete(OnTweenComplete);
    }

    protected virtual void OnTweenComplete()
    {
        SetDialogSize(true);
        IsReady = true;
    }

    /// <summary>Full size when open, shrunk while opening or closed.</summary>
    protected virtual void SetDialogSize(bool full) => transform.localScale = full ? Vector3.One : new Vector3(0.01f, 0.01f, 1f);

    public virtual void Hide()
    {
        if (!IsOpen) return;
        tween?.Kill();
        if (curOpenedDialog == this) curOpenedDialog = null;
        IsOpen = false;
        StationaryDialog = false;
        SetDialogSize(false);
        foreach (var c in GetComponentsInChildren<UiCollider>(includeInactive: true)) c.enabled = true;
        onDialogClosed?.Invoke(this);
        gameObject.SetActive(false);
        onHide?.Invoke();
    }

    public void HideWithTween()
    {
        tween?.Kill();
        tween = transform.TweenScale(new Vector3(0f, 0f, 1f), TweenSeconds).SetUnscaled().OnComplete(Hide);
    }

    /// <summary>Whether a touch outside the panel still belongs to it; false hides the panel.</summary>
    public virtual bool CheckTouch(Vector2 position, IReadOnlyList<GameObject> worldHits, IReadOnlyList<GameObject> uiHits) => false;

    public static void ClearStatics()
    {
        curOpenedDialog = null;
        onDialogOpened = null;
        onDialogClosed = null;
    }
}
