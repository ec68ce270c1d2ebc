using System;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>How much of a requested path could be found.</summary>
public enum NavMeshPathStatus
{
    PathComplete,
    PathPartial,
    PathInvalid,
}

/// <summary>The answer of a nearest-point query on the navigation mesh.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;

    /// <summary>The area mask of the polygon that was hit (one bit: 1 shifted by its area index).</summary>
    public int mask;

    public bool hit;

    internal static NavMeshHit Miss => new()
    {
        position = new Vector3(float.PositiveInfinity),
        normal = Vector3.Zero,
        distance = float.PositiveInfinity,
        mask = 0,
        hit = false,
    };
}

/// <summary>The whole navigation mesh as triangles, each with its area index.</summary>
public sealed class NavMeshTriangulation
{
    public NavMeshTriangulation(Vector3[] vertices, int[] indices, int[] areas)
    {
        this.vertices = vertices;
        this.indices = indices;
        this.areas = areas;
    }

    public Vector3[] vertices { get; }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] indices { get; }

    /// <summary>One area index per triangle.</summary>
    public int[] areas { get; }
}

/// <summary>A computed path: its corners from start to end and how complete it is.</summary>
public sealed class NavMeshPath
{
    internal Vector3[] CornerBuffer = Array.Empty<Vector3>();
    internal int CornerCount;

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A fresh copy of the corners.</summary>
    public Vector3[] corners
    {
        get
        {
            var copy = new Vector3[CornerCount];
            Array.Copy(CornerBuffer, copy, CornerCount);
            return copy;
        }
    }

    /// <summary>The path's last corner, read without copying the corners; false for an empty path.</summary>
    public bool TryGetLastCorner(out Vector3 corner)
    {
        corner = CornerCount > 0 ? CornerBuffer[CornerCount - 1] : default;
        return CornerCount > 0;
    }

    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var n = Math.Min(results.Length, CornerCount);
        Array.Copy(CornerBuffer, results, n);
        return n;
    }

    public void ClearCorners()
    {
        CornerCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    private const int RoomyCorners = 64;

    /// <summary>A path with its corner buffer made ahead, for an agent that plans again and again.</summary>
    internal static NavMeshPath WithRoom() => new() { CornerBuffer = new Vector3[RoomyCorners] };

    internal void SetCorners(ReadOnlySpan<Vector3> points, NavMeshPathStatus pathStatus)
    {
        // Room for a longer path than the first: an agent re-plans as it walks, and each growth is garbage.
        if (CornerBuffer.Length < points.Length) CornerBuffer = new Vector3[Math.Max(Math.Max(points.Length, RoomyCorners), CornerBuffer.Length * 2)];
        points.CopyTo(CornerBuffer);
        CornerCount = points.Length;
        status = pathStatus;
    }

    internal void CopyFrom(NavMeshPath other) => SetCorners(other.CornerBuffer.AsSpan(0, other.CornerCount), other.status);
}

/// <summary>What a navigation mesh is built for: the agent's size and the grid it is rasterised on.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Walls and obstacles are kept this far from the walkable surface.</summary>
    public float agentRadius { get; set; } = 0.25f;

    /// <summary>Anything lower than this above the floor, and not thin enough to step on, blocks the agent.</summary>
    public float agentHeight { get; set; } = 0.5f;

    /// <summary>Surfaces this much above the floor or less are stepped over; sources this thin count as floor.</summary>
    public float agentClimb { get; set; } = 0.05f;

    /// <summary>Side of one grid cell of the rasteriser, in metres.</summary>
    public float cellSize { get; set; } = 0.05f;

    public NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();
}
