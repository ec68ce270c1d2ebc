using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Ui;
using Xunit;

namespace Engine.Tests.Ui;

public class ScrollTests
{
    private static UiScrollView ScrollView(UiRoot root, int width = 300)
    {
        var sv = UiFixture.Add<UiPanel>(root, "scroll");
        sv.clipping = Clipping.SoftClip;
        sv.baseClipRegion = new Vector4(0, 0, width, 100);
        return sv.gameObject.AddComponent<UiScrollView>();
    }

    [Fact]
    public void SpringReachesItsTargetAndKeepsTheClipRegionInPlace()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var sv = ScrollView(root);
        var panel = sv.panel!;
        sv.transform.localPosition = new Vector3(0, 7, 3);
        var finished = 0;
        var spring = sv.SpringTo(new Vector3(21, 7, 3), 23f);
        spring.onFinished.Add(() => finished++);
        host.Step(2);
        var expected = 21 * (1 - MathF.Exp(-2 * 23f / 60f));
        Assert.InRange(sv.transform.localPosition.X, expected - 0.01f, expected + 0.01f);
        host.Step(120);
        Assert.Equal(new Vector3(21, 7, 3), sv.transform.localPosition);
        Assert.Equal(new Vector2(-21, 0), panel.clipOffset);
        Assert.Equal(1, finished);
        Assert.False(spring.enabled);
    }

    [Fact]
    public void StoppedSpringStaysWhereItIs()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var sv = ScrollView(root);
        sv.SpringTo(new Vector3(100, 0, 0), 5f);
        host.Step(3);
        sv.StopSpring();
        var at = sv.transform.localPosition;
        host.Step(30);
        Assert.Equal(at, sv.transform.localPosition);
    }

    [Fact]
    public void RecyclingListBindsEveryCellAndRebindsWrappedOnes()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var sv = ScrollView(root);
        var list = UiFixture.Add<UiRecyclingList>(sv, "wrap");
        for (var i = 0; i < 4; i++) UiFixture.Sprite(list, $"cell{i}", Vector3.Zero, 90, 90);
        var bindings = new List<(string, int, int)>();
        list.itemSize = 100;
        list.minIndex = 0;
        list.maxIndex = 9;
        list.onInitializeItem = (go, wrap, real) => bindings.Add((go.name, wrap, real));
        host.Step();
        Assert.Equal(new[] { ("cell0", 0, 0), ("cell1", 1, 1), ("cell2", 2, 2), ("cell3", 3, 3) }, bindings);

        bindings.Clear();
        sv.MoveRelative(new Vector3(-260, 0, 0));
        Assert.Equal(new[] { ("cell0", 0, 4) }, bindings);
        Assert.Equal(new Vector3(400, 0, 0), list.transform.Find("cell0")!.localPosition);
        sv.MoveRelative(new Vector3(-50, 0, 0));
        Assert.Equal(new[] { ("cell0", 0, 4), ("cell1", 1, 5) }, bindings);

        bindings.Clear();
        sv.MoveRelative(new Vector3(-2000, 0, 0));
        Assert.All(bindings, b => Assert.InRange(b.Item3, 0, 9));
        Assert.Equal(9, bindings.Max(b => b.Item3));
    }

    [Fact]
    public void RecyclingListWithItsUpperBoundBelowTheLowerRecyclesNothing()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var sv = ScrollView(root);
        var list = UiFixture.Add<UiRecyclingList>(sv, "wrap");
        UiFixture.Sprite(list, "only", Vector3.Zero, 90, 90);
        var bindings = new List<int>();
        list.itemSize = 290;
        list.minIndex = 0;
        list.maxIndex = -1;
        list.onInitializeItem = (_, _, real) => bindings.Add(real);
        host.Step();
        sv.MoveRelative(new Vector3(-1000, 0, 0));
        Assert.Equal(new[] { 0 }, bindings);
    }

    [Fact]
    public void DraggingACellScrollsTheViewAndIsNoClick()
    {
        var input = new ScriptedInput().Drag(UiFixture.Screen(50, 0), UiFixture.Screen(-50, 0), 2, 5);
        using var host = new HeadlessHost(input);
        var root = UiFixture.Root();
        var sv = ScrollView(root);
        sv.dragEffect = DragEffect.None;
        sv.restrictWithinPanel = false;
        var cell = UiFixture.Sprite(sv, "cell", Vector3.Zero, 600, 80).gameObject.AddComponent<UiButton>();
        var clicks = 0;
        var started = 0;
        var finished = 0;
        cell.onClick.Add(() => clicks++);
        sv.onDragStarted.Add(() => started++);
        sv.onDragFinished.Add(() => finished++);
        host.Step(9);
        Assert.Equal(-100f, sv.transform.localPosition.X, 3);
        Assert.Equal(100f, sv.panel!.clipOffset.X, 3);
        Assert.Equal((1, 1, 0), (started, finished, clicks));
    }

    [Fact]
    public void ReleasedOutOfBoundsSpringsBack()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var sv = ScrollView(root);
        var content = UiFixture.Sprite(sv, "content", new Vector3(150, 0, 0), 600, 80);
        content.pivot = Pivot.Center;
        sv.ResetPosition();
        Assert.Equal(0f, sv.transform.localPosition.X, 3);
        sv.MoveRelative(new Vector3(50, 0, 0));
        Assert.True(sv.RestrictWithinBounds(false));
        host.Step(120);
        Assert.Equal(0f, sv.transform.localPosition.X, 2);
    }

    [Fact]
    public void CenterOnChildSpringsTheNearestChildToTheMiddle()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var sv = ScrollView(root);
        var grid = UiFixture.Add<UiCenterOnChild>(sv, "grid");
        grid.enabled = false;
        for (var i = 0; i < 5; i++) UiFixture.Sprite(grid, $"c{i}", new Vector3(i * 100, 0, 0), 90, 90);
        GameObject? centred = null;
        grid.onCenter = go => centred = go;
        sv.MoveRelative(new Vector3(-170, 0, 0));
        grid.enabled = true;
        host.Step(200);
        Assert.Equal("c2", centred?.name);
        Assert.Equal(-200f, sv.transform.localPosition.X, 2);
    }
}
