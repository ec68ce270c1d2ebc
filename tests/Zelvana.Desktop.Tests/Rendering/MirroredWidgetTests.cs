using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using Xunit;
using Color32 = Engine.Rendering.Color32;
using EngineColor = Engine.Rendering.Color;

namespace Zelvana.Desktop.Tests.Rendering;

/// <summary>
/// A picture under a negative scale is mirrored on that axis only: a flipped pop-up or card must not come out
/// upside down as well.
/// </summary>
[Collection("Window")]
public sealed class MirroredWidgetTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture window;

    public MirroredWidgetTests(WindowFixture window) => this.window = window;

    private static readonly EngineColor Red = new(1, 0, 0, 1), Green = new(0, 1, 0, 1), Blue = new(0, 0, 1, 1), White = new(1, 1, 1, 1);

    // Quadrants of the picture as seen unmirrored: top left, top right, bottom left, bottom right.
    private static readonly string[] Plain = ["red", "green", "blue", "white"];

    private static readonly (string Name, float ScaleX, float ScaleY, string[] Expected)[] Cases =
    {
        ("unmirrored", 1f, 1f, Plain),
        ("mirrored across", -1f, 1f, ["green", "red", "white", "blue"]),
        ("mirrored upright", 1f, -1f, ["blue", "white", "red", "green"]),
        ("mirrored both ways", -1f, -1f, ["white", "blue", "green", "red"]),
    };

    /// <summary>A 4 × 4 picture of four single-coloured quadrants; texture rows run from the bottom.</summary>
    private static Texture2D Quadrants()
    {
        var t = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                t.SetPixel(x, y, (x < 2, y >= 2) switch
                {
                    (true, true) => Red,
                    (false, true) => Green,
                    (true, false) => Blue,
                    _ => White,
                });
        t.Apply();
        return t;
    }

    private static string Name(Color32 c) => (c.r > 200, c.g > 200, c.b > 200) switch
    {
        (true, false, false) => "red",
        (false, true, false) => "green",
        (false, false, true) => "blue",
        (true, true, true) => "white",
        _ => $"({c.r}, {c.g}, {c.b})",
    };

    [WindowFact]
    public void APictureUnderANegativeScaleIsMirroredOnlyOnThatAxis() => WindowThread.Run(() =>
    {
        Assert.True(window.Open, "the window did not open");
        foreach (var (name, scaleX, scaleY, expected) in Cases)
        foreach (var asSprite in new[] { false, true })
        {
            using var host = new HeadlessHost();
            Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
            try
            {
                var root = new GameObject("UI Root").AddComponent<UiRoot>();
                root.manualHeight = WindowFixture.Height;
                var parent = new GameObject("flipped");
                parent.transform.SetParent(root.transform, false);
                parent.transform.localScale = new Vector3(scaleX, scaleY, 1f);
                var go = new GameObject("picture");
                go.transform.SetParent(parent.transform, false);
                var texture = Quadrants();
                UiWidget widget;
                if (asSprite)
                {
                    var sprite = go.AddComponent<UiSprite>();
                    sprite.atlas = new UiAtlas("picture") { texture = texture, textureWidth = 4, textureHeight = 4 };
                    sprite.atlas.Add("quadrants", 0, 0, 4, 4);
                    sprite.spriteName = "quadrants";
                    widget = sprite;
                }
                else
                {
                    widget = go.AddComponent<UiTexture>();
                    ((UiTexture)widget).mainTexture = texture;
                }
                widget.SetDimensions(80, 80);

                var px = WidgetPlacementTests.Draw(host);

                // Where each quadrant of the unmirrored widget is on the screen, before its parent's scale.
                var at = new[] { new Vector2(-20, 20), new Vector2(20, 20), new Vector2(-20, -20), new Vector2(20, -20) }
                    .Select(local => UiRoot.ToScreen(root.transform, root.transform.TransformPoint(new Vector3(local, 0)))).ToArray();
                var seen = at.Select(p => Name(WidgetPlacementTests.At(px, p))).ToArray();
                Assert.True(expected.SequenceEqual(seen), $"{name} ({(asSprite ? "sprite" : "texture")}): top left, top right, bottom left, bottom right were {string.Join(", ", seen)}");
            }
            finally
            {
                Screen.Reset();
            }
        }
    });
}
