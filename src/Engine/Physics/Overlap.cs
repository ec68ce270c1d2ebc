using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>Overlap tests between collider shapes: boxes by separating axes, spheres exactly, the rest by their boxes.</summary>
internal static class Overlap
{
    /// <summary>A collider's box in the world: centre, unit axes and half sizes along them.</summary>
    internal struct Obb
    {
        public Vector3 Center;
        public Vector3 A0, A1, A2;
        public Vector3 Half;

        /// <summary>The axes stand at right angles to each other.</summary>
        public bool Square;
    }

    public static bool Test(Collider a, Collider b)
    {
        if (!a.bounds.Intersects(b.bounds)) return false;
        return TestShapes(a, b);
    }

    /// <summary>As <see cref="Test"/> for two colliders whose world boxes are known to meet.</summary>
    internal static bool TestShapes(Collider a, Collider b)
    {
        if (a is SphereCollider sa && b is SphereCollider sb) return SphereSphere(sa, sb);
        if (a is SphereCollider s1) return SphereBox(s1, b);
        if (b is SphereCollider s2) return SphereBox(s2, a);
        return ToObb(a, out var oa) && ToObb(b, out var ob) && ObbObb(oa, ob);
    }

    // Kept on the collider until its pose or shape is read changed, so colliders at rest are not measured again.
    private static bool ToObb(Collider c, out Obb obb)
    {
        var m = c.WorldMatrix;
        if (c.ObbPose == c.PoseVersion)
        {
            obb = c.CachedObb;
            return c.ObbValid;
        }
        c.ObbValid = Measure(c, m, out obb);
        c.CachedObb = obb;
        c.ObbPose = c.PoseVersion;
        return c.ObbValid;
    }

    private static bool Measure(Collider c, in Matrix4x4 m, out Obb obb)
    {
        obb = default;
        if (!c.TryGetLocalBox(out var center, out var size)) return false;
        obb.Center = Vector3.Transform(center, m);
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        obb.A0 = lx > 1e-12f ? x / lx : Vector3.UnitX;
        obb.A1 = ly > 1e-12f ? y / ly : Vector3.UnitY;
        obb.A2 = lz > 1e-12f ? z / lz : Vector3.UnitZ;
        obb.Half = new Vector3(size.X * 0.5f * lx, size.Y * 0.5f * ly, size.Z * 0.5f * lz);
        obb.Square = MathF.Abs(Vector3.Dot(obb.A0, obb.A1)) < 1e-6f && MathF.Abs(Vector3.Dot(obb.A0, obb.A2)) < 1e-6f && MathF.Abs(Vector3.Dot(obb.A1, obb.A2)) < 1e-6f;
        return true;
    }

    // The rotation between the boxes answers most pairs; a pair whose answer lies near the edge is tested axis by axis.
    internal static bool ObbObb(in Obb a, in Obb b)
    {
        int near = NearAxes(a, b);
        if (near < 0) return false;
        if (near == 0) return true;
        // The clear axes overlap whichever way they are worked out: only the near ones decide.
        var d = b.Center - a.Center;
        for (int k = 0; near != 0; k++, near >>= 1)
            if ((near & 1) != 0 && Separates(Axis(a, b, k), a, b, d)) return false;
        return true;
    }

    /// <summary>The separating axis of the given number, in the order <see cref="ObbObbExact"/> takes them.</summary>
    private static Vector3 Axis(in Obb a, in Obb b, int k) => k switch
    {
        0 => a.A0,
        1 => a.A1,
        2 => a.A2,
        3 => b.A0,
        4 => b.A1,
        5 => b.A2,
        _ => Vector3.Cross(((k - 6) / 3) switch { 0 => a.A0, 1 => a.A1, _ => a.A2 }, ((k - 6) % 3) switch { 0 => b.A0, 1 => b.A1, _ => b.A2 }),
    };

    /// <summary>The quick verdict as an answer: 1 overlapping, -1 apart, 0 for a pair with some axis too near to call.</summary>
    internal static int QuickVerdict(in Obb a, in Obb b)
    {
        int near = NearAxes(a, b);
        return near < 0 ? -1 : near == 0 ? 1 : 0;
    }

