using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using Xunit;

namespace Engine.Tests.Ui;

public class LayoutTests
{
    private static UiGrid GridWith(int children, out List<Transform> cells)
    {
        var root = UiFixture.Root();
        var grid = UiFixture.Add<UiGrid>(root, "grid");
        cells = new List<Transform>();
        for (var i = 0; i < children; i++) cells.Add(UiFixture.Sprite(grid, $"cell{i}", new Vector3(999, 999, 0), 40, 40).transform);
        return grid;
    }

    [Fact]
    public void GridPlacesCellsByRowsFromTheTopLeft()
    {
        using var host = new HeadlessHost();
        var grid = GridWith(5, out var cells);
        grid.cellWidth = 100;
        grid.cellHeight = 50;
        grid.maxPerLine = 3;
        cells[1].gameObject.SetActive(false);
        grid.Reposition();
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(100, 0, 0), new Vector3(200, 0, 0), new Vector3(0, -50, 0) },
            new[] { cells[0], cells[2], cells[3], cells[4] }.Select(c => c.localPosition));
    }

    [Theory]
    [InlineData(Pivot.Center, -200f, 0f)]
    [InlineData(Pivot.Left, 0f, 0f)]
    [InlineData(Pivot.TopRight, -400f, 0f)]
    public void GridPivotPutsTheBlockAroundTheOrigin(Pivot pivot, float firstX, float firstY)
    {
        using var host = new HeadlessHost();
        var grid = GridWith(5, out var cells);
        grid.cellWidth = 100;
        grid.pivot = pivot;
        grid.Reposition();
        Assert.Equal(new Vector3(firstX, firstY, 0), cells[0].localPosition);
        Assert.Equal(new Vector3(firstX + 400, firstY, 0), cells[4].localPosition);
    }

    [Fact]
    public void VerticalGridWithColumnsAndLateRepositionFlag()
    {
        using var host = new HeadlessHost();
        var grid = GridWith(3, out var cells);
        grid.arrangement = GridArrangement.Vertical;
        grid.cellWidth = 10;
        grid.cellHeight = 20;
        grid.maxPerLine = 2;
        host.Step();
        Assert.Equal(new Vector3(0, -20, 0), cells[1].localPosition);
        Assert.Equal(new Vector3(10, 0, 0), cells[2].localPosition);
        cells[0].localPosition = new Vector3(55, 55, 0);
        grid.repositionNow = true;
        host.Step();
        Assert.Equal(Vector3.Zero, cells[0].localPosition);
    }

    [Fact]
    public void TableSizesColumnsAndRowsByTheirLargestCells()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var table = UiFixture.Add<UiTable>(root, "table");
        table.columns = 2;
        table.padding = new Vector2(5, 5);
        // Centred widgets: bounds run from -w/2 to w/2.
        var a = UiFixture.Sprite(table, "a", Vector3.Zero, 100, 20).transform;
        var b = UiFixture.Sprite(table, "b", Vector3.Zero, 40, 60).transform;
        var c = UiFixture.Sprite(table, "c", Vector3.Zero, 30, 30).transform;
        table.Reposition();
        Assert.Equal(new Vector3(55, -15, 0), a.localPosition);
        Assert.Equal(new Vector3(110 + 5 + 20, -35, 0), b.localPosition);
        Assert.Equal(new Vector3(20, -70 - 5 - 15, 0), c.localPosition);
    }

    [Fact]
    public void AnchoredWidgetFollowsItsTarget()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var frame = UiFixture.Sprite(root, "frame", new Vector3(100, 0, 0), 200, 100);
        var inner = UiFixture.Sprite(root, "inner", Vector3.Zero, 10, 10);
        inner.SetAnchor(frame.transform, 10, 10, -10, -10);
        Assert.Equal(new Vector3(100, 0, 0), inner.transform.localPosition);
        Assert.Equal((180, 80), (inner.width, inner.height));
        frame.width = 300;
        host.Step();
        Assert.Equal(280, inner.width);
    }
}
