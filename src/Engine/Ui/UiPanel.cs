using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

public enum Clipping
{
    None,

    /// <summary>Widgets are cut to the clip region (its soft edge is drawn as a hard edge).</summary>
    SoftClip,

    /// <summary>The region bounds scrolling but nothing is cut.</summary>
    ConstrainButDontClip,
}

/// <summary>
/// A layer of widgets drawn together: panels draw in order of sorting order, then depth; the widgets of one
/// panel by their depth. A clipping panel cuts its widgets to a region that scrolling moves with
/// <see cref="clipOffset"/> (the panel moves one way, the offset the other, so the region stays put).
/// </summary>
public class UiPanel : Behaviour
{
    private Vector2 clipOffsetValue;
    private int depthValue;
    private int sortingOrderValue;

    /// <summary>Panels draw in order of sorting order first, then of depth.</summary>
    public int sortingOrder
    {
        get => sortingOrderValue;
        set
        {
            if (sortingOrderValue == value) return;
            sortingOrderValue = value;
            UiDrawOrder.Changed();
        }
    }

    public string sortingLayerName = "";

    public float alpha = 1f;

    public Clipping clipping = Clipping.None;

    /// <summary>Centre x, centre y, width, height of the clip region in the panel's space.</summary>
    public Vector4 baseClipRegion = new(0, 0, 300, 200);

    public Vector2 clipSoftness = new(4, 4);

    /// <summary>Raised when the clip offset moves (scroll views, recycling lists).</summary>
    public event Action<UiPanel>? ClipMoved;

    /// <summary>Raised by <see cref="Refresh"/>.</summary>
    public event Action<UiPanel>? Refreshed;

    protected override void Awake() => UiSystem.Of(gameObject.World).Touch();

    public int depth
    {
        get => depthValue;
        set
        {
            if (depthValue == value) return;
            depthValue = value;
            UiDrawOrder.Changed();
        }
    }

    public Vector2 clipOffset
    {
        get => clipOffsetValue;
        set
        {
            if (clipOffsetValue == value) return;
            clipOffsetValue = value;
            ClipMoved?.Invoke(this);
        }
    }

    public bool hasClipping => clipping == Clipping.SoftClip;

    public bool limitsArea => clipping != Clipping.None;

    /// <summary>The clip region after the offset: centre x, centre y, width, height.</summary>
    public Vector4 finalClipRegion
    {
        get
        {
            if (clipping == Clipping.None)
            {
                var size = ScreenSizeInUnits();
                return new Vector4(0, 0, size.X, size.Y);
            }
            return new Vector4(baseClipRegion.X + clipOffsetValue.X, baseClipRegion.Y + clipOffsetValue.Y, baseClipRegion.Z, baseClipRegion.W);
        }
    }

    public float finalAlpha
    {
        get
        {
            var a = alpha;
            for (var p = parentPanel; p is not null; p = p.parentPanel) a *= p.alpha;
            return a;
        }
    }

    public UiPanel? parentPanel
    {
        get
        {
            RefreshAncestry();
            return parentPanelCache;
        }
    }

    /// <summary>The root above the panel (or on it), or none.</summary>
    public UiRoot? uiRoot
    {
        get
        {
            RefreshAncestry();
            return rootCache;
        }
    }

    // Looked up once and kept until the hierarchy changes shape.
    private long ancestryStamp = -1;
    private UiPanel? parentPanelCache;
    private UiRoot? rootCache;

    private void RefreshAncestry()
    {
        var stamp = HierarchyStamps.Shape;
        if (stamp == ancestryStamp) return;
        parentPanelCache = transform.parent?.gameObject.GetComponentInParent<UiPanel>();
        rootCache = gameObject.GetComponentInParent<UiRoot>();
        ancestryStamp = stamp;
    }

    /// <summary>The size of what the panel shows: its clip region, or the whole screen.</summary>
    public Vector2 GetViewSize() => clipping == Clipping.None ? ScreenSizeInUnits() : new Vector2(baseClipRegion.Z, baseClipRegion.W);

    /// <summary>Corners of the visible region in world space: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] worldCorners
    {
        get
        {
            var c = new Vector3[4];
            GetWorldCorners(c);
            return c;
        }
    }

