using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using Xunit;
using Zelvana.Desktop.Drawing;

namespace Zelvana.Desktop.Tests.Rendering;

/// <summary>What a frame draws is kept between frames, yet every change of the hierarchy shows in the next one.</summary>
public sealed class FrameObjectsTests
{
    private static string[] Names(FrameObjects objects) =>
        objects.Widgets.Select(w => w.name).Concat(objects.Renderers.Select(r => r.name)).ToArray();

    private static string[] Fresh(World world)
    {
        var objects = new FrameObjects();
        objects.Collect(world);
        return Names(objects);
    }

    [Theory]
    [InlineData("nothing changes")]
    [InlineData("a widget is switched off")]
    [InlineData("a hidden widget is switched on")]
    [InlineData("a widget is added")]
    [InlineData("a widget's object is destroyed")]
    [InlineData("a widget component is destroyed")]
    [InlineData("a widget moves under a hidden parent")]
    [InlineData("two widgets change places")]
    [InlineData("a box is made")]
    [InlineData("a copy is made")]
    public void TheKeptObjectsAreThoseOfAFreshWalk(string change)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        UiSprite Sprite(string name, Transform parent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            return go.AddComponent<UiSprite>();
        }
        var a = Sprite("a", root.transform);
        var b = Sprite("b", root.transform);
        var hidden = Sprite("hidden", root.transform);
        hidden.gameObject.SetActive(false);
        var kept = new FrameObjects();
        kept.Collect(host.World);
        Assert.Equal(new[] { "a", "b" }, Names(kept));

        switch (change)
        {
            case "a widget is switched off":
                a.gameObject.SetActive(false);
                break;
            case "a hidden widget is switched on":
                hidden.gameObject.SetActive(true);
                break;
            case "a widget is added":
                Sprite("c", b.transform);
                break;
            case "a widget's object is destroyed":
                EngineObject.DestroyImmediate(a.gameObject);
                break;
            case "a widget component is destroyed":
                EngineObject.DestroyImmediate(b);
                break;
            case "a widget moves under a hidden parent":
                a.transform.SetParent(hidden.transform, false);
                break;
            case "two widgets change places":
                b.transform.SetAsFirstSibling();
                break;
            case "a box is made":
                Primitive.Create(PrimitiveType.Cube, "box");
                break;
            case "a copy is made":
                EngineObject.Instantiate(a.gameObject, root.transform);
                break;
        }

        kept.Collect(host.World);
        Assert.Equal(Fresh(host.World), Names(kept));
        Assert.Equal(change == "nothing changes", Names(kept).SequenceEqual(new[] { "a", "b" }));
    }

    [Fact]
    public void AnotherWorldIsWalkedAfresh()
    {
        var kept = new FrameObjects();
        using (var first = new HeadlessHost())
        {
            new GameObject("first").AddComponent<UiSprite>();
            kept.Collect(first.World);
        }
        using var second = new HeadlessHost();
        new GameObject("second").AddComponent<UiSprite>();
        kept.Collect(second.World);
        Assert.Equal(new[] { "second" }, Names(kept));
    }
}
