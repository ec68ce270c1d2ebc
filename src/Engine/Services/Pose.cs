using System.Numerics;

namespace Engine.Services;

/// <summary>A position with a rotation.</summary>
public readonly record struct Pose(Vector3 position, Quaternion rotation)
{
    public static Pose identity => new(Vector3.Zero, Quaternion.Identity);

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
}
