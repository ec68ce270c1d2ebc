namespace util;

/// <summary>Easing curves over a step clamped to [0, 1].</summary>
public static class EaseEffects
{
    private const float Pi = 3.1415927f;
    private const float ElasticTurn = -20.420353f;

    public static float ExpOutEffect(float t)
    {
        t = Clamp01(t);
        return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
    }

    /// <summary>The same curve as <see cref="ExpOutEffect"/>; no other ease-in is used by the game.</summary>
    public static float ExpInEffect(float t) => ExpOutEffect(t);

    public static float CircleInEffect(float t)
    {
        t = Clamp01(t);
        return 1f - MathF.Sqrt(1f - t * t);
    }

    public static float CircleOutEffect(float t)
    {
        t = Clamp01(t);
        return MathF.Sqrt(t * (2f - t));
    }

    public static float BackOutEffect(float t)
    {
        t = Clamp01(t);
        float s = 1f - t;
        return 1f - s * s * s + s * MathF.Sin(s * Pi);
    }

    public static float ElasticOutEffect(float t)
    {
        t = Clamp01(t);
        return MathF.Pow(2f, -10f * t) * MathF.Sin(ElasticTurn * (t + 1f)) + 1f;
    }

    private static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;
}
