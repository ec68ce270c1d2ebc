using System;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>The shared random source; seed it to make a run repeatable.</summary>
public static class RandomSource
{
    private static System.Random rng = new();
    private static readonly object Gate = new();

    // A thread's own sequence: a run stepped on one thread repeats whatever other threads draw beside it.
    [ThreadStatic] private static System.Random? own;

    public static void InitState(int seed)
    {
        lock (Gate) rng = new System.Random(seed);
    }

    /// <summary>
    /// Gives the calling thread a sequence of its own from <paramref name="seed"/> until the result is disposed;
    /// the other threads go on drawing from the shared one.
    /// </summary>
    public static IDisposable ForThisThread(int seed)
    {
        var before = own;
        own = new System.Random(seed);
        return new Restore(before);
    }

    private sealed class Restore(System.Random? before) : IDisposable
    {
        public void Dispose() => own = before;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value
    {
        get
        {
            if (own is { } mine) return (float)(mine.Next(0, 16777217) / 16777216.0);
            lock (Gate) return (float)(rng.Next(0, 16777217) / 16777216.0);
        }
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>An integer in [min, max); max itself when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        if (own is { } mine) return mine.Next(min, max);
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
