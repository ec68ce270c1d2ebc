using System;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>One live particle, as read and written through <see cref="ParticleSystem.GetParticles(Particle[])"/>.</summary>
public struct Particle
{
    /// <summary>Position in the system's simulation space (local to the system, or world).</summary>
    public Vector3 position;

    public Vector3 velocity;

    /// <summary>Seconds left to live; a particle written back with 0 or less dies.</summary>
    public float remainingLifetime;

    public float startLifetime;

    public float startSize;

    public Color startColor;

    public float rotation;

    public uint randomSeed;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float AgeFraction => startLifetime > 0f ? Math.Clamp(1f - remainingLifetime / startLifetime, 0f, 1f) : 1f;

    /// <summary>Size now, with the system's size change over the lifetime.</summary>
    public readonly float GetCurrentSize(ParticleSystem system) => startSize * (1f + (system.endSizeMultiplier - 1f) * AgeFraction);

    /// <summary>Colour now, with the system's colour change over the lifetime.</summary>
    public readonly Color GetCurrentColor(ParticleSystem system)
    {
        var k = AgeFraction;
        var m = system.endColorMultiplier;
        return new Color(
            startColor.r * (1f + (m.r - 1f) * k),
            startColor.g * (1f + (m.g - 1f) * k),
            startColor.b * (1f + (m.b - 1f) * k),
            startColor.a * (1f + (m.a - 1f) * k));
    }
}

/// <summary>A value drawn between two bounds (both included), or a constant.</summary>
public readonly record struct MinMaxCurve(float min, float max)
{
    public MinMaxCurve(float constant) : this(constant, constant) { }

    public float constant => max;

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    internal float Draw(Random rng) => min == max ? min : min + (max - min) * (float)(rng.Next(0, 16777217) / 16777216.0);
}

/// <summary>A number of particles emitted at once at a time of the system's cycle, possibly repeated.</summary>
public readonly record struct Burst(float time, short minCount, short maxCount, int cycleCount = 1, float repeatInterval = 0.01f)
{
    public Burst(float time, short count) : this(time, count, count) { }

    /// <summary>Chance (0..1) that each firing happens.</summary>
    public float probability { get; init; } = 1f;
}

public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear = 0,
    StopEmitting = 1,
}

public enum ParticleSystemSimulationSpace
{
    Local = 0,
    World = 1,
}

public enum ParticleSystemShapeType
{
    /// <summary>From the system's origin along its forward axis (spread by the cone angle).</summary>
    Cone = 0,
    Sphere = 1,
    Hemisphere = 2,
    /// <summary>From the origin in every direction.</summary>
    Point = 3,
    /// <summary>In the system's XY plane, outwards.</summary>
    Circle = 4,
}
