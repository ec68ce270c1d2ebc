using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Core;
using Engine.Ui;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using Transform = Engine.Core.Transform;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// Draws the interface over the 3D scene: panels in order of sorting order and depth, each cut to its clip
/// region (and its parents'), its widgets by depth; sprites from their atlas texture or as coloured
/// rectangles when the atlas has none, textures, and labels with their markup colours. An icon whose picture
/// is not there and which has no colour of its own is left out: an untinted stand-in would be a white square
/// over whatever it sits on.
/// </summary>
internal static class WidgetDrawer
{
    private static readonly GpuTextureCache Textures = new();
    private static WidgetFont? font;
    private static IntPtr fontWindow;

    /// <summary>Widgets drawn in the last frame, for the frame statistics and tests.</summary>
    public static int LastWidgetCount { get; private set; }

    // Kept from frame to frame: the walk and the draw order are made again only when what they come from changes.
    private static readonly FrameObjects Walked = new();
    private static readonly UiDrawOrder Order = new();

    public static void Draw(World world, int width, int height) => Walked.Draw(world, width, height, Draw);

    /// <summary>Draws the widgets of objects already gathered this frame.</summary>
    public static unsafe void Draw(World world, FrameObjects objects, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        var sys = UiSystem.Of(world);
        sys.SetScreenSize(width, height);
        var handle = (IntPtr)Raylib.GetWindowHandle();
        if (font is null || fontWindow != handle)
        {
            // A new window has a new GL context: what was loaded for the old one is gone.
            font = WidgetFont.Load();
            fontWindow = handle;
        }
        sys.FontMetrics = font;
        Textures.BeginFrame();

        Order.Update(objects.Widgets, objects.Version);
        LastWidgetCount = DrawGroups(height);
    }

