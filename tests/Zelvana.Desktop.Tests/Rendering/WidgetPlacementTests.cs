using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using Xunit;
using Zelvana.Desktop.Drawing;
using Color32 = Engine.Rendering.Color32;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Zelvana.Desktop.Tests.Rendering;

/// <summary>Widgets under moved, scaled and turned parents land where the interface maps their corners.</summary>
[Collection("Window")]
public sealed class WidgetPlacementTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture window;

    public WidgetPlacementTests(WindowFixture window) => this.window = window;

    private static bool IsRed(Color32 c) => c.r > 200 && c.g < 60 && c.b < 60;

    internal static Color32[] Draw(HeadlessHost host)
    {
        Color32[]? frame = null;
        host.Loop.Render = () =>
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
            FrameDrawer.Draw(host.World, WindowFixture.Width, WindowFixture.Height);
            frame = RaylibRenderBackend.ReadScreen(out _, out _);
            Raylib.EndDrawing();
        };
        host.Step(1);
        return frame!;
    }

    // Rows bottom first, as the interface counts screen pixels.
    internal static Color32 At(Color32[] px, Vector2 p) =>
        px[Math.Clamp((int)p.Y, 0, WindowFixture.Height - 1) * WindowFixture.Width + Math.Clamp((int)p.X, 0, WindowFixture.Width - 1)];

    public static readonly (string Name, Vector3 RootAt, float RootScale, float ParentTurn, Vector3 ParentScale, Vector3 At)[] Cases =
    {
        ("plain", Vector3.Zero, 1f, 0f, Vector3.One, new Vector3(-50, 20, 0)),
        ("moved and scaled root", new Vector3(30, -10, 0), 1.5f, 0f, Vector3.One, new Vector3(20, 10, 0)),
        ("turned parent", Vector3.Zero, 1f, 90f, Vector3.One, new Vector3(30, 0, 0)),
        ("turned and stretched parent", new Vector3(-20, 10, 0), 1.2f, 30f, new Vector3(2f, 0.5f, 1f), new Vector3(10, 20, 0)),
    };

    [WindowFact]
    public void SpritesFillTheirMappedCornersAndNothingBeyond() => WindowThread.Run(() =>
    {
        Assert.True(window.Open, "the window did not open");
        foreach (var c in Cases)
        {
            using var host = new HeadlessHost();
            Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
            try
            {
                var root = new GameObject("UI Root").AddComponent<UiRoot>();
                root.manualHeight = WindowFixture.Height;
                root.transform.localPosition = c.RootAt;
                root.transform.localScale = new Vector3(c.RootScale);
                var parent = new GameObject("parent");
                parent.transform.SetParent(root.transform, false);
                parent.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, c.ParentTurn * MathF.PI / 180f);
                parent.transform.localScale = c.ParentScale;
                var go = new GameObject("sprite");
                go.transform.SetParent(parent.transform, false);
                go.transform.localPosition = c.At;
                var sprite = go.AddComponent<UiSprite>();
                sprite.SetDimensions(60, 30);
                sprite.color = new Vector4(1, 0, 0, 1);

                var px = Draw(host);

                // The corners as the interface maps them (bottom left, top left, top right, bottom right).
                var corners = sprite.worldCorners.Select(w => UiRoot.ToScreen(go.transform, w)).ToArray();
                var centre = (corners[0] + corners[2]) / 2;
                Assert.True(IsRed(At(px, centre)), $"{c.Name}: the centre {centre}");
                foreach (var corner in corners)
                {
                    var towardsCentre = Vector2.Normalize(centre - corner);
                    Assert.True(IsRed(At(px, corner + towardsCentre * 4)), $"{c.Name}: inside the corner {corner}");
                    Assert.False(IsRed(At(px, corner - towardsCentre * 4)), $"{c.Name}: outside the corner {corner}");
                }
            }
            finally
            {
                Screen.Reset();
            }
        }
    });

    [WindowFact]
    public void AHalfRadialFillUnderATurnedParentShowsOnlyItsFilledHalf() => WindowThread.Run(() =>
    {
        Assert.True(window.Open, "the window did not open");
        using var host = new HeadlessHost();
        Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        try
        {
            var root = new GameObject("UI Root").AddComponent<UiRoot>();
            root.manualHeight = WindowFixture.Height;
            var parent = new GameObject("parent");
            parent.transform.SetParent(root.transform, false);
            parent.transform.localPosition = new Vector3(20, 10, 0);
            // A quarter turn to the left: the sprite's right half faces up on the screen.
            parent.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            var go = new GameObject("pie");
            go.transform.SetParent(parent.transform, false);
            var pie = go.AddComponent<UiSprite>();
            pie.SetDimensions(80, 80);
            pie.color = new Vector4(1, 0, 0, 1);
            pie.type = SpriteType.Filled;
            pie.fillDirection = FillDirection.Radial360;
            pie.fillAmount = 0.5f;

            var px = Draw(host);

            var centre = UiRoot.ToScreen(go.transform, go.transform.position);
            Assert.True(IsRed(At(px, centre + new Vector2(0, 25))), "the filled half, turned upwards");
            Assert.False(IsRed(At(px, centre + new Vector2(0, -25))), "the empty half, turned downwards");
            Assert.False(IsRed(At(px, centre + new Vector2(0, 50))), "beyond the sprite");
        }
        finally
        {
            Screen.Reset();
        }
    });
}
