using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ui;
using manager;
using Raylib_cs;
using Zelvana.Desktop.Drawing;
using EngineColor = Engine.Rendering.Color32;
using EngineMesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The booted home with 60 items and 10 walking dogs in a window, at 480 × 360 and at 1280 × 720: the game's
/// drawing of a frame against raw Raylib drawing the same meshes with the same shader, light, textures, labels
/// and font. The floor poses the same skinned bodies the plain way each frame (every vertex from its bones on the
/// processor, into one array kept for it) and writes them into its own GPU buffers, then draws them in the game's
/// order; the still meshes it draws as uploaded once. The home's logic step runs between the frames of both, outside
/// the timing (that step is the logic modes' figure), so the bodies move every frame. Frames alternate in blocks;
/// the figure is the larger of the two sizes' median block ratios, and the collections are counted over 1,000 of the
/// window's whole frames (logic step and drawing).
/// </summary>
public abstract class DogsWindowBench : HomeSceneBench
{
    public const double Target = 1.25;
    private const int Frames = 60;

    private static readonly (int Width, int Height)[] Sizes = [(480, 360), (1280, 720)];

    private readonly List<RawMesh> still = new();
    private readonly List<RawBody> bodies = new();
    // The raw frame's draws in the game's order: a still mesh, or a body's sub-mesh.
    private readonly List<(RawMesh? Still, RawBody? Body, int Part)> order = new();
    private readonly GpuMeshCache uploads = new();
    private readonly GpuTextureCache textures = new();
    private readonly List<(byte[] Text, Vector2 At, float Size, RlColor Color, int Clip)> labels = new();
    private readonly List<(Rectangle Rect, RlColor Color, int Clip)> rects = new();
    private readonly List<(Rectangle Rect, Raylib_cs.Texture2D Texture, int Clip)> pictures = new();
    private readonly List<(Rectangle Rect, Raylib_cs.Texture2D Texture, Rectangle Source, RlColor Tint, int Clip)> icons = new();
    // The regions a scrolled list cuts its widgets to, as the game cuts them; -1 is uncut.
    private readonly List<Rectangle> clips = new();
    private SceneShader? shader;
    private WidgetFont? font;
    private RlColor background;
    private Vector3 sun, sunColor, ambient;
    private int width, height;
    private double rawPosing;
    private int rawFrames;

    private sealed record RawMesh(Raylib_cs.Mesh Mesh, Matrix4x4 Matrix, RlColor Color, bool Lit, bool Transparent, Raylib_cs.Texture2D Texture);

    /// <summary>A skinned body as the floor poses it: its rest mesh, bones, and the arrays its pose is written into.</summary>
    private sealed class RawBody(SkinnedMeshRenderer renderer)
    {
        public readonly SkinnedMeshRenderer Renderer = renderer;
        public readonly EngineMesh Rest = renderer.sharedMesh!;
        public readonly Vector3[] Positions = new Vector3[renderer.sharedMesh!.vertexCount];
        public readonly Vector3[] Normals = new Vector3[renderer.sharedMesh!.vertexCount];
        public readonly Matrix4x4[] Skin = new Matrix4x4[renderer.bones.Length];
        public readonly List<(Raylib_cs.Mesh Mesh, RlColor Color, bool Lit, bool Transparent, Raylib_cs.Texture2D Texture)> Parts = new();
        public bool Posed;
    }

    /// <summary>The mode's name, as the last line prints it.</summary>
    protected abstract string Mode { get; }

    // The first start's offer dialogs cover the home and take the touches: a player in the game has closed them.
    private void Boot()
    {
        var offers = new[] { Zelvana.Server.GameServerOptions.DoubleUpOfferVariable, Zelvana.Server.GameServerOptions.TripleOfferVariable };
        var before = offers.Select(Environment.GetEnvironmentVariable).ToArray();
        foreach (var name in offers) Environment.SetEnvironmentVariable(name, "0");
        try
        {
            BootHome(NewPlayer);
        }
        finally
        {
            for (int i = 0; i < offers.Length; i++) Environment.SetEnvironmentVariable(offers[i], before[i]);
        }
    }


    /// <summary>What the mode's player has beyond the seed new player, as new-player file text; null for the seed.</summary>
    protected virtual string? NewPlayer => null;

    /// <summary>What the mode opens on the home with its 10 dogs before anything is measured.</summary>
    protected virtual void Open()
    {
    }

