using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>Overlap tests between collider shapes: boxes by separating axes, spheres exactly, the rest by their boxes.</summary>
internal static class Overlap
{
    private struct Obb
    {
        public Vector3 Center;
        public Vector3 A0, A1, A2;
        public Vector3 Half;
    }

    public static bool Test(Collider a, Collider b)
    {
        if (!a.bounds.Intersects(b.bounds)) return false;
        if (a is SphereCollider sa && b is SphereCollider sb) return SphereSphere(sa, sb);
        if (a is SphereCollider s1) return SphereBox(s1, b);
        if (b is SphereCollider s2) return SphereBox(s2, a);
        return ToObb(a, out var oa) && ToObb(b, out var ob) && ObbObb(oa, ob);
    }

    private static bool ToObb(Collider c, out Obb obb)
    {
        obb = default;
        if (!c.TryGetLocalBox(out var center, out var size)) return false;
        var m = c.WorldMatrix;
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

    private static bool ObbObb(in Obb a, in Obb b)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.A0; axes[1] = a.A1; axes[2] = a.A2;
        axes[3] = b.A0; axes[4] = b.A1; axes[5] = b.A2;
        var k = 6;
        Span<Vector3> aa = stackalloc Vector3[] { a.A0, a.A1, a.A2 };
        Span<Vector3> ba = stackalloc Vector3[] { b.A0, b.A1, b.A2 };
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++) axes[k++] = Vector3.Cross(aa[i], ba[j]);
        var d = b.Center - a.Center;
        foreach (var axis in axes)
        {
            if (axis.LengthSquared() < 1e-10f) continue;
            var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.A0, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.A1, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.A2, axis));
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.A0, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.A1, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.A2, axis));
            if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + 1e-6f) return false;
        }
        return true;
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