    /// <summary><see cref="worldCorners"/> into four places the caller keeps.</summary>
    public void GetWorldCorners(Span<Vector3> c)
    {
        if (c.Length < 4) throw new ArgumentException("four corners need four places", nameof(c));
        var r = finalClipRegion;
        c[0] = new(r.X - r.Z / 2, r.Y - r.W / 2, 0);
        c[1] = new(r.X - r.Z / 2, r.Y + r.W / 2, 0);
        c[2] = new(r.X + r.Z / 2, r.Y + r.W / 2, 0);
        c[3] = new(r.X + r.Z / 2, r.Y - r.W / 2, 0);
        // The unclipped view is the screen, wherever the panel sits.
        var space = clipping == Clipping.None ? uiRoot?.transform : transform;
        if (space is null) return;
        var m = space.localToWorldMatrix;
        for (var i = 0; i < 4; i++) c[i] = Vector3.Transform(c[i], m);
    }

    private Vector2 ScreenSizeInUnits()
    {
        var root = uiRoot;
        if (root is not null) return root.ActiveSize;
        var sys = UiSystem.Of(gameObject.World);
        return new Vector2(sys.ScreenWidth, sys.ScreenHeight);
    }

    /// <summary>True when a world point lies inside the clip region (always, without clipping).</summary>
    public bool IsVisible(Vector3 worldPoint)
    {
        if (!limitsArea) return true;
        var p = transform.InverseTransformPoint(worldPoint);
        var r = finalClipRegion;
        return MathF.Abs(p.X - r.X) <= r.Z / 2 + 1e-3f && MathF.Abs(p.Y - r.Y) <= r.W / 2 + 1e-3f;
    }

    /// <summary>True when the point passes this panel's clipping and that of every panel above it.</summary>
    public bool IsVisibleThroughParents(Vector3 worldPoint)
    {
        for (var p = this; p is not null; p = p.parentPanel)
            if (p.hasClipping && !p.IsVisible(worldPoint)) return false;
        return true;
    }

    /// <summary>The widgets that draw in this panel, in hierarchy order.</summary>
    public List<UiWidget> widgets
    {
        get
        {
            var list = new List<UiWidget>();
            foreach (var w in GetComponentsInChildren<UiWidget>())
                if (w.panel == this) list.Add(w);
            return list;
        }
    }

    /// <summary>Asks listeners (layouts, lists, drawers) to bring themselves up to date.</summary>
    public void Refresh() => Refreshed?.Invoke(this);

    /// <summary>Moves the panel by a local offset while the clip region stays where it is on the screen.</summary>
    public void MoveContent(Vector3 delta)
    {
        transform.localPosition += delta;
        clipOffset -= new Vector2(delta.X, delta.Y);
    }

    /// <summary>Puts the panel at a local position, adjusting the clip offset to keep the region in place.</summary>
    public void SetContentPosition(Vector3 localPosition) => MoveContent(localPosition - transform.localPosition);

    /// <summary>
    /// The offset that brings content bounds (min, max in the panel's space) inside the clip region:
    /// content smaller than the region keeps its top-left at the region's top-left.
    /// </summary>
    public Vector2 CalculateConstrainOffset(Vector2 min, Vector2 max)
    {
        var r = finalClipRegion;
        var rMin = new Vector2(r.X - r.Z / 2, r.Y - r.W / 2);
        var rMax = new Vector2(r.X + r.Z / 2, r.Y + r.W / 2);
        return new Vector2(Constrain(min.X, max.X, rMin.X, rMax.X, true), Constrain(min.Y, max.Y, rMin.Y, rMax.Y, false));
    }

    private static float Constrain(float cMin, float cMax, float vMin, float vMax, bool horizontal)
    {
        var contentSize = cMax - cMin;
        var viewSize = vMax - vMin;
        if (contentSize <= viewSize)
            return horizontal ? vMin - cMin : vMax - cMax;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        ancestryStamp = -1;
        ClipMoved = null;
        Refreshed = null;
    }

    /// <summary>The panel that draws an object: the nearest one above it.</summary>
    public static UiPanel? Find(Transform t) => t.gameObject.GetComponentInParent<UiPanel>();
}
