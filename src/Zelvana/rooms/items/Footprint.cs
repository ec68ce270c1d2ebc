using System.Numerics;
using Engine.Geometry;
using Engine.Physics;

namespace manager;

/// <summary>
/// The flat footprint of a box collider that placement works with: the four corners of its top face in
/// the order (+x, +z), (-x, +z), (-x, -z), (+x, -z) of the box's own axes, all at one height, and the
/// test whether a point lies over a box seen from above.
/// </summary>
public static class Footprint
{
    public const float HEIGHT = 0.1f;

    /// <summary>How far outside a box a point may lie and still count as over it.</summary>
    public const float OABB_MARGIN = 0.01f;

    /// <summary>Ray casts against one collider put it on this layer for the cast; nothing else lives there.</summary>
    public const int RAY_LAYER = 13;

    public const int RAY_MASK = 1 << RAY_LAYER;

    /// <summary>The wall items' floor-bounds boxes live here, out of every other collider's way.</summary>
    public const int FLOOR_BOUNDS_LAYER = 14;

    /// <summary>Fills <paramref name="corners"/> with the four corners under the given transform.</summary>
    public static void Corners(BoxCollider box, Matrix4x4 world, List<Vector3> corners)
    {
        Vector3 c = box.center, h = box.size / 2f;
        while (corners.Count < 4) corners.Add(default);
        if (corners.Count > 4) corners.RemoveRange(4, corners.Count - 4);
        corners[0] = Flat(Vector3.Transform(new Vector3(c.X + h.X, c.Y + h.Y, c.Z + h.Z), world));
        corners[1] = Flat(Vector3.Transform(new Vector3(c.X - h.X, c.Y + h.Y, c.Z + h.Z), world));
        corners[2] = Flat(Vector3.Transform(new Vector3(c.X - h.X, c.Y + h.Y, c.Z - h.Z), world));
        corners[3] = Flat(Vector3.Transform(new Vector3(c.X + h.X, c.Y + h.Y, c.Z - h.Z), world));
    }

    private static Vector3 Flat(Vector3 p) => p with { Y = HEIGHT };

    /// <summary>The point, taken into the box's frame, lies within its half sizes plus a margin in x and z; height is ignored.</summary>
    public static bool PointInOABB(Vector3 point, BoxCollider box)
    {
        if (!box.TryGetWorldToLocal(out var inverse)) return false;
        var local = Vector3.Transform(point, inverse) - box.center;
        Vector3 half = box.size / 2f;
        return MathF.Abs(local.X) < half.X + OABB_MARGIN && MathF.Abs(local.Z) < half.Z + OABB_MARGIN;
    }

    /// <summary>A ray against one collider alone: it sits on the ray layer for the cast and goes back after.</summary>
    public static bool RaycastAlone(Collider collider, Ray ray, out RaycastHit hit)
    {
        var go = collider.gameObject;
        int layer = go.layer;
        go.layer = RAY_LAYER;
        try
        {
            return Physics.Raycast(ray, out hit, float.PositiveInfinity, RAY_MASK);
        }
        finally
        {
            go.layer = layer;
        }
    }
}
