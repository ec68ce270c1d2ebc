using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One mesh part to draw: a renderer's sub-mesh with its material and matrix.</summary>
public readonly record struct DrawItem(Renderer Renderer, Mesh Mesh, int SubMesh, Material Material, Matrix4x4 Matrix, float Distance);

/// <summary>
/// What a camera sees, in the order to draw it: opaque parts by queue (near ones first), then
/// see-through parts by queue, sorting layer and order, then farthest first.
/// </summary>
public static class DrawList
{
    [ThreadStatic] private static List<GameObject>? objects;
    [ThreadStatic] private static List<Renderer>? renderers;
    [ThreadStatic] private static (DrawItem Item, int Index)[]? sortBuffer;

    public static void Collect(World world, Camera camera, List<DrawItem> opaque, List<DrawItem> transparent)
    {
        objects ??= new List<GameObject>();
        renderers ??= new List<Renderer>();
        world.CollectActiveObjects(objects);
        CollectRenderers(objects, renderers);
        Collect(renderers, camera, opaque, transparent);
        objects.Clear();
        renderers.Clear();
    }

    /// <summary>The live renderers of the objects, in their order (a frame walks its objects once for every camera).</summary>
    public static void CollectRenderers(List<GameObject> objects, List<Renderer> into)
    {
        into.Clear();
        foreach (var go in objects)
            foreach (var c in go.ComponentsInternal)
                if (c is Renderer r && !c.IsDestroyed) into.Add(r);
    }

    /// <summary>What the camera sees of renderers already gathered from the active objects, in hierarchy order.</summary>
    public static void Collect(List<Renderer> renderers, Camera camera, List<DrawItem> opaque, List<DrawItem> transparent)
    {
        opaque.Clear();
        transparent.Clear();
        var camPos = camera.transform.position;
        var camFwd = camera.transform.forward;
        var mask = camera.cullingMask;
        foreach (var r in renderers)
        {
            if ((mask & (1 << (r.gameObject.layer & 31))) == 0) continue;
            if (r.IsDestroyed || !r.enabled || r.forceRenderingOff) continue;
            var mesh = r.GetDrawMesh();
            if (mesh is null || mesh.IsDestroyed || mesh.vertexCount == 0) continue;
            var matrix = r.GetDrawMatrix();
            var center = Vector3.Transform(mesh.bounds.center, matrix);
            var distance = camera.orthographic ? Vector3.Dot(center - camPos, camFwd) : Vector3.Distance(center, camPos);
            var mats = r.SharedMaterialsInternal;
            var parts = Math.Max(mesh.subMeshCount, 1);
            for (var s = 0; s < parts; s++)
            {
                // Extra sub-meshes without a material of their own reuse the last one, like the engine did.
                var m = mats.Length == 0 ? null : mats[Math.Min(s, mats.Length - 1)];
                if (m is null || m.IsDestroyed || mesh.GetIndexCount(s) == 0) continue;
                var item = new DrawItem(r, mesh, s, m, matrix, distance);
                (m.IsTransparent ? transparent : opaque).Add(item);
            }
        }
        StableSort(opaque, OpaqueOrder);
        StableSort(transparent, TransparentOrder);
    }

    private static void StableSort(List<DrawItem> list, Comparison<(DrawItem Item, int Index)> compare)
    {
        if (list.Count < 2) return;
        var n = list.Count;
        if (sortBuffer is null || sortBuffer.Length < n) sortBuffer = new (DrawItem, int)[Math.Max(n, (sortBuffer?.Length ?? 32) * 2)];
        var buffer = sortBuffer;
        for (var i = 0; i < n; i++) buffer[i] = (list[i], i);
        buffer.AsSpan(0, n).Sort(compare);
        for (var i = 0; i < n; i++) list[i] = buffer[i].Item;
        Array.Clear(buffer, 0, n);
    }

    /// <summary>Opaque parts by queue, near ones first; ties keep their order.</summary>
    private static readonly Comparison<(DrawItem Item, int Index)> OpaqueOrder = static (x, y) =>
    {
        DrawItem a = x.Item, b = y.Item;
        var q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
        if (q != 0) return q;
        var d = a.Distance.CompareTo(b.Distance);
        return d != 0 ? d : x.Index.CompareTo(y.Index);
    };

    /// <summary>See-through parts by queue, sorting layer and order, then farthest first; ties keep their order.</summary>
    private static readonly Comparison<(DrawItem Item, int Index)> TransparentOrder = static (x, y) =>
    {
        DrawItem a = x.Item, b = y.Item;
        var q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
        if (q != 0) return q;
        var l = SortingLayer.GetLayerValueFromID(a.Renderer.sortingLayerID).CompareTo(SortingLayer.GetLayerValueFromID(b.Renderer.sortingLayerID));
        if (l != 0) return l;
        var o = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
        if (o != 0) return o;
        var d = b.Distance.CompareTo(a.Distance);
        return d != 0 ? d : x.Index.CompareTo(y.Index);
    };
}
