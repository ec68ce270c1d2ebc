using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

public enum ScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,
}

public enum DragEffect
{
    None,
    Momentum,
    MomentumAndSpring,
}

/// <summary>
/// Scrolls the content of a clipping panel (on the same object) by dragging: drags on any collider under it
/// that takes no drag itself move the panel; on release it keeps going with momentum and, with
/// <see cref="restrictWithinPanel"/>, springs back so the content covers the view.
/// </summary>
public class UiScrollView : Behaviour, IUiDragHandler, IUiScrollHandler
{
    private bool pressed;
    private float wheel;

    public ScrollMovement movement = ScrollMovement.Horizontal;

    public DragEffect dragEffect = DragEffect.MomentumAndSpring;

    public bool restrictWithinPanel = true;

    /// <summary>No dragging while the content fits inside the view.</summary>
    public bool disableDragIfFits;

    public float momentumAmount = 35f;

    /// <summary>Units moved per wheel notch.</summary>
    public float scrollWheelFactor = 40f;

    public UiEventList onDragStarted = new();
    public UiEventList onDragFinished = new();
    public UiEventList onMomentumMove = new();
    public UiEventList onStoppedMoving = new();

    public Vector3 currentMomentum { get; private set; }

    public bool isDragging { get; private set; }

    public UiPanel? panel => GetComponent<UiPanel>();

    /// <summary>The box of the content in the panel's space.</summary>
    public bool TryGetBounds(out Vector3 min, out Vector3 max) => UiMath.TryCalculateRelativeBounds(transform, transform, out min, out max);

    private Vector3 Axes(Vector3 v) => movement switch
    {
        ScrollMovement.Horizontal => new Vector3(v.X, 0, 0),
        ScrollMovement.Vertical => new Vector3(0, v.Y, 0),
        _ => new Vector3(v.X, v.Y, 0),
    };

    public bool shouldMove
    {
        get
        {
            if (!disableDragIfFits) return true;
            var p = panel;
            if (p is null || !TryGetBounds(out var min, out var max)) return false;
            var r = p.finalClipRegion;
            return movement switch
            {
                ScrollMovement.Horizontal => max.X - min.X > r.Z,
                ScrollMovement.Vertical => max.Y - min.Y > r.W,
                _ => max.X - min.X > r.Z || max.Y - min.Y > r.W,
            };
        }
    }

    /// <summary>Moves the content by a local offset (the panel moves, its clip offset the other way).</summary>
    public void MoveRelative(Vector3 delta)
    {
        delta = Axes(delta);
        if (delta == Vector3.Zero) return;
        if (panel is { } p) p.MoveContent(delta);
        else transform.localPosition += delta;
    }

    /// <summary>Moves the content by a world offset.</summary>
    public void MoveAbsolute(Vector3 worldDelta)
    {
        var a = transform.InverseTransformPoint(Vector3.Zero);
        var b = transform.InverseTransformPoint(worldDelta);
        MoveRelative(b - a);
    }

    /// <summary>Springs to a local position of the panel.</summary>
    public UiSpringPanel SpringTo(Vector3 localPosition, float strength)
    {
        currentMomentum = Vector3.Zero;
        return UiSpringPanel.Begin(gameObject, localPosition, strength);
    }

    public void StopSpring() => UiSpringPanel.Stop(gameObject);

    /// <summary>Brings the content back inside the view: at once, or with a spring. False when it was inside.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        var p = panel;
        if (p is null || !TryGetBounds(out var min, out var max)) return false;
        var c = p.CalculateConstrainOffset(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        var offset = Axes(new Vector3(c, 0));
        if (offset.LengthSquared() < 0.01f) return false;
        if (instant) MoveRelative(offset);
        else SpringTo(transform.localPosition + offset, 13f);
        return true;
    }

    /// <summary>
    /// Places the content by fractions of the scrollable range: (0, 0) shows its left and top edges,
    /// (1, 1) its right and bottom edges.
    /// </summary>
    public void SetDragAmount(float x, float y)
    {
        var p = panel;
        if (p is null || !TryGetBounds(out var min, out var max)) return;
        StopSpring();
        var r = p.finalClipRegion;
        var viewMinX = r.X - r.Z / 2;
        var viewMaxY = r.Y + r.W / 2;
        var rangeX = Math.Max(0, max.X - min.X - r.Z);
        var rangeY = Math.Max(0, max.Y - min.Y - r.W);
        var dx = viewMinX - min.X - x * rangeX;
        var dy = viewMaxY - max.Y + y * rangeY;
        MoveRelative(new Vector3(dx, dy, 0));
    }

