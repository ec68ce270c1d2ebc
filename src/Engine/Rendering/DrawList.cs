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
    public static void Collect(World world, Camera camera, List<DrawItem> opaque, List<DrawItem> transparent)
    {
        opaque.Clear();
        transparent.Clear();
        var camPos = camera.transform.position;
        var camFwd = camera.transform.forward;
        foreach (var go in world.AllObjects(includeInactive: false))
        {
            if ((camera.cullingMask & (1 << (go.layer & 31))) == 0) continue;
            foreach (var r in go.GetComponents<Renderer>())
            {
                if (!r.enabled || r.forceRenderingOff) continue;
                var mesh = r.GetDrawMesh();
                if (mesh is null || mesh.IsDestroyed || mesh.vertexCount == 0) continue;
                var matrix = r.GetDrawMatrix();
                var center = Vector3.Transform(mesh.bounds.center, matrix);
                var distance = camera.orthographic ? Vector3.Dot(center - camPos, camFwd) : Vector3.Distance(center, camPos);
                var mats = r.sharedMaterials;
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
        }
        StableSort(opaque, static (a, b) =>
        {
            var q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
            return q != 0 ? q : a.Distance.CompareTo(b.Distance);
        });
        StableSort(transparent, static (a, b) =>
        {
            var q = a.Material.renderQueue.CompareTo(b.Material.renderQueue);
            if (q != 0) return q;
            var l = SortingLayer.GetLayerValueFromID(a.Renderer.sortingLayerID).CompareTo(SortingLayer.GetLayerValueFromID(b.Renderer.sortingLayerID));
            if (l != 0) return l;
            var o = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
            return o != 0 ? o : b.Distance.CompareTo(a.Distance);
        });
    }

    private static void StableSort(List<DrawItem> list, Comparison<DrawItem> compare)
    {
        var indexed = new (DrawItem Item, int Index)[list.Count];
        for (var i = 0; i < list.Count; i++) indexed[i] = (list[i], i);
        Array.Sort(indexed, (a, b) =>
        {
            var c = compare(a.Item, b.Item);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        for (var i = 0; i < indexed.Length; i++) list[i] = indexed[i].Item;
    }
}
