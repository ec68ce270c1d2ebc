using System.Numerics;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;

namespace util;

/// <summary>Screen rectangles of canvas elements.</summary>
public static class RectTransformExtension
{
    /// <summary>
    /// The element's rectangle on the screen, from its top-left and bottom-right corners. A canvas drawn in
    /// camera or world space passes its camera; an overlay canvas passes none.
    /// </summary>
    public static ScreenRect GetScreenRect(this UiWidget rectTransform, Canvas canvas, Camera? worldCamera = null)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        ArgumentNullException.ThrowIfNull(canvas);
        Vector3[] corners = rectTransform.worldCorners;
        Vector2 topLeft = ToScreen(canvas, worldCamera, corners[1]);
        Vector2 bottomRight = ToScreen(canvas, worldCamera, corners[3]);
        return new ScreenRect(topLeft.X, bottomRight.X, bottomRight.Y, topLeft.Y);
    }

    private static Vector2 ToScreen(Canvas canvas, Camera? camera, Vector3 world)
    {
        if (camera != null)
        {
            Vector3 p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        return UiRoot.ToScreen(canvas.transform, world);
    }
}
