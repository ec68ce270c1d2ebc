using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation;

public enum CollectObjects
{
    /// <summary>Every collider of the scene.</summary>
    All,

    /// <summary>Colliders whose world box meets the surface's volume.</summary>
    Volume,

    /// <summary>Colliders on this object and below it.</summary>
    Children,
}

/// <summary>
/// Builds a navigation mesh from the colliders of the scene: the lowest horizontal surfaces (and thin boxes)
/// are floor, the rest cut out where they stand in the agent's way; modifier volumes change areas.
/// Agents, obstacles and triggers are left out, as are objects under a modifier that ignores them.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    private NavMeshDataInstance instance;

    public CollectObjects collectObjects { get; set; } = CollectObjects.All;

    /// <summary>The layers whose colliders take part.</summary>
    public int layerMask { get; set; } = -1;

    /// <summary>The area of floor that no modifier changes.</summary>
    public int defaultArea { get; set; }

    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = new(10f, 10f, 10f);

    public NavMeshBuildSettings buildSettings { get; set; } = new();

    public NavMeshData? navMeshData { get; set; }

    /// <summary>Builds the mesh from what the scene holds now and puts it in place of the previous one.</summary>
    public void BuildNavMesh()
    {
        var sources = CollectSources();
        navMeshData = NavMeshBuilder.BuildNavMeshData(buildSettings, sources);
        RemoveData();
        if (isActiveAndEnabled) AddData();
    }

    public void AddData()
    {
        if (navMeshData is null || instance.valid) return;
        instance = NavMesh.AddNavMeshData(navMeshData);
    }

    public void RemoveData()
    {
        if (instance.valid) instance.Remove();
        instance = default;
    }

    protected override void OnEnable() => AddData();

    protected override void OnDisable() => RemoveData();

    protected internal override void OnCloned(Component source) => instance = default;

    /// <summary>The boxes this surface would build from now.</summary>
    public List<NavMeshBuildSource> CollectSources()
    {
        var climb = buildSettings.agentClimb;
        var found = new List<(NavMeshBuildSource Source, float Top, float Thickness, bool Walkable)>();
        var volume = new Geometry.Bounds(center, size).Transformed(transform.localToWorldMatrix);
        var volumes = new List<NavMeshModifierVolume>();
        foreach (var go in Scope())
        {
            foreach (var v in go.GetComponents<NavMeshModifierVolume>())
                if (v.isActiveAndEnabled) volumes.Add(v);
            if ((layerMask & (1 << go.layer)) == 0) continue;
            var colliders = go.GetComponents<Collider>();
            if (colliders.Length == 0) continue;
            if (go.GetComponentInParent<NavMeshAgent>() is not null || go.GetComponentInParent<NavMeshObstacle>() is not null) continue;
            var modifier = go.GetComponentInParent<NavMeshModifier>();
            if (modifier is { isActiveAndEnabled: true, ignoreFromBuild: true }) continue;
            var useModifier = modifier is { isActiveAndEnabled: true };
            foreach (var c in colliders)
            {
                if (!c.isActiveAndEnabled || c.isTrigger || !c.TryGetLocalBox(out var localCenter, out var localSize)) continue;
                var m = c.transform.localToWorldMatrix;
                var world = new Geometry.Bounds(localCenter, localSize).Transformed(m);
                if (collectObjects == CollectObjects.Volume && !world.Intersects(volume)) continue;
                var area = useModifier && modifier!.overrideArea ? modifier.area : defaultArea;
                var src = NavMeshBuildSource.Box(NavMeshBuildSourceShape.Box, m, localCenter, localSize, area);
                found.Add((src, world.max.Y, world.max.Y - world.min.Y, useModifier && modifier!.walkableSurface));
            }
        }
        var lowestTop = float.PositiveInfinity;
        foreach (var f in found) lowestTop = MathF.Min(lowestTop, f.Top);
        var sources = new List<NavMeshBuildSource>(found.Count + volumes.Count);
        foreach (var (src, top, thickness, walkable) in found)
        {
            var s = src;
            s.shape = walkable || thickness <= climb || top <= lowestTop + climb ? NavMeshBuildSourceShape.Floor : NavMeshBuildSourceShape.Box;
            sources.Add(s);
        }
        foreach (var v in volumes) sources.Add(v.ToSource());
        return sources;
    }

    private IEnumerable<GameObject> Scope()
    {
        if (collectObjects == CollectObjects.Children)
        {
            var stack = new Stack<Transform>();
            stack.Push(transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                if (!t.gameObject.activeInHierarchy) continue;
                yield return t.gameObject;
                for (var i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
            }
            yield break;
        }
        foreach (var go in gameObject.World.AllObjects(includeInactive: false)) yield return go;
    }
}
