using System.Numerics;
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
    protected void BootHome()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-home-bench-" + Guid.NewGuid().ToString("N"));
        server = GameServer.StartAsync(new GameServerOptions { DataFolder = Path.Combine(folder, "server"), Port = 0 }).GetAwaiter().GetResult();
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

    // The home's own dogs and more of their breeds, built by the dog factory, so each brain builds its trees from the served file.
    private void AddDogs()
    {
        var hub = DataManager.GetInstance();
        var breeds = hub.BirdObjects.OfType<DogAI>().Select(d => d.dogData!).ToList();
        if (breeds.Count == 0) throw new InvalidOperationException("the home has no grown dog");
        for (int i = breeds.Count; i < DogCount; i++)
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
        if (hub.BirdObjects.OfType<DogAI>().Count(d => d.animStarted && d.GetCurGlobalAction(0) is not null) != DogCount)
            throw new InvalidOperationException("the dogs' brains did not start");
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

/// <summary>The home drawn in a window by the game's drawing, against raw Raylib drawing the same meshes and labels.</summary>
public class HomeSceneWindowBenchmarks : HomeSceneBench
{
    private readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Matrix, RlColor Color)> meshes = new();
    private readonly List<(string Text, int X, int Y, int Size)> labels = new();
    private readonly List<(Rectangle Rect, RlColor Color)> rects = new();
    private readonly GpuMeshCache uploads = new();
    private Raylib_cs.Material plain;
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
        CollectRaw();
    }

    // What the raw drawing draws: every mesh the main camera sees with its colour, every label and sprite.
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
            meshes.Add((gpu, ViewMatrices.ForRaylib(item.Matrix), new RlColor(c.r, c.g, c.b, (byte)255)));
        }
        plain = Raylib.LoadMaterialDefault();
        view = ViewMatrices.ForRaylib(ViewMatrices.View(camera));
        projection = ViewMatrices.ForRaylib(ViewMatrices.Projection(camera, (float)Width / Height));
        foreach (var widget in home.World.AllObjects(false).SelectMany(o => o.GetComponents<UiWidget>()))
        {
            if (!widget.isActiveAndEnabled || widget.GetComponentInParent<UiRoot>() is not { } root) continue;
            var p = root.LocalToScreen(root.transform.InverseTransformPoint(widget.transform.position));
            float scale = Height / (float)root.manualHeight;
            int x = (int)p.X, y = Height - (int)p.Y;
            if (widget is UiLabel label) labels.Add((label.text, x, y, (int)(label.fontSize * scale)));
            else if (widget is UiSprite sprite)
            {
                var c = sprite.color;
                rects.Add((new Rectangle(x - sprite.width * scale / 2, y - sprite.height * scale / 2, sprite.width * scale, sprite.height * scale),
                    new RlColor((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255))));
            }
        }
    }

    [Benchmark(Baseline = true)]
    public void RawRaylibSameMeshesAndLabels()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        foreach (var (mesh, matrix, color) in meshes)
        {
            unsafe
            {
                plain.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            }
            Raylib.DrawMesh(mesh, plain, matrix);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, Width, Height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        foreach (var (rect, color) in rects) Raylib.DrawRectangleRec(rect, color);
        foreach (var (text, x, y, size) in labels) Raylib.DrawText(text, x, y, size, RlColor.White);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void GameDrawingOfTheHome()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        SceneDrawer.Draw(home!.World, Width, Height);
        WidgetDrawer.Draw(home.World, Width, Height);
        Raylib.EndDrawing();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        uploads.Dispose();
        SceneDrawer.Shutdown();
        WidgetDrawer.Shutdown();
        RenderBackend.Current = null;
        ShutDown();
        Raylib.CloseWindow();
    }
}
