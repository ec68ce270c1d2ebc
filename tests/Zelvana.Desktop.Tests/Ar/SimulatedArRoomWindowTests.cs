using System.Numerics;
using AR;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;
using Raylib_cs;
using Xunit;
using Zelvana.Desktop.Drawing;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;
using EngineColor = Engine.Rendering.Color;

namespace Zelvana.Desktop.Tests.Ar;

/// <summary>The AR camera's room in a real window: the backdrop, a tracked floor's dots and the marker over it.</summary>
[Collection("Window")]
public sealed class SimulatedArRoomWindowTests
{
    // A colour nothing in the room has: wherever it shows, the room is missing.
    private static readonly EngineColor Missing = new(1f, 0f, 1f, 1f);

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheRoomShowsThroughTheCameraWithATrackedFloorAndNeverHidesTheContent(int width, int height) => WindowThread.Run(() =>
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "ar room test");
        Assert.True(Raylib.IsWindowReady(), "the window did not open");
        var host = new HeadlessHost();
        try
        {
            Screen.SetSize(width, height);
            RaylibRenderBackend.Install(host.World);
            var camera = new GameObject("AR Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Missing;
            var session = (LocalArSession)PlatformServices.AugmentedReality;
            session.TrackedCamera = camera;
            var (points, detection, marker, shadow) = ArSurfacesContent.Build(new GameObject("AR"));
            marker.Initialize();
            points.Initialize();
            detection.Initialize();
            shadow.Initialize();
            session.CheckAvailability();
            host.StepSeconds(0.3);
            SurfacePlacement.Enter(detection, marker, shadow);
            var middle = SurfacePlacement.ScreenMiddlePoint();
            ArPlane? Floor() => session.TrackedPlanes.FirstOrDefault(p => p.Alignment == ArPlaneAlignment.HorizontalUp && p.Pose.position.Y == 0f);
            Assert.True(host.StepUntil(() =>
            {
                SurfacePlacement.Step(points, marker, middle, 0);
                return Floor() is { Size.X: >= 1.6f };
            }, TimeSpan.FromSeconds(60)), "no floor was tracked");

            // Sunk under the floor, as a dog's paws may be: the content still shows over the feed.
            var behind = Primitive.Create(PrimitiveType.Cube, "under the floor");
            behind.transform.position = new Vector3(-1.2f, -0.3f, 2.2f);
            behind.transform.localScale = new Vector3(0.3f);
            behind.GetComponent<MeshRenderer>()!.material!.shader = Engine.Rendering.Shader.Find("Unlit/Color")!;
            behind.GetComponent<MeshRenderer>()!.material!.color = new EngineColor(0f, 0.9f, 0.2f, 1f);

            var shot = Draw(host, width, height);
            WindowPixels.Keep(shot, width, height, $"SimulatedArRoom.{width}x{height}");

            int Count(Func<Color32, bool> test)
            {
                var n = 0;
                for (var y = 0; y < height; y += 4)
                    for (var x = 0; x < width; x += 4)
                        if (test(shot[y * width + x])) n++;
                return n;
            }
            Assert.Equal(0, Count(c => c.r > 240 && c.g < 20 && c.b > 240));

            var cubeAt = camera.WorldToScreenPoint(behind.transform.position);
            Assert.True(WindowPixels.CountAround(shot, width, height, cubeAt, 3, c => c.g > 180 && c.r < 60 && c.b < 120) > 30, "the room hid what stands under its floor");

            // The floor's dots over the rug where the camera looks; the marker's paw ring over them.
            static bool Dotted(Color32 c) => c.r > 200 && c.g > 170 && c.b > 150;
            var around = new Vector3(middle.X, middle.Y - height * 0.12f, 0f);
            var dotted = WindowPixels.CountAround(shot, width, height, around, height / 20, Dotted);
            detection.SetAllPlanesActive(false);
            marker.rectangle!.SetActive(false);
            var bare = Draw(host, width, height);
            var bareDotted = WindowPixels.CountAround(bare, width, height, around, height / 20, Dotted);
            Assert.True(dotted > bareDotted + 20, $"no dots on the floor: {dotted} against {bareDotted} without the plane");

            // The wall above, warm and light; the floor below, wood and rug.
            var wall = WindowPixels.At(shot, width, height, width / 2, height - height / 12);
            Assert.True(wall.r > 150 && wall.g > 140 && wall.b > 110, $"the wall is {wall}");
            var near = WindowPixels.At(bare, width, height, width / 2, height / 30);
            Assert.True(near.r > near.b + 30, $"the floor near the feet is {near}");
        }
        finally
        {
            host.Dispose();
            Screen.Reset();
            SceneDrawer.Shutdown();
            WidgetDrawer.Shutdown();
            RenderBackend.Current = null;
            Raylib.CloseWindow();
        }
    });

    private static Color32[] Draw(HeadlessHost host, int width, int height)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        FrameDrawer.Draw(host.World, width, height);
        var pixels = RaylibRenderBackend.ReadScreen(out var w, out var h);
        Raylib.EndDrawing();
        Assert.Equal((width, height), (w, h));
        return pixels;
    }
}
