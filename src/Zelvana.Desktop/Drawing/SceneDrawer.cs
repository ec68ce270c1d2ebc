using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// Draws the world's cameras and renderers into the current raylib frame: each enabled screen camera in
/// depth order, with the renderers its culling mask selects, opaque parts first, then see-through ones
/// from back to front. Leaves raylib's 2D state as it found it for the widgets drawn after.
/// </summary>
internal static class SceneDrawer
{
    private static readonly List<DrawItem> Opaque = new();
    private static readonly List<DrawItem> Transparent = new();
    private static readonly List<Camera> Cameras = new();
    private static readonly FrameObjects Walked = new();
    private static readonly GpuMeshCache Meshes = new();
    private static readonly GpuTextureCache Textures = new();
    private static SceneShader? shader;

    /// <summary>Draw calls of the last frame, for the frame statistics.</summary>
    public static int LastDrawCalls { get; private set; }

    public static int MeshUploads => Meshes.Uploads;

    /// <summary>Poses written into mesh buffers already on the GPU, since the start.</summary>
    public static int MeshUpdates => Meshes.Updates;

    public static void Draw(World world, int width, int height) => Walked.Draw(world, width, height, Draw);

    /// <summary>Draws every screen camera from objects already gathered this frame.</summary>
    public static void Draw(World world, FrameObjects objects, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Screen.SetSize(width, height);
        WorldTextPictures.Install();
        Meshes.BeginFrame();
        Textures.BeginFrame();
        LastDrawCalls = 0;
        Camera.ScreenCamerasInDrawOrder(world, Cameras);
        try
        {
            foreach (var camera in Cameras) DrawCamera(world, objects.Renderers, camera, width, height);
        }
        finally
        {
            Cameras.Clear();
        }
    }

    /// <summary>Draws one camera into the framebuffer bound now (the screen or a render texture) of the given size.</summary>
    public static void DrawCamera(World world, Camera camera, int targetWidth, int targetHeight)
    {
        // Not the frame's lists: a camera may be rendered to a texture from game code at any point.
        var objects = new FrameObjects();
        objects.Collect(world);
        DrawCamera(world, objects.Renderers, camera, targetWidth, targetHeight);
    }

    private static void DrawCamera(World world, List<Renderer> renderers, Camera camera, int targetWidth, int targetHeight)
    {
        shader ??= new SceneShader();
        var saveProjection = Rlgl.GetMatrixProjection();
        var saveModelview = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        var r = camera.targetTexture is null ? camera.pixelRect : new Engine.Geometry.Rect(0, 0, targetWidth, targetHeight);
        int x = (int)MathF.Round(r.x), y = (int)MathF.Round(r.y), w = (int)MathF.Round(r.width), h = (int)MathF.Round(r.height);
        if (w <= 0 || h <= 0) return;
        Camera.SetCurrent(camera);
        try
        {
            Clear(camera, x, y, w, h);
            Rlgl.Viewport(x, y, w, h);
            Rlgl.SetMatrixProjection(ViewMatrices.ForRaylib(ViewMatrices.Projection(camera, (float)w / h)));
            Rlgl.SetMatrixModelView(ViewMatrices.ForRaylib(ViewMatrices.View(camera)));
            SetLight(world);
            if (ArRoomBackdrop.For(camera) is { } ar)
            {
                LastDrawCalls += ArRoomBackdrop.Draw(ar, shader, Meshes);
                ClearDepthOnly();
            }
            DrawList.Collect(renderers, camera, (float)w / h, Opaque, Transparent);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            foreach (var item in Opaque) DrawItem(item);
            Rlgl.DisableDepthMask();
            ParticleDrawer.DrawTransparentPass(world, camera, Transparent, DrawItem, static t => Textures.Get(t));
        }
        finally
        {
            Opaque.Clear();
            Transparent.Clear();
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
            Rlgl.SetMatrixProjection(saveProjection);
            Rlgl.SetMatrixModelView(saveModelview);
            Camera.SetCurrent(null);
        }
    }

