using System.Numerics;
using Engine.Rendering;

namespace AR;

/// <summary>The photos' and videos' mark: a white paw with the game's name cut into its pad, soft at the edges.</summary>
public static class WatermarkPicture
{
    public const int Width = 400;
    public const int Height = 300;

    // 5 × 7 letters of the name, top row first.
    private static readonly Dictionary<char, string[]> Letters = new()
    {
        ['Z'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", "#....", "#####" },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", ".#.#.", ".#.#.", "..#.." },
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#" },
    };

    public static Texture2D Create(string name = "ZELVANA")
    {
        var pixels = new Color[Width * Height];
        // Rows run from the bottom: the pad low, the toes above it.
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cover = Ellipse(p, new Vector2(200, 95), new Vector2(190, 85));
                cover = MathF.Max(cover, Ellipse(p, new Vector2(70, 200), new Vector2(36, 46)));
                cover = MathF.Max(cover, Ellipse(p, new Vector2(150, 240), new Vector2(38, 50)));
                cover = MathF.Max(cover, Ellipse(p, new Vector2(250, 240), new Vector2(38, 50)));
                cover = MathF.Max(cover, Ellipse(p, new Vector2(330, 200), new Vector2(36, 46)));
                pixels[y * Width + x] = new Color(1f, 1f, 1f, cover * 0.7f);
            }
        // The name is cut out of the pad, so the photo shows through its letters.
        const int cell = 9;
        var textWidth = name.Length * 6 * cell - cell;
        var left = (Width - textWidth) / 2;
        var top = 95 + 7 * cell / 2;
        for (var i = 0; i < name.Length; i++)
        {
            if (!Letters.TryGetValue(char.ToUpperInvariant(name[i]), out var rows)) continue;
            for (var r = 0; r < 7; r++)
                for (var c = 0; c < 5; c++)
                {
                    if (rows[r][c] != '#') continue;
                    for (var dy = 0; dy < cell; dy++)
                        for (var dx = 0; dx < cell; dx++)
                        {
                            var x = left + (i * 6 + c) * cell + dx;
                            var y = top - r * cell - dy;
                            if ((uint)x < Width && (uint)y < Height) pixels[y * Width + x] = new Color(1f, 1f, 1f, 0f);
                        }
                }
        }
        var texture = new Texture2D(Width, Height, TextureFormat.RGBA32, false) { name = "Zelvana watermark" };
        texture.SetPixels(pixels);
        texture.Apply();
        return texture;
    }

    // 1 inside, 0 outside, a soft rim of about two pixels between.
    private static float Ellipse(Vector2 p, Vector2 center, Vector2 radius)
    {
        var d = (p - center) / radius;
        var distance = (d.Length() - 1f) * MathF.Min(radius.X, radius.Y);
        return Math.Clamp(0.5f - distance / 2f, 0f, 1f);
    }
}
