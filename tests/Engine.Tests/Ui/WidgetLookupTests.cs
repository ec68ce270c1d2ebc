using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using Xunit;

namespace Engine.Tests.Ui;

/// <summary>A widget's panel, root and final alpha are kept between reads: every change above it reaches them.</summary>
public class WidgetLookupTests
{
    // The final alpha made afresh, walking up as nothing kept could.
    private static float FreshAlpha(UiWidget w)
    {
        var a = w.alpha;
        for (var t = w.transform.parent; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<UiWidget>() is { } above) a *= above.alpha;
            if (t.gameObject.GetComponent<UiPanel>() is { } p) a *= p.alpha;
        }
        if (w.GetComponent<UiPanel>() is { } own) a *= own.alpha;
        return a;
    }

    [Theory]
    [InlineData("a widget above fades")]
    [InlineData("the panel above fades")]
    [InlineData("the group moves under the other root's faded panel")]
    [InlineData("a panel is added between")]
    [InlineData("the inner panel is destroyed")]
    [InlineData("the inner panel's object is destroyed")]
    [InlineData("the widget gets a panel of its own")]
    public void PanelRootAndAlphaFollowEveryChangeAbove(string change)
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var outer = UiFixture.Add<UiPanel>(root, "outer");
        outer.alpha = 0.9f;
        var inner = UiFixture.Add<UiPanel>(outer, "inner");
        var group = UiFixture.Add<UiWidget>(inner, "group");
        group.alpha = 0.8f;
        var holder = UiFixture.Add<UiWidget>(group, "holder");
        var sprite = UiFixture.Sprite(holder, "sprite", Vector3.Zero, 10, 10);
        sprite.alpha = 0.5f;
        var otherRoot = UiFixture.Root();
        var faded = UiFixture.Add<UiPanel>(otherRoot, "faded");
        faded.alpha = 0.25f;
        // Read once, so that the look-ups are kept.
        Assert.Same(inner, sprite.panel);
        Assert.Equal(FreshAlpha(sprite), sprite.finalAlpha);

        UiPanel expectedPanel = inner;
        var expectedRoot = root;
        switch (change)
        {
            case "a widget above fades":
                group.alpha = 0.3f;
                break;
            case "the panel above fades":
                outer.alpha = 0.4f;
                break;
            case "the group moves under the other root's faded panel":
                group.transform.SetParent(faded.transform, false);
                expectedPanel = faded;
                expectedRoot = otherRoot;
                break;
            case "a panel is added between":
                expectedPanel = holder.gameObject.AddComponent<UiPanel>();
                expectedPanel.alpha = 0.6f;
                break;
            case "the inner panel is destroyed":
                EngineObject.DestroyImmediate(inner);
                expectedPanel = outer;
                break;
            case "the inner panel's object is destroyed":
                group.transform.SetParent(outer.transform, false);
                EngineObject.DestroyImmediate(inner.gameObject);
                expectedPanel = outer;
                break;
            case "the widget gets a panel of its own":
                expectedPanel = sprite.gameObject.AddComponent<UiPanel>();
                expectedPanel.alpha = 0.7f;
                break;
        }

        Assert.Same(expectedPanel, sprite.panel);
        Assert.Same(expectedRoot, sprite.uiRoot);
        Assert.Equal(FreshAlpha(sprite), sprite.finalAlpha);
        Assert.Same(expectedPanel.transform.parent?.gameObject.GetComponentInParent<UiPanel>(), expectedPanel.parentPanel);
    }

    [Fact]
    public void AnInstantiatedWidgetLooksUpItsOwnPanelNotItsSourcesOne()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var first = UiFixture.Add<UiPanel>(root, "first");
        var second = UiFixture.Add<UiPanel>(root, "second");
        second.alpha = 0.5f;
        var source = UiFixture.Sprite(first, "card", Vector3.Zero, 10, 10);
        Assert.Same(first, source.panel);
        Assert.Equal(1f, source.finalAlpha);

        var copy = EngineObject.Instantiate(source.gameObject, second.transform).GetComponent<UiSprite>()!;
        Assert.Same(second, copy.panel);
        Assert.Equal(0.5f, copy.finalAlpha);
        Assert.Same(first, source.panel);
    }

    [Fact]
    public void PanelCornersFollowAMovedParentWithoutAllocating()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var frame = UiFixture.Add<UiWidget>(root, "frame");
        var panel = UiFixture.Add<UiPanel>(frame, "panel");
        panel.clipping = Clipping.SoftClip;
        panel.baseClipRegion = new Vector4(0, 0, 100, 50);
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldCorners(corners);

        frame.transform.localPosition = new Vector3(30, -20, 0);
        panel.GetWorldCorners(corners);
        Assert.Equal(panel.worldCorners, corners.ToArray());
        Assert.Equal(new Vector3(-20, -45, 0), corners[0]);
        Assert.Equal(new Vector3(80, 5, 0), corners[2]);
    }

    [Fact]
    public void ASpritesPictureFollowsTheAtlasTheNameAndAReplacedPicture()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var sprite = UiFixture.Sprite(root, "sprite", Vector3.Zero, 10, 10);
        var atlas = new UiAtlas("a");
        var star = atlas.Add("star", 0, 0, 8, 8);
        atlas.Add("moon", 8, 0, 8, 8);
        sprite.atlas = atlas;
        sprite.spriteName = "star";
        Assert.Same(star, sprite.GetAtlasSprite());

        var bigger = atlas.Add("star", 0, 8, 16, 16);
        Assert.Same(bigger, sprite.GetAtlasSprite());
        sprite.spriteName = "moon";
        Assert.Equal(8, sprite.GetAtlasSprite()!.x);
        sprite.spriteName = "sun";
        Assert.Null(sprite.GetAtlasSprite());
        var other = new UiAtlas("b");
        var sun = other.Add("sun", 1, 1, 2, 2);
        sprite.atlas = other;
        Assert.Same(sun, sprite.GetAtlasSprite());
        sprite.atlas = null;
        Assert.Null(sprite.GetAtlasSprite());
    }
}
