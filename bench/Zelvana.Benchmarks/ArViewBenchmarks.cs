using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using AR;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;
using Engine.Ui;
using Raylib_cs;
using UI;
using Zelvana.Desktop.Drawing;
using EngineColor = Engine.Rendering.Color32;
using RlColor = Raylib_cs.Color;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// One window frame of AR placement at 1280 × 720: the simulated room behind the AR camera, two tracked planes with
/// their dots, the marker, the shadow and a page-sized overlay (a hint bar, its text and two buttons), drawn by the
/// game's drawing against raw Raylib drawing the same meshes, quads, plates and text with the same shader in the same
/// run, in alternating blocks (median block ratio). Then the frame's logic on the manual clock headless (tracking,
/// the cast from the screen's middle, the marker's glide, the shadow), a millisecond figure against its target.
/// </summary>
public sealed class ArViewBenchmarks
{
    public const string Option = "ar-view";
    public const double Target = 1.25;
    public const double LogicTargetMs = 0.5;
    private const int Width = 1280;
    private const int Height = 720;

    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Matrix, RlColor Color, bool Lit)> room = new();
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Matrix, RlColor Color, Raylib_cs.Texture2D Texture)> quads = new();
    private readonly List<(Rectangle Rect, RlColor Color)> plates = new();
    private readonly List<(byte[] Text, Vector2 At, float Size, RlColor Color)> labels = new();
    private readonly GpuMeshCache uploads = new();
    private readonly GpuTextureCache textures = new();
    private HeadlessHost? host;
    private SceneShader? shader;
    private WidgetFont? font;
    private Camera? camera;
    private Matrix4x4 view, projection;
    private Vector3 sun, sunColor, ambient;
    private ARPlanePointManager? points;
    private TargetPointMarker? marker;

    /// <summary>An AR placement frame in a world of its own: the parts built and initialised, two planes tracked.</summary>
    private void Setup(HeadlessHost h, bool page)
    {
        Screen.SetSize(Width, Height);
        camera = new GameObject("AR Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var session = (LocalArSession)PlatformServices.AugmentedReality;
        session.TrackedCamera = camera;
        var (p, detection, m, shadow) = ArSurfacesContent.Build(new GameObject("AR"));
        (points, marker) = (p, m);
        m.Initialize();
        p.Initialize();
        detection.Initialize();
        shadow.Initialize();
        session.CheckAvailability();
        h.StepSeconds(0.3);
        SurfacePlacement.Enter(detection, m, shadow);
        var middle = SurfacePlacement.ScreenMiddlePoint();
        // from where a device starts the floor and the back wall are both found, and grown for a while
        if (!h.StepUntil(() => session.TrackedPlanes.Count >= 2, TimeSpan.FromSeconds(30))) throw new InvalidOperationException("no planes were found");
        for (var i = 0; i < 120; i++)
        {
            SurfacePlacement.Step(p, m, middle, 0);
            h.Step();
        }
        // the shadow quad where a dog would stand
        shadow.rectangle!.SetActive(true);
        shadow.transform.position = new Vector3(0.4f, 0f, 1.8f);
        if (!page) return;
        var ui = UiBuild.Root("AR Page");
        var bar = UiBuild.Rect(ui, "Hint Bar", new Vector3(0, 300, 0), 1280, 120, new Vector4(0f, 0f, 0f, 0.45f), 1);
        UiBuild.Label(bar, "Hint", Vector3.Zero, 900, 60, 40, manager.StringsConstants.tapToPlaceYourDog, 2, UiBuild.Cream);
        UiBuild.Button(ui, "backToGameButton", new Vector3(-560, -300, 0), 120, 80, UiBuild.Orange, "<", 3, out _);
        UiBuild.Button(ui, "reCalibrateButton", new Vector3(560, -300, 0), 120, 80, UiBuild.Green, "", 3, out _);
        h.Step(3);
    }

    private void CollectRaw()
    {
        var session = (LocalArSession)PlatformServices.AugmentedReality;
        foreach (var piece in session.Room.Pieces)
        {
            if (!uploads.TryGet(piece.Mesh, 0, out var gpu)) continue;
            var c = (EngineColor)piece.Color;
            room.Add((gpu, Matrix4x4.Identity, new RlColor(c.r, c.g, c.b, (byte)255), piece.Lit));
        }
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        DrawList.Collect(host!.World, camera!, opaque, transparent);
        foreach (var item in opaque.Concat(transparent))
        {
            if (!uploads.TryGet(item.Mesh, item.SubMesh, out var gpu)) continue;
            var c = (EngineColor)item.Material.color;
            var texture = item.Material.mainTexture is { } t ? textures.Get(t) : GpuTextureCache.White;
            quads.Add((gpu, ViewMatrices.ForRaylib(item.Matrix), new RlColor(c.r, c.g, c.b, c.a), texture));
        }
        shader = new SceneShader();
        font = WidgetFont.Load();
        view = ViewMatrices.ForRaylib(ViewMatrices.View(camera!));
        projection = ViewMatrices.ForRaylib(ViewMatrices.Projection(camera!, (float)Width / Height));
        sun = Vector3.Transform(Vector3.UnitZ, Engine.Mathematics.QuaternionEx.Euler(50f, -30f, 0f));
        sunColor = new Vector3(0.8f);
        ambient = new Vector3(RenderSettings.ambientLight.r, RenderSettings.ambientLight.g, RenderSettings.ambientLight.b);
        foreach (var widget in host.World.AllObjects(false).SelectMany(o => o.GetComponents<UiWidget>()))
        {
            if (!widget.isActiveAndEnabled || widget.GetComponentInParent<UiRoot>() is not { } root) continue;
            var scale = root.PixelScale;
            var r = widget.localRect;
            var m = widget.transform.localToWorldMatrix;
            var topLeft = root.WorldToScreen(Vector3.Transform(new Vector3(r.X, r.W, 0), m));
            var bottomRight = root.WorldToScreen(Vector3.Transform(new Vector3(r.Z, r.Y, 0), m));
            if (widget is UiLabel label)
            {
                var layout = label.Layout;
                foreach (var line in layout.Lines)
                    foreach (var run in line.Runs)
                        labels.Add((Encoding.UTF8.GetBytes(run.Text + "\0"), new Vector2(topLeft.X + run.X * scale, Height - topLeft.Y + line.Top * scale), layout.FontSize * scale, Rl(label.ColorOf(run))));
            }
            else if (widget is UiSprite sprite)
            {
                plates.Add((new Rectangle(topLeft.X, Height - topLeft.Y, bottomRight.X - topLeft.X, topLeft.Y - bottomRight.Y), Rl(sprite.color with { W = sprite.color.W * widget.finalAlpha })));
            }
        }
    }

    private static RlColor Rl(Vector4 c) => new((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);

    private unsafe void DrawRaw()
    {
        Raylib.ClearBackground(RlColor.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        shader!.SetLight(sun, sunColor, ambient);
        shader.SetDirt(0f, Vector3.Zero);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        foreach (var (mesh, matrix, color, lit) in room)
        {
            shader.SetSurface(lit, new Vector4(1, 1, 0, 0));
            shader.SetColorAndTexture(color, GpuTextureCache.White);
            Raylib.DrawMesh(mesh, shader.Material, ViewMatrices.ForRaylib(matrix));
        }
        Rlgl.DrawRenderBatchActive();
        GlClear(0x00000100);
        Rlgl.DisableDepthMask();
        foreach (var (mesh, matrix, color, texture) in quads)
        {
            shader.SetSurface(false, new Vector4(1, 1, 0, 0));
            shader.SetColorAndTexture(color, texture);
            Raylib.DrawMesh(mesh, shader.Material, matrix);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, Width, Height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        foreach (var (rect, color) in plates) Raylib.DrawRectangleRec(rect, color);
        foreach (var (text, at, size, color) in labels)
            fixed (byte* bytes = text)
                Raylib.DrawTextPro(font!.Font, (sbyte*)bytes, at, Vector2.Zero, 0f, size, font.Spacing(size), color);
    }

    private void DrawGame() => FrameDrawer.Draw(host!.World, Width, Height);

    public static int Run(int blocks, int frames, string? shots)
    {
        var windowMet = Window(blocks, frames, shots);
        var logicMet = Logic(blocks);
        return windowMet && logicMet ? 0 : 1;
    }

    private static bool Window(int blocks, int frames, string? shots)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "ar view bench");
        Raylib.SetTargetFPS(0);
        var bench = new ArViewBenchmarks();
        try
        {
            bench.host = new HeadlessHost();
            RaylibRenderBackend.Install(bench.host.World);
            bench.Setup(bench.host, page: true);
            bench.DrawGame();
            bench.CollectRaw();
            var watch = new Stopwatch();
            double Block(Action draw)
            {
                watch.Restart();
                for (var i = 0; i < frames; i++)
                {
                    Raylib.BeginDrawing();
                    draw();
                    Raylib.EndDrawing();
                }
                return watch.Elapsed.TotalMilliseconds / frames;
            }
            for (var i = 0; i < 30; i++)
            {
                Block(bench.DrawRaw);
                Block(bench.DrawGame);
            }
            var ratios = new List<double>();
            var raw = new List<double>();
            var game = new List<double>();
            for (var b = 0; b < blocks; b++)
            {
                double r, g;
                if (b % 2 == 0)
                {
                    r = Block(bench.DrawRaw);
                    g = Block(bench.DrawGame);
                }
                else
                {
                    g = Block(bench.DrawGame);
                    r = Block(bench.DrawRaw);
                }
                raw.Add(r);
                game.Add(g);
                ratios.Add(g / r);
            }
            if (shots is not null)
            {
                Directory.CreateDirectory(shots);
                HomeSceneWindowBenchmarks.Shot(bench.DrawGame, Path.Combine(shots, "ar-view-game.png"));
                HomeSceneWindowBenchmarks.Shot(bench.DrawRaw, Path.Combine(shots, "ar-view-raw.png"));
            }
            var ratio = HomeSceneWindowBenchmarks.Median(ratios);
            Console.WriteLine(F($"ar view {Width}x{Height}: {bench.room.Count} room meshes, {bench.quads.Count} quads, {bench.plates.Count} plates, {bench.labels.Count} texts; the game drew {SceneDrawer.LastDrawCalls}"));
            Console.WriteLine(F($"raw {HomeSceneWindowBenchmarks.Median(raw):0.000} ms, game {HomeSceneWindowBenchmarks.Median(game):0.000} ms a frame: median ratio {ratio:0.00} ") +
                F($"(blocks {blocks} of {frames} frames, min {ratios.Min():0.00}, max {ratios.Max():0.00})"));
            Console.WriteLine(ratio <= Target ? F($"met: ratio ≤ {Target}") : F($"missed: ratio above {Target}"));
            return ratio <= Target;
        }
        finally
        {
            bench.uploads.Dispose();
            bench.textures.Dispose();
            if (bench.shader is not null) Raylib.UnloadShader(bench.shader.Shader);
            bench.font?.Unload();
            SceneDrawer.Shutdown();
            WidgetDrawer.Shutdown();
            RenderBackend.Current = null;
            bench.host?.Dispose();
            Screen.Reset();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The placement frame's logic headless: the session's tracking and growth, the cast, the marker and shadow.</summary>
    private static bool Logic(int blocks)
    {
        var bench = new ArViewBenchmarks();
        using var h = new HeadlessHost();
        try
        {
            bench.host = h;
            bench.Setup(h, page: false);
            var middle = SurfacePlacement.ScreenMiddlePoint();
            void Frame()
            {
                SurfacePlacement.Step(bench.points!, bench.marker!, middle, 0);
                h.Step();
            }
            const int frames = 600;
            var watch = new Stopwatch();
            for (var i = 0; i < frames; i++) Frame();
            var times = new List<double>();
            var gcs = GC.CollectionCount(0);
            for (var b = 0; b < blocks; b++)
            {
                watch.Restart();
                for (var i = 0; i < frames; i++) Frame();
                times.Add(watch.Elapsed.TotalMilliseconds / frames);
            }
            gcs = GC.CollectionCount(0) - gcs;
            var ms = HomeSceneWindowBenchmarks.Median(times);
            var met = ms <= LogicTargetMs;
            Console.WriteLine(F($"{(met ? "met   " : "missed")} ar placement logic step: {ms:0.000} ms a frame (target ≤ {LogicTargetMs} ms; {blocks} blocks of {frames}, min {times.Min():0.000}, max {times.Max():0.000}), {gcs} collections"));
            return met;
        }
        finally
        {
            Screen.Reset();
        }
    }

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