    /// <summary>What the game's frame does besides drawing, timed with it (the drag's own step).</summary>
    protected virtual void GameExtra()
    {
    }

    /// <summary>What the floor does besides drawing, timed with it.</summary>
    protected virtual void FloorExtra()
    {
    }

    /// <summary>What the floor's extra work is, for the figures' label.</summary>
    protected virtual string FloorLabel => "raw drawing";

    /// <summary>The option a size's own process is started with.</summary>
    public const string SizeOption = "--size";

    /// <summary>
    /// Each size in a process and window of its own (a display may not take a second window from one process), then
    /// one line with the larger ratio and the more collections of the two.
    /// </summary>
    public int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var blocks = args.Length > 1 && !args[1].StartsWith("--", StringComparison.Ordinal) ? int.Parse(args[1], CultureInfo.InvariantCulture) : 12;
        var shots = args.Length > 2 && !args[2].StartsWith("--", StringComparison.Ordinal) ? args[2] : null;
        var size = Array.IndexOf(args, SizeOption);
        if (size >= 0 && size + 1 < args.Length)
        {
            var wh = args[size + 1].Split('x');
            return MeasureInThisProcess(int.Parse(wh[0], CultureInfo.InvariantCulture), int.Parse(wh[1], CultureInfo.InvariantCulture), blocks, shots);
        }
        var worst = 0.0;
        var collections = 0;
        foreach (var (w, h) in Sizes)
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zelvana.Benchmarks.dll"));
            start.ArgumentList.Add(Mode);
            start.ArgumentList.Add(blocks.ToString(CultureInfo.InvariantCulture));
            if (shots is not null) start.ArgumentList.Add(shots);
            start.ArgumentList.Add(SizeOption);
            start.ArgumentList.Add(F($"{w}x{h}"));
            using var child = System.Diagnostics.Process.Start(start)!;
            string? last = null;
            while (child.StandardOutput.ReadLine() is { } line)
            {
                Console.WriteLine(line);
                last = line;
            }
            child.WaitForExit();
            var prefix = F($"{Mode} {w}x{h}: ratio ");
            if (last is null || !last.StartsWith(prefix, StringComparison.Ordinal))
            {
                Console.WriteLine(F($"{Mode}: the {w}x{h} run ended without its figure (exit {child.ExitCode})"));
                return 1;
            }
            var parts = last[prefix.Length..].Split(", collections ");
            worst = Math.Max(worst, double.Parse(parts[0], CultureInfo.InvariantCulture));
            collections = Math.Max(collections, int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        Console.WriteLine(F($"{Mode}: ratio {worst:0.00}, collections {collections}"));
        return worst <= Target && collections == 0 ? 0 : 1;
    }

