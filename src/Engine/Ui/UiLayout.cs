using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Ui;

/// <summary>What the grid and the table share: which children take part, their order, and when to lay out.</summary>
public abstract class UiLayout : Behaviour
{
    public GridSorting sorting = GridSorting.None;

    public Pivot pivot = Pivot.TopLeft;

    public bool hideInactive = true;

    /// <summary>Set to lay out again at the end of this frame.</summary>
    public bool repositionNow;

    public Comparison<Transform>? onCustomSort;

    public UiEventList onReposition = new();

    protected override void Start() => Reposition();

    protected override void LateUpdate()
    {
        if (repositionNow) Reposition();
    }

    public abstract void Reposition();

    /// <summary>The children that take part, in layout order.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        foreach (Transform t in transform)
            if (!hideInactive || t.gameObject.activeSelf) list.Add(t);
        Comparison<Transform>? cmp = sorting switch
        {
            GridSorting.Alphabetic => (a, b) => string.CompareOrdinal(a.gameObject.name, b.gameObject.name),
            GridSorting.Horizontal => (a, b) => a.localPosition.X.CompareTo(b.localPosition.X),
            GridSorting.Vertical => (a, b) => b.localPosition.Y.CompareTo(a.localPosition.Y),
            GridSorting.Custom => onCustomSort,
            _ => null,
        };
        if (cmp is null) return list;
        // Stable, so equal keys keep the hierarchy order.
        var indexed = new List<(Transform T, int I)>();
        for (var i = 0; i < list.Count; i++) indexed.Add((list[i], i));
        indexed.Sort((a, b) =>
        {
            var c = cmp(a.T, b.T);
            return c != 0 ? c : a.I.CompareTo(b.I);
        });
        for (var i = 0; i < list.Count; i++) list[i] = indexed[i].T;
        return list;
    }
}
