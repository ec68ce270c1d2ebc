using System;
using System.Collections.Generic;
using System.IO;
using Engine.Rendering;
using Engine.Ui;
using Raylib_cs;
using EngineTexture2D = Engine.Rendering.Texture2D;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// Makes the pictures of the world's texts: each font name maps to a font file of the machine (the first one
/// found; raylib's own font when none is), loaded once per window; a text's picture is made once and reused.
/// </summary>
internal static class WorldTextPictures
{
    private static readonly Dictionary<string, string[]> FontFiles = new(StringComparer.Ordinal)
    {
        ["normal"] = new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" },
        ["russian"] = new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" },
        ["chinese"] = new[] { "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc" },
        ["japanese"] = new[] { "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", "/usr/share/fonts/truetype/fonts-japanese-gothic.ttf" },
        ["korean"] = new[] { "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", "/usr/share/fonts/truetype/nanum/NanumGothicBold.ttf" },
    };

    private const int BakeSize = 64;
    private static readonly Dictionary<string, (Font Font, bool Own)> Fonts = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, string, int), EngineTexture2D> Pictures = new();
    private static IntPtr window;

    /// <summary>Hands the engine the window's rasterizer; a new window starts with fresh fonts.</summary>
    public static unsafe void Install()
    {
        var handle = (IntPtr)Raylib.GetWindowHandle();
        if (handle != window)
        {
            Shutdown();
            window = handle;
        }
        TextMesh.Rasterizer = Picture;
        TextMesh.Metrics = Measure.Instance;
    }

    private static Font FontOf(string name)
    {
        if (Fonts.TryGetValue(name, out var known)) return known.Font;
        var files = FontFiles.GetValueOrDefault(name) ?? FontFiles["normal"];
        foreach (var path in files)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, BakeSize, Codepoints(), Codepoints().Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Fonts[name] = (font, true);
            return font;
        }
        // A language whose font the machine lacks writes in the normal one.
        var fallback = name == "normal" ? (Raylib.GetFontDefault(), false) : (FontOf("normal"), false);
        Fonts[name] = fallback;
        return fallback.Item1;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 0x250; c++) list.Add(c);
        for (var c = 0x400; c < 0x460; c++) list.Add(c);
        return list.ToArray();
    }

    private static unsafe EngineTexture2D? Picture(string text, string fontName, int size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return null;
        if (Pictures.TryGetValue((text, fontName, size), out var made) && !made.IsDestroyed) return made;
        var font = FontOf(fontName);
        var image = Raylib.ImageTextEx(font, text, size, 0f, Raylib_cs.Color.White);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return null;
            var colours = Raylib.LoadImageColors(image);
            var texture = new EngineTexture2D(image.Width, image.Height) { name = "Text " + text };
            var pixels = new Color32[image.Width * image.Height];
            // Image rows run top first; the engine's run bottom first.
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = colours[(image.Height - 1 - y) * image.Width + x];
                    pixels[y * image.Width + x] = new Color32(c.R, c.G, c.B, c.A);
                }
            Raylib.UnloadImageColors(colours);
            texture.SetPixels32(pixels);
            texture.Apply();
            Pictures[(text, fontName, size)] = texture;
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static void Shutdown()
    {
        foreach (var (font, own) in Fonts.Values)
            if (own) Raylib.UnloadFont(font);
        Fonts.Clear();
        Pictures.Clear();
        window = IntPtr.Zero;
    }

    private sealed class Measure : IFontMetrics
    {
        public static readonly Measure Instance = new();

        public float MeasureWidth(string text, int fontSize) =>
            string.IsNullOrEmpty(text) ? 0f : Raylib.MeasureTextEx(FontOf("normal"), text, fontSize, 0f).X;

        public float LineHeight(int fontSize) => fontSize;
    }
}
