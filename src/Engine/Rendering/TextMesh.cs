using System;
using System.Numerics;
using Engine.Ui;

namespace Engine.Rendering;

/// <summary>
/// Text in the world: one line in a named font, drawn as a see-through quad whose picture the window makes from
/// the font (<see cref="Rasterizer"/>). Headless, the quad keeps its measured size and has no picture.
/// </summary>
public sealed class TextMesh : QuadRenderer
{
    /// <summary>Makes the picture of a text in a font at a pixel size: white glyphs on clear; null when it cannot.</summary>
    public static Func<string, string, int, Texture2D?>? Rasterizer { get; set; }

    /// <summary>Measures a text for the quad's size; the window sets the real font's metrics.</summary>
    public static IFontMetrics Metrics { get; set; } = MonospaceFontMetrics.Instance;

    private string shown = "", fontShown = "";
    private int sizeShown;
    private Texture2D? picture;

    public string text { get; set; } = "";

    /// <summary>The font's name; the window maps it to a font file.</summary>
    public string font { get; set; } = "normal";

    /// <summary>The line height in font pixels.</summary>
    public int fontSize { get; set; } = 32;

    /// <summary>Local units per font pixel.</summary>
    public float characterSize { get; set; } = 1f;

    /// <summary>The picture drawn now, made on the first draw after a change.</summary>
    public Texture2D? texture => picture;

    protected override (Vector2 Size, Vector2 Pivot) Extent()
    {
        if (string.IsNullOrEmpty(text)) return (Vector2.Zero, Vector2.Zero);
        Refresh();
        float w = Metrics.MeasureWidth(text, fontSize), h = Metrics.LineHeight(fontSize);
        return (new Vector2(w, h) * characterSize, new Vector2(0.5f, 0.5f));
    }

    private void Refresh()
    {
        if (text == shown && font == fontShown && fontSize == sizeShown) return;
        (shown, fontShown, sizeShown) = (text, font, fontSize);
        picture = Rasterizer?.Invoke(text, font, fontSize);
        Look.mainTexture = picture;
    }

    protected internal override void OnCloned(Core.Component source)
    {
        base.OnCloned(source);
        shown = fontShown = "";
        sizeShown = 0;
        picture = null;
    }
}
