using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zelvana.Desktop.Drawing;

/// <summary>The screen overlay's boxes and buttons of this frame, over the interface, in the window's plain font.</summary>
internal static class ScreenOverlayDrawer
{
    private static readonly RlColor BoxBack = new(20, 20, 24, 200);
    private static readonly RlColor ButtonBack = new(225, 225, 230, 235);
    private static readonly RlColor ButtonEdge = new(60, 60, 70, 255);

    public static void Draw(World world, int width, int height)
    {
        var overlay = world.FindSystem<ScreenOverlay>();
        if (overlay is not { Enabled: true }) return;
        foreach (var item in overlay.ItemsOf(world.Time.frameCount))
        {
            var r = new Rectangle(item.Rect.x, item.Rect.y, item.Rect.width, item.Rect.height);
            if (r.Width <= 0 || r.Height <= 0 || r.X >= width || r.Y >= height) continue;
            // The asked size, as far as the box's height allows.
            int size = Math.Max(8, (int)MathF.Min(item.IsButton ? r.Height * 0.4f : item.FontSize, r.Height * 0.45f));
            Raylib.DrawRectangleRec(r, item.IsButton ? ButtonBack : BoxBack);
            if (item.IsButton) Raylib.DrawRectangleLinesEx(r, 2f, ButtonEdge);
            var text = item.Text;
            // A long text is made smaller until it fits its box across.
            int textWidth = Raylib.MeasureText(text, size);
            while (size > 8 && textWidth > r.Width - 12)
            {
                size--;
                textWidth = Raylib.MeasureText(text, size);
            }
            var at = item.IsButton
                ? new Vector2(r.X + (r.Width - textWidth) / 2f, r.Y + (r.Height - size) / 2f)
                : new Vector2(r.X + 6f, r.Y + (r.Height - size) / 2f);
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            Raylib.DrawText(text, (int)at.X, (int)at.Y, size, item.IsButton ? RlColor.Black : RlColor.RayWhite);
            Raylib.EndScissorMode();
        }
    }
}
