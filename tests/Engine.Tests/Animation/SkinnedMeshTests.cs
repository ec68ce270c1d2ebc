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
}
