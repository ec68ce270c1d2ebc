using System.Numerics;

namespace Engine.Navigation;

/// <summary>What a build source does to the cells it covers.</summary>
public enum NavMeshBuildSourceShape
{
    /// <summary>A solid box: floor when it is thin enough to step on, otherwise an obstacle where it stands in the agent's way.</summary>
    Box,

    /// <summary>A box whose top is always walkable floor.</summary>
    Floor,

    /// <summary>A box whose footprint is always cut out (widened by the agent radius).</summary>
    Obstacle,

    /// <summary>A volume that changes the area of the walkable surface inside it.</summary>
    ModifierBox,
}

/// <summary>One box given to the builder: a local box (centre, size) placed by a local-to-world matrix.</summary>
public struct NavMeshBuildSource
{
    public NavMeshBuildSourceShape shape;

    /// <summary>Local-to-world matrix (row vectors, as transforms give them).</summary>
    public Matrix4x4 transform;

    public Vector3 center;
    public Vector3 size;

    /// <summary>The area of the floor it makes, or the area a modifier box gives.</summary>
    public int area;

    public static NavMeshBuildSource Box(NavMeshBuildSourceShape shape, Matrix4x4 transform, Vector3 center, Vector3 size, int area = 0)
        => new() { shape = shape, transform = transform, center = center, size = size, area = area };

    /// <summary>A horizontal floor rectangle at height <paramref name="y"/>, from (minX, minZ) to (maxX, maxZ).</summary>
    public static NavMeshBuildSource FloorRect(float minX, float minZ, float maxX, float maxZ, float y = 0f, int area = 0)
        => Box(NavMeshBuildSourceShape.Floor, Matrix4x4.Identity, new Vector3((minX + maxX) * 0.5f, y, (minZ + maxZ) * 0.5f), new Vector3(maxX - minX, 0f, maxZ - minZ), area);

    /// <summary>An obstacle footprint from (minX, minZ) to (maxX, maxZ), standing on the floor.</summary>
    public static NavMeshBuildSource ObstacleRect(float minX, float minZ, float maxX, float maxZ, float height = 1f)
        => Box(NavMeshBuildSourceShape.Obstacle, Matrix4x4.Identity, new Vector3((minX + maxX) * 0.5f, height * 0.5f, (minZ + maxZ) * 0.5f), new Vector3(maxX - minX, height, maxZ - minZ));

    /// <summary>Turns a floor or obstacle source into its footprint and vertical range in world space.</summary>
    internal readonly Footprint ToFootprint()
    {
        var m = transform;
        var half = size * 0.5f;
        var c0 = Vector3.Transform(center - new Vector3(half.X, 0f, half.Z), m);
        var ax = Vector3.TransformNormal(new Vector3(size.X, 0f, 0f), m);
        var az = Vector3.TransformNormal(new Vector3(0f, 0f, size.Z), m);
        var worldBox = new Geometry.Bounds(center, size).Transformed(m);
        return new Footprint(new Vector2(c0.X, c0.Z), new Vector2(ax.X, ax.Z), new Vector2(az.X, az.Z), worldBox.min.Y, worldBox.max.Y);
    }
}

/// <summary>A parallelogram on the floor plane (origin and two edge vectors) with a vertical range.</summary>
internal readonly struct Footprint
{
    private readonly Vector2 origin;
    private readonly Vector2 ax;
    private readonly Vector2 az;
    private readonly float inv00, inv01, inv10, inv11;
    private readonly bool degenerate;

    public Footprint(Vector2 origin, Vector2 ax, Vector2 az, float bottom, float top)
    {
        this.origin = origin;
        this.ax = ax;
        this.az = az;
        Bottom = bottom;
        Top = top;
        var det = ax.X * az.Y - az.X * ax.Y;
        degenerate = System.MathF.Abs(det) < 1e-12f;
        if (!degenerate)
        {
            inv00 = az.Y / det;
            inv01 = -az.X / det;
            inv10 = -ax.Y / det;
            inv11 = ax.X / det;
        }
        LenX = ax.Length();
        LenZ = az.Length();
    }

    public float Bottom { get; }

    public float Top { get; }

    public float LenX { get; }

    public float LenZ { get; }

    /// <summary>True when the point lies inside the footprint grown by <paramref name="margin"/> along its own axes.</summary>
    public bool Contains(Vector2 p, float margin)
    {
        if (degenerate)
        {
            // A footprint of no area still blocks a square of the margin around its centre.
            var c = origin + (ax + az) * 0.5f;
            var hx = LenX * 0.5f + margin;
            var hz = LenZ * 0.5f + margin;
            var half = System.MathF.Max(hx, hz);
            return System.MathF.Abs(p.X - c.X) <= half && System.MathF.Abs(p.Y - c.Y) <= half;
        }
        var d = p - origin;
        var u = inv00 * d.X + inv01 * d.Y;
        var v = inv10 * d.X + inv11 * d.Y;
        var mu = LenX > 1e-9f ? margin / LenX : float.PositiveInfinity;
        var mv = LenZ > 1e-9f ? margin / LenZ : float.PositiveInfinity;
        return u >= -mu && u <= 1f + mu && v >= -mv && v <= 1f + mv;
    }

    /// <summary>The world-space rectangle that holds the footprint grown by the margin.</summary>
    public (float MinX, float MinZ, float MaxX, float MaxZ) Extent(float margin)
    {
        var p0 = origin;
        var p1 = origin + ax;
        var p2 = origin + az;
        var p3 = origin + ax + az;
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)) - new Vector2(margin);
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)) + new Vector2(margin);
        return (min.X, min.Y, max.X, max.Y);
    }
}
