using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;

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
        => Collect(renderers, camera, camera.aspect, opaque, transparent);

    /// <summary>
    /// As <see cref="Collect(List{Renderer}, Camera, List{DrawItem}, List{DrawItem})"/> for a view of the given width over
    /// height; what lies wholly outside the view is left out, and a renderer with a box of its own is left unposed then.
    /// </summary>
    public static void Collect(List<Renderer> renderers, Camera camera, float aspect, List<DrawItem> opaque, List<DrawItem> transparent)
    {
        opaque.Clear();
        transparent.Clear();
        var camPos = camera.transform.position;
        var camFwd = camera.transform.forward;
        var mask = camera.cullingMask;
        var view = new ViewVolume(camera, aspect);
        foreach (var r in renderers)
        {
            if ((mask & (1 << (r.gameObject.layer & 31))) == 0) continue;
            if (r.IsDestroyed || !r.enabled || r.forceRenderingOff) continue;
            Matrix4x4 matrix;
            if (r.TryGetCullBounds(out var cull))
            {
                matrix = r.GetDrawMatrix();
                if (!view.Sees(cull, matrix))
                {
                    r.PrepareDrawMesh();
                    continue;
                }
            }
            var mesh = r.GetDrawMesh();
            if (mesh is null || mesh.IsDestroyed || mesh.vertexCount == 0) continue;
            matrix = r.GetDrawMatrix();
            if (!view.Sees(mesh.bounds, matrix)) continue;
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

    /// <summary>The space a camera sees, in its own space: six planes tested against a ball round each box.</summary>
    private readonly struct ViewVolume
    {
        private readonly Matrix4x4 view;
        private readonly bool orthographic;
        private readonly float halfX, halfY, near, far;
        // Perspective: the side planes' slopes and the lengths that make their distances true.
        private readonly float normX, normY;

        public ViewVolume(Camera camera, float aspect)
        {
            view = camera.viewMatrix;
            orthographic = camera.orthographic;
            aspect = float.IsFinite(aspect) && aspect > 0f ? aspect : 1f;
            near = MathF.Max(camera.nearClipPlane, 1e-4f);
            far = MathF.Max(camera.farClipPlane, near + 1e-3f);
            if (orthographic)
            {
                halfY = MathF.Max(camera.orthographicSize, 1e-4f);
                halfX = halfY * aspect;
            }
            else
            {
                halfY = MathF.Tan(Math.Clamp(camera.fieldOfView, 0.01f, 179f) * MathF.PI / 360f);
                halfX = halfY * aspect;
            }
            normX = MathF.Sqrt(1f + halfX * halfX);
            normY = MathF.Sqrt(1f + halfY * halfY);
        }

        public bool Sees(Bounds local, Matrix4x4 toWorld)
        {
            var world = local.Transformed(toWorld);
            var radius = world.extents.Length();
            var c = Vector3.Transform(world.center, view);
            if (!float.IsFinite(radius) || !float.IsFinite(c.X + c.Y + c.Z)) return true;
            if (c.Z < near - radius || c.Z > far + radius) return false;
            if (orthographic) return MathF.Abs(c.X) <= halfX + radius && MathF.Abs(c.Y) <= halfY + radius;
            return (MathF.Abs(c.X) - halfX * c.Z) / normX <= radius && (MathF.Abs(c.Y) - halfY * c.Z) / normY <= radius;
        }
    }

    private static void StableSort(List<DrawItem> list, Comparison<(DrawItem Item, int Index)> compare)
    {
        if (list.Count < 2) return;
        var n = list.Count;
        // Twice what is needed: a view that gains a few parts later does not make it grow again.
        if (sortBuffer is null || sortBuffer.Length < n) sortBuffer = new (DrawItem, int)[Math.Max(n * 2, (sortBuffer?.Length ?? 32) * 2)];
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
