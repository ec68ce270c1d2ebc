using System;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>Up to four bone influences of one vertex.</summary>
public struct BoneWeight : IEquatable<BoneWeight>
{
    public int boneIndex0;
    public int boneIndex1;
    public int boneIndex2;
    public int boneIndex3;
    public float weight0;
    public float weight1;
    public float weight2;
    public float weight3;

    public static BoneWeight Single(int bone) => new() { boneIndex0 = bone, weight0 = 1f };

    public readonly (int Bone, float Weight) this[int i] => i switch
    {
        0 => (boneIndex0, weight0),
        1 => (boneIndex1, weight1),
        2 => (boneIndex2, weight2),
        3 => (boneIndex3, weight3),
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };

    public readonly bool Equals(BoneWeight other)
        => boneIndex0 == other.boneIndex0 && boneIndex1 == other.boneIndex1 && boneIndex2 == other.boneIndex2 && boneIndex3 == other.boneIndex3
           && weight0 == other.weight0 && weight1 == other.weight1 && weight2 == other.weight2 && weight3 == other.weight3;

    public override readonly bool Equals(object? obj) => obj is BoneWeight w && Equals(w);

    public override readonly int GetHashCode() => HashCode.Combine(boneIndex0, boneIndex1, weight0, weight1);

    public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);

    public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
}

