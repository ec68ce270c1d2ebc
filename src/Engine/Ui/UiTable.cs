using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

public enum TableDirection
{
    Down,
    Up,
}

/// <summary>
/// Lays out children of different sizes in <see cref="columns"/> columns (0: one row): every column is as wide
/// as its widest cell and every row as tall as its tallest, each cell padded by <see cref="padding"/> on every
/// side. A cell's size is the box of the widgets under it.
/// </summary>
public class UiTable : UiLayout
{
    public int columns;

    public TableDirection direction = TableDirection.Down;

    public Vector2 padding;

    public override void Reposition()
    {
        repositionNow = false;
        var list = GetChildList();
        if (list.Count == 0)
        {
            onReposition.Invoke();
            return;
        }
        var cols = columns > 0 ? columns : list.Count;
        var rows = (list.Count + cols - 1) / cols;
        var bounds = new (Vector3 Min, Vector3 Max)[list.Count];
        var colWidth = new float[cols];
        var rowHeight = new float[rows];
        for (var i = 0; i < list.Count; i++)
        {
            UiMath.TryCalculateRelativeBounds(list[i], list[i], out var min, out var max);
            // Bounds in the child's own space, scaled into the table's.
            var s = list[i].localScale;
            min *= s;
            max *= s;
            bounds[i] = (Vector3.Min(min, max), Vector3.Max(min, max));
            colWidth[i % cols] = Math.Max(colWidth[i % cols], bounds[i].Max.X - bounds[i].Min.X);
            rowHeight[i / cols] = Math.Max(rowHeight[i / cols], bounds[i].Max.Y - bounds[i].Min.Y);
        }
        var placed = new Vector3[list.Count];
        var yOffset = 0f;
        for (var r = 0; r < rows; r++)
        {
            var xOffset = 0f;
            for (var c = 0; c < cols; c++)
            {
                var i = r * cols + c;
                if (i >= list.Count) break;
                var b = bounds[i];
                var x = xOffset + padding.X - b.Min.X;
                var y = direction == TableDirection.Down ? -(yOffset + padding.Y) - b.Max.Y : yOffset + padding.Y - b.Min.Y;
                placed[i] = new Vector3(x, y, list[i].localPosition.Z);
                xOffset += colWidth[c] + padding.X * 2;
            }
            yOffset += rowHeight[r] + padding.Y * 2;
        }
        // Move the block so that its pivot point is the table's origin.
        var totalW = 0f;
        foreach (var w in colWidth) totalW += w + padding.X * 2;
        var totalH = yOffset;
        var po = UiWidget.PivotOffset(pivot);
        var shiftX = -po.X * totalW;
        var shiftY = direction == TableDirection.Down ? (1 - po.Y) * totalH : -po.Y * totalH;
        for (var i = 0; i < list.Count; i++)
            list[i].localPosition = new Vector3(placed[i].X + shiftX, placed[i].Y + shiftY, placed[i].Z);
        onReposition.Invoke();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onReposition = onReposition.Clone();
    }
}
