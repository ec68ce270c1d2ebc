using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace data;

public enum TransformField
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}

/// <summary>A moving reference of a treat sector: one value of a scene object's transform, which can be held still.</summary>
public class TransformWrapper
{
    private bool blocked;
    private Transform? transform;
    private readonly TransformField useTransformField;

    public TransformWrapper(Transform? transform, TransformField useTransformField)
    {
        this.transform = transform;
        this.useTransformField = useTransformField;
    }

    /// <summary>Switched on: the sector keeps part of its placement as it was.</summary>
    public bool Blocked => blocked;

    public Transform? Transform => transform;

    public Vector3 EffectiveValue => GetEffectiveValue();

    /// <summary>World position, world rotation as Euler degrees in [0, 360), or local scale; zero once disposed.</summary>
    public Vector3 GetEffectiveValue()
    {
        if (transform is null) return Vector3.Zero;
        return useTransformField switch
        {
            TransformField.Position => transform.position,
            TransformField.Rotation => Wrap(transform.eulerAngles),
            _ => transform.localScale,
        };
    }

    private static Vector3 Wrap(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    private static float Wrap(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }

    public void SwitchOn() => blocked = true;

    public void SwitchOff() => blocked = false;

    public virtual void Dispose() => transform = null;

    internal static float Angle(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-15f || lb < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * Mathf.Rad2Deg;
    }

    internal static Vector3 Unit(Vector3 v) => v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);
}
