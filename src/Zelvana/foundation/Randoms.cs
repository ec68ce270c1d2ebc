using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace util;

/// <summary>Percentage chances and random vectors, rotations and colours on the shared random source.</summary>
public static class Randoms
{
    public const int MAX_RGBA_VALUE = 255;
    public const float MAX_PERCENTAGE_VALUE = 101.0f;
    public const float MIN_PERCENTAGE_VALUE = 0.0f;
    public const float MAX_NORMALIZED_VALUE = 1.0f;
    public const float MIN_NORMALIZED_VALUE = 0.0f;

    /// <summary>True with the given chance; the scale runs to 101, so only 101 or more is certain.</summary>
    public static bool PercentageProbability(float percentage)
    {
        float clamped = Math.Clamp(percentage, MIN_PERCENTAGE_VALUE, MAX_PERCENTAGE_VALUE);
        float r = RandomSource.Range(MIN_PERCENTAGE_VALUE, MAX_PERCENTAGE_VALUE);
        return r <= clamped;
    }

    public static bool TrueOrFalse() => PercentageProbability(50f);

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => RandomSource.Range(min, max);

    public static Vector2 RangeVector2(Vector2 min, Vector2 max)
    {
        float x = RandomSource.Range(min.X, max.X);
        float y = RandomSource.Range(min.Y, max.Y);
        return new Vector2(x, y);
    }

    public static Vector3 RangeVector3(Vector3 min, Vector3 max)
    {
        float x = RandomSource.Range(min.X, max.X);
        float y = RandomSource.Range(min.Y, max.Y);
        float z = RandomSource.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>Each component drawn in its own range; not normalised.</summary>
    public static Quaternion RangeQuaternion(Quaternion min, Quaternion max)
    {
        float x = RandomSource.Range(min.X, max.X);
        float y = RandomSource.Range(min.Y, max.Y);
        float z = RandomSource.Range(min.Z, max.Z);
        float w = RandomSource.Range(min.W, max.W);
        return new Quaternion(x, y, z, w);
    }

    /// <summary>Each component drawn in [0, 1]; not normalised.</summary>
    public static Quaternion RandomQuaternion()
    {
        float x = RandomSource.Range(MIN_NORMALIZED_VALUE, MAX_NORMALIZED_VALUE);
        float y = RandomSource.Range(MIN_NORMALIZED_VALUE, MAX_NORMALIZED_VALUE);
        float z = RandomSource.Range(MIN_NORMALIZED_VALUE, MAX_NORMALIZED_VALUE);
        float w = RandomSource.Range(MIN_NORMALIZED_VALUE, MAX_NORMALIZED_VALUE);
        return new Quaternion(x, y, z, w);
    }

    public static Color RandomColor(int alpha)
    {
        float r = RandomSource.Range(MIN_NORMALIZED_VALUE, MAX_NORMALIZED_VALUE);
        float g = RandomSource.Range(MIN_NORMALIZED_VALUE, MAX_NORMALIZED_VALUE);
        float b = RandomSource.Range(MIN_NORMALIZED_VALUE, MAX_NORMALIZED_VALUE);
        return new Color(r, g, b, alpha / (float)MAX_RGBA_VALUE);
    }
}
