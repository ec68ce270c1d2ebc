using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Particles;
using Engine.Rendering;
using Xunit;
using Zelvana.Desktop.Drawing;
using Color32 = Engine.Rendering.Color32;
using EngineColor = Engine.Rendering.Color;

namespace Zelvana.Desktop.Tests.Animation;

/// <summary>Particles made by hand (set, not simulated) so that each test knows where every one of them is.</summary>
internal static class Particles
{
    public static ParticleSystem Make(string name, params (Vector3 Position, float Size, EngineColor Color)[] particles)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.SetParticles(particles.Select(p => new Particle
        {
            position = p.Position,
            startSize = p.Size,
            startColor = p.Color,
            startLifetime = 100f,
            remainingLifetime = 100f,
        }).ToArray());
        return ps;
    }

    public static Camera Camera(Vector3 at, Vector3 lookAt, EngineColor background)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = at;
        go.transform.forward = Vector3.Normalize(lookAt - at);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 40f;
        cam.backgroundColor = background;
        return cam;
    }
}

/// <summary>What a camera collects to draw, without a window.</summary>
public sealed class ParticleBillboardTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    // Depth 10, 40° view: the view is 7.28 m high there; the renderer allows half of that.
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(100f, 0.5f, 3.64f)]
    [InlineData(100f, 0.1f, 0.728f)]
    [InlineData(0f, 0.5f, -1f)]
    public void SizeIsTheParticlesOwnUpToTheRenderersShareOfTheView(float size, float maxShare, float expected)
    {
        var cam = Particles.Camera(new Vector3(0, 0, -10), Vector3.Zero, EngineColor.black);
        var ps = Particles.Make("p", (Vector3.Zero, size, EngineColor.white));
        ps.renderer.maxParticleSize = maxShare;
        var list = new List<ParticleBillboard>();
        ParticleBillboards.Collect(host.World, cam, list);
        if (expected < 0f) Assert.Empty(list);
        else Assert.Equal(expected, Assert.Single(list).Size, 2);
    }

    [Fact]
    public void ParticlesBehindTheCameraOrPastItsFarPlaneAndFullyClearOnesAreLeftOut()
    {
        var cam = Particles.Camera(new Vector3(0, 0, -10), Vector3.Zero, EngineColor.black);
        cam.farClipPlane = 50f;
        Particles.Make("p",
            (new Vector3(0, 0, -12), 1f, EngineColor.white),
            (new Vector3(0, 0, 45), 1f, EngineColor.white),
            (new Vector3(0, 0, 2), 1f, new EngineColor(1, 1, 1, 0)),
            (new Vector3(0, 0, 1), 1f, EngineColor.red));
        var list = new List<ParticleBillboard>();
        ParticleBillboards.Collect(host.World, cam, list);
        Assert.Equal((Color32)EngineColor.red, Assert.Single(list).Color);
    }

    [Fact]
    public void OrderIsSortingLayerThenOrderThenFarthestFirstAcrossSystems()
    {
        var effects = SortingLayer.Define("Particle Test Effects");
        var cam = Particles.Camera(new Vector3(0, 0, -10), Vector3.Zero, EngineColor.black);
        var a = Particles.Make("a", (new Vector3(0, 0, 5), 1f, EngineColor.red), (new Vector3(0, 0, -5), 1f, EngineColor.green));
        var b = Particles.Make("b", (new Vector3(0, 0, 0), 1f, EngineColor.blue));
        var top = Particles.Make("top", (new Vector3(0, 0, 8), 1f, EngineColor.white));
        top.renderer.sortingLayerID = effects;
        var raised = Particles.Make("raised", (new Vector3(0, 0, 9), 1f, EngineColor.yellow));
        raised.sortingOrder = 1;
        var list = new List<ParticleBillboard>();
        ParticleBillboards.Collect(host.World, cam, list);
        Assert.Equal(
            new[] { EngineColor.red, EngineColor.blue, EngineColor.green, EngineColor.yellow, EngineColor.white }.Select(c => (Color32)c),
            list.Select(p => p.Color));
        Assert.True(list.Zip(list.Skip(1)).All(pair => ParticleBillboards.Compare(
            pair.First.Queue, pair.First.SortingLayerValue, pair.First.SortingOrder, pair.First.Distance,
            pair.Second.Queue, pair.Second.SortingLayerValue, pair.Second.SortingOrder, pair.Second.Distance) <= 0));
    }

    [Fact]
    public void MaterialTintAndLifetimeFadeColourTheParticle()
    {
        var cam = Particles.Camera(new Vector3(0, 0, -10), Vector3.Zero, EngineColor.black);
        var ps = Particles.Make("p", (Vector3.Zero, 1f, EngineColor.white));
        ps.endColorMultiplier = new EngineColor(1, 1, 1, 0);
        ps.renderer.sharedMaterial = new Material(Shader.Find("Mobile/Particles/Additive")!) { color = new EngineColor(1, 0, 0, 1) };
        var buf = new Particle[1];
        ps.GetParticles(buf);
        buf[0].remainingLifetime = 25f;
        ps.SetParticles(buf);
        var list = new List<ParticleBillboard>();
        ParticleBillboards.Collect(host.World, cam, list);
        var p = Assert.Single(list);
        Assert.Equal(new Color32(255, 0, 0, 64), p.Color);
        Assert.Equal(Engine.Rendering.BlendMode.Additive, p.Blend);
    }
}