    /// <summary>
    /// The separating-axis test worked from the rotation between the boxes (orthonormal axes assumed): -1 when
    /// an axis separates by a clear margin, else the axes (bit k for axis k) too near to call, so that those
    /// tested as <see cref="ObbObbExact"/> does give its answer; 0 when every axis overlaps clearly.
    /// </summary>
    private static int NearAxes(in Obb a, in Obb b)
    {
        // A skewed frame (a turned child of an unevenly scaled parent) is left to the exact test.
        if (!a.Square || !b.Square) return AllAxes;
        var d = b.Center - a.Center;
        Vector3 ha = a.Half, hb = b.Half;
        float tol = 1e-4f * (d.Length() + ha.X + ha.Y + ha.Z + hb.X + hb.Y + hb.Z);
        float r00 = Vector3.Dot(a.A0, b.A0), r01 = Vector3.Dot(a.A0, b.A1), r02 = Vector3.Dot(a.A0, b.A2);
        float r10 = Vector3.Dot(a.A1, b.A0), r11 = Vector3.Dot(a.A1, b.A1), r12 = Vector3.Dot(a.A1, b.A2);
        float r20 = Vector3.Dot(a.A2, b.A0), r21 = Vector3.Dot(a.A2, b.A1), r22 = Vector3.Dot(a.A2, b.A2);
        float q00 = MathF.Abs(r00), q01 = MathF.Abs(r01), q02 = MathF.Abs(r02);
        float q10 = MathF.Abs(r10), q11 = MathF.Abs(r11), q12 = MathF.Abs(r12);
        float q20 = MathF.Abs(r20), q21 = MathF.Abs(r21), q22 = MathF.Abs(r22);
        float t0 = Vector3.Dot(d, a.A0), t1 = Vector3.Dot(d, a.A1), t2 = Vector3.Dot(d, a.A2);
        int near = 0;

        // The margin of one axis: what the radii leave beyond the centres' distance along it.
        bool Apart(int axis, float ra, float rb, float distance)
        {
            float margin = ra + rb + 1e-6f - MathF.Abs(distance);
            if (margin < -tol) return true;
            if (margin <= tol) near |= 1 << axis;
            return false;
        }

        if (Apart(0, ha.X, hb.X * q00 + hb.Y * q01 + hb.Z * q02, t0)) return -1;
        if (Apart(1, ha.Y, hb.X * q10 + hb.Y * q11 + hb.Z * q12, t1)) return -1;
        if (Apart(2, ha.Z, hb.X * q20 + hb.Y * q21 + hb.Z * q22, t2)) return -1;
        if (Apart(3, ha.X * q00 + ha.Y * q10 + ha.Z * q20, hb.X, Vector3.Dot(d, b.A0))) return -1;
        if (Apart(4, ha.X * q01 + ha.Y * q11 + ha.Z * q21, hb.Y, Vector3.Dot(d, b.A1))) return -1;
        if (Apart(5, ha.X * q02 + ha.Y * q12 + ha.Z * q22, hb.Z, Vector3.Dot(d, b.A2))) return -1;

        // An edge cross the exact test passes over as too short is passed over here too, by the same sum.
        if (Edge(a.A0, b.A0) && Apart(6, ha.Y * q20 + ha.Z * q10, hb.Y * q02 + hb.Z * q01, t2 * r10 - t1 * r20)) return -1;
        if (Edge(a.A0, b.A1) && Apart(7, ha.Y * q21 + ha.Z * q11, hb.X * q02 + hb.Z * q00, t2 * r11 - t1 * r21)) return -1;
        if (Edge(a.A0, b.A2) && Apart(8, ha.Y * q22 + ha.Z * q12, hb.X * q01 + hb.Y * q00, t2 * r12 - t1 * r22)) return -1;
        if (Edge(a.A1, b.A0) && Apart(9, ha.X * q20 + ha.Z * q00, hb.Y * q12 + hb.Z * q11, t0 * r20 - t2 * r00)) return -1;
        if (Edge(a.A1, b.A1) && Apart(10, ha.X * q21 + ha.Z * q01, hb.X * q12 + hb.Z * q10, t0 * r21 - t2 * r01)) return -1;
        if (Edge(a.A1, b.A2) && Apart(11, ha.X * q22 + ha.Z * q02, hb.X * q11 + hb.Y * q10, t0 * r22 - t2 * r02)) return -1;
        if (Edge(a.A2, b.A0) && Apart(12, ha.X * q10 + ha.Y * q00, hb.Y * q22 + hb.Z * q21, t1 * r00 - t0 * r10)) return -1;
        if (Edge(a.A2, b.A1) && Apart(13, ha.X * q11 + ha.Y * q01, hb.X * q22 + hb.Z * q20, t1 * r01 - t0 * r11)) return -1;
        if (Edge(a.A2, b.A2) && Apart(14, ha.X * q12 + ha.Y * q02, hb.X * q21 + hb.Y * q20, t1 * r02 - t0 * r12)) return -1;
        return near;
    }