/// <summary>
/// A mesh bent by bones: each vertex follows up to four bones by weight, from the pose the bones had at bind time
/// (<see cref="bindposes"/>: mesh space to each bone's space, row-vector matrices like every transform here).
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? baked;
    private int bakedFrame = -1;
    private Matrix4x4[] skinMatrices = Array.Empty<Matrix4x4>();
    // The meshes whose layout was last copied from the source, to pose them again in place: the drawn one, and
    // the last one a caller baked into (a collision body), so that neither undoes the other.
    private LayoutCopy drawnCopy;
    private LayoutCopy otherCopy;

    private struct LayoutCopy
    {
        public Mesh? Target;
        public int TargetLayout;
        public Mesh? Source;
        public int SourceLayout;

        public readonly bool Holds(Mesh target, Mesh source)
            => ReferenceEquals(target, Target) && target.layoutVersion == TargetLayout && ReferenceEquals(source, Source) && source.layoutVersion == SourceLayout;
    }

    public Mesh? sharedMesh { get; set; }

    public Transform?[] bones { get; set; } = Array.Empty<Transform?>();

    public Transform? rootBone { get; set; }

    /// <summary>One matrix a bone: from this renderer's mesh space into the bone's space at bind time.</summary>
    public Matrix4x4[] bindposes { get; set; } = Array.Empty<Matrix4x4>();

    /// <summary>One entry a vertex of <see cref="sharedMesh"/>.</summary>
    public BoneWeight[] boneWeights { get; set; } = Array.Empty<BoneWeight>();

    public bool updateWhenOffscreen { get; set; }

    /// <summary>Takes the bones' current pose as the bind pose.</summary>
    public void ComputeBindPoses()
    {
        var meshToWorld = transform.localToWorldMatrix;
        bindposes = new Matrix4x4[bones.Length];
        for (var i = 0; i < bones.Length; i++)
            bindposes[i] = bones[i] is { } b ? meshToWorld * b.worldToLocalMatrix : Matrix4x4.Identity;
    }

    /// <summary>
    /// Writes the mesh as the bones pose it now into <paramref name="mesh"/>, in this renderer's local space:
    /// vertices, normals, texture coordinates, colours and triangles; its bounds are recomputed. A mesh this
    /// renderer posed last, with the source unchanged since, gets only its positions and normals rewritten in place.
    /// </summary>
    public void BakeMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var source = sharedMesh;
        ref var copy = ref ReferenceEquals(mesh, baked) ? ref drawnCopy : ref otherCopy;
        if (source is null)
        {
            mesh.Clear();
            copy = default;
            return;
        }
        if (!copy.Holds(mesh, source)) copy = CopyLayout(source, mesh);
        WritePose(source, mesh.PosePositions, mesh.PoseNormals);
        mesh.PoseWritten();
    }

    // Once a mesh and source: the arrays a pose is then written over, sized to the source's vertices.
    private static LayoutCopy CopyLayout(Mesh source, Mesh mesh)
    {
        var rest = source.VertexData;
        mesh.Clear();
        mesh.vertices = rest.ToArray();
        mesh.normals = source.NormalData.Length == rest.Length ? source.NormalData.ToArray() : Array.Empty<Vector3>();
        mesh.uv = source.uv;
        mesh.colors = source.colors;
        mesh.subMeshCount = source.subMeshCount;
        for (var s = 0; s < source.subMeshCount; s++) mesh.SetTriangles(source.GetTriangles(s), s);
        return new LayoutCopy { Target = mesh, TargetLayout = mesh.layoutVersion, Source = source, SourceLayout = source.layoutVersion };
    }

    private void WritePose(Mesh source, Span<Vector3> verts, Span<Vector3> norms)
    {
        var rest = source.VertexData;
        var restNormals = source.NormalData;
        var skin = SkinMatrices();
        var meshToLocal = transform.localToWorldMatrix * transform.worldToLocalMatrix;
        var weights = boneWeights;
        var toLocalShift = transform.worldToLocalMatrix.Translation;
        var withNormals = norms.Length == rest.Length && restNormals.Length == rest.Length;
        for (var v = 0; v < rest.Length; v++)
        {
            var w = v < weights.Length ? weights[v] : default;
            var p = rest[v];
            var position = Vector3.Zero;
            var normal = Vector3.Zero;
            var total = 0f;
            Add(ref position, ref normal, ref total, skin, p, withNormals ? restNormals[v] : default, w.boneIndex0, w.weight0, withNormals);
            Add(ref position, ref normal, ref total, skin, p, withNormals ? restNormals[v] : default, w.boneIndex1, w.weight1, withNormals);
            Add(ref position, ref normal, ref total, skin, p, withNormals ? restNormals[v] : default, w.boneIndex2, w.weight2, withNormals);
            Add(ref position, ref normal, ref total, skin, p, withNormals ? restNormals[v] : default, w.boneIndex3, w.weight3, withNormals);
            // The weights' sum scales the bones' part only: as posing in world space and moving the sum into local space.
            if (total != 0f && total != 1f) position += (1f - total) * toLocalShift;
            // An unweighted vertex keeps its rest place on the mesh.
            if (total == 0f)
            {
                position = Vector3.Transform(p, meshToLocal);
                if (withNormals) normal = Vector3.TransformNormal(restNormals[v], meshToLocal);
            }
            verts[v] = position;
            if (withNormals) norms[v] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : normal;
        }
    }

    private static void Add(ref Vector3 position, ref Vector3 normal, ref float total, Matrix4x4[] skin, Vector3 p, Vector3 n, int bone, float weight, bool withNormals)
    {
        if (weight == 0f || (uint)bone >= (uint)skin.Length) return;
        ref readonly var m = ref skin[bone];
        position += Vector3.Transform(p, m) * weight;
        if (withNormals) normal += Vector3.TransformNormal(n, m) * weight;
        total += weight;
    }

    /// <summary>Per bone: rest mesh space → this renderer's local space in the bone's current pose (kept between frames).</summary>
    private Matrix4x4[] SkinMatrices()
    {
        if (skinMatrices.Length != bones.Length) skinMatrices = new Matrix4x4[bones.Length];
        var m = skinMatrices;
        var toLocal = transform.worldToLocalMatrix;
        var meshToWorld = transform.localToWorldMatrix;
        for (var i = 0; i < bones.Length; i++)
        {
            var bind = i < bindposes.Length ? bindposes[i] : Matrix4x4.Identity;
            m[i] = (bones[i] is { } b && EngineObject.IsAlive(b) ? bind * b.localToWorldMatrix : meshToWorld) * toLocal;
        }
        return m;
    }

    /// <summary>The posed mesh for drawing, baked at most once a frame into the same mesh and arrays.</summary>
    public override Mesh? GetDrawMesh()
    {
        if (sharedMesh is null || bones.Length == 0) return sharedMesh;
        var frame = World.HasCurrent ? World.Current.Time.frameCount : 0;
        if (baked is null || bakedFrame != frame)
        {
            baked ??= new Mesh { name = sharedMesh.name + " (posed)" };
            BakeMesh(baked);
            bakedFrame = frame;
        }
        return baked;
    }

    /// <summary>The posed mesh's arrays, sized to the rest mesh, made while the body is out of view; no pose is written.</summary>
    public override void PrepareDrawMesh()
    {
        var source = sharedMesh;
        if (source is null || bones.Length == 0) return;
        if (skinMatrices.Length != bones.Length) skinMatrices = new Matrix4x4[bones.Length];
        if (baked is not null && drawnCopy.Holds(baked, source)) return;
        baked ??= new Mesh { name = source.name + " (posed)" };
        drawnCopy = CopyLayout(source, baked);
    }

    /// <summary>
    /// The box to test against a camera's view before posing: the last pose's box, grown by a margin for the
    /// motion since; the rest mesh's box, grown the same way, before the first pose.
    /// </summary>
    public override bool TryGetCullBounds(out Bounds local)
    {
        if (updateWhenOffscreen || sharedMesh is null || bones.Length == 0) return base.TryGetCullBounds(out local);
        local = baked is not null && baked.vertexCount > 0 && bakedFrame >= 0 ? baked.bounds : sharedMesh.bounds;
        local.Expand(local.size * CullMargin + new Vector3(CullMargin));
        return true;
    }

    // A fraction of the box (and as much in metres) a pose may move between two frames.
    private const float CullMargin = 0.25f;

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        baked = null;
        bakedFrame = -1;
        skinMatrices = Array.Empty<Matrix4x4>();
        drawnCopy = default;
        otherCopy = default;
        bones = (Transform?[])bones.Clone();
    }
}
