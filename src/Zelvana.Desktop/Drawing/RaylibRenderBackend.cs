using System;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using EngineRenderTexture = Engine.Rendering.RenderTexture;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// Renders for the game's read-backs while the window is open: a camera into its render texture, and
/// the whole screen (scene and widgets) for screenshots. Both draw off screen at once, so they work at any
/// point of the frame.
/// </summary>
internal sealed class RaylibRenderBackend : IRenderBackend
{
    private readonly World world;

    public RaylibRenderBackend(World world) => this.world = world;

    /// <summary>Installs the backend; call once the window is open.</summary>
    public static void Install(World world) => RenderBackend.Current = new RaylibRenderBackend(world);

    public void RenderCamera(Camera camera, EngineRenderTexture target)
    {
        var pixels = Offscreen(target.width, target.height, () =>
        {
            SceneDrawer.DrawCamera(world, camera, target.width, target.height);
        });
        target.SetRenderedPixels(pixels);
    }

    public Color32[] CaptureScreen(out int width, out int height)
    {
        width = Math.Max(1, Raylib.GetScreenWidth());
        height = Math.Max(1, Raylib.GetScreenHeight());
        int w = width, h = height;
        return Offscreen(w, h, () =>
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            FrameDrawer.Draw(world, w, h);
        });
    }

    /// <summary>Draws into a texture and reads it back, bottom row first (GL's own order).</summary>
    private static unsafe Color32[] Offscreen(int width, int height, Action draw)
    {
        var rt = Raylib.LoadRenderTexture(width, height);
        // Raylib's texture mode sets the GL layer's framebuffer size and its end does not put it back; left
        // at a video's size, the window's next frame would draw its widgets into a corner.
        int screenWidth = Rlgl.GetFramebufferWidth(), screenHeight = Rlgl.GetFramebufferHeight();
        try
        {
            Raylib.BeginTextureMode(rt);
            draw();
            Raylib.EndTextureMode();
            SetFramebufferSize(screenWidth, screenHeight);
            var image = Raylib.LoadImageFromTexture(rt.Texture);
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var result = new Color32[width * height];
                new ReadOnlySpan<Color32>(image.Data, width * height).CopyTo(result);
                return result;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(rt);
        }
    }

    [DllImport(Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlSetFramebufferWidth(int width);

    [DllImport(Raylib.NativeLibName, CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlSetFramebufferHeight(int height);

    private static void SetFramebufferSize(int width, int height)
    {
        rlSetFramebufferWidth(width);
        rlSetFramebufferHeight(height);
    }

    /// <summary>The screen as drawn so far this frame, bottom row first; call before the frame ends.</summary>
    public static unsafe Color32[] ReadScreen(out int width, out int height)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            width = image.Width;
            height = image.Height;
            var src = new ReadOnlySpan<Color32>(image.Data, width * height);
            var result = new Color32[width * height];
            // raylib gives the screen top row first.
            for (var y = 0; y < height; y++) src.Slice((height - 1 - y) * width, width).CopyTo(result.AsSpan(y * width, width));
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
