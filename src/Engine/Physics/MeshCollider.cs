using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>
/// A collider of a mesh's triangles. The mesh may be assigned again every frame (a skinned shape):
/// its triangles are read again whenever the mesh or its version changes.
/// </summary>
public sealed class MeshCollider : Collider
{
    public MeshCollider() => ShapeHeldElsewhere = true;

    private Mesh? mesh;
    private int meshVersion = -1;
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();
    private Vector3 boxMin;
    private Vector3 boxMax;

    public Mesh? sharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            meshVersion = -1;
            ShapeChanged();
        }
    }

    /// <summary>Kept for compatibility; rays always test the triangles.</summary>
    public bool convex { get; set; }

    private void Load()
    {
        if (mesh is null)
        {
            if (meshVersion != -2)
            {
                vertices = Array.Empty<Vector3>();
                indices = Array.Empty<int>();
                meshVersion = -2;
            }
            return;
        }
        if (meshVersion == mesh.version && !mesh.IsDestroyed) return;
        meshVersion = mesh.version;
        vertices = mesh.VertexData.ToArray();
        var count = 0;
        for (var s = 0; s < mesh.subMeshCount; s++) count += mesh.TriangleData(s).Length;
        indices = new int[count];
        var at = 0;
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            var tri = mesh.TriangleData(s);
            tri.CopyTo(indices.AsSpan(at));
            at += tri.Length;
        }
        if (vertices.Length == 0)
        {
            boxMin = boxMax = Vector3.Zero;
            return;
        }
        boxMin = boxMax = vertices[0];
        foreach (var v in vertices)
        {
            boxMin = Vector3.Min(boxMin, v);
            boxMax = Vector3.Max(boxMax, v);
        }
    }

    private protected override bool ShapeIsStale() => mesh is not null ? mesh.version != meshVersion : meshVersion != -2;

    internal override bool TryGetLocalBox(out Vector3 center, out Vector3 size)
    {
        Load();
        center = (boxMin + boxMax) * 0.5f;
        size = boxMax - boxMin;
        return vertices.Length > 0;
    }

    internal override bool LocalRaycast(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 localNormal, out int triangle, out Vector3 barycentric)
    {
        Load();
        t = float.PositiveInfinity;
        localNormal = Vector3.Zero;
        triangle = -1;
        barycentric = Vector3.Zero;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int ia = indices[i], ib = indices[i + 1], ic = indices[i + 2];
            if ((uint)ia >= (uint)vertices.Length || (uint)ib >= (uint)vertices.Length || (uint)ic >= (uint)vertices.Length) continue;
            var a = vertices[ia];
            var b = vertices[ib];
            var c = vertices[ic];
            // Both faces are hit, as a closed mesh is hit from outside anyway.
            var e1 = b - a;
            var e2 = c - a;
            var p = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var inv = 1f / det;
            var s = origin - a;
            var u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(direction, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            var tt = Vector3.Dot(e2, q) * inv;
            if (tt < 0f || tt > maxT || tt >= t) continue;
            t = tt;
            triangle = i / 3;
            barycentric = new Vector3(1f - u - v, u, v);
            var n = Vector3.Cross(e1, e2);
            localNormal = Vector3.Dot(n, direction) > 0f ? -n : n;
        }
        return triangle >= 0;
    }
}
