using System.Numerics;
using Engine.Geometry;
using Engine.Rendering;

namespace AR;

/// <summary>Sprites, watermarks and resizing of textures.</summary>
public static class TextureExtension
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>A sprite over the whole texture, pivot at its bottom-left corner.</summary>
    public static Sprite ConvertToSprite(this Texture2D texture) =>
        Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), Vector2.Zero, DefaultPixelsPerUnit);

    /// <summary>
    /// Stamps the watermark into the texture, <paramref name="offset"/> pixels from its right and bottom edges:
    /// every watermark pixel that is more than barely visible replaces the photo's pixel, opaque. The strength is
    /// not blended by <paramref name="transparency"/>; the caller uploads the texture.
    /// </summary>
    public static void AddWaterMark(this Texture2D texture, Texture2D watermarkTexture, float transparency, Vector2 offset)
    {
        _ = transparency;
        var bw = watermarkTexture.width;
        var bh = watermarkTexture.height;
        var x = (int)(texture.width - bw - offset.X);
        var y = (int)offset.Y;
        var mark = watermarkTexture.GetPixels();
        var block = texture.GetPixels(x, y, bw, bh);
        for (var i = 0; i < mark.Length; i++)
        {
            var m = mark[i];
            if (m.a > 0.01f) block[i] = new Color(m.r, m.g, m.b, 1f);
        }
        texture.SetPixels(x, y, bw, bh, block);
    }

    /// <summary>A new texture <paramref name="pScale"/> times the size of the source (sizes rounded, halves to even).</summary>
    public static Texture2D ResizeTexture(this Texture2D pSource, ImageFilterMode pFilterMode, float pScale)
    {
        var sourceWidth = pSource.width;
        var sourceHeight = pSource.height;
        var w = (int)Math.Round(sourceWidth * pScale, MidpointRounding.ToEven);
        var h = (int)Math.Round(sourceHeight * pScale, MidpointRounding.ToEven);
        var source = pSource.GetPixels();
        var result = new Texture2D(w, h, TextureFormat.RGBA32, false);
        var pixels = new Color[w * h];
        var rx = (float)sourceWidth / w * 0.5f;
        var ry = (float)sourceHeight / h * 0.5f;
        for (var i = 0; i < pixels.Length; i++)
        {
            var x = i % w;
            var y = i / w;
            var sx = (float)x / w * sourceWidth;
            var sy = (float)y / h * sourceHeight;
            pixels[i] = pFilterMode switch
            {
                ImageFilterMode.Average => Average(source, sourceWidth, sourceHeight, sx, sy, rx, ry),
                ImageFilterMode.Biliner => Bilinear(source, sourceWidth, sourceHeight, sx, sy),
                ImageFilterMode.Nearest => At(source, sourceWidth, sourceHeight, (int)Math.Round(sx, MidpointRounding.ToEven), (int)Math.Round(sy, MidpointRounding.ToEven)),
                _ => new Color(0, 0, 0, 0),
            };
        }
        result.SetPixels(pixels);
        result.Apply();
        return result;
    }

    private static Color Average(Color[] source, int width, int height, float sx, float sy, float rx, float ry)
    {
        var x0 = Math.Max((int)MathF.Floor(sx - rx), 0);
        var x1 = Math.Min((int)MathF.Ceiling(sx + rx), width);
        var y0 = Math.Max((int)MathF.Floor(sy - ry), 0);
        var y1 = Math.Min((int)MathF.Ceiling(sy + ry), height);
        float r = 0, g = 0, b = 0, a = 0;
        var n = 0;
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var c = source[py * width + px];
                r += c.r;
                g += c.g;
                b += c.b;
                a += c.a;
                n++;
            }
        }
        return n == 0 ? new Color(0, 0, 0, 0) : new Color(r / n, g / n, b / n, a / n);
    }

    private static Color Bilinear(Color[] source, int width, int height, float sx, float sy)
    {
        var fx0 = (int)MathF.Floor(sx);
        var fy0 = (int)MathF.Floor(sy);
        var cx = (int)MathF.Ceiling(sx);
        var cy = (int)MathF.Ceiling(sy);
        var fx = Math.Clamp(sx - fx0, 0f, 1f);
        var fy = Math.Clamp(sy - fy0, 0f, 1f);
        var bottom = Color.LerpUnclamped(At(source, width, height, fx0, fy0), At(source, width, height, cx, fy0), fx);
        var top = Color.LerpUnclamped(At(source, width, height, fx0, cy), At(source, width, height, cx, cy), fx);
        return Color.LerpUnclamped(bottom, top, fy);
    }

    // The last column and row stand in for samples just past them, so the right and top edges stay inside the image.
    private static Color At(Color[] source, int width, int height, int px, int py) =>
        source[Math.Clamp(py, 0, height - 1) * width + Math.Clamp(px, 0, width - 1)];
}
