using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;

namespace Engine.Rendering;

/// <summary>
/// Triangles over shared vertexArray. Front faces wind clockwise seen from the front (left-handed), so
/// cross(b − a, c − a) points outwards. Every change raises <see cref="version"/> so that a host
/// uploads the mesh again; every change but a pose written in place also raises <see cref="layoutVersion"/>,
/// so that a host may rewrite the positions and normals of a posed mesh into the buffers it holds.
/// </summary>
public sealed partial class Mesh : EngineObject
{
    private Vector3[] vertexArray = Array.Empty<Vector3>();
    private Vector3[] normalArray = Array.Empty<Vector3>();
    private Vector2[] uvArray = Array.Empty<Vector2>();
    private Color[] colorArray = Array.Empty<Color>();
    private readonly List<int[]> subMeshes = new() { Array.Empty<int>() };
    private Bounds localBounds;

    public Mesh() => name = "Mesh";

    public int version { get; private set; }

    /// <summary>Raised by every change but new positions and normals written in place over the same vertices.</summary>
    public int layoutVersion { get; private set; }

    public int vertexCount => vertexArray.Length;

    public int subMeshCount
    {
        get => subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (subMeshes.Count < Math.Max(1, value)) subMeshes.Add(Array.Empty<int>());
            while (subMeshes.Count > Math.Max(1, value)) subMeshes.RemoveAt(subMeshes.Count - 1);
            Changed();
        }
    }

    /// <summary>A copy of the positions; setting them recalculates the bounds.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])vertexArray.Clone();
        set => SetVertices(value);
    }

    public Vector3[] normals
    {
        get => (Vector3[])normalArray.Clone();
        set
        {
            normalArray = (Vector3[])(value ?? Array.Empty<Vector3>()).Clone();
            Changed();
        }
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvArray.Clone();
        set
        {
            uvArray = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone();
            Changed();
        }
    }

    public Color[] colors
    {
        get => (Color[])colorArray.Clone();
        set
        {
            colorArray = (Color[])(value ?? Array.Empty<Color>()).Clone();
            Changed();
        }
    }

    /// <summary>All triangles of every sub-mesh; setting them makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            if (subMeshes.Count == 1) return (int[])subMeshes[0].Clone();
            var all = new List<int>();
            foreach (var s in subMeshes) all.AddRange(s);
            return all.ToArray();
        }
        set
        {
            subMeshes.Clear();
            subMeshes.Add(Array.Empty<int>());
            SetTriangles(value ?? Array.Empty<int>(), 0);
        }
    }

    public Bounds bounds
    {
        get => localBounds;
        set
        {
            localBounds = value;
            Changed();
        }
    }

    private void SetVertices(Vector3[]? value)
    {
        vertexArray = (Vector3[])(value ?? Array.Empty<Vector3>()).Clone();
        RecalculateBounds();
    }

    public void SetVertices(IList<Vector3> list) => SetVertices(ToArray(list));

    public void SetNormals(IList<Vector3> list) => normals = ToArray(list);

    public void SetUVs(int channel, IList<Vector2> list)
    {
        if (channel == 0) uv = ToArray(list);
    }

    public void SetColors(IList<Color> list) => colors = ToArray(list);

    private static T[] ToArray<T>(IList<T>? list)
    {
        if (list is null) return Array.Empty<T>();
        var a = new T[list.Count];
        list.CopyTo(a, 0);
        return a;
    }

    public int[] GetTriangles(int submesh) => (int[])subMeshes[submesh].Clone();

    public int GetIndexCount(int submesh) => subMeshes[submesh].Length;

    public void SetTriangles(int[] triangles, int submesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException($"{triangles.Length} indices do not make whole triangles", nameof(triangles));
        foreach (var i in triangles)
            if (i < 0 || i >= vertexArray.Length) throw new ArgumentOutOfRangeException(nameof(triangles), $"index {i} is outside the {vertexArray.Length} vertexArray");
        if (submesh < 0) throw new ArgumentOutOfRangeException(nameof(submesh));
        while (subMeshes.Count <= submesh) subMeshes.Add(Array.Empty<int>());
        subMeshes[submesh] = (int[])triangles.Clone();
        Changed();
    }

    public void Clear()
    {
        vertexArray = Array.Empty<Vector3>();
        normalArray = Array.Empty<Vector3>();
        uvArray = Array.Empty<Vector2>();
        colorArray = Array.Empty<Color>();
        subMeshes.Clear();
        subMeshes.Add(Array.Empty<int>());
        localBounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        localBounds = Bounds.FromPoints((ReadOnlySpan<Vector3>)vertexArray);
        Changed();
    }

    /// <summary>Smooth normalArray from the triangles' face normalArray, weighted by area.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        foreach (var tris in subMeshes)
        {
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                var a = vertexArray[tris[t]];
                var face = Vector3.Cross(vertexArray[tris[t + 1]] - a, vertexArray[tris[t + 2]] - a);
                n[tris[t]] += face;
                n[tris[t + 1]] += face;
                n[tris[t + 2]] += face;
            }
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normalArray = n;
        Changed();
    }

    /// <summary>Marks the mesh changed (for callers that rebuilt it in place).</summary>
    public void MarkModified() => Changed();

    private void Changed()
    {
        version++;
        layoutVersion++;
    }

    /// <summary>The positions and normals to write a new pose into, over the vertices the mesh has; end with <see cref="PoseWritten"/>.</summary>
    internal Span<Vector3> PosePositions => vertexArray;

    internal Span<Vector3> PoseNormals => normalArray;

    /// <summary>Ends a pose written in place: the bounds follow it, the layout stays.</summary>
    internal void PoseWritten()
    {
        localBounds = Bounds.FromPoints((ReadOnlySpan<Vector3>)vertexArray);
        version++;
    }

    /// <summary>
    /// New positions over the vertices the mesh has, copied into its own array (no allocation), as a pose
    /// written in place: the bounds follow, the layout stays. A different count replaces the positions.
    /// </summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != vertexArray.Length)
        {
            SetVertices(positions.ToArray());
            return;
        }
        positions.CopyTo(vertexArray);
        PoseWritten();
    }

    /// <summary>Read-only views for hosts that upload the mesh; no copies.</summary>
    public ReadOnlySpan<Vector3> VertexData => vertexArray;

    public ReadOnlySpan<Vector3> NormalData => normalArray;

    public ReadOnlySpan<Vector2> UvData => uvArray;

    public ReadOnlySpan<Color> ColorData => colorArray;

    public ReadOnlySpan<int> TriangleData(int submesh) => subMeshes[submesh];

    internal override void DestroyNow()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }
}