    private int MeasureInThisProcess(int w, int h, int blocks, string? shots)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, Mode);
        Raylib.SetTargetFPS(0);
        try
        {
            Boot();
            RaylibRenderBackend.Install(home!.World);
            AddDogs();
            Open();
            var (ratio, gcs) = MeasureAt(w, h, blocks, shots);
            Console.WriteLine(F($"{Mode} {w}x{h}: ratio {ratio:0.00}, collections {gcs}"));
            return ratio <= Target && gcs == 0 ? 0 : 1;
        }
        finally
        {
            Cleanup();
        }
    }

    private (double Ratio, int Collections) MeasureAt(int w, int h, int blocks, string? shots)
    {
        (width, height) = (w, h);
        Screen.SetSize(w, h);
        // The interface lays itself out for the new size, and the game draws once with the window's font; then
        // what slides in or shows for a moment at the start (panels, a banner) settles, so that the raw drawing is
        // gathered from the picture the game goes on drawing.
        for (var i = 0; i < 360; i++)
        {
            home!.Step(1);
            GameFrame();
        }
        CollectRaw();
        var watch = new Stopwatch();
        (double Frame, double Cpu, double Poses) Block(Action frame)
        {
            double total = 0, cpu = 0;
            var updates = SceneDrawer.MeshUpdates;
            for (var i = 0; i < Frames; i++)
            {
                home!.Step(1);
                watch.Restart();
                Raylib.BeginDrawing();
                frame();
                cpu += watch.Elapsed.TotalMilliseconds;
                Raylib.EndDrawing();
                total += watch.Elapsed.TotalMilliseconds;
            }
            return (total / Frames, cpu / Frames, (SceneDrawer.MeshUpdates - updates) / (double)Frames);
        }
        for (var i = 0; i < 5; i++)
        {
            Block(RawFrame);
            Block(GameFrame);
        }
        List<double> raw = new(), game = new(), ratios = new(), cpuRatios = new(), poses = new();
        for (var b = 0; b < blocks; b++)
        {
            (double Frame, double Cpu, double Poses) r, g;
            // Alternate which goes first, so that neither always follows the other.
            if (b % 2 == 0)
            {
                r = Block(RawFrame);
                g = Block(GameFrame);
            }
            else
            {
                g = Block(GameFrame);
                r = Block(RawFrame);
            }
            raw.Add(r.Frame);
            game.Add(g.Frame);
            ratios.Add(g.Frame / r.Frame);
            cpuRatios.Add(g.Cpu / r.Cpu);
            poses.Add(g.Poses);
        }

        // Garbage over 1,000 whole window frames: the logic step and the game's drawing, each counted apart.
        var before = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
        var uploadsBefore = SceneDrawer.MeshUploads;
        long stepBytes = 0, drawBytes = 0;
        for (var i = 0; i < 1000; i++)
        {
            var a = GC.GetAllocatedBytesForCurrentThread();
            home!.Step(1);
            var s = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            GameFrame();
            Raylib.EndDrawing();
            stepBytes += s - a;
            drawBytes += GC.GetAllocatedBytesForCurrentThread() - s;
        }
        var gcs = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - before;
        var uploaded = (SceneDrawer.MeshUploads - uploadsBefore) / 1000.0;
        Parts();
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            HomeSceneWindowBenchmarks.Shot(GameFrame, Path.Combine(shots, F($"{Mode}-{w}x{h}-game.png")));
            HomeSceneWindowBenchmarks.Shot(RawFrame, Path.Combine(shots, F($"{Mode}-{w}x{h}-raw.png")));
        }
        var ratio = HomeSceneWindowBenchmarks.Median(ratios);
        Console.WriteLine(F($"{Mode} {w}x{h}: raw draws {order.Count} meshes ({bodies.Count} skinned bodies posed a frame), {labels.Count} labels, {rects.Count} plates, ") +
                          F($"{pictures.Count} pictures, {icons.Count} icons; the game drew {SceneDrawer.LastDrawCalls} meshes and {WidgetDrawer.LastWidgetCount} widgets, ") +
                          F($"posing {HomeSceneWindowBenchmarks.Median(poses):0} mesh buffers a frame in place and uploading {uploaded:0.00} anew"));
        Console.WriteLine(F($"  {FloorLabel} {HomeSceneWindowBenchmarks.Median(raw):0.000} ms, game {HomeSceneWindowBenchmarks.Median(game):0.000} ms a frame: ") +
                          F($"median ratio {ratio:0.00} (blocks {blocks} of {Frames} frames, min {ratios.Min():0.00}, max {ratios.Max():0.00}), before the swap {HomeSceneWindowBenchmarks.Median(cpuRatios):0.00}; ") +
                          F($"{gcs} collections over 1,000 frames; {drawBytes / 1000.0:0} bytes a frame in the drawing, {stepBytes / 1000.0:0} in the logic step"));
        return (ratio, gcs);
    }

    // Where the game's frame goes, part by part: time and bytes of each over 300 frames (the view's own list is
    // gathered first, so that the posing counts apart from the drawing).
    private void Parts()
    {
        const int frames = 300;
        var objects = new FrameObjects();
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        var names = new[] { "own step and clear", "view and posing", "scene drawing", "widgets", "swap" };
        var time = new double[names.Length];
        var bytes = new long[names.Length];
        var watch = new Stopwatch();
        // The first frames warm the lists, and are not counted.
        const int warm = 30;
        for (var i = 0; i < warm + frames; i++)
        {
            if (i == warm)
            {
                Array.Clear(time);
                Array.Clear(bytes);
            }
            home!.Step(1);
            var part = 0;
            var mark = GC.GetAllocatedBytesForCurrentThread();
            void Next()
            {
                time[part] += watch.Elapsed.TotalMilliseconds;
                var now = GC.GetAllocatedBytesForCurrentThread();
                bytes[part++] += now - mark;
                mark = now;
                watch.Restart();
            }
            watch.Restart();
            Raylib.BeginDrawing();
            GameExtra();
            Raylib.ClearBackground(new RlColor(40, 44, 52, 255));
            Next();
            objects.Collect(home.World);
            DrawList.Collect(objects.Renderers, GameScene.MainCamera!, (float)width / height, opaque, transparent);
            Next();
            SceneDrawer.Draw(home.World, objects, width, height);
            Next();
            WidgetDrawer.Draw(home.World, objects, width, height);
            ScreenOverlayDrawer.Draw(home.World, width, height);
            Next();
            Raylib.EndDrawing();
            Next();
        }
        Console.WriteLine(F($"  raw posing (the plain way) {rawPosing / Math.Max(rawFrames, 1):0.000} ms a frame"));
        Console.WriteLine("  game frame parts: " + string.Join(", ", names.Select((n, i) => F($"{n} {time[i] / frames:0.000} ms {bytes[i] / frames} B"))));
    }

    private void GameFrame()
    {
        GameExtra();
        Raylib.ClearBackground(new RlColor(40, 44, 52, 255));
        FrameDrawer.Draw(home!.World, width, height);
    }

    // What the raw drawing draws: every mesh the main camera sees as the game draws it now, every label and plate.
    private void CollectRaw()
    {
        ReleaseRaw();
        var camera = GameScene.MainCamera!;
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        DrawList.Collect(home!.World, camera, opaque, transparent);
        var byRenderer = new Dictionary<SkinnedMeshRenderer, RawBody>();
        foreach (var item in opaque.Concat(transparent))
        {
            var c = (EngineColor)item.Material.color;
            var see = item.Material.IsTransparent;
            var color = new RlColor(c.r, c.g, c.b, see ? c.a : (byte)255);
            var texture = item.Material.mainTexture is { } t ? textures.Get(t) : GpuTextureCache.White;
            if (item.Renderer is SkinnedMeshRenderer { sharedMesh: { } rest } skinned && skinned.bones.Length > 0)
            {
                if (!uploads.TryGet(rest, item.SubMesh, out var part)) continue;
                if (!byRenderer.TryGetValue(skinned, out var body))
                {
                    body = new RawBody(skinned);
                    byRenderer[skinned] = body;
                    bodies.Add(body);
                }
                body.Parts.Add((part, color, item.Material.shader.Lit, see, texture));
                order.Add((null, body, body.Parts.Count - 1));
                continue;
            }
            if (!uploads.TryGet(item.Mesh, item.SubMesh, out var gpu)) continue;
            var mesh = new RawMesh(gpu, ViewMatrices.ForRaylib(item.Matrix), color, item.Material.shader.Lit, see, texture);
            still.Add(mesh);
            order.Add((mesh, null, 0));
        }
        shader ??= new SceneShader();
        font ??= WidgetFont.Load();
        var bg = (EngineColor)camera.backgroundColor;
        background = new RlColor(bg.r, bg.g, bg.b, (byte)255);
        if (Light.FirstDirectional(home.World) is { } light)
        {
            sun = light.transform.forward;
            sunColor = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        }
        else
        {
            sun = Vector3.Transform(Vector3.UnitZ, Engine.Mathematics.QuaternionEx.Euler(50f, -30f, 0f));
            sunColor = new Vector3(0.8f);
        }
        ambient = new Vector3(RenderSettings.ambientLight.r, RenderSettings.ambientLight.g, RenderSettings.ambientLight.b);
        CollectWidgets();
    }

    private void CollectWidgets()
    {
        foreach (var widget in home!.World.AllObjects(false).SelectMany(o => o.GetComponents<UiWidget>()))
        {
            if (!widget.isActiveAndEnabled || widget.finalAlpha <= 0.001f || widget.GetComponentInParent<UiRoot>() is not { } root) continue;
            var scale = root.PixelScale;
            var r = widget.localRect;
            var m = widget.transform.localToWorldMatrix;
            var topLeft = root.WorldToScreen(Vector3.Transform(new Vector3(r.X, r.W, 0), m));
            var bottomRight = root.WorldToScreen(Vector3.Transform(new Vector3(r.Z, r.Y, 0), m));
            var rect = new Rectangle(topLeft.X, height - topLeft.Y, bottomRight.X - topLeft.X, topLeft.Y - bottomRight.Y);
            var clip = -1;
            if (WidgetDrawer.ClipRect(widget.panel, height) is { } region)
            {
                clip = clips.FindIndex(c => c.Equals(region));
                if (clip < 0)
                {
                    clip = clips.Count;
                    clips.Add(region);
                }
            }
            if (widget is UiLabel label)
            {
                var layout = label.Layout;
                foreach (var line in layout.Lines)
                    foreach (var run in line.Runs)
                    {
                        var at = new Vector2(topLeft.X + run.X * scale, height - topLeft.Y + line.Top * scale);
                        labels.Add((Encoding.UTF8.GetBytes(run.Text + "\0"), at, layout.FontSize * scale, Rl(label.ColorOf(run)), clip));
                    }
            }
            else if (widget is UiTexture picture && picture.mainTexture is { } shown)
            {
                pictures.Add((rect, textures.Get(shown), clip));
            }
            else if (widget is UiSprite icon && icon.GetAtlasSprite() is { } atlasSprite && icon.atlas?.texture is { } atlasTexture)
            {
                var th = atlasTexture.height;
                icons.Add((rect, textures.Get(atlasTexture), new Rectangle(atlasSprite.x, th - atlasSprite.y - atlasSprite.height, atlasSprite.width, -atlasSprite.height),
                    Rl(icon.color with { W = icon.color.W * widget.finalAlpha }), clip));
            }
            else if (widget is UiSprite sprite)
            {
                if (sprite.type == SpriteType.Filled)
                {
                    if (sprite.fillAmount <= 0f) continue;
                    rect.Width *= sprite.fillAmount;
                }
                rects.Add((rect, Rl(sprite.color with { W = sprite.color.W * widget.finalAlpha }), clip));
            }
        }
    }

    private static RlColor Rl(Vector4 c) => new((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));

    private unsafe void RawFrame()
    {
        rawFrames++;
        FloorExtra();
        Raylib.ClearBackground(background);
        Rlgl.DrawRenderBatchActive();
        var camera = GameScene.MainCamera!;
        Rlgl.SetMatrixProjection(ViewMatrices.ForRaylib(ViewMatrices.Projection(camera, (float)width / height)));
        Rlgl.SetMatrixModelView(ViewMatrices.ForRaylib(ViewMatrices.View(camera)));
        shader!.SetLight(sun, sunColor, ambient);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        foreach (var body in bodies) body.Posed = false;
        foreach (var (mesh, body, part) in order)
        {
            if (mesh is not null)
            {
                if (mesh.Transparent) Rlgl.DisableDepthMask();
                shader.SetSurface(mesh.Lit, new Vector4(1, 1, 0, 0));
                shader.SetColorAndTexture(mesh.Color, mesh.Texture);
                Raylib.DrawMesh(mesh.Mesh, shader.Material, mesh.Matrix);
                continue;
            }
            if (!body!.Posed)
            {
                var start = Stopwatch.GetTimestamp();
                Pose(body);
                rawPosing += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                body.Posed = true;
            }
            var p = body.Parts[part];
            fixed (Vector3* positions = body.Positions) Raylib.UpdateMeshBuffer(p.Mesh, 0, positions, body.Positions.Length * sizeof(Vector3), 0);
            fixed (Vector3* normals = body.Normals) Raylib.UpdateMeshBuffer(p.Mesh, 2, normals, body.Normals.Length * sizeof(Vector3), 0);
            if (p.Transparent) Rlgl.DisableDepthMask();
            shader.SetSurface(p.Lit, new Vector4(1, 1, 0, 0));
            shader.SetColorAndTexture(p.Color, p.Texture);
            // Posed in world space: drawn where it stands.
            Raylib.DrawMesh(p.Mesh, shader.Material, Matrix4x4.Identity);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        for (var clip = -1; clip < clips.Count; clip++)
        {
            if (clip >= 0)
            {
                var r = clips[clip];
                Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            }
            foreach (var (rect, color, c) in rects)
                if (c == clip) Raylib.DrawRectangleRec(rect, color);
            foreach (var (rect, texture, c) in pictures)
                if (c == clip) Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, RlColor.White);
            foreach (var (rect, texture, source, tint, c) in icons)
                if (c == clip) Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, tint);
            foreach (var (text, at, size, color, c) in labels)
                if (c == clip)
                    fixed (byte* bytes = text)
                        Raylib.DrawTextPro(font!.Font, (sbyte*)bytes, at, Vector2.Zero, 0f, size, font.Spacing(size), color);
            if (clip >= 0) Raylib.EndScissorMode();
        }
    }

    // The plain way: each vertex is the weighted sum of where its bones put it, in world space.
    private static void Pose(RawBody body)
    {
        var r = body.Renderer;
        var bones = r.bones;
        var binds = r.bindposes;
        var toWorld = r.transform.localToWorldMatrix;
        for (var i = 0; i < bones.Length; i++)
            body.Skin[i] = bones[i] is { } bone ? (i < binds.Length ? binds[i] : Matrix4x4.Identity) * bone.localToWorldMatrix : toWorld;
        var rest = body.Rest.VertexData;
        var restNormals = body.Rest.NormalData;
        var weights = r.boneWeights;
        var hasNormals = restNormals.Length == rest.Length;
        for (var v = 0; v < rest.Length; v++)
        {
            var w = v < weights.Length ? weights[v] : default;
            var n = hasNormals ? restNormals[v] : Vector3.UnitY;
            Vector3 p = Vector3.Zero, q = Vector3.Zero;
            var total = 0f;
            for (var k = 0; k < 4; k++)
            {
                var (bone, weight) = w[k];
                if (weight == 0f || (uint)bone >= (uint)body.Skin.Length) continue;
                p += Vector3.Transform(rest[v], body.Skin[bone]) * weight;
                q += Vector3.TransformNormal(n, body.Skin[bone]) * weight;
                total += weight;
            }
            if (total == 0f)
            {
                p = Vector3.Transform(rest[v], toWorld);
                q = Vector3.TransformNormal(n, toWorld);
            }
            body.Positions[v] = p;
            body.Normals[v] = q.LengthSquared() > 1e-12f ? Vector3.Normalize(q) : q;
        }
    }

    private void ReleaseRaw()
    {
        still.Clear();
        bodies.Clear();
        order.Clear();
        labels.Clear();
        rects.Clear();
        pictures.Clear();
        icons.Clear();
        clips.Clear();
    }

    private void ReleaseGpu()
    {
        ReleaseRaw();
        uploads.Dispose();
        textures.Dispose();
        if (shader is not null) Raylib.UnloadShader(shader.Shader);
        shader = null;
        font?.Unload();
        font = null;
        SceneDrawer.Shutdown();
        WidgetDrawer.Shutdown();
        FrameDrawer.Shutdown();
    }

    private void Cleanup()
    {
        ReleaseGpu();
        RenderBackend.Current = null;
        CleanupExtra();
        ShutDown();
        Raylib.CloseWindow();
    }

    /// <summary>What a mode built beside the home, let go before the home.</summary>
    protected virtual void CleanupExtra()
    {
    }

    /// <summary>A dog awake and on its own choices, for the modes that open on one.</summary>
    protected static DogAI AwakeDog(Func<DogAI, bool>? also = null) =>
        DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d.animStarted && !d.IsDogSleeping() && (also is null || also(d)));

    internal static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The home with its 10 walking dogs and 60 items, as the room's camera sees it.</summary>
