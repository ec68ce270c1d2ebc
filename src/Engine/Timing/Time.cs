using Engine.Core;

namespace Engine.Timing;

/// <summary>The current world's frame clock.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    public static float time => S.time;
    public static double timeAsDouble => S.timeAsDouble;
    public static float deltaTime => S.inFixedTimeStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledTime => S.unscaledTime;
    public static double unscaledTimeAsDouble => S.unscaledTimeAsDouble;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float fixedTime => S.fixedTime;
    public static float realtimeSinceStartup => S.realtimeSinceStartup;
    public static int frameCount => S.frameCount;

    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value;
    }

    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value;
    }

    public static float maximumDeltaTime
    {
        get => S.maximumDeltaTime;
        set => S.maximumDeltaTime = value;
    }
}
