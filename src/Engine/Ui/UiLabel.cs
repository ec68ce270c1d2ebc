using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;

namespace Engine.Ui;

public enum TextAlignment
{
    /// <summary>From the pivot: left pivots align left, right pivots right, the others centre.</summary>
    Automatic,
    Left,
    Center,
    Right,
}

public enum Overflow
{
    /// <summary>Smaller font until the text fits the rectangle.</summary>
    ShrinkContent,

    /// <summary>Lines that do not fit the height are dropped.</summary>
    ClampContent,

    /// <summary>The rectangle grows to the text (no wrapping).</summary>
    ResizeFreely,

    /// <summary>Wraps to the width and grows the height.</summary>
    ResizeHeight,
}

public enum LabelEffect
{
    None,
    Shadow,
    Outline,
}

/// <summary>A piece of a laid-out line in one colour, at an x from the rectangle's left edge.</summary>
public readonly record struct LabelRun(string Text, float X, float Width, Vector4? MarkupColor, bool IgnoreTint);

/// <summary>One laid-out line: its top (down from the rectangle's top edge), width and runs.</summary>
public sealed record LabelLine(float Top, float Width, IReadOnlyList<LabelRun> Runs)
{
    public string Text
    {
        get
        {
            var sb = new StringBuilder();
            foreach (var r in Runs) sb.Append(r.Text);
            return sb.ToString();
        }
    }
}

/// <summary>The laid-out text of a label: the font size used (after shrinking), line height and lines.</summary>
public sealed record LabelLayout(int FontSize, float LineHeight, IReadOnlyList<LabelLine> Lines, Vector2 PrintedSize);

/// <summary>
/// A text widget with colour markup, wrapping, alignment and the overflow rules. Text is measured with the
/// world's <see cref="UiSystem.FontMetrics"/>, so layout is exact headless and matches the font in the window.
/// </summary>
public class UiLabel : UiWidget
{
    private string textValue = "";
    private int fontSizeValue = 20;
    private LabelLayout? cached;
    private bool hasKey;
    private (string, int, int, int, Overflow, IFontMetrics, int, int, bool, bool, TextAlignment, Pivot) cacheKey;

    public TextAlignment alignment = TextAlignment.Automatic;

    public Overflow overflowMethod = Overflow.ShrinkContent;

    /// <summary>Reads colour markup; off, brackets show as typed.</summary>
    public bool supportEncoding = true;

    /// <summary>Wraps long lines; off, only line breaks in the text start new lines.</summary>
    public bool multiLine = true;

    /// <summary>Most lines shown (0: no limit).</summary>
    public int maxLineCount;

    /// <summary>Extra units between lines.</summary>
    public int spacingY;

    public LabelEffect effectStyle = LabelEffect.None;

    public Vector4 effectColor = UiColors.Black;

    public Vector2 effectDistance = new(1, 1);

    /// <summary>Name of the font to draw with; empty uses the window's default font.</summary>
    public string fontName = "";

    public UiLabel()
    {
        width = 200;
        height = 30;
    }

    public string text
    {
        get => textValue;
        set
        {
            var v = value ?? "";
            if (v == textValue) return;
            textValue = v;
            cached = null;
            Resize();
            MarkAsChanged();
        }
    }

    public int fontSize
    {
        get => fontSizeValue;
        set
        {
            var v = Math.Max(1, value);
            if (v == fontSizeValue) return;
            fontSizeValue = v;
            cached = null;
            Resize();
            MarkAsChanged();
        }
    }

    /// <summary>The text as shown: without markup, cut to the lines that fit.</summary>
    public string processedText
    {
        get
        {
            var sb = new StringBuilder();
            var lines = Layout.Lines;
            for (var i = 0; i < lines.Count; i++)
            {
                if (i > 0) sb.Append('\n');
                sb.Append(lines[i].Text);
            }
            return sb.ToString();
        }
    }

    /// <summary>The font size in use: <see cref="fontSize"/>, or less when the text was shrunk to fit.</summary>
    public int finalFontSize => Layout.FontSize;