public sealed class HomeDogsWindowBenchmark : DogsWindowBench
{
    public const string Option = "home-dogs-window";

    protected override string Mode => Option;
}

/// <summary>The close-up on one dog (a double tap on it), the other dogs walking on.</summary>
public sealed class CloseUpWindowBenchmark : DogsWindowBench
{
    public const string Option = "close-up-window";

    protected override string Mode => Option;

    protected override void Open()
    {
        var dog = AwakeDog();
        if (!dog.OnItemDoubleClick()) throw new InvalidOperationException("the dog refused the close-up");
        home!.Step(120);
        if (!GameModeManager.Instance.IsCloseUpView) throw new InvalidOperationException("the close-up ended");
    }
}

/// <summary>
/// Play mode on one dog with the training menu open over the close-up (every row and item), once the camera has
/// flown in; the player is past the training level.
/// </summary>
public sealed class PlayModeWindowBenchmark : DogsWindowBench
{
    public const string Option = "play-mode-window";

    protected override string Mode => Option;

    protected override string? NewPlayer => """{ "level": 6 }""";

    protected override void Open()
    {
        var arrived = false;
        // The menu is not offered for every breed yet.
        var dog = AwakeDog(d => TrainingManager.Instance.TryToUseTrainingFeatureForDog(d.dogData!));
        PlayModeManager.Instance.StartPlayMode(dog, false, () => arrived = true);
        if (!home!.StepUntil(() => arrived, TimeSpan.FromSeconds(20))) throw new InvalidOperationException("the close-up flight never ended");
        var display = PlayModeDisplay.Of(GameScene.instance) ?? throw new InvalidOperationException("no play-mode overlay");
        display.OpenTraining();
        home.Step(60);
        if (!display.TrainingMenuOpen) throw new InvalidOperationException("the training menu did not open");
    }
}

