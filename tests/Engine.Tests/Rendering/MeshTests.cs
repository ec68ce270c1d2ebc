using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string, int, int, Vector3> Shapes => new()
    {
        { "box", 24, 12, new Vector3(2, 3, 4) },
        { "sphere", 17 * 25, 2 * 24 * 15, new Vector3(1, 1, 1) },
        { "capsule", 18 * 25, 2 * 24 * 16, new Vector3(1, 2, 1) },
        { "cylinder", 2 * 25 + 2 * 26, 2 * 24 + 2 * 24, new Vector3(1, 2, 1) },
        { "plane", 121, 200, new Vector3(10, 0, 10) },
        { "quad", 4, 2, new Vector3(1, 1, 0) },
    };

    private static Mesh Build(string shape) => shape switch
    {
        "box" => Mesh.CreateBox(new Vector3(2, 3, 4)),
        "sphere" => Mesh.CreateSphere(0.5f, 24, 16),
        "capsule" => Mesh.CreateCapsule(0.5f, 2f, 24, 16),
        "cylinder" => Mesh.CreateCylinder(0.5f, 2f, 24),
        "plane" => Mesh.CreatePlane(10, 10, 10),
        _ => Mesh.CreateQuad(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BuildersGiveCountsBoundsUnitNormalsAndOutwardWinding(string shape, int vertices, int triangles, Vector3 size)
    {
        var m = Build(shape);
        Assert.Equal(vertices, m.vertexCount);
        var tris = m.triangles;
        // Sphere-like shapes drop the triangles that collapse at the poles.
        Assert.Equal(triangles, tris.Length / 3);
        Assert.True(Vector3.Distance(size, m.bounds.size) < 1e-3f, $"size {m.bounds.size}");
        Assert.True(m.bounds.center.Length() < 1e-4f);
        var v = m.vertices;
        var n = m.normals;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, m.uv.Length);
        foreach (var normal in n) Assert.Equal(1f, normal.Length(), 3);
        // Clockwise seen from outside: the face normal agrees with the vertex normals.
        for (var t = 0; t < tris.Length; t += 3)
        {
            var face = Vector3.Cross(v[tris[t + 1]] - v[tris[t]], v[tris[t + 2]] - v[tris[t]]);
            Assert.True(Vector3.Dot(face, n[tris[t]] + n[tris[t + 1]] + n[tris[t + 2]]) > 0, $"{shape}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void QuadFacesACameraLookingAlongPlusZ()
    {
        var q = Mesh.CreateQuad();
        Assert.All(q.normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void RawMeshesComputeNormalsAndRejectBadIndices()
    {
        var m = Mesh.Create(new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0) }, new[] { 0, 1, 2 });
        Assert.All(m.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        var version = m.version;
        m.SetTriangles(new[] { 0, 2, 1 }, 1);
        Assert.Equal(2, m.subMeshCount);
        Assert.True(m.version > version);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.SetTriangles(new[] { 0, 1, 3 }, 0));
        Assert.Throws<ArgumentException>(() => m.SetTriangles(new[] { 0, 1 }, 0));
        var copy = m.vertices;
        copy[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, m.vertices[0]);
    }

    [Fact]
    public void RendererBoundsAreInWorldSpace()
    {
        using var host = new HeadlessHost();
        var go = Primitive.Create(PrimitiveType.Cube);
        go.transform.position = new Vector3(5, 0, 0);
        go.transform.localScale = new Vector3(2, 1, 1);
        var r = go.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Vector3(5, 0, 0), r.bounds.center);
        Assert.True(Vector3.Distance(new Vector3(2, 1, 1), r.bounds.size) < 1e-4f);
    }

    [Fact]
    public void FilterMeshIsAnOwnCopyAndSharedMeshIsShared()
    {
        using var host = new HeadlessHost();
        var a = Primitive.Create(PrimitiveType.Cube).GetComponent<MeshFilter>()!;
        var b = Primitive.Create(PrimitiveType.Cube).GetComponent<MeshFilter>()!;
        Assert.Same(a.sharedMesh, b.sharedMesh);
        var own = a.mesh!;
        Assert.NotSame(b.sharedMesh, own);
        Assert.Same(own, a.mesh);
        own.vertices = new[] { Vector3.Zero };
        Assert.Equal(24, b.sharedMesh!.vertexCount);
    }
}
