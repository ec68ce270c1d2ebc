using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Ui;
using Raylib_cs;
using Xunit;
using Zelvana.Desktop.Drawing;

namespace Zelvana.Desktop.Tests.Ui;

/// <summary>What the layout check found wrong on one screen.</summary>
public sealed record LayoutFault(string Kind, string Path, string Text, Rectangle Rect, string? OtherPath = null, string? OtherText = null, Rectangle? OtherRect = null)
{
    public override string ToString()
    {
        var s = new StringBuilder().Append(Kind).Append(": ").Append(Path).Append(Quote(Text)).Append(' ').Append(Show(Rect));
        if (OtherPath is not null) s.Append(" / ").Append(OtherPath).Append(Quote(OtherText)).Append(' ').Append(Show(OtherRect!.Value));
        return s.ToString();
    }

    private static string Quote(string? text) => string.IsNullOrEmpty(text) ? "" : " \"" + text.Replace('\n', ' ') + "\"";

    internal static string Show(Rectangle r) => string.Create(CultureInfo.InvariantCulture, $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]");
}

/// <summary>
/// A case a screen shows on purpose that the check would otherwise call a fault: the fault's kind and a part of
/// each widget path it names (the second only for faults between two widgets), with the reason.
/// </summary>
public sealed record LayoutTolerance(string Kind, string Path, string? OtherPath, string Why)
{
    public bool Covers(LayoutFault f)
    {
        if (f.Kind != Kind) return false;
        if (OtherPath is not null) return f.Path.Contains(Path, StringComparison.Ordinal) && (f.OtherPath ?? "").Contains(OtherPath, StringComparison.Ordinal);
        // Without a second path, either widget of the fault may be the one meant.
        return f.Path.Contains(Path, StringComparison.Ordinal) || (f.OtherPath ?? "").Contains(Path, StringComparison.Ordinal);
    }
}

/// <summary>
/// Checks the interface a window shows, as its widget drawing sees it: two texts over each other, a text
/// covered by an opaque widget of its own panel drawn after it, a text over a button it is not part of, two
/// captions on one button, a button
/// or text reaching out of the window,
/// a text too small to read, and an icon drawn as a stand-in square because its picture is not there
/// (or a picture destroyed under its widget).
/// Call it after a frame was drawn (the labels are laid out with the window's font).
/// </summary>
public static class LayoutCheck
{
    public const string TextsOverlap = "texts overlap";
    public const string TextCovered = "text covered";
    public const string OutsideWindow = "outside the window";
    public const string TextTooSmall = "text too small";
    public const string MissingPicture = "missing picture";
    public const string TextOnOtherButton = "text on another button";
    public const string TwoCaptions = "two captions on one button";
    public const string KeptInSightCovered = "covered where it stays in sight";

    /// <summary>The smallest letter height, in pixels, that still reads (a 13-unit text in an 800 × 600 window).</summary>
    public const float MinTextPixels = 8f;

    // Overlaps of a pixel or two are the antialiased edges of neighbours, not a fault.
    private const float Slack = 2f;
    private const float Opaque = 0.95f;

    private sealed record Drawn(UiWidget Widget, int Order, UiPanel? Panel, Rectangle Rect, string Path, string Text, float TextPixels);

    /// <summary>Fails, naming every fault found, unless each is one of <paramref name="tolerated"/>.</summary>
    public static void Assert(World world, int width, int height, string screen, params LayoutTolerance[] tolerated) =>
        Assert(world, width, height, screen, tolerated, []);

    /// <summary>
    /// The same, and the widgets whose paths hold one of <paramref name="keptInSight"/> stay uncovered by any
    /// other panel: a side panel beside the HUD, unlike a dialog over it, leaves the HUD to be read.
    /// </summary>
    public static void Assert(World world, int width, int height, string screen, LayoutTolerance[] tolerated, IReadOnlyList<string> keptInSight)
    {
        var faults = Find(world, width, height, keptInSight).Where(f => !tolerated.Any(t => t.Covers(f))).Distinct().ToList();
        if (faults.Count == 0) return;
        var message = new StringBuilder().Append(screen).Append(" at ").Append(width).Append('x').Append(height).Append(": ")
            .Append(faults.Count).Append(" layout fault(s)");
        foreach (var f in faults) message.Append('\n').Append("  ").Append(f);
        Xunit.Assert.Fail(message.ToString());
    }