    /// <summary>Back to the start of the content (its top-left corner in view).</summary>
    public void ResetPosition()
    {
        currentMomentum = Vector3.Zero;
        SetDragAmount(0, 0);
    }

    public void OnDragPress(bool isPressed)
    {
        if (!isActiveAndEnabled) return;
        pressed = isPressed;
        if (isPressed)
        {
            currentMomentum = Vector3.Zero;
            StopSpring();
        }
        else if (!isDragging && restrictWithinPanel && dragEffect == DragEffect.MomentumAndSpring)
        {
            RestrictWithinBounds(false);
        }
    }

    public void OnDragStart()
    {
        if (!isActiveAndEnabled || !shouldMove) return;
        isDragging = true;
        onDragStarted.Invoke();
    }

    public void OnDrag(Vector2 screenDelta)
    {
        if (!isDragging || !isActiveAndEnabled) return;
        var scale = UiRoot.ScaleAt(transform);
        var world = new Vector3(screenDelta / scale, 0);
        var parent = transform.parent;
        var local = parent is null ? world : Vector3.TransformNormal(world, parent.worldToLocalMatrix);
        local = Axes(local);
        if (restrictWithinPanel && dragEffect != DragEffect.None && Outside(local)) local *= 0.5f;
        MoveRelative(local);
        if (dragEffect != DragEffect.None)
            currentMomentum = Vector3.Lerp(currentMomentum, currentMomentum + local * (0.01f * momentumAmount), 0.67f);
    }

    public void OnDragEnd()
    {
        if (!isDragging) return;
        isDragging = false;
        if (dragEffect == DragEffect.None) currentMomentum = Vector3.Zero;
        if (restrictWithinPanel && dragEffect == DragEffect.MomentumAndSpring && RestrictWithinBounds(false)) currentMomentum = Vector3.Zero;
        onDragFinished.Invoke();
    }

    public void OnScroll(float delta)
    {
        if (!isActiveAndEnabled || !shouldMove) return;
        wheel += delta;
    }

    private bool Outside(Vector3 delta)
    {
        var p = panel;
        if (p is null || !TryGetBounds(out var min, out var max)) return false;
        var c = p.CalculateConstrainOffset(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        // Dragging further out of the view (against the constraint) meets resistance.
        return (c.X != 0 && MathF.Sign(c.X) != MathF.Sign(delta.X) && delta.X != 0) || (c.Y != 0 && MathF.Sign(c.Y) != MathF.Sign(delta.Y) && delta.Y != 0);
    }

    protected override void Update()
    {
        var dt = World.Current.Time.unscaledDeltaTime;
        if (wheel != 0)
        {
            var amount = wheel * scrollWheelFactor;
            wheel = 0;
            MoveRelative(movement == ScrollMovement.Horizontal ? new Vector3(amount, 0, 0) : new Vector3(0, -amount, 0));
            if (restrictWithinPanel) RestrictWithinBounds(false);
        }
        if (pressed || currentMomentum == Vector3.Zero) return;
        // Momentum decays by e^(−9·dt); the distance it covers is momentum × (1 − e^(−9·dt)).
        var k = 1f - MathF.Exp(-9f * dt);
        var step = currentMomentum * k;
        currentMomentum -= step;
        MoveRelative(step * 6f);
        onMomentumMove.Invoke();
        if (restrictWithinPanel && dragEffect == DragEffect.MomentumAndSpring && Outside(step))
        {
            currentMomentum = Vector3.Zero;
            RestrictWithinBounds(false);
        }
        if (currentMomentum.Length() < 0.01f)
        {
            currentMomentum = Vector3.Zero;
            onStoppedMoving.Invoke();
        }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onDragStarted = onDragStarted.Clone();
        onDragFinished = onDragFinished.Clone();
        onMomentumMove = onMomentumMove.Clone();
        onStoppedMoving = onStoppedMoving.Clone();
    }
}

/// <summary>Hands drags on its object to a scroll view elsewhere (when the object is not under it).</summary>
public class UiDragScrollView : Behaviour, IUiDragHandler
{
    public UiScrollView? scrollView;

    protected override void Awake() => UiCollider.Ensure(gameObject);

    private UiScrollView? Target => scrollView ??= transform.parent?.gameObject.GetComponentInParent<UiScrollView>();

    public void OnDragPress(bool pressed) => Target?.OnDragPress(pressed);

    public void OnDragStart() => Target?.OnDragStart();

    public void OnDrag(Vector2 screenDelta) => Target?.OnDrag(screenDelta);

    public void OnDragEnd() => Target?.OnDragEnd();
}
