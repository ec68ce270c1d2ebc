using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using Engine.Ui;

namespace util;

/// <summary>Screen classes, the tablet test, safe-area fitting and widget mirroring.</summary>
public static partial class Util
{
    /// <summary>The texture sizes the server has, {short side, long side}, smallest first.</summary>
    public static readonly int[][] SUPPORTED_SIZES = { new[] { 320, 480 }, new[] { 480, 800 } };

    private const int LowMemoryLimitInMB = 512;
    private const float TabletAspectLimit = 1.5f;

    /// <summary>Picks the texture size class from the screen and the memory; the boot scene calls it once.</summary>
    public static void ComputeSize()
    {
        int shortSide = Math.Min(Screen.width, Screen.height);
        int longSide = Math.Max(Screen.width, Screen.height);
        if (shortSide == 480 && longSide == 854) longSide = 800;

        int[]? size = null;
        foreach (int[] supported in SUPPORTED_SIZES)
        {
            if (supported[0] == shortSide && supported[1] == longSide)
            {
                // An exact 480-wide match still takes the small class: those devices are the weak ones.
                size = supported[0] == 480 ? SUPPORTED_SIZES[0] : supported;
                break;
            }
        }
        if (size == null)
        {
            size = SUPPORTED_SIZES[0];
            foreach (int[] supported in SUPPORTED_SIZES)
            {
                if (supported[0] == shortSide)
                {
                    size = supported;
                    break;
                }
                if (supported[0] < shortSide) size = supported;
                else break;
            }
        }
        if (Memory.GetSystemMemoryInMB() <= LowMemoryLimitInMB) size = SUPPORTED_SIZES[0];

        Global.SIZE = new[] { size[0], size[1] };
        Global.sizeString = Global.SIZE[0] == 480 ? "medium" : "low";
        Global.pixelsToUnits = 200f;
    }

    /// <summary>The screen diagonal in inches; 0 when the screen reports no density.</summary>
    public static float GetScreenDiagonal()
    {
        float dpi = Screen.dpi;
        if (!(dpi > 0f)) return 0f;
        float w = Screen.width / dpi;
        float h = Screen.height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }

    /// <summary>Tablet-like: the long side at most 1.5 times the short one, whichever way the screen is held.</summary>
    public static bool ScreenSizeIsTablet()
    {
        float shortSide = Math.Min(Screen.width, Screen.height);
        float longSide = Math.Max(Screen.width, Screen.height);
        return longSide / shortSide <= TabletAspectLimit;
    }

    public static bool IsTabletResolution() => ScreenSizeIsTablet();

    /// <summary>
    /// Fits a frame to the screen's safe area in units of the guide widget and returns that area
    /// as (left, top, width, height); top is the inset from the guide's top edge.
    /// </summary>
    public static Rect AdjustForSafeArea(UiWidget safeAreaWidget, UiWidget? screenWidget, UiWidget guideWidget, GameObject? blackEdges, bool isLeft, bool adjustHeight)
    {
        ArgumentNullException.ThrowIfNull(safeAreaWidget);
        ArgumentNullException.ThrowIfNull(guideWidget);
        _ = screenWidget;
        blackEdges?.SetActive(true);

        Rect safe = Screen.safeArea;
        float screenW = Screen.width;
        float screenH = Screen.height;
        float gw = guideWidget.width;
        float gh = guideWidget.height;
        int left = (int)(safe.x / screenW * gw);
        int width = (int)(safe.width / screenW * gw);
        int height = (int)(safe.height / screenH * gh);
        int top = (int)(gh - height - safe.y / screenH * gh);
        float a = left / 3.5f;

        float edgeLeft = isLeft ? (int)(left - a) : 0;
        float edgeTop = adjustHeight ? top : 0;
        float frameWidth = (int)(left + width + a);
        float frameHeight = adjustHeight ? height : gh;
        SetScreenRect(safeAreaWidget, guideWidget, edgeLeft, edgeTop, frameWidth, frameHeight);
        return new Rect(left, top, width, height);
    }

    /// <summary>Places a widget by a rectangle measured from the guide's top-left corner, y downwards.</summary>
    private static void SetScreenRect(UiWidget widget, UiWidget guide, float left, float top, float width, float height)
    {
        Vector4 g = guide.localRect;
        Vector3 bottomLeft = guide.transform.TransformPoint(new Vector3(g.X + left, g.W - top - height, 0f));
        Vector3 topRight = guide.transform.TransformPoint(new Vector3(g.X + left + width, g.W - top, 0f));
        Transform? parent = widget.transform.parent;
        if (parent != null)
        {
            bottomLeft = parent.InverseTransformPoint(bottomLeft);
            topRight = parent.InverseTransformPoint(topRight);
        }
        widget.SetRect(bottomLeft.X, bottomLeft.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
    }

    /// <summary>Mirrors the widget's pivot, then its anchors.</summary>
    public static void FlipWidget(UiWidget widget, bool horizontally, bool vertically)
    {
        FlipWidgetPivot(widget, horizontally, vertically);
        FlipWidgetAnchor(widget, horizontally, vertically);
    }

    public static void FlipWidgetPivot(UiWidget widget, bool horizontally, bool vertically)
    {
        ArgumentNullException.ThrowIfNull(widget);
        int index = (int)widget.pivot;
        int row = index / 3;
        int column = index % 3;
        if (horizontally) column = 2 - column;
        if (vertically) row = 2 - row;
        widget.pivot = (Pivot)(row * 3 + column);
    }

    public static void FlipWidgetAnchor(UiWidget widget, bool horizontally, bool vertically)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (horizontally) SwapNegated(widget.leftAnchor, widget.rightAnchor);
        if (vertically) SwapNegated(widget.bottomAnchor, widget.topAnchor);
    }

    private static void SwapNegated(AnchorSide first, AnchorSide second)
    {
        float firstAbsolute = first.absolute;
        first.absolute = -second.absolute;
        second.absolute = -firstAbsolute;
    }
}
