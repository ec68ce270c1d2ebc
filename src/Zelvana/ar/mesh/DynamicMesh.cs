using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace AR;

/// <summary>
/// The dog's collision body as the animation poses it: a mesh collider whose vertices are skinned again from the
/// bones' current pose on request (linear blend, up to four bones a vertex). Updates run only while the collider
/// is on, as the collider is rebuilt from the mesh in every updated frame.
/// </summary>
public sealed class DynamicMesh : SceneComponent
{
    public sealed class CVertexWeight
    {
        public int index;
        public Vector3 localPosition;
        public float weight;

        public CVertexWeight(int index, Vector3 localPosition, float weight)
        {
            this.index = index;
            this.localPosition = localPosition;
            this.weight = weight;
        }
    }

    public sealed class CWeightList
    {
        public Transform? transform;
        public List<CVertexWeight> weights = new();
    }

    private MeshCollider? meshCollider;
    private Mesh? mesh;
    private Vector3[] newVert = Array.Empty<Vector3>();
    private CWeightList[] nodeWeights = Array.Empty<CWeightList>();

    public MeshCollider? MeshCollider => meshCollider;

    /// <summary>The collider's own mesh (for tests and the debug view).</summary>
    public Mesh? CollisionMesh => mesh;

    /// <summary>Bone influences kept, over all bones.</summary>
    internal int RecordCount => nodeWeights.Sum(list => list.weights.Count);

    public void Initialize(SkinnedMeshRenderer? renderer)
    {
        meshCollider = gameObject.AddComponent<MeshCollider>();
        var source = renderer?.sharedMesh;
        if (meshCollider is not null && renderer is not null && source is not null)
        {
            mesh = new Mesh { name = source.name + " (collision)" };
            mesh.vertices = source.vertices;
            mesh.uv = source.uv;
            mesh.triangles = source.triangles;
            var rest = source.VertexData;
            newVert = new Vector3[rest.Length];
            var bones = renderer.bones;
            var bindposes = renderer.bindposes;
            nodeWeights = new CWeightList[bones.Length];
            for (var b = 0; b < bones.Length; b++) nodeWeights[b] = new CWeightList { transform = bones[b] };
            var weights = renderer.boneWeights;
            for (var j = 0; j < rest.Length && j < weights.Length; j++)
            {
                var w = weights[j];
                for (var k = 0; k < 4; k++)
                {
                    var (bone, weight) = w[k];
                    if (weight == 0f || (uint)bone >= (uint)nodeWeights.Length) continue;
                    var bind = bone < bindposes.Length ? bindposes[bone] : Matrix4x4.Identity;
                    nodeWeights[bone].weights.Add(new CVertexWeight(j, Vector3.Transform(rest[j], bind), weight));
                }
            }
            meshCollider.sharedMesh = mesh;
        }
        else
        {
            Debug.LogError(gameObject.name + ": SkinnedCollisionHelper: this object either has no SkinnedMeshRenderer or has no MeshCollider!");
        }
        if (meshCollider is not null) meshCollider.enabled = false;
        base.Initialize();
    }

    public void UpdateCollisionMesh()
    {
        if (meshCollider is null || !meshCollider.enabled || mesh is null) return;
        Array.Clear(newVert);
        foreach (var list in nodeWeights)
        {
            if (list.transform is not { } bone || !EngineObject.IsAlive(bone)) continue;
            var toWorld = bone.localToWorldMatrix;
            foreach (var record in list.weights)
                newVert[record.index] += Vector3.Transform(record.localPosition, toWorld) * record.weight;
        }
        var toLocal = transform.worldToLocalMatrix;
        for (var i = 0; i < newVert.Length; i++) newVert[i] = Vector3.Transform(newVert[i], toLocal);
        mesh.SetPositions(newVert);
        // Assigning the mesh again makes the collider read its triangles anew.
        meshCollider.sharedMesh = mesh;
    }

    public void Enable()
    {
        if (meshCollider is not null) meshCollider.enabled = true;
    }

    public void Disable()
    {
        if (meshCollider is not null) meshCollider.enabled = false;
    }

    public void Remove()
    {
        if (meshCollider is not null) Destroy(meshCollider);
        meshCollider = null;
        Destroy(this);
    }
}