    private static void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.clearFlags == CameraClearFlags.Nothing) return;
        // A camera over the whole target clears it all: unscissored, the GL may clear it at once.
        if (x == 0 && y == 0 && w == Rlgl.GetFramebufferWidth() && h == Rlgl.GetFramebufferHeight())
        {
            Rlgl.DisableScissorTest();
        }
        else
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        if (camera.clearFlags == CameraClearFlags.Depth)
        {
            ClearDepthOnly();
        }
        else
        {
            var c = (Color32)(camera.clearFlags == CameraClearFlags.Skybox && RenderSettings.skybox is { } sky ? sky.color : camera.backgroundColor);
            Rlgl.ClearColor(c.r, c.g, c.b, 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    private static bool depthClearMissing;

    private static void ClearDepthOnly()
    {
        if (depthClearMissing) return;
        try
        {
            Gl.Clear(Gl.DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without a way to clear only depth, the camera simply draws over the one before.
            depthClearMissing = true;
        }
    }

    private static void SetLight(World world)
    {
        Vector3 dir;
        Vector3 color;
        if (Light.FirstDirectional(world) is { } sun)
        {
            dir = sun.transform.forward;
            color = new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        }
        else
        {
            dir = DefaultSun;
            color = new Vector3(0.8f);
        }
        var a = RenderSettings.ambientLight;
        shader!.SetLight(dir, color, new Vector3(a.r, a.g, a.b));
    }

    // The engine's default sun: pitched 50° down, turned 30° to the left.
    private static readonly Vector3 DefaultSun = Vector3.Transform(Vector3.UnitZ, QuaternionEx.Euler(50f, -30f, 0f));

    private static void DrawItem(DrawItem item)
    {
        if (!Meshes.TryGet(item.Mesh, item.SubMesh, out var gpu)) return;
        var m = item.Material;
        var tex = m.mainTexture;
        var st = new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y);
        var c = m.HasProperty("_Color") ? m.color : EngineColor.white;
        // A glowing material scales its colour by its brightness.
        if (m.HasProperty("_Brightness")) c = new EngineColor(c.r * m.GetFloat("_Brightness"), c.g * m.GetFloat("_Brightness"), c.b * m.GetFloat("_Brightness"), c.a);
        var c32 = (Color32)c;
        shader!.SetSurface(m.shader.Lit, st);
        var (dirt, dirtColor) = Dirt(m);
        shader.SetDirt(dirt, dirtColor);
        shader.SetColorAndTexture(new RlColor(c32.r, c32.g, c32.b, m.IsTransparent ? c32.a : (byte)255), Textures.Get(tex));
        Rlgl.SetBlendMode(m.EffectiveBlend switch
        {
            Engine.Rendering.BlendMode.Additive => Raylib_cs.BlendMode.Additive,
            Engine.Rendering.BlendMode.Multiply => Raylib_cs.BlendMode.Multiplied,
            _ => Raylib_cs.BlendMode.Alpha,
        });
        Raylib.DrawMesh(gpu, shader.Material, ViewMatrices.ForRaylib(item.Matrix));
        LastDrawCalls++;
    }

    private const string DissolveShader = "Tavelin/Dissolve Shader";

    // The mean colour of each dirt picture, worked out once.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Engine.Rendering.Texture2D, object> DirtColours = new();

    /// <summary>The washing need's dissolve look: its blend, and the colour of its dirt picture.</summary>
    private static (float Blend, Vector3 Color) Dirt(Engine.Rendering.Material m)
    {
        if (m.shader.name != DissolveShader || m.GetFloat("_UseDissolveTexAsMask") < 0.5f) return (0f, Vector3.Zero);
        float blend = Math.Clamp(m.GetFloat("_Blend"), 0f, 1f);
        if (blend <= 0f || m.GetTexture("_SecondTex") is not Engine.Rendering.Texture2D dirt) return (0f, Vector3.Zero);
        var colour = (Vector3)DirtColours.GetValue(dirt, static t =>
        {
            var sum = Vector3.Zero;
            var pixels = t.GetPixels();
            foreach (var p in pixels) sum += new Vector3(p.r, p.g, p.b);
            return pixels.Length == 0 ? Vector3.Zero : sum / pixels.Length;
        });
        return (blend, colour);
    }

    /// <summary>Frees everything on the GPU (the window is closing).</summary>
    public static void Shutdown()
    {
        Meshes.Dispose();
        Walked.Clear();
        Textures.Dispose();
        WorldTextPictures.Shutdown();
        if (shader is not null) Raylib.UnloadShader(shader.Shader);
        shader = null;
    }

    private static class Gl
    {
        public const uint DepthBufferBit = 0x00000100;

        [DllImport("libGL.so.1", EntryPoint = "glClear")]
        private static extern void GlClear(uint mask);

        [DllImport("opengl32.dll", EntryPoint = "glClear")]
        private static extern void WinClear(uint mask);

        public static void Clear(uint mask)
        {
            if (OperatingSystem.IsWindows()) WinClear(mask);
            else GlClear(mask);
        }
    }
}