    /// <summary>Every fault of the screen the world shows in a window of that size.</summary>
    public static List<LayoutFault> Find(World world, int width, int height, IReadOnlyList<string>? keptInSight = null)
    {
        var objects = new FrameObjects();
        objects.Collect(world);
        var drawn = Walk(objects, height);
        var faults = new List<LayoutFault>();
        var window = new Rectangle(0, 0, width, height);
        var texts = drawn.Where(d => d.Widget is UiLabel).ToList();
        var opaque = drawn.Where(d => d.Widget is not UiLabel && IsOpaque(d.Widget)).ToList();

        foreach (var t in texts)
        {
            if (t.TextPixels < MinTextPixels - 0.01f)
                faults.Add(new LayoutFault(TextTooSmall, t.Path, t.Text + " (" + t.TextPixels.ToString("0.#", CultureInfo.InvariantCulture) + " px)", t.Rect));
            if (!Inside(t.Rect, window)) faults.Add(new LayoutFault(OutsideWindow, t.Path, t.Text, t.Rect));
            // Covered by its own panel's opaque widget drawn after it: the text is meant to be read there.
            var cover = opaque.FirstOrDefault(o => o.Order > t.Order && ReferenceEquals(o.Panel, t.Panel) && Covers(o.Rect, t.Rect));
            if (cover is not null) faults.Add(new LayoutFault(TextCovered, t.Path, t.Text, t.Rect, cover.Path, null, cover.Rect));
        }

        for (var i = 0; i < texts.Count; i++)
            for (var j = i + 1; j < texts.Count; j++)
            {
                var (a, b) = texts[i].Order < texts[j].Order ? (texts[i], texts[j]) : (texts[j], texts[i]);
                if (Overlap(a.Rect, b.Rect) is not { } common) continue;
                // An opaque widget drawn between them hides the lower one there: a dialog over the HUD.
                if (opaque.Any(o => o.Order > a.Order && o.Order < b.Order && Covers(o.Rect, common, 0.9f))) continue;
                faults.Add(new LayoutFault(TextsOverlap, a.Path, a.Text, a.Rect, b.Path, b.Text, b.Rect));
            }

        // A text drawn over a button it is not part of reads as that button's caption.
        var faces = drawn.Where(d => d.Widget is not UiLabel && d.Widget.GetComponent<UiButton>() is { isActiveAndEnabled: true }).ToList();
        foreach (var t in texts)
            foreach (var f in faces)
            {
                // A dialog's texts over the HUD's buttons below it are a window over another: its own panel only.
                if (f.Order > t.Order || !ReferenceEquals(f.Panel, t.Panel) || t.Widget.transform.IsChildOf(f.Widget.transform)) continue;
                if (Overlap(f.Rect, t.Rect) is not null)
                    faults.Add(new LayoutFault(TextOnOtherButton, t.Path, t.Text, t.Rect, f.Path, CaptionOf(f.Widget.GetComponent<UiButton>()!), f.Rect));
            }

        // A button says one thing: a caption and at most figures (a price, a count) beside it.
        foreach (var f in faces)
        {
            var words = texts.Where(t => t.Widget.transform.IsChildOf(f.Widget.transform) && !t.Text.Any(char.IsDigit) && t.Text.Any(char.IsLetter)).ToList();
            if (words.Count > 1)
                faults.Add(new LayoutFault(TwoCaptions, f.Path, string.Join(" | ", words.Select(w => w.Text)), f.Rect));
        }

        foreach (var face in objects.Widgets)
        {
            if (!face.isVisible || face.GetComponent<UiButton>() is not { isActiveAndEnabled: true } button) continue;
            var d = drawn.FirstOrDefault(x => ReferenceEquals(x.Widget, face));
            var rect = d?.Rect ?? Clipped(face, height);
            if (rect is not { } r || r.Width <= 0 || r.Height <= 0) continue;
            if (!Inside(r, window)) faults.Add(new LayoutFault(OutsideWindow, PathOf(face), CaptionOf(button), r));
        }

        foreach (var k in drawn.Where(d => keptInSight?.Any(p => d.Path.Contains(p, StringComparison.Ordinal)) == true))
        {
            var over = opaque.FirstOrDefault(o => o.Order > k.Order && !ReferenceEquals(o.Panel, k.Panel) && Overlap(o.Rect, k.Rect) is not null);
            if (over is not null) faults.Add(new LayoutFault(KeptInSightCovered, k.Path, k.Text, k.Rect, over.Path, null, over.Rect));
        }

        foreach (var d in drawn)
        {
            // A name its atlas does not hold draws as a flat stand-in, and an untinted one as a white square.
            if (d.Widget is UiSprite { spriteName.Length: > 0 } sprite && sprite.GetAtlasSprite() is null
                && (sprite.atlas?.texture is not null || WidgetDrawer.IsMissingIcon(sprite)))
                faults.Add(new LayoutFault(MissingPicture, d.Path, sprite.spriteName, d.Rect));
        }
        foreach (var texture in objects.Widgets.OfType<UiTexture>())
        {
            if (texture.isVisible && texture.mainTexture is { IsDestroyed: true })
                faults.Add(new LayoutFault(MissingPicture, PathOf(texture), "a destroyed picture", WidgetDrawer.ScreenBounds(texture, height)));
        }
        return faults;
    }

