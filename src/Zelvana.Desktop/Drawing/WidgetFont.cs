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
    }

    public Font Font { get; }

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
