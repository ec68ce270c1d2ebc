using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

public enum GridArrangement
{
    Horizontal,
    Vertical,
}

public enum GridSorting
{
    None,
    Alphabetic,
    Horizontal,
    Vertical,
    Custom,
}

/// <summary>
/// Lays its children out in cells of a fixed size: along a row (or column) of at most
/// <see cref="maxPerLine"/> cells, then the next, downwards (or rightwards). The block is placed so that
/// its <see cref="pivot"/> point sits at the grid's origin: with the top-left pivot the first cell is at (0, 0)
/// and the others at multiples of the cell size to the right and below.
/// </summary>
public class UiGrid : UiLayout
{
    public GridArrangement arrangement = GridArrangement.Horizontal;

    public int maxPerLine;

    public float cellWidth = 200f;

    public float cellHeight = 200f;

    public override void Reposition()
    {
        repositionNow = false;
        var list = GetChildList();
        var maxX = 0;
        var maxY = 0;
        var cells = new (int X, int Y)[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            int x, y;
            if (arrangement == GridArrangement.Horizontal)
            {
                x = maxPerLine > 0 ? i % maxPerLine : i;
                y = maxPerLine > 0 ? i / maxPerLine : 0;
            }
            else
            {
                y = maxPerLine > 0 ? i % maxPerLine : i;
                x = maxPerLine > 0 ? i / maxPerLine : 0;
            }
            cells[i] = (x, y);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }
        var po = UiWidget.PivotOffset(pivot);
        var fx = po.X * maxX * cellWidth;
        var fy = -maxY * cellHeight * (1 - po.Y);
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var z = t.localPosition.Z;
            t.localPosition = new Vector3(cells[i].X * cellWidth - fx, -cells[i].Y * cellHeight - fy, z);
        }
        onReposition.Invoke();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onReposition = onReposition.Clone();
    }
}