    private static int DrawGroups(int height)
    {
        var count = 0;
        var groups = Order.Groups;
        for (var gi = 0; gi < groups.Count; gi++)
        {
            var g = groups[gi];
            var clip = ClipRect(g.Panel, height);
            if (clip is { } c && (c.Width <= 0 || c.Height <= 0)) continue;
            if (clip is { } r) Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
            var widgets = g.Widgets;
            for (var wi = 0; wi < widgets.Count; wi++)
            {
                var w = widgets[wi];
                try
                {
                    if (DrawWidget(w, height)) count++;
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
            if (clip is not null) Raylib.EndScissorMode();
        }
        return count;
    }

    /// <summary>Frees the font and textures (the window is closing).</summary>
    public static void Shutdown()
    {
        Textures.Dispose();
        Walked.Clear();
        Order.Clear();
        font?.Unload();
        font = null;
        LabelText.Clear();
    }

    /// <summary>The screen rectangle (top-left origin) a panel's widgets are cut to, or none when nothing cuts them.</summary>
    internal static Rectangle? ClipRect(UiPanel? panel, int screenHeight)
    {
        Rectangle? rect = null;
        Span<Vector3> c = stackalloc Vector3[4];
        for (var p = panel; p is not null; p = p.parentPanel)
        {
            if (!p.hasClipping) continue;
            p.GetWorldCorners(c);
            var root = p.uiRoot;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in c)
            {
                var s = UiRoot.ToScreen(root, p.transform, corner);
                s.Y = screenHeight - s.Y;
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
            var r = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            rect = rect is { } prev ? Intersect(prev, r) : r;
        }
        return rect;
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>A widget's rectangle on the screen: centre, size in pixels, rotation, mirrored or not.</summary>
    private readonly record struct Placement(Vector2 Center, float Width, float Height, float Rotation, bool Mirrored, Vector2 TopLeft, Vector2 Right, Vector2 Down);

    /// <summary>
    /// Maps points of one widget's own space to window pixels (y down): the root above it is looked up and the
    /// matrix to the root's space made once, not for every point.
    /// </summary>
    private readonly struct WidgetSpace
    {
        private readonly Transform transform;
        private readonly UiRoot? root;
        private readonly Matrix4x4 toRoot;
        private readonly int screenHeight;

        public WidgetSpace(UiWidget w, int screenHeight)
        {
            var t = w.transform;
            transform = t;
            this.screenHeight = screenHeight;
            root = w.uiRoot;
            toRoot = root is null ? t.localToWorldMatrix : t.localToWorldMatrix * root.transform.worldToLocalMatrix;
        }

        public Vector2 Screen(Vector2 local)
        {
            var p = Vector3.Transform(new Vector3(local, 0), toRoot);
            var s = root is null ? UiRoot.ToScreen(null, transform, p) : root.LocalToScreen(p);
            return new Vector2(s.X, screenHeight - s.Y);
        }
    }

    private static Placement Place(UiWidget w, Vector4 localRect, int screenHeight)
    {
        var space = new WidgetSpace(w, screenHeight);
        var bl = space.Screen(new Vector2(localRect.X, localRect.Y));
        var tl = space.Screen(new Vector2(localRect.X, localRect.W));
        var br = space.Screen(new Vector2(localRect.Z, localRect.Y));
        var ex = br - bl;
        var ey = bl - tl;
        var center = (tl + br) / 2;
        var rot = MathF.Atan2(ex.Y, ex.X) * 180f / MathF.PI;
        var mirrored = ex.X * ey.Y - ex.Y * ey.X < 0;
        var width = ex.Length();
        var right = width > 0 ? ex / width : Vector2.UnitX;
        var h = ey.Length();
        var down = h > 0 ? ey / h : Vector2.UnitY;
        return new Placement(center, width, h, rot, mirrored, tl, right, down);
    }

    private static RlColor ToRl(Vector4 c) => new(
        (byte)Math.Clamp(MathF.Round(c.X * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.Y * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.Z * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.W * 255f), 0, 255));

    /// <summary>
    /// True for a sprite that names a picture no atlas holds and has no colour of its own: it would stand in as
    /// a plain white rectangle, so it is not drawn at all.
    /// </summary>
    internal static bool IsMissingIcon(UiSprite s)
    {
        if (string.IsNullOrEmpty(s.spriteName) || s.GetAtlasSprite() is not null) return false;
        var c = s.color;
        return c.X >= 0.99f && c.Y >= 0.99f && c.Z >= 0.99f;
    }

    /// <summary>True when the widget puts something on the screen this frame (where it is not cut away).</summary>
    internal static bool Draws(UiWidget w)
    {
        if (w.finalAlpha <= 0.001f || w.width <= 0 || w.height <= 0) return false;
        return w switch
        {
            UiLabel label => label.Layout.Lines.Count > 0,
            UiSprite sprite => !IsMissingIcon(sprite),
            UiTexture tex => tex.mainTexture is { IsDestroyed: false },
            _ => false,
        };
    }

    /// <summary>The bounds on the screen (top-left origin, pixels) of a widget's rectangle.</summary>
    internal static Rectangle ScreenBounds(UiWidget w, int screenHeight)
    {
        var space = new WidgetSpace(w, screenHeight);
        var r = w.localRect;
        return Bounds(space.Screen(new Vector2(r.X, r.Y)), space.Screen(new Vector2(r.X, r.W)), space.Screen(new Vector2(r.Z, r.W)), space.Screen(new Vector2(r.Z, r.Y)));
    }

    /// <summary>
    /// The bounds on the screen of a label's printed text (its runs, not its whole box) and the height its
    /// letters are drawn at, in pixels; none when it prints nothing.
    /// </summary>
    internal static (Rectangle Bounds, float PixelSize)? TextBounds(UiLabel label, int screenHeight)
    {
        var layout = label.Layout;
        var rect = label.localRect;
        var p = Place(label, rect, screenHeight);
        var pxPerUnit = p.Width / Math.Max(1f, rect.Z - rect.X);
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var line in layout.Lines)
            foreach (var run in line.Runs)
            {
                if (string.IsNullOrWhiteSpace(run.Text)) continue;
                x0 = Math.Min(x0, run.X);
                x1 = Math.Max(x1, run.X + run.Width);
                y0 = Math.Min(y0, line.Top);
                y1 = Math.Max(y1, line.Top + layout.LineHeight);
            }
        if (x0 > x1) return null;
        Vector2 At(float x, float y) => p.TopLeft + p.Right * (x * pxPerUnit) + p.Down * (y * pxPerUnit);
        return (Bounds(At(x0, y0), At(x1, y0), At(x1, y1), At(x0, y1)), layout.FontSize * pxPerUnit);
    }

    private static Rectangle Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool DrawWidget(UiWidget w, int screenHeight)
    {
        var alpha = w.finalAlpha;
        if (alpha <= 0.001f || w.width <= 0 || w.height <= 0) return false;
        switch (w)
        {
            case UiLabel label:
                DrawLabel(label, alpha, screenHeight);
                return true;
            case UiSprite sprite:
                if (IsMissingIcon(sprite)) return false;
                DrawSprite(sprite, alpha, screenHeight);
                return true;
            case UiTexture tex:
                DrawTexture(tex, alpha, screenHeight);
                return true;
            default:
                return false;
        }
    }

    private static void DrawQuad(RlTexture texture, Rectangle source, Placement p, RlColor tint)
    {
        // A mirrored quad is its picture flipped across, turned to the mirrored x axis: its rotation is half a
        // turn from the unmirrored one's, or the flip and the turn together would flip it upside down.
        var rotation = p.Rotation;
        if (p.Mirrored)
        {
            source.Width = -source.Width;
            rotation += 180f;
        }
        var dest = new Rectangle(p.Center.X, p.Center.Y, p.Width, p.Height);
        Raylib.DrawTexturePro(texture, source, dest, new Vector2(p.Width / 2, p.Height / 2), rotation, tint);
    }

    private static void DrawSprite(UiSprite s, float alpha, int screenHeight)
    {
        var tint = ToRl(s.color with { W = alpha });
        var rect = s.localRect;
        var atlasSprite = s.GetAtlasSprite();
        var texture = s.atlas?.texture;
        if (s.type == SpriteType.Filled && s.fillDirection is FillDirection.Radial90 or FillDirection.Radial180 or FillDirection.Radial360)
        {
            if (s.fillAmount <= 0f) return;
            if (s.fillAmount < 1f)
            {
                DrawRadial(s, rect, tint, screenHeight);
                return;
            }
        }
        var u0 = 0f;
        var v0 = 0f;
        var u1 = 1f;
        var v1 = 1f;
        if (s.type == SpriteType.Filled && s.fillDirection is FillDirection.Horizontal or FillDirection.Vertical)
        {
            var f = s.fillAmount;
            if (f <= 0f) return;
            var wdt = rect.Z - rect.X;
            var hgt = rect.W - rect.Y;
            if (s.fillDirection == FillDirection.Horizontal)
            {
                if (s.invert) { rect.X = rect.Z - wdt * f; u0 = 1 - f; }
                else { rect.Z = rect.X + wdt * f; u1 = f; }
            }
            else
            {
                if (s.invert) { rect.Y = rect.W - hgt * f; v0 = 1 - f; }
                else { rect.W = rect.Y + hgt * f; v1 = f; }
            }
        }
        var p = Place(s, rect, screenHeight);
        if (texture is null || atlasSprite is null)
        {
            DrawQuad(font!.PlainTexture, font.PlainSource, p, tint);
            return;
        }
        var gpu = Textures.Get(texture);
        var th = texture.height;
        // Atlas rectangles count rows from the top; the texture's rows run from the bottom.
        var sx = atlasSprite.x + u0 * atlasSprite.width;
        var sw = (u1 - u0) * atlasSprite.width;
        var sh = (v1 - v0) * atlasSprite.height;
        var sy = th - atlasSprite.y - atlasSprite.height + v0 * atlasSprite.height;
        if (s.flip is Flip.Horizontally or Flip.Both) sw = -sw;
        if (s.type == SpriteType.Sliced && atlasSprite.hasBorder && !p.Mirrored)
        {
            var info = new NPatchInfo
            {
                Source = new Rectangle(atlasSprite.x, th - atlasSprite.y - atlasSprite.height, atlasSprite.width, atlasSprite.height),
                Left = atlasSprite.borderLeft, Right = atlasSprite.borderRight,
                Top = atlasSprite.borderBottom, Bottom = atlasSprite.borderTop,
                Layout = NPatchLayout.NinePatch,
            };
            var dest = new Rectangle(p.Center.X, p.Center.Y, p.Width, p.Height);
            Raylib.DrawTextureNPatch(gpu, info, dest, new Vector2(p.Width / 2, p.Height / 2), p.Rotation, tint);
            return;
        }
        var flipV = s.flip is Flip.Vertically or Flip.Both;
        DrawQuad(gpu, new Rectangle(sx, sy, sw, flipV ? sh : -sh), p, tint);
    }

    private static void DrawRadial(UiSprite s, Vector4 rect, RlColor tint, int screenHeight)
    {
        // A pie over the rectangle, starting at the top and going clockwise (counter-clockwise when inverted).
        var space = new WidgetSpace(s, screenHeight);
        var c = new Vector2((rect.X + rect.Z) / 2, (rect.Y + rect.W) / 2);
        var half = new Vector2((rect.Z - rect.X) / 2, (rect.W - rect.Y) / 2);
        var total = s.fillAmount * 2 * MathF.PI * s.fillDirection switch
        {
            FillDirection.Radial90 => 0.25f,
            FillDirection.Radial180 => 0.5f,
            _ => 1f,
        };
        const int steps = 48;
        var center = space.Screen(c);
        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            if (s.invert) d.X = -d.X;
            var k = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(d.X)), half.Y / MathF.Max(1e-4f, MathF.Abs(d.Y)));
            return space.Screen(c + d * k);
        }
        var prev = Edge(0);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(total * i / steps);
            Triangle(center, prev, next, tint);
            prev = next;
        }
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor tint)
    {
        // raylib wants the corners counter-clockwise as seen on the screen.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, tint);
        else Raylib.DrawTriangle(a, c, b, tint);
    }

    private static void DrawTexture(UiTexture w, float alpha, int screenHeight)
    {
        if (w.mainTexture is not { } texture || texture.IsDestroyed) return;
        var gpu = Textures.Get(texture);
        var p = Place(w, w.localRect, screenHeight);
        var uv = w.uvRect;
        var tw = texture.width;
        var th = texture.height;
        var sw = uv.Z * tw;
        var sh = uv.W * th;
        if (w.flip is Flip.Horizontally or Flip.Both) sw = -sw;
        var flipV = w.flip is Flip.Vertically or Flip.Both;
        DrawQuad(gpu, new Rectangle(uv.X * tw, uv.Y * th, sw, flipV ? sh : -sh), p, ToRl(w.color with { W = alpha }));
    }

    // Each run's text as UTF-8, made once for each laid-out text (the layout keeps its strings until the text changes).
    private static readonly ConditionalWeakTable<string, byte[]> LabelText = new();

    private static byte[] Utf8(string text)
    {
        if (LabelText.TryGetValue(text, out var bytes)) return bytes;
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        LabelText.AddOrUpdate(text, bytes);
        return bytes;
    }

    private static unsafe void DrawLabel(UiLabel label, float alpha, int screenHeight)
    {
        var f = font!;
        var layout = label.Layout;
        var lines = layout.Lines;
        if (lines.Count == 0) return;
        var rect = label.localRect;
        var p = Place(label, rect, screenHeight);
        var pxPerUnit = p.Width / Math.Max(1f, rect.Z - rect.X);
        var size = layout.FontSize * pxPerUnit;
        var spacing = f.Spacing(size);
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var runs = line.Runs;
            for (var ri = 0; ri < runs.Count; ri++)
            {
                var run = runs[ri];
                if (string.IsNullOrWhiteSpace(run.Text)) continue;
                var at = p.TopLeft + p.Right * (run.X * pxPerUnit) + p.Down * (line.Top * pxPerUnit);
                var color = label.ColorOf(run, alpha);
                fixed (byte* bytes = Utf8(run.Text))
                {
                    var text = (sbyte*)bytes;
                    if (label.effectStyle != LabelEffect.None)
                    {
                        var ec = ToRl(label.effectColor with { W = label.effectColor.W * alpha });
                        var d = label.effectDistance * pxPerUnit;
                        Raylib.DrawTextPro(f.Font, text, at + new Vector2(d.X, d.Y), Vector2.Zero, p.Rotation, size, spacing, ec);
                        if (label.effectStyle != LabelEffect.Shadow)
                        {
                            Raylib.DrawTextPro(f.Font, text, at + new Vector2(-d.X, d.Y), Vector2.Zero, p.Rotation, size, spacing, ec);
                            Raylib.DrawTextPro(f.Font, text, at + new Vector2(d.X, -d.Y), Vector2.Zero, p.Rotation, size, spacing, ec);
                            Raylib.DrawTextPro(f.Font, text, at + new Vector2(-d.X, -d.Y), Vector2.Zero, p.Rotation, size, spacing, ec);
                        }
                    }
                    Raylib.DrawTextPro(f.Font, text, at, Vector2.Zero, p.Rotation, size, spacing, ToRl(color));
                }
            }
        }
    }
}
