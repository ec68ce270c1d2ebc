using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Raylib = Raylib_cs.Raylib;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using Xunit;
using Zelvana.Desktop.Drawing;
using EngineColor = Engine.Rendering.Color;

namespace Zelvana.Desktop.Tests.Rendering;

/// <summary>Opens one small window for the drawing tests of this class.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 320;
    public const int Height = 240;

    public WindowFixture() => WindowThread.Run(() =>
    {
        if (!string.IsNullOrEmpty(new WindowFactAttribute().Skip)) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "scene test");
        Open = Raylib.IsWindowReady();
    });

    public bool Open { get; private set; }

    public void Dispose() => WindowThread.Run(() =>
    {
        if (!Open) return;
        // The next window may come at the same address: nothing loaded for this one may be taken for its.
        SceneDrawer.Shutdown();
        WidgetDrawer.Shutdown();
        RenderBackend.Current = null;
        Raylib.CloseWindow();
    });
}

[Collection("Window")]
public sealed class SceneDrawingTests : IClassFixture<WindowFixture>, IDisposable
{
    private static readonly EngineColor Background = new(0.1f, 0.1f, 0.1f, 1f);
    private readonly WindowFixture window;
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly GameObject box;
    private readonly GameObject sphere;
    private readonly GameObject glass;

