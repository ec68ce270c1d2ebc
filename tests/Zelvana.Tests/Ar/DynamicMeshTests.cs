using System.Numerics;
using AR;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Xunit;

namespace Zelvana.Tests.Ar;

public sealed class DynamicMeshTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<LogEntry> logs = new();

    public DynamicMeshTests() => Debug.Logged += logs.Add;

    public void Dispose()
    {
        Debug.Logged -= logs.Add;
        host.Dispose();
    }

    // A bar of two boxes along x on a moved and turned body: the left box on the hip, the right on the leg,
    // the middle ring split between them, and one vertex with a third influence of weight 0.
    private static (SkinnedMeshRenderer Renderer, Transform Hip, Transform Leg) Rig()
    {
        var body = new GameObject("body");
        body.transform.position = new Vector3(1, 2, 3);
        body.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        var hip = new GameObject("hip").transform;
        hip.SetParent(body.transform, false);
        var leg = new GameObject("leg").transform;
        leg.SetParent(hip, false);
        leg.localPosition = new Vector3(1, 0, 0);

        var vertices = new List<Vector3>();
        var weights = new List<BoneWeight>();
        foreach (var x in new[] { 0f, 1f, 2f })
            foreach (var (y, z) in new[] { (0f, 0f), (0.5f, 0f), (0.5f, 0.5f), (0f, 0.5f) })
            {
                vertices.Add(new Vector3(x, y, z));
                weights.Add(x switch
                {
                    0f => BoneWeight.Single(0),
                    1f => new BoneWeight { boneIndex0 = 0, weight0 = 0.5f, boneIndex1 = 1, weight1 = 0.5f, boneIndex2 = 0, weight2 = 0f },
                    _ => BoneWeight.Single(1),
                });
            }
        var triangles = new List<int>();
        for (var ring = 0; ring < 2; ring++)
            for (var side = 0; side < 4; side++)
            {
                int a = ring * 4 + side, b = ring * 4 + (side + 1) % 4, c = a + 4, d = b + 4;
                triangles.AddRange(new[] { a, c, b, b, c, d });
            }
        var mesh = new Mesh { name = "bar" };
        mesh.vertices = vertices.ToArray();
        mesh.triangles = triangles.ToArray();
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = mesh;
        renderer.bones = new Transform?[] { hip, leg };
        renderer.boneWeights = weights.ToArray();
        renderer.ComputeBindPoses();
        return (renderer, hip, leg);
    }

    private static DynamicMesh Collision(SkinnedMeshRenderer renderer)
    {
        var dynamic = renderer.gameObject.AddComponent<DynamicMesh>();
        dynamic.Initialize(renderer);
        return dynamic;
    }

    [Fact]
    public void ThePosedVerticesMatchTheEnginesBakeAndFollowTheirBones()
    {
        var (renderer, hip, leg) = Rig();
        var dynamic = Collision(renderer);
        // 12 vertices, the 4 middle ones on two bones; the influence of weight 0 adds nothing.
        Assert.Equal(16, dynamic.RecordCount);
        Assert.False(dynamic.MeshCollider!.enabled);

        hip.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        hip.localPosition = new Vector3(0.2f, 0.1f, 0);
        leg.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.9f);
        dynamic.Enable();
        dynamic.UpdateCollisionMesh();

        var baked = new Mesh();
        renderer.BakeMesh(baked);
        var posed = dynamic.CollisionMesh!.VertexData.ToArray();
        var expected = baked.VertexData.ToArray();
        for (var i = 0; i < posed.Length; i++) AssertNear(expected[i], posed[i]);

        // A vertex on one bone with weight 1 follows that bone exactly; a split one lies halfway between.
        var rest = renderer.sharedMesh!.VertexData.ToArray();
        var body = renderer.transform;
        Vector3 ByBone(Transform bone, int v) => body.InverseTransformPoint(bone.TransformPoint(Vector3.Transform(rest[v], renderer.bindposes[bone == hip ? 0 : 1])));
        AssertNear(ByBone(leg, 9), posed[9]);
        AssertNear((ByBone(hip, 5) + ByBone(leg, 5)) * 0.5f, posed[5]);
        Assert.Equal(Engine.Geometry.Bounds.FromPoints((ReadOnlySpan<Vector3>)posed).max, dynamic.CollisionMesh.bounds.max);
    }

    [Fact]
    public void InTheBindPoseTheVerticesAreTheRestOnesAndADisabledColliderLeavesTheMeshAlone()
    {
        var (renderer, _, leg) = Rig();
        var dynamic = Collision(renderer);
        var mesh = dynamic.CollisionMesh!;
        leg.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        var version = mesh.version;
        dynamic.UpdateCollisionMesh();
        Assert.Equal(version, mesh.version);
        Assert.Equal(renderer.sharedMesh!.VertexData.ToArray(), mesh.VertexData.ToArray());

        leg.localRotation = Quaternion.Identity;
        dynamic.Enable();
        dynamic.UpdateCollisionMesh();
        var rest = renderer.sharedMesh.VertexData.ToArray();
        for (var i = 0; i < rest.Length; i++) AssertNear(rest[i], mesh.VertexData[i]);
    }

    [Fact]
    public void RaysHitTheBodyWhereThePoseHasMovedItOnlyWhileTheColliderIsOn()
    {
        var (renderer, _, leg) = Rig();
        var dynamic = Collision(renderer);
        var body = renderer.transform;
        // Across the leg's box, where it stands at rest and where it is once the leg is lifted by 3.
        var restTop = body.TransformPoint(new Vector3(1.75f, 0.25f, 0.25f));
        // Three quarters along from the split ring (lifted by 1.5) to the leg's end (lifted by 3).
        var lifted = body.TransformPoint(new Vector3(1.75f, 2.875f, 0.25f));
        var across = body.TransformVector(Vector3.UnitZ);
        bool Hits(Vector3 at) => Physics.Raycast(at - across * 10, across, out var hit, 20f) && hit.collider == dynamic.MeshCollider;

        Assert.False(Hits(restTop));
        dynamic.Enable();
        Assert.True(Hits(restTop));
        leg.localPosition += new Vector3(0, 3, 0);
        Assert.False(Hits(lifted));
        dynamic.UpdateCollisionMesh();
        Assert.True(Hits(lifted));
        Assert.False(Hits(restTop));
        dynamic.Disable();
        Assert.False(Hits(lifted));
    }

    [Fact]
    public void WithoutARendererTheErrorLineIsLoggedAndNothingIsSkinned()
    {
        var dog = new GameObject("collision");
        var dynamic = dog.AddComponent<DynamicMesh>();
        dynamic.Initialize(null);
        Assert.Contains(logs, l => l.Type == LogType.Error && l.Message == "collision: SkinnedCollisionHelper: this object either has no SkinnedMeshRenderer or has no MeshCollider!");
        Assert.True(dynamic.IsInitialized);
        dynamic.Enable();
        dynamic.UpdateCollisionMesh();
        Assert.Null(dynamic.CollisionMesh);
    }

    [Fact]
    public void AStaticMeshIsADisabledColliderOfTheRestPose()
    {
        var (renderer, _, leg) = Rig();
        var fixedBody = renderer.gameObject.AddComponent<StaticMesh>();
        fixedBody.Initialize(renderer);
        Assert.True(fixedBody.IsInitialized);
        Assert.Same(renderer.sharedMesh, fixedBody.MeshCollider!.sharedMesh);
        Assert.False(fixedBody.MeshCollider.enabled);
        fixedBody.Enable();
        leg.localPosition += new Vector3(0, 3, 0);
        var restTop = renderer.transform.TransformPoint(new Vector3(1.75f, 0.25f, 0.25f));
        var across = renderer.transform.TransformVector(Vector3.UnitZ);
        Assert.True(Physics.Raycast(restTop - across * 10, across, 20f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