    /// <summary>
    /// The widgets drawn over a screen point (top-left origin), topmost first, with their panels' and their own
    /// depths: what a failed pixel check saw there.
    /// </summary>
    public static string DrawnAt(World world, int height, float x, float y, int most = 5)
    {
        var objects = new FrameObjects();
        objects.Collect(world);
        var over = Walk(objects, height).Where(d => x >= d.Rect.X && x < d.Rect.X + d.Rect.Width && y >= d.Rect.Y && y < d.Rect.Y + d.Rect.Height)
            .OrderByDescending(d => d.Order).Take(most)
            .Select(d => string.Create(CultureInfo.InvariantCulture, $"{d.Path} (panel {d.Panel?.depth.ToString(CultureInfo.InvariantCulture) ?? "none"}, depth {d.Widget.depth}, alpha {d.Widget.finalAlpha:0.##})"));
        return string.Join("; ", over);
    }

    /// <summary>The widgets drawn, in the order the drawing draws them, each cut to its panel's clip.</summary>
    private static List<Drawn> Walk(FrameObjects objects, int height)
    {
        var order = new UiDrawOrder();
        order.Update(objects.Widgets, objects.Version);
        var drawn = new List<Drawn>();
        var n = 0;
        foreach (var g in order.Groups)
        {
            var clip = WidgetDrawer.ClipRect(g.Panel, height);
            foreach (var w in g.Widgets)
            {
                n++;
                if (!WidgetDrawer.Draws(w)) continue;
                Rectangle rect;
                var text = "";
                var pixels = 0f;
                if (w is UiLabel label)
                {
                    if (WidgetDrawer.TextBounds(label, height) is not { } tb) continue;
                    rect = tb.Bounds;
                    pixels = tb.PixelSize;
                    text = label.processedText;
                }
                else
                {
                    rect = WidgetDrawer.ScreenBounds(w, height);
                }
                if (clip is { } c)
                {
                    if (Overlap(rect, c, 0) is not { } cut) continue;
                    rect = cut;
                }
                drawn.Add(new Drawn(w, n, w.panel, rect, PathOf(w), text, pixels));
            }
        }
        return drawn;
    }

    private static Rectangle? Clipped(UiWidget w, int height)
    {
        var rect = WidgetDrawer.ScreenBounds(w, height);
        return WidgetDrawer.ClipRect(w.panel, height) is { } c ? Overlap(rect, c, 0) : rect;
    }

    private static string CaptionOf(UiButton button) =>
        button.GetComponentsInChildren<UiLabel>().FirstOrDefault(l => l.isVisible && l.text.Length > 0)?.processedText ?? "";

    private static bool IsOpaque(UiWidget w) => w.finalAlpha >= Opaque && w is UiSprite or UiTexture;

    public static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static bool Inside(Rectangle r, Rectangle window) =>
        r.X >= window.X - 1 && r.Y >= window.Y - 1 && r.X + r.Width <= window.X + window.Width + 1 && r.Y + r.Height <= window.Y + window.Height + 1;

    private static Rectangle? Overlap(Rectangle a, Rectangle b, float slack = Slack)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 - x0 > slack && y1 - y0 > slack ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : null;
    }

    /// <summary>True when <paramref name="cover"/> hides at least <paramref name="share"/> of <paramref name="r"/>.</summary>
    private static bool Covers(Rectangle cover, Rectangle r, float share = 0.25f)
    {
        if (Overlap(cover, r, 0) is not { } o) return false;
        return o.Width * o.Height >= share * r.Width * r.Height;
    }
}
