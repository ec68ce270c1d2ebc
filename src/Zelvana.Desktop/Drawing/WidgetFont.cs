using System;
using System.Collections.Generic;
using System.IO;
using Engine.Ui;
using Raylib_cs;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// The interface font: a clear TrueType font of the machine when there is one (raylib's own font otherwise),
/// loaded once per window, and its metrics for label layout.
/// </summary>
internal sealed class WidgetFont : IFontMetrics
{
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private const int BakeSize = 48;

    private WidgetFont(Font font, bool trueType)
    {
        Font = font;
        IsTrueType = trueType;
        if (FindWhite(font.Texture) is { } white)
        {
            PlainTexture = font.Texture;
            PlainSource = white;
        }
        else
        {
            PlainTexture = GpuTextureCache.White;
            PlainSource = new Rectangle(0, 0, 1, 1);
        }
    }

    public Font Font { get; }

    /// <summary>
    /// What plain (untextured) quads are drawn from: opaque white inside the font's own atlas when it has some, so
    /// that plates and the labels on them share one texture and raylib need not start a new draw for each.
    /// </summary>
    public Texture2D PlainTexture { get; }

    /// <summary>The texels of <see cref="PlainTexture"/> that are opaque white.</summary>
    public Rectangle PlainSource { get; }

    public bool IsTrueType { get; }

    public static WidgetFont Load()
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return new WidgetFont(font, true);
        }
        return new WidgetFont(Raylib.GetFontDefault(), false);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 0x250; c++) list.Add(c);
        for (var c = 0x370; c < 0x3D0; c++) list.Add(c);
        for (var c = 0x400; c < 0x460; c++) list.Add(c);
        foreach (var c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 }) list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// raylib keeps a 3 × 3 block of opaque white in the bottom-right corner of the atlases it bakes; its middle
    /// texel stays pure white under bilinear filtering, as its neighbours are white too. Null when it is not there.
    /// </summary>
    private static Rectangle? FindWhite(Texture2D texture)
    {
        if (texture.Id == 0 || texture.Width < 3 || texture.Height < 3) return null;
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Width != texture.Width || image.Height != texture.Height) return null;
            for (var y = image.Height - 3; y < image.Height; y++)
                for (var x = image.Width - 3; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255) return null;
                }
            return new Rectangle(image.Width - 2, image.Height - 2, 1, 1);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public float Spacing(float size) => IsTrueType ? 0f : Math.Max(1f, size / 10f);

    public float MeasureWidth(string text, int fontSize)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        return Raylib.MeasureTextEx(Font, text, fontSize, Spacing(fontSize)).X;
    }

    public float LineHeight(int fontSize) => fontSize;

    public void Unload()
    {
        if (IsTrueType) Raylib.UnloadFont(Font);
    }
}
