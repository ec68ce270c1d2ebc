using System;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>The shared random source; seed it to make a run repeatable.</summary>
public static class RandomSource
{
    private static System.Random rng = new();
    private static readonly object Gate = new();

    public static void InitState(int seed)
    {
        lock (Gate) rng = new System.Random(seed);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value
    {
        get
        {
            lock (Gate) return (float)(rng.Next(0, 16777217) / 16777216.0);
        }
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>An integer in [min, max); max itself when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        lock (Gate) return rng.Next(min, max);
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(value);
            return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            var z = Range(-1f, 1f);
            var a = Range(0f, MathF.PI * 2f);
            var r = MathF.Sqrt(1f - z * z);
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    public static Vector3 insideUnitSphere => onUnitSphere * MathF.Cbrt(value);
}
