using System;
using Engine.Core;

namespace Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}

public enum TextureWrapMode
{
    Repeat,
    Clamp,
    Mirror,
    MirrorOnce,
}

public enum TextureFormat
{
    Alpha8 = 1,
    RGB24 = 3,
    RGBA32 = 4,
    ARGB32 = 5,
    RGB565 = 7,
    BGRA32 = 14,
}

/// <summary>Base of the pictures the game uses: a size, sampling settings and a version that grows with each change.</summary>
public abstract class Texture : EngineObject
{
    public abstract int width { get; }

    public abstract int height { get; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    public int anisoLevel { get; set; } = 1;

    /// <summary>Grows with every change of the pixels, so that a host can tell when to upload again.</summary>
    public int version { get; protected set; }

    internal override void DestroyNow()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    protected static void CheckSize(int w, int h)
    {
        if (w <= 0 || h <= 0 || (long)w * h > 16384L * 16384L)
            throw new ArgumentOutOfRangeException(nameof(w), $"texture size {w} x {h} is out of range");
    }
}
