using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace manager;

/// <summary>One vertex a bone moves: its index, its place in the bone's bind space and the bone's weight on it.</summary>
public sealed class CVertexWeight
{
    public CVertexWeight(int index, Vector3 localPosition, float weight)
    {
        this.index = index;
        this.localPosition = localPosition;
        this.weight = weight;
    }

    public int index;
    public Vector3 localPosition;
    public float weight;
}

/// <summary>A bone with the vertices it moves.</summary>
public sealed class CWeightList
{
    public CWeightList(Transform? transform)
    {
        this.transform = transform;
    }

    public Transform? transform;
    public List<CVertexWeight> weights = new();
}

/// <summary>
/// A mesh collider that bends with the dog: the low-detail collision mesh re-skinned on the processor from the
/// bones' current pose. The influence lists are built once, so an update is one pass over them. Its counters
/// are 16-bit, so a mesh or skeleton beyond 32,767 vertices or bones is refused.
/// </summary>
public sealed class SkinnedCollisionHelper : Behaviour
{
    public const int MAX_COUNT = short.MaxValue;

    public List<CWeightList> nodeWeights = new();

    /// <summary>The skinned vertices, in world space while summed, in the object's space once handed over.</summary>
    public Vector3[] NewVert = Array.Empty<Vector3>();

    public Mesh? targetMesh;

    public MeshCollider? TargetCollider;

    public float screenProectionMinX;

    public float screenProectionMaxX;

    public Camera? mainCamera;

    protected override void Awake() => mainCamera = GameScene.MainCamera;

    /// <summary>Adds the collider, copies the renderer's mesh, builds the influence lists and skins once.</summary>
    public void Init(SkinnedMeshRenderer? renderer)
    {
        TargetCollider = gameObject.AddComponent<MeshCollider>();
        Mesh? source = renderer?.sharedMesh;
        if (renderer == null || source == null || TargetCollider == null)
        {
            Debug.LogError(gameObject.name + ": SkinnedCollisionHelper: this object either has no SkinnedMeshRenderer or has no MeshCollider!");
            return;
        }
        if (source.vertexCount > MAX_COUNT || renderer.bones.Length > MAX_COUNT)
        {
            Debug.LogError(gameObject.name + ": SkinnedCollisionHelper: the collision mesh has " + source.vertexCount + " vertices and "
                + renderer.bones.Length + " bones, more than " + MAX_COUNT + " allow");
            return;
        }
        var mesh = new Mesh { name = source.name + " collision" };
        mesh.vertices = source.vertices;
        mesh.uv = source.uv;
        mesh.triangles = source.triangles;
        targetMesh = mesh;
        NewVert = new Vector3[source.vertexCount];
        nodeWeights = renderer.bones.Select(b => new CWeightList(b)).ToList();
        ReadOnlySpan<Vector3> rest = source.VertexData;
        BoneWeight[] boneWeights = renderer.boneWeights;
        Matrix4x4[] bindposes = renderer.bindposes;
        for (int v = 0; v < rest.Length && v < boneWeights.Length; v++)
        {
            for (int k = 0; k < 4; k++)
            {
                var (bone, weight) = boneWeights[v][k];
                if (weight == 0f || bone < 0 || bone >= nodeWeights.Count) continue;
                Matrix4x4 bind = bone < bindposes.Length ? bindposes[bone] : Matrix4x4.Identity;
                nodeWeights[bone].weights.Add(new CVertexWeight(v, Vector3.Transform(rest[v], bind), weight));
            }
        }
        UpdateCollisionMesh();
    }

    /// <summary>Skins the mesh with the bones' current pose and hands it to the collider again.</summary>
    public void UpdateCollisionMesh()
    {
        if (targetMesh == null) return;
        Array.Clear(NewVert);
        foreach (CWeightList node in nodeWeights)
        {
            if (node.transform == null) continue;
            Matrix4x4 toWorld = node.transform.localToWorldMatrix;
            foreach (CVertexWeight w in node.weights) NewVert[w.index] += Vector3.Transform(w.localPosition, toWorld) * w.weight;
        }
        if (FixedAnimationNeed()) ProjectToScreen();
        Matrix4x4 toLocal = transform.worldToLocalMatrix;
        for (int i = 0; i < NewVert.Length; i++) NewVert[i] = Vector3.Transform(NewVert[i], toLocal);
        targetMesh.vertices = NewVert;
        targetMesh.RecalculateBounds();
        if (TargetCollider != null) TargetCollider.sharedMesh = targetMesh;
    }

    /// <summary>A need with a fixed animation is being done: pet care needs the dog's extent across the screen.</summary>
    private static bool FixedAnimationNeed() =>
        DogAI.needDog?.CurrentNeed is { needCompleted: false, fixedAnimation: true } && PetsNeedsManager.instance?.IsNeedDoingMode == true;

    /// <summary>The smallest and largest screen x of the skinned vertices.</summary>
    private void ProjectToScreen()
    {
        if (mainCamera == null || NewVert.Length == 0) return;
        float min = mainCamera.WorldToScreenPoint(NewVert[0]).X, max = min;
        for (int i = 1; i < NewVert.Length; i++)
        {
            float x = mainCamera.WorldToScreenPoint(NewVert[i]).X;
            if (x < min) min = x;
            if (x > max) max = x;
        }
        screenProectionMinX = min;
        screenProectionMaxX = max;
    }
}
