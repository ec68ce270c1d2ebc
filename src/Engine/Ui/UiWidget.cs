using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

public enum Pivot
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>One side of a widget tied to a side of another widget (or of the screen, for a root).</summary>
public sealed class AnchorSide
{
    public Transform? target;

    /// <summary>Where on the target: 0 its left (bottom) edge, 0.5 its centre, 1 its right (top) edge.</summary>
    public float relative;

    /// <summary>Offset in units from that point.</summary>
    public float absolute;

    public bool IsSet => target is not null;

    public void Set(Transform? t, float rel, float abs)
    {
        target = t;
        relative = rel;
        absolute = abs;
    }
}

/// <summary>
/// A rectangle of the interface: size, pivot, depth, colour and alpha, optionally anchored to other widgets.
/// A plain widget draws nothing; it groups, sizes and fades what is under it.
/// </summary>
public class UiWidget : Behaviour
{
    private int widthValue = 100;
    private int heightValue = 100;
    private Vector4 colorValue = UiColors.White;
    private int depthValue;

    public Pivot pivot = Pivot.Center;

    /// <summary>Keeps width / height at <see cref="aspectRatio"/> when one of them changes.</summary>
    public bool keepAspectRatio;

    public float aspectRatio = 1f;

    public AnchorSide leftAnchor = new();
    public AnchorSide rightAnchor = new();
    public AnchorSide bottomAnchor = new();
    public AnchorSide topAnchor = new();

    /// <summary>Raised when size, colour or depth change (layouts and drawers listen).</summary>
    public event Action<UiWidget>? Changed;

    protected override void Awake() => UiSystem.Of(gameObject.World).Touch();

    public int width
    {
        get => widthValue;
        set
        {
            var v = Math.Max(0, value);
            if (v == widthValue) return;
            widthValue = v;
            if (keepAspectRatio && aspectRatio > 0) heightValue = (int)MathF.Round(v / aspectRatio);
            MarkAsChanged();
        }
    }

    public int height
    {
        get => heightValue;
        set
        {
            var v = Math.Max(0, value);
            if (v == heightValue) return;
            heightValue = v;
            if (keepAspectRatio && aspectRatio > 0) widthValue = (int)MathF.Round(v * aspectRatio);
            MarkAsChanged();
        }
    }

    public int depth
    {
        get => depthValue;
        set
        {
            if (depthValue == value) return;
            depthValue = value;
            UiDrawOrder.Changed();
            MarkAsChanged();
        }
    }

    public Vector4 color
    {
        get => colorValue;
        set
        {
            if (colorValue == value) return;
            colorValue = value;
            MarkAsChanged();
        }
    }

    public float alpha
    {
        get => colorValue.W;
        set => color = colorValue with { W = value };
    }

    /// <summary>Alpha with every widget and panel above multiplied in.</summary>
    public float finalAlpha
    {
        get
        {
            var anc = Ancestry();
            var widgets = anc.AlphaWidgets;
            var panels = anc.AlphaPanels;
            var a = alpha;
            // Nearest first, each level's widget before its panel, the widget's own panel last. Each entry is
            // a widget or a panel, kept apart so that no type test is made for every level on every draw.
            for (var i = 0; i < widgets.Length; i++) a *= widgets[i] is { } w ? w.alpha : panels[i]!.alpha;
            return a;
        }
    }

    // What lies above the widget, looked up once and kept until the hierarchy changes shape.
    private UiAncestry? ancestry;

