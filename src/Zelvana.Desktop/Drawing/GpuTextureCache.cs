using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;

namespace Zelvana.Desktop.Drawing;

/// <summary>Engine textures on the GPU, uploaded again when their version changes; freed when destroyed or unused.</summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version, int LastUsed)> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> stale = new();
    private int frame;

    /// <summary>The 1 × 1 white texture raylib keeps, for untextured materials.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void BeginFrame()
    {
        frame++;
        if (frame % 300 != 0) return;
        foreach (var (t, e) in entries)
            if (t.IsDestroyed || frame - e.LastUsed > 600) stale.Add(t);
        foreach (var t in stale)
        {
            Raylib.UnloadTexture(entries[t].Gpu);
            entries.Remove(t);
        }
        stale.Clear();
    }

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null || texture.IsDestroyed) return White;
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(entries, texture);
        if (!Unsafe.IsNullRef(ref e))
        {
            if (e.Version == texture.version)
            {
                e.LastUsed = frame;
                return e.Gpu;
            }
            Raylib.UnloadTexture(e.Gpu);
        }
        var gpu = Upload(texture);
        entries[texture] = (gpu, texture.version, frame);
        return gpu;
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        ReadOnlySpan<Engine.Rendering.Color32> pixels = texture switch
        {
            Engine.Rendering.Texture2D t => t.PixelData,
            Engine.Rendering.RenderTexture r => r.Pixels,
            _ => ReadOnlySpan<Engine.Rendering.Color32>.Empty,
        };
        if (pixels.Length < texture.width * texture.height) return White;
        // Engine rows run bottom first, which is what GL expects for texture coordinate v = 0 at the bottom.
        fixed (Engine.Rendering.Color32* p = pixels)
        {
            var image = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, texture.filterMode == Engine.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, texture.wrapMode == Engine.Rendering.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}
