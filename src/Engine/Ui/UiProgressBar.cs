using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

public enum ProgressDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A bar showing a value from 0 to 1: a filled foreground sprite takes it as its fill amount, any other
/// foreground is sized to that share of the full length (the background's, else the foreground's own at start).
/// </summary>
public class UiProgressBar : Behaviour
{
    private float valueField = 1f;
    private int fullLength = -1;

    public UiWidget? foregroundWidget;

    public UiWidget? backgroundWidget;

    /// <summary>Moved to the end of the filled part.</summary>
    public Transform? thumb;

    public ProgressDirection fillDirection = ProgressDirection.LeftToRight;

    /// <summary>Values snap to this many steps (0 or 1: continuous).</summary>
    public int numberOfSteps;

    public UiEventList onChange = new();

    public static UiProgressBar? current { get; private set; }

    protected override void Start() => ForceUpdate();

    public float value
    {
        get => valueField;
        set => Set(value, true);
    }

    public void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        if (v == valueField) return;
        valueField = v;
        ForceUpdate();
        if (!notify) return;
        var before = current;
        current = this;
        try
        {
            onChange.Invoke();
        }
        finally
        {
            current = before;
        }
    }

    private bool Vertical => fillDirection is ProgressDirection.BottomToTop or ProgressDirection.TopToBottom;

    /// <summary>Shows the current value on the foreground and the thumb.</summary>
    public void ForceUpdate()
    {
        var fg = foregroundWidget;
        if (fg is null || fg.IsDestroyed) return;
        if (fg is UiSprite { type: SpriteType.Filled } fs)
        {
            fs.fillAmount = valueField;
            fs.invert = fillDirection is ProgressDirection.RightToLeft or ProgressDirection.TopToBottom;
            fs.fillDirection = Vertical ? FillDirection.Vertical : FillDirection.Horizontal;
        }
        else
        {
            if (fullLength < 0)
                fullLength = backgroundWidget is { } bg ? (Vertical ? bg.height : bg.width) : (Vertical ? fg.height : fg.width);
            var len = (int)MathF.Round(fullLength * valueField);
            if (Vertical) fg.height = len;
            else fg.width = len;
        }
        if (thumb is not null && !thumb.IsDestroyed)
        {
            var reference = backgroundWidget ?? fg;
            var c = reference.worldCorners;
            var f = fillDirection is ProgressDirection.RightToLeft or ProgressDirection.TopToBottom ? 1 - valueField : valueField;
            var world = Vertical ? Vector3.Lerp((c[0] + c[3]) / 2, (c[1] + c[2]) / 2, f) : Vector3.Lerp((c[0] + c[1]) / 2, (c[2] + c[3]) / 2, f);
            thumb.position = world;
        }
    }

    /// <summary>The value at a screen point, along the bar.</summary>
    public float ScreenToValue(Vector2 screen)
    {
        var reference = backgroundWidget ?? foregroundWidget;
        if (reference is null) return valueField;
        var world = UiRoot.FromScreen(reference.transform, screen);
        var local = reference.transform.InverseTransformPoint(world);
        var r = reference.localRect;
        var f = Vertical ? (local.Y - r.Y) / Math.Max(1e-3f, r.W - r.Y) : (local.X - r.X) / Math.Max(1e-3f, r.Z - r.X);
        if (fillDirection is ProgressDirection.RightToLeft or ProgressDirection.TopToBottom) f = 1 - f;
        return Math.Clamp(f, 0f, 1f);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onChange = onChange.Clone();
    }
}

/// <summary>A progress bar the player sets by pressing and dragging along it.</summary>
public class UiSlider : UiProgressBar, IUiDragHandler
{
    protected override void Awake() => UiCollider.Ensure(gameObject);

    public void OnDragPress(bool pressed)
    {
        if (pressed) value = ScreenToValue(UiSystem.Of(gameObject.World).CurrentPointerPosition);
    }

    public void OnDragStart() { }

    public void OnDrag(Vector2 screenDelta) => value = ScreenToValue(UiSystem.Of(gameObject.World).CurrentPointerPosition);

    public void OnDragEnd() { }
}