    /// <summary>The size of the printed text (widest line by all lines).</summary>
    public Vector2 printedSize => Layout.PrintedSize;

    /// <summary>The colour a run is drawn in: its markup colour tinted by the label's (unless in "[c]"), with the label's alpha.</summary>
    public Vector4 ColorOf(in LabelRun run) => ColorOf(run, finalAlpha);

    /// <summary><see cref="ColorOf(in LabelRun)"/> with the label's <see cref="UiWidget.finalAlpha"/> already known.</summary>
    public Vector4 ColorOf(in LabelRun run, float a)
    {
        var tint = color;
        if (run.MarkupColor is not { } m) return tint with { W = a };
        var rgb = run.IgnoreTint ? new Vector4(m.X, m.Y, m.Z, 1) : new Vector4(m.X * tint.X, m.Y * tint.Y, m.Z * tint.Z, 1);
        return rgb with { W = a * m.W };
    }

    /// <summary>Resizes a growing label to its text now (it also happens when the text changes).</summary>
    public void AssumeNaturalSize() => Resize();

    private void Resize()
    {
        if (overflowMethod is not (Overflow.ResizeFreely or Overflow.ResizeHeight)) return;
        var l = ComputeLayout(fontSizeValue, overflowMethod == Overflow.ResizeHeight ? width : int.MaxValue, int.MaxValue, clamp: false);
        var ka = keepAspectRatio;
        keepAspectRatio = false;
        if (overflowMethod == Overflow.ResizeFreely) width = (int)MathF.Ceiling(l.PrintedSize.X);
        height = (int)MathF.Ceiling(Math.Max(l.LineHeight, l.PrintedSize.Y));
        keepAspectRatio = ka;
        cached = null;
    }

    public LabelLayout Layout
    {
        get
        {
            var metrics = Metrics;
            var key = (textValue, fontSizeValue, width, height, overflowMethod, metrics, maxLineCount, spacingY, supportEncoding, multiLine, alignment, pivot);
            if (cached is not null && hasKey && key.Equals(cacheKey)) return cached;
            cacheKey = key;
            hasKey = true;
            cached = Build();
            return cached;
        }
    }

    private IFontMetrics Metrics => (system ??= UiSystem.Of(gameObject.World)).FontMetrics;

    // A world keeps its systems for good: looked up once, not on every layout asked for.
    private UiSystem? system;

    protected internal override void OnCloned(Engine.Core.Component source)
    {
        base.OnCloned(source);
        system = null;
    }

    private LabelLayout Build()
    {
        switch (overflowMethod)
        {
            case Overflow.ShrinkContent:
                for (var size = fontSizeValue; size > 1; size--)
                {
                    var l = ComputeLayout(size, width, int.MaxValue, clamp: false);
                    if (Fits(l)) return Place(l);
                }
                return Place(ComputeLayout(1, width, height, clamp: true));
            case Overflow.ClampContent:
                return Place(ComputeLayout(fontSizeValue, width, height, clamp: true));
            case Overflow.ResizeFreely:
                return Place(ComputeLayout(fontSizeValue, int.MaxValue, int.MaxValue, clamp: false));
            default:
                return Place(ComputeLayout(fontSizeValue, width, int.MaxValue, clamp: false));
        }
    }

    private bool Fits(LabelLayout l) => l.PrintedSize.X <= width + 0.01f && l.PrintedSize.Y <= height + 0.01f
        && (maxLineCount <= 0 || l.Lines.Count <= maxLineCount);

    private readonly record struct Glyph(char Ch, Vector4? Color, bool Ignore);

