using System;
using Engine.Geometry;

namespace Engine.Rendering;

/// <summary>
/// A picture in memory, RGBA with 8 bits a channel. Pixel (0, 0) is the bottom left, rows run upwards,
/// like texture coordinates.
/// </summary>
public sealed class Texture2D : Texture
{
    private int w;
    private int h;
    private Color32[] pixels;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, false) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        CheckSize(width, height);
        w = width;
        h = height;
        this.format = format;
        mipmapCount = mipChain ? 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height))) : 1;
        pixels = new Color32[width * height];
    }

    public override int width => w;

    public override int height => h;

    public TextureFormat format { get; private set; }

    public int mipmapCount { get; }

    public bool isReadable { get; private set; } = true;

    public bool HasAlpha => format is TextureFormat.RGBA32 or TextureFormat.ARGB32 or TextureFormat.BGRA32 or TextureFormat.Alpha8;

    public static Texture2D whiteTexture => Solid(Color.white);

    public static Texture2D blackTexture => Solid(Color.black);

    private static Texture2D Solid(Color c)
    {
        var t = new Texture2D(4, 4);
        Array.Fill(t.pixels, (Color32)c);
        return t;
    }

    private int Index(int x, int y) => Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1);

    /// <summary>The pixel at (x, y); coordinates outside are clamped to the edge.</summary>
    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= w || y >= h) return;
        pixels[y * w + x] = Store(c);
    }

    private Color32 Store(Color32 c) => format == TextureFormat.RGB24 || format == TextureFormat.RGB565 ? new Color32(c.r, c.g, c.b, 255) : c;

    /// <summary>Bilinear sample at texture coordinates (0..1, clamped).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var fx = Math.Clamp(u, 0f, 1f) * w - 0.5f;
        var fy = Math.Clamp(v, 0f, 1f) * h - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        var bottom = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var top = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(bottom, top, ty);
    }

    public Color[] GetPixels() => GetPixels(0, 0, w, h);

    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        for (var j = 0; j < blockHeight; j++)
            for (var i = 0; i < blockWidth; i++)
                result[j * blockWidth + i] = pixels[(y + j) * w + x + i];
        return result;
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels(Color[] colors) => SetPixels(0, 0, w, h, colors);

    public void SetPixels(int x, int y, int blockWidth, int blockHeight, Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length < blockWidth * blockHeight) throw new ArgumentException($"{colors.Length} colours for a block of {blockWidth} x {blockHeight}", nameof(colors));
        for (var j = 0; j < blockHeight; j++)
            for (var i = 0; i < blockWidth; i++)
                pixels[(y + j) * w + x + i] = Store(colors[j * blockWidth + i]);
    }

    public void SetPixels32(Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length < pixels.Length) throw new ArgumentException($"{colors.Length} colours for {w} x {h} pixels", nameof(colors));
        for (var i = 0; i < pixels.Length; i++) pixels[i] = Store(colors[i]);
    }

    private void CheckBlock(int x, int y, int bw, int bh)
    {
        if (x < 0 || y < 0 || bw < 0 || bh < 0 || x + bw > w || y + bh > h)
            throw new ArgumentOutOfRangeException(nameof(x), $"block ({x}, {y}, {bw}, {bh}) is outside the {w} x {h} texture");
    }

    /// <summary>Marks the pixels changed so that the host uploads them again.</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerReadable = false)
    {
        _ = updateMipmaps;
        version++;
        if (makeNoLongerReadable) isReadable = false;
    }

    /// <summary>Gives the texture a new size; its pixels become transparent black.</summary>
    public bool Reinitialize(int width, int height)
    {
        CheckSize(width, height);
        w = width;
        h = height;
        pixels = new Color32[width * height];
        version++;
        return true;
    }

    public bool Resize(int width, int height) => Reinitialize(width, height);

    public bool Resize(int width, int height, TextureFormat newFormat, bool hasMipMap)
    {
        _ = hasMipMap;
        format = newFormat;
        return Reinitialize(width, height);
    }

    /// <summary>Resamples the picture to a new size (bilinear), keeping what it shows.</summary>
    public void Rescale(int width, int height)
    {
        CheckSize(width, height);
        var result = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            var v = (y + 0.5f) / height;
            for (var x = 0; x < width; x++)
                result[y * width + x] = GetPixelBilinear((x + 0.5f) / width, v);
        }
        w = width;
        h = height;
        pixels = result;
        version++;
    }

    /// <summary>
    /// The largest picture <see cref="LoadImage"/> decodes, in pixels: the header is checked against it before
    /// anything is decoded, so a small file cannot ask for gigabytes.
    /// </summary>
    public static long MaxDecodedPixels { get; set; } = 8192L * 8192L;

    /// <summary>Replaces size and pixels with a decoded PNG; false (texture unchanged) when the bytes are not one.</summary>
    public bool LoadImage(byte[] data, bool markNonReadable = false)
    {
        if (data is null) return false;
        if (!ImageCodec.TryDecode(data, MaxDecodedPixels, out var image, out var error))
        {
            Engine.Core.Debug.LogWarning("picture refused: " + error);
            return false;
        }
        w = image.Width;
        h = image.Height;
        pixels = image.Pixels;
        format = image.HasAlpha ? TextureFormat.RGBA32 : TextureFormat.RGB24;
        version++;
        if (markNonReadable) isReadable = false;
        return true;
    }

    public byte[] EncodeToPNG() => ImageCodec.EncodePng(w, h, pixels, HasAlpha);

    /// <summary>Copies pixels of the active render texture (or of the last captured screen) into this texture.</summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        _ = recalculateMipMaps;
        var (sw, sh, src) = RenderTexture.active is { } rt ? (rt.width, rt.height, rt.Pixels) : RenderBackend.ScreenPixels();
        var sx = (int)source.x;
        var sy = (int)source.y;
        var cw = (int)source.width;
        var ch = (int)source.height;
        for (var j = 0; j < ch; j++)
        {
            var ty = destY + j;
            var fy = sy + j;
            if (ty < 0 || ty >= h || fy < 0 || fy >= sh) continue;
            for (var i = 0; i < cw; i++)
            {
                var tx = destX + i;
                var fx = sx + i;
                if (tx < 0 || tx >= w || fx < 0 || fx >= sw) continue;
                pixels[ty * w + tx] = Store(src[fy * sw + fx]);
            }
        }
    }

    /// <summary>The raw pixels, bottom row first; for hosts that upload the texture.</summary>
    public ReadOnlySpan<Color32> PixelData => pixels;
}
