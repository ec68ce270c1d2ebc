using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using Xunit;
using Zelvana.Desktop.Drawing;
using Color32 = Engine.Rendering.Color32;
using EngineColor = Engine.Rendering.Color;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Zelvana.Desktop.Tests.Rendering;

/// <summary>The window's frame from one walk: the scene and the interface over it, with label text that follows its changes.</summary>
[Collection("Window")]
public sealed class FrameDrawerTests : IClassFixture<WindowFixture>
{
    private readonly WindowFixture window;

    public FrameDrawerTests(WindowFixture window) => this.window = window;

    private static bool IsYellow(Color32 c) => c.r > 150 && c.g > 150 && c.b < 100;

    private static bool IsRed(Color32 c) => c.r > 150 && c.g < 60 && c.b < 60;

    [WindowFact]
    public void SceneAndLabelsDrawTogetherAndAChangedTextShowsAtOnce() => WindowThread.Run(() =>
    {
        Assert.True(window.Open, "the window did not open");
        using var host = new HeadlessHost();
        Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        try
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().backgroundColor = new EngineColor(0.1f, 0.1f, 0.1f, 1f);
            var box = Primitive.Create(PrimitiveType.Cube, "box");
            box.transform.position = new Vector3(2f, 0, 0);
            box.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find("Unlit/Color")!) { color = EngineColor.red };

            var root = new GameObject("UI Root").AddComponent<UiRoot>();
            root.manualHeight = WindowFixture.Height;
            var go = new GameObject("label");
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(-80, 0, 0);
            var label = go.AddComponent<UiLabel>();
            label.SetDimensions(140, 60);
            label.fontSize = 40;
            label.text = "[ffff00]Ab[-]";

            Color32[]? frame = null;
            host.Loop.Render = () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
                FrameDrawer.Draw(host.World, WindowFixture.Width, WindowFixture.Height);
                frame = RaylibRenderBackend.ReadScreen(out _, out _);
                Raylib.EndDrawing();
            };
            // The label sits left of the centre, the box right of it (rows bottom first).
            int Count(Func<Color32, bool> test, int x0, int x1)
            {
                var n = 0;
                for (var y = 0; y < WindowFixture.Height; y++)
                    for (var x = x0; x < x1; x++)
                        if (test(frame![y * WindowFixture.Width + x])) n++;
                return n;
            }

            host.Step(1);
            Assert.Equal(1, SceneDrawer.LastDrawCalls);
            Assert.Equal(1, WidgetDrawer.LastWidgetCount);
            Assert.True(Count(IsRed, 160, 320) > 200, "the box");
            var first = Count(IsYellow, 0, 160);
            Assert.True(first > 50, $"label pixels: {first}");

            // Longer text, with letters beyond ASCII: more of it shows, in the next frame.
            label.text = "[ffff00]ÄÖÜÄÖ[-]";
            host.Step(1);
            var longer = Count(IsYellow, 0, 160);
            Assert.True(longer > first * 3 / 2, $"label pixels after the change: {longer}, before {first}");

            label.text = "";
            host.Step(1);
            Assert.Equal(0, Count(IsYellow, 0, 320));
            Assert.True(Count(IsRed, 160, 320) > 200, "the box stays");
        }
        finally
        {
            Screen.Reset();
        }
    });
}
