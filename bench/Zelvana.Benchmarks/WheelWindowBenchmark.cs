using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using manager;
using Raylib_cs;
using Zelvana.Desktop.Drawing;
using EngineColor = Engine.Rendering.Color32;
using RlColor = Raylib_cs.Color;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The breeding wheel turning in a window, 23 cards with their world texts and stars, drawn by the game's drawing
/// against raw Raylib drawing the same quads with the same pictures, shader and order, in alternating blocks of
/// one run. Only the wheel's camera draws: the home's camera and interface are off for both.
/// </summary>
public sealed class WheelWindowBenchmark : HomeSceneBench
{
    public const string Option = "wheel-window";
    public const double Target = 1.25;

    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Matrix, RlColor Color, Raylib_cs.Texture2D Texture)> quads = new();
    private readonly GpuTextureCache textures = new();
    private readonly GpuMeshCache uploads = new();
    private SceneShader? shader;
    private Engine.Rendering.Camera? camera;
    private Matrix4x4 view, projection;
    private RlColor background;
    private int texts;

    private void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "wheel bench");
        Raylib.SetTargetFPS(0);
        BootHome();
        RaylibRenderBackend.Install(home!.World);
        var manager = QuestsBreedManager.GetInstance();
        var shop = ShopDataManager.GetInstance();
        manager.carouselCardDataList = shop.allShopBirds.Where(b => b.RarityId > 0).Take(5).Select(b => new data.CarouselCardData(b)).ToList();
        foreach (var (card, i) in manager.carouselCardDataList.Select((c, i) => (c, i))) card.rarity = 3 + i % 3;
        manager.drawnDogId = manager.carouselCardDataList[0].dogId;
        var scene = GameScene.instance!;
        scene.carousel!.Entries = () => manager.carouselCardDataList;
        DialogManager.Instance.ShowCarouselPopupDialog();
        if (!home.StepUntil(() => scene.CarouselDialog!.IsOpen, TimeSpan.FromSeconds(10))) throw new InvalidOperationException("the wheel did not open");
        scene.carousel.Pressed(false);
        home.Step(30);
        GameScene.MainCamera!.enabled = false;
        foreach (var root in home.World.AllObjects(false).Select(o => o.GetComponent<UiRoot>()).Where(r => r is not null)) root!.gameObject.SetActive(false);
        camera = scene.carousel.carouselCamera!.GetComponent<Engine.Rendering.Camera>()!;
        DrawGame();
        CollectRaw();
    }

    private void CollectRaw()
    {
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        DrawList.Collect(home!.World, camera!, opaque, transparent);
        foreach (var item in opaque.Concat(transparent))
        {
            if (!uploads.TryGet(item.Mesh, item.SubMesh, out var gpu)) continue;
            var c = (EngineColor)item.Material.color;
            var texture = item.Material.mainTexture is { } t ? textures.Get(t) : GpuTextureCache.White;
            quads.Add((gpu, ViewMatrices.ForRaylib(item.Matrix), new RlColor(c.r, c.g, c.b, c.a), texture));
            if (item.Renderer is TextMesh) texts++;
        }
        shader = new SceneShader();
        var bg = (EngineColor)camera!.backgroundColor;
        background = new RlColor(bg.r, bg.g, bg.b, (byte)255);
        view = ViewMatrices.ForRaylib(ViewMatrices.View(camera));
        projection = ViewMatrices.ForRaylib(ViewMatrices.Projection(camera, (float)Width / Height));
    }

    private void DrawRaw()
    {
        Raylib.ClearBackground(background);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        shader!.SetLight(Vector3.UnitZ, Vector3.One, Vector3.One);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableBackfaceCulling();
        foreach (var (mesh, matrix, color, texture) in quads)
        {
            shader.SetSurface(false, new Vector4(1, 1, 0, 0));
            shader.SetColorAndTexture(color, texture);
            Raylib.DrawMesh(mesh, shader.Material, matrix);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private void DrawGame() => FrameDrawer.Draw(home!.World, Width, Height);

    /// <summary>Reports the median ratio of alternating blocks; with a folder, a picture of each drawing goes there.</summary>
    public static int Run(int blocks, int frames, string? shots)
    {
        var bench = new WheelWindowBenchmark();
        bench.Setup();
        try
        {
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
            for (var i = 0; i < 60; i++)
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
                HomeSceneWindowBenchmarks.Shot(bench.DrawGame, Path.Combine(shots, "wheel-game.png"));
                HomeSceneWindowBenchmarks.Shot(bench.DrawRaw, Path.Combine(shots, "wheel-raw.png"));
            }
            var ratio = HomeSceneWindowBenchmarks.Median(ratios);
            Console.WriteLine($"wheel {Width}x{Height}: {bench.quads.Count} quads, {bench.texts} of them texts; the game drew {SceneDrawer.LastDrawCalls}");
            Console.WriteLine($"raw {HomeSceneWindowBenchmarks.Median(raw):0.000} ms, game {HomeSceneWindowBenchmarks.Median(game):0.000} ms a frame: median ratio {ratio:0.00} " +
                $"(blocks {blocks} of {frames} frames, min {ratios.Min():0.00}, max {ratios.Max():0.00})");
            Console.WriteLine(ratio <= Target ? $"met: ratio ≤ {Target}" : $"missed: ratio above {Target}");
            return ratio <= Target ? 0 : 1;
        }
        finally
        {
            bench.uploads.Dispose();
            bench.textures.Dispose();
            if (bench.shader is not null) Raylib.UnloadShader(bench.shader.Shader);
            SceneDrawer.Shutdown();
            WidgetDrawer.Shutdown();
            RenderBackend.Current = null;
            bench.ShutDown();
            Raylib.CloseWindow();
        }
    }
}