    private const int AllAxes = (1 << 15) - 1;

    private static bool Edge(Vector3 a, Vector3 b) => Vector3.Cross(a, b).LengthSquared() >= 1e-10f;

    /// <summary>Separating axes one by one: the six face normals, then the nine edge crosses.</summary>
    internal static bool ObbObbExact(in Obb a, in Obb b)
    {
        var d = b.Center - a.Center;
        return !Separates(a.A0, a, b, d) && !Separates(a.A1, a, b, d) && !Separates(a.A2, a, b, d)
            && !Separates(b.A0, a, b, d) && !Separates(b.A1, a, b, d) && !Separates(b.A2, a, b, d)
            && !Separates(Vector3.Cross(a.A0, b.A0), a, b, d) && !Separates(Vector3.Cross(a.A0, b.A1), a, b, d) && !Separates(Vector3.Cross(a.A0, b.A2), a, b, d)
            && !Separates(Vector3.Cross(a.A1, b.A0), a, b, d) && !Separates(Vector3.Cross(a.A1, b.A1), a, b, d) && !Separates(Vector3.Cross(a.A1, b.A2), a, b, d)
            && !Separates(Vector3.Cross(a.A2, b.A0), a, b, d) && !Separates(Vector3.Cross(a.A2, b.A1), a, b, d) && !Separates(Vector3.Cross(a.A2, b.A2), a, b, d);
    }

    private static bool Separates(Vector3 axis, in Obb a, in Obb b, Vector3 d)
    {
        if (axis.LengthSquared() < 1e-10f) return false;
        var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.A0, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.A1, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.A2, axis));
        var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.A0, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.A1, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.A2, axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + 1e-6f;
    }

    private static (Vector3 Center, float Radius) WorldSphere(SphereCollider s)
    {
        var m = s.WorldMatrix;
        var scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        return (Vector3.Transform(s.center, m), s.radius * scale);
    }

    private static bool SphereSphere(SphereCollider a, SphereCollider b)
    {
        var (ca, ra) = WorldSphere(a);
        var (cb, rb) = WorldSphere(b);
        return Vector3.DistanceSquared(ca, cb) <= (ra + rb) * (ra + rb);
    }

    private static bool SphereBox(SphereCollider s, Collider box)
    {
        var (c, r) = WorldSphere(s);
        if (!ToObb(box, out var o)) return false;
        var d = c - o.Center;
        var closest = o.Center
            + o.A0 * Math.Clamp(Vector3.Dot(d, o.A0), -o.Half.X, o.Half.X)
            + o.A1 * Math.Clamp(Vector3.Dot(d, o.A1), -o.Half.Y, o.Half.Y)
            + o.A2 * Math.Clamp(Vector3.Dot(d, o.A2), -o.Half.Z, o.Half.Z);
        return Vector3.DistanceSquared(closest, c) <= r * r;
    }
}