/// <summary>
/// A chair dragged in decoration mode: the whole drag frame (the drag step, the physics step with the held item's
/// overlaps, the follower, and the game's drawing) against raw drawing plus the bare physics step of a world holding
/// a copy of every collider of the home's physics world where it stands (items, room, dogs), without game behaviours.
/// </summary>
public sealed class DragWindowBenchmark : DogsWindowBench
{
    public const string Option = "drag-window";
    private const float Step = 0.02f;

    private readonly ScriptedInput input = new();
    private HeadlessHost? bare;
    private ItemController held = null!;
    private Vector3 near, far;
    private int frame;

    protected override string Mode => Option;

    protected override string FloorLabel => "raw drawing and the bare physics step";

    protected override void Open()
    {
        home!.World.Input.Source = input;
        GameModeManager.Instance.SetDecorMode();
        held = DataManager.GetInstance().ItemControllers.OfType<ItemController>().First(i => i.Data is { isWallItem: false, isFakeItem: false } && i.preCalculateItem is not null);
        var p = held.transform.position;
        (near, far) = (p with { Y = 0f }, new Vector3(p.X + 0.3f, 0f, p.Z + 0.3f));
        var screen = GameScene.MainCamera!.WorldToScreenPoint(p);
        input.Hold(0, new Vector2(screen.X, screen.Y), 0, int.MaxValue / 2);
        home.Step(1);
        if (!held.OnItemHold()) throw new InvalidOperationException("the chair was not picked up");
        bare = CopyPhysics(home.World);
        AlternatingBlocks.UseWorld(home.World);
    }

