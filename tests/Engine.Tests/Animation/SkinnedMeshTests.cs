using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Animation;

public class SkinnedMeshTests
{
    [Fact]
    public void BakedVerticesFollowTheirBonesByWeight()
    {
        using var host = new HeadlessHost();
        var dog = new GameObject("dog");
        dog.transform.position = new Vector3(10f, 0f, 0f);
        var a = new GameObject("a").transform;
        a.SetParent(dog.transform, false);
        var b = new GameObject("b").transform;
        b.SetParent(dog.transform, false);
        b.localPosition = new Vector3(0f, 1f, 0f);
        var body = new GameObject("body");
        body.transform.SetParent(dog.transform, false);
        var mesh = new Mesh { vertices = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 3f) }, triangles = new[] { 0, 1, 2 } };
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = mesh;
        skin.bones = new Transform?[] { a, b };
        skin.ComputeBindPoses();
        skin.boneWeights = new[]
        {
            BoneWeight.Single(0),
            BoneWeight.Single(1),
            new BoneWeight { boneIndex0 = 0, weight0 = 0.5f, boneIndex1 = 1, weight1 = 0.5f },
            default,
        };

        var baked = new Mesh();
        skin.BakeMesh(baked);
        Assert.Equal(mesh.vertices, baked.vertices);

        // Bone b moves up by 1 and turns a quarter about y.
        b.localPosition = new Vector3(0f, 2f, 0f);
        b.localRotation = QuaternionEx.Euler(0f, 90f, 0f);
        skin.BakeMesh(baked);
        var v = baked.vertices;
        Assert.Equal(new Vector3(1f, 0f, 0f), v[0]);
        Assert.Equal(0f, v[1].X, 4);
        Assert.Equal(2f, v[1].Y, 4);
        Assert.Equal(-1f, v[1].Z, 4);
        // Half on each bone: the average of where either bone alone would put it.
        Assert.Equal(0f, v[2].X, 4);
        Assert.Equal(2.5f, v[2].Y, 4);
        Assert.Equal(0f, v[2].Z, 4);
        Assert.Equal(new Vector3(0f, 0f, 3f), v[3]);
        Assert.Equal(new[] { 0, 1, 2 }, baked.triangles);
        Assert.Equal(2.5f, baked.bounds.max.Y, 4);
        Assert.Same(skin.GetDrawMesh(), skin.GetDrawMesh());
    }

    // A dog of two bones at x = 10 with a body of four vertices; the last one only half on its bone.
    private static (SkinnedMeshRenderer Skin, Transform Tail) Dog()
    {
        var dog = new GameObject("dog");
        dog.transform.position = new Vector3(10f, 0f, 5f);
        var a = new GameObject("a").transform;
        a.SetParent(dog.transform, false);
        var b = new GameObject("b").transform;
        b.SetParent(dog.transform, false);
        b.localPosition = new Vector3(0f, 1f, 0f);
        var body = new GameObject("body");
        body.transform.SetParent(dog.transform, false);
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 3f) },
            normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = mesh;
        skin.sharedMaterial = new Material(Shader.Find("Standard")!);
        skin.bones = new Transform?[] { a, b };
        skin.ComputeBindPoses();
        skin.boneWeights = new[]
        {
            BoneWeight.Single(0), BoneWeight.Single(1),
            new BoneWeight { boneIndex0 = 0, weight0 = 0.5f, boneIndex1 = 1, weight1 = 0.5f },
            new BoneWeight { boneIndex0 = 0, weight0 = 0.5f },
        };
        return (skin, b);
    }

    [Fact]
    public void EachFramesPoseIsWrittenOverTheSameMeshAsAFreshBakeWouldMakeIt()
    {
        using var host = new HeadlessHost();
        var (skin, tail) = Dog();
        var drawn = skin.GetDrawMesh()!;
        var layout = drawn.layoutVersion;
        var version = drawn.version;
        // A vertex half on one bone keeps the other half where the world's origin lies in the dog's space.
        Assert.Equal(new Vector3(-5f, 0f, -1f), drawn.vertices[3]);
        for (var f = 1; f <= 3; f++)
        {
            tail.localPosition = new Vector3(0f, 1f + f, 0f);
            tail.localRotation = QuaternionEx.Euler(0f, 30f * f, 0f);
            host.Step(1);
            Assert.Same(drawn, skin.GetDrawMesh());
            var fresh = new Mesh();
            skin.BakeMesh(fresh);
            Assert.Equal(fresh.vertices, drawn.vertices);
            Assert.Equal(fresh.normals, drawn.normals);
            Assert.Equal(fresh.bounds, drawn.bounds);
            Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, drawn.triangles);
            Assert.Equal(layout, drawn.layoutVersion);
            Assert.NotEqual(version, drawn.version);
            version = drawn.version;
        }

        // A new body with more vertices is copied anew.
        var bigger = new Mesh { vertices = new Vector3[5], triangles = new[] { 0, 1, 4 } };
        skin.sharedMesh = bigger;
        skin.boneWeights = new BoneWeight[5];
        host.Step(1);
        Assert.Equal(5, skin.GetDrawMesh()!.vertexCount);
        Assert.NotEqual(layout, drawn.layoutVersion);
        Assert.Equal(new[] { 0, 1, 4 }, drawn.triangles);
    }

    [Fact]
    public void PosingAndCollectingWalkingBodiesAllocatesNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(10f, 1f, -5f);
        var tails = new List<Transform>();
        for (var i = 0; i < 10; i++)
        {
            var (skin, tail) = Dog();
            skin.transform.parent!.position = new Vector3(8f + i * 0.4f, 0f, 5f);
            tails.Add(tail);
        }
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        long allocated = 0;
        for (var f = 0; f < 120; f++)
        {
            foreach (var t in tails) t.localRotation = QuaternionEx.Euler(0f, f * 3f, 0f);
            host.Step(1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            DrawList.Collect(host.World, cam, opaque, transparent);
            if (f >= 20) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(10, opaque.Count);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ABodyOutOfTheCamerasSightIsNotPosed()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(10f, 1f, -5f);
        var (skin, tail) = Dog();
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        DrawList.Collect(host.World, cam, opaque, transparent);
        Assert.Single(opaque);
        var posed = skin.GetDrawMesh()!;
        var version = posed.version;

        cam.transform.rotation = QuaternionEx.Euler(0f, 180f, 0f);
        tail.localPosition = new Vector3(0f, 3f, 0f);
        host.Step(1);
        DrawList.Collect(host.World, cam, opaque, transparent);
        Assert.Empty(opaque);
        Assert.Equal(version, posed.version);

        // Seen again, it is posed as it stands now.
        cam.transform.rotation = Quaternion.Identity;
        host.Step(1);
        DrawList.Collect(host.World, cam, opaque, transparent);
        Assert.Single(opaque);
        Assert.Equal(3f, posed.bounds.max.Y, 4);
    }

    [Fact]
    public void ABodyFirstSeenAfterItsFirstFramesIsPosedWithoutGarbage()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(10f, 1f, -5f);
        var (seen, _) = Dog();
        seen.transform.parent!.position = new Vector3(10f, 0f, 5f);
        var (away, _) = Dog();
        away.transform.parent!.position = new Vector3(10f, 0f, -50f);
        var opaque = new List<DrawItem>();
        var transparent = new List<DrawItem>();
        for (var f = 0; f < 5; f++)
        {
            host.Step(1);
            DrawList.Collect(host.World, cam, opaque, transparent);
            Assert.Single(opaque);
        }

        // It walks into view.
        away.transform.parent!.position = new Vector3(11f, 0f, 5f);
        host.Step(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        DrawList.Collect(host.World, cam, opaque, transparent);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2, opaque.Count);
        Assert.Equal(0, allocated);
        var fresh = new Mesh();
        away.BakeMesh(fresh);
        Assert.Equal(fresh.vertices, away.GetDrawMesh()!.vertices);
    }
}
