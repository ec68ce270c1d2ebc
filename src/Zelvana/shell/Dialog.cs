using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>
/// The base of the modal dialogs. Dialogs are opened through the dialog manager and its queue; each is a
/// widget tree built in code and found once by name.
/// </summary>
public class Dialog : Behaviour
{
    private const float ShowTweenSeconds = 0.2f;

    private readonly List<Action> showHandlers = new();
    private readonly List<Action> closeHandlers = new();
    private bool started;
    private bool pressedOutside;
    private Tween? scaleTween;
    private Tween? backgroundTween;

    /// <summary>Plays a named interface sound; the sound subsystem sets it at boot.</summary>
    public static Action<string>? SoundPlayer { get; set; }

    public bool IsOpen { get; protected set; }

    /// <summary>True once the opening tween finished.</summary>
    public bool IsReady { get; protected set; }

    /// <summary>
    /// This opening must be answered: the back key leaves it and it is never opened twice. Its opener sets it
    /// (the one-button alert that stays on a tap beside); closing clears it.
    /// </summary>
    public bool ModalDialog;

    /// <summary>The back key leaves the dialog open.</summary>
    public bool dontCloseInBack;

    /// <summary>The displays kept usable while this dialog is open.</summary>
    public List<Display> exceptingDisplays { get; } = new();

    public void SetExceptingDisplays(params Display[] displays)
    {
        exceptingDisplays.Clear();
        exceptingDisplays.AddRange(displays.Where(d => d != null));
    }

    /// <summary>The opening tween scales the dialog up from <see cref="startScale"/>.</summary>
    public bool canScale = true;

    public Vector3 startScale = new(0.7f, 0.7f, 1f);

    /// <summary>The dimming widget behind the dialog, when its layout has one.</summary>
    public UiWidget? darkBackground;

    public float darkBackgroundAlpha = 0.6f;

    /// <summary>The home scene, cached at the dialog's first start.</summary>
    protected GlobalScene? gameScene;

    /// <summary>The tutorial's speech bubble, which does not count as an open dialog for the tutorial.</summary>
    public virtual bool IsTutorialBubble => false;

    public virtual string OpenDialogSoundName => "open_dialog";

    /// <summary>A tap beside the dialog closes it.</summary>
    public virtual bool MustCloseOnEmptyAreaTap => true;

    /// <summary>False keeps the dialog waiting while a dog close-up is shown.</summary>
    public virtual bool CanBeShownInCloseUpView => true;

    private Vector3 targetScale = Vector3.One;

    protected override void Start()
    {
        if (started) return;
        started = true;
        gameScene = GlobalScene.instance;
    }

    /// <summary>Called with the queued argument before showing; false refuses the show.</summary>
    public virtual bool InitArguments(object? argument) => true;

    public virtual void Show() => Show(false, false);

    /// <summary>Opens the dialog; a flipped axis ends the opening tween at -1.</summary>
    public virtual void Show(bool flipH, bool flipV)
    {
        targetScale = new Vector3(flipH ? -1f : 1f, flipV ? -1f : 1f, 1f);
        ClickSound();
        IsReady = false;
        if (IsOpen)
        {
            if (ModalDialog) return;
            CloseQuietly();
        }
        foreach (var h in showHandlers.ToArray()) Guarded(h);
        gameObject.SetActive(true);
        IsOpen = true;
        DevelopmentLog.Write("dialog: open " + gameObject.name);
        DialogQueueManager.Instance.NotifyOpened(this);
        SemiDialog.HideForDialog();
        TweenDialog();
        EnableBgTween(true);
    }

    /// <summary>Plays the opening sound.</summary>
    public void ClickSound() => SoundPlayer?.Invoke(OpenDialogSoundName);

    /// <summary>The opening tween: from the start scale to the target over 0.2 s.</summary>
    public void TweenDialog()
    {
        scaleTween?.Kill();
        if (!canScale)
        {
            OnTweenComplete();
            return;
        }
        transform.localScale = startScale * new Vector3(MathF.Sign(targetScale.X), MathF.Sign(targetScale.Y), 1f);
        scaleTween = transform.TweenScale(targetScale, ShowTweenSeconds).SetUnscaled().OnComplete(OnTweenComplete);
    }

    public void ScaleDialog(Vector3 scale) => transform.localScale = scale;

    public virtual void OnTweenComplete()
    {
        transform.localScale = targetScale;
        IsReady = true;
    }

    /// <summary>Fades the dimming background in or out.</summary>
    public void EnableBgTween(bool on)
    {
        backgroundTween?.Kill();
        if (darkBackground is null || !EngineObject.IsAlive(darkBackground)) return;
        var widget = darkBackground;
        if (on) widget.alpha = 0f;
        backgroundTween = Tweens.To(() => widget.alpha, a => widget.alpha = a, on ? darkBackgroundAlpha : 0f, ShowTweenSeconds).SetUnscaled();
    }

    public virtual void Hide()
    {
        if (IsDestroyed) return;
        CloseQuietly();
        ModalDialog = false;
        foreach (var h in closeHandlers.ToArray()) Guarded(h);
        closeHandlers.Clear();
        showHandlers.Clear();
        var queue = DialogQueueManager.Instance;
        queue.AnnounceIfAllClosed();
        queue.ShowNext();
    }

    private void CloseQuietly()
    {
        scaleTween?.Kill();
        EnableBgTween(false);
        transform.localScale = Vector3.One;
        foreach (var c in GetComponentsInChildren<UiCollider>(includeInactive: true)) c.enabled = true;
        IsOpen = false;
        IsReady = false;
        pressedOutside = false;
        gameObject.SetActive(false);
        DialogQueueManager.Instance.RemoveDialog(this);
    }

    /// <summary>The back key.</summary>
    public virtual void Escape() => Hide();

    /// <summary>A tap landed outside the dialog.</summary>
    public virtual void DialogDidNotTouchedWhenTapDetected() => Hide();

    /// <summary>A press outside an open, ready dialog that closes on empty-area taps is remembered…</summary>
    public virtual void OnMouseDown(bool dialogTouched)
    {
        pressedOutside = !dialogTouched && IsReady && MustCloseOnEmptyAreaTap;
    }

    /// <summary>…and a release outside too counts as a tap on the empty area.</summary>
    public virtual void OnMouseUp(bool dialogTouched)
    {
        var tap = pressedOutside && !dialogTouched && IsReady && MustCloseOnEmptyAreaTap;
        pressedOutside = false;
        if (tap) DialogDidNotTouchedWhenTapDetected();
    }

    /// <summary>Whether the pointer is over the given part of the dialog; the dimming backdrop is beside it.</summary>
    public bool CheckTouched(Transform part)
    {
        var pointer = Engine.Input.Input.touchCount > 0 ? Engine.Input.Input.GetTouch(0).position : new Vector2(Engine.Input.Input.mousePosition.X, Engine.Input.Input.mousePosition.Y);
        foreach (var hit in UiPointer.RaycastAll(pointer))
        {
            if (darkBackground is not null && hit.gameObject == darkBackground.gameObject) continue;
            if (hit.gameObject.transform.IsChildOf(part)) return true;
        }
        return false;
    }

    public bool CheckTouched() => CheckTouched(transform);

    public void AddShowHandler(Action handler) => showHandlers.Add(handler);

    public void RemoveShowHandler(Action handler) => showHandlers.Remove(handler);

    public void AddCloseHandler(Action handler) => closeHandlers.Add(handler);

    public void RemoveCloseHandler(Action handler) => closeHandlers.Remove(handler);

    private static void Guarded(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
