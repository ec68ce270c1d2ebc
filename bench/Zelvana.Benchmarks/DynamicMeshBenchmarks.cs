using System.Numerics;
using AR;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Zelvana.Benchmarks;

/// <summary>
/// One update of the AR dog's posed collision body against the engine's bake of the same mesh and pose, in the
/// same run: a dog-sized body of 2,400 vertices on 24 bones, two influences a vertex.
/// </summary>
public static class DynamicMeshBenchmarks
{
    public const string Option = "dynamic-mesh";

    public static int Run(int blocks)
    {
        using var host = new HeadlessHost();
        var (renderer, bones) = Body();
        var collision = renderer.gameObject.AddComponent<DynamicMesh>();
        collision.Initialize(renderer);
        collision.Enable();
        for (var i = 0; i < bones.Length; i++)
            bones[i].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * (i % 5));
        var baked = new Mesh();
        var met = AlternatingBlocks.Run("DynamicMesh update / SkinnedMeshRenderer bake of the dog's body",
            () => renderer.BakeMesh(baked), collision.UpdateCollisionMesh, callsPerBlock: 40, blocks, bound: 1.5);
        return met ? 0 : 1;
    }

    // A tube along the spine: 100 rings of 24 vertices, each ring between its two nearest bones.
    private static (SkinnedMeshRenderer, Transform[]) Body()
    {
        const int Bones = 24, Rings = 100, Around = 24;
        var body = new GameObject("dog body");
        var bones = new Transform[Bones];
        Transform parent = body.transform;
        for (var b = 0; b < Bones; b++)
        {
            bones[b] = new GameObject("bone " + b).transform;
            bones[b].SetParent(parent, false);
            bones[b].localPosition = b == 0 ? Vector3.Zero : new Vector3(1f / (Bones - 1), 0, 0);
            parent = bones[b];
        }
        var vertices = new Vector3[Rings * Around];
        var weights = new BoneWeight[vertices.Length];
        var triangles = new List<int>();
        for (var r = 0; r < Rings; r++)
        {
            var along = r / (float)(Rings - 1);
            var at = along * (Bones - 1);
            var first = Math.Min((int)at, Bones - 2);
            var share = at - first;
            for (var a = 0; a < Around; a++)
            {
                var angle = a * MathF.Tau / Around;
                var v = r * Around + a;
                vertices[v] = new Vector3(along, MathF.Cos(angle) * 0.1f, MathF.Sin(angle) * 0.1f);
                weights[v] = new BoneWeight { boneIndex0 = first, weight0 = 1 - share, boneIndex1 = first + 1, weight1 = share };
                if (r + 1 < Rings)
                {
                    int n = r * Around + (a + 1) % Around, up = v + Around, upN = n + Around;
                    triangles.AddRange(new[] { v, up, n, n, up, upN });
                }
            }
        }
        var mesh = new Mesh { name = "dog body" };
        mesh.vertices = vertices;
        mesh.triangles = triangles.ToArray();
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = mesh;
        renderer.bones = bones;
        renderer.boneWeights = weights;
        renderer.ComputeBindPoses();
        return (renderer, bones);
    }
}

/// <summary>
/// One AR frame while a video records (the camera's frame rendered at the video size, streamed to ffmpeg, the
/// microphone's sound written) against the same frame without recording, in two worlds side by side. Both
/// frames draw the camera once at the window's size, as the window does every frame.
/// </summary>
public static class RecordingFrameBenchmarks
{
    public const string Option = "recording-frame";

    public static int Run(int blocks)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelvana-bench-recording-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.AppPaths.SetPersistentDataPath(folder);
        Screen.SetSize(1280, 720);
        try
        {
            using var idle = new HeadlessHost();
            var idleCamera = Scene();
            using var recording = new HeadlessHost();
            var camera = Scene();
            var idleScreen = new RenderTexture(1280, 720);
            var screen = new RenderTexture(1280, 720);
            camera.StartRecordingVideo();
            var met = AlternatingBlocks.Run("AR frame while recording a video / the same frame without",
                () =>
                {
                    AlternatingBlocks.UseWorld(idle.World);
                    idle.Step();
                    Draw(idleCamera, idleScreen);
                },
                () =>
                {
                    AlternatingBlocks.UseWorld(recording.World);
                    recording.Step();
                    Draw(camera, screen);
                }, callsPerBlock: 30, blocks, bound: 20);
            AlternatingBlocks.UseWorld(recording.World);
            camera.StopRecordingVideo(null);
            return met ? 0 : 1;
        }
        finally
        {
            Screen.Reset();
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The frame's own draw of the camera at the window's size.
    private static void Draw(RecordingCamera camera, RenderTexture screen)
    {
        var view = camera.GetComponent<Camera>()!;
        view.targetTexture = screen;
        view.Render();
        view.targetTexture = null;
    }

    private static RecordingCamera Scene()
    {
        var cameraObject = new GameObject("AR Camera");
        cameraObject.AddComponent<Camera>();
        var camera = cameraObject.AddComponent<RecordingCamera>();
        camera.Initialize();
        return camera;
    }
}
