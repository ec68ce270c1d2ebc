using System;
using System.Numerics;
using Engine.Core;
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
    /// vertices, normals, texture coordinates, colours and triangles; its bounds are recomputed.
    /// </summary>
    public void BakeMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var source = sharedMesh;
        if (source is null)
        {
            mesh.Clear();
            return;
        }
        var rest = source.VertexData;
        var restNormals = source.NormalData;
        var skin = SkinMatrices();
        var toLocal = transform.worldToLocalMatrix;
        var meshToWorld = transform.localToWorldMatrix;
        var verts = new Vector3[rest.Length];
        var norms = restNormals.Length == rest.Length ? new Vector3[rest.Length] : Array.Empty<Vector3>();
        for (var v = 0; v < rest.Length; v++)
        {
            var w = v < boneWeights.Length ? boneWeights[v] : default;
            var world = Vector3.Zero;
            var normal = Vector3.Zero;
            var total = 0f;
            for (var k = 0; k < 4; k++)
            {
                var (bone, weight) = w[k];
                if (weight == 0f || bone < 0 || bone >= skin.Length) continue;
                world += Vector3.Transform(rest[v], skin[bone]) * weight;
                if (norms.Length > 0) normal += Vector3.TransformNormal(restNormals[v], skin[bone]) * weight;
                total += weight;
            }
            // An unweighted vertex keeps its rest place on the mesh.
            if (total == 0f)
            {
                world = Vector3.Transform(rest[v], meshToWorld);
                if (norms.Length > 0) normal = Vector3.TransformNormal(restNormals[v], meshToWorld);
            }
            verts[v] = Vector3.Transform(world, toLocal);
            if (norms.Length > 0)
            {
                var n = Vector3.TransformNormal(normal, toLocal);
                norms[v] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
            }
        }
        mesh.Clear();
        mesh.vertices = verts;
        mesh.normals = norms;
        mesh.uv = source.uv;
        mesh.colors = source.colors;
        mesh.subMeshCount = source.subMeshCount;
        for (var s = 0; s < source.subMeshCount; s++) mesh.SetTriangles(source.GetTriangles(s), s);
        mesh.RecalculateBounds();
    }

    /// <summary>Per bone: rest mesh space → world space in the bone's current pose.</summary>
    private Matrix4x4[] SkinMatrices()
    {
        var m = new Matrix4x4[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            var bind = i < bindposes.Length ? bindposes[i] : Matrix4x4.Identity;
            m[i] = bones[i] is { } b && EngineObject.IsAlive(b) ? bind * b.localToWorldMatrix : transform.localToWorldMatrix;
        }
        return m;
    }

    /// <summary>The posed mesh for drawing, baked at most once a frame.</summary>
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

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        baked = null;
        bakedFrame = -1;
        bones = (Transform?[])bones.Clone();
    }
}
