using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace manager;

/// <summary>The laser's beam: a thin bar stretched from one point to another, shown only while it shines.</summary>
public class LaserLine : Behaviour
{
    /// <summary>The bar, a unit long along its forward axis; the line stretches and turns it.</summary>
    public Transform? beam;

    public float width = 0.02f;

    public Vector3 start;
    public Vector3 end;

    public bool Shown => beam is not null && beam.gameObject.activeSelf;

    public void Show(bool shown) => beam?.gameObject.SetActive(shown);

    public void SetPositions(Vector3 from, Vector3 to)
    {
        start = from;
        end = to;
        if (beam is null) return;
        var along = to - from;
        float length = along.Length();
        beam.position = (from + to) / 2f;
        beam.localScale = new Vector3(width, width, MathF.Max(length, 1e-4f));
        if (length > 1e-4f) beam.rotation = QuaternionEx.LookRotation(along / length, MathF.Abs(along.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY);
    }
}
