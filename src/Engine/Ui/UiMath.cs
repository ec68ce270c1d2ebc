using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>Geometry helpers over widget rectangles.</summary>
public static class UiMath
{
    /// <summary>
    /// The box around every active widget at or under <paramref name="content"/>, in the space of
    /// <paramref name="relativeTo"/>; false when there is no widget.
    /// </summary>
    public static bool TryCalculateRelativeBounds(Transform relativeTo, Transform content, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var found = false;
        var inverse = relativeTo.worldToLocalMatrix;
        foreach (var w in content.gameObject.GetComponentsInChildren<UiWidget>())
        {
            if (!w.isActiveAndEnabled) continue;
            found = true;
            foreach (var c in w.worldCorners)
            {
                var p = Vector3.Transform(c, inverse);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (!found)
        {
            min = max = Vector3.Zero;
            return false;
        }
        return true;
    }

    /// <summary>Rounds a float to the nearest whole number, halves to the even neighbour.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
}
