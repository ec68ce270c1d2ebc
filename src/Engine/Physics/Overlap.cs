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
        return true;
    }

    // Separating axes: the six face normals, then the nine edge crosses.
    private static bool ObbObb(in Obb a, in Obb b)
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
