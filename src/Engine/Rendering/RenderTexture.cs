using System;
using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>A picture a camera renders into; the host fills its pixels (bottom row first).</summary>
public sealed class RenderTexture : Texture
{
    private static readonly List<RenderTexture> Pool = new();
    private Color32[] buffer;

    public RenderTexture(int width, int height, int depth = 24)
    {
        CheckSize(width, height);
        this.width = width;
        this.height = height;
        this.depth = depth;
        buffer = new Color32[width * height];
    }

    public override int width { get; }

    public override int height { get; }

    public int depth { get; }

    public static RenderTexture? active { get; set; }

    public bool IsCreated() => !IsDestroyed;

    public bool Create() => !IsDestroyed;

    public void Release() { }

    /// <summary>The rendered pixels, bottom row first.</summary>
    public Color32[] Pixels => buffer;

    /// <summary>The host hands over a freshly rendered frame (bottom row first).</summary>
    public void SetRenderedPixels(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height) throw new ArgumentException($"{pixels.Length} pixels for {width} x {height}", nameof(pixels));
        buffer = pixels;
        version++;
    }

    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0)
    {
        for (var i = 0; i < Pool.Count; i++)
        {
            var rt = Pool[i];
            if (rt.width == width && rt.height == height && rt.depth == depthBuffer && !rt.IsDestroyed)
            {
                Pool.RemoveAt(i);
                return rt;
            }
        }
        return new RenderTexture(width, height, depthBuffer);
    }

    public static void ReleaseTemporary(RenderTexture? temp)
    {
        if (temp is null || temp.IsDestroyed) return;
        if (active == temp) active = null;
        if (Pool.Count < 8) Pool.Add(temp);
    }
}