[Collection("Window")]
public sealed class ParticleDrawingTests : IClassFixture<SceneWindow>, IDisposable
{
    private static readonly EngineColor Background = new(0.1f, 0.1f, 0.1f, 1f);
    private readonly SceneWindow window;
    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public ParticleDrawingTests(SceneWindow window)
    {
        this.window = window;
        Screen.SetSize(SceneWindow.Width, SceneWindow.Height);
        camera = Particles.Camera(new Vector3(0, 0, -10), Vector3.Zero, Background);
    }

    public void Dispose()
    {
        host.Dispose();
        Screen.Reset();
    }

    /// <summary>The width in pixels of the run of pixels passing the test along the row through a screen point.</summary>
    private static int RunWidth(Frame f, Vector3 screen, Func<Color32, bool> test)
    {
        int y = (int)screen.Y, left = (int)screen.X, right = (int)screen.X;
        while (left > 0 && test(f.At(left - 1, y))) left--;
        while (right < SceneWindow.Width - 1 && test(f.At(right + 1, y))) right++;
        return right - left + 1;
    }

    [WindowFact]
    public void BillboardsShowTheirColourAtTheirSizeFacingTheCameraFromAnySide() => WindowThread.Run(() =>
    {
        Particles.Make("p", (Vector3.Zero, 1f, new EngineColor(1, 0, 1, 1)), (new Vector3(2, 1, 0), 0.5f, new EngineColor(0, 1, 0, 0.5f)));
        var f = window.Draw(host.World);
        f.Keep("particles-front");
        var magenta = new Color32(255, 0, 255, 255);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(magenta, f.At(centre));
        // 1 m at 10 m through a 40° view on 360 rows: 49.5 pixels.
        Assert.InRange(RunWidth(f, centre, c => c == magenta), 47, 52);
        Assert.Equal((Color32)Background, f.At(camera.WorldToScreenPoint(new Vector3(0.7f, 0, 0))));
        // Half-see-through green over the background.
        var g = f.At(camera.WorldToScreenPoint(new Vector3(2, 1, 0)));
        Assert.InRange(g.g, 135, 145);
        Assert.InRange(g.r, 10, 16);

        // Seen from the side, the square still faces the camera: same size on screen.
        camera.transform.position = new Vector3(10, 0, 0);
        camera.transform.forward = -Vector3.UnitX;
        var side = window.Draw(host.World);
        side.Keep("particles-side");
        var c2 = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(magenta, side.At(c2));
        Assert.InRange(RunWidth(side, c2, c => c == magenta), 47, 52);
        Assert.Equal(2, ParticleDrawer.LastParticleCount);
    });