    /// <summary>A world with a copy of every live collider of the given one, where each stands, and nothing else.</summary>
    private static HeadlessHost CopyPhysics(World source)
    {
        var colliders = source.AllObjects(false).SelectMany(o => o.GetComponents<Collider>()).Where(c => c.enabled).ToList();
        var copy = new HeadlessHost();
        foreach (var c in colliders)
        {
            var t = c.transform;
            var go = new GameObject("copy of " + c.gameObject.name) { layer = c.gameObject.layer };
            go.transform.SetPositionAndRotation(t.position, t.rotation);
            go.transform.localScale = t.lossyScale;
            Collider made;
            switch (c)
            {
                case BoxCollider b:
                    var box = go.AddComponent<BoxCollider>();
                    (box.center, box.size) = (b.center, b.size);
                    made = box;
                    break;
                case SphereCollider s:
                    var sphere = go.AddComponent<SphereCollider>();
                    (sphere.center, sphere.radius) = (s.center, s.radius);
                    made = sphere;
                    break;
                case CapsuleCollider k:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    (capsule.center, capsule.radius, capsule.height, capsule.direction) = (k.center, k.radius, k.height, k.direction);
                    made = capsule;
                    break;
                case MeshCollider m:
                    var mesh = go.AddComponent<MeshCollider>();
                    mesh.convex = m.convex;
                    mesh.sharedMesh = m.sharedMesh;
                    made = mesh;
                    break;
                default:
                    continue;
            }
            made.isTrigger = c.isTrigger;
            if (c.attachedRigidbody is { } body)
            {
                var rb = go.AddComponent<Rigidbody>();
                (rb.isKinematic, rb.useGravity, rb.mass, rb.drag, rb.detectCollisions) = (body.isKinematic, body.useGravity, body.mass, body.drag, body.detectCollisions);
            }
        }
        copy.Step(2);
        Console.WriteLine(F($"the floor's physics world: {colliders.Count} colliders copied from the home"));
        return copy;
    }

    protected override void GameExtra()
    {
        // The finger goes back and forth between two points a step apart.
        held.DragTo((frame++ & 1) == 0 ? far : near);
        Physics.Simulate(Step);
        held.FollowWallProxy();
    }

    protected override void FloorExtra()
    {
        AlternatingBlocks.UseWorld(bare!.World);
        Physics.Simulate(Step);
        AlternatingBlocks.UseWorld(home!.World);
    }

    protected override void CleanupExtra()
    {
        bare?.Dispose();
        AlternatingBlocks.UseWorld(home!.World);
    }
}
