using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Raylib = Raylib_cs.Raylib;
using Xunit;
using Zelvana.Desktop.Drawing;
using EngineColor = Engine.Rendering.Color;

namespace Zelvana.Desktop.Tests.Rendering;

/// <summary>A skinned box led by its one bone across the view: each frame's pose is drawn from the buffers already on the GPU.</summary>
[Collection("Window")]
public sealed class SkinnedDrawingTests : IClassFixture<WindowFixture>, IDisposable
{
    private readonly WindowFixture window;
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly Transform bone;
    private readonly GameObject body;

    public SkinnedDrawingTests(WindowFixture window)
    {
        this.window = window;
        Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -10);
        camera = camGo.AddComponent<Camera>();
        camera.backgroundColor = new EngineColor(0.1f, 0.1f, 0.1f, 1f);
        camera.fieldOfView = 40f;
        var sun = new GameObject("sun");
        sun.transform.forward = Vector3.Normalize(new Vector3(0, -1, 1));
        sun.AddComponent<Light>().type = LightType.Directional;

        var source = Primitive.Create(PrimitiveType.Cube, "source");
        var mesh = source.GetComponent<MeshFilter>()!.sharedMesh!;
        source.SetActive(false);
        body = new GameObject("body");
        bone = new GameObject("bone").transform;
        bone.SetParent(body.transform, false);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = mesh;
        skin.bones = [bone];
        skin.ComputeBindPoses();
        skin.boneWeights = Enumerable.Repeat(BoneWeight.Single(0), mesh.vertexCount).ToArray();
        skin.sharedMaterial = new Material(Shader.Find("Standard")!) { color = EngineColor.red };
    }

    public void Dispose()
    {
        host.Dispose();
        Screen.Reset();
    }

    private static bool Red(Color32 c) => c.r > 120 && c.g < 40 && c.b < 40;

    private Color32 At(Color32[] px, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return px[(int)s.Y * WindowFixture.Width + (int)s.X];
    }

    private Color32[] DrawFrame()
    {
        Assert.True(window.Open, "the window did not open");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        SceneDrawer.Draw(host.World, WindowFixture.Width, WindowFixture.Height);
        var px = RaylibRenderBackend.ReadScreen(out _, out _);
        Raylib.EndDrawing();
        return px;
    }

    [WindowFact]
    public void EachPoseIsDrawnWhereItsBoneIsWithoutUploadingTheMeshAgain() => WindowThread.Run(() =>
    {
        int uploads = 0, updates = 0;
        for (var f = 0; f < 5; f++)
        {
            bone.localPosition = new Vector3(-2f + f, 0f, 0f);
            host.Step(1);
            var px = DrawFrame();
            Assert.True(Red(At(px, new Vector3(-2f + f, 0f, -0.5f))), $"frame {f}: no box at its bone, {At(px, new Vector3(-2f + f, 0f, -0.5f))}");
            if (f > 0) Assert.False(Red(At(px, new Vector3(-3.2f + f, 0f, -0.5f))), $"frame {f}: the last pose is still drawn");
            if (f == 0) (uploads, updates) = (SceneDrawer.MeshUploads, SceneDrawer.MeshUpdates);
        }
        Assert.Equal(uploads, SceneDrawer.MeshUploads);
        Assert.Equal(updates + 4, SceneDrawer.MeshUpdates);
    });

    [WindowFact]
    public void ABodyBackInViewAfterItsMeshWasFreedIsUploadedWithoutGarbage() => WindowThread.Run(() =>
    {
        void DrawOnly()
        {
            Raylib.BeginDrawing();
            SceneDrawer.Draw(host.World, WindowFixture.Width, WindowFixture.Height);
            Raylib.EndDrawing();
        }
        // Out of view long enough for its GPU mesh to be freed, then back.
        void AwayAndBack()
        {
            body.SetActive(false);
            host.Step(1);
            for (var f = 0; f < 1300; f++) DrawOnly();
            body.SetActive(true);
            host.Step(1);
        }
        Assert.True(window.Open, "the window did not open");
        DrawOnly();
        AwayAndBack();
        DrawOnly();
        AwayAndBack();
        var uploads = SceneDrawer.MeshUploads;
        var before = GC.GetAllocatedBytesForCurrentThread();
        DrawOnly();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(uploads + 1, SceneDrawer.MeshUploads);
        Assert.Equal(0, bytes);
        Assert.True(Red(At(DrawFrame(), new Vector3(0f, 0f, -0.5f))), "the body is not drawn after it came back");
    });
}
