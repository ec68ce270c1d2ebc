using System.Numerics;

namespace Engine.Physics;

/// <summary>A box given by its centre and size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            ShapeChanged();
        }
    }

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            ShapeChanged();
        }
    }

    internal override bool TryGetLocalBox(out Vector3 center, out Vector3 size)
    {
        center = centerValue;
        size = Vector3.Abs(sizeValue);
        return true;
    }

    internal override bool LocalRaycast(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 localNormal, out int triangle, out Vector3 barycentric)
    {
        triangle = -1;
        barycentric = Vector3.Zero;
        var half = Vector3.Abs(sizeValue) * 0.5f;
        return RayBox(origin, direction, centerValue - half, centerValue + half, maxT, out t, out localNormal);
    }
}
