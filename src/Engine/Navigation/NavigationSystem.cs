using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>A navigation mesh added to the world, as returned by <see cref="NavMesh.AddNavMeshData(NavMeshData)"/>.</summary>
public readonly struct NavMeshDataInstance : IEquatable<NavMeshDataInstance>
{
    internal NavMeshDataInstance(int id) => Id = id;

    internal int Id { get; }

    public bool valid => Id != 0 && World.HasCurrent && NavigationSystem.Of(World.Current).Has(Id);

    public void Remove()
    {
        if (Id != 0 && World.HasCurrent) NavigationSystem.Of(World.Current).Remove(Id);
    }

    public bool Equals(NavMeshDataInstance other) => Id == other.Id;

    public override bool Equals(object? obj) => obj is NavMeshDataInstance o && Equals(o);

    public override int GetHashCode() => Id;

    public static bool operator ==(NavMeshDataInstance a, NavMeshDataInstance b) => a.Id == b.Id;

    public static bool operator !=(NavMeshDataInstance a, NavMeshDataInstance b) => a.Id != b.Id;
}

/// <summary>
/// The navigation of one world: the meshes added to it, the carving of obstacles into them and the
/// movement of agents, which runs after the behaviours' update on scaled time.
/// </summary>
internal sealed class NavigationSystem
{
    private sealed class Entry(int id, NavMeshData data)
    {
        public int Id { get; } = id;
        public NavMeshData Base { get; } = data;
        public NavMeshData Current { get; set; } = data;

        // The carved mesh and its buffers, made when the mesh is added and filled again in place by every carve.
        public NavMeshData? Carved { get; set; }
        public NavMeshBuilder.CarveScratch Scratch { get; } = new();
    }

    private readonly World world;
    private readonly List<Entry> entries = new();
    private readonly List<NavMeshAgent> agents = new();
    private readonly List<NavMeshObstacle> obstacles = new();
    private readonly PathFinder finder = new();
    // Per-frame working lists, kept so that a step allocates nothing.
    private readonly List<NavMeshBuildSource> carve = new(16);
    private readonly List<NavMeshBuildSource> carvedNow = new(16);
    private NavMeshObstacle[] obstacleSnapshot = Array.Empty<NavMeshObstacle>();
    private NavMeshAgent[] agentSnapshot = Array.Empty<NavMeshAgent>();
    private bool carvedValid;
    private int nextId = 1;
    private bool carveDirty;

    private NavigationSystem(World world)
    {
        this.world = world;
        world.Hooks.Add(FramePhase.Update, StepAgents, 100);
    }

    public static NavigationSystem Of(World world) => world.GetSystem(static w => new NavigationSystem(w));

    public static NavigationSystem Current => Of(World.Current);

    /// <summary>Changes whenever the walkable surface changes, so that agents re-plan.</summary>
    public int Version { get; private set; }

    public bool Has(int id) => entries.Exists(e => e.Id == id);

    public NavMeshDataInstance Add(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var e = new Entry(nextId++, data);
        // The carved copy and its buffers are made now, with nothing cut: the first dog that stands still would
        // otherwise make them in the middle of a walk.
        e.Carved = new NavMeshData(data.Settings, data.Sources) { Origin = data };
        NavMeshBuilder.Recarve(e.Carved, data, Array.Empty<NavMeshBuildSource>(), e.Scratch);
        finder.Reserve(Math.Max(data.Polys.Length, e.Carved.Polys.Length));
        entries.Add(e);
        carveDirty = true;
        carvedValid = false;
        Version++;
        return new NavMeshDataInstance(e.Id);
    }

    public void Remove(int id)
    {
        if (entries.RemoveAll(e => e.Id == id) > 0) Version++;
    }

