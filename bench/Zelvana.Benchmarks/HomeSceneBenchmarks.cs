using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;
using manager;
using Raylib_cs;
using Zelvana.Desktop.Drawing;
using Zelvana.Server;
using EngineCamera = Engine.Rendering.Camera;
using EngineColor = Engine.Rendering.Color32;
using RlColor = Raylib_cs.Color;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>A booted home with 60 items in the room and its HUD, stepped and drawn; runs under Xvfb for the window part.</summary>
public abstract class HomeSceneBench
{
    public const int ItemCount = 60;
    public const int Width = 960;
    public const int Height = 540;

    private string? folder;
    private GameServer? server;
    protected HeadlessHost? home;

    /// <summary>Boots a new player into the home and rebuilds the room with <see cref="ItemCount"/> items.</summary>
    /// <param name="newPlayer">What the bench's player has beyond the seed new player, as new-player file text; null for the seed.</param>
    protected void BootHome(string? newPlayer = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-home-bench-" + Guid.NewGuid().ToString("N"));
        string? template = null;
        if (newPlayer is not null)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(template = Path.Combine(folder, "new_player.json"), newPlayer);
        }
        server = GameServer.StartAsync(new GameServerOptions { DataFolder = Path.Combine(folder, "server"), Port = 0, NewPlayerFile = template }).GetAwaiter().GetResult();
        AppPaths.SetPersistentDataPath(Path.Combine(folder, "client"));
        PreferenceStore.Reload();
        BootSettings.UseServer(server.Host);
        Debug.EchoToConsole = false;
        Screen.SetSize(Width, Height);
        home = new HeadlessHost();
        GameBoot.Start(home.World);
        if (!home.StepUntil(() => GameScene.instance is { gameSceneStarted: true }, TimeSpan.FromSeconds(30))) throw new InvalidOperationException("the home did not start");