    public SceneDrawingTests(WindowFixture window)
    {
        this.window = window;
        Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        camera = camGo.AddComponent<Camera>();
        camera.backgroundColor = Background;
        camera.fieldOfView = 40f;

        var sun = new GameObject("sun");
        sun.transform.forward = Vector3.Normalize(new Vector3(0, -1, 1));
        sun.AddComponent<Light>().type = LightType.Directional;
        RenderSettings.ambientLight = new EngineColor(0.2f, 0.2f, 0.2f, 1f);

        box = Primitive.Create(PrimitiveType.Cube, "box");
        box.transform.position = new Vector3(2.5f, 0, 0);
        box.GetComponent<MeshRenderer>()!.material!.color = EngineColor.red;

        sphere = Primitive.Create(PrimitiveType.Sphere, "sphere");
        sphere.transform.position = new Vector3(-2.5f, 0, 0);
        sphere.transform.localScale = new Vector3(2f);
        sphere.GetComponent<MeshRenderer>()!.material!.color = EngineColor.green;

        glass = Primitive.Create(PrimitiveType.Quad, "glass");
        glass.transform.position = new Vector3(0, 0, -2);
        glass.transform.localScale = new Vector3(1.5f);
        glass.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find("Unlit/Transparent")!) { color = new EngineColor(0, 0, 1, 0.5f) };
    }

    public void Dispose()
    {
        host.Dispose();
        Screen.Reset();
    }

    private static Color32 At(Color32[] px, Vector3 screen) => px[(int)screen.Y * WindowFixture.Width + (int)screen.X];

    private Color32[] DrawFrame()
    {
        Assert.True(window.Open, "the window did not open");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        SceneDrawer.Draw(host.World, WindowFixture.Width, WindowFixture.Height);
        var px = RaylibRenderBackend.ReadScreen(out var w, out var h);
        Raylib.EndDrawing();
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (w, h));
        return px;
    }

    [WindowFact]
    public void LitBoxSphereAndSeeThroughQuadAppearWhereTheCameraPutsThem() => WindowThread.Run(() =>
    {
        var px = DrawFrame();
        var boxPixel = At(px, camera.WorldToScreenPoint(box.transform.position + new Vector3(0, 0, -0.5f)));
        Assert.True(boxPixel.r > 150 && boxPixel.g < 40 && boxPixel.b < 40, $"box {boxPixel}");
        Assert.True(camera.WorldToScreenPoint(box.transform.position).X > WindowFixture.Width / 2f);

        var upper = At(px, camera.WorldToScreenPoint(new Vector3(-2.5f, 0.7f, -0.7f)));
        var lower = At(px, camera.WorldToScreenPoint(new Vector3(-2.5f, -0.7f, -0.7f)));
        Assert.True(upper.g > 100 && upper.r < 40 && upper.b < 40, $"sphere {upper}");
        // The light comes from above: the sphere's upper side is brighter than its lower side.
        Assert.True(upper.g > lower.g + 40, $"upper {upper}, lower {lower}");

        // Half-transparent blue over the dark background: blue shows, the background still shows through.
        var centre = At(px, camera.WorldToScreenPoint(glass.transform.position));
        Assert.InRange(centre.b, 120, 145);
        Assert.InRange(centre.r, 8, 20);

        var corner = px[2 * WindowFixture.Width + 2];
        Assert.Equal((Color32)Background, corner);
    });

    [WindowFact]
    public void SeeThroughQuadInFrontOfTheBoxTintsItAndOpaqueBoxHidesWhatIsBehind() => WindowThread.Run(() =>
    {
        glass.transform.position = new Vector3(2.5f, 0, -2);
        var hidden = Primitive.Create(PrimitiveType.Cube, "hidden behind");
        hidden.transform.position = new Vector3(2.5f, 0, 3);
        hidden.GetComponent<MeshRenderer>()!.material!.color = EngineColor.white;
        var px = DrawFrame();
        var p = At(px, camera.WorldToScreenPoint(box.transform.position + new Vector3(0, 0, -0.5f)));
        // Red box seen through half-blue glass: both show, nothing white from behind.
        Assert.True(p.r > 60 && p.b > 100 && p.g < 40, $"{p}");
    });

    [WindowFact]
    public void CullingMaskDisabledRenderersAndASecondCameraByDepth() => WindowThread.Run(() =>
    {
        LayerMask.DefineLayer(8, "Hidden Test Layer");
        box.layer = 8;
        camera.cullingMask = ~(1 << 8);
        sphere.GetComponent<MeshRenderer>()!.enabled = false;
        var overlay = new GameObject("overlay").AddComponent<Camera>();
        overlay.depth = 1;
        overlay.rect = new Engine.Geometry.Rect(0.75f, 0.75f, 0.25f, 0.25f);
        overlay.backgroundColor = EngineColor.yellow;
        var px = DrawFrame();
        Assert.Equal((Color32)Background, At(px, camera.WorldToScreenPoint(box.transform.position)));
        Assert.Equal((Color32)Background, At(px, camera.WorldToScreenPoint(sphere.transform.position)));
        var topRight = px[(WindowFixture.Height - 5) * WindowFixture.Width + WindowFixture.Width - 5];
        Assert.Equal((Color32)EngineColor.yellow, topRight);
    });

    [WindowFact]
    public void TexturedMaterialsShowTheirPixelsTheRightWayUp() => WindowThread.Run(() =>
    {
        var tex = new Texture2D(2, 2) { filterMode = Engine.Rendering.FilterMode.Point };
        // Bottom row red, top row blue.
        tex.SetPixels(new[] { EngineColor.red, EngineColor.red, EngineColor.blue, EngineColor.blue });
        tex.Apply();
        var m = new Material(Shader.Find("Unlit/Texture")!) { mainTexture = tex };
        glass.GetComponent<MeshRenderer>()!.sharedMaterial = m;
        glass.transform.localScale = new Vector3(3f);
        var px = DrawFrame();
        var top = At(px, camera.WorldToScreenPoint(glass.transform.position + new Vector3(0, 1f, 0)));
        var bottom = At(px, camera.WorldToScreenPoint(glass.transform.position + new Vector3(0, -1f, 0)));
        Assert.Equal(new Color32(0, 0, 255, 255), top with { a = 255 });
        Assert.Equal(new Color32(255, 0, 0, 255), bottom with { a = 255 });
    });

    [WindowFact]
    public void CameraRenderIntoATextureAndScreenCaptureReadBackTheScene() => WindowThread.Run(() =>
    {
        Assert.True(window.Open);
        RaylibRenderBackend.Install(host.World);
        var target = new Engine.Rendering.RenderTexture(WindowFixture.Width, WindowFixture.Height);
        camera.targetTexture = target;
        camera.Render();
        var boxAt = camera.WorldToScreenPoint(box.transform.position + new Vector3(0, 0, -0.5f));
        var p = target.Pixels[(int)boxAt.Y * target.width + (int)boxAt.X];
        Assert.True(p.r > 150 && p.g < 40, $"{p}");
        camera.targetTexture = null;

        var shot = ScreenCapture.CaptureScreenshotAsTexture();
        var q = (Color32)shot.GetPixel((int)boxAt.X, (int)boxAt.Y);
        Assert.True(q.r > 150 && q.g < 40, $"{q}");
        var png = new Texture2D(1, 1);
        Assert.True(png.LoadImage(shot.EncodeToPNG()));
        Assert.Equal(shot.GetPixels32(), png.GetPixels32());
    });
}