    public void RemoveAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        Version++;
    }

    public void MarkCarveDirty() => carveDirty = true;

    internal void Register(NavMeshAgent a)
    {
        if (!agents.Contains(a)) agents.Add(a);
    }

    internal void Unregister(NavMeshAgent a) => agents.Remove(a);

    internal void Register(NavMeshObstacle o)
    {
        if (obstacles.Contains(o)) return;
        obstacles.Add(o);
        if (o.carving) carveDirty = true;
    }

    internal void Unregister(NavMeshObstacle o)
    {
        if (obstacles.Remove(o) && o.IsCarved) carveDirty = true;
        o.IsCarved = false;
    }

    /// <summary>
    /// Brings carving up to date before any query. The mesh is carved again only when the set of carved boxes
    /// changed: an obstacle that went and came back within a frame leaves the mesh as it was (the version still
    /// moves, so agents re-plan as after any carve).
    /// </summary>
    public void Refresh()
    {
        if (!carveDirty) return;
        carveDirty = false;
        carve.Clear();
        foreach (var o in obstacles)
        {
            o.IsCarved = o.WantsCarve;
            if (o.IsCarved) carve.Add(o.CarveSource());
        }
        if (!carvedValid || !SameBoxes(carve, carvedNow))
        {
            foreach (var e in entries)
            {
                if (carve.Count == 0)
                {
                    e.Current = e.Base;
                    continue;
                }
                e.Carved ??= new NavMeshData(e.Base.Settings, e.Base.Sources) { Origin = e.Base };
                NavMeshBuilder.Recarve(e.Carved, e.Base, carve, e.Scratch);
                // A carve that grew the mesh's buffers grows the search's with them, not at the next walk.
                finder.Reserve(e.Carved.Polys.Length);
                e.Current = e.Carved;
            }
            carvedNow.Clear();
            carvedNow.AddRange(carve);
            carvedValid = true;
        }
        Version++;
    }

    private static bool SameBoxes(List<NavMeshBuildSource> a, List<NavMeshBuildSource> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
        {
            var (x, y) = (a[i], b[i]);
            if (x.shape != y.shape || x.area != y.area || x.transform != y.transform || x.center != y.center || x.size != y.size) return false;
        }
        return true;
    }

    public bool SamplePosition(Vector3 p, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        Refresh();
        hit = NavMeshHit.Miss;
        var bestDistance = float.PositiveInfinity;
        foreach (var e in entries)
        {
            var i = e.Current.FindNearest(p, maxDistance, areaMask, out var point, out var d);
            if (i < 0 || d >= bestDistance) continue;
            bestDistance = d;
            hit = new NavMeshHit
            {
                position = point,
                normal = Vector3.UnitY,
                distance = d,
                mask = 1 << e.Current.Polys[i].Area,
                hit = true,
            };
        }
        return hit.hit;
    }

    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Refresh();
        NavMeshData? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var e in entries)
        {
            if (e.Current.FindNearest(from, PathFinder.QueryExtent, areaMask, out _, out var d) >= 0 && d < bestDistance)
            {
                best = e.Current;
                bestDistance = d;
            }
        }
        if (best is null)
        {
            path.ClearCorners();
            return false;
        }
        return finder.Find(best, from, to, areaMask, path);
    }

    /// <summary>
    /// Every triangle of the mesh as three corners, in the order of <see cref="CalculateTriangulation"/>, with the
    /// area of each, into the caller's lists (cleared first); <see cref="Version"/> says when to read them again.
    /// </summary>
    public void GetTriangles(List<Vector3> corners, List<int> areas)
    {
        ArgumentNullException.ThrowIfNull(corners);
        ArgumentNullException.ThrowIfNull(areas);
        Refresh();
        corners.Clear();
        areas.Clear();
        foreach (var e in entries) e.Current.AppendTriangles(corners, areas);
    }

    public NavMeshTriangulation CalculateTriangulation()
    {
        Refresh();
        if (entries.Count == 1) return entries[0].Current.CalculateTriangulation();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var areas = new List<int>();
        foreach (var e in entries)
        {
            var t = e.Current.CalculateTriangulation();
            var offset = vertices.Count;
            vertices.AddRange(t.vertices);
            foreach (var i in t.indices) indices.Add(i + offset);
            areas.AddRange(t.areas);
        }
        return new NavMeshTriangulation(vertices.ToArray(), indices.ToArray(), areas.ToArray());
    }

    private void StepAgents()
    {
        var dt = world.Time.deltaTime;
        // Walked over copies, as before, so that a change of the lists during the step waits for the next one.
        var obstacleCount = obstacles.Count;
        if (obstacleSnapshot.Length < obstacleCount) obstacleSnapshot = new NavMeshObstacle[Math.Max(obstacleCount, obstacleSnapshot.Length * 2)];
        obstacles.CopyTo(obstacleSnapshot);
        for (var i = 0; i < obstacleCount; i++) obstacleSnapshot[i].TrackMovement(dt);
        Array.Clear(obstacleSnapshot, 0, obstacleCount);
        Refresh();
        var agentCount = agents.Count;
        if (agentSnapshot.Length < agentCount) agentSnapshot = new NavMeshAgent[Math.Max(agentCount, agentSnapshot.Length * 2)];
        agents.CopyTo(agentSnapshot);
        for (var i = 0; i < agentCount; i++)
        {
            try
            {
                agentSnapshot[i].Step(dt);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
        Array.Clear(agentSnapshot, 0, agentCount);
    }
}
