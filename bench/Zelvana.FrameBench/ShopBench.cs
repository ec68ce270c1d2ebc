using System.Numerics;
using System.Text;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using manager;
using Raylib_cs;
using UI;
using Zelvana.Desktop.Drawing;
using EngineTexture = Engine.Rendering.Texture2D;

namespace Zelvana.FrameBench;

/// <summary>
/// The open shop drawn by the window's widget drawer (tab row, 14 cells with pictures, prices and badges)
/// against raw Raylib drawing the same rectangles, pictures and texts in the same order, in alternating blocks.
/// </summary>
public static unsafe class ShopBench
{
    private sealed record Op(int Kind, Rectangle Rect, Color Color, int Texture, byte[]? Text, float Size, Rectangle? Clip);

    public static bool Run(int w, int h, int blocks, int frames, double target)
    {
        using var host = new HeadlessHost();
        Engine.Rendering.Screen.SetSize(w, h);
        var root = UiBuild.Root("Bench UI Root");
        var shop = ShopDialogLayout.Build(root);
        shop.gameObject.SetActive(true);
        shop.shopMenuPanel!.gameObject.SetActive(false);
        shop.shopContentPanel!.gameObject.SetActive(true);
        shop.DecorButtonsContainer!.gameObject.SetActive(true);
        if (shop.darkBackground is not null) shop.darkBackground.alpha = 0.6f;
        var folder = Path.Combine(AppContext.BaseDirectory, "Content", "static", "items");
        var files = Directory.GetFiles(folder, "9*.png").Order(StringComparer.Ordinal).Take(14).ToArray();
        var pictures = files.Select(f =>
        {
            var t = new EngineTexture(2, 2);
            t.LoadImage(File.ReadAllBytes(f));
            return t;
        }).ToArray();
        for (int i = 0; i < ShopDialog.prefabItemsCount; i++)
        {
            var cell = EngineObject.Instantiate(shop.flingerItemPrefab!, shop.WrapContentGO!.transform).GetComponent<FlingerItem>()!;
            cell.gameObject.SetActive(true);
            cell.transform.localPosition = new Vector3(i * ShopDialog.cellItemWidth, 0, 0);
            var item = new ShopItemData { ItemId = (901 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), Name = "Sofa " + i, Price = 100 + 10 * i, SalePercent = i % 3 == 0 ? 20 : 0, IsNew = i % 2 == 0, IsSpecial = i % 4 == 0, IsReleased = true };
            cell.InitFlingerItem(item, i);
            cell.shouldDownloadImage = false;
            cell.image!.mainTexture = pictures[i % pictures.Length];
        }
        host.Step(3, 1.0 / 60.0);

        var font = WidgetFont.Load();
        var rawTextures = files.Select(f => Raylib.LoadTexture(f)).ToArray();
        var ops = Collect(shop, pictures, w, h);
        try
        {
            void GameFrame()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Gray);
                WidgetDrawer.Draw(host.World, w, h);
                Raylib.EndDrawing();
            }

            void RawFrame()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Gray);
                Rectangle? clip = null;
                foreach (var op in ops)
                {
                    if (!FrameBlocks.Same(op.Clip, clip))
                    {
                        if (clip is not null) Raylib.EndScissorMode();
                        clip = op.Clip;
                        if (clip is { } c) Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)c.Width, (int)c.Height);
                    }
                    switch (op.Kind)
                    {
                        case 0: Raylib.DrawRectangleRec(op.Rect, op.Color); break;
                        case 1:
                            var t = rawTextures[op.Texture % rawTextures.Length];
                            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), op.Rect, Vector2.Zero, 0f, op.Color);
                            break;
                        default:
                            fixed (byte* text = op.Text)
                                Raylib.DrawTextPro(font.Font, (sbyte*)text, new Vector2(op.Rect.X, op.Rect.Y), Vector2.Zero, 0f, op.Size, font.Spacing(op.Size), op.Color);
                            break;
                    }
                }
                if (clip is not null) Raylib.EndScissorMode();
                Raylib.EndDrawing();
            }

            var (raw, game, ratio) = FrameBlocks.Measure(RawFrame, GameFrame, frames, blocks);
            Console.WriteLine($"{"shop",-8} {w + "x" + h,-9} {raw,7:0.000} {game,8:0.000} {ratio,6:0.00}   widgets {WidgetDrawer.LastWidgetCount}, raw ops {ops.Count}");
            return ratio <= target;
        }
        finally
        {
            foreach (var t in rawTextures) Raylib.UnloadTexture(t);
            font.Unload();
        }
    }

    // The visible widgets in drawing order: by panel depth, then widget depth, as the drawer sorts them.
    private static List<Op> Collect(ShopDialog shop, EngineTexture[] pictures, int w, int h)
    {
        var ops = new List<(int Panel, int Depth, int Order, Op Op)>();
        int order = 0;
        foreach (var widget in shop.GetComponentsInChildren<UiWidget>())
        {
            if (!widget.gameObject.activeInHierarchy || widget.finalAlpha <= 0.001f || widget.width <= 0 || widget.height <= 0) continue;
            if (widget is not (UiSprite or UiTexture or UiLabel)) continue;
            var corners = widget.worldCorners;
            var a = UiRoot.ToScreen(widget.transform, corners[0]);
            var b = UiRoot.ToScreen(widget.transform, corners[2]);
            var rect = new Rectangle(a.X, h - b.Y, b.X - a.X, b.Y - a.Y);
            var c = widget.color;
            var color = new Color((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(widget.finalAlpha * 255));
            var panel = UiPanel.Find(widget.transform)!;
            Rectangle? clip = null;
            if (panel.hasClipping)
            {
                var pc = panel.worldCorners;
                var p0 = UiRoot.ToScreen(panel.transform, pc[0]);
                var p2 = UiRoot.ToScreen(panel.transform, pc[2]);
                // Every cell is drawn, as the drawer does; the scissor hides those beyond the view.
                clip = new Rectangle(p0.X, h - p2.Y, p2.X - p0.X, p2.Y - p0.Y);
            }
            Op op = widget switch
            {
                UiTexture t when t.mainTexture is EngineTexture tex => new Op(1, rect, color, Array.IndexOf(pictures, tex), null, 0, clip),
                UiTexture => null!,
                UiLabel l => new Op(2, rect, color, 0, Encoding.UTF8.GetBytes((l.text ?? "") + "\0"), l.fontSize * (h / 720f), clip),
                _ => new Op(0, rect, color, 0, null, 0, clip),
            };
            if (op is null || (op.Kind == 2 && op.Text!.Length <= 1)) continue;
            ops.Add((panel.depth, widget.depth, order++, op));
        }
        return ops.OrderBy(o => o.Panel).ThenBy(o => o.Depth).ThenBy(o => o.Order).Select(o => o.Op).ToList();
    }
}
