using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>Fills a recycled cell: the cell object, its place among the cells, and the list entry it now shows.</summary>
public delegate void RecyclingBinder(GameObject cell, int wrapIndex, int realIndex);

/// <summary>
/// A long list shown with a few cells: the children of this object sit <see cref="itemSize"/> apart along the
/// scroll direction of the scroll view above; when one scrolls out past half the cells' span it jumps to the
/// other end and is bound to the entry of its new place (realIndex = x / itemSize, or −y / itemSize vertically).
/// Cells only jump to entries between <see cref="minIndex"/> and <see cref="maxIndex"/>; with the two equal the
/// list has no ends. When it starts, every cell is bound once.
/// </summary>
public class UiRecyclingList : Behaviour
{
    private readonly List<Transform> children = new();
    private UiPanel? panel;
    private bool horizontal = true;
    private bool firstTime = true;

    public int itemSize = 100;

    /// <summary>Hide cells outside the view.</summary>
    public bool cullContent;

    public int minIndex;

    public int maxIndex;

    /// <summary>Skip inactive children.</summary>
    public bool hideInactive;

    public RecyclingBinder? onInitializeItem;

    protected override void Start()
    {
        SortBasedOnScrollMovement();
        WrapContent();
        firstTime = false;
    }

    protected override void OnDestroy()
    {
        if (panel is not null) panel.ClipMoved -= OnClipMoved;
    }

    private void OnClipMoved(UiPanel p)
    {
        if (isActiveAndEnabled && !firstTime) WrapContent();
    }

    private bool Hook()
    {
        var found = transform.parent?.gameObject.GetComponentInParent<UiPanel>() ?? GetComponent<UiPanel>();
        if (found != panel)
        {
            if (panel is not null) panel.ClipMoved -= OnClipMoved;
            panel = found;
            if (panel is not null) panel.ClipMoved += OnClipMoved;
        }
        var sv = panel?.GetComponent<UiScrollView>();
        horizontal = sv is null || sv.movement != ScrollMovement.Vertical;
        return panel is not null;
    }

    /// <summary>The cells, in their order along the list.</summary>
    public IReadOnlyList<Transform> Cells => children;

    /// <summary>Orders the cells by their position and puts them <see cref="itemSize"/> apart from the start.</summary>
    public void SortBasedOnScrollMovement()
    {
        Hook();
        Collect();
        if (horizontal) children.Sort((a, b) => a.localPosition.X.CompareTo(b.localPosition.X));
        else children.Sort((a, b) => b.localPosition.Y.CompareTo(a.localPosition.Y));
        ResetChildPositions();
    }

    public void SortAlphabetically()
    {
        Hook();
        Collect();
        children.Sort((a, b) => string.CompareOrdinal(a.gameObject.name, b.gameObject.name));
        ResetChildPositions();
    }

    private void Collect()
    {
        children.Clear();
        foreach (Transform t in transform)
            if (!hideInactive || t.gameObject.activeInHierarchy) children.Add(t);
    }

    private void ResetChildPositions()
    {
        for (var i = 0; i < children.Count; i++)
        {
            var t = children[i];
            var z = t.localPosition.Z;
            t.localPosition = horizontal ? new Vector3(i * itemSize, 0, z) : new Vector3(0, -i * itemSize, z);
            if (firstTime) UpdateItem(t, i);
        }
    }

    private bool InRange(int realIndex) => minIndex == maxIndex || (minIndex <= realIndex && realIndex <= maxIndex);

    /// <summary>Moves the cells that left the view to the other end and rebinds them.</summary>
    public void WrapContent()
    {
        if (!Hook() || children.Count == 0 || itemSize <= 0) return;
        var corners = panel!.worldCorners;
        for (var i = 0; i < 4; i++) corners[i] = transform.InverseTransformPoint(corners[i]);
        var center = Vector3.Lerp(corners[0], corners[2], 0.5f);
        var extents = itemSize * children.Count * 0.5f;
        var ext2 = extents * 2f;
        var halfView = horizontal ? (corners[2].X - corners[0].X) / 2 : (corners[2].Y - corners[0].Y) / 2;
        for (var i = 0; i < children.Count; i++)
        {
            var t = children[i];
            var moved = false;
            for (var guard = 0; guard < 64; guard++)
            {
                var pos = t.localPosition;
                var distance = horizontal ? pos.X - center.X : pos.Y - center.Y;
                float shift;
                if (distance < -extents) shift = ext2;
                else if (distance > extents) shift = -ext2;
                else break;
                var next = horizontal ? pos with { X = pos.X + shift } : pos with { Y = pos.Y + shift };
                var real = RealIndex(next);
                if (!InRange(real)) break;
                t.localPosition = next;
                moved = true;
            }
            if (moved) UpdateItem(t, i);
            if (cullContent)
            {
                var d = horizontal ? t.localPosition.X - center.X : t.localPosition.Y - center.Y;
                var visible = MathF.Abs(d) <= halfView + itemSize;
                if (t.gameObject.activeSelf != visible) t.gameObject.SetActive(visible);
            }
        }
    }

    private int RealIndex(Vector3 p) => horizontal ? UiMath.RoundToInt(p.X / itemSize) : UiMath.RoundToInt(-p.Y / itemSize);

    private void UpdateItem(Transform t, int wrapIndex)
    {
        if (onInitializeItem is null) return;
        try
        {
            onInitializeItem(t.gameObject, wrapIndex, RealIndex(t.localPosition));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        panel = null;
        firstTime = true;
    }
}
