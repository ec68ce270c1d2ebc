using System.Numerics;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using manager;
using Xunit;
using Direction = data.TreatMovementByPosition.Direction;

namespace Zelvana.Tests.Tricks;

/// <summary>The sectors' debug surfaces and the treat's switch for them, on the plane z = 0.</summary>
public sealed class TreatMovementVisualizerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TreatMovementJudge judge = new() { DragSurface = new Plane(Vector3.UnitZ, 0f), FrameTime = () => 0.125f, Dpi = () => 96f };

    public TreatMovementVisualizerTests()
    {
        TrainingTreat.ClearStatics();
        judge.TreatResultPosition = () => (true, new Vector3(0.5f, 0.2f, 0f));
    }

    public void Dispose()
    {
        TrainingTreat.ClearStatics();
        Screen.Reset();
        host.Dispose();
    }

    private static TreatMovementByPosition Side(Direction direction, TreatMovementSector? reference = null) =>
        new(null, new Vector3(1f, 1f, 0f), direction, Vector3.UnitX, Vector3.UnitY, 0, false, null, null, reference, 1f);

    private static TreatMovementInArea Circle(TreatMovementSector? reference = null) => new(null, new Vector3(0f, 1f, 0f), 0.5f, 0, false, null, null, reference, 1f);

    private static TreatMovementByRay Wedge() =>
        new(null, new Vector3(0f, 1f, 0f), 0.5f, -0.5f, -30f, 30f, 1f, null, false, false, 0, false, null, null, null, 1f, 0f);

    private static GameObject? Surface(int order) => GameObject.Find(TreatMovementVisualizer.OBJECT_NAME + order);

    [Fact]
    public void SectorsGetSurfacesOnlyWhileTheSwitchIsOnAndASharedCircleGetsNone()
    {
        Assert.Null(Side(Direction.Right).visualizer);
        Assert.Null(Circle().visualizer);
        Assert.Null(Wedge().visualizer);

        TrainingTreat.isEditor = true;
        var owner = Side(Direction.Left);
        Assert.IsType<TreatMovementByPositionVisualizer>(owner.visualizer);
        Assert.IsType<TreatMovementByRayVisualizer>(Wedge().visualizer);
        Assert.IsType<TreatMovementInAreaVisualizer>(Circle().visualizer);
        Assert.Null(Circle(owner).visualizer);
        // A side sharing another's region is drawn with that region's geometry.
        var shared = Assert.IsType<TreatMovementByPositionVisualizer>(Side(Direction.Top, owner).visualizer);
        Assert.Equal(Direction.Left, shared.direction);
    }

    [Fact]
    public void OrdersRunFromOneThroughTheNinePaletteColoursAndEachDisposalGivesBackTheHighest()
    {
        TrainingTreat.isEditor = true;
        var built = Enumerable.Range(0, 8).Select(_ => Side(Direction.Right).visualizer!).ToList();
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], built.Select(v => v.orderNumber));
        Assert.Equal(TreatMovementVisualizer.colors[3], built[2].color);
        var ninth = Side(Direction.Right).visualizer!;
        Assert.Equal(0, ninth.orderNumber);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), ninth.color);

        // Whichever is disposed, the next one built takes the highest number again.
        built[1].Dispose();
        built[4].Dispose();
        Assert.Equal(0, Side(Direction.Right).visualizer!.orderNumber);
        TreatMovementVisualizer.sectorInstanceCount = 5;
        Assert.Equal(6, Side(Direction.Right).visualizer!.orderNumber);
        // Disposed twice (step left, then sector disposed) below the start: the counter comes back to -1 first.
        TreatMovementVisualizer.sectorInstanceCount = -3;
        Assert.Equal(0, Side(Direction.Right).visualizer!.orderNumber);
    }

    [Fact]
    public void ListedSectorsGetHalfTransparentSurfacesRedrawnAtEachJudgementAndLeavingTheStepRemovesThem()
    {
        TrainingTreat.isEditor = true;
        var side = Side(Direction.Right);
        var circle = Circle();
        judge.VisualizeSectors = true;
        judge.SetSectors([side, circle]);
        host.Step(1);

        var plane = Surface(1)!;
        Assert.NotNull(Surface(2));
        var material = plane.GetComponent<MeshRenderer>()!.sharedMaterial!;
        Assert.Equal("Tavelin/TransparentShader", material.shader.name);
        Assert.True(material.shader.IsTransparent);
        Assert.Null(plane.GetComponent<MeshFilter>()!.sharedMesh);

        judge.CheckMovementSector(Vector2.Zero, 0f);
        var mesh = plane.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(TreatMovementVisualizer.MESH_NAME, mesh.name);
        // A band right of the point, two units each way and two across, seen from both sides.
        Assert.Equal(
            [new(1, 3, 0), new(1, -1, 0), new(3, -1, 0), new(3, 3, 0), new(3, 3, 0), new(3, -1, 0), new(1, -1, 0), new(1, 3, 0)],
            mesh.vertices);
        Assert.Equal(36, mesh.triangles.Length);
        // The first surface takes the palette's second colour, at half its alpha.
        Assert.Equal(new Color(1f, 0.9215686f, 0.0156863f, 0.5f), material.color);
        // Lifted off the plane by its order, along the plane's normal.
        Assert.Equal(0.01f, plane.transform.position.Z, 5);
        var disc = Surface(2)!.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(60, disc.vertexCount);
        Assert.Equal(58 * 3, disc.triangles.Length);

        // Without the trick's ask, nothing is redrawn.
        judge.VisualizeSectors = false;
        judge.CheckMovementSector(Vector2.Zero, 0f);
        Assert.Same(mesh, plane.GetComponent<MeshFilter>()!.sharedMesh);

        judge.SetSectors([Wedge()]);
        host.Step(1);
        Assert.False(EngineObject.IsAlive(plane));
        Assert.False(side.visualizer!.isSurfaceSet);
    }

    public static TheoryData<Direction, Vector3[]> SideCorners => new()
    {
        { Direction.Left, [new(1, 3, 0), new(1, -1, 0), new(-1, -1, 0), new(-1, 3, 0)] },
        { Direction.Top, [new(3, 1, 0), new(-1, 1, 0), new(-1, 3, 0), new(3, 3, 0)] },
        { Direction.Bottom, [new(3, 1, 0), new(-1, 1, 0), new(-1, -1, 0), new(3, -1, 0)] },
        { Direction.RightTop, [new(1, 1, 0), new(3, 1, 0), new(3, 3, 0), new(1, 3, 0)] },
        { Direction.LeftBottom, [new(1, 1, 0), new(-1, 1, 0), new(-1, -1, 0), new(1, -1, 0)] },
    };

    [Theory]
    [MemberData(nameof(SideCorners))]
    public void ASideIsABandBesideItsPointAndACornerASquareQuadrant(Direction direction, Vector3[] corners)
    {
        TrainingTreat.isEditor = true;
        var v = (TreatMovementByPositionVisualizer)Side(direction).visualizer!;
        Assert.Equal(corners, v.Corners(new Vector3(1f, 1f, 0f)));
    }

    [Fact]
    public void AWedgesCornersAreWhereItsRaysCrossTheBandsHeights()
    {
        TrainingTreat.isEditor = true;
        var wedge = Wedge();
        var v = (TreatMovementByRayVisualizer)wedge.visualizer!;
        v.SetDragSurface(new Plane(Vector3.UnitZ, 0f));
        var c = v.Corners(new Vector3(0f, 1f, 0f));
        var apex = wedge.CalculateCenterPosition(new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        Assert.All(c, p => Assert.Equal(0f, p.Z, 4));
        Assert.Equal(0.5f, c[0].Y, 4);
        Assert.Equal(0.5f, c[1].Y, 4);
        Assert.Equal(1.5f, c[2].Y, 4);
        Assert.Equal(1.5f, c[3].Y, 4);
        // Each corner lies on its ray from the apex, the rays 30° either side of up.
        foreach (var (corner, angle) in new[] { (c[0], 30f), (c[1], -30f), (c[2], -30f), (c[3], 30f) })
        {
            var d = Vector3.Normalize(corner - apex);
            Assert.Equal(MathF.Cos(angle * MathF.PI / 180f), d.Y, 3);
        }
    }

    private static (float, float, float, float) Rounded(Engine.Geometry.Rect r) => (MathF.Round(r.x), MathF.Round(r.y), MathF.Round(r.width), MathF.Round(r.height));

    [Fact]
    public void TheDebugButtonShowsOnADevelopmentOverlayOnlyAndSwitchesTheSurfacesAndThePanel()
    {
        Screen.SetSize(640, 360);
        var input = new ScriptedInput();
        using var clicks = new HeadlessHost(input);
        var overlay = ScreenOverlay.Of(clicks.World);
        // a = 45: the button at (39.6, 225), 45 wide; the screen's y runs up from the bottom.
        foreach (var frame in new[] { 3, 6, 10 }) input.Mouse(0, new Vector2(60f, 360f - 245f), frame, 1);
        bool Press()
        {
            for (int i = 0; i < 4; i++)
            {
                clicks.Step(1);
                if (clicks.World.Input.GetMouseButtonDown(0)) break;
            }
            TrainingTreat.DrawDebugPanel(overlay, 360);
            return clicks.World.Input.GetMouseButtonDown(0);
        }

        // A release run has no overlay: nothing is drawn, and the switch stays off.
        Assert.True(Press());
        Assert.Empty(overlay.ItemsOf(clicks.World.Time.frameCount));
        Assert.False(TrainingTreat.isEditor);

        overlay.Enabled = true;
        Assert.True(Press());
        Assert.True(TrainingTreat.isEditor);
        Assert.Equal("OFF", TrainingTreat.buttonName);
        var items = overlay.ItemsOf(clicks.World.Time.frameCount);
        var button = items[0];
        Assert.True(button.IsButton);
        Assert.Equal("ON", button.Text);
        Assert.Equal((40f, 225f, 45f, 45f), Rounded(button.Rect));
        Assert.Equal((94f, 225f, 180f, 45f), Rounded(items[1].Rect));
        Assert.Equal(48, items[1].FontSize);
        Assert.Equal(" / Can Be Interrupted : ", items[1].Text);

        // The panel names the part the current step plays.
        TrainingTreat.currentTrainingPart = new RandomTrainingPart(0, true, null);
        clicks.Step(1);
        TrainingTreat.DrawDebugPanel(overlay, 360);
        items = overlay.ItemsOf(clicks.World.Time.frameCount);
        Assert.Equal("OFF", items[0].Text);
        Assert.Equal($"RandomTrainingPart / Can Be Interrupted : {(TrainingTreat.currentTrainingPart.CanBeInterruptedImmediately ? "True" : "False")}", items[1].Text);

        Assert.True(Press());
        Assert.False(TrainingTreat.isEditor);
        Assert.Equal("ON", TrainingTreat.buttonName);
        Assert.Single(overlay.ItemsOf(clicks.World.Time.frameCount));
    }
}
