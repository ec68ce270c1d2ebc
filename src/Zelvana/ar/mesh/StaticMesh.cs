using Engine.Animation;
using Engine.Physics;

namespace AR;

/// <summary>A collider of the dog's rest pose; kept beside <see cref="DynamicMesh"/>, which the dog uses.</summary>
public sealed class StaticMesh : SceneComponent
{
    private MeshCollider? meshCollider;

    public MeshCollider? MeshCollider => meshCollider;

    public void Initialize(SkinnedMeshRenderer? renderer)
    {
        meshCollider = gameObject.AddComponent<MeshCollider>();
        if (meshCollider is not null)
        {
            meshCollider.sharedMesh = renderer?.sharedMesh;
            meshCollider.enabled = false;
        }
        base.Initialize();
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
