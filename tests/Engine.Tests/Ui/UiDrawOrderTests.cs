using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using Xunit;

namespace Engine.Tests.Ui;

/// <summary>The draw order is kept between frames: every change of what it comes from reaches it.</summary>
public class UiDrawOrderTests
{
    // The widgets under a root in hierarchy order, as the window gathers them.
    private static List<UiWidget> Gather(UiRoot root)
    {
        var list = new List<UiWidget>();
        void Walk(Transform t)
        {
            if (!t.gameObject.activeInHierarchy) return;
            list.AddRange(t.gameObject.GetComponents<UiWidget>());
            for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(root.transform);
        return list;
    }

    private static List<string> Names(UiDrawOrder order) =>
        order.Groups.SelectMany(g => g.Widgets.Select(w => (g.Panel?.name ?? "-") + "/" + w.name)).ToList();

    private static List<string> Fresh(List<UiWidget> widgets)
    {
        var order = new UiDrawOrder();
        order.Update(widgets, 1);
        return Names(order);
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("a widget's depth", false)]
    [InlineData("a panel's depth", false)]
    [InlineData("a panel's sorting order", false)]
    [InlineData("a widget switched off", false)]
    [InlineData("a widget switched on", false)]
    [InlineData("a widget destroyed", false)]
    [InlineData("a widget added to a panel", true)]
    [InlineData("a widget moved to the other panel", true)]
    public void TheKeptOrderFollowsEveryChange(string change, bool refilled)
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var back = UiFixture.Add<UiPanel>(root, "back");
        var front = UiFixture.Add<UiPanel>(root, "front");
        front.depth = 5;
        var a = UiFixture.Sprite(back, "a", Vector3.Zero, 10, 10, depth: 2);
        var b = UiFixture.Sprite(back, "b", Vector3.Zero, 10, 10, depth: 1);
        var c = UiFixture.Sprite(front, "c", Vector3.Zero, 10, 10, depth: 0);
        var off = UiFixture.Sprite(front, "off", Vector3.Zero, 10, 10, depth: 3);
        off.enabled = false;
        var widgets = Gather(root);
        var order = new UiDrawOrder();
        order.Update(widgets, 1);
        Assert.Equal(["back/b", "back/a", "front/c"], Names(order));

        switch (change)
        {
            case "a widget's depth": b.depth = 3; break;
            case "a panel's depth": back.depth = 9; break;
            case "a panel's sorting order": back.sortingOrder = 1; break;
            case "a widget switched off": a.enabled = false; break;
            case "a widget switched on": off.enabled = true; break;
            case "a widget destroyed": EngineObject.DestroyImmediate(b); break;
            case "a widget added to a panel": UiFixture.Sprite(front, "new", Vector3.Zero, 10, 10, depth: -1); break;
            case "a widget moved to the other panel": a.transform.SetParent(front.transform, false); break;
        }
        if (refilled) widgets = Gather(root);
        order.Update(widgets, refilled ? 2 : 1);

        Assert.Equal(Fresh(widgets), Names(order));
        if (change != "nothing") Assert.NotEqual(["back/b", "back/a", "front/c"], Names(order));
    }

    [Fact]
    public void DepthAndSortingOrderMoveTheStampOnlyWhenTheyChange()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var panel = UiFixture.Add<UiPanel>(root, "panel");
        var sprite = UiFixture.Sprite(panel, "sprite", Vector3.Zero, 10, 10, depth: 4);
        panel.depth = 2;
        panel.sortingOrder = 3;

        var before = UiDrawOrder.Stamp;
        sprite.depth = 4;
        panel.depth = 2;
        panel.sortingOrder = 3;
        Assert.Equal(before, UiDrawOrder.Stamp);

        foreach (var change in new System.Action[] { () => sprite.depth = 5, () => panel.depth = 1, () => panel.sortingOrder = -2 })
        {
            var s = UiDrawOrder.Stamp;
            change();
            Assert.True(UiDrawOrder.Stamp > s);
        }
        Assert.Equal(-2, panel.sortingOrder);
    }
}