        var room = DataManager.GetInstance().UserData!.cageData!;
        var items = room.itemDataList!;
        var first = items.ToList();
        for (int i = items.Count; i < ItemCount; i++)
        {
            var source = first[i % first.Count];
            items.Add(new ItemData
            {
                userItemId = "bench" + i, itemId = source.itemId, bundleName = source.bundleName, isFeed = source.isFeed,
                isTypeBed = source.isTypeBed, x = -3f + i % 8 * 0.8f, z = -3f + i / 8 * 0.8f,
            });
        }
        SceneSwitchManager.LoadScene(GameBoot.GameSceneName);
        home.Step(3);
        if (DataManager.GetInstance().ItemControllers.Count != ItemCount) throw new InvalidOperationException("the room has " + DataManager.GetInstance().ItemControllers.Count + " items");
        // Past the safe-area layout of the first frames.
        home.Step(40);
    }

    // The home's own dogs and more of their breeds, built by the dog factory, so each brain builds its trees from the served file.
    protected void AddDogs(int count = HomeSceneBenchmarks.DogCount)
    {
        var hub = DataManager.GetInstance();
        var breeds = hub.BirdObjects.OfType<DogAI>().Select(d => d.dogData!).ToList();
        if (breeds.Count == 0) throw new InvalidOperationException("the home has no grown dog");
        for (int i = breeds.Count; i < count; i++)
        {
            var breed = breeds[i % breeds.Count];
            var record = new BirdData
            {
                userBirdId = "bench" + i, age = BirdData.ADULT, behavior = 1 + i % 3, specie = breed.specie, specieName = breed.specieName,
                bundleName = breed.bundleName, dogTextureName = breed.dogTextureName, animationBase = breed.animationBase, scale = breed.scale,
                level = "1", hasMood = true,
            };
            var dog = AssetBundleManager.GetInstance().CreateDog(record, false).GetComponent<DogAI>()!;
            hub.BirdObjects.Add(dog);
            dog.WaitForSceneNavmeshComplete();
        }
        home!.Step(4);
        if (hub.BirdObjects.OfType<DogAI>().Count(d => d.animStarted && d.GetCurGlobalAction(0) is not null) != count)
            throw new InvalidOperationException("the dogs' brains did not start");
    }

    /// <summary>Boots the home (with more dogs when asked) beside an empty host and measures: 0 when the bounds are met, else 1.</summary>
    protected int MeasureAgainstEmptyFrame(bool addDogs, Func<HeadlessHost, bool> measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        var empty = new HeadlessHost();
        empty.Step(2);
        BootHome();
        if (addDogs) AddDogs();
        try
        {
            return measure(empty) ? 0 : 1;
        }
        finally
        {
            ShutDown();
            empty.Dispose();
        }
    }

    protected void ShutDown()
    {
        home?.Dispose();
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GlobalScene.ClearGameData();
        try
        {
            if (folder is not null) Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The home's logic step headless, with 60 items and 10 dogs whose brains tick, against an empty frame of the same host.</summary>
[MemoryDiagnoser]
public class HomeSceneBenchmarks : HomeSceneBench
{
    public const int DogCount = 10;

    private HeadlessHost? empty;

    [GlobalSetup]
    public void Setup()
    {
        empty = new HeadlessHost();
        empty.Step(2);
        BootHome();
        AddDogs();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty!.Step(1);

    [Benchmark]
    public void HomeFrameWithSixtyItemsTenDogsAndTheHud() => home!.Step(1);

    [GlobalCleanup]
    public void Cleanup()
    {
        ShutDown();
        empty?.Dispose();
    }
}

/// <summary>
/// The home drawn in a window by the game's drawing, against raw Raylib drawing the same meshes and labels:
/// meshes uploaded once and drawn in the game's order with the game's shader, light and colours; labels as
/// UTF-8 with the game's font at the game's sizes; the HUD's plates as rectangles.
/// </summary>
public class HomeSceneWindowBenchmarks : HomeSceneBench
{
    public const double Target = 1.25;

    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Matrix, RlColor Color, bool Lit, bool Transparent, Raylib_cs.Texture2D Texture)> meshes = new();
    // Textures uploaded once, as the game's cache holds them; the raw drawing binds them itself.
    private readonly GpuTextureCache textures = new();
    private readonly List<(byte[] Text, Vector2 At, float Size, RlColor Color)> labels = new();
    private readonly List<(Rectangle Rect, RlColor Color)> rects = new();
    private readonly List<(Rectangle Rect, Raylib_cs.Texture2D Texture)> pictures = new();
    // Atlas pictures (icons), drawn after the plates and pictures, each from its atlas rectangle.
    private readonly List<(Rectangle Rect, Raylib_cs.Texture2D Texture, Rectangle Source, RlColor Tint)> icons = new();
    private readonly GpuMeshCache uploads = new();
    private SceneShader? shader;
    private WidgetFont? font;
    private RlColor background;
    private Vector3 sun;
    private Vector3 sunColor;
    private Vector3 ambient;
    private Matrix4x4 view;
    private Matrix4x4 projection;

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "home bench");
        Raylib.SetTargetFPS(0);
        BootHome();
        RaylibRenderBackend.Install(home!.World);
        Prepare();
        // One game frame first, so that the labels are laid out with the window's font.
        GameDrawingOfTheHome();
        CollectRaw();
    }

    /// <summary>What a derived benchmark opens on the booted home before both drawings are measured.</summary>
    protected virtual void Prepare()
    {
    }

    /// <summary>Whether the raw drawing draws the sprites that have an atlas picture from their atlas texture, as the game does.</summary>
    protected virtual bool RawAtlasPictures => false;

    /// <summary>The name the figures are printed under.</summary>
    protected virtual string Name => "home";

    // What the raw drawing draws: every mesh the main camera sees as the game draws it, every label and plate.
    private void CollectRaw()
    {
        var camera = GameScene.MainCamera!;
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        DrawList.Collect(home!.World, camera, opaque, transparent);
        foreach (var item in opaque.Concat(transparent))
        {
            if (!uploads.TryGet(item.Mesh, item.SubMesh, out var gpu)) continue;
            var c = (EngineColor)item.Material.color;
            var see = item.Material.IsTransparent;
            var texture = item.Material.mainTexture is { } t ? textures.Get(t) : GpuTextureCache.White;
            meshes.Add((gpu, ViewMatrices.ForRaylib(item.Matrix), new RlColor(c.r, c.g, c.b, see ? c.a : (byte)255), item.Material.shader.Lit, see, texture));
        }
        shader = new SceneShader();
        font = WidgetFont.Load();
        var bg = (EngineColor)camera.backgroundColor;
        background = new RlColor(bg.r, bg.g, bg.b, (byte)255);
        if (Light.FirstDirectional(home.World) is { } light)
        {
            sun = light.transform.forward;
            sunColor = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        }
        else
        {
            // The window's own sun when the scene has none.
            sun = Vector3.Transform(Vector3.UnitZ, Engine.Mathematics.QuaternionEx.Euler(50f, -30f, 0f));
            sunColor = new Vector3(0.8f);
        }
        ambient = new Vector3(RenderSettings.ambientLight.r, RenderSettings.ambientLight.g, RenderSettings.ambientLight.b);
        view = ViewMatrices.ForRaylib(ViewMatrices.View(camera));
        projection = ViewMatrices.ForRaylib(ViewMatrices.Projection(camera, (float)Width / Height));
        foreach (var widget in home.World.AllObjects(false).SelectMany(o => o.GetComponents<UiWidget>()))
        {
            if (!widget.isActiveAndEnabled || widget.finalAlpha <= 0.001f || widget.GetComponentInParent<UiRoot>() is not { } root) continue;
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
                    {
                        var at = new Vector2(topLeft.X + run.X * scale, Height - topLeft.Y + line.Top * scale);
                        labels.Add((Encoding.UTF8.GetBytes(run.Text + "\0"), at, layout.FontSize * scale, Rl(label.ColorOf(run))));
                    }
            }
            else if (widget is UiTexture picture && picture.mainTexture is { } shown)
            {
                pictures.Add((new Rectangle(topLeft.X, Height - topLeft.Y, bottomRight.X - topLeft.X, topLeft.Y - bottomRight.Y), textures.Get(shown)));
            }
            else if (RawAtlasPictures && widget is UiSprite iconSprite && iconSprite.GetAtlasSprite() is { } atlasSprite && iconSprite.atlas?.texture is { } atlasTexture)
            {
                var th = atlasTexture.height;
                icons.Add((new Rectangle(topLeft.X, Height - topLeft.Y, bottomRight.X - topLeft.X, topLeft.Y - bottomRight.Y), textures.Get(atlasTexture),
                    new Rectangle(atlasSprite.x, th - atlasSprite.y - atlasSprite.height, atlasSprite.width, -atlasSprite.height),
                    Rl(iconSprite.color with { W = iconSprite.color.W * widget.finalAlpha })));
            }
            else if (widget is UiSprite sprite)
            {
                // A bar filled from the left shows its filled part only.
                if (sprite.type == SpriteType.Filled)
                {
                    if (sprite.fillAmount <= 0f) continue;
                    bottomRight.X = topLeft.X + (bottomRight.X - topLeft.X) * sprite.fillAmount;
                }
                rects.Add((new Rectangle(topLeft.X, Height - topLeft.Y, bottomRight.X - topLeft.X, topLeft.Y - bottomRight.Y),
                    Rl(sprite.color with { W = sprite.color.W * widget.finalAlpha })));
            }
        }
    }

    private static RlColor Rl(Vector4 c) => new((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));

    [Benchmark(Baseline = true)]
    public void RawRaylibSameMeshesAndLabels()
    {
        Raylib.BeginDrawing();
        DrawRaw();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void GameDrawingOfTheHome()
    {
        Raylib.BeginDrawing();
        DrawGame();
        Raylib.EndDrawing();
    }

    private unsafe void DrawRaw()
    {
        Raylib.ClearBackground(background);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        shader!.SetLight(sun, sunColor, ambient);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        foreach (var (mesh, matrix, color, lit, transparent, texture) in meshes)
        {
            if (transparent) Rlgl.DisableDepthMask();
            shader.SetSurface(lit, new Vector4(1, 1, 0, 0));
            shader.SetColorAndTexture(color, texture);
            Raylib.DrawMesh(mesh, shader.Material, matrix);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, Width, Height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        foreach (var (rect, color) in rects) Raylib.DrawRectangleRec(rect, color);
        foreach (var (rect, texture) in pictures)
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, RlColor.White);
        foreach (var (rect, texture, source, tint) in icons) Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, tint);
        foreach (var (text, at, size, color) in labels)
            fixed (byte* bytes = text)
                Raylib.DrawTextPro(font!.Font, (sbyte*)bytes, at, Vector2.Zero, 0f, size, font.Spacing(size), color);
    }

    // As the game's window draws a frame.
    private void DrawGame()
    {
        Raylib.ClearBackground(new RlColor(40, 44, 52, 255));
        FrameDrawer.Draw(home!.World, Width, Height);
    }

    /// <summary>
    /// Both drawings in alternating blocks of frames in one window, reporting the median block ratio of the whole
    /// frame and of its part before the buffer swap, then the garbage collections of the game's drawing over
    /// 1,000 steady frames; with a folder, a screenshot of each drawing goes there.
    /// </summary>
    public static bool RunInterleaved(int blocks, int frames, string? shots) => RunInterleaved(new HomeSceneWindowBenchmarks(), blocks, frames, shots);

    public static bool RunInterleaved(HomeSceneWindowBenchmarks bench, int blocks, int frames, string? shots)
    {
        ArgumentNullException.ThrowIfNull(bench);
        bench.Setup();
        try
        {
            var watch = new Stopwatch();
            (double Frame, double Cpu) Block(Action draw)
            {
                var total = TimeSpan.Zero;
                var cpu = TimeSpan.Zero;
                for (var i = 0; i < frames; i++)
                {
                    watch.Restart();
                    Raylib.BeginDrawing();
                    draw();
                    cpu += watch.Elapsed;
                    Raylib.EndDrawing();
                    total += watch.Elapsed;
                }
                return (total.TotalMilliseconds / frames, cpu.TotalMilliseconds / frames);
            }
            for (var i = 0; i < 120; i++)
            {
                bench.RawRaylibSameMeshesAndLabels();
                bench.GameDrawingOfTheHome();
            }
            var raw = new List<double>();
            var game = new List<double>();
            var ratios = new List<double>();
            var cpuRatios = new List<double>();
            for (var b = 0; b < blocks; b++)
            {
                // Alternate which goes first, so that neither always follows the other.
                (double Frame, double Cpu) r, g;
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
                raw.Add(r.Frame);
                game.Add(g.Frame);
                ratios.Add(g.Frame / r.Frame);
                cpuRatios.Add(g.Cpu / r.Cpu);
            }
            var collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++) bench.GameDrawingOfTheHome();
            var gcs = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - collections;
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 1000.0;
            if (shots is not null)
            {
                Directory.CreateDirectory(shots);
                Shot(bench.DrawGame, Path.Combine(shots, bench.Name + "-game.png"));
                Shot(bench.DrawRaw, Path.Combine(shots, bench.Name + "-raw.png"));
            }
            var ratio = Median(ratios);
            Console.WriteLine($"{bench.Name} {Width}x{Height}: {bench.meshes.Count} meshes, {bench.labels.Count} labels, {bench.rects.Count} plates, {bench.pictures.Count} pictures, {bench.icons.Count} icons; " +
                $"the game drew {SceneDrawer.LastDrawCalls} meshes and {WidgetDrawer.LastWidgetCount} widgets");
            Console.WriteLine($"raw {Median(raw):0.000} ms, game {Median(game):0.000} ms a frame: median ratio {ratio:0.00} (blocks {blocks} of {frames} frames, " +
                $"min {ratios.Min():0.00}, max {ratios.Max():0.00}), before the swap {Median(cpuRatios):0.00}; " +
                $"{gcs} collections and {perFrame:0} bytes a frame over 1,000 frames");
            Console.WriteLine(ratio <= Target && gcs == 0 ? $"met: ratio ≤ {Target} and no collections" : $"missed: ratio above {Target} or a collection");
            return ratio <= Target && gcs == 0;
        }
        finally
        {
            bench.Cleanup();
        }
    }

    internal static void Shot(Action draw, string path)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    internal static double Median(List<double> values)
    {
        var s = values.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        uploads.Dispose();
        textures.Dispose();
        if (shader is not null) Raylib.UnloadShader(shader.Shader);
        font?.Unload();
        SceneDrawer.Shutdown();
        WidgetDrawer.Shutdown();
        RenderBackend.Current = null;
        ShutDown();
        Raylib.CloseWindow();
    }
}
