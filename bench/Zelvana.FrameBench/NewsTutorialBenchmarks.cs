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
/// The news tutorial with a strip of 20 card pictures sliding through its clipped window, drawn by the window's
/// widget drawer, against raw Raylib drawing the same textured quads, rectangles and texts at the same places,
/// in alternating blocks.
/// </summary>
public static unsafe class NewsTutorialBenchmarks
{
    private sealed record Op(int Kind, Rectangle Rect, Color Color, int Texture, byte[]? Text, float Size, Rectangle? Clip, bool OnStrip);

    public const int Cards = 20;

    public static bool Run(int w, int h, int blocks, int frames, double target)
    {
        using var host = new HeadlessHost();
        Engine.Rendering.Screen.SetSize(w, h);
        var root = UiBuild.Root("Bench UI Root");
        var dialog = TutorialDialogDynamic.Build(root);
        dialog.gameObject.SetActive(true);
        if (dialog.darkBackground is not null) dialog.darkBackground.alpha = 0.6f;
        var folder = Path.Combine(AppContext.BaseDirectory, "Content", "static", "apps", "kestrava", "images", "news_tutorial", "2");
        var files = Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).ToArray();
        var pictures = files.Select(f =>
        {
            var t = new EngineTexture(2, 2);
            t.LoadImage(File.ReadAllBytes(f));
            return t;
        }).ToArray();
        var news = new NewsData(new Dictionary<string, object?>
        {
            ["id"] = 2, ["title"] = "Training tips", ["tutorial_cards"] = Cards,
            ["texts"] = Enumerable.Range(1, Cards).Select(i => (object?)("Card " + i + ": take a treat from the bag and hold it near your dog's nose.")).ToList(),
        });
        dialog.InitDynamicTutorialDialog(news);
        for (int i = 0; i < dialog.dynamicTutorialItemList.Count; i++)
        {
            var page = dialog.dynamicTutorialItemList[i];
            page.texture!.mainTexture = pictures[i % pictures.Length];
            // Every page's buttons show, so that each frame draws the whole strip's widgets.
            page.buttons?.SetActive(true);
        }
        host.Step(3, 1.0 / 60.0);

        var strip = dialog.tutorialObjects!.transform;
        var font = WidgetFont.Load();
        var rawTextures = files.Select(f => Raylib.LoadTexture(f)).ToArray();
        var ops = Collect(dialog, pictures, w, h);
        // UI units to window pixels along x.
        float pixels = UiRoot.ToScreen(strip, new Vector3(100, 0, 0)).X - UiRoot.ToScreen(strip, Vector3.Zero).X;
        pixels /= 100f;
        float span = (Cards - 1) * dialog.itemWidth;
        int frame = 0;
        float Offset() => -(frame * 9f % span);
        try
        {
            void GameFrame()
            {
                strip.localPosition = new Vector3(Offset(), 0, 0);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Gray);
                WidgetDrawer.Draw(host.World, w, h);
                Raylib.EndDrawing();
                frame++;
            }

            void RawFrame()
            {
                float dx = Offset() * pixels;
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
                    var rect = op.OnStrip ? op.Rect with { X = op.Rect.X + dx } : op.Rect;
                    switch (op.Kind)
                    {
                        case 0: Raylib.DrawRectangleRec(rect, op.Color); break;
                        case 1:
                            var t = rawTextures[op.Texture % rawTextures.Length];
                            Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), rect, Vector2.Zero, 0f, op.Color);
                            break;
                        default:
                            fixed (byte* text = op.Text)
                                Raylib.DrawTextPro(font.Font, (sbyte*)text, new Vector2(rect.X, rect.Y), Vector2.Zero, 0f, op.Size, font.Spacing(op.Size), op.Color);
                            break;
                    }
                }
                if (clip is not null) Raylib.EndScissorMode();
                Raylib.EndDrawing();
                frame++;
            }

            var (raw, game, ratio) = FrameBlocks.Measure(RawFrame, GameFrame, frames, blocks);
            Console.WriteLine($"{"news",-8} {w + "x" + h,-9} {raw,7:0.000} {game,8:0.000} {ratio,6:0.00}   widgets {WidgetDrawer.LastWidgetCount}, raw ops {ops.Count}");
            return ratio <= target;
        }
        finally
        {
            foreach (var t in rawTextures) Raylib.UnloadTexture(t);
            font.Unload();
        }
    }

    // The visible widgets in drawing order: by panel depth, then widget depth, as the drawer sorts them.
    private static List<Op> Collect(TutorialDialogDynamic dialog, EngineTexture[] pictures, int w, int h)
    {
        var ops = new List<(int Panel, int Depth, int Order, Op Op)>();
        int order = 0;
        var strip = dialog.tutorialObjects!.transform;
        foreach (var widget in dialog.GetComponentsInChildren<UiWidget>())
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
                clip = new Rectangle(p0.X, h - p2.Y, p2.X - p0.X, p2.Y - p0.Y);
            }
            bool onStrip = widget.transform.IsChildOf(strip);
            Op op = widget switch
            {
                UiTexture t when t.mainTexture is EngineTexture tex => new Op(1, rect, color, Array.IndexOf(pictures, tex), null, 0, clip, onStrip),
                UiTexture => null!,
                UiLabel l => new Op(2, rect, color, 0, Encoding.UTF8.GetBytes((l.text ?? "") + "\0"), l.fontSize * (h / 720f), clip, onStrip),
                _ => new Op(0, rect, color, 0, null, 0, clip, onStrip),
            };
            if (op is null || (op.Kind == 2 && op.Text!.Length <= 1)) continue;
            ops.Add((panel.depth, widget.depth, order++, op));
        }
        return ops.OrderBy(o => o.Panel).ThenBy(o => o.Depth).ThenBy(o => o.Order).Select(o => o.Op).ToList();
    }
}
