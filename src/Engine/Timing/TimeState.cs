using System;

namespace Engine.Timing;

/// <summary>The frame clock of one world: scaled and unscaled time, frame time, time scale, frame count.</summary>
public sealed class TimeState
{
    private readonly IClock clock;
    private readonly double origin;
    private double lastFrameRealTime;
    private float scale = 1f;

    internal TimeState(IClock clock)
    {
        this.clock = clock;
        origin = clock.Now;
        lastFrameRealTime = origin;
    }

    /// <summary>Scaled seconds since the start, as of this frame.</summary>
    public float time { get; private set; }

    public double timeAsDouble { get; private set; }

    public float deltaTime { get; private set; }

    public float unscaledTime { get; private set; }

    public double unscaledTimeAsDouble { get; private set; }

    public float unscaledDeltaTime { get; private set; }

    public float fixedDeltaTime { get; set; } = 0.02f;

    public float fixedTime { get; internal set; }

    public float fixedUnscaledTime { get; internal set; }

    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public bool inFixedTimeStep { get; internal set; }

    public float timeScale
    {
        get => scale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "time scale is never negative");
            scale = value;
        }
    }

    public int frameCount { get; private set; }

    public int FrameCount => frameCount;

    /// <summary>Real seconds since the start, read from the clock now (not frozen for the frame).</summary>
    public float realtimeSinceStartup => (float)(clock.Now - origin);

    public double realtimeSinceStartupAsDouble => clock.Now - origin;

    /// <summary>Begins a frame: reads the clock and works out this frame's times.</summary>
    internal void BeginFrame()
    {
        var now = clock.Now;
        var realDelta = Math.Max(0, now - lastFrameRealTime);
        lastFrameRealTime = now;
        frameCount++;
        unscaledDeltaTime = (float)realDelta;
        unscaledTimeAsDouble = now - origin;
        unscaledTime = (float)unscaledTimeAsDouble;
        var clamped = Math.Min(realDelta, maximumDeltaTime);
        var scaled = clamped * scale;
        deltaTime = (float)scaled;
        timeAsDouble += scaled;
        time = (float)timeAsDouble;
    }
}
