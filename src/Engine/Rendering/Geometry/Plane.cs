using System;
using System.Numerics;

namespace Engine.Geometry;

/// <summary>An infinite plane: points p with dot(normal, p) + distance = 0.</summary>
public readonly struct Plane
{
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        normal = Vector3.Normalize(inNormal);
        distance = -Vector3.Dot(normal, inPoint);
    }

    public Plane(Vector3 inNormal, float d)
    {
        normal = Vector3.Normalize(inNormal);
        distance = d;
    }

    public Vector3 normal { get; }

    public float distance { get; }

    public float GetDistanceToPoint(Vector3 p) => Vector3.Dot(normal, p) + distance;

    public bool GetSide(Vector3 p) => GetDistanceToPoint(p) > 0f;

    /// <summary>Where the ray meets the plane; false when it runs parallel or the plane is behind it.</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        var denom = Vector3.Dot(ray.direction, normal);
        var num = -Vector3.Dot(ray.origin, normal) - distance;
        if (MathF.Abs(denom) < 1e-9f)
        {
            enter = 0f;
            return false;
        }
        enter = num / denom;
        return enter > 0f;
    }
}
