using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>A box that gives the walkable surface inside it another area when the surface is next built.</summary>
public sealed class NavMeshModifierVolume : Behaviour
{
    public Vector3 size { get; set; } = new(4f, 3f, 4f);

    public Vector3 center { get; set; } = new(0f, 1f, 0f);

    public int area { get; set; }

    internal NavMeshBuildSource ToSource()
        => NavMeshBuildSource.Box(NavMeshBuildSourceShape.ModifierBox, transform.localToWorldMatrix, center, size, area);
}

/// <summary>Changes how an object and its children enter a surface build: left out, or with another area.</summary>
public sealed class NavMeshModifier : Behaviour
{
    public bool ignoreFromBuild { get; set; }

    public bool overrideArea { get; set; }

    public int area { get; set; }

    /// <summary>Takes the object's colliders as floor whatever their thickness.</summary>
    public bool walkableSurface { get; set; }
}