    [WindowFact]
    public void ParticlesAreDrawnBackToFrontAmongSeeThroughMeshesAndHiddenByOpaqueOnes() => WindowThread.Run(() =>
    {
        // Left: a near blue particle in front of a far red one; drawn the wrong way round, red would cover it.
        Particles.Make("near", (new Vector3(-2, 1, 0), 1f, EngineColor.blue));
        Particles.Make("far", (new Vector3(-2, 1, 3), 2.4f, EngineColor.red));
        // Middle: an opaque white box in front of a green particle.
        var box = Primitive.Create(PrimitiveType.Cube, "box");
        box.transform.position = new Vector3(0, 1, -2);
        box.GetComponent<MeshRenderer>()!.sharedMaterial = TestFigure.Unlit(EngineColor.white);
        Particles.Make("hidden", (new Vector3(0, 1, 0), 1f, EngineColor.green));
        // Right: half-see-through glass between a yellow particle behind it and a cyan one before it.
        var glass = Primitive.Create(PrimitiveType.Quad, "glass");
        glass.transform.position = new Vector3(2, 0, 0);
        glass.transform.localScale = new Vector3(3f);
        glass.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find("Unlit/Transparent")!) { color = new EngineColor(0, 0, 1, 0.5f) };
        Particles.Make("behind glass", (new Vector3(2, 0.6f, 1), 0.6f, EngineColor.yellow));
        Particles.Make("before glass", (new Vector3(2, -0.6f, -1), 0.6f, EngineColor.cyan));
        // Bottom: a higher sorting order draws on top although farther.
        var over = Particles.Make("over", (new Vector3(0, -2, 2), 1f, EngineColor.white));
        over.sortingOrder = 1;
        Particles.Make("under", (new Vector3(0, -2, 0), 1f, EngineColor.black));

        var f = window.Draw(host.World);
        f.Keep("particles-sorting");
        Assert.Equal((Color32)EngineColor.blue, f.At(camera.WorldToScreenPoint(new Vector3(-2, 1, 0))));
        Assert.Equal((Color32)EngineColor.red, f.At(camera.WorldToScreenPoint(new Vector3(-2, 2.1f, 3))));
        Assert.Equal((Color32)EngineColor.white, f.At(camera.WorldToScreenPoint(new Vector3(0, 1, -2))));
        var behind = f.At(camera.WorldToScreenPoint(new Vector3(2, 0.6f, 1)));
        Assert.True(behind.r is > 110 and < 145 && behind.b is > 110 and < 145, $"yellow seen through blue glass: {behind}");
        Assert.Equal((Color32)EngineColor.cyan, f.At(camera.WorldToScreenPoint(new Vector3(2, -0.6f, -1))));
        Assert.Equal((Color32)EngineColor.white, f.At(camera.WorldToScreenPoint(new Vector3(0, -2, 0))));
    });

    [WindowFact]
    public void EachCameraDrawsTheParticlesItsCullingMaskHolds() => WindowThread.Run(() =>
    {
        LayerMask.DefineLayer(9, "Particle Test Layer");
        var hidden = Particles.Make("only overlay", (Vector3.Zero, 2f, EngineColor.green));
        hidden.gameObject.layer = 9;
        var off = Particles.Make("renderer off", (new Vector3(2, 0, 0), 2f, EngineColor.red));
        off.renderer.enabled = false;
        camera.cullingMask = ~(1 << 9);
        var overlayGo = new GameObject("overlay");
        overlayGo.transform.position = new Vector3(0, 0, -10);
        var overlay = overlayGo.AddComponent<Camera>();
        overlay.depth = 1;
        overlay.cullingMask = 1 << 9;
        overlay.rect = new Engine.Geometry.Rect(0.75f, 0.75f, 0.25f, 0.25f);
        overlay.backgroundColor = EngineColor.black;
        overlay.fieldOfView = 40f;

        var f = window.Draw(host.World);
        f.Keep("particles-cameras");
        Assert.Equal((Color32)Background, f.At(camera.WorldToScreenPoint(Vector3.Zero)));
        Assert.Equal((Color32)Background, f.At(camera.WorldToScreenPoint(new Vector3(2, 0, 0))));
        Assert.Equal((Color32)EngineColor.green, f.At(overlay.WorldToScreenPoint(Vector3.Zero)));
    });
}
