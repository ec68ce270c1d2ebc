using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// Meshes on the GPU, one per engine mesh and sub-mesh, uploaded once and again only when the mesh's
/// layout changes; a new pose over the same layout (a skinned mesh each frame) rewrites the positions and
/// normals in the buffers already there. Entries not drawn for a while, or whose mesh was destroyed, are freed.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int SweepEvery = 300;
    private const int KeepUnused = 600;

    private readonly Dictionary<(EngineMesh Mesh, int SubMesh), Entry> entries = new();
    private readonly List<(EngineMesh Mesh, int SubMesh)> stale = new();
    private int frame;
    private static int[] indexScratch = Array.Empty<int>();

    // Kept in the dictionary itself: a mesh first seen, or seen again after it was freed, costs no garbage.
    private struct Entry
    {
        public Mesh Gpu;
        public int Version;
        public int Layout;
        // Drawn with an index buffer over the mesh's own vertices, so that a pose can be written straight in.
        public bool Indexed;
        public int LastUsed;
        public bool Empty;
    }

    public int Count => entries.Count;

    public int Uploads { get; private set; }

    /// <summary>Poses written into buffers already on the GPU.</summary>
    public int Updates { get; private set; }

    public void BeginFrame()
    {
        frame++;
        if (frame % SweepEvery != 0) return;
        foreach (var (key, e) in entries)
            if (key.Mesh.IsDestroyed || frame - e.LastUsed > KeepUnused) stale.Add(key);
        foreach (var key in stale)
        {
            Free(ref CollectionsMarshal.GetValueRefOrNullRef(entries, key));
            entries.Remove(key);
        }
        stale.Clear();
    }

    /// <summary>The uploaded mesh, or false when the sub-mesh has nothing drawable.</summary>
    public bool TryGet(EngineMesh mesh, int subMesh, out Mesh gpu)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, (mesh, subMesh), out var known);
        if (!known) e.Version = int.MinValue;
        e.LastUsed = frame;
        if (e.Version != mesh.version)
        {
            if (e.Layout == mesh.layoutVersion && e.Indexed && !e.Empty && e.Gpu.VertexCount == mesh.vertexCount)
            {
                UpdatePose(mesh, e.Gpu);
                Updates++;
            }
            else
            {
                Free(ref e);
                e.Empty = !Upload(mesh, subMesh, out e.Gpu, out e.Indexed);
                e.Layout = mesh.layoutVersion;
                Uploads++;
            }
            e.Version = mesh.version;
        }
        gpu = e.Gpu;
        return !e.Empty;
    }

    private static void Free(ref Entry e)
    {
        if (e.Empty || e.Gpu.VaoId == 0) return;
        Raylib.UnloadMesh(e.Gpu);
        e.Gpu = default;
        e.Empty = true;
    }

    // Raylib's buffer slots of a mesh: positions, texture coordinates, normals.
    private const int PositionBuffer = 0;
    private const int NormalBuffer = 2;

    private static unsafe void UpdatePose(EngineMesh mesh, Mesh gpu)
    {
        var pos = mesh.VertexData;
        fixed (Vector3* p = pos) Raylib.UpdateMeshBuffer(gpu, PositionBuffer, p, pos.Length * sizeof(Vector3), 0);
        var nrm = mesh.NormalData;
        // Without normals of its own the mesh was uploaded facing up, and so it stays.
        if (nrm.Length == pos.Length)
            fixed (Vector3* n = nrm) Raylib.UpdateMeshBuffer(gpu, NormalBuffer, n, nrm.Length * sizeof(Vector3), 0);
    }

    private static unsafe bool Upload(EngineMesh mesh, int subMesh, out Mesh gpu, out bool indexed)
    {
        gpu = default;
        indexed = false;
        var pos = mesh.VertexData;
        var nrm = mesh.NormalData;
        var uv = mesh.UvData;
        var col = mesh.ColorData;
        var tris = mesh.TriangleData(subMesh);
        var n = pos.Length;
        // Skip triangles that point past the vertices (a mesh changed half-way); they cannot be drawn.
        // The indices go through one buffer kept for every upload: a dog coming back into view uploads without garbage.
        if (indexScratch.Length < tris.Length) indexScratch = new int[tris.Length];
        var valid = indexScratch;
        var validCount = 0;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            // Reversed: the view's Z mirror flips the winding (see ViewMatrices).
            valid[validCount++] = a;
            valid[validCount++] = c;
            valid[validCount++] = b;
        }
        if (validCount == 0) return false;
        indexed = n <= ushort.MaxValue;
        var count = indexed ? n : validCount;
        gpu.VertexCount = count;
        gpu.TriangleCount = validCount / 3;
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (col.Length == n) gpu.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (var i = 0; i < count; i++)
        {
            var src = indexed ? i : valid[i];
            var p = pos[src];
            var q = src < nrm.Length ? nrm[src] : Vector3.UnitY;
            var w = src < uv.Length ? uv[src] : Vector2.Zero;
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = q.X;
            gpu.Normals[i * 3 + 1] = q.Y;
            gpu.Normals[i * 3 + 2] = q.Z;
            gpu.TexCoords[i * 2] = w.X;
            gpu.TexCoords[i * 2 + 1] = w.Y;
            if (gpu.Colors != null)
            {
                var c = (Engine.Rendering.Color32)col[src];
                gpu.Colors[i * 4] = c.r;
                gpu.Colors[i * 4 + 1] = c.g;
                gpu.Colors[i * 4 + 2] = c.b;
                gpu.Colors[i * 4 + 3] = c.a;
            }
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(validCount * sizeof(ushort)));
            for (var i = 0; i < validCount; i++) gpu.Indices[i] = (ushort)valid[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        return true;
    }

    public void Dispose()
    {
        foreach (var key in entries.Keys) Free(ref CollectionsMarshal.GetValueRefOrNullRef(entries, key));
        entries.Clear();
    }
}
