using System;
using System.Numerics;

namespace Engine.Physics;

/// <summary>A capsule along one local axis (0 x, 1 y, 2 z); overlaps treat it as its box.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }

    public float radius { get => radiusValue; set { radiusValue = MathF.Abs(value); ShapeChanged(); } }

    public float height { get => heightValue; set { heightValue = MathF.Abs(value); ShapeChanged(); } }

    public int direction { get => directionValue; set { directionValue = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override bool TryGetLocalBox(out Vector3 center, out Vector3 size)
    {
        center = centerValue;
        var s = new Vector3(radiusValue * 2f);
        s[directionValue] = MathF.Max(heightValue, radiusValue * 2f);
        size = s;
        return true;
    }

    internal override bool LocalRaycast(Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 localNormal, out int triangle, out Vector3 barycentric)
    {
        triangle = -1;
        barycentric = Vector3.Zero;
        var axis = Vector3.Zero;
        axis[directionValue] = 1f;
        var half = MathF.Max(0f, heightValue * 0.5f - radiusValue);
        var a = centerValue - axis * half;
        var b = centerValue + axis * half;
        var best = float.PositiveInfinity;
        localNormal = Vector3.Zero;
        if (SphereCollider.RaySphere(origin, dir, a, radiusValue, maxT, out var t1, out var n1) && t1 < best) { best = t1; localNormal = n1; }
        if (SphereCollider.RaySphere(origin, dir, b, radiusValue, maxT, out var t2, out var n2) && t2 < best) { best = t2; localNormal = n2; }
        // The side: a ray against the infinite cylinder, kept between the two caps.
        var ao = origin - a;
        var dPerp = dir - axis * Vector3.Dot(dir, axis);
        var oPerp = ao - axis * Vector3.Dot(ao, axis);
        var qa = Vector3.Dot(dPerp, dPerp);
        var qb = Vector3.Dot(oPerp, dPerp);
        var qc = Vector3.Dot(oPerp, oPerp) - radiusValue * radiusValue;
        if (qa > 1e-20f)
        {
            var disc = qb * qb - qa * qc;
            if (disc >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(disc)) / qa;
                if (qc <= 0f) tc = 0f;
                var along = Vector3.Dot(ao + dir * tc, axis);
                if (tc >= 0f && tc <= maxT && along >= 0f && along <= half * 2f && tc < best)
                {
                    best = tc;
                    localNormal = qc <= 0f ? -dir : oPerp + dPerp * tc;
                }
            }
        }
        t = best;
        return !float.IsPositiveInfinity(best);
    }
}
