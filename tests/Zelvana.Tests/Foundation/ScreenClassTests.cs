using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public sealed class ScreenClassTests : IDisposable
{
    public void Dispose()
    {
        Screen.Reset();
        Util.Memory.SystemMemoryOverrideInMB = null;
        Global.Reset();
    }

    [Theory]
    [InlineData(1080, 1920, 4096, 480, 800, "medium")]
    [InlineData(1920, 1080, 4096, 480, 800, "medium")]
    [InlineData(480, 800, 4096, 320, 480, "low")]
    [InlineData(854, 480, 4096, 320, 480, "low")]
    [InlineData(480, 801, 4096, 480, 800, "medium")]
    [InlineData(320, 480, 4096, 320, 480, "low")]
    [InlineData(240, 320, 4096, 320, 480, "low")]
    [InlineData(479, 900, 4096, 320, 480, "low")]
    [InlineData(1536, 2048, 512, 320, 480, "low")]
    [InlineData(1536, 2048, 513, 480, 800, "medium")]
    [InlineData(320, 480, 513, 320, 480, "low")]
    public void SizeClassFromScreenAndMemory(int width, int height, long memoryMB, int shortSide, int longSide, string name)
    {
        Screen.SetSize(width, height);
        Util.Memory.SystemMemoryOverrideInMB = memoryMB;
        Util.ComputeSize();
        Assert.Equal(new[] { shortSide, longSide }, Global.SIZE);
        Assert.Equal(name, Global.sizeString);
        Assert.Equal(200f, Global.pixelsToUnits);
    }

    [Fact]
    public void SizeClassIsACopyNotTheSupportedTable()
    {
        Screen.SetSize(1080, 1920);
        Util.Memory.SystemMemoryOverrideInMB = 4096;
        Util.ComputeSize();
        Global.SIZE[0] = 1;
        Assert.Equal(480, Util.SUPPORTED_SIZES[1][0]);
    }

    [Theory]
    [InlineData(2048, 1536, true)]
    [InlineData(1536, 2048, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(1500, 1000, true)]
    [InlineData(1501, 1000, false)]
    public void TabletTestUsesTheAspectWhicheverWayHeld(int width, int height, bool tablet)
    {
        Screen.SetSize(width, height);
        Assert.Equal(tablet, Util.ScreenSizeIsTablet());
        Assert.Equal(tablet, Util.IsTabletResolution());
    }

    [Fact]
    public void DiagonalFromPixelsAndDensity()
    {
        Screen.SetSize(1920, 1080);
        Screen.dpi = 400f;
        Assert.Equal(MathF.Sqrt(4.8f * 4.8f + 2.7f * 2.7f), Util.GetScreenDiagonal(), 4);
        Screen.dpi = 0f;
        Assert.Equal(0f, Util.GetScreenDiagonal());
    }

    private static (UiWidget Frame, UiWidget Guide, GameObject Edges) SafeAreaScene(int gw, int gh)
    {
        var root = new GameObject("root");
        var guide = new GameObject("guide").AddComponent<UiWidget>();
        guide.transform.SetParent(root.transform, false);
        guide.SetDimensions(gw, gh);
        var frame = new GameObject("frame").AddComponent<UiWidget>();
        frame.transform.SetParent(root.transform, false);
        var edges = new GameObject("edges");
        edges.SetActive(false);
        return (frame, guide, edges);
    }

    [Fact]
    public void FullSafeAreaCoversTheGuide()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        var (frame, guide, edges) = SafeAreaScene(1920, 1080);
        Rect area = Util.AdjustForSafeArea(frame, null, guide, edges, true, true);
        Assert.Equal(new Rect(0, 0, 1920, 1080), area);
        Assert.True(edges.activeSelf);
        Assert.Equal(guide.worldCorners, frame.worldCorners);
    }

    [Fact]
    public void LeftNotchMovesTheFrameByTheInsetLessAThirdAndAHalf()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        Screen.safeArea = new Rect(90, 0, 1830, 1080);
        var (frame, guide, edges) = SafeAreaScene(1920, 1080);

        Rect area = Util.AdjustForSafeArea(frame, null, guide, edges, true, false);
        Assert.Equal(new Rect(90, 0, 1830, 1080), area);
        // a = 90 / 3.5 = 25.71: left edge (int)64.29 = 64, width (int)(90 + 1830 + 25.71) = 1945.
        Assert.Equal(-960f + 64f, frame.worldCorners[0].X, 3);
        Assert.Equal(1945, frame.width);
        Assert.Equal(1080, frame.height);

        Util.AdjustForSafeArea(frame, null, guide, edges, false, false);
        Assert.Equal(-960f, frame.worldCorners[0].X, 3);
    }

    [Fact]
    public void TopAndBottomInsetsWithAdjustedHeight()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1000, 500);
        Screen.safeArea = new Rect(0, 50, 1000, 400);
        var (frame, guide, edges) = SafeAreaScene(2000, 1000);
        Rect area = Util.AdjustForSafeArea(frame, null, guide, edges, true, true);
        // height 800, top = 1000 - 800 - 100 = 100 units below the guide's top.
        Assert.Equal(new Rect(0, 100, 2000, 800), area);
        Assert.Equal(500f - 100f, frame.worldCorners[1].Y, 3);
        Assert.Equal(800, frame.height);
    }

    private static RectSafeArea SafeElement(EScreenOffset flags, out UiWidget element)
    {
        var parent = new GameObject("canvas").AddComponent<UiWidget>();
        parent.SetDimensions(960, 540);
        element = new GameObject("safe").AddComponent<UiWidget>();
        element.transform.SetParent(parent.transform, false);
        element.SetDimensions(960, 540);
        var safe = element.gameObject.AddComponent<RectSafeArea>();
        safe.screenOffsets = flags;
        return safe;
    }

    [Fact]
    public void SafeAreaElementFollowsOnlyItsFlaggedEdges()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        Screen.safeArea = new Rect(100, 40, 1720, 1000);
        var safe = SafeElement(EScreenOffset.Left, out UiWidget element);
        safe.leftOffset = 20;
        host.Step(1);
        // scale = 960 / 1920 = 0.5: only the left edge moves, by 0.5 × (100 + 20).
        Assert.Equal(60f, element.leftAnchor.absolute);
        Assert.Equal(0f, element.rightAnchor.absolute);
        Assert.Equal(0f, element.bottomAnchor.absolute);
        Assert.Equal(0f, element.topAnchor.absolute);
        Assert.Equal(-480f + 60f, element.worldCorners[0].X, 3);
    }

    [Fact]
    public void SafeAreaElementReappliesWhenTheAreaChanges()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        var safe = SafeElement(EScreenOffset.Top | EScreenOffset.Bottom | EScreenOffset.Left | EScreenOffset.Right, out UiWidget element);
        host.Step(2);
        Assert.Equal(0f, element.leftAnchor.absolute);

        Screen.safeArea = new Rect(100, 40, 1720, 1000);
        host.Step(1);
        Assert.Equal(new Rect(100, 40, 1720, 1000), safe.lastSafeArea);
        Assert.Equal(50f, element.leftAnchor.absolute);
        Assert.Equal(-50f, element.rightAnchor.absolute);
        Assert.Equal(20f, element.bottomAnchor.absolute);
        Assert.Equal(-20f, element.topAnchor.absolute);
    }

    [Theory]
    [InlineData(Pivot.TopLeft, true, false, Pivot.TopRight)]
    [InlineData(Pivot.Center, true, false, Pivot.Center)]
    [InlineData(Pivot.TopLeft, false, true, Pivot.BottomLeft)]
    [InlineData(Pivot.Right, true, true, Pivot.Left)]
    [InlineData(Pivot.BottomRight, true, true, Pivot.TopLeft)]
    public void FlipMirrorsThePivot(Pivot before, bool horizontally, bool vertically, Pivot after)
    {
        using var host = new HeadlessHost();
        var widget = new GameObject("w").AddComponent<UiWidget>();
        widget.pivot = before;
        Util.FlipWidgetPivot(widget, horizontally, vertically);
        Assert.Equal(after, widget.pivot);
    }

    [Fact]
    public void FlipSwapsAnchorOffsetsNegatedAndTwiceRestores()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("target").transform;
        var widget = new GameObject("w").AddComponent<UiWidget>();
        widget.pivot = Pivot.TopLeft;
        widget.leftAnchor.Set(target, 0f, 10f);
        widget.rightAnchor.Set(target, 1f, -30f);
        widget.bottomAnchor.Set(target, 0f, 5f);
        widget.topAnchor.Set(target, 1f, -7f);

        Util.FlipWidget(widget, true, false);
        Assert.Equal(Pivot.TopRight, widget.pivot);
        Assert.Equal((30f, 0f), (widget.leftAnchor.absolute, widget.leftAnchor.relative));
        Assert.Equal((-10f, 1f), (widget.rightAnchor.absolute, widget.rightAnchor.relative));
        Assert.Equal(5f, widget.bottomAnchor.absolute);

        Util.FlipWidget(widget, true, true);
        Util.FlipWidget(widget, false, true);
        Assert.Equal(Pivot.TopLeft, widget.pivot);
        Assert.Equal(new[] { 10f, -30f, 5f, -7f },
            new[] { widget.leftAnchor.absolute, widget.rightAnchor.absolute, widget.bottomAnchor.absolute, widget.topAnchor.absolute });
        Assert.Same(target, widget.leftAnchor.target);
    }

    [Fact]
    public void ScreenRectContainsEdgesAndClamps()
    {
        var rect = new ScreenRect(new Vector2(10, 20), new Vector2(110, 70));
        Assert.Equal((10f, 110f, 20f, 70f), (rect.xMin, rect.xMax, rect.yMin, rect.yMax));
        Assert.True(rect.Contains(new Vector2(10, 70)));
        Assert.True(rect.Contains(new Vector2(110, 20)));
        Assert.False(rect.Contains(new Vector2(110.01f, 50)));
        Assert.Equal(new Vector2(50, 30), rect.Clamp(new Vector2(50, 30)));
        Assert.Equal(new Vector2(10, 70), rect.Clamp(new Vector2(-5, 900)));
    }

    [Fact]
    public void ScreenRectOfAnElementOnAnOverlayCanvas()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(1280, 720);
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var element = new GameObject("button").AddComponent<UiWidget>();
        element.transform.SetParent(canvas.transform, false);
        element.SetDimensions(200, 100);
        element.transform.localPosition = new Vector3(100, 50, 0);
        ScreenRect rect = element.GetScreenRect(canvas);
        Assert.Equal((640f + 0f, 640f + 200f, 360f + 0f, 360f + 100f), (rect.xMin, rect.xMax, rect.yMin, rect.yMax));
    }
}