    /// <summary>Breaks the text into lines no wider than <paramref name="maxWidth"/> (lines at x 0, tops unset).</summary>
    private LabelLayout ComputeLayout(int size, int maxWidth, int maxHeight, bool clamp)
    {
        var m = Metrics;
        var lineHeight = m.LineHeight(size);
        var glyphs = new List<Glyph>();
        var source = textValue.Replace("\r\n", "\n", StringComparison.Ordinal);
        if (supportEncoding)
        {
            foreach (var run in Markup.Parse(source))
                foreach (var ch in run.Text) glyphs.Add(new Glyph(ch, run.Color, run.IgnoreTint));
        }
        else
        {
            foreach (var ch in source) glyphs.Add(new Glyph(ch, null, false));
        }

        var lines = new List<List<Glyph>>();
        var current = new List<Glyph>();
        var wrap = multiLine && maxWidth != int.MaxValue;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Ch == '\n')
            {
                lines.Add(current);
                current = new List<Glyph>();
                continue;
            }
            current.Add(g);
            if (!wrap || Width(current, m, size) <= maxWidth + 0.01f) continue;
            if (current.Count == 1) continue;
            // Break at the last space on the line; a word longer than the line is cut where it overflows.
            var space = current.FindLastIndex(x => x.Ch == ' ');
            List<Glyph> rest;
            if (space > 0)
            {
                rest = current.GetRange(space + 1, current.Count - space - 1);
                current.RemoveRange(space, current.Count - space);
            }
            else
            {
                rest = new List<Glyph> { current[^1] };
                current.RemoveAt(current.Count - 1);
            }
            lines.Add(current);
            current = rest;
        }
        lines.Add(current);

        var maxLines = maxLineCount > 0 ? maxLineCount : int.MaxValue;
        if (clamp && maxHeight != int.MaxValue)
        {
            var fit = (int)Math.Floor((maxHeight + spacingY + 0.01f) / (lineHeight + spacingY));
            maxLines = Math.Min(maxLines, Math.Max(fit, 0));
        }
        if (lines.Count > maxLines && (clamp || maxLineCount > 0)) lines.RemoveRange(maxLines, lines.Count - maxLines);

        var result = new List<LabelLine>(lines.Count);
        var widest = 0f;
        foreach (var line in lines)
        {
            var runs = new List<LabelRun>();
            var x = 0f;
            var sb = new StringBuilder();
            Vector4? col = null;
            var ign = false;
            var lineText = new StringBuilder();
            void Flush()
            {
                if (sb.Length == 0) return;
                var s = sb.ToString();
                var startX = m.MeasureWidth(lineText.ToString(), size);
                lineText.Append(s);
                var w = m.MeasureWidth(lineText.ToString(), size) - startX;
                runs.Add(new LabelRun(s, startX, w, col, ign));
                x = startX + w;
                sb.Clear();
            }
            foreach (var g in line)
            {
                if (sb.Length > 0 && (g.Color != col || g.Ignore != ign)) Flush();
                col = g.Color;
                ign = g.Ignore;
                sb.Append(g.Ch);
            }
            Flush();
            widest = Math.Max(widest, x);
            result.Add(new LabelLine(0, x, runs));
        }
        var h = result.Count == 0 ? 0 : result.Count * lineHeight + (result.Count - 1) * spacingY;
        return new LabelLayout(size, lineHeight, result, new Vector2(widest, h));
    }

    private static float Width(List<Glyph> line, IFontMetrics m, int size)
    {
        var sb = new StringBuilder(line.Count);
        foreach (var g in line) sb.Append(g.Ch);
        return m.MeasureWidth(sb.ToString(), size);
    }

    /// <summary>Aligns the lines inside the rectangle: across by the alignment, up and down by the pivot.</summary>
    private LabelLayout Place(LabelLayout l)
    {
        var po = pivotOffset;
        var align = alignment;
        if (align == TextAlignment.Automatic) align = po.X < 0.25f ? TextAlignment.Left : po.X > 0.75f ? TextAlignment.Right : TextAlignment.Center;
        var blockTop = (height - l.PrintedSize.Y) * (1f - po.Y);
        var lines = new List<LabelLine>(l.Lines.Count);
        for (var i = 0; i < l.Lines.Count; i++)
        {
            var line = l.Lines[i];
            var dx = align switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => width - line.Width,
                _ => (width - line.Width) / 2f,
            };
            var runs = new List<LabelRun>(line.Runs.Count);
            foreach (var r in line.Runs) runs.Add(r with { X = r.X + dx });
            lines.Add(new LabelLine(blockTop + i * (l.LineHeight + spacingY), line.Width, runs));
        }
        return l with { Lines = lines };
    }
}
