using System.Numerics;
using data;
using Engine.Hosting;
using Engine.Rendering;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Animation;
using EngineColor = Engine.Rendering.Color;

namespace Zelvana.Desktop.Tests.Tricks;

/// <summary>A sector's debug surface as the window draws it: half-transparent in its colour, from either side.</summary>
[Collection("Window")]
public sealed class SectorSurfaceDrawingTests : IClassFixture<SceneWindow>, IDisposable
{
    private readonly SceneWindow window;
    private readonly HeadlessHost host = new();

    public SectorSurfaceDrawingTests(SceneWindow window)
    {
        this.window = window;
        Screen.SetSize(SceneWindow.Width, SceneWindow.Height);
        TrainingTreat.ClearStatics();
    }

    public void Dispose()
    {
        TrainingTreat.ClearStatics();
        host.Dispose();
        Screen.Reset();
    }

    [WindowFact]
    public void ASidesBandIsDrawnHalfTransparentInItsOrdersColourSeenFromEitherSide() => WindowThread.Run(() =>
    {
        TrainingTreat.isEditor = true;
        // Right of the origin on the plane z = 0: the band x 0..2, y -2..2, the first surface's yellow.
        var side = new TreatMovementByPosition(null, Vector3.Zero, TreatMovementByPosition.Direction.Right, Vector3.UnitX, Vector3.UnitY, 0, false, null, null, null, 1f);
        var judge = new TreatMovementJudge { DragSurface = new Plane(Vector3.UnitZ, 0f), VisualizeSectors = true, FrameTime = () => 1f / 60f };
        judge.TreatResultPosition = () => (true, new Vector3(1f, 0f, 0f));
        judge.SetSectors([side]);
        judge.CheckMovementSector(Vector2.Zero, 0f);

        foreach (var z in new[] { -10f, 10f })
        {
            var camera = Particles.Camera(new Vector3(1f, 0f, z), new Vector3(1f, 0f, 0f), EngineColor.blue);
            host.Step(1);
            var frame = window.Draw(host.World);
            var inside = frame.At(camera.WorldToScreenPoint(new Vector3(1f, 0.5f, 0f)));
            var outside = frame.At(camera.WorldToScreenPoint(new Vector3(-1f, 0.5f, 0f)));
            // Yellow over the blue background, which shows through at half strength.
            Assert.True(inside.r > 25 && Math.Abs(inside.r - inside.g) < 30 && inside.b is > 90 and < 170, $"seen from z = {z}: {inside}");
            Assert.True(outside.r < 20 && outside.g < 20 && outside.b > 240, $"left of the point, seen from z = {z}: {outside}");
            Engine.Core.EngineObject.Destroy(camera.gameObject);
        }
    });
}