    private UiAncestry Ancestry()
    {
        var stamp = HierarchyStamps.Shape;
        var a = ancestry;
        if (a is not null && a.Stamp == stamp) return a;
        a ??= ancestry = new UiAncestry();
        var widgets = new List<UiWidget?>();
        var panels = new List<UiPanel?>();
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.GetComponent<UiWidget>() is { } w)
            {
                widgets.Add(w);
                panels.Add(null);
            }
            if (go.GetComponent<UiPanel>() is { } p)
            {
                widgets.Add(null);
                panels.Add(p);
            }
        }
        var own = GetComponent<UiPanel>();
        if (own is not null)
        {
            widgets.Add(null);
            panels.Add(own);
        }
        a.AlphaWidgets = widgets.ToArray();
        a.AlphaPanels = panels.ToArray();
        a.Panel = own ?? gameObject.GetComponentInParent<UiPanel>();
        a.Root = gameObject.GetComponentInParent<UiRoot>();
        a.Stamp = stamp;
        return a;
    }

    public Vector2 localSize => new(widthValue, heightValue);

    /// <summary>The pivot as fractions of the size: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 pivotOffset => PivotOffset(pivot);

    public static Vector2 PivotOffset(Pivot p) => p switch
    {
        Pivot.TopLeft => new Vector2(0f, 1f),
        Pivot.Top => new Vector2(0.5f, 1f),
        Pivot.TopRight => new Vector2(1f, 1f),
        Pivot.Left => new Vector2(0f, 0.5f),
        Pivot.Center => new Vector2(0.5f, 0.5f),
        Pivot.Right => new Vector2(1f, 0.5f),
        Pivot.BottomLeft => new Vector2(0f, 0f),
        Pivot.Bottom => new Vector2(0.5f, 0f),
        _ => new Vector2(1f, 0f),
    };

    /// <summary>Left, bottom, right, top of the rectangle in the widget's own space.</summary>
    public Vector4 localRect
    {
        get
        {
            var po = pivotOffset;
            var left = -po.X * widthValue;
            var bottom = -po.Y * heightValue;
            return new Vector4(left, bottom, left + widthValue, bottom + heightValue);
        }
    }

    /// <summary>Corners in local space: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] localCorners
    {
        get
        {
            var r = localRect;
            return new[] { new Vector3(r.X, r.Y, 0), new Vector3(r.X, r.W, 0), new Vector3(r.Z, r.W, 0), new Vector3(r.Z, r.Y, 0) };
        }
    }

    public Vector3[] worldCorners
    {
        get
        {
            var c = localCorners;
            var m = transform.localToWorldMatrix;
            for (var i = 0; i < 4; i++) c[i] = Vector3.Transform(c[i], m);
            return c;
        }
    }

    /// <summary>The centre of the rectangle in world space.</summary>
    public Vector3 worldCenter
    {
        get
        {
            var r = localRect;
            return transform.TransformPoint(new Vector3((r.X + r.Z) * 0.5f, (r.Y + r.W) * 0.5f, 0));
        }
    }

    /// <summary>The panel this widget draws in: the nearest one above it (or on it).</summary>
    public UiPanel? panel => Ancestry().Panel;

    /// <summary>The root above the widget (or on it), or none.</summary>
    public UiRoot? uiRoot => Ancestry().Root;

    /// <summary>Visible when active and not fully transparent.</summary>
    public bool isVisible => isActiveAndEnabled && finalAlpha > 0.001f;

    public void SetDimensions(int w, int h)
    {
        var ka = keepAspectRatio;
        keepAspectRatio = false;
        width = w;
        height = h;
        keepAspectRatio = ka;
    }

    /// <summary>Places the widget so its rectangle spans (x, y) to (x + w, y + h) in its parent's space.</summary>
    public void SetRect(float x, float y, float w, float h)
    {
        SetDimensions((int)MathF.Round(w), (int)MathF.Round(h));
        var po = pivotOffset;
        transform.localPosition = new Vector3(x + po.X * w, y + po.Y * h, transform.localPosition.Z);
    }

    /// <summary>Resizes to the natural size of what it shows (a sprite's or a texture's size); plain widgets keep theirs.</summary>
    public virtual void MakePixelPerfect()
    {
        var p = transform.localPosition;
        transform.localPosition = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
    }

    public void MarkAsChanged() => Changed?.Invoke(this);

    /// <summary>Ties each side to a side of <paramref name="target"/> with pixel offsets (0 relative = left/bottom edge).</summary>
    public void SetAnchor(Transform? target, float left, float bottom, float right, float top)
    {
        leftAnchor.Set(target, 0f, left);
        bottomAnchor.Set(target, 0f, bottom);
        rightAnchor.Set(target, 1f, right);
        topAnchor.Set(target, 1f, top);
        UpdateAnchors();
    }

    public bool isAnchored => leftAnchor.IsSet || rightAnchor.IsSet || bottomAnchor.IsSet || topAnchor.IsSet;

    protected override void LateUpdate()
    {
        if (isAnchored) UpdateAnchors();
    }

    /// <summary>Moves and resizes the widget to follow its anchors.</summary>
    public void UpdateAnchors()
    {
        if (!isAnchored) return;
        var parent = transform.parent;
        var r = localRect;
        var pos = transform.localPosition;
        // Current edges in the parent's space (ignoring rotation, as anchored widgets are not rotated).
        var scale = transform.localScale;
        var left = pos.X + r.X * scale.X;
        var right = pos.X + r.Z * scale.X;
        var bottom = pos.Y + r.Y * scale.Y;
        var top = pos.Y + r.W * scale.Y;
        if (leftAnchor.IsSet) left = Side(leftAnchor, parent, true);
        if (rightAnchor.IsSet) right = Side(rightAnchor, parent, true);
        if (bottomAnchor.IsSet) bottom = Side(bottomAnchor, parent, false);
        if (topAnchor.IsSet) top = Side(topAnchor, parent, false);
        if (leftAnchor.IsSet && !rightAnchor.IsSet) right = left + widthValue * scale.X;
        if (rightAnchor.IsSet && !leftAnchor.IsSet) left = right - widthValue * scale.X;
        if (bottomAnchor.IsSet && !topAnchor.IsSet) top = bottom + heightValue * scale.Y;
        if (topAnchor.IsSet && !bottomAnchor.IsSet) bottom = top - heightValue * scale.Y;
        var sx = scale.X == 0 ? 1 : scale.X;
        var sy = scale.Y == 0 ? 1 : scale.Y;
        var w = (right - left) / sx;
        var h = (top - bottom) / sy;
        var ka = keepAspectRatio;
        keepAspectRatio = false;
        width = (int)MathF.Round(w);
        height = (int)MathF.Round(h);
        keepAspectRatio = ka;
        var po = pivotOffset;
        transform.localPosition = new Vector3(left + po.X * (right - left), bottom + po.Y * (top - bottom), pos.Z);
    }

    private static float Side(AnchorSide a, Transform? parent, bool horizontal)
    {
        var t = a.target!;
        Vector3 lo, hi;
        if (t.gameObject.GetComponent<UiWidget>() is { } w)
        {
            var c = w.worldCorners;
            lo = c[0];
            hi = c[2];
        }
        else if (t.gameObject.GetComponent<UiPanel>() is { } p)
        {
            var c = p.worldCorners;
            lo = c[0];
            hi = c[2];
        }
        else if (t.gameObject.GetComponent<UiRoot>() is { } root)
        {
            var size = root.ActiveSize;
            lo = t.TransformPoint(new Vector3(-size.X / 2, -size.Y / 2, 0));
            hi = t.TransformPoint(new Vector3(size.X / 2, size.Y / 2, 0));
        }
        else
        {
            lo = hi = t.position;
        }
        var world = Vector3.Lerp(lo, hi, a.relative);
        var local = parent is null ? world : parent.InverseTransformPoint(world);
        return (horizontal ? local.X : local.Y) + a.absolute;
    }

    /// <summary>Gives a clone its own anchors; targets inside the cloned widget follow to the clone's copies.</summary>
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        if (source is not UiWidget s) return;
        leftAnchor = CopyAnchor(s, s.leftAnchor);
        rightAnchor = CopyAnchor(s, s.rightAnchor);
        bottomAnchor = CopyAnchor(s, s.bottomAnchor);
        topAnchor = CopyAnchor(s, s.topAnchor);
        Changed = null;
        // The copy was made field by field: the source's look-ups are not the clone's.
        ancestry = null;
    }

    private AnchorSide CopyAnchor(UiWidget source, AnchorSide from)
    {
        var target = from.target;
        if (target is not null && target != source.transform && target.IsChildOf(source.transform))
        {
            var path = target.gameObject.name;
            for (var t = target.parent; t is not null && t != source.transform; t = t.parent) path = t.gameObject.name + "/" + path;
            target = transform.Find(path) ?? target;
        }
        var copy = new AnchorSide();
        copy.Set(target, from.relative, from.absolute);
        return copy;
    }
}

/// <summary>A widget's look-ups up the hierarchy, valid while <see cref="HierarchyStamps.Shape"/> stays at <see cref="Stamp"/>.</summary>
internal sealed class UiAncestry
{
    public long Stamp = -1;
    public UiPanel? Panel;
    public UiRoot? Root;

    /// <summary>
    /// The widgets and panels whose alpha the widget's is multiplied by, in the order they are: at each index
    /// either a widget or a panel.
    /// </summary>
    public UiWidget?[] AlphaWidgets = [];

    public UiPanel?[] AlphaPanels = [];
}
