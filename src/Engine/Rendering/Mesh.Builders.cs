using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Rendering;

public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}

/// <summary>Procedural shapes, centred on the origin, with unit normals and texture coordinates.</summary>
public sealed partial class Mesh
{
    /// <summary>A box of the given size: 24 vertices (four a face, so edges stay sharp), 12 triangles.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        b.Face(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY * h.Y, h.Z);
        b.Face(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY * h.Y, h.Z);
        b.Face(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ * h.Z, h.X);
        b.Face(new Vector3(0, -h.Y, 0), -Vector3.UnitY, Vector3.UnitZ * h.Z, h.X);
        b.Face(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY * h.Y, h.X);
        b.Face(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY * h.Y, h.X);
        return b.Build("Cube");
    }

    public static Mesh CreateBox(float size = 1f) => CreateBox(new Vector3(size));

    /// <summary>A UV sphere: (rings + 1) × (segments + 1) vertices.</summary>
    public static Mesh CreateSphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var rows = new List<(float Theta, float Y)>();
        for (var i = 0; i <= rings; i++) rows.Add((MathF.PI * i / rings, 0f));
        return Revolve("Sphere", radius, rows, segments);
    }

    /// <summary>A capsule along Y: total height <paramref name="height"/> (at least the diameter).</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings + rings % 2);
        var half = MathF.Max(0f, height * 0.5f - radius);
        var rows = new List<(float Theta, float Y)>();
        for (var i = 0; i <= rings / 2; i++) rows.Add((MathF.PI * i / rings, half));
        for (var i = rings / 2; i <= rings; i++) rows.Add((MathF.PI * i / rings, -half));
        return Revolve("Capsule", radius, rows, segments);
    }

    /// <summary>A cylinder along Y with caps: total height <paramref name="height"/>.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        var hy = height * 0.5f;
        for (var j = 0; j <= segments; j++)
        {
            var phi = 2f * MathF.PI * j / segments;
            var n = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var u = (float)j / segments;
            b.Vertex(n * radius + new Vector3(0, -hy, 0), n, new Vector2(u, 0f));
            b.Vertex(n * radius + new Vector3(0, hy, 0), n, new Vector2(u, 1f));
        }
        for (var j = 0; j < segments; j++)
        {
            var a = j * 2;
            b.Quad(a, a + 2, a + 3, a + 1, Vector3.Zero);
        }
        foreach (var sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            var center = b.Vertex(new Vector3(0, sign * hy, 0), n, new Vector2(0.5f, 0.5f));
            var first = b.Count;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var d = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                b.Vertex(d * radius + new Vector3(0, sign * hy, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
            }
            for (var j = 0; j < segments; j++) b.Triangle(center, first + j, first + j + 1, n);
        }
        return b.Build("Cylinder");
    }

    /// <summary>A flat grid in the XZ plane facing up (+Y): (subdivisions + 1)² vertices.</summary>
    public static Mesh CreatePlane(float width = 10f, float depth = 10f, int subdivisions = 10)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new Builder();
        for (var z = 0; z <= subdivisions; z++)
            for (var x = 0; x <= subdivisions; x++)
            {
                var u = (float)x / subdivisions;
                var v = (float)z / subdivisions;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        var row = subdivisions + 1;
        for (var z = 0; z < subdivisions; z++)
            for (var x = 0; x < subdivisions; x++)
            {
                var a = z * row + x;
                b.Quad(a, a + 1, a + row + 1, a + row, Vector3.UnitY);
            }
        return b.Build("Plane");
    }

    /// <summary>A rectangle in the XY plane facing −Z, towards a camera that looks along +Z.</summary>
    public static Mesh CreateQuad(float width = 1f, float height = 1f)
    {
        var b = new Builder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY * (height * 0.5f), width * 0.5f);
        return b.Build("Quad");
    }

    /// <summary>A mesh from raw arrays; normals are computed when none are given.</summary>
    public static Mesh Create(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, string name = "Mesh")
    {
        var m = new Mesh { name = name };
        m.vertices = vertices;
        m.triangles = triangles;
        if (uv is not null) m.uv = uv;
        if (normals is not null && normals.Length == vertices.Length) m.normals = normals;
        else m.RecalculateNormals();
        return m;
    }

    private static readonly Dictionary<PrimitiveType, Mesh> Shared = new();

    /// <summary>The shared mesh of a primitive shape (sizes as the engine's primitives: unit cube, 10 × 10 plane…).</summary>
    public static Mesh GetPrimitive(PrimitiveType type)
    {
        if (Shared.TryGetValue(type, out var m) && !m.IsDestroyed) return m;
        m = type switch
        {
            PrimitiveType.Cube => CreateBox(1f),
            PrimitiveType.Sphere => CreateSphere(),
            PrimitiveType.Capsule => CreateCapsule(),
            PrimitiveType.Cylinder => CreateCylinder(0.5f, 2f),
            PrimitiveType.Plane => CreatePlane(),
            _ => CreateQuad(),
        };
        Shared[type] = m;
        return m;
    }

    private static Mesh Revolve(string name, float radius, List<(float Theta, float Y)> rows, int segments)
    {
        var b = new Builder();
        for (var i = 0; i < rows.Count; i++)
        {
            var (theta, y) = rows[i];
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * radius + new Vector3(0, y, 0), n, new Vector2(1f - (float)j / segments, 1f - (float)i / (rows.Count - 1)));
            }
        }
        var stride = segments + 1;
        for (var i = 0; i + 1 < rows.Count; i++)
            for (var j = 0; j < segments; j++)
            {
                var a = i * stride + j;
                b.Quad(a, a + 1, a + stride + 1, a + stride, Vector3.Zero);
            }
        return b.Build(name);
    }

    /// <summary>Collects vertices and triangles; triangles are turned to face their hint (or their vertices' normals).</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> pos = new();
        private readonly List<Vector3> nrm = new();
        private readonly List<Vector2> tex = new();
        private readonly List<int> tris = new();

        public int Count => pos.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            pos.Add(p);
            nrm.Add(n);
            tex.Add(uv);
            return pos.Count - 1;
        }

        /// <summary>A face with outward normal n, "up" half-axis v and half width hw, as seen from outside.</summary>
        public void Face(Vector3 center, Vector3 n, Vector3 v, float hw)
        {
            var u = Vector3.Normalize(Vector3.Cross(n, v)) * hw;
            var i0 = Vertex(center - u - v, n, new Vector2(0, 0));
            Vertex(center + u - v, n, new Vector2(1, 0));
            Vertex(center + u + v, n, new Vector2(1, 1));
            Vertex(center - u + v, n, new Vector2(0, 1));
            Quad(i0, i0 + 1, i0 + 2, i0 + 3, n);
        }

        public void Quad(int a, int b, int c, int d, Vector3 hint)
        {
            Triangle(a, b, c, hint);
            Triangle(a, c, d, hint);
        }

        public void Triangle(int a, int b, int c, Vector3 hint)
        {
            var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            if (face.LengthSquared() < 1e-14f) return; // collapsed at a pole
            if (hint == Vector3.Zero) hint = nrm[a] + nrm[b] + nrm[c];
            if (Vector3.Dot(face, hint) < 0f) (b, c) = (c, b);
            tris.Add(a);
            tris.Add(b);
            tris.Add(c);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh { name = name };
            m.vertices = pos.ToArray();
            m.normals = nrm.ToArray();
            m.uv = tex.ToArray();
            m.triangles = tris.ToArray();
            return m;
        }
    }
}
