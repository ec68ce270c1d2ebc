using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;

namespace Engine.Rendering;

public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    ShadowsOnly,
}

/// <summary>
/// Makes an object visible: its materials (one a sub-mesh), sorting, and bounds in world space.
/// Subclasses supply the mesh to draw (<see cref="GetDrawMesh"/>) and the matrix it is drawn with.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] shared = Array.Empty<Material?>();
    private HashSet<Material> owned = new(ReferenceEqualityComparer.Instance);
    private int sortingLayer;

    /// <summary>The first material, shared with every renderer that uses it.</summary>
    public Material? sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            if (shared.Length == 0) shared = new Material?[1];
            else shared = (Material?[])shared.Clone();
            shared[0] = value;
        }
    }

    /// <summary>The material slots themselves, for the drawing, which only reads them.</summary>
    internal Material?[] SharedMaterialsInternal => shared;

    /// <summary>The shared materials into a list the caller keeps (cleared first), without copying an array.</summary>
    public void GetSharedMaterials(List<Material?> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        into.AddRange(shared);
    }

    /// <summary>All materials as this renderer's own copies, as <see cref="materials"/>, into a list the caller keeps (cleared first).</summary>
    public void GetMaterials(List<Material?> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (var i = 0; i < shared.Length; i++)
            into.Add(shared[i] is null ? null : Own(i));
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])shared.Clone();
        set => shared = (Material?[])(value ?? Array.Empty<Material?>()).Clone();
    }

    /// <summary>
    /// The first material as this renderer's own copy: the first read copies the shared material, so that
    /// changes stay on this renderer. Setting it shares the given material.
    /// </summary>
    public Material? material
    {
        get => shared.Length == 0 || shared[0] is null ? null : Own(0);
        set => sharedMaterial = value;
    }

    /// <summary>All materials as this renderer's own copies (the array is a copy; assign it back to change slots).</summary>
    public Material?[] materials
    {
        get
        {
            for (var i = 0; i < shared.Length; i++)
                if (shared[i] is not null) Own(i);
            return (Material?[])shared.Clone();
        }
        set => sharedMaterials = value;
    }

    private Material Own(int slot)
    {
        var m = shared[slot]!;
        if (owned.Contains(m)) return m;
        var copy = new Material(m) { name = m.name + " (Instance)" };
        owned.Add(copy);
        shared[slot] = copy;
        return copy;
    }

    /// <summary>Whether the material in use at a slot is this renderer's own copy.</summary>
    public bool OwnsMaterial(int slot) => slot >= 0 && slot < shared.Length && shared[slot] is { } m && owned.Contains(m);

    public int sortingLayerID
    {
        get => sortingLayer;
        set => sortingLayer = value;
    }

    public string sortingLayerName
    {
        get => SortingLayer.IDToName(sortingLayer);
        set
        {
            var id = SortingLayer.NameToID(value);
            sortingLayer = id < 0 ? 0 : id;
        }
    }

    public int sortingOrder { get; set; }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    public bool receiveShadows { get; set; } = true;

    /// <summary>When set, the renderer stays out of every camera's picture though enabled.</summary>
    public bool forceRenderingOff { get; set; }

    /// <summary>The mesh to draw this frame, or null when there is nothing to draw.</summary>
    public virtual Mesh? GetDrawMesh() => null;

    /// <summary>
    /// A box in the renderer's own space to test against a camera's view before <see cref="GetDrawMesh"/> is asked,
    /// for renderers whose mesh costs work to make; false when the drawn mesh's own box serves.
    /// </summary>
    public virtual bool TryGetCullBounds(out Bounds local)
    {
        local = default;
        return false;
    }

    /// <summary>
    /// Called for a renderer left out of a view by its box: makes ahead what <see cref="GetDrawMesh"/> will need, so
    /// that a body first coming into view later costs no garbage in that frame.
    /// </summary>
    public virtual void PrepareDrawMesh()
    {
    }

    /// <summary>Local-to-world matrix the mesh is drawn with (row vectors).</summary>
    public virtual Matrix4x4 GetDrawMatrix() => transform.localToWorldMatrix;

    /// <summary>The box around the drawn mesh in world space (a point at the position when there is none).</summary>
    public virtual Bounds bounds
    {
        get
        {
            var mesh = GetDrawMesh();
            return mesh is null ? new Bounds(transform.position, Vector3.Zero) : mesh.bounds.Transformed(GetDrawMatrix());
        }
    }

    /// <summary>The box of the drawn mesh in the renderer's own space.</summary>
    public Bounds localBounds => GetDrawMesh()?.bounds ?? default;

    /// <summary>True while the renderer is drawn by some camera (enabled, active, with something to draw).</summary>
    public bool isVisible => isActiveAndEnabled && !forceRenderingOff && GetDrawMesh() is not null;

    protected internal override void OnCloned(Component source)
    {
        shared = (Material?[])shared.Clone();
        // The clone shares the source's copies until it asks for its own.
        owned = new HashSet<Material>(ReferenceEqualityComparer.Instance);
    }
}

/// <summary>Holds the mesh of an object for its <see cref="MeshRenderer"/>.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? meshValue;
    private bool ownsMesh;

    public Mesh? sharedMesh
    {
        get => meshValue;
        set
        {
            meshValue = value;
            ownsMesh = false;
        }
    }

    /// <summary>This filter's own copy of the mesh (made on first read), so that changes stay here.</summary>
    public Mesh? mesh
    {
        get
        {
            if (meshValue is null || ownsMesh) return meshValue;
            meshValue = CopyOf(meshValue);
            ownsMesh = true;
            return meshValue;
        }
        set => sharedMesh = value;
    }

    private static Mesh CopyOf(Mesh m)
    {
        var copy = new Mesh { name = m.name + " Instance" };
        copy.vertices = m.vertices;
        copy.normals = m.normals;
        copy.uv = m.uv;
        copy.colors = m.colors;
        copy.subMeshCount = m.subMeshCount;
        for (var i = 0; i < m.subMeshCount; i++) copy.SetTriangles(m.GetTriangles(i), i);
        copy.bounds = m.bounds;
        return copy;
    }

    protected internal override void OnCloned(Component source) => ownsMesh = false;
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public class MeshRenderer : Renderer
{
    public override Mesh? GetDrawMesh() => GetComponent<MeshFilter>()?.sharedMesh;
}

/// <summary>Makes ready-to-draw objects of the primitive shapes.</summary>
public static class Primitive
{
    /// <summary>The material primitives get: the lit "Standard" shader in white.</summary>
    public static Material DefaultMaterial
    {
        get
        {
            if (defaultMaterial is null || defaultMaterial.IsDestroyed) defaultMaterial = new Material(Shader.Find("Standard")!) { name = "Default-Material" };
            return defaultMaterial;
        }
    }

    private static Material? defaultMaterial;

    /// <summary>A new object with the shape's shared mesh, a filter and a renderer with the default material.</summary>
    public static GameObject Create(PrimitiveType type, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.GetPrimitive(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = DefaultMaterial;
        return go;
    }
}
