using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere in the object's local space (a scaled object makes it an ellipsoid).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => radiusValue;
        set
        {
            radiusValue = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override bool TryGetLocalBox(out Vector3 center, out Vector3 size)
    {
        center = centerValue;
        size = new Vector3(radiusValue * 2f);
        return true;
    }

    internal override bool LocalRaycast(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 localNormal, out int triangle, out Vector3 barycentric)
    {
        triangle = -1;
        barycentric = Vector3.Zero;
        return RaySphere(origin, direction, centerValue, radiusValue, maxT, out t, out localNormal);
    }

    internal static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var m = o - c;
        var a = Vector3.Dot(d, d);
        if (a < 1e-20f) return false;
        var b = Vector3.Dot(m, d);
        var cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f)
        {
            normal = -Vector3.Normalize(d);
            return true;
        }
        if (b > 0f) return false;
        var disc = b * b - a * cc;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t > maxT) return false;
        normal = o + d * t - c;
        return true;
    }
}
